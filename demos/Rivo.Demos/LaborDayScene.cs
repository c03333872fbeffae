using Rivo.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

// Demo scenes of the Labor Day event (--scene NAME), a sample player on its third day without a server:
// "laborday-show" (the draw page: 12 tickets, 37 draws made, the first milestone claimed and the second claimable),
// "laborday-gifts" and "laborday-tasks" (the pop-up's two views: the free row bought, two quests claimable, one claimed),
// "laborday-exchange" (the exchange shop with 18 medals: one row used up, one short).


namespace Rivo.Demos;

public static class LaborDayScene
{
    public const int LaborDay = 1004;

    public static void Register()
    {
        SceneManager.Register("laborday-show", _ => Open("LaborDayShowUI", 0));
        SceneManager.Register("laborday-gifts", _ => Open("LaborDayActivityPopupUI", 0));
        SceneManager.Register("laborday-tasks", _ => Open("LaborDayActivityPopupUI", 1));
        SceneManager.Register("laborday-exchange", _ => Open("LaborDayExchangeUI", 0));
    }

    private static void Open(string entry, int tab)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadUserPropInfos();
        BagSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(LaborDayTemplate));
        Sample();
        GameMenu.Instance!.MainUITopBar!.Init();
        RedDotSystem.UpdateAllRedDot();
        var menu = GameMenu.Instance;
        // The pop-up and the exchange shop come over the draw page.
        if (menu.GetScreen("LaborDayShowUI") is LaborDayShow show)
        {
            show.GameObject.SetActive(true);
            show.Init();
        }
        switch (entry == "LaborDayShowUI" ? null : menu.GetScreen(entry))
        {
            case LaborDayActivityPopupUI popup:
                popup.GameObject.SetActive(true);
                popup.Init(tab);
                break;
            case LaborDayExchangeUI exchange:
                exchange.GameObject.SetActive(true);
                exchange.Init();
                break;
        }
    }

    /// <summary>The Labor Day record on its third day, as the server would send it.</summary>
    public static void Sample()
    {
        var now = UserData.Now;
        var quests = new Dictionary<int, SurvivalQuestsDynamicInfo>
        {
            [400101] = new() { Id = 400101, QuestsState = QuestsState.Gotted, Progress = 1 },
            [400102] = new() { Id = 400102, QuestsState = QuestsState.Finished, Progress = 3 },
            [400103] = new() { Id = 400103, QuestsState = QuestsState.Doing, Progress = 3 },
        };
        var battles = new Dictionary<int, SurvivalQuestsDynamicInfo>
        {
            [400104] = new() { Id = 400104, QuestsState = QuestsState.Finished, Progress = 3 },
            [400105] = new() { Id = 400105, QuestsState = QuestsState.Doing, Progress = 6 },
        };
        var kills = new Dictionary<int, SurvivalQuestsDynamicInfo> { [400106] = new() { Id = 400106, QuestsState = QuestsState.Doing, Progress = 420 } };
        var videos = new Dictionary<int, SurvivalQuestsDynamicInfo> { [400107] = new() { Id = 400107, QuestsState = QuestsState.Doing, Progress = 1 } };
        var record = new ActivityData
        {
            Id = LaborDay, ActvityType = ActivityType.LaborDay, TicketId = LaborDayTemplate.TicketId, Key = "LaborDay1",
            StartTime = now.Date.AddDays(-2), EndTime = now.Date.AddDays(5).AddSeconds(-1),
            GetSRewardCount = 37, MustSRemainTimes = 3, DayRewardsGetList = [0], Days = 3,
            ShopIndexCount = new() { [1] = 0, [2] = 2, [3] = 3, [4] = 1, [5] = 3, [6] = 2 },
            ExchangeCounts = new() { [3] = 5, [1] = 2 },
            Mission = new()
            {
                [SurvivalCompleteType.Login] = quests,
                [SurvivalCompleteType.PlayNormal] = battles,
                [SurvivalCompleteType.TotalKill] = kills,
                [SurvivalCompleteType.WatchVedio] = videos,
            },
        };
        UserData.userActivityData = new UserActivityData
        {
            Activities = new() { [LaborDay] = record },
            UserProps = new()
            {
                [LaborDayTemplate.TicketId] = new UserPropData { PropId = LaborDayTemplate.TicketId, Count = 12 },
                [LaborDayTemplate.MedalId] = new UserPropData { PropId = LaborDayTemplate.MedalId, Count = 18 },
            },
        };
        ActivitySystem.UpdateDatas();
    }
}
