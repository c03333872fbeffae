namespace Rivo.Engine;

/// <summary>
/// The simple clip component: clips by name, one played at a time from its start, without blending. Used for
/// small looks (a bag that bounces) where a state machine would be too much.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private PoseMixer? _mixer;
    private float _time;

    /// <summary>The name last asked for by <see cref="Play"/>, also when no clip has that name.</summary>
    public string? CurrentClipName { get; private set; }
    /// <summary>The clip playing, or none.</summary>
    public AnimationClip? Clip { get; private set; }
    public bool IsPlaying => Clip is { } c && (c.IsLooping || _time < c.Length);

    // Most figures carry one that never plays: without a clip the update has nothing to do, so it rests.
    public Animation() => RestUpdates(true);

    public Animation AddClip(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        return this;
    }

    /// <summary>Plays the named clip from its start; false (and nothing shown) when there is no clip of that name.</summary>
    public bool Play(string name)
    {
        CurrentClipName = name;
        _time = 0f;
        Clip = _clips.GetValueOrDefault(name);
        RestUpdates(Clip is null);
        WritePose();
        return Clip is not null;
    }

    protected override void Update()
    {
        if (Clip is null) return;
        _time += Time.DeltaTime;
        WritePose();
    }

    private void WritePose()
    {
        if (Clip is null) return;
        var mixer = _mixer ??= new PoseMixer(Transform);
        mixer.Begin();
        mixer.Add(Clip, Clip.LocalTime(_time), 1f);
        mixer.Apply();
    }
}
