using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// A side arrow of the battle HUD under <paramref name="parent"/>: a danger-red chevron just inside the marker's own
    /// point (on the screen border), aimed along the marker's up axis. It is kept shallow, so on the border it stays clear
    /// of the round buttons standing along the screen's edges. Its behaviour turns the whole marker outward, toward an
    /// enemy off screen.
    /// </summary>
    public static RectTransform SideArrow(RectTransform parent, string name)
    {
        var rt = Group(parent, name);
        Place(rt, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(96, 96));
        var arrow = Group(rt, "ImgArrow");
        Place(arrow, AnchorPreset.MiddleCenter, new Vector2(0, -32), new Vector2(96, 96));
        arrow.LocalEulerAngles = new Vector3(0f, 0f, 90f); // the kit's chevron points right; turned to point up
        var arrowImage = arrow.GameObject.AddComponent<Image>();
        arrowImage.Sprite = GameIcons.Art("arrow_right");
        arrowImage.Color = Danger;
        arrowImage.PreserveAspect = true;
        arrowImage.RaycastTarget = false;
        return rt;
    }
}
