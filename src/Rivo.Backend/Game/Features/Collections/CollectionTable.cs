using System.Globalization;
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>What the server needs of one collection item: its activation cost, the cost of each star and its highest star.</summary>
public sealed record CollectionRule(int Id, int ActivateCost, IReadOnlyList<int> StarUpCosts, int MaxStar)
{
    /// <summary>The fragments from star s to s + 1: the entry of s − 1, or the last entry past the list.</summary>
    public int StarUpCost(int star) => StarUpCosts.Count == 0 ? 0 : StarUpCosts[Math.Clamp(star - 1, 0, StarUpCosts.Count - 1)];
}

/// <summary>The collection table: each item's rule, by its id.</summary>
public sealed class CollectionTable(IReadOnlyDictionary<int, CollectionRule> items) : IFeatureTables
{
    public const string Table = "Datas/Collection/CollectionInfo";

    /// <summary>The activation cost of an item whose row names none.</summary>
    public const int DefaultActivateCost = 20;

    public IReadOnlyDictionary<int, CollectionRule> Items { get; } = items;

    public static CollectionTable Load(TableSource source)
    {
        var items = new Dictionary<int, CollectionRule>();
        foreach (var (row, at) in source.Rows(Table))
        {
            var id = TableSource.Int(row, "Id", Table, at, required: true);
            var unlock = TableSource.Int(row, "UnlockPieceCount", Table, at, required: false);
            var costs = new List<int>();
            if (row.TryGetProperty("StarUpCostPieceCount", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var c in list.EnumerateArray())
                {
                    if (c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out var n) || n < 0)
                        throw new GameTableException(Table, $"{at}.StarUpCostPieceCount[{costs.Count}]", "must be a whole number not below 0");
                    costs.Add(n);
                }
            var max = 0;
            if (row.TryGetProperty("StarBuff", out var stars) && stars.ValueKind == JsonValueKind.Object)
                foreach (var star in stars.EnumerateObject())
                {
                    if (!int.TryParse(star.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var s) || s < 1)
                        throw new GameTableException(Table, $"{at}.StarBuff.{star.Name}", "a star must be a whole number of at least 1");
                    max = Math.Max(max, s);
                }
            if (id <= 0 || !items.TryAdd(id, new CollectionRule(id, unlock >= 1 ? unlock : DefaultActivateCost, costs, max)))
                throw new GameTableException(Table, at + ".Id", "must be positive and appear once");
        }
        return new CollectionTable(items);
    }
}
