using System.Numerics;

namespace Rivo.Game.Weapons;

/// <summary>Path a bullet follows.</summary>
public enum BulletPathType
{
    Forward = 0,
    Track = 1,
    Boomerang = 2,
    Around = 3,
    Attach = 4,
    Static = 5,
    Helical = 6,
    Trajectory = 7,
}

/// <summary>How a bullet's hit step works.</summary>
public enum BulletDamageMode
{
    Auto = 0,
    Random = 1,
    LightLine = 2,
}

/// <summary>Shape of a bullet's hit query.</summary>
public enum HitShape
{
    None = 0,
    Box = 1,
    Cone = 2,
    Sphere = 3,
}

/// <summary>Offsets of the charge markers of a charged shield.</summary>
public class ShieldChargeOriginOffset
{
    public List<Vector3>? Offsets;
}

/// <summary>One row of a bullet table: the data of one kind of bullet, keyed by <see cref="Id"/>.</summary>
/// <remarks>The members a live bullet's frame keeps folded answers to are properties whose setters move
/// <see cref="Version"/> on; every other member is a plain field.</remarks>
public class BulletData
{
    public int Id;
    public string? Desc;
    public string? Prefab;
    public int RenderGroupId;
    /// <summary>Moves on with every write of a member that a live bullet keeps a folded copy of (the members written
    /// through a setter below), so the bullet knows when to work its copy out again.</summary>
    /// <remarks>Declared beside the other few members a bullet's frame reads here (the draw group and what its sweep
    /// casts), so that they share one line of memory.</remarks>
    internal int Version;
    public float radius = 1;
    public int cullingLayer = -1;
    public HitShape hitShape = HitShape.None;
    public BulletPathType bulletPathType
    {
        get => _bulletPathType;
        set
        {
            _bulletPathType = value;
            Version++;
            if (value == BulletPathType.Attach) AnchoredPathSeen = true;
        }
    }
    private BulletPathType _bulletPathType = BulletPathType.Forward;

    /// <summary>Whether any record has ever been put on the anchored path. A record starts on another path and comes
    /// to this one only through the setter above (copies and the table reader use it too), so while this is false no
    /// live bullet is anchored and the battle core's late walk, which moves only anchored bullets, has nothing to do.</summary>
    internal static volatile bool AnchoredPathSeen;
    public bool isHitBounce
    {
        get => _isHitBounce;
        set
        {
            _isHitBounce = value;
            Version++;
        }
    }
    private bool _isHitBounce;
    public bool isHitEdge
    {
        get => _isHitEdge;
        set
        {
            _isHitEdge = value;
            Version++;
        }
    }
    private bool _isHitEdge;
    public bool IsSpawnAtUI
    {
        get => _IsSpawnAtUI;
        set
        {
            _IsSpawnAtUI = value;
            Version++;
        }
    }
    private bool _IsSpawnAtUI;
    public BulletDamageMode bulletDamageMode
    {
        get => _bulletDamageMode;
        set
        {
            _bulletDamageMode = value;
            Version++;
        }
    }
    private BulletDamageMode _bulletDamageMode = BulletDamageMode.Auto;
    public string? hitEffect
    {
        get => _hitEffect;
        set
        {
            _hitEffect = value;
            Version++;
        }
    }
    private string? _hitEffect;
    public string? hitGroundEffect;
    public bool isHitAtFeet;
    public string? hitSound
    {
        get => _hitSound;
        set
        {
            _hitSound = value;
            Version++;
        }
    }
    private string? _hitSound;
    public string[]? cullingLayerNames;
    public bool ignoreShield
    {
        get => _ignoreShield;
        set
        {
            _ignoreShield = value;
            Version++;
        }
    }
    private bool _ignoreShield = true;
    public bool inheritRotation;
    public float destroyDistance
    {
        get => _destroyDistance;
        set
        {
            _destroyDistance = value;
            Version++;
        }
    }
    private float _destroyDistance = 50;
    public string? trail;
    public bool trailCustomSimulationSpace;
    public float damageInterval
    {
        get => _damageInterval;
        set
        {
            _damageInterval = value;
            Version++;
        }
    }
    private float _damageInterval = 0.5f;
    public float RadiusDamageInterval;
    public bool isShield
    {
        get => _isShield;
        set
        {
            _isShield = value;
            Version++;
        }
    }
    private bool _isShield;
    public bool isChargedShieldManager
    {
        get => _isChargedShieldManager;
        set
        {
            _isChargedShieldManager = value;
            Version++;
        }
    }
    private bool _isChargedShieldManager;
    public string? shieldChargeOriginPrefab;
    public float chargedShieldAngle = 180;
    public string? chargedShieldEffect;
    public bool isChargeShieldBounceBullet;
    public string? BounceBulletPrefab;
    public int BounceBulletDataId;
    public List<ShieldChargeOriginOffset>? ShieldChargeOriginOffsets;
    public string? lineRenderer;
    public string[]? OnlyScaleLineRenderers;
    public bool hitLineAttackOneTarget;
    public string[]? HitLines;
    public Vector3 HitLinesEndOffset;
    public Vector3[]? HitLinesPos;
    public float spawnPropDelay;
    public string? spawnProp
    {
        get => _spawnProp;
        set
        {
            _spawnProp = value;
            Version++;
        }
    }
    private string? _spawnProp;
    public int spawnPropBulletDataId;
    public float turnDistance
    {
        get => _turnDistance;
        set
        {
            _turnDistance = value;
            Version++;
        }
    }
    private float _turnDistance;
    public float turnYAngle;
    public float brakeDistance
    {
        get => _brakeDistance;
        set
        {
            _brakeDistance = value;
            Version++;
        }
    }
    private float _brakeDistance;
    public string? animator;
    public bool playAnimatorExit;
    public bool alwaysMove
    {
        get => _alwaysMove;
        set
        {
            _alwaysMove = value;
            Version++;
        }
    }
    private bool _alwaysMove;
    public AnimationCurve? speedCurve
    {
        get => _speedCurve;
        set
        {
            _speedCurve = value;
            Version++;
        }
    }
    private AnimationCurve? _speedCurve;
    public float destroyTime
    {
        get => _destroyTime;
        set
        {
            _destroyTime = value;
            Version++;
        }
    }
    private float _destroyTime;
    public float turnSpeed = 10;
    public bool fadeInOut;
    public float fadeInDuration;
    public bool isRotationIdentity;
    public bool isForever
    {
        get => _isForever;
        set
        {
            _isForever = value;
            Version++;
        }
    }
    private bool _isForever;
    public bool ForceRadiusDamage
    {
        get => _ForceRadiusDamage;
        set
        {
            _ForceRadiusDamage = value;
            Version++;
        }
    }
    private bool _ForceRadiusDamage;
    public Vector3 damageColliderSize;
    public Vector3 damageColliderCenter;
    public float destroyDelayTime;
    public bool isNoDamage
    {
        get => _isNoDamage;
        set
        {
            _isNoDamage = value;
            Version++;
        }
    }
    private bool _isNoDamage;
    public bool isBulletSpawner
    {
        get => _isBulletSpawner;
        set
        {
            _isBulletSpawner = value;
            Version++;
        }
    }
    private bool _isBulletSpawner;
    public bool isBulletSpawnAtOrigin;
    public bool isBulletSpawnAtFeet;
    public bool isBulletSpawnAtGround;
    public bool isBulletSpawnAtUI;
    public bool isDestroyAtSpawned;
    public bool isBulletSpawnRandomEnemyFeet;
    public bool isBulletSpawnSyncRadius;
    public bool spawnBulletOnHitObstacle;
    public bool spawnBulletOnHitEnemy;
    public bool spawnBulletOnDestroy;
    public bool containsTimerSpawnBullet;
    public bool isTrackOwner
    {
        get => _isTrackOwner;
        set
        {
            _isTrackOwner = value;
            Version++;
        }
    }
    private bool _isTrackOwner;
    public DataBulletEventTrigger[]? eventTriggers;
    public AnimationCurve? attacSpeedCurve
    {
        get => _attacSpeedCurve;
        set
        {
            _attacSpeedCurve = value;
            Version++;
        }
    }
    private AnimationCurve? _attacSpeedCurve;
    public bool useOverlapsInterval
    {
        get => _useOverlapsInterval;
        set
        {
            _useOverlapsInterval = value;
            Version++;
        }
    }
    private bool _useOverlapsInterval;
    public float hitToHpPercent
    {
        get => _hitToHpPercent;
        set
        {
            _hitToHpPercent = value;
            Version++;
        }
    }
    private float _hitToHpPercent;
    public float hitToHpInterval = 3;
    public AnimationCurve? lerpSpeedCurve;
    public bool attachToAroundRoot;
    public AnimationCurve? AreaFactorCurve
    {
        get => _AreaFactorCurve;
        set
        {
            _AreaFactorCurve = value;
            Version++;
        }
    }
    private AnimationCurve? _AreaFactorCurve;
    public Vector3 areaFactorWeight = Vector3.One;
    public Vector3 areaCenterWeight;
    public bool areaFactorApplyToScale = true;
    public bool areaFactorApplyToCollider;
    public AnimationCurve? bounceSpeedCurve
    {
        get => _bounceSpeedCurve;
        set
        {
            _bounceSpeedCurve = value;
            Version++;
        }
    }
    private AnimationCurve? _bounceSpeedCurve;
    public bool isDestroyAtStopMoving
    {
        get => _isDestroyAtStopMoving;
        set
        {
            _isDestroyAtStopMoving = value;
            Version++;
        }
    }
    private bool _isDestroyAtStopMoving;
    public bool isDestroyAtTargetDie
    {
        get => _isDestroyAtTargetDie;
        set
        {
            _isDestroyAtTargetDie = value;
            Version++;
        }
    }
    private bool _isDestroyAtTargetDie;
    public bool useDurationToAreaFactor;
    public bool delayRotate;
    public string? hitProp;
    public string? destroySound;
    public string? spawnSound;
    public string? animPlayer;
    public float radiusColliderRadius;
    public Vector3 radiusColliderCenter;
    public bool spawnBulletOnHitGround;
    public int groundLayer
    {
        get => _groundLayer;
        set
        {
            _groundLayer = value;
            Version++;
        }
    }
    private int _groundLayer = -1;
    public string? LightLineHitAnchor;
    public bool isBulletSpawnAtEnenmy;
    public float shakeDelay;
    public bool isIgnoreScale;
    public Vector3 spawnOffset;
    public bool isHitToDestroy
    {
        get => _isHitToDestroy;
        set
        {
            _isHitToDestroy = value;
            Version++;
        }
    }
    private bool _isHitToDestroy;
    public Vector3 hitSize;
    public Vector3 hitCenter;
    public bool isLookMoveDir
    {
        get => _isLookMoveDir;
        set
        {
            _isLookMoveDir = value;
            Version++;
        }
    }
    private bool _isLookMoveDir;
    public bool isDestroyable;
    public float durabilityPerHP = 0.05f;
    public float trackDuration;
    public float trackInterval;
    public int trackAmount;
    public bool isXZPlane = true;
    public Vector3 rotationAngles;
    public string? rotationTarget;
    public float helicalTightness = 1;
    public bool isSyncParticeLife;
    public bool isIgnoreDamage
    {
        get => _isIgnoreDamage;
        set
        {
            _isIgnoreDamage = value;
            Version++;
        }
    }
    private bool _isIgnoreDamage;
    public List<int>? BuffIds;

    /// <summary>Copies every field into <paramref name="target"/> (arrays and lists are shared: rows are never changed).</summary>
    public void CopyTo(BulletData target)
    {
        target.Id = Id;
        target.Desc = Desc;
        target.Prefab = Prefab;
        target.RenderGroupId = RenderGroupId;
        target.bulletPathType = bulletPathType;
        target.isHitBounce = isHitBounce;
        target.isHitEdge = isHitEdge;
        target.radius = radius;
        target.IsSpawnAtUI = IsSpawnAtUI;
        target.bulletDamageMode = bulletDamageMode;
        target.hitEffect = hitEffect;
        target.hitGroundEffect = hitGroundEffect;
        target.isHitAtFeet = isHitAtFeet;
        target.hitSound = hitSound;
        target.cullingLayer = cullingLayer;
        target.cullingLayerNames = cullingLayerNames;
        target.ignoreShield = ignoreShield;
        target.inheritRotation = inheritRotation;
        target.destroyDistance = destroyDistance;
        target.trail = trail;
        target.trailCustomSimulationSpace = trailCustomSimulationSpace;
        target.damageInterval = damageInterval;
        target.RadiusDamageInterval = RadiusDamageInterval;
        target.isShield = isShield;
        target.isChargedShieldManager = isChargedShieldManager;
        target.shieldChargeOriginPrefab = shieldChargeOriginPrefab;
        target.chargedShieldAngle = chargedShieldAngle;
        target.chargedShieldEffect = chargedShieldEffect;
        target.isChargeShieldBounceBullet = isChargeShieldBounceBullet;
        target.BounceBulletPrefab = BounceBulletPrefab;
        target.BounceBulletDataId = BounceBulletDataId;
        target.ShieldChargeOriginOffsets = ShieldChargeOriginOffsets;
        target.lineRenderer = lineRenderer;
        target.OnlyScaleLineRenderers = OnlyScaleLineRenderers;
        target.hitLineAttackOneTarget = hitLineAttackOneTarget;
        target.HitLines = HitLines;
        target.HitLinesEndOffset = HitLinesEndOffset;
        target.HitLinesPos = HitLinesPos;
        target.spawnPropDelay = spawnPropDelay;
        target.spawnProp = spawnProp;
        target.spawnPropBulletDataId = spawnPropBulletDataId;
        target.turnDistance = turnDistance;
        target.turnYAngle = turnYAngle;
        target.brakeDistance = brakeDistance;
        target.animator = animator;
        target.playAnimatorExit = playAnimatorExit;
        target.alwaysMove = alwaysMove;
        target.speedCurve = speedCurve;
        target.destroyTime = destroyTime;
        target.turnSpeed = turnSpeed;
        target.fadeInOut = fadeInOut;
        target.fadeInDuration = fadeInDuration;
        target.isRotationIdentity = isRotationIdentity;
        target.isForever = isForever;
        target.ForceRadiusDamage = ForceRadiusDamage;
        target.damageColliderSize = damageColliderSize;
        target.damageColliderCenter = damageColliderCenter;
        target.destroyDelayTime = destroyDelayTime;
        target.isNoDamage = isNoDamage;
        target.isBulletSpawner = isBulletSpawner;
        target.isBulletSpawnAtOrigin = isBulletSpawnAtOrigin;
        target.isBulletSpawnAtFeet = isBulletSpawnAtFeet;
        target.isBulletSpawnAtGround = isBulletSpawnAtGround;
        target.isBulletSpawnAtUI = isBulletSpawnAtUI;
        target.isDestroyAtSpawned = isDestroyAtSpawned;
        target.isBulletSpawnRandomEnemyFeet = isBulletSpawnRandomEnemyFeet;
        target.isBulletSpawnSyncRadius = isBulletSpawnSyncRadius;
        target.spawnBulletOnHitObstacle = spawnBulletOnHitObstacle;
        target.spawnBulletOnHitEnemy = spawnBulletOnHitEnemy;
        target.spawnBulletOnDestroy = spawnBulletOnDestroy;
        target.containsTimerSpawnBullet = containsTimerSpawnBullet;
        target.isTrackOwner = isTrackOwner;
        target.eventTriggers = eventTriggers;
        target.attacSpeedCurve = attacSpeedCurve;
        target.useOverlapsInterval = useOverlapsInterval;
        target.hitToHpPercent = hitToHpPercent;
        target.hitToHpInterval = hitToHpInterval;
        target.lerpSpeedCurve = lerpSpeedCurve;
        target.attachToAroundRoot = attachToAroundRoot;
        target.AreaFactorCurve = AreaFactorCurve;
        target.areaFactorWeight = areaFactorWeight;
        target.areaCenterWeight = areaCenterWeight;
        target.areaFactorApplyToScale = areaFactorApplyToScale;
        target.areaFactorApplyToCollider = areaFactorApplyToCollider;
        target.bounceSpeedCurve = bounceSpeedCurve;
        target.isDestroyAtStopMoving = isDestroyAtStopMoving;
        target.isDestroyAtTargetDie = isDestroyAtTargetDie;
        target.useDurationToAreaFactor = useDurationToAreaFactor;
        target.delayRotate = delayRotate;
        target.hitProp = hitProp;
        target.destroySound = destroySound;
        target.spawnSound = spawnSound;
        target.animPlayer = animPlayer;
        target.radiusColliderRadius = radiusColliderRadius;
        target.radiusColliderCenter = radiusColliderCenter;
        target.spawnBulletOnHitGround = spawnBulletOnHitGround;
        target.groundLayer = groundLayer;
        target.LightLineHitAnchor = LightLineHitAnchor;
        target.isBulletSpawnAtEnenmy = isBulletSpawnAtEnenmy;
        target.shakeDelay = shakeDelay;
        target.isIgnoreScale = isIgnoreScale;
        target.spawnOffset = spawnOffset;
        target.isHitToDestroy = isHitToDestroy;
        target.hitShape = hitShape;
        target.hitSize = hitSize;
        target.hitCenter = hitCenter;
        target.isLookMoveDir = isLookMoveDir;
        target.isDestroyable = isDestroyable;
        target.durabilityPerHP = durabilityPerHP;
        target.trackDuration = trackDuration;
        target.trackInterval = trackInterval;
        target.trackAmount = trackAmount;
        target.isXZPlane = isXZPlane;
        target.rotationAngles = rotationAngles;
        target.rotationTarget = rotationTarget;
        target.helicalTightness = helicalTightness;
        target.isSyncParticeLife = isSyncParticeLife;
        target.isIgnoreDamage = isIgnoreDamage;
        target.BuffIds = BuffIds;
    }
}
