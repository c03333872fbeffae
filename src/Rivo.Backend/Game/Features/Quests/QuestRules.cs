/*
 * Reads the quest, newbie mission, activity chest, sign-in, login-day and milestone tables into
 * one QuestRules record. Load takes the data folder and the role ids from the table source and
 * hands them to LoadQuestRules, which runs one static loader per table and joins the results. The
 * loaders share no state, so their order only decides which table's error shows first. Each check
 * that fails throws GameTableException with the table and the place in it, so Load gives a
 * complete set or none. QuestBook keeps the player's side of the same lists: its totals go by
 * QuestFact and its activity values by QuestKind.
 */
using System.Globalization;
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>The facts the server counts for quests, by the game's own numbers and names of them.</summary>
public enum QuestFact
{
    /// <summary>
    /// QuestBook.CountTotal stores a total under the member's name, not its number, so renaming a
    /// member leaves the totals already kept under the old name unread.
    /// </summary>
    Live = 2,
    GetCoin = 7,
    TotalKill = 101,
    Login = 105,
    PlayNormal = 106,
    UpgradeEquip = 109,
    OpenBox = 110,
    /// <summary>Energy bought, for diamonds or after a video.</summary>
    BuyEnergy = 113,
    /// <summary>A store purchase the server granted against its receipt.</summary>
    Pay = 114,
    /// <summary>An equipment merge made (each item raised by a merge-all counts).</summary>
    MergeEquip = 115,
    /// <summary>A patrol income claimed, a quick patrol taken, and the coins of either.</summary>
    GetOfflineReward = 111,
    GetOfflineRewardNow = 112,
    BossTotalKill = 116,
    GetOfflineCoin = 118,
    PassLevel = 120,
    /// <summary>A watched advert video (the spelling is the client's).</summary>
    WatchVedio = 122,
    LoginDays = 123,
    /// <summary>A daily challenge battle started (its energy paid).</summary>
    PlayDailyChallenge = 149,
}

/// <summary>Which list a quest belongs to and so when its progress starts again.</summary>
public enum QuestKind
{
    /// <summary>An achievement: counted over the player's whole life.</summary>
    Achievement = 0,
    /// <summary>
    /// LoadQuests maps the table's AcceptType to these kinds by literal numbers, so a changed
    /// number here does not change how rows are read.
    /// </summary>
    Daily = 1,
    /// <summary>A newbie seven-day mission: counted over the player's whole life, claimable from its day on.</summary>
    Newbie = 2,
    Weekly = 3,
}

/// <summary>What a quest gives; activity points go to the list's own activity value.</summary>
public enum QuestRewardKind
{
    Coin = 1,
    /// <summary>
    /// Must be the first reward of a row whose AcceptType is 1 or 3; QuestRewards refuses the row
    /// otherwise.
    /// </summary>
    ActivityPoints = 9,
    Diamond = 10,
}

public sealed record QuestReward(QuestRewardKind Kind, int Count);

/// <summary>One quest of the quest tables, as the server counts and pays it.</summary>
public sealed record QuestRule(int Id, QuestKind Kind, int Day, QuestFact Fact, int Target, IReadOnlyList<QuestReward> Rewards, int FollowUp)
{
    /// <summary>A fact kept as the best single value rather than summed (the minutes of one battle).</summary>
    public bool KeepsBest => Fact == QuestFact.Live;

    /// <summary>
    /// A newbie mission is not periodic although its track is counted in days: its progress runs on
    /// like an achievement's.
    /// </summary>
    public bool IsPeriodic => Kind is QuestKind.Daily or QuestKind.Weekly;
}

/// <summary>A milestone of an activity value: the value it needs and what it gives.</summary>
public sealed record ActivityMilestone(int Threshold, IReadOnlyList<TableReward> Rewards);

/// <summary>The quest lists, the activity chests, the sign-in and login-day rewards and the newbie track's milestones.</summary>
public sealed partial record QuestRules(
    IReadOnlyDictionary<int, QuestRule> Quests,
    IReadOnlyDictionary<int, QuestRule> Newbie,
    IReadOnlyList<ActivityMilestone> DailyChests,
    IReadOnlyList<ActivityMilestone> WeeklyChests,
    IReadOnlyList<TableReward> SigninRewards,
    IReadOnlyList<IReadOnlyList<TableReward>> DayRewards,
    IReadOnlyList<ActivityMilestone> NewbieMilestones) : IFeatureTables
{
    /// <summary>
    /// Holds none of the counts Load guarantees: SigninRewards has 0 entries here, not SigninDays,
    /// so a reader must check the length before indexing by day.
    /// </summary>
    public static readonly QuestRules Empty = new(new Dictionary<int, QuestRule>(), new Dictionary<int, QuestRule>(), [], [], [], [], []);

    /// <summary>Days of the newbie track.</summary>
    public const int NewbieDays = 7;

    /// <summary>Days after the newbie track's last day during which what it has left may still be claimed; then it closes.</summary>
    public const int NewbieClaimDays = 7;
}

public sealed partial record QuestRules
{
    /// <summary>
    /// Each of these names both opens the table and labels the errors raised for it.
    /// </summary>
    public const string QuestTable = "Datas/Quest/QuestsStaticData";
    public const string NewbieQuestTable = "Datas/Activity/NewbieSevenStaticData";
    public const string NewbieMilestoneTable = "Datas/Activity/NewbieSevenReward";
    public const string ActivityChestTable = "Datas/Activity/ChestReward";
    public const string SigninTable = "Datas/Activity/SigninReward";
    public const string DayRewardTable = "Datas/Activity/DaysReward";

    /// <summary>The days of the sign-in track.</summary>
    public const int SigninDays = 7;

    /// <summary>
    /// The role ids become the set of troop ids that the reward readers receive with each reward.
    /// </summary>
    public static QuestRules Load(TableSource source) => LoadQuestRules(source.DataFolder, source.Shared.RoleIds);

    private static QuestRules LoadQuestRules(string dataFolder, IReadOnlySet<int> troopIds)
    {
        var quests = LoadQuests(dataFolder, QuestTable, newbie: false);
        var newbie = LoadQuests(dataFolder, NewbieQuestTable, newbie: true);
        var (daily, weekly) = LoadActivityChests(dataFolder, troopIds);
        // A gift bag counts by what it holds: one reward inside passes, two are refused. ToList
        // runs the lazy Select at once, so a bad day throws here and the count below is of
        // finished rows.
        var signin = LoadRewardRows(dataFolder, SigninTable, troopIds).Select(r => r.Count == 1 ? r[0]
            : throw new GameTableException(SigninTable, "$", "a sign-in day gives one reward")).ToList();
        if (signin.Count != SigninDays) throw new GameTableException(SigninTable, "$", $"the sign-in track has {SigninDays} days, not {signin.Count}");
        // Unlike the sign-in track, a day here may keep several rewards, so the rows stay lists
        // and the cycle's length is simply the number of rows.
        var days = LoadRewardRows(dataFolder, DayRewardTable, troopIds);
        if (days.Count == 0) throw new GameTableException(DayRewardTable, "$", "the login-day cycle needs at least one day");
        var milestones = LoadMilestones(dataFolder, troopIds);
        // Quests and newbie have the same type, and so do daily and weekly; swapping either pair
        // would still compile, so keep the order of the record's parameters.
        return new QuestRules(quests, newbie, daily, weekly, signin, days, milestones);
    }

    /// <summary>
    /// Works in two passes: the first checks and builds each rule alone, the second checks the
    /// links between rules. Both quest tables go through it, and ids must be unique within one
    /// table only, since each call fills its own dictionary.
    /// </summary>
    private static Dictionary<int, QuestRule> LoadQuests(string dataFolder, string table, bool newbie)
    {
        using var doc = GameTables.Open(dataFolder, table);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(table, "$", "must be a list of rows");
        var rules = new Dictionary<int, QuestRule>();
        var i = 0;
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            var at = $"$[{i++}]";
            var id = GameTables.Int(row, "Id", table, at, required: true);
            if (rules.ContainsKey(id)) throw new GameTableException(table, at + ".Id", $"quest {id} appears twice");
            var accept = GameTables.Int(row, "AcceptType", table, at, required: false);
            // In the ordinary table AcceptType 2 is refused although it is the number of
            // QuestKind.Newbie: newbie missions come only from their own table, where the kind is
            // set without looking at AcceptType.
            QuestKind kind = newbie ? QuestKind.Newbie : accept switch
            {
                0 => QuestKind.Achievement,
                1 => QuestKind.Daily,
                3 => QuestKind.Weekly,
                _ => throw new GameTableException(table, at + ".AcceptType", $"quest kind {accept} is not a daily, weekly or achievement quest"),
            };
            var day = newbie ? GameTables.Int(row, "Days", table, at, required: true) : 0;
            // The pattern binds tighter than the &&, so this reads as newbie and (below 1 or above
            // 7): days 0 and 8 throw, 1 and 7 pass, and the 0 given to other quests is never
            // tested.
            if (newbie && day is < 1 or > QuestRules.NewbieDays) throw new GameTableException(table, at + ".Days", $"a newbie mission belongs to day 1 to {QuestRules.NewbieDays}");
            if (!row.TryGetProperty("Conditions", out var conditions) || conditions.ValueKind != JsonValueKind.Array || conditions.GetArrayLength() == 0)
                throw new GameTableException(table, at + ".Conditions", "a quest needs its condition");
            // Only the first condition makes the rule; further entries in the list are not read.
            var condition = conditions[0];
            var fact = GameTables.Fact(condition, table, at + ".Conditions[0]");
            var target = GameTables.Int(condition, "Count", table, at + ".Conditions[0]", required: true);
            if (target <= 0) throw new GameTableException(table, at + ".Conditions[0].Count", "must be positive");
            // An absent Id, one that is not a number, or -1 passes. A specific id is refused
            // because QuestBook keeps one total per fact, with nothing to tell ids apart.
            if (condition.TryGetProperty("Id", out var cid) && cid.ValueKind == JsonValueKind.Number && cid.GetInt32() != -1)
                throw new GameTableException(table, at + ".Conditions[0].Id", "the server counts quest facts over every id");
            // The number is a minimum: a newbie mission needs two rewards, other quests one, and
            // longer lists are kept whole.
            var rewards = QuestRewards(row, table, at, newbie ? 2 : 1);
            var follow = GameTables.Int(row, "OpenOtherIds", table, at, required: false);
            if (follow != 0 && kind != QuestKind.Achievement) throw new GameTableException(table, at + ".OpenOtherIds", "only an achievement opens a follow-up");
            rules[id] = new QuestRule(id, kind, day, fact, target, rewards, follow);
        }
        // Runs after all rows are read because a follow-up may stand later in the table than the
        // quest that opens it. Both must count the same fact.
        foreach (var rule in rules.Values)
            if (rule.FollowUp != 0 && (!rules.TryGetValue(rule.FollowUp, out var next) || next.Kind != QuestKind.Achievement || next.Fact != rule.Fact))
                throw new GameTableException(table, $"quest {rule.Id}", $"follow-up {rule.FollowUp} is not an achievement of the same fact");
        return rules;
    }

    private static List<QuestReward> QuestRewards(JsonElement row, string table, string at, int needed)
    {
        // Since needed is at least 1, this also guarantees that rewards[0] exists for the check at
        // the end.
        if (!row.TryGetProperty("Rewards", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() < needed)
            throw new GameTableException(table, at + ".Rewards", needed == 1 ? "a quest needs a reward" : $"a quest of this list needs {needed} rewards");
        var rewards = new List<QuestReward>();
        var i = 0;
        foreach (var r in list.EnumerateArray())
        {
            var where = $"{at}.Rewards[{i++}]";
            var kind = GameTables.Int(r, "Type", table, where, required: true);
            var count = GameTables.Int(r, "Count", table, where, required: true);
            // Accepts exactly the enum's members: 1, 9 and 10 pass, 2 throws. Adding a member
            // therefore lets such rows load, so the code that pays rewards must handle it too.
            if (!Enum.IsDefined((QuestRewardKind)kind)) throw new GameTableException(table, where + ".Type", $"quest reward kind {kind} is not paid by the server");
            if (count <= 0) throw new GameTableException(table, where + ".Count", "must be positive");
            rewards.Add(new QuestReward((QuestRewardKind)kind, count));
        }
        // Goes by the row's own AcceptType, not by which list is loading. For a row with
        // AcceptType 1, reward types 9 then 1 pass, while 1 then 9 throw.
        if (rewards[0].Kind != QuestRewardKind.ActivityPoints && row.TryGetProperty("AcceptType", out var a) && a.ValueKind == JsonValueKind.Number && a.GetInt32() is 1 or 3)
            throw new GameTableException(table, at + ".Rewards[0]", "a daily or weekly quest gives its activity points first");
        return rewards;
    }

    private static (List<ActivityMilestone> Daily, List<ActivityMilestone> Weekly) LoadActivityChests(string dataFolder, IReadOnlySet<int> troopIds)
    {
        using var doc = GameTables.Open(dataFolder, ActivityChestTable);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(ActivityChestTable, "$", "must be a list of rows");
        // Null means the bar has not been seen yet; the switch uses it to refuse a second row for
        // a bar, and the return to refuse a missing one.
        List<ActivityMilestone>? daily = null, weekly = null;
        var i = 0;
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            var at = $"$[{i++}]";
            // ToString gives the same text for a number and for a string of its digits, so 0 and
            // "0" both match the daily case. A missing ChestType becomes empty text and ends in
            // the default case.
            var type = row.ValueKind == JsonValueKind.Object && row.TryGetProperty("ChestType", out var t) ? t.ToString() : "";
            if (!row.TryGetProperty("Reward", out var byLevel) || byLevel.ValueKind != JsonValueKind.Object)
                throw new GameTableException(ActivityChestTable, at + ".Reward", "must map activity values to rewards");
            var chests = new List<ActivityMilestone>();
            // Properties come in the order they are written, so a bar must list its values rising
            // and without gaps: 20, 40, 60 passes, but 20, 60 throws because the second chest must
            // open at 40.
            foreach (var level in byLevel.EnumerateObject())
            {
                var where = $"{at}.Reward.{level.Name}";
                // NumberStyles.None takes digits only, so "+20" or " 20" is refused.
                if (!int.TryParse(level.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var threshold))
                    throw new GameTableException(ActivityChestTable, where, "an activity value is a whole number");
                // Chest n of a bar is claimed by the id (n + 1) × 20, the value it opens at.
                if (threshold != (chests.Count + 1) * 20)
                    throw new GameTableException(ActivityChestTable, where, $"chest {chests.Count + 1} opens at {(chests.Count + 1) * 20}");
                chests.Add(new ActivityMilestone(threshold, GameTables.RewardList(level.Value, where, troopIds, ActivityChestTable)));
            }
            switch (type)
            {
                // The guard covers both spellings, so a "Daily" row followed by a "0" row falls to
                // the default case and throws instead of replacing the first.
                case "Daily" or "0" when daily is null: daily = chests; break;
                case "Weekly" or "1" when weekly is null: weekly = chests; break;
                default: throw new GameTableException(ActivityChestTable, at + ".ChestType", $"'{type}' is not a daily or weekly chest bar, or comes twice");
            }
        }
        return (daily ?? throw new GameTableException(ActivityChestTable, "$", "the daily chests are missing"),
            weekly ?? throw new GameTableException(ActivityChestTable, "$", "the weekly chests are missing"));
    }

    private static List<ActivityMilestone> LoadMilestones(string dataFolder, IReadOnlySet<int> troopIds)
    {
        using var doc = GameTables.Open(dataFolder, NewbieMilestoneTable);
        if (doc.RootElement.ValueKind != JsonValueKind.Array || doc.RootElement.GetArrayLength() == 0)
            throw new GameTableException(NewbieMilestoneTable, "$", "must be a non-empty list of milestones");
        var list = new List<ActivityMilestone>();
        var i = 0;
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            var at = $"$[{i++}]";
            var threshold = GameTables.Int(row, "Count", NewbieMilestoneTable, at, required: true);
            // Values may have any spacing, unlike the activity chests, but must strictly rise: 10,
            // 30, 45 passes, while 10, 30, 30 throws at the third row.
            if (threshold <= 0 || (list.Count > 0 && threshold <= list[^1].Threshold))
                throw new GameTableException(NewbieMilestoneTable, at + ".Count", "milestones rise, from above 0");
            if (!row.TryGetProperty("Reward", out var rewards)) throw new GameTableException(NewbieMilestoneTable, at, "'Reward' is missing");
            list.Add(new ActivityMilestone(threshold, GameTables.RewardList(rewards, at + ".Reward", troopIds, NewbieMilestoneTable)));
        }
        return list;
    }

    /// <summary>Rows of one reward each, a gift bag (kind 4) standing for the rewards it holds.</summary>
    private static List<IReadOnlyList<TableReward>> LoadRewardRows(string dataFolder, string table, IReadOnlySet<int> troopIds)
    {
        using var doc = GameTables.Open(dataFolder, table);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(table, "$", "must be a list of rows");
        var rows = new List<IReadOnlyList<TableReward>>();
        var i = 0;
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            var at = $"$[{i++}]";
            if (GameTables.Int(row, "Type", table, at, required: false) == GiftBagKind)
            {
                if (!row.TryGetProperty("GiftRewards", out var inside)) throw new GameTableException(table, at + ".GiftRewards", "a gift bag lists what it holds");
                // The bag is added as one entry, so one table row stays one day and a position in
                // the result matches the row's position in the table.
                rows.Add(GameTables.RewardList(inside, at + ".GiftRewards", troopIds, table));
            }
            else rows.Add([GameTables.Reward(row, at, troopIds, table)]);
        }
        // May be empty; the callers check the count each track needs.
        return rows;
    }

    private const int GiftBagKind = 4;
}
