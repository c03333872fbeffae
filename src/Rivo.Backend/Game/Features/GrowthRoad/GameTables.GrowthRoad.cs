/*
 * Reads the growth road's table into a list of levels and throws GameTableException for a row that
 * breaks its rules. Each row is checked in turn: its number, its count of rewards, then the store
 * product of a second reward. Claims in GameRpcs take the list's count as the highest level, and
 * purchases look a level up by its product, so both rely on these checks.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>One level of the growth road: its normal reward and, when one is sold, the store product of its special reward.</summary>
public sealed record GrowthRoadLevel(int Level, TableReward Normal, TableReward? Special, string? ProductId);

public sealed partial class GameTables
{
    public const string GrowthRoadTable = "Datas/Activity/GrowthReward";
    public const string GrowthRoadProductPrefix = "rv_growth";

    /// <summary>The road's levels from 1 in order.</summary>
    public IReadOnlyList<GrowthRoadLevel> GrowthRoad { get; private init; } = [];

    private static List<GrowthRoadLevel> LoadGrowthRoad(string dataFolder, ShopRules shop, HashSet<int> troopIds)
    {
        var levels = new List<GrowthRoadLevel>();
        var products = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (row, at) in Rows(dataFolder, GrowthRoadTable))
        {
            var level = Int(row, "Level", GrowthRoadTable, at, required: true);
            // Numbers must run without a gap or repeat, so that the count equals the last level:
            // after two rows, only level 3 is accepted.
            if (level != levels.Count + 1) throw new GameTableException(GrowthRoadTable, at + ".Level", $"the road's levels run from 1 in order; this row should be level {levels.Count + 1}");
            var rewards = RewardList(row, "GradeRewards", GrowthRoadTable, at, troopIds);
            if (rewards.Count > 2) throw new GameTableException(GrowthRoadTable, at + ".GradeRewards", "a level holds its normal reward and at most one special reward");
            string? product = null;
            if (rewards.Count == 2)
            {
                var special = row.GetProperty("GradeRewards")[1];
                product = special.TryGetProperty("PlayId", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
                // The order matters: Add comes last, so a product is recorded only after the other
                // checks pass, and it returns false when an earlier row already sells it.
                if (product is null || !product.StartsWith(GrowthRoadProductPrefix, StringComparison.Ordinal) || !shop.Products.ContainsKey(product) || !products.Add(product))
                    throw new GameTableException(GrowthRoadTable, at + ".GradeRewards[1].PlayId",
                        $"a special reward is sold as a product of its own starting with \"{GrowthRoadProductPrefix}\", listed in {ProductTable}");
            }
            levels.Add(new GrowthRoadLevel(level, rewards[0], rewards.Count == 2 ? rewards[1] : null, product));
        }
        return levels;
    }
}
