namespace Rivo.Engine;

/// <summary>How a cross-fade's duration is read.</summary>
public enum FadeMode
{
    /// <summary>Every weight moves at 1 / duration per second, so a state already half in takes half the time.</summary>
    FixedSpeed = 0,
    /// <summary>Every weight reaches its target in exactly the duration, wherever it starts.</summary>
    FixedDuration = 1,
}

/// <summary>
/// Plays clips on its object's parts with cross-fades: playing a clip fades it in and every other clip out over the
/// fade, and a clip whose weight reaches 0 is dropped. One-shot clips raise their state's end event once. The whole
/// player can be paused (<see cref="IsPaused"/>) and sped up (<see cref="Speed"/>). Advances in the frame update by
/// the scaled frame time; <see cref="Advance"/> steps it by hand.
/// </summary>
public sealed class ClipPlayer : Behaviour, ILiveSetMember
{
    /// <summary>The fade of <see cref="Play(AnimationClip)"/>, seconds.</summary>
    public const float DefaultFadeDuration = 0.25f;

    // Every enabled player, for the pass that works out the crowd's poses on worker threads before the frame's update.
    private static readonly LiveSet<ClipPlayer> s_live = new();
    private static readonly Action<int, int> s_prepareRange = PrepareRange;
    private static bool s_hooked;
    private const int JobBatchSize = 64;

    private readonly List<ClipState> _states = new();
    int ILiveSetMember.LiveIndex { get; set; } = -1;
    private readonly List<ClipState> _ended = new();
    private readonly Stack<ClipState> _spare = new();
    private PoseMixer? _mixer;

    public IReadOnlyList<ClipState> States => _states;
    /// <summary>Multiplies the time of every clip.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>A paused player keeps its pose and advances nothing.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The state last played, or none.</summary>
    public ClipState? Current { get; private set; }

    /// <summary>
    /// When on, before each frame's update the poses of every enabled player's lone clip are worked out on worker
    /// threads (the engine's parallel loop); each player's own update then only writes them. The parts take exactly the
    /// poses they take with it off, and a player whose clip, time or speed changed in between is posed afresh.
    /// </summary>
    public static bool SampleOnJobs { get; set; }

    public void Pause() => IsPaused = true;
    public void Unpause() => IsPaused = false;

    /// <summary>Plays with the default fade (<see cref="DefaultFadeDuration"/>, fixed speed).</summary>
    public ClipState Play(AnimationClip clip) => Play(clip, DefaultFadeDuration, FadeMode.FixedSpeed);

    /// <summary>
    /// Fades <paramref name="clip"/> in and all others out over <paramref name="fadeDuration"/> seconds (0: at once).
    /// A clip that is not the current one starts from its beginning; playing the current clip again changes nothing
    /// but the fade, unless it is a one-shot clip that has ended, which starts again.
    /// </summary>
    public ClipState Play(AnimationClip clip, float fadeDuration, FadeMode mode = FadeMode.FixedSpeed)
    {
        var state = Find(clip);
        if (state is null)
        {
            if (_spare.TryPop(out state)) state.Reuse(clip);
            else state = new ClipState(clip);
            _states.Add(state);
        }
        else if (!ReferenceEquals(state, Current) || state.IsEnded)
        {
            state.Restart();
        }
        Current = state;
        foreach (var s in _states)
        {
            s.TargetWeight = ReferenceEquals(s, state) ? 1f : 0f;
            if (fadeDuration <= 0f)
            {
                s.Weight = s.TargetWeight;
                s.FadeSpeed = 0f;
            }
            else
            {
                float distance = MathF.Abs(s.TargetWeight - s.Weight);
                s.FadeSpeed = mode == FadeMode.FixedSpeed ? 1f / fadeDuration : distance / fadeDuration;
            }
        }
        DropFadedOut();
        return state;
    }

    /// <summary>True when the clip's state is the current one and has not ended.</summary>
    public bool IsPlaying(AnimationClip clip) => Current is { } c && ReferenceEquals(c.Clip, clip) && !c.IsEnded;

    /// <summary>The clip's state when the player holds one.</summary>
    public ClipState? Find(AnimationClip clip)
    {
        foreach (var s in _states)
            if (ReferenceEquals(s.Clip, clip)) return s;
        return null;
    }

    /// <summary>Drops every clip; the parts go back to their rest pose.</summary>
    public void Stop()
    {
        foreach (var s in _states) _spare.Push(s);
        _states.Clear();
        Current = null;
        Mixer.Begin();
        Mixer.Apply();
    }

    protected override void Update() => Advance(Time.DeltaTime);

    protected override void OnEnable()
    {
        if (!s_hooked)
        {
            EngineHooks.BeforeUpdate += PrepareCrowd;
            s_hooked = true;
        }
        s_live.Add(this);
    }

    protected override void OnDisable() => s_live.Remove(this);

    protected override void OnDestroy() => OnDisable();

    private static void PrepareCrowd()
    {
        if (SampleOnJobs && s_live.Count > 0) Jobs.ParallelForRange(s_live.Count, JobBatchSize, s_prepareRange);
    }

    private static void PrepareRange(int start, int end)
    {
        float deltaTime = Time.DeltaTime;
        var live = s_live;
        for (int i = start; i < end; i++) live[i].PrepareAhead(deltaTime);
    }

    // The pose the coming Advance(deltaTime) will write when its clip plays alone, from the same operations it uses.
    private void PrepareAhead(float deltaTime)
    {
        if (IsPaused || deltaTime < 0f || _states.Count != 1 || _mixer is not { } mixer) return;
        var s = _states[0];
        float step = deltaTime * Speed;
        float weight = s.FadeSpeed > 0f ? MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * step) : s.Weight;
        if (!(weight > 0f)) return;
        mixer.PrepareAlone(s.Clip, s.Clip.LocalTime(s.Time + step * s.Speed));
    }

    /// <summary>Moves every clip and fade on by <paramref name="deltaTime"/> seconds, writes the pose, then raises the end events due.</summary>
    public void Advance(float deltaTime)
    {
        if (IsPaused || deltaTime < 0f) return;
        float step = deltaTime * Speed;
        _ended.Clear();
        foreach (var s in _states)
        {
            s.Time += step * s.Speed;
            if (s.FadeSpeed > 0f) s.Weight = MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * step);
            if (!s.Clip.IsLooping && !s.EndRaised && s.Time >= s.Clip.Length)
            {
                s.EndRaised = true;
                _ended.Add(s);
            }
        }
        DropFadedOut();
        WritePose();
        // events last: a handler may play another clip, which changes the list being walked
        for (int i = 0; i < _ended.Count; i++) _ended[i].OnEnd?.Invoke();
    }

    private PoseMixer Mixer => _mixer ??= new PoseMixer(Transform);

    private void WritePose()
    {
        var mixer = Mixer;
        // The usual frame of a crowd: one clip and nothing fading.
        if (_states.Count == 1 && _states[0] is { Weight: > 0f } alone && mixer.TryApplyAlone(alone.Clip, alone.Clip.LocalTime(alone.Time))) return;
        mixer.Begin();
        foreach (var s in _states) mixer.Add(s.Clip, s.Clip.LocalTime(s.Time), s.Weight);
        mixer.Apply();
    }

    private void DropFadedOut()
    {
        for (int i = _states.Count - 1; i >= 0; i--)
        {
            var s = _states[i];
            if (s.TargetWeight > 0f || s.Weight > 0f || ReferenceEquals(s, Current)) continue;
            _states.RemoveAt(i);
            _spare.Push(s);
        }
    }

    private static float MoveTowards(float value, float target, float maxDelta) =>
        MathF.Abs(target - value) <= maxDelta ? target : value + MathF.Sign(target - value) * maxDelta;
}
