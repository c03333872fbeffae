using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

// A creator calls, in order: SetUp, Reset, the links and weapon stats (CopyWeaponStats), enabled = true, scale and
// parent, Init; the battle core then walks the bullet until ToDestroy and its countdown end it (OnFinalDestroy).
public partial class BulletEntity
{
    /// <summary>Binds the bullet to a copy of its template (an empty one without a template) and to its object: the
    /// template's shared object when instanced, else the given object or one spawned from the pool at the spawn pose.</summary>
    public void SetUp(BulletEntityData? template, Vector3 position, Quaternion rotation, GameObject? go)
    {
        Unslot();
        UniqueId = _uniqueId++;
        _hasTemplate = template is not null;
        Data = template?.Clone() ?? new BulletEntityData();
        if (IsInstanced)
        {
            gameObject = Data.Template;
            if (transform is { } shared) _localScale = shared.LocalScale;
            _position = position;
            Rotation = rotation;
        }
        else
        {
            var t = go is not null ? go.Transform
                : Data.PrefabTemplate is { } prefab ? GamePoolManager.Instance.Spawn(prefab, position, rotation) : null;
            if (t is not null)
            {
                t.Position = position;
                t.Rotation = rotation;
            }
            gameObject = t?.GameObject;
        }
        Data.gameObject = gameObject;
        Data.transform = transform;
        Data.OnReset();
        initRadius = Data.radius;
        if (Data.damageCollider is { } box && box)
        {
            initColliderSize = box.Size;
            initColliderCenter = box.Center;
        }
        if (Data.radiusCollider is { } sphere && sphere) initColliderRadius = sphere.Radius;
        _damageColliderSize = initColliderSize;
        _damageColliderCenter = initColliderCenter;
        _radiusColliderRadius = initColliderRadius;
        initScale = LocalScale;
        startTime = GameWorld.GameTime;
        trails = !IsInstanced && gameObject is { } own && own ? Under<TrailRenderer>.All(own) : null;
        ClearLine(Data.lineRenderer);
        originGroundLayerMask = Data.groundLayer;
        originCullingLayerMask = Data.cullingLayer;
        if (Data.cullingLayer == -1) Data.cullingLayer = GameHelper.ActorLayerMask | GameHelper.ObstacleLayerMask;
        if (Data.groundLayer == -1) Data.groundLayer = GameHelper.GroundLayerMask;
        scaleLineRendererOriginStartWidths.Clear();
        scaleLineRendererOriginEndWidths.Clear();
        if (Data.OnlyScaleLineRenderers is { } lines)
            foreach (var line in lines)
            {
                // Our lines have one width for both ends.
                scaleLineRendererOriginStartWidths.Add(line is not null && line ? line.Width : 0f);
                scaleLineRendererOriginEndWidths.Add(line is not null && line ? line.Width : 0f);
            }
        bulletEventPlace = BulletEventPlace.None;
        if (Data.eventTriggers is { } triggers)
            foreach (var t in triggers) bulletEventPlace |= t.triggerPlace;
        particleSystems = Data.isSyncParticeLife && gameObject is { } fxRoot && fxRoot && !IsInstanced ? Under<ParticleEmitter>.All(fxRoot) : null;
        if (particleSystems is not null)
            foreach (var ps in particleSystems) ps.Stop();
    }

    // The components of a kind under a bullet's object, with no list made per shot; most bullets have none.
    private static class Under<T> where T : class
    {
        private static readonly List<T> s_found = new();

        public static T[] All(GameObject go)
        {
            s_found.Clear();
            go.GetComponentsInChildren(true, s_found);
            var found = s_found.Count == 0 ? Array.Empty<T>() : s_found.ToArray();
            s_found.Clear();
            return found;
        }
    }

    private static void ClearLine(LineRenderer? line)
    {
        if (line is not null && line) line.PositionCount = 0;
    }

    /// <summary>Clears the per-flight state; the destroy countdown is off.</summary>
    public void Reset()
    {
        Unslot();
        IsLerpToTargetRotation = false;
        used = false;
        pierceCount = 0;
        DestroyTime = -1f;
        startTime = GameWorld.GameTime;
        parent = null;
        LocalScale = initScale;
        waitToDestroy = false;
        isPropSpawnned = false;
        isTurned = false;
        isBraked = false;
        isTruning = false;
        cacheTargets.Clear();
        cacheHitAgents.Clear();
        _longestInterval = 0f;
        _lastDamaged = null;
        isShieldActived = false;
        shieldInvlTime = 0f;
        shieldActiveCount = 0;
        moveDistance = 0f;
        lastAttackTime = 0f;
        attackInterval = 0f;
        lastBounceTime = 0f;
        lastHitCount = 0;
        lastHitAgent = null;
        ClampDamage = 0;
        Power = 1f;
        StopTween();
        damageColliderSize = initColliderSize;
        damageColliderCenter = initColliderCenter;
        radiusColliderRadius = initColliderRadius;
        ClearLine(Data.lineRenderer);
        if (Data.eventTriggers is { } triggers)
            foreach (var t in triggers) t.Reset(Holder);
        ResetTrails();
    }

    /// <summary>Copies the weapon's bullet stats from its skill record.</summary>
    public void CopyWeaponStats(EquipInfo info)
    {
        Info = info;
        WeaponId = info.ID;
        Amount = info.amount;
        Penetrating = info.penetrating;
        ClampDamage = info.clampDamage;
        Cooldown = info.cooldown;
        Area = info.area;
        Duration = info.duration;
        DurationPower = info.durationPower;
        Speed = info.speed;
        BaseSpeed = info.baseSpeed;
        BaseTurnSpeed = info.baseTurnSpeed;
        Chance = info.chance;
        Charges = info.charges;
        ShieldInvulTime = info.shieldInvulTime;
        Interval = info.interval;
        SearchRadius = info.SearchRadius;
        HitDelay = info.hitBoxDelay;
        Knockback = info.knockback;
        Power = info.power;
        CritMul = info.critMul;
        CritChance = info.critChance;
        IsClearArea = info.IsClearArea;
    }

    /// <summary>Registered in the live list while true; a scene-object bullet shows or hides its object to match.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (value && !_enabled)
            {
                BatchPool<BulletEntity>.Register(this);
                SlotAdded();
                if (IsInstanced) RenderEntitiyManager.Instance?.Add(this);
            }
            else if (!value && _enabled)
            {
                BatchPool<BulletEntity>.Unregister(this);
                SlotRemoved();
                StopTween();
                if (IsInstanced) RenderEntitiyManager.Instance?.Del(this);
            }
            if (!IsInstanced && gameObject is { } go && go && go.ActiveSelf != value) go.SetActive(value);
            _enabled = value;
        }
    }

    public void SetActive(bool value) => enabled = value;

    // Slots for an endless bullet's hits: room for 48 recent targets at a time before the table grows (twice the usual).
    private const int EndlessHitRoom = 64;

    /// <summary>Prepares the flight.</summary>
    public void Init()
    {
        Unslot();
        durability = Holder is { } h && h ? (int)MathF.Ceiling(h.MaxHealth * Data.durabilityPerHP) : 0;
        trackTime = 0f;
        TotalDamage = 0;
        amountPower = Info?.amountPower ?? 0f;
        lastPosition = Position;
        lastRotation = Rotation;
        startTime = GameWorld.GameTime;
        originPathType = (int)Data.bulletPathType;
        initSpawnPos = Position;
        initHolderPos = Holder is { } holder && holder ? holder.Transform.Position : Vector3.Zero;
        Data.groundLayer = originGroundLayerMask != -1 ? originGroundLayerMask : GameHelper.GroundLayerMask;
        if (originCullingLayerMask != -1) Data.cullingLayer = originCullingLayerMask;
        else
        {
            Data.cullingLayer = GameHelper.ActorLayerMask | GameHelper.ShieldLayerMask | GameHelper.ObstacleLayerMask | GameHelper.ProjectileLayerMask;
            if (Data.bulletPathType == BulletPathType.Trajectory) Data.cullingLayer |= Data.groundLayer;
        }
        childs.Clear();
        followers?.Clear();
        attaches?.Clear();
        // An endless bullet sweeps through crowd after crowd for the whole battle: its hit table gets its working room
        // now instead of growing, an allocation each time, deep into a settled battle.
        if (IsForever) cacheHitAgents.Reserve(EndlessHitRoom);
        if (gameObject is { } go && go && !IsInstanced && !IsBulletLayer(go.Layer))
            SetLayerRecursively(go.Transform, Data.isDestroyable ? GameHelper.ProjectileLayer : GameHelper.BulletLayer);
        SyncParticleLife();
        if (Data.isShield || Data.isChargedShieldManager)
        {
            shieldCharges = Charges;
            if (IsOwnerValid) Owner!.OnShieldSpawned(this);
        }
        if (Data.trail is { } trail && trail && Data.trailCustomSimulationSpace)
        {
            if (AroundTarget?.Transform is { } around && around)
                Log.Info("环绕目标的模拟空间 受到目标角度影响 : " + around.GameObject.Name);
        }
        if (Data.fadeInOut && !IsInstanced) FadeIn();
        if (Data.isRotationIdentity) Rotation = Quaternion.Identity;
        lastAreaFactor = Data.AreaFactorCurve is { keys.Count: > 1 } curve ? curve.Evaluate(0f) : 1f;
        if (Data.HitLines is { Length: > 0 }) InitHitLines();
        if (Data.OnlyScaleLineRenderers is { } lines)
            for (int i = 0; i < lines.Length && i < scaleLineRendererOriginStartWidths.Count; i++)
                if (lines[i] is { } line && line) line.Width = scaleLineRendererOriginStartWidths[i] * Area * lastAreaFactor * StatsArea;
        if (Data.isChargedShieldManager) InitChargedShieldManager();
        if (!string.IsNullOrEmpty(Data.spawnSound)) SoundFxManager.Instance?.PlaySound(Data.spawnSound);
        if (Data.eventTriggers is { } triggers)
            foreach (var t in triggers)
            {
                t.Reset(null);
                t.StartTime = GameWorld.GameTime;
            }
    }

    /// <summary>
    /// Starts the end. An ordinary end (owner and holder alive, not forced) waits the template's destroy delay before
    /// its object goes back to the pool; a forced one ends in the battle core's next countdown check.
    /// </summary>
    public void ToDestroy(bool forceDestroy)
    {
        Unslot();
        if (waitToDestroy) return;
        waitToDestroy = true;
        used = true;
        bool ordinary = !forceDestroy && Owner is not null && Owner && Holder is not null && Holder;
        if (ordinary)
        {
            DoEventTriggers(BulletEventPlace.Destroy);
            if (!string.IsNullOrEmpty(Data.destroySound)) SoundFxManager.Instance?.PlaySound(Data.destroySound);
            if (Data.spawnBulletOnDestroy && !string.IsNullOrEmpty(Data.spawnProp) && RollChance()) SpawnOwnBullet();
        }
        StopTween();
        if (Data.playAnimatorExit && Data.animator is { } animator && animator) animator.SetTrigger("Exit");
        if (!ordinary || !Data.fadeInOut || IsInstanced)
        {
            DestroyTime = ordinary ? Data.destroyDelayTime : 0f;
            if (gameObject is { } go && go && !IsInstanced)
            {
                if (IsCreateByScript) EngineObject.Destroy(go, DestroyTime);
                else GamePoolManager.Instance.Despawn(go, DestroyTime);
            }
        }
        else FadeOut();
        if (OnBulletDestroy is { } told && (told.Target is not EngineObject receiver || receiver)) told(this);
        if ((Data.isShield || Data.isChargedShieldManager) && IsOwnerValid) Owner!.OnShieldDestroyed(this);
        ReleaseChargeOrigins();
        Data.bulletPathType = (BulletPathType)originPathType;
    }

    /// <summary>An ordinary end with its effects.</summary>
    public void ForceDestroy() => ToDestroy(false);

    /// <summary>Called by the battle core once the countdown ran out: leaves the live list, recycles the template copy
    /// and offers a launched bullet for reuse.</summary>
    public void OnFinalDestroy()
    {
        if (_enabled) enabled = false;
        ReleaseAttached();
        Data.Recycle();
        OfferForReuse();
    }
}
