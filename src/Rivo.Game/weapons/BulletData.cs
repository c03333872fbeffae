/*
 * Holds the settings of one kind of bullet and tells a live bullet when answers it worked out from
 * them have gone stale. Members that bullets keep folded copies of write through setters that move
 * Version on, and the Version setter also calls Unslot on the bullet in FlyingFrom, if there is
 * one. All other members are plain fields whose writes signal nothing. The path setter
 * additionally raises a static flag once a record goes on the anchored path. CopyTo writes through
 * the same setters, so filling an existing record signals its bullet just as single writes do.
 */
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Weapons;

/// <summary>Path a bullet follows.</summary>
public enum BulletPathType
{
    /// <summary>
    /// Forward is the zero value and there is no None member. A trigger row's PathType has no
    /// initializer, so a row that never sets it looks the same as one that asks for Forward.
    /// </summary>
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
    /// <summary>
    /// Wrapped in a class so that a record can hold a list of offset lists. Both the outer list and
    /// this one may be null, and copies of a record share both levels.
    /// </summary>
    public List<Vector3>? Offsets;
}

/// <summary>One row of a bullet table: the data of one kind of bullet, keyed by <see cref="Id"/>.</summary>
/// <remarks>The members a live bullet's frame keeps folded answers to are declared <see cref="MovesVersionAttribute"/>:
/// their generated setters move <see cref="Version"/> on; every other member is a plain field.</remarks>
public partial class BulletData
{
    /// <summary>
    /// When a live bullet starts to keep an answer worked out from a plain field, that field must
    /// become a MovesVersion member. Otherwise a later write leaves Version unchanged and the
    /// bullet goes on using the old answer.
    /// </summary>
    public int Id;
    public string? Desc;
    public string? Prefab;
    public int RenderGroupId;
    /// <summary>Moves on with every write of a member that a live bullet keeps a folded copy of (the members declared
    /// <see cref="MovesVersionAttribute"/> below), so the bullet knows when to work its copy out again.</summary>
    /// <remarks>Declared beside the other few members a bullet's frame reads here (the draw group and what its sweep
    /// casts), so that they share one line of memory.</remarks>
    internal int Version
    {
        get => _version;
        set
        {
            // The number is stored before Unslot runs, so whatever Unslot reads from this record
            // already shows the new version. With no bullet in FlyingFrom, a write only changes
            // the number.
            _version = value;
            // A bullet flying from its slot flies on answers of this copy: it goes back to its object first.
            if (FlyingFrom is { } bullet) bullet.Unslot();
        }
    }
    /// <summary>
    /// Belongs to this record alone: CopyTo does not carry it over, so two records with equal
    /// settings can have different versions.
    /// </summary>
    private int _version;
    /// <summary>
    /// Plain fields, so writing radius, cullingLayer or hitShape neither moves Version nor unslots
    /// a bullet.
    /// </summary>
    public float radius = 1;
    public int cullingLayer = -1;
    public HitShape hitShape = HitShape.None;
    public BulletPathType bulletPathType
    {
        get => _bulletPathType;
        set
        {
            // The path is stored first because Version++ can reach Unslot through the Version
            // setter, and code run from there must see the new path. Writing the path the record
            // already has still moves Version on, for example from 4 to 5.
            _bulletPathType = value;
            Version++;
            // This setter only raises the flag. A record set to Attach and then back to Forward
            // leaves it true, which costs a walk with nothing to move but can't miss an anchored
            // bullet.
            if (value == BulletPathType.Attach) AnchoredPathSeen = true;
        }
    }
    /// <summary>
    /// The initializer writes the field directly and bypasses the setter, so a new record starts at
    /// version 0 with the flag untouched. That works only because the starting path isn't Attach; a
    /// default of Attach would leave AnchoredPathSeen false while anchored records exist.
    /// </summary>
    private BulletPathType _bulletPathType = BulletPathType.Forward;

    /// <summary>Whether any record has ever been put on the anchored path. A record starts on another path and comes
    /// to this one only through the setter above (copies and the table reader use it too), so while this is false no
    /// live bullet is anchored and the battle core's late walk, which moves only anchored bullets, has nothing to do.</summary>
    internal static volatile bool AnchoredPathSeen;

    /// <summary>The bullet whose slot keeps answers of this copy, while it does.</summary>
    internal BulletEntity? FlyingFrom;
    /// <summary>
    /// The accessors of these partial properties are generated, so a starting value other than the
    /// type's default is given as Initial in the attribute rather than by an initializer.
    /// </summary>
    [MovesVersion]
    public partial bool isHitBounce { get; set; }
    [MovesVersion]
    public partial bool isHitEdge { get; set; }
    [MovesVersion]
    public partial bool IsSpawnAtUI { get; set; }
    [MovesVersion(Initial = BulletDamageMode.Auto)]
    public partial BulletDamageMode bulletDamageMode { get; set; }
    [MovesVersion]
    public partial string? hitEffect { get; set; }
    public string? hitGroundEffect;
    public bool isHitAtFeet;
    [MovesVersion]
    public partial string? hitSound { get; set; }
    /// <summary>
    /// Nothing in this class works out cullingLayer from these names or the reverse. CopyTo carries
    /// both, so code that changes one must keep the other in step itself.
    /// </summary>
    public string[]? cullingLayerNames;
    [MovesVersion(Initial = true)]
    public partial bool ignoreShield { get; set; }
    public bool inheritRotation;
    [MovesVersion(Initial = 50)]
    public partial float destroyDistance { get; set; }
    public string? trail;
    public bool trailCustomSimulationSpace;
    [MovesVersion(Initial = 0.5f)]
    public partial float damageInterval { get; set; }
    /// <summary>
    /// Plain, unlike damageInterval above: changing it on a live record doesn't move Version.
    /// </summary>
    public float RadiusDamageInterval;
    [MovesVersion]
    public partial bool isShield { get; set; }
    [MovesVersion]
    public partial bool isChargedShieldManager { get; set; }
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
    [MovesVersion]
    public partial string? spawnProp { get; set; }
    public int spawnPropBulletDataId;
    [MovesVersion]
    public partial float turnDistance { get; set; }
    public float turnYAngle;
    [MovesVersion]
    public partial float brakeDistance { get; set; }
    public string? animator;
    public bool playAnimatorExit;
    [MovesVersion]
    public partial bool alwaysMove { get; set; }
    /// <summary>
    /// Version moves when a curve is assigned. A change made inside a curve already assigned
    /// doesn't pass through this setter, so assign a new curve if live bullets must notice. The
    /// same holds for the other curves marked MovesVersion.
    /// </summary>
    [MovesVersion]
    public partial AnimationCurve? speedCurve { get; set; }
    [MovesVersion]
    public partial float destroyTime { get; set; }
    public float turnSpeed = 10;
    public bool fadeInOut;
    public float fadeInDuration;
    public bool isRotationIdentity;
    [MovesVersion]
    public partial bool isForever { get; set; }
    [MovesVersion]
    public partial bool ForceRadiusDamage { get; set; }
    public Vector3 damageColliderSize;
    public Vector3 damageColliderCenter;
    public float destroyDelayTime;
    [MovesVersion]
    public partial bool isNoDamage { get; set; }
    [MovesVersion]
    public partial bool isBulletSpawner { get; set; }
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
    [MovesVersion]
    public partial bool isTrackOwner { get; set; }
    /// <summary>
    /// Copies of a record share this array and the trigger objects in it. Those objects have
    /// writable fields, such as TriggeredCount, and a write to one shows in every record that holds
    /// the same array.
    /// </summary>
    public DataBulletEventTrigger[]? eventTriggers;
    [MovesVersion]
    public partial AnimationCurve? attacSpeedCurve { get; set; }
    [MovesVersion]
    public partial bool useOverlapsInterval { get; set; }
    [MovesVersion]
    public partial float hitToHpPercent { get; set; }
    /// <summary>
    /// Plain, while hitToHpPercent beside it moves Version. Code that changes both on a live record
    /// should set this one first, so that the signal comes after both values are in place.
    /// </summary>
    public float hitToHpInterval = 3;
    /// <summary>
    /// Unlike the speed, attack, area and bounce curves, this one is a plain field, so assigning it
    /// signals nothing.
    /// </summary>
    public AnimationCurve? lerpSpeedCurve;
    public bool attachToAroundRoot;
    [MovesVersion]
    public partial AnimationCurve? AreaFactorCurve { get; set; }
    public Vector3 areaFactorWeight = Vector3.One;
    public Vector3 areaCenterWeight;
    public bool areaFactorApplyToScale = true;
    public bool areaFactorApplyToCollider;
    [MovesVersion]
    public partial AnimationCurve? bounceSpeedCurve { get; set; }
    [MovesVersion]
    public partial bool isDestroyAtStopMoving { get; set; }
    [MovesVersion]
    public partial bool isDestroyAtTargetDie { get; set; }
    public bool useDurationToAreaFactor;
    public bool delayRotate;
    public string? hitProp;
    public string? destroySound;
    public string? spawnSound;
    public string? animPlayer;
    public float radiusColliderRadius;
    public Vector3 radiusColliderCenter;
    public bool spawnBulletOnHitGround;
    [MovesVersion(Initial = -1)]
    public partial int groundLayer { get; set; }
    public string? LightLineHitAnchor;
    public bool isBulletSpawnAtEnenmy;
    public float shakeDelay;
    public bool isIgnoreScale;
    public Vector3 spawnOffset;
    [MovesVersion]
    public partial bool isHitToDestroy { get; set; }
    public Vector3 hitSize;
    public Vector3 hitCenter;
    [MovesVersion]
    public partial bool isLookMoveDir { get; set; }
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
    [MovesVersion]
    public partial bool isIgnoreDamage { get; set; }
    public List<int>? BuffIds;

    /// <summary>Copies every field into <paramref name="target"/> (arrays and lists are shared: rows are never changed).</summary>
    public void CopyTo(BulletData target)
    {
        // The target keeps its own Version and FlyingFrom: they describe the target's history and
        // the bullet flying on it, not the settings. Every settings member needs a line here,
        // because one left out would keep the target's earlier value when a record is reused.
        target.Id = Id;
        target.Desc = Desc;
        target.Prefab = Prefab;
        target.RenderGroupId = RenderGroupId;
        // This is the first write that moves the target's Version, so a bullet in the target's
        // FlyingFrom is unslotted here, while most later members still have their old values.
        // Treat the target as half filled until this method returns.
        target.bulletPathType = bulletPathType;
        // Each marked member moves Version again, even when its value is unchanged, so one copy
        // raises it by many steps. Detect a change by comparing with the version last seen, not by
        // expecting a step of one.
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
        // Only the reference is copied, in contrast to BulletAgentData.Clone, which makes new
        // arrays. To change triggers for one bullet, assign a new array holding new trigger
        // objects.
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
        // Shape, size and centre describe one hit query and are all plain, so a caller that
        // changes them singly should write all three before the query runs again.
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
        // The last write that moves Version. Only the plain BuffIds follows, so a version read
        // after the copy covers every marked member.
        target.isIgnoreDamage = isIgnoreDamage;
        target.BuffIds = BuffIds;
    }
}
