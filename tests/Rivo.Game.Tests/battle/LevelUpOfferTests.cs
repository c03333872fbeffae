/*
 * Checks what the world offers at a level-up: weighted draws of skills, evolutions, fallback
 * props, the guide's pick, the weapon trial, defence skills and the automatic reward. A test
 * declares candidates with Skill, puts some in the player's hands with Hold, and then asks the
 * world for offers. Draws are either fixed through Draws.Pick, to hit an exact weight range, or
 * come from a seeded AgentUtils.Random, so that results repeat. Skills must be declared and held
 * before the offers are requested, because the offers follow from that state.
 */
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

public class LevelUpOfferTests : OffersTest
{
    [Theory]
    [InlineData(0, 10)] // the new weapon's range [0, 1)
    [InlineData(1, 20)] // the upgrade's range [1, 3); "draw ≤ weight" would give draw 1 to the new weapon
    [InlineData(2, 20)]
    public void A_draw_falls_in_the_cumulative_weight_range_of_its_offer(int draw, int expected)
    {
        // With a single offer, the one draw decides the result alone.
        StaticDatas.BattleRewardCount = 1;
        Skill(10, EquipType.Weapon);
        Skill(20, EquipType.Weapon);
        // Holding 20 turns it from a new weapon of weight 1 into an upgrade of weight 2. The total
        // is then 3, and draws 0 to 2 cover it fully.
        Hold(20);
        Draws.Pick = draw;
        var offers = World.GetBattleRewards(out int count);
        Assert.Equal(new[] { expected }, Ids(offers));
        Assert.Equal(1, count);
    }

    [Fact]
    public void Measured_draws_follow_the_weights_of_new_skills_and_upgrades()
    {
        StaticDatas.BattleRewardCount = 1;
        Skill(10, EquipType.Weapon);              // new weapon, weight 1
        Skill(20, EquipType.Weapon);
        Hold(20);    // weapon upgrade, weight 2
        Skill(30, EquipType.Equip);               // new passive, weight 1
        Skill(40, EquipType.Equip);
        Hold(40);     // passive upgrade, weight 2
        // The fixed seed gives the same counts on each run, so the tolerances below cannot fail by
        // chance.
        AgentUtils.Random = new Random(11);
        var counts = new Dictionary<int, int> { [10] = 0, [20] = 0, [30] = 0, [40] = 0 };
        const int n = 12000;
        // Offers are requested but not taken, so the weights stay the same through the loop.
        for (int i = 0; i < n; i++) counts[World.GetBattleRewards(out _).Single().Id]++;
        // The weights add up to 6, so weight 1 should give about 2000 of 12000 draws and weight 2
        // about 4000. The margin of 0.015 is 180 draws, more than three standard deviations.
        Assert.InRange(counts[10] / (double)n, 1 / 6.0 - 0.015, 1 / 6.0 + 0.015);
        Assert.InRange(counts[20] / (double)n, 2 / 6.0 - 0.015, 2 / 6.0 + 0.015);
        Assert.InRange(counts[30] / (double)n, 1 / 6.0 - 0.015, 1 / 6.0 + 0.015);
        Assert.InRange(counts[40] / (double)n, 2 / 6.0 - 0.015, 2 / 6.0 + 0.015);
    }

    [Fact]
    public void Three_draws_offer_three_different_skills()
    {
        // Four candidates for three offers: a skill that stayed in the pool after being drawn
        // could come up twice.
        foreach (var id in new[] { 10, 11, 12, 13 }) Skill(id, EquipType.Weapon);
        AgentUtils.Random = new Random(2);
        var offers = World.GetBattleRewards(out int count);
        Assert.Equal(3, count);
        Assert.Equal(3, Ids(offers).Distinct().Count());
        Assert.All(offers, o => Assert.Equal(SurvivalRewardType.Weapon, o.Type));
        Assert.All(offers, o => Assert.Equal("skill " + o.Id, o.RewardDesc));
    }

    [Fact]
    public void Without_an_empty_weapon_slot_no_new_weapon_is_offered()
    {
        Skill(10, EquipType.Weapon);
        // Fills the weapon slots with weapons that cannot be upgraded either, which leaves skill
        // 10 as the sole candidate, and it has nowhere to go.
        for (int i = 0; i < StaticDatas.MaxSlotWeaponCount; i++)
        {
            Skill(100 + i, EquipType.Weapon);
            Hold(100 + i, level: 5); // all at max level
        }
        AgentUtils.Random = new Random(4);
        var offers = World.GetBattleRewards(out int count);
        Assert.DoesNotContain(10, Ids(offers));
        // The count covers drawn skills and leaves out the fallback props, so it is 0 although two
        // offers are returned.
        Assert.Equal(0, count); // nothing else to offer: the fallback props
        Assert.Equal(new[] { GameWorld.CoinFallbackPropId, GameWorld.HealthFallbackPropId }, Ids(offers));
    }

    [Fact]
    public void A_super_weapon_candidate_is_never_offered_new_and_passes_its_draw_on()
    {
        StaticDatas.BattleRewardCount = 1;
        Skill(10, EquipType.SuperWeapon);
        // The upgrade of 20 is the one valid candidate, so the draw has to end there.
        Skill(20, EquipType.Weapon);
        Hold(20);
        Draws.Pick = 0; // lands on the super weapon, moves on with the same draw
        Assert.Equal(new[] { 20 }, Ids(World.GetBattleRewards(out _)));
    }

    [Fact]
    public void Of_two_possible_evolutions_exactly_one_is_offered_and_it_takes_a_slot()
    {
        // Passive 50 is the partner of both maxed weapons, so two evolutions are possible at once.
        Skill(50, EquipType.Equip);
        Hold(50);
        Skill(60, EquipType.SuperWeapon);
        Skill(61, EquipType.SuperWeapon);
        Skill(1, EquipType.Weapon, evolved: 60, merge: 50);
        Hold(1, level: 5);
        Skill(2, EquipType.Weapon, evolved: 61, merge: 50);
        Hold(2, level: 5);
        // Three new weapons are more than enough to fill the two places beside the evolution.
        foreach (var id in new[] { 10, 11, 12 }) Skill(id, EquipType.Weapon);
        AgentUtils.Random = new Random(9);
        var offers = World.GetBattleRewards(out int count);
        var evo = Assert.Single(offers, o => o.Type == SurvivalRewardType.EvolveWeapon);
        // An evolution offer carries the id of the weapon that evolves, not that of the super
        // weapon 60 or 61 it becomes; the partner is listed separately.
        Assert.Contains(evo.Id, new[] { 1, 2 });
        Assert.Equal(new List<int> { 50 }, evo.EvoMergeEquipIds);
        Assert.Equal(3, offers.Count);
        Assert.Equal(3, count);
    }

    [Fact]
    public void Two_maxed_weapons_that_are_each_others_only_partner_give_one_evolution()
    {
        Skill(60, EquipType.SuperWeapon);
        Skill(61, EquipType.SuperWeapon);
        // Weapons 1 and 2 each need the other as partner, so carrying out one evolution uses up
        // what the other requires.
        Skill(1, EquipType.Weapon, evolved: 60, merge: 2);
        Hold(1, level: 5);
        Skill(2, EquipType.Weapon, evolved: 61, merge: 1);
        Hold(2, level: 5);
        // Calls the collecting step directly, without draws. Weapon 1 comes first in the list and
        // wins; weapon 2 is then taken as its partner and must not appear as a second evolution.
        var evos = World.FillSkillsAndEvoWeapons(5, 5, new(), new(), new(), new(), new List<int> { 1, 2 });
        Assert.Equal(new[] { 1 }, evos.Select(e => e.BaseInfo.ID));
    }

    [Theory]
    [InlineData(false, new[] { 1010, 808 })]
    [InlineData(true, new[] { 1010 })] // HP-chapter maps offer no health
    public void With_nothing_to_offer_the_coin_and_health_props_are_offered(bool hpChapter, int[] expected)
    {
        // A time reward with HP is what marks the map as an HP chapter here.
        if (hpChapter) World.BigMapInfo!.TimeRewards = new List<TimeReward> { new() { HP = 0.5f } };
        // No skill was declared, so the request falls through to the props and the count stays 0.
        var offers = World.GetBattleRewards(out int count);
        Assert.Equal(expected, Ids(offers));
        Assert.All(offers, o => Assert.Equal(SurvivalRewardType.Prop, o.Type));
        Assert.Equal(0, count);
    }

    [Fact]
    public void The_guide_points_at_the_highest_weapon_then_at_an_evolution_when_one_is_offered()
    {
        Skill(20, EquipType.Weapon);
        Hold(20, level: 3);
        Skill(21, EquipType.Weapon);
        Hold(21, level: 1);
        // Weapon 20 at level 3 beats 21 at level 1. It comes first, and guide is its index in the
        // offers.
        var offers = World.GetBattleGuideRewards(out int count, out int guide);
        Assert.Equal(20, offers[0].Id);
        Assert.Equal(0, guide);

        // Weapon 1 at its top level with partner 50 held makes an evolution possible, which now
        // takes the guide over from the highest weapon.
        Skill(50, EquipType.Equip);
        Hold(50);
        Skill(60, EquipType.SuperWeapon);
        Skill(1, EquipType.Weapon, evolved: 60, merge: 50);
        Hold(1, level: 5);
        offers = World.GetBattleGuideRewards(out count, out guide);
        Assert.Equal(SurvivalRewardType.EvolveWeapon, offers[guide].Type);
        Assert.Equal(1, offers[guide].Id);
    }

    [Theory]
    [InlineData(false)] // the guide's upgrade of the highest weapon, then the draws
    [InlineData(true)]  // the guide's missing partner of an evolution, then the evolution, then the draws
    public void The_guides_offers_are_all_different(bool evolution)
    {
        // Weapon 20 evolves with passives 50 and 51, neither held: at its top level the guide offers one of them.
        Skill(60, EquipType.SuperWeapon);
        Skill(20, EquipType.Weapon, evolved: 60, merges: new List<int> { 50, 51 });
        // Level 5 is the top, so the guide turns to a missing partner; at level 3 it offers the
        // upgrade of 20 itself.
        Hold(20, level: evolution ? 5 : 3);
        Skill(50, EquipType.Equip);
        Skill(51, EquipType.Equip);
        Skill(21, EquipType.Weapon);
        Hold(21, level: 1);
        Skill(22, EquipType.Weapon);
        // The guide's pick is added apart from the random draws, and these could hit the same
        // skill. Forty seeds make such a repeat likely to show.
        for (int seed = 0; seed < 40; seed++)
        {
            AgentUtils.Random = new Random(seed);
            var offers = World.GetBattleGuideRewards(out _, out int guide);
            Assert.Contains(offers[guide].Id, evolution ? new[] { 50, 51 } : new[] { 20 });
            Assert.Equal(offers.Count, Ids(offers).Distinct().Count());
        }
    }

    [Fact]
    public void In_the_weapon_trial_the_trial_weapon_replaces_the_first_offer_while_it_can_grow()
    {
        World.BigMapInfo!.Category = MapCategory.WeaponTrial;
        EquipSystem.CurrentTrialSkillId = 30;
        Skill(30, EquipType.Weapon, unlocked: false);
        // Level 2 is below the top level of 5, so the trial weapon can still grow and may replace
        // the first offer.
        Hold(30, level: 2);
        Skill(10, EquipType.Weapon);
        StaticDatas.BattleRewardCount = 1;
        Draws.Pick = 0; // the new weapon is drawn, not the trial weapon's upgrade
        var offers = World.GetBattleRewards(out _);
        Assert.Equal(new[] { 30 }, Ids(offers));
    }

    [Fact]
    public void Defense_choices_offer_up_to_three_unused_skills_of_the_group()
    {
        var used = Skill(71, EquipType.Equip, unlocked: false);
        GameDataManager.DefenseSkillsGroupDict = new Dictionary<SkillGroup, List<EquipInfo>>
        {
            [SkillGroup.Tower] = new() { Skill(70, EquipType.Equip, unlocked: false), used, Skill(72, EquipType.Equip, unlocked: false) },
        };
        // The group table is static, so it is cleared even when an assertion fails.
        try
        {
            // Marks 71 as used, which leaves two of the three skills: the offer is shorter than
            // three and is not filled up with a repeat.
            World.UsedSuperSkills.Add(71);
            AgentUtils.Random = new Random(1);
            var offers = World.GetDefenseRewards(SkillGroup.Tower);
            // Sorted before comparing, because the order of the offers depends on the random
            // draws.
            Assert.Equal(new[] { 70, 72 }, Ids(offers).OrderBy(i => i));
            Assert.All(offers, o => Assert.Equal(SurvivalRewardType.DefenseSkill, o.Type));
            // A group without an entry in the table gives an empty list, not an exception.
            Assert.Empty(World.GetDefenseRewards(SkillGroup.Res));
        }
        finally { GameDataManager.DefenseSkillsGroupDict = null; }
    }

    [Fact]
    public void The_automatic_level_up_heals_a_hurt_player_and_else_pays_coins()
    {
        Hero.MaxHealth = 100f;
        // Full health, 100 of 100, leaves nothing to heal, so the coin prop 1010 is paid; at 40
        // the health prop 808 comes instead.
        Hero.Health = 100f;
        Assert.Equal(1010, World.GetAutoLevelUpPropReward().Id);
        Hero.Health = 40f;
        Assert.Equal(808, World.GetAutoLevelUpPropReward().Id);
    }
}
