using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

// Demo scenes "month-card", "month-card-owned", "energy", "month-card-recharge", "month-card-recharge-svip" and
// "month-card-popup" (--scene NAME): the month card screen over the main menu of a
// sample player without either card (both hot badges, both store prices), and of one holding both: the low card's
// reward of today claimed and 12 days left, the senior card in its last four days (renewable, its tip shown) with
// today's reward still to claim; the buy-energy pop-up of a player low on energy after one diamond refill and one
// video today; the recharge month card with 12.5 of its 50 paid, and with its higher level running; the short offer
// of the senior card beside its trial pack.


namespace Rivo.Demos;

public static class MonthCardScene
{
    public const string SceneName = "month-card";
    public const string OwnedSceneName = "month-card-owned";
    public const string EnergySceneName = "energy";
    public const string RechargeSceneName = "month-card-recharge";
    public const string RechargeSvipSceneName = "month-card-recharge-svip";
    public const string PopUpSceneName = "month-card-popup";

    public static void Register()
    {
        SceneManager.Register(SceneName, _ => Open(owned: false));
        SceneManager.Register(OwnedSceneName, _ => Open(owned: true));
        SceneManager.Register(EnergySceneName, _ => OpenEnergy());
        SceneManager.Register(RechargeSceneName, _ => OpenRecharge(svip: false));
        SceneManager.Register(RechargeSvipSceneName, _ => OpenRecharge(svip: true));
        SceneManager.Register(PopUpSceneName, _ => OpenPopUp());
    }

    // The short offer of the senior card beside its trial pack.
    private static void OpenPopUp()
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadMonthCardInfos();
        GameDataManager.LoadBuiltinProductDescs();
        BagSystem.LoadStaticDatas();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(MonthCardPopUpUITemplate));
        GameMenu.Instance!.MainUITopBar!.Init();
        EventDispatcher.TriggerEvent(Texts.EventOpenMonthCardPopUpUI, (Action<string>?)null);
    }

    // The recharge month card: 12.5 of the 50 paid towards it, or its higher level running with 9 days and 5 hours left.
    private static void OpenRecharge(bool svip)
    {
        MainMenuScene.Show(mapList: false);
        RewardLooks.Register();
        StartRegistrations.Register(typeof(AddUpMonthCardUITemplate));
        var now = UserData.Now;
        UserData.userActivityData ??= new UserActivityData();
        if (svip)
            UserData.userActivityData.RechargeMonthCardData = new RechargeMonthCard
            {
                MonthCardRechargeActivie = true, IsSuperMonthCard = true, MonthCardRechargeAdCount = 24,
                MonthCardNowPeriodEndTime = new DateTimeOffset(now.AddDays(9).AddHours(5).AddMinutes(30)).ToUnixTimeMilliseconds(),
            };
        else
        {
            UserData.userActivityData.RechargeMonthCardData = new RechargeMonthCard();
            UserData.userShopData!.PurchaseRecords = [new UserPurchaseRecord { productId = "rv_newgift_keys", amount = 1250, currency = "CNY", purchaseTime = now.AddDays(-1) }];
        }
        GameMenu.Instance!.MainUITopBar!.Init();
        EventDispatcher.TriggerEvent(Texts.EventOpenAddUpMonthCardUI);
    }

    // The buy-energy pop-up after one diamond refill and one video today.
    private static void OpenEnergy()
    {
        MainMenuScene.Show(mapList: false);
        StartRegistrations.Register(typeof(EnergyPopUpUITemplate));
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
        StartRegistrations.Register(typeof(MonthCardUITemplate));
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
