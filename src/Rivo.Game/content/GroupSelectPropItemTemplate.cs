using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Profile;

namespace Rivo.Game.Content;

/// <summary>The template of one offer row of the self-select chest screen.</summary>
[RegisterAtStart] public static class GroupSelectPropItemTemplate
{
    /// <summary>A row: the offer's reward cell on the left, then minus, the picks on it and plus.</summary>
    [BuildsTemplate(GroupSelectPropItem.Path)]
    public static void Build(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(840, 200);
        root.AddComponent<LayoutElement>().PreferredHeight = 200;
        ScreenKit.Panel(root.Transform, "ImgBg", ScreenKit.PanelFill, ScreenKit.PanelBorder, 20).GameObject.RectTransform().Stretch();

        var cell = ScreenKit.Group(root.Transform, "CellParent", AnchorPreset.MiddleLeft, new Vector2(110, 0), new Vector2(170, 170));

        ScreenKit.QuietButton(root.Transform, "BtnSub", "-", new Vector2(110, 100), 56).At(AnchorPreset.MiddleRight, new Vector2(-330, 0));
        ScreenKit.Label(root.Transform, "TextCount", "0", 48, ScreenKit.TextMain).At(AnchorPreset.MiddleRight, new Vector2(-200, 0), new Vector2(120, 80));
        ScreenKit.ActionButton(root.Transform, "BtnAdd", "+", new Vector2(110, 100), 56).At(AnchorPreset.MiddleRight, new Vector2(-70, 0));

        root.AddComponent<GroupSelectPropItem>();
    }
}
