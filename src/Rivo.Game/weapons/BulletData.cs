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
    public BulletPathType bulletPathType = BulletPathType.Forward;
    public bool isHitBounce;
    public bool isHitEdge;
    public float radius = 1;
    public bool IsSpawnAtUI;
    public BulletDamageMode bulletDamageMode = BulletDamageMode.Auto;
    public string? hitEffect;
    public string? hitGroundEffect;
    public bool isHitAtFeet;
    public string? hitSound;
    public int cullingLayer = -1;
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
    public HitShape hitShape = HitShape.None;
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
}
