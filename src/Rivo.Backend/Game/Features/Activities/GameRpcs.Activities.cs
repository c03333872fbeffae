using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Backend.StorageObjects;

namespace Rivo.Backend.Game;

// Time-limited activities. Which activities run, and from when to when, comes from the schedule table: days counted
// from the server's first start, at midnight of the game time zone, optionally again every so many days. Each player
// holds one record per activity in the activity family, made fresh at the start of each round; its tasks count what
// the server sees from the round's start. Every claim, draw and purchase of an activity is decided here against the
// record's counters, and one made outside the activity's window is refused.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterActivities(GameFeatures features)
    {
        features.Product((ctx, product, payload) => ActivityProductAsync(ctx, product, payload), ActivityProducts);
        features.Catchup(180, "activities", ActivityCatchup, NextDayTurn);
    }

    public const string FirstStartKey = "first_start";

    /// <summary>The purchase operations of the activities.</summary>
    public static readonly string[] ActivityProducts =
    [
        "ActivityMission", "ActivityBattlePassLowLeft", "ActivityBattlePassLowMid", "ActivityBattlePassSeniorRight",
        "ActivityShop", "ActivityShopAD", "TrialTicket", "SRoleWheel", "GroupRoleTask",
        SigninActivityProduct,
    ];

    private DateTimeOffset? _firstStart;

    /// <summary>
    /// The game day (midnight of the game time zone) of the server's first start: written once by the first node to
    /// ask, read by every later start and node, so the schedule means the same days everywhere.
    /// </summary>
    public DateTimeOffset FirstStartDay()
    {
        if (_firstStart is { } known) return known;
        var id = new StorageObjectId(ProfileStore.Collection, FirstStartKey, StorageObjectService.SystemUserId);
        var stored = _server.StorageObjects.Read(null, [id]).FirstOrDefault();
        if (stored is null)
        {
            var day = GameDay(Now);
            var value = BackendJson.Serialize(new JsonObject { ["Day"] = day.ToString("o", CultureInfo.InvariantCulture) });
            try
            {
                _server.StorageObjects.WriteAsync(null,
                    [new StorageObjectWrite(ProfileStore.Collection, FirstStartKey, StorageObjectService.SystemUserId, value, "*", StorageRead.NoRead, StorageWritePermission.NoWrite)],
                    CancellationToken.None).GetAwaiter().GetResult();
            }
            catch (RpcException)
            {
                // Another node wrote it first; its day stands.
            }
            stored = _server.StorageObjects.Read(null, [id]).First();
        }
        var text = BackendJson.GetString(BackendJson.ParseObject(stored.Value), "Day");
        _firstStart = DateTimeOffset.Parse(text!, CultureInfo.InvariantCulture, DateTimeStyles.None);
        return _firstStart.Value;
    }

    /// <summary>Midnight of the game day <paramref name="t"/> falls on, in the game time zone.</summary>
    internal DateTimeOffset GameDay(DateTimeOffset t)
    {
        var local = TimeZoneInfo.ConvertTime(t, Zone);
        return new DateTimeOffset(local.Date, Zone.GetUtcOffset(local.Date));
    }

    /// <summary>The round of an activity that runs at <paramref name="at"/>, or the last one that ran; none before its first.</summary>
    private (int Round, DateTimeOffset Start, DateTimeOffset End)? ActivityRound(ActivityRule rule, DateTimeOffset at) => ScheduleRound(rule.Schedule, at);

    /// <summary>The round of a schedule that runs at <paramref name="at"/>, or the last one that ran; none before its first.</summary>
    internal (int Round, DateTimeOffset Start, DateTimeOffset End)? ScheduleRound(ActivitySchedule s, DateTimeOffset at)
    {
        var first = FirstStartDay();
        var days = (int)Math.Floor((GameDay(at) - first).TotalDays);
        if (days < s.StartDay) return null;
        var round = s.EveryDays > 0 ? (days - s.StartDay) / s.EveryDays : 0;
        var startDay = s.StartDay + round * s.EveryDays;
        var start = AddGameDays(first, startDay);
        // The window ends one second before the midnight that follows its last day.
        return (round, start, AddGameDays(first, startDay + s.Days).AddSeconds(-1));
    }

    /// <summary>The client's remote switches that show the menu entries of an activity kind.</summary>
    private static readonly (ActivityKind Kind, string Setting)[] ActivitySwitches =
    [
        (ActivityKind.SWeapon, "IsActivityOpen"),
        (ActivityKind.SRole, "IsRoleActivityOpen"),
    ];

    /// <summary>
    /// Names, in the login's client settings, the menu switch of every activity kind the schedule holds: on while
    /// one of its activities runs, off between rounds.
    /// </summary>
    private void SwitchRunningActivities(JsonObject settings)
    {
        foreach (var (kind, setting) in ActivitySwitches)
        {
            var rules = _tables.Activities.Where(a => a.Kind == kind).ToList();
            if (rules.Count == 0) continue;
            settings[setting] = rules.Any(rule => ActivityRound(rule, Now) is { } round && Now >= round.Start && Now <= round.End);
        }
    }

    internal DateTimeOffset AddGameDays(DateTimeOffset day, int n)
    {
        var local = TimeZoneInfo.ConvertTime(day, Zone).Date.AddDays(n);
        return new DateTimeOffset(local, Zone.GetUtcOffset(local));
    }

    private static JsonObject ActivityRecords(PlayerProfile p) => new ActivityState(p).All;

    private static JsonObject ActivityServer(PlayerProfile p, int id) => new ActivityState(p).ServerOf(id);

    /// <summary>
    /// Brings the player's activity records up to the server clock: a record for every scheduled activity whose first
    /// round has begun, a fresh one for each new round, the login days counted and the daily offers renewed.
    /// </summary>
    private bool ActivityCatchup(PlayerProfile p)
    {
        var records = ActivityRecords(p);
        var today = GamePeriods.At(Now, Zone).Day;
        var changed = false;
        foreach (var rule in _tables.Activities)
        {
            if (ActivityRound(rule, Now) is not { } round) continue;
            var server = ActivityServer(p, rule.Id);
            var key = PlayerProfile.Key(rule.Id);
            if (records[key] is not JsonObject record || p.GetInt(server, "Round") != round.Round || server["Round"] is null)
            {
                record = NewActivityRecord(rule, round.Start, round.End);
                AddWinterGifts(rule, record);
                records[key] = record;
                changed = true;
                server["Round"] = round.Round;
                server.Remove("Day");
                server.Remove("Counts");
            }
            var ended = Now > round.End;
            if (!ended && BackendJson.GetString(server, "Day") != today)
            {
                changed = true;
                server["Day"] = today;
                // the recharge activities count their days by their own rules
                if (rule.Kind is not (ActivityKind.TreasureBasin or ActivityKind.RechargeTask))
                    record["Days"] = Math.Min(p.GetInt(record, "Days") + 1, Math.Max(1, rule.DayRewards.Count));
                var counts = Child(record, "ShopIndexCount");
                foreach (var offer in rule.Shop)
                    if (offer.Daily) counts[PlayerProfile.Key(offer.Id)] = offer.BuyCount;
                CountActivityTask(p, rule, record, QuestFact.Login, 1);
                CountActivityTask(p, rule, record, QuestFact.LoginDays, 1);
            }
        }
        // A record whose activity the schedule no longer names is withdrawn.
        foreach (var (key, _) in records.ToList())
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || _tables.Activities.All(a => a.Id != id))
                changed |= records.Remove(key);
        return changed;
    }

    private static string GameTime(DateTimeOffset t) => t.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);

    private static JsonObject NewActivityRecord(ActivityRule rule, DateTimeOffset start, DateTimeOffset end)
    {
        var shop = new JsonObject();
        foreach (var offer in rule.Shop) shop[PlayerProfile.Key(offer.Id)] = offer.BuyCount;
        var mission = new JsonObject();
        foreach (var task in rule.Tasks)
            Child(mission, task.Fact.ToString())[PlayerProfile.Key(task.Id)] = new JsonObject
            {
                ["Id"] = task.Id, ["AcceptType"] = 0, ["QuestsState"] = (int)QuestState.Doing, ["Progress"] = 0,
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
    private void CountActivityTasks(PlayerProfile p, QuestFact fact, int value)
    {
        if (value <= 0) return;
        foreach (var (rule, record) in RunningRecords(p)) CountActivityTask(p, rule, record, fact, value);
    }

    private void CountActivityTask(PlayerProfile p, ActivityRule rule, JsonObject record, QuestFact fact, int value)
    {
        if (Child(record, "Mission")[fact.ToString()] is not JsonObject tasks) return;
        foreach (var (_, node) in tasks)
        {
            if (node is not JsonObject task || rule.Tasks.FirstOrDefault(t => t.Id == p.GetInt(task, "Id")) is not { } rowTask) continue;
            long progress = fact == QuestFact.Live ? Math.Max(p.GetInt(task, "Progress"), value) : (long)p.GetInt(task, "Progress") + value;
            task["Progress"] = (int)Math.Min(progress, int.MaxValue);
            if (p.GetInt(task, "QuestsState") == (int)QuestState.Doing && progress >= rowTask.Target) task["QuestsState"] = (int)QuestState.Finished;
        }
    }

    /// <summary>Whether now lies outside the record's window (both of its ends belong to it).</summary>
    private bool IsOutsideWindow(JsonObject record) => ActivityState.IsOutsideWindow(record, Now);

    // ------------------------------------------------------------ operations

    /// <summary>The running activity a request names, with its record; refused when there is none or its window is closed.</summary>
    private (ActivityRule Rule, JsonObject Record) RunningActivity(PlayerProfile p, int activityId, ActivityKind? kind = null)
    {
        var rule = _tables.Activities.FirstOrDefault(a => a.Id == activityId) ?? throw RpcException.Invalid("没有这个活动");
        if (kind is { } k && rule.Kind != k) throw RpcException.Invalid("活动类型不符");
        if (ActivityRecords(p)[PlayerProfile.Key(activityId)] is not JsonObject record || IsOutsideWindow(record))
            throw RpcException.Invalid("活动未开启");
        return (rule, record);
    }

    private async Task<string?> ActivityProductAsync(RpcContext ctx, string product, string? payload)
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
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var (rewards, repeat) = product switch
            {
                "ActivityMission" => ClaimActivityTask(p, Int(request, "activityId"), Int(request, "id")),
                "ActivityBattlePassLowLeft" => ClaimPassColumn(p, Int(request, "activityId"), Int(request, "index"), 0),
                "ActivityBattlePassLowMid" => ClaimPassColumn(p, Int(request, "activityId"), Int(request, "index"), 1),
                "ActivityBattlePassSeniorRight" => ClaimPassColumn(p, Int(request, "activityId"), Int(request, "index"), 2),
                "ActivityShop" => BuyActivityOffer(p, request, advert: false),
                "ActivityShopAD" => BuyActivityOffer(p, request, advert: true),
                "TrialTicket" => ClaimTrialTicket(p, request),
                "SRoleWheel" => (DrawActivity(p, Int(request, "activityId"), ActivityKind.SRole, BackendJson.GetString(request, "mode") switch
                {
                    "Single" => 1,
                    "TenTimes" => 10,
                    _ => throw RpcException.Invalid("A draw is Single or TenTimes."),
                }), false),
                "GroupRoleTask" => ClaimActivityDay(p, Int(request, "activityId"), Int(request, "day")),
                SigninActivityProduct => ClaimSigninDay(p, Int(request, "activityId"), Int(request, "day")),
                _ => throw RpcException.Invalid("Unknown activity operation."),
            };
            if (repeat) change.Unchanged = true;
            else Pay(p, rewards);
            return Reply(true, RewardList(rewards), p, "Currencies", "Activity", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>A finished task pays its reward and its pass experience once; a claimed one answers what it paid.</summary>
    private (IReadOnlyList<TableReward>, bool) ClaimActivityTask(PlayerProfile p, int activityId, int taskId)
    {
        var (rule, record) = RunningActivity(p, activityId);
        var task = rule.Tasks.FirstOrDefault(t => t.Id == taskId) ?? throw RpcException.Invalid("没有这个任务");
        var state = Child(record, "Mission")[task.Fact.ToString()]?[PlayerProfile.Key(taskId)] as JsonObject ?? throw RpcException.Invalid("没有这个任务");
        var paid = new List<TableReward> { task.Reward };
        switch ((QuestState)p.GetInt(state, "QuestsState"))
        {
            case QuestState.Gotted:
                return (paid, true);
            case QuestState.Finished:
                state["QuestsState"] = (int)QuestState.Gotted;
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

    private static readonly string[] PassColumns = PassTrack.Columns;

    /// <summary>The pass's claim states from its level and bought passes: reached columns not yet claimed can be claimed.</summary>
    private static void RefreshPassStates(PlayerProfile p, ActivityRule rule, JsonObject record)
    {
        var level = p.GetInt(record, "BattlePassLv");
        var bought = new[] { true, Bool(record, "IsBuyBattlePassLow"), Bool(record, "IsBuyBattlePassSenior") };
        var pass = Child(record, "BattlePass");
        foreach (var row in rule.Pass)
        {
            var state = Child(pass, PlayerProfile.Key(row.Level));
            state["Level"] = row.Level;
            for (var c = 0; c < 3; c++)
                if (p.GetInt(state, PassColumns[c]) != GrowthGotted)
                    state[PassColumns[c]] = row.Level <= level && bought[c] ? GrowthCanGet : 0;
        }
    }

    private const int GrowthGotted = PassTrack.Claimed, GrowthCanGet = PassTrack.CanClaim;

    /// <summary>One column of a pass row: reached, and for the paid columns its pass bought; once.</summary>
    private (IReadOnlyList<TableReward>, bool) ClaimPassColumn(PlayerProfile p, int activityId, int index, int column)
    {
        var (rule, record) = RunningActivity(p, activityId);
        if (index < 0 || index >= rule.Pass.Count) throw RpcException.Invalid("没有这个等级");
        var row = rule.Pass[index];
        var paid = new List<TableReward> { row.Rewards[column] };
        var state = Child(Child(record, "BattlePass"), PlayerProfile.Key(row.Level));
        if (p.GetInt(state, PassColumns[column]) == GrowthGotted) return (paid, true);
        if (p.GetInt(record, "BattlePassLv") < row.Level) throw RpcException.Invalid("等级不足");
        if (column == 1 && !Bool(record, "IsBuyBattlePassLow")) throw RpcException.Invalid("未购买通行证");
        if (column == 2 && !Bool(record, "IsBuyBattlePassSenior")) throw RpcException.Invalid("未购买高级通行证");
        state[PassColumns[column]] = GrowthGotted;
        return (paid, false);
    }

    /// <summary>An activity offer for diamonds or after an advert, within what its limit leaves; a store offer is sold by the store.</summary>
    private (IReadOnlyList<TableReward>, bool) BuyActivityOffer(PlayerProfile p, JsonObject request, bool advert)
    {
        var mode = BackendJson.GetString(request, "Mode");
        if (mode is "CNewYear" or "CNewYearGift") return BuyNewYearOffer(p, mode, request, advert);
        if (mode is not ("SWeapon" or "SRole")) throw RpcException.Invalid("This shop is not sold on this server yet.");
        var (rule, record) = RunningActivity(p, Int(request, "ActivityId"), Enum.Parse<ActivityKind>(mode));
        return SellOffer(p, rule.Shop, record, "ShopIndexCount", request, advert);
    }

    /// <summary>
    /// The offer of <paramref name="offers"/> the request's "Id" names, for diamonds or after an advert, within what its
    /// count in the record's <paramref name="countsKey"/> leaves (taken down by one); a store offer is sold by the store.
    /// </summary>
    private static (IReadOnlyList<TableReward>, bool) SellOffer(PlayerProfile p, IEnumerable<ActivityOffer> offers, JsonObject record, string countsKey,
        JsonObject request, bool advert)
    {
        var idText = BackendJson.GetString(request, "Id") ?? request["Id"]?.ToJsonString();
        if (!int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var offerId)) throw RpcException.Invalid("The purchase names no offer.");
        var offer = offers.FirstOrDefault(o => o.Id == offerId) ?? throw RpcException.Invalid("没有这个商品");
        if (offer.IsStore) throw RpcException.Invalid("This offer is sold by the store.");
        if (offer.IsAdvert != advert) throw RpcException.Invalid(advert ? "This offer is not paid by an advert." : "This offer is paid by an advert.");
        var counts = Child(record, countsKey);
        var left = p.GetInt(counts, PlayerProfile.Key(offer.Id));
        if (left < 1) throw RpcException.Invalid("已售罄");
        if (!advert)
        {
            if (p.GetInt(p.Currencies, "Diamond") < offer.DiamondPrice) throw RpcException.Invalid("钻石不足");
            p.Add(p.Currencies, "Diamond", -offer.DiamondPrice);
        }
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
        var (rule, record) = RunningActivity(p, Int(request, "activityId"), kind);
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

    /// <summary>A login day's rewards of an activity: reached by the days logged in during the round; once.</summary>
    private (IReadOnlyList<TableReward>, bool) ClaimActivityDay(PlayerProfile p, int activityId, int day)
    {
        var (rule, record) = RunningActivity(p, activityId);
        var row = rule.DayRewards.FirstOrDefault(d => d.Day == day) ?? throw RpcException.Invalid("没有这一天的奖励");
        var claimed = record["DayRewardsGetList"] as JsonArray ?? (JsonArray)(record["DayRewardsGetList"] = new JsonArray());
        if (claimed.Any(n => PlayerProfile.Number(n) == day)) return (row.Rewards, true);
        if (p.GetInt(record, "Days") < day) throw RpcException.Invalid("登录天数不足");
        claimed.Add(day);
        return (row.Rewards, false);
    }

    /// <summary>The draws of the activities; replaceable so a test can fix them.</summary>
    public Random ActivityRandom { get; set; } = Random.Shared;

    /// <summary>
    /// Draws of an activity's prize pool, paid with its tickets (own first, then shared): each draw by the weights,
    /// the top prize guaranteed on the draw that uses up its counter and the target quality on the draw that uses up
    /// its own; a top prize resets both counters and the ticket count towards it.
    /// </summary>
    private List<TableReward> DrawActivity(PlayerProfile p, int activityId, ActivityKind kind, int count)
    {
        var (rule, record) = RunningActivity(p, activityId, kind);
        var own = PropCount(p, rule.TicketId);
        var common = rule.TicketCommonId > 0 && rule.TicketCommonId != rule.TicketId ? PropCount(p, rule.TicketCommonId) : 0;
        if (own + common < count) throw RpcException.Invalid("抽奖券不足");
        var fromOwn = Math.Min(own, count);
        AddProp(p, rule.TicketId, -fromOwn);
        if (count > fromOwn) AddProp(p, rule.TicketCommonId, -(count - fromOwn));
        var rewards = new List<TableReward>();
        for (var i = 0; i < count; i++)
        {
            var mustS = Math.Max(1, p.GetInt(record, "MustSRemainTimes"));
            var must = p.GetInt(record, "MustRemainTimes");
            ActivityPrize prize;
            if (mustS <= 1) prize = Pick(rule.Prizes.Where(x => x.Grade == ActivityPrize.Top));
            else if (rule.MustRemainTimes > 0 && must <= 1) prize = Pick(rule.Prizes.Where(x => x.Grade >= ActivityPrize.Target));
            else prize = Pick(rule.Prizes);
            rewards.Add(prize.Reward.Type == PaidReward.Role && new RoleState(p).Owns(prize.Reward.ItemId)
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

    /// <summary>Pieces of the role that a drawn role already owned turns into.</summary>
    public const int DuplicateRolePieces = 30;

    private ActivityPrize Pick(IEnumerable<ActivityPrize> pool)
    {
        var list = pool.ToList();
        var roll = ActivityRandom.Next(list.Sum(x => x.Weight));
        foreach (var prize in list)
        {
            if (roll < prize.Weight) return prize;
            roll -= prize.Weight;
        }
        return list[^1];
    }

    /// <summary>"open_chest_reward" for a weapon activity's draw (chest 3, paid with its tickets): the rewards drawn, paid once.</summary>
    private async Task<string?> OpenActivityChestAsync(RpcContext ctx, int activityId, int count)
    {
        if (count is not (1 or 10)) throw RpcException.Invalid("A draw is made once or ten times.");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var rewards = DrawActivity(p, activityId, ActivityKind.SWeapon, count);
            Pay(p, rewards);
            return Reply(true, RewardList(rewards), p, "Currencies", "Activity", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>The chest index and mode of an activity's draw in "open_chest_reward".</summary>
    public const int ActivityChestIndex = 3, TicketChestMode = 3;
}
