/*
 * Opens the two gift pages without a server and checks what they show before and after a purchase.
 * The constructor clears the gift tables, fixes the clock and gives the user empty shop data; each
 * test then sets the shop's fields, opens a page and calls Init, which lays out the row. A press
 * on the buy button only leaves a purchase request in UserData, so the tests raise the bought
 * event or set the flag themselves. Opened pages gather in _screens for Cleanup.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The one-pack offers headless on the shipped tables: the first-recharge gift's cells, price and bought state; the
/// limited-time gift's row by the server's index, its colours, its time left (hours of the day part) and its button
/// greyed at once when bought; a reopening with another row showing only that row's cells.
/// </summary>
public sealed class DiscountGiftUITests : EngineTest
{
    private readonly ProfileState _profile = new();
    /// <summary>
    /// Made before the constructor sets two of these tables to null, and disposed in Cleanup,
    /// because static tables are shared with other tests.
    /// </summary>
    private readonly StaticFields _tables = new(typeof(GameDataManager), nameof(GameDataManager.LimitTimeGiftInfos),
        nameof(GameDataManager.LimitTimeGiftShopDic), nameof(GameDataManager.RechargeGiftFirstInfos), nameof(GameDataManager.RechargeGiftFirstShopDic));
    private readonly StorePurchases _purchases;
    private readonly DateTime _now = new(2026, 3, 10, 15, 0, 0);
    private readonly List<MenuScreen> _screens = new();

    public DiscountGiftUITests()
    {
        SysUtils.ResetForTests();
        _purchases = new StorePurchases();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(DiscountGiftUITemplate));
        // Both tests read these tables only after Init, by which time opening the page has filled
        // them again.
        GameDataManager.LimitTimeGiftInfos = null;
        GameDataManager.RechargeGiftFirstInfos = null;
        // The clock is fixed, so the countdown text can be compared to the second.
        UserData.Now = _now;
        UserData.userShopData = new UserShopData();
    }

    protected override void Cleanup()
    {
        // The pages go first, then the helpers in the reverse order of their making. A page that
        // is already gone is passed over.
        foreach (var s in _screens.Where(s => s)) EngineObject.DestroyImmediate(s.GameObject);
        _purchases.Dispose();
        _tables.Dispose();
        _profile.Dispose();
    }

    private T Open<T>(string path) where T : MenuScreen
    {
        var screen = Resources.Instantiate(path)!.GetComponent<T>()!;
        screen.GameObject.SetActive(true);
        _screens.Add(screen);
        return screen;
    }

    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_first_recharge_gift_shows_its_row_and_price_then_bought_takes_no_more_taps()
    {
        var page = Open<RechargeGiftFirstUI>(RechargeGiftFirstUI.TemplatePath);
        page.Init();
        var row = GameDataManager.RechargeGiftFirstInfos![0];
        // Only active cells are counted, so spare hidden ones in the list do not matter here.
        Assert.Equal(row.Reward!.Count, page.GroupDiscountGiftItemList.Count(c => c.GameObject.ActiveSelf));
        Assert.All(page.GroupDiscountGiftItemList, c => Assert.True(c.Element("GroupGreen")!.ActiveSelf && !c.Element("GroupBlue")!.ActiveSelf));
        Assert.Equal("x" + row.Reward[0].Count, TextOf(page.GroupDiscountGiftItemList[0], "TextAmount"));
        Assert.StartsWith(Texts.String_CurrencySymbol, TextOf(page, "TextBug"));
        Assert.False(page.Element("TextRemainTime")!.ActiveSelf);
        page.Element("BtnBuy")!.GetComponent<Button>()!.Press();
        // The press leaves one request that carries the row's PlayId; nothing has been granted
        // yet.
        Assert.Equal(row.PlayId, Assert.Single(UserData.GetPurchaseRequestList())!.ProductId);
        // the button changes only when the grant arrives
        Assert.True(page.Element("BtnBuy")!.GetComponent<Button>()!.Interactable);
        EventDispatcher.TriggerEvent(Texts.EventBuyFirstRechargeGift);
        Assert.Equal("已购买", TextOf(page, "TextBug"));
        Assert.False(page.Element("BtnBuy")!.GetComponent<Button>()!.Interactable);

        // The event above changes a page that is open; this checks the other way in, where Init
        // finds the purchase in the saved shop data.
        UserData.userShopData!.IsBuyRechargeGiftFirst = true;
        page.Init();
        Assert.Equal("已购买", TextOf(page, "TextBug"));
    }

    [Fact]
    public void The_limited_time_gift_shows_the_offered_row_in_its_colour_counts_down_and_greys_its_button_when_bought()
    {
        var shop = UserData.userShopData!;
        shop.IsLimintTimeGiftShow = true;
        shop.LimitTimeGiftIndex = 1;
        // The end lies 1 day, 2 hours, 3 minutes and 4 seconds ahead. The label prints the hour
        // part alone, so it reads 02 and not 26.
        shop.LimintTimeGiftEndTime = _now.AddDays(1).AddHours(2).AddMinutes(3).AddSeconds(4);
        var popup = Open<DiscountGiftFirstUI>(DiscountGiftFirstUI.SecondTemplatePath);
        popup.Init(1);
        var rows = GameDataManager.LimitTimeGiftInfos!;
        // The same object as in the table, so the popup picked row 1 by index.
        Assert.Same(rows[1], popup.LimitTimeData);
        Assert.Equal(rows[1].Reward!.Count, popup.cells.Count);
        Assert.All(popup.cells, c => Assert.True(c.Element("GroupBlue")!.ActiveSelf && !c.Element("GroupGreen")!.ActiveSelf));
        Assert.Equal("特惠剩余时间: 02时03分04秒", TextOf(popup, "TextRemainTime"));

        // reopened on another row: only that row's cells
        shop.LimitTimeGiftIndex = 0;
        popup.Init(0);
        // ChildCount includes inactive children, so the cells of row 1 must have left the parent;
        // hiding them would not be enough.
        Assert.Equal(rows[0].Reward!.Count, popup.Element("GroupRewardParent")!.Transform.ChildCount);
        Assert.All(popup.cells, c => Assert.True(c.Element("GroupGreen")!.ActiveSelf));

        popup.Element("BtnBuy")!.GetComponent<Button>()!.Press();
        Assert.Equal(rows[0].PlayId, Assert.Single(UserData.GetPurchaseRequestList())!.ProductId);
        // No event is raised here: unlike the first-recharge gift, this button turns to sold out
        // on the press itself.
        Assert.Equal("已卖光", TextOf(popup, "TextBug"));
        Assert.False(popup.Element("BtnBuy")!.GetComponent<Button>()!.Interactable);
        // a new opening offers the button again
        popup.Init(0);
        Assert.True(popup.Element("BtnBuy")!.GetComponent<Button>()!.Interactable);
    }
}
