namespace Rivo.Backend.Game;

/// <summary>One level of the growth fund: the account level that opens it and its free, low-fund and senior-fund rewards.</summary>
public sealed record GrowthFundLevel(int Level, IReadOnlyList<TableReward> Rewards);

/// <summary>The growth fund: its levels in order and the two store products that open its paid columns.</summary>
public sealed record GrowthFundRules(IReadOnlyList<GrowthFundLevel> Levels, string LowProduct, string SeniorProduct)
{
    public static readonly GrowthFundRules Empty = new([], GameTables.GrowthFundLowProduct, GameTables.GrowthFundSeniorProduct);
}

public sealed partial class GameTables
{
    public const string GrowthFundTable = "Datas/Activity/NewbieBattlePass";
    public const string GrowthFundLowProduct = "rv_purplefund", GrowthFundSeniorProduct = "rv_orangefund";

    public GrowthFundRules GrowthFund { get; private init; } = GrowthFundRules.Empty;

    private static GrowthFundRules LoadGrowthFund(string dataFolder, ShopRules shop, HashSet<int> troopIds)
    {
        foreach (var product in new[] { GrowthFundLowProduct, GrowthFundSeniorProduct })
            if (!shop.Products.ContainsKey(product)) throw new GameTableException(ProductTable, "$", $"the growth fund's product {product} has no row");
        var levels = new List<GrowthFundLevel>();
        foreach (var (row, at) in Rows(dataFolder, GrowthFundTable))
        {
            var level = Int(row, "Level", GrowthFundTable, at, required: true);
            if (level < 1 || (levels.Count > 0 && level <= levels[^1].Level))
                throw new GameTableException(GrowthFundTable, at + ".Level", "the fund's levels rise from 1, each once");
            levels.Add(new GrowthFundLevel(level, RewardList(row, "GradeRewards", GrowthFundTable, at, troopIds, 3)));
        }
        return new GrowthFundRules(levels, GrowthFundLowProduct, GrowthFundSeniorProduct);
    }
}
