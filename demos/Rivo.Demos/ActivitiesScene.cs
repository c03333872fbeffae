using Rivo.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

// Demo scenes "activity-wheel", "activity-tasks", "activity-shop", "activity-tickets", "activity-odds" and
// "activity-obtain", "recall-popup", "activity-role-wheel", "activity-role-days", "activity-role-shop", "activity-role-obtain", "activity-group" and
// "activity-group-details", "lucky-spin", "lucky-sign", "activity-trial" and "activity-role-trial" (--scene NAME): the special-weapon activity of a sample player on its third day, without a
// server: the draw wheel with seven tickets (short of a ten-draw), the tasks (two claimable, one claimed), the
// shop with one offer sold out, the ticket pop-up, the odds panel, the celebration of the featured weapon, and the
// returning-player gift after a lost battle; the role activity's wheel, login days and shop on its third day; the
// activity group screen on its hot-activity list of the shipped banners, and with a banner's details open; the lucky
// spin's wheel page and its sign-in page; the weapon's trial page once tried (its ticket claimable) and the role's
// trial page before its trial.


namespace Rivo.Demos;

public static class ActivitiesScene
{
    public const int Weapon = 1001;

    public static void Register()
    {
        SceneManager.Register("activity-wheel", _ => Open("SWeaponWheelUI"));
        SceneManager.Register("activity-tasks", _ => Open("ActivityTaskUI"));
        SceneManager.Register("activity-shop", _ => Open("ActivityShopUI"));
        SceneManager.Register("activity-tickets", _ => Open("SWeaponTicketPopUpUI"));
        SceneManager.Register("activity-odds", _ => Open("SWeaponOddsTipUI"));
        SceneManager.Register("activity-obtain", _ => Open("SWeaponObtainUI"));
        SceneManager.Register("recall-popup", _ => Recall());
        SceneManager.Register("activity-role-wheel", _ => OpenRole("SRoleWheelUI", 2));
        SceneManager.Register("activity-role-days", _ => OpenRole("SRoleActivityTaskUI", 1));
        SceneManager.Register("activity-role-shop", _ => OpenRole("SRoleActivityShopUI", 4));
        SceneManager.Register("activity-role-obtain", _ => RoleObtain());
        SceneManager.Register("activity-group", _ => Group(details: false));
        SceneManager.Register("activity-group-details", _ => Group(details: true));
        SceneManager.Register("lucky-spin", _ => Lucky(page: 1));
        SceneManager.Register("lucky-sign", _ => Lucky(page: 0));
        SceneManager.Register("activity-trial", _ => Open("SWeaponOnTrialUI"));
        SceneManager.Register("activity-role-trial", _ => OpenRole("SRoleOnTrialUI", 3));
    }

    private static void Open(string screen)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadEquipInfos();
        EquipSystem.LoadStaticDatas();
        GameDataManager.LoadUserPropInfos();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(SWeaponActivityTemplate));
        StartRegistrations.Register(typeof(ActivityTrialTemplate));
        SampleActivity();
        GameMenu.Instance!.MainUITopBar!.Init();
        RedDotSystem.UpdateAllRedDot();
        var menu = GameMenu.Instance;
        void Bar(int tab)
        {
            if (menu.GetScreen("ActivityUIButtonBarMenuUI") is ActivityUIButtonBarMenu bar)
            {
                bar.GameObject.SetActive(true);
                bar.Init(Weapon, tab);
            }
        }
        // The ticket pop-up comes over the wheel: the wheel is made first.
        if (screen == "SWeaponTicketPopUpUI" && menu.GetScreen("SWeaponWheelUI") is SWeaponWheelUI first)
        {
            first.GameObject.SetActive(true);
            first.Init(Weapon, false);
            Bar(2);
        }
        if (menu.GetScreen(screen) is not { } s) return;
        switch (s)
        {
            case SWeaponWheelUI wheel:
                wheel.GameObject.SetActive(true);
                wheel.Init(Weapon, false);
                Bar(2);
                break;
            case ActivityTaskUI tasks:
                tasks.GameObject.SetActive(true);
                tasks.Init(Weapon);
                Bar(1);
                break;
            case ActivityShopUI shop:
                shop.GameObject.SetActive(true);
                shop.Init(Weapon);
                Bar(4);
                break;
            case SWeaponTicketPopUpUI tickets:
                tickets.GameObject.SetActive(true);
                tickets.Init(Weapon);
                break;
            case SWeaponOddsTipUI odds:
                odds.GameObject.SetActive(true);
                odds.Init(0);
                break;
            case SWeaponOnTrialUI trial:
                ActivitySystem.GetActivityData(Weapon)!.TrialTicket = TrialTicketType.Get;
                trial.GameObject.SetActive(true);
                trial.Init(Weapon);
                Bar(3);
                break;
            case SWeaponObtainUI obtain:
                obtain.GameObject.SetActive(true);
                obtain.Init(1015);
                break;
        }
    }

    public const int Role = 1002;

    /// <summary>The role activity's page of the scene, with its bar on the page's tab.</summary>
    private static void OpenRole(string screen, int tab)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadEquipInfos();
        EquipSystem.LoadStaticDatas();
        GameDataManager.LoadTroopInfos();
        TroopSystem.LoadStaticDatas();
        GameDataManager.LoadUserPropInfos();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(SRoleActivityTemplate));
        StartRegistrations.Register(typeof(ActivityTrialTemplate));
        SampleActivity();
        GameMenu.Instance!.MainUITopBar!.Init();
        RedDotSystem.UpdateAllRedDot();
        var menu = GameMenu.Instance;
        if (menu.GetScreen(screen) is not { } s) return;
        s.GameObject.SetActive(true);
        switch (s)
        {
            case SRoleWheelUI wheel: wheel.Init(Role, false); break;
            case SRoleActivityTaskUI days: days.Init(Role); break;
            case SRoleActivityShopUI shop: shop.Init(Role); break;
            case SRoleOnTrialUI trial: trial.Init(Role); break;
        }
        if (menu.GetScreen("SRoleUIButtonBarMenu") is SRoleUIButtonBarMenu bar)
        {
            bar.GameObject.SetActive(true);
            bar.Init(Role, tab);
        }
    }

    /// <summary>The activity group screen on its hot-activity page with the shipped banners, or with a banner's details open.</summary>
    private static void Group(bool details)
    {
        MainMenuScene.Show(mapList: false);
        StartRegistrations.Register(typeof(ActivityGroupTemplate));
        SampleActivity();
        UserData.hotActivities = SampleHotActivities();
        GameMenu.Instance!.MainUITopBar!.Init();
        if (GameMenu.Instance.GetScreen("ActivityGroupUI") is not ActivityGroupUI group) return;
        group.GameObject.SetActive(true);
        group.Init(ActivityGroupUI.OpenEntry.HotActivity);
        if (details && UserData.hotActivities[0] is { } first)
            EventDispatcher.TriggerEvent(Texts.EventShowActivityGroupUIDetails, first.RealName, first.Details ?? "");
    }

    /// <summary>The lucky spin of a player on the third sign-in day (the first claimed), with twelve tickets and 320 luck.</summary>
    private static void Lucky(int page)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadLuckItemInfos();
        StartRegistrations.Register(typeof(LuckSpinUITemplate));
        UserData.userCurrencies ??= new UserCurrencies();
        UserData.userCurrencies.Ticket = 12;
        UserData.userShopData ??= new UserShopData();
        UserData.userShopData.LuckySpinSignDays = 3;
        UserData.userShopData.LuckySpinSignGetList = [0];
        UserData.userActivityData = new UserActivityData { ActivityLevelLuckySpin = 320, ActivityLuckySpinChestList = [50, 150] };
        GameMenu.Instance!.MainUITopBar!.Init();
        RedDotSystem.UpdateAllRedDot();
        if (GameMenu.Instance.GetScreen("LuckSpinUI") is not LuckSpinUI spin) return;
        spin.GameObject.SetActive(true);
        spin.TitleIndex = page;
        spin.Init();
    }

    /// <summary>The three banners the server ships, as its login reply lists them on the third day.</summary>
    public static List<HotActivityInfo> SampleHotActivities()
    {
        long Ms(DateTime t) => new DateTimeOffset(t).ToUnixTimeMilliseconds();
        var today = UserData.Now.Date;
        return
        [
            new HotActivityInfo { Id = 1, Name = "雷霆降临", Desc = "限时抽取S级武器雷霆法杖", BannerPath = "UIAssets/UISprites/Banners/SWeapon", ActionText = "前往",
                HotText = "限时", IsHot = true, GotoType = SurvivalCompleteType.SWeaponWheel, EndTime = Ms(today.AddDays(12).AddSeconds(-1)),
                Details = "活动期间完成任务、购买战令可获得抽奖券，60次内必出雷霆法杖。" },
            new HotActivityInfo { Id = 2, Name = "雷法师登场", Desc = "限时抽取雷法师", BannerPath = "UIAssets/UISprites/Banners/SRole", ActionText = "前往",
                HotText = "新角色", IsHot = true, GotoType = SurvivalCompleteType.SRoleWheel, EndTime = Ms(today.AddDays(8).AddSeconds(-1)),
                Details = "每日登录领取抽奖券，50次内必出雷法师。" },
            new HotActivityInfo { Id = 3, Name = "幸运转盘", Desc = "每日签到领取转盘券", BannerPath = "UIAssets/UISprites/Banners/LuckySpin",
                GotoType = SurvivalCompleteType.MainUI, EndTime = Ms(today.AddDays(5).AddSeconds(-1)) },
        ];
    }

    /// <summary>The celebration of the role activity's featured role, its exit shown.</summary>
    private static void RoleObtain()
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadTroopInfos();
        TroopSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(SRoleActivityTemplate));
        if (GameMenu.Instance!.GetScreen("SRoleObtainUI") is not SRoleObtainUI obtain) return;
        obtain.GameObject.SetActive(true);
        obtain.Init(ActivitySystem.GetActivitySummaryInfo(Role)?.TargetId ?? 105);
    }

    /// <summary>The returning-player gift after a lost battle, over the sample main menu.</summary>
    private static void Recall()
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadReturningRewardInfos();
        StartRegistrations.Register(typeof(RecallPopupTemplate));
        UserData.userActivityData = new UserActivityData();
        UserData.HasRecallFailFlag = true;
        GameMenu.Instance!.MainUITopBar!.Init();
        GameMenu.OpenRecallPopup();
    }

    /// <summary>The weapon activity's record on its third day, as the server would send it.</summary>
    public static void SampleActivity()
    {
        var now = UserData.Now;
        var record = new ActivityData
        {
            Id = Weapon, ActvityType = ActivityType.SWeapon, TicketId = 880, Key = "SWeapon1",
            StartTime = now.Date.AddDays(-2), EndTime = now.Date.AddDays(12).AddSeconds(-1),
            MustRemainTimes = 6, MustSRemainTimes = 52, MustTicketCount = 8, GetSRewardCount = 0, BattlePassExp = 180, BattlePassLv = 2,
            TrialTicket = TrialTicketType.NoGet, Days = 3,
            ShopIndexCount = new() { [1] = 1, [2] = 0, [3] = 5, [4] = 3, [5] = 2, [6] = 3, [7] = 2, [8] = 1, [9] = 1 },
            Mission = new()
            {
                [SurvivalCompleteType.Login] = new()
                {
                    [100101] = new SurvivalQuestsDynamicInfo { Id = 100101, QuestsState = QuestsState.Gotted, Progress = 1 },
                    [100102] = new SurvivalQuestsDynamicInfo { Id = 100102, QuestsState = QuestsState.Finished, Progress = 3 },
                    [100103] = new SurvivalQuestsDynamicInfo { Id = 100103, QuestsState = QuestsState.Doing, Progress = 3 },
                },
                [SurvivalCompleteType.PlayNormal] = new()
                {
                    [100104] = new SurvivalQuestsDynamicInfo { Id = 100104, QuestsState = QuestsState.Finished, Progress = 4 },
                    [100105] = new SurvivalQuestsDynamicInfo { Id = 100105, QuestsState = QuestsState.Doing, Progress = 4 },
                    [100106] = new SurvivalQuestsDynamicInfo { Id = 100106, QuestsState = QuestsState.Doing, Progress = 4 },
                },
                [SurvivalCompleteType.TotalKill] = new()
                {
                    [100107] = new SurvivalQuestsDynamicInfo { Id = 100107, QuestsState = QuestsState.Doing, Progress = 320 },
                },
            },
        };
        // The role activity on its third login day: days 1 and 2 claimed, 12 tickets.
        var role = new ActivityData
        {
            Id = Role, ActvityType = ActivityType.SRole, TicketId = 881, Key = "SRole1",
            StartTime = now.Date.AddDays(-2), EndTime = now.Date.AddDays(8).AddSeconds(-1),
            MustSRemainTimes = 41, GetSRewardCount = 0, TrialTicket = TrialTicketType.NoGet, Days = 3, DayRewardsGetList = [1, 2],
            ShopIndexCount = new() { [1] = 0, [2] = 1, [3] = 5, [4] = 3, [5] = 3, [6] = 3, [7] = 2, [8] = 1, [9] = 1 },
        };
        UserData.userActivityData = new UserActivityData
        {
            Activities = new() { [Weapon] = record, [Role] = role },
            UserProps = new() { [880] = new UserPropData { PropId = 880, Count = 7 }, [881] = new UserPropData { PropId = 881, Count = 12 } },
        };
        ActivitySystem.UpdateDatas();
    }
}
