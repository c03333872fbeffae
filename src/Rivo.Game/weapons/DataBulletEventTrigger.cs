using Rivo.Engine;
using System.Numerics;
using Rivo.Game.Actors;

namespace Rivo.Game.Weapons;

/// <summary>What the firing of an event trigger does.</summary>
public enum BulletEventType
{
    None = 0,
    AdsorptionProps = 1,
    BombDamage = 2,
    SpawnBulletAround = 3,
    SpawnBulletNormal = 4,
    Buff = 5,
    SpawnBulletEnemy = 6,
    Adsorption = 7,
    ChangePathType = 8,
    Knockback = 9,
    SpawnBulletTarget = 10,
    SpawnActor = 11,
    SpawnBulletToRandomTarget = 12,
    SpawnEffect = 13,
    SpawnProp = 14,
    ChangeHitBounce = 15,
    AutoRepair = 16,
    PickCount = 17,
    SummonFromResource = 18,
    ChangeHitEdge = 19,
}

/// <summary>Happenings in the life of a bullet or actor at which triggers act (bit flags).</summary>
[Flags]
public enum BulletEventPlace
{
    None = 0,
    Update = 1,
    Destroy = 2,
    Damage = 4,
    Shield = 8,
    Kill = 16,
    Bounce = 32,
    Hurt = 64,
    Heal = 128,
    Hit = 256,
    FireEvent = 512,
    SkinSkillEvent = 1024,
    Attack = 2048,
    Inside = 4096,
    Outside = 8192,
    Crit = 16384,
    Pick = 32768,
}

/// <summary>One row of a trigger table: one reaction of a bullet or actor.</summary>
public class DataBulletEventTrigger
{
    public int Id;
    public string? IconPath;
    public List<int>? WeaponIds;
    public List<int>? BulletIds;
    public string? Desc;
    public BulletEventType eventType;
    public float delayTime;
    public string? SpawnBullet;
    public int SpawnBulletDataId;
    public string? SpawnBulletPath;
    public int SpawnAmount;
    public int triggerAmount = 1;
    public BulletEventPlace triggerPlace = BulletEventPlace.Update;
    public BulletEventPlace resetPlace;
    public BulletEventPlace waitPlace;
    public BulletEventPlace buffPlace;
    public BulletEventPlace removeBuffPlace;
    public BuffTriggerEvent buffTrigger = BuffTriggerEvent.None;
    public List<int>? buffIds;
    public int TriggeredCount;
    public float triggerInterval;
    public string? FirePoint;
    public Vector3 FirePosition;
    public Quaternion FireRotation = Quaternion.Identity;
    public string? FireMuzzle;
    public EffectAnchor FireMuzzleAnchor;
    public float FireMuzzleLife = 2;
    public float BulletMaxDist = 15;
    public BulletPathType PathType;
    public List<string>? Tags;
    public DataBulletBuffData? buffData;
    public float SpawnBulletLife;
    public float SpawnBulletAngleStep;
    public bool IsSpawnAngleFollowOwner;
    public bool IsSpawnAtEnenmy;
    public bool IsSpawnAtGround;
    public string? FirePointName;
    public float Radius;
    public float triggerDistance;
    public float Force;
    public float Power;
    public float DamageToHP;
    public float DamageDelay;
    public int triggerFrame = -1;
    public List<string>? triggerGrades;
    public bool IsTakeEquipTrigger;
    public bool IsBulletTrigger;
    public bool triggerFriend;
    public bool ignoreBullet;
    public List<int>? triggerClassIds;
    public TroopType triggerTroopType;
    public List<int>? SpawnActorIds;
    public List<int>? SpawnPropIds;
    public float BaseSpeed;
    public float BaseTurnSpeed;
    public float Duration;
    public float Speed;
    public string? GlobalCDKey;
    public bool ReadyFirst;
    public bool IsAroundTarget;
    public bool IsAvatarShow;
    public bool IsFlying;
    public bool IsCacheBullet;
    public bool BuffRequireTriggered;
    public bool ResetBuff;
    public bool IsBuffToSelf;
    public bool IsClearOnTriggered;
    public bool HitBounce;
    public bool HitEdge;
    public float TriggerProb;
    public List<int>? AttachTriggerIds { get; set; }
    public List<int>? Values { get; set; }

    private static readonly HashSet<int> s_reportedGradeRows = new();

    /// <summary>
    /// The grade set of <see cref="triggerGrades"/>: -1 (all) when absent or empty, else the OR of
    /// every name that is an <see cref="EnemyGrade"/> member. A name that is no grade is skipped and the row is
    /// named in the log once, since a list of only such names gives an empty set and the trigger never fires.
    /// </summary>
    public int GetTriggerGradeFlags()
    {
        if (triggerGrades is null || triggerGrades.Count == 0) return (int)EnemyGrade.All;
        int flags = 0;
        List<string>? bad = null;
        foreach (var name in triggerGrades)
        {
            if (!string.IsNullOrEmpty(name) && Enum.TryParse<EnemyGrade>(name, ignoreCase: false, out var g) && Enum.IsDefined(g)
                && !char.IsDigit(name[0]) && name[0] != '-')
                flags |= (int)g;
            else (bad ??= new List<string>()).Add(name ?? "");
        }
        if (bad is not null && s_reportedGradeRows.Add(Id))
            Log.Error($"[Triggers] trigger row {Id}: triggerGrades {string.Join(", ", bad.Select(n => $"\"{n}\""))} name no enemy grade"
                + (flags == 0 ? "; the trigger matches no target and never fires on one" : "; they are skipped"));
        return flags;
    }
}
