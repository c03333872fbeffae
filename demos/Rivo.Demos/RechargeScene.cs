using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;

// Demo scenes "recharge" and "recharge-bought" (--scene NAME): the recharge tab over the main menu: the first pack not
// bought yet (its three days waiting for the purchase, its store price), and the second pack bought two game days
// ago (its first day claimed, its second to claim, its third still closed) with its tab's red dot.


namespace Rivo.Demos;

public static class RechargeScene
{
    public const string SceneName = "recharge", BoughtSceneName = "recharge-bought";

    public static void Register()
    {
        SceneManager.Register(SceneName, _ => Open(bought: false));
        SceneManager.Register(BoughtSceneName, _ => Open(bought: true));
    }

    private static void Open(bool bought)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadBuiltinProductDescs();
        GameDataManager.LoadTroopInfos();
        TroopSystem.LoadStaticDatas();
        BagSystem.LoadStaticDatas();
        RewardLooks.Register();
        RewardLooks.RegisterTableIcons();
        StartRegistrations.Register(typeof(RechargeUITemplate));
        if (bought)
        {
            var shop = UserData.userShopData!;
            shop.IsBuySecondRecharge = true;
            shop.RechargeSecondDays = 2;
            shop.SecondRechargeList = [1];
        }
        GameMenu.Instance!.MainUITopBar!.Init();
        if (GameMenu.Instance.GetScreen("RechargeUI") is not RechargeUI tab) return;
        tab.GameObject.SetActive(true);
        tab.Init(rechargeMode: !bought);
    }
}
