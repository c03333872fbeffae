using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>
/// The shooter-mode part of the battle screen (a fire area over the field, the crosshair's canvas and the automatic
/// aim switch, with its <see cref="PlayerController"/>) and the crosshair template "UIPrefab/CrossHair/1001": four
/// marks that spread while firing, a ring and a centre dot that turn red over a target.
/// </summary>
[RegisterAtStart] public static class ShooterTemplate
{
    public const string CrossHairPath = PlayerController.CrossHairFolder + PlayerController.CrossHairId;
    /// <summary>Rest pitch of the shooter camera with automatic aiming on, and the flatter one for aiming by hand.</summary>
    public static readonly Vector3 AutoAimCameraAngles = new(50f, 0f, 0f), HandAimCameraAngles = new(38f, 0f, 0f);

    public static void Register()
    {
        if (!Resources.IsRegistered(CrossHairPath)) Resources.RegisterTemplate(CrossHairPath, BuildCrossHair, ui: true);
    }

    /// <summary>Builds the shooter group under the battle screen's root (hidden until a shooter map starts).</summary>
    public static PlayerController Build(RectTransform parent)
    {
        var group = ScreenKit.Group(parent, "GroupShooter", active: false).Whole();

        // the fire area: the field between the top bar and the bottom buttons
        var fire = ScreenKit.Group(group, "FireArea");
        fire.AnchorMin = new Vector2(0f, 0.08f);
        fire.AnchorMax = new Vector2(1f, 0.82f);
        fire.SizeDelta = Vector2.Zero;
        var hit = fire.GameObject.AddComponent<Image>();
        hit.Color = new Color(0, 0, 0, 0);
        var pointer = fire.GameObject.AddComponent<PointerHandler>();

        var canvasRect = ScreenKit.Group(group, "CrossHairCanvas").Whole();
        var canvas = canvasRect.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 6;
        var crossGroup = ScreenKit.Group(canvasRect, "CrossHairGroup", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(160, 160));
        var crossParent = ScreenKit.Group(crossGroup, "CrossHairParent").Whole();

        // in the corner beside the player, under the defensive line the enemies run at
        var auto = ScreenKit.RoundButton(group, "BtnAUTOAim", ButtonIcon.AutoAim, "自动瞄准", ScreenKit.QuietFill, new Vector2(130, 170), AnchorPreset.BottomLeft, 120);
        var mark = ScreenKit.Group(auto.Transform, "GroupAutoAimActive", AnchorPreset.TopRight, new Vector2(-4, -4), new Vector2(44, 44));
        var markImage = mark.GameObject.AddComponent<Image>();
        markImage.Sprite = UILooks.Check;
        markImage.Color = ScreenKit.HealthFill;
        markImage.RaycastTarget = false;
        mark.GameObject.SetActive(false);

        var controller = group.GameObject.AddComponent<PlayerController>();
        controller.CrossHairGroup = crossGroup.GameObject;
        controller.CrossHairParent = crossParent.GameObject;
        controller.CrossHairCanvas = canvas;
        controller.GroupAutoAimActive = mark.GameObject;
        controller.DefaultCameraAngles = AutoAimCameraAngles;
        controller.AimCameraAngles = HandAimCameraAngles;
        pointer.OnPointerDownAction = _ => controller.OnFireTouchDown();
        pointer.OnPointerUpAction = _ => controller.OnFireTouchUp();
        auto.OnClick.AddListener(controller.OnClickBtnAUTOAim);
        return controller;
    }

    public static void BuildCrossHair(GameObject root)
    {
        root.Name = "CrossHair1001";
        var t = root.RectTransform();
        t.SizeDelta = new Vector2(160, 160);
        var handler = root.AddComponent<CrossHairHandler>();

        var ring = ScreenKit.Group(t, "Ring", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(96, 96));
        var ringImage = ring.GameObject.AddComponent<Image>();
        ringImage.Sprite = UILooks.RoundedPanel(new Color(0, 0, 0, 0), 48, Color.White, 5);
        ringImage.RaycastTarget = false;
        handler.ChangeScaleTransforms.Add(ring);
        handler.ImgsOnAim.Add(ringImage);

        var dot = ScreenKit.Group(t, "Dot", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(14, 14));
        var dotImage = dot.GameObject.AddComponent<Image>();
        dotImage.Sprite = UILooks.Circle;
        dotImage.RaycastTarget = false;
        handler.ImgsOnAim.Add(dotImage);

        // four marks, each turned so that its own up points away from the centre: the spread pushes them out
        foreach (var (name, angle) in new[] { ("MarkUp", 0f), ("MarkLeft", 90f), ("MarkDown", 180f), ("MarkRight", 270f) })
        {
            var pivot = ScreenKit.Group(t, name + "Pivot", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(0, 0));
            pivot.LocalRotation = Quat.Euler(0f, 0f, angle);
            var markRect = ScreenKit.Group(pivot, name, AnchorPreset.MiddleCenter, new Vector2(0, 66), new Vector2(8, 36));
            var outline = markRect.GameObject.AddComponent<Image>();
            outline.Sprite = UILooks.RoundedWhite(4);
            outline.Color = new Color(0.05f, 0.05f, 0.08f, 0.85f);
            outline.RaycastTarget = false;
            var inner = ScreenKit.Stretched(markRect, "Line", new Vector2(2, 2), new Vector2(-2, -2));
            var line = inner.GameObject.AddComponent<Image>();
            line.Sprite = UILooks.RoundedWhite(3);
            line.RaycastTarget = false;
            handler.ChangePositionTransforms.Add(markRect);
            handler.ImgsOnAim.Add(line);
        }
    }
}
