using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The shop's rows sold for what the player holds: coin offers (free, after a video, for diamonds), the daily sale the
// server draws each day, and props sold for diamonds; and the gift packs and props sold for real money, granted when
// their order is paid. Every counter is the shop record's, reset here when the game's day turns.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterShopRows(GameFeatures features)
    {
        features.Product((ctx, product, payload) => ShopRowAsync(ctx, product, payload), ShopRowProducts);
        features.Catchup(100, "shop day", RefreshShopDay);
    }

    /// <summary>The operations of the "purchase" call that the shop's rows send.</summary>
    public static readonly string[] ShopRowProducts =
        ["BuyCoinFree", "BuyCoinAD", "BuyCoin", "BuyDailySaleFree", "BuyDailySaleAD", "BuyDailySaleCoin", "BuyDailySale", "ShopDiamondBuy"];

    /// <summary>The draws of the daily sale; replaceable so a test can fix them.</summary>
    public Random ShopRandom { get; set; } = Random.Shared;

    /// <summary>
    /// At the first call of a game day: today's coin and sale claims and the daily packs' purchases start again, and
    /// today's sale is drawn, one candidate per slot.
    /// </summary>
    private bool RefreshShopDay(PlayerProfile p)
    {
        var day = GamePeriods.At(Now, Zone).Day;
        if (!NewPeriod(p.Server, "ShopDay", day)) return false;
        var shop = p.Family("ShopData");
        shop["DailyBuyCoinTimes"] = new JsonObject();
        shop["DailyBuySaleIndexTimes"] = new JsonObject();
        shop["BuySecretGiftTimes"] = 0;
        var bought = Child(shop, "BuyShopGiftTimes");
        foreach (var gift in _tables.ShopRows.PaidGifts.Values.Concat(_tables.ShopRows.DiamondProps.Values).Where(g => g.IsDailyBuyFresh))
            bought.Remove(gift.CountKey);
        var sales = new JsonArray();
        var slots = _tables.ShopRows.DailySaleSlots;
        for (var i = 0; i < slots.Count; i++)
        {
            var s = slots[i][ShopRandom.Next(slots[i].Count)];
            sales.Add(new JsonObject
            {
                ["Name"] = s.Name, ["Reward"] = JsonNode.Parse(RewardList([s.Reward]))![0]!.DeepClone(), ["Discount"] = s.Discount,
                ["Currency"] = s.Currency, ["Price"] = s.Price, ["BuyTimesLimit"] = s.BuyTimesLimit, ["FreeTimesLimit"] = s.FreeTimesLimit,
                ["ADTimesLimit"] = s.ADTimesLimit, ["Index"] = i,
            });
        }
        shop["DailySaleItemInfos"] = sales;
        return true;
    }

    private async Task<string?> ShopRowAsync(RpcContext ctx, string product, string? payload) =>
        await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var shop = p.Family("ShopData");
            var c = p.Currencies;
            if (product == "ShopDiamondBuy")
            {
                var id = JsonId(payload);
                if (id is null || !_tables.ShopRows.DiamondProps.TryGetValue(id, out var prop)) throw RpcException.Invalid("No such prop in the shop.");
                var bought = Child(shop, "BuyShopGiftTimes");
                if (prop.BuyTimesLimit >= 1 && p.GetInt(bought, id) >= prop.BuyTimesLimit) throw RpcException.Invalid("该商品已购买");
                if (p.GetInt(c, "Diamond") < prop.Diamond) throw RpcException.Invalid("钻石不足");
                p.Add(c, "Diamond", -prop.Diamond);
                Pay(p, prop.Rewards);
                p.Add(bought, id, 1);
                return Reply(true, RewardList(prop.Rewards), p, "Currencies", "ShopData", "Equips", "Activity");
            }
            var index = JsonIndex(payload);
            if (product.StartsWith("BuyCoin", StringComparison.Ordinal))
            {
                var offers = _tables.ShopRows.CoinOffers;
                if (index < 0 || index >= offers.Count) throw RpcException.Invalid("No such coin offer in the shop.");
                var offer = offers[index];
                var times = Child(shop, "DailyBuyCoinTimes");
                var t = p.GetInt(times, PlayerProfile.Key(index));
                var ok = product switch
                {
                    "BuyCoinFree" => t < offer.FreeTimes,
                    "BuyCoinAD" => t >= offer.FreeTimes && t < offer.FreeTimes + offer.ADTimes,
                    _ => t >= offer.FreeTimes + offer.ADTimes,
                };
                if (!ok) throw RpcException.Invalid(product == "BuyCoin" ? "还有免费次数" : "今日次数已用完");
                if (product == "BuyCoin")
                {
                    if (p.GetInt(c, "Diamond") < offer.Diamond) throw RpcException.Invalid("钻石不足");
                    p.Add(c, "Diamond", -offer.Diamond);
                }
                var coins = EconomyRules.PatrolCoin(Math.Max(0, p.GetInt(p.Maps, "OpenBigMapIndex")), offer.OfflineCoin);
                p.Add(c, "Coin", coins);
                p.Add(times, PlayerProfile.Key(index), 1);
                return Reply(true, RewardList([new TableReward(PaidReward.Coin, coins)]), p, "Currencies", "ShopData");
            }
            var sales = shop["DailySaleItemInfos"] as JsonArray ?? [];
            if (index < 0 || index >= sales.Count || sales[index] is not JsonObject sale) throw RpcException.Invalid("No such item in today's sale.");
            var saleTimes = Child(shop, "DailyBuySaleIndexTimes");
            var done = p.GetInt(saleTimes, PlayerProfile.Key(index));
            var currency = p.GetInt(sale, "Currency");
            int free = p.GetInt(sale, "FreeTimesLimit"), ad = p.GetInt(sale, "ADTimesLimit"), limit = p.GetInt(sale, "BuyTimesLimit"), price = p.GetInt(sale, "Price");
            var allowed = product switch
            {
                "BuyDailySaleFree" => currency == 0 && done < free,
                "BuyDailySaleAD" => currency == 0 && done >= free && done < free + ad,
                "BuyDailySaleCoin" => currency == 1 && done < limit,
                _ => currency == 2 && done < limit,
            };
            if (!allowed) throw RpcException.Invalid("该商品已购买");
            var pay = currency switch { 1 => "Coin", 2 => "Diamond", _ => null };
            if (pay is not null)
            {
                if (p.GetInt(c, pay) < price) throw RpcException.Invalid(pay == "Coin" ? "金币不足" : "钻石不足");
                p.Add(c, pay, -price);
            }
            var reward = RequestJson.Reward(sale["Reward"]);
            Pay(p, [reward]);
            p.Add(saleTimes, PlayerProfile.Key(index), 1);
            return Reply(true, RewardList([reward]), p, "Currencies", "ShopData", "Equips");
        }).ConfigureAwait(false);

    private static int JsonIndex(string? payload) =>
        int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : throw RpcException.Invalid("The purchase names no offer.");

    private static string? JsonId(string? payload)
    {
        if (string.IsNullOrEmpty(payload) || payload.Length > 130) return null;
        try
        {
            return JsonNode.Parse(payload) is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>A gift pack or prop sold out, or not offered yet on the player's map, is not sold again.</summary>
    private void RefuseUnofferedGift(PlayerProfile p, string productId)
    {
        if (!_tables.ShopRows.PaidGifts.TryGetValue(productId, out var gift)) return;
        RefreshShopDay(p);
        if (gift.BuyTimesLimit >= 1 && p.GetInt(Child(p.Family("ShopData"), "BuyShopGiftTimes"), productId) >= gift.BuyTimesLimit)
            throw RpcException.Invalid("该商品已购买");
        if (p.GetInt(p.Maps, "PassedBigMapIndex") < gift.PassedMapIndexLimit) throw RpcException.Invalid("该礼包尚未开放");
    }

    /// <summary>The secret gift sells its number of times a game day.</summary>
    private void RefuseSoldOutSecretGift(PlayerProfile p, string productId)
    {
        if (_tables.SecretGift is not { } gift || gift.ProductId != productId) return;
        RefreshShopDay(p);
        if (p.GetInt(p.Family("ShopData"), "BuySecretGiftTimes") >= gift.DailyLimit) throw RpcException.Invalid("今日已购买");
    }

    /// <summary>Pays the secret gift and counts it in the day (a paid order is granted even past the day's limit: the money was taken).</summary>
    private bool TryGrantSecretGift(PlayerProfile p, string productId, out List<TableReward> rewards)
    {
        rewards = [];
        if (_tables.SecretGift is not { } gift || gift.ProductId != productId) return false;
        RefreshShopDay(p);
        rewards = gift.Rewards.ToList();
        Pay(p, rewards);
        p.Add(p.Family("ShopData"), "BuySecretGiftTimes", 1);
        return true;
    }

    /// <summary>Pays a paid gift pack or prop and counts it; false when the product is not one.</summary>
    private bool TryGrantGift(PlayerProfile p, string productId, out List<TableReward> rewards)
    {
        rewards = [];
        if (!_tables.ShopRows.PaidGifts.TryGetValue(productId, out var gift)) return false;
        RefreshShopDay(p);
        rewards = gift.Rewards.ToList();
        Pay(p, rewards);
        p.Add(Child(p.Family("ShopData"), "BuyShopGiftTimes"), productId, 1);
        return true;
    }
}
