using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

// Demo scenes "special-package", "special-package-week" and "special-package-choice" (--scene NAME): the special
// package screen over the main menu of a sample player with four buy days this month (the first two milestones
// claimed, the third due at seven): the day tab (the free package bought once and sold out, the paid one with its
// third position a choice slot still empty, the value pack with two of its buys left), the week tab (its second
// position's stored pick with the replace badge) and the week package's selection panel, its second slot shown with
// its two candidates, the first picked.


namespace Rivo.Demos;

public static class SpecialPackageScene
{
    public const string SceneName = "special-package", WeekSceneName = "special-package-week", ChoiceSceneName = "special-package-choice";

    public static void Register()
    {
        SceneManager.Register(SceneName, _ => Open(0, choice: false));
        SceneManager.Register(WeekSceneName, _ => Open(1, choice: false));
        SceneManager.Register(ChoiceSceneName, _ => Open(1, choice: true));
    }

    private static void Open(int tab, bool choice)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadBuiltinProductDescs();
        BagSystem.LoadStaticDatas();
        GameDataManager.LoadEquipInfos();
        EquipSystem.LoadStaticDatas();
        SpecialPackageSystem.LoadStaticDatas();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(NewbieSevenUITemplate));
        StartRegistrations.Register(typeof(SpecialPackageUITemplate));
        var shop = UserData.userShopData!;
        shop.SpecialPackageBuyTimes = new Dictionary<int, int> { [101] = 1, [103] = 0 };
        shop.SpecialPackageUserChoiceDic = new Dictionary<int, Dictionary<int, int>> { [202] = new() { [2] = 1 } };
        shop.SpecialPackageAdditionalBuyDays = 4;
        shop.SpecialPackageBuyDaysRewardHasGet = [1, 3];
        GameMenu.Instance!.MainUITopBar!.Init();
        RedDotSystem.UpdateAllRedDot();
        if (GameMenu.Instance.GetScreen("SpecialPackageUI") is not SpecialPackageUI screen) return;
        screen.GameObject.SetActive(true);
        screen.Init();
        screen.UpdateTab(tab);
        if (!choice) return;
        screen.ShowRewardChoice(SpecialPackageSystem.SpecialPackageInfoDicById[202]);
        screen.OnSelectSlotItem(3);
        screen.OnClickBtnChoiceReward(3, 0);
    }
}
