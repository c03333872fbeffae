using System.Numerics;

namespace Rivo.Game;

public static partial class ScreenKit
{
    /// <summary>A rounded button with a centred caption (child "Text") and the click sound.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 size, Color fill, Color textColor, float fontSize = 44)
    {
        var img = Panel(parent, name, fill, null, 36);
        img.GameObject.RectTransform().SizeDelta = size;
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.ClickSound = PlayButtonSound;
        var label = Label(img.Transform, "Text", caption, fontSize, textColor);
        label.GameObject.RectTransform().Stretch();
        return button;
    }

    /// <summary>The warm action button of a screen (OK, claim, start).</summary>
    public static Button ActionButton(Transform parent, string name, string caption, Vector2 size, float fontSize = 44) =>
        Button(parent, name, caption, size, ActionFill, ActionText, fontSize);

    /// <summary>The quiet button beside an action (cancel, give up, a secondary choice).</summary>
    public static Button QuietButton(Transform parent, string name, string caption, Vector2 size, float fontSize = 44) =>
        Button(parent, name, caption, size, QuietFill, TextMain, fontSize);
}
