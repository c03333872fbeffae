/*
 * Builds a full-width message strip that starts inactive and returns its label, not the strip, so
 * a caller reveals it by activating the label's parent.
 */
using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>A wide banner across the screen with one big line (child <paramref name="textName"/>), hidden.</summary>
    public static Text Banner(Transform parent, string name, string textName, string text, Color fill, Vector2 position, float height = 130)
    {
        var group = Group(parent, name, active: false);
        Place(group, AnchorPreset.MiddleCenter, position, new Vector2(1080, height));
        var bg = group.GameObject.AddComponent<Image>();
        bg.Sprite = UILooks.White;
        bg.Color = fill;
        bg.RaycastTarget = false;
        // The font size follows the strip's height: the default 130 gives 54.6.
        var label = OnPicture(Display(Label(group, textName, text, height * 0.42f, TextMain)), 4f);
        label.RectTransform.Stretch();
        return label;
    }
}
