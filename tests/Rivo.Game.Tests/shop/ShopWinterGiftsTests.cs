using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.activities;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The shop's hot page with the winter activity's two packs: each shown with its title, rewards and store price until
/// bought, the sweep-ticket pack's once-a-day badge, the flash sale saying it was bought, both hidden without a running
/// winter activity; a tap buys the pack in the store, a bought pack sends nothing.
/// </summary>
public sealed class ShopWinterGiftsTests : StoreScreenTest
{
    private readonly ActivitySample _activities = new();
    private ShopUI? _shop;

    public ShopWinterGiftsTests()
    {
        BagSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(ShopUITemplate));
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
    }

    protected override void Cleanup()
    {
        if (_shop) EngineObject.DestroyImmediate(_shop!.GameObject);
        // the purchases these tests start are taken off the queue and its settings entry, not left to a later test
        UserData.RemovePurchaseRequests(UserData.GetPurchaseRequestList().ToList());
        base.Cleanup();
        _activities.Dispose();
    }

    // the hot page itself is shown by the tab bar; these are its parts' own switches
    private static bool On(MenuScreen screen, string name) => ElementOf(screen, name).ActiveSelf;

    private ShopUI OpenHot(int sweepBought, int flashBought, bool running = true)
    {
        var record = ActivitySample.Running(1005, ActivityType.Winter, end: running ? null : UserData.Now.AddDays(-1));
        record.Key = "Winter";
        record.Alias = "冬日";
        record.Gifts = new()
        {
            [ShopUI.SweepGiftKey] = new ActivityGiftData { PlayId = "rv_gift_sweep_ticket", BuyCount = sweepBought },
            [ShopUI.FlashSaleKey] = new ActivityGiftData { PlayId = "rv_halloween_flash_sale", BuyCount = flashBought },
        };
        ActivitySystem.UpdateDatas();
        _shop = Open<ShopUI>(ShopUI.TemplatePath);
        _shop.RefreshSweepGift();
        _shop.RefreshFlashSale();
        return _shop;
    }

    [Fact]
    public void Both_packs_show_their_offers_until_bought_and_a_tap_buys_in_the_store()
    {
        var shop = OpenHot(0, 0);
        Assert.True(On(shop, "GroupSweepGift") && On(shop, "BtnSweepGiftBuy") && On(shop, "GroupSweepGiftOnlyOnce"));
        Assert.Equal("冬日", TextOf(shop, "TextSweepGiftTitle"));
        var row = ActivitySystem.GetActivityGiftInfo("rv_gift_sweep_ticket")!;
        Assert.Equal(row.RealDesc, TextOf(shop, "TextSweepGiftDesc"));
        Assert.Equal(row.Reward!.Count, ElementOf(shop, "RTSweepGiftRewards").Transform.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.StartsWith(Texts.String_CurrencySymbol, TextOf(shop, "TextSweepGiftPrice"));
        Assert.True(On(shop, "GroupFlashSaleContent") && On(shop, "BtnFlashSaleBuy") && !On(shop, "GroupFlashSaleBought"));

        Press(shop, "BtnSweepGiftBuy", waitForReply: false);
        Assert.Equal("rv_gift_sweep_ticket", Assert.Single(UserData.GetPurchaseRequestList())!.ProductId);
    }

    [Theory]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 1, false, false)]
    public void A_bought_pack_is_taken_off_the_page(int sweepBought, int flashBought, bool sweepShown, bool flashOffered)
    {
        var shop = OpenHot(sweepBought, flashBought);
        Assert.Equal(sweepShown, On(shop, "GroupSweepGift"));
        Assert.True(On(shop, "GroupFlashSale"));
        Assert.Equal(flashOffered, On(shop, "GroupFlashSaleContent"));
        Assert.Equal(!flashOffered, On(shop, "GroupFlashSaleBought"));
        shop.BuyFlashSale();
        shop.BuySweepGift();
        Assert.Equal((sweepShown ? 1 : 0) + (flashOffered ? 1 : 0), UserData.GetPurchaseRequestList().Count);
    }

    [Fact]
    public void Without_a_running_winter_activity_neither_pack_shows()
    {
        var shop = OpenHot(0, 0, running: false);
        Assert.False(On(shop, "GroupSweepGift") || On(shop, "GroupFlashSale"));
    }
}
