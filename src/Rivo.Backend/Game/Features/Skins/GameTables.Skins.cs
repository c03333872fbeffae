/*
 * Reads the skin part table into rules keyed by part id, which the skin operations look up to
 * price, fit, wear and merge a part. Loading takes two passes: the first checks each row and
 * builds its rule, the second checks that merge results exist. A bad row throws and stops the
 * load, so no partial table is returned.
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
    /// MergeSkinPart draws an index into NextIds once this holds, so an empty list must be refused
    /// here.
    /// </summary>
    public bool IsMergeable => Quality == QualityS && NextIds.Count > 0;
}

public sealed partial class GameTables
{
    public const string SkinPartTable = "Datas/SkinNew/SkinInfo";

    /// <summary>The eight slot types of the part table.</summary>
    public static readonly int[] SkinSlotTypes = [1, 2, 4, 8, 16, 32, 64, 128];

    public IReadOnlyDictionary<int, SkinPartRule> SkinParts { get; private init; } = new Dictionary<int, SkinPartRule>();

    private static Dictionary<int, SkinPartRule> LoadSkinParts(string dataFolder)
    {
        var parts = new Dictionary<int, SkinPartRule>();
        var rows = Rows(dataFolder, SkinPartTable).ToList();
        foreach (var (row, at) in rows)
        {
            var id = Int(row, "Id", SkinPartTable, at, required: true);
            var type = Int(row, "Type", SkinPartTable, at, required: true);
            // The type becomes the key of a worn slot. SlotType pairs slot names with this array
            // by position: "Body" at index 3 gives 8.
            if (Array.IndexOf(SkinSlotTypes, type) < 0) throw new GameTableException(SkinPartTable, at + ".Type", $"{type} is not one of the eight slot types");
            var quality = Int(row, "Quality", SkinPartTable, at, required: false);
            if (quality is < 0 or > 2) throw new GameTableException(SkinPartTable, at + ".Quality", "must be 0 (A), 1 (S) or 2 (SS)");
            var unlock = Int(row, "UnlockType", SkinPartTable, at, required: false);
            var price = Int(row, "UnlockPrice", SkinPartTable, at, required: false);
            // A price of 0 would pass the purchase's balance check and give the part away.
            if (unlock == SkinPartRule.UnlockDiamond && price < 1) throw new GameTableException(SkinPartTable, at + ".UnlockPrice", "a part sold for diamonds needs a price of at least 1");
            var rule = new SkinPartRule(id, type, quality, IntList(row, "ActorId", at), unlock, price, IntList(row, "NextId", at));
            // Worn slots store 0 for an empty layer, so no part may have id 0.
            if (id <= 0 || !parts.TryAdd(id, rule)) throw new GameTableException(SkinPartTable, at + ".Id", "must be positive and appear once");
        }
        // A second pass, because a part may merge into one whose row comes later.
        foreach (var (row, at) in rows)
        {
            var part = parts[Int(row, "Id", SkinPartTable, at, required: true)];
            foreach (var next in part.NextIds)
                if (!parts.ContainsKey(next)) throw new GameTableException(SkinPartTable, at + ".NextId", $"part {next} has no row");
        }
        return parts;
    }

    private static List<int> IntList(JsonElement row, string name, string at)
    {
        var list = new List<int>();
        // An absent list is empty: under ActorId the part fits every role, under NextId it can't
        // be merged.
        if (!row.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return list;
        if (v.ValueKind != JsonValueKind.Array) throw new GameTableException(SkinPartTable, $"{at}.{name}", "must be a list of ids");
        foreach (var n in v.EnumerateArray())
        {
            // The list's count is the failing element's index, as each earlier one was added.
            if (n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out var id)) throw new GameTableException(SkinPartTable, $"{at}.{name}[{list.Count}]", "must be a whole number");
            list.Add(id);
        }
        return list;
    }
}
