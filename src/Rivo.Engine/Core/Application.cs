namespace Rivo.Engine;

/// <summary>Application-wide state and notifications.</summary>
public static class Application
{
    public static int TargetFrameRate { get; set; } = 60;
    public static bool IsHeadless => EngineLoop.Current?.Platform.IsHeadless ?? true;
    public static bool IsPlaying => EngineLoop.Current is { IsRunning: true };
    public static bool IsFocused { get; private set; } = true;
    public static bool IsPaused { get; private set; }
    /// <summary>Name of the runtime platform.</summary>
    public static string Platform => OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";
    public static string Version { get; set; } = "1.0.0";

    public static event Action<bool>? Paused;
    public static event Action<bool>? FocusChanged;
    public static event Action? Quitting;

    /// <summary>Asks the loop to stop after this frame; quit notifications follow.</summary>
    public static void Quit() => EngineLoop.Current?.RequestQuit();

    /// <summary>The host reports the app going to or coming back from the background.</summary>
    public static void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Runtime.NotifyApplicationPause(paused);
        Paused?.Invoke(paused);
    }

    /// <summary>The host reports the window gaining or losing focus.</summary>
    public static void NotifyFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Runtime.NotifyApplicationFocus(focused);
        FocusChanged?.Invoke(focused);
    }

    internal static void NotifyQuit()
    {
        Runtime.NotifyApplicationQuit();
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Application.Quitting"); }
    }

    internal static void Reset()
    {
        IsFocused = true;
        IsPaused = false;
        TargetFrameRate = 60;
    }
}
