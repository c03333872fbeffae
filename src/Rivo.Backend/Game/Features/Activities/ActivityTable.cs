using System.Text.Json;
using static Rivo.Backend.Game.GameTables;

namespace Rivo.Backend.Game;

/// <summary>The kinds of time-limited activity, by the game's numbers.</summary>
public enum ActivityKind
{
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

/// <summary>A task of an activity: a fact to count from the activity's start, the pass experience and the reward it gives.</summary>
public sealed record ActivityTask(int Id, QuestFact Fact, int Target, int PassExp, TableReward Reward);

/// <summary>A level of an activity's pass: its experience figure and the free, low-pass and senior-pass rewards.</summary>
public sealed record ActivityPassLevel(int Level, int Exp, IReadOnlyList<TableReward> Rewards);

/// <summary>An offer of an activity shop; a real-money offer (a product id, no advert, no diamonds) is sold by the store.</summary>
public sealed record ActivityOffer(int Id, string PlayId, int AdTimes, int BuyCount, int DiamondPrice, bool IsDiamond, bool Daily, IReadOnlyList<TableReward> Rewards)
{
    public bool IsAdvert => AdTimes > 0;
    public bool IsStore => !IsAdvert && !IsDiamond && PlayId.Length > 0;
    /// <summary>The coins an offer paid in coins costs; 0 for the rest (and for a free offer).</summary>
    public int CoinPrice { get; init; }
}

/// <summary>A prize of an activity's draw: its weight, its grade (2 the featured top prize, 1 the target quality, 0 the rest).</summary>
public sealed record ActivityPrize(int Weight, int Grade, TableReward Reward)
{
    public const int Top = 2;
    public const int Target = 1;
}

/// <summary>A login day's rewards of an activity.</summary>
public sealed record ActivityDay(int Day, IReadOnlyList<TableReward> Rewards);

/// <summary>One activity as the server runs it: its summary row, its tables and its schedule.</summary>
public sealed record ActivityRule(
    int Id, ActivityKind Kind, string Key, int TicketId, int TicketCommonId, int TrailId, int TargetId, int TargetQuality,
    int MustRemainTimes, int MustSRemainTimes, int MustTicketCount, string LowPassProduct, string SeniorPassProduct,
    ActivitySchedule Schedule, IReadOnlyList<ActivityTask> Tasks, IReadOnlyList<ActivityPassLevel> Pass,
    IReadOnlyList<ActivityOffer> Shop, IReadOnlyList<ActivityDay> DayRewards, IReadOnlyList<ActivityPrize> Prizes)
{
    /// <summary>The tables of the activity's kind beyond the columns every activity has (a holiday's definition, a Labor
    /// Day's draw); none for a kind that has none.</summary>
    public object? Own { get; init; }

    /// <summary>The kind's own tables of the activity, of the type its feature reads.</summary>
    public T OwnOf<T>() where T : class =>
        Own as T ?? throw new InvalidOperationException($"Activity {Id} of kind {Kind} holds no {typeof(T).Name}.");
}

/// <summary>A scheduled activity's summary row as the tables of its kind read it: its id, kind and key, the row with
/// its place, its schedule and what the tables are read from.</summary>
public sealed record ActivityRow(int Id, ActivityKind Kind, string Key, JsonElement Summary, string At, ActivitySchedule Schedule, TableSource Source)
{
    /// <summary>A whole-number member of the summary row; a missing one is 0 unless <paramref name="required"/>.</summary>
    public int Int(string name, bool required) => GameTables.Int(Summary, name, ActivityTable.SummaryTable, At, required);

    /// <summary>A text member of the summary row; empty when it has none.</summary>
    public string Text(string name) => GameTables.Text(Summary, name);

    /// <summary>A fault of the activity's row.</summary>
    public GameTableException Fault(string what) => new(ActivityTable.SummaryTable, $"activity {Id}", what);
}

/// <summary>
/// The tables of kinds of scheduled activity: a class in the kind's folder, made with no arguments, that reads an
/// activity of its kinds from its summary row. <see cref="ActivityTable"/> finds every one, so a new kind of activity is
/// its own folder; a kind no class reads stops the start.
/// </summary>
public interface IActivityKindTables
{
    IReadOnlyList<ActivityKind> Kinds { get; }

    /// <summary>Whether the kind's tables are named by the row's key (then a plain one).</summary>
    bool KeyNamesTables => true;

    /// <summary>The activity as the schedule runs it; none when the kind's feature runs it from tables of its own.</summary>
    ActivityRule? Load(ActivityRow row);
}

/// <summary>
/// The scheduled activities: the summary table's rows that the schedule names, each read by the tables of its kind, in
/// the summary table's order; and the readers of the tables activities share (tasks, pass levels, shop, login days,
/// prize pools).
/// </summary>
public sealed class ActivityTable(IReadOnlyList<ActivityRule> rules) : IFeatureTables
{
    public const string SummaryTable = "Datas/Activity/ActivitySummaryInfos";
    public const string ScheduleTable = "Activities/Schedule";

    /// <summary>The scheduled activities in the summary table's order.</summary>
    public IReadOnlyList<ActivityRule> Rules { get; } = rules;

    /// <summary>The scheduled activity of the id; none when the schedule names none.</summary>
    public ActivityRule? Find(int id) => Rules.FirstOrDefault(a => a.Id == id);

    public static ActivityTable Load(TableSource source)
    {
        var kinds = KindTables();
        var rows = new Dictionary<int, (JsonElement Row, string At)>();
        var order = new List<int>();
        foreach (var (row, at) in source.Rows(SummaryTable))
        {
            var id = GameTables.Int(row, "Id", SummaryTable, at, required: true);
            if (!rows.TryAdd(id, (row, at))) throw new GameTableException(SummaryTable, at + ".Id", $"activity {id} appears twice");
            order.Add(id);
        }
        var schedules = LoadSchedules(source.DataFolder, rows.Keys.ToHashSet());
        var list = new List<ActivityRule>();
        foreach (var id in order)
        {
            if (!schedules.TryGetValue(id, out var schedule)) continue;
            var (row, at) = rows[id];
            var kind = GameTables.Int(row, "Type", SummaryTable, at, required: true);
            if (!kinds.TryGetValue((ActivityKind)kind, out var tables))
                throw new GameTableException(ScheduleTable, $"activity {id}", $"activities of kind {kind} are not run by this server yet");
            var key = GameTables.Text(row, "Key");
            if (tables.KeyNamesTables && (key.Length == 0 || key.IndexOfAny(['/', '\\', '.']) >= 0))
                throw new GameTableException(SummaryTable, at + ".Key", "a scheduled activity names its tables by a plain key");
            if (tables.Load(new ActivityRow(id, (ActivityKind)kind, key, row, at, schedule, source)) is { } rule) list.Add(rule);
        }
        return new ActivityTable(list);
    }

    /// <summary>The tables of every kind of activity, by kind; two classes reading one kind stop the start.</summary>
    private static Dictionary<ActivityKind, IActivityKindTables> KindTables()
    {
        var kinds = new Dictionary<ActivityKind, IActivityKindTables>();
        foreach (var type in typeof(IActivityKindTables).Assembly.GetTypes()
                     .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IActivityKindTables).IsAssignableFrom(t)).OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            var tables = (IActivityKindTables)(Activator.CreateInstance(type, nonPublic: true)
                ?? throw new InvalidOperationException($"The activity tables {type.Name} must be made with no arguments."));
            foreach (var kind in tables.Kinds)
                if (!kinds.TryAdd(kind, tables)) throw new InvalidOperationException($"Activities of kind {kind} are read by {kinds[kind].GetType().Name} and {type.Name}.");
        }
        return kinds;
    }

    internal static Dictionary<int, ActivitySchedule> LoadSchedules(string dataFolder, HashSet<int> known)
    {
        using var doc = Open(dataFolder, ScheduleTable);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(ScheduleTable, "$", "must be a list of rows");
        var schedules = new Dictionary<int, ActivitySchedule>();
        var i = 0;
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            var at = $"$[{i++}]";
            var id = Int(row, "Id", ScheduleTable, at, required: true);
            if (!known.Contains(id)) throw new GameTableException(ScheduleTable, at + ".Id", $"activity {id} has no row in {SummaryTable}");
            var start = Int(row, "StartDay", ScheduleTable, at, required: true);
            var days = Int(row, "Days", ScheduleTable, at, required: true);
            var every = Int(row, "EveryDays", ScheduleTable, at, required: false);
            if (start < 0 || days <= 0) throw new GameTableException(ScheduleTable, at, "an activity starts on day 0 or later and runs at least one day");
            if (every != 0 && every < days) throw new GameTableException(ScheduleTable, at + ".EveryDays", "a round cannot start before the last one ended");
            if (!schedules.TryAdd(id, new ActivitySchedule(start, days, every))) throw new GameTableException(ScheduleTable, at + ".Id", $"activity {id} is scheduled twice");
        }
        return schedules;
    }

    internal static List<ActivityPrize> LoadPrizes(string dataFolder, string table, IReadOnlySet<int> troopIds)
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
    internal static (QuestFact Fact, int Target) FirstCondition(JsonElement row, string table, string at, string what)
    {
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
    internal static (int Id, QuestFact Fact, int Target) TaskHead(JsonElement row, string table, string at, List<ActivityTask> tasks)
    {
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
    internal static List<ActivityTask> LoadActivityTasks(string dataFolder, string table, int ticketId, IReadOnlySet<int> troopIds)
    {
        var tasks = new List<ActivityTask>();
        foreach (var (row, at) in OptionalRows(dataFolder, table))
        {
            var (id, fact, target) = TaskHead(row, table, at, tasks);
            if (!row.TryGetProperty("Rewards", out var rewards) || rewards.ValueKind != JsonValueKind.Array || rewards.GetArrayLength() != 2)
                throw new GameTableException(table, at + ".Rewards", "a task gives its pass experience and one reward");
            var exp = Int(rewards[0], "Count", table, at + ".Rewards[0]", required: true);
            var kind = Int(rewards[1], "Type", table, at + ".Rewards[1]", required: true);
            var count = Int(rewards[1], "Count", table, at + ".Rewards[1]", required: true);
            if (exp < 0 || count <= 0) throw new GameTableException(table, at + ".Rewards", "counts must be positive");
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

    internal static List<ActivityPassLevel> LoadPass(string dataFolder, string table, IReadOnlySet<int> troopIds)
    {
        var levels = new List<ActivityPassLevel>();
        foreach (var (row, at) in OptionalRows(dataFolder, table))
        {
            var level = Int(row, "Level", table, at, required: true);
            var exp = Int(row, "Exp", table, at, required: true);
            if (level != levels.Count + 1) throw new GameTableException(table, at + ".Level", $"the pass's levels run from 1 in order; this row should be level {levels.Count + 1}");
            if (exp <= 0) throw new GameTableException(table, at + ".Exp", "must be positive");
            levels.Add(new ActivityPassLevel(level, exp, RewardList(row, "GradeRewards", table, at, troopIds, 3)));
        }
        return levels;
    }

    internal static List<ActivityOffer> LoadOffers(string dataFolder, string table, IReadOnlySet<int> troopIds)
    {
        var offers = new List<ActivityOffer>();
        foreach (var (row, at) in OptionalRows(dataFolder, table))
        {
            var (id, ad, limit, diamonds, isDiamond, daily, play) = OfferColumns(row, table, at, offers);
            if (limit <= 0) throw new GameTableException(table, at + ".BuyCount", "must be positive");
            if (ad < 0 || (isDiamond && ad == 0 && diamonds <= 0)) throw new GameTableException(table, at, "a diamond offer has its price");
            if (ad == 0 && !isDiamond && play.Length == 0) throw new GameTableException(table, at + ".PlayId", "an offer for money names its product");
            var rewards = RewardList(row, "Reward", table, at, troopIds);
            if (rewards.Count > 2) throw new GameTableException(table, at + ".Reward", "an offer holds one or two rewards");
            offers.Add(new ActivityOffer(id, play, ad, limit, diamonds, isDiamond, daily, rewards));
        }
        return offers;
    }

    /// <summary>
    /// The columns every activity shop row has: its id (once in the table), its adverts, limit and diamond price, whether
    /// it is paid in diamonds, whether its limit comes back each day, and its product id.
    /// </summary>
    internal static (int Id, int Ad, int Limit, int Diamonds, bool IsDiamond, bool Daily, string Play) OfferColumns(JsonElement row, string table, string at,
        List<ActivityOffer> offers)
    {
        var id = Int(row, "Id", table, at, required: true);
        if (offers.Any(o => o.Id == id)) throw new GameTableException(table, at + ".Id", $"offer {id} appears twice");
        var ad = Int(row, "ADTimes", table, at, required: false);
        var limit = Int(row, "BuyCount", table, at, required: true);
        var diamonds = Int(row, "DiamondBuy", table, at, required: false);
        var isDiamond = row.TryGetProperty("IsDiamondBuy", out var d) && d.ValueKind == JsonValueKind.True;
        var daily = row.TryGetProperty("IsDailyBuyFresh", out var f) && f.ValueKind == JsonValueKind.True;
        return (id, ad, limit, diamonds, isDiamond, daily, Text(row, "PlayId"));
    }

    internal static List<ActivityDay> LoadDays(string dataFolder, string table, IReadOnlySet<int> troopIds)
    {
        var days = new List<ActivityDay>();
        foreach (var (row, at) in OptionalRows(dataFolder, table))
        {
            var day = Int(row, "Day", table, at, required: true);
            if (day < 1 || days.Any(x => x.Day == day)) throw new GameTableException(table, at + ".Day", "days count from 1, each once");
            days.Add(new ActivityDay(day, RewardList(row, "Rewards", table, at, troopIds, 2)));
        }
        return days;
    }
}

/// <summary>
/// The special weapon and role activities: a draw paid with the activity's tickets (its top prize and target quality
/// guaranteed by counts), its tasks, pass, shop and login days; the featured and trial weapon or role must exist.
/// </summary>
internal sealed class DrawActivityTables : IActivityKindTables
{
    public IReadOnlyList<ActivityKind> Kinds => [ActivityKind.SWeapon, ActivityKind.SRole];

    public ActivityRule Load(ActivityRow row)
    {
        var (summary, at, shared, folder) = (row.Summary, row.At, row.Source.Shared, row.Source.DataFolder);
        var troopIds = shared.RoleIds;
        var ticket = row.Int("TicketId", required: true);
        if (ticket <= 0) throw new GameTableException(ActivityTable.SummaryTable, at + ".TicketId", "a draw activity needs its ticket prop");
        var target = row.Int("TargetId", required: true);
        var trail = row.Int("TrailId", required: true);
        if (row.Kind == ActivityKind.SWeapon && (!shared.Equipment.Kinds.ContainsKey(target) || !shared.Equipment.Kinds.ContainsKey(trail)))
            throw new GameTableException(ActivityTable.SummaryTable, at, "the featured and trial weapons must be equipment of the equipment table");
        if (row.Kind == ActivityKind.SRole && (!troopIds.Contains(target) || !troopIds.Contains(trail)))
            throw new GameTableException(ActivityTable.SummaryTable, at, $"the featured and trial roles must have rows in {GameTables.TroopTable}");
        var must = row.Int("MustRemainTimes", required: false);
        var mustS = row.Int("MustSRemainTimes", required: true);
        var mustTickets = row.Int("MustTicketCount", required: false);
        if (must < 0 || mustS <= 0 || mustTickets < 0) throw new GameTableException(ActivityTable.SummaryTable, at, "the guarantees are counts of draws, the top one at least 1");
        var prefix = "Datas/Activity/" + row.Key;
        var prizes = ActivityTable.LoadPrizes(folder, prefix + "Draw", troopIds);
        if (!prizes.Any(p => p.Grade == ActivityPrize.Top)) throw new GameTableException(prefix + "Draw", "$", "the draw needs its top prize");
        if (must > 0 && !prizes.Any(p => p.Grade == ActivityPrize.Target)) throw new GameTableException(prefix + "Draw", "$", "a guarantee of the target quality needs such prizes");
        return new ActivityRule(row.Id, row.Kind, row.Key, ticket, row.Int("TicketCommonId", required: false), trail, target,
            row.Int("TargetQuality", required: false), must, mustS, mustTickets,
            row.Text("BattlePassLowProductId"), row.Text("BattlePassSeniorProductId"), row.Schedule,
            ActivityTable.LoadActivityTasks(folder, prefix + "Mission", ticket, troopIds), ActivityTable.LoadPass(folder, prefix + "BattlePass", troopIds),
            ActivityTable.LoadOffers(folder, prefix + "Shop", troopIds), ActivityTable.LoadDays(folder, prefix + "DayRewards", troopIds), prizes);
    }
}
