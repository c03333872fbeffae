using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Equipment;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Actors;

public class DamageFormulaTests : CombatTest
{
    [Theory]
    // attack, weapon power, the integer drawn, armour, clamp → damage
    [InlineData(0, 1f, 50, 0, -1, 1)]     // no attack: every hit rolls 1
    [InlineData(1, 0.2f, 50, 0, -1, 1)]   // h × P × power below 0.5: the range starts at 1 (hi = ceil(0.7) = 1)
    [InlineData(10, 1f, 7, 10, -1, -3)]   // armour above the roll goes negative without a clamp
    [InlineData(10, 1f, 7, 10, 5, 0)]     // ... and to 0 with one
    [InlineData(20, 1f, 20, 0, 5, 5)]     // a clamp caps the roll
    [InlineData(10, 1f, 99, 0, -1, 15)]   // the range ends at ceil(h × (P × power + 0.5))
    [InlineData(10, 1f, 0, 0, -1, 5)]     // ... and starts at ceil(h × (P × power − 0.5))
    public void The_roll_lies_in_the_weapons_range_and_armour_and_clamp_apply_after_it(int attack, float power, int pick, int armor, int clamp, int expected)
    {
        var attacker = Enemy(attack: attack);
        var target = Enemy(armor: armor);
        Draws.Pick = pick;
        int damage = AgentUtils.GetDamageByAttacker(attacker, target, 1, power, 0f, 0f, out bool crit, clamp);
        Assert.Equal(expected, damage);
        Assert.False(crit);
    }

    [Theory]
    [InlineData(0.4f, true, 20)]   // a draw under the chance is a critical hit at the weapon's multiplier
    [InlineData(0.6f, false, 10)]
    public void A_non_player_crits_by_the_weapons_chance_plus_the_targets_risk(float draw, bool expectedCrit, int expected)
    {
        var attacker = Enemy(attack: 10);
        var target = Enemy();
        target.CirtPowerRiskFactor = 0.2f;
        Draws.Pick = 10;
        Draws.Floats.Enqueue(draw);
        int damage = AgentUtils.GetDamageByAttacker(attacker, target, 1, 1f, 2f, 0.3f, out bool crit);
        Assert.Equal((expectedCrit, expected), (crit, damage));
    }

    [Fact]
    public void The_players_attack_sums_its_bonus_records_and_a_blessing_adds_at_least_its_minimum()
    {
        var world = MakeWorld();
        var player = Player();
        player.Info!.Attack = 10;
        world.EquipProperty.Attack = 5;
        world.EquipProperty.AttackFactor = 0.5f;
        var target = Enemy();

        // m = trunc((5 + 10) × (0.5 + 1)) = 22: range 11 to 33.
        Draws.Pick = 0;
        Assert.Equal(11, AgentUtils.GetDamageByAttacker(player, target, 1, 1f, 0f, 0f, out _));

        // A blessing of 10 % would add 2; the minimum of 5 holds: e = 27, range 14 to 41.
        world.BlessingProperty.AttackFactor = 0.1f;
        Assert.Equal(14, AgentUtils.GetDamageByAttacker(player, target, 1, 1f, 0f, 0f, out _));
        Draws.Pick = 1000;
        Assert.Equal(41, AgentUtils.GetDamageByAttacker(player, target, 1, 1f, 0f, 0f, out _));
    }

    [Theory]
    [InlineData(1f, true, 19)]    // first target: a = 1 + 0.5 + 1 → m = trunc(15 × 2.5) = 37, range from 19
    [InlineData(1f, false, 11)]   // not the first target: the factor is left out
    [InlineData(-1f, true, 11)]   // a negative first-hit factor is ignored
    public void A_first_hit_factor_counts_only_for_the_first_target_and_only_when_positive(float firstHit, bool isFirst, int expected)
    {
        var world = MakeWorld();
        var player = Player();
        player.Info!.Attack = 10;
        player.StatsInfo!.HitFirstDamageFactor = firstHit;
        world.EquipProperty.Attack = 5;
        world.EquipProperty.AttackFactor = 0.5f;
        Draws.Pick = 0;
        int damage = AgentUtils.GetDamageByAttacker(player, Enemy(), 1, 1f, 0f, 0f, out _, isFirstTarget: isFirst);
        Assert.Equal(expected, damage);
    }

    [Theory]
    // the rule the test turns on by its field, the damage at the top of the roll (attack 10: range 5 to 15)
    [InlineData("none", 15)]
    [InlineData("ordinary crit", 30)]           // the player's multiplier 1.5 plus the weapon's 0.5: 2 × 15
    [InlineData("full-health target", 30)]      // an attack factor of 1 more on a target at full health: range to 30
    [InlineData("wounded target", 15)]          // ... and none on a target below it
    [InlineData("synced ally", 8)]              // an ally at half the player's attack: h = 5, range to ceil(7.5)
    [InlineData("unsynced ally", 150)]          // the same ally with its own attack of 100
    public void A_hit_takes_the_rule_its_field_turns_on(string rule, int expected)
    {
        var world = MakeWorld();
        var player = Player();
        player.Info!.Attack = 10;
        var target = Enemy(hp: 100);
        Agent attacker = player;
        float weaponCritMul = 0.5f;
        switch (rule)
        {
            case "ordinary crit":
                player.StatsInfo!.critChance = 0.5f;
                player.StatsInfo.critMul = 1.5f;
                Draws.Floats.Enqueue(0.1f); // under the chance
                break;
            case "full-health target":
                world.EquipProperty.DamageFactorOnTargetMaxHp = 1f;
                break;
            case "wounded target":
                world.EquipProperty.DamageFactorOnTargetMaxHp = 1f;
                target.Health = 99f;
                break;
            case "synced ally":
            case "unsynced ally":
                attacker = Enemy(attack: 100);
                attacker.GroupId = AgentUtils.GroupPlayerId;
                if (rule == "synced ally") attacker.Info!.SyncAttackFactor = 0.5f;
                weaponCritMul = 0f;
                break;
        }
        Draws.Pick = 1000;
        int damage = AgentUtils.GetDamageByAttacker(attacker, target, 1, 1f, weaponCritMul, 0f, out bool crit);
        Assert.Equal(expected, damage);
        Assert.Equal(rule == "ordinary crit", crit);
    }

    [Fact]
    public void A_big_crit_uses_its_power_even_below_one()
    {
        var world = MakeWorld();
        var player = Player();
        player.Info!.Attack = 20;
        world.TalentProperty.BigCritRate = 0.5f;
        world.TalentProperty.BigCritPower = 0.5f;
        Draws.Pick = 20;
        Draws.Floats.Enqueue(0.1f);
        int damage = AgentUtils.GetDamageByAttacker(player, Enemy(), 1, 1f, 0f, 0f, out bool crit);
        Assert.True(crit);
        Assert.Equal(10, damage);
    }

    [Fact]
    public void A_critical_hit_offers_the_pass_on_buffs_to_the_target_with_the_attacker_as_sender()
    {
        var attacker = Enemy(attack: 10);
        var target = Enemy();
        var row = Sum(7, BuffType.DamageReduction, 0.1f);
        row.TriggerEvents = new() { BuffTriggerEvent.OnCritOther };
        Draws.Floats.Enqueue(0f);  // the crit
        Draws.Floats.Enqueue(0f);  // the buff's chance
        AgentUtils.GetDamageByAttacker(attacker, target, 1, 1f, 2f, 1f, out bool crit, buffIds: new() { 7 });
        Assert.True(crit);
        var running = Assert.Single(target.ActorBuffManager!.runningBuffs);
        Assert.Same(attacker, running.Sender);
    }

    [Theory]
    [InlineData(100f, 1, 0.8f, 5, 100f)]
    [InlineData(100f, 6, 0.8f, 5, 1060f)]
    public void Wave_health_grows_from_the_second_wave(float b, int wave, float g, int section, float expected) =>
        Assert.Equal(expected, AgentUtils.CalculateWaveHealth(b, wave, g, section), 3);

    [Fact]
    public void Skill_levels_add_their_deltas_scaled_and_floored_for_whole_stats()
    {
        var enemy = Enemy();
        var s = enemy.StatsInfo!;
        int armor = s.armor, amount = s.amount;
        float power = s.power;
        AgentUtils.ApplyToStats(enemy, new EquipLevelInfo { armor = 3, amount = 1, power = 0.5f, duration = 1f }, 0.5f);
        Assert.Equal((armor + 4, amount + 1), (s.armor, s.amount)); // floor(1.5 × 3), floor(1.5 × 1)
        Assert.Equal(power + 0.75f, s.power, 4);
    }

    [Theory]
    [InlineData(12, "12_Orc", "12_Orc")]
    [InlineData(12, "Enemies/Big Orc", "12_Enemies_Big_Orc")]
    public void Template_names_get_the_id_in_front_once(int id, string name, string expected) =>
        Assert.Equal(expected, AgentUtils.GetAgentPrefabName(id, name));

    [Fact]
    public void Equipment_and_artifacts_raise_the_revival_share_to_the_larger_value_at_most_one()
    {
        var enemy = Enemy();
        var s = enemy.StatsInfo!;
        s.revivalHpPower = 0.3f;
        AgentUtils.AddEquipPropertyToStats(enemy, new EquipInfluenceData { RevivalHpPower = 0.2f, Armor = 2, Revivals = 1 });
        Assert.Equal((0.3f, 2, 1), (s.revivalHpPower, s.armor, s.revivals));
        AgentUtils.AddArtifactPropertyToStats(enemy, revivalHpPower: 1.5f, armor: 2.9f);
        Assert.Equal((1f, 4), (s.revivalHpPower, s.armor));
    }
}
