namespace Rivo.Engine;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle runs from the start again.</summary>
    Restart,
    /// <summary>Cycles go there and back in turn (ping-pong).</summary>
    Yoyo,
}

/// <summary>
/// A running animation: advanced once per frame by <see cref="Tweens"/> (scaled time unless
/// <see cref="SetUpdate"/> asks for unscaled time). Settings return the tween so that they chain.
/// A tween whose target is a destroyed engine object ends silently: no update, no callback.
/// Main thread only.
/// </summary>
public abstract class Tween
{
    private float _elapsed;        // time into the current cycle
    private int _completedLoops;
    private bool _started;

    protected Tween(float duration)
    {
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; protected set; }

    /// <summary>What the tween animates; kill, pause and look-ups by target use it.</summary>
    public object? Target { get; private set; }

    public Ease EaseType { get; private set; } = Ease.Linear;

    /// <summary>Number of cycles; -1 repeats for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public bool IgnoreTimeScale { get; private set; }
    public float Delay { get; private set; }

    /// <summary>False once completed or killed.</summary>
    public bool IsActive { get; internal set; } = true;
    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops => _completedLoops;

    /// <summary>Seconds into the current cycle.</summary>
    public float Elapsed => _elapsed;

    /// <summary>The owning sequence, when it is part of one (then the sequence drives it).</summary>
    internal Sequence? Parent { get; set; }

    internal Action? UpdateCallback, CompleteCallback, StepCompleteCallback, KillCallback;

    public Tween SetEase(Ease ease) { EaseType = ease; return this; }

    public Tween SetTarget(object? target) { Target = target; return this; }

    /// <summary>Runs <paramref name="loops"/> cycles (-1: for ever; 0 counts as 1).</summary>
    public virtual Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>With true the tween advances in unscaled (real) time, also at time scale 0.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { IgnoreTimeScale = ignoreTimeScale; return this; }

    /// <summary>Waits this many seconds before the first cycle (start values are read after the wait).</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = _delayLeft = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Called after every advance of the value.</summary>
    public Tween OnUpdate(Action? callback) { UpdateCallback = callback; return this; }

    /// <summary>Called once when the last cycle ends (not when killed).</summary>
    public Tween OnComplete(Action? callback) { CompleteCallback = callback; return this; }

    /// <summary>Called at the end of every cycle, before <see cref="OnComplete"/> for the last one.</summary>
    public Tween OnStepComplete(Action? callback) { StepCompleteCallback = callback; return this; }

    /// <summary>Called when the tween ends in any way (completed or killed).</summary>
    public Tween OnKill(Action? callback) { KillCallback = callback; return this; }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Loops >= 0 && TargetAlive)
        {
            EnsureStarted();
            bool backwards = LoopType == LoopType.Yoyo && Loops % 2 == 0;
            Apply(backwards ? 0f : 1f);
            IsComplete = true;
            IsActive = false;
            KillCallback?.Invoke();
            CompleteCallback?.Invoke();
            return;
        }
        IsActive = false;
        OnKilled();
        KillCallback?.Invoke();
    }

    /// <summary>The tween was killed before its end.</summary>
    protected virtual void OnKilled() { }

    /// <summary>Jumps to the end and completes (<c>Kill(true)</c>).</summary>
    public void Complete() => Kill(true);

    /// <summary>Total seconds of all cycles (infinite for endless loops), delay excluded.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    internal bool TargetAlive => Target is not EngineObject eo || EngineObject.IsAlive(eo);

    /// <summary>Reads start values. Called once, right before the first value is applied.</summary>
    protected virtual void OnStart() { }

    /// <summary>Sets the animated value for the eased progress of the current cycle (0..1, may overshoot).</summary>
    protected abstract void ApplyEased(float eased);

    /// <summary>Cycle progress 0..1 (before easing); Yoyo's odd cycles run backwards.</summary>
    internal void Apply(float progress) => ApplyEased(Easing.Evaluate(EaseType, progress));

    internal void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        OnStart();
    }

    private float _delayLeft;

    /// <summary>
    /// Advances by <paramref name="dt"/> seconds. Returns false once the tween is over (completed or its target gone).
    /// </summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (!TargetAlive) { IsActive = false; return false; }
        if (IsPaused) return true;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return true;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        EnsureStarted();
        if (!IsActive || !TargetAlive) { IsActive = false; return false; }

        _elapsed += dt;
        while (true)
        {
            if (Duration > 0f && _elapsed < Duration)
            {
                Apply(CycleProgress(_elapsed / Duration));
                UpdateCallback?.Invoke();
                return IsActive;
            }
            // a cycle ended
            _elapsed = Duration > 0f ? _elapsed - Duration : 0f;
            _completedLoops++;
            bool last = Loops >= 0 && _completedLoops >= Loops;
            Apply(CycleEndProgress());
            UpdateCallback?.Invoke();
            if (!IsActive || !TargetAlive) { IsActive = false; return false; }
            StepCompleteCallback?.Invoke();
            if (!IsActive || !TargetAlive) { IsActive = false; return false; }
            if (last)
            {
                IsComplete = true;
                IsActive = false;
                KillCallback?.Invoke();
                CompleteCallback?.Invoke();
                return false;
            }
            if (Duration <= 0f) return true; // zero-length endless loops advance one cycle per frame
        }
    }

    // cycle k (0-based, k = completed loops) runs forwards unless Yoyo and k is odd
    private bool Backwards => LoopType == LoopType.Yoyo && _completedLoops % 2 == 1;

    private float CycleProgress(float p) => Backwards ? 1f - p : p;

    // the cycle that just ended is completedLoops - 1
    private float CycleEndProgress() =>
        LoopType == LoopType.Yoyo && (_completedLoops - 1) % 2 == 1 ? 0f : 1f;
}
