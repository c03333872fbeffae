// Demo scenes "activity-group-gift", "activity-group-skins" and "activity-group-recharge" (--scene NAME): the activity
// group screen over the main menu on the shop's pages, as the menu opens it by itself: the first-recharge gift (its
// configured entry), the skin gift packs while their sale runs three more days, and the recharge packs with the second
// pack bought (its first day to claim).

using System.Globalization;
using Rivo.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Demos;

public static class ActivityGroupShopScene
{
    public static void Register()
    {
        SceneManager.Register("activity-group-gift", _ => Open(ActivityGroupUI.OpenEntry.RechargeGiftFirst));
        SceneManager.Register("activity-group-skins", _ => Open(ActivityGroupUI.OpenEntry.SkinGift));
        SceneManager.Register("activity-group-recharge", _ => Open(ActivityGroupUI.OpenEntry.RechargeReward));
    }

    private static void Open(ActivityGroupUI.OpenEntry entry)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadBuiltinProductDescs();
        GameDataManager.LoadTroopInfos();
        TroopSystem.LoadStaticDatas();
        BagSystem.LoadStaticDatas();
        SkinSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticDatas();
        ActivitySystem.LoadGiftInfo();
        RewardLooks.Register();
        RewardLooks.RegisterTableIcons();
        StartRegistrations.Register(typeof(SkinGiftActivityUITemplate));
        StartRegistrations.Register(typeof(DiscountGiftUITemplate));
        StartRegistrations.Register(typeof(RechargeUITemplate));
        StartRegistrations.Register(typeof(ActivityGroupTemplate));
        StaticDatas.IsSkinGiftOpen = true;
        StaticDatas.SkinGiftTimeAct = UserData.Now.AddDays(3).AddHours(5).ToString(ActivitySystem.EndTextFormat, CultureInfo.InvariantCulture);
        var shop = UserData.userShopData!;
        shop.IsBuySecondRecharge = true;
        shop.RechargeSecondDays = 1;
        UserData.hotActivities = [];
        GameMenu.Instance!.MainUITopBar!.Init();
        RedDotSystem.UpdateAllRedDot();
        if (GameMenu.Instance.GetScreen("ActivityGroupUI") is not ActivityGroupUI group) return;
        group.GameObject.SetActive(true);
        group.Init(entry);
    }
}
