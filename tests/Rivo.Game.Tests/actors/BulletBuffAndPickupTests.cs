/*
 * Checks what bullet buffs, heals and picked-up props do to an actor: how slows stack and end, how
 * damage over time ticks, and how experience turns into levels. A test builds its actors with the
 * CombatTest helpers, calls an entry point such as OnBuff, OnHeal, OnDropPicked or CheckLevelUp,
 * and reads the resulting state from the actor or the world. Timed effects are driven by Steps,
 * sixty to the second, with counts chosen to land clearly before or after a duration. The effect
 * pool and the event dispatcher are shared state, so the tests that use them set them up and undo
 * that themselves.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Battle;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Actors;

public class BulletBuffAndPickupTests : CombatTest
{
    /// <summary>
    /// Builds a buff row that adds itself and lasts three seconds unless told otherwise, so a test
    /// names only the values it depends on.
    /// </summary>
    private static BulletBuffData Buff(BulletBuffType type, float power = 0f, int value = 0, float duration = 3f,
        BulletBuffAction action = BulletBuffAction.Add) =>
        new() { BuffType = type, BuffPower = power, BuffValue = value, BuffDuration = duration, BuffAction = action };

    [Fact]
    public void The_same_slow_twice_keeps_one_entry_whose_time_restarts()
    {
        var enemy = Enemy();
        enemy.OnBuff(Buff(BulletBuffType.Speed, 0.3f), null, null);
        Steps(60);
        // One of the three seconds has passed by now. The equal buff must restart that entry, not
        // add a second one, so the elapsed time is back at 0 and the factor stays 0.3 instead of
        // becoming 0.6.
        enemy.OnBuff(Buff(BulletBuffType.Speed, 0.3f), null, null);
        var entry = Assert.Single(enemy.buffDict[BulletBuffType.Speed]);
        Assert.Equal(0f, entry.BuffElaspe);
        Assert.Equal(0.3f, enemy.debuffSpeedFactor, 4);
    }

    [Fact]
    public void Two_different_slows_add_up_and_the_slow_ends_when_both_ran_out()
    {
        var enemy = Enemy();
        enemy.OnBuff(Buff(BulletBuffType.Speed, 0.3f, duration: 1f), null, null);
        enemy.OnBuff(Buff(BulletBuffType.Speed, 0.5f, duration: 2f), null, null);
        Assert.Equal(0.8f, enemy.debuffSpeedFactor, 4);
        // After 90 steps, 1.5 s, only the one-second slow has run out. The further 40 steps bring
        // the total to about 2.17 s, past the two-second slow, and the factor must then be exactly
        // 0 with no rounding remainder.
        Steps(90);
        Assert.Single(enemy.buffDict[BulletBuffType.Speed]);
        Steps(40);
        Assert.Equal(0f, enemy.debuffSpeedFactor);
    }

    [Theory]
    [InlineData(BulletBuffType.Freeze)]
    [InlineData(BulletBuffType.Stealth)]
    [InlineData(BulletBuffType.Speed)]
    [InlineData(BulletBuffType.CritPower)]
    public void A_bullet_buff_without_a_duration_holds_until_it_is_cleaned(BulletBuffType type)
    {
        var enemy = Enemy();
        enemy.OnBuff(Buff(type, 0.4f, duration: 0f), null, null);
        // Ten seconds pass, far beyond the helper's usual three, so a zero duration has to mean no
        // time limit and not an immediate end.
        Steps(600);
        // Each type shows its effect in a different member, so the check is picked by type; the
        // last arm serves CritPower.
        bool holds = type switch
        {
            BulletBuffType.Freeze => enemy.IsFreeze,
            BulletBuffType.Stealth => enemy.IsStealth,
            BulletBuffType.Speed => enemy.debuffSpeedFactor > 0f,
            _ => enemy.CirtPowerRiskFactor > 0f,
        };
        Assert.True(holds);
        enemy.CleanBuffs();
        Assert.Empty(enemy.buffDict);
    }

    [Fact]
    public void Bullet_damage_over_time_hurts_at_most_every_three_tenths_of_battle_time_with_no_attacker()
    {
        var enemy = Enemy(hp: 1000);
        // A negative window keeps the victim's own hurt cool-down from swallowing ticks, which
        // leaves the buff's 0.3 s interval as the only limit on the damage.
        enemy.HurtInvincibleDuration = -1f;
        enemy.OnBuff(Buff(BulletBuffType.DOT, value: 4, duration: 10f), null, null);
        for (int i = 0; i < 60; i++)
        {
            // Battle time is moved by hand before each step because the ticks are measured on it.
            // Three ticks of 4 take 1000 down to 988.
            GameWorld.GameTime += Frame;
            Step();
        }
        // One second of battle time: ticks at 0.3, 0.6 and 0.9 (the first once 0.3 s have passed since the start).
        Assert.Equal(988f, enemy.Health, 3);
    }

    [Fact]
    public void Resetting_returns_each_effect_once_and_a_later_cleanup_does_not_return_it_again()
    {
        GamePoolManager.Instance.Initial();
        var template = new Template("BuffFx", _ => { });
        var enemy = Enemy();
        var buff = Buff(BulletBuffType.Speed, 0.2f);
        buff.BuffEffect = template;
        enemy.OnBuff(buff, null, null);
        var entry = enemy.buffDict[BulletBuffType.Speed][0];
        var fx = entry.BuffEffectInst!;
        // A reset gives the effect back to the pool and clears the entry's reference, but the
        // entry itself stays in the dictionary; only CleanBuffs removes entries. Clearing the
        // reference is what stops the later cleanup from returning the same instance a second
        // time.
        enemy.ResetBuffs();
        Assert.Null(entry.BuffEffectInst);
        Assert.Single(enemy.buffDict[BulletBuffType.Speed]);
        Assert.False(GamePoolManager.Instance.IsSpawned(fx.GameObject));

        // The pool may hand the instance out again; cleaning the old entry must leave the new user's instance alone.
        var again = GamePoolManager.Instance.Spawn(template, Vector3.Zero, Quaternion.Identity, true);
        enemy.CleanBuffs();
        Assert.True(GamePoolManager.Instance.IsSpawned(again!.GameObject));
        GamePoolManager.Instance.Release();
    }

    [Fact]
    public void A_boss_ignores_freezes()
    {
        var boss = Enemy(grade: EnemyGrade.Boss);
        boss.OnBuff(Buff(BulletBuffType.Freeze), null, null);
        Assert.False(boss.IsFreeze);
        // The freeze is refused before it is stored: there is no entry whose end could later
        // change the boss's state.
        Assert.False(boss.buffDict.ContainsKey(BulletBuffType.Freeze));
    }

    [Fact]
    public void Healing_the_player_raises_the_whole_amount_and_stops_at_the_maximum()
    {
        MakeWorld();
        var player = Player(hp: 100);
        player.Health = 90f;
        // Starts at a value no heal reports, so a missing event cannot pass for a raised amount.
        int raised = -1;
        void OnHp(int n) => raised = n;
        EventDispatcher.AddEventListener<int>(Texts.EventOnAddPlayerHp, OnHp);
        try
        {
            player.OnHeal(30f, true);
        }
        finally
        {
            // The dispatcher outlives the test, so the listener is removed even when the heal
            // throws; otherwise later tests would still call it.
            EventDispatcher.RemoveEventListener<int>(Texts.EventOnAddPlayerHp, OnHp);
        }
        Assert.Equal((30, 100f), (raised, player.Health));
    }

    [Fact]
    public void Recover_factors_raise_a_heal_and_it_rounds_up()
    {
        var world = MakeWorld();
        var player = Player(hp: 100);
        player.Health = 10f;
        // The buff sum and the equipment factor multiply each other. Adding them would give 10 ×
        // 1.6 = 16 and a health of 26, so the expected 27 tells the two apart. Give also rebuilds
        // the cached sums.
        Give(player, Sum(1, BuffType.RecoverHpFactor, 0.5f));
        world.EquipProperty.RecoverHPFactor = 0.1f;
        player.OnHeal(10f, false);
        Assert.Equal(27f, player.Health); // ceil(10 × 1.5 × 1.1) = 17
    }

    /// <summary>
    /// Columns: spawn count, the prop's parameters, whether the result was fixed at the drop, that
    /// fixed result, and the experience expected. With two parameters the first is the amount and
    /// the second divides the spawn count plus one, rounded up.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 2, 5 }, false, 0, 6)]   // 2 × ceil(13 / 5)
    [InlineData(12, new[] { 2 }, false, 0, 2)]
    [InlineData(0, new[] { 2, 5, 1 }, false, 0, 2)] // three parameters: no count multiplier
    [InlineData(12, new[] { 5, 5 }, true, 15, 15)]  // fixed at drop (5 × ceil(13 / 5)): paid as it was fixed, not scaled again
    [InlineData(12, new[] { 5, 5 }, true, 5, 5)]    // dropped at an earlier spawn step: the later step does not raise it
    public void An_experience_pickup_scales_by_the_spawn_count_when_it_has_two_parameters_unless_fixed_at_drop(
        int spawnCount, int[] ps, bool atDrop, int dropResult, int expected)
    {
        var world = MakeWorld();
        world.LevelSpawnCount = spawnCount;
        var player = Player();
        player.StatsInfo!.growth = 1f;
        player.OnDropPicked(new PropInfo { Id = 4, Action = PropAction.EXP, Params = new(ps), IsResultAtDrop = atDrop }, dropResult);
        Assert.Equal(expected, player.Exp);
        Assert.Equal(1, world.BattleRecord!.PickCount[4]);
    }

    [Fact]
    public void Pickups_with_too_few_parameters_apply_nothing_and_other_actors_pick_nothing()
    {
        var world = MakeWorld();
        world.StartBattle();
        var player = Player();
        // An empty parameter list must neither throw nor pay. The total of 10 after the next
        // pickup proves that this one added nothing.
        player.OnDropPicked(new PropInfo { Action = PropAction.Coin, Params = new() }, 0);
        player.OnDropPicked(new PropInfo { Action = PropAction.Coin, Params = new() { 10 } }, 0);
        Assert.Equal(10, world.LevelRewardCoinCount); // greed 0: floor(1 × 10)
        Enemy().OnDropPicked(new PropInfo { Action = PropAction.Coin, Params = new() { 10 } }, 0);
        Assert.Equal(10, world.LevelRewardCoinCount);
    }

    [Fact]
    public void Enough_experience_for_three_levels_grants_them_one_at_a_time_after_each_skill_choice_and_the_modifiers_extra_choices()
    {
        var world = MakeWorld();
        var player = Player();
        // The modifier is active only until it is disposed at the end of the test, so its extra
        // choices don't reach other tests.
        using var mods = new ActiveModifiers(world, progression: [new ModifierProgressionRule { Id = 1, RuleType = "ExpAndChoice", ExtraSkillChoicePerLevel = 2 }]);
        int need1 = UserData.GetPlayerUpdateExpByLevel(1), need2 = UserData.GetPlayerUpdateExpByLevel(2), need3 = UserData.GetPlayerUpdateExpByLevel(3);
        Assert.Equal(StaticDatas.PlayerLevelUpBaseExp + StaticDatas.PlayerLevelUpGrowExp, need2);
        // Hands over the experience for levels 2, 3 and 4 in one call. The loop then shows that a
        // level is granted only while no skill choice is open, and the owed choices grow to 2, 4
        // and 6 because nothing here uses them up.
        player.CheckLevelUp(need1 + need2 + need3);
        for (int level = 2; level <= 4; level++)
        {
            Steps(2);
            Assert.Equal(level, player.StatsInfo!.level);
            Assert.True(world.NeedToLevelUp);
            Assert.Equal(2 * (level - 1), world.RemainShowSkillTimes); // two more choices owed by each level
            Steps(30); // the choice stays open: no further level
            Assert.Equal(level, player.StatsInfo.level);
            world.NeedToLevelUp = false; // the player chose
            // Closing the choice lets the next level come; it has these seven steps and the two at
            // the top of the loop to arrive.
            Steps(7);
        }
        // With the experience spent exactly, no fifth level may follow and the level-up check must
        // have finished.
        Steps(30);
        Assert.Equal((4, 0, false), (player.StatsInfo!.level, player.Exp, player.IsLevelUpChecking));
    }

    [Fact]
    public void A_level_up_pickup_gives_exactly_what_the_next_level_needs()
    {
        MakeWorld();
        var player = Player();
        player.Exp = 3;
        // The row carries no parameters, so the amount granted has to come from the player's level
        // and not from the prop.
        player.OnDropPicked(new PropInfo { Action = PropAction.LevelUp }, 0);
        Steps(2);
        Assert.Equal(2, player.StatsInfo!.level);
    }

    [Theory]
    [InlineData(MapCategory.DailyChallenge, 40f)] // 20 % of 100 plus 10, on top of 10
    [InlineData(MapCategory.Main, 10f)]           // the card counts only in a daily challenge
    public void A_daily_challenge_healing_card_heals_the_player_on_each_level_up(MapCategory category, float expected)
    {
        MakeWorld();
        var menu = new GameObject("Menu").AddComponent<GameMenu>();
        menu.CurrentMapCategory = category;
        // The card is an ordinary buff row found by its id; the challenge data below names only
        // that id. In a daily challenge the level-up gives 10 + 0.2 × 100 + 10 = 40.
        BuffRows[77] = new BuffData { Id = 77, BuffRule = BuffRuleType.HealOnLevelUp, AffectPercent = 0.2f, AffectValue = 10 };
        ActivitySystem.UpdateDailyChallengeData(new DailyChallengeData { BuffId = 77 });
        var player = Player(hp: 100);
        player.Health = 10f;
        player.CheckLevelUp(UserData.GetPlayerUpdateExpByLevel(1));
        Steps(2);
        Assert.Equal(2, player.StatsInfo!.level);
        Assert.Equal(expected, player.Health);
    }
}
