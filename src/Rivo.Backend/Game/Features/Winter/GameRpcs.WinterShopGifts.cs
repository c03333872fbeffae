using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

// The winter activity's two packs on the shop's hot page: the sweep-ticket pack ("Sweep", once a game day) and the
// flash sale ("FlashSale", once a round), each a gift entry of the player's winter record with the times bought.
// Both are sold by the store through the activity store, which counts them down and counts them bought.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterWinterShopGifts(GameFeatures features)
    {
        features.Catchup(200, "winter shop gifts", WinterShopGiftCatchup);
    }

    public const string SweepGift = "Sweep", FlashSaleGift = "FlashSale";
    public const string SweepGiftPrefix = "rv_gift_sweep_ticket", FlashSaleProduct = "rv_halloween_flash_sale";

    /// <summary>The shop gifts of each winter record named, and the daily one counted afresh at each game day.</summary>
    private bool WinterShopGiftCatchup(PlayerProfile p)
    {
        var today = GamePeriods.At(Now, Zone).Day;
        var changed = false;
        var records = new ActivityState(p).All;
        foreach (var rule in Feature<ActivityFeature>().Rules)
        {
            if (rule.Kind != ActivityKind.Winter || records[PlayerProfile.Key(rule.Id)] is not JsonObject record) continue;
            var gifts = record["Gifts"] as JsonObject ?? (JsonObject)(record["Gifts"] = new JsonObject());
            foreach (var (name, offer) in new[]
                     {
                         (SweepGift, rule.Shop.FirstOrDefault(o => o.IsStore && o.PlayId.StartsWith(SweepGiftPrefix, StringComparison.Ordinal))),
                         (FlashSaleGift, rule.Shop.FirstOrDefault(o => o.IsStore && o.PlayId == FlashSaleProduct)),
                     })
            {
                if (offer is null || gifts[name] is JsonObject) continue;
                gifts[name] = new JsonObject { ["PlayId"] = offer.PlayId, ["BuyCount"] = 0 };
                changed = true;
            }
            var server = new ActivityState(p).ServerOf(rule.Id);
            if (BackendJson.GetString(server, "GiftDay") == today) continue;
            var first = server["GiftDay"] is null;
            server["GiftDay"] = today;
            changed = true;
            // first seen today: what was bought today stays bought
            if (first) continue;
            foreach (var offer in rule.Shop.Where(o => o.Daily))
                foreach (var (_, node) in gifts)
                    if (node is JsonObject gift && BackendJson.GetString(gift, "PlayId") == offer.PlayId) gift["BuyCount"] = 0;
        }
        return changed;
    }
}
