/*
 * Checks the bag's static tables, the markers for newly gained choice chests and the owned amounts
 * read from the equipment record. The bag and the table source are static, so StaticFields objects
 * cover the named fields during a test, and Dispose lets them go before the base class clears up
 * the profile.
 */
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Data;

namespace Rivo.Game.Tests.Profile;

public sealed class BagSystemTests : ProfileState
{
    private readonly StaticFields _tables = new(typeof(GameDataManager), nameof(GameDataManager.TableSource));
    private readonly StaticFields _bag = new(typeof(BagSystem), nameof(BagSystem.PropInfos), nameof(BagSystem.PropInfoDic),
        nameof(BagSystem.ChoiceAndRandomChestDatas), nameof(BagSystem.ChoiceAndRandomChestDataDic));

    public override void Dispose()
    {
        // These two are static as well but are not among the names given to StaticFields, so they
        // are reset by hand; a marker left here would show in the next test.
        BagSystem.NewChoiceChests.Clear();
        BagSystem.HasNewResetRole = false;
        _bag.Dispose();
        _tables.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_shipped_tables_give_every_choice_chest_kind_a_consumable_row_and_the_choice_chest_its_offers()
    {
        // Set before the load, so that the rows checked below come from the shipped tables.
        GameDataManager.TableSource = new ResourceTableSource();
        BagSystem.LoadStaticDatas();

        foreach (var kind in new[] { RewardType.ChoiceChest, RewardType.ChoiceEquips, RewardType.RolePieceChoiceChest, RewardType.ActorSkinChoiceChest })
        {
            var row = BagSystem.PropInfoDic![kind];
            Assert.True(row.IsChoiceChest);
            Assert.Equal(PropTypeInBag.Consumable, row.TypeInBag);
        }
        Assert.True(BagSystem.PropInfoDic![RewardType.Coin].DontShowInBag);
        var chest = BagSystem.ChoiceAndRandomChestDataDic![5201];
        Assert.Equal(RewardType.ChoiceChest, chest.Type);
        // The comparison is ordered: changing the order of the chest's offers in the table fails
        // here too.
        Assert.Equal([RewardType.Coin, RewardType.Equip, RewardType.Role], chest.GiftBagReward!.Select(r => r.Type));
    }

    [Fact]
    public void A_chest_gained_twice_is_new_once_and_the_markers_survive_a_restart_until_the_bag_is_closed()
    {
        BagSystem.AddChoiceChest(5201, 1);
        BagSystem.AddChoiceChest(5201, 2);
        Assert.Equal([5201], BagSystem.NewChoiceChests);

        // Emptying the list in memory plays the restart. The load can bring 5201 back just because
        // adding the chest had also stored its marker.
        BagSystem.NewChoiceChests.Clear();
        BagSystem.LoadUserData();
        Assert.Equal([5201], BagSystem.NewChoiceChests);

        // Unlike the plain list clear above, this one reaches the stored markers, so the load that
        // follows finds none.
        BagSystem.ClearNewChoiceChests();
        BagSystem.LoadUserData();
        Assert.Empty(BagSystem.NewChoiceChests);
    }

    [Fact]
    public void The_owned_amounts_are_the_servers_and_none_without_an_equipment_record()
    {
        UserData.userEquipData = null;
        Assert.Null(BagSystem.OwnedChoiceChests);
        Assert.Equal(0, BagSystem.OwnedResetRole);
        UserData.userEquipData = new UserEquipData { OwnedChoiceChests = new() { [5201] = 2 }, OwnedResetRole = 1 };
        Assert.Equal(2, BagSystem.OwnedChoiceChests![5201]);
        Assert.Equal(1, BagSystem.OwnedResetRole);
    }
}
