namespace Rivo.Backend.Game;

/// <summary>A pack sold once per offer for real money: its product and what it pays.</summary>
public sealed record OneOffGiftRule(int Id, string ProductId, IReadOnlyList<TableReward> Rewards);

/// <summary>
/// The first-recharge gift (the first row is on sale, once per player) and the limited-time discount gifts: offered in
/// turn once the player has passed <see cref="PassedChapters"/> chapters, each for <see cref="Hours"/> hours, a new one
/// <see cref="IntervalDays"/> game days after the last one started.
/// </summary>
public sealed record OneOffGiftRules(IReadOnlyList<OneOffGiftRule> FirstRecharge, IReadOnlyList<OneOffGiftRule> LimitTime,
    int PassedChapters, int Hours, int IntervalDays) : IFeatureTables
{
    public const string FirstRechargeGiftTable = "Datas/Activity/RechargeGiftFirst", LimitTimeGiftTable = "Datas/Activity/DiscountGiftData";

    /// <summary>When the limited-time gifts are offered: the server's own.</summary>
    public const string LimitTimeScheduleTable = "Sales/LimitTimeGift";

    public static OneOffGiftRules Load(TableSource source)
    {
        List<OneOffGiftRule> Gifts(string table, string prefix)
        {
            var list = new List<OneOffGiftRule>();
            foreach (var (row, at) in source.Rows(table))
            {
                var product = row.TryGetProperty("PlayId", out var p) && p.ValueKind == System.Text.Json.JsonValueKind.String ? p.GetString() ?? "" : "";
                if (!product.StartsWith(prefix, StringComparison.Ordinal) || !source.Shared.Shop.Products.ContainsKey(product))
                    throw new GameTableException(table, at + ".PlayId", $"a gift of this table is a \"{prefix}\" product of {GameTables.ProductTable}");
                if (list.Any(g => g.ProductId == product)) throw new GameTableException(table, at + ".PlayId", $"product {product} is sold twice");
                var rewards = source.Rewards(row, "Reward", table, at);
                if (rewards.Count == 0) throw new GameTableException(table, at + ".Reward", "a gift pays at least one reward");
                list.Add(new OneOffGiftRule(TableSource.Int(row, "Id", table, at, required: true), product, rewards));
            }
            return list;
        }
        var first = Gifts(FirstRechargeGiftTable, "rv_firstrechargegift");
        var limited = Gifts(LimitTimeGiftTable, "rv_random_gift");
        using var schedule = source.Open(LimitTimeScheduleTable);
        var s = schedule.RootElement;
        var rules = new OneOffGiftRules(first, limited, TableSource.Int(s, "PassedChapters", LimitTimeScheduleTable, "$", required: true),
            TableSource.Int(s, "Hours", LimitTimeScheduleTable, "$", required: true), TableSource.Int(s, "IntervalDays", LimitTimeScheduleTable, "$", required: true));
        if (rules.PassedChapters < 0 || rules.Hours < 1 || rules.IntervalDays < 1 || rules.Hours > rules.IntervalDays * 24)
            throw new GameTableException(LimitTimeScheduleTable, "$", "an offer lasts at least an hour and ends before the next one starts");
        return rules;
    }
}
