using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// A button with a centred caption (child <paramref name="captionName"/>, "Text" unless the screen names it to write
    /// into it: a price, a count, a state) and the click sound. A bright <paramref name="fill"/> picks the art
    /// kit's raised face of its colour, which presses down onto its lip while held; dark and see-through fills (cards,
    /// arrows over pictures) stay plain rounded panels that darken when pressed.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 size, Color fill, Color textColor, float fontSize = 44,
        string captionName = "Text")
    {
        var button = FaceButton(parent, name, size, fill);
        var label = CaptionLabel(button.Transform, captionName, caption, fontSize, textColor);
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(0, FaceLip(fill));
        return button;
    }

    /// <summary>A kit button's face of <paramref name="fill"/> and <paramref name="size"/> with the click sound and no caption.</summary>
    private static Button FaceButton(Transform parent, string name, Vector2 size, Color fill)
    {
        Image img;
        Button button;
        if (FaceFor(fill) is { } face)
        {
            img = Group(parent, name).GameObject.AddComponent<Image>();
            img.Sprite = GameIcons.Face(face);
            img.Type = ImageType.Sliced;
            button = img.GameObject.AddComponent<Button>();
            button.Transition = Transition.SpriteSwap;
            button.SpriteState.Pressed = GameIcons.Face(face, pressed: true);
        }
        else
        {
            img = Panel(parent, name, fill, null, 36);
            button = img.GameObject.AddComponent<Button>();
        }
        img.GameObject.RectTransform().SizeDelta = size;
        button.TargetGraphic = img;
        button.ClickSound = PlayButtonSound;
        return button;
    }

    /// <summary>A button caption's look: the display face with a soft shadow.</summary>
    private static Text CaptionLabel(Transform parent, string name, string caption, float fontSize, Color textColor) =>
        Shadowed(Display(Label(parent, name, caption, fontSize, textColor)));

    /// <summary>How much of a button's bottom its face's lip takes (none on a plain face): its caption centres on the face above it.</summary>
    private static float FaceLip(Color fill) => FaceFor(fill) is null ? 0 : RaisedFaceLip;

    /// <summary>The height of a raised button face's lip.</summary>
    public const float RaisedFaceLip = 8;

    /// <summary>The raised face of a fill colour: the kit's own action and quiet colours, else the nearest hue of a bright fill.</summary>
    internal static ButtonFace? FaceFor(Color fill)
    {
        if (fill == ActionFill) return ButtonFace.Yellow;
        if (fill == QuietFill) return ButtonFace.Blue;
        if (fill.A < 0.95f) return null;
        float max = MathF.Max(fill.R, MathF.Max(fill.G, fill.B)), min = MathF.Min(fill.R, MathF.Min(fill.G, fill.B));
        if (max < 0.45f) return null;
        float sat = (max - min) / max;
        if (sat < 0.25f) return ButtonFace.Grey;
        float d = max - min, hue;
        if (max == fill.R) hue = 60f * (((fill.G - fill.B) / d + 6f) % 6f);
        else if (max == fill.G) hue = 60f * ((fill.B - fill.R) / d + 2f);
        else hue = 60f * ((fill.R - fill.G) / d + 4f);
        return hue switch
        {
            < 18f or >= 330f => ButtonFace.Red,
            < 70f => ButtonFace.Yellow,
            < 165f => ButtonFace.Green,
            < 255f => ButtonFace.Blue,
            _ => ButtonFace.Purple,
        };
    }

    /// <summary>The warm action button of a screen (OK, claim, start).</summary>
    public static Button ActionButton(Transform parent, string name, string caption, Vector2 size, float fontSize = 44, string captionName = "Text") =>
        Button(parent, name, caption, size, ActionFill, ActionText, fontSize, captionName);

    /// <summary>The quiet button beside an action (cancel, give up, a secondary choice).</summary>
    public static Button QuietButton(Transform parent, string name, string caption, Vector2 size, float fontSize = 44, string captionName = "Text") =>
        Button(parent, name, caption, size, QuietFill, TextMain, fontSize, captionName);

    /// <summary>A button that shows a picture of the icon table instead of a caption (arrows, add), pressed by darkening.</summary>
    public static Button IconButton(Transform parent, string name, ButtonIcon icon, Vector2 size)
    {
        var img = Picture(parent, name, GameIcons.Button(icon), Color.White, size);
        img.RaycastTarget = true;
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.ClickSound = PlayButtonSound;
        return button;
    }
}
