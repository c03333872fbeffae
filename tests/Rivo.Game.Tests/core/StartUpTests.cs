/*
 * Drives the game's start from the start scene to the login screen and on to the menu, and also
 * its pause, resume, quit and restart. RecordingHost stands in for the platform and keeps the
 * events it is sent, while TestMenu and TestWorld replace the menu and the battle world with
 * versions the tests can steer. Most tests go through Start, which loads the scene and steps far
 * enough for GameLoader to hand over to the login; the log and the recorded calls then show what
 * happened and in which order. GameLauncher, HostBridge and the scene registrations are static, so
 * they are set up before each test and put back after it.
 */
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Core;

/// <summary>Records what the game asks of its host.</summary>
internal sealed class RecordingHost : Rivo.Game.Platform.IHostActivity
{
    public readonly List<string> Calls = new();
    public void Call(string method, params object?[] args)
    {
        // An event is stored as its name, a space and its JSON, for example: ready {"lev":"1"...}.
        // Tests can therefore take the name with Split(' ')[0] or match it with StartsWith. Calls
        // to other host methods are ignored, and logEvent must come with at least two arguments,
        // as args[1] is read without a check.
        if (method == "doInitSdk") Calls.Add("doInitSdk");
        else if (method == "logEvent") Calls.Add(args[1] is string json ? args[0] + " " + json : (string)args[0]!);
    }
    public string? CallString(string method, params object?[] args) => null;
}

public class StartUpTests : EngineTest
{
    private readonly RecordingHost _host = new();

    private sealed class TestMenu : GameMenu
    {
        public TBattleType Answer;
        public bool NewDay;
        public int Starts;
        /// <summary>
        /// The task is already complete, so the caller's code after the await is not held up by the
        /// menu.
        /// </summary>
        public override Task<TBattleType> StartAsync() { Starts++; return Task.FromResult(Answer); }
        /// <summary>
        /// Sets the flag the resume reads, in place of working out the day from a clock.
        /// </summary>
        public override void CheckNewDay() => needCheckNewDayToServer = NewDay;
    }

    private sealed class TestWorld : GameWorld { }

    /// <summary>
    /// As a field initializer this runs before the base constructor and before RegisterScenes
    /// below; Dispose releases it last, so it encloses the whole test.
    /// </summary>
    private readonly GameRegistrations _registrations = new();

    public StartUpTests()
    {
        // The launcher refuses a second Awake or Start, so what a previous test left in it must be
        // cleared before a scene is loaded.
        GameLauncher.ResetForRestart();
        BattleManager.instance = null;
        HostBridge.Activity = HostBridge.mainActivity = _host;
        GameBootstrap.RegisterScenes();
    }

    public override void Dispose()
    {
        // The host is detached first, so that nothing raised while the engine is torn down reaches
        // the recorder.
        HostBridge.Activity = HostBridge.mainActivity = null;
        base.Dispose();
        GameLauncher.ResetForRestart();
        _registrations.Dispose();
    }

    /// <summary>
    /// Two frames are needed: the loader's routine waits one before it hands over. Tests that use
    /// this begin with the launcher started and the login screen up.
    /// </summary>
    private GameLoader Start()
    {
        SceneManager.LoadScene(GameLoader.StartSceneName);
        Step();
        Step();
        return GameLoader.Instance!;
    }

    /// <summary>
    /// These must match the log texts exactly, so changing one of those messages means changing it
    /// here too.
    /// </summary>
    private static readonly string[] Road =
    [
        "[WechatStartupStats] 非微信环境，跳过启动统计",
        "[LoadingUI.Init]",
        "[GameLoader.AwakeAsync] ButtonCanvas",
        "[GameLoader.AwakeAsync] Destroy loadingUI",
        "[GameLoader.AwakeAsync] DoStart",
    ];

    /// <summary>
    /// Passes when expected is a subsequence of actual, so other lines may stand in between. For
    /// expected A, B the log A, X, B passes; the log B, A stops with at = 1 and reports B as
    /// missing or out of order.
    /// </summary>
    private void AssertInOrder(IReadOnlyList<string> expected, List<string> actual)
    {
        int at = 0;
        foreach (var line in actual)
            if (at < expected.Count && line == expected[at]) at++;
        Assert.True(at == expected.Count, $"missing or out of order: '{(at < expected.Count ? expected[at] : "")}'\n" + string.Join("\n", actual));
    }

    [Fact]
    public void The_start_up_road_runs_in_order_up_to_the_login_hand_over()
    {
        SceneManager.LoadScene(GameLoader.StartSceneName);
        var loader = GameLoader.Instance!;
        Assert.NotNull(loader);
        Assert.True(loader.loadingUI);
        Assert.True(loader.loginUI);
        // "ready" carries the player's common parameters with the platform.
        Assert.Equal(2, _host.Calls.Count);
        Assert.Equal("startup", _host.Calls[0]);
        Assert.StartsWith("ready {\"lev\":\"1\"", _host.Calls[1]);
        Assert.Contains("\"Platform\":\"" + Application.Platform + "\"", _host.Calls[1]);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.False(Input.MultiTouchEnabled);
        Assert.NotNull(BattleManager.instance);
        Assert.True(GameLauncher.IsAwaked);
        Assert.False(GameLauncher.IsStarted);

        Step(); // the routine waits one frame before it hands over
        Step();
        Assert.False(loader.loadingUI);
        Assert.True(GameLauncher.IsStarted);
        Assert.Equal(["startup", "ready", "login", "doInitSdk"], _host.Calls.Select(c => c.Split(' ')[0]));
        AssertInOrder(Road, Lines(LogLevel.Info));

        // the login screen shows the loading bar at the end of the asset stage
        var login = loader.loginUI!;
        Assert.Equal("20.00%", login.Transform.Find("GroupLoading/TextLoadProgress")!.GameObject.GetComponent<Text>()!.Value);
        // Living in the persistent scene keeps the loader, and the two dispatchers on its object,
        // alive when another scene is loaded.
        Assert.Same(SceneManager.PersistentScene, loader.GameObject.Scene);
        Assert.NotNull(MainThreadDispatcher.Instance);
        Assert.Same(loader.GameObject, MainThreadDispatcher.Instance!.GameObject);
        Assert.Same(loader.GameObject, GameTaskDispatcher.Instance!.GameObject);
    }

    [Fact]
    public void Shader_warm_up_reports_a_missing_collection_and_keeps_a_present_one()
    {
        var loader = Start();
        loader.WarmupShaders();
        Assert.Null(loader.shaderVariants);
        Assert.Contains("ShaderVariantCollection is missing!", Lines(LogLevel.Error));

        var collection = new object();
        Resources.Register("MyShaderVariants", () => collection);
        loader.WarmupShaders();
        Assert.Same(collection, loader.shaderVariants);
    }

    [Fact]
    public void A_second_set_up_or_start_does_nothing()
    {
        int built = 0;
        var template = new Template("InitObject", _ => built++);
        GameLauncher.Instance.Awake([template]);
        var core = BattleManager.instance;
        GameLauncher.Instance.Awake([template]);
        GameLauncher.Instance.Start();
        GameLauncher.Instance.Start();
        Assert.Equal(1, built);
        Assert.Same(core, BattleManager.instance);
        Assert.Single(_host.Calls, c => c.StartsWith("login"));
    }

    [Fact]
    public void Pause_flags_are_independent_and_stop_time_while_any_is_set()
    {
        var launcher = GameLauncher.Instance;
        // The game, video and app pauses each hold a flag of their own, and time runs again only
        // when none is set. Ending the video pause therefore leaves the scale at 0 here.
        launcher.GamePause();
        Assert.Equal(0f, Time.TimeScale);
        launcher.VideoPause();
        launcher.VideoResume();
        Assert.Equal(0f, Time.TimeScale); // the pause screen still holds the game
        launcher.GameResume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(launcher.IsGameSuspended); // no world: the write was ignored

        var world = new GameObject("world").AddComponent<TestWorld>();
        launcher.AppPause();
        Assert.True(world.IsSuspended);
        // Game over blocks only the lifting of the world's suspension: the time scale still
        // returns to 1. Once the flag is off, CheckPaused applies the current pause state again
        // and frees the world.
        world.IsGameOver = true;
        launcher.AppResume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(world.IsSuspended); // a finished battle stays suspended
        world.IsGameOver = false;
        launcher.CheckPaused();
        Assert.False(world.IsSuspended);
    }

    [Theory]
    [InlineData(599, false, false, false)]
    [InlineData(600, false, false, true)]
    [InlineData(5, true, true, true)]     // a changed day refreshes at any elapsed time
    [InlineData(5, true, false, false)]
    public void Resuming_refreshes_the_session_after_a_long_pause_or_a_new_day(int awaySeconds, bool withMenu, bool newDay, bool refresh)
    {
        // The resume's waits come back on the game's loop, as in the game (not on the test runner's context).
        SynchronizationContext.SetSynchronizationContext(Loop.Context);
        var loader = Start();
        // Without this the resume would stop at clearing the pause flag, as the test below shows.
        loader.IsLogined = true;
        if (withMenu) new GameObject("menu").AddComponent<TestMenu>().NewDay = newDay;
        var masks = new List<bool>();
        Action<bool> onMask = masks.Add;
        EventDispatcher.AddEventListener(Texts.EventShowLoading, onMask);
        try
        {
            Application.NotifyPause(true);
            Assert.True(loader.isAppPaused);
            // Written between the pause and the resume, so the time away is exact without waiting
            // for it.
            loader.toBackgroundTime = UserData.Now.AddSeconds(-awaySeconds);
            Application.NotifyPause(false);
            Assert.False(loader.isAppPaused);
            Assert.Contains(Lines(LogLevel.Info), l => l.EndsWith("DoApplicationPause: isPaused=False"));
            if (!refresh)
            {
                // No mask at all means that no refresh was begun, so there is no end to wait for.
                Assert.Empty(masks);
                return;
            }
            // Without a server the resume waits half a minute for the socket, then gives up and the mask goes.
            Assert.Equal([true], masks);
            // 60 * 31 = 1860 frames are 31 seconds at 60 frames a second, just over the half
            // minute that the resume waits.
            StepUntil(() => masks.Count == 2, "the resume's end", maxFrames: 60 * 31);
            Assert.Equal([true, false], masks);
            Assert.Contains("OnAppResume: 等待重连超时", Lines(LogLevel.Warning));
            Assert.False(loader.isAppResuming);
        }
        finally { EventDispatcher.RemoveEventListener(Texts.EventShowLoading, onMask); }
    }

    [Fact]
    public void Pause_and_resume_before_login_only_clear_the_pause_flag()
    {
        var loader = Start();
        var masks = new List<bool>();
        Action<bool> onMask = masks.Add;
        EventDispatcher.AddEventListener(Texts.EventShowLoading, onMask);
        try
        {
            Application.NotifyPause(true);
            loader.toBackgroundTime = UserData.Now.AddHours(-5);
            Application.NotifyPause(false);
            Assert.False(loader.isAppPaused);
            Assert.Empty(masks);
        }
        finally { EventDispatcher.RemoveEventListener(Texts.EventShowLoading, onMask); }
    }

    [Theory]
    [InlineData(true, "battle")]
    [InlineData(false, "main")]
    public void Quitting_sends_the_quit_event_with_the_state(bool inBattle, string state)
    {
        Start();
        var menu = new GameObject("menu").AddComponent<TestMenu>();
        menu.state = inBattle ? GameState.Playing : GameState.Ready;
        // Drops the events of the start, so a match below can only come from the shutdown.
        _host.Calls.Clear();
        Loop.Shutdown();
        Assert.Contains(_host.Calls, c => c.StartsWith("quit ") && c.Contains($"\"state\":\"{state}\""));
        Assert.Contains(Lines(LogLevel.Info), l => l.StartsWith("Application ending after "));
    }

    [Theory]
    [InlineData(TBattleType.None, true)]
    [InlineData(TBattleType.First, false)] // the battle's loading closes the update screen
    public void The_game_start_opens_the_menu_and_world_and_drops_the_login_screen(TBattleType type, bool closesUpdateScreen)
    {
        var loader = Start();
        var menu = new GameObject("menu").AddComponent<TestMenu>();
        menu.Answer = type;
        new GameObject("world").AddComponent<TestWorld>();
        var login = loader.loginUI!;
        var raised = new List<string>();
        Action open = () => raised.Add("open"), close = () => raised.Add("close");
        EventDispatcher.AddEventListener(Texts.EventOpenUpdateUI, open);
        EventDispatcher.AddEventListener(Texts.EventCloseUpdateUI, close);
        try
        {
            login.OnLoadingOver();
            // The open event is raised inside OnLoadingOver, before any frame, so the screen
            // covers the gap until the menu starts.
            Assert.Equal(["open"], raised);
            Assert.Equal(0, menu.Starts); // one frame first
            Step();
            Step();
            Assert.Equal(1, menu.Starts);
            Assert.Equal(closesUpdateScreen ? ["open", "close"] : ["open"], raised);
            Assert.False(login);
            Assert.Null(loader.loginUI);
            Assert.Contains(_host.Calls, c => c.StartsWith("start ") && c.Contains("\"newUser\":false"));
            // The menu must have started before the world's OnStart, and the start event is
            // reported last.
            AssertInOrder([
                "GameLoader.GameStart: EventDispatcher.TriggerEvent(Texts.EventOpenUpdateUI)",
                "GameLoader.GameStart: GameMenu.Instance.StartAsync",
                "GameLoader.GameStart: GameWorld.Instance.OnStart",
                "GameLoader.GameStart: GameHelper.TTLogEvent",
            ], Lines(LogLevel.Info));
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventOpenUpdateUI, open);
            EventDispatcher.RemoveEventListener(Texts.EventCloseUpdateUI, close);
        }
    }

    [Fact]
    public void The_per_frame_duties_count_unscaled_time()
    {
        var loader = Start();
        float before = loader.GameTime;
        // With a scale of 0 a scaled clock would stand still, yet GameTime must grow by 5 x 0.1 =
        // 0.5 s.
        Time.TimeScale = 0f;
        Steps(5, 0.1f);
        Assert.Equal(before + 0.5f, loader.GameTime, 3);
    }

    [Fact]
    public void Restarting_goes_back_to_the_start_scene_inside_the_process()
    {
        var first = Start();
        // Leaves a pause flag and a running dispatcher behind, so the checks after the restart
        // show that this static state is reset too.
        GameLauncher.Instance.GamePause();
        GameTaskDispatcher.Start();
        _host.Calls.Clear();

        GameLoader.RestartGame();
        // One frame swaps the scene and brings a new loader; the two further frames below carry it
        // to the login, as in Start.
        Step();
        var second = GameLoader.Instance!;
        Assert.NotSame(first, second);
        Assert.False(first);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameTaskDispatcher.IsStarted);
        Step();
        Step();
        Assert.Equal(["startup", "ready", "login", "doInitSdk"], _host.Calls.Select(c => c.Split(' ')[0]));
        Assert.True(second.loginUI);
        // The loader sits in the persistent scene, so the restart has to remove the old one
        // explicitly; otherwise two would be found here.
        Assert.Single(GameObject.FindObjectsOfType<GameLoader>());
    }
}
