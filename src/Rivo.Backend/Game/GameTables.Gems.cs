using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>A gem kind as the server needs it: the part whose sockets take it, its quality and its exclusion group.</summary>
public sealed record GemKind(int Id, int Part, int Quality, int Group);

/// <summary>The gem kinds by id, and by part and quality (what a merge may give).</summary>
public sealed class GemRules
{
    public const int Sockets = 5;
    public const int MergeCount = 5;
    /// <summary>Gems of this quality and above never merge.</summary>
    public const int TopQuality = 6;

    internal GemRules(IReadOnlyDictionary<int, GemKind> kinds)
    {
        Kinds = kinds;
        ByPartAndQuality = kinds.Values.GroupBy(k => (k.Part, k.Quality)).ToDictionary(g => g.Key, g => (IReadOnlyList<GemKind>)g.OrderBy(k => k.Id).ToList());
    }

    public IReadOnlyDictionary<int, GemKind> Kinds { get; }
    public IReadOnlyDictionary<(int Part, int Quality), IReadOnlyList<GemKind>> ByPartAndQuality { get; }
}

public sealed partial class GameTables
{
    public const string GemTable = "Datas/Gems/GemInfos";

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
        return new GemRules(kinds);
    }
}
