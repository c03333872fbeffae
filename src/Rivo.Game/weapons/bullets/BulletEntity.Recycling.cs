using Rivo.Engine;

namespace Rivo.Game.Weapons;

// Launched bullets are taken again once they have ended, so that a firing makes no garbage. A bullet ended in this
// frame waits for a later frame: whatever still looks at it in the frame it ended sees it ended, not reborn. A bullet
// that something outside its life cycle keeps (a trigger's cache of spawned bullets, which despawns its entries again
// later) is never taken again: reused, it would be another bullet by then. Hand-made bullets (a trigger's carrier)
// have their own holders and are never recycled.
public partial class BulletEntity
{
    private static readonly Queue<BulletEntity> s_ended = new();

    // Made by SetUpNew, so the live list and the battle walk are its only holders.
    private bool _recyclable;
    // Kept by a holder that never lets go: stays out of the free list.
    private bool _kept;
    private bool _waitingForReuse;
    private int _endedFrame;

    /// <summary>How many ended bullets wait to be taken again.</summary>
    internal static int EndedCount => s_ended.Count;

    /// <summary>Forgets the ended bullets (a battle's end: they would keep its actors and objects alive).</summary>
    public static void ClearEnded()
    {
        while (s_ended.TryDequeue(out var b)) b._waitingForReuse = false;
    }

    // The oldest ended bullet, set back to the state of a new one, when it ended in another frame; else a new one.
    // (Another, not an earlier one: a new engine loop counts its frames from 0 again.)
    private static BulletEntity TakeOrMake()
    {
        if (s_ended.TryPeek(out var oldest) && oldest._endedFrame != Time.FrameCount)
        {
            s_ended.Dequeue();
            oldest.ResetToFresh();
            oldest._recyclable = true;
            return oldest;
        }
        return new BulletEntity(null!) { _recyclable = true };
    }

    /// <summary>Marks the bullet as held for good by a keeper that never lets go: it is never taken again.</summary>
    internal void KeepForGood() => _kept = true;

    // Called by the final end, after the template copy went back to its free list.
    private void OfferForReuse()
    {
        if (!_recyclable || _kept || _waitingForReuse) return;
        _waitingForReuse = true;
        _endedFrame = Time.FrameCount;
        s_ended.Enqueue(this);
    }

    /// <summary>Every field back to what a new bullet has before its set-up. Owned lists and the hit table are
    /// emptied and keep their room; nothing else is called on what the old life left.</summary>
    internal void ResetToFresh()
    {
        _slotted = false;
        _slot = -1;
        IsCreateByScript = false;
        Data = null!;
        Owner = null;
        Holder = null;
        Origin = null;
        Info = null;
        AroundRoot = null;
        Anchor = null;
        SourceTrigger = null;
        AroundTarget = null;
        IsEquipTrigger = false;
        TotalDamage = 0;
        DestroyTime = 0f;
        _isForever = -1;
        _isNoDamage = -1;
        _foldOf = null;
        _foldVersion = 0;
        _fold = default;
        _foldPath = default;
        _foldDamageInterval = 0f;
        _enabled = false;
        _hasTemplate = false;
        WeaponId = 0;
        Amount = 0;
        Penetrating = 0;
        ClampDamage = 0;
        Cooldown = 0f;
        Area = 0f;
        Duration = 0f;
        DurationPower = 0f;
        Speed = 0f;
        BaseSpeed = 0f;
        BaseTurnSpeed = 0f;
        Chance = 0f;
        Charges = 0;
        ShieldInvulTime = 0f;
        Interval = 0f;
        SearchRadius = 0f;
        HitDelay = 0f;
        Knockback = 0f;
        Power = 0f;
        CritMul = 0f;
        CritChance = 0f;
        IsClearArea = false;
        maxLife = 5f;
        startTime = 0f;
        waitToDestroy = false;
        used = false;
        moveDistance = 0f;
        pierceCount = 0;
        lastAttackTime = 0f;
        attackInterval = 0f;
        originPathType = 0;
        lastBounceTime = 0f;
        lastAreaFactor = 1f;
        initRadius = 1f;
        initScale = System.Numerics.Vector3.One;
        lastHitCount = 0;
        lastHitAgent = null;
        velocity = default;
        isTurned = false;
        isBraked = false;
        isTruning = false;
        turnTargetRot = default;
        isPropSpawnned = false;
        cacheTargets.Clear();
        originCullingLayerMask = -1;
        originGroundLayerMask = -1;
        initSpawnPos = default;
        initHolderPos = default;
        durability = 0;
        trackTime = 0f;
        trackCount = 0;
        amountPower = 0f;
        lastPosition = default;
        ForgetFacing();
        MinTargetRadius = 0f;
        Index = 0;
        Target = null;
        UniqueId = 0;
        _position = default;
        _rotation = System.Numerics.Quaternion.Identity;
        _localScale = System.Numerics.Vector3.One;
        buffIds = null;
        gameObject = null;
        parent = null;
        EnemyGrade = default;
        OnBulletDestroy = null;
        OverlapsDamageInterval = 0f;
        TargetRotation = default;
        IsLerpToTargetRotation = false;
        TargetPosition = default;
        childs.Clear();
        followers?.Clear();
        attaches?.Clear();
        _localPosition = default;
        _localRotation = default;
        trails = null;
        bulletEventPlace = default;
        cacheHitAgents.Clear();
        _lastDamaged = null;
        _lastDamagedTime = 0f;
        _longestInterval = 0f;
        lastHitToHPTime = 0f;
        shieldInvlTime = 0f;
        shieldActiveCount = 0;
        isShieldActived = false;
        shieldCharges = 0;
        HitAnchor = null;
        initColliderSize = System.Numerics.Vector3.One;
        initColliderCenter = default;
        initColliderRadius = 1f;
        _radiusColliderRadius = 0f;
        _damageColliderCenter = default;
        _damageColliderSize = default;
        scaleLineRendererOriginStartWidths.Clear();
        scaleLineRendererOriginEndWidths.Clear();
        particleSystems = null;
        tweenSeq = null;
        shieldChargeOrigins.Clear();
        lastShieldChargeOriginLightTime = 0f;
        _recyclable = false;
        _kept = false;
        _waitingForReuse = false;
        _endedFrame = 0;
    }
}
