/*
 * Checks the children a bullet spawns: their headings, number, life and targets, and when triggers
 * fire at all. Most tests call a DoSpawn method directly on a live parent, so the trigger's own
 * gate plays no part. The destroy and update tests instead put the triggers in the template and
 * reach them through ToDestroy or Tick. SourceTrigger on a child tells which trigger made it.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public class ChildBulletTests : ChildBulletTest
{
    /// <summary>
    /// The parent does not run out by time or distance, so a test decides when it ends. A given
    /// info replaces the default as a whole, so callers must repeat speed, area and the rest.
    /// </summary>
    private BulletEntity Parent(EquipInfo? info = null, BulletEntityData? template = null) =>
        Fire(template ?? new BulletEntityData { Id = 1, radius = 0.2f, isForever = true, destroyDistance = 0f },
            info ?? new EquipInfo { speed = 1f, area = 1f, amount = 1, power = 1f });

    [Theory]
    [InlineData(false, 0f, new[] { 0f, 90f, 180f, 270f })]
    [InlineData(true, 30f, new[] { 30f, 120f, 210f, 300f })] // the ring turns with its owner
    public void A_ring_spreads_its_children_at_even_yaw_steps(bool followOwner, float ownerYaw, float[] yaws)
    {
        Shooter.Transform.Rotation = Quat.Euler(0f, ownerYaw, 0f);
        var parent = Parent();
        var trigger = Spawner(BulletEventType.SpawnBulletAround, 4);
        // Four children stand 360 / 4 = 90 degrees apart. With the flag set, the owner's yaw of 30
        // is added to each: 30, 120, 210, 300.
        trigger.IsSpawnAngleFollowOwner = followOwner;
        BulletEntity.DoSpawnBulletAround(parent, trigger, null);
        var children = Children();
        Assert.Equal(yaws, children.Select(c => MathF.Round(Yaw(c.Rotation))).ToArray());
        Assert.All(children, c => Assert.Same(trigger, c.SourceTrigger));
    }

    [Theory]
    [InlineData(1, 10f, new[] { 0f })]
    [InlineData(2, 10f, new[] { -10f, 10f })]
    [InlineData(3, 10f, new[] { -10f, 10f, -20f })] // an odd count has one more on the negative side
    [InlineData(3, 0f, new[] { 0f, 0f, 0f })]       // no step: all straight ahead
    public void A_fan_puts_no_child_on_the_centre_line_once_there_are_two(int count, float step, float[] expected)
    {
        // From two children on, the sides alternate beginning with the negative one, and the step
        // grows with each pair: index 0 gives -10, index 1 gives 10, index 2 gives -20.
        Assert.Equal(expected, Enumerable.Range(0, count).Select(i => BulletEntity.FanYaw(i, count, step)).ToArray());
    }

    [Fact]
    public void A_trigger_without_an_amount_spawns_the_parents_amount_count()
    {
        var parent = Parent(new EquipInfo { speed = 1f, area = 1f, amount = 2, amountPower = 0.5f, power = 1f });
        // An amount of 0 counts as not set, so the number comes from the parent's weapon stats.
        BulletEntity.DoSpawnBulletNormal(parent, Spawner(BulletEventType.SpawnBulletNormal, 0), null);
        Assert.Equal(3, Children().Count); // floor(1.5 × 2)
    }

    [Theory]
    [InlineData(2f, 2000f)] // its own life
    [InlineData(0f, 700f)]  // the parent's duration
    public void A_childs_life_is_the_triggers_or_else_the_parents(float life, float expectedMs)
    {
        var parent = Parent(new EquipInfo { speed = 1f, area = 1f, amount = 1, duration = 700, power = 1f });
        var trigger = Spawner(BulletEventType.SpawnBulletNormal, 1);
        // The trigger's life is in seconds and Duration in milliseconds, so 2 becomes 2000. At 0
        // the parent's 700 is taken over unscaled.
        trigger.SpawnBulletLife = life;
        BulletEntity.DoSpawnBulletNormal(parent, trigger, null);
        var child = Assert.Single(Children());
        Assert.Equal(expectedMs, child.Duration);
        Assert.Same(Shooter, child.Owner);
        Assert.Same(Shooter, child.Holder);
    }

    [Fact]
    public void At_enemies_skips_the_one_just_hit_and_serves_the_next_in_query_order()
    {
        var enemies = Enumerable.Range(1, 5).Select(i => Enemy(new Vector3(0f, 0f, 1.5f * i))).ToList();
        var parent = Parent();
        // The enemies stand 1.5 apart from z = 1.5 to 7.5, all within the range of 20. Skipping
        // the first leaves four for three children, so the fifth enemy gets none.
        parent.lastHitAgent = enemies[0];
        var trigger = Spawner(BulletEventType.SpawnBulletEnemy, 3);
        trigger.BulletMaxDist = 20f;
        BulletEntity.DoSpawnBulletEnemy(parent, trigger, null);
        Assert.Equal(enemies.Skip(1).Take(3), Children().Select(c => c.Target));
    }

    [Fact]
    public void At_random_targets_sends_the_leftover_children_without_a_target()
    {
        var enemy = Enemy(new Vector3(0f, 0f, 3f));
        var parent = Parent();
        // Four children for a single enemy: one aims at it, and the other three are still fired,
        // with a null target and not a repeated one.
        var trigger = Spawner(BulletEventType.SpawnBulletToRandomTarget, 4);
        BulletEntity.DoSpawnBulletToRandomTarget(parent, trigger, null);
        var children = Children();
        Assert.Equal(4, children.Count);
        Assert.Single(children, c => ReferenceEquals(c.Target, enemy));
        Assert.Equal(3, children.Count(c => c.Target is null));
    }

    [Fact]
    public void A_missing_child_row_makes_no_child_and_the_action_goes_on()
    {
        var parent = Parent();
        var trigger = Spawner(BulletEventType.SpawnBulletAround, 3);
        // The row table holds only row 900, so this id finds nothing. The spawn must pass over it
        // without throwing and without ending the parent.
        trigger.SpawnBulletDataId = 12345;
        BulletEntity.DoSpawnBulletAround(parent, trigger, null);
        Assert.Empty(Children());
        Assert.True(parent.enabled);
    }

    [Theory]
    [InlineData(false, 1)] // an ordinary end runs the Destroy triggers and the destroy follow-up
    [InlineData(true, 0)]  // a forced end runs neither
    public void Destroy_triggers_and_the_destroy_follow_up_run_only_on_an_ordinary_end(bool force, int perSource)
    {
        // Both sources spawn from the same child row, so the row id cannot tell them apart: a
        // trigger's child carries its SourceTrigger, the follow-up's child has null there.
        var template = new BulletEntityData
        {
            Id = 1, radius = 0.2f, isForever = true, destroyDistance = 0f,
            spawnBulletOnDestroy = true, spawnProp = "Follow", spawnPropBulletDataId = ChildRow,
            eventTriggers = new[] { Spawner(BulletEventType.SpawnBulletNormal, 1, BulletEventPlace.Destroy) },
        };
        var parent = Parent(template: template);
        parent.ToDestroy(force);
        var children = Children();
        Assert.Equal(perSource, children.Count(c => c.SourceTrigger is not null));
        Assert.Equal(perSource, children.Count(c => c.SourceTrigger is null));
    }

    [Fact]
    public void Update_triggers_fire_every_frame_the_gate_lets_them_and_never_reach_the_owner()
    {
        var trigger = Spawner(BulletEventType.SpawnBulletNormal, 1);
        // The gate allows three firings, one second apart.
        trigger.triggerAmount = 3;
        trigger.triggerInterval = 1f;
        var template = new BulletEntityData { Id = 1, radius = 0.2f, isForever = true, destroyDistance = 0f, eventTriggers = new[] { trigger } };
        var parent = Parent(template: template);
        // Taken from the live bullet's own data, not from the local trigger, because that is where
        // the firings are counted and what the children point back to.
        var own = parent.Data.eventTriggers![0];
        // At 60 frames a second this is five seconds, longer than three firings need, so it is
        // triggerAmount that stops the count at 3.
        for (int i = 0; i < 60 * 5; i++) Tick();
        Assert.Equal(3, own.TriggeredCount);
        Assert.Equal(3, Children().Count(c => ReferenceEquals(c.SourceTrigger, own)));
    }
}
