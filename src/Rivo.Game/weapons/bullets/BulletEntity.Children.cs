using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Weapons;

// Child bullets: where a child starts, what it inherits from its parent, and the five spawn actions of triggers
// (ring, fan, at nearby enemies, at the event's target, at shuffled enemies or random directions).
public partial class BulletEntity
{
    private static readonly List<Agent> s_candidates = new(64);

    /// <summary>Where a child of <paramref name="b"/> starts, by the template's spawn-place flags.</summary>
    public static Vector3 SpawnPos(BulletEntity b, IDamageable? hitAgent = null, bool forceAtTarget = false, bool forceAtGround = false)
    {
        hitAgent ??= b.lastHitAgent;
        var d = b.Data;
        bool atFeet = d.isBulletSpawnAtFeet || forceAtGround;
        if ((d.isBulletSpawnAtEnenmy || forceAtTarget) && hitAgent is not null) return atFeet ? hitAgent.FeetPosition : hitAgent.BodyPosition;
        if (d.isBulletSpawnAtOrigin)
        {
            if (b.Origin is { } o) return atFeet ? o.FeetPosition : o.BodyPosition;
            return AtHolderHeight(b, d.isBulletSpawnAtGround || forceAtGround);
        }
        if (!atFeet) return AtHolderHeight(b, d.isBulletSpawnAtGround);
        return hitAgent is not null ? hitAgent.FeetPosition : AtHolderHeight(b, true);
    }

    // The bullet's x and z at the height of its holder's feet or body (its own height without a holder).
    private static Vector3 AtHolderHeight(BulletEntity b, bool feet)
    {
        var p = b.Position;
        if (b.Holder is { } h && h) p.Y = feet ? h.FeetPosition.Y : h.BodyPosition.Y;
        return p;
    }

    /// <summary>
    /// Makes a child of <paramref name="parent"/> from bullet row <paramref name="id"/> (none when there is no such row):
    /// it inherits the parent's links and stats, takes the given life, power and hit delay when above 0, and a
    /// Trajectory child is launched toward the point <paramref name="maxDist"/> ahead.
    /// </summary>
    public static BulletEntity? SpawnBullet(BulletEntity parent, IDamageable? origin, Vector3 position, Quaternion rotation, Transform? anchor,
        Quaternion targetRotation, int id, IDamageable? target = null, float maxDist = 15f, float life = 0f, float power = 0f,
        float damageDelay = 0f, bool aroundTarget = false)
    {
        if (GameDataManager.GetBulletData(id) is not { } row) return null;
        var template = GameDataManager.GetBulletEntityData(row, GameWorld.IsInBattle() ? 1000 : 0);
        var child = BulletEntity.SetUpNew(template, position, rotation, null);
        child.Reset();
        child.MinTargetRadius = parent.MinTargetRadius;
        child.Owner = parent.Owner;
        child.Holder = parent.Holder;
        child.Info = parent.Info;
        child.AroundRoot = parent.AroundRoot;
        child.WeaponId = parent.WeaponId;
        child.Amount = parent.Amount;
        child.Penetrating = parent.Penetrating;
        child.ClampDamage = parent.ClampDamage;
        child.Cooldown = parent.Cooldown;
        child.Area = parent.Area;
        child.DurationPower = parent.DurationPower;
        child.Speed = parent.Speed;
        child.BaseSpeed = parent.BaseSpeed;
        child.BaseTurnSpeed = parent.BaseTurnSpeed;
        child.Chance = parent.Chance;
        child.Charges = parent.Charges;
        child.Interval = parent.Interval;
        child.SearchRadius = parent.SearchRadius;
        child.Knockback = parent.Knockback;
        child.CritMul = parent.CritMul;
        child.CritChance = parent.CritChance;
        child.IsClearArea = parent.IsClearArea;
        child.IsLerpToTargetRotation = parent.IsLerpToTargetRotation;
        child.BuffIds = parent.BuffIds;
        child.Anchor = anchor;
        child.Origin = origin;
        child.Target = target;
        child.AroundTarget = aroundTarget ? target : null;
        child.TargetRotation = targetRotation;
        child.OnBulletDestroy = null;
        child.Duration = life > 0f ? life * 1000f : parent.Duration;
        child.ShieldInvulTime = child.Data.isShield && life > 0f ? life * 1000f : parent.ShieldInvulTime;
        child.HitDelay = damageDelay > 0f ? damageDelay * 1000f : parent.HitDelay;
        child.Power = power > 0f ? power : parent.Power;
        child.enabled = true;
        child.OverlapsDamageInterval = parent.GetDamageInterval();

        if (child.AroundTarget?.Transform is { } around && around && child.Data.attachToAroundRoot) child.SetParent(around);
        else if (parent.AroundRoot is { } root && root && child.Data.attachToAroundRoot) child.SetParent(root);
        if (parent.Data.isBulletSpawnAtUI)
            child.LocalScale = child.Data.isIgnoreScale ? parent.initScale : parent.initScale * parent.GetAreaWithFactor();
        else
            child.LocalScale = child.Data.isIgnoreScale ? Vector3.One : Vector3.One * parent.GetArea();
        if (parent.Data.HitLinesPos is { Length: > 1 } lines) child.Data.HitLinesPos = new[] { lines[^1], position };
        if (parent.Data.isBulletSpawnSyncRadius) child.Data.radius *= parent.Data.radius * parent.lastAreaFactor;
        child.Position += child.TransformVectorUnscaled(child.Data.spawnOffset);
        child.Init();
        child.TargetPosition = child.Position + Vector3.Transform(parent.Forward, rotation) * maxDist;
        if (child.Data.bulletPathType == BulletPathType.Trajectory)
        {
            Launch(child, child.Position, child.TargetPosition, 15f);
            child.TargetPosition = child.Position + Vector3.Transform(parent.Forward, rotation) * maxDist;
        }
        return child;
    }

    // The common set-up of a trigger's children: row, the trigger's own settings, cache and origin.
    private static BulletEntity? SpawnTriggerChild(BulletEntity b, BulletEventTrigger trigger, Vector3 position, Quaternion rotation, IDamageable? target)
    {
        int id = trigger.SpawnBulletDataId >= 1 ? trigger.SpawnBulletDataId : b.BulletId;
        var child = SpawnBullet(b, b.Origin, position, rotation, b.Anchor, rotation, id, target, trigger.BulletMaxDist, trigger.SpawnBulletLife,
            trigger.Power, trigger.DamageDelay, trigger.IsAroundTarget);
        if (child is null) return null;
        child.SourceTrigger = trigger;
        child.IsEquipTrigger = b.IsEquipTrigger;
        if (trigger.IsCacheBullet) trigger.AddToCache(child);
        return child;
    }

    private static int SpawnCount(BulletEntity b, BulletEventTrigger trigger) => trigger.SpawnAmount >= 1 ? trigger.SpawnAmount : b.GetSpawnBulletCount();

    private static Vector3 FirePosition(BulletEntity b, BulletEventTrigger trigger) => b.Position + Vector3.Transform(trigger.FirePosition, b.Rotation);

    private static Quaternion FireRotation(BulletEntity b, BulletEventTrigger trigger) => b.Rotation * trigger.FireRotation;

    private static IDamageable? ChildTarget(BulletEventTrigger trigger, IDamageable? target) => trigger.IsAroundTarget && target is not null ? target.Owner : null;

    /// <summary>A ring: count children at even yaw steps, from the owner's yaw when the trigger follows it.</summary>
    public static void DoSpawnBulletAround(BulletEntity b, BulletEventTrigger trigger, IDamageable? target)
    {
        int count = SpawnCount(b, trigger);
        float step = count > 0 ? 360f / count : 0f;
        float baseYaw = trigger.IsSpawnAngleFollowOwner && b.IsOwnerValid ? Quat.ToEuler(b.Owner!.Transform.Rotation).Y : 0f;
        for (int i = 0; i < count; i++)
        {
            var at = trigger.FirePoint is not null ? FirePosition(b, trigger) : SpawnPos(b, target, trigger.IsSpawnAtEnenmy, trigger.IsSpawnAtGround);
            var rot = Quat.Euler(0f, step * i + baseYaw, 0f);
            b.TargetRotation = rot;
            SpawnTriggerChild(b, trigger, at, rot, ChildTarget(trigger, target));
        }
        DoTriggerMuzzle(b, trigger);
    }

    /// <summary>Yaw offsets of a fan, in children order: -1, +1, -2, +2... steps (none for one child or no step).</summary>
    public static float FanYaw(int i, int count, float step) => count <= 1 || step <= 0f ? 0f : (i + 2) / 2 * (i % 2 == 0 ? -1 : 1) * step;

    /// <summary>A fan from one point: no child on the centre line once there are two or more.</summary>
    public static void DoSpawnBulletNormal(BulletEntity b, BulletEventTrigger trigger, IDamageable? target)
    {
        int count = SpawnCount(b, trigger);
        bool fromPoint = trigger.FirePoint is not null;
        var at = fromPoint ? FirePosition(b, trigger) : SpawnPos(b, target, trigger.IsSpawnAtEnenmy, trigger.IsSpawnAtGround);
        var baseRot = fromPoint ? FireRotation(b, trigger) : b.Rotation;
        for (int i = 0; i < count; i++)
        {
            var rot = baseRot * Quat.AngleAxis(FanYaw(i, count, trigger.SpawnBulletAngleStep), Vec3.Up);
            b.TargetRotation = rot;
            SpawnTriggerChild(b, trigger, at, rot, ChildTarget(trigger, target));
        }
        DoTriggerMuzzle(b, trigger);
    }

    // Enemies within the trigger's reach of the parent, in query order; the caller's list.
    private static List<Agent> Candidates(BulletEntity b, float radius) => Candidates(b, b.Position, radius);

    /// <summary>The owner's enemies within <paramref name="radius"/> of <paramref name="centre"/> (nearest first, not nearer than
    /// <see cref="MinTargetRadius"/>), into a list shared by the bullets: read it before the next search.</summary>
    private static List<Agent> Candidates(BulletEntity b, Vector3 centre, float radius)
    {
        s_candidates.Clear();
        int ignore = b.IsOwnerValid ? b.Owner!.GroupId : -1;
        if (AgentUtils.FindTargetsWithinSphere(centre, radius, GameHelper.ActorLayerMask, ignore, b.MinTargetRadius) is { } found)
            s_candidates.AddRange(found);
        return s_candidates;
    }

    private static Quaternion FacingFeet(BulletEntity b, IDamageable at)
    {
        var flat = Vec3.Flat(at.FeetPosition - b.Position);
        return flat.LengthSquared() > 0f ? Quat.LookRotation(Vector3.Normalize(flat)) : Quaternion.Identity;
    }

    // Serves candidates in order: each live one of another group than the owner's, other than the excluded one,
    // gets a child until count are made; returns how many were made.
    private static int ServeCandidates(BulletEntity b, BulletEventTrigger trigger, IDamageable? target, List<Agent> candidates, int count, bool startAtCandidate)
    {
        IDamageable? excluded = target ?? b.lastHitAgent;
        int group = b.IsOwnerValid ? b.Owner!.GroupId : int.MinValue;
        int made = 0;
        for (int i = 0; i < candidates.Count && made < count; i++)
        {
            var c = candidates[i];
            if (!c || c.GroupId == group || !c.IsAliving || ReferenceEquals(c, excluded)) continue;
            var at = SpawnPos(b, startAtCandidate ? c : target, trigger.IsSpawnAtEnenmy, trigger.IsSpawnAtGround);
            SpawnTriggerChild(b, trigger, at, FacingFeet(b, c), c);
            made++;
        }
        return made;
    }

    /// <summary>One child at each nearby enemy but the one just hit, up to the count; nothing (no muzzle) without enemies.</summary>
    public static void DoSpawnBulletEnemy(BulletEntity b, BulletEventTrigger trigger, IDamageable? target)
    {
        var candidates = Candidates(b, trigger.BulletMaxDist);
        if (candidates.Count == 0) return;
        ServeCandidates(b, trigger, target, candidates, SpawnCount(b, trigger), false);
        DoTriggerMuzzle(b, trigger);
    }

    /// <summary>One child facing the event's target, only with a target; no muzzle.</summary>
    public static void DoSpawnBulletTarget(BulletEntity b, BulletEventTrigger trigger, IDamageable? target)
    {
        if (target is null) return;
        var flat = Vec3.Flat(target.FeetPosition - b.Position);
        var rot = flat.LengthSquared() > 0f ? Quat.LookRotation(Vector3.Normalize(flat)) : Quat.LookRotation(Vector3.UnitZ);
        var at = trigger.FirePoint is not null ? FirePosition(b, trigger) : SpawnPos(b, target);
        SpawnTriggerChild(b, trigger, at, rot, target.Owner);
    }

    /// <summary>Children at shuffled nearby enemies; those left over fly in random horizontal directions.</summary>
    public static void DoSpawnBulletToRandomTarget(BulletEntity b, BulletEventTrigger trigger, IDamageable? target)
    {
        var candidates = Candidates(b, trigger.BulletMaxDist);
        candidates.Shuffle();
        int count = SpawnCount(b, trigger);
        int made = ServeCandidates(b, trigger, target, candidates, count, trigger.IsSpawnAtEnenmy);
        for (; made < count; made++)
        {
            var at = SpawnPos(b, target, trigger.IsSpawnAtEnenmy, trigger.IsSpawnAtGround);
            SpawnTriggerChild(b, trigger, at, RandomFlatRotation(), null);
        }
        DoTriggerMuzzle(b, trigger);
    }

    // A random unit vector's x and z, each rounded to the nearest 0.2 (halves to even); the default rotation when both round to 0.
    private static Quaternion RandomFlatRotation()
    {
        var r = RandomUnitVector();
        float x = MathF.Round(r.X / 0.2f, MidpointRounding.ToEven) * 0.2f;
        float z = MathF.Round(r.Z / 0.2f, MidpointRounding.ToEven) * 0.2f;
        var dir = new Vector3(x, 0f, z);
        return dir.LengthSquared() > 0f ? Quat.LookRotation(Vector3.Normalize(dir)) : Quaternion.Identity;
    }

    private static Vector3 RandomUnitVector()
    {
        while (true)
        {
            var v = new Vector3(AgentUtils.Random.NextSingle() * 2f - 1f, AgentUtils.Random.NextSingle() * 2f - 1f, AgentUtils.Random.NextSingle() * 2f - 1f);
            float l = v.LengthSquared();
            if (l > 1e-6f && l <= 1f) return v / MathF.Sqrt(l);
        }
    }

    /// <summary>The template's own spawn bullet (destruction, ground hit, edge bounce): at its spawn point, unrotated, no target.</summary>
    private void SpawnOwnBullet()
    {
        SpawnBullet(this, Origin, SpawnPos(this), Quaternion.Identity, Anchor, TargetRotation, Data.spawnPropBulletDataId);
    }

    // Chance 0 or less: always; else a draw below it.
    private bool RollChance() => Chance <= 0f || AgentUtils.Random.NextSingle() < Chance;
}
