namespace Rivo.Engine;

/// <summary>
/// One clip in a <see cref="ClipPlayer"/>: its play time, speed and weight. The end event (<see cref="OnEnd"/>) of a
/// one-shot clip runs once when its time reaches the clip's length; a looping clip wraps round and never ends.
/// Playing the clip again from its start arms the event again; the event is cleared each time the clip is played.
/// A state belongs to its player while the player holds it (<see cref="ClipPlayer.States"/>); once it has faded out
/// the player reuses it for the next clip, so a kept reference is only good while the clip is still in the player.
/// </summary>
public sealed class ClipState
{
    internal float TargetWeight;
    internal float FadeSpeed;
    internal bool EndRaised;

    // What a state made ahead holds until its first clip: nothing ever sees it.
    internal static readonly AnimationClip NoClip = new("", 0f);

    internal ClipState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; private set; }
    /// <summary>Seconds played (not wrapped: a looping clip's local time is this modulo its length).</summary>
    public float Time { get; set; }
    /// <summary>Multiplies the player's speed for this clip.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Current blend weight, 0 to 1.</summary>
    public float Weight { get; internal set; }
    /// <summary>Time as a fraction of the clip's length (0 for a clip of length 0).</summary>
    public float NormalizedTime => Clip.Length > 0f ? Time / Clip.Length : 0f;
    /// <summary>A one-shot clip that has reached its end.</summary>
    public bool IsEnded => !Clip.IsLooping && Time >= Clip.Length;
    /// <summary>Fading in or fully in (the state the player was last told to play).</summary>
    public bool IsCurrent => TargetWeight > 0f;

    /// <summary>Runs once when a one-shot clip ends.</summary>
    public Action? OnEnd { get; set; }

    // A dropped state is kept for the next clip played, so that cross-fades allocate nothing.
    internal void Reuse(AnimationClip clip)
    {
        Clip = clip;
        Restart();
        Speed = 1f;
        Weight = 0f;
        TargetWeight = 0f;
        FadeSpeed = 0f;
    }

    internal void Restart()
    {
        Time = 0f;
        EndRaised = false;
        OnEnd = null;
    }
}
