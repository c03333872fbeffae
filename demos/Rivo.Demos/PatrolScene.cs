using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

// Demo scenes "patrol" and "patrol-quick" (--scene NAME): the patrol screen of a sample player with the third chapter
// open who has been away two hours and a quarter (the time patrolled, the hourly rates, the income waiting: experience,
// coins, materials and a boss-party ticket), then the quick patrol pop-up opened from it with its uses left.


namespace Rivo.Demos;

public static class PatrolScene
{
    public static void Register()
    {
        SceneManager.Register("patrol", _ => Open(quick: false));
        SceneManager.Register("patrol-quick", _ => Open(quick: true));
    }

    private static void Open(bool quick)
    {
        MainMenuScene.Show(mapList: false);
        StartRegistrations.Register(typeof(PatrolUITemplate));
        EquipSystem.LoadStaticDatas();
        var maps = UserData.userMapData!;
        maps.PassedBigMapIndex = 1;
        maps.OpenBigMapIndex = 2;
        var shop = UserData.userShopData!;
        shop.OfflineVideoCount = 3;
        shop.OfflinePhyCount = 1;
        double now = UserData.GetCurrentTimeSecond();
        UserData.LastEarningCycleTime = now - 8100;
        UserData.LastEarningCycleTimePaper = now - 8100;
        UserData.LastEarningCycleTimeEquipment = now - 8100;
        UserData.LastEarningCycleTimeBossParty = now - 9100;
        UserData.GrandTotalEarning = UserData.GrandTotalPaper = UserData.GrandTotalEquipment = UserData.GrandTotalBossParty = 0;
        GameMenu.Instance!.MainUITopBar!.Init();
        ScreenEvents.Raise("EventOpenPatrolUI", (Action?)null);
        if (quick) ScreenEvents.Raise("EventOpenPatrolPopUpUI");
    }
}
