/*
 * Checks the routines with which a launcher moves and turns its owner: DoSprint, which dashes up
 * to a reach or an obstacle, and DoAim, which turns over a set time. Sprinter arms a launcher at
 * the origin, the test starts one routine on it directly, and FramesUntilDone or a loop of its own
 * steps the engine until the routine ends. The owner's position or facing is then compared with
 * the expected stop. Walls must stand before the dash starts.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public sealed class LauncherMoveTests : LauncherTest
{
    /// <summary>
    /// AttackRadius is the reach of the dash, and is written to the record before Arm loads it.
    /// </summary>
    private BulletAgent Sprinter(float attackRadius)
    {
        var row = Skill(9401);
        row.AttackRadius = attackRadius;
        return Arm(MakePlayer(Vector3.Zero), 9401);
    }

    /// <summary>
    /// The size is the full extent, so the near face lies half a depth before the centre: centre z
    /// 4.5 and depth 1 put it at z = 4.
    /// </summary>
    private static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("Wall") { Layer = GameHelper.ObstacleLayer };
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// The cap keeps a routine that does not end from hanging the run; the caller's check of
    /// IsRunning then fails instead.
    /// </summary>
    private int FramesUntilDone(Routine r, int max = 300)
    {
        int frames = 0;
        while (r.IsRunning && frames < max)
        {
            Step();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// The target is 10 m off and the reach 6 m, so the owner ends between 6 m less its body radius
    /// and 6 m.
    /// </summary>
    [Fact]
    public void A_dash_towards_a_far_target_stops_at_its_reach()
    {
        var launcher = Sprinter(6f);
        var owner = launcher.Owner!;
        var r = launcher.StartRoutine(launcher.DoSprint(new Vector3(0f, 0f, 10f), 0f));
        FramesUntilDone(r);
        Assert.False(r.IsRunning);
        Assert.InRange(owner.FeetPosition.Z, 6f - owner.BodyRadius - 1e-3f, 6f + 1e-3f);
    }

    [Fact]
    public void A_dash_stops_a_tenth_short_of_an_obstacle()
    {
        var launcher = Sprinter(8f);
        var owner = launcher.Owner!;
        Wall(new Vector3(0f, 1f, 4.5f), new Vector3(4f, 4f, 1f)); // its near face at z = 4
        var r = launcher.StartRoutine(launcher.DoSprint(new Vector3(0f, 0f, 10f), 0f));
        FramesUntilDone(r);
        Assert.False(r.IsRunning);
        Assert.InRange(owner.FeetPosition.Z, 2.5f, 4f - owner.BodyRadius);
    }

    /// <summary>
    /// The near face stands at body radius + 0.55 - 0.5, so 0.05 m beyond the body and within the
    /// tenth that a dash keeps free. The position must be exactly the starting one, with no small
    /// step forward or back.
    /// </summary>
    [Fact]
    public void A_dash_blocked_nearer_than_a_tenth_ends_where_it_stands()
    {
        var launcher = Sprinter(8f);
        var owner = launcher.Owner!;
        // The wall starts just past the owner's body: every cast along the dash hits at once.
        Wall(new Vector3(0f, 1f, owner.BodyRadius + 0.55f), new Vector3(4f, 4f, 1f));
        var start = owner.FeetPosition;
        var r = launcher.StartRoutine(launcher.DoSprint(new Vector3(0f, 0f, 10f), 0f));
        int frames = FramesUntilDone(r);
        Assert.False(r.IsRunning, "the dash ended");
        Assert.True(frames < 60, $"{frames} frames"); // the dash loop left at once; only the 0.5 s end wait remains
        Assert.Equal(start, owner.FeetPosition);
    }

    [Fact]
    public void Aiming_turns_in_equal_steps_over_the_duration_then_snaps()
    {
        var launcher = Sprinter(6f);
        var owner = launcher.Owner!;
        var r = launcher.StartRoutine(launcher.DoAim(Vector3.UnitX, 0f, 0.5f));
        var angles = new List<float>();
        int fixedSteps = 0;
        // Fixed steps are counted, not frames, because the turn goes by physics steps and a frame
        // need not hold exactly one of them. The limit of 100 only guards against an endless
        // routine.
        while (r.IsRunning && fixedSteps < 100)
        {
            int before = EngineLoop.FixedStepCount;
            Step();
            fixedSteps += EngineLoop.FixedStepCount - before;
            angles.Add(Vec3.Angle(Vector3.UnitZ, owner.Transform.Forward));
        }
        Assert.False(r.IsRunning);
        Assert.InRange(fixedSteps, 26, 27); // 25 steps of 90 / 25 degrees, one more wait, then the snap
        Assert.Equal(90f, angles[^1], 2);
        Assert.True(angles.Zip(angles.Skip(1)).All(p => p.Second >= p.First - 1e-3f), "monotonic");
    }

    /// <summary>
    /// 20 degrees is under the 30-degree minimum, so the routine ends inside StartRoutine, before
    /// any step has run, and the rotation is still exactly the identity.
    /// </summary>
    [Fact]
    public void A_small_turn_below_the_minimum_angle_is_skipped()
    {
        var launcher = Sprinter(6f);
        var owner = launcher.Owner!;
        owner.Controller!.IsFaceMoveDir = false;
        var dir = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, 20f, 0f));
        var r = launcher.StartRoutine(launcher.DoAim(dir, 30f, 0.5f));
        Assert.False(r.IsRunning);
        Assert.Equal(Quaternion.Identity, owner.Transform.Rotation);
    }
}
