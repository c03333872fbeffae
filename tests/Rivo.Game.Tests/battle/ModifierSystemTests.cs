/*
 * Checks how the battle modifiers' rule rows change a fight: battle speed, periodic control and
 * cold damage, experience, pickups, healing and revival. A test hands its rows to `With`, whose
 * disposable result keeps them in force until the test ends, then asks `ModifierSystem` for a
 * combined factor or drives the actor, pickup or world code that consults it. Time-based rules
 * read the static `GameWorld.GameTime`, so tests set that clock by hand before calling an update.
 * The numbers in the rows are chosen so that a wrongly counted row would change the expected
 * result.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

public class ModifierSystemTests : LifeTest
{
    /// <summary>
    /// The attack factor defaults to 0, which the rules treat as no factor, so a row made with a
    /// time factor alone leaves the attack interval untouched.
    /// </summary>
    private static ModifierBattleRule Speed(int id, float time, float attack = 0f) =>
        new() { Id = id, RuleType = "BattleSpeed", BattleTimeScaleFactor = time, AttackIntervalFactor = attack };

    /// <summary>
    /// The rows come into force under their own ids without the test listing them. Callers hold the
    /// result in a `using`, because the rules have to stay active until the last assertion and be
    /// gone before the next test.
    /// </summary>
    private ActiveModifiers With(IEnumerable<ModifierBattleRule>? battle = null, IEnumerable<ModifierProgressionRule>? progression = null,
        IEnumerable<ModifierLootRule>? loot = null, IEnumerable<ModifierHealRule>? heal = null, IEnumerable<ModifierReviveRule>? revive = null) =>
        new(World, battle: battle, progression: progression, loot: loot, heal: heal, revive: revive);

    [Fact]
    public void Without_an_active_modifier_every_factor_is_one_every_duration_zero_and_healing_revival_and_pickups_are_left_alone()
    {
        var player = Player();
        var enemy = Enemy();
        // All the rows share id 1, so the single active id set in the loop switches every rule
        // kind on together, and one switch has to silence them all.
        using var mods = With(battle: [Speed(1, 2f, 0.5f), new() { Id = 1, RuleType = "Control", Interval = 5, Duration = 3, DisableAttackDuration = 2 }],
            progression: [new() { Id = 1, RuleType = "ExpAndChoice", ExpFactor = 2, ExtraSkillChoicePerLevel = 1, ExpRequirementFactor = 2 }],
            loot: [new() { Id = 1, RuleType = "PickupLifetime", ExpireSeconds = 1, ExpDropChanceFactor = 2 }],
            heal: [new() { Id = 1, TargetType = "Player", BlockAllHeal = true }], revive: [new() { Id = 1, TargetType = "AllEnemy", DisableAllRevive = true }]);
        var gem = Lay(800, Vector3.Zero);
        GameWorld.GameTime = 50f;
        // There are two ways for modifiers to be off: no active ids, or a game state other than
        // playing. Either one alone must be enough.
        foreach (var off in new Action[] { () => World.ActiveModifierIds.Clear(), () => GameMenu.Instance!.state = GameState.Ready })
        {
            // The previous pass left one switch off, so both conditions are restored here;
            // otherwise the second pass would prove nothing about the game state.
            World.ActiveModifierIds = [1];
            GameMenu.Instance!.state = GameState.Playing;
            Assert.Equal(2f, ModifierSystem.GetBattleTimeScaleFactor()); // on, to show the switch matters
            off();
            Assert.Equal((1f, 1f, 0f, 0f), (ModifierSystem.GetBattleTimeScaleFactor(), ModifierSystem.GetAttackIntervalFactor(),
                ModifierSystem.GetConfuseDuration(), ModifierSystem.GetDisableAttackDuration()));
            Assert.Equal((1f, 1f, 1f, 0), (ModifierSystem.GetExpPickupFactor(), ModifierSystem.GetExpRequirementFactor(),
                ModifierSystem.GetExpDropChanceFactor(), ModifierSystem.GetLevelUpExtraSkillChoiceCount()));
            Assert.True(ModifierSystem.CanHeal(player) && ModifierSystem.CanRevive(enemy));
            // Neutral does not mean false everywhere: plain healing and revival stay allowed,
            // while expiry and revival from a seed exist only through a rule and so answer no.
            Assert.False(ModifierSystem.ShouldExpireProp(gem) || ModifierSystem.CanReviveFromSeed(enemy));
        }
    }

    /// <summary>
    /// Factors multiply across rows, and values of 0 or below are skipped: time gives 1.5 × 2 = 3
    /// with the 0 and the -2 left out, attack gives 0.8 with the 0 and the -1 left out. Multiplying
    /// a 0 in would stop the battle clock.
    /// </summary>
    [Fact]
    public void Battle_speed_rows_multiply_their_positive_factors_and_the_battle_start_applies_them()
    {
        var player = Player();
        float cooldown = player.StatsInfo!.cooldown;
        using var mods = With(battle: [Speed(1, 1.5f, 0.8f), Speed(2, 2f), Speed(3, 0f, -1f), Speed(4, -2f)]);
        Assert.Equal(3f, ModifierSystem.GetBattleTimeScaleFactor());
        Assert.Equal(0.8f, ModifierSystem.GetAttackIntervalFactor());
        // The battle's own scale is set to 1 first, so the engine's time scale afterwards shows
        // the modifier's factor by itself.
        GameWorld.BattleTimeScale = 1f;
        ModifierSystem.ApplyBattleRulesOnBattleStart();
        Assert.Equal(3f, Time.TimeScale);
        // The attack factor reaches the cooldown stat as a difference, not a product: 0.8 - 1 =
        // -0.2 is added to whatever the player had.
        Assert.Equal(cooldown - 0.2f, player.StatsInfo.cooldown, 5);
        // Both scales are static and outlive this test; left at 3 they would speed up the tests
        // that run after it.
        GameWorld.BattleTimeScale = 1f;
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// With a 20 s interval and 5 s duration, cycle 1 confuses from 20 to 25. The foreign confusion
    /// begun at 39.5 lasts 8 s, to 47.5, so cycle 2, due at 40, waits until 47.5 and then runs to
    /// 52.5. Cycle 3 still comes at 60: the delay does not shift the later cycles.
    /// </summary>
    [Fact]
    public void Confusion_comes_each_interval_never_overlaps_and_a_cycle_begun_while_confused_starts_when_it_ends()
    {
        Player();
        using var mods = With(battle: [new() { Id = 1, RuleType = "Control", Interval = 20, Duration = 5 }]);
        // The cycle bookkeeping lives in static state, so it is cleared before the clock goes back
        // to 0; cycles counted by an earlier test would otherwise carry over.
        ModifierSystem.ResetPeriodicState();
        GameWorld.GameTime = 0f;
        ModifierSystem.ApplyBattleRulesOnBattleStart();
        Assert.Equal(5f, World.PlayerConfuseEndTime); // the battle start confuses at once
        var starts = new List<float>();
        float end = World.PlayerConfuseEndTime;
        // 650 ticks of 0.1 s cover 65 s, enough for three cycles after the one at the battle
        // start.
        for (int tick = 1; tick <= 650; tick++)
        {
            GameWorld.GameTime = tick * 0.1f;
            if (tick == 395) World.DoPlayerConfuse(8f, 0f); // another source confuses across the start of cycle 2 (40 s)
            ModifierSystem.UpdatePeriodicBattleRules(GameWorld.GameTime);
            // A changed end time is the sign that a new confusion began. Tick 395 is left out
            // because that change is the other source's, and the time is rounded because a tick
            // times 0.1f is not exact in floating point.
            if (World.PlayerConfuseEndTime != end && tick != 395) starts.Add(MathF.Round(GameWorld.GameTime, 1));
            end = World.PlayerConfuseEndTime;
        }
        Assert.Equal([20f, 47.5f, 60f], starts);
    }

    [Theory]
    // moving in every cycle before standing still: never hurt; standing still: 10 (ceil of 95 × 0.1) at 3, 6, 9
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void The_cold_surge_hurts_a_player_standing_still_once_per_cycle_unless_it_moved_first(bool movesFirst, int hits)
    {
        // The health of 95 makes rounding visible: 9.5 becomes 10. It also fixes the base of the
        // percentage: a tenth of current health would give 9 on the second hit (8.5 rounded up),
        // but the test expects 10 again, so the maximum counts.
        var player = Player(hp: 95);
        using var mods = With(battle: [new() { Id = 1, RuleType = "ColdSurge", Interval = 3, DamagePercent = 0.1f }]);
        ModifierSystem.ResetPeriodicState();
        var healths = new List<float>();
        for (int tick = 1; tick <= 100; tick++)
        {
            GameWorld.GameTime = tick * 0.1f;
            // A cycle of 3 s is 30 ticks, so this holds for the first three ticks of a cycle (30,
            // 31, 32, then 60 and so on). Moving that briefly is enough to be spared, although the
            // player stands still for the rest of the cycle.
            bool cycleStart = tick % 30 < 3;
            player.agentController!.MoveDir = movesFirst && cycleStart ? Vector3.UnitX : Vector3.Zero;
            // Health is compared right around the rule update, so whatever the frame step below
            // does to it is not counted as a surge hit.
            float before = player.Health;
            ModifierSystem.UpdatePeriodicBattleRules(GameWorld.GameTime);
            if (player.Health != before) healths.Add(before - player.Health);
            Step(0.1f); // the hurt's short shield after a hit runs on real time
        }
        Assert.Equal(Enumerable.Repeat(10f, hits), healths);
    }

    /// <summary>
    /// Silences do not add up: at time 10 the rows offer 1.5 and 3 s, and the end is 10 + 3 = 13,
    /// not 14.5. The second row has no rule type, so the duration counts whatever kind of row
    /// carries it.
    /// </summary>
    [Fact]
    public void An_enemy_hit_silences_the_player_for_the_longest_active_silence()
    {
        var player = Player(hp: 1000);
        var enemy = Enemy();
        using var mods = With(battle: [new() { Id = 1, RuleType = "Control", DisableAttackDuration = 1.5f }, new() { Id = 2, DisableAttackDuration = 3f }]);
        GameWorld.GameTime = 10f;
        player.OnHurt(enemy, 5f, player.BodyPosition, Vector3.Zero, false, false);
        Assert.Equal(13f, World.PlayerSilenceEndTime);
    }

    /// <summary>
    /// The cases fit a base of 150 that grows by 300 a level: 150, 450, 750. Level 2 with factor
    /// 0.5 gives 225, and with 0.001 gives 0.45, raised to 1. A requirement of at least 1 keeps a
    /// level from costing nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 150)]
    [InlineData(3, 1f, 750)]
    [InlineData(2, 0.5f, 225)]
    [InlineData(2, 0.001f, 1)]  // rounds up, never below 1
    [InlineData(3, 0f, 750)]    // a factor of 0 or less is no factor
    [InlineData(3, -3f, 750)]
    public void Level_up_experience_follows_base_growth_and_the_requirement_factor(int level, float factor, int expected)
    {
        using var mods = With(progression: [new() { Id = 1, RuleType = "ExpAndChoice", ExpRequirementFactor = factor }]);
        Assert.Equal(expected, UserData.GetPlayerUpdateExpByLevel(level));
    }

    /// <summary>
    /// The three values differ in which rows they accept. Picked experience multiplies across rule
    /// types, 1.5 × 2 = 3. The weapon factor takes 1.25 from the filter row and ignores the 3 on a
    /// choice row. Extra choices sum 1 and 0 (for -2) and ignore the 4 on the filter row.
    /// </summary>
    [Fact]
    public void Progression_rows_scale_picked_experience_and_the_main_weapon_and_add_level_up_choices()
    {
        using var mods = With(progression: [
            new() { Id = 1, RuleType = "ExpAndChoice", ExpFactor = 1.5f, ExtraSkillChoicePerLevel = 1 },
            new() { Id = 2, RuleType = "SkillPoolFilter", ExpFactor = 2f, MainWeaponSkillFactor = 1.25f, ExtraSkillChoicePerLevel = 4 },
            new() { Id = 3, RuleType = "ExpAndChoice", ExtraSkillChoicePerLevel = -2, MainWeaponSkillFactor = 3f }]);
        Assert.Equal(3f, ModifierSystem.GetExpPickupFactor());
        Assert.Equal(1.25f, ModifierSystem.GetMainWeaponSkillFactor()); // only the skill-pool rows
        Assert.Equal(1, ModifierSystem.GetLevelUpExtraSkillChoiceCount()); // only choice rows, negatives as 0
    }

    /// <summary>
    /// Deltas are added, not compounded: two level-ups at 0.05 give 0.1, at 0.1 give 0.2 and at
    /// -0.02 give -0.04. The last two rows carry a large delta of 1, so counting an unknown stat or
    /// a row of another rule type would show at once.
    /// </summary>
    [Fact]
    public void Each_level_up_adds_the_stat_deltas_to_the_players_power_factors_and_they_accumulate()
    {
        var player = Player();
        var enemy = Enemy();
        using var mods = With(progression: [
            new() { Id = 1, RuleType = "OnLevelUpStatDelta", Stat = "MoveSpeed", DeltaPercentPerLevel = 0.05f },
            new() { Id = 2, RuleType = "OnLevelUpStatDelta", Stat = "Attack", DeltaPercentPerLevel = 0.1f },
            new() { Id = 3, RuleType = "OnLevelUpStatDelta", Stat = "MaxHP", DeltaPercentPerLevel = -0.02f },
            new() { Id = 4, RuleType = "OnLevelUpStatDelta", Stat = "Luck", DeltaPercentPerLevel = 1f },
            new() { Id = 5, RuleType = "ExpAndChoice", Stat = "Attack", DeltaPercentPerLevel = 1f }]);
        var s = player.StatsInfo!;
        // The tuple copies the numbers, while `s` stays a reference to the live stats that the
        // calls below change.
        var before = (s.moveSpeedPower, s.power, s.maxHpPower);
        ModifierSystem.ApplyLevelUpStatDelta(player);
        ModifierSystem.ApplyLevelUpStatDelta(player);
        ModifierSystem.ApplyLevelUpStatDelta(enemy); // not the player: nothing
        Assert.Equal(before.moveSpeedPower + 0.1f, s.moveSpeedPower, 5);
        Assert.Equal(before.power + 0.2f, s.power, 5);
        Assert.Equal(before.maxHpPower - 0.04f, s.maxHpPower, 5);
    }

    /// <summary>
    /// The limit is inclusive: a pickup aged exactly 10 s goes, one aged 9.9 s stays. The second
    /// row names all pickups with a limit of 1 s, yet the 9.9 s gem and the 30 s coin survive, so
    /// seed rows have no say over ordinary pickups.
    /// </summary>
    [Theory]
    // the rule's pickup word, the pickup, seconds since it dropped, whether it expires
    [InlineData("Exp", 800, 10f, true)]
    [InlineData("Exp", 800, 9.9f, false)]
    [InlineData("Exp", 1010, 30f, false)]   // coins are not experience
    [InlineData("All", 1010, 10f, true)]
    [InlineData("All", 1000, 10f, true)]    // chests too
    public void A_pickup_lifetime_removes_the_pickups_it_names_when_their_time_is_up(string word, int prop, float age, bool expires)
    {
        using var mods = With(loot: [new() { Id = 1, RuleType = "PickupLifetime", PickupType = word, ExpireSeconds = 10 },
            new() { Id = 2, RuleType = "SeedPickup", PickupType = "All", ExpireSeconds = 1 }]);
        // The clock stands at 5 when the pickup is laid, so the age has to be counted from the
        // drop and not from the start of the battle.
        GameWorld.GameTime = 5f;
        var lying = Lay(prop, new Vector3(3f, 0f, 0f));
        GameWorld.GameTime = 5f + age;
        lying.OnUpdate();
        Assert.Equal(expires, lying.isDead);
    }

    /// <summary>
    /// The seed is laid at 2 with 8 s to live, so it is still there at 9.9 and gone at 10. The ban
    /// decides what happens to the owner, not to the seed: the seed dies in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, true)]   // the seed's time runs out: its owner comes back at full health
    [InlineData(true, false)]   // no revival allowed: the seed simply vanishes
    public void A_revive_seed_brings_its_owner_back_when_it_expires_unless_revival_is_forbidden(bool forbidden, bool revived)
    {
        Player();
        var enemy = Enemy(hp: 40);
        World.currentAgentEnemies[enemy.UniqueId] = enemy;
        var revive = new List<ModifierReviveRule> { new() { Id = 1, TargetType = "AllEnemy", ReviveFromSeed = true } };
        if (forbidden) revive.Add(new() { Id = 2, TargetType = "AllEnemy", DisableAllRevive = true });
        using var mods = With(loot: [new() { Id = 1, RuleType = "SeedPickup", TargetType = "AllEnemy", SpawnSeedOnDeath = true,
            SeedPropId = 801, ExpireSeconds = 8, ExpireBehavior = "ReviveOwner" }], revive: revive);
        // This holds in the forbidden case too: dropping a seed depends on the loot row, and the
        // revival ban is weighed later, when the seed expires.
        Assert.True(ModifierSystem.ShouldSpawnSeedOnDeath(enemy));
        Assert.Equal(801, ModifierSystem.GetSeedPropId(enemy));
        enemy.ForceDead();
        GameWorld.GameTime = 2f;
        var seed = Lay(801, enemy.FeetPosition);
        // The seed knows whom to revive through this link, which the test sets itself because it
        // lays the seed by hand.
        seed.PendingReviveOwner = enemy;
        GameWorld.GameTime = 9.9f;
        seed.OnUpdate();
        Assert.False(seed.isDead);
        GameWorld.GameTime = 10f;
        seed.OnUpdate();
        Assert.True(seed.isDead);
        Assert.Equal(revived, enemy.IsAliving);
        if (revived) Assert.Equal(40f, enemy.Health);
    }

    /// <summary>
    /// Here the engine's frames drive the pickup, not a direct `OnUpdate` call, so the test also
    /// proves that a lying pickup still gets its update while a lifetime rule is active. Without
    /// that, its time would never be checked.
    /// </summary>
    [Fact]
    public void A_lying_pickup_keeps_its_frame_while_a_lifetime_rule_is_active()
    {
        using var mods = With(loot: [new() { Id = 1, RuleType = "PickupLifetime", PickupType = "Exp", ExpireSeconds = 1 }]);
        var gem = Lay(800, new Vector3(3f, 0f, 0f));
        Steps(5);
        GameWorld.GameTime = 2f;
        Steps(2);
        Assert.True(gem.isDead);
    }

    /// <summary>
    /// Two halves multiply to 0.25. The row aimed at the player and the one without a target count
    /// alike, and the 0 in the last row is skipped; multiplied in, it would end experience drops.
    /// </summary>
    [Fact]
    public void The_loot_rows_scale_the_experience_drop_chance_whatever_their_target()
    {
        using var mods = With(loot: [new() { Id = 1, RuleType = "PickupLifetime", TargetType = "Player", ExpDropChanceFactor = 0.5f },
            new() { Id = 2, RuleType = "SeedPickup", ExpDropChanceFactor = 0.5f }, new() { Id = 3, ExpDropChanceFactor = 0f }]);
        Assert.Equal(0.25f, ModifierSystem.GetExpDropChanceFactor());
    }

    [Fact]
    public void A_heal_block_on_the_player_stops_its_healing_and_leaves_enemies_healing()
    {
        var player = Player(hp: 100);
        var enemy = Enemy(hp: 100);
        // Both start at 50 of 100, so a heal of 20 fits below the maximum and the enemy's 70 is
        // the full amount.
        player.Health = enemy.Health = 50f;
        using var mods = With(heal: [new() { Id = 1, TargetType = "Player", BlockAllHeal = true }]);
        player.OnHeal(20f, false);
        enemy.OnHeal(20f, false);
        Assert.Equal((50f, 70f), (player.Health, enemy.Health));
    }

    /// <summary>
    /// The ban is checked twice: as the answer of `CanRevive`, and through `DoAgentRelive`, which
    /// has to respect it by itself when asked to revive the dead enemy.
    /// </summary>
    [Fact]
    public void A_revival_ban_on_enemies_keeps_a_dead_enemy_dead_and_lets_the_player_revive()
    {
        var player = Player();
        var enemy = Enemy();
        using var mods = With(revive: [new() { Id = 1, TargetType = "AllEnemy", DisableAllRevive = true }]);
        Assert.False(ModifierSystem.CanRevive(enemy));
        Assert.True(ModifierSystem.CanRevive(player));
        enemy.ForceDead();
        GameWorld.DoAgentRelive(enemy, 10f, false);
        Assert.False(enemy.IsAliving);
    }

    /// <summary>
    /// The expected columns are player, normal, elite and boss; a fifth actor, an enemy carrying a
    /// scene skill, is matched by none of these words. The general enemy word covers elites and
    /// bosses as well, while those two words match their own grade alone.
    /// </summary>
    [Theory]
    [InlineData("Player", true, false, false, false)]
    [InlineData("AllEnemy", false, true, true, true)]
    [InlineData("Scene", false, true, true, true)]
    [InlineData("Boss", false, false, false, true)]
    [InlineData("Elite", false, false, true, false)]
    [InlineData("player", false, false, false, false)] // words compare exactly
    public void A_rule_target_word_names_the_actors_it_applies_to(string word, bool player, bool normal, bool elite, bool boss)
    {
        var p = Player();
        var carrier = Enemy();
        carrier.IsSceneSkillCarrier = true;
        Assert.Equal((player, normal, elite, boss, false), (ModifierSystem.IsTargetMatched(p, word), ModifierSystem.IsTargetMatched(Enemy(), word),
            ModifierSystem.IsTargetMatched(Enemy(grade: EnemyGrade.Elite), word), ModifierSystem.IsTargetMatched(Enemy(grade: EnemyGrade.Boss), word),
            ModifierSystem.IsTargetMatched(carrier, word)));
    }

    /// <summary>
    /// The filter changes the list in place, which is why one list serves both checks. Both weapon
    /// kinds, 1 and 2, are dropped and the passive 3 stays; id 4 has no row in the table and is
    /// kept too.
    /// </summary>
    [Fact]
    public void The_passive_only_modifier_removes_active_skills_from_the_offers_and_is_ignored_while_off()
    {
        GameDataManager.NormalEquipInfoDict = new()
        {
            [1] = new EquipInfo { ID = 1, weaponType = EquipType.Weapon }, [2] = new EquipInfo { ID = 2, weaponType = EquipType.SuperWeapon },
            [3] = new EquipInfo { ID = 3, weaponType = EquipType.Equip },
        };
        try
        {
            var ids = new List<int> { 1, 2, 3, 4 };
            using (new ActiveModifiers(World, infos: [new ModifierInfo { Id = 5 }])) ModifierSystem.FilterCandidateSkillIds(ids);
            Assert.Equal([1, 2, 3, 4], ids);
            using (new ActiveModifiers(World, infos: [new ModifierInfo { Id = ModifierSystem.PassiveOnlyOffersModifierId }])) ModifierSystem.FilterCandidateSkillIds(ids);
            Assert.Equal([3, 4], ids);
        }
        finally
        {
            // The skill table is static, so it is cleared even when an assertion fails, or later
            // tests would read these three rows.
            GameDataManager.NormalEquipInfoDict = null;
        }
    }
}
