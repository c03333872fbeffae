/*
 * Reads the special packages and the buy-days milestones from their two JSON tables. Load walks
 * the day, week and month lists in turn, checks each row, and files its rule by id and, when it is
 * paid, by store product too; the milestones follow from the second table. The first bad row
 * throws a GameTableException naming its table and path, so no partly filled table is returned.
 * SpecialPackagesFeature relies on these checks when it looks up packages, counts buys and pays
 * rewards.
 */
using System.Text.Json;
using static Rivo.Backend.Game.GameTables;

namespace Rivo.Backend.Game;

/// <summary>
/// A special package: its cycle (0 day, 1 week, 2 month), free after a video or sold as a store product, its buys per
/// cycle, its fixed rewards and its choice slots by position (1 to 3).
/// </summary>
public sealed record SpecialPackageRule(int Id, int Cycle, bool IsAD, string? ProductId, int Limit,
    IReadOnlyDictionary<int, TableReward> Fixed, IReadOnlyDictionary<int, IReadOnlyList<TableReward>> Choices);

/// <summary>A buy-days milestone: the days with a purchase it needs, and what it pays.</summary>
public sealed record BuyDaysMilestone(int Count, IReadOnlyList<TableReward> Reward);

/// <summary>The special packages by id and by store product, and the buy-days milestones in rising order.</summary>
public sealed class SpecialPackageTable(IReadOnlyDictionary<int, SpecialPackageRule> byId, IReadOnlyDictionary<string, SpecialPackageRule> byProduct,
    IReadOnlyList<BuyDaysMilestone> milestones) : IFeatureTables
{
    public const string Table = "Datas/Activity/SpecialPackageInfo", BuyDaysTable = "Datas/Activity/SpecialPackageBuyDaysReward";
    /// <summary>
    /// The place in this array is the cycle number kept in each rule. It must match the order of
    /// SpecialPackageState.CycleMarks and of the periods in the feature's Catchup: a "WeekRewards"
    /// package gets 1, so its buys are cleared when the week turns.
    /// </summary>
    private static readonly string[] s_cycles = ["DayRewards", "WeekRewards", "MonthRewards"];

    public IReadOnlyDictionary<int, SpecialPackageRule> ById { get; } = byId;
    public IReadOnlyDictionary<string, SpecialPackageRule> ByProduct { get; } = byProduct;
    /// <summary>
    /// A claim sends the position in this list, counted from 0, so the order of the table's rows
    /// decides which milestone a request means.
    /// </summary>
    public IReadOnlyList<BuyDaysMilestone> Milestones { get; } = milestones;

    public static SpecialPackageTable Load(TableSource source)
    {
        var (dataFolder, shop, troopIds) = (source.DataFolder, source.Shared.Shop, source.Shared.RoleIds);
        var byId = new Dictionary<int, SpecialPackageRule>();
        var byProduct = new Dictionary<string, SpecialPackageRule>(StringComparer.Ordinal);
        using (var doc = Open(dataFolder, Table))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new GameTableException(Table, "$", "maps each cycle to its packages");
            for (int cycle = 0; cycle < s_cycles.Length; cycle++)
            {
                if (!doc.RootElement.TryGetProperty(s_cycles[cycle], out var list) || list.ValueKind != JsonValueKind.Array)
                    throw new GameTableException(Table, "$." + s_cycles[cycle], "every cycle has its list of packages");
                int i = 0;
                foreach (var row in list.EnumerateArray())
                {
                    var at = $"$.{s_cycles[cycle]}[{i++}]";
                    var id = Int(row, "Id", Table, at, required: true);
                    // Only a JSON true makes a package free; with IsAD missing, false or the text
                    // "true" the row is taken as paid and must name a product.
                    bool ad = row.TryGetProperty("IsAD", out var a) && a.ValueKind == JsonValueKind.True;
                    var product = row.TryGetProperty("PlayId", out var pid) && pid.ValueKind == JsonValueKind.String ? pid.GetString() : null;
                    // A free package skips this check and its PlayId is dropped below. For a paid
                    // one it also proves product non-null, which the product! further down relies
                    // on.
                    if (!ad && (string.IsNullOrEmpty(product) || !product.StartsWith("rv_special", StringComparison.Ordinal) || !shop.Products.ContainsKey(product)))
                        throw new GameTableException(Table, at + ".PlayId", "a paid package is a \"rv_special\" product of " + ProductTable);
                    int limit = Int(row, "Limit", Table, at, required: true);
                    if (limit < 1) throw new GameTableException(Table, at + ".Limit", "must be at least 1");
                    var fixedRewards = new Dictionary<int, TableReward>();
                    if (row.TryGetProperty("FixedRewards", out var f) && f.ValueKind == JsonValueKind.Object)
                        foreach (var pos in f.EnumerateObject()) fixedRewards[Position(pos.Name, at)] = Reward(pos.Value, $"{at}.FixedRewards.{pos.Name}", troopIds, Table);
                    var choices = new Dictionary<int, IReadOnlyList<TableReward>>();
                    if (row.TryGetProperty("ChoiceRewards", out var c) && c.ValueKind == JsonValueKind.Object)
                        foreach (var pos in c.EnumerateObject())
                        {
                            int n = Position(pos.Name, at);
                            if (fixedRewards.ContainsKey(n)) throw new GameTableException(Table, $"{at}.ChoiceRewards.{pos.Name}", "a position is fixed or a choice, not both");
                            // A stored pick is an index into this list and outlives a cycle turn,
                            // which clears only the buys. Moving or removing candidates changes
                            // what an old pick pays, or leaves it invalid.
                            choices[n] = source.RewardList(pos.Value, Table, $"{at}.ChoiceRewards.{pos.Name}");
                        }
                    if (fixedRewards.Count + choices.Count == 0) throw new GameTableException(Table, at, "a package gives something");
                    var rule = new SpecialPackageRule(id, cycle, ad, ad ? null : product, limit, fixedRewards, choices);
                    // Buys and picks are stored by id alone, so an id must be unique across all
                    // three cycles: 7 in both the day and the week list stops the load.
                    if (!byId.TryAdd(id, rule)) throw new GameTableException(Table, at + ".Id", $"package {id} appears twice");
                    if (!ad && !byProduct.TryAdd(product!, rule)) throw new GameTableException(Table, at + ".PlayId", $"product {product} sells two packages");
                }
            }
        }
        var milestones = new List<BuyDaysMilestone>();
        foreach (var (row, at) in Rows(dataFolder, BuyDaysTable))
        {
            int count = Int(row, "Count", BuyDaysTable, at, required: true);
            // Strictly rising: after 3 and 5, another 5 or a 4 throws. Claims are stored by Count,
            // so two milestones with the same count would be claimed as one.
            if (count < 1 || milestones.Any(m => m.Count >= count)) throw new GameTableException(BuyDaysTable, at + ".Count", "milestones rise, from 1 day on");
            if (!row.TryGetProperty("Reward", out var reward)) throw new GameTableException(BuyDaysTable, at + ".Reward", "is missing");
            milestones.Add(new BuyDaysMilestone(count, source.RewardList(reward, BuyDaysTable, at + ".Reward")));
        }
        return new SpecialPackageTable(byId, byProduct, milestones);

        static int Position(string name, string at) =>
            int.TryParse(name, out var n) && n is >= 1 and <= 3 ? n : throw new GameTableException(Table, at, $"position '{name}' is not 1, 2 or 3");
    }
}
