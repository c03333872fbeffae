using System.Reflection;
using System.Runtime.InteropServices;
using Rivo.Backend;
using Rivo.Engine;
using Rivo.Game;
using Rivo.Game.Activities;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;
using Rivo.Game.Social;
using Rivo.Game.Spawning;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;
using Rivo.Protocol;

namespace Rivo.Desktop;

/// <summary>
/// The desktop program. Exit status: 0 after a normal end (the window closed, --frames reached, Ctrl+C or
/// SIGTERM), 1 when the game could not run (no window, the embedded server did not start, a table read at
/// start is broken, a screenshot could not be written), 2 for bad options.
/// </summary>
public static class Program
{
    private static volatile bool s_stopSignalled;

    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("Rivo: " + error + " (--help lists the options)");
            return 2;
        }
        // A broken table that the registration or the first scene reads is the install's fault, as one the server reads is.
        try
        {
            RegisterScenes();
            Rivo.Game.Data.StartUpTables.Check();
        }
        catch (Rivo.Game.Data.TableLoadException e)
        {
            Log.Error("[Desktop] cannot start: " + e.Message.ReplaceLineEndings(" "));
            return 1;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage(SceneManager.RegisteredNames));
            return 0;
        }
        // Refused before anything starts: a wrong name should not cost a server start and a window.
        if (!SceneManager.IsRegistered(options.Scene))
        {
            Console.Error.WriteLine($"Rivo: no scene named '{options.Scene}'; scenes: {string.Join(", ", SceneManager.RegisteredNames)}");
            return 2;
        }
        LaunchOptions.Current = options;

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        Log.CaptureUnhandledExceptions();
        // Said before the data folder is touched and the embedded server starts: a run that cannot show anything does neither.
        if (!options.Headless && RaylibPlatform.FindDisplayProblem() is { } noDisplay)
        {
            Log.Error($"[Desktop] could not open a window: {noDisplay}; run with --headless or under xvfb-run");
            return 1;
        }
        if (!OpenDataFolder(out string folder)) return 1;
        Log.Info($"[Desktop] Rivo {Version()} starting; options: {(args.Length == 0 ? "(none)" : string.Join(' ', args))}; data folder {folder}");
        if (!ClaimDataFolder(folder, out var claim)) return 1;
        using (claim)
        {
            // The embedded server starts beside the font and the window; the game waits for it before its first scene.
            var backend = StartBackend(options);
            try
            {
                return s_stopSignalled ? 0 : Run(options, backend);
            }
            finally
            {
                StopBackend(backend);
                Log.Flush();
            }
        }
    }

    /// <summary>
    /// Resolves the data folder and opens the log in it, before anything else saves there. A folder that
    /// cannot be written is used without saving (the log stays on the console), which is said once here.
    /// </summary>
    private static bool OpenDataFolder(out string folder)
    {
        string? readOnly;
        try
        {
            folder = DataFolder.Path;
            readOnly = DataFolder.CheckWritable();
        }
        catch (IOException e)
        {
            folder = "";
            Log.Error("[Desktop] cannot start: " + e.Message);
            return false;
        }
        if (readOnly is null)
        {
            Log.Configure(null);
            return true;
        }
        Log.Warning($"[Desktop] the data folder '{folder}' cannot be written ({readOnly}): this run saves nothing there " +
                    $"(settings, log, install identity); make it writable or set {DataFolder.EnvironmentVariable} to a writable folder");
        return true;
    }

    /// <summary>One running game per data folder: a second one would write over the first one's files.</summary>
    private static bool ClaimDataFolder(string folder, out DataFolderLock? claim)
    {
        claim = null;
        // Nothing can be written there, by this instance or another: there is nothing to guard.
        if (DataFolder.ReadOnlyPath is not null) return true;
        claim = DataFolderLock.TryAcquire(folder, out bool heldElsewhere, out string? problem);
        if (heldElsewhere)
        {
            Log.Error($"[Desktop] cannot start: another instance of the game is using the data folder '{folder}' (it holds " +
                      $"'{Path.Combine(folder, DataFolderLock.FileName)}'); close it first, or give this one its own folder with {DataFolder.EnvironmentVariable}");
            return false;
        }
        if (claim is null)
        {
            Log.Error($"[Desktop] cannot start: the data folder '{folder}' cannot be claimed for this run ({problem})");
            return false;
        }
        return true;
    }

    /// <summary>Ctrl+C and SIGTERM end the frame loop; the program then shuts down as when the window closes.</summary>
    private static void OnStopSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        s_stopSignalled = true;
        EngineLoop.Current?.RequestQuit();
    }

    private static string Version() =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(Program).Assembly.GetName().Version?.ToString() ?? "?";

    /// <summary>
    /// Points the game at its server: the address given with --server (a finished task of no server), or a server
    /// of our own starting in the background on a free loopback port, with its data in the data folder.
    /// </summary>
    private static Task<BackendServer?> StartBackend(LaunchOptions options)
    {
        BackendEndpoint.ServerKey = Environment.GetEnvironmentVariable("RIVO_SERVER_KEY") is { Length: > 0 } key
            ? key : BackendEndpoint.DefaultServerKey;
        BackendEndpoint.NoticeAddress = options.NoticeHost is null ? null : new Uri(options.NoticeHost);
        if (options.Server is not null)
        {
            BackendEndpoint.Address = new Uri(options.Server);
            Log.Info($"[Desktop] game server {BackendEndpoint.Address}");
            return Task.FromResult<BackendServer?>(null);
        }
        var settings = new BackendOptions
        {
            DataFolder = Path.Combine(DataFolder.Path, "backend"),
            Port = 0,
            ServerKey = BackendEndpoint.ServerKey,
            LoggerProvider = new EngineLogProvider(),
            // A test setting: the embedded server's game clock this many hours ahead, to play a day or an activity's end early.
            GameClockOffset = TimeSpan.FromHours(int.TryParse(Environment.GetEnvironmentVariable("RIVO_GAME_CLOCK_OFFSET_HOURS"), out var hours) ? hours : 0),
        };
        return Task.Run(async () => (BackendServer?)await BackendServer.StartAsync(settings));
    }

    // A broken table the server reads is the install's fault to fix, as a taken port or a locked folder is: one line, no stack.
    private static bool IsStartFailure(Exception e) =>
        e is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException
            or System.Net.Sockets.SocketException or Microsoft.Data.Sqlite.SqliteException or Rivo.Backend.Game.GameTableException;

    /// <summary>Waits for the embedded server (when there is one) and points the game at it; false, said once, when it did not start.</summary>
    private static bool BackendReady(Task<BackendServer?> backend)
    {
        BackendServer? embedded;
        try { embedded = backend.GetAwaiter().GetResult(); }
        catch (Exception e) when (IsStartFailure(e))
        {
            Log.Error("[Desktop] the embedded game server did not start: " + e.Message.ReplaceLineEndings(" "));
            return false;
        }
        if (embedded is null) return true;
        BackendEndpoint.Address = embedded.BaseAddress;
        BackendEndpoint.SimulatedStoreKey = embedded.SimulatedStoreKey;
        Log.Info($"[Desktop] embedded game server on {embedded.BaseAddress}");
        return true;
    }

    /// <summary>Stops the embedded server, also one a failed start of the window left running. A server that did not
    /// start was reported by <see cref="BackendReady"/>, or the run had already ended on its own error.</summary>
    private static void StopBackend(Task<BackendServer?> backend)
    {
        BackendServer? embedded;
        try { embedded = backend.GetAwaiter().GetResult(); }
        catch (Exception e) when (IsStartFailure(e)) { return; }
        embedded?.StopAsync().GetAwaiter().GetResult();
    }

    private static int Run(LaunchOptions options, Task<BackendServer?> backend)
    {
        if (!options.Headless && !LoadUiFont()) return 1;
        IEnginePlatform platform;
        if (options.Headless) platform = new HeadlessPlatform(options.Width, options.Height);
        else
        {
            try { platform = new RaylibPlatform(options.Width, options.Height, "Rivo"); }
            catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
            {
                Log.Error("[Desktop] " + e.Message);
                return 1;
            }
        }
        bool ready = BackendReady(backend);
        if (!ready || s_stopSignalled)
        {
            platform.Dispose();
            return ready ? 0 : 1;
        }
        // headless runs are deterministic: time moves by exactly one frame per step
        IClock clock = options.Headless ? new ManualClock() : new StopwatchClock();
        using var loop = new EngineLoop(platform, clock);
        // a crowd's clip poses are worked out on every core before the frame's update, as the movement pass is
        ClipPlayer.SampleOnJobs = true;
        try
        {
            DesktopHostBridge.Install();
        }
        catch (IOException e)
        {
            Log.Error("[Desktop] cannot start: " + e.Message);
            return 1;
        }
        Rivo.Demos.DemoScene.Cubes = options.Cubes;
        if (options.QuitAtMenu)
        {
            var arrival = new GameObject("MenuArrival");
            EngineObject.DontDestroyOnLoad(arrival);
            arrival.AddComponent<MenuArrival>();
        }
        SceneManager.LoadScene(options.Scene);
        RunFrames(loop, options);
        return ScreenshotWritten(options) ? 0 : 1;
    }

    /// <summary>A window without a Chinese font would show no text at all: the start stops before the window opens.</summary>
    private static bool LoadUiFont()
    {
        try
        {
            Rivo.Engine.UI.UIFonts.Initialize();
            return true;
        }
        catch (Rivo.Engine.UI.FontMissingException e)
        {
            Log.Error("[Desktop] cannot start: " + e.Message);
            return false;
        }
    }

    private static void RegisterScenes()
    {
        // The game's own scenes (the start scene "start" and the battle maps), then the demos beside them.
        Rivo.Game.GameBootstrap.RegisterScenes();
        Rivo.Demos.DemoScenes.RegisterAll();
    }

    /// <summary>True unless a screenshot was asked for, and would have been drawn, but none was written.</summary>
    private static bool ScreenshotWritten(LaunchOptions options)
    {
        if (options.Screenshot is null || options.Headless) return true;
        var shot = Graphics.LastScreenshot;
        if (shot is { Error: null }) return true;
        Log.Error(shot is null
            ? $"[Desktop] no screenshot was written to '{options.Screenshot}': the run ended before a frame was drawn"
            : $"[Desktop] the screenshot '{shot.Value.Path}' could not be written: {shot.Value.Error}");
        return false;
    }

    private static void RunFrames(EngineLoop loop, LaunchOptions options)
    {
        string? shot = options.Screenshot;
        if (shot is not null && options.Headless)
        {
            Log.Warning($"[Desktop] headless: no picture is drawn, --screenshot '{shot}' skipped");
            shot = null;
        }
        bool shotRequested = false;
        void RequestShotOnLastFrame()
        {
            // the last frame is the N-th one, or the one in which closing was asked for
            if (shot is null || shotRequested) return;
            if ((options.Frames > 0 && Time.FrameCount >= options.Frames) || loop.QuitRequested || s_stopSignalled)
            {
                shotRequested = true;
                Graphics.RequestScreenshot(shot);
            }
        }
        EngineHooks.AfterLateUpdate += RequestShotOnLastFrame;
        try
        {
            int frames = 0;
            // A headless run without a frame count is a game left running (a server's client, a soak): its time goes
            // no faster than the clock on the wall, or it would spin a core and live hours of game time in seconds.
            var paced = loop.Clock is ManualClock && options.Frames <= 0 ? System.Diagnostics.Stopwatch.StartNew() : null;
            double gameSeconds = 0;
            while (!loop.QuitRequested && !s_stopSignalled && (options.Frames <= 0 || frames < options.Frames))
            {
                // Held every frame: a scene may set its own rate (the game reads one from its tables).
                if (options.Uncapped) Application.TargetFrameRate = 0;
                if (loop.Clock is ManualClock)
                {
                    float step = 1f / (Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60);
                    loop.Step(step);
                    gameSeconds += step;
                    if (paced is not null && gameSeconds > paced.Elapsed.TotalSeconds)
                        Thread.Sleep(TimeSpan.FromSeconds(gameSeconds - paced.Elapsed.TotalSeconds));
                }
                else
                    loop.Step();
                frames++;
            }
        }
        finally
        {
            EngineHooks.AfterLateUpdate -= RequestShotOnLastFrame;
            loop.Shutdown();
        }
        if (s_stopSignalled) Log.Info("[Desktop] stopped by a signal");
    }
}
