using System.Numerics;

namespace Rivo.Game;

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
public class BulletData
{
    public int Id;
    public string? Desc;
    public string? Prefab;
    public int RenderGroupId;
    public float radius = 1;
    public int cullingLayer = -1;
    public HitShape hitShape = HitShape.None;
    public BulletPathType bulletPathType
    {
        get => _bulletPathType;
        set
        {
            _bulletPathType = value;
            if (value == BulletPathType.Attach) AnchoredPathSeen = true;
        }
    }
    private BulletPathType _bulletPathType = BulletPathType.Forward;

    /// <summary>Whether any record has ever been put on the anchored path. A record starts on another path and comes
    /// to this one only through the setter above (copies and the table reader use it too), so while this is false no
    /// live bullet is anchored and the battle core's late walk, which moves only anchored bullets, has nothing to do.</summary>
    internal static volatile bool AnchoredPathSeen;
    public bool isHitBounce;
    public bool isHitEdge;
    public bool IsSpawnAtUI;
    public BulletDamageMode bulletDamageMode = BulletDamageMode.Auto;
    public string? hitEffect;
    public string? hitGroundEffect;
    public bool isHitAtFeet;
    public string? hitSound;
    public string[]? cullingLayerNames;
    public bool ignoreShield = true;
    public bool inheritRotation;
    public float destroyDistance = 50;
    public string? trail;
    public bool trailCustomSimulationSpace;
    public float damageInterval = 0.5f;
    public float RadiusDamageInterval;
    public bool isShield;
    public bool isChargedShieldManager;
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
    public string? spawnProp;
    public int spawnPropBulletDataId;
    public float turnDistance;
    public float turnYAngle;
    public float brakeDistance;
    public string? animator;
    public bool playAnimatorExit;
    public bool alwaysMove;
    public AnimationCurve? speedCurve;
    public float destroyTime;
    public float turnSpeed = 10;
    public bool fadeInOut;
    public float fadeInDuration;
    public bool isRotationIdentity;
    public bool isForever;
    public bool ForceRadiusDamage;
    public Vector3 damageColliderSize;
    public Vector3 damageColliderCenter;
    public float destroyDelayTime;
    public bool isNoDamage;
    public bool isBulletSpawner;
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
    public bool isTrackOwner;
    public DataBulletEventTrigger[]? eventTriggers;
    public AnimationCurve? attacSpeedCurve;
    public bool useOverlapsInterval;
    public float hitToHpPercent;
    public float hitToHpInterval = 3;
    public AnimationCurve? lerpSpeedCurve;
    public bool attachToAroundRoot;
    public AnimationCurve? AreaFactorCurve;
    public Vector3 areaFactorWeight = Vector3.One;
    public Vector3 areaCenterWeight;
    public bool areaFactorApplyToScale = true;
    public bool areaFactorApplyToCollider;
    public AnimationCurve? bounceSpeedCurve;
    public bool isDestroyAtStopMoving;
    public bool isDestroyAtTargetDie;
    public bool useDurationToAreaFactor;
    public bool delayRotate;
    public string? hitProp;
    public string? destroySound;
    public string? spawnSound;
    public string? animPlayer;
    public float radiusColliderRadius;
    public Vector3 radiusColliderCenter;
    public bool spawnBulletOnHitGround;
    public int groundLayer = -1;
    public string? LightLineHitAnchor;
    public bool isBulletSpawnAtEnenmy;
    public float shakeDelay;
    public bool isIgnoreScale;
    public Vector3 spawnOffset;
    public bool isHitToDestroy;
    public Vector3 hitSize;
    public Vector3 hitCenter;
    public bool isLookMoveDir;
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
    public bool isIgnoreDamage;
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
