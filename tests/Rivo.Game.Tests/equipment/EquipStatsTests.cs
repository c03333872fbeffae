/*
 * Follows worn equipment from the profile into a battle world's panel attack and health. Record
 * builds an equipment record, and StartPanel stores it, loads the views, has the world compute its
 * bonuses and reads the two panel values. One test goes through UserData.UpdateFromResponse
 * instead, where the reply alone must bring the panel up to date. The panel starts from 80 attack
 * and 500 health, so the expected values are written as those plus what the items add.
 */
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.Equipment;

/// <summary>The worn equipment's main properties in the battle world's records and so in the panel attack and health.</summary>
public sealed class EquipStatsTests : ActorTest
{
    private readonly GameWorld _world;
    private readonly UserEquipData? _equips = UserData.userEquipData;

    public EquipStatsTests()
    {
        _world = MakeWorld();
        UsePanelHp(500);
        GameDataManager.TroopInfoDic![StaticDatas.DefaultTroopId].Attack = 80;
        EquipSystem.ResetTables();
        // The keys of QualityBuffId are the qualities at which a set of bonus rows begins. An item
        // uses the highest key it has reached and not the lower ones as well. Id 404 has no row in
        // EquipBuffDic, so the second set also shows that an unknown id is passed over.
        EquipSystem.EquipInfoDic = new()
        {
            [1011] = new EquipStaticData { Id = 1011, Type = EquipPartType.Weapon, QualityBuffId = new() { [1] = new() { BuffIds = [500] }, [2] = new() { BuffIds = [501, 502, 404] } } },
            [1015] = new EquipStaticData { Id = 1015, Type = EquipPartType.Weapon, IsS = true },
            [1021] = new EquipStaticData { Id = 1021, Type = EquipPartType.Clothing },
            [1099] = new EquipStaticData { Id = 1099, Type = EquipPartType.Belt }, // a part without growth
        };
        // GrowPercent is a fraction, so 0.1 raises attack by a tenth, while Count is a flat
        // amount. Row 502 is marked as not common and must stay out of the shared totals.
        EquipSystem.EquipBuffDic = new()
        {
            [500] = new EquipBuffInfo { Id = 500, BuffType = BuffType.Attack, GrowPercent = 0.1f },
            [501] = new EquipBuffInfo { Id = 501, BuffType = BuffType.AdditionalAttack, Count = 7 },
            [502] = new EquipBuffInfo { Id = 502, BuffType = BuffType.AttackToBossAndElite, GrowPercent = 0.3f, IsInCommon = false },
        };
        EquipSystem.EquipGrowFactorDic = new()
        {
            [EquipPartType.Weapon] = Grow(EquipPartType.Weapon, EquipGrowFactorType.Attack, 30, 3.5f),
            [EquipPartType.Clothing] = Grow(EquipPartType.Clothing, EquipGrowFactorType.Hp, 150, 15),
        };
    }

    protected override void Cleanup()
    {
        EquipSystem.ResetTables();
        UserData.userEquipData = _equips;
        base.Cleanup();
    }

    /// <summary>
    /// Makes two quality entries, the second with double base and growth. For the weapon that is 30
    /// and 3.5, then 60 and 7; for the coat 150 and 15, then 300 and 30.
    /// </summary>
    private static EquipGrowFactor Grow(EquipPartType part, EquipGrowFactorType property, float baseValue, float grow) => new()
    {
        Type = part, Property = property,
        QualityGrowInfos = [new() { BaseValue = baseValue, GrowValue = grow, MaxLevel = 10 }, new() { BaseValue = baseValue * 2, GrowValue = grow * 2, MaxLevel = 20 }],
    };

    /// <summary>The profile's equipment record with the items (unique id, kind, quality, level), worn in their parts' slots when asked.</summary>
    private static UserEquipData Record(bool worn, params (int Uid, int EquipId, int Quality, int Level)[] items)
    {
        var record = new UserEquipData { AllEquipDic = new(), EquippedDic = new() };
        foreach (var (uid, equipId, quality, level) in items)
        {
            record.AllEquipDic[uid] = new EquipDynamicData { Id = uid, EquipId = equipId, Quality = quality, Level = level };
            // A part's slot number is the numeric value of its type, so EquipInfoDic must be
            // filled before this runs. A kind without a row goes to slot 0, which lets the test
            // wear kind 4242 and see it add nothing.
            if (worn) record.EquippedDic[EquipSystem.EquipInfoDic!.TryGetValue(equipId, out var row) ? (int)row.Type : 0] = uid;
        }
        return record;
    }

    /// <summary>
    /// The order matters: the views are built from the profile, the world reads what is worn from
    /// them, and the static panel values are valid for this record after that.
    /// </summary>
    private (int Attack, int Hp) StartPanel(UserEquipData record)
    {
        UserData.userEquipData = record;
        EquipSystem.LoadUserData();
        _world.InitInfluenceData();
        return (GameWorld.CurrentPanelAttack, GameWorld.CurrentPanelHp);
    }

    [Theory]
    // kind, quality, level; what wearing it adds to the panel attack and health
    [InlineData(1011, 0, 1, 30, 0)]
    [InlineData(1011, 0, 5, 44, 0)]      // 30 + 3.5 * 4
    [InlineData(1011, 0, 4, 40, 0)]      // 40.5 is cut to 40
    [InlineData(1015, 0, 1, 45, 0)]      // an S item's base counts half again
    [InlineData(1011, 7, 2, 67 + 7, 0)]  // a quality past the part's entries uses the last: 60 + 7, and the set of key 2
    [InlineData(1011, 1, 1, 74, 0)]      // Green's set: (80 + 60) * 1.1 = 154, the set of key 1 alone
    [InlineData(1021, 1, 3, 0, 360)]     // health: 300 + 30 * 2
    [InlineData(1099, 0, 9, 0, 0)]       // a part without growth adds nothing
    [InlineData(4242, 0, 9, 0, 0)]       // a kind without a row adds nothing
    public void A_battle_started_with_an_item_worn_has_its_main_property_on_the_panel_and_one_without_does_not(
        int equipId, int quality, int level, int attack, int hp)
    {
        // The item is first owned without being worn and must leave the panel at its base, so the
        // difference in the next check comes from wearing it.
        Assert.Equal((80, 500), StartPanel(Record(worn: false, (10, equipId, quality, level))));
        Assert.Equal((80 + attack, 500 + hp), StartPanel(Record(worn: true, (10, equipId, quality, level))));
    }

    [Fact]
    public void A_bonus_row_that_is_not_common_stays_out_of_the_panel_and_is_kept_for_its_items_weapon_alone()
    {
        // Quality 2 selects rows 501, 502 and 404. The first goes into the shared EquipProperty as
        // 7 attack, the second is filed in EquipBuffDic under the item's kind, and the third
        // yields nothing, which is why exactly one entry is expected.
        StartPanel(Record(worn: true, (10, 1011, 2, 1)));
        var own = Assert.Single(_world.EquipBuffDic[1011]);
        Assert.Equal(0.3f, own!.AttackFactorToBossAndElite);
        Assert.Equal(0f, _world.EquipProperty.AttackFactorToBossAndElite);
        Assert.Equal(7, _world.EquipProperty.AdditionalAttack);
        // Starting again with the item taken off must clear the entry left by the first start.
        StartPanel(Record(worn: false, (10, 1011, 2, 1)));
        Assert.Empty(_world.EquipBuffDic);
    }

    [Fact]
    public void A_reply_that_changes_what_is_worn_rebuilds_the_panel_at_once_and_gems_aside_both_panels_agree()
    {
        StartPanel(Record(worn: false, (10, 1011, 0, 5), (11, 1021, 0, 1)));
        // No InitInfluenceData call follows, so the reply itself has to rebuild views and panel.
        // The pistol at level 5 adds 30 + 3.5 * 4 = 44 attack and the coat at level 1 adds 150
        // health.
        UserData.UpdateFromResponse(new GameRpcResponse { Equips = Record(worn: true, (10, 1011, 0, 5), (11, 1021, 0, 1)) });
        Assert.Equal((80 + 44, 500 + 150), (GameWorld.CurrentPanelAttack, GameWorld.CurrentPanelHp));
        Assert.Equal((80 + 44, 500 + 150), (GameWorld.CurrentPanelAttackWithoutGem, GameWorld.CurrentPanelHpWithoutGem));

        // This record no longer contains the pistol at all, so its 44 attack must go while the
        // coat's health stays.
        UserData.UpdateFromResponse(new GameRpcResponse { Equips = Record(worn: true, (11, 1021, 0, 1)) });
        Assert.Equal((80, 500 + 150), (GameWorld.CurrentPanelAttack, GameWorld.CurrentPanelHp));
    }
}
