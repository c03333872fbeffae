/*
 * Checks when a behaviour attached to an animator state is called, by recording its calls as
 * strings and comparing the whole sequence. The animator is updated by hand with chosen time
 * steps, so the clip shares and the moment of the transition are known.
 */
namespace Rivo.Engine.Tests.Animation;

public class StateMachineBehaviourTests : EngineTest
{
    private sealed class Recorder : StateMachineBehaviour
    {
        public readonly List<string> Calls = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => Calls.Add("enter " + info.name);
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer) => Calls.Add($"update {info.normalizedTime:0.00}");
        public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => Calls.Add("exit " + info.name);
    }

    [Fact]
    public void A_state_behaviour_hears_the_entry_each_step_with_the_clip_share_and_the_exit_also_through_an_override()
    {
        var recorder = new Recorder();
        // The behaviour and transition are set on the base controller, and the override wraps it
        // without replacing a clip, so the calls have to pass through it.
        var controller = new RuntimeAnimatorController("Test", "Idle")
            .SetState("Idle", new AnimationClip("Idle", 1f))
            .SetState("Reload", new AnimationClip("Reload", 2f, isLooping: false))
            .AddStateBehaviour("Reload", recorder)
            .AddTransition("Reload", "Idle", a => a.IsStateEnded);
        var animator = new GameObject("Figure").AddComponent<Animator>();
        animator.runtimeAnimatorController = new AnimatorOverrideController(controller);
        animator.Play("Reload");
        // The 2 s clip gives 0.5 / 2 = 0.25, then 1.5 / 2 = 0.75, then 2.5 / 2 = 1.25. The share
        // is not clamped at 1, and the last update is heard before the exit.
        animator.Update(0.5f);
        animator.Update(1f);
        animator.Update(1f); // the clip ends: back to idle
        Assert.Equal(new[] { "enter Reload", "update 0.25", "update 0.75", "update 1.25", "exit Reload" }, recorder.Calls);
        animator.Update(0.5f);
        Assert.Equal(5, recorder.Calls.Count); // idle carries no behaviour
        Assert.Empty(controller.GetBehaviours("Idle"));
    }
}
