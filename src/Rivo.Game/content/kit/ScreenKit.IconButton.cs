using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// A rounded button with a picture left of its caption: one image per entry of <paramref name="icons"/>, all in
    /// the same place (a button that switches between looks shows one of them), then the caption "Text".
    /// </summary>
    public static Button IconButton(Transform parent, string name, string caption, Vector2 size, Color fill, Color textColor,
        float fontSize, params (string Name, Sprite Sprite)[] icons)
    {
        var button = Button(parent, name, caption, size, fill, textColor, fontSize);
        float side = size.Y * 0.6f;
        foreach (var (iconName, sprite) in icons)
        {
            var img = Picture(button.Transform, iconName, sprite, Color.White, new Vector2(side, side));
            Place(img.RectTransform, AnchorPreset.MiddleLeft, new Vector2(size.Y * 0.55f, 0));
        }
        if (icons.Length > 0 && button.Transform.FindDeep<Text>("Text") is { } text)
        {
            text.RectTransform.OffsetMin = new Vector2(size.Y * 0.9f, 0);
            text.RectTransform.OffsetMax = new Vector2(-size.Y * 0.2f, 0);
        }
        return button;
    }
}
