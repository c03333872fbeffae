using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.Battle;

public class PlayerStatsTests : ActorTest
{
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
}
