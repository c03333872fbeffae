using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;

// Demo scenes "cumulative-recharge", "golden-pig", "golden-pig-full" and "new-role-teaser" (--scene NAME): the
// cumulative recharge screen of a player who has spent 45 (the first tier claimed and moved to the end, the second to
// claim, the others to reach), the golden pig six tenths full after a win and full, and the teaser of the role the top
// tier gives.


namespace Rivo.Demos;

public static class SpendRewardsScene
{
    public const string CumulativeSceneName = "cumulative-recharge", PigSceneName = "golden-pig", FullPigSceneName = "golden-pig-full", TeaserSceneName = "new-role-teaser";

    public static void Register()
    {
        SceneManager.Register(CumulativeSceneName, _ => Open("CumulativeRecharge", 0));
        SceneManager.Register(PigSceneName, _ => Open("GoldenPigUI", 6));
        SceneManager.Register(FullPigSceneName, _ => Open("GoldenPigUI", 10));
        SceneManager.Register(TeaserSceneName, _ => Open("AddUpRechargeUI", 0));
    }

    private static void Open(string screen, int pigProgress)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadBuiltinProductDescs();
        GameDataManager.LoadTroopInfos();
        TroopSystem.LoadStaticDatas();
        BagSystem.LoadStaticDatas();
        RewardLooks.Register();
        RewardLooks.RegisterTableIcons();
        StartRegistrations.Register(typeof(SpendRewardsTemplate));
        UserData.userShopData!.PurchaseRecords = [new UserPurchaseRecord { productId = "rv_diamond300", amount = 3000, currency = "CNY", purchaseTime = UserData.Now.AddDays(-3) },
            new UserPurchaseRecord { productId = "rv_special_day2", amount = 1500, currency = "CNY", purchaseTime = UserData.Now.AddDays(-1) }];
        UserData.userActivityData ??= new UserActivityData();
        UserData.userActivityData.CumulativeRechargeGottedList = [6f];
        UserData.GoldPigStage = 1;
        UserData.GoldPigProgress = pigProgress;
        GameDataManager.IsGoldPigAdd = pigProgress < 10;
        GameMenu.Instance!.MainUITopBar!.Init();
        switch (GameMenu.Instance.GetScreen(screen))
        {
            case CumulativeRecharge c:
                c.GameObject.SetActive(true);
                c.Init();
                break;
            case GoldenPigUI pig:
                pig.GameObject.SetActive(true);
                pig.Init();
                break;
            case AddUpRechargeUI teaser:
                teaser.GameObject.SetActive(true);
                teaser.Init();
                break;
        }
    }
}
