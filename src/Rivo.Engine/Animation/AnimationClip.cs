namespace Rivo.Engine;

/// <summary>
/// A named clip: transform tracks on the parts of a figure over <see cref="Length"/> seconds. A looping clip wraps
/// round; a one-shot clip holds its last pose and ends (its player raises the end event once).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformTrack> _tracks = new();

    public AnimationClip(string name, float length = 1f, bool isLooping = true)
    {
        Name = name;
        Length = length > 0f ? length : 0f;
        IsLooping = isLooping;
    }

    /// <summary>A clip under another name with the tracks, length and looping of <paramref name="source"/> (tracks are shared: they do not change).</summary>
    public AnimationClip(string name, AnimationClip source) : this(name, source.Length, source.IsLooping) => _tracks.AddRange(source._tracks);

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public bool IsLooping { get; }
    public IReadOnlyList<TransformTrack> Tracks => _tracks;
    // the players' hot loops index the list itself rather than through the interface
    internal List<TransformTrack> TrackList => _tracks;
    // Changes with every track added or replaced, so that a pose worked out ahead is known to be stale.
    internal int Version { get; private set; }
    // The offsets sampled at the times the crowd asked for last (see ClipSamples).
    internal ClipSamples? Samples;

    /// <summary>Adds a track; a second track for the same path replaces the first.</summary>
    public AnimationClip AddTrack(string path, params TransformKey[] keys)
    {
        var track = new TransformTrack(path, keys);
        int i = _tracks.FindIndex(t => t.Path == path);
        if (i >= 0) _tracks[i] = track;
        else _tracks.Add(track);
        Version++;
        return this;
    }

    /// <summary>
    /// The clip's local time for a play time: looping clips wrap into [0, Length), one-shot clips clamp to
    /// [0, Length]. A clip of length 0 always samples at 0.
    /// </summary>
    public float LocalTime(float playTime)
    {
        if (Length <= 0f) return 0f;
        if (!IsLooping) return Math.Clamp(playTime, 0f, Length);
        float t = playTime % Length;
        return t < 0f ? t + Length : t;
    }

    public override string ToString() => Name;
}
