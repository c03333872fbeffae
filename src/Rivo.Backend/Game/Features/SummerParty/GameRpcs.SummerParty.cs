using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The summer party: one gift pack sold through the store, whose purchases count towards the purchase bonuses (each
// claimed once, "SummerGiftMore" with its number of packs), and the party exchange, paid with the party prop the pack
// brings ("SummerExchangeItem" with the row's id), within each row's trades. Its record ("SummerPartyData") holds the
// trades left per row and the bonuses claimed; the packs bought this round are the shop record's "BuySummerGiftTimes".
// Each new round starts the counts, the claims and the packs bought afresh.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterSummerParty(GameFeatures features)
    {
        features.Product((ctx, product, payload) => SummerPartyProductAsync(ctx, product, payload), SummerPartyProducts);
        features.Catchup(230, "summer party", SummerPartyCatchup);
    }

    public static readonly string[] SummerPartyProducts = ["SummerExchangeItem", "SummerGiftMore"];

    private (ActivityRule Rule, JsonObject Record)? RunningSummerParty(PlayerProfile p) => _tables.SummerParty is null ? null : Feature<ActivityFeature>().FirstRunning(p, ActivityKind.SummerParty);

    /// <summary>A fresh party record for each new round of the summer party: every trade's count, nothing claimed, no pack bought.</summary>
    private bool SummerPartyCatchup(PlayerProfile p)
    {
        if (_tables.SummerParty is not { } rules) return false;
        var records = new ActivityState(p).All;
        var changed = false;
        foreach (var rule in Feature<ActivityFeature>().Rules)
        {
            if (rule.Kind != ActivityKind.SummerParty || records[PlayerProfile.Key(rule.Id)] is not JsonObject record) continue;
            var server = new ActivityState(p).ServerOf(rule.Id);
            var round = p.GetInt(server, "Round");
            if (record["SummerPartyData"] is JsonObject && server["PartyRound"] is not null && p.GetInt(server, "PartyRound") == round) continue;
            var counts = new JsonObject();
            foreach (var row in rules.Exchange) counts[PlayerProfile.Key(row.Id)] = row.Total;
            record["SummerPartyData"] = new JsonObject { ["ExchangeCount"] = counts, ["MoreGottedList"] = new JsonArray() };
            server["PartyRound"] = round;
            p.Family("ShopData")["BuySummerGiftTimes"] = 0;
            changed = true;
        }
        return changed;
    }

    private async Task<string?> SummerPartyProductAsync(RpcContext ctx, string product, string? payload)
    {
        var rules = _tables.SummerParty ?? throw new RpcException(RpcErrorCode.FailedPrecondition, "The summer party is not run by this server.");
        if (!int.TryParse(payload, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            throw RpcException.Invalid("The summer party request names no row.");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var (_, record) = RunningSummerParty(p) ?? throw RpcException.Invalid("活动未开启");
            var party = (JsonObject)record["SummerPartyData"]!;
            var (rewards, repeat) = product == "SummerExchangeItem" ? (TradePartyProp(p, rules, party, number), false) : ClaimPartyBonus(p, rules, party, number);
            if (repeat) change.Unchanged = true;
            else Pay(p, rewards);
            return Reply(true, RewardList(rewards), p, "Currencies", "Activity", "ShopData", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>A trade of the party exchange: its props paid, within its trades left.</summary>
    private static List<TableReward> TradePartyProp(PlayerProfile p, SummerPartyRules rules, JsonObject party, int id)
    {
        var row = rules.Exchange.FirstOrDefault(e => e.Id == id) ?? throw RpcException.Invalid("没有这个兑换");
        var counts = Child(party, "ExchangeCount");
        var left = p.GetInt(counts, PlayerProfile.Key(row.Id));
        if (left < 1) throw RpcException.Invalid("兑换次数已用完");
        if (PropCount(p, row.CostPropId) < row.Cost) throw RpcException.Invalid("道具数量不足");
        AddProp(p, row.CostPropId, -row.Cost);
        counts[PlayerProfile.Key(row.Id)] = left - 1;
        return [row.Reward];
    }

    /// <summary>A purchase bonus, once the packs bought this round reach it; once.</summary>
    private static (List<TableReward>, bool) ClaimPartyBonus(PlayerProfile p, SummerPartyRules rules, JsonObject party, int amount)
    {
        var bonus = rules.Bonuses.FirstOrDefault(b => b.Amount == amount) ?? throw RpcException.Invalid("没有这个奖励");
        var claimed = party["MoreGottedList"] as JsonArray ?? (JsonArray)(party["MoreGottedList"] = new JsonArray());
        if (claimed.Any(n => PlayerProfile.Number(n) == amount)) return (bonus.Rewards.ToList(), true);
        if (p.GetInt(p.Family("ShopData"), "BuySummerGiftTimes") < amount) throw RpcException.Invalid("购买次数不足");
        claimed.Add(amount);
        return (bonus.Rewards.ToList(), false);
    }

    private bool IsSummerPackProduct(string productId) => productId.Length > 0 && _tables.SummerParty?.PackProduct == productId;

    /// <summary>Refuses an order for the summer pack while the party is closed.</summary>
    private void RefuseUnofferedSummerPack(PlayerProfile p, string productId)
    {
        if (!IsSummerPackProduct(productId)) return;
        Feature<ActivityFeature>().Catchup(p);
        SummerPartyCatchup(p);
        if (RunningSummerParty(p) is null) throw RpcException.Invalid("活动未开启");
    }

    /// <summary>A paid summer pack: its rewards, and one more pack bought towards the bonuses (paid even when the party closed since the order).</summary>
    private List<TableReward> GrantSummerPack(PlayerProfile p)
    {
        Feature<ActivityFeature>().Catchup(p);
        SummerPartyCatchup(p);
        p.Add(p.Family("ShopData"), "BuySummerGiftTimes", 1);
        var rewards = _tables.SummerParty!.PackRewards.ToList();
        Pay(p, rewards);
        return rewards;
    }
}
