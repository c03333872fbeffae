using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// The ribbon carrying a screen's or panel's title: the art kit's title bar <paramref name="name"/> of
    /// <paramref name="size"/>, gold for a warm <paramref name="fill"/> (a victory, an action) and steel for a cool one
    /// (a defeat, a quiet panel), and the title
    /// label <paramref name="textName"/> in the display face with a dark edge, over the bar less
    /// <paramref name="textInset"/> on each side. The bar takes no touch; the caller places it.
    /// </summary>
    public static (Image Bar, Text Title) TitleBar(Transform parent, string name, string title, Vector2 size, Color fill, Color textColor,
        float fontSize, string textName = "TextTitle", Vector2? textInset = null)
    {
        var rt = Group(parent, name);
        rt.SizeDelta = size;
        var bar = rt.GameObject.AddComponent<Image>();
        bar.Sprite = fill.R > fill.B ? GameIcons.TitleBar : GameIcons.SteelTitleBar;
        bar.Type = ImageType.Sliced;
        bar.RaycastTarget = false;
        var text = OnPicture(Display(Label(bar.Transform, textName, title, fontSize, textColor)), 4f);
        var trt = text.RectTransform;
        trt.Stretch();
        if (textInset is { } inset)
        {
            trt.OffsetMin = inset;
            trt.OffsetMax = -inset;
        }
        return (bar, text);
    }

    /// <summary>
    /// The title of a screen, panel or popup, in the titles' face: a centred line of <paramref name="fontSize"/> in
    /// <paramref name="color"/> (the main text colour when none) in the bold display face with a dark edge, named
    /// <paramref name="name"/>; the caller places it.
    /// </summary>
    public static Text TitleLabel(Transform parent, string title, float fontSize, Color? color = null, string name = "TextTitle") =>
        OnPicture(Display(Label(parent, name, title, fontSize, color ?? TextMain)));
}
