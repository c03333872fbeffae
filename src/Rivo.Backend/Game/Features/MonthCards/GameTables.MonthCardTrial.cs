/*
 * Finds what the senior month card's trial pack gives by reading one fixed row of the chest table.
 * LoadMonthCardTrial first requires a shop product for the pack, then scans the chest rows for the
 * id and returns that row's GiftBagReward.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

public sealed partial class GameTables
{
    /// <summary>The senior month card's trial pack and the chest row that lists what it gives.</summary>
    public const string MonthCardTrialProduct = "rv_monthcard_trail";
    public const int MonthCardTrialChestId = 50000;

    /// <summary>What the trial pack gives: its chest row's contents.</summary>
    public IReadOnlyList<TableReward> MonthCardTrialRewards { get; private init; } = [];

    private static IReadOnlyList<TableReward> LoadMonthCardTrial(string dataFolder, ShopRules shop, HashSet<int> troopIds)
    {
        if (!shop.Products.ContainsKey(MonthCardTrialProduct)) throw new GameTableException(ProductTable, "$", $"the trial pack {MonthCardTrialProduct} has no product row");
        foreach (var (row, at) in Rows(dataFolder, ChestTable))
        {
            if (Int(row, "Id", ChestTable, at, required: true) != MonthCardTrialChestId) continue;
            if (!row.TryGetProperty("GiftBagReward", out var list)) throw new GameTableException(ChestTable, at + ".GiftBagReward", "the trial pack lists what it gives");
            return RewardList(list, at + ".GiftBagReward", troopIds, ChestTable);
        }
        // Throwing here, instead of returning an empty list, keeps a missing chest row from
        // passing as a pack that gives nothing.
        throw new GameTableException(ChestTable, "$", $"the month card trial pack's chest {MonthCardTrialChestId} has no row");
    }
}
