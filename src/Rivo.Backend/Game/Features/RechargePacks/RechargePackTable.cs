namespace Rivo.Backend.Game;

/// <summary>
/// A recharge pack: its store product, its claim's purchase name, the shop record's bought flag, day counter and
/// claimed-days list, and what each of its days pays (days 1 to <see cref="Days"/>).
/// </summary>
public sealed record RechargePackRule(string ProductId, string ClaimProduct, string BoughtKey, string DaysKey, string ClaimedKey,
    IReadOnlyDictionary<int, IReadOnlyList<TableReward>> DayRewards)
{
    public int Days => DayRewards.Count;
}

/// <summary>The three recharge packs in their order.</summary>
public sealed record RechargePackTable(IReadOnlyList<RechargePackRule> Packs) : IFeatureTables
{
    /// <summary>The three packs in their order: the product, the purchase name of a day's claim, the record's keys and the day table.</summary>
    private static readonly (string Product, string Claim, string Bought, string Days, string Claimed, string Table)[] s_packs =
    [
        ("rv_firstrecharge", "FristRecharge", RechargePackState.FirstBought.Name, RechargePackState.FirstDays.Name, RechargePackState.FirstClaimed.Name, "Datas/Activity/FristRechargeReward"),
        ("rv_secondrecharge", "SecondRecharge", RechargePackState.SecondBought.Name, RechargePackState.SecondDays.Name, RechargePackState.SecondClaimed.Name, "Datas/Activity/SecondRechargeReward"),
        ("rv_thirdrecharge", "ThirdRecharge", RechargePackState.ThirdBought.Name, RechargePackState.ThirdDays.Name, RechargePackState.ThirdClaimed.Name, "Datas/Activity/ThirdRechargeReward"),
    ];

    public static RechargePackTable Load(TableSource source)
    {
        var packs = new List<RechargePackRule>();
        foreach (var (product, claim, bought, days, claimed, table) in s_packs)
        {
            if (!source.Shared.Shop.Products.ContainsKey(product)) throw new GameTableException(GameTables.ProductTable, "$", $"the recharge pack {product} has no row");
            var byDay = new SortedDictionary<int, IReadOnlyList<TableReward>>();
            foreach (var (row, at) in source.Rows(table))
            {
                var day = TableSource.Int(row, "ID", table, at, required: true);
                if (day < 1 || !byDay.TryAdd(day, source.Rewards(row, "Reward", table, at)))
                    throw new GameTableException(table, at + ".ID", "the days are numbered from 1, each once");
            }
            // the pack's panel shows one reward of the first day and two of each later day
            if (byDay.Count != 3 || byDay.Keys.Last() != 3 || byDay[1].Count < 1 || byDay[2].Count < 2 || byDay[3].Count < 2)
                throw new GameTableException(table, "$", "holds days 1 to 3 with at least 1, 2 and 2 rewards");
            packs.Add(new RechargePackRule(product, claim, bought, days, claimed, byDay.ToDictionary(d => d.Key, d => d.Value)));
        }
        return new RechargePackTable(packs);
    }
}
