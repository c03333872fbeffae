using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Missions;

/// <summary>
/// The quest screens headless on the embedded server, by their own buttons: a claim goes to the server, its reply is
/// applied, and the screen and its red dots show the new state.
/// </summary>
public sealed class QuestScreenTests : EmbeddedServerTest
{
    private static void Press(MenuScreen screen, string name) =>
        (screen.Element(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GetComponent<Button>()!.Press();

    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)?.GetComponent<Text>()?.Value ?? "";

    private void StartAndLogIn()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
    }

    private T Open<T>(string ev, string entry) where T : MenuScreen
    {
        EventDispatcher.TriggerEvent(ev);
        T? screen = null;
        StepUntil(() => (screen = GameMenu.Instance!.GetScreen(entry) as T) is { } s && s.GameObject.ActiveInHierarchy, "the screen " + entry);
        return screen!;
    }

    [Fact]
    public void A_mission_claimed_on_the_missions_screen_pays_its_points_moves_to_the_end_and_its_red_dot_goes()
    {
        StartAndLogIn();
        var missions = Open<MissionUI>(Texts.EventOpenMissionUI, "MissionUI");
        // The day's login is finished on the server: it is the first row, claimable, and the daily tab has its red dot.
        var first = missions.missionRows[0];
        Assert.Equal(10101, first.CurrentInfo!.Id);
        Assert.True(first.Element("BtnGet")!.ActiveSelf);
        Assert.False(first.Element("BtnGoto")!.ActiveSelf);
        Assert.True(missions.Element("ImgTabDayRedDot")!.ActiveSelf);
        var other = missions.missionRows[1];
        Assert.True(other.Element("BtnGoto")!.ActiveSelf);
        Assert.Equal("0/3", TextOf(other, "TextSlider"));

        Press(first, "BtnGet");
        StepUntil(() => UserData.ActivityLevelDaily == 20 && missions.missionRows.Count > 0 && missions.missionRows[^1].CurrentInfo!.Id == 10101,
            "the claim answered and the tab filled again");
        // A tab filled again lays out its new rows only: the old ones, destroyed at the frame's end, are still its
        // children this frame (laid out with the new, they pushed the new rows below the list's view in a window).
        missions.InitDaily();
        Assert.Equal(missions.missionRows.Select(r => r.GameObject.RectTransform()), UiWorld.LaidOut(missions.Element("ContentMission")!.Transform));
        Assert.Equal("20", TextOf(missions, "TextActivityValue"));
        Assert.True(missions.missionRows[^1].Element("BtnGotted")!.ActiveSelf);
        Assert.Equal(QuestsState.Gotted, UserData.SurvivalQuestsDynamicInfoDic[10101].QuestsState);
        // 20 points open the first chest: the tab keeps its red dot for it until it is claimed.
        Assert.False(missions.dailyChest[0].isShowInfo);
        Assert.True(missions.Element("ImgTabDayRedDot")!.ActiveSelf);
        missions.dailyChest[0].GameObject.GetComponent<Button>()!.Press();
        StepUntil(() => UserData.ActivityLevelDailyChestList?.Contains(20) == true, "the first chest claimed");
        StepUntil(() => !missions.Element("ImgTabDayRedDot")!.ActiveSelf, "the red dot gone");

        // Achievements: none finished, none claimed, so no placeholder and every row goes somewhere.
        Press(missions, "BtnTabAchievement");
        Assert.True(missions.Element("GroupAchievement")!.ActiveSelf);
        Assert.False(missions.Element("GroupMission")!.ActiveSelf);
        Assert.NotEmpty(missions.achievementRows);
        Assert.False(missions.Element("TextAllAchievementsClaimed")!.ActiveSelf);
        Assert.All(missions.achievementRows, r => Assert.True(r.Element("BtnGoto")!.ActiveSelf));
        Press(missions, "BtnClose");
        Assert.False(missions.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_login_day_reward_is_claimed_once_and_the_screen_says_so()
    {
        StartAndLogIn();
        var days = Open<ServiceRewardsUI>(Texts.EventOpenServiceRewardsUI, "ServiceRewardsUI");
        Assert.Equal(0, days.todayIndx);
        Assert.Equal(1, days.tomorrmIndx);
        Assert.Equal(Texts.String_Get, TextOf(days, "TextGet"));
        int coins = UserData.Coin;
        Press(days, "BtnGet");
        StepUntil(() => UserData.DaysRewardTimes == 1, "the day's reward");
        // the first day is a gift bag of 2000 coins and 50 diamonds
        Assert.Equal(coins + 2000, UserData.Coin);
        Assert.Equal(Texts.String_Getted, TextOf(days, "TextGet"));
        Assert.False(days.Element("BtnGet")!.GetComponent<Button>()!.Interactable);
        Press(days, "BtnClose");
        days = Open<ServiceRewardsUI>(Texts.EventOpenServiceRewardsUI, "ServiceRewardsUI");
        Assert.Equal(1, days.todayIndx);
        Assert.True(days.Element("ImgTodayClaimed")!.ActiveSelf);
    }

    [Fact]
    public void The_newbie_screen_opens_only_the_first_day_and_a_claimed_mission_pays_its_points_and_diamonds()
    {
        StartAndLogIn();
        var newbie = Open<NewbieSevenUI>(Texts.EventOpenNewbieSevenUI, "NewbieSevenUI");
        StepUntil(() => newbie.rows.Count > 0, "the day's missions");
        Assert.Equal(7, newbie.tabs.Count);
        Assert.False(newbie.tabs[0].Element("ImgLock")!.ActiveSelf);
        Assert.True(newbie.tabs[0].Element("ImgLight")!.ActiveSelf);
        Assert.All(newbie.tabs.Skip(1), t => Assert.True(t.Element("ImgLock")!.ActiveSelf));
        Assert.False(newbie.tabs[1].GameObject.GetComponent<Button>()!.Enabled);
        // the first login day finishes day 1's login mission: listed first
        var row = newbie.rows[0];
        Assert.Equal(2011, row.CurrentInfo!.Id);
        int diamonds = UserData.Diamond;
        Press(row, "BtnGet");
        StepUntil(() => UserData.ActivityLevelNewbie == 10, "the mission's points");
        Assert.Equal(diamonds + 20, UserData.Diamond);
        StepUntil(() => newbie.rows.Count > 0 && newbie.rows[^1].CurrentInfo!.Id == 2011, "the day's missions filled again");
        Assert.Equal("10", TextOf(newbie, "TextActivityValue"));
        // 10 points reach no milestone: a press shows the first one's rewards and asks nothing
        Assert.True(newbie.milestones[0].isShowInfo);
        newbie.milestones[0].GameObject.GetComponent<Button>()!.Press();
        Assert.True(newbie.milestones[0].Element("ContentShowInfo")!.ActiveSelf);
        Assert.Empty(UserData.ActivityNewbieChestList ?? new List<int>());
    }
}
