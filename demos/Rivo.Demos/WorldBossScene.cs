using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;

// Demo scenes "worldboss" and "worldboss-closed" (--scene NAME): the world boss lobby of a sample player who fought the
// boss five times this week (the first weekly milestone claimed, the second waiting), two fights left today, with the
// weekly extra reward still locked; then the same lobby outside the opening window, counting down to the opening.
// Demo scenes "worldboss-result" and "worldboss-result-empty": over the sample main menu, the result of a world boss
// fight settled with two chests' rewards revealed, and of one too short for any chest (no reward area).


namespace Rivo.Demos;

public static class WorldBossScene
{
    public static void Register()
    {
        SceneManager.Register("worldboss", _ => Open(open: true));
        SceneManager.Register("worldboss-closed", _ => Open(open: false));
        SceneManager.Register("worldboss-result", _ => Result(
            [new RewardInfo { Type = RewardType.Coin, Count = 3000 }, new RewardInfo { Type = RewardType.Diamond, Count = 50 }], 1_680_000));
        SceneManager.Register("worldboss-result-empty", _ => Result([], 4200));
    }

    /// <summary>The result screen as the shell opens it, given the settlement's answer (off the server).</summary>
    private static void Result(List<RewardInfo> rewards, long damage)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadWorldBossMapInfos();
        StartRegistrations.Register(typeof(WorldBossUITemplate));
        if (GameMenu.Instance!.GetScreen("WorldBossResultUI") is not WorldBossResultUI screen) return;
        screen.GameObject.SetActive(true);
        if (screen.TextLevelName is not null) screen.TextLevelName.Value = GameDataManager.WorldBossMapInfos?.FirstOrDefault()?.Name ?? "";
        if (screen.Transform.FindDeep<Text>("TextTotalDamage") is { } text) text.Value = MathUtils.GetSpecialUnitNumber(damage, 4);
        screen.OnSettled(true, GameHelper.ToJson(rewards), new MapPassInfo { Category = MapCategory.WorldBoss });
    }

    private static void Open(bool open)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadWorldBossMapInfos();
        StartRegistrations.Register(typeof(NewbieSevenUITemplate));
        StartRegistrations.Register(typeof(WorldBossUITemplate));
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
