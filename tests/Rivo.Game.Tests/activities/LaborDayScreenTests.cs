/*
 * Plays the Labor Day screens against the embedded server: LaborDayShow for the draws and
 * milestones, LaborDayActivityPopupUI for gifts and tasks, and LaborDayExchangeUI for the medal
 * shop. Each server test shapes the profile inside the login callback, opens one screen, presses
 * its buttons and reads texts and counts back. Listeners on the static dispatcher collect the
 * rewards shown and the message boxes asked for. The tables must be loaded before a screen opens,
 * and Cleanup releases them only after the base class has finished. One theory tests the track's
 * fill as plain arithmetic, without a login.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;
using Rivo.Testing;

namespace Rivo.Game.Tests.activities;

/// <summary>
/// The Labor Day screens against the server's own rules on the shipped schedule (the event runs from the first day):
/// the draw page's tickets, draws, guarantee tip and milestone track, the gift and task pop-up, and the exchange shop.
/// </summary>
public sealed class LaborDayScreenTests : ServerScreenTest
{
    /// <summary>
    /// Draws are paid for with the ticket prop; the exchange shop is paid with the medal prop.
    /// </summary>
    private const int Ticket = 882, Medal = 883;
    private readonly StaticFields _bag = new(typeof(BagSystem));
    /// <summary>
    /// The Labor Day tables are static fields that LoadStaticDatas fills, so each one is named here
    /// to be looked after. A new table for this event has to join the list.
    /// </summary>
    private readonly StaticFields _labor = new(typeof(ActivitySystem), nameof(ActivitySystem.LaborDayQuestsStaticDatas), nameof(ActivitySystem.LaborDayShopStaticDatas),
        nameof(ActivitySystem.LaborDayDrawStaticDatas), nameof(ActivitySystem.LaborDayTotalRewardStaticDatas), nameof(ActivitySystem.LaborDayExchangeStaticDatas),
        nameof(ActivitySystem.LaborDayExchangeStaticDataDic));
    private readonly List<int> _shown = new();
    /// <summary>
    /// Boxes are recorded from the event that asks for them, so their text can be read without a
    /// box on the screen.
    /// </summary>
    private readonly List<MessageBoxUIModel> _boxes = new();
    private readonly Action<List<RewardInfo>> _onRewards;
    private readonly Action<bool, MessageBoxUIModel> _onBox;

    public LaborDayScreenTests()
    {
        _onRewards = list => _shown.Add(list.Count);
        _onBox = (_, box) => _boxes.Add(box);
        GameDataManager.LoadUserPropInfos();
        BagSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(LaborDayTemplate));
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onRewards);
        EventDispatcher.AddEventListener(Texts.EventShowMessageBoxUI, _onBox);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onRewards);
        EventDispatcher.RemoveEventListener(Texts.EventShowMessageBoxUI, _onBox);
        base.Cleanup();
        _labor.Dispose();
        _bag.Dispose();
    }

    /// <summary>
    /// Writes into the profile on the server's side, so it has to run inside the login callback. It
    /// creates the props object if there is none and replaces an earlier count of the same prop.
    /// </summary>
    private static void Give(ProfileChange change, int prop, int count)
    {
        var activity = change.Profile.Family("Activity");
        var props = activity["UserProps"] as JsonObject ?? (JsonObject)(activity["UserProps"] = new JsonObject());
        props[prop.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["PropId"] = prop, ["Count"] = count };
    }

    /// <summary>
    /// The player's record of activity 1004, the Labor Day event. It must already be in the
    /// profile: a missing record fails here with an exception.
    /// </summary>
    private static JsonObject Record(ProfileChange change) => change.Profile.Family("Activity")["Activities"]!["1004"]!.AsObject();

    private LaborDayShow OpenShow()
    {
        var show = Open<LaborDayShow>(LaborDayShow.TemplatePath);
        show.Init();
        return show;
    }

    [Fact]
    public void Nine_tickets_light_the_single_draw_only_and_the_ten_draw_asks_for_tickets_while_a_draw_counts_on_the_server()
    {
        LogIn("labor", change => Give(change, Ticket, 9));
        var show = OpenShow();
        // Shown as tickets held over tickets needed: 9 cover a single draw but not ten, so only
        // the first button gets its red dot.
        Assert.Equal(("9/1", "9/10"), (TextOf(show, "TextDrawProgress"), TextOf(show, "TextDrawTenProgress")));
        Assert.True(Shown(show, "ImgDrawRedDot"));
        Assert.False(Shown(show, "ImgDrawTenRedDot"));
        Assert.Equal(string.Format(Texts.String_LaborDayGuaranteeTip, 20, "<color=#FFD700>钻石</color> <color=#00FF88>x500</color>"), TextOf(show, "TextNextRewardTip"));

        // Refused on the client with a box that offers the way to more tickets. No reply is waited
        // for, and the steps below make sure that no reward turns up late.
        Press(show, "BtnDrawTen", waitForReply: false);
        var box = Assert.Single(_boxes);
        Assert.Equal(string.Format(Texts.String_LaborDayTicketNotEnough, "劳动券"), box.Content);
        Assert.Equal(Texts.String_LaborDayGoGetTicket, box.TextOK);
        Steps(5);
        Assert.Empty(_shown);

        Press(show, "BtnDrawOne");
        Assert.Equal([1], _shown);
        Assert.Equal("8/1", TextOf(show, "TextDrawProgress"));
        Assert.Equal("1", TextOf(show, "TextRewardCount"));
        // The paid draw took one ticket and brought the guaranteed reward one draw nearer, from 20
        // to 19.
        Assert.Equal(string.Format(Texts.String_LaborDayGuaranteeTip, 19, "<color=#FFD700>钻石</color> <color=#00FF88>x500</color>"), TextOf(show, "TextNextRewardTip"));
        show.Close();
    }

    [Fact]
    public void A_reached_milestone_is_claimed_from_its_cell_once_and_the_track_shows_every_row()
    {
        // Ten draws are exactly the first milestone's threshold, so the first cell can be claimed
        // while the second stays locked.
        LogIn("labor", change => Record(change)["GetSRewardCount"] = 10);
        var show = OpenShow();
        Assert.Equal(5, show.cacheRewardItemList.Count);
        var first = show.cacheRewardItemList[0];
        Assert.True(Shown(first, "GroupActivited"));
        Assert.True(Shown(show.cacheRewardItemList[1], "ImgLocked"));
        Assert.Equal("10", TextOf(first, "TextUnlockCount"));
        // Calls the cell's own handler in place of a button press; on a reached milestone it sends
        // the claim.
        AwaitReply(first.OnShowInfo, "the milestone's reward");
        Assert.Equal([1], _shown);
        // The cell is taken from the list again and not from the earlier variable, so the check
        // holds even if the track was rebuilt after the claim.
        Assert.True(Shown(show.cacheRewardItemList[0], "GroupClaimed"));
        Assert.False(Shown(show.cacheRewardItemList[0], "GroupActivited"));
        show.Close();
    }

    /// <summary>
    /// Between two thresholds the width follows the share of the way covered. At 5 draws, half of
    /// the first 10, it is half of 100; at 45, halfway from 30 to 60, it lies midway between 500
    /// and 700. Exactly 30 stops at the first cell with that threshold, 300, and 200 draws stay at
    /// the last centre, 700.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(10, 100f)]
    [InlineData(5, 50f)]
    [InlineData(45, 600f)]
    [InlineData(30, 300f)]
    [InlineData(200, 700f)]
    public void The_fill_ends_between_the_centres_of_the_cells_whose_thresholds_enclose_the_draws(int draws, float end)
    {
        // Thresholds 10, 30, 30, 60 with cell centres at 100, 300, 500, 700: two equal thresholds land on the first.
        var rows = new[] { 10, 30, 30, 60 }.Select(t => new CumulativeRechargeDatas { RechargeAmount = t }).ToList();
        Assert.Equal(end, LaborDayShow.GetRewardProgressContentWidth(rows, [100, 300, 500, 700], draws), 3);
    }

    [Fact]
    public void The_gift_view_shows_limits_and_prices_buys_a_coin_row_on_the_server_and_tab_two_opens_the_tasks()
    {
        // 25000 coins pay the 20000 of the third row once and leave 5000, which shows that the
        // server took the price.
        LogIn("labor", change =>
        {
            change.Profile.Currencies["Coin"] = 25000;
            // The server's count of row 4 is gone: it shows its whole limit.
            Record(change)["ShopIndexCount"]!.AsObject().Remove("4");
        });
        var popup = Open<LaborDayActivityPopupUI>(LaborDayActivityPopupUI.TemplatePath);
        popup.Init(0);
        Assert.True(Shown(popup, "GroupGift"));
        Assert.Equal(Texts.String_LaborDayGiftTitle, TextOf(popup, "TextTitle"));
        var rows = popup.cacheGiftItemList;
        Assert.Equal(6, rows.Count);
        Assert.Equal(Texts.String_LaborDayFree, TextOf(rows[0], "TextPrice"));
        Assert.Equal(string.Format(Texts.String_LaborDayGoldPrice, 20000), TextOf(rows[2], "TextPrice"));
        Assert.Equal(string.Format(Texts.String_LaborDayDiamondPrice, 120), TextOf(rows[3], "TextPrice"));
        // The two texts count in opposite directions: the limit tells how many purchases are left,
        // 2 of 2, and the slider how many were made, 0 of 2.
        Assert.Equal((string.Format(Texts.String_ShopDailyCountRemain, 2, 2), "0/2"), (TextOf(rows[3], "TextLimit"), TextOf(rows[3], "TextSlider")));
        Assert.True(Shown(rows[1], "GroupAD"));

        Press(rows[2], "BtnBuy");
        Assert.Equal([1], _shown);
        Assert.Equal(5000, UserData.Coin);
        Assert.Equal(1, ActivitySystem.GetUserPropCount(Ticket));
        Assert.Equal("1/3", TextOf(popup.cacheGiftItemList[2], "TextSlider"));
        Press(popup.cacheGiftItemList[0], "BtnBuy");
        Assert.True(Shown(popup.cacheGiftItemList[0], "ImgGotted"));
        Assert.False(Shown(popup.cacheGiftItemList[0], "BtnBuy"));

        // The open pop-up is turned to its tasks by a second Init; the gift group must then be
        // hidden.
        popup.Init(2);
        Assert.True(Shown(popup, "GroupTask"));
        Assert.False(Shown(popup, "GroupGift"));
        // The day's login finished the first quest: claimable rows first.
        var first = popup.cacheTaskList[0];
        Assert.True(Shown(first, "BtnGet"));
        Assert.Equal(400101, first.Quest!.Id);
        Press(first, "BtnGet");
        // Up from the single ticket after the coin purchase, with the free row and this quest
        // claimed since.
        Assert.Equal(4, ActivitySystem.GetUserPropCount(Ticket));
        // A claimed quest drops below all the others. The last visible row is taken, since hidden
        // ones may follow it in the list.
        Assert.True(popup.cacheTaskList.Last(r => r.GameObject.ActiveSelf).Quest!.QuestsState == QuestsState.Gotted);

        // A quest under way goes where it is played: both Labor Day screens close first.
        var closed = new List<string>();
        Action onPopup = () => closed.Add("popup"), onShow = () => closed.Add("show");
        EventDispatcher.AddEventListener(Texts.EventCloseLaborDayActivityPopupUI, onPopup);
        EventDispatcher.AddEventListener(Texts.EventCloseLaborDayShowUI, onShow);
        try
        {
            var doing = popup.cacheTaskList.First(r => r.GameObject.ActiveSelf && r.Quest!.QuestsState == QuestsState.Doing);
            Assert.True(Shown(doing, "BtnGoto"));
            // Going to a quest asks nothing of the server, so there is no reply to wait for.
            Press(doing, "BtnGoto", waitForReply: false);
        }
        finally
        {
            // Removed even if a check above fails. The dispatcher is static, and a listener left
            // on it would go on writing to this test's list.
            EventDispatcher.RemoveEventListener(Texts.EventCloseLaborDayActivityPopupUI, onPopup);
            EventDispatcher.RemoveEventListener(Texts.EventCloseLaborDayShowUI, onShow);
        }
        // The pop-up closes before the draw page that lies under it. Both events are raised even
        // though this test never opened the draw page.
        Assert.Equal(["popup", "show"], closed);
        popup.Close();
    }

    [Fact]
    public void The_exchange_shop_trades_medals_within_each_total_and_a_short_row_offers_the_draws()
    {
        // Twelve medals pay for one exchange of the first row, priced at 10. Ten exchanges already
        // counted for row 2 use up its whole total.
        LogIn("labor", change =>
        {
            Give(change, Medal, 12);
            Record(change)["ExchangeCounts"] = new JsonObject { ["2"] = 10 };
        });
        var shop = Open<LaborDayExchangeUI>(LaborDayExchangeUI.TemplatePath);
        shop.Init();
        Assert.Equal(string.Format(Texts.String_LaborDayExchangeDesc, "<color=#FFD700>劳动奖章</color>"), TextOf(shop, "TextDesc"));
        var rows = shop.cacheExchangeItemList;
        Assert.Equal(5, rows.Count);
        Assert.Equal("钻石\n" + Texts.String_RemainExchangeCount + "10/10", TextOf(rows[0], "TextName"));
        Assert.Equal("劳动奖章 12/10", TextOf(rows[0], "TextProgress"));
        Assert.True(Shown(rows[0], "ContentLight"));
        // Row 2 is used up: dark, no not-enough button; row 4 costs 25: not enough.
        Assert.True(Shown(rows[1], "ContentDark"));
        // A row that is used up does not offer the way to more medals, since medals would not
        // help; that button is for rows that still have exchanges left.
        Assert.False(Shown(rows[1], "BtnNotEnough"));
        Assert.True(Shown(rows[3], "BtnNotEnough"));

        Press(rows[0], "BtnExchange");
        Assert.Equal([1], _shown);
        // 12 less 10 leaves 2. The first row still has 9 of 10 exchanges but now costs more than
        // the player holds, so it changes to the not-enough button.
        Assert.Equal(2, ActivitySystem.GetUserPropCount(Medal));
        Assert.Equal("钻石\n" + Texts.String_RemainExchangeCount + "9/10", TextOf(shop.cacheExchangeItemList[0], "TextName"));
        Assert.True(Shown(shop.cacheExchangeItemList[0], "BtnNotEnough"));

        // The short row only raises the box, so nothing is sent and no reply is awaited.
        Press(shop.cacheExchangeItemList[3], "BtnNotEnough", waitForReply: false);
        Assert.Equal(string.Format(Texts.String_LaborDayExchangeNotEnough, "劳动奖章"), Assert.Single(_boxes).Content);
        shop.Close();
    }
}
