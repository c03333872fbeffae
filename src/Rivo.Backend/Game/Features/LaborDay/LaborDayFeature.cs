using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The Labor Day event, while its window is open: draws paid with its tickets (the guaranteed reward on the draw that
// uses up the guarantee's count), the milestones of the draws made (each once), the gift shop within each row's limit,
// the exchange shop within each row's total, and the quests' rewards (each once). Every payload is a bare number.
public sealed class LaborDayFeature(GameKernel kernel) : IGameFeature
{
    public void Register(GameFeatures features) => features.Product(ProductAsync, Products);

    public static readonly string[] Products = ["LaborDayDraw", "LaborDayClaimReward", "LaborDayBuyShop", "LaborDayExchange", "LaborDayClaimTask"];

    /// <summary>The Labor Day draws; replaceable so a test can fix them.</summary>
    public Random Random { get; set; } = Random.Shared;

    private async Task<string?> ProductAsync(RpcContext ctx, string product, string? payload)
    {
        if (!int.TryParse(payload, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw RpcException.Invalid("The Labor Day request names no number.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var (rule, record) = RunningLaborDay(p);
            var rules = rule.OwnOf<LaborDayRules>();
            var rewards = product switch
            {
                "LaborDayDraw" => LaborDayDraw(p, rule, rules, record, n),
                "LaborDayClaimReward" => LaborDayMilestoneClaim(p, rules, record, n),
                "LaborDayBuyShop" => LaborDayBuy(p, rule, record, n),
                "LaborDayExchange" => LaborDayExchangeRow(p, rules, record, n),
                _ => LaborDayTask(p, rule, record, n),
            };
            kernel.Pay(p, rewards);
            return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Currencies", "Activity", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>The first Labor Day activity whose window is open, with the player's record; refused when none is.</summary>
    private (ActivityRule Rule, JsonObject Record) RunningLaborDay(PlayerProfile p) =>
        kernel.Feature<ActivityFeature>().FirstRunning(p, ActivityKind.LaborDay) ?? throw RpcException.Invalid("活动未开启");

    private List<TableReward> LaborDayDraw(PlayerProfile p, ActivityRule rule, LaborDayRules rules, JsonObject record, int count)
    {
        if (count is not (1 or 10)) throw RpcException.Invalid("A draw is made once or ten times.");
        if (!new PropBag(p).TrySpend(rule.TicketId, count)) throw RpcException.Invalid("抽奖券不足");
        var total = rules.Pool.Sum(x => x.Weight);
        var won = new List<TableReward>();
        for (var i = 0; i < count; i++)
        {
            var left = Math.Max(1, p.GetInt(record, "MustSRemainTimes"));
            if (left <= 1)
            {
                won.Add(rules.Guaranteed);
                record["MustSRemainTimes"] = rules.GuaranteeCount;
                continue;
            }
            var roll = Random.NextDouble() * total;
            var prize = rules.Pool[^1];
            foreach (var x in rules.Pool)
            {
                if (roll < x.Weight) { prize = x; break; }
                roll -= x.Weight;
            }
            won.Add(prize.Reward);
            record["MustSRemainTimes"] = left - 1;
        }
        p.Add(record, "GetSRewardCount", count);
        return won;
    }

    /// <summary>A milestone reached by the draws made, claimed once; its claimed indices are the record's claimed list.</summary>
    private static List<TableReward> LaborDayMilestoneClaim(PlayerProfile p, LaborDayRules rules, JsonObject record, int index)
    {
        if (index < 0 || index >= rules.Milestones.Count) throw RpcException.Invalid("没有这个奖励");
        var claimed = record["DayRewardsGetList"] as JsonArray ?? (JsonArray)(record["DayRewardsGetList"] = new JsonArray());
        if (claimed.Any(x => PlayerProfile.Number(x) == index)) throw RpcException.Invalid("已领取");
        if (p.GetInt(record, "GetSRewardCount") < rules.Milestones[index].Draws) throw RpcException.Invalid("抽奖次数不足");
        claimed.Add(index);
        return rules.Milestones[index].Rewards.ToList();
    }

    /// <summary>A gift-shop row for an advert, diamonds, coins or free, within what its limit leaves; a money row is the store's.</summary>
    private static List<TableReward> LaborDayBuy(PlayerProfile p, ActivityRule rule, JsonObject record, int id)
    {
        var offer = rule.Shop.FirstOrDefault(o => o.Id == id) ?? throw RpcException.Invalid("没有这个商品");
        if (offer.IsStore) throw RpcException.Invalid("This offer is sold by the store.");
        var counts = ActivityState.Child(record, "ShopIndexCount");
        var key = PlayerProfile.Key(offer.Id);
        var left = counts[key] is null ? offer.BuyCount : p.GetInt(counts, key);
        if (left < 1) throw RpcException.Invalid("已售罄");
        if (offer.IsAdvert) { }
        else if (offer.IsDiamond)
        {
            if (!new Wallet(p).TrySpend(Wallet.Diamonds, offer.DiamondPrice)) throw RpcException.Invalid("钻石不足");
        }
        else if (offer.CoinPrice > 0)
        {
            if (!new Wallet(p).TrySpend(Wallet.Coins, offer.CoinPrice)) throw RpcException.Invalid("金币不足");
        }
        counts[key] = Math.Min(left, offer.BuyCount) - 1;
        return offer.Rewards.ToList();
    }

    /// <summary>An exchange row: its total not used up and its props held; the props paid and the exchange counted.</summary>
    private static List<TableReward> LaborDayExchangeRow(PlayerProfile p, LaborDayRules rules, JsonObject record, int id)
    {
        var row = rules.Exchanges.FirstOrDefault(e => e.Id == id) ?? throw RpcException.Invalid("没有这个兑换");
        var counts = ActivityState.Child(record, "ExchangeCounts");
        var made = p.GetInt(counts, PlayerProfile.Key(id));
        if (made >= row.Total) throw RpcException.Invalid("兑换次数已用完");
        if (!new PropBag(p).TrySpend(row.CostPropId, row.Cost)) throw RpcException.Invalid("道具数量不足");
        counts[PlayerProfile.Key(id)] = made + 1;
        return [row.Reward];
    }

    /// <summary>A finished Labor Day quest pays its reward once.</summary>
    private static List<TableReward> LaborDayTask(PlayerProfile p, ActivityRule rule, JsonObject record, int taskId)
    {
        var task = rule.Tasks.FirstOrDefault(t => t.Id == taskId) ?? throw RpcException.Invalid("没有这个任务");
        var state = ActivityState.Child(record, "Mission")[task.Fact.ToString()]?[PlayerProfile.Key(taskId)] as JsonObject ?? throw RpcException.Invalid("没有这个任务");
        switch ((ActivityTaskState)p.GetInt(state, "QuestsState"))
        {
            case ActivityTaskState.Finished:
                state["QuestsState"] = (int)ActivityTaskState.Gotted;
                return [task.Reward];
            case ActivityTaskState.Gotted:
                throw RpcException.Invalid("已领取");
            default:
                throw RpcException.Invalid("任务未完成");
        }
    }
}
