namespace Rivo.Game;

// Stand-ins for the actor animation records held by the name tables (actors and movement).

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
