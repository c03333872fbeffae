/*
 * Turns the season pass's settings and the level and mission tables they name into one immutable
 * rules record, or into an empty one when the settings file is absent. LoadBattlePassSeason checks
 * the schedule, names and store products first, then loads the level rows, and last hands the
 * mission table to LoadSeasonMissions. A row that breaks a rule stops the load with a
 * GameTableException naming the table and the place in it. The season code therefore relies on
 * unique mission ids, positive targets and two distinct passes without checking again.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>A mission of the season pass: a daily or weekly count of a fact and the pass experience it gives.</summary>
public sealed record SeasonMission(int Id, QuestKind Kind, QuestFact Fact, int Target, int Exp);

/// <summary>
/// The season battle pass: seasons follow one another on a schedule counted from the server's first start (season n
/// is round n − 1), each with the same level rows, missions and two store passes. Level claims are named by the
/// prefix followed by "LowLeft", "LowMid" or "SeniorRight"; missions are claimed in their quest group.
/// </summary>
public sealed record BattlePassSeasonRules(
    ActivitySchedule Schedule, string Name, string Desc, string RpcId, string GrowthDataId, string MissionDataId, string QuestGroup,
    string LowProduct, string SeniorProduct, IReadOnlyList<ActivityPassLevel> Levels, IReadOnlyList<SeasonMission> Missions)
{
    /// <summary>
    /// Stands for "no season pass": its empty level list makes Runs false, so callers need no null
    /// check.
    /// </summary>
    public static readonly BattlePassSeasonRules None = new(new ActivitySchedule(0, 1, 0), "", "", "", "", "", "", "", "", [], []);

    /// <summary>
    /// Tells whether a season is configured, not whether one is open now; the schedule decides
    /// that. Check it before computing a level, which indexes Levels and would throw on an empty
    /// list.
    /// </summary>
    public bool Runs => Levels.Count > 0;
}

public sealed partial class GameTables
{
    public const string BattlePassSeasonTable = "Activities/BattlePassSeason";

    /// <summary>The pass experience a season mission gives, as the first reward of its row.</summary>
    public const int SeasonMissionExpReward = 9;

    public BattlePassSeasonRules BattlePassSeason { get; private init; } = BattlePassSeasonRules.None;

    private static BattlePassSeasonRules LoadBattlePassSeason(string dataFolder, ShopRules shop, HashSet<int> troopIds)
    {
        var path = Path.Combine(dataFolder, BattlePassSeasonTable.Replace('/', Path.DirectorySeparatorChar) + ".json");
        // A missing file switches the feature off, while a file that is present but wrong throws.
        if (!File.Exists(path)) return BattlePassSeasonRules.None;
        const string t = BattlePassSeasonTable;
        using var doc = Open(dataFolder, t);
        var row = doc.RootElement;
        if (row.ValueKind != JsonValueKind.Object) throw new GameTableException(t, "$", "must be one object");
        var start = Int(row, "StartDay", t, "$", required: true);
        var days = Int(row, "Days", t, "$", required: true);
        var every = Int(row, "EveryDays", t, "$", required: true);
        // EveryDays counts from one season's start to the next, so it can't be shorter than Days.
        // With Days 28, EveryDays 30 leaves a two-day gap, 28 runs seasons back to back, and 20 is
        // refused because seasons would overlap.
        if (start < 0 || days <= 0 || every < days) throw new GameTableException(t, "$", "a season starts on day 0 or later, runs at least a day and the next starts after it ended");
        string Name(string field)
        {
            // These names become parts of file paths and the prefix of claim products, so
            // separators, dots and empty text are refused.
            var text = Text(row, field);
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
            if (!shop.Products.ContainsKey(product)) throw new GameTableException(ProductTable, "$", $"the season pass's product {product} has no row");
            if (!product.StartsWith("rv_bps", StringComparison.Ordinal)) throw new GameTableException(t, "$", $"the season pass's product {product} must begin with rv_bps");
        }
        // The bought flag is chosen by comparing with the low product first, so with equal ids the
        // senior column could never be opened.
        if (low == senior) throw new GameTableException(t, "$.SeniorPlayId", "the two passes are two products");
        var levels = ActivityTable.LoadPass(dataFolder, "Datas/Activity/" + growth, troopIds);
        // With a single row the level could never rise above 1.
        if (levels.Count < 2) throw new GameTableException("Datas/Activity/" + growth, "$", "a season has at least two levels");
        // Name is later used as a format string with the season number, so "Season {0}" shows as
        // "Season 3" for the third season.
        return new BattlePassSeasonRules(new ActivitySchedule(start, days, every), Text(row, "Name"), Text(row, "Desc"), rpc, growth, missionTable, group,
            low, senior, levels, LoadSeasonMissions(dataFolder, "Datas/Activity/" + missionTable));
    }

    private static List<SeasonMission> LoadSeasonMissions(string dataFolder, string table)
    {
        var missions = new List<SeasonMission>();
        foreach (var (row, at) in Rows(dataFolder, table))
        {
            var id = Int(row, "Id", table, at, required: true);
            // Players' saved missions are matched to their rule by id alone, so a repeated id
            // would always find the first rule.
            if (missions.Any(m => m.Id == id)) throw new GameTableException(table, at + ".Id", $"mission {id} appears twice");
            var kind = Int(row, "AcceptType", table, at, required: true) switch
            {
                1 => QuestKind.Daily,
                3 => QuestKind.Weekly,
                var k => throw new GameTableException(table, at + ".AcceptType", $"a season mission is daily (1) or weekly (3), not {k}"),
            };
            if (!row.TryGetProperty("Conditions", out var conditions) || conditions.ValueKind != JsonValueKind.Array || conditions.GetArrayLength() == 0)
                throw new GameTableException(table, at + ".Conditions", "a mission needs its condition");
            // The target and fact come from the first condition alone.
            var condition = conditions[0];
            var fact = Fact(condition, table, at + ".Conditions[0]");
            var target = Int(condition, "Count", table, at + ".Conditions[0]", required: true);
            if (target <= 0) throw new GameTableException(table, at + ".Conditions[0].Count", "must be positive");
            // Exactly one reward is allowed because a claim pays only experience; anything else
            // listed here would not be given.
            if (!row.TryGetProperty("Rewards", out var rewards) || rewards.ValueKind != JsonValueKind.Array || rewards.GetArrayLength() != 1)
                throw new GameTableException(table, at + ".Rewards", "a season mission gives its pass experience alone");
            if (Int(rewards[0], "Type", table, at + ".Rewards[0]", required: true) != SeasonMissionExpReward)
                throw new GameTableException(table, at + ".Rewards[0].Type", $"a season mission's reward is pass experience (type {SeasonMissionExpReward})");
            var exp = Int(rewards[0], "Count", table, at + ".Rewards[0]", required: true);
            if (exp <= 0) throw new GameTableException(table, at + ".Rewards[0].Count", "must be positive");
            missions.Add(new SeasonMission(id, kind, fact, target, exp));
        }
        // This also refuses an empty mission table.
        if (!missions.Any(m => m.Kind == QuestKind.Daily) || !missions.Any(m => m.Kind == QuestKind.Weekly))
            throw new GameTableException(table, "$", "a season has daily and weekly missions");
        return missions;
    }
}
