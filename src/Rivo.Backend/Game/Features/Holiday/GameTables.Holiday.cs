using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>What the server sends of a holiday activity: its summary row, quest rows and pass levels, as the tables hold them.</summary>
public sealed record HolidayDefinition(JsonObject SummaryRow, JsonArray Missions, JsonArray BattlePass);

public sealed partial class GameTables
{
    /// <summary>The server's own folder of the holiday activities' tables: the game does not ship them.</summary>
    public const string HolidayFolder = "Activities/";

    /// <summary>The definitions of the scheduled holiday activities, by id.</summary>
    public IReadOnlyDictionary<int, HolidayDefinition> Holidays { get; private init; } = new Dictionary<int, HolidayDefinition>();

    /// <summary>
    /// A holiday activity: a pass event whose quests (pass experience and one reward) and pass levels are the server's
    /// own tables, sent to the client when its page asks; both passes are sold by the store.
    /// </summary>
    private static ActivityRule HolidayActivity(string dataFolder, int id, string key, JsonElement row, ActivitySchedule schedule, HashSet<int> troopIds,
        Dictionary<int, HolidayDefinition> holidays)
    {
        var prefix = HolidayFolder + key;
        var low = Text(row, "BattlePassLowProductId");
        var senior = Text(row, "BattlePassSeniorProductId");
        if (low.Length == 0 || senior.Length == 0) throw new GameTableException(ActivitySummaryTable, $"activity {id}", "a holiday activity names its two pass products");
        var tasks = LoadActivityTasks(dataFolder, prefix + "Mission", 0, troopIds);
        var pass = LoadPass(dataFolder, prefix + "BattlePass", troopIds);
        if (pass.Count == 0) throw new GameTableException(prefix + "BattlePass", "$", "a holiday activity needs its pass levels");
        holidays[id] = new HolidayDefinition(
            JsonNode.Parse(row.GetRawText())!.AsObject(),
            JsonNode.Parse(File.ReadAllText(Path.Combine(dataFolder, (prefix + "Mission").Replace('/', Path.DirectorySeparatorChar) + ".json")))!.AsArray(),
            JsonNode.Parse(File.ReadAllText(Path.Combine(dataFolder, (prefix + "BattlePass").Replace('/', Path.DirectorySeparatorChar) + ".json")))!.AsArray());
        return new ActivityRule(id, ActivityKind.Holiday, key, 0, 0, 0, 0, 0, 0, 0, 0, low, senior, schedule, tasks, pass, [], [], []);
    }
}
