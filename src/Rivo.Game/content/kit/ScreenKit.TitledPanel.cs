using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// The shop's panel screens' head: the framed panel "GroupMain" of <paramref name="size"/>, <paramref name="offset"/>
    /// from the centre of <paramref name="root"/>, the title ribbon "ImgTitleBar" over its top edge with
    /// <paramref name="title"/> (steel on the panels' border colour, gold on a warm <paramref name="accent"/>) and the
    /// close button "BtnClose" at its top right corner. The screen's dim cover under it is the caller's.
    /// </summary>
    public static RectTransform TitledPanel(Transform root, string title, Vector2 offset, Vector2 size, Color? accent = null)
    {
        var panel = FramedPanel(root, "GroupMain").RectTransform;
        Place(panel, AnchorPreset.MiddleCenter, offset, size);
        var (bar, _) = TitleBar(panel, "ImgTitleBar", title, new Vector2(460, 110), accent ?? PanelBorder, TextMain, 56);
        Place(bar.RectTransform, AnchorPreset.TopCenter, new Vector2(0, 50));
        var close = CloseButton(panel, "BtnClose");
        Place(close.GameObject.RectTransform(), AnchorPreset.TopRight, new Vector2(-6, 30));
        return panel;
    }
}
