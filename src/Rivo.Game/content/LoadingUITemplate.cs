using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>The start-up loading screen's template.</summary>
[RegisterAtStart] public static class LoadingUITemplate
{
    /// <summary>
    /// The screen's tree: the backdrop with the game's title, and at the bottom the progress bar with its
    /// percentage, the step's description and a framed line of advice. The loading group opens with Init.
    /// </summary>
    [BuildsTemplate(LoadingUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        root.AddComponent<Canvas>().SortingOrder = 20;
        root.RectTransform().Stretch();
        ScreenKit.BackdropCover(root.Transform, "ImgBackground");
        ScreenKit.Label(root.Transform, "TextGameTitle", "RIVO", 150, ScreenKit.ActionFill).At(AnchorPreset.MiddleCenter, new Vector2(0, 320), new Vector2(900, 220));

        var group = ScreenKit.Group(root.Transform, "GroupLoading", active: false).Whole();
        var tips = ScreenKit.Panel(group, "GroupTips", ScreenKit.PanelFill, ScreenKit.PanelBorder, 24).GameObject.RectTransform().At(AnchorPreset.BottomCenter, new Vector2(0, 420), new Vector2(940, 150));
        var tip = ScreenKit.Label(tips, "TextTips", "", 34, ScreenKit.TextSoft).Whole();
        tip.GameObject.RectTransform().OffsetMin = new Vector2(30, 10);
        tip.GameObject.RectTransform().OffsetMax = new Vector2(-30, -10);
        ScreenKit.Label(group, "TextDesc", "", 32, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, new Vector2(0, 290), new Vector2(960, 80));
        ScreenKit.Bar(group, "SliderLoadProgress", new Vector2(900, 52)).At(AnchorPreset.BottomCenter, new Vector2(0, 220));
        ScreenKit.Label(group, "TextLoadProgress", "", 32, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, new Vector2(0, 150), new Vector2(400, 60));
        root.AddComponent<LoadingUI>();
    }
}
