/*
 * Builds the season battle pass rules from the season's JSON table and the level and mission
 * tables it names. Load is the way in: it checks the schedule, names and products, has
 * ActivityTable.LoadPass read the level rows, then LoadMissions the missions. A missing season
 * table yields None, for which Runs is false; a table that is present but breaks a rule throws
 * GameTableException with the table and path at fault, so a partly valid season is not returned.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>A mission of the season pass: a daily or weekly count of a fact and the pass experience it gives.</summary>
public sealed record SeasonMission(int Id, QuestKind Kind, QuestFact Fact, int Target, int Exp);

/// <summary>
/// The season battle pass: seasons follow one another on a schedule counted from the server's first start (season n
/// is round n − 1), each with the same level rows, missions and two store passes. Level claims are named by the
/// prefix followed by "LowLeft", "LowMid" or "SeniorRight"; missions are claimed in their quest group. A data folder
/// without the table has no season.
/// </summary>
public sealed record BattlePassSeasonRules(
    ActivitySchedule Schedule, string Name, string Desc, string RpcId, string GrowthDataId, string MissionDataId, string QuestGroup,
    string LowProduct, string SeniorProduct, IReadOnlyList<ActivityPassLevel> Levels, IReadOnlyList<SeasonMission> Missions) : IFeatureTables
{
    /// <summary>
    /// Its interval of 0 days would fail Load's own schedule check, so test Runs before relying on
    /// the schedule.
    /// </summary>
    public static readonly BattlePassSeasonRules None = new(new ActivitySchedule(0, 1, 0), "", "", "", "", "", "", "", "", [], []);

    public const string Table = "Activities/BattlePassSeason";

    /// <summary>The pass experience a season mission gives, as the first reward of its row.</summary>
    public const int MissionExpReward = 9;

    /// <summary>
    /// Load refuses fewer than two levels, so the rules it reads from a table run and None does
    /// not.
    /// </summary>
    public bool Runs => Levels.Count > 0;

    public static BattlePassSeasonRules Load(TableSource source)
    {
        if (!source.Exists(Table)) return None;
        const string t = Table;
        var dataFolder = source.DataFolder;
        // The row is a view into this document and is unusable once it is disposed, so everything
        // kept is copied out as text or numbers before Load returns.
        using var doc = source.Open(t);
        var row = doc.RootElement;
        if (row.ValueKind != JsonValueKind.Object) throw new GameTableException(t, "$", "must be one object");
        var start = GameTables.Int(row, "StartDay", t, "$", required: true);
        var days = GameTables.Int(row, "Days", t, "$", required: true);
        var every = GameTables.Int(row, "EveryDays", t, "$", required: true);
        // Requiring EveryDays >= Days keeps seasons from overlapping: 28 days every 30 leaves a
        // two-day gap, 28 every 28 runs back to back, and 28 every 27 is refused.
        if (start < 0 || days <= 0 || every < days) throw new GameTableException(t, "$", "a season starts on day 0 or later, runs at least a day and the next starts after it ended");
        // Two of these names are appended to "Datas/Activity/", so the narrow character set also
        // keeps separators and dots out of those paths.
        string Name(string field)
        {
            var text = GameTables.Text(row, field);
            if (text.Length == 0 || text.Length > 64 || text.Any(c => !(char.IsAsciiLetterOrDigit(c) || c == '_')))
                throw new GameTableException(t, "$." + field, "must be a plain name of letters, digits and underscores");
            return text;
        }
        var rpc = Name("RpcId");
        var growth = Name("GrowthDataId");
        var missionTable = Name("MissionDataId");
        var group = Name("QuestGroup");
        var low = Name("LowPlayId");
        var senior = Name("SeniorPlayId");
        foreach (var product in new[] { low, senior })
        {
            // The error names the product table rather than the season's, since that is where the
            // row is missing.
            if (!source.Shared.Shop.Products.ContainsKey(product)) throw new GameTableException(GameTables.ProductTable, "$", $"the season pass's product {product} has no row");
            if (!product.StartsWith("rv_bps", StringComparison.Ordinal)) throw new GameTableException(t, "$", $"the season pass's product {product} must begin with rv_bps");
        }
        // With one product for both passes, a purchase could not tell which pass was bought.
        if (low == senior) throw new GameTableException(t, "$.SeniorPlayId", "the two passes are two products");
        var levels = ActivityTable.LoadPass(dataFolder, "Datas/Activity/" + growth, source.Shared.RoleIds);
        if (levels.Count < 2) throw new GameTableException("Datas/Activity/" + growth, "$", "a season has at least two levels");
        // The displayed name and description skip the plain-name check, so they may hold spaces or
        // any script.
        return new BattlePassSeasonRules(new ActivitySchedule(start, days, every), GameTables.Text(row, "Name"), GameTables.Text(row, "Desc"), rpc, growth, missionTable, group,
            low, senior, levels, LoadMissions(source, "Datas/Activity/" + missionTable));
    }

    /// <summary>
    /// Missions keep their row order, and the first bad row stops the load.
    /// </summary>
    private static List<SeasonMission> LoadMissions(TableSource source, string table)
    {
        var missions = new List<SeasonMission>();
        foreach (var (row, at) in source.Rows(table))
        {
            var id = GameTables.Int(row, "Id", table, at, required: true);
            // Compares with the rows read so far, so the later of two equal ids is the one
            // reported.
            if (missions.Any(m => m.Id == id)) throw new GameTableException(table, at + ".Id", $"mission {id} appears twice");
            var kind = GameTables.Int(row, "AcceptType", table, at, required: true) switch
            {
                1 => QuestKind.Daily,
                3 => QuestKind.Weekly,
                var k => throw new GameTableException(table, at + ".AcceptType", $"a season mission is daily (1) or weekly (3), not {k}"),
            };
            if (!row.TryGetProperty("Conditions", out var conditions) || conditions.ValueKind != JsonValueKind.Array || conditions.GetArrayLength() == 0)
                throw new GameTableException(table, at + ".Conditions", "a mission needs its condition");
            // Only the first condition is read; further ones are ignored, whereas a second reward
            // is an error.
            var condition = conditions[0];
            var fact = GameTables.Fact(condition, table, at + ".Conditions[0]");
            var target = GameTables.Int(condition, "Count", table, at + ".Conditions[0]", required: true);
            if (target <= 0) throw new GameTableException(table, at + ".Conditions[0].Count", "must be positive");
            if (!row.TryGetProperty("Rewards", out var rewards) || rewards.ValueKind != JsonValueKind.Array || rewards.GetArrayLength() != 1)
                throw new GameTableException(table, at + ".Rewards", "a season mission gives its pass experience alone");
            // Checking the type here lets the mission keep a bare number: a reward of type 9 and
            // count 50 becomes Exp 50.
            if (GameTables.Int(rewards[0], "Type", table, at + ".Rewards[0]", required: true) != MissionExpReward)
                throw new GameTableException(table, at + ".Rewards[0].Type", $"a season mission's reward is pass experience (type {MissionExpReward})");
            var exp = GameTables.Int(rewards[0], "Count", table, at + ".Rewards[0]", required: true);
            if (exp <= 0) throw new GameTableException(table, at + ".Rewards[0].Count", "must be positive");
            missions.Add(new SeasonMission(id, kind, fact, target, exp));
        }
        // This also refuses an empty mission table.
        if (!missions.Any(m => m.Kind == QuestKind.Daily) || !missions.Any(m => m.Kind == QuestKind.Weekly))
            throw new GameTableException(table, "$", "a season has daily and weekly missions");
        return missions;
    }
}
