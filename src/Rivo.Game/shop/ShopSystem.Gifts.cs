using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;

namespace Rivo.Game.Shop;

// The shop record's counters the rows read, and the local part of a bought gift pack or prop: the backend has already
// paid it (its reply replaced the balances and counted the purchase), so what is left is booking the rewards under
// their reason, showing them and telling the shop.
public static partial class ShopSystem
{
    public const int DailySecretGiftBuyTimesLimit = 1;
    public const string DailySecretGiftPId = "rv_gift_secret_ticket";
    public const string DailySweepGiftPId = "rv_gift_sweep_ticket";

    /// <summary>Today's daily sale, as the server drew it.</summary>
    public static List<DailySaleItemInfo>? DailySaleItemInfos => UserData.userShopData?.DailySaleItemInfos;

    private static int Count<TKey>(Dictionary<TKey, int>? counts, TKey key) where TKey : notnull =>
        counts is not null && counts.TryGetValue(key, out int n) ? n : 0;

    /// <summary>Today's purchases of a daily sale item.</summary>
    public static int GetDailyBuySaleTimes(int index) => Count(UserData.userShopData?.DailyBuySaleIndexTimes, index);

    /// <summary>Today's claims of a coin offer.</summary>
    public static int GetDailyBuyCoinTimes(int index) => Count(UserData.userShopData?.DailyBuyCoinTimes, index);

    /// <summary>Purchases of a pack by its product id (or its own id when sold for diamonds).</summary>
    public static int GetBuyShopGiftTimes(string? key) => key is null ? 0 : Count(UserData.userShopData?.BuyShopGiftTimes, key);

    /// <summary>Whether the shop record counts the pack at all, and how often.</summary>
    public static bool GetBuyShopGiftTimes(string? key, out int times)
    {
        times = 0;
        return key is not null && UserData.userShopData?.BuyShopGiftTimes is { } counts && counts.TryGetValue(key, out times);
    }

    public static int BuySecretGiftTimes => UserData.userShopData?.BuySecretGiftTimes ?? 0;
    public static int BuySweepGiftTimes => UserData.userShopData?.BuySweepGiftTimes ?? 0;
    public static int BuyHalloweenGiftTimes => UserData.userShopData?.BuyHalloweenGiftTimes ?? 0;

    /// <summary>Whether a pack is on offer: bought fewer times than its limit and its map reached.</summary>
    public static bool IsOnOffer(ShopGiftInfo gift) =>
        GetBuyShopGiftTimes(gift.CountKey) < gift.BuyTimesLimit && UserData.PassedBigMapIndex >= gift.PassedMapIndexLimit;

    public static void DoGiftBought(string productId, List<RewardInfo>? rewards) =>
        GiftBought(ShopHotGiftInfoDic.ContainsKey(productId), productId, rewards, Texts.EvnetBuyGift);

    public static void DoNewGiftBought(string productId, List<RewardInfo>? rewards) =>
        GiftBought(ShopNewGiftInfoDic.ContainsKey(productId), productId, rewards, Texts.EvnetBuyGift);

    public static void DoPropBought(string productId, List<RewardInfo>? rewards) =>
        GiftBought(ShopPropInfoDic.ContainsKey(productId), productId, rewards, Texts.EvnetBuyProp);

    private static void GiftBought(bool known, string productId, List<RewardInfo>? rewards, string boughtEvent)
    {
        if (known)
        {
            GameHelper.PayReward(rewards, "商店购买", false);
            EventDispatcher.TriggerEvent(boughtEvent);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
        }
        HostBridge.afEvent("iap_" + productId, null);
    }

    public static void DoSecretGiftBought(string productId, List<RewardInfo>? rewards)
    {
        if (productId == DailySecretGiftPId)
        {
            GameHelper.PayReward(rewards, "商店购买秘境礼包", false);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            EventDispatcher.TriggerEvent(Texts.EventBuySecretGift);
        }
        HostBridge.afEvent("iap_" + productId, null);
    }

    public static void DoSweepGiftBought(string productId, List<RewardInfo>? rewards)
    {
        if (productId == DailySweepGiftPId)
        {
            GameHelper.PayReward(rewards, "商店购买扫荡礼包", false);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            EventDispatcher.TriggerEvent(Texts.EventBuySweepGift);
        }
        HostBridge.afEvent("iap_" + productId, null);
    }

    /// <summary>The flash sale of the autumn festival changes nothing here; the attribution is still sent.</summary>
    public static void DoHalloweenGiftBought(string productId, List<RewardInfo>? rewards) => HostBridge.afEvent("iap_" + productId, null);
}
