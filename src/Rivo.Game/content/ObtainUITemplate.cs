/*
 * Builds the obtained-rewards screen under the given root, from backdrop to exit panel, and
 * attaches its behaviour component last. The reward grid starts without cells, and the root's own
 * active state is left untouched.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>The obtained-rewards screen's template.</summary>
[RegisterAtStart] public static class ObtainUITemplate
{
    /// <summary>The screen: a dark backdrop, a "获得奖励" band, a grid of cells and the exit panel under it.</summary>
    [BuildsTemplate(ObtainUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        ScreenKit.Cover(root.Transform, "ImgBg", new Color(0.02f, 0.04f, 0.1f, 0.86f));
        var (band, _) = ScreenKit.TitleBar(root.Transform, "ImgTitle", "获得奖励".ToLocale() ?? "获得奖励", new Vector2(620, 110), ScreenKit.ActionFill,
            ScreenKit.TextMain, 56);
        ScreenKit.Place(band.RectTransform, AnchorPreset.MiddleCenter, new Vector2(0, 470));
        // Spans 370 to -250 vertically, which leaves 45 below the title band (lower edge 415) and
        // 60 above the exit panel (upper edge -310).
        var content = ScreenKit.Group(root.Transform, "ContentReward", AnchorPreset.MiddleCenter, new Vector2(0, 60), new Vector2(900, 620));
        ScreenKit.RewardGrid(content, 5, new Vector2(24, 28));
        // Starts inactive, so the OK button and the hint inside it stay unseen until this group is
        // activated.
        var exit = ScreenKit.Group(root.Transform, "GroupExitPanel", active: false).At(AnchorPreset.MiddleCenter, new Vector2(0, -420), new Vector2(900, 220));
        ScreenKit.ActionButton(exit, "BtnExit", Texts.String_OK, new Vector2(420, 130), 48).At(AnchorPreset.MiddleCenter, new Vector2(0, 20));
        var hint = ScreenKit.Label(exit, "TextHint", "点击确定继续".ToLocale() ?? "点击确定继续", 28, ScreenKit.TextSoft);
        ScreenKit.Place(hint.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, -80), new Vector2(600, 50));
        root.AddComponent<ObtainUI>();
    }
}
