using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The buy-energy pop-up's tree: the title and close button, then two offers side by side: a refill for diamonds
/// (its energy, the diamond price on its button, the day's refills left) and one after a video (its energy, the
/// watch-video or ad-ticket look on its button, the day's videos left).
/// </summary>
[RegisterAtStart] public static class EnergyPopUpUITemplate
{
    [BuildsTemplate(EnergyPopUpUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(920, 860), new PopupHead("购买体力", new Vector2(440, 110)) { BarName = "ImgTitleBar" });
        ScreenKit.Picture(panel, "ImgTitle", GameIcons.Currency(CurrencyIcon.Energy), Color.White, new Vector2(150, 150)).At(AnchorPreset.TopCenter, new Vector2(0, -150));
        ScreenKit.Label(panel, "TextNote", "体力用于开始战斗，每20分钟恢复1点", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -320), new Vector2(860, 44));

        var diamond = Offer(panel, "GroupCostOffer", -215, "TextEnergyGetBig", "+" + 30);
        ScreenKit.PriceButton(diamond, "BtnCost", "TextCost", new Vector2(320, 110), 42, icon: GameIcons.Reward(RewardType.Diamond), iconName: "ImgIcon").At(AnchorPreset.BottomCenter, new Vector2(0, 80));
        Remain(diamond, "TextCostRemain");

        var video = Offer(panel, "GroupVideoOffer", 215, "TextEnerghGetSmall", "+" + 10);
        var watch = ScreenKit.Button(video, "BtnVideo", "", new Vector2(320, 110), ScreenKit.HealthFill, ScreenKit.ActionText, 42).At(AnchorPreset.BottomCenter, new Vector2(0, 80));
        BattleResultTemplate.AdLooks(watch.Transform, "ImgAdWatch", "ImgAdFree", new Vector2(-100, 0));
        ScreenKit.Display(ScreenKit.Label(watch.Transform, "TextAdShow", "", 42, ScreenKit.ActionText)).At(AnchorPreset.MiddleCenter, new Vector2(30, 0), new Vector2(200, 60));
        Remain(video, "TextVideoRemain");

        root.AddComponent<EnergyPopUpUI>();
        root.SetActive(false);
    }

    // One offer's framed box: the energy it gives at its top.
    private static RectTransform Offer(RectTransform panel, string name, float x, string amountName, string amount)
    {
        var box = ScreenKit.FramedPanel(panel, name).RectTransform.At(AnchorPreset.BottomCenter, new Vector2(x, 50), new Vector2(400, 430));
        ScreenKit.Picture(box, "ImgEnergy", GameIcons.Currency(CurrencyIcon.Energy), Color.White, new Vector2(110, 110)).At(AnchorPreset.TopCenter, new Vector2(-50, -30));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(box, amountName, amount, 54, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.TopCenter, new Vector2(70, -45), new Vector2(170, 90));
        return box;
    }

    private static void Remain(RectTransform box, string name)
    {
        ScreenKit.Label(box, name, "", 30, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, new Vector2(0, 24), new Vector2(380, 44));
    }
}
