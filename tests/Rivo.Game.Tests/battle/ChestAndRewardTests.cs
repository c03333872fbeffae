/*
 * Checks both halves of in-battle rewards: the candidate groups GetChestRewards builds from what
 * the player holds, and what DoGameReward does with a reward once it is given. Tests declare skill
 * rows with Skill and put them in the hero's slots with Hold, since the offers depend on levels,
 * partners and evolved forms. Random outcomes are steered through Draws, either by a default value
 * or by a queue. Results are read from the hero's slots, the world's coin count and the log.
 */
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

public class ChestAndRewardTests : OffersTest
{
    /// <summary>
    /// The second number marks a special chest when it is 1; a chest without a second number counts
    /// as an ordinary one.
    /// </summary>
    private static PropInfo Chest(params int[] ps) => new() { Id = 1002, Action = PropAction.Chest, Params = new List<int>(ps) };

    [Fact]
    public void A_skill_with_two_levels_to_go_is_offered_twice_among_the_upgrades()
    {
        Skill(20, EquipType.Weapon);
        // Level 3 of 5 leaves two levels, and the skill is listed once for each, which gives the
        // expected 20, 20.
        Hold(20, level: 3); // max level 5
        Skill(40, EquipType.Equip);
        Hold(40, level: 5);  // maxed: a limit break instead
        var groups = World.GetChestRewards(Chest(3, 0));
        Assert.Equal(new[] { 20, 20 }, Ids(groups[ChestRewardGroup.UpgradableWeapons]));
        var limit = Assert.Single(groups[ChestRewardGroup.OverLimitEquips]);
        Assert.True(limit.IsMaxLimitBreak);
        Assert.Equal(40, limit.Id);
    }

    [Theory]
    [InlineData(new[] { 3 }, false)]
    [InlineData(new[] { 3, 0 }, false)]
    [InlineData(new[] { 5, 1 }, true)]
    public void Only_a_special_chest_adds_the_rare_groups(int[] ps, bool special)
    {
        Skill(20, EquipType.Weapon);
        Hold(20, level: 1);
        Skill(60, EquipType.SuperWeapon);
        Skill(1, EquipType.Weapon, evolved: 60);
        // A draw of 0.01 lies under 0.05, so chance cannot be the reason the group is missing from
        // the ordinary chests.
        Draws.Default = 0.01f; // the 5 % super weapon chance succeeds
        var groups = World.GetChestRewards(Chest(ps));
        Assert.Equal(special, groups.ContainsKey(ChestRewardGroup.SpecialSuperWeapon));
        Assert.Equal(special, groups.ContainsKey(ChestRewardGroup.SpecialDoubleUpgradeEquips));
        if (!special) return;
        // The reward carries the id of base weapon 1, because granting it looks up the evolution
        // from the base, while its text comes from skill 60.
        var super = Assert.Single(groups[ChestRewardGroup.SpecialSuperWeapon]);
        Assert.Equal((SurvivalRewardType.EvolveWeapon, 1, "skill 60"), (super.Type, super.Id, super.RewardDesc)); // names the base, shows the super weapon
        Assert.Equal(2, Assert.Single(groups[ChestRewardGroup.SpecialDoubleUpgradeEquips]).Count);
    }

    [Fact]
    public void A_ready_evolution_carries_every_listed_partner_and_the_missing_partner_is_offered_for_each_weapon()
    {
        // Weapon 1 is at its maximum and lists partners 50 and 51, of which only 50 is held. That
        // is enough for the evolution to be ready, yet 51 is still offered as missing, once for
        // weapon 1 and once for weapon 2.
        Skill(50, EquipType.Equip);
        Hold(50);
        Skill(51, EquipType.Equip);
        Skill(60, EquipType.SuperWeapon);
        Skill(61, EquipType.SuperWeapon);
        Skill(1, EquipType.Weapon, evolved: 60, merges: new() { 50, 51 });
        Hold(1, level: 5);
        Skill(2, EquipType.Weapon, evolved: 61, merge: 51);
        Hold(2, level: 2);
        var groups = World.GetChestRewards(Chest(3, 0));
        var evo = Assert.Single(groups[ChestRewardGroup.EvolvedSuperWeapon]);
        Assert.Equal((1, "skill 60"), (evo.Id, evo.RewardDesc));
        Assert.Equal(new List<int> { 50, 51 }, evo.EvoMergeEquipIds);
        Assert.Equal(new[] { 51, 51 }, Ids(groups[ChestRewardGroup.MissingEquips])); // the same partner for two weapons
    }

    [Fact]
    public void Weapons_whose_partner_is_held_are_offered_while_weapon_slots_are_free()
    {
        Skill(50, EquipType.Equip);
        Hold(50);
        Skill(60, EquipType.SuperWeapon);
        // Neither weapon is held. Weapon 3 qualifies through held partner 50, while weapon 4 needs
        // 99 and is left out.
        Skill(3, EquipType.Weapon, evolved: 60, merge: 50);
        Skill(4, EquipType.Weapon, evolved: 60, merge: 99); // partner not held
        var groups = World.GetChestRewards(Chest(3, 0));
        Assert.Equal(new[] { 3 }, Ids(groups[ChestRewardGroup.MissingWeapons]));
    }

    [Fact]
    public void A_chest_with_nothing_to_offer_has_no_groups()
    {
        Assert.Empty(World.GetChestRewards(Chest(3, 1)));
    }

    [Fact]
    public void Coins_follow_greed_and_are_announced()
    {
        World.IsBattleStarted = true;
        // Greed adds its share on top: 10 coins times 1 + 0.5 gives 15, and the event must report
        // the raised amount, not the 10.
        Hero.StatsInfo!.greed = 0.5f;
        int announced = 0;
        // The delegate is kept in a variable so that the same instance can be removed again; the
        // dispatcher outlives the test, hence the finally.
        Action<int> listener = n => announced = n;
        EventDispatcher.AddEventListener(Texts.EventOnAddLevelCacheCoin, listener);
        try
        {
            World.DoGameReward(new SurvivalRewardInfo { Type = SurvivalRewardType.Coin, Count = 10 }, SkillGroup.Player);
        }
        finally { EventDispatcher.RemoveEventListener(Texts.EventOnAddLevelCacheCoin, listener); }
        Assert.Equal((15, 15), (World.LevelRewardCoinCount, announced));
    }

    [Theory]
    [InlineData(0.3f, 0.3f, true)]
    [InlineData(0.3f, 0.31f, false)]
    [InlineData(0f, 0.99f, true)] // 0 and 1 mean always
    [InlineData(1f, 0.99f, true)]
    public void A_reward_with_a_rate_is_granted_when_the_draw_is_at_most_the_rate(float rate, float draw, bool granted)
    {
        World.IsBattleStarted = true;
        // The queued value stands in for the random draw. With a rate of 0.3 a draw of exactly 0.3
        // still grants, and 0.31 does not.
        Draws.Floats.Enqueue(draw);
        World.DoGameReward(new SurvivalRewardInfo { Type = SurvivalRewardType.Coin, Count = 4, Rate = rate }, SkillGroup.Player);
        Assert.Equal(granted ? 4 : 0, World.LevelRewardCoinCount);
    }

    [Fact]
    public void A_skill_reward_of_two_counts_equips_it_twice()
    {
        Skill(40, EquipType.Equip);
        World.DoGameReward(new SurvivalRewardInfo { Type = SurvivalRewardType.Weapon, Id = 40, Count = 2 }, SkillGroup.Player);
        // The first grant equips the skill at level 1 and the second raises it to 2.
        Assert.Equal(2, Hero.GetSlotInfo(40)!.level);
        Assert.Contains(Lines(LogLevel.Info), l => l == "Game reward: Weapon:40:2");
    }

    [Fact]
    public void An_evolution_replaces_the_base_weapon_and_keeps_the_passive_partner()
    {
        Skill(50, EquipType.Equip);
        Hold(50);
        Skill(60, EquipType.SuperWeapon);
        Skill(1, EquipType.Weapon, evolved: 60, merge: 50);
        Hold(1, level: 5);
        // Partner 50 is named in the reward but is a passive equip, so only base weapon 1 leaves
        // its slot.
        World.DoGameReward(new SurvivalRewardInfo { Type = SurvivalRewardType.EvolveWeapon, Id = 1, EvoMergeEquipIds = new() { 50 } }, SkillGroup.Player);
        Assert.Null(Hero.GetSlotInfo(1));
        Assert.NotNull(Hero.GetSlotInfo(60));
        Assert.NotNull(Hero.GetSlotInfo(50));
    }

    [Fact]
    public void A_weapon_without_an_evolved_form_comes_back_at_its_starting_level_without_its_partner_weapons()
    {
        // Unlike a passive partner, weapon 7 is used up. The reward lists no partners here, so it
        // is found through the merge entry of skill 1, and weapon 1 drops from level 5 back to 1.
        Skill(7, EquipType.Weapon);
        Hold(7, level: 4);
        Skill(1, EquipType.Weapon, merge: 7);
        Hold(1, level: 5);
        World.DoGameReward(new SurvivalRewardInfo { Type = SurvivalRewardType.EvolveWeapon, Id = 1 }, SkillGroup.Player);
        Assert.Null(Hero.GetSlotInfo(7));
        Assert.Equal(1, Hero.GetSlotInfo(1)!.level);
    }

    [Fact]
    public void The_special_chests_super_weapon_reaches_a_player_who_does_not_hold_its_base()
    {
        Skill(60, EquipType.SuperWeapon);
        Skill(1, EquipType.Weapon, evolved: 60);
        // Nothing is held beforehand, so the grant must add weapon 60 without needing a base
        // weapon to replace.
        World.DoGameReward(new SurvivalRewardInfo { Type = SurvivalRewardType.EvolveWeapon, Id = 1 }, SkillGroup.Player);
        Assert.NotNull(Hero.GetSlotInfo(60));
        Assert.Null(Hero.GetSlotInfo(1));
    }

    [Theory]
    [InlineData(SurvivalRewardType.Prop, 4242)]        // no prop row
    [InlineData(SurvivalRewardType.Weapon, 4242)]      // no skill row
    [InlineData(SurvivalRewardType.EvolveWeapon, 4242)]
    public void A_reward_that_grants_nothing_says_so_instead_of_logging_a_grant(SurvivalRewardType type, int id)
    {
        // Id 4242 has no row in any of the three cases. The call must neither throw nor log a
        // grant, and must leave a warning and empty slots.
        World.DoGameReward(new SurvivalRewardInfo { Type = type, Id = id }, SkillGroup.Player);
        Assert.DoesNotContain(Lines(), l => l.StartsWith("Game reward", StringComparison.Ordinal));
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("nothing granted") || l.Contains("nothing evolved"));
        Assert.Empty(Hero.slotWeapons);
    }

    [Fact]
    public void A_prop_reward_acts_as_a_pickup_and_nothing_is_granted_before_play()
    {
        World.IsBattleStarted = true;
        // Three of prop 1010 are worth three coins, so the pickup is applied once per count.
        World.DoGameReward(new SurvivalRewardInfo { Type = SurvivalRewardType.Prop, Id = 1010, Count = 3 }, SkillGroup.Player);
        Assert.Equal(3, World.LevelRewardCoinCount);
        // With play not started, the list overload grants nothing and the count stays at 3 instead
        // of rising to 4.
        World.playStarted = false;
        World.DoGameReward(new List<SurvivalRewardInfo> { new() { Type = SurvivalRewardType.Prop, Id = 1010 } }, SkillGroup.Player);
        Assert.Equal(3, World.LevelRewardCoinCount);
    }

    [Fact]
    public void A_super_group_reward_is_remembered_once()
    {
        // Giving the same reward twice under the Super group must leave a single 77 in the list,
        // whether or not a skill row for it exists.
        var reward = new SurvivalRewardInfo { Type = SurvivalRewardType.DefenseSkill, Id = 77 };
        World.DoGameReward(reward, SkillGroup.Super);
        World.DoGameReward(reward, SkillGroup.Super);
        Assert.Equal(new[] { 77 }, World.UsedSuperSkills);
    }
}
