// Stand-in until subsystem 4: the live bullet entity; only what a trigger's carrier needs exists (owner, pose, flags, despawn); it flies, hits, draws and performs no event action.
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

/// <summary>A live bullet. Here only the invisible carrier that follows an actor and on which its triggers fire.</summary>
public partial class BulletEntity : IBullet
{
    private static bool s_actionsReported;

    public Agent? Owner;
    public Agent? Holder { get; set; }
    public Agent? Origin;
    public Transform? Anchor;
    public Transform? AroundRoot;
    public IDamageable? Target;
    public EquipInfo? Info { get; set; }
    public GameObject? gameObject;
    public float MinTargetRadius;
    public float Area = 1f, Duration, DurationPower, Speed, BaseSpeed, BaseTurnSpeed;
    public int Amount = 1, Penetrating;
    public bool IsForever, IsNotDamage, IsCreateByScript;
    public bool IsClearArea { get; set; }
    public BulletPathType PathType;
    public Quaternion TargetRotation = Quaternion.Identity;
    public Vector3 TargetPosition;
    /// <summary>Damage reported back through <see cref="OnFeedback"/> since the last reset.</summary>
    public float TotalDamage;

    public List<int>? BuffIds { get; set; }
    public int BulletId { get; set; }
    public int WeaponId { get; set; }
    public float Knockback { get; set; }
    public float Power { get; set; } = 1f;
    public float CritMul { get; set; }
    public float CritChance { get; set; }
    public bool IsEquipTrigger { get; set; }
    public BulletEventTrigger? SourceTrigger { get; set; }
    public bool IsActived { get; private set; } = true;

    public Vector3 Position
    {
        get => gameObject is { } go && go ? go.Transform.Position : _position;
        set { _position = value; if (gameObject is { } go && go) go.Transform.Position = value; }
    }

    public Quaternion Rotation
    {
        get => gameObject is { } go && go ? go.Transform.Rotation : _rotation;
        set { _rotation = value; if (gameObject is { } go && go) go.Transform.Rotation = value; }
    }

    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;

    public void OnFeedback(IDamageable receiver, int damage, bool killed) => TotalDamage += damage;

    /// <summary>Charges a shield bullet holds in all.</summary>
    public int Charges;

    public void AddShieldCharge(int n) => Charges += n;

    public void ForceDespawn()
    {
        if (!IsActived) return;
        IsActived = false;
        if (gameObject is { } go && go) EngineObject.Destroy(go);
        gameObject = null;
    }

    /// <summary>What a firing of <paramref name="trigger"/> does by its event type; none is built yet (said once in the log).</summary>
    private static void PerformEventAction(IBullet bullet, BulletEventTrigger trigger, IDamageable? target, float area)
    {
        if (trigger.eventType == BulletEventType.None || s_actionsReported) return;
        s_actionsReported = true;
        Log.Info("[BulletEntity] bullet event actions are not built yet; a fired trigger spawns, damages and moves nothing");
    }
}
