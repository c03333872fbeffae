// Demo scenes "month-card", "month-card-owned" and "energy" (--scene NAME): the month card screen over the main menu of a
// sample player without either card (both hot badges, both store prices), and of one holding both: the low card's
// reward of today claimed and 12 days left, the senior card in its last four days (renewable, its tip shown) with
// today's reward still to claim; the buy-energy pop-up of a player low on energy after one diamond refill and one
// video today.

using Rivo.Game;

namespace Rivo.Demos;

public static class MonthCardScene
{
    public const string SceneName = "month-card";
    public const string OwnedSceneName = "month-card-owned";
    public const string EnergySceneName = "energy";

    public static void Register()
    {
        SceneManager.Register(SceneName, _ => Open(owned: false));
        SceneManager.Register(OwnedSceneName, _ => Open(owned: true));
        SceneManager.Register(EnergySceneName, _ => OpenEnergy());
    }

    // The buy-energy pop-up after one diamond refill and one video today.
    private static void OpenEnergy()
    {
        MainMenuScene.Show(mapList: false);
        EnergyPopUpUITemplate.Register();
        UserData.userShopData!.DiamondBuyEnergyAmount = 1;
        UserData.userShopData.VideoBugEnergy = 2;
        UserData.userCurrencies!.Energy = 3;
        GameMenu.Instance!.MainUITopBar!.Init();
        EventDispatcher.TriggerEvent(Texts.EventOpenEnergyPopUpUI);
    }

    private static void Open(bool owned)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadMonthCardInfos();
        GameDataManager.LoadBuiltinProductDescs();
        RewardLooks.Register();
        MonthCardUITemplate.Register();
        if (owned)
        {
            var now = UserData.Now;
            var shop = UserData.userShopData!;
            shop.IsBugLowMonthCard = true;
            shop.BugLowMonthData = now.Date.AddDays(12 - StaticDatas.MonthCardRechargeDays);
            shop.IsLowDailyCard = true;
            shop.IsBugSeniorMonthCard = true;
            shop.BugSeniorMonthData = now.AddDays(-26);
            shop.SeniorMonthCardEndTime = new DateTimeOffset(now.AddDays(4).AddHours(2)).ToUnixTimeMilliseconds();
        }
        GameMenu.Instance!.MainUITopBar!.Init();
        EventDispatcher.TriggerEvent(Texts.EventOpenMonthCardUI);
    }
}
