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

        Log.Configure(null);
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
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or System.Net.Sockets.SocketException)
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
        DesktopHostBridge.Install();
        Rivo.Demos.DemoScene.Cubes = options.Cubes;
        SceneManager.LoadScene(scene);
        RunFrames(loop, options);
        return 0;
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
                // Held every frame: a scene may set its own rate (the game reads one from its tables).
                if (options.Uncapped) Application.TargetFrameRate = 0;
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
