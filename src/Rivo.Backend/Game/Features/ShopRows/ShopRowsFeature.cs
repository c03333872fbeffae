using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The shop's rows sold for what the player holds: coin offers (free, after a video, for diamonds), the daily sale the
// server draws each day, and props sold for diamonds; and the gift packs, props and the secret gift sold for real
// money, granted when their order is paid. Every counter is the shop record's, reset here when the game's day turns.
public sealed class ShopRowsFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    /// <summary>The operations of the "purchase" call that the shop's rows send.</summary>
    public static readonly string[] Products =
        ["BuyCoinFree", "BuyCoinAD", "BuyCoin", "BuyDailySaleFree", "BuyDailySaleAD", "BuyDailySaleCoin", "BuyDailySale", "ShopDiamondBuy"];

    /// <summary>The draws of the daily sale; replaceable so a test can fix them.</summary>
    public Random Random { get; set; } = Random.Shared;

    public void Register(GameFeatures features)
    {
        features.Product((ctx, product, payload) => RowAsync(ctx, product, payload), Products);
        features.Catchup(100, "shop day", RefreshDay);
    }

    private ShopRowRules Rows => kernel.Tables.Of<ShopRowRules>();

    /// <summary>At the first call of a game day: today's coin and sale claims and the daily packs' purchases start
    /// again, and today's sale is drawn, one candidate per slot.</summary>
    private bool RefreshDay(PlayerProfile p) =>
        new ShopRowState(p).TurnDay(kernel.Periods.Day,
            Rows.PaidGifts.Values.Concat(Rows.DiamondProps.Values).Where(g => g.IsDailyBuyFresh).Select(g => g.CountKey), DrawSale);

    private JsonArray DrawSale()
    {
        var sales = new JsonArray();
        var slots = Rows.DailySaleSlots;
        for (var i = 0; i < slots.Count; i++)
        {
            var s = slots[i][Random.Next(slots[i].Count)];
            sales.Add(new JsonObject
            {
                ["Name"] = s.Name, ["Reward"] = JsonNode.Parse(GameKernel.RewardList([s.Reward]))![0]!.DeepClone(), ["Discount"] = s.Discount,
                ["Currency"] = s.Currency, ["Price"] = s.Price, ["BuyTimesLimit"] = s.BuyTimesLimit, ["FreeTimesLimit"] = s.FreeTimesLimit,
                ["ADTimesLimit"] = s.ADTimesLimit, ["Index"] = i,
            });
        }
        return sales;
    }

    private Task<string?> RowAsync(RpcContext ctx, string product, string? payload) =>
        kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var shop = new ShopRowState(p);
            var wallet = new Wallet(p);
            if (product == "ShopDiamondBuy")
            {
                var id = RequestJson.Id(payload);
                if (id is null || !Rows.DiamondProps.TryGetValue(id, out var prop)) throw RpcException.Invalid("No such prop in the shop.");
                if (prop.BuyTimesLimit >= 1 && shop.GiftBought(id) >= prop.BuyTimesLimit) throw RpcException.Invalid("该商品已购买");
                if (!wallet.TrySpend(Wallet.Diamonds, prop.Diamond)) throw RpcException.Invalid("钻石不足");
                kernel.Pay(p, prop.Rewards);
                shop.CountGift(id);
                return GameKernel.Reply(true, GameKernel.RewardList(prop.Rewards), p, "Currencies", "ShopData", "Equips", "Activity");
            }
            var index = RequestJson.Index(payload);
            if (product.StartsWith("BuyCoin", StringComparison.Ordinal))
            {
                var offers = Rows.CoinOffers;
                if (index < 0 || index >= offers.Count) throw RpcException.Invalid("No such coin offer in the shop.");
                var offer = offers[index];
                var t = shop.CoinClaimed(index);
                var ok = product switch
                {
                    "BuyCoinFree" => t < offer.FreeTimes,
                    "BuyCoinAD" => t >= offer.FreeTimes && t < offer.FreeTimes + offer.ADTimes,
                    _ => t >= offer.FreeTimes + offer.ADTimes,
                };
                if (!ok) throw RpcException.Invalid(product == "BuyCoin" ? "还有免费次数" : "今日次数已用完");
                if (product == "BuyCoin" && !wallet.TrySpend(Wallet.Diamonds, offer.Diamond)) throw RpcException.Invalid("钻石不足");
                var coins = new List<TableReward> { new(PaidReward.Coin, EconomyRules.PatrolCoin(Math.Max(0, new MapProgress(p).OpenChapter), offer.OfflineCoin)) };
                kernel.Pay(p, coins);
                shop.CountCoinClaim(index);
                return GameKernel.Reply(true, GameKernel.RewardList(coins), p, "Currencies", "ShopData");
            }
            var sales = shop.TodaysSale ?? [];
            if (index < 0 || index >= sales.Count || sales[index] is not JsonObject sale) throw RpcException.Invalid("No such item in today's sale.");
            var done = shop.SaleClaimed(index);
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
            if (currency is 1 or 2 && !wallet.TrySpend(currency == 1 ? Wallet.Coins : Wallet.Diamonds, price))
                throw RpcException.Invalid(currency == 1 ? "金币不足" : "钻石不足");
            var reward = RequestJson.Reward(sale["Reward"]);
            kernel.Pay(p, [reward]);
            shop.CountSaleClaim(index);
            return GameKernel.Reply(true, GameKernel.RewardList([reward]), p, "Currencies", "ShopData", "Equips");
        });

    /// <summary>Whether the store product is the secret gift.</summary>
    public bool IsSecretGift(string productId) => kernel.Tables.Of<SecretGiftRule>() is { } gift && gift.ProductId == productId;

    /// <summary>The gift packs and props of the shop and the secret gift, sold for real money.</summary>
    public bool Sells(string productId) => Rows.PaidGifts.ContainsKey(productId) || IsSecretGift(productId);

    /// <summary>A gift pack or prop sold out, or not offered yet on the player's map, is not sold again; the secret
    /// gift sells its number of times a game day.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
        if (Rows.PaidGifts.TryGetValue(productId, out var gift))
        {
            RefreshDay(p);
            if (gift.BuyTimesLimit >= 1 && new ShopRowState(p).GiftBought(productId) >= gift.BuyTimesLimit) throw RpcException.Invalid("该商品已购买");
            if (new MapProgress(p).PassedChapter < gift.PassedMapIndexLimit) throw RpcException.Invalid("该礼包尚未开放");
        }
        if (IsSecretGift(productId))
        {
            RefreshDay(p);
            if (new ShopRowState(p).SecretGiftsToday >= kernel.Tables.Of<SecretGiftRule>().DailyLimit) throw RpcException.Invalid("今日已购买");
        }
    }

    /// <summary>Pays the secret gift and counts it in the day (a paid order is granted even past the day's limit: the
    /// money was taken), or pays a paid gift pack or prop and counts it.</summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        RefreshDay(p);
        var shop = new ShopRowState(p);
        List<TableReward> rewards;
        if (IsSecretGift(productId))
        {
            rewards = kernel.Tables.Of<SecretGiftRule>().Rewards.ToList();
            kernel.Pay(p, rewards);
            shop.CountSecretGift();
            return rewards;
        }
        rewards = Rows.PaidGifts[productId].Rewards.ToList();
        kernel.Pay(p, rewards);
        shop.CountGift(productId);
        return rewards;
    }
}
