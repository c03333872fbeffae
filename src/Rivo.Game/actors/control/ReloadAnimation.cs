namespace Rivo.Game.Actors;

public enum ReloadType { Magazine = 0, Bullet = 1, Pump = 2 }

/// <summary>
/// Placed on the reload states of the actors' animator controllers: while such a state plays (from its start to
/// <see cref="End"/> of its clip) the controller of the animator counts as playing a reload animation, so the off
/// hand leaves the weapon's grip. Does nothing for an animator that no enabled controller belongs to.
/// </summary>
public sealed class ReloadAnimation : StateMachineBehaviour
{
    public ReloadType Type = ReloadType.Magazine;
    /// <summary>Normalised state times.</summary>
    public float Begin = 0.1f, End = 0.9f;
    private bool isStop;

    public bool IsStopped => isStop;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (AgentController.ForAnimator(animator) is { } c) c.IsAnimReloading = true;
        isStop = true;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (AgentController.ForAnimator(animator) is not { } c) return;
        if (stateInfo.normalizedTime >= End) c.IsAnimReloading = false;
        else if (stateInfo.normalizedTime >= Begin && Type == ReloadType.Bullet) isStop = false;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (AgentController.ForAnimator(animator) is { } c) c.IsAnimReloading = false;
    }
}
