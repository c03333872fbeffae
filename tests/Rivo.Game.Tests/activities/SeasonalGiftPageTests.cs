/*
 * Checks two gift pages of the activity group, which get their state from different places. The
 * discount page reads an activity record that WinterRecord builds along with its reward rows,
 * while the Christmas page is switched on through static fields of StaticDatas. Page opens the
 * group and activates the wanted tab, and the test then calls Init, so the data has to be in place
 * before that call. Purchases are simulated by triggering the events the pages listen to, and time
 * passes through Steps. Small info boxes opened by taps are collected in _boxes.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;
using Rivo.Testing;

namespace Rivo.Game.Tests.activities;

/// <summary>
/// The seasonal gift pages of the activity group, from the records a login leaves: the discount gift page's theme by
/// the activity's key, its rewards, price, sold and sold-out looks and its closing label; the Christmas page's seven
/// floating cells, their texts and taps, its buy button and its role pictures.
/// </summary>
public sealed class SeasonalGiftPageTests : ServerScreenTest
{
    private const int Winter = 1005;
    private const string Discount = "rv_winter_discount_1005";
    private readonly ActivitySample _activities = new();
    private readonly StaticFields _statics = new(typeof(StaticDatas), nameof(StaticDatas.IsChristmas25GiftPackOpen), nameof(StaticDatas.Christmas25GiftAct));
    private readonly StaticFields _bag = new(typeof(BagSystem));
    private readonly List<string> _boxes = new();
    private readonly Action<string, string, Vector3> _onBox;

    public SeasonalGiftPageTests()
    {
        // The handler is kept in a field because removal needs the same delegate; a second lambda
        // with the same body would not match it.
        _onBox = (name, _, _) => _boxes.Add(name);
        GameDataManager.LoadUserPropInfos();
        GameDataManager.LoadEquipInfos();
        BagSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(ActivityGroupTemplate));
        RewardLooks.Register();
        EventDispatcher.AddEventListener(Texts.EventOnShowSmallInfoBox, _onBox);
    }

    /// <summary>
    /// Takes the listener off first, so nothing raised during the rest of the teardown reaches
    /// _boxes. The gift dictionary is static and WinterRecord writes into it, so it is emptied here
    /// to keep its rows out of later tests.
    /// </summary>
    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnShowSmallInfoBox, _onBox);
        base.Cleanup();
        ActivitySystem.ValidActivityGiftStaticDataDic.Clear();
        _bag.Dispose();
        _statics.Dispose();
        _activities.Dispose();
    }

    /// <summary>
    /// Sets up a running winter activity whose discount pack was bought the given number of times.
    /// The rows go in after UpdateDatas, so the page finds them under 1005 whatever that call left
    /// there. A second call in one test replaces the state, but an open page shows it after another
    /// Init.
    /// </summary>
    private static void WinterRecord(string key, int bought, DateTime? end = null)
    {
        var record = ActivitySample.Running(Winter, ActivityType.Winter, end: end);
        record.Key = key;
        record.Gifts = new() { ["Discount"] = new ActivityGiftData { PlayId = Discount, BuyCount = bought } };
        ActivitySystem.UpdateDatas();
        // The pack's rows, under a key that names a theme but no table of its own.
        ActivitySystem.ValidActivityGiftStaticDataDic[Winter] = GameDataManager.ReadTable<List<ActivityShopInfo>>("Datas/Activity/WinterGiftPack")!;
    }

    /// <summary>
    /// Activates the tab's page and returns its component without calling Init, which is left to
    /// the caller so that a test can call it again on the same page.
    /// </summary>
    private static T Page<T>(ActivityGroupUI.TabType tab) where T : MenuScreen
    {
        var group = Open<ActivityGroupUI>(ActivityGroupUI.TemplatePath);
        var page = group.FindPage(tab)!;
        page.SetActive(true);
        return page.GetComponent<T>()!;
    }

    /// <summary>
    /// Winter and January each select their own background. Autumn names no theme, so it gets
    /// January's background and must also log the fallback warning, which the two known keys must
    /// not do.
    /// </summary>
    [Theory]
    [InlineData("Winter", "GroupBgWinter", "GroupBgJanuary")]
    [InlineData("January", "GroupBgJanuary", "GroupBgWinter")]
    [InlineData("Autumn", "GroupBgJanuary", "GroupBgWinter")]
    public void The_discount_page_wears_the_theme_its_key_names_and_january_otherwise(string key, string shown, string hidden)
    {
        WinterRecord(key, bought: 0);
        var page = Page<HalloweenUI>(ActivityGroupUI.TabType.Halloween);
        page.Init();
        Assert.True(Shown(page, shown));
        Assert.False(Shown(page, hidden));
        Assert.Equal(key is "Winter" or "January", !Lines(LogLevel.Warning).Any(l => l.Contains("使用January作为兜底", StringComparison.Ordinal)));
        Assert.Equal("冬日特惠礼包", TextOf(page, "TextTitleFg"));
        // The counts are written out in full and in row order: 100000 is not shortened to a unit.
        Assert.Equal(["680", "5", "100000"], page.groupFestivalGiftPackItems.Select(c => TextOf(c, "TextCount")));
        Assert.True(ElementOf(page, "BtnBuy").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_bought_pack_opens_shut_and_a_purchase_of_the_pack_turns_it_sold_out_while_other_products_change_nothing()
    {
        WinterRecord("Winter", bought: 1);
        var page = Page<HalloweenUI>(ActivityGroupUI.TabType.Halloween);
        page.Init();
        Assert.Equal(Texts.String_Purchased, TextOf(page, "TextBug"));
        Assert.False(ElementOf(page, "BtnBuy").GetComponent<Button>()!.Interactable);

        // The same page goes from bought back to buyable, so the price read next is the live label
        // that the events below must keep or replace.
        WinterRecord("Winter", bought: 0);
        page.Init();
        string price = TextOf(page, "TextBug");
        // Another product's id reaches the same listener and must leave the price alone; the
        // pack's own id then turns the label to sold out and greys the button.
        EventDispatcher.TriggerEvent(Texts.EventBuyActivityGift, "rv_christmas_gift_1005");
        Assert.Equal(price, TextOf(page, "TextBug"));
        EventDispatcher.TriggerEvent(Texts.EventBuyActivityGift, Discount);
        Assert.Equal(Texts.String_AllBuy, TextOf(page, "TextBug"));
        var button = ElementOf(page, "BtnBuy").GetComponent<Button>()!;
        Assert.False(button.Interactable);
        Assert.True(((Image)button.TargetGraphic!).Grayscale);
    }

    [Fact]
    public void Once_the_window_ends_the_label_turns_to_closed_within_a_second()
    {
        // The window ended a second ago, so the page opens on an expired activity; seventy steps
        // are a little over one second at sixty steps a second.
        WinterRecord("Winter", bought: 0, end: UserData.Now.AddSeconds(-1));
        var page = Page<HalloweenUI>(ActivityGroupUI.TabType.Halloween);
        page.Init();
        Steps(70);
        Assert.Equal(Texts.String_ActivityCloseDes, TextOf(page, "TextRemainTime"));
    }

    [Fact]
    public void The_christmas_page_floats_seven_rewards_answers_taps_but_on_the_last_and_holds_its_button_until_the_purchase()
    {
        StaticDatas.IsChristmas25GiftPackOpen = true;
        // The end date is stored as text, so it is written in the format ActivitySystem exposes
        // and in the invariant culture, independent of the machine's settings.
        StaticDatas.Christmas25GiftAct = UserData.Now.AddDays(3).ToString(ActivitySystem.EndTextFormat, CultureInfo.InvariantCulture);
        var page = Page<ChristmasSkinUI>(ActivityGroupUI.TabType.ChristmasSkin);
        page.Init();
        Assert.Equal(7, page.groupChristMasItems.Count(c => c.GameObject.ActiveSelf));
        Assert.True(Shown(page, "ImgRemainDay"));
        // The first four characters are compared because the rest of the label depends on the time
        // left.
        Assert.StartsWith(Texts.String_ActivityRemainTime[..4], TextOf(page, "TextRemainDay"), StringComparison.Ordinal);
        Assert.Equal("X980", TextOf(page.groupChristMasItems[2], "TextDes"));

        // The page is opened a second time before the taps: if Init added its tap handlers again,
        // one press would record two boxes and Assert.Single would fail.
        page.Init();
        page.groupChristMasItems[2].GameObject.GetComponent<Button>()!.Press();
        Assert.Single(_boxes);
        page.groupChristMasItems[6].GameObject.GetComponent<Button>()!.Press();
        Assert.Single(_boxes);

        // The cells bob above their place.
        float start = page.groupChristMasItems[0].GameObject.RectTransform().LocalPosition.Y;
        Steps(40);
        Assert.NotEqual(start, page.groupChristMasItems[0].GameObject.RectTransform().LocalPosition.Y);

        var buy = ElementOf(page, "BtnBuy").GetComponent<Button>()!;
        // The button stays locked from the click until the purchase result event arrives, which
        // keeps a second order from being started in between.
        page.OnClickBtnBuy();
        Assert.False(buy.Interactable);
        EventDispatcher.TriggerEvent(Texts.EventChristmasGiftBuyResult);
        Assert.True(buy.Interactable);
    }

    /// <summary>
    /// Steps are counted from Init: at 290 no state has begun, at 305 the first is running and at
    /// 320 the second, with the picture index now 1. These checks bracket 300 steps, five seconds
    /// at sixty a second. Another 1280 steps bring the index back to 0, so it wraps around.
    /// </summary>
    [Fact]
    public void The_role_pictures_change_every_five_seconds_through_the_two_states()
    {
        var page = Page<ChristmasSkinUI>(ActivityGroupUI.TabType.ChristmasSkin);
        page.Init();
        Steps(290);
        Assert.Null(page.RoleShowState);
        Steps(15);
        Assert.Equal(ChristmasSkinUI.ShowState1, page.RoleShowState);
        Steps(15);
        Assert.Equal((ChristmasSkinUI.ShowState2, 1), (page.RoleShowState, page.SpriteIndex));
        for (int i = 0; i < 4; i++) Steps(320);
        Assert.Equal(0, page.SpriteIndex);
    }

    /// <summary>
    /// A diamond reward is described by its count alone, as in X300. Equipment is described by its
    /// name: one piece gives the bare name, and 12000 pieces add " X" and the count as
    /// GetSpecialUnitNumber shortens it.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Diamond, 300, "X300")]
    [InlineData(RewardType.Equip, 1, "")]
    [InlineData(RewardType.Equip, 12000, " X")]
    public void A_cell_names_the_kinds_that_have_names_and_counts_the_rest(RewardType type, int count, string expected)
    {
        var reward = new RewardInfo { Type = type, Count = count, ItemId = 1015, Quality = 4 };
        string text = GroupChristMasItem.DescOf(reward);
        if (type == RewardType.Diamond) Assert.Equal(expected, text);
        else if (count == 1) Assert.Equal(GameHelper.GetRewardRealName(reward), text);
        else Assert.Equal(GameHelper.GetRewardRealName(reward) + " X" + MathUtils.GetSpecialUnitNumber(count, 4), text);
    }
}
