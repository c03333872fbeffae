using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests;

/// <summary>
/// Saves what starting the game changes process-wide when made and puts it back when disposed: the engine's
/// resources and scenes, the table loading steps, the unobserved-task report, the loaded tables, the battle core,
/// the launcher and the battle task queues. A test that starts the game, or loads the data set, leaves the next
/// test, whichever it is, what it found.
/// </summary>
public sealed class GameRegistrations : IDisposable
{
    private readonly EngineRegistrations _engine = new();
    private readonly IReadOnlyDictionary<string, Action> _tableSteps = GameDataManager.SaveTableSteps();
    private readonly bool _reportInstalled = LoadingTipsHelper.IsExceptionHandlerInstalled;
    private readonly BattleQueues _queues = new();
    private readonly StaticFields _state = new(typeof(GameDataManager), typeof(ModifierSystem), typeof(FunctionOpenSystem),
        typeof(BattleManager), typeof(GameLauncher));

    public void Dispose()
    {
        _state.Dispose();
        _queues.Dispose();
        _engine.Dispose();
        GameDataManager.RestoreTableSteps(_tableSteps);
        if (!_reportInstalled) LoadingTipsHelper.RemoveExceptionHandler();
    }
}

/// <summary>
/// Stops the battle task queues again on dispose when they were stopped when made: a battle that a test starts
/// and never ends leaves them running, and a later test's work would run, or be dropped, as in a battle.
/// </summary>
public sealed class BattleQueues : IDisposable
{
    private readonly bool _started = GameTaskDispatcher.IsStarted;
    private readonly bool _deadStarted = GameDeadTaskDispatcher.IsStarted;

    public void Dispose()
    {
        if (!_started) GameTaskDispatcher.Stop();
        if (!_deadStarted) GameDeadTaskDispatcher.Stop();
    }
}
