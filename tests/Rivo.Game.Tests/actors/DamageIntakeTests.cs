/*
 * Checks what a hurt does to its victim through both forms of OnHurt: the one that takes a bullet,
 * whose damage comes from the attack formula, and the one that takes a raw amount. Draws fixes the
 * random rolls, so each expected number can be worked out by hand. TestBullet and TestShield
 * record what they are told, which lets a test tell a refused hit from a hit of zero. Side
 * matters, since actors from Enemy share a group unless a test sets GroupId. The player has a hurt
 * cool-down, so tests that hurt it again reckon with it.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Tests.Battle;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Actors;

public class DamageIntakeTests : CombatTest
{
    private static readonly Vector3 Hit = new(0f, 1f, 0f);

    /// <summary>A bullet whose formula damage is exactly <paramref name="raw"/> (range pinned by the draw).</summary>
    private TestBullet Pinned(int raw)
    {
        // The draw is shared, so the latest call decides the roll for any bullet. The number must
        // lie in the attacker's range: an attack of 100 at power 1 rolls 50 to 150, so 100 comes
        // out unchanged.
        Draws.Pick = raw;
        return new TestBullet { Power = 1f };
    }

    [Theory]
    [InlineData(0f, 62)]    // floor(0.625 × 100)
    [InlineData(0.5f, 93)]  // ceil(1.5 × 62) with a damage-taken modifier of 0.5 on the victim
    public void A_bullet_hit_takes_the_victims_reductions_and_the_damage_taken_modifier(float modifier, int expected)
    {
        var attacker = Enemy(attack: 100);
        // Puts the attacker on another side than the victim, as a bullet from the same side would
        // take just one health.
        attacker.GroupId = AgentUtils.GroupPlayerId + 5;
        var victim = Enemy(hp: 1000);
        // The two reductions add up: 1 − (0.25 + 0.125) = 0.625. Multiplied one after the other
        // they would leave 65 instead of 62.
        Give(victim, Sum(1, BuffType.DamageReduction, 0.25f), Sum(2, BuffType.BulletDamageReduction, 0.125f));
        // Without a modifier this is null, which a using declaration accepts, and no world is
        // made.
        using var mods = modifier > 0f ? new ActiveModifiers(MakeWorld(), infos: [ActiveModifiers.Skill(26324057, null, "AllEnemy")],
            skills: [new EquipInfo { ID = 26324057, chance = modifier }]) : null;
        var bullet = Pinned(100);
        int taken = victim.OnHurt(attacker, bullet, Hit, Vector3.UnitX, false, false, null, false);
        Assert.Equal(expected, taken);
        Assert.Equal(1000f - expected, victim.Health);
        Assert.Equal((expected, false), Assert.Single(bullet.Feedback));
    }

    [Fact]
    public void A_raw_hurt_on_the_player_takes_buff_and_record_reductions_then_armour()
    {
        var world = MakeWorld();
        var player = Player(hp: 100, armor: 10);
        Give(player, Sum(1, BuffType.DamageReduction, 0.25f));
        // The buff and both records add up to one share of 0.375. The absolute reductions, 2 + 1,
        // come off after the rounding down, and armour comes last.
        world.ActorInfoProperty.DamageReduction = 0.1f;
        world.ArtifactProperty.DamageReduction = 0.025f;
        world.ActorInfoProperty.DamageReductionAbs = 2;
        world.ArtifactProperty.DamageReductionAbs = 1;
        var enemy = Enemy();
        // max(1, (floor(0.625 × 100) − 3) − 10) = 49
        Assert.Equal(49, player.OnHurt(enemy, 100f, Hit, Vector3.Zero, false, false));
        Assert.Equal(51f, player.Health);
    }

    [Theory]
    [InlineData(10f, 15, 0f, 1)]      // armour never takes a positive hurt below 1
    [InlineData(100f, 0, 1.5f, 0)]    // a reduction sum above 1 clamps to 1: nothing
    [InlineData(100f, 0, -0.5f, 100)] // below 0 it clamps to 0: everything
    public void A_raw_hurt_clamps_the_reduction_sum_and_keeps_at_least_one_through_armour(float damage, int armor, float reduction, int expected)
    {
        var victim = Enemy(hp: 1000, armor: armor);
        if (reduction != 0f) Give(victim, Sum(1, BuffType.DamageReduction, reduction));
        // A shield that answers −1 neither stops nor caps the hurt, so it serves as a plain
        // recorder.
        var shield = new TestShield(-1);
        victim.shields.Add(shield);
        Assert.Equal(expected, victim.OnHurt(Enemy(), damage, Hit, Vector3.Zero, false, false));
        // A hurt that comes to 0 is still a hit, but no hurt.
        Assert.Equal(expected > 0 ? new[] { expected } : Array.Empty<int>(), shield.Hurts);
        Assert.Equal(new[] { expected }, shield.Hits);
    }

    [Fact]
    public void A_shield_that_takes_the_hit_stops_it_before_anything_changes_and_later_shields_are_not_asked()
    {
        var victim = Enemy();
        // An answer of 0 takes the hit whole, and the loop over the shields ends there.
        var first = new TestShield(0);
        var second = new TestShield(-1);
        victim.shields.Add(first);
        victim.shields.Add(second);
        float lastHurt = victim.lastHurtTime;
        Assert.Equal(0, victim.OnHurt(Enemy(), Pinned(50), Hit, Vector3.Zero, false, false, null, false));
        Assert.Equal(0, victim.OnHurt(Enemy(), 50f, Hit, Vector3.Zero, false, false));
        // The first shield is asked once by each form of OnHurt. The unchanged lastHurtTime shows
        // that a stopped hit does not count as a hurt in time either.
        Assert.Equal((100f, lastHurt, 2, 0), (victim.Health, victim.lastHurtTime, first.Asked, second.Asked));
        Assert.Empty(first.Hits);
    }

    [Theory]
    [InlineData(5, 5)]    // the largest cap of the shields holds
    [InlineData(0, 100)]  // ... but a cap below 1 caps nothing (the shield answering 0 is the other one here)
    public void Shield_caps_limit_a_raw_hurt(int cap, int expected)
    {
        var victim = Enemy(hp: 1000);
        // The rows give caps of 2 and 5, where the looser 5 holds, and answers of −3 and −1, where
        // the hurt stays whole.
        victim.shields.Add(new TestShield(cap == 0 ? -3 : 2));
        victim.shields.Add(new TestShield(cap == 0 ? -1 : cap));
        Assert.Equal(expected, victim.OnHurt(Enemy(), 100f, Hit, Vector3.Zero, false, false));
    }

    [Fact]
    public void A_same_side_bullet_takes_exactly_one_health_and_counts_as_a_hit_of_zero()
    {
        var a = Enemy(attack: 500);
        var b = Enemy();
        var shield = new TestShield(-1);
        b.shields.Add(shield);
        var bullet = Pinned(500);
        // Both actors keep the group they were made with. The formula's 500 is dropped: health
        // falls by 1, while the return value and the shield's record say 0.
        Assert.Equal(0, b.OnHurt(a, bullet, Hit, Vector3.Zero, false, false, null, false));
        Assert.Equal(99f, b.Health);
        Assert.Equal(new[] { 0 }, shield.Hits);
        Assert.Empty(shield.Hurts);
        Assert.Empty(bullet.Feedback);
        Assert.Equal(0f, b.DangerDuration);
    }

    [Fact]
    public void The_talents_death_immunity_keeps_the_player_at_one_health_with_two_more_seconds_of_invincibility()
    {
        var world = MakeWorld();
        world.TalentProperty.ImmuneDeadTimes = 1;
        var player = Player(hp: 100);
        // With 5 health left, a hurt of 50 is deadly.
        player.Health = 5f;
        var enemy = Enemy(attack: 50);
        // The whole 50 is returned although only 4 health is lost, so the return value is the
        // damage dealt and not the change in health.
        Assert.Equal(50, player.OnHurt(enemy, Pinned(50), Hit, Vector3.Zero, false, false, null, false));
        Assert.Equal((1f, 2f, 1), (player.Health, player.InvincibleDuration, world.ImmuneDeadTimes));
        Assert.True(player.IsAliving);

        // The immunity is used up: the next deadly hurt kills.
        player.InvincibleDuration = 0f;
        Ready(player);
        player.OnHurt(enemy, 50f, Hit, Vector3.Zero, false, false);
        Assert.False(player.IsAliving);
    }

    [Theory]
    [InlineData(EnemyGrade.Boss)]
    [InlineData(EnemyGrade.Elite)]
    public void Bosses_and_elites_of_a_world_boss_battle_never_die(EnemyGrade grade)
    {
        MakeWorld(MapCategory.WorldBoss);
        var boss = Enemy(hp: 100, grade: grade);
        int raised = 0;
        void OnRaised() => raised++;
        EventDispatcher.AddEventListener(Texts.EventOnWorldBossBeHurt, OnRaised);
        try
        {
            // 5000 against 100 health would kill many times over, yet the boss stays at 1 and the
            // event is still raised once.
            boss.OnHurt(Enemy(), 5000f, Hit, Vector3.Zero, false, false);
        }
        finally
        {
            // The dispatcher is static, so the listener is removed even when the hurt throws.
            EventDispatcher.RemoveEventListener(Texts.EventOnWorldBossBeHurt, OnRaised);
        }
        Assert.Equal((1f, 1, true), (boss.Health, raised, boss.IsAliving));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Invincible_actors_of_either_side_take_no_damage(bool playerSide)
    {
        MakeWorld();
        var victim = playerSide ? Player() : Enemy();
        float health = victim.Health;
        victim.InvincibleDuration = 5f; // the window after a revival
        Assert.Equal(0, victim.OnHurt(Enemy(), 40f, Hit, Vector3.Zero, false, false));
        // The timer is cleared so that the buff alone has to refuse the next hit. Each source of
        // invincibility is tried with one form of OnHurt.
        victim.InvincibleDuration = 0f;
        Give(victim, Sum(9, BuffType.Invincible, 1f));
        Assert.Equal(0, victim.OnHurt(Enemy(), Pinned(40), Hit, Vector3.Zero, false, false, null, false));
        Assert.Equal(health, victim.Health);
    }

    [Fact]
    public void The_player_refuses_hurts_within_its_hurt_cool_down_while_enemies_take_every_hit()
    {
        MakeWorld();
        var player = Player();
        var enemy = Enemy();
        Assert.Equal(10, player.OnHurt(enemy, 10f, Hit, Vector3.Zero, false, false));
        float at = player.lastHurtTime;
        Assert.Equal(0, player.OnHurt(enemy, 10f, Hit, Vector3.Zero, false, false));
        // The refused hurt leaves lastHurtTime alone, so repeated hits cannot prolong the
        // cool-down.
        Assert.Equal((90f, at), (player.Health, player.lastHurtTime));

        Assert.Equal(10, enemy.OnHurt(player, 10f, Hit, Vector3.Zero, false, false));
        Assert.Equal(10, enemy.OnHurt(player, 10f, Hit, Vector3.Zero, false, false));
        Assert.Equal(80f, enemy.Health);
    }

    [Fact]
    public void Thorns_that_take_the_attacking_player_to_zero_kill_it()
    {
        var world = MakeWorld();
        var player = Player(hp: 100);
        // Left with 3 health so that the thorns answering its own hit are enough to kill it.
        player.Health = 3f;
        Give(player, Sum(1, BuffType.Thorns, 5f));
        var enemy = Enemy(hp: 1000);
        enemy.OnHurt(player, Pinned(10), Hit, Vector3.UnitX, false, false, null, false);
        Assert.True(player.Health <= 0f);
        Assert.False(player.IsAliving);
        // Health at zero is not enough: damage that comes back from a victim must also put the
        // attacker through its death.
        Assert.Equal(AgentAIState.Died, player.AgentAIState);
    }

    [Fact]
    public void Reflect_hurts_the_attacker_by_a_share_of_its_maximum_health_without_bouncing_back()
    {
        var attacker = Enemy(hp: 200, attack: 10);
        attacker.GroupId = 7;
        // The attacker reflects too, as the check against bouncing: a second reflection would cost
        // the victim a further 0.5 × 1000 = 500.
        Give(attacker, Sum(2, BuffType.ReflectDamage, 0.5f));
        var victim = Enemy(hp: 1000);
        Give(victim, Sum(1, BuffType.ReflectDamage, 0.25f));
        victim.OnHurt(attacker, Pinned(10), Hit, Vector3.UnitX, false, false, null, false);
        // 0.25 × 200 = 50 is taken from the attacker's maximum health, regardless of the 10 it
        // dealt.
        Assert.Equal(150f, attacker.Health);
        Assert.Equal(990f, victim.Health);
    }

    [Fact]
    public void Each_death_is_reported_once()
    {
        var world = MakeWorld();
        var deaths = RecordDeaths(world);
        var enemy = Enemy(hp: 10);
        var bullet = Pinned(50);
        var attacker = Enemy(attack: 50);
        attacker.GroupId = 3;
        enemy.OnHurt(attacker, bullet, Hit, Vector3.Zero, false, false, null, false);
        // The bullet is told the full 50, not the 10 health that was left, and that the hit
        // killed.
        Assert.Equal((50, true), bullet.Feedback[0]);
        Assert.False(enemy.IsAliving);
        // Clears what could refuse the hit for its timing, so the 0 below comes from the victim
        // being dead.
        Ready(enemy);
        Assert.Equal(0, enemy.OnHurt(attacker, bullet, Hit, Vector3.Zero, false, false, null, false));
        StepUntil(() => deaths.Count > 0, "the death report", 600);
        // Time for a second report to come in, before ForceDestroy gives the death one more chance
        // to be reported twice.
        Steps(120);
        enemy.ForceDestroy();
        Assert.Equal(1, deaths.Count);
        Assert.True(enemy.IsDeathThorough);
    }

    [Fact]
    public void A_killing_blow_fires_the_kill_buffs_of_the_attacker()
    {
        var attacker = Enemy(attack: 50);
        attacker.GroupId = 3;
        var kill = Sum(5, BuffType.DamagePower, 0.1f);
        kill.TriggerEvents = new() { BuffTriggerEvent.OnKillElite };
        // Buff 50 only carries buff 5 in its additional ids. Its row must be in BuffRows before it
        // is attached.
        var holder = new BuffData { Id = 50, AdditionalBuffIds = new() { 5 }, Duration = -1f };
        BuffRows[50] = holder;
        attacker.ActorBuffManager!.AttachBuffToActor(50, attacker);
        var elite = Enemy(hp: 10, grade: EnemyGrade.Elite);
        // Draws that are not set otherwise give 0, which lies under any positive chance, so the
        // buff's chance cannot fail.
        Draws.Default = 0f;
        elite.OnHurt(attacker, Pinned(50), Hit, Vector3.Zero, false, false, null, false);
        // Only buff 5 is running: the carrier does not appear in runningBuffs, so the entry shows
        // that the kill fired it.
        Assert.Equal(5, Assert.Single(attacker.ActorBuffManager.runningBuffs).StaticData.Id);
    }

    [Theory]
    // who hurts whom with the life-steal modifier on the attacker, the attacker's health after (from 50)
    [InlineData("enemy hurts the player", 55f)]   // max(1, 50 × 0.1)
    [InlineData("ally hurts the player", 50f)]    // a friend steals nothing
    [InlineData("enemy hurts an enemy", 50f)]     // only hits on the player are stolen from
    public void A_life_stealing_enemy_heals_a_share_of_its_health_when_it_hurts_the_player(string hit, float expected)
    {
        var world = MakeWorld();
        var player = Player(hp: 1000);
        var attacker = Enemy(hp: 100);
        // Half health leaves room to heal and tells the bases apart: a tenth of the current 50
        // gives 55, while a tenth of the maximum 100 would give 60.
        attacker.Health = 50f;
        if (hit.StartsWith("ally", StringComparison.Ordinal)) attacker.GroupId = AgentUtils.GroupPlayerId;
        using var mods = new ActiveModifiers(world, infos: [ActiveModifiers.Skill(Agent.LifeStealModifierSkillId, null, "AllEnemy")],
            skills: [new EquipInfo { ID = Agent.LifeStealModifierSkillId, chance = 0.1f }]);
        var victim = hit.EndsWith("an enemy", StringComparison.Ordinal) ? Enemy(hp: 1000) : player;
        // The hurt must have landed in each case, or an unchanged attacker would prove nothing.
        // Unlike a bullet, a raw hurt from the player's own side does take damage.
        Assert.True(victim.OnHurt(attacker, 10f, Hit, Vector3.Zero, false, false) > 0);
        Assert.Equal(expected, attacker.Health);
    }
}
