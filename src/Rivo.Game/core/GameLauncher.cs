using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Shop;

namespace Rivo.Game.Core;

/// <summary>
/// Plain object made on first use: the one-time set-up and start of the app, the three pause flags
/// that decide the time scale and the battle's suspension, and the lifecycle forwarded to the
/// advert and notification glue. Driven by <see cref="GameLoader"/>; no frame callback of its own.
/// </summary>
public sealed partial class GameLauncher
{
    private static GameLauncher? s_instance;

    public static bool IsAwaked { get; private set; }
    public static bool IsStarted { get; private set; }

    /// <summary>A battle screen holds the game (pause screen, skill choice, guide step, ...).</summary>
    public bool isGamePaused;
    /// <summary>An advert is playing.</summary>
    public bool isVideoPaused;
    /// <summary>The app is in the background.</summary>
    public bool isAppPaused;

    private GameLauncher() { }

    public static GameLauncher Instance => s_instance ??= new GameLauncher();

    /// <summary>The launcher was made (its first use came).</summary>
    public static bool HasInstance => s_instance is not null;

    /// <summary>The battle world's suspension; false and ignored without a world.</summary>
    public bool IsGameSuspended
    {
        get
        {
            var world = GameWorld.Instance;
            return world && world!.IsSuspended;
        }
        set
        {
            var world = GameWorld.Instance;
            if (world) world!.IsSuspended = value;
        }
    }

    public bool IsGameOver
    {
        get
        {
            var world = GameWorld.Instance;
            return world && world!.IsGameOver;
        }
    }

    /// <summary>Once per run: makes the battle core, instantiates the start-up objects and keeps the screen awake.</summary>
    public void Awake(List<Template>? initObjects)
    {
        if (IsAwaked) return;
        IsAwaked = true;
        BattleManager.instance = new BattleManager();
        if (initObjects is not null)
        {
            foreach (var template in initObjects)
                if (template) EngineObject.Instantiate(template);
        }
        // Keeping the screen from sleeping is a phone concern; the desktop window never sleeps.
    }

    /// <summary>Once per run: the "login" analytics event, the interstitial handlers and the notification channels.</summary>
    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        GameHelper.TTLogEvent(Texts.StatisticsEventLogin);
        SubscribeInterstitialHandlers();
        PreregisterNotificaton();
    }

    /// <summary>Energy recovery countdown, once logged in.</summary>
    public void OnUpdate()
    {
        var loader = GameLoader.Instance;
        if (loader && loader!.IsLogined) EnergySystem.OnUpdate();
    }

    public void GamePause()
    {
        isGamePaused = true;
        CheckPaused();
    }
    public void GameResume()
    {
        isGamePaused = false;
        CheckPaused();
    }
    public void VideoPause()
    {
        isVideoPaused = true;
        CheckPaused();
    }
    public void VideoResume()
    {
        isVideoPaused = false;
        CheckPaused();
    }
    public void AppPause()
    {
        isAppPaused = true;
        CheckPaused();
    }
    public void AppResume()
    {
        isAppPaused = false;
        CheckPaused();
    }

    /// <summary>Any pause reason stops time and suspends the battle; with none, the battle's own time scale returns.</summary>
    public void CheckPaused()
    {
        if (isGamePaused || isVideoPaused || isAppPaused)
        {
            Time.TimeScale = 0f;
            IsGameSuspended = true;
            return;
        }
        GameWorld.SetTimeScaleToBattleTimeScale();
        if (!IsGameOver) IsGameSuspended = false;
    }

    public void OnApplicationPause(bool isPaused)
    {
        AdvertFacade.Agent.onApplicationPause(isPaused);
    }

    public void OnApplicationQuit()
    {
        Log.Info("Application ending after " + Time.RealtimeSinceStartup.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " seconds");
        SendQuitEvent();
    }

    /// <summary>The "quit" analytics event, with the state "battle" during a battle and "main" otherwise.</summary>
    public void SendQuitEvent()
    {
        var menu = GameMenu.Instance;
        string state = menu && menu!.state == GameState.Playing ? "battle" : "main";
        GameHelper.TTLogEvent(Texts.StatisticsEventQuit, "state", state);
    }

    public void OnDestroy()
    {
        Log.Info("onDestroy");
    }

    /// <summary>Forgets the launcher so that a restart inside the process sets the app up again.</summary>
    internal static void ResetForRestart()
    {
        s_instance = null;
        IsAwaked = false;
        IsStarted = false;
    }
}
