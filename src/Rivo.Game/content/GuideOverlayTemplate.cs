/*
 * Builds two tutorial overlays: a passive movement hint, and a guide that dims the screen around
 * one round hole and catches touches. Hole and Marker paint their sprites pixel by pixel on first
 * use and keep them in static fields, so later builds reuse them. Build stacks the dimming, the
 * marker with its bubble and the touch layer in that order, then gives the Guide behaviour the
 * marker image and the text.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The guide overlay template: a dimmed layer with a round hole (a ring image and four bands), a glowing
/// marker that the panel moves onto the guided button, a description bubble above it and a clear layer on
/// top that takes every touch and hands it to the button.
/// </summary>
[RegisterAtStart] public static class GuideOverlayTemplate
{
    public const string CirclePath = "UIAssets/UIPrefabs/Guide/GuideCircle";
    private static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.72f);

    public const string MoveTipPath = "UIAssets/UIPrefabs/Guide/GuideMoveTip";

    /// <summary>A hint that leaves the battle playable: a bubble over the joystick area, taking no touch.</summary>
    [BuildsTemplate(MoveTipPath)]
    public static void BuildMoveTip(GameObject root)
    {
        root.RectTransform().Stretch();
        var bubble = ScreenKit.Panel(root.Transform, "GroupDesc", Color.Hex("#FFF6DA"), Color.Hex("#F2B33D"), 26).At(AnchorPreset.MiddleCenter, new Vector2(0, -260), new Vector2(760, 150)).Passive();
        // The words are set once, when the template is built, and a null from ToLocale becomes an
        // empty text.
        var text = ScreenKit.Label(bubble.Transform, "TextDesc", "按住屏幕并拖动，移动角色躲开敌人".ToLocale() ?? "", 38, Color.Hex("#3A2300"));
        text.GameObject.RectTransform().Stretch();
        ScreenKit.Label(root.Transform, "TextArrows", "◀  ▲  ▼  ▶", 64, new Color(1f, 1f, 1f, 0.85f)).At(AnchorPreset.MiddleCenter, new Vector2(0, -440), new Vector2(600, 100));
    }

    private static Sprite? s_hole;
    private static Sprite? s_marker;

    /// <summary>Dim everywhere but a soft-edged round hole.</summary>
    private static Sprite Hole()
    {
        if (s_hole is not null) return s_hole;
        const int size = 256;
        var t = new Texture(size, size, "GuideHole");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, hence the half, so the hole is symmetric in
                // the texture.
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                // The edge is one pixel wide: 125 from the centre gives 1 and a clear pixel, 125.5
                // gives half the dimming, and 126 or more gives all of it. The outermost pixels
                // are therefore fully dim and match the bands' colour.
                float inside = MathX.Clamp01(r - 2f - MathF.Sqrt(dx * dx + dy * dy));
                t.SetPixel(x, y, Dim.WithAlpha(Dim.A * (1f - inside)));
            }
        return s_hole = new Sprite(t, name: "GuideHole");
    }

    /// <summary>A bright ring around the guided button.</summary>
    private static Sprite Marker()
    {
        if (s_marker is not null) return s_marker;
        const int size = 256;
        var t = new Texture(size, size, "GuideMarker");
        float r = size * 0.5f - 4f;
        var glow = Color.Hex("#FFE27A");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the circle of radius 124, on either side. The glow is full on the
                // circle, half as strong 3 pixels away and gone at 6.
                float d = MathF.Abs(MathF.Sqrt((x + 0.5f - size / 2f) * (x + 0.5f - size / 2f) + (y + 0.5f - size / 2f) * (y + 0.5f - size / 2f)) - r);
                t.SetPixel(x, y, glow.WithAlpha(MathX.Clamp01(1f - d / 6f)));
            }
        return s_marker = new Sprite(t, name: "GuideMarker");
    }

    /// <summary>
    /// Makes one piece of the dimming, centred and without a size of its own. It ignores touches,
    /// which belong to HitArea.
    /// </summary>
    private static Image Band(Transform parent, string name)
    {
        var rt = ScreenKit.Group(parent, name);
        rt.SetAnchorPreset(AnchorPreset.MiddleCenter);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = UILooks.White;
        img.Color = Dim;
        img.RaycastTarget = false;
        return img;
    }

    [BuildsTemplate(CirclePath)]
    public static void Build(GameObject root)
    {
        root.RectTransform().Whole();
        var ring = Band(root.Transform, "ImgRing");
        ring.Sprite = Hole();
        // The dim colour is already painted into the hole's sprite, so the tint from Band must go
        // back to white or it would apply twice.
        ring.Color = Color.White;
        foreach (var name in new[] { "DimTop", "DimBottom", "DimLeft", "DimRight" }) Band(root.Transform, name);

        var marker = ScreenKit.Group(root.Transform, "ImgTarget");
        marker.SetAnchorPreset(AnchorPreset.MiddleCenter);
        marker.SizeDelta = new Vector2(420, 420);
        var markerImg = marker.GameObject.AddComponent<Image>();
        markerImg.Sprite = Marker();
        markerImg.RaycastTarget = false;

        // As a child of the marker, the bubble moves with it. Its centre is 330 up and its half
        // height 75, so it begins 45 above the marker's edge at 210.
        var bubble = ScreenKit.Panel(marker, "GroupDesc", Color.Hex("#FFF6DA"), Color.Hex("#F2B33D"), 26).At(AnchorPreset.MiddleCenter, new Vector2(0, 330), new Vector2(720, 150)).Passive();
        var desc = ScreenKit.Label(bubble.Transform, "TextDesc", "", 38, Color.Hex("#3A2300")).Whole();
        // These insets must follow Whole, which makes the text fill the bubble. They leave 664 by
        // 126 for the words.
        desc.GameObject.RectTransform().OffsetMin = new Vector2(28, 12);
        desc.GameObject.RectTransform().OffsetMax = new Vector2(-28, -12);

        // Must stay the last child of the root, so that no other layer lies over it.
        var hit = ScreenKit.Group(root.Transform, "HitArea").Whole();
        ScreenKit.ClearHit(hit.GameObject);
        hit.GameObject.AddComponent<PassEvent>();

        // Guide receives no reference to the ring or the bands here, so check how it finds them
        // before renaming or reordering those children.
        var guide = root.AddComponent<Guide>();
        guide.target = markerImg;
        guide.textDesc = desc;
        guide.inlineRadius = true;
    }
}
