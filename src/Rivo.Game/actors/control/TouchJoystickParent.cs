using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Actors;

/// <summary>
/// The floating movement joystick of the battle screen: the base jumps to where the finger lands, the knob follows
/// the drag inside a circle, and the drag's direction (screen up = world +z, always unit length) becomes the battle's
/// <see cref="GameWorld.TouchJoystickDir"/>; <see cref="GameWorld.IsHoldFiring"/> tells whether a finger holds it.
/// On the desktop the mouse is the finger, and the arrow keys or WASD drag the knob the same way.
/// </summary>
public sealed class TouchJoystickParent : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The knob's travel is its width times this.</summary>
    public const float Dis = 1.2f;
    public const float IdleAlpha = 0.2f, PressedAlpha = 0.6f;

    public CanvasGroup? CanvasGroup;
    /// <summary>The joystick base.</summary>
    public RectTransform? TouchJoystick;
    /// <summary>The knob, child of the base.</summary>
    public RectTransform? thumb;

    private float _mRadius;
    private RectTransform? rectTransform;
    private Vector3 defaultPos;
    private bool isPressed;
    private bool isDragging;
    private Vector3 actorDir;
    private bool _keysDrive;
    private readonly Action _recenter;

    public TouchJoystickParent() => _recenter = Recenter;

    /// <summary>A finger (or the keys) holds the joystick.</summary>
    public bool IsPressed => isPressed;
    public bool IsDragging => isDragging;
    /// <summary>The last drag direction on the ground plane, length 1 (or 0).</summary>
    public Vector3 ActorDir => actorDir;
    public float Radius => _mRadius;

    protected override void Awake()
    {
        _mRadius = (thumb is not null && thumb ? thumb.SizeDelta.X : 0f) * Dis;
        rectTransform = TransformExtensions.RectTransform(this);
        defaultPos = TouchJoystick is not null && TouchJoystick ? TouchJoystick.LocalPosition : Vector3.Zero;
        Recenter();
        EventDispatcher.AddEventListener(Texts.EventTouchJoystickRecenter, _recenter);
    }

    protected override void OnDestroy() => EventDispatcher.RemoveEventListener(Texts.EventTouchJoystickRecenter, _recenter);

    /// <summary>Recentres the joystick when play starts.</summary>
    public void Reset() => Recenter();

    /// <summary>Back to rest: base at its place, knob centred, faded; the player stops.</summary>
    public void Recenter()
    {
        isPressed = false;
        isDragging = false;
        _keysDrive = false;
        actorDir = Vector3.Zero;
        if (TouchJoystick is not null && TouchJoystick) TouchJoystick.LocalPosition = defaultPos;
        if (thumb is not null && thumb) thumb.LocalPosition = Vector3.Zero;
        if (CanvasGroup is not null) CanvasGroup.Alpha = IdleAlpha;
        var world = GameWorld.Instance;
        if (world is not null && world && GameWorld.CurrentPlayer is { } p && p)
        {
            world.IsHoldFiring = false;
            world.TouchJoystickDir = Vector3.Zero;
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        _keysDrive = false;
        if (CanvasGroup is not null) CanvasGroup.Alpha = PressedAlpha;
        if (rectTransform is not null && TouchJoystick is not null && TouchJoystick
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, e.Position, null, out var local))
            TouchJoystick.LocalPosition = new Vector3(local.X, local.Y, 0f);
        isPressed = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isPressed || _keysDrive || TouchJoystick is null || !TouchJoystick) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(TouchJoystick, e.Position, null, out var local)) return;
        DragTo(local);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_keysDrive) Recenter();
    }

    /// <summary>Puts the knob at a point of the base's plane (pulled back onto the circle) and takes its direction.</summary>
    private void DragTo(Vector2 local)
    {
        if (local.Length() > _mRadius && local != Vector2.Zero) local = Vector2.Normalize(local) * _mRadius;
        if (thumb is not null && thumb) thumb.LocalPosition = new Vector3(local.X, local.Y, 0f);
        actorDir = local == Vector2.Zero ? Vector3.Zero : Vector3.Normalize(new Vector3(local.X, 0f, local.Y));
        isDragging = true;
        if (GuideManager.IsGuiding) GuideManager.OnGuideEvent(GuideEvent.PlayerMove);
    }

    protected override void Update()
    {
        UpdateKeys();
        var world = GameWorld.Instance;
        if (world is null || !world) return;
        bool hasPlayer = GameWorld.CurrentPlayer is { } p && p;
        if (!isDragging)
        {
            if (world.IsAutoMove || !hasPlayer) return;
            world.IsHoldFiring = isPressed;
            world.TouchJoystickDir = Vector3.Zero;
        }
        else if (hasPlayer)
        {
            world.IsHoldFiring = isPressed;
            world.TouchJoystickDir = actorDir;
        }
    }

    /// <summary>Held movement keys press and drag the knob like a finger while no finger holds it; letting go of
    /// them is a pointer up.</summary>
    private void UpdateKeys()
    {
        var keys = DesktopMoveKeys.Direction();
        if (keys != Vector2.Zero && (!isPressed || _keysDrive))
        {
            if (!_keysDrive)
            {
                _keysDrive = true;
                isPressed = true;
                if (CanvasGroup is not null) CanvasGroup.Alpha = PressedAlpha;
            }
            DragTo(Vector2.Normalize(keys) * _mRadius);
        }
        else if (keys == Vector2.Zero && _keysDrive) Recenter();
    }
}
