/*
 * Tests the skin gift page and its on-sale check with the clock held at one moment. The
 * constructor registers the templates, loads the gift table and sets the clock. A test then sets
 * the sale's end or its switch, calls Open and reads the cells by element name. Static state is
 * shared between tests, so snapshots taken in field initialisers are put back by Cleanup.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The skin gift page headless on the shipped tables: the sale's time left (hidden without an end), one cell per pack
/// with its name, sale tag, contents and price, the only-once mark of a pack sold once, and the buy that starts the
/// store purchase; the sale is offered only while it is switched on and before its end.
/// </summary>
public sealed class SkinGiftActivityUITests : EngineTest
{
    private readonly ProfileState _profile = new();
    /// <summary>
    /// Taken as a field initialiser, so it runs before the constructor body and before a test
    /// assigns either static.
    /// </summary>
    private readonly StaticFields _statics = new(typeof(StaticDatas), nameof(StaticDatas.SkinGiftTimeAct), nameof(StaticDatas.IsSkinGiftOpen));
    private readonly StaticFields _activities = new(typeof(ActivitySystem));
    private readonly StorePurchases _purchases;
    /// <summary>
    /// A fixed time makes the remaining days and hours exact; each end in these tests is an offset
    /// from it.
    /// </summary>
    private readonly DateTime _now = new(2026, 3, 10, 15, 0, 0);
    private SkinGiftActivityUI? _page;

    public SkinGiftActivityUITests()
    {
        SysUtils.ResetForTests();
        _purchases = new StorePurchases();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(SkinGiftActivityUITemplate));
        ActivitySystem.LoadGiftInfo();
        UserData.Now = _now;
    }

    protected override void Cleanup()
    {
        // The page is missing when a test fails before Open, hence the check. It is destroyed
        // first, while the statics it was opened with are still in place.
        if (_page) EngineObject.DestroyImmediate(_page!.GameObject);
        _purchases.Dispose();
        _activities.Dispose();
        _statics.Dispose();
        _profile.Dispose();
    }

    private SkinGiftActivityUI Open()
    {
        // Stored in the field before Init runs, so Cleanup can destroy the page even when Init
        // throws.
        _page = Resources.Instantiate(SkinGiftActivityUI.TemplatePath)!.GetComponent<SkinGiftActivityUI>()!;
        _page.GameObject.SetActive(true);
        _page.Init();
        return _page;
    }

    private static string End(DateTime at) => at.ToString(ActivitySystem.EndTextFormat, CultureInfo.InvariantCulture);

    [Fact]
    public void Each_pack_shows_its_name_tag_contents_and_price_and_a_pack_sold_once_is_marked_and_bought_once()
    {
        // From 10 March 15:00 this gives 13 March 20:00, which the page must word as 3 days and 5
        // hours.
        StaticDatas.SkinGiftTimeAct = End(_now.AddDays(3).AddHours(5));
        var page = Open();
        Assert.True(page.Element("TextRemainTime")!.ActiveSelf);
        Assert.Equal(string.Format(Texts.String_ActivityRemainTime, string.Format(Texts.String_DayAndHours, 3, 5)), page.Element("TextRemainTime")!.GetComponent<Text>()!.Value);
        var gifts = ActivitySystem.SkinGiftInfos!;
        // Zip stops silently at the shorter list, so the equal counts have to be asserted before
        // the loop pairs cells with gifts.
        Assert.Equal(gifts.Count, page.GroupSkinGiftItems.Count);
        Assert.Contains(gifts, g => g.Rewards!.Any(r => r.Type == RewardType.ActorSkin));
        foreach (var (cell, gift) in page.GroupSkinGiftItems.Zip(gifts))
        {
            Assert.All(GroupSkinGiftItem.NameTexts, t => Assert.Equal(gift.RealDesc, cell.Element(t)!.GetComponent<Text>()!.Value));
            Assert.Equal(ShopRowKit.SaleText(gift), cell.Element("TextSale")!.GetComponent<Text>()!.Value);
            Assert.Equal(gift.BuyTimesLimit == 1, cell.Element("GroupOnlyOnce")!.ActiveSelf);
            Assert.False(cell.Element("BtnPreview")!.ActiveSelf);
            Assert.Equal(gift.Rewards!.Count, cell.Element("RTRewards")!.Transform.Children.Count(c => c.GameObject.ActiveSelf));
            Assert.StartsWith(Texts.String_CurrencySymbol, cell.Element("TextPrice")!.GetComponent<Text>()!.Value);
        }
        // The loop checks the only-once mark against a limit of exactly 1; a pack with a higher
        // limit must exist for the unmarked case to be covered.
        Assert.Contains(gifts, g => g.BuyTimesLimit >= 2);

        page.GroupSkinGiftItems[0].Element("BtnBuy")!.GetComponent<Button>()!.Press();
        var request = Assert.Single(UserData.GetPurchaseRequestList());
        Assert.Equal(gifts[0].PlayId, request!.ProductId);
        // opened again, the cells are the same ones
        var cells = page.GroupSkinGiftItems.ToList();
        page.Init();
        // Compared with a copy taken before Init: comparing the live list with itself would pass
        // even if Init had refilled it with new cells.
        Assert.Equal(cells, page.GroupSkinGiftItems);
    }

    /// <summary>
    /// The time text and the offer are separate: a null end hides the time but keeps the sale, and
    /// the switch stops the sale but leaves the time shown. With -1 the end is 9 March 15:00,
    /// already past, so both are off.
    /// </summary>
    [Theory]
    [InlineData(null, true, false, true)]     // no end: no time shown, the sale runs
    [InlineData(2.0, true, true, true)]
    [InlineData(-1.0, true, false, false)]   // ended: no longer offered
    [InlineData(2.0, false, true, false)]    // switched off
    public void The_time_left_shows_only_before_a_set_end_and_the_sale_is_offered_while_it_runs(double? daysLeft, bool open, bool timeShown, bool onSale)
    {
        StaticDatas.SkinGiftTimeAct = daysLeft is { } d ? End(_now.AddDays(d)) : null!;
        StaticDatas.IsSkinGiftOpen = open;
        var page = Open();
        Assert.Equal(timeShown, page.Element("TextRemainTime")!.ActiveSelf);
        Assert.Equal(onSale, SkinGiftActivityUI.IsOnSale);
    }
}
