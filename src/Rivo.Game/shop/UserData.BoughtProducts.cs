/*
 * Turns a finished purchase into local payouts and screen events. Methods that take only a product
 * id book nothing: they match the id and raise an event, or do nothing when it does not match.
 * Methods that take rewards book and show them first, mostly through PayAndShow, and then raise
 * the event of the selling screen. No order id reaches this code, so the caller must see to it
 * that a purchase is granted once.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Profile;

// The local part of products sold outside the shop's own rows: the backend has paid them; these book the rewards
// under their reason, show them and tell the screens that sell them.
public static partial class UserData
{
    /// <summary>
    /// Booking comes before the reward screen's event, so a listener runs after PayReward was
    /// called. Both calls get the same list instance, so a listener that changes it changes the
    /// caller's list.
    /// </summary>
    private static void PayAndShow(List<RewardInfo> rewards, string reason)
    {
        GameHelper.PayReward(rewards, reason, true);
        EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
    }

    /// <summary>
    /// Ordinal and case-sensitive, so "rv_purplefund_2" matches "rv_purplefund" but "RV_purplefund"
    /// does not. An empty prefix would match every id, so prefixes read from data need an emptiness
    /// check first.
    /// </summary>
    private static bool Begins(string id, string prefix) => id.StartsWith(prefix, StringComparison.Ordinal);

    public static void DoMonthCardBought(string productId)
    {
        // Neither prefix begins the other, so at most one of the two events is raised for an id.
        if (Begins(productId, "rv_lowmonthcard")) EventDispatcher.TriggerEvent(Texts.EventBuyMonthLow);
        if (Begins(productId, "rv_seniormonthcard")) EventDispatcher.TriggerEvent(Texts.EventBuyMonthSenior);
    }

    public static void BuyFund(string productId)
    {
        if (Begins(productId, "rv_purplefund")) EventDispatcher.TriggerEvent(Texts.EventBugFundLow);
        if (Begins(productId, "rv_orangefund")) EventDispatcher.TriggerEvent(Texts.EventBugFundSenior);
    }

    public static void BuyRecharge(string productId)
    {
        // Three product families share one event, so the id travels with it to let listeners tell
        // them apart.
        if (Begins(productId, "rv_firstrecharge") || Begins(productId, "rv_secondrecharge") || Begins(productId, "rv_thirdrecharge"))
            EventDispatcher.TriggerEvent(Texts.EventBuyRecharge, productId);
    }

    public static void BuyActivityGift(string productId, List<RewardInfo> rewards)
    {
        PayAndShow(rewards, "活动商店奖励");
        EventDispatcher.TriggerEvent(Texts.EventBuyActivityGift, productId);
    }

    public static void BuyActivityShop(string productId, List<RewardInfo> rewards)
    {
        // Books under the same reason as BuyActivityGift; only the event raised afterwards
        // differs.
        PayAndShow(rewards, "活动商店奖励");
        EventDispatcher.TriggerEvent(Texts.EventBuyActivityShop);
    }

    public static void BuyRoleActivityShop(string productId, List<RewardInfo> rewards) => BuyActivityShop(productId, rewards);

    public static void BugSummerShop(string productId, int selectedId, List<RewardInfo> rewards)
    {
        PayAndShow(rewards, "夏日活动商店奖励");
        EventDispatcher.TriggerEvent(Texts.EventBuySummerShop);
    }

    public static void BuyBattlePassSeasonOne(string productId)
    {
        if (Begins(productId, "rv_battlepasslow_seasonone")) EventDispatcher.TriggerEvent(Texts.EventBuyBattlePassSeasonLow, productId);
        if (Begins(productId, "rv_battlepasssenior_seasonone")) EventDispatcher.TriggerEvent(Texts.EventBuyBattlePassSeasonSenior, productId);
    }

    /// <summary>A pass of the season held (the current one, else the previous one): its bought event with the product.</summary>
    public static void BuyBattlePassSeason(string productId)
    {
        if (BattlePassData is not { } season) return;
        // The low pass is tested first and wins if the id begins with both configured ids. An
        // empty configured id is skipped because it would match any product.
        if (!string.IsNullOrEmpty(season.LowPlayId) && Begins(productId, season.LowPlayId))
            EventDispatcher.TriggerEvent(Texts.EventBuyBattlePassSeasonLow, productId);
        else if (!string.IsNullOrEmpty(season.SeniorPlayId) && Begins(productId, season.SeniorPlayId))
            EventDispatcher.TriggerEvent(Texts.EventBuyBattlePassSeasonSenior, productId);
    }

    public static void BuyRandomPopMission(string productId)
    {
        // Compares the whole id, not a prefix. Without activity data or a current mission the left
        // side is null, so a real product id stops here and no event is raised.
        if (userActivityData?.RandomPopMission?.CurrentPlayId != productId) return;
        EventDispatcher.TriggerEvent(Texts.EventBuyRandomPopMission, productId);
        EventDispatcher.TriggerEvent(Texts.EventFreshRandomPopMission);
        GameMenu.UpdateRedDot();
    }

    public static void BuyChristmasGift(List<RewardInfo> rewards)
    {
        PayAndShow(rewards, "限时礼包奖励");
        EventDispatcher.TriggerEvent(Texts.EventChristmasGiftBuyResult);
    }

    public static void BuyLimitTimeGift(string productId, List<RewardInfo> rewards)
    {
        // A missing dictionary yields null, which also differs from true, so an unlisted product
        // returns before anything is paid.
        if (GameDataManager.LimitTimeGiftShopDic?.ContainsKey(productId) != true) return;
        PayAndShow(rewards, "限时礼包奖励");
        EventDispatcher.TriggerEvent(Texts.EventCloseLevelUpUI);
        EventDispatcher.TriggerEvent(Texts.EventLimitTimeBuyAction);
    }

    public static void BuyGoldPig(string productId, List<RewardInfo> rewards)
    {
        PayAndShow(rewards, "金猪钻石奖励");
        EventDispatcher.TriggerEvent(Texts.EventBuyGoldPigShop);
    }

    public static void BuyFirecracker(List<RewardInfo> rewards)
    {
        PayAndShow(rewards, "烟花奖励");
        // Shares its event with BuyActivityShop, so listeners of that event react to both
        // purchases.
        EventDispatcher.TriggerEvent(Texts.EventBuyActivityShop);
    }

    public static void BuyNewYearGift(List<RewardInfo> rewards)
    {
        PayAndShow(rewards, "新年礼包奖励");
        EventDispatcher.TriggerEvent(Texts.EventCNewYearGiftBuyResult);
    }

    public static void BuySummerDiscount(List<RewardInfo> rewards)
    {
        PayAndShow(rewards, "夏日浪花礼包奖励");
        EventDispatcher.TriggerEvent(Texts.EventSummerGiftBuyResult);
    }

    /// <summary>The trial month card: its reward screen runs <paramref name="onClosed"/> when the player closes it.</summary>
    public static void BuyMonthCardTrial(List<RewardInfo> rewards, Action onClosed)
    {
        // Pays directly instead of through PayAndShow, which would also raise the plain reward
        // event besides the one carrying the callback.
        GameHelper.PayReward(rewards, "月卡试用礼包奖励", true);
        EventDispatcher.TriggerEvent(Texts.EventShowRewardUIWithCallback, rewards, onClosed);
    }

    public static void BuySuperMonthCard(string productId, List<RewardInfo> rewards)
    {
        // Unlike DoMonthCardBought, which only raises events, this card's purchase books rewards
        // too.
        PayAndShow(rewards, "超级月卡购买权益");
        EventDispatcher.TriggerEvent(Texts.EventBuySuperMonthCard);
    }

    public static void BuyRechargeGiftFirst(string productId, List<RewardInfo> rewards)
    {
        PayAndShow(rewards, "新手好礼奖励");
        EventDispatcher.TriggerEvent(Texts.EventCloseLevelUpUI);
        EventDispatcher.TriggerEvent(Texts.EventBuyFirstRechargeGift);
    }

    public static void BuyGrowthReward(string productId, List<RewardInfo> rewards)
    {
        PayAndShow(rewards, "成长奖励");
        EventDispatcher.TriggerEvent(Texts.EventOnUpdateGrowItem, productId, -1);
    }
}
