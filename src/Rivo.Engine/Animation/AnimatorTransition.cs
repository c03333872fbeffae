namespace Rivo.Engine;

/// <summary>
/// A state change of an <see cref="Animator"/>: from <see cref="From"/> (any state when none) to <see cref="To"/>
/// when <see cref="Condition"/> holds, checked after each step of the animator; a change of the base layer's states,
/// or of the states of the layer named <see cref="Layer"/>.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, Func<Animator, bool> condition, string? layer = null)
    {
        From = from;
        To = to;
        Condition = condition;
        Layer = layer;
    }

    public string? From { get; }
    public string To { get; }
    public Func<Animator, bool> Condition { get; }
    /// <summary>The layer whose states change, or none for the base layer.</summary>
    public string? Layer { get; }

    /// <summary>Whether the change applies to the base layer now.</summary>
    public bool Applies(Animator animator) => Layer is null && Applies(animator, animator.CurrentState);

    /// <summary>Whether the change applies to a layer whose state is <paramref name="current"/>.</summary>
    public bool Applies(Animator animator, string? current) =>
        current != To && (From is null || From == current) && Condition(animator);
}
