/*
 * Gives weapon handling three separate components that share no state. AimScript looks up its
 * weapon and scope camera by fixed child paths in Awake, so renaming those objects breaks the
 * lookup. AmmoDisplay publishes itself as Instance and switches its marks, while ShooterWeapon
 * holds settings and, on Unload, lets go of two transforms but keeps aimReference.
 */
using System.Numerics;

namespace Rivo.Game.Actors;

/// <summary>Settings of a scoped weapon view (field of view, zoom, the scope's own camera).</summary>
public sealed class AimScript : Behaviour
{
    public float aimSpeed = 6.5f, moveSpeed = 15f, fovSpeed = 15f;
    public float zoomFov = 45f, defaultFov = 60f, defaultNear = 0.6f, defaultFar = 300f, scopeFov = 37.5f;
    public Vector3 defaultPosition, zoomPosition;
    public Transform? weapon;
    public Camera? scopeCamera;

    protected override void Awake()
    {
        weapon = Transform.Find("Armature/weapon");
        scopeCamera = Transform.Find("Armature/weapon/sniper_scope_render_texture_mesh/Scope Camera")?.GetComponent<Camera>();
    }
}

/// <summary>Rows of round marks for the rounds left in the clip (left) and in reserve (right).</summary>
public sealed class AmmoDisplay : Behaviour
{
    public static AmmoDisplay? Instance { get; private set; }

    public readonly List<GameObject> LeftAmmos = new();
    public readonly List<GameObject> RightAmmos = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here, so destroying an old display after a
        // newer one has woken leaves the newer one registered.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void UpdateAmmonCount(int count) => Show(LeftAmmos, count);

    public void UpdateExtraAmmonCount(int count) => Show(RightAmmos, count);

    private static void Show(List<GameObject> marks, int count)
    {
        // The first count marks are lit: 3 of 5 lights indices 0 to 2. Zero or less darkens the
        // row, and a count beyond the row lights it fully.
        for (int i = 0; i < marks.Count; i++)
            if (marks[i] is { } m && m) m.SetActive(i < count);
    }
}

/// <summary>Per-weapon aim settings of the shooter family.</summary>
public sealed class ShooterWeapon : Behaviour
{
    public bool alignRightHandToAim;
    public bool alignRightUpperArmToAim = true;
    public bool raycastAimTarget = true;
    public Vector2 headTrackOffset, headTrackOffsetCrouch;
    public Transform? handIKTarget, muzzle, aimReference;
    public float recoilRight = 1f, recoilLeft = -1f, recoilUp = 1f;

    public void Unload()
    {
        handIKTarget = null;
        muzzle = null;
    }
}
