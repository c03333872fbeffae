using System.Numerics;

namespace Rivo.Game;

public static partial class ScreenKit
{
    /// <summary>
    /// A rounded band carrying a screen's or panel's title: the band <paramref name="name"/> of <paramref name="size"/>
    /// and <paramref name="fill"/> (with a 4 px <paramref name="border"/> when one is given), and the title label
    /// <paramref name="textName"/> over the band less <paramref name="textInset"/> on each side. The band takes no
    /// touch; the caller places it.
    /// </summary>
    public static (Image Bar, Text Title) TitleBar(Transform parent, string name, string title, Vector2 size, Color fill, Color textColor,
        float fontSize, Color? border = null, int radius = 28, string textName = "TextTitle", Vector2? textInset = null)
    {
        var bar = Panel(parent, name, fill, border, radius);
        bar.RaycastTarget = false;
        bar.GameObject.RectTransform().SizeDelta = size;
        var text = TitleLabel(bar.Transform, title, fontSize, textColor, textName);
        var rt = text.RectTransform;
        rt.Stretch();
        if (textInset is { } inset)
        {
            rt.OffsetMin = inset;
            rt.OffsetMax = -inset;
        }
        return (bar, text);
    }

    /// <summary>
    /// The title of a screen, panel or popup, in the titles' face: a centred line of <paramref name="fontSize"/> in
    /// <paramref name="color"/> (the main text colour when none), named <paramref name="name"/>; the caller places it.
    /// </summary>
    public static Text TitleLabel(Transform parent, string title, float fontSize, Color? color = null, string name = "TextTitle") =>
        Label(parent, name, title, fontSize, color ?? TextMain);
}
