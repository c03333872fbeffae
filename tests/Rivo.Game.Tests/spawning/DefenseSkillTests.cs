/*
 * Checks which buildings a defense skill reaches, by the building's kind and the skill's list of
 * allowed ids. The constructor puts six made-up skills in the static tables, Building places
 * actors and lists them by kind in the world, and Take hands a skill to
 * SpawnEventSystem.EquipDefenseSkill. Buildings that already stand get the skill at once, while
 * one placed later gets it through ApplyDefenseSkill. A one-time gift and a reward of another type
 * cover the cases where no building is involved.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;
using Rivo.Testing;

namespace Rivo.Game.Tests.Spawning;

/// <summary>Defense skills taken in battle: applied to the matching buildings, and caught up by buildings placed later.</summary>
public class DefenseSkillTests : LevelTest
{
    private const int TowerSkill = 9001, NarrowTowerSkill = 9002, FactorySkill = 9003, CampSkill = 9004, Gift = 9005, NoListSkill = 9006;
    private readonly StaticFields _skills = new(typeof(GameDataManager), nameof(GameDataManager.DefenseSkillsDict), nameof(GameDataManager.EnemySkillsInfoDict));

    public DefenseSkillTests() : base(defense: true)
    {
        // The limit list has three cases: an empty one allows every tower, [3102] allows that id
        // alone, and a null one allows no tower but still allows a base camp.
        GameDataManager.DefenseSkillsDict = new Dictionary<int, EquipInfo>
        {
            [TowerSkill] = Skill(TowerSkill, TroopType.Tower, []),
            [NarrowTowerSkill] = Skill(NarrowTowerSkill, TroopType.Tower, [3102]),
            [FactorySkill] = Skill(FactorySkill, TroopType.Factory, []),
            [CampSkill] = Skill(CampSkill, TroopType.BaseCamp, null),
            [NoListSkill] = Skill(NoListSkill, TroopType.Tower, null),
            [Gift] = new() { ID = Gift, LimitType = TroopType.Resource, IsOneTimeReward = true, Rewards = [new SurvivalRewardInfo { Type = SurvivalRewardType.Coin, Count = 50 }] },
        };
        // The second table is a new dictionary over the same EquipInfo objects, so an id finds the
        // same row in either.
        GameDataManager.EnemySkillsInfoDict = new SortedDictionary<int, EquipInfo>(GameDataManager.DefenseSkillsDict);
    }

    protected override void Cleanup()
    {
        _skills.Dispose();
        base.Cleanup();
    }

    private static EquipInfo Skill(int id, TroopType kind, List<int>? limits) => new() { ID = id, LimitType = kind, LimitIds = limits, weaponType = EquipType.Equip };

    /// <summary>
    /// Adds the actor to the world's list for its kind by hand, making the list when it is the
    /// first of that kind.
    /// </summary>
    private Agent Building(int id, TroopType kind)
    {
        var row = Row(id, hp: 200);
        row.TroopType = kind;
        var b = MakeActor(row, new Vector3(3, 0, 0), AgentUtils.GroupFriendId);
        if (!World.currentTroopGroupDic.TryGetValue(kind, out var list)) World.currentTroopGroupDic[kind] = list = new List<Agent>();
        list.Add(b);
        return b;
    }

    /// <summary>
    /// Keeps the order in which skills were equipped, so the comparisons check order as well as
    /// content.
    /// </summary>
    private static int[] Skills(Agent a) => a.slotEquips.Select(s => s.ID).ToArray();

    private static void Take(int id) => SpawnEventSystem.EquipDefenseSkill(SurvivalRewardType.DefenseSkill, id, false);

    [Fact]
    public void A_tower_skill_applies_to_the_towers_its_list_allows_and_a_missing_list_to_none()
    {
        var a = Building(3101, TroopType.Tower);
        var b = Building(3102, TroopType.Tower);
        Take(TowerSkill);
        Take(NarrowTowerSkill);
        Take(NoListSkill);
        Assert.Equal(new[] { TowerSkill }, Skills(a));
        Assert.Equal(new[] { TowerSkill, NarrowTowerSkill }, Skills(b));
        Assert.Equal(2, a.EquipDefenseSkillCount); // the list-less skill reached nobody
    }

    [Fact]
    public void A_base_camp_skill_without_a_list_applies_to_every_camp()
    {
        var camp = Building(1001, TroopType.BaseCamp);
        Take(CampSkill);
        Assert.Equal(new[] { CampSkill }, Skills(camp));
    }

    [Fact]
    public void A_tower_placed_later_catches_up_on_the_tower_skills_once()
    {
        // All three are taken while no building stands, so whatever the late tower wears must come
        // from ApplyDefenseSkill.
        Take(TowerSkill);
        Take(FactorySkill);
        Take(NarrowTowerSkill);
        var late = Building(3102, TroopType.Tower);
        SpawnEventSystem.ApplyDefenseSkill(late);
        // Repeated on purpose: the second call must add nothing.
        SpawnEventSystem.ApplyDefenseSkill(late);
        Assert.Equal(new[] { TowerSkill, NarrowTowerSkill }, Skills(late));
        // Three, though the tower wears two: the count also covers the factory skill it passed
        // over, and so tracks the skills gone through, not the skills worn.
        Assert.Equal(3, late.EquipDefenseSkillCount);
    }

    [Fact]
    public void A_one_time_gift_is_granted_when_taken_and_not_again_when_the_level_is_restored()
    {
        World.playStarted = true;
        Take(Gift);
        var state = new DefenseLevelState();
        SpawnEventSystem.SaveDefenseSkills(state);
        // Restores into the same running system, so a second grant would log a second reward line
        // and a doubled entry would show in DefenseSkillIds.
        SpawnEventSystem.RestoreDefenseSkills(state);
        Assert.Single(Lines(), l => l == "Game reward: Coin:0:50");
        Assert.Equal(new[] { Gift }, SpawnEventSystem.DefenseSkillIds);
    }

    [Fact]
    public void A_reward_of_another_type_takes_no_skill()
    {
        // The id is a valid tower skill, which leaves the reward type as the sole reason to refuse
        // it.
        SpawnEventSystem.EquipDefenseSkill(SurvivalRewardType.Coin, TowerSkill, false);
        Assert.Empty(SpawnEventSystem.DefenseSkillIds);
    }
}
