using System.Text.Json;

namespace Rivo.Backend.Game;

public sealed partial class GameTables
{
    public const string InboxTextTable = "Mail/InboxTexts";

    /// <summary>The inbox's texts by key: each key's text in every game language, in the order of the language numbers.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> InboxTexts { get; private init; } = new Dictionary<string, IReadOnlyList<string>>();

    /// <summary>The texts table beside the game's tables; a folder without one has no texts (a broken one stops the start).</summary>
    private static Dictionary<string, IReadOnlyList<string>> LoadInboxTexts(string dataFolder)
    {
        if (!File.Exists(Path.Combine(dataFolder, InboxTextTable.Replace('/', Path.DirectorySeparatorChar) + ".json")))
            return new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        using var doc = Open(dataFolder, InboxTextTable);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new GameTableException(InboxTextTable, "$", "must map text keys to lists of texts");
        var texts = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var at = "$." + entry.Name;
            if (entry.Name.Trim().Length == 0) throw new GameTableException(InboxTextTable, at, "a text key must not be empty");
            if (entry.Value.ValueKind != JsonValueKind.Array || entry.Value.GetArrayLength() == 0)
                throw new GameTableException(InboxTextTable, at, "must be a non-empty list of texts, one per language");
            var list = new List<string>();
            var i = 0;
            foreach (var t in entry.Value.EnumerateArray())
            {
                if (t.ValueKind != JsonValueKind.String) throw new GameTableException(InboxTextTable, $"{at}[{i}]", "must be a text");
                list.Add(t.GetString()!);
                i++;
            }
            texts[entry.Name] = list;
        }
        return texts;
    }
}
