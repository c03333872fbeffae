using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Core;

/// <summary>
/// The start-up component of the first scene; exists for the whole run. Runs the start-up routine
/// up to the login hand-over, the game start after login, the per-frame duties that belong to no
/// screen, and reacts to the app being paused, resumed, losing or regaining focus and quitting.
/// Delayed calls of <see cref="TimerDelay"/> run as its routines.
/// </summary>
public sealed partial class GameLoader : Behaviour
{
    /// <summary>Name of the start scene a restart returns to.</summary>
    public const string StartSceneName = "start";

    public static GameLoader? Instance { get; private set; }

    // Scene set-up values.
    /// <summary>Instantiated once, in order, at set-up.</summary>
    public List<Template> InitObjects = new();
    /// <summary>Instantiated in order at the game start after login.</summary>
    public List<Template> delayObjects = new();
    /// <summary>The loading screen shown while the start-up routine runs.</summary>
    public Template? loadingUIPrefab;
    /// <summary>Shared asset table (pose animation groups of actors and weapons).</summary>
    public AssetReferences? assetReferences;

    /// <summary>Unscaled seconds since start.</summary>
    public float GameTime;
    /// <summary>Set by the login continuation once the profile is loaded.</summary>
    public bool IsLogined;
    /// <summary>True while the realtime socket is down.</summary>
    public bool IsOfflined;
    public Template? ButtonCanvas;
    /// <summary>A pending jump target of the main menu's refresh.</summary>
    public string? CardId;

    public bool isAppPaused;
    public DateTime toBackgroundTime;
    public LoginUI? loginUI;
    public LoadingUI? loadingUI;

    // Reconnect, resume and cloud-copy state of the login and profile code.
    public float lastReconnectTime;
    public bool isReconnecting;
    public bool isAppResuming;
    public bool isGameSaving;
    public Dictionary<string, object> cacheStore = new();
    public GameConnection _connection = new();

    /// <summary>The name of the engine's runtime platform.</summary>
    public static string Platform => Application.Platform;

    public static bool IsSupportPay => true;

    /// <summary>The local notification service the launcher schedules its reminders with.</summary>
    public Platform.ILocalNotificationService? manager => HostBridge.NotificationService;

    /// <summary>The developers' console, made while the remote configuration keeps it open.</summary>
    public Template? debugConsoleTemplate;

    /// <summary>The live console, while the configuration keeps it open.</summary>
    public GameObject? debugConsole;

    protected override void Awake()
    {
        Instance = this;
        debugConsoleTemplate ??= SysUtils.ResourcesLoad<Template>(DebugConsole.TemplatePath, GameWorld.DefaultResGroupId);
        _connection = new GameConnection();
        UserPrefsX.Load(null);
        Application.TargetFrameRate = StaticDatas.targetFrameRate;
        Input.MultiTouchEnabled = false;
        AwakeAsync().Forget("GameLoader.AwakeAsync");
    }

    /// <summary>The start-up routine, up to the hand-over to the login.</summary>
    public async Task AwakeAsync()
    {
        WechatStartupStats.Initialize();

        if (loadingUIPrefab)
        {
            var go = EngineObject.Instantiate(loadingUIPrefab!);
            loadingUI = go.GetComponent<LoadingUI>();
            if (loadingUI) loadingUI!.Init();
            else EngineObject.Destroy(go);
        }

        HostBridge.LogEvent(Texts.StatisticsEventStartup, null);
        GameDataManager.InitLanguages();
        UserData.ReadLanguageConfig();
        GameLauncher.Instance.Awake(InitObjects);
        GameHelper.TTLogEvent(Texts.StatisticsEventReady);

        var loginTemplate = SysUtils.ResourcesLoad<Template>("UIAssets/UIPrefabs/LoginUI", GameWorld.DefaultResGroupId);
        if (loginTemplate)
        {
            loginUI = EngineObject.Instantiate(loginTemplate!).GetComponent<LoginUI>();
            if (loginUI) loginUI!.Init();
        }

        Log.Info("[GameLoader.AwakeAsync] ButtonCanvas");
        if (assetReferences is null)
            assetReferences = SysUtils.ResourcesLoad<AssetReferences>("AssetReferences", GameWorld.DefaultResGroupId);

        await EngineAsync.NextFrame();

        Log.Info("[GameLoader.AwakeAsync] Destroy loadingUI");
        if (loadingUI) EngineObject.Destroy(loadingUI!.GameObject);
        loadingUI = null;

        Log.Info("[GameLoader.AwakeAsync] DoStart");
        DoStart();
    }

    /// <summary>Starts the launcher and asks the host to initialise its SDKs.</summary>
    public void DoStart()
    {
        GameLauncher.Instance.Start();
        HostBridge.DoInitSdk();
    }

    /// <summary>The game start after login: menu, world, and a first or continued battle. Called by the login screen.</summary>
    public async Task GameStart()
    {
        WechatStartupStats.StartPhase(1004);
        if (loginUI) loginUI!.OnUpdateProgress(LoginLoadingState.EnteringGame, 1f);

        foreach (var template in delayObjects)
            if (template) EngineObject.Instantiate(template);

        ButtonCanvas = SysUtils.ResourcesLoad<Template>("Prefabs/ButtonCanvas", GameWorld.DefaultResGroupId);
        if (ButtonCanvas) EngineObject.Instantiate(ButtonCanvas!);

        if (loginUI && loginUI!.messageBox) loginUI.messageBox!.SetActive(false);

        EventDispatcher.TriggerEvent(Texts.EventOpenUpdateUI);
        Log.Info("GameLoader.GameStart: EventDispatcher.TriggerEvent(Texts.EventOpenUpdateUI)");

        await EngineAsync.NextFrame();

        Log.Info("GameLoader.GameStart: GameMenu.Instance.StartAsync");
        var menu = GameMenu.Instance;
        if (!menu) throw new InvalidOperationException("GameLoader.GameStart: the menu controller is missing");
        TBattleType battleType = await menu!.StartAsync();

        Log.Info("GameLoader.GameStart: GameWorld.Instance.OnStart");
        var world = GameWorld.Instance;
        if (!world) throw new InvalidOperationException("GameLoader.GameStart: the battle world is missing");
        world!.OnStart();

        switch (battleType)
        {
            case TBattleType.First:
                WechatStartupStats.ReportPhase(1005, new Dictionary<string, string>
                {
                    ["enter_map_times"] = UserData.EnterMapTimes.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ["goto_battle"] = "true",
                    ["user_type"] = "first_time",
                }, null, null);
                break;
            case TBattleType.Resume:
                break;
            default:
                EventDispatcher.TriggerEvent(Texts.EventCloseUpdateUI);
                WechatStartupStats.ReportGameStart();
                break;
        }
        if (battleType is TBattleType.First or TBattleType.Resume)
            MainUI.GotoBattle(battleType, WechatStartupStats.ReportGameStart);

        if (loginUI) EngineObject.Destroy(loginUI!.GameObject);
        loginUI = null;

        Log.Info("GameLoader.GameStart: GameHelper.TTLogEvent");
        GameHelper.TTLogEvent(Texts.StatisticsEventStart, "newUser", UserData.IsNewUser);
    }

    protected override void Update()
    {
        GameLauncher.Instance.OnUpdate();
        if (manager is DesktopNotificationService { Scheduled.Count: > 0 } desktop) desktop.Deliver(UserData.Now);
        float dt = Time.UnscaledDeltaTime;
        GameTime += dt;
        UserData.TotalPlayingTime += dt;
        TrySaveGameData();
        if (IsOfflined && !isReconnecting && _connection.Socket is not null)
            DoReconnect().Forget("GameLoader.DoReconnect");
    }

    protected override void OnApplicationPause(bool isPaused) => DoApplicationPause(isPaused);

    public void DoApplicationPause(bool isPaused)
    {
        Log.Info(string.Format("{0} DoApplicationPause: isPaused={1}", Time.RealtimeSinceStartup, isPaused));
        GameLauncher.Instance.OnApplicationPause(isPaused);
        if (HostBridge.AntiAddictionKit is not null) AntiAddictionManager.Instance.OnApplicationPause(isPaused);
        if (isPaused)
        {
            toBackgroundTime = UserData.Now;
            isAppPaused = true;
            return;
        }
        if (isAppPaused && IsLogined && NeedsSessionRefresh())
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            OnAppResume(_ => EventDispatcher.TriggerEvent(Texts.EventShowLoading, false)).Forget("GameLoader.OnAppResume");
        }
        isAppPaused = false;
    }

    private bool NeedsSessionRefresh()
    {
        double elapsed = (UserData.Now - toBackgroundTime).TotalSeconds;
        if (elapsed >= StaticDatas.AppResumeTime) return true;
        var menu = GameMenu.Instance;
        if (!menu) return false;
        menu!.CheckNewDay();
        return menu.needCheckNewDayToServer;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        GameLauncher.Instance.OnApplicationFocus(hasFocus);
        if (!hasFocus) TrySaveGameData();
    }

    protected override void OnApplicationQuit()
    {
        QuitAsync().Forget("GameLoader.OnApplicationQuit");
    }

    private async Task QuitAsync()
    {
        // The launcher's quit logs the "Application ending" line.
        GameLauncher.Instance.OnApplicationQuit();
        var socket = _connection.Socket;
        if (socket is not null)
        {
            if (!UserPrefsX.IsDeleteUserData) SaveGameToCloud();
            await socket.CloseAsync();
        }
    }

    protected override void OnDestroy()
    {
        GameLauncher.Instance.OnDestroy();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Shows the login progress on the login screen, when it exists.</summary>
    public void OnUpdateProgress(LoginLoadingState state, float progress)
    {
        if (loginUI) loginUI!.OnUpdateProgress(state, progress);
    }

    /// <summary>The shader variant collection loaded by <see cref="WarmupShaders"/>.</summary>
    public object? shaderVariants;

    /// <summary>
    /// Loads the shader variant collection. Our renderer compiles its few shaders when the window opens, so
    /// there is nothing further to warm up once the collection is there.
    /// </summary>
    public void WarmupShaders()
    {
        shaderVariants = Resources.IsRegistered("MyShaderVariants") ? Resources.TryLoad<object>("MyShaderVariants", out _) : null;
        if (shaderVariants is null) Log.Error("ShaderVariantCollection is missing!");
    }

    /// <summary>Hook after each configuration update; nothing to do.</summary>
    public void DoLifeEasy()
    {
    }

    /// <summary>Occurs just before the game is set up again inside the process by <see cref="RestartGame"/>.</summary>
    public static event Action? Restarting;

    /// <summary>
    /// Relaunches the game. On the desktop this happens inside the process: at the next main-thread
    /// continuation every scene object (persistent ones included) is destroyed, the launcher and the
    /// event tables are forgotten, time runs normally again and the start scene is loaded afresh.
    /// </summary>
    public static void RestartGame()
    {
        var loop = EngineLoop.Current ?? throw new InvalidOperationException("RestartGame needs a running engine loop");
        Log.Info("[GameLoader.RestartGame] restarting the game");
        loop.Context.Post(_ => DoRestart(), null);
    }

    private static void DoRestart()
    {
        try { Restarting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "GameLoader.Restarting"); }

        GameTaskDispatcher.Stop();
        GameDeadTaskDispatcher.Stop();
        foreach (var root in SceneManager.PersistentScene.RootObjects.ToArray())
            EngineObject.DestroyImmediate(root);
        // The guide's running step, its scheduled hand-off and the buttons it points at were the old screens'.
        GuideManager.Reset();
        GameLauncher.ResetForRestart();
        EventDispatcher.Cleanup();
        GameEventManager.Cleanup();
        Time.TimeScale = 1f;
        SceneManager.LoadScene(StartSceneName);
    }
}
