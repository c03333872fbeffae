/*
 * Checks that an animator layer runs its own states over the base walk, bends only the parts its
 * clip drives and tells state behaviours about entry, update and exit. Figure builds a small
 * hierarchy whose base layer loops Walk, while the "Arms" layer goes in and out of Reload by the
 * bool "Reloading". The tests advance time by calling animator.Update with chosen steps, then read
 * the bones through Pitch and the order of callbacks through Recorder.
 */
using System.Numerics;

namespace Rivo.Engine.Tests.Animation;

public class AnimatorLayerTests : EngineTest
{
    /// <summary>
    /// Each entry carries the layer index, so a callback sent for the wrong layer shows up in the
    /// comparison. "enter Reload 1" means the first layer above the base, which is 0.
    /// </summary>
    private sealed class Recorder : StateMachineBehaviour
    {
        public readonly List<string> Calls = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => Calls.Add($"enter {info.name} {layer}");
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer) => Calls.Add($"update {layer}");
        public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => Calls.Add($"exit {info.name} {layer}");
    }

    // A figure: a leg the base walk swings and an arm (with its forearm) that the walk swings and the arms layer bends.
    private static (Animator animator, Transform leg, Transform arm, Transform forearm) Figure(Recorder? recorder = null, float layerWeight = 1f)
    {
        var root = new GameObject("Figure");
        var leg = new GameObject("Leg", root.Transform).Transform;
        var arm = new GameObject("Arm", root.Transform).Transform;
        var forearm = new GameObject("Forearm", arm).Transform;
        forearm.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var walk = new AnimationClip("Walk", 1f)
            .AddTrack("Leg", TransformKey.Turn(0f, 30f, 0f, 0f), TransformKey.Turn(0.5f, -30f, 0f, 0f), TransformKey.Turn(1f, 30f, 0f, 0f))
            .AddTrack("Arm", TransformKey.Turn(0f, -20f, 0f, 0f), TransformKey.Turn(0.5f, 20f, 0f, 0f), TransformKey.Turn(1f, -20f, 0f, 0f));
        // Both keys of a track hold the same angle, so the pose is the same at any clip time and
        // the angles the tests read depend only on layer weight and fade. The clip has no Leg
        // track, which leaves the leg to the walk.
        var reload = new AnimationClip("Reload", 1f, isLooping: false)
            .AddTrack("Arm", TransformKey.Turn(0f, -60f, 0f, 0f), TransformKey.Turn(1f, -60f, 0f, 0f))
            .AddTrack("Arm/Forearm", TransformKey.Turn(0f, -90f, 0f, 0f), TransformKey.Turn(1f, -90f, 0f, 0f));
        var controller = new RuntimeAnimatorController("Figure", "Walk")
            .SetState("Walk", walk)
            .SetState("Reload", reload, "Arms")
            .AddTransition(Animator.EmptyState, "Reload", a => a.GetBool("Reloading"), "Arms")
            .AddTransition("Reload", Animator.EmptyState, a => !a.GetBool("Reloading"), "Arms");
        // Attached to Reload only, so the base walk adds nothing to the recorded calls.
        if (recorder is not null) controller.AddStateBehaviour("Reload", recorder);
        var animator = root.AddComponent<Animator>();
        animator.AddLayer("Arms", layerWeight);
        animator.runtimeAnimatorController = new AnimatorOverrideController(controller);
        return (animator, leg, arm, forearm);
    }

    /// <summary>
    /// The size of the whole turn away from no rotation, without a sign: an arm turned by -60
    /// degrees reads as 60.
    /// </summary>
    private static float Pitch(Transform t) => Quat.Angle(Quaternion.Identity, t.LocalRotation);

    [Fact]
    public void A_layer_state_bends_only_the_parts_its_clip_drives_while_the_base_walk_goes_on_and_fades_out_when_left()
    {
        var recorder = new Recorder();
        var (animator, leg, arm, forearm) = Figure(recorder);
        int arms = animator.GetLayerIndex("Arms");
        Assert.Equal(Animator.EmptyState, animator.GetLayerState(arms));
        Assert.Null(animator.GetLayerState(0)); // the base layer's state is CurrentState
        animator.Update(0.1f);
        Assert.True(Quat.Angle(Quaternion.Identity, forearm.LocalRotation) < 0.01f); // nothing over the walk yet

        animator.SetBool("Reloading", true);
        animator.Update(0.05f); // the layer enters its state
        Assert.Equal("Reload", animator.GetLayerState(arms));
        Assert.Equal("Walk", animator.CurrentState);
        animator.Update(0.3f); // faded in
        Assert.InRange(Pitch(forearm), 89f, 91f);
        Assert.InRange(Pitch(arm), 59f, 61f); // the layer's arm, not the walk's swing
        var legBefore = leg.LocalRotation;
        animator.Update(0.2f);
        Assert.True(Quat.Angle(legBefore, leg.LocalRotation) > 5f); // the legs still walk under it
        Assert.Equal("Reload", animator.GetCurrentAnimatorStateInfo(arms).name);
        // The steps of 0.3 and 0.2 since entry make 0.5 of the one-second clip. The 0.05 step that
        // entered the state is not counted; with it the value would be 0.55 and out of range.
        Assert.InRange(animator.GetCurrentAnimatorStateInfo(arms).normalizedTime, 0.49f, 0.51f); // timed from its entry

        animator.SetBool("Reloading", false);
        animator.Update(0.05f);
        Assert.Equal(Animator.EmptyState, animator.GetLayerState(arms));
        animator.Update(Animator.TransitionDuration / 2f);
        // Half of the forearm's 90 degrees is 45, with ten degrees allowed either way.
        Assert.InRange(Pitch(forearm), 35f, 55f); // half faded out
        animator.Update(0.3f);
        Assert.True(Pitch(forearm) < 0.01f, $"{Pitch(forearm)}");
        Assert.Equal("enter Reload 1", recorder.Calls[0]);
        Assert.Equal($"exit Reload {arms}", recorder.Calls[^1]);
        Assert.Contains($"update {arms}", recorder.Calls);
    }

    /// <summary>
    /// Full weight bends the forearm by 90 degrees, so 0.5 gives 45 and 0 leaves it straight. The
    /// entry is recorded even at zero, so weight affects the pose and not the state machine.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    public void The_layer_weight_sets_how_far_its_clip_bends_and_a_layer_at_zero_still_runs_its_states(float weight, float forearmAngle)
    {
        var recorder = new Recorder();
        var (animator, _, _, forearm) = Figure(recorder, weight);
        animator.SetBool("Reloading", true);
        animator.Update(0.05f);
        animator.Update(0.3f);
        Assert.InRange(Pitch(forearm), forearmAngle - 0.5f, forearmAngle + 0.5f);
        Assert.Equal("enter Reload 1", recorder.Calls[0]);
    }

    /// <summary>
    /// No Update is called here, so Play and the change of controller must take effect at once.
    /// That is also why the recorded calls are exactly one entry and one exit with no update
    /// between them. The exit must still reach the behaviour although the controller it belongs to
    /// is being replaced.
    /// </summary>
    [Fact]
    public void Playing_a_layer_state_by_name_leaves_the_base_state_and_a_new_controller_leaves_the_layer_state_it_was_in()
    {
        var recorder = new Recorder();
        var (animator, _, _, _) = Figure(recorder);
        animator.Play("Reload");
        Assert.Equal("Walk", animator.CurrentState);
        Assert.Equal("Reload", animator.GetLayerState(1));
        animator.runtimeAnimatorController = new RuntimeAnimatorController("Plain", "Idle").SetState("Idle", new AnimationClip("Idle"));
        Assert.Equal(new[] { "enter Reload 1", "exit Reload 1" }, recorder.Calls);
        Assert.Null(animator.GetLayerState(1));
    }
}
