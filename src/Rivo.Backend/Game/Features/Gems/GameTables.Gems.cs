using System.Globalization;
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>A gem kind as the server needs it: the part whose sockets take it, its quality and its exclusion group.</summary>
public sealed record GemKind(int Id, int Part, int Quality, int Group);

/// <summary>The gem kinds by id, by part and quality (what a merge or a reforging may give) and by quality (what a
/// chest may give), and each gem chest's odds by quality.</summary>
public sealed class GemRules
{
    public const int Sockets = 5;
    public const int MergeCount = 5;
    /// <summary>Gems of this quality and above never merge.</summary>
    public const int TopQuality = 6;
    /// <summary>The lowest quality a gem can be reforged from.</summary>
    public const int MinReforgeQuality = 4;
    /// <summary>The user prop a reforging costs.</summary>
    public const int ReforgePotionPropId = 404;

    internal GemRules(IReadOnlyDictionary<int, GemKind> kinds, IReadOnlyDictionary<int, IReadOnlyList<(int Quality, double Rate)>> boxOdds)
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
}

public sealed partial class GameTables
{
    public const string GemTable = "Datas/Gems/GemInfos";
    public const string GemBoxOddsTable = "Datas/Gems/GemBoxProb";

    public GemRules Gems { get; private init; } = null!;

    private static GemRules LoadGemRules(string dataFolder)
    {
        var kinds = new Dictionary<int, GemKind>();
        foreach (var (row, at) in Rows(dataFolder, GemTable))
        {
            var id = Int(row, "Id", GemTable, at, required: true);
            var part = Part(row, "Type", GemTable, at);
            var quality = Int(row, "Quality", GemTable, at, required: true);
            if (quality is < 0 or > GemRules.TopQuality) throw new GameTableException(GemTable, at + ".Quality", "must be a gem quality 0 to 6");
            var group = Int(row, "GroupId", GemTable, at, required: false);
            if (id <= 0 || !kinds.TryAdd(id, new GemKind(id, part, quality, group))) throw new GameTableException(GemTable, at + ".Id", "must be positive and appear once");
        }
        var odds = new Dictionary<int, IReadOnlyList<(int, double)>>();
        foreach (var (box, entry) in Entries(dataFolder, GemBoxOddsTable))
        {
            if (!int.TryParse(box, NumberStyles.None, CultureInfo.InvariantCulture, out var boxType) || boxType is < 0 or > 1)
                throw new GameTableException(GemBoxOddsTable, "$." + box, "a gem chest is 0 (normal) or 1 (epic)");
            if (entry.ValueKind != JsonValueKind.Object) throw new GameTableException(GemBoxOddsTable, "$." + box, "must map qualities to chances");
            var lines = new List<(int, double)>();
            foreach (var line in entry.EnumerateObject())
            {
                var where = $"$.{box}.{line.Name}";
                if (!int.TryParse(line.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var quality) || !kinds.Values.Any(k => k.Quality == quality))
                    throw new GameTableException(GemBoxOddsTable, where, "names a quality no gem of the gem table has");
                if (line.Value.ValueKind != JsonValueKind.Number || line.Value.GetDouble() is not (> 0 and <= 1 and var rate))
                    throw new GameTableException(GemBoxOddsTable, where, "a chance is a fraction above 0 and at most 1");
                lines.Add((quality, rate));
            }
            if (Math.Abs(lines.Sum(l => l.Item2) - 1) > 1e-6) throw new GameTableException(GemBoxOddsTable, "$." + box, "the chances must add up to 1");
            odds[boxType] = lines;
        }
        if (!odds.ContainsKey(0) || !odds.ContainsKey(1)) throw new GameTableException(GemBoxOddsTable, "$", "both gem chests need their odds");
        return new GemRules(kinds, odds);
    }
}
