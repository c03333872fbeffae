using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

/// <summary>A claim or purchase of an activity: the rewards it pays, and whether it is a repeat of one already paid (then nothing changes).</summary>
public delegate (IReadOnlyList<TableReward> Rewards, bool Repeat) ActivityOperation(PlayerProfile p, JsonObject request);

/// <summary>A shop of activity offers, sold for diamonds or after an advert (<paramref name="advert"/>).</summary>
public delegate (IReadOnlyList<TableReward> Rewards, bool Repeat) ActivityShop(PlayerProfile p, JsonObject request, bool advert);

// Time-limited activities. Which activities run, and from when to when, comes from the schedule table: days counted
// from the server's first start, at midnight of the game time zone, optionally again every so many days. Each player
// holds one record per activity in the activity family, made fresh at the start of each round; its tasks count what
// the server sees from the round's start. Every claim, draw and purchase of an activity is decided here against the
// record's counters, and one made outside the activity's window is refused. The features of the other kinds of
// activity add to it: what a fresh record of their kind holds, the shops of their pages and their own claims.
//
// What the activities sell for real money goes through the store's orders: the low and senior passes (a product that
// a running activity's summary row names unlocks that pass in every running activity naming it) and the shop offers
// priced in money (a product that a running activity's shop lists pays the offer and counts it down). An order is only
// made while the product can be had; a paid order is granted even when the activity closed meanwhile, since the money
// was taken: a pass then goes to the activity's record as it stands, an offer pays its rewards.
//
// The trial battles of the special activities (battle kind 3): a running weapon or role activity lets the player try
// its featured weapon or role on the trial map, free of energy. Once the trial is settled, won or lost, the activity's
// record offers its one trial ticket ("TrialTicket" 1), which the trial page claims once.
public sealed class ActivityFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    /// <summary>The purchase operations of the activities.</summary>
    public static readonly string[] Products =
    [
        "ActivityMission", "ActivityBattlePassLowLeft", "ActivityBattlePassLowMid", "ActivityBattlePassSeniorRight",
        "ActivityShop", "ActivityShopAD", "TrialTicket", "SRoleWheel", "GroupRoleTask",
    ];

    /// <summary>Pieces of the role that a drawn role already owned turns into.</summary>
    public const int DuplicateRolePieces = 30;

    /// <summary>The chest index and mode of an activity's draw in "open_chest_reward".</summary>
    public const int ChestIndex = 3, TicketChestMode = 3;

    /// <summary>The client's remote switches that show the menu entries of an activity kind.</summary>
    private static readonly (ActivityKind Kind, string Setting)[] Switches =
    [
        (ActivityKind.SWeapon, "IsActivityOpen"),
        (ActivityKind.SRole, "IsRoleActivityOpen"),
    ];

    private const int GrowthGotted = PassTrack.Claimed, GrowthCanGet = PassTrack.CanClaim;

    private readonly Dictionary<ActivityKind, Action<ActivityRule, JsonObject>> _recordMakers = [];
    private readonly Dictionary<string, ActivityShop> _shops = new(StringComparer.Ordinal);

    /// <summary>The draws of the activities; replaceable so a test can fix them.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The scheduled activities.</summary>
    public IReadOnlyList<ActivityRule> Rules => kernel.Tables.Of<ActivityTable>().Rules;

    public void Register(GameFeatures features)
    {
        features.Product((ctx, product, payload) => OperationAsync(ctx, product, payload, OperationOf), Products);
        features.Catchup(180, "activities", Catchup);
        features.Feature<QuestsFeature>().OnFact(CountTasks);
        AddShop("SWeapon", (p, request, advert) => SellKindOffer(p, request, advert, ActivityKind.SWeapon));
        AddShop("SRole", (p, request, advert) => SellKindOffer(p, request, advert, ActivityKind.SRole));
    }

    /// <summary>What a fresh record of the kind holds beyond what every record holds.</summary>
    public void AddRecordMaker(ActivityKind kind, Action<ActivityRule, JsonObject> addTo)
    {
        if (!_recordMakers.TryAdd(kind, addTo)) throw new InvalidOperationException($"Records of activity kind {kind} have two makers.");
    }

    /// <summary>The shop an activity purchase ("ActivityShop", "ActivityShopAD") names by its "Mode".</summary>
    public void AddShop(string mode, ActivityShop shop)
    {
        if (!_shops.TryAdd(mode, shop)) throw new InvalidOperationException($"The activity shop '{mode}' has two sellers.");
    }

    /// <summary>A product's handler that carries out the operation as every activity operation is: on the caught-up
    /// profile, its rewards paid unless it is a repeat, the balances, activities and equipment answered.</summary>
    public ProductHandler Operation(ActivityOperation operation) => (ctx, product, payload) => OperationAsync(ctx, product, payload, (_, p, request) => operation(p, request));

    // ------------------------------------------------------------ catch-up

    /// <summary>
    /// Brings the player's activity records up to the server clock: a record for every scheduled activity whose first
    /// round has begun, a fresh one for each new round, the login days counted and the daily offers renewed.
    /// </summary>
    public bool Catchup(PlayerProfile p)
    {
        var state = new ActivityState(p);
        var records = state.All;
        var now = kernel.Now;
        var today = kernel.Periods.Day;
        var changed = false;
        foreach (var rule in Rules)
        {
            if (kernel.ScheduleRound(rule.Schedule, now) is not { } round) continue;
            var server = state.ServerOf(rule.Id);
            var key = PlayerProfile.Key(rule.Id);
            if (records[key] is not JsonObject record || p.GetInt(server, "Round") != round.Round || server["Round"] is null)
            {
                record = NewRecord(rule, round.Start, round.End);
                if (_recordMakers.TryGetValue(rule.Kind, out var addTo)) addTo(rule, record);
                records[key] = record;
                changed = true;
                server["Round"] = round.Round;
                server.Remove("Day");
                server.Remove("Counts");
            }
            var ended = now > round.End;
            if (!ended && BackendJson.GetString(server, "Day") != today)
            {
                changed = true;
                server["Day"] = today;
                // the recharge activities count their days by their own rules
                if (rule.Kind is not (ActivityKind.TreasureBasin or ActivityKind.RechargeTask))
                    record["Days"] = Math.Min(p.GetInt(record, "Days") + 1, Math.Max(1, rule.DayRewards.Count));
                var counts = ActivityState.Child(record, "ShopIndexCount");
                foreach (var offer in rule.Shop)
                    if (offer.Daily) counts[PlayerProfile.Key(offer.Id)] = offer.BuyCount;
                CountTask(p, rule, record, QuestFact.Login, 1);
                CountTask(p, rule, record, QuestFact.LoginDays, 1);
            }
        }
        // A record whose activity the schedule no longer names is withdrawn.
        foreach (var (key, _) in records.ToList())
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || Rules.All(a => a.Id != id))
                changed |= records.Remove(key);
        return changed;
    }

    private static string GameTime(DateTimeOffset t) => t.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);

    private static JsonObject NewRecord(ActivityRule rule, DateTimeOffset start, DateTimeOffset end)
    {
        var shop = new JsonObject();
        foreach (var offer in rule.Shop) shop[PlayerProfile.Key(offer.Id)] = offer.BuyCount;
        var mission = new JsonObject();
        foreach (var task in rule.Tasks)
            ActivityState.Child(mission, task.Fact.ToString())[PlayerProfile.Key(task.Id)] = new JsonObject
            {
                ["Id"] = task.Id, ["AcceptType"] = 0, ["QuestsState"] = (int)ActivityTaskState.Doing, ["Progress"] = 0,
            };
        var pass = new JsonObject();
        foreach (var level in rule.Pass)
            pass[PlayerProfile.Key(level.Level)] = new JsonObject
            {
                ["Level"] = level.Level, ["GrowthStateLeft"] = level.Level == 1 ? GrowthCanGet : 0, ["GrowthStateMid"] = 0, ["GrowthStateRight"] = 0,
            };
        return new JsonObject
        {
            ["Id"] = rule.Id,
            ["TicketId"] = rule.TicketId,
            ["TicketCommonId"] = rule.TicketCommonId,
            ["ActvityType"] = (int)rule.Kind,
            ["Key"] = rule.Key,
            ["StartTime"] = GameTime(start),
            ["EndTime"] = GameTime(end),
            ["ShopIndexCount"] = shop,
            ["TrialTicket"] = 0,
            ["DayRewardsGetList"] = new JsonArray(),
            ["IsBuyBattlePassLow"] = false,
            ["IsBuyBattlePassSenior"] = false,
            ["MustTicketCount"] = 0,
            ["GetSRewardCount"] = 0,
            ["MustSRemainTimes"] = rule.MustSRemainTimes,
            ["MustRemainTimes"] = rule.MustRemainTimes,
            ["Days"] = 0,
            ["BattlePassExp"] = 0,
            ["BattlePassLv"] = rule.Pass.Count > 0 ? 1 : 0,
            ["Mission"] = mission,
            ["BattlePass"] = pass,
        };
    }

    /// <summary>Counts a fact the server saw for the tasks of every running activity.</summary>
    public void CountTasks(PlayerProfile p, QuestFact fact, int value)
    {
        if (value <= 0) return;
        foreach (var (rule, record) in Running(p)) CountTask(p, rule, record, fact, value);
    }

    private static void CountTask(PlayerProfile p, ActivityRule rule, JsonObject record, QuestFact fact, int value)
    {
        if (ActivityState.Child(record, "Mission")[fact.ToString()] is not JsonObject tasks) return;
        foreach (var (_, node) in tasks)
        {
            if (node is not JsonObject task || rule.Tasks.FirstOrDefault(t => t.Id == p.GetInt(task, "Id")) is not { } rowTask) continue;
            long progress = fact == QuestFact.Live ? Math.Max(p.GetInt(task, "Progress"), value) : (long)p.GetInt(task, "Progress") + value;
            task["Progress"] = (int)Math.Min(progress, int.MaxValue);
            if (p.GetInt(task, "QuestsState") == (int)ActivityTaskState.Doing && progress >= rowTask.Target) task["QuestsState"] = (int)ActivityTaskState.Finished;
        }
    }

    /// <summary>Whether now lies outside the record's window (both of its ends belong to it).</summary>
    public bool IsOutsideWindow(JsonObject record) => ActivityState.IsOutsideWindow(record, kernel.Now);

    /// <summary>Whether an activity of the kind runs now (its round's window holds the server's time).</summary>
    public bool RunsNow(ActivityKind kind) => Rules.Any(rule => rule.Kind == kind && OpenRound(rule) is not null);

    /// <summary>The activity's round whose window holds the server's time; none between its rounds.</summary>
    public (int Round, DateTimeOffset Start, DateTimeOffset End)? OpenRound(ActivityRule rule)
    {
        var now = kernel.Now;
        return kernel.ScheduleRound(rule.Schedule, now) is { } round && now >= round.Start && now <= round.End ? round : null;
    }

    /// <summary>
    /// Names, in the login's client settings, the menu switch of every activity kind the schedule holds: on while
    /// one of its activities runs, off between rounds.
    /// </summary>
    public void SwitchRunning(JsonObject settings)
    {
        foreach (var (kind, setting) in Switches)
            if (Rules.Any(a => a.Kind == kind)) settings[setting] = RunsNow(kind);
    }

    /// <summary>The running activities with the player's records (their windows open), in the schedule's order.</summary>
    public IEnumerable<(ActivityRule Rule, JsonObject Record)> Running(PlayerProfile p)
    {
        var state = new ActivityState(p);
        foreach (var rule in Rules)
            if (state.Of(rule.Id) is { } record && !IsOutsideWindow(record)) yield return (rule, record);
    }

    /// <summary>The first activity of <paramref name="kind"/> whose window is open, with the player's record; none when none is.</summary>
    public (ActivityRule Rule, JsonObject Record)? FirstRunning(PlayerProfile p, ActivityKind kind)
    {
        foreach (var running in Running(p))
            if (running.Rule.Kind == kind) return running;
        return null;
    }

    // ------------------------------------------------------------ operations

    /// <summary>The running activity a request names, with its record; refused when there is none or its window is closed.</summary>
    public (ActivityRule Rule, JsonObject Record) RunningActivity(PlayerProfile p, int activityId, ActivityKind? kind = null)
    {
        var rule = Rules.FirstOrDefault(a => a.Id == activityId) ?? throw RpcException.Invalid("没有这个活动");
        if (kind is { } k && rule.Kind != k) throw RpcException.Invalid("活动类型不符");
        if (new ActivityState(p).Of(activityId) is not { } record || IsOutsideWindow(record))
            throw RpcException.Invalid("活动未开启");
        return (rule, record);
    }

    private (IReadOnlyList<TableReward>, bool) OperationOf(string product, PlayerProfile p, JsonObject request) => product switch
    {
        "ActivityMission" => ClaimTask(p, RequestJson.Int(request, "activityId"), RequestJson.Int(request, "id")),
        "ActivityBattlePassLowLeft" => ClaimPassColumn(p, RequestJson.Int(request, "activityId"), RequestJson.Int(request, "index"), 0),
        "ActivityBattlePassLowMid" => ClaimPassColumn(p, RequestJson.Int(request, "activityId"), RequestJson.Int(request, "index"), 1),
        "ActivityBattlePassSeniorRight" => ClaimPassColumn(p, RequestJson.Int(request, "activityId"), RequestJson.Int(request, "index"), 2),
        "ActivityShop" => BuyOffer(p, request, advert: false),
        "ActivityShopAD" => BuyOffer(p, request, advert: true),
        "TrialTicket" => ClaimTrialTicket(p, request),
        "SRoleWheel" => (Draw(p, RequestJson.Int(request, "activityId"), ActivityKind.SRole, BackendJson.GetString(request, "mode") switch
        {
            "Single" => 1,
            "TenTimes" => 10,
            _ => throw RpcException.Invalid("A draw is Single or TenTimes."),
        }), false),
        "GroupRoleTask" => ClaimDay(p, RequestJson.Int(request, "activityId"), RequestJson.Int(request, "day")),
        _ => throw RpcException.Invalid("Unknown activity operation."),
    };

    private async Task<string?> OperationAsync(RpcContext ctx, string product, string? payload,
        Func<string, PlayerProfile, JsonObject, (IReadOnlyList<TableReward>, bool)> operation)
    {
        JsonObject request;
        try
        {
            request = string.IsNullOrEmpty(payload) ? new JsonObject() : BackendJson.ParseObject(payload);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or RpcException)
        {
            throw RpcException.Invalid("The activity request is not a JSON object.");
        }
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var (rewards, repeat) = operation(product, p, request);
            if (repeat) change.Unchanged = true;
            else kernel.Pay(p, rewards);
            return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Currencies", "Activity", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>A finished task pays its reward and its pass experience once; a claimed one answers what it paid.</summary>
    private (IReadOnlyList<TableReward>, bool) ClaimTask(PlayerProfile p, int activityId, int taskId)
    {
        var (rule, record) = RunningActivity(p, activityId);
        var task = rule.Tasks.FirstOrDefault(t => t.Id == taskId) ?? throw RpcException.Invalid("没有这个任务");
        var state = ActivityState.Child(record, "Mission")[task.Fact.ToString()]?[PlayerProfile.Key(taskId)] as JsonObject ?? throw RpcException.Invalid("没有这个任务");
        var paid = new List<TableReward> { task.Reward };
        switch ((ActivityTaskState)p.GetInt(state, "QuestsState"))
        {
            case ActivityTaskState.Gotted:
                return (paid, true);
            case ActivityTaskState.Finished:
                state["QuestsState"] = (int)ActivityTaskState.Gotted;
                GainPassExp(p, rule, record, task.PassExp);
                return (paid, false);
            default:
                throw RpcException.Invalid("任务未完成");
        }
    }

    /// <summary>
    /// Pass experience raises the level: the pass starts at level 1, and each row's experience covered brings the next
    /// level, up to one past the last row; a reached level's columns become claimable.
    /// </summary>
    private static void GainPassExp(PlayerProfile p, ActivityRule rule, JsonObject record, int exp)
    {
        var total = (int)Math.Min((long)p.GetInt(record, "BattlePassExp") + exp, int.MaxValue);
        record["BattlePassExp"] = total;
        record["BattlePassLv"] = PassLevel(rule, total);
        RefreshPassStates(p, rule, record);
    }

    private static int PassLevel(ActivityRule rule, int total)
    {
        var level = 1;
        long need = 0;
        foreach (var row in rule.Pass)
        {
            need += row.Exp;
            if (total < need) break;
            level++;
        }
        return level;
    }

    /// <summary>The pass's claim states from its level and bought passes: reached columns not yet claimed can be claimed.</summary>
    private static void RefreshPassStates(PlayerProfile p, ActivityRule rule, JsonObject record)
    {
        var level = p.GetInt(record, "BattlePassLv");
        var bought = new[] { true, RequestJson.Bool(record, "IsBuyBattlePassLow"), RequestJson.Bool(record, "IsBuyBattlePassSenior") };
        PassTrack.Refresh(p, ActivityState.Child(record, "BattlePass"), rule.Pass.Select(row => row.Level), level, bought);
    }

    /// <summary>One column of a pass row: reached, and for the paid columns its pass bought; once.</summary>
    private (IReadOnlyList<TableReward>, bool) ClaimPassColumn(PlayerProfile p, int activityId, int index, int column)
    {
        var (rule, record) = RunningActivity(p, activityId);
        if (index < 0 || index >= rule.Pass.Count) throw RpcException.Invalid("没有这个等级");
        var row = rule.Pass[index];
        var paid = new List<TableReward> { row.Rewards[column] };
        var state = ActivityState.Child(ActivityState.Child(record, "BattlePass"), PlayerProfile.Key(row.Level));
        if (p.GetInt(state, PassTrack.Columns[column]) == GrowthGotted) return (paid, true);
        if (p.GetInt(record, "BattlePassLv") < row.Level) throw RpcException.Invalid("等级不足");
        if (column == 1 && !RequestJson.Bool(record, "IsBuyBattlePassLow")) throw RpcException.Invalid("未购买通行证");
        if (column == 2 && !RequestJson.Bool(record, "IsBuyBattlePassSenior")) throw RpcException.Invalid("未购买高级通行证");
        state[PassTrack.Columns[column]] = GrowthGotted;
        return (paid, false);
    }

    /// <summary>An activity offer for diamonds or after an advert from the shop the request's mode names.</summary>
    private (IReadOnlyList<TableReward>, bool) BuyOffer(PlayerProfile p, JsonObject request, bool advert)
    {
        var mode = BackendJson.GetString(request, "Mode");
        if (mode is null || !_shops.TryGetValue(mode, out var shop)) throw RpcException.Invalid("This shop is not sold on this server yet.");
        return shop(p, request, advert);
    }

    /// <summary>An offer of the running weapon or role activity the request's "ActivityId" names.</summary>
    private (IReadOnlyList<TableReward>, bool) SellKindOffer(PlayerProfile p, JsonObject request, bool advert, ActivityKind kind)
    {
        var (rule, record) = RunningActivity(p, RequestJson.Int(request, "ActivityId"), kind);
        return SellOffer(p, rule.Shop, record, "ShopIndexCount", request, advert);
    }

    /// <summary>
    /// The offer of <paramref name="offers"/> the request's "Id" names, for diamonds or after an advert, within what its
    /// count in the record's <paramref name="countsKey"/> leaves (taken down by one); a store offer is sold by the store.
    /// </summary>
    public static (IReadOnlyList<TableReward>, bool) SellOffer(PlayerProfile p, IEnumerable<ActivityOffer> offers, JsonObject record, string countsKey,
        JsonObject request, bool advert)
    {
        var idText = BackendJson.GetString(request, "Id") ?? request["Id"]?.ToJsonString();
        if (!int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var offerId)) throw RpcException.Invalid("The purchase names no offer.");
        var offer = offers.FirstOrDefault(o => o.Id == offerId) ?? throw RpcException.Invalid("没有这个商品");
        if (offer.IsStore) throw RpcException.Invalid("This offer is sold by the store.");
        if (offer.IsAdvert != advert) throw RpcException.Invalid(advert ? "This offer is not paid by an advert." : "This offer is paid by an advert.");
        var counts = ActivityState.Child(record, countsKey);
        var left = p.GetInt(counts, PlayerProfile.Key(offer.Id));
        if (left < 1) throw RpcException.Invalid("已售罄");
        if (!advert && !new Wallet(p).TrySpend(Wallet.Diamonds, offer.DiamondPrice)) throw RpcException.Invalid("钻石不足");
        counts[PlayerProfile.Key(offer.Id)] = left - 1;
        return (offer.Rewards, false);
    }

    /// <summary>The one draw ticket of the trial: claimable once a trial battle of the activity was played; once.</summary>
    private (IReadOnlyList<TableReward>, bool) ClaimTrialTicket(PlayerProfile p, JsonObject request)
    {
        var kind = BackendJson.GetString(request, "mode") switch
        {
            "SWeapon" => ActivityKind.SWeapon,
            "SRole" => ActivityKind.SRole,
            _ => throw RpcException.Invalid("A trial ticket belongs to a weapon or role activity."),
        };
        var (rule, record) = RunningActivity(p, RequestJson.Int(request, "activityId"), kind);
        var paid = new List<TableReward> { new(PaidReward.UserProp, 1, rule.TicketId) };
        switch (p.GetInt(record, "TrialTicket"))
        {
            case 2:
                return (paid, true);
            case 1:
                record["TrialTicket"] = 2;
                return (paid, false);
            default:
                throw RpcException.Invalid("未试用");
        }
    }

    /// <summary>A login day's rewards of a running activity: reached by the days logged in during the round; once.</summary>
    public (IReadOnlyList<TableReward>, bool) ClaimDay(PlayerProfile p, int activityId, int day)
    {
        var (rule, record) = RunningActivity(p, activityId);
        var row = rule.DayRewards.FirstOrDefault(d => d.Day == day) ?? throw RpcException.Invalid("没有这一天的奖励");
        var claimed = record["DayRewardsGetList"] as JsonArray ?? (JsonArray)(record["DayRewardsGetList"] = new JsonArray());
        if (claimed.Any(n => PlayerProfile.Number(n) == day)) return (row.Rewards, true);
        if (p.GetInt(record, "Days") < day) throw RpcException.Invalid("登录天数不足");
        claimed.Add(day);
        return (row.Rewards, false);
    }

    /// <summary>
    /// Draws of an activity's prize pool, paid with its tickets (own first, then shared): each draw by the weights,
    /// the top prize guaranteed on the draw that uses up its counter and the target quality on the draw that uses up
    /// its own; a top prize resets both counters and the ticket count towards it.
    /// </summary>
    private List<TableReward> Draw(PlayerProfile p, int activityId, ActivityKind kind, int count)
    {
        var (rule, record) = RunningActivity(p, activityId, kind);
        var props = new PropBag(p);
        var own = props.Count(rule.TicketId);
        var common = rule.TicketCommonId > 0 && rule.TicketCommonId != rule.TicketId ? props.Count(rule.TicketCommonId) : 0;
        if (own + common < count) throw RpcException.Invalid("抽奖券不足");
        var fromOwn = Math.Min(own, count);
        props.Add(rule.TicketId, -fromOwn);
        if (count > fromOwn) props.Add(rule.TicketCommonId, -(count - fromOwn));
        var roles = new RoleState(p);
        var rewards = new List<TableReward>();
        for (var i = 0; i < count; i++)
        {
            var mustS = Math.Max(1, p.GetInt(record, "MustSRemainTimes"));
            var must = p.GetInt(record, "MustRemainTimes");
            ActivityPrize prize;
            if (mustS <= 1) prize = Pick(rule.Prizes.Where(x => x.Grade == ActivityPrize.Top));
            else if (rule.MustRemainTimes > 0 && must <= 1) prize = Pick(rule.Prizes.Where(x => x.Grade >= ActivityPrize.Target));
            else prize = Pick(rule.Prizes);
            rewards.Add(prize.Reward.Type == PaidReward.Role && roles.Owns(prize.Reward.ItemId)
                ? new TableReward(PaidReward.RolePiece, DuplicateRolePieces, prize.Reward.ItemId)
                : prize.Reward);
            if (prize.Grade == ActivityPrize.Top)
            {
                record["MustSRemainTimes"] = rule.MustSRemainTimes;
                record["MustTicketCount"] = 0;
                p.Add(record, "GetSRewardCount", 1);
            }
            else
            {
                record["MustSRemainTimes"] = mustS - 1;
                p.Add(record, "MustTicketCount", 1);
            }
            if (rule.MustRemainTimes > 0)
                record["MustRemainTimes"] = prize.Grade >= ActivityPrize.Target ? rule.MustRemainTimes : Math.Max(1, must) - 1;
        }
        return rewards;
    }

    private ActivityPrize Pick(IEnumerable<ActivityPrize> pool)
    {
        var list = pool.ToList();
        var roll = Random.Next(list.Sum(x => x.Weight));
        foreach (var prize in list)
        {
            if (roll < prize.Weight) return prize;
            roll -= prize.Weight;
        }
        return list[^1];
    }

    /// <summary>"open_chest_reward" for a weapon activity's draw (chest 3, paid with its tickets): the rewards drawn, paid once.</summary>
    public async Task<string?> OpenChestAsync(RpcContext ctx, int activityId, int count)
    {
        if (count is not (1 or 10)) throw RpcException.Invalid("A draw is made once or ten times.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var rewards = Draw(p, activityId, ActivityKind.SWeapon, count);
            kernel.Pay(p, rewards);
            return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Currencies", "Activity", "Equips");
        }).ConfigureAwait(false);
    }

    // ------------------------------------------------------------ trials

    /// <summary>A trial battle of the activity the request's "Index" names: refused when it does not run or the map is no trial map.</summary>
    public JsonObject StartTrial(BattleStart start)
    {
        var (p, mapId) = (start.Profile, start.MapId);
        if (!kernel.Tables.SideMaps.TryGetValue(mapId, out var side) || side.Category != GameTables.WeaponTrialCategory)
            return start.Refusal("Unknown map.");
        var activityId = RequestJson.Int(start.Request, "Index");
        if (Rules.FirstOrDefault(a => a.Id == activityId) is not { Kind: ActivityKind.SWeapon or ActivityKind.SRole }
            || new ActivityState(p).Of(activityId) is not { } record || IsOutsideWindow(record))
            return start.Refusal("活动未开启");
        // A trial is no map entered: it does not count towards the maps entered.
        var battleId = start.Open(kernel.Now, new JsonObject { ["ActivityId"] = activityId }, countsEntry: false);
        return start.Started(battleId, "Currencies", "Stats", "Maps", "Activity");
    }

    /// <summary>A settled trial makes its activity's trial ticket claimable, once.</summary>
    public void SettleTrial(PlayerProfile p, JsonObject battle)
    {
        if (new ActivityState(p).Of(p.GetInt(battle, "ActivityId")) is not { } record) return;
        if (p.GetInt(record, "TrialTicket") == 0) record["TrialTicket"] = 1;
    }

    // ------------------------------------------------------------ the store

    /// <summary>Whether a store product is an activity's pass or money offer.</summary>
    public bool Sells(string productId) =>
        productId.Length > 0 && Rules.Any(rule => IsPassProduct(rule, productId) || StoreOffer(rule, productId) is not null);

    /// <summary>Refuses an order for an activity product no running activity offers, or for a pass every one of them holds.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
        if (!Sells(productId)) return;
        Catchup(p);
        var running = Running(p).ToList();
        if (running.Any(r => IsPassProduct(r.Rule, productId)))
        {
            if (running.Where(r => IsPassProduct(r.Rule, productId)).All(r => RequestJson.Bool(r.Record, PassFlag(r.Rule, productId))))
                throw RpcException.Invalid("已购买通行证");
            return;
        }
        if (!running.Any(r => StoreOffer(r.Rule, productId) is { } offer && p.GetInt(ActivityState.Child(r.Record, "ShopIndexCount"), PlayerProfile.Key(offer.Id)) > 0))
            throw RpcException.Invalid(running.Any(r => StoreOffer(r.Rule, productId) is not null) ? "已售罄" : "活动未开启");
    }

    /// <summary>Grants a paid activity product: the pass unlocked (its reached columns become claimable), or the offer
    /// paid, counted down and counted on the record's gifts that name it.</summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        Catchup(p);
        var state = new ActivityState(p);
        var passes = Rules.Where(rule => IsPassProduct(rule, productId)).ToList();
        if (passes.Count > 0)
        {
            foreach (var rule in passes)
            {
                if (state.Of(rule.Id) is not { } record) continue;
                record[PassFlag(rule, productId)] = true;
                RefreshPassStates(p, rule, record);
            }
            return [];
        }
        // The offer of the first running activity that lists it, else of the first that does.
        var holders = Rules.Where(rule => StoreOffer(rule, productId) is not null).ToList();
        var holder = holders.FirstOrDefault(rule => state.Of(rule.Id) is { } r && !IsOutsideWindow(r)) ?? holders[0];
        var offer = StoreOffer(holder, productId)!;
        if (state.Of(holder.Id) is { } held)
        {
            var counts = ActivityState.Child(held, "ShopIndexCount");
            counts[PlayerProfile.Key(offer.Id)] = Math.Max(0, p.GetInt(counts, PlayerProfile.Key(offer.Id)) - 1);
            CountBoughtGifts(p, held, productId);
        }
        kernel.Pay(p, offer.Rewards);
        return offer.Rewards.ToList();
    }

    /// <summary>A granted store product counts on every gift of the record that names it.</summary>
    private static void CountBoughtGifts(PlayerProfile p, JsonObject record, string productId)
    {
        if (record["Gifts"] is not JsonObject gifts) return;
        foreach (var (_, node) in gifts)
            if (node is JsonObject gift && BackendJson.GetString(gift, "PlayId") == productId)
                gift["BuyCount"] = p.GetInt(gift, "BuyCount") + 1;
    }

    private static bool IsPassProduct(ActivityRule rule, string productId) => rule.LowPassProduct == productId || rule.SeniorPassProduct == productId;

    private static string PassFlag(ActivityRule rule, string productId) =>
        rule.LowPassProduct == productId ? "IsBuyBattlePassLow" : "IsBuyBattlePassSenior";

    private static ActivityOffer? StoreOffer(ActivityRule rule, string productId) =>
        rule.Shop.FirstOrDefault(o => o.IsStore && o.PlayId == productId);
}
