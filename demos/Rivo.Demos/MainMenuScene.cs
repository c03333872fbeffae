using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

// Demo scenes "main-menu" and "map-list" (--scene main-menu / map-list): the main menu of a returning player
// (chapter 2 of the shipped maps unlocked, a record on chapter 1) without a server, and the same menu with the
// map list open.


namespace Rivo.Demos;

public static class MainMenuScene
{
    public const string MenuSceneName = "main-menu";
    public const string MapListSceneName = "map-list";

    public static void Register()
    {
        SceneManager.Register(MenuSceneName, _ => Show(mapList: false));
        SceneManager.Register(MapListSceneName, _ => Show(mapList: true));
    }

    /// <summary>A returning player's profile, held in memory only.</summary>
    public static void SampleProfile()
    {
        UserData.UserName = "玩家10086";
        UserData.userCurrencies = new UserCurrencies { Coin = 12850, Diamond = 680, Energy = 25, TalentPoint = 3 };
        UserData.userStatsData = new UserStatsData { UserLevel = 4, UserLevelSurplusExp = 260, RunningTimer = 245f };
        UserData.userShopData = new UserShopData { GetChestBosIndex = 1 };
        UserData.userMapData = new UserMapData
        {
            EnterMapTimes = 6, PassedBigMapIndex = 0, OpenBigMapIndex = 1, SelectedBigMapIndex = 1,
            LevelAliveTimeDic = new() { [1] = 610, [2] = 187 }, LevelWaveDic = new() { [1] = 4, [2] = 1 },
        };
        UserData.SelectedBigMapIndex = 1;
        // The menu's automatic activity group was offered earlier in this run: it stays away from the sample screens.
        ActivitySystem.HasPopupActivityGroup = true;
    }

    public static void Show(bool mapList)
    {
        GameDataManager.LoadMapInfos();
        FunctionOpenSystem.LoadStaticDatas();
        SampleProfile();
        EnergySystem.LoadUserData();
        var menu = new GameObject("GameMenu").AddComponent<GameMenu>();
        MenuOverlayTemplate.Build(menu);
        MainMenuTemplate.BuildBars(menu);
        menu.InitMainMenu(() =>
        {
            menu.MainUITopBar!.GameObject.SetActive(true);
            menu.MainUITopBar.Init();
            menu.MainUIBottomBarMenu!.GameObject.SetActive(true);
            menu.MainUIBottomBarMenu.Init();
        });
        if (mapList) EventDispatcher.TriggerEvent(Texts.EventOpenSelectMapListUI);
    }
}
