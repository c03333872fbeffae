using Rivo.Engine;
using Rivo.Game;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Platform;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;
using Extensions = Rivo.Game.Core.Extensions;

namespace Rivo.Road.Tests;

/// <summary>
/// The base of a road test: a fresh game with the embedded server started for each test, the battles' draws seeded,
/// and the road player's hands; after the test, what a battle and the server leave in static state is put back.
/// </summary>
public abstract partial class RoadTest : EngineTest, IAsyncLifetime
{
    private readonly ProfileState _profile = new();
    /// <summary>The popup list the test started with, put back after it.</summary>
    private protected readonly List<string> _popupNames = StaticDatas.PopupUINames;
    private readonly (Random Battle, Random Shuffles, Random Drops, Func<int, int> Maps, Random? Roulette, Random Achievements) _draws =
        (AgentUtils.Random, Extensions.rng, StaticDatas.Rng, GameDataManager.RandomRange, LuckyTrainUI.Random, InBattleAchievementSystem.Random);

    /// <summary>
    /// What the battles' draws (drops, offers, launch orders, wandering, the map, the chest roulette's rewards, the in-battle
    /// achievements' chests) are seeded with: a new seed each run, so
    /// runs play different battles, or the one RIVO_ROAD_SEED names, which replays the battles of a failure that named it.
    /// </summary>
    private protected readonly int _seed = Environment.GetEnvironmentVariable("RIVO_ROAD_SEED") is { Length: > 0 } given
        ? int.Parse(given, System.Globalization.CultureInfo.InvariantCulture) : Random.Shared.Next();

    /// <summary>The embedded server; a test that stops it and starts it again puts the new one here.</summary>
    private protected TestBackend _backend = null!;
    private protected RoadPlayer _player = null!;

    /// <summary>The road's pictures, when RIVO_ROAD_SHOTS asks for them (<see cref="RoadShots"/>); null when headless.</summary>
    private protected RoadShots? Shots => Loop.Platform as RoadShots;

    protected RoadTest() : base(RoadShots.Platform())
    {
        GameLauncher.ResetForRestart();
        HostBridge.ResetHostState();
        HostMessageReceiver.ResetPurchaseState();
        GameBootstrap.RegisterScenes();
        var draws = new Random(_seed);
        AgentUtils.Random = new Random(draws.Next());
        Extensions.rng = new Random(draws.Next());
        StaticDatas.Rng = new Random(draws.Next());
        GameDataManager.RandomRange = new Random(draws.Next()).Next;
        LuckyTrainUI.Random = new Random(draws.Next());
        InBattleAchievementSystem.Random = new Random(draws.Next());
    }

    /// <summary>What a road changes of the embedded server's options (none: the test backend's own).</summary>
    private protected virtual Action<Rivo.Backend.BackendOptions>? ServerOptions => null;

    public virtual Task InitializeAsync()
    {
        _backend = StartedGame.OffTheLoop(() => TestBackend.StartAsync(configure: ServerOptions));
        StartedGame.UseServer(_backend);
        _player = new RoadPlayer(Harness, Logs, _backend.Time, _seed);
        if (Shots is { } shots) (_player.AfterFrame, _player.Unsettled) = (shots.Look, shots.HasUnsettled);
        return Task.CompletedTask;
    }

    public virtual Task DisposeAsync()
    {
        _player.CloseSocket();
        StartedGame.OffTheLoop(() => _backend.DisposeAsync().AsTask());
        return Task.CompletedTask;
    }

    protected override void Cleanup()
    {
        // What the restaurant's steps leave: its input, its last built scene, the entry's host and the mixer's state.
        RestaurantInput.Override = null;
        RestaurantSceneBuilder.ResetLast();
        RestaurantEntry.Reset();
        AudioMixer.Reset();
        // None when the server never started: the failure is the start's alone.
        _player?.Dispose();
        // What a battle leaves in static state: the next test's battle starts from none.
        if (GameWorld.Instance is { } world && world) world.OnExitBattle();
        foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
        GameWorld.CurrentPlayer = null;
        GameWorld.GameTime = 0f;
        GameWorld.BattleTimeScale = 1f;
        GameWorld.SetTimeScaleToNormal();
        GameWorld.IsUsingBattleTimeScale = true;
        GameEventManager.Cleanup();
        StartedGame.ForgetHostAndServer();
        StaticDatas.PopupUINames = _popupNames;
        HostMessageReceiver.ResetPurchaseState();
        (AgentUtils.Random, Extensions.rng, StaticDatas.Rng, GameDataManager.RandomRange, LuckyTrainUI.Random, InBattleAchievementSystem.Random) = _draws;
        _profile.Dispose();
    }

    /// <summary>
    /// How much faster than real time a road battle runs: as fast as the server's bound on a battle's clock allows, over
    /// the speed-up the battle's own modifiers add.
    /// </summary>
    private protected static float RoadSpeed
    {
        get
        {
            float f = 1f;
            foreach (var rule in ModifierSystem.BattleRules ?? [])
                if (rule.RuleType == "BattleSpeed" && rule.BattleTimeScaleFactor > 1f) f *= rule.BattleTimeScaleFactor;
            return Rivo.Backend.Game.BattleFeature.MaxBattleClockRate / f;
        }
    }

    /// <summary>Presses the button of that name on a screen or a row, as a finger does.</summary>
    private protected static void Press(Component screen, string button) =>
        (screen.Transform.FindDeep(button) ?? throw new Xunit.Sdk.XunitException("no " + button)).GameObject.GetComponent<Button>()!.Press();

    /// <summary>
    /// Closes what lies over the main menu (the day's sign-in, activity pages, an obtained-rewards screen), as a player
    /// does before tapping the menu under it, until nothing with a close button has shown for a second of frames.
    /// </summary>
    private protected void CloseWhatCoversTheMenu()
    {
        foreach (var wait in Rivo.Demos.PlayerHands.ClearTheMenu()) _player.Until(wait.Done, wait.What);
    }

    /// <summary>
    /// Closes what greets the player in the menu (the day's sign-in, activity pages, a level reached, new skills or a
    /// map opened, a claim's obtained rewards) by its close, panel-close, take or exit button, until nothing of it has shown for a second: its taps would
    /// not reach the menu under it.
    /// </summary>
    private protected void ClearTheMenu()
    {
        static Button? Closer(MenuScreen m) => new[] { "BtnClose", "BtnClosePanel", "BtnGet" }
            .Select(n => m.Transform.FindDeep(n)?.GameObject).FirstOrDefault(g => g is { ActiveInHierarchy: true })?.GetComponent<Button>();
        int quiet = 0;
        _player.Until(() => quiet >= 60, "the menu clear of pop-ups", () =>
        {
            var open = GameObject.FindObjectsOfType<MenuScreen>().Where(m => m is not MainUI && m.GameObject.ActiveInHierarchy && Closer(m) is not null).ToList();
            foreach (var screen in open) Closer(screen)!.Press();
            // The start pop-ups come one after another: the unlock popup's two seconds and what follows it greet too.
            bool coming = GameMenu.Instance is { } menu && menu && menu.IsStartPopupComing;
            quiet = open.Count + CloseObtainedRewards() == 0 && !coming ? quiet + 1 : 0;
        });
    }

    /// <summary>
    /// Leaves an obtained-rewards screen (a claim's rewards, shown over whatever it was claimed from) by its exit, once
    /// the exit shows: it lies over the menu, and over a battle started under it. Answers how many it closed.
    /// </summary>
    private static int CloseObtainedRewards()
    {
        var shown = GameObject.FindObjectsOfType<ObtainUI>().Where(o => o.GameObject.ActiveInHierarchy && o.BtnExit is { } exit && exit.GameObject.ActiveInHierarchy).ToList();
        foreach (var screen in shown) screen.BtnExit!.Press();
        return shown.Count;
    }

    /// <summary>Waits for the menu's screen of that entry to show, and answers it.</summary>
    private protected T Screen<T>(string entry) where T : Behaviour
    {
        T? screen = null;
        _player.Until(() => (screen = GameMenu.Instance?.GetScreen(entry) as T) is { } s && s.GameObject.ActiveInHierarchy, "the screen " + entry);
        return screen!;
    }

    /// <summary>Starts the game from its start scene on the desktop host, as a player's launch does.</summary>
    protected static void StartTheGame()
    {
        DesktopHostBridge.Install();
        SceneManager.LoadScene(GameLoader.StartSceneName);
    }
}
