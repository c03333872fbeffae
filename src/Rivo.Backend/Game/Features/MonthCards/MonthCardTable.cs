/*
 * Turns the month-card rows and the trial pack's chest row into one immutable table, which the
 * month card feature reads to sell cards and pay their rewards. Load builds the two cards first,
 * then the trial rewards. Both steps check the store's product rows, so the shared shop data must
 * be ready before Load runs. A row that breaks a rule checked here raises GameTableException with
 * its table and place, and no table is returned.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>A month card: its store product, what its purchase pays at once and what it pays each day it runs.</summary>
public sealed record MonthCardRule(string ProductId, bool IsSenior, IReadOnlyList<TableReward> BuyReward, IReadOnlyList<TableReward> DailyReward);

/// <summary>The low card (row 0) and the senior card (row 1) by their store products, and what the senior card's trial pack gives.</summary>
public sealed record MonthCardTable(IReadOnlyDictionary<string, MonthCardRule> Cards, IReadOnlyList<TableReward> TrialRewards) : IFeatureTables
{
    public const string Table = "Datas/Activity/MonthCardReward";
    public const string LowProduct = "rv_lowmonthcard", SeniorProduct = "rv_seniormonthcard";

    /// <summary>The senior month card's trial pack and the chest row that lists what it gives.</summary>
    public const string TrialProduct = "rv_monthcard_trail";
    public const int TrialChestId = 50000;

    public static MonthCardTable Load(TableSource source) => new(LoadCards(source), LoadTrial(source));

    private static Dictionary<string, MonthCardRule> LoadCards(TableSource source)
    {
        var rows = source.Rows(Table);
        // Position decides which card a row describes, so a missing or extra row is refused before
        // the loop indexes rows 0 and 1.
        if (rows.Count != 2) throw new GameTableException(Table, "$", "holds the low card, then the senior card");
        var cards = new Dictionary<string, MonthCardRule>(StringComparer.Ordinal);
        string[] kinds = ["Lower", "Senior"];
        for (int i = 0; i < 2; i++)
        {
            var (row, at) = rows[i];
            // A missing column gives an element of kind Undefined, which fails both tests below
            // and so ends in the table error.
            var kind = row.TryGetProperty("MonthCardType", out var k) ? k : default;
            bool named = kind.ValueKind == JsonValueKind.String && kind.GetString() == kinds[i];
            // The type may be a name or a number, but must agree with the position: row 1 passes
            // with "Senior" or 1, and fails with "Lower", 0 or the text "1".
            bool numbered = kind.ValueKind == JsonValueKind.Number && kind.TryGetInt32(out var n) && n == i;
            if (!named && !numbered) throw new GameTableException(Table, at + ".MonthCardType", $"row {i} is the {kinds[i]} card");
            var product = i == 0 ? LowProduct : SeniorProduct;
            if (!source.Shared.Shop.Products.ContainsKey(product)) throw new GameTableException(GameTables.ProductTable, "$", $"the month card {product} has no product row");
            if (!row.TryGetProperty("BuyReward", out var buy) || !row.TryGetProperty("DailyReward", out var daily))
                throw new GameTableException(Table, at, "needs its BuyReward and DailyReward");
            cards[product] = new MonthCardRule(product, i == 1, source.RewardList(buy, Table, at + ".BuyReward"), source.RewardList(daily, Table, at + ".DailyReward"));
        }
        return cards;
    }

    private static IReadOnlyList<TableReward> LoadTrial(TableSource source)
    {
        if (!source.Shared.Shop.Products.ContainsKey(TrialProduct)) throw new GameTableException(GameTables.ProductTable, "$", $"the trial pack {TrialProduct} has no product row");
        foreach (var (row, at) in source.Rows(GameTables.ChestTable))
        {
            // The first row with the chest id supplies the rewards and ends the search; rows
            // before it still need a readable Id.
            if (TableSource.Int(row, "Id", GameTables.ChestTable, at, required: true) != TrialChestId) continue;
            if (!row.TryGetProperty("GiftBagReward", out var list)) throw new GameTableException(GameTables.ChestTable, at + ".GiftBagReward", "the trial pack lists what it gives");
            return source.RewardList(list, GameTables.ChestTable, at + ".GiftBagReward");
        }
        throw new GameTableException(GameTables.ChestTable, "$", $"the month card trial pack's chest {TrialChestId} has no row");
    }
}
