namespace Rivo.Engine;

/// <summary>What the loop needs from the host: window events, input polling, drawing and frame pacing.</summary>
public interface IEnginePlatform : IDisposable
{
    bool IsHeadless { get; }
    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }
    /// <summary>Start of a frame: poll window and input events (may raise pause / focus notifications).</summary>
    void BeginFrame();
    /// <summary>Draw the frame (after late update and destroys).</summary>
    void Render();
    /// <summary>Present and wait for the next frame as the target frame rate asks.</summary>
    void EndFrame();
}

/// <summary>Runs everything but drawing. The screen size is fixed and settable.</summary>
public sealed class HeadlessPlatform : IEnginePlatform
{
    public HeadlessPlatform(int width = 540, int height = 960)
    {
        Screen.SetSize(width, height);
    }

    public bool IsHeadless => true;
    public bool CloseRequested { get; set; }
    public void BeginFrame() => EngineHooks.RaiseInputPoll();
    public void Render() => EngineHooks.RaiseRender();
    public void EndFrame() { }
    public void Dispose() { }
}

/// <summary>Points where engine services (input, physics, rendering, UI) join the frame.</summary>
public static class EngineHooks
{
    /// <summary>Start of the frame, before anything else: read input.</summary>
    public static event Action? InputPoll;
    /// <summary>After each fixed step's FixedUpdate calls: physics simulation.</summary>
    public static event Action? PhysicsStep;
    /// <summary>Before the Update phase (after fixed steps): UI event dispatch.</summary>
    public static event Action? BeforeUpdate;
    /// <summary>After the LateUpdate phase: layout, camera and render-list preparation.</summary>
    public static event Action? AfterLateUpdate;
    /// <summary>Drawing (windowed only draws; headless still raises it so render bookkeeping stays identical).</summary>
    public static event Action? Render;
    /// <summary>After the frame was drawn.</summary>
    public static event Action? FrameEnd;

    private static readonly HandlerList s_inputPoll = new(), s_physicsStep = new(), s_beforeUpdate = new(),
        s_afterLateUpdate = new(), s_render = new(), s_frameEnd = new();

    internal static void RaiseInputPoll() => Raise(InputPoll, s_inputPoll, "input");
    internal static void RaisePhysicsStep() => Raise(PhysicsStep, s_physicsStep, "physics");
    internal static void RaiseBeforeUpdate() => Raise(BeforeUpdate, s_beforeUpdate, "before update");
    internal static void RaiseAfterLateUpdate() => Raise(AfterLateUpdate, s_afterLateUpdate, "after late update");
    internal static void RaiseRender() => Raise(Render, s_render, "render");
    internal static void RaiseFrameEnd() => Raise(FrameEnd, s_frameEnd, "frame end");

    /// <summary>The handlers of a hook as last seen; delegates never change, so the list is kept until the event does.</summary>
    private sealed class HandlerList
    {
        public Action? Source;
        public Action[] Handlers = [];
    }

    private static void Raise(Action? a, HandlerList cache, string what)
    {
        if (a is null) return;
        if (!ReferenceEquals(cache.Source, a))
        {
            var list = a.GetInvocationList();
            var handlers = new Action[list.Length];
            for (int i = 0; i < list.Length; i++) handlers[i] = (Action)list[i];
            cache.Handlers = handlers;
            cache.Source = a;
        }
        foreach (var h in cache.Handlers)
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e, "engine hook: " + what); }
        }
    }
}

/// <summary>The screen (window or virtual headless screen) in pixels.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 540;
    public static int Height { get; private set; } = 960;
    public static event Action? Resized;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}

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

/// <summary>
/// The main loop. Per frame: input → fixed steps (each: FixedUpdate, physics, fixed waits) → Update →
/// routine and task continuations → LateUpdate → destroys → render → end-of-frame waits.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    private double _lastNow;
    private double _fixedAccumulator;
    private bool _quitRequested;
    private bool _quitNotified;

    public static EngineLoop? Current { get; private set; }

    /// <summary>Fixed steps run since start.</summary>
    public static int FixedStepCount { get; private set; }

    public IEnginePlatform Platform { get; }
    public IClock Clock { get; }
    public MainThreadContext Context { get; }
    public bool IsRunning { get; private set; }
    public bool QuitRequested => _quitRequested;

    /// <summary>
    /// Makes the loop current on this thread and resets the scene runtime. With a <see cref="ManualClock"/>
    /// the caller advances time (tests, deterministic headless runs).
    /// </summary>
    public EngineLoop(IEnginePlatform? platform = null, IClock? clock = null)
    {
        Current?.Dispose();
        Platform = platform ?? new HeadlessPlatform();
        Clock = clock ?? new StopwatchClock();
        Context = new MainThreadContext();
        ResetWorld();
        SynchronizationContext.SetSynchronizationContext(Context);
        Current = this;
        _lastNow = Clock.Now;
        IsRunning = true;
    }

    private static void ResetWorld()
    {
        Runtime.Reset();
        Physics.Reset();
        SceneManager.Reset();
        RoutineScheduler.Reset();
        EngineAsync.Reset();
        Time.Reset();
        Application.Reset();
        Input.Reset();
        FixedStepCount = 0;
    }

    public void RequestQuit() => _quitRequested = true;

    /// <summary>Advances a manual clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Step(float seconds)
    {
        if (Clock is not ManualClock manual) throw new InvalidOperationException("Step(seconds) needs a ManualClock");
        manual.Advance(seconds);
        Step();
    }

    /// <summary>Runs one frame with the time the clock has moved since the last one.</summary>
    public void Step()
    {
        Context.BindToCurrentThread();
        double now = Clock.Now;
        float raw = (float)Math.Max(0.0, now - _lastNow);
        _lastNow = now;

        float unscaled = raw;
        float frame = MathF.Min(raw, Time.MaximumDeltaTime);
        float scaled = frame * Time.TimeScale;

        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.UnscaledClock += unscaled;
        Time.DeltaTime = scaled;
        Time.FrameDeltaTime = scaled;
        Time.SmoothDeltaTime = Time.FrameCount == 1 ? scaled : Time.SmoothDeltaTime + (scaled - Time.SmoothDeltaTime) * 0.2f;

        Platform.BeginFrame();
        if (Platform.CloseRequested) _quitRequested = true;

        // Fixed steps: scaled time is cut into fixed slices; the frame's clock follows the last step.
        _fixedAccumulator += scaled;
        float fixedDt = Time.FixedDeltaTime;
        double frameStartTime = Time.ScaledClock;
        while (_fixedAccumulator >= fixedDt - 1e-6f && fixedDt > 0f)
        {
            _fixedAccumulator -= fixedDt;
            Time.InFixedTimeStep = true;
            Time.DeltaTime = fixedDt;
            Time.FixedClock += fixedDt;
            Time.ScaledClock = Time.FixedClock;
            Runtime.RunFixedUpdate();
            EngineHooks.RaisePhysicsStep();
            FixedStepCount++;
            RoutineScheduler.Run(RoutineScheduler.Pass.Fixed);
            EngineAsync.RunFixed();
            Time.InFixedTimeStep = false;
        }
        if (_fixedAccumulator < 0.0) _fixedAccumulator = 0.0;
        Time.DeltaTime = Time.FrameDeltaTime;
        Time.ScaledClock = frameStartTime + scaled;

        EngineHooks.RaiseBeforeUpdate();
        Runtime.RunUpdate();

        RoutineScheduler.Run(RoutineScheduler.Pass.Frame);
        EngineAsync.RunFrame();
        Context.RunPending();

        Runtime.RunLateUpdate();
        EngineHooks.RaiseAfterLateUpdate();
        Runtime.ProcessDestroys();

        Platform.Render();
        RoutineScheduler.Run(RoutineScheduler.Pass.EndOfFrame);
        EngineHooks.RaiseFrameEnd();
        Platform.EndFrame();
    }

    /// <summary>
    /// Runs frames until quit (or <paramref name="maxFrames"/> frames when above 0), then sends the quit notification.
    /// </summary>
    public void Run(int maxFrames = 0)
    {
        int frames = 0;
        while (!_quitRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            if (Clock is ManualClock manual)
                manual.Advance(1.0 / Math.Max(1, Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60));
            Step();
            frames++;
        }
        Shutdown();
    }

    /// <summary>Sends the quit notification once.</summary>
    public void Shutdown()
    {
        if (_quitNotified) return;
        _quitNotified = true;
        Application.NotifyQuit();
        Context.RunPending();
        IsRunning = false;
    }

    public void Dispose()
    {
        if (ReferenceEquals(Current, this))
        {
            IsRunning = false;
            ResetWorld();
            Context.Clear();
            Current = null;
            if (SynchronizationContext.Current == Context) SynchronizationContext.SetSynchronizationContext(null);
        }
        Platform.Dispose();
    }
}
