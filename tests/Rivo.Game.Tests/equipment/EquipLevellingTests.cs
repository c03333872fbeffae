/*
 * Checks when an item may level up, what a level costs and how a main property grows, against
 * tables built by hand. The constructor fills the static tables of EquipSystem, Own writes one
 * item, coins and blueprints into the static UserData, and each test then asks EquipSystem for an
 * answer. The growth theory differs: it calls QualityGrowInfo directly and needs no profile.
 * Tables and profile outlive a test, so Dispose resets the former and puts back the latter.
 */
using Rivo.Game.Equipment;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Equipment;

/// <summary>The levelling rules against a small table set: a weapon kind whose part grows to level 3 at White and 5 at Green.</summary>
public sealed class EquipLevellingTests : IDisposable
{
    private const int Pistol = 1011;
    private const int Blueprint = 2001;
    /// <summary>
    /// Field initialisers run before the constructor body, and xUnit makes a new instance per test
    /// case, so these two hold the profile as it was before Own replaced it.
    /// </summary>
    private readonly UserEquipData? _equips = UserData.userEquipData;
    private readonly UserCurrencies? _currencies = UserData.userCurrencies;

    public EquipLevellingTests()
    {
        EquipSystem.ResetTables();
        EquipSystem.EquipInfoDic = new() { [Pistol] = new EquipStaticData { Id = Pistol, Type = EquipPartType.Weapon } };
        EquipSystem.EquipLevelUpItemDicByPartType = new() { [EquipPartType.Weapon] = new EquipLevelUpItem { Id = Blueprint, EquipPartType = EquipPartType.Weapon } };
        // An item's quality indexes QualityGrowInfos: 0 is White with 3 levels, 1 is Green with 5.
        // Quality 7 has no entry and falls back to Green's, so level 9 is already past its limit
        // of 5.
        EquipSystem.EquipGrowFactorDic = new()
        {
            [EquipPartType.Weapon] = new EquipGrowFactor
            {
                Type = EquipPartType.Weapon, Property = EquipGrowFactorType.Attack,
                QualityGrowInfos = [new() { BaseValue = 100, GrowValue = 10, MaxLevel = 3 }, new() { BaseValue = 120, GrowValue = 12, MaxLevel = 5 }],
            },
        };
        // The row for level n sits at index n - 1, so level 1 costs 100 coins and 1 blueprint and
        // level 30, the last row, 3000 coins and 30 blueprints.
        EquipSystem.EquipLevelUpCostInfos = Enumerable.Range(1, 30).Select(l => new EquipLevelUpCostInfo { Coin = 100 * l, Material = l }).ToList();
    }

    public void Dispose()
    {
        EquipSystem.ResetTables();
        UserData.userEquipData = _equips;
        UserData.userCurrencies = _currencies;
    }

    /// <summary>
    /// The item is filed under unique id 7, the id the tests pass to the check. LoadUserData is not
    /// called here, so the check has to work from the profile alone.
    /// </summary>
    private static void Own(int level, int quality, int coins, int blueprints, int equipId = Pistol)
    {
        UserData.userCurrencies = new UserCurrencies { Coin = coins };
        UserData.userEquipData = new UserEquipData
        {
            AllEquipDic = new() { [7] = new EquipDynamicData { Id = 7, EquipId = equipId, Quality = quality, Level = level } },
            LevelUpItemDic = new() { [Blueprint] = blueprints },
        };
    }

    [Theory]
    // level, quality, coins, blueprints, kind; whether it can level up (level n costs 100n coins and n blueprints)
    [InlineData(1, 0, 100, 1, Pistol, true)]
    [InlineData(2, 0, 200, 2, Pistol, true)]
    [InlineData(2, 0, 199, 9, Pistol, false)] // a coin short
    [InlineData(2, 0, 999, 1, Pistol, false)] // a blueprint short
    [InlineData(3, 0, 99999, 99, Pistol, false)] // White's highest level, whatever is held
    [InlineData(3, 1, 99999, 99, Pistol, true)] // Green goes on
    [InlineData(9, 7, 99999, 99, Pistol, false)] // a quality past the part's entries uses the last one
    [InlineData(1, 0, 99999, 99, 4242, false)] // a kind without a row
    public void An_item_can_level_up_only_below_its_highest_level_with_its_levels_coins_and_blueprints_held(
        int level, int quality, int coins, int blueprints, int equipId, bool can)
    {
        Own(level, quality, coins, blueprints, equipId);
        Assert.Equal(can, EquipSystem.CheckEquipCanLevelUp(7));
        Assert.False(EquipSystem.CheckEquipCanLevelUp(8)); // not owned
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(0, 100)]
    [InlineData(-5, 100)]
    [InlineData(30, 3000)]
    [InlineData(45, 3000)]
    public void The_cost_row_of_a_level_is_clamped_to_the_table(int level, int coins)
    {
        // Levels 0 and -5 read the first row and 45 reads the last. The blueprint count can be
        // derived as coins / 100 because the table gives level n both 100n coins and n blueprints.
        Assert.Equal(coins, EquipSystem.GetEquipLevelUpCostCoinCount(level));
        Assert.Equal(coins / 100, EquipSystem.GetEquipLevelUpCostItemCount(level));
    }

    [Theory]
    [InlineData(1, 5, true, 190f)]
    [InlineData(1, 5, false, 140f)]
    [InlineData(0, 1, true, 150f)]
    [InlineData(4, 5, true, 0f)]
    [InlineData(-1, 5, false, 0f)]
    public void The_main_property_grows_per_level_and_an_S_items_base_counts_half_again(int growType, int level, bool isS, float value)
    {
        // Type 1 adds growth for the levels above the first: 100 + 10 * 4 = 140, or 150 + 40 = 190
        // for an S item, whose growth is not raised. Type 0 is tried at level 1, where it gives
        // the base of 150. Types 4 and -1 give 0.
        var info = new QualityGrowInfo { BaseValue = 100, GrowValue = 10, MaxLevel = 10 };
        Assert.Equal(value, info.GetEquipProperty(growType, level, isS));
    }

    [Fact]
    public void Without_tables_no_item_levels_up_and_every_cost_is_zero()
    {
        // This undoes the constructor's tables. The item owned next is at level 1 with plenty of
        // coins and blueprints, so the refusal can come from the empty tables alone.
        EquipSystem.ResetTables();
        Own(1, 0, 99999, 99);
        Assert.False(EquipSystem.CheckEquipCanLevelUp(7));
        Assert.Equal(0, EquipSystem.GetEquipLevelUpCostCoinCount(1));
        Assert.Equal(0, EquipSystem.GetEquipMaxLevel(EquipPartType.Weapon, 0));
        Assert.Equal(0, EquipSystem.GetLevelUpCostId(EquipPartType.Weapon));
    }
}
