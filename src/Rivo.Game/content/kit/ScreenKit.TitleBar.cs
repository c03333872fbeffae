using System.Numerics;

namespace Rivo.Game;

public static partial class ScreenKit
{
    /// <summary>
    /// The ribbon carrying a screen's or panel's title: the art kit's title bar <paramref name="name"/> of
    /// <paramref name="size"/>, tinted toward <paramref name="fill"/> (a victory's gold, a defeat's grey), and the title
    /// label <paramref name="textName"/> in the display face with a dark edge, over the bar less
    /// <paramref name="textInset"/> on each side. The bar takes no touch; the caller places it.
    /// </summary>
    public static (Image Bar, Text Title) TitleBar(Transform parent, string name, string title, Vector2 size, Color fill, Color textColor,
        float fontSize, string textName = "TextTitle", Vector2? textInset = null)
    {
        var rt = Group(parent, name);
        rt.SizeDelta = size;
        var bar = rt.GameObject.AddComponent<Image>();
        bar.Sprite = GameIcons.TitleBar;
        bar.Type = ImageType.Sliced;
        bar.Color = Color.Lerp(Color.White, fill, 0.45f) with { A = 1f };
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
    /// <paramref name="color"/> (the main text colour when none), named <paramref name="name"/>; the caller places it.
    /// </summary>
    public static Text TitleLabel(Transform parent, string title, float fontSize, Color? color = null, string name = "TextTitle") =>
        Label(parent, name, title, fontSize, color ?? TextMain);
}
