using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;

// Demo scenes "first-recharge-gift", "limit-gift" and "limit-gift-blue" (--scene NAME): the first-recharge gift page
// over the main menu (the new role, diamonds, keys and coins, the store price), and the limited-time discount gift
// pop-up of the first offered row in its green look and of the second in its blue look, 5 hours 42 minutes left.


namespace Rivo.Demos;

public static class DiscountGiftScene
{
    public const string FirstRechargeSceneName = "first-recharge-gift", GreenSceneName = "limit-gift", BlueSceneName = "limit-gift-blue";

    public static void Register()
    {
        SceneManager.Register(FirstRechargeSceneName, _ => Open(null));
        SceneManager.Register(GreenSceneName, _ => Open(0));
        SceneManager.Register(BlueSceneName, _ => Open(1));
    }

    private static void Open(int? colour)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadBuiltinProductDescs();
        GameDataManager.LoadTroopInfos();
        TroopSystem.LoadStaticDatas();
        BagSystem.LoadStaticDatas();
        RewardLooks.Register();
        RewardLooks.RegisterTableIcons();
        StartRegistrations.Register(typeof(DiscountGiftUITemplate));
        GameMenu.Instance!.MainUITopBar!.Init();
        if (colour is not { } c)
        {
            if (GameMenu.Instance.GetScreen("RechargeGiftFirstUI") is not RechargeGiftFirstUI page) return;
            page.GameObject.SetActive(true);
            page.Init();
            return;
        }
        var shop = UserData.userShopData!;
        shop.IsLimintTimeGiftShow = true;
        shop.LimitTimeGiftIndex = c;
        shop.LimintTimeGiftStartTime = UserData.Now.AddHours(-18);
        shop.LimintTimeGiftEndTime = UserData.Now.AddHours(5).AddMinutes(42);
        if (GameMenu.Instance.GetScreen(c == 0 ? "DiscountGiftFirstUI" : "DiscountGiftSecondUI") is not DiscountGiftFirstUI popup) return;
        popup.GameObject.SetActive(true);
        popup.Init(c);
    }
}
