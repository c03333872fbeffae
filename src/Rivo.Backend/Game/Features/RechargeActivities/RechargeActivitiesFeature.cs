using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The recharge activities of the daily activity screen, both driven by the day's store purchases (the game day of the
// game time zone). The daily recharge gives a reward a day: the current day is reached with any purchase on it, the
// next day opens at the day turn after a reached day, and a reached day stays claimable later. The treasure basin
// offers a round of up to three slots of its wave a day: today's purchases reaching the first amount unlock the
// round's first slot, reaching the second amount its other slots; a round whose unlocked slots were all claimed gives
// way to the next at the day turn (one left unclaimed holds the round, and so the next day's purchases, back), and a
// wave used up gives way to the next wave. Every claim is paid once.
public sealed class RechargeActivitiesFeature(GameKernel kernel) : IGameFeature
{
    public void Register(GameFeatures features)
    {
        features.Product(ProductAsync, Products);
        features.Catchup(190, "recharge activities", Catchup);
        features.StoreProducts.OnPaid("recharge activities", CountPaid);
    }

    public const string RechargeStatusProduct = "RechargeActivityStatus", DailyRechargeProduct = "DailyRechargeClaim", TreasureBasinProduct = "TreasureBasinClaim";

    public static readonly string[] Products = [RechargeStatusProduct, DailyRechargeProduct, TreasureBasinProduct];

    /// <summary>The scheduled activities and the running ones.</summary>
    private ActivityFeature Activities => kernel.Feature<ActivityFeature>();

    /// <summary>Today's store purchases, in cents.</summary>
    private int TodayPaid(PlayerProfile p) => new RechargeDayState(p).Paid(kernel.Periods.Day);

    private IEnumerable<(ActivityRule Rule, JsonObject Record, JsonObject Server)> RechargeRecords(PlayerProfile p, ActivityKind kind)
    {
        var state = new ActivityState(p);
        foreach (var rule in Activities.Rules)
            if (rule.Kind == kind && state.Of(rule.Id) is { } record)
                yield return (rule, record, state.ServerOf(rule.Id));
    }

    /// <summary>The day turns of the recharge activities, after the activities' own catch-up made this round's records.</summary>
    private bool Catchup(PlayerProfile p)
    {
        var today = kernel.Periods.Day;
        var changed = false;
        foreach (var kind in new[] { ActivityKind.RechargeTask, ActivityKind.TreasureBasin })
        {
            foreach (var (rule, record, server) in RechargeRecords(p, kind).ToList())
            {
                // A fresh round of the activity starts its own counts afresh.
                if (server["RechargeRound"] is null || p.GetInt(server, "RechargeRound") != p.GetInt(server, "Round"))
                {
                    changed = true;
                    server["RechargeRound"] = p.GetInt(server, "Round");
                    server.Remove("TurnDay");
                    server.Remove("PaidDay");
                    record["Key"] = rule.Key + ".json";
                    record["Days"] = kind == ActivityKind.RechargeTask ? 1 : 0;
                    record["BattlePassLv"] = 1;
                    record["TreasureBasinWaveCompleteDay"] = 0;
                    record["ShopIndexCount"] = new JsonObject();
                    server["TurnDay"] = today;
                }
                if (Activities.IsOutsideWindow(record) || BackendJson.GetString(server, "TurnDay") == today) continue;
                if (kind == ActivityKind.RechargeTask) TurnRechargeDay(p, rule, record, server);
                else TurnBasinDay(p, rule, record);
                server["TurnDay"] = today;
                changed = true;
            }
        }
        foreach (var (rule, record, _) in RechargeRecords(p, ActivityKind.TreasureBasin))
            if (!Activities.IsOutsideWindow(record)) changed |= UnlockBasinRound(p, rule, record);
        return changed;
    }

    /// <summary>The next day of the daily recharge opens once the current one was reached (a purchase on its day).</summary>
    private static void TurnRechargeDay(PlayerProfile p, ActivityRule rule, JsonObject record, JsonObject server)
    {
        var days = p.GetInt(record, "Days");
        if (BackendJson.GetString(server, "PaidDay") == BackendJson.GetString(server, "TurnDay") && days < rule.DayRewards.Count)
            record["Days"] = days + 1;
    }

    private static (int Start, int Count) BasinRound(PlayerProfile p, ActivityRule rule, JsonObject record)
    {
        var wave = Math.Max(1, p.GetInt(record, "BattlePassLv"));
        var total = wave <= rule.DayRewards.Count ? rule.DayRewards[wave - 1].Rewards.Count : 0;
        var start = Math.Max(0, p.GetInt(record, "Days"));
        return start >= total ? (start, 0) : (start, Math.Min(RechargeActivityTables.TreasureBasinRoundSlots, total - start));
    }

    private static JsonArray Claimed(JsonObject record) =>
        record["DayRewardsGetList"] as JsonArray ?? (JsonArray)(record["DayRewardsGetList"] = new JsonArray());

    private static bool Holds(JsonArray list, int n) => list.Any(x => PlayerProfile.Number(x) == n);

    /// <summary>
    /// A round that had a claim and has no unlocked slot left unclaimed gives way to the next; the last round of a wave
    /// to the first of the next wave; after the last wave no round is left.
    /// </summary>
    private static void TurnBasinDay(PlayerProfile p, ActivityRule rule, JsonObject record)
    {
        var (start, count) = BasinRound(p, rule, record);
        if (count == 0) return;
        var claimed = Claimed(record);
        var unlocked = ActivityState.Child(record, "ShopIndexCount");
        var positions = Enumerable.Range(start, count).ToList();
        if (!positions.Any(i => Holds(claimed, i))) return;
        if (positions.Any(i => p.GetInt(unlocked, PlayerProfile.Key(i)) > 0 && !Holds(claimed, i))) return;
        var wave = Math.Max(1, p.GetInt(record, "BattlePassLv"));
        var next = start + count;
        if (next < rule.DayRewards[wave - 1].Rewards.Count || wave >= rule.DayRewards.Count)
        {
            record["Days"] = next;
            return;
        }
        record["BattlePassLv"] = wave + 1;
        record["Days"] = 0;
        record["DayRewardsGetList"] = new JsonArray();
        record["ShopIndexCount"] = new JsonObject();
    }

    /// <summary>Today's purchases unlock the round's first slot at the first amount and its other slots at the second;
    /// whether a slot was unlocked.</summary>
    private bool UnlockBasinRound(PlayerProfile p, ActivityRule rule, JsonObject record)
    {
        var (start, count) = BasinRound(p, rule, record);
        var paid = TodayPaid(p);
        var unlocked = ActivityState.Child(record, "ShopIndexCount");
        var changed = false;
        for (var i = start; i < start + count; i++)
        {
            var need = (i == start ? rule.MustRemainTimes : rule.MustSRemainTimes) * 100L;
            if (paid < need || p.GetInt(unlocked, PlayerProfile.Key(i)) >= 1) continue;
            unlocked[PlayerProfile.Key(i)] = 1;
            changed = true;
        }
        return changed;
    }

    /// <summary>A granted store purchase counts towards today's amount, reaches the daily recharge's day and unlocks basin slots.</summary>
    private void CountPaid(PlayerProfile p, int price)
    {
        Activities.Catchup(p);
        Catchup(p);
        var today = kernel.Periods.Day;
        new RechargeDayState(p).Count(today, price);
        foreach (var (rule, record, server) in RechargeRecords(p, ActivityKind.RechargeTask))
        {
            if (Activities.IsOutsideWindow(record)) continue;
            server["PaidDay"] = today;
            if (p.GetInt(record, "Days") >= rule.DayRewards.Count) record["TreasureBasinWaveCompleteDay"] = 1;
        }
        foreach (var (rule, record, _) in RechargeRecords(p, ActivityKind.TreasureBasin))
            if (!Activities.IsOutsideWindow(record)) UnlockBasinRound(p, rule, record);
    }

    private (ActivityRule Rule, JsonObject Record, JsonObject Server) RunningRecharge(PlayerProfile p, ActivityKind kind) =>
        RechargeRecords(p, kind).FirstOrDefault(r => !Activities.IsOutsideWindow(r.Record)) is { Rule: not null } running
            ? running
            : throw RpcException.Invalid("活动未开启");

    private async Task<string?> ProductAsync(RpcContext ctx, string product, string? payload)
    {
        JsonObject request;
        try
        {
            request = string.IsNullOrEmpty(payload) ? new JsonObject() : JsonNode.Parse(payload) as JsonObject ?? throw RpcException.Invalid("The claim is not a JSON object.");
        }
        catch (System.Text.Json.JsonException)
        {
            throw RpcException.Invalid("The claim is not a JSON object.");
        }
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            if (product == RechargeStatusProduct) return GameKernel.Reply(true, "", p, "Activity", "ShopData");
            var (rewards, repeat) = product == DailyRechargeProduct ? ClaimRechargeDay(p, RequestJson.Int(request, "Day")) : ClaimBasinSlots(p, request);
            if (repeat) change.Unchanged = true;
            else kernel.Pay(p, rewards);
            return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Currencies", "Activity", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>A day of the daily recharge: a reached past day, or today with a purchase today (the last day once reached); once.</summary>
    private (List<TableReward>, bool) ClaimRechargeDay(PlayerProfile p, int day)
    {
        var (rule, record, server) = RunningRecharge(p, ActivityKind.RechargeTask);
        var days = p.GetInt(record, "Days");
        if (day < 1 || day > days || day > rule.DayRewards.Count) throw RpcException.Invalid("未解锁");
        var rewards = rule.DayRewards[day - 1].Rewards.ToList();
        var claimed = Claimed(record);
        if (Holds(claimed, day)) return (rewards, true);
        if (day == days && BackendJson.GetString(server, "PaidDay") != kernel.Periods.Day
            && !(days >= rule.DayRewards.Count && p.GetInt(record, "TreasureBasinWaveCompleteDay") == 1))
            throw RpcException.Invalid("今日尚未充值");
        claimed.Add(day);
        return (rewards, false);
    }

    /// <summary>Slots of today's round of the current wave, each unlocked by today's purchases; each once.</summary>
    private (List<TableReward>, bool) ClaimBasinSlots(PlayerProfile p, JsonObject request)
    {
        var (rule, record, _) = RunningRecharge(p, ActivityKind.TreasureBasin);
        var wave = Math.Max(1, p.GetInt(record, "BattlePassLv"));
        if (RequestJson.Int(request, "Round") != wave) throw RpcException.Invalid("奖池已刷新");
        if (request["RewardIndexes"] is not JsonArray asked || asked.Count == 0 || asked.Count > RechargeActivityTables.TreasureBasinRoundSlots)
            throw RpcException.Invalid("The claim names no slot.");
        var positions = new List<int>();
        foreach (var node in asked)
        {
            if (PlayerProfile.Number(node) is not { } n || n != Math.Floor(n)) throw RpcException.Invalid("A slot is a whole number.");
            if (!positions.Contains((int)n)) positions.Add((int)n);
        }
        var (start, count) = BasinRound(p, rule, record);
        var slots = rule.DayRewards[wave - 1].Rewards;
        var claimed = Claimed(record);
        var unlocked = ActivityState.Child(record, "ShopIndexCount");
        if (positions.Any(i => i < start || i >= start + count)) throw RpcException.Invalid("未解锁");
        if (positions.All(i => Holds(claimed, i))) return (positions.Select(i => slots[i]).ToList(), true);
        var fresh = positions.Where(i => !Holds(claimed, i)).ToList();
        if (fresh.Any(i => p.GetInt(unlocked, PlayerProfile.Key(i)) < 1)) throw RpcException.Invalid("未解锁");
        foreach (var i in fresh) claimed.Add(i);
        return (fresh.Select(i => slots[i]).ToList(), false);
    }
}
