using System.Numerics;
using Rivo.Engine.UI;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Actors;

/// <summary>
/// The shooter-mode control of the battle screen (shooter maps only): a finger dragged over the fire area turns a
/// virtual eye and the battle camera within fixed limits; a ray from the eye finds the aim point, the player's main
/// weapon is pointed at it and the crosshair sits over it, reacting when a shootable object is under the ray. With the
/// player's automatic aiming on, eye and camera drift back to their rest angles, the crosshair hides and the weapons
/// aim by themselves.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public const string CrossHairFolder = "UIPrefab/CrossHair/", CrossHairId = "1001";
    private const float RayLength = 100f;

    public UICamera? UICamera;
    /// <summary>Holds the crosshair; moved over the aim point.</summary>
    public GameObject? CrossHairGroup;
    /// <summary>Where the crosshair template is placed.</summary>
    public GameObject? CrossHairParent;
    public Canvas? CrossHairCanvas;
    public Camera? camera;
    /// <summary>Rest angles of eye and camera with automatic aiming on, and off.</summary>
    public Vector3 DefaultCameraAngles, AimCameraAngles;
    public Vector3 defaultCameraAngles, defaultWeaponAngles;
    public GameObject? VirtualEye;
    public Agent? CurrentAvatar;
    /// <summary>Aim offset on the rest angles: x pitch, y yaw.</summary>
    public Vector3 FireAngles;
    public Vector3 MinFireAngles = new(-30f, -30f, 0f), MaxFireAngles = new(30f, 30f, 0f);
    /// <summary>Share of <see cref="FireAngles"/> the camera follows, per axis.</summary>
    public Vector3 CameraOffsetScale = new(0.2f, 0.25f, 0f);
    public float AvatarRotationFactor = 10f;
    public float CameraRotationFactor = 1f;
    public float aimSpeed = 6.5f;
    public float AimModeLerpSpeed = 10f;
    /// <summary>A finger is down on the fire area.</summary>
    public bool IsFiring;
    public bool IsOnContinuousFire;
    /// <summary>Shown while automatic aiming is on.</summary>
    public GameObject? GroupAutoAimActive;
    public bool isFoundTarget;
    public GameObject? lastAimGameObject;
    /// <summary>The pointer where the aim last took it (y up), zero while no finger is down.</summary>
    public Vector3 _previousMousePosition;

    /// <summary>The aim point of the last frame.</summary>
    public Vector3 AimPoint { get; private set; }

    private static bool AutoAim => GameWorld.Instance is not { } w || !w || w.IsAUTOAim;

    /// <summary>Prepares the control at the start of a shooter-map battle.</summary>
    public void Init()
    {
        camera = GameWorld.Instance is { } w && w ? w.MainCamera : null;
        defaultCameraAngles = DefaultCameraAngles;
        _ = SetupAvatar();
        if (GroupAutoAimActive is not null) GroupAutoAimActive.SetActive(UserData.IsAUTOAimInHopeless);
        if (CrossHairGroup is not null) CrossHairGroup.SetActive(false);
    }

    /// <summary>Starts the set-up without waiting for it.</summary>
    public void LoadAvatar() => _ = SetupAvatar();

    public Task SetupAvatar()
    {
        try
        {
            if (UICamera is null)
            {
                // the screen shell's UI camera (the crosshair's canvas draws through the same one)
                UICamera = Rivo.Engine.UI.UICamera.Main;
            }
            IsOnContinuousFire = false;
            CurrentAvatar = GameWorld.CurrentPlayer;
            if (VirtualEye is not null && VirtualEye) Destroy(VirtualEye);
            VirtualEye = new GameObject("VirtualEye");
            if (camera is not null && camera) VirtualEye.Transform.SetPositionAndRotation(camera.Transform.Position, camera.Transform.Rotation);
            defaultWeaponAngles = VirtualEye.Transform.EulerAngles;
            var template = SysUtils.ResourcesLoad<Template>(CrossHairFolder + CrossHairId);
            if (template is not null && CrossHairParent is not null && CrossHairParent)
            {
                var parent = CrossHairParent.Transform;
                for (int i = parent.ChildCount - 1; i >= 0; i--) Destroy(parent.GetChild(i).GameObject);
                var crosshair = template.Instantiate(parent);
                crosshair.Transform.LocalPosition = Vector3.Zero;
                crosshair.Transform.LocalRotation = Quaternion.Identity;
                crosshair.Transform.LocalScale = Vector3.One;
            }
            isFoundTarget = false;
            EventDispatcher.TriggerEvent(Texts.EventOnExitAim);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[PlayerController] set-up");
        }
        return Task.CompletedTask;
    }

    /// <summary>A finger on the fire area: aiming by drag starts (only in play and with automatic aiming off).</summary>
    public void OnFireTouchDown()
    {
        if (GameMenu.Instance is not { } menu || !menu || menu.state != GameState.Playing || AutoAim) return;
        _previousMousePosition = Pointer;
        IsFiring = true;
        if (GameWorld.Instance is { } w && w) w.IsPlayerCtrlAiming = true;
    }

    public void OnFireTouchUp()
    {
        IsFiring = false;
        _previousMousePosition = Vector3.Zero;
        if (GameWorld.Instance is { } w && w) w.IsPlayerCtrlAiming = false;
    }

    /// <summary>Switches the player's automatic aiming.</summary>
    public void OnClickBtnAUTOAim()
    {
        UserData.IsAUTOAimInHopeless = !UserData.IsAUTOAimInHopeless;
        UserData.SaveUserData();
        if (GroupAutoAimActive is not null) GroupAutoAimActive.SetActive(UserData.IsAUTOAimInHopeless);
        OnFireTouchUp();
    }

    /// <summary>Turns the aim offset by a drag (pixels, y up), within the limits.</summary>
    public void UpdateAim(Vector2 delta)
    {
        var settings = SettingUtils.Instance;
        var d = settings.GetDragDelta(delta);
        var angles = settings.Delta2Angle(d);
        FireAngles += new Vector3(-angles.X, angles.Y, 0f);
        FireAngles.X = Math.Clamp(FireAngles.X, MinFireAngles.X, MaxFireAngles.X);
        FireAngles.Y = Math.Clamp(FireAngles.Y, MinFireAngles.Y, MaxFireAngles.Y);
    }

    public static Quaternion GetTargetRotation(Vector3 origin, Vector3 offset) => Quat.Euler(origin + offset);

    // The pointer in screen pixels with y up, as drags are measured.
    private static Vector3 Pointer => new(Input.PointerPosition.X, Screen.Height - Input.PointerPosition.Y, 0f);

    protected override void Update()
    {
        var world = GameWorld.Instance;
        if (world is null || !world || world.IsSuspended) return;
        if (GameMenu.Instance is not { } menu || !menu || menu.state != GameState.Playing || !GameObject.ActiveInHierarchy) return;
        float dt = Time.DeltaTime;
        bool auto = world.IsAUTOAim;

        if (!MathX.Approximately(world.CurrentShakeAngles.Z, 0f))
            world.CurrentShakeAngles = Wrap(Quat.ToEuler(Quaternion.Slerp(Quat.Euler(world.CurrentShakeAngles), Quaternion.Identity, MathX.Clamp01(dt * aimSpeed))));

        var cam = camera is { } c && c ? c : null;
        if (VirtualEye is null || !VirtualEye) return;
        var eye = VirtualEye.Transform;
        if (cam is not null) eye.Position = cam.Transform.Position;

        if (CrossHairGroup is not null && CrossHairGroup.ActiveSelf == auto) CrossHairGroup.SetActive(!auto);

        if (IsFiring)
        {
            var now = Pointer;
            if (now.X != _previousMousePosition.X || now.Y != _previousMousePosition.Y)
            {
                UpdateAim(new Vector2(now.X - _previousMousePosition.X, now.Y - _previousMousePosition.Y));
                _previousMousePosition = now;
            }
        }
        if (auto) FireAngles = Vector3.Lerp(FireAngles, Vector3.Zero, MathX.Clamp01(dt * AimModeLerpSpeed));

        var rest = auto ? DefaultCameraAngles : AimCameraAngles;
        float drift = MathX.Clamp01(dt * AimModeLerpSpeed);
        defaultWeaponAngles = Vector3.Lerp(defaultWeaponAngles, rest, drift);
        eye.Rotation = Quaternion.Slerp(eye.Rotation, GetTargetRotation(defaultWeaponAngles, FireAngles), MathX.Clamp01(aimSpeed * AvatarRotationFactor * dt));
        defaultCameraAngles = Vector3.Lerp(defaultCameraAngles, rest, drift);
        if (cam is not null)
            cam.Transform.LocalRotation = Quaternion.Slerp(cam.Transform.LocalRotation,
                GetTargetRotation(defaultCameraAngles, FireAngles * CameraOffsetScale + world.CurrentShakeAngles), MathX.Clamp01(aimSpeed * CameraRotationFactor * dt));

        var aim = CastAim(eye.Position, eye.Position + eye.Forward * RayLength);
        AimPoint = aim;

        if (CurrentAvatar is { } player && player && player.Controller is { } controller && controller
            && player.MainWeapon is { } weapon && weapon && (!auto || IsFiring))
            controller.AimToPosition(weapon, aim, false);
        UpdateCrossHair(aim);
    }

    // The aim point of the ray (scene and fire objects, the player's own body passed through), and the mark of the
    // shootable object under it while a finger is down.
    private Vector3 CastAim(Vector3 from, Vector3 to)
    {
        int mask = GameHelper.SceneLayerMasks | GameHelper.FireObjectsLayerMasks;
        var aim = FirstHit(from, to, mask, out _) ?? to;
        if (IsFiring && FirstHit(from, to, GameHelper.FireObjectsLayerMasks, out var hit) is not null && hit?.GameObject is { } target)
        {
            if (!isFoundTarget || !ReferenceEquals(lastAimGameObject, target))
            {
                isFoundTarget = true;
                lastAimGameObject = target;
                EventDispatcher.TriggerEvent(Texts.EventOnEnterAim, target);
            }
        }
        else Unmark();
        return aim;
    }

    private Vector3? FirstHit(Vector3 from, Vector3 to, int mask, out Collider? collider)
    {
        collider = null;
        var self = CurrentAvatar is { } p && p ? p.Transform : null;
        var start = from;
        for (int i = 0; i < 4; i++)
        {
            if (!Physics.Linecast(start, to, out var hit, mask, QueryTriggerInteraction.Ignore)) return null;
            // the player never aims at its own body: look on past it
            if (self is not null && Util.InHiearchyOf(hit.Transform, self))
            {
                start = hit.Point + Vector3.Normalize(to - from) * 0.01f;
                continue;
            }
            collider = hit.Collider;
            return hit.Point;
        }
        return null;
    }

    private void Unmark()
    {
        if (!isFoundTarget && lastAimGameObject is null) return;
        isFoundTarget = false;
        lastAimGameObject = null;
        EventDispatcher.TriggerEvent(Texts.EventOnExitAim);
    }

    /// <summary>Moves the crosshair over the aim point when the point falls on the crosshair's canvas.</summary>
    public void UpdateCrossHair(Vector3 aimPoint)
    {
        var cam = camera is { } c && c ? c : null;
        if (cam is null || CrossHairGroup is null || !CrossHairGroup || CrossHairCanvas is null || !CrossHairCanvas) return;
        var screen = cam.WorldToScreenPoint(aimPoint);
        if (screen.Z <= 0f) return;
        var canvasRect = CrossHairCanvas.RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, new Vector2(screen.X, screen.Y), UICamera, out var local)
            || !canvasRect.Rect.Contains(local)) return;
        var group = CrossHairGroup.Transform;
        var world = canvasRect.LocalToWorldMatrix;
        group.Position = Vector3.Transform(new Vector3(local.X, local.Y, 0f), world);
    }

    private static Vector3 Wrap(Vector3 e) => new(BoneLookAt.Wrap(e.X), BoneLookAt.Wrap(e.Y), BoneLookAt.Wrap(e.Z));

    protected override void OnDestroy()
    {
        if (VirtualEye is not null && VirtualEye) Destroy(VirtualEye);
    }
}
