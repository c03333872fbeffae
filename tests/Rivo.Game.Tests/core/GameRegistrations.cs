namespace Rivo.Game.Tests;

/// <summary>
/// Saves what starting the game changes process-wide when made and puts it back when disposed: the engine's
/// resources and scenes, the table loading steps, the unobserved-task report, the loaded tables, the battle core
/// and the launcher. A test that starts the game, or loads the data set, leaves the next test, whichever it is,
/// what it found.
/// </summary>
public sealed class GameRegistrations : IDisposable
{
    private readonly EngineRegistrations _engine = new();
    private readonly IReadOnlyDictionary<string, Action> _tableSteps = GameDataManager.SaveTableSteps();
    private readonly bool _reportInstalled = LoadingTipsHelper.IsExceptionHandlerInstalled;
    private readonly StaticFields _state = new(typeof(GameDataManager), typeof(ModifierSystem), typeof(FunctionOpenSystem),
        typeof(BattleManager), typeof(GameLauncher));

    public void Dispose()
    {
        _state.Dispose();
        _engine.Dispose();
        GameDataManager.RestoreTableSteps(_tableSteps);
        if (!_reportInstalled) LoadingTipsHelper.RemoveExceptionHandler();
    }
}
