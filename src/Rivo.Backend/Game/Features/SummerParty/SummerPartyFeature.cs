using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The summer party: one gift pack sold through the store, whose purchases count towards the purchase bonuses (each
// claimed once, "SummerGiftMore" with its number of packs), and the party exchange, paid with the party prop the pack
// brings ("SummerExchangeItem" with the row's id), within each row's trades. Its record ("SummerPartyData") holds the
// trades left per row and the bonuses claimed; the packs bought this round are the shop record's "BuySummerGiftTimes".
// Each new round starts the counts, the claims and the packs bought afresh.
public sealed class SummerPartyFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    public static readonly string[] Products = ["SummerExchangeItem", "SummerGiftMore"];

    private SummerPartyRules? Rules => kernel.Tables.Of<SummerPartyTable>().Rules;

    private ActivityFeature Activities => kernel.Feature<ActivityFeature>();

    public void Register(GameFeatures features)
    {
        features.Product(ProductAsync, Products);
        features.Catchup(230, "summer party", Catchup);
    }

    private (ActivityRule Rule, JsonObject Record)? Running(PlayerProfile p) => Rules is null ? null : Activities.FirstRunning(p, ActivityKind.SummerParty);

    /// <summary>A fresh party record for each new round of the summer party: every trade's count, nothing claimed, no pack bought.</summary>
    private bool Catchup(PlayerProfile p)
    {
        if (Rules is not { } rules) return false;
        var state = new ActivityState(p);
        var changed = false;
        foreach (var rule in Activities.Rules)
        {
            if (rule.Kind != ActivityKind.SummerParty || state.Of(rule.Id) is not { } record) continue;
            var server = state.ServerOf(rule.Id);
            var round = p.GetInt(server, "Round");
            if (record["SummerPartyData"] is JsonObject && server["PartyRound"] is not null && p.GetInt(server, "PartyRound") == round) continue;
            var counts = new JsonObject();
            foreach (var row in rules.Exchange) counts[PlayerProfile.Key(row.Id)] = row.Total;
            record["SummerPartyData"] = new JsonObject { ["ExchangeCount"] = counts, ["MoreGottedList"] = new JsonArray() };
            server["PartyRound"] = round;
            new SummerPartyState(p).StartRound();
            changed = true;
        }
        return changed;
    }

    private async Task<string?> ProductAsync(RpcContext ctx, string product, string? payload)
    {
        var rules = Rules ?? throw new RpcException(RpcErrorCode.FailedPrecondition, "The summer party is not run by this server.");
        if (!int.TryParse(payload, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            throw RpcException.Invalid("The summer party request names no row.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var (_, record) = Running(p) ?? throw RpcException.Invalid("活动未开启");
            var party = (JsonObject)record["SummerPartyData"]!;
            var (rewards, repeat) = product == "SummerExchangeItem" ? (Trade(p, rules, party, number), false) : ClaimBonus(p, rules, party, number);
            if (repeat) change.Unchanged = true;
            else kernel.Pay(p, rewards);
            return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Currencies", "Activity", "ShopData", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>A trade of the party exchange: its props paid, within its trades left.</summary>
    private static List<TableReward> Trade(PlayerProfile p, SummerPartyRules rules, JsonObject party, int id)
    {
        var row = rules.Exchange.FirstOrDefault(e => e.Id == id) ?? throw RpcException.Invalid("没有这个兑换");
        var counts = ActivityState.Child(party, "ExchangeCount");
        var left = p.GetInt(counts, PlayerProfile.Key(row.Id));
        if (left < 1) throw RpcException.Invalid("兑换次数已用完");
        if (!new PropBag(p).TrySpend(row.CostPropId, row.Cost)) throw RpcException.Invalid("道具数量不足");
        counts[PlayerProfile.Key(row.Id)] = left - 1;
        return [row.Reward];
    }

    /// <summary>A purchase bonus, once the packs bought this round reach it; once.</summary>
    private static (List<TableReward>, bool) ClaimBonus(PlayerProfile p, SummerPartyRules rules, JsonObject party, int amount)
    {
        var bonus = rules.Bonuses.FirstOrDefault(b => b.Amount == amount) ?? throw RpcException.Invalid("没有这个奖励");
        var claimed = party["MoreGottedList"] as JsonArray ?? (JsonArray)(party["MoreGottedList"] = new JsonArray());
        if (claimed.Any(n => PlayerProfile.Number(n) == amount)) return (bonus.Rewards.ToList(), true);
        if (new SummerPartyState(p).Packs < amount) throw RpcException.Invalid("购买次数不足");
        claimed.Add(amount);
        return (bonus.Rewards.ToList(), false);
    }

    // ------------------------------------------------------------ the store

    public bool Sells(string productId) => productId.Length > 0 && Rules?.PackProduct == productId;

    /// <summary>Refuses an order for the summer pack while the party is closed.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
        if (!Sells(productId)) return;
        Activities.Catchup(p);
        Catchup(p);
        if (Running(p) is null) throw RpcException.Invalid("活动未开启");
    }

    /// <summary>A paid summer pack: its rewards, and one more pack bought towards the bonuses (paid even when the party closed since the order).</summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        Activities.Catchup(p);
        Catchup(p);
        new SummerPartyState(p).CountPack();
        var rewards = Rules!.PackRewards.ToList();
        kernel.Pay(p, rewards);
        return rewards;
    }
}
