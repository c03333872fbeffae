using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>Where a menu page's title bar stands under the screen's top, clear of the menu's own top bar.</summary>
    public const float MenuPageTitleTop = 250;

    /// <summary>
    /// Makes the full-screen <paramref name="root"/> a page of the menu: the backdrop "ImgBackdrop", the title bar
    /// "ImgTitle" under the menu's top bar and, with <paramref name="close"/>, the close button beside it. Hands back
    /// the page's transform.
    /// </summary>
    public static Transform MenuPage(GameObject root, string title, bool close = false)
    {
        root.RectTransform().Stretch();
        var t = root.Transform;
        BackdropCover(t, "ImgBackdrop");
        TitleBar(t, "ImgTitle", title, new Vector2(480, 116), PanelBorder, TextMain, 58).Bar.At(AnchorPreset.TopCenter, new Vector2(0, -MenuPageTitleTop));
        if (close) CloseButton(t).At(AnchorPreset.TopRight, new Vector2(-40, -MenuPageTitleTop));
        return t;
    }
}
