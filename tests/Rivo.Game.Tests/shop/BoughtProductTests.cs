/*
 * Checks what a paid product does locally, and how the shop's catalogue, coin offers and discounts
 * are worked out. The constructor loads the shop and gift tables and puts a recording listener on
 * the events a grant may raise; a test then calls the grant code directly and compares the
 * recorded names, in order. The dispatcher, purchase state, order lists and tables are static, so
 * Cleanup removes each listener and restores the rest. The later tests read the tables or build a
 * single row, without a purchase.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;
using Rivo.Testing;

namespace Rivo.Game.Tests.Shop;

/// <summary>Which local effect a paid product reaches, by its id, and what the shop's grant handlers pay and tell.</summary>
public sealed class BoughtProductTests : EngineTest
{
    private readonly ProfileState _profile = new();
    private readonly StaticFields _shop = new(typeof(ShopSystem));
    private readonly StaticFields _activities = new(typeof(ActivitySystem));
    private readonly StaticFields _limitGifts = new(typeof(GameDataManager), nameof(GameDataManager.LimitTimeGiftShopDic), nameof(GameDataManager.ProductDescs));
    /// <summary>
    /// Event names in the order they were raised; the expected strings compare that order too, not
    /// just the set.
    /// </summary>
    private readonly List<string> _heard = new();
    /// <summary>
    /// Keeps the very delegate that was added, because Cleanup needs it to take the listener off
    /// again.
    /// </summary>
    private readonly List<(string Event, Delegate Handler)> _listeners = new();
    // the granted-order lists are filled in place, so their contents are put back
    private readonly List<string> _orders = UserData.PurchasedOrderList.ToList(), _gameOrders = UserData.PurchasedGameIdList.ToList();

    public BoughtProductTests()
    {
        // Clears what an earlier test may have left, since an order already granted is not granted
        // again.
        HostMessageReceiver.ResetPurchaseState();
        ShopSystem.LoadStaticDatas();
        ActivitySystem.LoadGiftInfo();
        // An empty table, so a random gift product finds no entry and must have no effect.
        GameDataManager.LimitTimeGiftShopDic = new Dictionary<string, List<RewardInfo>?>();
        foreach (var e in new[]
                 {
                     Texts.EvnetBuyGift, Texts.EvnetBuyProp, Texts.EventBuySecretGift, Texts.EventBuySweepGift, Texts.EventBuyMonthLow,
                     Texts.EventBuyMonthSenior, Texts.EventBuyFirstRechargeGift, Texts.EventBuyActivityShop, Texts.EventLimitTimeBuyAction, Texts.EventCloseLevelUpUI,
                     Texts.EventBugFundLow, Texts.EventBuyGoldPigShop, Texts.EventOnPurchaseBuyActorSkin,
                 })
            Hear(e, new Action(() => _heard.Add(e)));
        // These events carry a string, so they need a handler of that shape; the recorder drops
        // the value and notes only the name.
        foreach (var e in new[] { Texts.EventBuyRecharge, Texts.EventBuyBattlePassSeasonLow, Texts.EventBuyBattlePassSeasonSenior })
            Hear(e, new Action<string>(_ => _heard.Add(e)));
        // The number of rewards is added to the name, so a grant that shows too few or too many is
        // caught as well.
        Hear(Texts.EventShowRewardUI, new Action<List<RewardInfo>>(r => _heard.Add(Texts.EventShowRewardUI + ":" + r.Count)));
    }

    /// <summary>
    /// The dispatcher is called with the handler's exact type, hence a case per shape. A handler of
    /// a new shape needs a case here and in Cleanup, or it would be listed without ever listening.
    /// </summary>
    private void Hear(string ev, Delegate handler)
    {
        switch (handler)
        {
            case Action a: EventDispatcher.AddEventListener(ev, a); break;
            case Action<string> s: EventDispatcher.AddEventListener(ev, s); break;
            case Action<List<RewardInfo>> l: EventDispatcher.AddEventListener(ev, l); break;
        }
        _listeners.Add((ev, handler));
    }

    protected override void Cleanup()
    {
        foreach (var (ev, handler) in _listeners)
            switch (handler)
            {
                case Action a: EventDispatcher.RemoveEventListener(ev, a); break;
                case Action<string> s: EventDispatcher.RemoveEventListener(ev, s); break;
                case Action<List<RewardInfo>> l: EventDispatcher.RemoveEventListener(ev, l); break;
            }
        HostMessageReceiver.ResetPurchaseState();
        UserData.PurchasedOrderList.Clear();
        UserData.PurchasedOrderList.AddRange(_orders);
        UserData.PurchasedGameIdList.Clear();
        UserData.PurchasedGameIdList.AddRange(_gameOrders);
        _limitGifts.Dispose();
        _activities.Dispose();
        _shop.Dispose();
        _profile.Dispose();
    }

    /// <summary>
    /// Builds a new list on each call, so a handler that changes its rewards cannot affect another
    /// case. Its two entries are the ":2" in the expected strings.
    /// </summary>
    private static List<RewardInfo> Two() => [new() { Type = RewardType.Coin, Count = 100 }, new() { Type = RewardType.Energy, Count = 5 }];

    /// <summary>
    /// Several ids share a beginning, so the order of matching is tested too:
    /// "rv_firstrechargegift_1" also starts with "rv_firstrecharge" but must raise the gift's
    /// events alone, and the secret and sweep tickets also start with "rv_gift". Month card, fund,
    /// season pass and recharge products raise only their own event, although two rewards are
    /// passed in.
    /// </summary>
    [Theory]
    [InlineData("rv_gift_starter", "EvnetBuyGift,EventShowRewardUI:2")]
    [InlineData("rv_newgift_keys", "EvnetBuyGift,EventShowRewardUI:2")]
    [InlineData("rv_prop_keys10", "EvnetBuyProp,EventShowRewardUI:2")]
    [InlineData("rv_gift_secret_ticket", "EventShowRewardUI:2,EventBuySecretGift")]
    [InlineData("rv_gift_sweep_ticket", "EventShowRewardUI:2,EventBuySweepGift")]
    [InlineData("rv_gift_unknown", "")] // an "rv_gift" product outside the hot gift table pays nothing
    [InlineData("rv_firstrechargegift_1", "EventShowRewardUI:2,EventCloseLevelUpUI,EventBuyFirstRechargeGift")]
    [InlineData("rv_firstrecharge_1", "EventBuyRecharge")]
    [InlineData("rv_lowmonthcard_30", "EventBuyMonthLow")]
    [InlineData("rv_seniormonthcard_30", "EventBuyMonthSenior")]
    [InlineData("rv_purplefund", "EventBugFundLow")]
    [InlineData("rv_battlepasslow_seasonone", "EventBuyBattlePassSeasonLow")]
    [InlineData("rv_activitybattlepass_1", "")] // never the season pass's
    [InlineData("rv_sw_pack", "EventShowRewardUI:2,EventBuyActivityShop")]
    [InlineData("rv_goldpig_1", "EventShowRewardUI:2,EventBuyGoldPigShop")]
    [InlineData("rv_random_gift_9", "")] // not in the limited-time gift table
    [InlineData("rv_skingift_royal", "EventShowRewardUI:2,EventOnPurchaseBuyActorSkin")] // a skin gift pack of the activity panel
    [InlineData("rv_skingift_unsold", "")] // an "rv_skin" product that is neither a skin nor a pack
    [InlineData("rv_nothing_known", "")]
    public void A_paid_product_reaches_the_first_matching_effect_only(string productId, string expected)
    {
        HostMessageReceiver.ApplyLocalEffect(productId, "g-1", Two());
        Assert.Equal(expected, string.Join(",", _heard));
    }

    [Fact]
    public void A_lucky_gift_bag_without_rewards_shows_nothing_but_the_purchase_is_still_announced()
    {
        int succeeded = 0;
        Action onSucceed = () => succeeded++;
        // This event is not among those the constructor records, so it gets its own counter and
        // the list can still be expected empty.
        EventDispatcher.AddEventListener(Texts.EventOnPurchaseSucceed, onSucceed);
        try
        {
            HostMessageReceiver.DoPayPurchase("rv_luckygiftbag_1", "sim-9", "g-9", "SimulatedStore", [], true);
            // Carries two rewards on purpose: if the repeated order were granted, the reward event
            // would be recorded and the counter would reach 2.
            HostMessageReceiver.DoPayPurchase("rv_luckygiftbag_1", "sim-9", "g-9", "SimulatedStore", Two(), true); // the same order again
        }
        finally
        {
            // Removed even when a call throws, as the dispatcher outlives the test.
            EventDispatcher.RemoveEventListener(Texts.EventOnPurchaseSucceed, onSucceed);
        }
        Assert.Empty(_heard);
        Assert.Equal(1, succeeded);
    }

    [Fact]
    public void The_catalogue_groups_props_by_tab_in_first_row_order_and_a_diamond_prop_is_not_found_by_product()
    {
        // Compares the keys as a sequence, so the tabs' order counts as well as their names.
        Assert.Equal(["钥匙", "资源"], ShopSystem.ShopPropInfoDicByTab.Keys);
        var keys = ShopSystem.ShopPropInfoDicByTab["钥匙"];
        Assert.Contains(keys, g => string.IsNullOrEmpty(g.PlayId) && g.Diamond > 0);
        // Props sold for diamonds have no PlayId and are left out of the dictionary by product;
        // they are reached through their tab.
        Assert.All(ShopSystem.ShopPropInfoDic.Values, g => Assert.False(string.IsNullOrEmpty(g.PlayId)));
        Assert.DoesNotContain(ShopSystem.ShopPropInfoDic.Values, g => g.Id == "prop_silver1");
        // The key for counting purchases is the product id where there is one and the row's own Id
        // otherwise, as the two assertions show.
        Assert.Equal("prop_silver1", keys.First(g => g.Id == "prop_silver1").CountKey);
        Assert.Equal("rv_prop_keys10", ShopSystem.ShopPropInfoDic["rv_prop_keys10"].CountKey);
        // Each offer sold for money needs a product description; the row's Id is the failure
        // message, so a missing one can be found in the table.
        Assert.All(ShopSystem.ShopHotGiftInfos.Concat(ShopSystem.ShopNewGiftInfos).Concat(ShopSystem.ShopPropInfos),
            g => Assert.True(string.IsNullOrEmpty(g.PlayId) || GameDataManager.ProductDescs!.ContainsKey(g.PlayId), g.Id));
        // At least one coin offer, and no more than the page has cells to show.
        Assert.InRange(ShopSystem.ShopCoinInfos.Count, 1, ShopUI.CoinCellCount);
    }

    /// <summary>
    /// With 1 free and 2 video claims, 0 claimed is still free, 1 and 2 go by video, and 3 = 1 + 2
    /// leaves only diamonds. The video flag covers the free claim too, so it is already true at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, false)] // no free or video claims: always for diamonds
    [InlineData(1, 2, 0, true, true)]
    [InlineData(1, 2, 1, false, true)]
    [InlineData(1, 2, 2, false, true)]
    [InlineData(1, 2, 3, false, false)]
    public void A_coin_offer_is_free_then_by_video_then_for_diamonds(int free, int ad, int claimed, bool canFree, bool canAD)
    {
        // The claims are counted under the offer's index, the same 0 that is passed to Init below.
        UserData.userShopData = new UserShopData { DailyBuyCoinTimes = new Dictionary<int, int> { [0] = claimed } };
        var go = new GameObject("coin");
        var row = go.AddComponent<GroupShopCoinItem>();
        row.Init(new ShopCoinInfo { FreeTimes = free, ADTimes = ad, Diamond = 20, OfflineCoin = 90 }, 0, null);
        Assert.Equal((canFree, canAD), (row.canFree, row.canAD));
        // The amount is that of all ninety minutes, though the name says one hour.
        Assert.Equal(StaticDatas.GetPatrolCoin(UserData.OpenBigMapIndex, 90), row.coinAmount);
    }

    /// <summary>
    /// A price of 75 percent shows as 7 in both Chinese settings, the half tenth being dropped, and
    /// as 100 - 75 = 25 in English.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.CN, 75, 7)]
    [InlineData(GameLanguage.CT, 75, 7)]
    [InlineData(GameLanguage.EN, 75, 25)]
    public void A_daily_discount_shows_tenths_in_chinese_and_the_percent_off_elsewhere(GameLanguage language, int discount, int shown)
    {
        // The language is a static that none of the saved fields covers, so it is put back here,
        // even when the assertion fails.
        var saved = GameDataManager.GameLanguage;
        GameDataManager.GameLanguage = language;
        try
        {
            Assert.Equal(shown, GroupShopDailyItem.DiscountShown(discount));
        }
        finally
        {
            GameDataManager.GameLanguage = saved;
        }
    }
}
