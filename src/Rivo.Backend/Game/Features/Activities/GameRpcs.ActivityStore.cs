using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// What the activities sell for real money, through the store's orders: the low and senior passes (a product that a
// running activity's summary row names unlocks that pass in every running activity naming it) and the shop offers
// priced in money (a product that a running activity's shop lists pays the offer and counts it down). An order is
// only made while the product can be had; a paid order is granted even when the activity closed meanwhile, since the
// money was taken: a pass then goes to the activity's record as it stands, an offer pays its rewards.
public sealed partial class GameRpcs
{
    /// <summary>Whether a store product is an activity's pass or money offer.</summary>
    private bool IsActivityProduct(string productId) =>
        productId.Length > 0 && _tables.Activities.Any(rule => rule.LowPassProduct == productId || rule.SeniorPassProduct == productId
            || rule.Shop.Any(o => o.IsStore && o.PlayId == productId));

    /// <summary>Refuses an order for an activity product no running activity offers, or for a pass every one of them holds.</summary>
    private void RefuseUnofferedActivityProduct(PlayerProfile p, string productId)
    {
        if (!IsActivityProduct(productId)) return;
        ActivityCatchup(p);
        var running = RunningRecords(p).ToList();
        if (running.Any(r => IsPassProduct(r.Rule, productId)))
        {
            if (running.Where(r => IsPassProduct(r.Rule, productId)).All(r => Bool(r.Record, PassFlag(r.Rule, productId))))
                throw RpcException.Invalid("已购买通行证");
            return;
        }
        if (!running.Any(r => StoreOffer(r.Rule, productId) is { } offer && p.GetInt(Child(r.Record, "ShopIndexCount"), PlayerProfile.Key(offer.Id)) > 0))
            throw RpcException.Invalid(running.Any(r => StoreOffer(r.Rule, productId) is not null) ? "已售罄" : "活动未开启");
    }

    /// <summary>Grants a paid activity product: the pass unlocked (its reached columns become claimable), or the offer paid and counted.</summary>
    private List<TableReward> GrantActivityProduct(PlayerProfile p, string productId)
    {
        ActivityCatchup(p);
        var records = ActivityRecords(p);
        var passes = _tables.Activities.Where(rule => IsPassProduct(rule, productId)).ToList();
        if (passes.Count > 0)
        {
            foreach (var rule in passes)
            {
                if (records[PlayerProfile.Key(rule.Id)] is not JsonObject record) continue;
                record[PassFlag(rule, productId)] = true;
                RefreshPassStates(p, rule, record);
            }
            return [];
        }
        // The offer of the first running activity that lists it, else of the first that does.
        var holders = _tables.Activities.Where(rule => StoreOffer(rule, productId) is not null).ToList();
        var holder = holders.FirstOrDefault(rule => records[PlayerProfile.Key(rule.Id)] is JsonObject r && !IsOutsideWindow(r)) ?? holders[0];
        var offer = StoreOffer(holder, productId)!;
        if (records[PlayerProfile.Key(holder.Id)] is JsonObject held)
        {
            var counts = Child(held, "ShopIndexCount");
            counts[PlayerProfile.Key(offer.Id)] = Math.Max(0, p.GetInt(counts, PlayerProfile.Key(offer.Id)) - 1);
            CountBoughtGifts(p, held, productId);
        }
        Pay(p, offer.Rewards);
        return offer.Rewards.ToList();
    }

    private IEnumerable<(ActivityRule Rule, JsonObject Record)> RunningRecords(PlayerProfile p)
    {
        var records = ActivityRecords(p);
        foreach (var rule in _tables.Activities)
            if (records[PlayerProfile.Key(rule.Id)] is JsonObject record && !IsOutsideWindow(record)) yield return (rule, record);
    }

    /// <summary>The first activity of <paramref name="kind"/> whose window is open, with the player's record; none when none is.</summary>
    private (ActivityRule Rule, JsonObject Record)? FirstRunning(PlayerProfile p, ActivityKind kind)
    {
        foreach (var running in RunningRecords(p))
            if (running.Rule.Kind == kind) return running;
        return null;
    }

    private static bool IsPassProduct(ActivityRule rule, string productId) => rule.LowPassProduct == productId || rule.SeniorPassProduct == productId;

    private static string PassFlag(ActivityRule rule, string productId) =>
        rule.LowPassProduct == productId ? "IsBuyBattlePassLow" : "IsBuyBattlePassSenior";

    private static ActivityOffer? StoreOffer(ActivityRule rule, string productId) =>
        rule.Shop.FirstOrDefault(o => o.IsStore && o.PlayId == productId);
}
