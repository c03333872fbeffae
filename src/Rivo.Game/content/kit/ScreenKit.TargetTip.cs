using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>Which kind of battle target a marker points at; it sets the marker's ring colour and its default icon.</summary>
public enum TargetTipKind { Prop, Enemy, Friend }

public static partial class ScreenKit
{
    /// <summary>
    /// A battle target marker on <paramref name="root"/>: a round badge holding the target's icon (child "ImgTipIcon" in
    /// "GroupTipIcon", set off the marker's point toward the screen's centre) and between them an arrow (child "arrow")
    /// pointing from the badge to the marker's point, on the border toward the target off screen. The marker's behaviour
    /// turns both.
    /// </summary>
    public static void TargetTip(GameObject root, TargetTipKind kind)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(120, 120);
        var ring = kind switch
        {
            TargetTipKind.Enemy => Danger,
            TargetTipKind.Friend => HealthFill,
            _ => Gold,
        };
        var arrow = Group(rt, "arrow");
        Place(arrow, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(64, 64));
        var arrowPicture = Group(arrow, "ImgArrow");
        Place(arrowPicture, AnchorPreset.MiddleCenter, new Vector2(0, 46), new Vector2(72, 72));
        arrowPicture.LocalEulerAngles = new Vector3(0f, 0f, -90f); // the kit's arrow points right; turned to point down
        var arrowImage = arrowPicture.GameObject.AddComponent<Image>();
        arrowImage.Sprite = GameIcons.Art("arrow_right");
        arrowImage.Color = ring;
        arrowImage.PreserveAspect = true;
        arrowImage.RaycastTarget = false;

        // The badge and the icon move together as the arrow turns.
        var group = Group(rt, "GroupTipIcon");
        Place(group, AnchorPreset.MiddleCenter, new Vector2(0, 128), new Vector2(96, 96));
        var badge = Panel(group, "ImgBadge", ChipFill, ring, 44);
        badge.RaycastTarget = false;
        badge.GameObject.RectTransform().Stretch();
        var icon = Group(group, "ImgTipIcon");
        Place(icon, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(68, 68));
        var iconImage = icon.GameObject.AddComponent<Image>();
        iconImage.Sprite = kind switch
        {
            TargetTipKind.Enemy => GameIcons.Art("skull"),
            TargetTipKind.Friend => GameIcons.PlayerHead,
            _ => GameIcons.Currency(CurrencyIcon.Chest),
        };
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
    }
}
