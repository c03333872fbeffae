using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>The movement joystick's template: a touch area over the lower part of the screen with a faded base
/// ("TouchJoystick") and its knob ("Thumb"), both generated circles.</summary>
public static class JoystickTemplate
{
    public const float BaseSize = 220f, ThumbSize = 96f;

    /// <summary>Builds the joystick under <paramref name="parent"/> (a canvas rectangle) and returns its behaviour.</summary>
    public static TouchJoystickParent Build(RectTransform parent)
    {
        var area = GameObject.CreateUI("TouchArea", parent);
        area.SetActive(false);
        var areaRect = area.RectTransform();
        areaRect.AnchorMin = Vector2.Zero;
        areaRect.AnchorMax = new Vector2(1f, 0.6f);
        areaRect.SizeDelta = Vector2.Zero;
        var hit = area.AddComponent<Image>();
        hit.Color = new Color(0, 0, 0, 0);
        var group = area.AddComponent<CanvasGroup>();

        var pad = GameObject.CreateUI("TouchJoystick", areaRect).RectTransform();
        pad.SizeDelta = new Vector2(BaseSize);
        pad.AnchoredPosition = new Vector2(0f, -parent.Rect.Height * 0.15f);
        var padImage = pad.GameObject.AddComponent<Image>();
        padImage.Sprite = UILooks.Circle;
        padImage.Color = Color.Hex("#DDE6F0");
        padImage.RaycastTarget = false;

        var thumb = GameObject.CreateUI("Thumb", pad).RectTransform();
        thumb.SizeDelta = new Vector2(ThumbSize);
        var thumbImage = thumb.GameObject.AddComponent<Image>();
        thumbImage.Sprite = UILooks.Circle;
        thumbImage.Color = Color.White;
        thumbImage.RaycastTarget = false;

        var joystick = area.AddComponent<TouchJoystickParent>();
        joystick.CanvasGroup = group;
        joystick.TouchJoystick = pad;
        joystick.thumb = thumb;
        area.SetActive(true);
        return joystick;
    }
}
