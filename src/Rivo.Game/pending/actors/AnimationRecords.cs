// Stand-in until subsystem 3: the actor animation records hold only their names and clips.

namespace Rivo.Game;

/// <summary>A named group of an actor's animation clips.</summary>
public sealed class AnimGroup
{
    public string name = string.Empty;
}

/// <summary>One clip override: the clip named <see cref="name"/> in an animator controller is replaced by <see cref="clip"/>.</summary>
public sealed class AnimationInfo
{
    public string name = string.Empty;
    public AnimationClip? clip;
}
