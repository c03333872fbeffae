using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

/// <summary>
/// A prop lying on the battle ground: batch-updated, pooled, a target bullets can destroy and an off-screen tip.
/// It enters the per-action cache at <see cref="Init"/> and leaves it in <see cref="ForceDestroy"/>, so the cache holds
/// exactly the props that lie on the ground.
/// </summary>
public class SurvivalPropBase : BatchBehaviour, IDamageable, IViewTipItem
{
    public int GroupId { get; set; }
    public PropInfo? Info;
    public Rigidbody? Rig;
    public int DropResult;
    public bool IsPicking;
    public bool IsActing;
    public IPropMaster? Master;
    public Agent? PendingReviveOwner;
    public EnemyGrade EnemyGrade { get; set; }
    public bool isDead;
    protected float dropTime;

    private static int _nextDropId;
    private int _dropId;
    private static readonly Dictionary<PropAction, Dictionary<int, float>> _propCacheDict = new();

    public int DropId => _dropId;
    public float DropTime => dropTime;

    /// <summary>Chests open at the chest radius whatever their row says.</summary>
    public float PickRadius => Info is null ? 0.5f : Info.Action == PropAction.Chest ? StaticDatas.PlayerChestRadius : Info.PickRadius;

    public virtual StackType StackType => StackType.None;

    // IDamageable
    public int UniqueId => BatchId;
    public int ClassId => Info?.Id ?? 0;
    public TroopType TroopType => TroopType.None;
    public TDamageable DamageableType => TDamageable.Prop;
    public ActorBuffManager? BuffManager => null;
    public Agent? Owner => null;
    public Vector3 BodyPosition => Transform.Position + Vector3.UnitY;
    public Vector3 FeetPosition => Transform.Position;
    public Quaternion Orientation => Transform.Rotation;
    public float BodyRadius => Info?.PickRadius ?? 0.5f;
    public Vector3 Forward => Transform.Forward;
    public bool IsAliving => !isDead;
    Transform? IDamageable.Transform => Transform;

    /// <summary>Any hit on a lying prop destroys it; the prop never counts as damaged.</summary>
    public int OnHurt(Agent? attacker, IBullet? bullet, Vector3 hitPoint, Vector3 hitForce, bool isDrop, bool isFirstTarget, List<int>? buffIds, bool isTool)
    {
        if (!isDead) ForceDestroy();
        return 0;
    }

    public void OnBuff(BulletBuffData buffData, Agent? agent, IBullet? bullet) { }
    public void OnKnockback(Vector3 force) { }
    public void AddEventTriggers(List<int>? triggerIds) { }

    public bool GetAnchor(string anchorName, out Transform? anchor)
    {
        anchor = Transform.FindDeep(anchorName);
        return anchor is not null;
    }

    public bool GetAnchor(EffectAnchor anchorName, out Transform? anchor) => GetAnchor(anchorName.ToString(), out anchor);

    // IViewTipItem
    public Vector3 TipPos => BodyPosition;
    public bool IsViewing => !isDead && !IsPicking;
    public ViewTipType TipType => ViewTipType.Prop;
    public bool IsRemoveInView => false;
    public bool IsShowInOutView => true;
    public void OnTipRemoved() { }

    public void FillIcon(Image? icon)
    {
        if (Info is not null) GameHelper.GetRewardIcon(icon, SurvivalRewardType.Prop, Info.Id, 0, GameWorld.BattleResGroupId);
    }

    protected override void Awake()
    {
        Rig = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        Rig.IsKinematic = true;
    }

    protected override void OnEnable()
    {
        Register<SurvivalPropBase>();
        BatchPool<SurvivalPropBase>.Register(this);
    }

    protected override void OnDisable()
    {
        UnRegister<SurvivalPropBase>();
        BatchPool<SurvivalPropBase>.Unregister(this);
    }

    /// <summary>The live-object registry files props under their scene object's id, so a collider finds its prop.</summary>
    public override int BatchId => GameObject.InstanceId;

    public virtual void Init(PropInfo row, IPropMaster? master)
    {
        Info = row;
        isDead = false;
        IsPicking = false;
        IsActing = false;
        Master = master;
        PendingReviveOwner = null;
        master?.OnPropAdded(this);
        AddToCache(row.Action, UniqueId);
        _dropId = ++_nextDropId;
        dropTime = GameWorld.GameTime;
    }

    public override void OnUpdate()
    {
        if (ModifierSystem.TryHandlePropExpire(this)) return;
        var p = Transform.Position;
        if (p.Y > 0f) return;
        if (Rig is not null && !Rig.IsKinematic)
        {
            Rig.IsKinematic = true;
            if (Info is { IsTipProp: true }) ClampToReachablePosition();
            p = Transform.Position;
        }
        Transform.Position = new Vector3(p.X, 0.1f, p.Z);
    }

    /// <summary>Moves a prop that fell outside the walkable ground back onto it.</summary>
    public void ClampToReachablePosition()
    {
        if (GameWorld.Instance is not { } world || !world || world.MapGenerator is not { } map) return;
        var p = Transform.Position;
        var c = map.ClampToVaildPosition(p, 0.5f);
        float dx = c.X - p.X, dz = c.Z - p.Z;
        if (dx * dx + dz * dz > 0.01f) Transform.Position = new Vector3(c.X, p.Y, c.Z);
    }

    public virtual void DoPick(Agent? agent, Transform? target)
    {
        Master?.OnPropRemoved(this, null);
        GameWorld.Instance?.OnPlayerPicked(this);
        ForceDestroy();
    }

    public virtual void DoPickImmediately(Agent? agent) => DoPick(agent, null);

    public virtual void DoPickResource(Agent? agent, Transform? target, bool sendPickTriggers)
    {
        Master?.OnPropRemoved(this, null);
        GameWorld.Instance?.OnPlayerPicked(this);
        if (sendPickTriggers && agent is not null && agent) agent.DoAgentEventTriggers(null, BulletEventPlace.Pick, this, 0);
        ForceDestroy();
    }

    /// <summary>Takes the prop off the ground for good: owners are told, it returns to the pool, the cache and the
    /// count list forget it. A second call does nothing.</summary>
    public void ForceDestroy()
    {
        if (isDead) return;
        var world = GameWorld.Instance is { } w && w ? w : null;
        world?.ImportantDroppedProps.Remove(UniqueId);
        if (PendingReviveOwner is { } owner)
        {
            PendingReviveOwner = null;
            if (owner) owner.CancelModifierSeedRevivePending();
        }
        if (Master is { } master)
        {
            Master = null;
            master.OnPropDestroyed(this);
        }
        ForceDespawn();
        if (Info is null) return;
        RemoveFromCache(Info.Action, UniqueId);
        if (!string.IsNullOrEmpty(Info.GlobalCountKey)) world?.RemoveGlobalCountProp(Info.GlobalCountKey, this);
    }

    public override void ForceDespawn()
    {
        Master = null;
        isDead = true;
        if (GameObject && GamePoolManager.Instance.IsSpawned(GameObject)) GamePoolManager.Instance.Despawn(GameObject);
        else if (GameObject) GameObject.SetActive(false);
    }

    public static void AddToCache(PropAction action, int id)
    {
        if (!_propCacheDict.TryGetValue(action, out var map)) _propCacheDict[action] = map = new Dictionary<int, float>();
        map[id] = GameWorld.GameTime;
    }

    public static void RemoveFromCache(PropAction action, int id)
    {
        if (_propCacheDict.TryGetValue(action, out var map)) map.Remove(id);
    }

    /// <summary>The live props of an action (unique id → battle time laid down), or null when none was ever cached.</summary>
    public static Dictionary<int, float>? GetPropsFromCache(PropAction action) => _propCacheDict.GetValueOrDefault(action);

    public static void ClearCache()
    {
        foreach (var map in _propCacheDict.Values) map.Clear();
    }
}
