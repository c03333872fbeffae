using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.activities;

/// <summary>
/// The activity group screen and its hot-activity page: the server's banners fetched on opening, the login's list when
/// the fetch fails, the details pop-up, go-to buttons that close the screen, tab fallback, the close run once and the
/// hide-for-today toggle.
/// </summary>
public sealed class ActivityGroupScreenTests : ServerScreenTest
{
    private readonly ActivitySample _activities = new();
    private int _closed;
    private readonly Action _onClosed;

    public ActivityGroupScreenTests()
    {
        _onClosed = () => _closed++;
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(ActivityGroupTemplate));
        EventDispatcher.AddEventListener(Texts.EventCloseActivityGroupUI, _onClosed);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventCloseActivityGroupUI, _onClosed);
        base.Cleanup();
        _activities.Dispose();
    }

    // The banners' days left are counted on the server-anchored clock, which the frames stepped while a reply is awaited
    // move on: the server's day starts mid-morning, so none of them turns under the test.
    protected override void ConfigureServer(Rivo.Backend.BackendOptions options) => GameClockStart.At(options);

    private ActivityGroupUI OpenGroup(ActivityGroupUI.OpenEntry entry)
    {
        var group = Open<ActivityGroupUI>(ActivityGroupUI.TemplatePath);
        group.Init(entry);
        return group;
    }

    private static List<GroupHotActivityItem> Rows(ActivityGroupUI group) =>
        group.Element("HotActivityUI")!.GetComponent<HotActivityUI>()!.activityItems.Where(r => r.GameObject.ActiveSelf).ToList();

    [Fact]
    public void The_hot_page_fetches_the_servers_banners_in_order_and_a_go_to_closes_the_screen()
    {
        LogIn("group");
        // A stale list from the login is replaced by the fresh answer the page asks for.
        UserData.hotActivities = [new HotActivityInfo { Id = 9, Name = "旧活动" }];
        var group = OpenGroup(ActivityGroupUI.OpenEntry.HotActivity);
        Assert.Equal(ActivityGroupUI.TabType.HotActivity, group.currentTab);
        StepUntil(() => Rows(group).Count == 4, "the server's four banners");
        var rows = Rows(group);
        Assert.Equal(["雷霆降临", "雷法师登场", "幸运转盘", "五一劳动节"], rows.Select(r => TextOf(r, "TextTitle")));
        Assert.True(Shown(rows[0], "GroupHot"));
        Assert.Equal("限时", TextOf(rows[0], "TextHot"));
        Assert.False(Shown(rows[2], "GroupHot"));
        Assert.False(Shown(rows[2], "BtnDetails"));
        Assert.Equal("前往", TextOf(rows[2], "TextAction"));
        Assert.True(Shown(rows[0], "GroupTimer"));
        Assert.StartsWith("13天", TextOf(rows[0], "TextTimer"));
        // The page's own label counts to the first end: the lucky spin's, seven days from the server's first start.
        Assert.StartsWith("活动剩余时间：6天", TextOf(group, "TextRemainTime"));

        rows[0].GetComponent<GroupHotActivityItem>()!.Element("BtnDetails")!.GetComponent<Button>()!.Press();
        Assert.True(Shown(group, "GroupDetails"));
        Assert.StartsWith("活动期间完成任务", TextOf(group, "TextDetails"));
        Press(group, "BtnOK", waitForReply: false);
        Assert.False(Shown(group, "GroupDetails"));

        // The weapon banner leads to its wheel: the group closes at once; a new account has not unlocked it yet.
        rows[0].Element("BtnGoto")!.GetComponent<Button>()!.Press();
        Assert.False(group.GameObject.ActiveSelf);
        Assert.Equal(1, _closed);
        Assert.Contains(Texts.String_Islocked, Tips);

        // The Labor Day banner takes the shortcut of the Labor Day kind: the event runs, so its draw page opens.
        int laborDay = 0;
        Action onLaborDay = () => laborDay++;
        EventDispatcher.AddEventListener(Texts.EventOpenLaborDayShowUI, onLaborDay);
        try { rows[3].Element("BtnGoto")!.GetComponent<Button>()!.Press(); }
        finally { EventDispatcher.RemoveEventListener(Texts.EventOpenLaborDayShowUI, onLaborDay); }
        Assert.Equal(1, laborDay);
    }

    [Fact]
    public void A_failed_fetch_shows_the_login_list_and_says_so_once()
    {
        UserData.hotActivities =
        [
            new HotActivityInfo { Id = 1, Name = "甲", EndTime = 0 },
            new HotActivityInfo { Id = 2, Name = "乙", IsHot = true, HotText = "", ActionText = "" },
        ];
        var group = OpenGroup(ActivityGroupUI.OpenEntry.HotActivity);
        StepUntil(() => Rows(group).Count == 2, "the login's banners");
        var rows = Rows(group);
        Assert.False(Shown(rows[0], "GroupTimer"));
        Assert.False(Shown(rows[1], "GroupHot"));
        Assert.Equal("前往", TextOf(rows[1], "TextAction"));
        Assert.False(Shown(group, "TextRemainTime"));
        Assert.Single(_profile.Warnings, w => w.StartsWith("get_hot_activity_list failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tab_not_offered_falls_back_and_the_close_runs_once_while_a_switch_during_it_does_nothing()
    {
        UserData.hotActivities = [new HotActivityInfo { Id = 1, Name = "甲" }];
        // No holiday record: the recharge page in recharge mode stands in.
        var group = OpenGroup(ActivityGroupUI.OpenEntry.Holiday);
        Assert.Equal(ActivityGroupUI.TabType.Recharge, group.currentTab);
        Assert.True(group.rechargeIsRechargeMode);
        Assert.True(Shown(group, "BtnTabRecharge"));
        Assert.True(Shown(group, "GroupLightDiamond"));
        Assert.False(Shown(group, "BtnTabHoliday"));
        Assert.True(Shown(group, "BtnTabHotActivity"));
        Assert.False(Shown(group, "GroupLightHotActivity"));

        Press(group, "BtnClose", waitForReply: false);
        Press(group, "BtnClose", waitForReply: false);
        Assert.True(group.isClosing);
        EventDispatcher.TriggerEvent(Texts.EventSwitchActivityGroupUIEntry, ActivityGroupUI.OpenEntry.Holiday, 3);
        Assert.Equal(0, group.holidayTabParam);
        StepUntil(() => !group.GameObject.ActiveSelf, "the close tween's end");
        Assert.Equal(1, _closed);
        Assert.False(group.isClosing);
        StepUntil(() => !Rows(group).Any() || Rows(group).Count == 1, "the page's fetch to end");
    }

    [Fact]
    public void The_hide_for_today_toggle_keeps_the_automatic_opening_back_until_it_is_cleared()
    {
        UserData.hotActivities = [];
        // no banner running: the recharge page stands in
        var group = OpenGroup(ActivityGroupUI.OpenEntry.HotActivity);
        Assert.Equal(ActivityGroupUI.TabType.Recharge, group.currentTab);
        var toggle = ElementOf(group, "ToggleTodayHide").GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);
        toggle.IsOn = true;
        Assert.True(ActivitySystem.ShouldHideActivityGroupUIToday());
        group.Init(ActivityGroupUI.OpenEntry.HotActivity);
        Assert.True(toggle.IsOn);
        toggle.IsOn = false;
        Assert.False(ActivitySystem.ShouldHideActivityGroupUIToday());
    }

    [Theory]
    [InlineData(SurvivalCompleteType.ActivityGroup, "hotactivity,more", null)]
    [InlineData(SurvivalCompleteType.ActivityGroup, "8", null)]
    [InlineData(SurvivalCompleteType.ActivityGroup, "42", "[HotActivity] Invalid ActivityGroup gotoParam: id=5, gotoParam='42'")]
    [InlineData(SurvivalCompleteType.ActivityGroup, ",8", "[HotActivity] Invalid ActivityGroup gotoParam: id=5, gotoParam=',8'")]
    [InlineData(SurvivalCompleteType.DailyActivity, "treasurebasin", "[HotActivity] Invalid DailyActivity gotoParam: id=5, gotoParam='treasurebasin'")]
    [InlineData(SurvivalCompleteType.None, "", "[HotActivity] Invalid goto type: id=5, name=丙, gotoType=None, gotoParam=''")]
    public void Go_to_data_no_tap_could_follow_is_logged_and_the_row_still_shows(SurvivalCompleteType kind, string param, string? warning)
    {
        var row = Resources.Instantiate(GroupHotActivityItem.Path)!.GetComponent<GroupHotActivityItem>()!;
        row.Init(new HotActivityInfo { Id = 5, Name = "丙", GotoType = kind, GotoParam = param }, 0);
        var warnings = _profile.Warnings.Where(w => w.StartsWith("[HotActivity]", StringComparison.Ordinal)).ToList();
        if (warning is null) Assert.Empty(warnings);
        else Assert.Equal([warning], warnings);
        Assert.Equal("丙", TextOf(row, "TextTitle"));
    }
}
