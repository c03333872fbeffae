using Rivo.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

// Demo scenes "daily-activity" and "daily-recharge" (--scene NAME): the daily activity screen of a player who bought
// 6 today. The treasure basin on its second round of the first wave: the first round's three slots claimed, today's
// first slot claimed, its two others locked (30 needed), the rest of the wave waiting, the two claim buttons with
// today's progress against each amount. The daily recharge on its third day: the first day claimed, the second
// claimable, today's reached by the purchase, the days after it locked.


namespace Rivo.Demos;

public static class DailyActivityScene
{
    public static void Register()
    {
        SceneManager.Register("daily-activity", _ => Open(DailyActivityTabType.TreasureBasin));
        SceneManager.Register("daily-recharge", _ => Open(DailyActivityTabType.DailyRecharge));
    }

    private static void Open(DailyActivityTabType tab)
    {
        MainMenuScene.Show(mapList: false);
        BagSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(DailyActivityUITemplate));
        RewardLooks.RegisterTableIcons();
        var activity = UserData.userActivityData ??= new UserActivityData();
        activity.Activities ??= new Dictionary<int, ActivityData>();
        activity.Activities[3001] = new ActivityData
        {
            Id = 3001, ActvityType = ActivityType.TreasureBasin, Key = "TreasureBasin1.json", BattlePassLv = 1, Days = 3,
            DayRewardsGetList = [0, 1, 2, 3], ShopIndexCount = new() { [0] = 1, [1] = 1, [2] = 1, [3] = 1 },
            MustRemainTimes = 6, MustSRemainTimes = 30, StartTime = UserData.Now.AddDays(-4), EndTime = UserData.Now.AddDays(9).AddHours(5),
        };
        activity.Activities[3002] = new ActivityData
        {
            Id = 3002, ActvityType = ActivityType.RechargeTask, Key = "DailyRecharge1.json", Days = 3, DayRewardsGetList = [1],
            StartTime = UserData.Now.AddDays(-2), EndTime = UserData.Now.AddDays(4).AddHours(7),
        };
        var shop = UserData.userShopData ??= new UserShopData();
        shop.PurchaseRecords = [new UserPurchaseRecord { productId = "rv_diamond60", amount = 600, currency = "CNY", purchaseTime = UserData.Now }];
        ActivitySystem.UpdateDatas();
        GameMenu.Instance!.MainUITopBar!.Init();
        RedDotSystem.UpdateAllRedDot();
        if (GameMenu.Instance.GetScreen("DailyActivityUI") is not DailyActivityUI screen) return;
        screen.GameObject.SetActive(true);
        // the sample has no server: the screen is built as the status reply would leave it
        screen.Init(tab);
        screen.RefreshUI();
    }
}
