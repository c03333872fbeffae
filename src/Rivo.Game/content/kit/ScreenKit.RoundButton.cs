using System.Numerics;

namespace Rivo.Game;

public static partial class ScreenKit
{
    /// <summary>A round button with a big glyph and a caption under it.</summary>
    public static Button RoundButton(Transform parent, string name, string glyph, string caption, Color fill, Vector2 position, AnchorPreset anchor, float size = 112)
    {
        var img = Panel(parent, name, fill, Color.Hex("#FFFFFF"), (int)(size / 2));
        Place(img.GameObject.RectTransform(), anchor, position, new Vector2(size, size));
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.ClickSound = PlayButtonSound;
        var g = Label(img.Transform, "Text", glyph, size * 0.4f, TextMain);
        g.RectTransform.Stretch();
        if (caption.Length > 0)
        {
            var c = Label(img.Transform, "TextCaption", caption, 26, TextMain);
            Place(c.RectTransform, AnchorPreset.BottomCenter, new Vector2(0, -22), new Vector2(size + 60, 34));
        }
        return button;
    }
}
