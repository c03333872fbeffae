namespace Rivo.Engine;

/// <summary>
/// A state change of an <see cref="Animator"/>: from <see cref="From"/> (any state when none) to <see cref="To"/>
/// when <see cref="Condition"/> holds, checked after each step of the animator.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, Func<Animator, bool> condition)
    {
        From = from;
        To = to;
        Condition = condition;
    }

    public string? From { get; }
    public string To { get; }
    public Func<Animator, bool> Condition { get; }

    public bool Applies(Animator animator) =>
        animator.CurrentState != To && (From is null || From == animator.CurrentState) && Condition(animator);
}
