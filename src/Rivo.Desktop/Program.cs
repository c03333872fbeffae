using Rivo.Backend;
using Rivo.Engine;
using Rivo.Game.Network;
using Rivo.Game.Platform;

namespace Rivo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("Rivo: " + error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        LaunchOptions.Current = options;

        Log.CaptureUnhandledExceptions();
        if (!PrepareDataFolder(out var claim)) return 1;
        using (claim)
        {
            BackendServer? embedded = null;
            if (!ConnectBackend(options, out embedded)) return 1;
            try
            {
                return Run(options);
            }
            finally
            {
                embedded?.StopAsync().GetAwaiter().GetResult();
                Log.Flush();
            }
        }
    }

    /// <summary>
    /// Resolves the data folder, opens the log in it and claims it for this run, before anything else saves
    /// there. A folder that cannot be written is used without saving, which is said once here.
    /// </summary>
    private static bool PrepareDataFolder(out DataFolderLock? claim)
    {
        claim = null;
        string folder;
        string? readOnly;
        try
        {
            folder = DataFolder.Path;
            readOnly = DataFolder.CheckWritable();
        }
        catch (IOException e)
        {
            Log.Error("[Desktop] cannot start: " + e.Message);
            return false;
        }
        if (readOnly is not null)
        {
            Log.Warning($"[Desktop] the data folder '{folder}' cannot be written ({readOnly}): this run saves nothing there " +
                        $"(settings, log, install identity); make it writable or set {DataFolder.EnvironmentVariable} to a writable folder");
            return true;
        }
        Log.Configure(null);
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

    /// <summary>
    /// Points the game at its server: the address given with --server, or a server of our own started
    /// in this process on a free loopback port, with its data in the data folder.
    /// </summary>
    private static bool ConnectBackend(LaunchOptions options, out BackendServer? embedded)
    {
        embedded = null;
        BackendEndpoint.ServerKey = Environment.GetEnvironmentVariable("RIVO_SERVER_KEY") is { Length: > 0 } key
            ? key : BackendEndpoint.DefaultServerKey;
        if (options.Server is not null)
        {
            BackendEndpoint.Address = new Uri(options.Server);
            Log.Info($"[Desktop] game server {BackendEndpoint.Address}");
            return true;
        }
        try
        {
            embedded = BackendServer.StartAsync(new BackendOptions
            {
                DataFolder = Path.Combine(DataFolder.Path, "backend"),
                Port = 0,
                ServerKey = BackendEndpoint.ServerKey,
            }).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or System.Net.Sockets.SocketException)
        {
            Log.Error("[Desktop] the embedded game server did not start: " + e.Message);
            return false;
        }
        BackendEndpoint.Address = embedded.BaseAddress;
        BackendEndpoint.SimulatedStoreKey = embedded.SimulatedStoreKey;
        Log.Info($"[Desktop] embedded game server on {embedded.BaseAddress}");
        return true;
    }

    private static int Run(LaunchOptions options)
    {
        RegisterScenes();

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
        // headless runs are deterministic: time moves by exactly one frame per step
        IClock clock = options.Headless ? new ManualClock() : new StopwatchClock();
        using var loop = new EngineLoop(platform, clock);

        string scene = ChooseScene(options.Scene);
        if (!SceneManager.IsRegistered(scene))
        {
            Log.Error($"[Desktop] no scene named '{scene}'");
            return 2;
        }
        try
        {
            DesktopHostBridge.Install();
        }
        catch (IOException e)
        {
            Log.Error("[Desktop] cannot start: " + e.Message);
            return 1;
        }
        SceneManager.LoadScene(scene);
        RunFrames(loop, options);
        return 0;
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

    private static string ChooseScene(string requested)
    {
        if (requested == LaunchOptions.DefaultScene && !SceneManager.IsRegistered(requested))
        {
            Log.Info($"[Desktop] scene '{requested}' is not registered; loading '{LaunchOptions.FallbackScene}'");
            return LaunchOptions.FallbackScene;
        }
        return requested;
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
            if ((options.Frames > 0 && Time.FrameCount >= options.Frames) || loop.QuitRequested)
            {
                shotRequested = true;
                Graphics.RequestScreenshot(shot);
            }
        }
        EngineHooks.AfterLateUpdate += RequestShotOnLastFrame;
        try
        {
            int frames = 0;
            while (!loop.QuitRequested && (options.Frames <= 0 || frames < options.Frames))
            {
                if (loop.Clock is ManualClock)
                    loop.Step(1f / (Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60));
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
    }
}
