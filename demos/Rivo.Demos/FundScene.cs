using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;

// Demo scene "fund" (--scene NAME): the growth fund of a player at account level 7 who bought the low fund: the
// first level's free and low-fund rewards claimed, the next two levels open in both bought columns, the senior fund's
// column locked with its store price, the levels above greyed, the level strip down to the third level.


namespace Rivo.Demos;

public static class FundScene
{
    public static void Register() => SceneManager.Register("fund", _ => Open());

    private static void Open()
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadBuiltinProductDescs();
        GameDataManager.LoadGrowthFundInfos();
        BagSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(FundUITemplate));
        RewardLooks.RegisterTableIcons();
        (UserData.userStatsData ??= new UserStatsData()).UserLevel = 7;
        var shop = UserData.userShopData!;
        shop.IsBugLowFund = true;
        var states = new Dictionary<int, GrowthFundTypeInfo>();
        foreach (var row in GameDataManager.GrowthFundInfos ?? [])
        {
            bool reached = row.Level <= UserLevelSystem.UserLevel, first = row.Level == GameDataManager.GrowthFundInfos![0].Level;
            states[row.Level] = new GrowthFundTypeInfo
            {
                Level = row.Level,
                GrowthStateLeft = first ? GrowthState.Gotted : reached ? GrowthState.CanGet : GrowthState.Default,
                GrowthStateMid = first ? GrowthState.Gotted : reached ? GrowthState.CanGet : GrowthState.Default,
            };
        }
        (UserData.userQuestsData ??= new UserQuestsData()).GrowthFund = states;
        GameMenu.Instance!.MainUITopBar!.Init();
        if (GameMenu.Instance.GetScreen("FundUI") is not FundUI fund) return;
        fund.GameObject.SetActive(true);
        fund.Init();
    }
}
