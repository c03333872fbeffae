using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Data;

namespace Rivo.Game.Core;

/// <summary>One camera placement: distance behind the target, height above it, sideways offset.</summary>
public record struct CameraSetting(float distance, float height, float center);

/// <summary>
/// The battle camera rig: after all frame updates it moves toward a place above and behind its target,
/// smoothed, with dead zones for small height and sideways offsets, and with a portrait and a landscape
/// setting. The rig's rotation is never changed; the camera child keeps its own. Main thread only.
/// </summary>
public sealed class Cam_Follow : Behaviour
{
    private static Cam_Follow? _instance;

    /// <summary>The rig created last.</summary>
    public static Cam_Follow? Instance => _instance is not null && _instance ? _instance : null;

    public GameObject? target;
    public float followSpeed = 10f;
    /// <summary>Height multiplier; 0 or less counts as 1.</summary>
    public float CameraDistanceMul;
    /// <summary>Element 0 for portrait screens, 1 for landscape.</summary>
    public CameraSetting[] settings = [new(7.65f, 15f, 0f), new(8f, 12f, 0f)];
    /// <summary>Used instead of <see cref="settings"/> in Hopeless maps with manual aim.</summary>
    public CameraSetting[] HopelessAimSettings = [new(7.65f, 15f, 0f), new(8f, 12f, 0f)];
    public float rotationDamping;
    public float heightDamping = 1f;
    public float centerDamping = 10f;
    public float maxHeightDiff = 0.5f;
    public float maxCenterDiff = 1f;
    public bool b_Pause;
    public Vector2 desiredVector;
    public Vector3 targeOffset;
    public Camera? currentCamera;
    public bool lastPortrait;

    public Camera? CurrentCamera => currentCamera;

    /// <summary>The visibility factor others read: <see cref="CameraDistanceMul"/>, or 1 when it is 0 or less.</summary>
    public float VisibilityFactor => CameraDistanceMul > 0f ? CameraDistanceMul : 1f;

    protected override void Awake()
    {
        _instance = this;
        currentCamera = GetComponentInChildren<Camera>(includeInactive: true);
        if (currentCamera is not null && currentCamera)
            currentCamera.FieldOfView = GameHelper.SurvivalAdaptiveFov(currentCamera.FieldOfView);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void LateUpdate() => Follow(Time.DeltaTime, Screen.Width < Screen.Height);

    /// <summary>The settings array in force: the Hopeless one while a Hopeless map is played with manual aim.</summary>
    public CameraSetting[] ActiveSettings
    {
        get
        {
            var menu = GameMenu.Instance;
            var world = GameWorld.Instance;
            bool hopelessAim = menu is not null && menu && menu.CurrentMapCategory == MapCategory.Hopeless
                && world is not null && world && !world.IsAUTOAim;
            return hopelessAim ? HopelessAimSettings : settings;
        }
    }

    /// <summary>One step of the follow over <paramref name="dt"/> seconds.</summary>
    internal void Follow(float dt, bool portrait)
    {
        if (b_Pause || target is null || !target) return;
        var rig = Transform;
        var arr = ActiveSettings;
        var set = arr[portrait ? 0 : Math.Min(1, arr.Length - 1)];
        Vector3 tp = target.Transform.Position, rp = rig.Position;

        float wantY = tp.Y + set.height + targeOffset.Y;
        if (CameraDistanceMul > 0f) wantY *= CameraDistanceMul;
        float wantX = tp.X + set.center + targeOffset.X;

        float rigYaw = rig.EulerAngles.Y;
        float a = MathX.LerpAngle(rigYaw, target.Transform.EulerAngles.Y + desiredVector.X, MathX.Clamp01(followSpeed * rotationDamping * dt));

        float s = followSpeed;
        float y;
        if (portrait != lastPortrait)
        {
            lastPortrait = portrait;
            y = wantY;
            s *= 5f;
        }
        else if (MathF.Abs(wantY - rp.Y) > maxHeightDiff) y = MathX.Lerp(rp.Y, wantY, heightDamping * dt);
        else y = rp.Y;

        float x = MathF.Abs(wantX - rp.X) > maxCenterDiff ? MathX.Lerp(rp.X, wantX, centerDamping * dt) : rp.X;
        float z = tp.Z + targeOffset.Z - set.distance * MathF.Cos(a * MathX.Deg2Rad);

        rig.Position = Vec3.Lerp(rp, new Vector3(x, y, z), s * dt);
    }
}

/// <summary>A plain follower: stays a set height above its player.</summary>
public sealed class CameraFollow : Behaviour
{
    public GameObject? Player;
    public float _height = 20f;
    public bool _followplayer;
    public float _currentheight = 20f;

    protected override void Start() => _currentheight = _height;

    protected override void LateUpdate()
    {
        if (!_followplayer || Player is null || !Player) return;
        Transform.Position = Player.Transform.Position + new Vector3(0f, _currentheight, 0f);
    }
}
