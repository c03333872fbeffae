// Demo scenes "shop", "shop-result", "shop-odds" and "shop-diamonds" (--scene NAME): the main menu's shop of a
// sample player holding 680 diamonds, 12 silver keys, no golden key and 5 diamond keys, on its chest tab; then with
// the pop-up of what a ten-chest opening gave, with the big chest's odds open, or on the diamond tab.

using Rivo.Game;
using Rivo.Protocol;

namespace Rivo.Demos;

public static class ShopScene
{
    public const string SceneName = "shop";
    public const string ResultSceneName = "shop-result";
    public const string OddsSceneName = "shop-odds";
    public const string DiamondsSceneName = "shop-diamonds";

    public static void Register()
    {
        SceneManager.Register(SceneName, _ => Open(null));
        SceneManager.Register(ResultSceneName, _ => Open("result"));
        SceneManager.Register(OddsSceneName, _ => Open("odds"));
        SceneManager.Register(DiamondsSceneName, _ => Open("diamonds"));
    }

    private static void Open(string? view)
    {
        MainMenuScene.Show(mapList: false);
        EquipSystem.LoadStaticDatas();
        ShopSystem.LoadStaticDatas();
        ShopUITemplate.Register();
        var c = UserData.userCurrencies!;
        (c.SliverKey, c.GoldenKey, c.DiamondKey) = (12, 0, 5);
        UserData.userShopData!.MiddleChestMustRemainTimes = 7;
        UserData.userShopData.BigChestMustRemainTimes = 4;
        UserData.userShopData.BigChestSMustRemainTimes = 31;
        GameMenu.Instance!.MainUITopBar!.Init();
        GameMenu.Instance.SwitchBottomMenu(MainUIBottomMenuType.ShopUI, view == "diamonds" ? ShopUI.DiamondTab : ShopUI.ChestTab, null);
        if (GameMenu.Instance.GetScreen("ShopUI") is not ShopUI shop) return;
        if (view == "odds") shop.ShowOdds(2, ShopSystem.GetBigChestRewards());
        if (view == "result") shop.ShowResult(ShopChestRule.SmallChest, SampleOpening());
    }

    /// <summary>Ten small chests' worth of equipment, white and green, from the equipment table.</summary>
    private static List<RewardInfo> SampleOpening()
    {
        var ids = EquipSystem.EquipInfoDic?.Values.Where(e => !e.IsS).Select(e => e.Id).OrderBy(i => i).ToList() ?? new List<int>();
        var list = new List<RewardInfo>();
        for (int i = 0; i < 10 && ids.Count > 0; i++)
            list.Add(new RewardInfo { Type = RewardType.Equip, ItemId = ids[i % ids.Count], Quality = i % 3 == 0 ? 1 : 0, Count = 1 });
        return list;
    }
}
