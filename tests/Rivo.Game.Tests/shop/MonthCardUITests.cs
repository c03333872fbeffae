/*
 * Each test writes card state into a new UserShopData, opens the screen at a fixed time and
 * compares its elements with the tables and text constants. Recorded events tell whether a press
 * only showed rewards or also raised the loading mask, and the purchase queue tells whether it
 * started a buy. State has to be set before Open, because Init draws from it; the last test
 * instead changes it afterwards and relies on the purchase event. Entry 0 of MonthCardInfos is the
 * low card and entry 1 the senior one.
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
/// The month card screen headless on the shipped tables, without a server: what it shows for no card, a running card
/// and a senior card at the edge of its renewal window; the buy buttons that start a store purchase and the ones that
/// do nothing; the daily buttons that only show what a day brings.
/// </summary>
public sealed class MonthCardUITests : EngineTest
{
    private readonly ProfileState _profile = new();
    private readonly StaticFields _tables = new(typeof(GameDataManager), nameof(GameDataManager.MonthCardInfos));
    /// <summary>
    /// Holds the reward lists passed with the item-info event, by reference, so a test can check
    /// that the table's own list was sent.
    /// </summary>
    private readonly List<List<RewardInfo>> _infos = new();
    private readonly Action<List<RewardInfo>, System.Numerics.Vector3> _onInfo;
    /// <summary>
    /// Counts only the times the loading mask is switched on; zero after a press means that no
    /// waiting was shown.
    /// </summary>
    private int _masks;
    private readonly Action<bool> _onMask;
    /// <summary>
    /// The afternoon hour matters: a card dated from midnight is then fifteen hours into its
    /// current day, and the day count must still come out whole.
    /// </summary>
    private readonly DateTime _now = new(2026, 3, 10, 15, 0, 0);
    private MonthCardUI? _screen;
    // the queue of started purchases is the profile's own list: this test's requests go in a list of its own
    private readonly StorePurchases _purchases;

    public MonthCardUITests()
    {
        // The delegates are kept in fields because Cleanup must remove the same ones that were
        // added here.
        _onInfo = (r, _) => _infos.Add(r);
        _onMask = on => { if (on) _masks++; };
        SysUtils.ResetForTests();
        _purchases = new StorePurchases();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(MonthCardUITemplate));
        GameDataManager.LoadMonthCardInfos();
        // The clock is fixed before a screen opens, so the remaining days and the renewal edge do
        // not depend on the day the tests run.
        UserData.Now = _now;
        // New shop data holds no card, which is the starting point that the first test uses
        // unchanged.
        UserData.userShopData = new UserShopData();
        EventDispatcher.AddEventListener(Texts.EventOnShowItemInfo, _onInfo);
        EventDispatcher.AddEventListener(Texts.EventShowLoading, _onMask);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnShowItemInfo, _onInfo);
        EventDispatcher.RemoveEventListener(Texts.EventShowLoading, _onMask);
        // the screen's purchase listeners go with it
        if (_screen) EngineObject.DestroyImmediate(_screen!.GameObject);
        _purchases.Dispose();
        _tables.Dispose();
        _profile.Dispose();
    }

    private MonthCardUI Open()
    {
        _screen = Resources.Instantiate(MonthCardUI.TemplatePath)!.GetComponent<MonthCardUI>()!;
        _screen.GameObject.SetActive(true);
        _screen.Init();
        return _screen;
    }

    /// <summary>
    /// ActiveInHierarchy is also false when a parent is hidden, so this checks what can be seen and
    /// not just the element's own switch.
    /// </summary>
    private static bool Shown(MenuScreen screen, string name) => screen.Element(name)!.ActiveInHierarchy;
    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)!.GetComponent<Text>()!.Value;
    private static Button ButtonOf(MenuScreen screen, string name) => screen.Element(name)!.GetComponent<Button>()!;

    [Fact]
    public void Without_a_card_both_are_on_offer_and_a_buy_starts_the_store_purchase_at_the_card_s_price()
    {
        var screen = Open();
        Assert.True(Shown(screen, "ImageLowHot") && Shown(screen, "ImageSeniorHot"));
        Assert.False(Shown(screen, "TextLowDay") || Shown(screen, "TextSeniorDay"));
        Assert.Equal(Texts.String_NoActive, TextOf(screen, "TextLowAct"));
        Assert.Equal(Texts.String_NoActive, TextOf(screen, "TextSeniorNotAct"));
        Assert.Equal(GameDataManager.MonthCardInfos![0].BuyReward![0].Count.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(screen, "TextLowBugAmount"));
        // The container must hold one child for each daily reward, with no leftover from the
        // template.
        Assert.Equal(GameDataManager.MonthCardInfos[0].DailyReward!.Count, screen.Element("RTLowDailyRewards")!.Transform.ChildCount);
        Assert.StartsWith(Texts.String_CurrencySymbol, TextOf(screen, "TextSenior"));

        // a day of a card not held: what it brings, nothing asked of the server
        ButtonOf(screen, "BtnSeniorDailyReward").Press();
        // The same list instance is expected, not an equal copy.
        Assert.Same(GameDataManager.MonthCardInfos[1].DailyReward, Assert.Single(_infos));
        Assert.Equal(0, _masks);
        Assert.False(screen.isClaiming);

        ButtonOf(screen, "BtnLow").Press();
        var request = Assert.Single(UserData.GetPurchaseRequestList());
        Assert.Equal(MonthCardUI.LowBugID, request!.ProductId);
    }

    [Fact]
    public void A_running_low_card_shows_its_days_and_today_s_claim_and_is_not_bought_again()
    {
        var shop = UserData.userShopData!;
        shop.IsBugLowMonthCard = true;
        // 18 days back from 10 March is 20 February at midnight; 12 days remain, so the card runs
        // 30 days counted by date.
        shop.BugLowMonthData = _now.Date.AddDays(-18);
        shop.IsLowDailyCard = true;
        var screen = Open();
        Assert.Equal(string.Format(Texts.String_ExpiredDays, 12), TextOf(screen, "TextLowDay"));
        Assert.Equal(Texts.String_IsActive, TextOf(screen, "TextLowAct"));
        Assert.False(Shown(screen, "ImageLowHot"));
        Assert.True(Shown(screen, "ContentGottedLowBug") && Shown(screen, "ContentGottedLowDaily"));
        Assert.Equal(Texts.String_Unlocked, TextOf(screen, "TextLow"));
        Assert.False(ButtonOf(screen, "BtnLow").Interactable);
        // The handler is called directly to test its own refusal, apart from the disabled button
        // that would stop a press.
        screen.OnClickLow();
        Assert.Empty(UserData.GetPurchaseRequestList());
        // claimed today: only what a day brings
        ButtonOf(screen, "BtnLowDailyReward").Press();
        Assert.Single(_infos);
        Assert.Equal(0, _masks);
    }

    /// <summary>
    /// The two cases stand one second apart around the edge. With a window of five days and a clock
    /// of 10 March 15:00:00, an end at 15 March 15:00:00 is renewable and one at 15:00:01 is not
    /// yet.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_senior_card_is_renewable_from_exactly_five_days_before_its_end(int secondsMore, bool renewable)
    {
        var shop = UserData.userShopData!;
        var end = _now.AddDays(StaticDatas.MonthCardRechargeRemainCanDays).AddSeconds(secondsMore);
        shop.IsBugSeniorMonthCard = true;
        // The purchase time is worked back from the end, so that purchase plus card length and the
        // stored end time agree.
        shop.BugSeniorMonthData = end.AddDays(-StaticDatas.MonthCardRechargeDays);
        // The DateTime has no kind, so DateTimeOffset reads it as local time; the end is stored as
        // Unix milliseconds.
        shop.SeniorMonthCardEndTime = new DateTimeOffset(end).ToUnixTimeMilliseconds();
        var screen = Open();
        Assert.Equal(renewable, MonthCardUI.IsSeniorRenewable);
        Assert.Equal(renewable ? Texts.String_Renewal : Texts.String_Unlocked, TextOf(screen, "TextSenior"));
        Assert.Equal(renewable, Shown(screen, "TextSeniorDayTips"));
        Assert.Equal(renewable, ButtonOf(screen, "BtnSenior").Interactable);
        // The card counts as active on both sides of the edge; only the offer to renew changes.
        Assert.Equal(Texts.String_IsActive, TextOf(screen, "TextSeniorNotAct"));
        Assert.True(Shown(screen, "TextSeniorDay"));
        screen.OnClickSenior();
        // The handler must apply the same edge as the button: a direct call queues one request
        // inside the window and none outside it.
        Assert.Equal(renewable ? 1 : 0, UserData.GetPurchaseRequestList().Count);
    }

    [Fact]
    public void A_card_bought_while_the_screen_is_hidden_shows_held_when_it_opens_again()
    {
        var screen = Open();
        // Hidden first, so the purchase event reaches a screen that is inactive but still
        // listening.
        screen.GameObject.SetActive(false);
        UserData.userShopData!.IsBugSeniorMonthCard = true;
        UserData.userShopData.BugSeniorMonthData = _now;
        // An end 30 days away lies well outside the renewal window, which is why the button must
        // be disabled below and not offer a renewal.
        UserData.userShopData.SeniorMonthCardEndTime = new DateTimeOffset(_now.AddDays(30)).ToUnixTimeMilliseconds();
        EventDispatcher.TriggerEvent(Texts.EventBuyMonthSenior);
        // Checked before the screen is shown again, so the event handler alone must have updated
        // the text and the button.
        Assert.Equal(Texts.String_Unlocked, TextOf(screen, "TextSenior"));
        Assert.False(ButtonOf(screen, "BtnSenior").Interactable);
        screen.GameObject.SetActive(true);
        // This check has to wait for the screen to be active, since Shown is false under a hidden
        // parent.
        Assert.True(Shown(screen, "ContentGottedSeniorBug"));
        Assert.Equal(string.Format(Texts.String_ExpiredDays, 30), TextOf(screen, "TextSeniorDay"));
    }
}
