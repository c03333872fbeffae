/*
 * Drives the special-weapon and role activity pages through their buttons while a test server
 * answers, then checks the labels, ticket counts and diamonds that result. The constructor loads
 * the static tables and subscribes to two events, whose arrivals are recorded in _opened. A test
 * then logs in with a seeded account, opens a page, calls its Init with the activity id and
 * presses. Presses return before the reply, so StepUntil must run before anything the server
 * decides is asserted. Cleanup undoes the static state, which would otherwise outlive the test.
 */
using System.Text.Json.Nodes;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.activities;

/// <summary>
/// The special-weapon activity's pages against the server's own rules: a task claimed pays its tickets, a draw takes a
/// ticket and shows what it won, a draw short of tickets opens the ticket pop-up and asks nothing, an offer bought with
/// diamonds counts down to sold out.
/// </summary>
public sealed class ActivityScreenTests : ServerScreenTest
{
    /// <summary>
    /// GetTicketCount takes the activity id, not the prop id: the count for Weapon is the amount
    /// held of prop 880. LogInWith spells that prop again as a string key, so the two must change
    /// together.
    /// </summary>
    private const int Weapon = 1001, Ticket = 880;
    /// <summary>
    /// Field initializers run ahead of the constructor body, so the sample has replaced the
    /// activity records before ActivitySystem.LoadStaticDatas runs.
    /// </summary>
    private readonly ActivitySample _activities = new();
    // the equipment tables are read afresh here (an earlier test may have left them holding other rows) and put back
    private readonly StaticFields _equipment = new(typeof(EquipSystem));

    // The events' days left are counted on the server-anchored clock, which the frames stepped while a reply is awaited
    // move on: the server's day starts mid-morning, so none of them turns under the test.
    protected override void ConfigureServer(Rivo.Backend.BackendOptions options) => GameClockStart.At(options);
    /// <summary>
    /// Holds one entry per event in order of arrival, such as "tickets 1001" or "rewards 10", so a
    /// test can check both that a pop-up was asked for and that nothing else was.
    /// </summary>
    private readonly List<string> _opened = new();
    /// <summary>
    /// Both handlers are kept in fields because removing a listener needs the same delegate that
    /// was added; a lambda written again in Cleanup would be a different one.
    /// </summary>
    private readonly Action<int> _onTicketPopUp;
    private readonly Action<List<RewardInfo>> _onRewards;

    public ActivityScreenTests()
    {
        _onTicketPopUp = id => _opened.Add("tickets " + id);
        _onRewards = list => _opened.Add("rewards " + list.Count);
        GameDataManager.LoadEquipInfos();
        EquipSystem.EquipInfos = null;
        EquipSystem.LoadStaticDatas();
        GameDataManager.LoadUserPropInfos();
        GameDataManager.LoadTroopInfos();
        TroopSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(SRoleActivityTemplate));
        RewardLooks.Register();
        EventDispatcher.AddEventListener(Texts.EventOpenSWeaponTicketPopUpUI, _onTicketPopUp);
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onRewards);
    }

    /// <summary>
    /// The trial ids are zeroed here as well as by ClosePanel, because a test that fails halfway
    /// never reaches its ClosePanel call.
    /// </summary>
    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOpenSWeaponTicketPopUpUI, _onTicketPopUp);
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onRewards);
        EquipSystem.CurrentTrialWeaponId = 0;
        TroopSystem.CurrentTrialRoleId = 0;
        base.Cleanup();
        _activities.Dispose();
        _equipment.Dispose();
    }

    /// <summary>
    /// Seeds the account as part of the login, so the pages see the amounts from their first Init.
    /// LogInWith(9, 0) gives 9 of prop 880, no diamonds and no role tickets (prop 881).
    /// </summary>
    private void LogInWith(int tickets, int diamonds, int roleTickets = 0) => LogIn("activity", change =>
    {
        change.Profile.Currencies["Diamond"] = diamonds;
        change.Profile.Family("Activity")["UserProps"] = new JsonObject
        {
            ["880"] = new JsonObject { ["PropId"] = Ticket, ["Count"] = tickets },
            ["881"] = new JsonObject { ["PropId"] = 881, ["Count"] = roleTickets },
        };
    });

    /// <summary>
    /// Only presses and returns at once, so a caller that depends on the server's answer has to
    /// step until it shows.
    /// </summary>
    private static void Press(MenuScreen screen, string name) => ElementOf(screen, name).GetComponent<Button>()!.Press();

    [Fact]
    public void The_days_login_task_is_claimed_on_the_task_page_for_its_tickets_and_moves_to_the_end()
    {
        LogInWith(0, 0);
        var page = Open<ActivityTaskUI>(ActivityTaskUI.TemplatePath);
        page.Init(Weapon);
        var rows = ElementOf(page, "ContentItem").Transform;
        var first = rows.GetChild(1).GetComponent<GroupTask>()!;
        Assert.Equal(100101, first.Quest!.Id);
        Assert.True(Shown(first, "BtnGet"));
        Assert.True(Shown(rows.GetChild(2).GetComponent<GroupTask>()!, "BtnGoto"));
        Assert.Equal("1", TextOf(page, "TextLevel"));
        Assert.Equal("0/100", TextOf(page, "TextExp"));
        Assert.StartsWith("活动剩余时间：13天", TextOf(page, "TextRemainTime"));

        Press(first, "BtnGet");
        StepUntil(() => ActivitySystem.GetTicketCount(Weapon) == 5, "the task's tickets");
        // The claimed quest is looked up again in the last row, since the claim rebuilds the list
        // and the row held in first may no longer show it. The null-conditional chain lets the
        // wait go on while the last child has no task.
        StepUntil(() => rows.GetChild(rows.ChildCount - 1).GetComponent<GroupTask>()?.Quest?.Id == 100101, "the list rebuilt");
        Assert.True(Shown(rows.GetChild(rows.ChildCount - 1).GetComponent<GroupTask>()!, "BtnGotted"));
        // The claim is worth exactly one level: 0/100 at level 1 becomes 0/100 at level 2.
        Assert.Equal("2", TextOf(page, "TextLevel"));
        Assert.Equal("0/100", TextOf(page, "TextExp"));
    }

    /// <summary>
    /// Nine tickets cover both cases: enough for a single draw (9/1), one short of ten, which turns
    /// the 9 red.
    /// </summary>
    [Fact]
    public void A_draw_takes_a_ticket_and_shows_its_win_and_a_draw_short_of_tickets_opens_where_they_come_from()
    {
        LogInWith(9, 0);
        var wheel = Open<SWeaponWheelUI>(SWeaponWheelUI.TemplatePath);
        wheel.Init(Weapon, true);
        // The backgrounds load in the next frames (a test must not end with a load still under way).
        StepUntil(() => wheel.LoadedBg is not null && wheel.LoadedFx is not null, "the backgrounds");
        Assert.Equal(1015, EquipSystem.CurrentTrialWeaponId);
        Assert.Equal("9/1", TextOf(wheel, "TextSingleChancePick"));
        Assert.Equal("<color=#FF6161>9</color>/10", TextOf(wheel, "TextChancePick"));
        Assert.Equal("60次必出S武器", TextOf(wheel, "TextUpDes"));

        Press(wheel, "BtnMutipleChancePick");
        Assert.Equal(["tickets 1001"], _opened);
        Assert.Equal(9, ActivitySystem.GetTicketCount(Weapon));

        Press(wheel, "BtnSingleChancePick");
        StepUntil(() => ActivitySystem.GetTicketCount(Weapon) == 8 && _opened.Count == 2, "the draw's reply");
        Assert.Equal("rewards 1", _opened[1]);
        Assert.Equal("8/1", TextOf(wheel, "TextSingleChancePick"));
        var record = ActivitySystem.GetActivityData(Weapon)!;
        // The draw's outcome is random, but the sum is not: a miss leaves 1 + 0 and an S reward 0
        // + 1.
        Assert.Equal(1, record.MustTicketCount + record.GetSRewardCount);
        wheel.ClosePanel();
        Assert.Equal(0, EquipSystem.CurrentTrialWeaponId);
        Assert.False(wheel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The purse runs 500 - 60 = 440 after the daily offer, then 440 - 280 = 160 after the ticket
    /// pack. Cell 7 is pressed in between, while 440 diamonds are too few for it.
    /// </summary>
    [Fact]
    public void An_offer_bought_with_diamonds_counts_down_to_sold_out_and_one_beyond_the_purse_says_so()
    {
        LogInWith(0, 500);
        var shop = Open<ActivityShopUI>(ActivityShopUI.TemplatePath);
        shop.Init(Weapon);
        Assert.Equal(9, shop.Cells.Count);
        var daily = shop.Cells[1];
        Assert.Equal("每日限购1/1", TextOf(daily, "TextLimit"));
        Assert.True(Shown(daily, "GroupDimond"));
        Assert.False(Shown(daily, "ImgGetted"));
        Assert.True(Shown(shop.Cells[0], "GroupAD"));

        daily.Button!.Press();
        // Waits for the reward event too, since the balance alone does not show that the reply has
        // been fully handled.
        StepUntil(() => UserData.Diamond == 440 && _opened.Count == 1, "the purchase's reply");
        Assert.True(Shown(daily, "ImgGetted"));
        Assert.Equal("每日限购0/1", TextOf(daily, "TextLimit"));
        Assert.Equal(1, ActivitySystem.GetTicketCount(Weapon));

        shop.Cells[7].Button!.Press();
        Assert.Contains("钻石不足", Tips);
        shop.ClosePanel();
        shop.Init(Weapon);
        // Reopened, each cell answers a press once: one more purchase of the ticket pack takes its price once.
        shop.Cells[2].Button!.Press();
        // A press handled twice would take 280 twice and leave the limit at 3/5 instead of 4/5.
        StepUntil(() => UserData.Diamond == 160, "the second purchase");
        Assert.Equal("限购4/5", TextOf(shop.Cells[2], "TextLimit"));
    }

    [Fact]
    public void The_ticket_pop_up_names_the_weapon_activitys_sources_and_its_unclaimed_trial_ticket()
    {
        LogInWith(3, 0);
        var popUp = Open<SWeaponTicketPopUpUI>(SWeaponTicketPopUpUI.TemplatePath);
        popUp.Init(Weapon);
        Assert.Equal("S武器抽奖券", TextOf(popUp, "TextTitle"));
        Assert.Equal("拥有数量：3", TextOf(popUp, "TextGet"));
        Assert.True(Shown(popUp, "GroupBattlePass"));
        Assert.Equal("S武器--试用0/1", TextOf(popUp, "TextTrialDes"));
        Assert.True(Shown(popUp, "BtnTrial"));
        Assert.False(Shown(popUp, "TextTrialGetted"));
        var odds = Open<SWeaponOddsTipUI>(SWeaponOddsTipUI.TemplatePath);
        odds.Init(0);
        Assert.True(Shown(odds, "ContentActPart"));
        Assert.False(Shown(odds, "ContentRoleActPart"));
        // The odds shown are the draw table's, which the server draws by.
        Assert.Contains("雷霆法杖", TextOf(odds, "TextActOdds"));
        Assert.Contains("1%", TextOf(odds, "TextActOdds"));
        // the panel ends a margin under the list of chances: neither cut short nor half empty
        var panel = ElementOf(odds, "ImgPanel").RectTransform()!.WorldRect;
        var list = ElementOf(odds, "TextActOdds").GetComponent<Text>()!;
        // PreferredHeight is in the text's own units, so the vertical scale converts it to world
        // units before it is taken from the top edge. With a top at 900, a height of 400 and a
        // scale of 0.5, the text ends at 700.
        float listFoot = list.RectTransform.WorldRect.YMax - list.PreferredHeight * list.RectTransform.LossyScale.Y;
        Assert.InRange(listFoot - panel.YMin, 20f, 2f * SWeaponActivityTemplate.OddsBottomMargin);
    }

    /// <summary>
    /// Exactly ten tickets are seeded, so the ten-draw empties the purse and the single draw's
    /// label must then turn red at 0/1.
    /// </summary>
    [Fact]
    public void The_role_activitys_ten_draw_spends_ten_tickets_and_its_first_login_day_is_claimed_once()
    {
        const int Role = 1002;
        LogInWith(0, 0, roleTickets: 10);
        var wheel = Open<SRoleWheelUI>(SRoleWheelUI.TemplatePath);
        wheel.Init(Role, false);
        StepUntil(() => wheel.LoadedBg is not null, "the background");
        Assert.Equal(105, TroopSystem.CurrentTrialRoleId);
        Assert.Equal("雷法师", TextOf(wheel, "TextRoleNameFg"));
        Assert.Equal("10/10", TextOf(wheel, "TextChancePick"));
        Assert.Equal("50次必出S角色", TextOf(wheel, "TextUpDes"));
        Press(wheel, "BtnMutipleChancePick");
        StepUntil(() => ActivitySystem.GetTicketCount(Role) == 0 && _opened.Count == 1, "the ten draws");
        // Ten draws arrive as one event carrying ten rewards, not as ten events.
        Assert.Equal("rewards 10", _opened[0]);
        Assert.Equal("<color=#FF6161>0</color>/1", TextOf(wheel, "TextSingleChancePick"));
        wheel.ClosePanel();
        Assert.Equal(0, TroopSystem.CurrentTrialRoleId);

        var days = Open<SRoleActivityTaskUI>(SRoleActivityTaskUI.TemplatePath);
        days.Init(Role);
        var rows = ElementOf(days, "ContentItem").Transform;
        Assert.Equal(7, rows.ChildCount);
        var first = rows.GetChild(0).GetComponent<GroupRoleTask>()!;
        Assert.Equal(1, first.Day!.Day);
        Assert.True(Shown(first, "BtnGet"));
        Assert.True(Shown(rows.GetChild(1).GetComponent<GroupRoleTask>()!, "BtnGoto"));
        Assert.Equal("1/1", TextOf(first, "TextSlider"));
        Press(first, "BtnGet");
        // Both conditions are needed: the tickets go from 0 to 2 with the claim, while the claimed
        // day reaches the last of the seven rows, index 6, only once the list is rebuilt.
        StepUntil(() => ActivitySystem.GetTicketCount(Role) == 2 && rows.GetChild(6).GetComponent<GroupRoleTask>()?.Day?.Day == 1, "the day's claim and the list rebuilt");
        Assert.True(Shown(rows.GetChild(6).GetComponent<GroupRoleTask>()!, "ImgGotted"));
    }
}
