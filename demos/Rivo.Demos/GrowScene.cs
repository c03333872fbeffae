using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;

// Demo scene "grow" (--scene NAME): the growth road of a player at account level 7 who claimed up to level 4 and
// bought the special reward of level 5: levels 5 to 7 to claim (their marks and red dots), the line up to level 4, the
// special rewards' store prices, the levels above greyed.


namespace Rivo.Demos;

public static class GrowScene
{
    public static void Register() => SceneManager.Register("grow", _ => Open());

    private static void Open()
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadBuiltinProductDescs();
        GameDataManager.LoadGrowthFundInfos();
        BagSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(GrowUITemplate));
        RewardLooks.RegisterTableIcons();
        (UserData.userStatsData ??= new UserStatsData()).UserLevel = 7;
        var shop = UserData.userShopData!;
        shop.GrowClaimedLevel = 4;
        shop.GrowBuyLevelList = [5];
        GameMenu.Instance!.MainUITopBar!.Init();
        if (GameMenu.Instance.GetScreen("GrowUI") is not GrowUI grow) return;
        grow.GameObject.SetActive(true);
        grow.Init();
    }
}
