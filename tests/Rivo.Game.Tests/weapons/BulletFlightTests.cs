/*
 * Checks how a bullet moves and what ends its flight, by firing one from a BulletEntityData
 * template and stepping the game with Tick. Fire, Tick, FramesUntilEnded, Enemy and Shooter come
 * from the base class BulletTest; targets and counters are set on the bullet after Fire and before
 * the Tick that should react to them. The expected numbers rest on 60 frames a second, so a speed
 * of 60 units a second is one unit a frame. The trajectory tests check a velocity or a single step
 * and run no frames.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public class BulletFlightTests : BulletTest
{
    /// <summary>
    /// A destroyDistance of 0 sets no distance limit, which leaves time and pierce as the ends
    /// these tests can observe.
    /// </summary>
    private static BulletEntityData Static() => new() { Id = 1, bulletPathType = BulletPathType.Static, destroyDistance = 0f };

    [Fact]
    public void A_bullet_without_duration_pierce_or_follow_up_ends_at_its_five_second_life()
    {
        var bullet = Fire(Static());
        float ended = FramesUntilEnded(bullet);
        // The bullet may not end before 5 s; the 1/30 s on top allows two frames for the end to be
        // noticed.
        Assert.InRange(ended, 5f, 5f + 1f / 30f);
    }

    [Fact]
    public void A_bullet_with_a_recorded_pierce_ends_on_its_next_update()
    {
        var bullet = Fire(Static());
        Tick();
        bullet.pierceCount = 1;
        Tick();
        Assert.False(bullet.enabled);
    }

    [Fact]
    public void Duration_with_hit_delay_ends_the_bullet_at_two_and_a_half_seconds()
    {
        Shooter.StatsInfo!.duration = 0f; // owner duration power 0
        // Times are in thousandths of a second: 2000 × 1 plus the hit delay of 500 gives 2500, or
        // 2.5 s. The shooter's duration stat is zeroed above so that it adds nothing.
        var bullet = Fire(Static(), new EquipInfo { duration = 2000, durationPower = 1f, hitBoxDelay = 500 });
        float ended = FramesUntilEnded(bullet);
        Assert.InRange(ended, 2.5f, 2.5f + 1f / 30f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // shown on the screen: distance does not count
    public void A_bullet_flown_its_destroy_distance_ends_unless_it_is_shown_on_the_screen(bool atUI, bool ends)
    {
        // The destroyTime of 10 s lies far beyond the 0.1 s flown, so only the distance can end
        // the bullet: 6 units against a limit of 5.
        var template = new BulletEntityData { Id = 1, destroyDistance = 5f, IsSpawnAtUI = atUI, destroyTime = 10f };
        var bullet = Fire(template, new EquipInfo { speed = 1f, area = 1f, baseSpeed = 60f });
        for (int i = 0; i < 6; i++) Tick(); // 6 frames at 60 per second: 6 units
        Assert.Equal(!ends, bullet.enabled);
    }

    [Fact]
    public void A_braked_bullet_stops_and_ends_when_it_should_end_on_stopping()
    {
        var template = new BulletEntityData { Id = 1, brakeDistance = 1f, isDestroyAtStopMoving = true, destroyDistance = 0f };
        var bullet = Fire(template, new EquipInfo { speed = 1f, area = 1f, baseSpeed = 60f });
        Tick(); // 1 unit: brakes
        Assert.True(bullet.isBraked);
        Assert.True(bullet.enabled);
        var at = bullet.Position;
        // The braking frame leaves the bullet enabled; the update after it, finding no movement,
        // ends it. Checking both states needs the two separate ticks.
        Tick();
        Assert.Equal(at, bullet.Position);
        Assert.False(bullet.enabled);
    }

    [Fact]
    public void An_orbiting_bullet_turns_ninety_degrees_a_second_round_its_holder()
    {
        var template = new BulletEntityData { Id = 1, bulletPathType = BulletPathType.Around, destroyDistance = 0f, destroyTime = 10f };
        var bullet = Fire(template, at: new Vector3(0f, 0f, 2f));
        // One second at 90 degrees a second leads from (0, 0, 2) to (2, 0, 0), still 2 units from
        // the centre; the tolerance takes up the rounding of 60 small turns.
        for (int i = 0; i < 60; i++) Tick();
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), bullet.Position) < 0.05f, $"at {bullet.Position}");
    }

    [Fact]
    public void A_homing_bullet_whose_target_is_gone_keeps_its_heading()
    {
        var enemy = Enemy(new Vector3(10f, 0f, 10f));
        var template = new BulletEntityData { Id = 1, bulletPathType = BulletPathType.Track, turnSpeed = 90f, destroyDistance = 0f, destroyTime = 10f };
        var bullet = Fire(template, at: new Vector3(0f, 0f, 0f), rotation: Quat.LookRotation(Vector3.UnitX));
        bullet.Target = enemy;
        Tick();
        var heading = bullet.Forward;
        // The enemy stood 45 degrees off the first heading. If the bullet went on tracking the
        // destroyed target, 30 frames at 90 degrees a second could turn it by up to 45 degrees,
        // far outside the tolerance.
        EngineObject.DestroyImmediate(enemy.GameObject);
        for (int i = 0; i < 30; i++) Tick();
        Assert.True(Vector3.Distance(heading, bullet.Forward) < 1e-4f, $"{heading} became {bullet.Forward}");
    }

    [Fact]
    public void A_homing_bullet_turns_toward_its_live_target()
    {
        var enemy = Enemy(new Vector3(0f, 0f, 20f));
        var template = new BulletEntityData { Id = 1, bulletPathType = BulletPathType.Track, turnSpeed = 90f, destroyDistance = 0f, destroyTime = 10f };
        var bullet = Fire(template, rotation: Quat.LookRotation(Vector3.UnitX));
        bullet.Target = enemy;
        // The target lies 90 degrees from the first heading, so 60 frames at 90 degrees a second
        // are just enough; the 5 degrees leave a margin for the last part of the turn.
        for (int i = 0; i < 60; i++) Tick();
        Assert.True(Vec3.Angle(bullet.Forward, Vector3.UnitZ) < 5f, $"forward {bullet.Forward}");
    }

    [Fact]
    public void An_attach_bullet_without_anchor_or_origin_stays_put()
    {
        var bullet = Fire(new BulletEntityData { Id = 1, bulletPathType = BulletPathType.Attach, destroyTime = 10f }, at: new Vector3(3f, 1f, 4f));
        Tick();
        Assert.Equal(new Vector3(3f, 1f, 4f), bullet.Position);
    }

    [Fact]
    public void A_trajectory_launch_follows_the_arc_of_its_clamped_height_and_base_angle()
    {
        var bullet = Fire(new BulletEntityData { Id = 1, bulletPathType = BulletPathType.Trajectory });
        BulletEntity.Launch(bullet, Vector3.Zero, new Vector3(10f, 0f, 0f), 30f);
        float theta = 36.25f * MathF.PI / 180f;
        // For a level target at distance d the horizontal speed is the root of d² g / (2 d tan θ):
        // 981 / (20 × 0.733) gives about 8.18, and tan θ times that is a climb of about 6.0.
        // Launch is passed 30, yet the arc is expected at 36.25 degrees.
        float v = MathF.Sqrt(10f * 10f * 9.81f / (2f * 10f * MathF.Tan(theta)));
        var expected = new Vector3(v, MathF.Tan(theta) * v, 0f);
        Assert.True(Vector3.Distance(expected, bullet.velocity) < 1e-3f, $"{bullet.velocity} instead of {expected}");
    }

    [Theory]
    [InlineData(1f, 100f, 0f)]  // far above: no real solution
    [InlineData(0f, 0f, 0f)]    // start and target at one point
    public void A_trajectory_without_a_solution_flies_straight_at_its_speed_per_second(float x, float y, float z)
    {
        var bullet = Fire(new BulletEntityData { Id = 1, bulletPathType = BulletPathType.Trajectory },
            new EquipInfo { speed = 1f, baseSpeed = 12f, area = 1f });
        BulletEntity.Launch(bullet, Vector3.Zero, new Vector3(x, y, z), 0f);
        // The arc formula can put a negative number or 0 / 0 under its root here, and the
        // resulting NaN would spread into the position. The fallback speed is speed × baseSpeed, 1
        // × 12.
        Assert.True(float.IsFinite(bullet.velocity.X) && float.IsFinite(bullet.velocity.Y) && float.IsFinite(bullet.velocity.Z));
        Assert.Equal(12f, bullet.velocity.Length(), 3);
    }

    [Fact]
    public void One_trajectory_step_without_drag_adds_gravity_once()
    {
        var v = new Vector3(1f, 2f, 0f);
        var a = new Vector3(0f, -10f, 0f);
        const float dt = 0.1f;
        var x = BulletEntity.CalculateTrajectoryMove(ref v, a, 0f, 1, dt);
        Assert.Equal(new Vector3(1f, 1f, 0f), v);
        // The velocity is updated first and the move uses the new one: (1, 1, 0) × 0.1 plus half
        // of a × 0.01 is (0.1, 0.05, 0). Moving by the old velocity would give 0.15 for y.
        Assert.True(Vector3.Distance((new Vector3(1f, 2f, 0f) + a * dt) * dt + 0.5f * a * dt * dt, x) < 1e-6f);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 3f)]  // full weight: f × Area × area stat on every axis
    [InlineData(0f, 0f, 0f, 1f)]  // no weight: unchanged
    public void The_area_curve_scales_by_its_weight(float wx, float wy, float wz, float expected)
    {
        Shooter.StatsInfo!.area = 1f;
        var template = new BulletEntityData
        {
            Id = 1, areaFactorWeight = new Vector3(wx, wy, wz),
            AreaFactorCurve = new AnimationCurve(new Keyframe(0f, 1.5f), new Keyframe(10f, 1.5f)),
        };
        // The curve is 1.5 at both keys, so the time passed in does not matter: 1.5 × 2 × 1 makes
        // 3 at full weight. The remembered lastAreaFactor is the bare curve value, whatever the
        // weight.
        var bullet = Fire(template, new EquipInfo { speed = 1f, area = 2f });
        bullet.ApplyAreaFactor(1f);
        Assert.Equal(new Vector3(expected), bullet.LocalScale);
        Assert.Equal(1.5f, bullet.lastAreaFactor);
    }
}
