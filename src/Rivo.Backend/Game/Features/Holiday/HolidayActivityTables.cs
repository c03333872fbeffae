using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>What the server sends of a holiday activity: its summary row, quest rows and pass levels, as the tables hold them.</summary>
public sealed record HolidayDefinition(JsonObject SummaryRow, JsonArray Missions, JsonArray BattlePass);

/// <summary>
/// A holiday activity: a pass event whose quests (pass experience and one reward) and pass levels are the server's
/// own tables, sent to the client when its page asks (the definition is the rule's own tables); both passes are sold
/// by the store.
/// </summary>
internal sealed class HolidayActivityTables : IActivityKindTables
{
    /// <summary>The server's own folder of the holiday activities' tables: the game does not ship them.</summary>
    public const string Folder = "Activities/";

    public IReadOnlyList<ActivityKind> Kinds => [ActivityKind.Holiday];

    public ActivityRule Load(ActivityRow row)
    {
        var (dataFolder, troopIds) = (row.Source.DataFolder, row.Source.Shared.RoleIds);
        var prefix = Folder + row.Key;
        var low = row.Text("BattlePassLowProductId");
        var senior = row.Text("BattlePassSeniorProductId");
        if (low.Length == 0 || senior.Length == 0) throw row.Fault("a holiday activity names its two pass products");
        var tasks = ActivityTable.LoadActivityTasks(dataFolder, prefix + "Mission", 0, troopIds);
        var pass = ActivityTable.LoadPass(dataFolder, prefix + "BattlePass", troopIds);
        if (pass.Count == 0) throw new GameTableException(prefix + "BattlePass", "$", "a holiday activity needs its pass levels");
        var definition = new HolidayDefinition(JsonNode.Parse(row.Summary.GetRawText())!.AsObject(), Raw(row.Source, prefix + "Mission"), Raw(row.Source, prefix + "BattlePass"));
        return new ActivityRule(row.Id, ActivityKind.Holiday, row.Key, 0, 0, 0, 0, 0, 0, 0, 0, low, senior, row.Schedule, tasks, pass, [], [], []) { Own = definition };
    }

    /// <summary>A table as the client reads it, sent as it stands.</summary>
    private static JsonArray Raw(TableSource source, string table)
    {
        using var doc = source.Open(table);
        return JsonNode.Parse(doc.RootElement.GetRawText())!.AsArray();
    }
}
