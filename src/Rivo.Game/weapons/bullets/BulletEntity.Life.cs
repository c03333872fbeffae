using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

// A creator calls, in order: SetUp, Reset, the links and weapon stats (CopyWeaponStats), enabled = true, scale and
// parent, Init; the battle core then walks the bullet until ToDestroy and its countdown end it (OnFinalDestroy).
public partial class BulletEntity
{
    /// <summary>Binds the bullet to a copy of its template (an empty one without a template) and to its object: the
    /// template's shared object when instanced, else the given object or one spawned from the pool at the spawn pose.</summary>
    public void SetUp(BulletEntityData? template, Vector3 position, Quaternion rotation, GameObject? go)
    {
        UniqueId = _uniqueId++;
        _hasTemplate = template is not null;
        Data = template?.Clone() ?? new BulletEntityData();
        if (IsInstanced)
        {
            gameObject = Data.Template;
            if (transform is { } shared) _localScale = shared.LocalScale;
            _position = position;
            _rotation = rotation;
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
        initScale = LocalScale;
        startTime = GameWorld.GameTime;
        originGroundLayerMask = Data.groundLayer;
        originCullingLayerMask = Data.cullingLayer;
        if (Data.cullingLayer == -1) Data.cullingLayer = GameHelper.ActorLayerMask | GameHelper.ObstacleLayerMask;
        if (Data.groundLayer == -1) Data.groundLayer = GameHelper.GroundLayerMask;
    }

    /// <summary>Clears the per-flight state; the destroy countdown is off.</summary>
    public void Reset()
    {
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
                if (IsInstanced) RenderEntitiyManager.Instance?.Add(this);
            }
            else if (!value && _enabled)
            {
                BatchPool<BulletEntity>.Unregister(this);
                if (IsInstanced) RenderEntitiyManager.Instance?.Del(this);
            }
            if (!IsInstanced && gameObject is { } go && go && go.ActiveSelf != value) go.SetActive(value);
            _enabled = value;
        }
    }

    public void SetActive(bool value) => enabled = value;

    /// <summary>Prepares the flight.</summary>
    public void Init()
    {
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
            Data.cullingLayer = GameHelper.ActorLayerMask | GameHelper.ObstacleLayerMask;
            if (Data.bulletPathType == BulletPathType.Trajectory) Data.cullingLayer |= Data.groundLayer;
        }
        if (Data.isRotationIdentity) Rotation = Quaternion.Identity;
        lastAreaFactor = Data.AreaFactorCurve is { keys.Count: > 1 } curve ? curve.Evaluate(0f) : 1f;
    }

    /// <summary>
    /// Starts the end. An ordinary end (owner and holder alive, not forced) waits the template's destroy delay before
    /// its object goes back to the pool; a forced one ends in the battle core's next countdown check.
    /// </summary>
    public void ToDestroy(bool forceDestroy)
    {
        if (waitToDestroy) return;
        waitToDestroy = true;
        used = true;
        bool ordinary = !forceDestroy && Owner is not null && Owner && Holder is not null && Holder;
        if (ordinary && Data.destroySound is { Length: > 0 } sound) SoundFxManager.Instance?.PlaySound(sound);
        DestroyTime = ordinary ? Data.destroyDelayTime : 0f;
        if (gameObject is { } go && go && !IsInstanced)
        {
            if (IsCreateByScript) EngineObject.Destroy(go, DestroyTime);
            else GamePoolManager.Instance.Despawn(go, DestroyTime);
        }
        OnBulletDestroy?.Invoke(this);
        Data.bulletPathType = (BulletPathType)originPathType;
    }

    /// <summary>An ordinary end with its effects.</summary>
    public void ForceDestroy() => ToDestroy(false);

    /// <summary>Called by the battle core once the countdown ran out: leaves the live list and recycles the template copy.</summary>
    public void OnFinalDestroy()
    {
        if (_enabled) enabled = false;
        Data.Recycle();
    }
}
