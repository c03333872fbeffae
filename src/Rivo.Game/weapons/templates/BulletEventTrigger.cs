using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

/// <summary>
/// One reaction of a bullet or an actor, built from a trigger row, with its firing state (count, last time,
/// wait flag, last position) and what its firings spawned. Records are recycled through a shared free list.
/// Main thread only.
/// </summary>
public class BulletEventTrigger
{
    private static readonly Queue<BulletEventTrigger> pool = new(256);

    /// <summary>Records waiting on the shared free list.</summary>
    public static int PooledCount => pool.Count;

    public int Id;
    public string? IconPath;
    public BulletEventType eventType;
    public float delayTime;
    public Template? SpawnBullet;
    public int SpawnBulletDataId;
    public int SpawnAmount;
    public float SpawnBulletLife;
    public float SpawnBulletAngleStep;
    public bool IsSpawnAngleFollowOwner, IsSpawnAtGround, IsSpawnAtEnenmy;
    public int triggerAmount;
    public float triggerInterval;
    public BulletEventPlace triggerPlace;
    public BulletEventPlace resetPlace;
    public BulletEventPlace waitPlace;
    public BulletEventPlace buffPlace;
    public BulletEventPlace removeBuffPlace;
    public BuffTriggerEvent buffTrigger;
    public List<int>? buffIds;
    public Transform? FirePoint;
    public Vector3 FirePosition;
    public Quaternion FireRotation = Quaternion.Identity;
    public Template? FireMuzzle;
    public EffectAnchor FireMuzzleAnchor;
    public float FireMuzzleLife;
    public float BulletMaxDist;
    public BulletPathType PathType;
    public List<string>? Tags;
    public BulletBuffData? buffData;
    public string? FirePointName;
    public float Radius;
    public int triggerFrame;
    public float triggerDistance;
    public float Force;
    public float Power;
    public int triggerGrades;
    public float DamageToHP;
    public bool IsTakeEquipTrigger;
    public float DamageDelay;
    public bool IsBulletTrigger;
    public int ClampDamage;
    public bool triggerFriend;
    public List<int>? triggerClassIds { get; set; }
    public TroopType triggerTroopType;
    public bool ignoreBullet;
    public List<int>? SpawnActorIds { get; set; }
    public List<int>? SpawnPropIds { get; set; }
    public float Duration { get; set; }
    public float Speed;
    public float BaseSpeed;
    public float BaseTurnSpeed { get; set; }
    public string? GlobalCDKey { get; set; }
    public bool ReadyFirst { get; private set; }
    public bool IsAroundTarget;
    public bool IsAvatarShow;
    public bool IsFlying;
    public bool IsCacheBullet;
    public bool BuffRequireTriggered;
    public bool ResetBuff;
    public float TriggerProb;
    public bool IsClearOnTriggered;
    public List<int>? AttachTriggerIds { get; set; }
    public List<int>? Values { get; set; }
    public bool IsBuffToSelf;
    public bool HitBounce, HitEdge;
    public int TriggeredCount { get; set; }
    public float TriggeredTime { get; set; }
    public float StartTime { get; set; }
    public List<int>? WeaponIds;
    public List<int>? BulletIds;
    public Vector3 LastPosition { get; set; }
    public bool IsLastPositionValid { get; set; }
    public bool IsWaitNext { get; set; }
    public readonly List<GameObject> cachedSpawnFXs = new();
    public List<IBullet>? cachedSpawnBullets { get; set; }
    public List<Agent> cachedAgents { get; set; } = new();
    public string? Desc { get; set; }

    public BulletEventTrigger()
    {
        triggerAmount = 1;
        triggerPlace = BulletEventPlace.Update;
        FireMuzzleLife = 2f;
        BulletMaxDist = 15f;
        buffTrigger = BuffTriggerEvent.None;
        triggerFrame = -1;
        triggerGrades = (int)EnemyGrade.All;
        Speed = 1f;
        BaseSpeed = 30f;
        Init();
    }

    /// <summary>Spent: it has fired its whole amount (an amount of 0 or below is never spent).</summary>
    public bool isTriggered => triggerAmount > 0 && TriggeredCount >= triggerAmount;

    public void Init()
    {
        waitPlace = BulletEventPlace.None;
        triggerAmount = 1;
        triggerPlace = BulletEventPlace.Update;
        resetPlace = BulletEventPlace.None;
        TriggeredTime = -1f;
        StartTime = 0f;
        IsLastPositionValid = false;
        IsWaitNext = false;
        if (IsCacheBullet && cachedSpawnBullets is null) cachedSpawnBullets = new List<IBullet>();
    }

    /// <summary>Back to the start state: count, times and wait flag cleared, spawned effects, actors and bullets ended.</summary>
    public void Reset(Agent? holder)
    {
        TriggeredCount = 0;
        IsLastPositionValid = false;
        IsWaitNext = false;
        TriggeredTime = -1f;
        StartTime = 0f;
        if (ResetBuff && holder is not null && holder.ActorBuffManager is { } buffs && buffIds is not null)
            foreach (int id in buffIds) buffs.RemoveRunningBuff(id);
        foreach (var fx in cachedSpawnFXs)
        {
            if (!fx || !fx.ActiveSelf) continue;
            GamePoolManager.Instance.Despawn(fx);
        }
        cachedSpawnFXs.Clear();
        foreach (var a in cachedAgents)
            if (a) a.ForceDespawn();
        cachedAgents.Clear();
        if (IsFlying && holder is not null && holder)
        {
            holder.IsTriggeredFlying = false;
            holder.UpdateMoveType(holder.Info?.IsFlying ?? false);
        }
        // The list keeps its entries: despawning a bullet twice is harmless, and the owner may still read them.
        if (cachedSpawnBullets is not null)
            foreach (var b in cachedSpawnBullets) b.ForceDespawn();
    }

    /// <summary>Copies every row field into <paramref name="target"/>; its firing state and caches stay its own.</summary>
    public BulletEventTrigger CopyTo(BulletEventTrigger target)
    {
        target.Id = Id;
        target.IconPath = IconPath;
        target.eventType = eventType;
        target.delayTime = delayTime;
        target.SpawnBullet = SpawnBullet;
        target.SpawnBulletDataId = SpawnBulletDataId;
        target.SpawnAmount = SpawnAmount;
        target.SpawnBulletLife = SpawnBulletLife;
        target.SpawnBulletAngleStep = SpawnBulletAngleStep;
        target.IsSpawnAngleFollowOwner = IsSpawnAngleFollowOwner;
        target.IsSpawnAtGround = IsSpawnAtGround;
        target.IsSpawnAtEnenmy = IsSpawnAtEnenmy;
        target.triggerAmount = triggerAmount;
        target.triggerInterval = triggerInterval;
        target.triggerPlace = triggerPlace;
        target.resetPlace = resetPlace;
        target.waitPlace = waitPlace;
        target.buffPlace = buffPlace;
        target.removeBuffPlace = removeBuffPlace;
        target.buffTrigger = buffTrigger;
        target.buffIds = buffIds;
        target.FirePoint = FirePoint;
        target.FirePosition = FirePosition;
        target.FireRotation = FireRotation;
        target.FireMuzzle = FireMuzzle;
        target.FireMuzzleAnchor = FireMuzzleAnchor;
        target.FireMuzzleLife = FireMuzzleLife;
        target.BulletMaxDist = BulletMaxDist;
        target.PathType = PathType;
        target.Tags = Tags;
        target.buffData = buffData;
        target.FirePointName = FirePointName;
        target.Radius = Radius;
        target.triggerFrame = triggerFrame;
        target.triggerDistance = triggerDistance;
        target.Force = Force;
        target.Power = Power;
        target.triggerGrades = triggerGrades;
        target.DamageToHP = DamageToHP;
        target.IsTakeEquipTrigger = IsTakeEquipTrigger;
        target.DamageDelay = DamageDelay;
        target.IsBulletTrigger = IsBulletTrigger;
        target.ClampDamage = ClampDamage;
        target.triggerFriend = triggerFriend;
        target.triggerClassIds = triggerClassIds;
        target.triggerTroopType = triggerTroopType;
        target.ignoreBullet = ignoreBullet;
        target.SpawnActorIds = SpawnActorIds;
        target.SpawnPropIds = SpawnPropIds;
        target.Duration = Duration;
        target.Speed = Speed;
        target.BaseSpeed = BaseSpeed;
        target.BaseTurnSpeed = BaseTurnSpeed;
        target.GlobalCDKey = GlobalCDKey;
        target.ReadyFirst = ReadyFirst;
        target.IsAroundTarget = IsAroundTarget;
        target.IsAvatarShow = IsAvatarShow;
        target.IsFlying = IsFlying;
        target.IsCacheBullet = IsCacheBullet;
        target.BuffRequireTriggered = BuffRequireTriggered;
        target.ResetBuff = ResetBuff;
        target.TriggerProb = TriggerProb;
        target.IsClearOnTriggered = IsClearOnTriggered;
        target.AttachTriggerIds = AttachTriggerIds;
        target.Values = Values;
        target.IsBuffToSelf = IsBuffToSelf;
        target.HitBounce = HitBounce;
        target.HitEdge = HitEdge;
        target.WeaponIds = WeaponIds;
        target.BulletIds = BulletIds;
        target.Desc = Desc;
        return target;
    }

    /// <summary>A copy of the row fields, in a record from the free list when one is waiting.</summary>
    public BulletEventTrigger Clone() => CopyTo(pool.Count > 0 ? pool.Dequeue() : new BulletEventTrigger());

    public void Recycle()
    {
        Init();
        Reset(null);
        pool.Enqueue(this);
    }

    /// <summary>A trigger that starts charged has its first attempt free of the interval.</summary>
    public void SetReadyFirst(bool value)
    {
        ReadyFirst = value;
        if (value) TriggeredTime = GameWorld.GameTime - triggerInterval;
    }

    /// <summary>How charged the trigger is, 0 to 1; 0 while spent or still in its start delay.</summary>
    public float GetProgress()
    {
        float now = GameWorld.GameTime;
        bool spendable = TriggeredCount < triggerAmount || triggerAmount <= 0;
        if (!spendable || now - StartTime < delayTime) return 0f;
        // Without an interval the trigger is always charged (the ratio would be a division by zero).
        if (triggerInterval <= 0f) return 1f;
        return Math.Clamp((now - TriggeredTime) / triggerInterval, 0f, 1f);
    }

    /// <summary>Keeps <paramref name="bullet"/> to end it with the trigger's reset; the cache never lets go of it, so
    /// the bullet is never taken again for another shot.</summary>
    public void AddToCache(IBullet bullet)
    {
        if (bullet is BulletEntity b) b.KeepForGood();
        (cachedSpawnBullets ??= new List<IBullet>()).Add(bullet);
    }
}
