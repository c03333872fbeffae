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
    /// cannot be reached or refuses the window; a display that takes the connection but gives no answer within
    /// <see cref="DisplayAnswerLimit"/> ends the attempts. Throws when no window can be opened.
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
            problem = DisplayProblem(out var probe, out bool silent);
            // A display that took the connection but never answered will not answer a second try either.
            if (silent) break;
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
    /// How long the display check waits for the display's answer. For a local display (":N") the X library falls back
    /// to TCP port 6000+N on this machine, which can be any program's port (often a server's, picked from the free ones):
    /// such a program takes the connection and never answers, and the check would wait for it forever.
    /// </summary>
    public static readonly TimeSpan DisplayAnswerLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Why no window could be opened for want of a display (none set, one that cannot be opened or gives no answer),
    /// or null when a display answers (or we cannot tell); asked before a start that would open a window, so that
    /// nothing else is started or written for a run that cannot show anything.
    /// </summary>
    public static string? FindDisplayProblem()
    {
        var problem = DisplayProblem(out var connection, out _);
        if (connection != IntPtr.Zero) XCloseDisplay(connection);
        return problem;
    }

    /// <summary>
    /// On Linux: why no X11/Wayland display can be reached, or null when one can (or we cannot tell). When it
    /// can, <paramref name="connection"/> is an open connection to it, which the caller closes.
    /// <paramref name="silent"/> tells that the display took the connection but gave no answer within
    /// <see cref="DisplayAnswerLimit"/>.
    /// </summary>
    private static string? DisplayProblem(out IntPtr connection, out bool silent)
    {
        connection = IntPtr.Zero;
        silent = false;
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        try
        {
            if (!DisplayCheck.TryOpen(DisplayAnswerLimit, out connection))
            {
                silent = true;
                return $"display '{display}' gave no answer within {DisplayAnswerLimit.TotalSeconds:0} s";
            }
            if (connection == IntPtr.Zero) return $"display '{display}' cannot be opened";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no X11 client library to ask: let the window attempt tell
        }
        return null;
    }

    /// <summary>
    /// Opens the display connection on a thread of its own, so that the caller waits for it no longer than a limit.
    /// A connection that comes after the caller gave up is closed by that thread; the thread does not keep the
    /// process alive.
    /// </summary>
    private sealed class DisplayCheck
    {
        private readonly object _gate = new();
        private bool _finished, _abandoned;
        private IntPtr _connection;
        private Exception? _error;

        /// <summary>False when the display gave no answer within <paramref name="limit"/>; else the connection
        /// (zero when it could not be opened). Throws what the X library's loading threw.</summary>
        public static bool TryOpen(TimeSpan limit, out IntPtr connection)
        {
            var check = new DisplayCheck();
            new Thread(check.Open) { IsBackground = true, Name = "display check" }.Start();
            return check.Await(limit, out connection);
        }

        private void Open()
        {
            IntPtr c = IntPtr.Zero;
            Exception? error = null;
            try { c = XOpenDisplay(IntPtr.Zero); }
            catch (Exception e) { error = e; }
            lock (_gate)
            {
                if (_abandoned)
                {
                    if (c != IntPtr.Zero) XCloseDisplay(c);
                    return;
                }
                (_connection, _error, _finished) = (c, error, true);
                Monitor.PulseAll(_gate);
            }
        }

        private bool Await(TimeSpan limit, out IntPtr connection)
        {
            lock (_gate)
            {
                // the only pulse comes with the result
                if (!_finished && !Monitor.Wait(_gate, limit))
                {
                    _abandoned = true;
                    connection = IntPtr.Zero;
                    return false;
                }
            }
            if (_error is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(_error);
            connection = _connection;
            return true;
        }
    }

    public bool IsHeadless => false;
    public bool CloseRequested { get; private set; }

    public void BeginFrame()
    {
        if (!_open) return;
        ApplyFrameRate();
        CloseRequested = Raylib.WindowShouldClose();

        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Application.NotifyFocus(focused);
        }
        bool minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            Application.NotifyPause(minimized);
        }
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
        RaylibDraw.RunCaptures();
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
