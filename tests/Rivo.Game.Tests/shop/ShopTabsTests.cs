/*
 * Plays the shop's tabs through their own buttons in a fully started game with the embedded
 * server. A test logs in, lets OpenShop bring up a tab, taps, and then polls until the reply has
 * changed the profile and the page. Tap presses a button by its object name, WatchTheVideo and Pay
 * carry out the step that a video or a purchase puts in between, and _shown gathers the reward
 * lists raised by the dispatcher. Rows may be rebuilt by a reply, so the tests take care over
 * which objects they keep.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;
using Rivo.Protocol;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The shop's tabs headless on the embedded server, by their own buttons: the day's sale claimed free and after a
/// video, the small chest opened by a video, the hot gift bought in the sandbox store and the card moving on, a coin
/// offer claimed, and a prop bought for diamonds; each reply applied and the page rebuilt from it.
/// </summary>
public sealed class ShopTabsTests : EmbeddedServerTest
{
    private readonly List<List<RewardInfo>> _shown = new();
    private readonly Action<List<RewardInfo>> _onShow;
    private readonly AdvertVideos _adverts = new();

    public ShopTabsTests()
    {
        HostMessageReceiver.ResetPurchaseState();
        _onShow = _shown.Add;
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onShow);
    }

    protected override void Cleanup()
    {
        _adverts.Dispose();
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onShow);
        HostMessageReceiver.ResetPurchaseState();
        base.Cleanup();
    }

    /// <summary>
    /// Fails by name when the object is missing, which is clearer than a null reference further on.
    /// </summary>
    private static GameObject Find(Component screen, string name) =>
        screen.Transform.FindDeep(name)?.GameObject ?? throw new Xunit.Sdk.XunitException("no " + name);

    private static void Tap(Component screen, string name) =>
        (Find(screen, name).GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException("no button " + name)).Press();

    /// <summary>
    /// An absent object reads as not shown, so this can be polled while a page is being rebuilt.
    /// </summary>
    private static bool Shown(Component screen, string name) => screen.Transform.FindDeep(name)?.GameObject.ActiveInHierarchy == true;

    private static string TextOf(Component screen, string name) => screen.Transform.FindDeep<Text>(name)?.Value ?? "";

    /// <summary>
    /// The bottom bar must exist before it can switch menus, and the page counts as open only once
    /// isShowing is set, so both are waited for before the screen is handed back.
    /// </summary>
    private ShopUI OpenShop(int tab)
    {
        StepUntil(() => GameMenu.Instance is { } m && m.MainUIBottomBarMenu, "the main menu");
        GameMenu.Instance!.SwitchBottomMenu(MainUIBottomMenuType.ShopUI, tab, null);
        StepUntil(() => GameMenu.Instance.GetScreen("ShopUI") is ShopUI { isShowing: true }, "the shop page");
        return (ShopUI)GameMenu.Instance.GetScreen("ShopUI")!;
    }

    /// <summary>Waits for the desktop's video, watches it to its reward and closes it.</summary>
    private void WatchTheVideo()
    {
        StepUntil(() => AdvertVideoUI.Current is not null, "the advert video");
        var video = AdvertVideoUI.Current!;
        // The close button is pressed only after the reward is earned, so the claim that follows
        // rests on a video watched to its end.
        StepUntil(() => video.IsRewarded, "the video's reward");
        video.Transform.Find("GroupTop/BtnClose")!.GameObject.GetComponent<Button>()!.Press();
        // Waits for the game to leave its video pause as well, so the caller's next steps run in a
        // game that is moving again.
        StepUntil(() => AdvertVideoUI.Current is null && !GameLauncher.Instance.isVideoPaused, "the video closed");
    }

    private void Pay()
    {
        StepUntil(() => GameObject.FindObjectsOfType<SandboxPayUI>().Any(s => s.GameObject.ActiveInHierarchy), "the sandbox store's pay sheet");
        Tap(GameObject.FindObjectsOfType<SandboxPayUI>().First(s => s.GameObject.ActiveInHierarchy), "BtnPay");
    }

    [Fact]
    public void The_days_sale_is_claimed_free_then_after_a_video()
    {
        LogInFromTheStartScene();
        var shop = OpenShop(ShopUI.HotTab);
        Assert.True(Shown(shop, "GroupContentHot"));
        var sale = ShopSystem.DailySaleItemInfos!;
        Assert.NotEmpty(sale);
        // The page holds one row per sale item, so row 0 and slot 0 of the sale are the same
        // offer.
        Assert.Equal(sale.Count, shop.dailyItems.Count);
        // the page rebuilds its rows from every reply, so the first row is looked up each time
        GroupShopDailyItem First() => shop.dailyItems[0];
        Assert.Equal(CurrencyType.Free, sale[0].Currency);
        Assert.True(Shown(First(), "TextDailyFree") && Shown(First(), "ImgDailyRedDot"));

        Tap(First(), "BtnDailyBuy");
        // The claim count and the reward display are waited for separately, since one need not
        // come in the same step as the other.
        StepUntil(() => ShopSystem.GetDailyBuySaleTimes(0) == 1, "the free claim");
        StepUntil(() => _shown.Count == 1, "the claimed reward shown");
        Assert.Equal(sale[0].Reward!.Type, Assert.Single(_shown[0]).Type);
        Assert.True(Shown(First(), "GroupDailyVideo"));
        Assert.False(Shown(First(), "TextDailyFree"));

        // The second claim of the slot follows a video watched to its end.
        Tap(First(), "BtnDailyBuy");
        WatchTheVideo();
        // The slot has now gone through its states: free at count 0, by video at 1, bought at 2,
        // with the red dot gone.
        StepUntil(() => ShopSystem.GetDailyBuySaleTimes(0) == 2, "the claim after the video");
        StepUntil(() => Shown(First(), "GroupDailyBought"), "the item marked bought");
        Assert.False(Shown(First(), "ImgDailyRedDot"));
    }

    [Fact]
    public void The_small_chest_opens_after_a_video_and_its_button_waits_out_the_cooldown()
    {
        LogInFromTheStartScene();
        var shop = OpenShop(ShopUI.ChestTab);
        var button = Find(shop, "BtnSmallVideo").GetComponent<Button>()!;
        Assert.True(button.Interactable);
        Assert.Equal(Texts.String_Free, TextOf(shop, "TextSmallVideo"));
        var masks = new List<bool>();
        Action<bool> onMask = masks.Add;

        Tap(shop, "BtnSmallVideo");
        WatchTheVideo();
        // Listens only from the end of the video, so the list covers the chest's opening and not
        // the loading before it.
        EventDispatcher.AddEventListener(Texts.EventShowLoading, onMask);
        try
        {
            StepUntil(() => shop.lastOpenedRewards is not null, "the chest opened after the video");
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventShowLoading, onMask);
        }
        Assert.DoesNotContain(true, masks); // a video opening shows no loading mask
        Assert.Equal(RewardType.Equip, Assert.Single(shop.lastOpenedRewards!).Type);
        Assert.Equal(1, ShopSystem.DailyVideoSmallChestTimes);
        // One step lets the page bring the button and its countdown up to date after the opening.
        Step();
        Assert.False(button.Interactable);
        Assert.EndsWith("s", TextOf(shop, "TextSmallVideo"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_hot_gift_bought_in_the_store_gives_way_to_the_next()
    {
        LogInFromTheStartScene();
        var shop = OpenShop(ShopUI.HotTab);
        // The hot gift card: the first pack on offer, bought once in the store, gives way to the next one.
        Assert.True(Shown(shop, "GroupHotGift"));
        // Kept to compare with later, because the card's list changes once this pack is bought.
        var firstGift = shop.hotGifts[0];
        Assert.Equal(firstGift.RealDesc, TextOf(shop, "TextHotGiftName"));
        Assert.False(Shown(shop, "BtnHotPrev"));
        int diamonds = UserData.Diamond;
        // Drops lists shown earlier, so that _shown[0] below is the pack's own.
        _shown.Clear();
        Tap(shop, "BtnHotGiftBuy");
        Pay();
        StepUntil(() => _shown.Count > 0, "the pack's contents shown");
        Assert.Equal(firstGift.Rewards!.Count, _shown[0].Count);
        Assert.Equal(1, ShopSystem.GetBuyShopGiftTimes(firstGift.PlayId));
        // Only the pack's diamonds are added to the earlier balance; its other contents are
        // covered by the count of rewards.
        Assert.Equal(diamonds + firstGift.Rewards.Where(r => r.Type == RewardType.Diamond).Sum(r => r.Count), UserData.Diamond);
        // The list can be empty or still lead with the old pack while the reply is applied, so
        // both cases are waited out before the name is read.
        StepUntil(() => shop.hotGifts.Count > 0 && shop.hotGifts[0] != firstGift, "the card on the next pack");
        Assert.Equal(shop.hotGifts[0].RealDesc, TextOf(shop, "TextHotGiftName"));
    }

    [Fact]
    public void A_coin_offer_is_claimed_free_and_a_prop_is_bought_for_diamonds_within_its_limit()
    {
        LogInFromTheStartScene();
        var shop = OpenShop(ShopUI.DiamondTab);
        var coin = Find(shop, "GroupCoinCell0").GetComponent<GroupShopCoinItem>()!;
        Assert.True(coin.canFree);
        Assert.True(Shown(coin, "TextCoinFree"));
        int coins = UserData.Coin;
        Tap(coin, "BtnCoin");
        // The expected sum comes from the offer's own coinAmount, so the test holds for whatever
        // the first cell pays.
        StepUntil(() => UserData.Coin == coins + coin.coinAmount, "the offer's coins");
        StepUntil(() => Shown(coin, "GroupCoinVideo"), "the offer's next claim by video");
        Assert.False(coin.canFree);

        // Diamonds from the store, then a silver key for 60 of them from the prop tab.
        Tap(shop, "BtnDiamondBuy0");
        Pay();
        StepUntil(() => UserData.Diamond == 120, "the pack's diamonds");
        Tap(shop, "BtnTabProp");
        Assert.True(Shown(shop, "GroupContentProp"));
        // The item is found by its gift's id and not by position; cells without a gift are passed
        // over by the null check.
        var item = shop.packCells.SelectMany(p => p.items).First(i => i.gift?.Id == "prop_silver1");
        int left = item.Left;
        Tap(item, "BtnShopItem");
        // The key's arrival alone is not enough: isBuying must also clear, so that the row has
        // finished its purchase before its count and text are read.
        StepUntil(() => UserData.SliverKey == 1 && !item.isBuying, "the bought key");
        // 120 less the price of 60 leaves 60, so the prop was charged once.
        Assert.Equal(60, UserData.Diamond);
        Assert.Equal(left - 1, item.Left);
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.String_DailyBuyTimesLeft, left - 1), TextOf(item, "TextItemTimes"));
    }
}
