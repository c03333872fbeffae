/*
 * Takes tool hits, sways, collapses and stands up again, with physics moving its pieces only while
 * it is down. Awake records the rigid bodies and rest poses that Reset later needs; Init then
 * replaces the default health with that of a definition. OnHurt leads to Shake or, on the last
 * point, to Fall, which pays out and queues two delayed tasks: one hides the unit, the other runs
 * Reset and then Init. TileMapPart also calls Reset when a tile is shown again, and reads
 * IsPropDropped, kept by the prop callbacks, to leave a fallen unit down while its loot is out.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Missions;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

/// <summary>
/// A light damageable object of a battle map: a tree, an ore rock, a door, a barrel or an object of several parts.
/// It stands with a small health that only tool hits lower, one point a hit; at none it falls apart, pays its
/// resources out and comes back after its relive delay.
/// </summary>
public partial class Unit : BatchBehaviour, IDamageable, IPropMaster
{
    /// <summary>
    /// Health of a unit without a definition, and of one on which Reset was called with no Init
    /// after it.
    /// </summary>
    public const int StandingHealth = 2;
    public const float DefaultReliveSeconds = 30f;
    public const float HideAfterSeconds = 1f;

    /// <summary>
    /// Taken when the object is constructed, so it is valid before Awake; the world's unit
    /// dictionaries use it as their key.
    /// </summary>
    public int UniqueId { get; set; } = AgentUtils.NextUniqueId();
    public bool IsPropDropped;
    public int GroupId { get; set; }
    public int SpawnId;
    public EnemyGrade EnemyGrade { get; set; }
    /// <summary>The resource the unit yields.</summary>
    public StackType StackType;
    /// <summary>Body radius; tool reach counts from it.</summary>
    public float BodyRadius { get; set; }
    public float BodyHeight;
    public TroopInfo? Info { get; private set; }
    public int Health = StandingHealth;
    public int MaxHealth = StandingHealth;
    public bool IsDroppingOff;
    private bool isDead;
    private bool isShaking;

    /// <summary>
    /// Runs parallel to partPoses: index i is the same part in both, and Reset relies on that.
    /// partColliders has its own, possibly shorter order, as it takes only barrel parts that carry
    /// a collider.
    /// </summary>
    private readonly List<Rigidbody> partBodies = new();
    private readonly List<Collider> partColliders = new();
    private readonly List<(Vector3 position, Quaternion rotation)> partPoses = new();
    /// <summary>
    /// Set, together with ownPose, only when no parts were found; the whole object then falls and
    /// returns as one body.
    /// </summary>
    private Rigidbody? ownBody;
    private (Vector3 position, Quaternion rotation) ownPose;
    private Collider? baseCollider;
    private bool isBarrel;
    private bool created;

    public override int BatchId => UniqueId;

    protected override void Awake() => OnCreated();

    /// <summary>Records the unit's parts and pose; the battle hears that a unit appeared.</summary>
    private void OnCreated()
    {
        // A second run would append the same parts again, with whatever poses they had by then.
        if (created) return;
        created = true;
        GameHelper.SetLayer(GameObject, GameHelper.ObstacleLayer, true);
        IsPropDropped = false;
        Health = MaxHealth = StandingHealth;
        baseCollider = GameObject.GetComponent<Collider>();
        isBarrel = GameObject.Tag == "Barrel";
        if (isBarrel)
        {
            // In a barrel each mesh at any depth is a part, hidden ones included, and its collider
            // is kept so that Fall and Reset can switch it.
            foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(true)) AddPart(r.GameObject, keepCollider: true);
        }
        else
        {
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i);
                // Elsewhere only direct children count, and only those with a collider on them or
                // below; purely visual children stay fixed.
                if (child.GameObject.GetComponentInChildren<Collider>(true) is not null) AddPart(child.GameObject, keepCollider: false);
            }
        }
        if (partBodies.Count == 0)
        {
            ownBody = GameObject.GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
            ownBody.IsKinematic = true;
            ownPose = (Transform.LocalPosition, Transform.LocalRotation);
        }
        if (GameWorld.Instance is { } world && world) world.OnUnitSpawned(this);
    }

    private void AddPart(GameObject part, bool keepCollider)
    {
        // The renderer search also returns the unit's own object. As a part it would be recorded
        // in its own list, and a barrel made of a single mesh would not reach the ownBody case.
        if (ReferenceEquals(part, GameObject)) return;
        var body = part.GetComponent<Rigidbody>() ?? part.AddComponent<Rigidbody>();
        // Kinematic keeps the part in place until Fall releases it.
        body.IsKinematic = true;
        partBodies.Add(body);
        partPoses.Add((part.Transform.LocalPosition, part.Transform.LocalRotation));
        if (keepCollider && part.GetComponent<Collider>() is { } c) partColliders.Add(c);
    }

    /// <summary>Takes the definition: its health becomes the unit's.</summary>
    public void Init(TroopInfo? info)
    {
        Info = info;
        // Without a definition the current health stays, so a fresh unit keeps its two points.
        if (info is null) return;
        // The fraction is cut off and the result held at 1 or more: HP 3.7 gives 3, HP 0.4 gives
        // 1.
        Health = MaxHealth = Math.Max(1, (int)info.HP);
        isShaking = false;
        IsDroppingOff = false;
    }

    // ---- IDamageable ----
    public int ClassId => Info?.Id ?? 0;
    public TroopType TroopType => Info?.TroopType ?? TroopType.None;
    public TDamageable DamageableType => TDamageable.Unit;
    public ActorBuffManager? BuffManager => null;
    public Agent? Owner => null;
    public Vector3 BodyPosition => Transform.Position + Vector3.UnitY;
    public Vector3 FeetPosition => Transform.Position;
    public Quaternion Orientation => Transform.Rotation;
    public Vector3 Forward => Transform.Forward;
    /// <summary>Whether the unit stands.</summary>
    public bool IsAliving => !isDead;
    public bool IsDead => isDead;
    Transform? IDamageable.Transform => Transform;

    /// <summary>A tool hit takes one point whatever its damage; 1 when it brought the unit down.</summary>
    public int OnHurt(Agent? attacker, IBullet? bullet, Vector3 hitPoint, Vector3 hitForce, bool isDrop, bool isFirstTarget, List<int>? buffIds, bool isTool)
    {
        // Hits that are not from a tool, hits on a fallen unit and hits on an invincible one
        // change nothing and return 0. With 3 health, two tool hits only shake the unit and the
        // third returns 1.
        if (isDead || Info is { IsInvincible: true } || !isTool) return 0;
        Health--;
        if (Health > 0)
        {
            Shake();
            return 0;
        }
        isDead = true;
        // Must be set before Fall, which reads it to decide on the payout.
        IsDroppingOff = !isDrop;
        Fall();
        return 1;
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

    // ---- IPropMaster ----
    public SurvivalPropBase? OnPropRemoved(SurvivalPropBase prop, Agent? agent)
    {
        IsPropDropped = false;
        // Clearing the master here means a picked prop's ForceDestroy finds no owner and does not
        // report its destruction as well.
        if (ReferenceEquals(prop.Master, this)) prop.Master = null;
        return prop;
    }

    public void OnPropAdded(PropInfo row) => IsPropDropped = true;

    public void OnPropAdded(SurvivalPropBase prop)
    {
        IsPropDropped = true;
        prop.Master = this;
    }

    public void OnPropDestroyed(SurvivalPropBase prop)
    {
        IsPropDropped = false;
        if (ReferenceEquals(prop.Master, this)) prop.Master = null;
    }

    public override void ForceDespawn()
    {
        if (GameObject) Destroy(GameObject);
    }

    // ---- shake, fall, return ----

    private void Shake()
    {
        // A hit during the sway must not start another, or the displaced position would be
        // recorded as home.
        if (isShaking) return;
        isShaking = true;
        float seconds = isBarrel ? 0.6f : 0.2f;
        var angles = isBarrel ? new Vector3(8f, 3f, 8f) : new Vector3(5f, 2f, 5f);
        var t = Transform;
        var homePos = t.LocalPosition;
        var homeRot = t.LocalRotation;
        float posSeconds = 0.7f * seconds;
        Tweens.To(() => 0f, k =>
        {
            if (!t) return;
            float fade = 1f - k;
            // Five turns a second: a barrel's 0.6 seconds give three turns, the 0.2 seconds of
            // other units give one. The factor fade shrinks the swing to nothing by the end.
            float phase = k * seconds * 5f * MathF.Tau;
            var e = new Vector3(MathF.Sin(phase) * angles.X, MathF.Sin(phase * 1.3f) * angles.Y, MathF.Cos(phase) * angles.Z) * fade * MathX.Deg2Rad;
            // The call takes yaw, pitch, roll, hence the order Y, X, Z; the angles are already in
            // radians.
            t.LocalRotation = homeRot * Quaternion.CreateFromYawPitchRoll(e.Y, e.X, e.Z);
        }, 1f, seconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (t) t.LocalRotation = homeRot;
        });
        Tweens.To(() => 0f, k =>
        {
            if (!t) return;
            float fade = 1f - k;
            float phase = k * posSeconds * 5f * MathF.Tau;
            t.LocalPosition = homePos + new Vector3(MathF.Sin(phase) * 0.05f, MathF.Cos(phase) * 0.02f, MathF.Cos(phase * 1.7f) * 0.05f) * fade;
        }, 1f, posSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            // Set exactly, so that rounding in the last step does not add up over many hits.
            if (t) t.LocalPosition = homePos;
            isShaking = false;
        });
    }

    /// <summary>Falls apart, pays out (unless dropping off), and is put away, to come back after the relive delay.</summary>
    private void Fall()
    {
        // Loose barrel pieces need solid colliders to land on the ground; Reset turns them back
        // into triggers.
        foreach (var c in partColliders) if (c) c.IsTrigger = false;
        foreach (var b in partBodies) if (b) b.IsKinematic = false;
        // A tree without parts stays kinematic, so it does not topple and simply vanishes when
        // hidden.
        if (partBodies.Count == 0 && ownBody is { } own && GameObject.Tag != "Tree") own.IsKinematic = false;
        var row = GameDataManager.DefenseResInfoDic?.GetValueOrDefault(Info?.Id ?? 0);
        // Counted from the fall, not from the hiding: with the default 30 seconds the unit is out
        // of sight for about 29.
        float relive = row is not null ? row.IntervalSec : DefaultReliveSeconds;
        if (!IsDroppingOff && row?.Reward is { Count: > 0 } rewards) PayOut(rewards);
        // As a trigger the fallen unit no longer blocks the way.
        if (baseCollider is { } bc && bc) bc.IsTrigger = true;
        SurvivalQuestsManager.Instance.OnBattleEvent(SurvivalCompleteType.Destroy, -1, 1, QuestsOperator.Add, true);
        SpawnEventSystem.Check((int)SurvivalCompleteType.Destroy, ClassId, 1f, (int)QuestsOperator.Add);
        GameTaskDispatcher.AddTask(HideAfterSeconds, () =>
        {
            // The tasks can outlive the unit, for instance after ForceDespawn, so each checks that
            // it still exists.
            if (!this || !GameObject) return;
            GameObject.SetActive(false);
            PutBack();
        });
        GameTaskDispatcher.AddTask(relive, () =>
        {
            if (!this || !GameObject) return;
            GameObject.SetActive(true);
            PutBack();
            Reset();
            // Has to follow Reset, which sets the health to 2; in the reverse order the
            // definition's health would be lost.
            Init(Info);
        });
    }

    private void PayOut(List<SurvivalRewardInfo> rewards)
    {
        var world = GameWorld.Instance is { } w && w ? w : null;
        if (world is null) return;
        var r = AgentUtils.Random;
        foreach (var reward in rewards)
        {
            if (reward is null) continue;
            if (reward.Type == SurvivalRewardType.Prop)
            {
                if (GameDataManager.GetPropInfo(reward.Id) is not { } prop || !world.IsPropAllowed(prop.Id)) continue;
                // Each axis gets an offset from -1 up to 1, so drops scatter over a square two
                // units wide around the foot.
                var at = FeetPosition + new Vector3(r.NextSingle() * 2f - 1f, 0f, r.NextSingle() * 2f - 1f);
                // Passing the unit as master brings the prop's callbacks here, which keeps
                // IsPropDropped up to date.
                world.DropPropToWorld(at, prop, false, this);
            }
            else world.DoGameReward(reward, SkillGroup.Player);
        }
    }

    private void PutBack()
    {
        // Units with parts never move their own object; Reset restores the parts one by one.
        if (partBodies.Count > 0) return;
        Transform.LocalPosition = ownPose.position;
        Transform.LocalRotation = ownPose.rotation;
    }

    /// <summary>Brings a down unit back standing with the two points of a fresh unit.</summary>
    public void Reset()
    {
        isDead = false;
        IsDroppingOff = false;
        // MaxHealth is left alone; Init sets both values when it follows.
        Health = StandingHealth;
        GameObject.SetActive(true);
        for (int i = 0; i < partBodies.Count; i++)
        {
            var b = partBodies[i];
            if (!b) continue;
            // Physics is stopped before the pose is restored, so leftover motion cannot carry the
            // part away again.
            b.IsKinematic = true;
            b.Velocity = Vector3.Zero;
            b.Transform.LocalPosition = partPoses[i].position;
            b.Transform.LocalRotation = partPoses[i].rotation;
            b.GameObject.SetActive(true);
        }
        if (partBodies.Count == 0 && ownBody is { } own)
        {
            own.IsKinematic = true;
            PutBack();
        }
        // The reverse of Fall: the pieces become triggers and the base collider is solid again.
        foreach (var c in partColliders) if (c) c.IsTrigger = true;
        if (baseCollider is { } bc && bc) bc.IsTrigger = false;
        if (GameWorld.Instance is { } world && world) world.OnUnitSpawned(this);
    }
}
