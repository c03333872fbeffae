namespace Rivo.Engine;

/// <summary>
/// Plays one named animation at a time on its object's parts, without blending, and reports the end of a one-shot
/// animation through <see cref="AnimationFinished"/> (with the animation's name). It stands where a player of baked
/// mesh animations would: the game asks it for animations by name only.
/// </summary>
public sealed class VertexAnimator : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _animations = new(StringComparer.Ordinal);
    private PoseMixer? _mixer;
    private Action<string>? _finished;
    private int _finishedHandlers;
    private float _time;
    private bool _endRaised;

    /// <summary>The animation playing or paused, or none.</summary>
    public AnimationClip? CurrentAnimation { get; private set; }
    /// <summary>Playing (not paused and not at the end of a one-shot animation).</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the current animation.</summary>
    public float Time => _time;

    /// <summary>Raised once when a one-shot animation reaches its end.</summary>
    public event Action<string>? AnimationFinished
    {
        add
        {
            if (value is null) return;
            _finished += value;
            _finishedHandlers++;
        }
        remove
        {
            if (value is null || _finished is null) return;
            int before = _finished.GetInvocationList().Length;
            _finished -= value;
            if ((_finished?.GetInvocationList().Length ?? 0) < before) _finishedHandlers--;
        }
    }

    /// <summary>Handlers now subscribed to <see cref="AnimationFinished"/>.</summary>
    public int FinishedHandlerCount => _finishedHandlers;

    /// <summary>Adds (or replaces) an animation under its clip's name.</summary>
    public VertexAnimator AddAnimation(AnimationClip clip)
    {
        _animations[clip.Name] = clip;
        return this;
    }

    public bool HasAnimation(string name) => _animations.ContainsKey(name);

    /// <summary>
    /// Plays the named animation from <paramref name="startTime"/> seconds, or from its start when that is negative
    /// (the default start). An unknown name changes nothing and answers false.
    /// </summary>
    public bool Play(string name, float startTime = -1f)
    {
        if (!_animations.TryGetValue(name, out var clip)) return false;
        CurrentAnimation = clip;
        _time = startTime < 0f ? 0f : startTime;
        _endRaised = false;
        IsPlaying = true;
        WritePose();
        return true;
    }

    /// <summary>Holds the current pose.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Goes on from where <see cref="Pause"/> stopped (a finished one-shot animation stays at its end).</summary>
    public void Restart()
    {
        if (CurrentAnimation is { } c && !(!c.IsLooping && _time >= c.Length)) IsPlaying = true;
    }

    protected override void Update() => Advance(Rivo.Engine.Time.DeltaTime);

    public void Advance(float deltaTime)
    {
        var clip = CurrentAnimation;
        if (!IsPlaying || clip is null || deltaTime < 0f) return;
        _time += deltaTime;
        bool ended = !clip.IsLooping && _time >= clip.Length && !_endRaised;
        if (ended)
        {
            _time = clip.Length;
            _endRaised = true;
            IsPlaying = false;
        }
        WritePose();
        if (ended) _finished?.Invoke(clip.Name);
    }

    private void WritePose()
    {
        var clip = CurrentAnimation;
        if (clip is null) return;
        var mixer = _mixer ??= new PoseMixer(Transform);
        mixer.Begin();
        mixer.Add(clip, clip.LocalTime(_time), 1f);
        mixer.Apply();
    }
}
