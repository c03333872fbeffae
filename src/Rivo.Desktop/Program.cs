using Rivo.Desktop.Demo;
using Rivo.Engine;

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

        // ---- embedded game server: started here when options.Server is null (not yet wired)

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
        SceneManager.LoadScene(scene);
        RunFrames(loop, options);
        return 0;
    }

    private static void RegisterScenes()
    {
        DemoScene.Register();
        // ---- game bootstrap: the game registers its scenes (including "start") here
        Rivo.Game.GameBootstrap.RegisterScenes();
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
