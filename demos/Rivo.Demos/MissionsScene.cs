/*
 * Registers seven scenes that each open one quest or reward screen over the sample main menu, with
 * the player's state written straight into UserData. Each registration goes through Open, which
 * builds the menu, loads the static tables, registers the screen templates, fills the state
 * through SampleQuests and only then fetches and initialises the screen. That order matters: the
 * menu's sample profile creates the shop record that SampleQuests edits, and the newbie quests are
 * built from a loaded table.
 */
using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

// Demo scenes "missions", "missions-weekly", "missions-achievements", "signin", "login-days" and "newbie-seven"
// (--scene NAME): the quest screens of a sample player on the second day of play, without a server: the daily
// missions (two claimable, one claimed, the first chest open), the weekly ones, the achievements, the seven-day
// sign-in with two days claimed, the login-day reward, the newbie seven-day event on day two and the chapter chest
// track with the first chest claimed and the second one (chapter 1's second wave) next.


namespace Rivo.Demos;

public static class MissionsScene
{
    public static void Register()
    {
        SceneManager.Register("missions", _ => Open("MissionUI", 0));
        SceneManager.Register("missions-weekly", _ => Open("MissionUI", 1));
        SceneManager.Register("missions-achievements", _ => Open("MissionUI", 2));
        SceneManager.Register("signin", _ => Open("SignInUI", 0));
        SceneManager.Register("login-days", _ => Open("ServiceRewardsUI", 0));
        SceneManager.Register("newbie-seven", _ => Open("NewbieSevenUI", 0));
        SceneManager.Register("chapter-chests", _ => Open("ChapterChestUI", 0));
    }

    /// <summary>
    /// The tab matters to MissionUI alone; for the other screens it is ignored, so their
    /// registrations pass 0.
    /// </summary>
    private static void Open(string screen, int tab)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadQuestInfos();
        GameDataManager.LoadNewbieSevenInfos();
        GameDataManager.LoadChestRewardInfos();
        GameDataManager.LoadSignSevenDayRewardInfos();
        GameDataManager.LoadDaysRewardInfos();
        BagSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(MissionUITemplate));
        StartRegistrations.Register(typeof(SignInUITemplate));
        StartRegistrations.Register(typeof(NewbieSevenUITemplate));
        StartRegistrations.Register(typeof(ChapterChestUITemplate));
        // Must follow the loads, since it walks NewbieSevenStaticDatas, and precede the top bar
        // and red-dot calls, so that both run with the sample state in place.
        SampleQuests();
        GameMenu.Instance!.MainUITopBar!.Init();
        RedDotSystem.UpdateAllRedDot();
        // If the menu yields no screen under this name, the scene stops here with just the menu
        // showing.
        if (GameMenu.Instance.GetScreen(screen) is not { } s) return;
        s.GameObject.SetActive(true);
        // Init is called on the concrete type, so a screen added to Register needs its own case
        // here, or it would be activated without being initialised.
        switch (s)
        {
            case MissionUI m:
                m.Init();
                // Tab 0 keeps the view Init leaves; tabs 1 and 2 are switched to after it.
                if (tab != 0) m.SwitchTab(tab);
                break;
            case SignInUI sign: sign.Init(); break;
            case ServiceRewardsUI days: days.Init(); break;
            case ChapterChestUI chests: chests.Init(); break;
            case NewbieSevenUI newbie:
                // Set before Init so the day is already chosen when it runs; it agrees with
                // NewbieSevenDays = 2 in the sample.
                newbie.DayIndex = 2;
                newbie.Init();
                break;
        }
    }

    /// <summary>The server's families of a player on the second day: some missions done, some claimed.</summary>
    private static void SampleQuests()
    {
        // Non-null because MainMenuScene.Show has just assigned a new UserShopData, which also
        // drops edits made by an earlier scene.
        var shop = UserData.userShopData!;
        shop.LoginRewardTimes = 2;
        // Both claim times are yesterday at 09:00, counted from the game's own date, so neither
        // falls on today whatever the hour the demo starts.
        shop.LastLoginRewardData = UserData.Today.AddDays(-1).AddHours(9);
        shop.DaysRewardTimes = 1;
        shop.LastDayRewardData = UserData.Today.AddDays(-1).AddHours(9);
        shop.NewbieSevenDays = 2;
        UserData.userActivityData = new UserActivityData
        {
            ActivityLevelDaily = 40, ActivityLevelWeekly = 20, ActivityLevelNewbie = 50,
            ActivityLevelDailyChestList = [20], ActivityLevelWeeklyChestList = [], ActivityNewbieChestList = [30],
        };
        var quests = new Dictionary<SurvivalCompleteType, Dictionary<int, SurvivalQuestsDynamicInfo>>();
        // Files a quest under its completion type, creating the inner dictionary on first use: the
        // assignment both stores it and yields it for the id index. TotalKill thus ends with three
        // entries, 10103, 30103 and 1101. Repeating an id within a type overwrites the earlier
        // entry.
        void Add(SurvivalCompleteType type, int id, AcceptType kind, QuestsState state, int progress) =>
            (quests.TryGetValue(type, out var byId) ? byId : quests[type] = new())[id] =
                new SurvivalQuestsDynamicInfo { Id = id, AcceptType = kind, QuestsState = state, Progress = progress };
        Add(SurvivalCompleteType.Login, 10101, AcceptType.Daily, QuestsState.Gotted, 1);
        Add(SurvivalCompleteType.PlayNormal, 10102, AcceptType.Daily, QuestsState.Finished, 3);
        Add(SurvivalCompleteType.TotalKill, 10103, AcceptType.Daily, QuestsState.Doing, 184);
        Add(SurvivalCompleteType.Live, 10104, AcceptType.Daily, QuestsState.Finished, 6);
        Add(SurvivalCompleteType.BossTotalKill, 10105, AcceptType.Daily, QuestsState.Doing, 0);
        Add(SurvivalCompleteType.GetCoin, 10106, AcceptType.Daily, QuestsState.Doing, 1260);
        Add(SurvivalCompleteType.Login, 30101, AcceptType.Weekly, QuestsState.Doing, 2);
        Add(SurvivalCompleteType.PlayNormal, 30102, AcceptType.Weekly, QuestsState.Doing, 5);
        Add(SurvivalCompleteType.TotalKill, 30103, AcceptType.Weekly, QuestsState.Doing, 412);
        Add(SurvivalCompleteType.BossTotalKill, 30104, AcceptType.Weekly, QuestsState.Doing, 1);
        Add(SurvivalCompleteType.PassLevel, 30105, AcceptType.Weekly, QuestsState.Doing, 1);
        Add(SurvivalCompleteType.GetCoin, 30106, AcceptType.Weekly, QuestsState.Doing, 3260);
        Add(SurvivalCompleteType.LoginDays, 1001, AcceptType.Default, QuestsState.Doing, 2);
        Add(SurvivalCompleteType.TotalKill, 1101, AcceptType.Default, QuestsState.Doing, 412);
        Add(SurvivalCompleteType.BossTotalKill, 1201, AcceptType.Default, QuestsState.Doing, 1);
        Add(SurvivalCompleteType.PassLevel, 1302, AcceptType.Default, QuestsState.Doing, 1);
        Add(SurvivalCompleteType.PlayNormal, 1401, AcceptType.Default, QuestsState.Doing, 5);
        Add(SurvivalCompleteType.GetCoin, 1501, AcceptType.Default, QuestsState.Doing, 3260);
        var newbie = new Dictionary<SurvivalCompleteType, Dictionary<int, SurvivalQuestsDynamicInfo>>();
        // A missing table counts as empty, leaving the newbie dictionary without entries.
        foreach (var row in GameDataManager.NewbieSevenStaticDatas ?? new List<SurvivalQuestsStaticData>())
        {
            var type = row.Condition!.Type;
            // Day 1 rows are all complete, with 2011 already claimed; of the later days only 2021
            // is complete, and the rest are under way.
            var state = row.Days == 1 ? (row.Id == 2011 ? QuestsState.Gotted : QuestsState.Finished) : row.Id == 2021 ? QuestsState.Finished : QuestsState.Doing;
            // An unfinished row stays below its target and at most at 2: a Count of 1 gives 0, 3
            // gives 2 and 50 gives 2. Finished and claimed rows hold the full Count.
            int progress = state == QuestsState.Doing ? Math.Min(row.Condition.Count - 1, 2) : row.Condition.Count;
            (newbie.TryGetValue(type, out var byId) ? byId : newbie[type] = new())[row.Id] =
                new SurvivalQuestsDynamicInfo { Id = row.Id, AcceptType = row.AcceptType, QuestsState = state, Progress = progress };
        }
        // UpdateDatas is called last, once both dictionaries are filled, so it works on the
        // complete set.
        UserData.userQuestsData = new UserQuestsData { Quests = quests, NewbieSeven = newbie };
        UserData.userQuestsData.UpdateDatas();
    }
}
