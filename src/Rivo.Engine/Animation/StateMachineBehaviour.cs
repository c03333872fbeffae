namespace Rivo.Engine;

/// <summary>Where a state of an animator stands: its name, its clip's length and its time as a share of that length
/// (past 1 once a looping clip has gone round).</summary>
public readonly record struct AnimatorStateInfo(string name, float length, float normalizedTime);

/// <summary>
/// Code placed on a state of an animator controller: told when the animator enters the state, at each of its steps
/// in it, and when it leaves it. One behaviour object serves every animator using the controller.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
