using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>The words no player's name may hold: the server's own list, beside the game's tables and never sent to
/// clients; none when it ships none.</summary>
public sealed class SensitiveWordTable(IReadOnlyList<string> words) : IFeatureTables
{
    public const string Table = "Social/SensitiveWords";

    public IReadOnlyList<string> Words { get; } = words;

    public static SensitiveWordTable Load(TableSource source)
    {
        var words = new List<string>();
        if (!source.Exists(Table)) return new SensitiveWordTable(words);
        using var list = source.Open(Table);
        if (list.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(Table, "$", "must be a list of words");
        var i = 0;
        foreach (var w in list.RootElement.EnumerateArray())
        {
            if (w.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(w.GetString()))
                throw new GameTableException(Table, $"$[{i}]", "must be a word");
            words.Add(w.GetString()!.Trim());
            i++;
        }
        return new SensitiveWordTable(words);
    }
}
