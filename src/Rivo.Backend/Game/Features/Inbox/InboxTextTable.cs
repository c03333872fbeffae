using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>The inbox's texts by key: each key's text in every game language, in the order of the language numbers.</summary>
public sealed class InboxTextTable(IReadOnlyDictionary<string, IReadOnlyList<string>> texts) : IFeatureTables
{
    public const string Table = "Mail/InboxTexts";

    public IReadOnlyDictionary<string, IReadOnlyList<string>> Texts { get; } = texts;

    /// <summary>The texts table beside the game's tables; a folder without one has no texts (a broken one stops the start).</summary>
    public static InboxTextTable Load(TableSource source)
    {
        var texts = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        if (!File.Exists(Path.Combine(source.DataFolder, Table.Replace('/', Path.DirectorySeparatorChar) + ".json"))) return new InboxTextTable(texts);
        using var doc = source.Open(Table);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new GameTableException(Table, "$", "must map text keys to lists of texts");
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var at = "$." + entry.Name;
            if (entry.Name.Trim().Length == 0) throw new GameTableException(Table, at, "a text key must not be empty");
            if (entry.Value.ValueKind != JsonValueKind.Array || entry.Value.GetArrayLength() == 0)
                throw new GameTableException(Table, at, "must be a non-empty list of texts, one per language");
            var list = new List<string>();
            var i = 0;
            foreach (var t in entry.Value.EnumerateArray())
            {
                if (t.ValueKind != JsonValueKind.String) throw new GameTableException(Table, $"{at}[{i}]", "must be a text");
                list.Add(t.GetString()!);
                i++;
            }
            texts[entry.Name] = list;
        }
        return new InboxTextTable(texts);
    }
}
