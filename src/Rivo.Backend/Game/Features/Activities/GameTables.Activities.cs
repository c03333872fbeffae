/*
 * Builds the list of activity rules the server runs from the summary table, the schedule table and
 * the tables named after an activity's key. LoadActivities first indexes the summary rows by id,
 * has LoadSchedules check the schedule against those ids, then walks the rows in table order and
 * turns each scheduled one into an ActivityRule, either through the builder of its kind or, for
 * weapon and role draws, in place. The smaller loaders read one table each and check duplicates
 * against the list they have built so far. Bad data stops the load with a GameTableException
 * naming the table and the position.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>The kinds of time-limited activity, by the game's numbers.</summary>
public enum ActivityKind
{
    /// <summary>
    /// The summary table's Type column is cast straight to these values, so a number here must not
    /// be changed or given to another kind without changing the table too.
    /// </summary>
    SWeapon = 0,
    SRole = 1,
    CNewYear = 2,
    BiweeklySignin = 3,
    Holiday = 4,
    Winter = 5,
    TreasureBasin = 6,
    RechargeTask = 7,
    CNewYearGift = 8,
    LaborDay = 9,
    SummerSurf = 10,
    SummerParty = 11,
}

/// <summary>When an activity runs: from a day counted from the server's first start, for some days, again every so many days.</summary>
public sealed record ActivitySchedule(int StartDay, int Days, int EveryDays);

/// <summary>A task of an activity: a fact to count from the activity's start, the pass experience and the reward it gives.</summary>
public sealed record ActivityTask(int Id, QuestFact Fact, int Target, int PassExp, TableReward Reward);

/// <summary>A level of an activity's pass: its experience figure and the free, low-pass and senior-pass rewards.</summary>
public sealed record ActivityPassLevel(int Level, int Exp, IReadOnlyList<TableReward> Rewards);

/// <summary>An offer of an activity shop; a real-money offer (a product id, no advert, no diamonds) is sold by the store.</summary>
public sealed record ActivityOffer(int Id, string PlayId, int AdTimes, int BuyCount, int DiamondPrice, bool IsDiamond, bool Daily, IReadOnlyList<TableReward> Rewards)
{
    /// <summary>
    /// Adverts take precedence: an offer with AdTimes 2 counts as an advert offer even when
    /// IsDiamond is set.
    /// </summary>
    public bool IsAdvert => AdTimes > 0;
    /// <summary>
    /// With no adverts, IsDiamond false and a product id, the offer is the store's, and the order
    /// code in GameRpcs finds it by PlayId. An offer without a product id that is neither advert
    /// nor diamond is paid in coins or free, as CoinPrice tells.
    /// </summary>
    public bool IsStore => !IsAdvert && !IsDiamond && PlayId.Length > 0;
    /// <summary>The coins an offer paid in coins costs; 0 for the rest (and for a free offer).</summary>
    public int CoinPrice { get; init; }
}

/// <summary>A prize of an activity's draw: its weight, its grade (2 the featured top prize, 1 the target quality, 0 the rest).</summary>
public sealed record ActivityPrize(int Weight, int Grade, TableReward Reward)
{
    /// <summary>
    /// Also the upper bound LoadPrizes accepts for a grade, so raising it widens what the draw
    /// tables may hold.
    /// </summary>
    public const int Top = 2;
    /// <summary>
    /// Prizes of this grade are demanded only when the activity has a target guarantee, that is,
    /// when MustRemainTimes is above 0.
    /// </summary>
    public const int Target = 1;
}

/// <summary>A login day's rewards of an activity.</summary>
public sealed record ActivityDay(int Day, IReadOnlyList<TableReward> Rewards);

/// <summary>One activity as the server runs it: its summary row, its tables and its schedule.</summary>
public sealed record ActivityRule(
    int Id, ActivityKind Kind, string Key, int TicketId, int TicketCommonId, int TrailId, int TargetId, int TargetQuality,
    int MustRemainTimes, int MustSRemainTimes, int MustTicketCount, string LowPassProduct, string SeniorPassProduct,
    ActivitySchedule Schedule, IReadOnlyList<ActivityTask> Tasks, IReadOnlyList<ActivityPassLevel> Pass,
    IReadOnlyList<ActivityOffer> Shop, IReadOnlyList<ActivityDay> DayRewards, IReadOnlyList<ActivityPrize> Prizes);

public sealed partial class GameTables
{
    /// <summary>
    /// Table names are written with '/' on every platform and without an extension; they also serve
    /// as the table's name in error messages.
    /// </summary>
    public const string ActivitySummaryTable = "Datas/Activity/ActivitySummaryInfos";
    public const string ActivityScheduleTable = "Activities/Schedule";

    /// <summary>The scheduled activities, by id, in the summary table's order.</summary>
    public IReadOnlyList<ActivityRule> Activities { get; private init; } = [];

    /// <summary>
    /// Passes two throwaway dictionaries, so whatever the Labor Day and Holiday builders put in
    /// them is lost. A caller that needs those rules calls the longer overload with its own
    /// dictionaries.
    /// </summary>
    private static List<ActivityRule> LoadActivities(string dataFolder, HashSet<int> troopIds, EquipRules equipment) =>
        LoadActivities(dataFolder, troopIds, equipment, new Dictionary<int, LaborDayRules>(), new Dictionary<int, HolidayDefinition>());

    /// <summary>
    /// Works in two passes: all summary rows are indexed first, since the schedule can only be
    /// checked against the full set of ids, and the rules are built after that. The two
    /// dictionaries are handed on to the Labor Day and Holiday builders. There is no partial
    /// result, as the first bad row throws.
    /// </summary>
    private static List<ActivityRule> LoadActivities(string dataFolder, HashSet<int> troopIds, EquipRules equipment, Dictionary<int, LaborDayRules> laborDays,
        Dictionary<int, HolidayDefinition> holidays)
    {
        using var summary = Open(dataFolder, ActivitySummaryTable);
        if (summary.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(ActivitySummaryTable, "$", "must be a list of rows");
        var rows = new Dictionary<int, (JsonElement Row, string At)>();
        // Keeps the table's row order, which a dictionary does not promise. The order matters to
        // callers: FirstRunning and GrantActivityProduct in GameRpcs take the first activity that
        // fits.
        var order = new List<int>();
        var i = 0;
        foreach (var row in summary.RootElement.EnumerateArray())
        {
            var at = $"$[{i++}]";
            var id = Int(row, "Id", ActivitySummaryTable, at, required: true);
            // The position is stored beside the row so that checks made in the second pass can
            // still name it; the fourth row is "$[3]".
            if (!rows.TryAdd(id, (row.Clone(), at))) throw new GameTableException(ActivitySummaryTable, at + ".Id", $"activity {id} appears twice");
            order.Add(id);
        }
        // Ids unknown to the summary are refused in there, so looking up rows[id] for a scheduled
        // id cannot miss further down.
        var schedules = LoadSchedules(dataFolder, rows.Keys.ToHashSet());
        var list = new List<ActivityRule>();
        foreach (var id in order)
        {
            // A summary row without a schedule is no error: the activity just does not run, and
            // its remaining columns and tables go unchecked.
            if (!schedules.TryGetValue(id, out var schedule)) continue;
            var (row, at) = rows[id];
            var kind = Int(row, "Type", ActivitySummaryTable, at, required: true);
            // Has to come before the check of supported kinds, which would otherwise throw for a
            // scheduled activity of these kinds instead of passing over it.
            if (IsNewYearKind(kind)) continue;
            // A kind added to this list also needs its own branch below. Without one it would fall
            // through to the weapon and role code at the end, which demands a ticket, target and
            // trial ids and a Draw table.
            if (kind is not ((int)ActivityKind.SWeapon or (int)ActivityKind.SRole or (int)ActivityKind.BiweeklySignin or (int)ActivityKind.LaborDay or (int)ActivityKind.Winter
                    or (int)ActivityKind.SummerSurf or (int)ActivityKind.SummerParty or (int)ActivityKind.Holiday
                    or (int)ActivityKind.TreasureBasin or (int)ActivityKind.RechargeTask))
                throw new GameTableException(ActivityScheduleTable, $"activity {id}", $"activities of kind {kind} are not run by this server yet");
            // A missing or non-string Key becomes an empty one, which the next check refuses.
            var key = row.TryGetProperty("Key", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() ?? "" : "";
            // The key is joined into table names such as "Datas/Activity/" + key + "Draw", so a
            // slash, backslash or dot in it would point to a table somewhere else. The rule holds
            // for the kinds branched off below as well.
            if (key.Length == 0 || key.IndexOfAny(['/', '\\', '.']) >= 0)
                throw new GameTableException(ActivitySummaryTable, at + ".Key", "a scheduled activity names its tables by a plain key");
            // From here to the Winter branch, the kinds leave the loop before TicketId is read, so
            // this method does not ask their rows for a ticket. Each branch has to end in
            // continue, or the activity would also be built as a draw.
            if ((ActivityKind)kind == ActivityKind.SummerSurf)
            {
                list.Add(SummerActivity(id, key, schedule, LoadSummer(dataFolder, troopIds, LoadIds(dataFolder, UserPropTable))));
                continue;
            }
            if ((ActivityKind)kind == ActivityKind.SummerParty)
            {
                list.Add(SummerPartyActivity(id, key, schedule));
                continue;
            }
            if ((ActivityKind)kind == ActivityKind.BiweeklySignin)
            {
                list.Add(SigninActivity(dataFolder, id, key, schedule, troopIds));
                continue;
            }
            if ((ActivityKind)kind == ActivityKind.Holiday)
            {
                list.Add(HolidayActivity(dataFolder, id, key, row, schedule, troopIds, holidays));
                continue;
            }
            if ((ActivityKind)kind is ActivityKind.TreasureBasin or ActivityKind.RechargeTask)
            {
                list.Add(RechargeActivity(dataFolder, id, (ActivityKind)kind, key, row, at, schedule, troopIds));
                continue;
            }
            if ((ActivityKind)kind == ActivityKind.Winter)
            {
                list.Add(WinterActivity(dataFolder, id, key, schedule, troopIds));
                continue;
            }
            // Only Labor Day, weapon and role activities get this far. All three need a ticket
            // prop, but Labor Day leaves before the target and trial ids, which only the other two
            // must have.
            var ticket = Int(row, "TicketId", ActivitySummaryTable, at, required: true);
            if (ticket <= 0) throw new GameTableException(ActivitySummaryTable, at + ".TicketId", "a draw activity needs its ticket prop");
            if ((ActivityKind)kind == ActivityKind.LaborDay)
            {
                list.Add(LaborDayActivity(dataFolder, id, key, ticket, schedule, troopIds, laborDays));
                continue;
            }
            var target = Int(row, "TargetId", ActivitySummaryTable, at, required: true);
            var trail = Int(row, "TrailId", ActivitySummaryTable, at, required: true);
            // The kind decides where the two ids are looked up: a weapon's among the equipment
            // kinds, a role's among the troop ids. A mistyped id thus stops the load instead of
            // surfacing once the activity runs.
            if ((ActivityKind)kind == ActivityKind.SWeapon && (!equipment.Kinds.ContainsKey(target) || !equipment.Kinds.ContainsKey(trail)))
                throw new GameTableException(ActivitySummaryTable, at, "the featured and trial weapons must be equipment of the equipment table");
            if ((ActivityKind)kind == ActivityKind.SRole && (!troopIds.Contains(target) || !troopIds.Contains(trail)))
                throw new GameTableException(ActivitySummaryTable, at, $"the featured and trial roles must have rows in {TroopTable}");
            // MustRemainTimes may be 0, which means no guarantee of the target quality, while
            // MustSRemainTimes must be at least 1.
            var must = Int(row, "MustRemainTimes", ActivitySummaryTable, at, required: false);
            var mustS = Int(row, "MustSRemainTimes", ActivitySummaryTable, at, required: true);
            var mustTickets = Int(row, "MustTicketCount", ActivitySummaryTable, at, required: false);
            if (must < 0 || mustS <= 0 || mustTickets < 0) throw new GameTableException(ActivitySummaryTable, at, "the guarantees are counts of draws, the top one at least 1");
            var prefix = "Datas/Activity/" + key;
            var prizes = LoadPrizes(dataFolder, prefix + "Draw", troopIds);
            // A guarantee needs something to give. With MustRemainTimes 10 and prizes of grades 2,
            // 0 and 0, the load fails for want of a grade 1 prize; with MustRemainTimes 0 the same
            // prizes pass.
            if (!prizes.Any(p => p.Grade == ActivityPrize.Top)) throw new GameTableException(prefix + "Draw", "$", "the draw needs its top prize");
            if (must > 0 && !prizes.Any(p => p.Grade == ActivityPrize.Target)) throw new GameTableException(prefix + "Draw", "$", "a guarantee of the target quality needs such prizes");
            // The ticket goes both into the rule and to the task loader, which pays ticket rewards
            // in that prop. The Mission, BattlePass, Shop and DayRewards tables may be absent and
            // then give empty lists, unlike the Draw table.
            list.Add(new ActivityRule(id, (ActivityKind)kind, key, ticket, Int(row, "TicketCommonId", ActivitySummaryTable, at, required: false), trail, target,
                Int(row, "TargetQuality", ActivitySummaryTable, at, required: false), must, mustS, mustTickets,
                Text(row, "BattlePassLowProductId"), Text(row, "BattlePassSeniorProductId"), schedule,
                LoadActivityTasks(dataFolder, prefix + "Mission", ticket, troopIds), LoadPass(dataFolder, prefix + "BattlePass", troopIds),
                LoadOffers(dataFolder, prefix + "Shop", troopIds), LoadDays(dataFolder, prefix + "DayRewards", troopIds), prizes));
        }
        // Compares the schedule with the finished list: every scheduled id must have become a
        // rule, except for the New Year kinds passed over above.
        foreach (var id in schedules.Keys)
            if (!list.Any(a => a.Id == id) && !IsNewYearKind(Int(rows[id].Row, "Type", ActivitySummaryTable, rows[id].At, required: true)))
                throw new GameTableException(ActivityScheduleTable, $"activity {id}", "is scheduled but has no summary row");
        return list;
    }

    /// <summary>
    /// A missing or non-string column reads as empty text rather than an error, so a caller that
    /// needs a value has to check the length itself.
    /// </summary>
    private static string Text(JsonElement row, string name) =>
        row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>
    /// Reads the schedule rows into a dictionary by activity id. The known ids come from the
    /// summary table, which therefore has to be read first.
    /// </summary>
    private static Dictionary<int, ActivitySchedule> LoadSchedules(string dataFolder, HashSet<int> known)
    {
        using var doc = Open(dataFolder, ActivityScheduleTable);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(ActivityScheduleTable, "$", "must be a list of rows");
        var schedules = new Dictionary<int, ActivitySchedule>();
        var i = 0;
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            var at = $"$[{i++}]";
            var id = Int(row, "Id", ActivityScheduleTable, at, required: true);
            if (!known.Contains(id)) throw new GameTableException(ActivityScheduleTable, at + ".Id", $"activity {id} has no row in {ActivitySummaryTable}");
            var start = Int(row, "StartDay", ActivityScheduleTable, at, required: true);
            var days = Int(row, "Days", ActivityScheduleTable, at, required: true);
            var every = Int(row, "EveryDays", ActivityScheduleTable, at, required: false);
            // Day 0 is allowed as a start, but a run of 0 days is not.
            if (start < 0 || days <= 0) throw new GameTableException(ActivityScheduleTable, at, "an activity starts on day 0 or later and runs at least one day");
            // EveryDays 0 stands for no repetition. With Days 7, an EveryDays of 7 runs the rounds
            // back to back and 14 leaves a week between them, while 5 is refused because rounds
            // would overlap; a negative value fails the same test.
            if (every != 0 && every < days) throw new GameTableException(ActivityScheduleTable, at + ".EveryDays", "a round cannot start before the last one ended");
            // One activity has one schedule; a second row for the same id is refused rather than
            // replacing the first.
            if (!schedules.TryAdd(id, new ActivitySchedule(start, days, every))) throw new GameTableException(ActivityScheduleTable, at + ".Id", $"activity {id} is scheduled twice");
        }
        return schedules;
    }

    /// <summary>The rows of an optional activity table; none when the activity has no such table.</summary>
    private static List<(JsonElement Row, string At)> OptionalRows(string dataFolder, string table)
    {
        // The path is built here only to test whether the file exists; the reading goes through
        // Open with the table name. Only absence is tolerated: a file that is there but holds no
        // list still throws.
        var path = Path.Combine(dataFolder, table.Replace('/', Path.DirectorySeparatorChar) + ".json");
        if (!File.Exists(path)) return [];
        using var doc = Open(dataFolder, table);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(table, "$", "must be a list of rows");
        var i = 0;
        // The document is disposed on return, so each row is cloned to outlive it. ToList must
        // stay as well: a lazy sequence would read the disposed document and would advance the
        // position counter again on each enumeration.
        return doc.RootElement.EnumerateArray().Select(r => (r.Clone(), $"$[{i++}]")).ToList();
    }

    /// <summary>
    /// Reads a named list of rewards from a row. A count of 0 or more demands exactly that many,
    /// such as 3 for a pass level and 2 for a login day; the default -1 accepts any number but
    /// none.
    /// </summary>
    private static IReadOnlyList<TableReward> RewardList(JsonElement row, string name, string table, string at, HashSet<int> troopIds, int count = -1)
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

    /// <summary>
    /// Opens the table directly instead of through OptionalRows and refuses an empty list, since a
    /// draw cannot do without prizes. Whether the needed grades are present is left to the caller,
    /// which knows the guarantees.
    /// </summary>
    private static List<ActivityPrize> LoadPrizes(string dataFolder, string table, HashSet<int> troopIds)
    {
        var prizes = new List<ActivityPrize>();
        using var doc = Open(dataFolder, table);
        if (doc.RootElement.ValueKind != JsonValueKind.Array || doc.RootElement.GetArrayLength() == 0) throw new GameTableException(table, "$", "must be a non-empty list of prizes");
        var i = 0;
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            var at = $"$[{i++}]";
            var weight = Int(row, "Weight", table, at, required: true);
            var grade = Int(row, "Grade", table, at, required: false);
            if (weight <= 0 || grade is < 0 or > ActivityPrize.Top) throw new GameTableException(table, at, "a prize has a positive weight and a grade of 0 to 2");
            if (!row.TryGetProperty("Reward", out var reward)) throw new GameTableException(table, at, "'Reward' is missing");
            prizes.Add(new ActivityPrize(weight, grade, Reward(reward, at + ".Reward", troopIds, table)));
        }
        return prizes;
    }

    /// <summary>The first condition of a task or mission row: the fact it counts and its positive target.</summary>
    private static (QuestFact Fact, int Target) FirstCondition(JsonElement row, string table, string at, string what)
    {
        // The kind is tested before the length because GetArrayLength throws on anything but an
        // array. Only the first condition is read; the text in "what" names the kind of row in the
        // message.
        if (!row.TryGetProperty("Conditions", out var conditions) || conditions.ValueKind != JsonValueKind.Array || conditions.GetArrayLength() == 0)
            throw new GameTableException(table, at + ".Conditions", what + " needs its condition");
        var fact = Fact(conditions[0], table, at + ".Conditions[0]");
        var target = Int(conditions[0], "Count", table, at + ".Conditions[0]", required: true);
        if (target <= 0) throw new GameTableException(table, at + ".Conditions[0].Count", "must be positive");
        return (fact, target);
    }

    /// <summary>
    /// What every activity task row starts with: its id (once in the table), its kind (counted over the activity's run)
    /// and its first condition, the fact it counts and its target.
    /// </summary>
    private static (int Id, QuestFact Fact, int Target) TaskHead(JsonElement row, string table, string at, List<ActivityTask> tasks)
    {
        // The list passed in holds the tasks loaded so far, so the caller must add each task
        // before reading the next row for the duplicate check to work.
        var id = Int(row, "Id", table, at, required: true);
        if (tasks.Any(t => t.Id == id)) throw new GameTableException(table, at + ".Id", $"task {id} appears twice");
        if (Int(row, "AcceptType", table, at, required: false) != 0) throw new GameTableException(table, at + ".AcceptType", "an activity task is counted over the activity's run (kind 0)");
        var (fact, target) = FirstCondition(row, table, at, "a task");
        return (id, fact, target);
    }

    /// <summary>
    /// The tasks of an activity: each counts one fact from the activity's start; its first reward is pass experience,
    /// its second a reward paid here, where a draw ticket (kind 11) is the activity's own ticket prop.
    /// </summary>
    private static List<ActivityTask> LoadActivityTasks(string dataFolder, string table, int ticketId, HashSet<int> troopIds)
    {
        var tasks = new List<ActivityTask>();
        foreach (var (row, at) in OptionalRows(dataFolder, table))
        {
            var (id, fact, target) = TaskHead(row, table, at, tasks);
            // The order of the two rewards carries their meaning. For example, a first with Count
            // 50 and a second with Type 11 and Count 2, in an activity whose ticket is prop 900,
            // give PassExp 50 and 2 of prop 900.
            if (!row.TryGetProperty("Rewards", out var rewards) || rewards.ValueKind != JsonValueKind.Array || rewards.GetArrayLength() != 2)
                throw new GameTableException(table, at + ".Rewards", "a task gives its pass experience and one reward");
            var exp = Int(rewards[0], "Count", table, at + ".Rewards[0]", required: true);
            var kind = Int(rewards[1], "Type", table, at + ".Rewards[1]", required: true);
            var count = Int(rewards[1], "Count", table, at + ".Rewards[1]", required: true);
            // The pass experience may be 0, for a task that does not advance the pass, but the
            // second reward must be at least 1.
            if (exp < 0 || count <= 0) throw new GameTableException(table, at + ".Rewards", "counts must be positive");
            // Kind 11 takes its prop id from the activity's ticket, not from the row. A kind
            // without a case here stops the load, so no task can promise a reward that would go
            // unpaid.
            TableReward reward = kind switch
            {
                10 => new TableReward(PaidReward.Diamond, count),
                11 => new TableReward(PaidReward.UserProp, count, ticketId),
                1 => new TableReward(PaidReward.Coin, count),
                _ => throw new GameTableException(table, at + ".Rewards[1].Type", $"task reward kind {kind} is not paid by the server"),
            };
            tasks.Add(new ActivityTask(id, fact, target, exp, reward));
        }
        return tasks;
    }

    private static List<ActivityPassLevel> LoadPass(string dataFolder, string table, HashSet<int> troopIds)
    {
        var levels = new List<ActivityPassLevel>();
        foreach (var (row, at) in OptionalRows(dataFolder, table))
        {
            var level = Int(row, "Level", table, at, required: true);
            var exp = Int(row, "Exp", table, at, required: true);
            // Levels must be gapless and in order: after rows 1 and 2, a row for level 4 is
            // refused because 3 is due. Level n therefore sits at index n - 1 of the list.
            if (level != levels.Count + 1) throw new GameTableException(table, at + ".Level", $"the pass's levels run from 1 in order; this row should be level {levels.Count + 1}");
            if (exp <= 0) throw new GameTableException(table, at + ".Exp", "must be positive");
            // Exactly three rewards, one for each column in the order free, low pass, senior pass;
            // a level cannot leave a column out.
            levels.Add(new ActivityPassLevel(level, exp, RewardList(row, "GradeRewards", table, at, troopIds, 3)));
        }
        return levels;
    }

    private static List<ActivityOffer> LoadOffers(string dataFolder, string table, HashSet<int> troopIds)
    {
        var offers = new List<ActivityOffer>();
        foreach (var (row, at) in OptionalRows(dataFolder, table))
        {
            var (id, ad, limit, diamonds, isDiamond, daily, play) = OfferColumns(row, table, at, offers);
            if (limit <= 0) throw new GameTableException(table, at + ".BuyCount", "must be positive");
            // An advert offer needs no price, even when marked as paid in diamonds. Without
            // adverts, a diamond offer needs a price above 0, and the next check demands a product
            // id of the rest.
            if (ad < 0 || (isDiamond && ad == 0 && diamonds <= 0)) throw new GameTableException(table, at, "a diamond offer has its price");
            if (ad == 0 && !isDiamond && play.Length == 0) throw new GameTableException(table, at + ".PlayId", "an offer for money names its product");
            var rewards = RewardList(row, "Reward", table, at, troopIds);
            if (rewards.Count > 2) throw new GameTableException(table, at + ".Reward", "an offer holds one or two rewards");
            // CoinPrice is not set here and stays 0: the checks above leave only advert, diamond
            // and store offers.
            offers.Add(new ActivityOffer(id, play, ad, limit, diamonds, isDiamond, daily, rewards));
        }
        return offers;
    }

    /// <summary>
    /// The columns every activity shop row has: its id (once in the table), its adverts, limit and diamond price, whether
    /// it is paid in diamonds, whether its limit comes back each day, and its product id.
    /// </summary>
    private static (int Id, int Ad, int Limit, int Diamonds, bool IsDiamond, bool Daily, string Play) OfferColumns(JsonElement row, string table, string at,
        List<ActivityOffer> offers)
    {
        // Checks the id only. The numbers are returned as read, so the caller has to test their
        // ranges, as LoadOffers does; it must also add each offer to the list before the next row.
        var id = Int(row, "Id", table, at, required: true);
        if (offers.Any(o => o.Id == id)) throw new GameTableException(table, at + ".Id", $"offer {id} appears twice");
        var ad = Int(row, "ADTimes", table, at, required: false);
        var limit = Int(row, "BuyCount", table, at, required: true);
        var diamonds = Int(row, "DiamondBuy", table, at, required: false);
        // Only a JSON true counts. A missing flag, the number 1 or the text "true" all read as
        // false, and the same goes for the daily flag.
        var isDiamond = row.TryGetProperty("IsDiamondBuy", out var d) && d.ValueKind == JsonValueKind.True;
        var daily = row.TryGetProperty("IsDailyBuyFresh", out var f) && f.ValueKind == JsonValueKind.True;
        return (id, ad, limit, diamonds, isDiamond, daily, Text(row, "PlayId"));
    }

    private static List<ActivityDay> LoadDays(string dataFolder, string table, HashSet<int> troopIds)
    {
        var days = new List<ActivityDay>();
        foreach (var (row, at) in OptionalRows(dataFolder, table))
        {
            var day = Int(row, "Day", table, at, required: true);
            // Unlike pass levels, days may have gaps and come in any order: 1, 3, 7 passes, while
            // 0 or a second 3 is refused. A day must therefore be found by its Day, not by its
            // index.
            if (day < 1 || days.Any(x => x.Day == day)) throw new GameTableException(table, at + ".Day", "days count from 1, each once");
            days.Add(new ActivityDay(day, RewardList(row, "Rewards", table, at, troopIds, 2)));
        }
        return days;
    }
}
