using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>What the server sends of a holiday activity: its summary row, quest rows and pass levels, as the tables hold them.</summary>
public sealed record HolidayDefinition(JsonObject SummaryRow, JsonArray Missions, JsonArray BattlePass);

public sealed partial class GameTables
{
    /// <summary>The server's own folder of the holiday activities' tables: the game does not ship them.</summary>
    public const string HolidayFolder = "Activities/";

    /// <summary>
    /// A holiday activity: a pass event whose quests (pass experience and one reward) and pass levels are the server's
    /// own tables, sent to the client when its page asks (the definition is the rule's own tables); both passes are sold by the store.
    /// </summary>
    internal static ActivityRule HolidayActivity(ActivityRow activity)
    {
        var (dataFolder, id, key, row, schedule, troopIds) = (activity.Source.DataFolder, activity.Id, activity.Key, activity.Summary, activity.Schedule, activity.Source.Shared.RoleIds);
        var prefix = HolidayFolder + key;
        var low = Text(row, "BattlePassLowProductId");
        var senior = Text(row, "BattlePassSeniorProductId");
        if (low.Length == 0 || senior.Length == 0) throw activity.Fault("a holiday activity names its two pass products");
        var tasks = ActivityTable.LoadActivityTasks(dataFolder, prefix + "Mission", 0, troopIds);
        var pass = ActivityTable.LoadPass(dataFolder, prefix + "BattlePass", troopIds);
        if (pass.Count == 0) throw new GameTableException(prefix + "BattlePass", "$", "a holiday activity needs its pass levels");
        var definition = new HolidayDefinition(
            JsonNode.Parse(row.GetRawText())!.AsObject(),
            JsonNode.Parse(File.ReadAllText(Path.Combine(dataFolder, (prefix + "Mission").Replace('/', Path.DirectorySeparatorChar) + ".json")))!.AsArray(),
            JsonNode.Parse(File.ReadAllText(Path.Combine(dataFolder, (prefix + "BattlePass").Replace('/', Path.DirectorySeparatorChar) + ".json")))!.AsArray());
        return new ActivityRule(id, ActivityKind.Holiday, key, 0, 0, 0, 0, 0, 0, 0, 0, low, senior, schedule, tasks, pass, [], [], []) { Own = definition };
    }
}

internal sealed class HolidayActivityTables : IActivityKindTables
{
    public IReadOnlyList<ActivityKind> Kinds => [ActivityKind.Holiday];

    public ActivityRule Load(ActivityRow row) => GameTables.HolidayActivity(row);
}
