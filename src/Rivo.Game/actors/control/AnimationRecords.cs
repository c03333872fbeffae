namespace Rivo.Game.Actors;

/// <summary>
/// The clips an actor template maps one animation key to: a single clip, or alternatives chosen by index (which win
/// over the single clip), and the same by name for bodies drawn by a named-animation player.
/// </summary>
public sealed class AnimGroup
{
    public const int Playing = 0, Ready = 1, End = 2;

    public AnimationClip? clip;
    public List<AnimationClip>? clips;
    public string? clipName;
    public List<string>? clipNames;

    /// <summary>No single clip: the clip player falls back to the idle group.</summary>
    public bool IsNull => clip is null;

    /// <summary>The clip for <paramref name="index"/>: from <see cref="clips"/> when it has any, else <see cref="clip"/> for index 0; none otherwise (also for an index out of range).</summary>
    public AnimationClip? ClipAt(int index)
    {
        if (clips is { Count: > 0 } list) return index >= 0 && index < list.Count ? list[index] : null;
        return index == 0 ? clip : null;
    }

    /// <summary>The animation name for <paramref name="index"/>, chosen like <see cref="ClipAt"/>.</summary>
    public string? NameAt(int index)
    {
        if (clipNames is { Count: > 0 } list) return index >= 0 && index < list.Count ? list[index] : null;
        return index == 0 ? clipName : null;
    }
}

/// <summary>One clip override: the clip named <see cref="name"/> in an animator controller is replaced by <see cref="clip"/>.</summary>
public sealed class AnimationInfo
{
    public string name = string.Empty;
    public AnimationClip? clip;
}
