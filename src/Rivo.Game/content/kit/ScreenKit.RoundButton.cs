/*
 * Builds round HUD-style buttons as a panel image with the button component on the same object.
 * Both public overloads end in the private one, which fills the face with a glyph or an icon and
 * adds the caption; glyph and icon sizes scale with the button, caption text does not.
 */
using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>A round button with a big glyph (a short number such as "x2") and a caption under it.</summary>
    public static Button RoundButton(Transform parent, string name, string glyph, string caption, Color fill, Vector2 position, AnchorPreset anchor, float size = 112) =>
        RoundButton(parent, name, glyph, null, caption, fill, position, anchor, size);

    /// <summary>A round button with a picture of the icon table and a caption under it.</summary>
    public static Button RoundButton(Transform parent, string name, ButtonIcon icon, string caption, Color fill, Vector2 position, AnchorPreset anchor, float size = 112) =>
        RoundButton(parent, name, "", icon, caption, fill, position, anchor, size);

    private static Button RoundButton(Transform parent, string name, string glyph, ButtonIcon? icon, string caption, Color fill, Vector2 position, AnchorPreset anchor, float size)
    {
        // A corner radius of half the side turns the square panel into a disc: size 112 gives 56,
        // and an odd size loses its half to the cast.
        var img = Panel(parent, name, fill, Color.Hex("#FFFFFF"), (int)(size / 2));
        Place(img.GameObject.RectTransform(), anchor, position, new Vector2(size, size));
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.ClickSound = PlayButtonSound;
        // The "Text" child is made for icon buttons too, with an empty string, so both kinds share
        // it.
        var g = OnPicture(Display(Label(img.Transform, "Text", glyph, size * 0.4f, TextMain)), 2f);
        g.RectTransform.Stretch();
        if (icon is { } i) Place(Picture(img.Transform, "ImgIcon", GameIcons.Button(i), Color.White, new Vector2(size * 0.62f, size * 0.62f)).RectTransform, AnchorPreset.MiddleCenter, Vector2.Zero);
        // An empty caption leaves out the "TextCaption" child altogether; null would throw here.
        if (caption.Length > 0)
        {
            var c = OnPicture(Label(img.Transform, "TextCaption", caption, 26, TextMain), 2f);
            Place(c.RectTransform, AnchorPreset.BottomCenter, new Vector2(0, -22), new Vector2(size + 60, 34));
        }
        return button;
    }
}
