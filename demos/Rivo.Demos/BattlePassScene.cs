using Rivo.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

// Demo scenes "battle-pass" and "battle-pass-missions" (--scene NAME): the season pass of a player in the third
// season, level 4 with 150 of 400 experience towards the next, the low pass bought: the first two levels' free and
// low-pass rewards claimed, levels 3 and 4 open (the senior column locked with its store price), the levels above
// greyed, the level strip down to level 4, ten days left, the previous season's button with its red dot (a reached
// reward of it still unclaimed). The missions scene shows the daily tab: a finished mission first, then the open
// ones with their progress, then a claimed one.


namespace Rivo.Demos;

public static class BattlePassScene
{
    public static void Register()
    {
        SceneManager.Register("battle-pass", _ => Open(BattlePassTab.Rewards));
        SceneManager.Register("battle-pass-missions", _ => Open(BattlePassTab.Daily));
    }

    /// <summary>A season record as the server sends it, its tables read as the game reads them.</summary>
    public static UserBattlePassData SampleSeason(int id, int level, int exp, bool low, int claimedUpTo, bool expired)
    {
        var season = new UserBattlePassData
        {
            Id = id, Name = "第" + id + "赛季", Level = level, LevelExp = exp, LowPlayId = "rv_bps_low", SeniorPlayId = "rv_bps_senior",
            IsBuyLow = low, EndTime = UserData.Now.AddDays(expired ? -18 : 10).ToString(ActivitySystem.EndTextFormat, System.Globalization.CultureInfo.InvariantCulture),
            RpcId = "BattlePassSeason", GrowthDataId = "BattlePassSeasonLevels", MissionDataId = "BattlePassMission", QuestGroup = "BattlePassMission",
            IsExpired = expired, GrowthFund = new(), Mission = new(),
        };
        season.UpdateDatas(null, null);
        foreach (var row in season.GrowthFundStaticDatas ?? [])
        {
            bool reached = row.Level <= level, claimed = row.Level <= claimedUpTo;
            var open = reached ? GrowthState.CanGet : GrowthState.Default;
            season.GrowthFund[row.Level] = new GrowthFundTypeInfo
            {
                Level = row.Level,
                GrowthStateLeft = claimed ? GrowthState.Gotted : open,
                GrowthStateMid = claimed && low ? GrowthState.Gotted : low ? open : GrowthState.Default,
            };
        }
        int n = 0;
        foreach (var row in ActivitySystem.GetMissionStaticDatas("Datas/Activity/BattlePassMission") ?? [])
        {
            if (row?.Condition is not { } condition) continue;
            var state = (n++ % 5) switch { 0 => QuestsState.Finished, 4 => QuestsState.Gotted, _ => QuestsState.Doing };
            int progress = state == QuestsState.Doing ? Math.Max(0, condition.Count * (n % 3) / 3) : condition.Count;
            if (!season.Mission.TryGetValue(condition.Type, out var byId)) season.Mission[condition.Type] = byId = new();
            byId[row.Id] = new SurvivalQuestsDynamicInfo { Id = row.Id, AcceptType = row.AcceptType, QuestsState = state, Progress = progress };
        }
        season.UpdateDatas(null, null);
        return season;
    }

    private static void Open(BattlePassTab tab)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadBuiltinProductDescs();
        BagSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(BattlePassUITemplate));
        RewardLooks.RegisterTableIcons();
        var activity = UserData.userActivityData ??= new UserActivityData();
        activity.BattlePass = SampleSeason(3, 4, 150, low: true, claimedUpTo: 2, expired: false);
        activity.LastBattlePassData = SampleSeason(2, 9, 0, low: false, claimedUpTo: 8, expired: true);
        GameMenu.Instance!.MainUITopBar!.Init();
        RedDotSystem.UpdateAllRedDot();
        if (GameMenu.Instance.GetScreen("BattlePassUI") is not BattlePassUI pass) return;
        pass.GameObject.SetActive(true);
        pass.Init(false);
        pass.SelectTab(tab);
    }
}
