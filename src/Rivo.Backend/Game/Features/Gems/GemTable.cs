using System.Globalization;
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>A gem kind as the server needs it: the part whose sockets take it, its quality and its exclusion group.</summary>
public sealed record GemKind(int Id, int Part, int Quality, int Group);

/// <summary>The gem kinds by id, by part and quality (what a merge or a reforging may give) and by quality (what a
/// chest may give), and each gem chest's odds by quality.</summary>
public sealed class GemTable : IFeatureTables
{
    public const string Table = "Datas/Gems/GemInfos";
    public const string BoxOddsTable = "Datas/Gems/GemBoxProb";

    public const int Sockets = 5;
    public const int MergeCount = 5;
    /// <summary>Gems of this quality and above never merge.</summary>
    public const int TopQuality = 6;
    /// <summary>The lowest quality a gem can be reforged from.</summary>
    public const int MinReforgeQuality = 4;
    /// <summary>The user prop a reforging costs.</summary>
    public const int ReforgePotionPropId = 404;

    internal GemTable(IReadOnlyDictionary<int, GemKind> kinds, IReadOnlyDictionary<int, IReadOnlyList<(int Quality, double Rate)>> boxOdds)
    {
        Kinds = kinds;
        BoxOdds = boxOdds;
        ByPartAndQuality = kinds.Values.GroupBy(k => (k.Part, k.Quality)).ToDictionary(g => g.Key, g => (IReadOnlyList<GemKind>)g.OrderBy(k => k.Id).ToList());
        ByQuality = kinds.Values.GroupBy(k => k.Quality).ToDictionary(g => g.Key, g => (IReadOnlyList<GemKind>)g.OrderBy(k => k.Id).ToList());
    }

    public IReadOnlyDictionary<int, GemKind> Kinds { get; }
    public IReadOnlyDictionary<(int Part, int Quality), IReadOnlyList<GemKind>> ByPartAndQuality { get; }
    public IReadOnlyDictionary<int, IReadOnlyList<GemKind>> ByQuality { get; }
    /// <summary>Gem chest (box type) to its qualities with their chances, in the table's order.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<(int Quality, double Rate)>> BoxOdds { get; }

    /// <summary>Potions a reforging of a gem of the quality costs.</summary>
    public static int ReforgingCost(int quality) => quality >= 6 ? 12 : quality == 5 ? 8 : 6;

    public static GemTable Load(TableSource source)
    {
        var kinds = new Dictionary<int, GemKind>();
        foreach (var (row, at) in source.Rows(Table))
        {
            var id = TableSource.Int(row, "Id", Table, at, required: true);
            var part = TableSource.Int(row, "Type", Table, at, required: true);
            if (part is < 0 or >= EquipRules.PartCount) throw new GameTableException(Table, at + ".Type", $"part {part} is not one of the {EquipRules.PartCount} parts");
            var quality = TableSource.Int(row, "Quality", Table, at, required: true);
            if (quality is < 0 or > TopQuality) throw new GameTableException(Table, at + ".Quality", "must be a gem quality 0 to 6");
            var group = TableSource.Int(row, "GroupId", Table, at, required: false);
            if (id <= 0 || !kinds.TryAdd(id, new GemKind(id, part, quality, group))) throw new GameTableException(Table, at + ".Id", "must be positive and appear once");
        }
        var odds = new Dictionary<int, IReadOnlyList<(int, double)>>();
        using var doc = source.Open(BoxOddsTable);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new GameTableException(BoxOddsTable, "$", "must be an object");
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var box = entry.Name;
            if (!int.TryParse(box, NumberStyles.None, CultureInfo.InvariantCulture, out var boxType) || boxType is < 0 or > 1)
                throw new GameTableException(BoxOddsTable, "$." + box, "a gem chest is 0 (normal) or 1 (epic)");
            if (entry.Value.ValueKind != JsonValueKind.Object) throw new GameTableException(BoxOddsTable, "$." + box, "must map qualities to chances");
            var lines = new List<(int, double)>();
            foreach (var line in entry.Value.EnumerateObject())
            {
                var where = $"$.{box}.{line.Name}";
                if (!int.TryParse(line.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var quality) || !kinds.Values.Any(k => k.Quality == quality))
                    throw new GameTableException(BoxOddsTable, where, "names a quality no gem of the gem table has");
                if (line.Value.ValueKind != JsonValueKind.Number || line.Value.GetDouble() is not (> 0 and <= 1 and var rate))
                    throw new GameTableException(BoxOddsTable, where, "a chance is a fraction above 0 and at most 1");
                lines.Add((quality, rate));
            }
            if (Math.Abs(lines.Sum(l => l.Item2) - 1) > 1e-6) throw new GameTableException(BoxOddsTable, "$." + box, "the chances must add up to 1");
            odds[boxType] = lines;
        }
        if (!odds.ContainsKey(0) || !odds.ContainsKey(1)) throw new GameTableException(BoxOddsTable, "$", "both gem chests need their odds");
        return new GemTable(kinds, odds);
    }
}
