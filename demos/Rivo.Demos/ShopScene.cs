// Demo scenes "shop", "shop-result", "shop-odds", "shop-diamonds", "shop-hot", "shop-gifts", "shop-props" and "shop-gems"
// (--scene NAME): the main menu's shop of a sample player holding 680 diamonds, 12 silver keys, no golden key and 5
// diamond keys, on its chest tab; then with the opening of ten big chests (its first reward out), with the big chest's
// odds pop-up open, on the diamond tab (the packs and coin offers, the first free claim used), on the hot tab (the hot gift and a
// day's sale, its first item claimed), on the gift tab (a pack sold out last), on the prop tab (a prop bought up) or on the gem
// tab (the gem module open, three common gem keys held).

using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Protocol;

namespace Rivo.Demos;

public static class ShopScene
{
    public const string SceneName = "shop";
    public const string ResultSceneName = "shop-result";
    public const string OddsSceneName = "shop-odds";
    public const string DiamondsSceneName = "shop-diamonds";
    public const string HotSceneName = "shop-hot";
    public const string GiftsSceneName = "shop-gifts";
    public const string PropsSceneName = "shop-props";
    public const string GemsSceneName = "shop-gems";

    public static void Register()
    {
        SceneManager.Register(SceneName, _ => Open(null));
        SceneManager.Register(ResultSceneName, _ => Open("result"));
        SceneManager.Register(OddsSceneName, _ => Open("odds"));
        SceneManager.Register(DiamondsSceneName, _ => Open("diamonds"));
        SceneManager.Register(HotSceneName, _ => Open("hot"));
        SceneManager.Register(GiftsSceneName, _ => Open("gifts"));
        SceneManager.Register(PropsSceneName, _ => Open("props"));
        SceneManager.Register(GemsSceneName, _ => Open("gems"));
    }

    private static void Open(string? view)
    {
        MainMenuScene.Show(mapList: false);
        EquipSystem.LoadStaticDatas();
        // the battle weapons too, as a started game has them: a weapon in a chest shows its own picture
        GameDataManager.LoadSoulInfos();
        ShopSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(ShopUITemplate));
        StartRegistrations.Register(typeof(OpenChestUITemplate));
        StartRegistrations.Register(typeof(ShowDetailsPopUpTemplate));
        StartRegistrations.Register(typeof(GemChestTemplate));
        GameDataManager.LoadUserPropInfos();
        UserPropLooks.Register();
        var c = UserData.userCurrencies!;
        (c.SliverKey, c.GoldenKey, c.DiamondKey) = (12, 0, 5);
        UserData.userShopData!.MiddleChestMustRemainTimes = 7;
        UserData.userShopData.BigChestMustRemainTimes = 4;
        UserData.userShopData.BigChestSMustRemainTimes = 31;
        var shopData = UserData.userShopData;
        shopData.DailySaleItemInfos = SampleSale();
        shopData.DailyBuySaleIndexTimes = new Dictionary<int, int> { [0] = 1 };
        shopData.DailyBuyCoinTimes = new Dictionary<int, int> { [0] = 1 };
        shopData.BuyShopGiftTimes = new Dictionary<string, int> { ["rv_newgift_gunner"] = 1, ["prop_golden1"] = 3, ["prop_silver1"] = 2 };
        if (view == "gems")
        {
            // the gem module opens after the third chapter; a few common gem keys held, no epic one
            UserData.userMapData!.PassedBigMapIndex = 3;
            UserData.userActivityData ??= new UserActivityData();
            UserData.userActivityData.UserProps ??= new Dictionary<int, UserPropData>();
            UserData.userActivityData.UserProps[405] = new UserPropData { PropId = 405, Count = 3 };
            UserData.userShopData.NormalGemBoxMustRemainTimes = 6;
        }
        GameMenu.Instance!.MainUITopBar!.Init();
        int tab = view switch
        {
            "diamonds" => ShopUI.DiamondTab,
            "hot" => ShopUI.HotTab,
            "gifts" => ShopUI.GiftTab,
            "props" => ShopUI.PropTab,
            "gems" => ShopUI.GemTab,
            _ => ShopUI.ChestTab,
        };
        GameMenu.Instance.SwitchBottomMenu(MainUIBottomMenuType.ShopUI, tab, null);
        if (GameMenu.Instance.GetScreen("ShopUI") is not ShopUI shop) return;
        if (view == "odds") ShopUI.ShowOdds(2, ShopSystem.GetBigChestRewards());
        if (view == "result") EventDispatcher.TriggerEvent(Texts.EventOpenOpenChestUI, SampleOpening(), ChestStyle.Big);
    }

    /// <summary>A day's sale as the server draws it: a free item, coin and diamond items, equipment among them.</summary>
    private static List<DailySaleItemInfo> SampleSale() =>
    [
        new() { Name = "免费体力", Reward = new RewardInfo { Type = RewardType.Energy, Count = 10 }, Currency = CurrencyType.Free, FreeTimesLimit = 1, ADTimesLimit = 1 },
        new() { Name = "金钥匙", Reward = new RewardInfo { Type = RewardType.GoldenKey, Count = 1 }, Discount = 50, Currency = CurrencyType.Coin, Price = 60000, BuyTimesLimit = 1 },
        new() { Name = "战术背心", Reward = new RewardInfo { Type = RewardType.Equip, ItemId = 1022, Quality = 2, Count = 1 }, Discount = 70, Currency = CurrencyType.Coin, Price = 40000, BuyTimesLimit = 1 },
        new() { Name = "钻石钥匙", Reward = new RewardInfo { Type = RewardType.DiamondKey, Count = 1 }, Discount = 75, Currency = CurrencyType.Diamond, Price = 210, BuyTimesLimit = 1 },
        new() { Name = "天赋点", Reward = new RewardInfo { Type = RewardType.TalentPoint, Count = 3 }, Discount = 50, Currency = CurrencyType.Diamond, Price = 90, BuyTimesLimit = 1 },
        new() { Name = "弹药腰带", Reward = new RewardInfo { Type = RewardType.Equip, ItemId = 1042, Quality = 3, Count = 1 }, Discount = 75, Currency = CurrencyType.Diamond, Price = 450, BuyTimesLimit = 1 },
    ];

    /// <summary>Ten chests' worth of equipment from the equipment table, an outstanding one first.</summary>
    private static List<RewardInfo> SampleOpening()
    {
        var ids = EquipSystem.EquipInfoDic?.Values.Where(e => !e.IsS).Select(e => e.Id).OrderBy(i => i).ToList() ?? new List<int>();
        var list = new List<RewardInfo>();
        for (int i = 0; i < 10 && ids.Count > 0; i++)
            list.Add(new RewardInfo { Type = RewardType.Equip, ItemId = ids[i % ids.Count], Quality = i == 0 ? 3 : i % 3 == 0 ? 1 : 0, Count = 1 });
        return list;
    }
}
