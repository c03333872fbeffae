/*
 * Plays the game end to end against a test backend: start scene, login, menu and battle.
 * InitializeAsync starts the backend and writes its address and keys into the static
 * BackendEndpoint, then a RoadPlayer drives the screens and the joystick. Much of the game's state
 * is static, so the constructor resets it before a test and Cleanup puts it back afterwards.
 */
using Rivo.Engine;
using Rivo.Game.Platform;
using Rivo.Game.Network;
using Rivo.Game.Platform.Desktop;
using Rivo.Game.Tests.Profile;

namespace Rivo.Game.Tests.Road;

/// <summary>
/// The game played from its start scene as a player plays it: the embedded server's rules, the login screen, the
/// menu and the battle, with only the joystick and the offer choice in the test's hands.
/// </summary>
public sealed class RoadTests : EngineTest, IAsyncLifetime
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the profile state is set up before
    /// the engine harness; Cleanup disposes it last.
    /// </summary>
    private readonly ProfileState _profile = new();
    private TestBackend _backend = null!;
    private RoadPlayer _player = null!;

    public RoadTests()
    {
        GameLauncher.ResetForRestart();
        HostBridge.ResetHostState();
        GameBootstrap.RegisterScenes();
    }

    public Task InitializeAsync()
    {
        // Nothing is awaited here: OffTheLoop returns the finished backend, so the set-up ends on
        // the thread it began on.
        _backend = RoadPlayer.OffTheLoop(() => TestBackend.StartAsync());
        BackendEndpoint.Address = _backend.Server.BaseAddress;
        BackendEndpoint.ServerKey = _backend.Server.ServerKey;
        BackendEndpoint.SimulatedStoreKey = _backend.Server.SimulatedStoreKey;
        _player = new RoadPlayer(Harness, Logs);
        return Task.CompletedTask;
    }

    public Task DisposeAsync()
    {
        // The client's socket is closed first, while the server it talks to is still running.
        _player.CloseSocket();
        RoadPlayer.OffTheLoop(() => _backend.DisposeAsync().AsTask());
        return Task.CompletedTask;
    }

    protected override void Cleanup()
    {
        _player.Dispose();
        // What a battle leaves in static state: the next test's battle starts from none.
        if (GameWorld.Instance is { } world && world) world.OnExitBattle();
        // Pooled bullets outlive the battle in a static pool, so those still flying are switched
        // off.
        foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
        GameWorld.CurrentPlayer = null;
        GameWorld.GameTime = 0f;
        GameWorld.BattleTimeScale = 1f;
        GameWorld.SetTimeScaleToNormal();
        GameWorld.IsUsingBattleTimeScale = true;
        GameEventManager.Cleanup();
        ByteDanceAD.Host = null;
        HostBridge.Activity = null;
        HostBridge.ResetHostState();
        BackendEndpoint.Address = null;
        BackendEndpoint.ServerKey = BackendEndpoint.DefaultServerKey;
        BackendEndpoint.SimulatedStoreKey = null;
        GameLauncher.ResetForRestart();
        _profile.Dispose();
    }

    private void StartTheGame()
    {
        DesktopHostBridge.Install();
        SceneManager.LoadScene(GameLoader.StartSceneName);
    }

    [Fact]
    public void A_new_player_logs_in_fights_the_first_battle_with_the_joystick_which_kills_the_first_waves()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        Assert.False(string.IsNullOrEmpty(UserData.UserId));

        _player.EnterBattle();
        // The battle must run on the map the profile has selected, compared by id.
        Assert.Equal(GameDataManager.BigMapInfos![UserData.SelectedBigMapIndex].Id, GameMenu.Instance!.CurrentBigMapInfo!.Id);
        var world = GameWorld.Instance!;
        var player = GameWorld.CurrentPlayer!;
        var start = player.FeetPosition;
        // At the game's speed-up, raised: the main weapon kills the first waves while the joystick gathers their drops.
        GameWorld.BattleTimeScale = 4f;
        // Both counts are lower bounds, because one step can bring several kills or pick-ups. The
        // steering action is what lets the player reach a drop.
        _player.Until(() => world.TotalKillCount >= 10 && world.TotalPickCount >= 1, "ten kills and a picked-up drop", _player.SteerToNearestGem);
        Assert.True(player.Health > 0f);
        // The counts kept per key must add up to the total, so no kill is missed or counted twice.
        Assert.Equal(world.TotalKillCount, world.KillCountDic.Values.Sum());
        Assert.True(System.Numerics.Vector3.Distance(start, player.FeetPosition) > 0.5f, "the joystick moved the player");
        // No result screen was asked for, so the battle is still going on.
        Assert.Empty(_player.Results);
    }

    [Fact]
    public void A_player_who_stands_still_is_overrun_by_the_waves_falls_and_the_battle_asks_for_the_revive_screen()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        _player.EnterBattle();
        var world = GameWorld.Instance!;
        var player = GameWorld.CurrentPlayer!;

        // With steer false the joystick stays untouched; the call returns the name of the result
        // the battle asked for.
        string result = _player.PlayToResult(4f, steer: false);

        Assert.Equal("relive", result);
        Assert.True(player.Health <= 0f, $"health {player.Health}, kills {world.TotalKillCount}, wave {world.CurrentWaveCount}, time {GameWorld.GameTime}");
        Assert.True(world.TotalKillCount > 0, "the main weapon fought back");
        Assert.True(world.CurrentWaveCount >= 1, "the waves came on");
    }
}
