/*
 * Checks the recharge month card screen against profile data written by hand, with no login or
 * server. The constructor resets the statics, fixes the game clock and puts empty shop and
 * activity data in place; a test then changes that data, opens the screen and reads its two level
 * items. Data must be set before Open, because Init fills the items from it, and a later change
 * shows only after a refresh. The last theory needs no screen, as the day count and product index
 * are static.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The recharge month card screen headless on the shipped table, without a server: the member level's progress by the
/// money paid since the card last ran, the states of both levels, and the upgrade product chosen by the days left.
/// </summary>
public sealed class AddUpMonthCardUITests : EngineTest
{
    private readonly ProfileState _profile = new();
    private readonly StaticFields _activity = new(typeof(ActivitySystem), nameof(ActivitySystem.MonthCardRechargeRewardDic), nameof(ActivitySystem.RechargeMonthCardIsFristActive));
    /// <summary>
    /// Each purchase time and card end below is an offset from this fixed moment, so the expected
    /// days and hours do not depend on when the tests run.
    /// </summary>
    private readonly DateTime _now = new(2026, 5, 2, 10, 0, 0);
    private AddUpMonthCardUI? _screen;

    public AddUpMonthCardUITests()
    {
        SysUtils.ResetForTests();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(AddUpMonthCardUITemplate));
        // Cleared so that opening the screen has to load the reward table itself; the first theory
        // reads it right after Open.
        ActivitySystem.MonthCardRechargeRewardDic = null;
        UserData.Now = _now;
        UserData.userShopData = new UserShopData();
        UserData.userActivityData = new UserActivityData { RechargeMonthCardData = new RechargeMonthCard() };
    }

    protected override void Cleanup()
    {
        // the screen's listeners go with it
        if (_screen) EngineObject.DestroyImmediate(_screen!.GameObject);
        _activity.Dispose();
        _profile.Dispose();
    }

    private AddUpMonthCardUI Open()
    {
        _screen = Resources.Instantiate(AddUpMonthCardUI.TemplatePath)!.GetComponent<AddUpMonthCardUI>()!;
        _screen.GameObject.SetActive(true);
        _screen.Init();
        return _screen;
    }

    /// <summary>
    /// An element missing from the screen fails the test here instead of passing as hidden; one
    /// under a hidden parent counts as hidden.
    /// </summary>
    private static bool Shown(MenuScreen screen, string name) => screen.Element(name)!.ActiveInHierarchy;
    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Amounts are in hundredths: 1250 is 12.5 of 50, a share of 0.25. 6000 is 60 of 50, where the
    /// text keeps the full sum but the slider stops at 1.
    /// </summary>
    [Theory]
    [InlineData(1250, "12.5/50", 0.25f)]
    [InlineData(6000, "60/50", 1f)]
    public void Without_a_card_the_member_level_shows_what_was_paid_against_its_price_and_the_upgrade_waits_for_it(int paid, string text, float share)
    {
        UserData.userShopData!.PurchaseRecords =
        [
            new UserPurchaseRecord { productId = "rv_prop_coins", amount = paid, purchaseTime = _now.AddDays(-1) },
            // before the card last ran: not counted
            new UserPurchaseRecord { productId = "rv_prop_coins", amount = 9900, purchaseTime = _now.AddDays(-40) },
        ];
        // The count starts thirty days back. The payment of a day ago falls inside; the 9900 of
        // forty days ago would add 99 to the text if it were counted.
        UserData.userActivityData!.RechargeMonthCardData!.MonthCardRechargeLastTime = new DateTimeOffset(_now.AddDays(-30), TimeSpan.Zero).ToUnixTimeMilliseconds();
        var screen = Open();
        Assert.False(Shown(screen, "GroupRemainingTime"));
        var vip = screen.VipItem!;
        var svip = screen.SvipItem!;
        // With no card running the timer shows the whole period on offer, 30 days and 0 hours.
        Assert.Equal(string.Format(Texts.String_AddUpMonthCardRemainTimeDayAndHour, 30, 0), TextOf(vip, "TextCardTimer"));
        Assert.Equal(text, TextOf(vip, "TextLevelSI"));
        var slider = vip.Element("SliderLevelValue")!.GetComponent<Slider>()!;
        // Compares the filled share, so the check holds whatever maximum the slider uses.
        Assert.Equal(share, slider.Value / slider.MaxValue, 3);
        Assert.True(Shown(vip, "BtnRecharge"));
        Assert.False(Shown(vip, "BtnGet"));
        Assert.Equal(ActivitySystem.MonthCardRechargeRewardDic![MonthCardRechargeRewardType.VIP].Rewards!.Count, vip.rewardItems.Count);
        Assert.Equal(Texts.String_RequireVIP, TextOf(svip, "TextBug"));
        // The higher level's recharge button exists but cannot be pressed until the member level
        // is held, as its text says.
        Assert.False(svip.Element("BtnRecharge")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void With_the_higher_level_running_the_member_level_reads_upgraded_and_the_higher_one_offers_its_claim()
    {
        var card = UserData.userActivityData!.RechargeMonthCardData!;
        card.MonthCardRechargeActivie = true;
        card.IsSuperMonthCard = true;
        // The end is 9 days, 5 hours and 20 minutes ahead, and the text is expected to read 9 and
        // 5: the odd minutes are dropped, not rounded up.
        card.MonthCardNowPeriodEndTime = new DateTimeOffset(_now.AddDays(9).AddHours(5).AddMinutes(20)).ToUnixTimeMilliseconds();
        var screen = Open();
        Assert.True(Shown(screen, "GroupRemainingTime"));
        Assert.Equal(string.Format(Texts.String_AddUpMonthCardRemainTime, 9, 5), TextOf(screen, "TextRemainTime"));
        var vip = screen.VipItem!;
        Assert.Equal(Texts.String_Upgraded, TextOf(vip, "TextGet"));
        Assert.False(vip.Element("BtnGet")!.GetComponent<Button>()!.Interactable);
        Assert.True(Shown(vip, "ImgLocked"));
        Assert.Equal(Texts.String_IsActive, TextOf(vip, "TextLevelSI"));
        var svip = screen.SvipItem!;
        Assert.True(Shown(svip, "BtnGet"));
        Assert.Equal(Texts.String_Get, TextOf(svip, "TextGet"));
        Assert.False(Shown(svip, "BtnRecharge"));

        // The claim is marked by hand, without a request, and the call then refreshes the screen.
        // The item fetched earlier is read again, so it has to be updated in place and not
        // replaced.
        card.IsGetMonthCardRechargeReward = true;
        screen.OnBuySuperMonthCard();
        Assert.Equal(Texts.String_Getted, TextOf(svip, "TextGet"));
        Assert.False(svip.Element("BtnGet")!.GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// A started day counts whole: 2 hours give 1 day, 25 give 2, and 24 * 29 + 3 = 699 give 30.
    /// The index is one less than the days, held at the last of the seven products: 30 days give 6,
    /// not 29.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(25, 2, 1)]
    [InlineData(24 * 29 + 3, 30, 6)]
    public void The_upgrade_product_follows_the_days_left_counting_a_started_day_whole(int hoursLeft, int days, int index)
    {
        UserData.userActivityData!.RechargeMonthCardData!.MonthCardNowPeriodEndTime = new DateTimeOffset(_now.AddHours(hoursLeft)).ToUnixTimeMilliseconds();
        Assert.Equal(days, GroupVipCardItem.DaysLeft);
        Assert.Equal(index, GroupVipCardItem.UpgradeIndex(days, 7));
    }
}
