using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Missions;
using Rivo.Game.Profile;

namespace Rivo.Road.Tests;

// The days of a road: a lost battle, the next game day, the day's sign-in, the missions claimed from the rewards panel.
public abstract partial class RoadTest
{
    /// <summary>From the main menu's rewards panel to one of its entries.</summary>
    private protected T OpenFromRewardsPanel<T>(string entry, string screen) where T : Behaviour
    {
        var main = GameMenu.Instance!.mainUI!;
        Press(main, "BtnRewards");
        _player.Until(() => main.Element(entry) is { ActiveInHierarchy: true }, "the rewards panel's " + entry);
        Press(main, entry);
        return Screen<T>(screen);
    }

    /// <summary>
    /// A battle lost by standing still, the revive given up and the defeat settled; back on the menu.
    /// </summary>
    private protected void LoseABattle()
    {
        _player.EnterBattle();
        Assert.Equal("relive", _player.StandStillToResult(RoadSpeed));
        _player.GiveUpRevive();
        _player.BackToMenu(_player.WaitForSettledResult<DefeatUI>());
    }

    /// <summary>The next game day: the server's clock moves on a day and the player opens the game again.</summary>
    private protected void ComeBackTomorrow()
    {
        _backend.Time.Advance(TimeSpan.FromDays(1));
        _player.RestartTheGame();
        _player.LogIn(firstRun: false);
    }

    /// <summary>The next day's start: the sign-in of that day (what the menu puts over itself closed first).</summary>
    private protected void NextDay(int day)
    {
        ComeBackTomorrow();
        CloseWhatCoversTheMenu();
        SignIn(day);
        TheMenuShowsWhatTheServerHolds($"the sign-in of day {day}");
    }

    /// <summary>The day's login mission claimed from the rewards panel's missions.</summary>
    private protected void ClaimTheDaysLogin()
    {
        var missions = OpenFromRewardsPanel<MissionUI>("BtnMission", "MissionUI");
        ClaimMission(missions, 10101, () => UserData.ActivityLevelDaily, 20);
        Press(missions, "BtnClose");
    }

    private protected void SignIn(int day)
    {
        Assert.Equal(day - 1, UserData.LoginRewardTimes);
        _player.SignInForTheDay();
        Assert.Equal(day, UserData.LoginRewardTimes);
        Assert.True(SignInUI.ClaimedToday);
    }

    private protected static GroupMissionItem Row(MissionUI missions, int questId) =>
        missions.missionRows.Single(r => r.CurrentInfo!.Id == questId);

    private protected void ClaimMission(MissionUI missions, int questId, Func<int> points, int expected)
    {
        var row = Row(missions, questId);
        Assert.True(row.Element("BtnGet")!.ActiveSelf, $"mission {questId} is claimable");
        Press(row, "BtnGet");
        _player.Until(() => points() == expected && UserData.SurvivalQuestsDynamicInfoDic[questId].QuestsState == QuestsState.Gotted,
            $"mission {questId} claimed");
    }
}
