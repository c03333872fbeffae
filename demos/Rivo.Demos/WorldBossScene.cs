// Demo scenes "worldboss" and "worldboss-closed" (--scene NAME): the world boss lobby of a sample player who fought the
// boss five times this week (the first weekly milestone claimed, the second waiting), two fights left today, with the
// weekly extra reward still locked; then the same lobby outside the opening window, counting down to the opening.

using Rivo.Game;

namespace Rivo.Demos;

public static class WorldBossScene
{
    public static void Register()
    {
        SceneManager.Register("worldboss", _ => Open(open: true));
        SceneManager.Register("worldboss-closed", _ => Open(open: false));
    }

    private static void Open(bool open)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadWorldBossMapInfos();
        NewbieSevenUITemplate.Register();
        WorldBossUITemplate.Register();
        WorldBossSystem.UtcTimeOfDay = () => open ? new TimeSpan(12, 0, 0) : new TimeSpan(5, 30, 0);
        WorldBossSystem.WorldBossRewards = new WorldBossRewards
        {
            IsWeeklyDouble = true,
            WeeklyExtraRewardAvailable = true,
            WeeklyRewards =
            [
                new() { Times = 3, GradeRewards = [new RewardInfo { Type = RewardType.Coin, Count = 5000 }] },
                new() { Times = 7, GradeRewards = [new RewardInfo { Type = RewardType.Diamond, Count = 100 }] },
                new() { Times = 14, GradeRewards = [new RewardInfo { Type = RewardType.Diamond, Count = 200 }] },
            ],
        };
        UserData.userActivityData ??= new UserActivityData();
        var a = UserData.userActivityData;
        a.WorldBossRemainTimes = 2;
        a.WorldBossWeeklyTimes = 5;
        a.WorldBossWeeklyRewardHasGet = [3];
        a.WorldBossWeeklyExtraRewardAvailable = false;
        GameMenu.Instance!.MainUITopBar!.Init();
        if (GameMenu.Instance.GetScreen("WorldBossUI") is not WorldBossUI screen) return;
        screen.GameObject.SetActive(true);
        // Off the server: the lobby is drawn from the tables' first boss.
        screen.RefreshUI();
    }
}
