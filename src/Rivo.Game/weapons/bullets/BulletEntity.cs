using System.Numerics;
using System.Runtime.CompilerServices;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

/// <summary>
/// The live bullet: one plain object per shot, in the live registry (<see cref="BatchPool{T}"/>) while enabled, walked
/// by the battle core. An instanced bullet (its template's <see cref="BulletData.RenderGroupId"/> is not 0) keeps its
/// pose in its own fields and shares its template's object, which it never shows, hides or pools; a scene-object bullet
/// owns a pooled object and its pose is that object's transform.
/// </summary>
public partial class BulletEntity : IShield, IDamageable, IBullet, IBatchItem, IEntity
{
    private static int _uniqueId = 1;

    public bool IsCreateByScript;

    /// <summary>The bullet's own copy of its template; path changes and layer masks are written here.</summary>
    /// <remarks>A plain field: the walk reads it many times per bullet per frame, and a property that made the copy on
    /// first use cost the walk about an eighth of its work. A bullet made with <c>new</c> gets a blank copy; a launched
    /// one (<see cref="SetUpNew"/>) takes its copy from the template's free list instead, with no blank one thrown away.</remarks>
    private BulletEntityData _data;

    public BulletEntity() => _data = new BulletEntityData();

    // Only for SetUpNew: set-up gives the copy straight away, before anything can read it.
    private BulletEntity(BulletEntityData copy) => _data = copy;

    /// <summary>A bullet set up from <paramref name="template"/> (see <see cref="SetUp"/>): an ended one taken again,
    /// as new, or a new one.</summary>
    public static BulletEntity SetUpNew(BulletEntityData? template, Vector3 position, Quaternion rotation, GameObject? go)
    {
        var bullet = TakeOrMake();
        bullet.SetUp(template, position, rotation, go);
        return bullet;
    }
    /// <summary>Whose stats scale the bullet and who is credited with its hits.</summary>
    public Agent? Owner
    {
        get => _owner;
        set
        {
            Unslot();
            _owner = value;
        }
    }

    /// <summary>Who carries the weapon.</summary>
    public Agent? Holder
    {
        get => _holder;
        set
        {
            Unslot();
            _holder = value;
        }
    }

    private Agent? _owner, _holder;

    // What a bullet's frame reads, declared side by side: the runtime lays a class's references out first, then its
    // four-byte values, then its structs, each group in the order declared, so these make a few lines in each group
    // instead of a scattering over the whole object.
    private Transform? _aroundRoot;
    private IDamageable? _aroundTarget;
    /// <summary>The bullet's object: the template's shared one for an instanced bullet.</summary>
    public GameObject? gameObject;
    /// <summary>Effects moved with an instanced bullet.</summary>
    public readonly List<Transform> childs = new();
    public List<BulletFollower>? followers;
    public List<BulletAttach>? attaches;
    // The copy and its version the fold was worked out from; none: work it out at the next read.
    private BulletEntityData? _foldOf;
    /// <summary>Target of each damaged thing's unique id to the battle time of this bullet's last hit on it.</summary>
    public readonly HitTimeTable cacheHitAgents = new();
    // The last thing DamageAgent hit and when: the same entry as in the map, kept at hand.
    private IDamageable? _lastDamaged;
    /// <summary>Countdown in seconds to the final end; negative while the bullet lives.</summary>
    private float _destroyTime;
    private int _foldVersion;
    private Folded _fold;
    private BulletPathType _foldPath;
    private float _foldDamageInterval;
    private float _speed;
    private float _baseTurnSpeed;
    private float _area;
    private float _hitDelay;
    private float _startTime;
    private float _moveDistance;
    public float attackInterval;
    private float _lastAreaFactor = 1f;
    public int lastHitCount;
    public int pierceCount;
    public int Penetrating;
    /// <summary>The union of the places its template's triggers listen to.</summary>
    private BulletEventPlace _bulletEventPlace;
    private float _lastDamagedTime;
    // The longest damage interval this bullet has had since it was taken: hits older than it never block again.
    private float _longestInterval;
    private Vector3 _position;
    public Vector3 lastPosition;
    public IDamageable? Origin;
    public EquipInfo? Info { get; set; }
    public Transform? Anchor;
    /// <summary>The trigger that spawned this bullet; none for weapon shots.</summary>
    public BulletEventTrigger? SourceTrigger { get; set; }
    public bool IsEquipTrigger { get; set; }
    /// <summary>Damage dealt, summed by <see cref="OnFeedback"/>.</summary>
    public int TotalDamage { get; set; }
    private int _isForever = -1;
    private int _isNoDamage = -1;
    private bool _enabled;
    private bool _hasTemplate;

    public int WeaponId { get; set; }
    public int Amount { get; set; }
    public int ClampDamage { get; set; }
    public float Cooldown;
    /// <summary>Milliseconds; 0: none.</summary>
    public float Duration;
    public float DurationPower;
    public float BaseSpeed;
    public float Chance;
    public int Charges;
    public float ShieldInvulTime;
    public float Interval;
    public float SearchRadius { get; set; }
    public float Knockback { get; set; }
    public float Power { get; set; }
    public float CritMul { get; set; }
    public float CritChance { get; set; }
    public bool IsClearArea { get; set; }

    /// <summary>Seconds of life of a bullet with no duration, no pierce and no timed spawn.</summary>
    public float maxLife = 5f;
    private bool _waitToDestroy;
    private bool _used;
    public float lastAttackTime;
    public int originPathType;
    public float lastBounceTime;
    public float initRadius = 1f;
    public Vector3 initScale = Vector3.One;
    public IDamageable? lastHitAgent;
    public Vector3 velocity;
    private bool _isTurned;
    public bool isBraked;
    private bool _isTruning;
    public Quaternion turnTargetRot;
    public bool isPropSpawnned;
    /// <summary>Queue of targets of the Random damage mode.</summary>
    public readonly List<Agent> cacheTargets = new();
    public int originCullingLayerMask = -1;
    public int originGroundLayerMask = -1;
    public Vector3 initSpawnPos;
    public Vector3 initHolderPos;
    public int durability;
    public float trackTime;
    public int trackCount;
    public float amountPower;
    public float MinTargetRadius { get; set; }
    public int Index;
    public IDamageable? Target;
    public int UniqueId { get; set; }
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private List<int>? buffIds;
    public Transform? parent;
    /// <summary>Grade used by its actor-spawning triggers.</summary>
    public EnemyGrade EnemyGrade { get; set; }
    /// <summary>Told when the bullet starts to end.</summary>
    public Action<BulletEntity>? OnBulletDestroy;
    public float OverlapsDamageInterval;
    public Quaternion TargetRotation;
    private bool _isLerpToTargetRotation;
    public Vector3 TargetPosition;

    /// <summary>Unique ids handed out from here on start at <paramref name="next"/> (a fresh run starts at 1).</summary>
    internal static void ResetUniqueIds(int next = 1) => _uniqueId = next;

    public GameObject? GameObject => gameObject;
    /// <summary>The bullet object's transform.</summary>
    public Transform? transform => gameObject is { } go && go ? go.Transform : null;
    public int BatchId => UniqueId;
    public int BulletId => _hasTemplate ? Data.Id : -1;
    public int RenderGroupId => Data.RenderGroupId;
    public bool IsInstanced => Data.RenderGroupId != 0;
    public int SkillId => Info?.ID ?? 0;
    /// <summary>Not ending yet (a trigger's carrier, never registered, counts as active until it is despawned).</summary>
    public bool IsActived => !waitToDestroy;
    public BulletPathType PathType { get => Data.bulletPathType; set => Data.bulletPathType = value; }

    /// <summary>The template's <c>isForever</c> unless overridden: a negative override follows the template, 1 is yes, anything else no.</summary>
    public bool IsForever
    {
        get => _isForever < 0 ? Data.isForever : _isForever == 1;
        set
        {
            _isForever = value ? 1 : 0;
            ForgetFold();
        }
    }

    /// <summary>The template's <c>isNoDamage</c>, overridden like <see cref="IsForever"/>.</summary>
    public bool IsNotDamage
    {
        get => _isNoDamage < 0 ? Data.isNoDamage : _isNoDamage == 1;
        set
        {
            _isNoDamage = value ? 1 : 0;
            ForgetFold();
        }
    }

    /// <summary>Stores a raw override (-1: follow the template).</summary>
    public void SetForeverOverride(int value)
    {
        _isForever = value;
        ForgetFold();
    }

    public void SetNoDamageOverride(int value)
    {
        _isNoDamage = value;
        ForgetFold();
    }

    /// <summary>The bullet's own list, else the template's, which it then keeps.</summary>
    public List<int>? BuffIds
    {
        get => buffIds ??= Data.BuffIds;
        set => buffIds = value;
    }

    public bool IsOwnerValid => Owner is not null && Owner;

    // The walk reads and writes the pose many times per bullet per frame: the instanced case (most bullets) is inlined,
    // the object's transform is reached out of line.
    public Vector3 Position
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _slotted ? SlotPosition : Data.RenderGroupId > 0 ? _position : ObjectPosition();
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set
        {
            if (_slotted) SlotPosition = value;
            else if (Data.RenderGroupId != 0) _position = value;
            else SetObjectPosition(value);
        }
    }

    public Quaternion Rotation
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _slotted ? SlotRotation() : Data.RenderGroupId != 0 ? _rotation : ObjectRotation();
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set
        {
            if (_slotted) SetSlotRotation(value);
            else if (Data.RenderGroupId != 0) _rotation = value;
            else SetObjectRotation(value);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Vector3 ObjectPosition() => transform is { } t ? t.Position : _position;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SetObjectPosition(Vector3 value)
    {
        if (transform is { } t && t) t.Position = value;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Quaternion ObjectRotation() => transform is { } t ? t.Rotation : _rotation;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SetObjectRotation(Quaternion value)
    {
        if (transform is { } t && t) t.Rotation = value;
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 LocalScale
    {
        get => !IsInstanced && transform is { } t ? t.LocalScale : _localScale;
        set
        {
            if (IsInstanced) _localScale = value;
            else if (transform is { } t && t) t.LocalScale = value;
        }
    }

    public Vector3 Scale => LocalScale;

    /// <summary>None for an instanced bullet (it has no object of its own), else its transform.</summary>
    public Transform? Root => IsInstanced ? null : transform;

    /// <summary>Rotation applied to <paramref name="v"/>, without scale.</summary>
    public Vector3 TransformVectorUnscaled(Vector3 v) => Vector3.Transform(v, Rotation);

    public Vector3 TransformPointUnscaled(Vector3 p) => Position + Vector3.Transform(p, Rotation);

    public void OnFeedback(IDamageable receiver, int damage, bool killed) => TotalDamage += damage;

    /// <summary>Ends the bullet at once: no destroy triggers, sound, follow-up or fade.</summary>
    public void ForceDespawn() => ToDestroy(true);
}
