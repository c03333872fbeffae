using Rivo.Engine;
using Rivo.Game.Missions;
using Rivo.Game.Profile;

namespace Rivo.Road.Tests;

/// <summary>
/// A new player over three days of the server's clock, by the screens' own buttons on the embedded server: signs in
/// each day, finishes the daily missions by playing battles, claims them and the activity chests they open, and on
/// the third day claims the weekly mission of three login days and the weekly chest it opens.
/// </summary>
public sealed class QuestRoadTests : RoadTest
{
    [Fact]
    public void A_new_player_signs_in_three_days_finishes_and_claims_daily_missions_by_playing_and_claims_a_weekly_chest()
    {
        // The three days fall in one week of the server's clock: the game starts on a Monday morning.
        var now = _backend.Time.GetUtcNow();
        var monday = now.UtcDateTime.Date.AddDays(((int)DayOfWeek.Monday - (int)now.UtcDateTime.DayOfWeek + 7) % 7 + 7).AddHours(9);
        _backend.Time.Advance(new DateTimeOffset(monday, TimeSpan.Zero) - now);
        StartTheGame();
        _player.LogIn(firstRun: true);

        // Day 1: three battles, the daily mission of three battles finished on the server, the day's sign-in, then the
        // missions: the day's login and the three battles claimed, and the first two chests they open.
        for (int i = 0; i < 3; i++) LoseABattle();
        SignIn(1);
        var missions = OpenFromRewardsPanel<MissionUI>("BtnMission", "MissionUI");
        Assert.Equal(MissionUI.DailyTab, missions.tabIndex);
        Assert.Equal(3, UserData.SurvivalQuestsDynamicInfoDic[10102].Progress);
        // finished missions are listed first
        Assert.Equal(QuestsState.Finished, missions.missionRows[0].CurrentInfo!.QuestsState);
        ClaimMission(missions, 10101, () => UserData.ActivityLevelDaily, 20);
        ClaimMission(missions, 10102, () => UserData.ActivityLevelDaily, 40);
        Assert.Equal("40", missions.Element("TextActivityValue")!.GetComponent<Text>()!.Value);
        int coins = UserData.Coin;
        var firstChest = missions.dailyChest[0];
        Assert.False(firstChest.isShowInfo);
        firstChest.GameObject.GetComponent<Button>()!.Press();
        _player.Until(() => UserData.ActivityLevelDailyChestList?.Contains(20) == true, "the first daily chest");
        Assert.True(UserData.Coin >= coins + 1000, $"coins {coins} -> {UserData.Coin}");
        // the third chest is out of reach: a press shows what it holds and claims nothing
        missions.dailyChest[2].GameObject.GetComponent<Button>()!.Press();
        Assert.True(missions.dailyChest[2].Element("ContentShowInfo")!.ActiveSelf);
        Assert.DoesNotContain(60, UserData.ActivityLevelDailyChestList!);
        Press(missions, "BtnClose");

        // Day 2: the daily list started again at midnight; the sign-in's second day and the login mission.
        ComeBackTomorrow();
        Assert.Equal(0, UserData.ActivityLevelDaily);
        SignIn(2);
        missions = OpenFromRewardsPanel<MissionUI>("BtnMission", "MissionUI");
        Assert.Equal(QuestsState.Doing, UserData.SurvivalQuestsDynamicInfoDic[10102].QuestsState);
        ClaimMission(missions, 10101, () => UserData.ActivityLevelDaily, 20);
        Press(missions, "BtnClose");

        // Day 3: the third sign-in; the week's third login day finishes the weekly mission, whose points open the
        // first weekly chest.
        ComeBackTomorrow();
        SignIn(3);
        missions = OpenFromRewardsPanel<MissionUI>("BtnMission", "MissionUI");
        ClaimMission(missions, 10101, () => UserData.ActivityLevelDaily, 20);
        Press(missions, "BtnTabWeek");
        Assert.Equal(MissionUI.WeeklyTab, missions.tabIndex);
        ClaimMission(missions, 30101, () => UserData.ActivityLevelWeekly, 20);
        int diamonds = UserData.Diamond;
        missions.weeklyChest[0].GameObject.GetComponent<Button>()!.Press();
        _player.Until(() => UserData.ActivityLevelWeeklyChestList?.Contains(20) == true, "the first weekly chest");
        Assert.Equal(diamonds + 50, UserData.Diamond);
        Assert.True(missions.weeklyChest[0].Element("ImgGotted")!.ActiveSelf);
        Press(missions, "BtnClose");
    }
}
