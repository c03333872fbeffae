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
}
