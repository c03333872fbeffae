using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

/// <summary>
/// The one class of battle actor: the player's role, enemies, elites and bosses, summons, companions, buildings
/// and change bodies, told apart by their unit row, side and grade. A pooled scene object: creation runs once per
/// instance, <see cref="Init"/> once per life. The batch manager calls <see cref="OnUpdate"/> once per battle frame;
/// the movement manager moves it through its <see cref="MoveAgent"/> and slot (<see cref="ArrayIndex"/>).
/// <para>This file holds the fields; the partial files next to it hold the stats, creation and the frame.</para>
/// </summary>
public partial class Agent : BatchBehaviour, IDamageable, IViewTipItem
{
    /// <summary>What a material update sets on every cached renderer of the body.</summary>
    public enum PropertyBlockUpdateType
    {
        CacheReset = 0,
        Highlight = 1,
        Dissolve = 2,
        Alpha = 3,
    }

    public const string AnimWalk = "Walk", AnimIdle = "Idle", AnimDead = "Dead", AnimAttack = "Attack", AnimHit = "Hit",
        AnimSpawn = "Spawn", AnimRelive = "Relive";

    // ------------------------------------------------------------------ identity, side and links

    /// <summary>Battle-wide unique id of this actor (key in every world map and event).</summary>
    public int UniqueId { get; private set; }
    public int SpawnId;
    /// <summary>Unique id of the summoner, -1 when none.</summary>
    public int MasterUniqueId = -1;
    public Agent? MasterAgent;
    public readonly List<Agent> SummonsAgents = new();
    /// <summary>Actors that share this actor's stealth.</summary>
    public readonly List<Agent> teamMembers = new();
    /// <summary>Weapon-agent id when the actor stands for a weapon; -1 otherwise.</summary>
    public int AgentId = -1;
    public int FollowAgentId = -1;
    /// <summary>Slot in the movement manager's arrays; -1 until registered.</summary>
    public int ArrayIndex = -1;
    public bool IsExtraAgent;
    public bool IsAvatarShow;
    public Vector3 HopelessPos;

    // ------------------------------------------------------------------ stats, health and attack

    public EquipInfo? SoulInfo;
    public EquipInfo? MountInfo;
    public int MainWeaponId, MainEquipId;
    public float Health;
    /// <summary>Fixed maximum health; 0 means <see cref="MaxHealth"/> computes it.</summary>
    public float cacheMaxHealth;
    public float attack;
    public int Exp;
    public int Revivals;
    public int ReliveCount;
    public float healthFactor = 1f;
    public float CirtPowerRiskFactor;
    /// <summary>Damage taken per attacker id; only for rows whose target finding is MaxDamage.</summary>
    public Dictionary<int, float>? DamageByAgentDict;
    public int EquipDefenseSkillCount;
    public bool UseDieOnLifeExpire;

    // ------------------------------------------------------------------ state and timers

    public float stateDuration;
    public float SpawnDuration = 1f;
    public AgentAIState AgentAIState = AgentAIState.Idle;
    public float InvincibleDuration;
    public float DangerDuration;
    /// <summary>Least engine time between two accepted hurts.</summary>
    public float HurtInvincibleDuration = 0.2f;
    public float lastHurtTime = float.NegativeInfinity;
    public float maxStealthDuration = 1f;
    public float lastDotTime;
    public float startTime;
    public bool isDiedSent;
    /// <summary>The body is gone: movement code leaves the movement adapter alone.</summary>
    public new bool IsDestroyed;
    public bool IsDroppingOff;
    public bool IsDeathThorough;
    public bool IsModifierSeedRevivePending;
    public bool IsLevelUpChecking;
    public bool isAttackReady = true;
    public float attackWait;
    public int maxAlliesPerEnemy;
    private bool lastFrameIsMoving;

    // ------------------------------------------------------------------ movement

    public CustomNavMeshAgent? customNavMeshAgent;
    public MovementType MovementType = MovementType.Agent;
    /// <summary>Velocity of a knock-back, on the ground plane.</summary>
    public Vector3 MovementVelocity;
    public float SkinWidth = 0.08f;
    public Vector3 bodyOffset = Vector3.UnitY * 1.8f;
    public float bodyHeigt = 1.4f;
    /// <summary>Feet position at <see cref="Init"/>: the actor's home point.</summary>
    public Vector3 spawnPos;
    public Vector3 initLocalScale = Vector3.One;
    public Rigidbody? rig;
    /// <summary>Zone the target point is clamped into; invalid by default.</summary>
    public BoxZone WalkZone;
    /// <summary>Template node that shows where the actor's weapons aim; may be absent.</summary>
    public Transform? AimObj;

    // ------------------------------------------------------------------ weapons and combat

    public BulletAgent? MainWeapon;
    public bool IsExistMainWeapon;
    public readonly List<EquipInfo> slotWeapons = new();
    public readonly List<EquipInfo> slotEquips = new();
    public float AttackMaxRadius = 20f;
    public float AttackMinRadius = 0.5f;
    public float AttackInterval = 0.2f;
    public float FleeRadius = 10f;
    public bool IsHealer;
    /// <summary>Never knocked back (template, or set for actors moved by navigation agents).</summary>
    public bool IsIgnoreKnockback;
    public bool IsAttacking, IsBlockFire, IsStandAttack;
    public bool IsSendAttackEvent;
    public bool IsTriggeredFlying;
    public bool IsObserveActors;
    /// <summary>Defense mode: a gathering tool is in use.</summary>
    public bool IsUseTool;
    public readonly List<IShield> shields = new();
    /// <summary>Bullet buffs by kind; written through <see cref="OnBuff"/> and <see cref="CleanBuffs"/> only.</summary>
    public readonly Dictionary<BulletBuffType, List<BulletBuffData>> buffDict = new();

    // ------------------------------------------------------------------ animation and effects

    public string walkAnim = AnimWalk, idleAnim = AnimIdle, deadAnim = AnimDead, attackAnim = AnimAttack, hitAnim = AnimHit;
    /// <summary>Walk key used instead of <see cref="walkAnim"/> while set.</summary>
    public string? customWalkAnim;
    /// <summary>The template's state-machine animator and audio source, when it has them.</summary>
    public Animator? animator;
    public AudioSource? source;
    public Template? InvincibleEffect, DangerEffect;
    public Transform? invincibleFX, dangerFX, freezeFX;

    // ------------------------------------------------------------------ anchors

    /// <summary>Template: named attachment points; when empty, points are found by child name.</summary>
    public List<AnchorInfo> anchorInfos = new();
    // Sized for the effect points and anchors a body fills at its first life, so that life grows neither map.
    public readonly Dictionary<string, Transform?> EPDic = new(16, StringComparer.Ordinal);
    public readonly Dictionary<EffectAnchor, Transform?> EADict = new(8);
    public Transform? BodyAnchor, TopAnchor;
    public Vector3 weaponInitLocalPosition;
    public Quaternion weaponInitLocalRotation = Quaternion.Identity;

    // ------------------------------------------------------------------ controllers

    public AgentController? agentController;
    public ChangeAgentController? ChangeAgentController;
    public ChangeAgentController? MasterChangeAgentController;

    // ------------------------------------------------------------------ computed properties

    public TroopInfo? Info { get => _info; set => _info = value; }
    public AgentController? Controller => agentController;
    public int IgnoreGroupId => GroupId;

    public bool IsAliving => AgentState != AgentState.Died;
    public bool IsActive => IsAliving;
    public bool IsSpawning => AgentState == AgentState.Spawn;
    public bool IsIdling => AgentState == AgentState.Idle;
    public bool IsWalking => AgentState == AgentState.Walk;
    public bool IsHitting => AgentState == AgentState.Hit;

    /// <summary>This actor is the battle's current player.</summary>
    public bool IsPlayer => GameWorld.CurrentPlayer is { } p && p && p.UniqueId == UniqueId;
    public bool IsFriend => GroupId == AgentUtils.GroupPlayerId;
    public bool IsEnemy => !IsFriend;
    /// <summary>A row of any kind but None and Normal (Player included).</summary>
    public bool IsBuilding => _info is not null && _info.TroopType != TroopType.None && _info.TroopType != TroopType.Normal;
    public bool IsRepairable => IsBuilding;
    public bool IsMoveRestricted => freezeDuration > 0f || IsBuilding;
    public bool IsFreeze => freezeDuration > 0f;
    public bool IsStealth => stealthDuration > 0f;
    public bool IsBoss => EnemyGrade == EnemyGrade.Boss;
    public bool IsElite => EnemyGrade == EnemyGrade.Elite;
    public bool IsSpecialEnemy => IsElite || IsBoss || (_info is not null && (_info.IsBoss || _info.IsElite));
    public bool IsDamaged => Health < MaxHealth;
    public bool IsInjured => IsDamaged;
    public bool IsKnockbacking => MovementType == MovementType.Knockback;
    public bool IsPushing => PushForce != Vector3.Zero;
    public bool IsMoving => agentController is { } c && c && c.MoveDir.Length() > 0f;

    public TroopMoveType TroopMoveType
    {
        get => _troopMoveType != TroopMoveType.None ? _troopMoveType : _info!.TroopMoveType;
        set => _troopMoveType = value;
    }

    /// <summary>Pushed by other actors: not a flyer or target-walker, not the player, not a boss, and able to move.</summary>
    public bool IsPushable
    {
        get
        {
            var move = TroopMoveType;
            if (move is TroopMoveType.Fly or TroopMoveType.Target) return false;
            if (IsPlayer || IsBoss) return false;
            return Speed > 0f;
        }
    }

    public int ClassId => _info?.Id ?? 0;
    public TroopType TroopType => _info?.TroopType ?? TroopType.None;
    public AttackType AttackType => _info!.AttackType;
    public FindTargetType FindTargetType => _info!.FindTargetType;
    public Agent Owner => this;
    Agent? IDamageable.Owner => this;
    public TDamageable DamageableType => TDamageable.Agent;
    public ActorBuffManager? BuffManager => ActorBuffManager;

    public bool IsInvincible => (_info?.IsInvincible ?? false) || (ActorBuffManager?.IsInvincible ?? false);

    public bool IsDamageable => !IsInvincible && InvincibleDuration <= 0f && Time.TimeSinceStart - lastHurtTime > HurtInvincibleDuration;

    /// <summary>Share of a knock-back force taken: none for a boss, at most half for an elite.</summary>
    public float ForceScale
    {
        get
        {
            if (IsBoss) return 0f;
            if (IsElite) return _info is null ? 0.5f : MathF.Min(_info.ForceScale, 0.5f);
            return _info?.ForceScale ?? 1f;
        }
    }

    public float BodyScale => _info?.BodyScale ?? 1f;

    /// <summary>The push while pushed, else the knock-back velocity scaled by <see cref="ForceScale"/>.</summary>
    public Vector3 CurrentVelocity => PushForce != Vector3.Zero ? PushForce : MovementVelocity * ForceScale;

    public float SearchRadius
    {
        get
        {
            if (IsPlayer) return AttackMaxRadius;
            if (fireWeaponIdx >= 0 && fireWeaponIdx < weapons.Count && weapons[fireWeaponIdx] is { } w && w
                && w.Info is { SearchRadius: > 0f } info)
                return info.SearchRadius;
            return AttackMaxRadius;
        }
    }

    public float CurrentAttackRadius => AttackMaxRadius;
    public float BodyHeight => bodyHeigt;
    public Vector3 SpwanPos => spawnPos;

    public Vector3 FeetPosition
    {
        get
        {
            if (IsHopelessMode) return HopelessPos;
            if (!EngineObject.IsAlive(this)) return Vector3.Zero;
            if (MountController is { } mount && mount) return mount.Transform.Position;
            var t = Transform;
            return t.Parent is null ? t.LocalPosition : t.Position;
        }
    }

    public Vector3 BodyPosition => FeetPosition + bodyOffset;
    public Vector3 HeadPosition => FeetPosition + Vector3.UnitY * BodyHeight;
    public Quaternion Orientation => EngineObject.IsAlive(this) ? Transform.Rotation : Quaternion.Identity;

    /// <summary>The rotation reduced to its turn about the up axis.</summary>
    public Quaternion OrientationXZ
    {
        get
        {
            var f = Forward;
            return Quat.LookRotation(f);
        }
    }

    public Vector3 Forward
    {
        get
        {
            if (!EngineObject.IsAlive(this)) return Vec3.Forward;
            var f = Transform.Forward;
            f.Y = 0f;
            return f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : Vec3.Forward;
        }
    }

    Transform? IDamageable.Transform => EngineObject.IsAlive(this) ? Transform : null;

    public Vector3 TipPos => EADict.TryGetValue(EffectAnchor.Head, out var head) && head ? head!.Position : HeadPosition;
    public ViewTipType TipType => IsFriend ? ViewTipType.Friend : ViewTipType.Enemy;
    public bool IsViewing => IsAliving || IsBuilding;
    public bool IsRemoveInView => _info!.TroopType == TroopType.Normal;
    public bool IsShowInOutView => _info!.TroopType == TroopType.Normal;
    public void OnTipRemoved() { }
    public void FillIcon(Image? icon) { }

    public int WeaponSlotEmptyCount => Math.Max(0, StaticDatas.MaxSlotWeaponCount - slotWeapons.Count);
    public int EquipSlotEmptyCount => Math.Max(0, StaticDatas.MaxSlotEquipCount - slotEquips.Count);

    /// <summary>The controller's carried stack (defense mode), its capacity, and whether it is full.</summary>
    public WobblingStack? Stack => agentController is { } c && c ? c.Stack : null;
    public int StackCapacity => agentController is { } c && c ? c.Capacity : 0;
    public bool IsStackFull => StackCapacity >= 1 && Stack is { } s && s && s.Count >= StackCapacity;

    public float GetMoveSpeedFactor => ActorBuffManager?.MoveSpeedFactor ?? 0f;
    public int GetRevivals => ActorBuffManager?.Revivals ?? 0;

    // ------------------------------------------------------------------ small operations

    /// <summary>Takes a saved id (restored levels keep their ids).</summary>
    public void SetUniqueId(int uid) => UniqueId = AgentUtils.CustomUniqueId(uid);

    public void ToState(AgentAIState nextState) => AgentAIState = nextState;

    public bool canAttack(Transform? target) => maxAlliesPerEnemy > 0;

    public void OnKnockback(Vector3 force) => ToKnockback(force);

    public bool GetAnchor(string anchorName, out Transform? anchor)
    {
        bool found = EPDic.TryGetValue(anchorName, out anchor);
        return found && anchor is not null;
    }

    public bool GetAnchor(EffectAnchor anchorName, out Transform? anchor)
    {
        bool found = EADict.TryGetValue(anchorName, out anchor);
        return found && anchor is not null;
    }

    public override void ForceDespawn() => ForceDestroy();

    // Operations that callers may invoke and that have nothing to do for this actor.
    public void DoUpdate() { }
    public void ToFaint() { }
    public void UpdateAimTarget() { }
    public void StopMove() { }
    public void UpdateMoveDir(Vector3 direction) { }
    public void StartTurn(Vector3 direction) { }
    public void StopTurn() { }
    public void PauseAI() { }
    public void ResumeAI() { }
    public void OnDespawned() { }
    public void BeginStatsChange() { }
    public void EndStatsChange() { }
    public virtual void ApplyDamage(int damage, Vector3 point, Vector3 force, int attackerId, float temperature, bool isExplosive, bool noVFX, bool isHeadKill) { }
}

/// <summary>A named attachment point of an actor's template.</summary>
public record struct AnchorInfo(string name, Transform? transform);
