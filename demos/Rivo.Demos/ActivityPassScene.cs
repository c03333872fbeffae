using Rivo.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

// Demo scene "activity-pass" (--scene NAME): the special-weapon activity's pass page of the sample player on its
// third day (pass level 2, 80 of 100 experience towards the next), the low pass bought: the first level's free and
// low-pass rewards claimed, the second level's three columns open (the senior one locked), the levels above greyed,
// the progress column down to level 2, the senior pass's store price; the tab bar on its pass tab.


namespace Rivo.Demos;

public static class ActivityPassScene
{
    public static void Register() => SceneManager.Register("activity-pass", _ => Open());

    private static void Open()
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadEquipInfos();
        EquipSystem.LoadStaticDatas();
        GameDataManager.LoadUserPropInfos();
        GameDataManager.LoadBuiltinProductDescs();
        BagSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(SWeaponActivityTemplate));
        StartRegistrations.Register(typeof(ActivityBattlePassTemplate));
        RewardLooks.RegisterTableIcons();
        ActivitiesScene.SampleActivity();
        var record = ActivitySystem.GetActivityData(ActivitiesScene.Weapon)!;
        record.IsBuyBattlePassLow = true;
        record.BattlePass = new();
        foreach (var row in ActivitySystem.GetActivityBattlePassInfos(ActivitiesScene.Weapon) ?? [])
        {
            bool reached = row.Level <= record.BattlePassLv;
            record.BattlePass[row.Level] = new GrowthFundTypeInfo
            {
                Level = row.Level,
                GrowthStateLeft = row.Level == 1 ? GrowthState.Gotted : reached ? GrowthState.CanGet : GrowthState.Default,
                GrowthStateMid = row.Level == 1 ? GrowthState.Gotted : reached ? GrowthState.CanGet : GrowthState.Default,
            };
        }
        ActivitySystem.UpdateDatas();
        GameMenu.Instance!.MainUITopBar!.Init();
        RedDotSystem.UpdateAllRedDot();
        var menu = GameMenu.Instance;
        if (menu.GetScreen("ActivityBattlePassUI") is not ActivityBattlePassUI page) return;
        page.GameObject.SetActive(true);
        page.Init(ActivitiesScene.Weapon);
        if (menu.GetScreen("ActivityUIButtonBarMenuUI") is ActivityUIButtonBarMenu bar)
        {
            bar.GameObject.SetActive(true);
            bar.Init(ActivitiesScene.Weapon, 0);
        }
    }
}
