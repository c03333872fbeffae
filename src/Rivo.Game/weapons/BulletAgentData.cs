/*
 * Holds the settings of one weapon launcher as a mutable record, together with the enums that give
 * some of those settings their named choices. The class has no behaviour beyond Clone: code that
 * needs to alter a row for its own use takes a copy and writes to that. Field initializers give a
 * new record its starting values, and anything without one starts at zero, false or null. Array,
 * list and map fields are nullable, so a reader must allow for null as well as for an empty
 * container.
 */
using System.Numerics;

namespace Rivo.Game.Weapons;

/// <summary>How a launcher chooses its target.</summary>
public enum TargetType
{
    None = 0,
    Nearest = 1,
    Farthest = 2,
    Area = 3,
    Random = 4,
}

/// <summary>Kind of weapon a launcher is.</summary>
public enum WeaponType
{
    None = 0,
    Pistol = 1,
    Rifle = 2,
    Shotgun = 3,
    Bow = 4,
    Melee = 5,
    RPG = 6,
    Grenade = 7,
    Gatling = 8,
}

/// <summary>Where a weapon is held.</summary>
public enum WeaponHolderType
{
    None = 0,
    Right = 1,
    Left = 2,
    Body = 3,
    Feet = 4,
}

/// <summary>Body pose kind of a weapon.</summary>
public enum WeaponBodyType
{
    /// <summary>
    /// The numbers here do not line up with WeaponType, although several names match. Casting one
    /// enum to the other gives a wrong pose: WeaponType.Shotgun is 3, which is Gatling here. Map by
    /// name instead.
    /// </summary>
    None = 0,
    Pistol = 1,
    Rifle = 2,
    Gatling = 3,
    Melee = 4,
    Shield = 5,
    Grenade = 6,
}

/// <summary>Anchor points where effects and bullets attach.</summary>
public enum EffectAnchor
{
    /// <summary>
    /// Buffs and event triggers use this enum too, with different starting values: a buff starts at
    /// Body, a trigger's FireMuzzleAnchor at None, and a launcher's fireMuzzleAnchor at FirePoint.
    /// </summary>
    None = 0,
    Feet = 1,
    Body = 2,
    Head = 3,
    FirePoint = 4,
    Ground = 5,
    Back = 6,
    Follow = 7,
    Top = 8,
}

/// <summary>One row of a launcher table: the data of one weapon launcher, keyed by its skill id.</summary>
public class BulletAgentData
{
    public int Id;
    public string? Desc;
    public string? Prefab;
    public float[]? bulletYAngles;
    public Vector3 bulletRandomOffset;
    public Vector3 bulletLocalOffset;
    public float bulletYAngleRandom;
    public float bulletYAngleStep;
    public bool isBulletYAngleAround;
    public bool isBulletYAngleAccumulation;
    public string[]? bulletTargetAreas;
    public float bulletTargetAreaOffset;
    public float bulletTargetAreaRadius = 3;
    public float bulletTargetAreaSpeed = 30;
    public bool isBulletOneTarget;
    public bool isBulletAround;
    public bool isBulletDestroyWait;
    public string? bulletAnchorName;
    public bool isBulletAtFeet;
    public bool isIgnoreScale;
    public float[]? bulletMirrorAngles;
    public bool isLerpToTargetRotation;
    public Vector3 lerpRandomAngles;
    public string? firePoint = "FirePoint";
    public string[]? firePoints;
    public string? weaponRegenPoint = "FirePoint";
    public bool isBulletAtUI;
    public bool attachToAroundRoot;
    public bool spawnByAroundRoot;
    public TargetType targetType = TargetType.None;
    public bool isRandomInMapArea;
    public bool isOriginAtTarget;
    public bool isAroundOwner;
    public float minTargetRadius;
    public string[]? bulletPrefabs;
    public int[]? bulletDataIds;
    public bool isIgnoreAmount;
    public bool isShield;
    public bool isShieldFreeze;
    public string? shieldFreezeEffect;
    public bool UseSubAmount;
    public int SubAmount;
    public float startupDelay;
    public string? fireSound;
    public string? bulletPrefab;
    public int bulletDataId;
    public WeaponType weaponType = WeaponType.None;
    /// <summary>
    /// Starts at Body rather than the zero member None, so a new record that never sets it counts
    /// as body-held.
    /// </summary>
    public WeaponHolderType weaponHolderType = WeaponHolderType.Body;
    public WeaponBodyType weaponBodyType = WeaponBodyType.None;
    public string? handIK = "Hand";
    public string? bulletDummy;
    public string? launcher;
    public float aimDistance = 50;
    public bool isTargetFire;
    public string? fireMuzzle;
    public string? reloadSound;
    /// <summary>
    /// The muzzle starts on the fire point while the bullet anchor below starts at None, so setting
    /// one does not move the other.
    /// </summary>
    public EffectAnchor fireMuzzleAnchor = EffectAnchor.FirePoint;
    public EffectAnchor fireBulletAnchor = EffectAnchor.None;
    public string? weaponRegenEffect;
    public string? weaponRegenTargetEffect;
    public bool aroundRootFollowMoveDir;
    public bool isDroneHover;
    public float hoverSpeed = 1;
    public float hoverPrimaryRadius = 2;
    public float hoverSecondaryRadius = 1;
    public float trajectoryBaseAngle = 30;
    public float firePreviewDuration;
    public string? firePreview;
    public int firePreviewAmount = -1;
    public string? summonFX;
    public string? summonSpwanFX;
    public string? hitGroundPrefab;
    public int hitDataId;
    public Vector3 bulletLocalOffsetStep;
    public bool isTriggerOnDied;
    public string[]? fireMuzzles;
    public bool lookFireTarget;
    public int[]? meleeIdxs;
    public bool isActionPerFire;
    public int bulletYAngleAroundMode = 0;
    public Vector3 localOffset;
    public bool isFireEventTrigger;
    public bool isPreviewAtOrigin;
    public bool isFireAtMove;
    public bool isBlockFire;
    public bool isStandAttack;
    public Dictionary<string, string>? weaponAnimClips;
    public List<string>? firePointNames;
    public string? weaponName;
    public List<Vector3>? spawnAnchors;
    public bool isFireAtCarry;

    /// <summary>A copy of every field; arrays, the clip map and the lists are new containers.</summary>
    public BulletAgentData Clone()
    {
        // MemberwiseClone runs no constructor or initializer, so the copy has this record's
        // current values, not the defaults above. It copies only references for containers, so
        // each one is replaced below. A new array, list or map field needs its own line here, or
        // the copy and its source will share it.
        var c = (BulletAgentData)MemberwiseClone();
        // One level of copying is enough for these containers, since their elements are numbers,
        // vectors or immutable strings. The null-conditional call keeps a null array null instead
        // of making it empty.
        c.bulletYAngles = (float[]?)bulletYAngles?.Clone();
        c.bulletTargetAreas = (string[]?)bulletTargetAreas?.Clone();
        c.bulletMirrorAngles = (float[]?)bulletMirrorAngles?.Clone();
        c.firePoints = (string[]?)firePoints?.Clone();
        c.bulletPrefabs = (string[]?)bulletPrefabs?.Clone();
        c.bulletDataIds = (int[]?)bulletDataIds?.Clone();
        c.fireMuzzles = (string[]?)fireMuzzles?.Clone();
        c.meleeIdxs = (int[]?)meleeIdxs?.Clone();
        // This constructor takes the entries but not the source map's comparer, so the copy looks
        // up keys by ordinal, case-sensitive comparison.
        c.weaponAnimClips = weaponAnimClips is null ? null : new Dictionary<string, string>(weaponAnimClips);
        c.firePointNames = firePointNames is null ? null : new List<string>(firePointNames);
        c.spawnAnchors = spawnAnchors is null ? null : new List<Vector3>(spawnAnchors);
        return c;
    }
}
