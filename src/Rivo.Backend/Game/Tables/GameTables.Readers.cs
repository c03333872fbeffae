using System.Text.Json;

namespace Rivo.Backend.Game;

// Readers of row members that the tables of many features share.
public sealed partial class GameTables
{
    /// <summary>A text member of a row; empty when the row has none.</summary>
    internal static string Text(JsonElement row, string name) =>
        row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>The rows of an optional table (one a data set may leave out); none when the data set has no such table.</summary>
    internal static List<(JsonElement Row, string At)> OptionalRows(string dataFolder, string table)
    {
        var path = Path.Combine(dataFolder, table.Replace('/', Path.DirectorySeparatorChar) + ".json");
        if (!File.Exists(path)) return [];
        using var doc = Open(dataFolder, table);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(table, "$", "must be a list of rows");
        var i = 0;
        return doc.RootElement.EnumerateArray().Select(r => (r.Clone(), $"$[{i++}]")).ToList();
    }

    /// <summary>The rewards listed under a row's member: at least one, exactly <paramref name="count"/> when one is asked.</summary>
    internal static IReadOnlyList<TableReward> RewardList(JsonElement row, string name, string table, string at, IReadOnlySet<int> troopIds, int count = -1)
    {
        if (!row.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new GameTableException(table, $"{at}.{name}", "must be a list of rewards");
        var rewards = new List<TableReward>();
        var j = 0;
        foreach (var r in list.EnumerateArray()) rewards.Add(Reward(r, $"{at}.{name}[{j++}]", troopIds, table));
        if (count >= 0 && rewards.Count != count) throw new GameTableException(table, $"{at}.{name}", $"must hold {count} rewards");
        if (rewards.Count == 0) throw new GameTableException(table, $"{at}.{name}", "must hold a reward");
        return rewards;
    }

    /// <summary>The quest fact a condition counts, by its number or its name.</summary>
    internal static QuestFact Fact(JsonElement condition, string table, string at)
    {
        if (!condition.TryGetProperty("Type", out var t)) throw new GameTableException(table, at, "'Type' is missing");
        if (t.ValueKind == JsonValueKind.String && Enum.TryParse<QuestFact>(t.GetString(), ignoreCase: false, out var named)
            && Enum.IsDefined(named) && !int.TryParse(t.GetString(), out _))
            return named;
        if (t.ValueKind == JsonValueKind.Number && t.TryGetInt32(out var n) && Enum.IsDefined((QuestFact)n)) return (QuestFact)n;
        throw new GameTableException(table, at + ".Type", $"the server counts no quest fact {t.GetRawText()}");
    }

    /// <summary>The rewards of a list that must hold at least one; a broken reward names the table and its place.</summary>
    internal static List<TableReward> RewardList(JsonElement list, string at, IReadOnlySet<int> troopIds, string table)
    {
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) throw new GameTableException(table, at, "must be a non-empty list of rewards");
        var rewards = new List<TableReward>();
        var i = 0;
        foreach (var r in list.EnumerateArray()) rewards.Add(Reward(r, $"{at}[{i++}]", troopIds, table));
        return rewards;
    }
}
