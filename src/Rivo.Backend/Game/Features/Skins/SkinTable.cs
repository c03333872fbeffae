/*
 * Turns the rows of the skin part table into rules keyed by part id, and stops with a
 * GameTableException at the first bad row. Load first checks and stores the rows, then checks
 * merge results against the full set, so a merge in SkinFeature can rely on its result having a
 * row. The order of SlotTypes matters too: SkinFeature pairs it by index with its slot names, so
 * "Face" at index 2 gives type 4.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>What the server needs of one skin part: its slot, grade, the roles it fits (none: all), how it is had and what it merges into.</summary>
public sealed record SkinPartRule(int Id, int Type, int Quality, IReadOnlyList<int> Roles, int UnlockType, int UnlockPrice, IReadOnlyList<int> NextIds)
{
    public const int QualityS = 1;
    public const int UnlockDiamond = 1;

    public bool Fits(int role) => Roles.Count == 0 || Roles.Contains(role);

    /// <summary>
    /// MergePart draws an index below NextIds.Count, so an empty list has to be turned away here. A
    /// part of quality 2 is not mergeable even when it lists results.
    /// </summary>
    public bool IsMergeable => Quality == QualityS && NextIds.Count > 0;
}

/// <summary>The skin parts of the part table, by id.</summary>
public sealed class SkinTable(IReadOnlyDictionary<int, SkinPartRule> parts) : IFeatureTables
{
    public const string Table = "Datas/SkinNew/SkinInfo";

    /// <summary>The eight slot types of the part table.</summary>
    public static readonly int[] SlotTypes = [1, 2, 4, 8, 16, 32, 64, 128];

    public IReadOnlyDictionary<int, SkinPartRule> Parts { get; } = parts;

    public static SkinTable Load(TableSource source)
    {
        var parts = new Dictionary<int, SkinPartRule>();
        var rows = source.Rows(Table);
        foreach (var (row, at) in rows)
        {
            var id = TableSource.Int(row, "Id", Table, at, required: true);
            var type = TableSource.Int(row, "Type", Table, at, required: true);
            if (Array.IndexOf(SlotTypes, type) < 0) throw new GameTableException(Table, at + ".Type", $"{type} is not one of the eight slot types");
            var quality = TableSource.Int(row, "Quality", Table, at, required: false);
            if (quality is < 0 or > 2) throw new GameTableException(Table, at + ".Quality", "must be 0 (A), 1 (S) or 2 (SS)");
            var unlock = TableSource.Int(row, "UnlockType", Table, at, required: false);
            var price = TableSource.Int(row, "UnlockPrice", Table, at, required: false);
            if (unlock == SkinPartRule.UnlockDiamond && price < 1) throw new GameTableException(Table, at + ".UnlockPrice", "a part sold for diamonds needs a price of at least 1");
            var rule = new SkinPartRule(id, type, quality, IntList(row, "ActorId", at), unlock, price, IntList(row, "NextId", at));
            // TryAdd returns false for a repeated id, so a duplicate stops the load instead of
            // replacing the earlier rule.
            if (id <= 0 || !parts.TryAdd(id, rule)) throw new GameTableException(Table, at + ".Id", "must be positive and appear once");
        }
        // Needs the finished dictionary: a part may merge into one whose row comes later, which
        // the first pass would not find yet.
        foreach (var (row, at) in rows)
        {
            var part = parts[TableSource.Int(row, "Id", Table, at, required: true)];
            foreach (var next in part.NextIds)
                if (!parts.ContainsKey(next)) throw new GameTableException(Table, at + ".NextId", $"part {next} has no row");
        }
        return new SkinTable(parts);
    }

    /// <summary>
    /// A missing or null property gives an empty list, which Fits reads as every role and
    /// IsMergeable as no merge.
    /// </summary>
    private static List<int> IntList(JsonElement row, string name, string at)
    {
        var list = new List<int>();
        if (!row.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return list;
        if (v.ValueKind != JsonValueKind.Array) throw new GameTableException(Table, $"{at}.{name}", "must be a list of ids");
        foreach (var n in v.EnumerateArray())
        {
            // TryGetInt32 throws on a non-number, so the kind is tested first; it returns false
            // for fractions and overflow. A bad third entry is reported as index 2, the count read
            // so far.
            if (n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out var id)) throw new GameTableException(Table, $"{at}.{name}[{list.Count}]", "must be a whole number");
            list.Add(id);
        }
        return list;
    }
}
