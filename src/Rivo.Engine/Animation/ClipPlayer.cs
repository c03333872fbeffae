using System.Numerics;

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
public sealed partial class ClipPlayer : Behaviour, ILiveSetMember
{
    /// <summary>The fade of <see cref="Play(AnimationClip)"/>, seconds.</summary>
    public const float DefaultFadeDuration = 0.25f;

    // Every enabled player, for the pass that works out the crowd's poses on worker threads before the frame's update.
    private static readonly LiveSet<ClipPlayer> s_live = new();
    private static readonly Action<int, int> s_prepareRange = PrepareRange;
    private static bool s_hooked;
    private const int JobBatchSize = 64;

    // A crowd's figures meet their first cross-fade (a hit while walking) in the middle of a battle: the states a fade
    // holds at once, and the lists that hold them, are made with the player so that none is made then.
    private const int StatesMadeAhead = 3;
    private readonly List<ClipState> _states = new(StatesMadeAhead);
    int ILiveSetMember.LiveIndex { get; set; } = -1;
    private readonly List<ClipState> _ended = new(StatesMadeAhead);
    private bool _anyEnded;
    private readonly Stack<ClipState> _spare = MadeAhead();
    private PoseMixer? _mixer;

    public IReadOnlyList<ClipState> States => _states;
    // The state when it is the only one (a crowd's usual frame), so the frame's step looks at it and not the list.
    private ClipState? _lone;
    // The clip whose pose the mixer owes while the figure is out of view (cleared by the mixer once it stops owing),
    // its version then and the play time owed: a figure that goes on owing it is stepped here alone, and the clip's
    // local time (a floating remainder) is worked out only when the pose is written.
    internal AnimationClip? DeferredClip;
    private int _deferredVersion;
    private float _deferredPlayTime;

    /// <summary>The local time of the pose owed, for the owed clip.</summary>
    internal float DeferredTimeOf(AnimationClip clip) => clip.LocalTime(_deferredPlayTime);
    /// <summary>Multiplies the time of every clip.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>A paused player keeps its pose and advances nothing.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The state last played, or none.</summary>
    public ClipState? Current { get; private set; }

    /// <summary>
    /// When on, before each frame's update the poses of every enabled player's lone clip are worked out on worker
    /// threads (the engine's parallel loop), on the frames that costs less (<see cref="ChooseSamplingByCost"/>); each
    /// player's own update then only writes them. The parts take exactly the poses they take with it off, and a player
    /// whose clip, time or speed changed in between is posed afresh.
    /// </summary>
    public static bool SampleOnJobs { get; set; }

    /// <summary>
    /// When on (the default), a figure out of the main camera's view does not write its lone clip's pose each frame: the
    /// pose is put off until the figure is seen again, or until anything reads or changes one of its parts, which then
    /// takes the very pose it would have had. Clip times, fades and end events go on as always.
    /// </summary>
    public static bool PoseOutOfViewLazily { get; set; } = true;

    // The main camera's view volume, worked out once a frame for every player's test.
    private static int s_viewFrame = -1;
    private static EngineLoop? s_viewLoop;
    private static bool s_hasView;
    private static ViewVolume s_view;
    // How far the figure's meshes reach from its origin in its own units, with room for the clips' swing; below 0
    // until it is first needed.
    private float _reach = -1f;
    // Whether the figure was out of view at its last write: the pass on worker threads leaves such figures alone,
    // unless their pose was read all the same.
    private bool _outOfView;
    // The view test is looked at anew every few frames only, the crowd's figures on different frames: it is a hint
    // (a figure taken for out of view that something reads is posed at once), so a few frames' lag costs no pose.
    private const int ViewRecheckFrames = 4;
    private static int s_stagger;
    private int _viewAge = s_stagger++ % ViewRecheckFrames;

    /// <summary>True while this figure's pose is put off because it is out of view.</summary>
    internal bool PoseDeferred => _mixer is { OwesPose: true };

    private static Stack<ClipState> MadeAhead()
    {
        var spare = new Stack<ClipState>(StatesMadeAhead + 1);
        for (int i = 0; i < StatesMadeAhead; i++) spare.Push(new ClipState(ClipState.NoClip));
        return spare;
    }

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
        _lone = null;
        Current = null;
        Mixer.Begin();
        Mixer.Apply();
    }

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>The update phase's look-ahead (second stage, the player itself fetched): its lone state and its object.</summary>
    internal void FetchAhead()
    {
        CacheHints.Fetch(_lone, 1);
        CacheHints.Fetch(AttachedObject, 2);
    }

    /// <summary>Third stage: the transform, on the frames the view test reads it.</summary>
    internal void FetchAheadTransform()
    {
        if (_viewAge <= 0 && PoseOutOfViewLazily) CacheHints.Fetch(AttachedObject?.Transform, 3);
    }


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
        if (SampleOnJobsThisFrame()) Jobs.ParallelForRange(s_live.Count, JobBatchSize, s_prepareRange);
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
        if (_outOfView && _mixer is { OwedPoseWasRead: false } || IsPaused || deltaTime < 0f || _states.Count != 1 || _mixer is not { } mixer) return;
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
        // the list of ended clips is only looked at on the rare frames that end one
        if (_anyEnded)
        {
            _ended.Clear();
            _anyEnded = false;
        }
        var lone = _lone;
        if (lone is not null) Step(lone, step);
        else
        {
            var states = _states;
            for (int i = 0; i < states.Count; i++) Step(states[i], step);
        }
        // a lone clip still weighing anything is never dropped
        if (lone is not { Weight: > 0f }) DropFadedOut();
        WritePose();
        // events last: a handler may play another clip, which changes the list being walked
        if (_anyEnded)
            for (int i = 0; i < _ended.Count; i++) _ended[i].OnEnd?.Invoke();
    }

    private void Step(ClipState s, float step)
    {
        s.Time += step * s.Speed;
        if (s.FadeSpeed > 0f) s.Weight = MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * step);
        if (!s.Clip.IsLooping && !s.EndRaised && s.Time >= s.Clip.Length)
        {
            s.EndRaised = true;
            _ended.Add(s);
            _anyEnded = true;
        }
    }

    private PoseMixer Mixer => _mixer ??= new PoseMixer(Transform) { Owner = this };

    private void WritePose()
    {
        var mixer = Mixer;
        // The usual frame of a crowd: one clip and nothing fading.
        if (_lone is { Weight: > 0f } alone)
        {
            var clip = alone.Clip;
            if (!PoseOutOfViewLazily) _outOfView = false;
            else if (--_viewAge < 0)
            {
                _outOfView = !InView();
                _viewAge = ViewRecheckFrames - 1;
            }
            if (_outOfView)
            {
                // still owing this very clip, unchanged: only the time moves on (the mixer is not looked at)
                if (ReferenceEquals(clip, DeferredClip) && clip.Version == _deferredVersion)
                {
                    _deferredPlayTime = alone.Time;
                    return;
                }
                if (mixer.TryDefer(clip, clip.LocalTime(alone.Time)))
                {
                    DeferredClip = clip;
                    _deferredVersion = clip.Version;
                    _deferredPlayTime = alone.Time;
                    return;
                }
            }
            if (mixer.TryApplyAlone(clip, clip.LocalTime(alone.Time))) return;
        }
        _outOfView = false;
        mixer.Begin();
        foreach (var s in _states) mixer.Add(s.Clip, s.Clip.LocalTime(s.Time), s.Weight);
        mixer.Apply();
    }

    // Whether the figure may be in the main camera's view (always, without a camera). Only a hint: a part that is read
    // while its pose is put off takes it at once, so a wrong answer costs time, never a wrong pose.
    private bool InView()
    {
        // worked out anew under another loop too: its frame count starts again and can meet the one kept
        if (Time.FrameCount != s_viewFrame || !ReferenceEquals(s_viewLoop, EngineLoop.Current))
        {
            s_viewFrame = Time.FrameCount;
            s_viewLoop = EngineLoop.Current;
            var camera = Camera.Main;
            s_hasView = camera is not null && camera;
            if (s_hasView) s_view = new ViewVolume(camera!);
        }
        if (!s_hasView) return true;
        var world = Transform.LocalToWorldMatrix;
        if (_reach < 0f) _reach = Reach(world);
        return s_view.Sees(world.Translation, _reach * MaxScale(world));
    }

    private static float MaxScale(in Matrix4x4 m) =>
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    private float Reach(in Matrix4x4 world)
    {
        float scale = MaxScale(world);
        if (!(scale > 1e-6f)) return float.PositiveInfinity;
        float reach = 0f;
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh is not { } mesh) continue;
            var (center, radius) = ViewVolume.Bounds(mesh, r.Transform.LocalToWorldMatrix);
            reach = MathF.Max(reach, (Vector3.Distance(center, world.Translation) + radius) / scale);
        }
        return reach * 1.5f + 0.5f;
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
        _lone = _states.Count == 1 ? _states[0] : null;
    }

    private static float MoveTowards(float value, float target, float maxDelta) =>
        MathF.Abs(target - value) <= maxDelta ? target : value + MathF.Sign(target - value) * maxDelta;
}
