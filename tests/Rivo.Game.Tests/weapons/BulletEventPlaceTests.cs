/*
 * Tests what a bullet does when something happens to it: which event place a hit raises, what the
 * triggers' actions do to targets, and how a bullet turns at an enemy or at the screen edge. Some
 * tests call BulletEntity's static actions directly, others let Tick fly the bullet into the
 * situation. Triggers are judged by TriggeredCount, by health lost or by the bullet's course. Game
 * time, the shared cooldowns and the main camera are global state that several tests set for
 * themselves. A second class covers the filter that picks a trigger's targets.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

/// <summary>Where hits raise their event places, area actions, and the screen-edge bounce.</summary>
public class BulletEventPlaceTests : ChildBulletTest
{
    /// <summary>
    /// Builds an endless bullet with one trigger that listens at the given place, so that trigger's
    /// count tells whether the place was raised.
    /// </summary>
    private static BulletEntityData Listening(BulletEventPlace place, BulletEventType type = BulletEventType.SpawnBulletNormal, bool ignoreDamage = false) => new()
    {
        Id = 1, radius = 0.25f, isForever = true, destroyDistance = 0f, isIgnoreDamage = ignoreDamage,
        eventTriggers = new[] { Spawner(type, 1, place) },
    };

    private static EquipInfo Stats(float power = 1f) => new() { speed = 1f, area = 1f, amount = 1, power = power };

    [Theory]
    [InlineData(BulletEventPlace.Damage, 100, false, 1)] // a hit that damages
    [InlineData(BulletEventPlace.Kill, 100, false, 0)]   // the target lives on
    [InlineData(BulletEventPlace.Kill, 1, false, 1)]     // one health point: the hit kills
    [InlineData(BulletEventPlace.Hit, 100, true, 1)]     // a bullet that ignores damage only touches
    [InlineData(BulletEventPlace.Damage, 100, true, 0)]
    public void A_hit_raises_damage_kill_or_hit_on_the_bullets_triggers(BulletEventPlace place, int hp, bool ignoreDamage, int fired)
    {
        var enemy = Enemy(new Vector3(0f, 0f, 3f), hp);
        // Power 50 leaves a target of 100 health alive and kills one of 1, which separates the
        // Damage rows from the Kill rows.
        var bullet = Fire(Listening(place, ignoreDamage: ignoreDamage), Stats(power: 50f));
        bullet.attackInterval = 0f;
        BulletEntity.DamageAgent(bullet, enemy, enemy.BodyPosition, Vector3.UnitZ, false);
        // The count is read from the bullet's own Data, because a fired bullet works on a copy of
        // its template.
        Assert.Equal(fired, bullet.Data.eventTriggers![0].TriggeredCount);
    }

    [Fact]
    public void A_bouncing_bullet_raises_bounce_with_the_target_it_turned_on()
    {
        var template = Listening(BulletEventPlace.Bounce);
        template.isHitBounce = true;
        var enemy = Enemy(new Vector3(0f, 0f, 2f));
        var bullet = Fire(template, new EquipInfo { speed = 1f, area = 1f, amount = 1, power = 1f, baseSpeed = 60f }, at: new Vector3(0f, 1f, 0f));
        // Three ticks at base speed 60 are enough to cover the two units to the enemy. The count
        // of one afterwards also shows that the turn raised Bounce once and not on each tick.
        for (int i = 0; i < 3; i++) Tick();
        Assert.Equal(1, bullet.Data.eventTriggers![0].TriggeredCount);
        Assert.True(bullet.Forward.Z < -0.99f, "the bullet reversed its course");
        Assert.True(bullet.lastBounceTime > 0f);
    }

    [Theory]
    [InlineData(0f, 2)]  // radius 0: the bullet's own radius reaches both close enemies
    [InlineData(-1f, 1)] // negative: only the event's target
    public void A_bomb_hits_what_its_radius_reaches_or_only_its_target(float radius, int hurt)
    {
        // Both enemies stand 0.5 from the bullet on opposite sides, well inside its radius of 1.5.
        // Only near1 is passed as the event's target, so a negative radius must leave near2
        // unhurt.
        var near1 = Enemy(new Vector3(0.5f, 0f, 0f));
        var near2 = Enemy(new Vector3(-0.5f, 0f, 0f));
        var template = new BulletEntityData { Id = 1, radius = 1.5f, isForever = true, destroyDistance = 0f };
        var bullet = Fire(template, Stats());
        var trigger = new BulletEventTrigger { eventType = BulletEventType.BombDamage, Radius = radius };
        BulletEntity.DoBombDamage(bullet, trigger, near1);
        Assert.Equal(hurt, new[] { near1, near2 }.Count(e => e.Health < e.MaxHealth));
        Assert.True(bullet.enabled, "bombs never spend their bullet");
    }

    [Theory]
    [InlineData("Shock", 1.0f, false)] // inside the key's 2 s: held back, even for another trigger
    [InlineData("Shock", 2.5f, true)]  // past it
    [InlineData("Free", 0.1f, true)]   // a key without a cooldown holds nothing
    public void Triggers_sharing_a_cooldown_key_hold_each_other_back_for_the_keys_cooldown(string key, float later, bool secondFires)
    {
        var world = MakeWorld();
        // The cooldown table is static; disposing this holder at the end of the test puts the
        // earlier table back.
        using var globalCooldowns = new StaticFields(typeof(GameDataManager), nameof(GameDataManager.GlobalCD));
        GameDataManager.GlobalCD = new Dictionary<string, float> { ["Shock"] = 2f };
        try
        {
            var enemy = Enemy(new Vector3(0f, 0f, 3f), 1000);
            var bullet = Fire(new BulletEntityData { Id = 1, radius = 0.25f, isForever = true, destroyDistance = 0f }, Stats());
            // Each call makes a separate trigger, so the key is the only thing the two have in
            // common. Radius -1 keeps the bomb on the event's target.
            BulletEventTrigger Keyed() => new() { eventType = BulletEventType.BombDamage, Radius = -1f, triggerPlace = BulletEventPlace.Update, GlobalCDKey = key, triggerAmount = 0 };
            var first = Keyed();
            var second = Keyed();
            GameWorld.GameTime = 10f;
            Assert.True(BulletEntity.DoEventTrigger(bullet, BulletEventPlace.Update, enemy, 0f, 1f, first));
            // The first trigger fired at time 10. With Shock's 2 s, the second is refused at 11
            // and allowed at 12.5; Free is not in the table, so 10.1 is already late enough.
            GameWorld.GameTime = 10f + later;
            Assert.Equal(secondFires, BulletEntity.DoEventTrigger(bullet, BulletEventPlace.Update, enemy, 0f, 1f, second));
            // A refusal by the shared cooldown leaves the trigger untouched: it has not counted an attempt.
            Assert.Equal(secondFires ? 1 : 0, second.TriggeredCount);
            // The world notes the time of the last firing per key: 12.5 when the second Shock
            // fires, still 10 when it is refused. A key without a cooldown is not noted at all and
            // reads float.MinValue.
            Assert.Equal(secondFires && key == "Shock" ? 10f + later : key == "Shock" ? 10f : float.MinValue, world.GetGlobalCDTriggerTime(key));
        }
        finally
        {
            EngineObject.DestroyImmediate(world.GameObject);
        }
    }

    /// <summary>
    /// A shield that notes the bullet's power at the moment of each hit, which could not be seen
    /// from outside once the action is over. A hit without a bullet would show up as -1.
    /// </summary>
    private sealed class PowerProbe : IShield
    {
        public readonly List<float> Powers = new();
        public int OnShieldHandler(Agent? attacker, IBullet? bullet)
        {
            Powers.Add(bullet?.Power ?? -1f);
            return -1;
        }
        public void OnHurtHandler(Agent? attacker, int damage, IBullet? bullet) { }
        public void OnHitHandler(Agent? attacker, int damage, IBullet? bullet) { }
    }

    [Fact]
    public void A_triggers_power_is_on_the_bullet_only_while_its_action_runs()
    {
        var target = Enemy(new Vector3(3f, 0f, 0f), hp: 100000);
        var probe = new PowerProbe();
        target.shields.Add(probe);
        var bullet = Fire(new BulletEntityData { Id = 1, radius = 0.2f, isForever = true, destroyDistance = 0f }, Stats(power: 1f));
        // No wait between hits, so the direct hits and the bomb can all reach the same target.
        bullet.attackInterval = 0f;
        BulletEntity.DamageAgent(bullet, target, target.BodyPosition, Vector3.UnitX, false);
        var trigger = new BulletEventTrigger { eventType = BulletEventType.BombDamage, Radius = -1f, Power = 2f, triggerAmount = 0 };
        GameWorld.GameTime += 1f;
        Assert.True(BulletEntity.DoEventTrigger(bullet, BulletEventPlace.Update, target, 0f, 1f, trigger));
        GameWorld.GameTime += 1f;
        BulletEntity.DamageAgent(bullet, target, target.BodyPosition, Vector3.UnitX, false);
        // The hit before the trigger, the one from its bomb and the one after it: the middle value
        // alone carries the trigger's power, so it was set for the action and then put back.
        Assert.Equal(new[] { 1f, 2f, 1f }, probe.Powers);
    }

    [Fact]
    public void A_trigger_that_turns_damage_into_health_heals_its_share_of_the_actions_damage()
    {
        // Twenty enemies stand on a circle of radius 0.8, inside the bullet's radius of 2, so the
        // bomb reaches them all and the damage adds up to a sum worth taking a share of.
        var targets = Enumerable.Range(0, 20).Select(i => Enemy(new Vector3(MathF.Cos(i) * 0.8f, 0f, MathF.Sin(i) * 0.8f), hp: 100000)).ToList();
        Shooter.MaxHealth = 100000f;
        // Starting far below the maximum leaves room for the whole heal, so the limit cannot cut
        // it short.
        Shooter.Health = 1000f;
        var bullet = Fire(new BulletEntityData { Id = 1, radius = 2f, isForever = true, destroyDistance = 0f }, Stats());
        var trigger = new BulletEventTrigger { eventType = BulletEventType.BombDamage, Radius = 0f, DamageToHP = 0.1f, triggerAmount = 0 };
        BulletEntity.DoEventTrigger(bullet, BulletEventPlace.Update, null, 0f, 1f, trigger);
        float dealt = targets.Sum(t => t.MaxHealth - t.Health);
        // Makes sure that damage was dealt at all; with none, the check on the heal would pass
        // without testing anything. A sum of 25, for instance, heals 2.5 rounded up to 3.
        Assert.True(dealt >= 20f);
        Assert.Equal(1000f + MathF.Ceiling(0.1f * dealt), Shooter.Health); // heals round up
        Assert.Equal(0, bullet.TotalDamage);
    }

    [Fact]
    public void A_knockback_pushes_targets_away_from_the_bullet_and_damages_them()
    {
        var enemy = Enemy(new Vector3(1f, 0f, 0f));
        var bullet = Fire(new BulletEntityData { Id = 1, radius = 2f, isForever = true, destroyDistance = 0f }, Stats());
        var trigger = new BulletEventTrigger { eventType = BulletEventType.Knockback, Radius = 0f, Force = 5f };
        BulletEntity.DoKnockback(bullet, trigger, null);
        Assert.True(enemy.Health < enemy.MaxHealth);
        Assert.True(enemy.IsKnockbacking);
        // The push starts at the trigger's Force of 5 along the line from bullet to enemy; the
        // check allows a little less.
        Assert.True(enemy.MovementVelocity.X > 4.9f, "pushed along +x, away from the bullet");
    }

    [Fact]
    public void CleanBullet_ends_the_other_sides_bullets_and_keeps_the_own()
    {
        var foe = MakeActor(Row(id: 70), new Vector3(5f, 0f, 0f), collider: false);
        var mine = Fire(new BulletEntityData { Id = 1, isForever = true, destroyDistance = 0f });
        var ally = Fire(new BulletEntityData { Id = 1, isForever = true, destroyDistance = 0f });
        var theirs = Fire(new BulletEntityData { Id = 1, isForever = true, destroyDistance = 0f });
        // Fire gives the bullet to the shooter's side, so both owner and holder are moved to the
        // foe before the tag is applied.
        theirs.Owner = foe;
        theirs.Holder = foe;
        BulletEntity.DoTags(mine, new BulletEventTrigger { Tags = new List<string> { "CleanBullet" } }, null);
        // The tag marks bullets to be ended and does not remove them at once, so the mark is what
        // is checked.
        Assert.True(theirs.waitToDestroy);
        Assert.False(ally.waitToDestroy);
        Assert.False(mine.waitToDestroy);
    }

    /// <summary>
    /// Looks straight down from a height of 20 and becomes the world's main camera, against whose
    /// view the edge test places its bullet.
    /// </summary>
    private static Camera TopDownCamera()
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 20f, 0f);
        go.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        GameWorld.Instance!.MainCamera = cam;
        return cam;
    }

    [Theory]
    [InlineData(0f, false)]  // on screen, flying off the left edge: comes back mirrored on the world x axis
    [InlineData(60f, true)]  // already off screen: no bounce
    public void A_bullet_flying_off_the_left_edge_comes_back_unless_it_was_outside(float startX, bool outside)
    {
        var cam = TopDownCamera();
        // The camera stands at height 20, so a depth of 19 gives the point of the left edge at
        // height 1, where the bullet flies.
        var edge = cam.ViewportToWorldPoint(new Vector3(0f, 0.5f, 19f));
        var template = new BulletEntityData { Id = 1, radius = 0.1f, isForever = true, destroyDistance = 0f, isHitEdge = true };
        // Inside, the bullet starts 0.3 short of the edge, which one tick at base speed 60
        // crosses. Outside, it starts startX units beyond the edge and flies further away.
        var from = outside ? new Vector3(edge.X - startX, 1f, 0f) : new Vector3(edge.X + 0.3f, 1f, 0f);
        var bullet = Fire(template, new EquipInfo { speed = 1f, area = 1f, baseSpeed = 60f }, at: from, rotation: Quat.LookRotation(-Vector3.UnitX));
        Tick();
        if (outside)
        {
            Assert.True(bullet.Position.X < from.X - 0.5f);
            // A bounce time still at 0 means that no bounce was recorded.
            Assert.Equal(0f, bullet.lastBounceTime);
            return;
        }
        Assert.True(bullet.Forward.X > 0.99f, "turned back along +x");
        // The bullet is set back on the edge itself, to two decimals, and does not stay where the
        // tick would have carried it.
        Assert.Equal(edge.X, bullet.Position.X, 2);
        Assert.Equal(1f, bullet.Position.Y, 3); // keeps its height
        Assert.True(bullet.lastBounceTime > 0f);
    }
}

/// <summary>
/// Tests the order in which a trigger's filters decide. A grade outside the mask rejects only a
/// friendly trigger whose target is not of the holder's group. A troop type other than None must
/// then match, and a match accepts without looking at classes. With None, a class list decides if
/// there is one.
/// </summary>
public class BulletTriggerFilterTests : BulletTest
{
    [Theory]
    [InlineData((int)EnemyGrade.All, false, TroopType.None, null, true)]
    [InlineData((int)EnemyGrade.Boss, false, TroopType.None, null, true)]  // grade outside the mask alone does not reject
    [InlineData((int)EnemyGrade.Boss, true, TroopType.None, null, false)]  // friendly triggers want the holder's group then
    [InlineData((int)EnemyGrade.All, false, TroopType.Tower, null, false)] // troop type must match exactly
    [InlineData((int)EnemyGrade.All, false, TroopType.None, 99, false)]    // class list without the target's class
    [InlineData((int)EnemyGrade.All, false, TroopType.None, 1, true)]
    [InlineData((int)EnemyGrade.All, false, TroopType.Normal, 99, true)]   // a matching troop type passes without the class rule
    public void Area_buffs_pick_their_targets_by_grade_friendship_troop_type_and_class(int grades, bool friend, TroopType troop, int? classId, bool matched)
    {
        var enemy = Enemy(new Vector3(0f, 0f, 3f)); // class 1, a normal troop of the enemy group
        var bullet = Fire(new BulletEntityData { Id = 1, isForever = true, destroyDistance = 0f });
        var trigger = new BulletEventTrigger
        {
            triggerGrades = grades, triggerFriend = friend, triggerTroopType = troop,
            triggerClassIds = classId is { } c ? new List<int> { c } : null,
        };
        // For example, Normal with class 99 passes because the enemy is a normal troop, while None
        // with class 99 fails because the enemy is of class 1.
        Assert.Equal(matched, BulletEntity.IsMatchedTarget(bullet, enemy, trigger));
        // Without a target there is no match, whatever the filters say.
        Assert.False(BulletEntity.IsMatchedTarget(bullet, null, trigger));
    }
}
