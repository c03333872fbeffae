// Demo scene "skin-gift" (--scene NAME): the skin gift page over the main menu while the sale runs three more days:
// the two packs of skins sold once (their parts and diamonds, the only-once mark, the sale tag, the struck full price
// and the store price) and the choice pack sold twice.

using System.Globalization;
using Rivo.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;

namespace Rivo.Demos;

public static class SkinGiftScene
{
    public const string SceneName = "skin-gift";

    public static void Register() => SceneManager.Register(SceneName, _ => Open());

    private static void Open()
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadBuiltinProductDescs();
        BagSystem.LoadStaticDatas();
        SkinSystem.LoadStaticDatas();
        ActivitySystem.LoadGiftInfo();
        RewardLooks.Register();
        RewardLooks.RegisterTableIcons();
        StartRegistrations.Register(typeof(SkinGiftActivityUITemplate));
        StaticDatas.IsSkinGiftOpen = true;
        StaticDatas.SkinGiftTimeAct = UserData.Now.AddDays(3).AddHours(5).ToString(ActivitySystem.EndTextFormat, CultureInfo.InvariantCulture);
        GameMenu.Instance!.MainUITopBar!.Init();
        if (GameMenu.Instance.GetScreen("SkinGiftActivityUI") is not SkinGiftActivityUI page) return;
        page.GameObject.SetActive(true);
        page.Init();
    }
}
