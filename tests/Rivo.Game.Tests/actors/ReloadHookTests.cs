using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Actors;

public sealed class ReloadHookTests : ActorTest
{
    private static int WeaponLayer(Animator a) => a.GetLayerIndex(AvatarLooks.WeaponLayer);

    /// <summary>The shared figure as an actor, with its own battle animator (or one whose reload state carries
    /// <paramref name="hook"/>), one frame on.</summary>
    private (AgentController c, Animator a) Figure(ReloadAnimation? hook = null)
    {
        var go = new GameObject("Figure");
        AvatarLooks.BuildCharacter(go);
        var animator = go.GetComponent<Animator>()!;
        if (hook is not null)
        {
            animator.runtimeAnimatorController = new RuntimeAnimatorController("Hooked")
                .SetState(Agent.AnimIdle, ActorClips.Idle)
                .SetState(AvatarLooks.ReloadState, new AnimationClip("Reload", 1f), AvatarLooks.WeaponLayer)
                .AddStateBehaviour(AvatarLooks.ReloadState, hook)
                .AddTransition(Animator.EmptyState, AvatarLooks.ReloadState, a => a.GetBool("Reloading"), AvatarLooks.WeaponLayer)
                .AddTransition(AvatarLooks.ReloadState, Animator.EmptyState, a => !a.GetBool("Reloading"), AvatarLooks.WeaponLayer);
            go.GetComponent<AgentController>()!.defaultAnimatorController = animator.runtimeAnimatorController;
        }
        go.GetComponent<Agent>()!.Init(Row(100), AgentUtils.GroupPlayerId, -1, -1, null, null, default, null, -1);
        Step();
        return (go.GetComponent<AgentController>()!, animator);
    }

    [Fact]
    public void The_figure_plays_its_reload_on_the_weapon_layer_marking_the_controller_until_near_its_end_and_leaves_it_with_the_reload()
    {
        var (c, a) = Figure();
        int layer = WeaponLayer(a);
        Assert.Equal(Animator.EmptyState, a.GetLayerState(layer));
        Assert.False(c.IsAnimReloading);
        c.ReloadStart();
        Steps(2); // the controller writes "Reloading", the animator takes the state change at its next step
        Assert.Equal(AvatarLooks.ReloadState, a.GetLayerState(layer));
        Assert.True(c.IsAnimReloading);
        Steps(30); // half a second of the 0.8 s clip
        Assert.True(c.IsAnimReloading);
        Steps(20); // past nine tenths of it: the off hand may take the grip again
        Assert.False(c.IsAnimReloading);
        Assert.Equal(AvatarLooks.ReloadState, a.GetLayerState(layer)); // the state lasts as long as the reload

        c.ReloadStop();
        Steps(2);
        Assert.Equal(Animator.EmptyState, a.GetLayerState(layer));
        c.ReloadStart();
        Steps(2);
        Assert.True(c.IsAnimReloading);
        c.ReloadStop();
        Steps(2); // leaving the state early clears the mark
        Assert.Equal(Animator.EmptyState, a.GetLayerState(layer));
        Assert.False(c.IsAnimReloading);
    }

    [Fact]
    public void An_armed_running_figure_reloads_with_its_arms_while_its_legs_keep_running_and_its_arms_come_back_after()
    {
        var (c, a) = Figure();
        c.UpdateWeaponWeight(null, WeaponBodyType.Rifle, WeaponType.Rifle, null, true); // the weapon layer weighs 1
        a.SetFloat("Speed", 1f);
        var forearm = c.animator!.GetBoneTransform(HumanBodyBones.LeftLowerArm)!;
        var leg = a.Transform.Find("Parts/Bottom/Bottom_1/LegR")!;
        var forearmRest = forearm.LocalRotation;
        c.MoveDir = Vector3.UnitZ;
        Steps(5);
        Assert.Contains(a.CurrentState, new[] { "Run", Agent.AnimWalk });

        c.ReloadStart();
        Steps(15); // a quarter second in: the off hand is down at the magazine
        Assert.True(Quat.Angle(forearmRest, forearm.LocalRotation) > 30f, $"{Quat.Angle(forearmRest, forearm.LocalRotation)}");
        var legNow = leg.LocalRotation;
        Steps(9);
        Assert.True(Quat.Angle(legNow, leg.LocalRotation) > 5f); // the legs still run under the reload
        Assert.Contains(a.CurrentState, new[] { "Run", Agent.AnimWalk });

        c.ReloadStop();
        Steps(20);
        Assert.True(Quat.Angle(forearmRest, forearm.LocalRotation) < 1f, $"{Quat.Angle(forearmRest, forearm.LocalRotation)}");
    }

    [Fact]
    public void A_bullet_by_bullet_reload_lets_go_of_its_stop_from_the_begin_point_and_an_animator_without_a_controller_is_left_alone()
    {
        var hook = new ReloadAnimation { Type = ReloadType.Bullet, Begin = 0.2f, End = 0.9f };
        var (c, _) = Figure(hook);
        c.ReloadStart();
        Steps(2);
        Assert.True(hook.IsStopped);
        Steps(20);
        Assert.False(hook.IsStopped);
        Assert.True(c.IsAnimReloading);

        var bare = new GameObject("Bare").AddComponent<Animator>();
        bare.runtimeAnimatorController = new RuntimeAnimatorController("Bare", "Reload").SetState("Reload", new AnimationClip("Reload", 1f))
            .AddStateBehaviour("Reload", new ReloadAnimation());
        Steps(70); // enter, update past the end and nothing to mark: no failure
        Assert.Equal("Reload", bare.CurrentState);
    }
}
