namespace Rivo.Backend.Game;

/// <summary>One level of the growth fund: the account level that opens it and its free, low-fund and senior-fund rewards.</summary>
public sealed record GrowthFundLevel(int Level, IReadOnlyList<TableReward> Rewards);

/// <summary>The growth fund: its levels in order and the two store products that open its paid columns.</summary>
public sealed record GrowthFundRules(IReadOnlyList<GrowthFundLevel> Levels, string LowProduct, string SeniorProduct) : IFeatureTables
{
    public const string Table = "Datas/Activity/NewbieBattlePass";
    public const string LowFundProduct = "rv_purplefund", SeniorFundProduct = "rv_orangefund";

    public static GrowthFundRules Load(TableSource source)
    {
        foreach (var product in new[] { LowFundProduct, SeniorFundProduct })
            if (!source.Shared.Shop.Products.ContainsKey(product)) throw new GameTableException(GameTables.ProductTable, "$", $"the growth fund's product {product} has no row");
        var levels = new List<GrowthFundLevel>();
        foreach (var (row, at) in source.Rows(Table))
        {
            var level = TableSource.Int(row, "Level", Table, at, required: true);
            if (level < 1 || (levels.Count > 0 && level <= levels[^1].Level))
                throw new GameTableException(Table, at + ".Level", "the fund's levels rise from 1, each once");
            levels.Add(new GrowthFundLevel(level, GameTables.RewardList(row, "GradeRewards", Table, at, source.Shared.RoleIds, 3)));
        }
        return new GrowthFundRules(levels, LowFundProduct, SeniorFundProduct);
    }
}
