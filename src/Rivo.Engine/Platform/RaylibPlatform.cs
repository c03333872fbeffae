using Raylib_cs;

namespace Rivo.Engine;

/// <summary>
/// The desktop window over Raylib: polls window state and input at the start of each frame, draws every
/// camera then the screen overlays, and paces frames to <see cref="Application.TargetFrameRate"/>.
/// Escape does not close the window (the game reads it as a key); the window's close button does.
/// </summary>
public sealed class RaylibPlatform : IEnginePlatform
{
    private static readonly Key[] s_keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly InputFrame _frame = new();
    private bool _focused = true, _minimized;
    private int _fps = int.MinValue;
    private bool _open;

    /// <summary>Attempts at opening the window before giving up; a display that was just started can refuse the first ones.</summary>
    public const int OpenAttempts = 4;

    /// <summary>
    /// Opens the window (resizable), retrying with a growing pause (0.25 s, 0.5 s, 1 s) while the display
    /// cannot be reached or refuses the window. Throws when no window can be opened.
    /// </summary>
    public RaylibPlatform(int width = 540, int height = 960, string title = "Rivo")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "window size must be positive");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        string? problem = null;
        for (int attempt = 0; attempt < OpenAttempts; attempt++)
        {
            if (attempt > 0) Thread.Sleep(250 << (attempt - 1));
            // The windowing library crashes the process when it cannot reach a display, so check before each try.
            problem = DisplayProblem(out var probe);
            if (problem is not null) continue;
            try
            {
                Raylib.InitWindow(width, height, title);
            }
            finally
            {
                // Held open until the window is up: an X server whose last client leaves resets itself and
                // refuses connections meanwhile, which is how a check that passed used to crash the open after it.
                if (probe != IntPtr.Zero) XCloseDisplay(probe);
            }
            if (Raylib.IsWindowReady()) break;
            problem = "the display refused the window (no OpenGL 3.3?)";
        }
        if (problem is not null)
            throw new InvalidOperationException($"could not open a window after {OpenAttempts} attempts: {problem}; run with --headless or under xvfb-run");
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();
        Screen.SetSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        RaylibDraw.Init();
        _focused = Raylib.IsWindowFocused();
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>
    /// On Linux: why no X11/Wayland display can be reached, or null when one can (or we cannot tell). When it
    /// can, <paramref name="connection"/> is an open connection to it, which the caller closes.
    /// </summary>
    private static string? DisplayProblem(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"display '{display}' cannot be opened";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no X11 client library to ask: let the window attempt tell
        }
        return null;
    }

    public bool IsHeadless => false;
    public bool CloseRequested { get; private set; }

    public void BeginFrame()
    {
        if (!_open) return;
        ApplyFrameRate();
        CloseRequested = Raylib.WindowShouldClose();

        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused) { _focused = focused; Application.NotifyFocus(focused); }
        bool minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized) { _minimized = minimized; Application.NotifyPause(minimized); }
        if (Raylib.IsWindowResized())
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (w > 0 && h > 0) Screen.SetSize(w, h);
        }

        _frame.PointerPosition = Raylib.GetMousePosition();
        _frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        _frame.ScrollDelta = Raylib.GetMouseWheelMove();
        _frame.KeysHeld.Clear();
        foreach (var k in s_keys)
            if (Raylib.IsKeyDown((KeyboardKey)(int)k)) _frame.KeysHeld.Add(k);
        _frame.Typed.Clear();
        for (int i = 0; i < 64; i++) // the window queues at most a few per frame
        {
            int cp = Raylib.GetCharPressed();
            if (cp <= 0) break;
            if (cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) continue;
            var s = char.ConvertFromUtf32(cp);
            foreach (var c in s) _frame.Typed.Add(c);
        }
        Input.Feed(_frame);
        EngineHooks.RaiseInputPoll();
    }

    public void Render()
    {
        if (!_open) return;
        Raylib.BeginDrawing();
        RaylibDraw.DrawCameras();
        EngineHooks.RaiseRender();
        ScreenOverlays.DrawAll();
        var shot = Graphics.TakeScreenshotRequest();
        if (shot is not null) RaylibDraw.SaveScreenshot(shot);
        // presents and waits as SetTargetFPS asks, then polls window events for the next frame
        Raylib.EndDrawing();
    }

    public void EndFrame() { }

    private void ApplyFrameRate()
    {
        int fps = Application.TargetFrameRate;
        if (fps == _fps) return;
        _fps = fps;
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        RaylibDraw.Shutdown();
        Raylib.CloseWindow();
    }
}
