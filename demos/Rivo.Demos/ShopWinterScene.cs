using Rivo.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Shop;

// Demo scene "shop-hot-winter" (--scene NAME): the shop's hot tab while the winter activity runs: the hot gift card,
// then the sweep-ticket pack (once a day, not bought today) and the winter flash sale (not bought yet), each with its
// rewards and store price, then the secret gift and the day's sale.


namespace Rivo.Demos;

public static class ShopWinterScene
{
    public static void Register() => SceneManager.Register("shop-hot-winter", _ => Open());

    private static void Open()
    {
        MainMenuScene.Show(mapList: false);
        EquipSystem.LoadStaticDatas();
        ShopSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(ShopUITemplate));
        GameDataManager.LoadBuiltinProductDescs();
        GameDataManager.LoadUserPropInfos();
        UserPropLooks.Register();
        ActivitySystem.LoadStaticDatas();
        var now = UserData.Now;
        UserData.userActivityData ??= new UserActivityData();
        UserData.userActivityData.Activities = new()
        {
            [1005] = new ActivityData
            {
                Id = 1005, ActvityType = ActivityType.Winter, Key = "Winter", Name = "冬日特惠", Alias = "冬日",
                StartTime = now.Date.AddDays(-2), EndTime = now.Date.AddDays(5).AddSeconds(-1),
                Gifts = new()
                {
                    ["Discount"] = new ActivityGiftData { PlayId = "rv_winter_discount_1005", BuyCount = 0 },
                    [ShopUI.SweepGiftKey] = new ActivityGiftData { PlayId = "rv_gift_sweep_ticket", BuyCount = 0 },
                    [ShopUI.FlashSaleKey] = new ActivityGiftData { PlayId = "rv_halloween_flash_sale", BuyCount = 0 },
                },
            },
        };
        ActivitySystem.UpdateDatas();
        GameMenu.Instance!.MainUITopBar!.Init();
        GameMenu.Instance.SwitchBottomMenu(MainUIBottomMenuType.ShopUI, ShopUI.HotTab, null);
    }
}
