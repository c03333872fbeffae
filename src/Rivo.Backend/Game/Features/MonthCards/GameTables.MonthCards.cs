/*
 * Builds the two month card rules, keyed by store product id, from a table that must hold the low
 * card and then the senior card. LoadMonthCards takes a card's kind from its row position and uses
 * the row's own MonthCardType only to confirm it. The daily claim indexes the result by the two
 * product constants, so both entries have to exist.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>A month card: its store product, what its purchase pays at once and what it pays each day it runs.</summary>
public sealed record MonthCardRule(string ProductId, bool IsSenior, IReadOnlyList<TableReward> BuyReward, IReadOnlyList<TableReward> DailyReward);

public sealed partial class GameTables
{
    public const string MonthCardTable = "Datas/Activity/MonthCardReward";
    public const string LowMonthCardProduct = "rv_lowmonthcard", SeniorMonthCardProduct = "rv_seniormonthcard";

    /// <summary>The low card (row 0) and the senior card (row 1), by their store products.</summary>
    public IReadOnlyDictionary<string, MonthCardRule> MonthCards { get; private init; } = new Dictionary<string, MonthCardRule>();

    private static Dictionary<string, MonthCardRule> LoadMonthCards(string dataFolder, ShopRules shop, HashSet<int> troopIds)
    {
        var rows = Rows(dataFolder, MonthCardTable);
        if (rows.Count != 2) throw new GameTableException(MonthCardTable, "$", "holds the low card, then the senior card");
        var cards = new Dictionary<string, MonthCardRule>(StringComparer.Ordinal);
        string[] kinds = ["Lower", "Senior"];
        for (int i = 0; i < 2; i++)
        {
            var (row, at) = rows[i];
            // A missing type leaves a default element whose kind is Undefined, which matches
            // neither form below and is refused.
            var kind = row.TryGetProperty("MonthCardType", out var k) ? k : default;
            bool named = kind.ValueKind == JsonValueKind.String && kind.GetString() == kinds[i];
            // The type may be written as a name or a number: row 1 passes with "Senior" or 1,
            // while "Lower" or 0 there means the rows are swapped.
            bool numbered = kind.ValueKind == JsonValueKind.Number && kind.TryGetInt32(out var n) && n == i;
            if (!named && !numbered) throw new GameTableException(MonthCardTable, at + ".MonthCardType", $"row {i} is the {kinds[i]} card");
            var product = i == 0 ? LowMonthCardProduct : SeniorMonthCardProduct;
            if (!shop.Products.ContainsKey(product)) throw new GameTableException(ProductTable, "$", $"the month card {product} has no product row");
            if (!row.TryGetProperty("BuyReward", out var buy) || !row.TryGetProperty("DailyReward", out var daily))
                throw new GameTableException(MonthCardTable, at, "needs its BuyReward and DailyReward");
            cards[product] = new MonthCardRule(product, i == 1, RewardList(buy, at + ".BuyReward", troopIds, MonthCardTable),
                RewardList(daily, at + ".DailyReward", troopIds, MonthCardTable));
        }
        return cards;
    }
}
