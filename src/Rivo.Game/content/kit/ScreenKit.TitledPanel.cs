using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// The shop's panel screens' head: the framed panel "GroupMain" of <paramref name="size"/>, <paramref name="offset"/>
    /// from the centre of <paramref name="root"/>, the title ribbon "ImgTitleBar" <paramref name="barWidth"/> wide over
    /// its top edge with <paramref name="title"/> (steel on the panels' border colour, gold on a warm
    /// <paramref name="accent"/>) and the close button "BtnClose" at its top right corner. The screen's dim cover under
    /// it is the caller's (<see cref="DimCover"/>).
    /// </summary>
    public static RectTransform TitledPanel(Transform root, string title, Vector2 offset, Vector2 size, Color? accent = null, float barWidth = 460)
    {
        var panel = FramedPanel(root, "GroupMain").RectTransform;
        Place(panel, AnchorPreset.MiddleCenter, offset, size);
        var (bar, _) = TitleBar(panel, "ImgTitleBar", title, new Vector2(barWidth, 110), accent ?? PanelBorder, TextMain, 56);
        Place(bar.RectTransform, AnchorPreset.TopCenter, new Vector2(0, 50));
        var close = CloseButton(panel, "BtnClose");
        Place(close.GameObject.RectTransform(), AnchorPreset.TopRight, new Vector2(-6, 30));
        return panel;
    }

    /// <summary>A full-screen shop screen on <paramref name="root"/>: its <see cref="DimCover"/> of <paramref name="dim"/> under the <see cref="TitledPanel(Transform, string, Vector2, Vector2, Color?, float)"/>.</summary>
    public static RectTransform TitledPanel(GameObject root, float dim, string title, Vector2 offset, Vector2 size, Color? accent = null, float barWidth = 460)
    {
        DimCover(root, dim);
        return TitledPanel(root.Transform, title, offset, size, accent, barWidth);
    }

    /// <summary>
    /// Makes <paramref name="root"/> a full-screen shop screen: stretched over its parent, under the cover "ImgDim" of
    /// the shop screens' deep blue at <paramref name="dim"/>, which blocks taps to what lies under it.
    /// </summary>
    public static Image DimCover(GameObject root, float dim)
    {
        root.RectTransform().Stretch();
        return Cover(root.Transform, "ImgDim", new Color(0.02f, 0.03f, 0.07f, dim));
    }
}
