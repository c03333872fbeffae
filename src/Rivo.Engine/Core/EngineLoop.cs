namespace Rivo.Engine;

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
        Camera.Reset();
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
        float raw = Time.CaptureDeltaTime > 0f ? Time.CaptureDeltaTime : (float)Math.Max(0.0, now - _lastNow);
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
