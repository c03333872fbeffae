/*
 * Builds the growth road's levels from the table source, stopping with a GameTableException at the
 * first row that breaks a rule. GrowthRoadFeature reads the result for both its paths: a claim
 * pays the normal rewards of a range of levels, and a store purchase finds one level by its
 * product id. Load keeps the levels consecutive and each product on a single level, which those
 * lookups depend on.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>One level of the growth road: its normal reward and, when one is sold, the store product of its special reward.</summary>
public sealed record GrowthRoadLevel(int Level, TableReward Normal, TableReward? Special, string? ProductId);

/// <summary>The growth road's levels from 1 in order.</summary>
public sealed record GrowthRoadTable(IReadOnlyList<GrowthRoadLevel> Levels) : IFeatureTables
{
    public const string Table = "Datas/Activity/GrowthReward";
    public const string ProductPrefix = "rv_growth";

    public static GrowthRoadTable Load(TableSource source)
    {
        var levels = new List<GrowthRoadLevel>();
        var products = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (row, at) in source.Rows(Table))
        {
            var level = TableSource.Int(row, "Level", Table, at, required: true);
            if (level != levels.Count + 1) throw new GameTableException(Table, at + ".Level", $"the road's levels run from 1 in order; this row should be level {levels.Count + 1}");
            var rewards = GameTables.RewardList(row, "GradeRewards", Table, at, source.Shared.RoleIds);
            if (rewards.Count > 2) throw new GameTableException(Table, at + ".GradeRewards", "a level holds its normal reward and at most one special reward");
            string? product = null;
            if (rewards.Count == 2)
            {
                var special = row.GetProperty("GradeRewards")[1];
                // A missing or non-string PlayId becomes null here, so the check below refuses it
                // with the table's own error.
                product = special.TryGetProperty("PlayId", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
                if (product is null || !product.StartsWith(ProductPrefix, StringComparison.Ordinal) || !source.Shared.Shop.Products.ContainsKey(product) || !products.Add(product))
                    throw new GameTableException(Table, at + ".GradeRewards[1].PlayId",
                        $"a special reward is sold as a product of its own starting with \"{ProductPrefix}\", listed in {GameTables.ProductTable}");
            }
            // A level with one reward keeps Special and ProductId null, so no store product id
            // matches it and Grant is not reached for it.
            levels.Add(new GrowthRoadLevel(level, rewards[0], rewards.Count == 2 ? rewards[1] : null, product));
        }
        return new GrowthRoadTable(levels);
    }
}
