/*
 * Checks whom a bullet hits, how often, and when its hits use it up. Recorded places enemies that
 * each carry a TestShield, whose Hurts list counts the hits taken; the tests fire a bullet, run
 * frames and read those lists. Only the damage interval test runs no frames: it sets
 * GameWorld.GameTime by hand and calls IsDamageable and DamageAgent directly.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public class BulletHitTests : BulletTest
{
    /// <summary>
    /// The default baseSpeed of 60 moves the bullet one unit a frame.
    /// </summary>
    private static EquipInfo Stats(int penetrating = 0, float baseSpeed = 60f) =>
        new() { speed = 1f, area = 1f, baseSpeed = baseSpeed, penetrating = penetrating, power = 1f };

    /// <summary>
    /// Has a long life and no distance limit, so within these short runs only hits can end the
    /// bullet.
    /// </summary>
    private static BulletEntityData Moving() => new() { Id = 1, radius = 0.25f, destroyTime = 10f, destroyDistance = 0f };

    /// <summary>
    /// Appends the shield to the caller's list, so the list's order is the order in which the
    /// enemies were placed.
    /// </summary>
    private Agent Recorded(Vector3 at, List<TestShield> shields)
    {
        var e = Enemy(at);
        var s = new TestShield(-1);
        e.shields.Add(s);
        shields.Add(s);
        return e;
    }

    [Theory]
    [InlineData(3, 3, true)]  // spent on its third target
    [InlineData(0, 3, false)] // 0: passes through everything
    public void A_bullet_passes_through_as_many_targets_as_its_penetration(int penetrating, int hitTargets, bool ends)
    {
        var shields = new List<TestShield>();
        // The targets stand at z = 3, 6, 9 and 12.
        for (int i = 1; i <= 4; i++) Recorded(new Vector3(0f, 0f, 3f * i), shields);
        var bullet = Fire(Moving(), Stats(penetrating), at: new Vector3(0f, 1f, 0f));
        for (int i = 0; i < 11; i++) Tick(); // 11 units: past the third target, short of the fourth's body
        Assert.Equal(hitTargets, shields.Count(s => s.Hurts.Count > 0));
        Assert.Equal(ends, !bullet.enabled);
        if (ends) Assert.InRange(bullet.Position.Z, 8f, 9f); // put at the third target's hit point
    }

    [Fact]
    public void A_target_is_hit_again_only_after_the_bullets_damage_interval()
    {
        var enemy = Enemy(new Vector3(0f, 0f, 5f));
        var bullet = Fire(Moving(), Stats());
        bullet.attackInterval = 0.5f;
        GameWorld.GameTime = 10f;
        Assert.True(BulletEntity.IsDamageable(bullet, enemy));
        BulletEntity.DamageAgent(bullet, enemy, enemy.BodyPosition, Vector3.UnitZ, false);
        GameWorld.GameTime = 10.49f;
        Assert.False(BulletEntity.IsDamageable(bullet, enemy));
        // The bound is inclusive: hit at 10 with an interval of 0.5, the enemy can be hit again at
        // exactly 10.5. Floats hold these three numbers exactly, so rounding cannot tip the
        // comparison.
        GameWorld.GameTime = 10.5f;
        Assert.True(BulletEntity.IsDamageable(bullet, enemy));
        var friend = MakeActor(Row(), Vector3.Zero, group: AgentUtils.GroupPlayerId);
        Assert.False(BulletEntity.IsDamageable(bullet, friend)); // the owner's own group
    }

    [Fact]
    public void A_sweep_skips_its_holders_own_collider_and_takes_the_next_hit()
    {
        var holder = MakeActor(Row(id: 60), Vector3.Zero, group: AgentUtils.GroupPlayerId);
        var shields = new List<TestShield>();
        Recorded(new Vector3(0f, 0f, 1.5f), shields);
        // The bullet starts inside its holder's body and may hit one target. Had the holder
        // counted, the bullet would be spent on it and the enemy's shield would stay empty.
        var bullet = Fire(Moving(), Stats(penetrating: 1), at: new Vector3(0f, 1f, 0f));
        bullet.Holder = holder;
        Tick();
        Assert.Single(shields[0].Hurts);
        Assert.False(bullet.enabled);
    }

    [Fact]
    public void The_random_mode_hits_one_enemy_per_interval_and_stays_where_it_was_fired()
    {
        var shields = new List<TestShield>();
        for (int i = 0; i < 3; i++) Recorded(new Vector3(i, 0f, 1f), shields);
        var template = new BulletEntityData { Id = 1, bulletDamageMode = BulletDamageMode.Random, radius = 10f, damageInterval = 0.5f, isForever = true };
        var bullet = Fire(template, Stats(), at: new Vector3(0f, 1f, 0f));
        for (int i = 0; i < 50; i++) Tick(); // 0.83 s: one interval has passed
        // All three enemies are within the radius of 10, so a single hit in total shows that one
        // was picked. At 60 units a second a moving bullet would have flown 50 units by now.
        Assert.Equal(1, shields.Sum(s => s.Hurts.Count));
        Assert.Equal(new Vector3(0f, 1f, 0f), bullet.Position);
    }

    [Fact]
    public void A_pulsing_bullet_hits_everything_in_range_each_interval_and_is_never_spent()
    {
        var shields = new List<TestShield>();
        Recorded(new Vector3(0.5f, 0f, 0f), shields);
        Recorded(new Vector3(-0.5f, 0f, 0f), shields);
        var template = new BulletEntityData
        {
            Id = 1, bulletPathType = BulletPathType.Static, radius = 2f, RadiusDamageInterval = 0.5f, destroyTime = 10f, destroyDistance = 0f,
        };
        var bullet = Fire(template, Stats(penetrating: 1));
        for (int i = 0; i < 66; i++) Tick(); // 1.1 s: pulses at 0.5 and 1.0
        // Two pulses on two enemies make four hits, although the penetration of 1 would end a
        // passing bullet at its first target.
        Assert.All(shields, s => Assert.Equal(2, s.Hurts.Count));
        Assert.True(bullet.enabled);
    }
}
