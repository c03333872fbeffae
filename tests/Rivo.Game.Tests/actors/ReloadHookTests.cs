using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Tests.Actors;

public sealed class ReloadHookTests : ActorTest
{
    /// <summary>A figure whose controller has a one-second reload state carrying the hook, entered while the actor reloads ("Reloading").</summary>
    private (AgentController c, Animator a) Figure(ReloadAnimation hook)
    {
        var go = new GameObject("Figure");
        AvatarLooks.BuildCharacter(go);
        go.GetComponent<Agent>()!.Init(Row(100), AgentUtils.GroupPlayerId, -1, -1, null, null, default, null, -1);
        var animator = go.GetComponent<Animator>()!;
        animator.runtimeAnimatorController = AvatarLooks.BattleController()
            .SetState("Reload", new AnimationClip("Reload", 1f))
            .AddStateBehaviour("Reload", hook)
            .AddTransition(null, "Reload", a => a.GetBool("Reloading") && a.CurrentState != "Reload")
            .AddTransition("Reload", Agent.AnimIdle, a => !a.GetBool("Reloading"));
        go.GetComponent<AgentController>()!.defaultAnimatorController = animator.runtimeAnimatorController;
        Step();
        return (go.GetComponent<AgentController>()!, animator);
    }

    [Fact]
    public void A_reload_state_marks_the_controller_until_its_end_point_and_clears_the_mark_when_left()
    {
        var hook = new ReloadAnimation { End = 0.5f };
        var (c, a) = Figure(hook);
        Assert.False(c.IsAnimReloading);
        c.ReloadStart();
        Steps(2); // the controller writes "Reloading", the animator takes the state change at its next step
        Assert.True(c.IsAnimReloading);
        Steps(20); // a third of the clip
        Assert.True(c.IsAnimReloading);
        Steps(20); // past half of it
        Assert.False(c.IsAnimReloading);

        c.ReloadStop();
        Steps(2);
        c.ReloadStart();
        Steps(2);
        Assert.Equal("Reload", a.CurrentState);
        Assert.True(c.IsAnimReloading);
        c.ReloadStop();
        Steps(2); // leaving the state early clears the mark
        Assert.NotEqual("Reload", a.CurrentState);
        Assert.False(c.IsAnimReloading);
    }

    [Fact]
    public void A_bullet_by_bullet_reload_lets_go_of_its_stop_from_the_begin_point_and_an_animator_without_a_controller_is_left_alone()
    {
        var hook = new ReloadAnimation { Type = ReloadType.Bullet, Begin = 0.2f, End = 0.9f };
        var (c, a) = Figure(hook);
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
