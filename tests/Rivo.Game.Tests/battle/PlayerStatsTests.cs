/*
 * Checks how a battle's start turns equipment, role and other bonuses into the player's stats,
 * weapon levels and buff triggers. `InitPlayerStats` merges the buff records and raises the main
 * weapon where an equipment's soul evolves into it; `ApplyBuffPropertyToPlayerStats` adds the
 * summed properties; `InitActorAndEquipTriggers` and `AddActionBuff` file the buffs. The lookup
 * tables are static, so a test fills those it needs before the call and `Cleanup` puts them back
 * afterwards.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

public class PlayerStatsTests : ActorTest
{
    // the loaded equipment index an earlier test left: put back, never emptied (the loader keeps a loaded table)
    private readonly Dictionary<int, EquipStaticData>? _equipInfoDic = EquipSystem.EquipInfoDic;

    /// <summary>
    /// The second call stands for a second battle. The merged list has to be a list of its own: if
    /// the role's record were appended to the equipment's list, that list would grow with each
    /// battle. Id 9, with a role record and no equipment, still gets an entry.
    /// </summary>
    [Fact]
    public void Merged_buff_lists_keep_equipment_records_first_and_never_grow_the_equipment_lists_across_battles()
    {
        var world = new GameObject("World").AddComponent<GameWorld>();
        EquipInfluenceData gear = new(), role = new(), other = new();
        world.EquipBuffDic[5] = [gear];
        world.ActorEquipBuffDic[5] = [role];
        world.ActorEquipBuffDic[9] = [other];

        world.InitPlayerStats();
        world.InitPlayerStats();

        Assert.Equal([gear, role], world.AllEquipBuffDic[5]);
        Assert.Equal([other], world.AllEquipBuffDic[9]);
        Assert.Equal([gear], world.EquipBuffDic[5]);
        Assert.Equal([role], world.ActorEquipBuffDic[5]);
    }

    /// <summary>
    /// The five armor values are powers of two, so their sum of 31 is reached only when each source
    /// counts once; a missing or doubled source gives another total. The talent's flat damage
    /// reduction lands in armor as well. Since a second pass adds 31 again, a caller must apply the
    /// bonuses once to a given set of stats.
    /// </summary>
    [Fact]
    public void Every_bonus_source_adds_to_the_player_stats_and_a_second_pass_adds_again()
    {
        var world = new GameObject("World").AddComponent<GameWorld>();
        var player = MakePlayer(Vector3.Zero);
        int armor = player.StatsInfo!.armor;
        world.TalentProperty = new TalentInfluenceData { DamageReduceAbs = 1 };
        world.EquipProperty = new EquipInfluenceData { Armor = 2 };
        world.ActorInfoProperty = new EquipInfluenceData { Armor = 4 };
        world.BlessingProperty = new EquipInfluenceData { Armor = 8 };
        world.AuraProperty = new EquipInfluenceData { Armor = 16 };

        world.ApplyBuffPropertyToPlayerStats();
        Assert.Equal(armor + 31, player.StatsInfo.armor);
        world.ApplyBuffPropertyToPlayerStats();
        Assert.Equal(armor + 62, player.StatsInfo.armor);
    }

    /// <summary>The player with main weapon 7101, whose soul 401 the equipment 300 brings into battle.</summary>
    private (GameWorld world, Agent player) EquipmentEvolvingIntoTheMainWeapon()
    {
        // The ten level rows below leave the weapon room to rise, so the maximum level does not
        // cut short the takes being counted.
        var world = new GameObject("World").AddComponent<GameWorld>();
        Resources.RegisterTemplate("Weapons/7101", go => go.AddComponent<BulletAgent>().weaponHolderType = WeaponHolderType.Body);
        GameDataManager.NormalEquipInfoDict = new()
        {
            [7101] = new EquipInfo { ID = 7101, weaponType = EquipType.Weapon, levels = Enumerable.Range(0, 10).Select(_ => new EquipLevelInfo()).ToList() },
        };
        // The chain starts at the equipment: 300 names battle weapon 401, and soul 401 evolves
        // into 7101. The start levels apply when that last id equals the player's main weapon.
        GameDataManager.SoulInfoDict = new() { [401] = new EquipInfo { ID = 401, addEvolvedWeapon = 7101 } };
        EquipSystem.EquipInfoDic = new() { [300] = new EquipStaticData { Id = 300, BattleWeaponId = 401 } };
        var player = MakePlayer(Vector3.Zero);
        player.MainWeaponId = 7101;
        return (world, player);
    }

    /// <summary>
    /// These tables are static and shared between tests. The equipment index goes back to what it
    /// was before this test, while the others are emptied.
    /// </summary>
    protected override void Cleanup()
    {
        base.Cleanup();
        GameDataManager.NormalEquipInfoDict = null;
        GameDataManager.SoulInfoDict = null;
        EquipSystem.EquipInfoDic = _equipInfoDic;
        EquipSystem.EquipBuffDic = null;
    }

    /// <summary>
    /// A record with n extra levels gives n + 1 takes when n is above 0 and none when it is 0.
    /// Records count separately: two with 1 each give 2 + 2 = 4, not the 3 that their sum would
    /// give.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, 3)]    // one more take than the extra levels: equip, then two raises
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 1, 1 }, 4)] // two records of the same equipment: two takes each
    public void An_equipment_evolving_into_the_main_weapon_takes_it_one_more_time_than_its_extra_start_levels(int[] extra, int takes)
    {
        var (world, player) = EquipmentEvolvingIntoTheMainWeapon();
        world.EquipBuffDic[300] = extra.Select(n => (EquipInfluenceData?)new EquipInfluenceData { AddDefaultSkillLevel = n }).ToList();
        world.InitPlayerStats();
        var slot = player.slotWeapons.SingleOrDefault(s => s.ID == 7101);
        // The first take puts the weapon in a slot at level 0 and later ones raise it, so takes
        // are the level plus one: level 2 means three. No slot means no take.
        Assert.Equal(takes, slot is null ? 0 : slot.level + 1);
    }

    /// <summary>
    /// The soul still evolves into 7101, but the main weapon is now 7102, so the chain ends without
    /// a match and no weapon is equipped either.
    /// </summary>
    [Fact]
    public void An_equipment_whose_soul_evolves_into_another_weapon_raises_nothing()
    {
        var (world, player) = EquipmentEvolvingIntoTheMainWeapon();
        player.MainWeaponId = 7102;
        world.EquipBuffDic[300] = [new EquipInfluenceData { AddDefaultSkillLevel = 2 }];
        world.EquipBuffDic[999] = [new EquipInfluenceData { AddDefaultSkillLevel = 2 }]; // not an equipment row: skipped
        world.InitPlayerStats();
        Assert.Empty(player.slotWeapons);
    }

    /// <summary>
    /// The map is keyed by the buff's target id, then by its type. Buffs 1 and 2 share both keys,
    /// so the later one wins; buff 3 differs in type and stays beside it. Id 77 has no row, and a
    /// record without action buffs adds nothing.
    /// </summary>
    [Fact]
    public void A_later_action_buff_of_the_same_trigger_and_type_replaces_the_earlier_and_unknown_rows_are_skipped()
    {
        EquipBuffInfo first = new() { Id = 1, TargetId = 40, BuffType = BuffType.AttachBuff };
        EquipBuffInfo second = new() { Id = 2, TargetId = 40, BuffType = BuffType.AttachBuff };
        EquipBuffInfo other = new() { Id = 3, TargetId = 40, BuffType = BuffType.AddCanAddToOtherBuff };
        EquipSystem.EquipBuffDic = new() { [1] = first, [2] = second, [3] = other };
        var map = new Dictionary<int, Dictionary<BuffType, EquipBuffInfo>>();
        GameWorld.AddActionBuff(map, new EquipInfluenceData { ActionBuffIds = [1, 77, 3] });
        GameWorld.AddActionBuff(map, new EquipInfluenceData { ActionBuffIds = [2] });
        GameWorld.AddActionBuff(map, new EquipInfluenceData());
        Assert.Same(second, map[40][BuffType.AttachBuff]);
        Assert.Same(other, map[40][BuffType.AddCanAddToOtherBuff]);
        Assert.Single(map);
    }

    [Fact]
    public void Pass_on_buffs_found_in_several_records_are_registered_once_and_their_action_buffs_filed()
    {
        var world = new GameObject("World").AddComponent<GameWorld>();
        var player = MakePlayer(Vector3.Zero);
        EquipSystem.EquipBuffDic = new() { [1] = new EquipBuffInfo { Id = 1, TargetId = 40, BuffType = BuffType.AttachBuff } };
        var gear = new EquipInfluenceData { AddCanAddToOtherBuffIds = [5, 6], ActionBuffIds = [1] };
        var role = new EquipInfluenceData { AddCanAddToOtherBuffIds = [6, 5] };
        var skill = new EquipInfluenceData { AddCanAddToOtherBuffIds = [6] };
        // The player may already hold ids of its own, so the check looks at what is appended after
        // this count.
        int before = player.ActorBuffManager!.canAddToOtherBuffIds.Count;
        world.InitActorAndEquipTriggers(player, new(), new() { AddCanAddToOtherBuffIds = [5] }, new(), new(),
            new() { [2] = [role] }, new() { [1] = [gear] }, new() { [9] = skill }, world.ActionBuffInfoDic);
        // Ids 5 and 6 come in from several sources and in different orders, but each is registered
        // once, in the order first met.
        var added = player.ActorBuffManager.canAddToOtherBuffIds.Skip(before).ToList();
        Assert.Equal([5, 6], added);
        Assert.True(world.ActionBuffInfoDic[40].ContainsKey(BuffType.AttachBuff));
    }
}
