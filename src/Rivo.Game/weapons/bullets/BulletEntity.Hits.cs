using System.Numerics;
using System.Runtime.CompilerServices;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

// Hits: shape casts along the frame's move and overlaps around the bullet into buffers made once for the class, the
// gate that says whether a target may be hit now, and the single-target damage step with pierce counting.
public partial class BulletEntity
{
    private static readonly RaycastHit[] _raycastHits = new RaycastHit[1024];
    private static readonly Collider[] _overlapHits = new Collider[512];
    // One flat copy of the colliders shared by every bullet's sweep: thousands of short sweeps a frame read it
    // instead of the world's own cells, with the same answers.
    private static SweepGrid s_sweepGrid => SweepGrid.Shared;

    /// <summary>Shared ray-hit buffer of the bullets' sweeps.</summary>
    public static RaycastHit[] RaycastHits => _raycastHits;

    /// <summary>Shared collider buffer of the bullets' overlaps.</summary>
    public static Collider[] OverlapHits => _overlapHits;

    public int ClassId => _hasTemplate ? Data.Id : -1;
    public int GroupId => Holder is { } h && h ? h.GroupId : 0;
    public bool IsAliving => !used;

    /// <summary>How much every query of this bullet is scaled.</summary>
    public float CheckScale(float radius) => Area * radius * lastAreaFactor * StatsArea;

    /// <summary>Sweeps the bullet's shape along <paramref name="move"/>; the stored hits come nearest first.</summary>
    public static int RaycastNonAlloc(BulletEntity b, Vector3 position, Quaternion rotation, Vector3 move, RaycastHit[] hits, float radius)
    {
        float length = move.Length();
        if (!AimSweep(b, position, rotation, move, length, radius, out var shape, out var dir, out var centre, out float scale, out int layers)) return 0;
        // The grid stores its hits nearest first already (equal distances by collider identity), so a stable
        // sort by distance would leave them as they are.
        return shape == HitShape.Box
            ? s_sweepGrid.BoxCastNonAlloc(centre, b.Data.hitSize * scale * 0.5f, dir, hits, rotation, length, layers, QueryTriggerInteraction.Ignore)
            : s_sweepGrid.SphereCastNonAlloc(centre, scale, dir, hits, length, layers, QueryTriggerInteraction.Ignore);
    }

    // The moving bullet's hit: the nearest on its way that is not on its carrier, which is the first such hit of
    // RaycastNonAlloc's, without filing all the others.
    internal static bool NearestHit(BulletEntity b, Vector3 move, float length, out RaycastHit hit)
    {
        // Only a box or a sphere set off the bullet turns with it: a plain ball's sweep never asks an orbiting bullet to
        // work out its facing.
        var rotation = b.Data.hitShape is HitShape.Box or HitShape.Sphere ? b.Rotation : Quaternion.Identity;
        if (!AimSweep(b, b.Position, rotation, move, length, b.Data.radius, out var shape, out var dir, out var centre, out float scale, out int layers))
        {
            hit = default;
            return false;
        }
        var notCarrier = new NotOnCarrier(b);
        bool found;
        if (shape == HitShape.Box) found = BoxNearest(b, centre, scale, dir, rotation, length, layers, ref notCarrier, out hit);
        else if (s_walkAt < 0 || !TakeSweepAhead(b, centre, scale, dir, length, layers, out found, out hit))
            found = s_sweepGrid.SphereCastNearest(centre, scale, dir, _raycastHits, length, layers, QueryTriggerInteraction.Ignore, ref notCarrier, out hit);
        return found;
    }

    // Out of line, as the sweep made ahead is: their locals would join the ball sweep's in the walk's frame, which clears
    // them all on every call.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool BoxNearest(BulletEntity b, Vector3 centre, float scale, Vector3 dir, Quaternion rotation, float length, int layers,
        ref NotOnCarrier notCarrier, out RaycastHit hit) =>
        s_sweepGrid.BoxCastNearest(centre, b.Data.hitSize * scale * 0.5f, dir, _raycastHits, rotation, length, layers,
            QueryTriggerInteraction.Ignore, ref notCarrier, out hit);

    // Where and what a sweep of the move casts; false when it casts nothing (no move, or a cone, which only overlaps).
    private static bool AimSweep(BulletEntity b, Vector3 position, Quaternion rotation, Vector3 move, float length, float radius,
        out HitShape shape, out Vector3 dir, out Vector3 centre, out float scale, out int layers)
    {
        shape = b.Data.hitShape;
        dir = centre = default;
        scale = 0f;
        layers = 0;
        if (length <= 0f || shape == HitShape.Cone) return false;
        dir = Vec3.Divide(move, length);
        scale = b.CheckScale(radius);
        layers = b.Data.cullingLayer;
        // Only boxes and spheres sit off the bullet by their centre; the plain ball is swept from the bullet itself.
        centre = shape is HitShape.Box or HitShape.Sphere ? HitCentre(b, position, rotation) : position;
        return true;
    }

    // A bullet never hits its holder's body or its own object, nor what hangs below them; nor the body standing in the
    // holder's place (its change body or celestial avatar, kept on the holder's spot, or the actor whose such body the
    // holder is): every shot would start inside it. The carriers are looked up at the first hit: most sweeps hit nothing.
    private struct NotOnCarrier : IHitFilter
    {
        private readonly BulletEntity _bullet;
        private Transform? _holder, _twin, _own;
        private bool _known;

        public NotOnCarrier(BulletEntity bullet) => _bullet = bullet;

        // An instanced bullet's, its holder's transforms known already (a bullet of its own is never looked up here).
        public NotOnCarrier(Transform holder, Transform? twin)
        {
            _bullet = null!;
            _holder = holder;
            _twin = twin;
            _known = true;
        }

        public bool Accepts(Collider c)
        {
            if (!c) return false;
            if (!_known)
            {
                var h = _bullet.Holder is { } held && held ? held : null;
                _holder = h?.Transform;
                _twin = TwinOf(h);
                _own = !_bullet.IsInstanced && _bullet.transform is { } t && t ? t : null;
                _known = true;
            }
            if (_holder is not null && c.Transform.IsChildOf(_holder)) return false;
            if (_twin is not null && c.Transform.IsChildOf(_twin)) return false;
            return _own is null || !c.Transform.IsChildOf(_own);
        }
    }

    /// <summary>The transform of the body that stands in <paramref name="holder"/>'s place: its change body or celestial
    /// avatar, or the actor whose such body it is; none without one.</summary>
    internal static Transform? TwinOf(Agent? holder)
    {
        if (holder is null) return null;
        var twin = holder.ChangeAgentController is { } own && own && own.ChangeAgent is { } body && body ? body
            : holder.MasterChangeAgentController is { } master && master && master.Owner is { } owner && owner ? owner : null;
        return twin is not null && !ReferenceEquals(twin, holder) ? twin.Transform : null;
    }

    private static Vector3 HitCentre(BulletEntity b, Vector3 position, Quaternion rotation) => position + Vector3.Transform(b.Data.hitCenter, rotation);

    /// <summary>The colliders the bullet's shape touches where it stands.</summary>
    public static int OverlapAreaNonAlloc(BulletEntity b, Vector3 position, Quaternion rotation, Collider[] results, float radius)
    {
        float scale = b.CheckScale(radius);
        var centre = HitCentre(b, position, rotation);
        int layers = b.Data.cullingLayer;
        switch (b.Data.hitShape)
        {
            case HitShape.Sphere:
                return Physics.OverlapSphereNonAlloc(centre, scale, results, layers, QueryTriggerInteraction.Ignore);
            case HitShape.Box:
                return Physics.OverlapBoxNonAlloc(centre, b.Data.hitSize * scale * 0.5f, results, rotation, layers, QueryTriggerInteraction.Ignore);
            case HitShape.Cone:
                return OverlapCone(centre, b.Forward, b.Data.hitSize.X, b.Data.hitSize.Y, scale * b.Data.hitSize.Z, results, layers);
            default:
                return Physics.OverlapSphereNonAlloc(position, scale, results, layers, QueryTriggerInteraction.Ignore);
        }
    }

    // A cone on the XZ plane: the colliders within length whose direction lies within half the angle of forward and
    // whose height is within the cone's height, nearest first.
    private static int OverlapCone(Vector3 centre, Vector3 forward, float angle, float height, float length, Collider[] results, int layers)
    {
        int found = Physics.OverlapSphereNonAlloc(centre, length, results, layers, QueryTriggerInteraction.Ignore);
        var flatForward = Vec3.Normalized(Vec3.Flat(forward));
        int kept = 0;
        for (int i = 0; i < found; i++)
        {
            var c = results[i];
            var to = c.Transform.Position - centre;
            if (height > 0f && MathF.Abs(to.Y) > height) continue;
            var flat = Vec3.Flat(to);
            if (flat.LengthSquared() > 0f && Vec3.Angle(flatForward, flat) > angle * 0.5f) continue;
            results[kept++] = c;
        }
        for (int i = 1; i < kept; i++)
        {
            var c = results[i];
            float d = Vector3.DistanceSquared(c.Transform.Position, centre);
            int j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(results[j].Transform.Position, centre) > d)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = c;
        }
        return kept;
    }

    /// <summary>Alive, of another group than the owner, and not hit by this bullet within its damage interval.</summary>
    public static bool IsDamageable(BulletEntity b, IDamageable? target)
    {
        // A bullet meets the thing it damaged last on many frames in a row, mostly within its interval: every answer below
        // is then no, and this one needs none of the target's own fields.
        if (target is not null && ReferenceEquals(target, b._lastDamaged) && !(GameWorld.GameTime - b._lastDamagedTime >= b.attackInterval))
            return false;
        // Nearly every target is an actor: its members are asked directly, not through the interface.
        if (target is Agent actor) return IsDamageableActor(b, actor);
        if (target is null || !target.IsAliving) return false;
        if (target is EngineObject o && !o) return false;
        if (b.IsOwnerValid && target.GroupId == b.Owner!.GroupId) return false;
        // The thing damaged last: its interval has passed, as the first test found.
        if (ReferenceEquals(target, b._lastDamaged)) return true;
        return !b.cacheHitAgents.TryGetValue(target.UniqueId, out float last) || GameWorld.GameTime - last >= b.attackInterval;
    }

    private static bool IsDamageableActor(BulletEntity b, Agent target)
    {
        if (!target.IsAliving || target.IsDestroyed) return false;
        if (b.IsOwnerValid && target.GroupId == b.Owner!.GroupId) return false;
        // Reached from IsDamageable only, which has found the interval passed for the thing damaged last.
        if (ReferenceEquals(target, b._lastDamaged)) return true;
        return !b.cacheHitAgents.TryGetValue(target.UniqueId, out float last) || GameWorld.GameTime - last >= b.attackInterval;
    }

    /// <summary>One hit on one target; true when the bullet has spent its pierce.</summary>
    public static bool DamageAgent(BulletEntity b, IDamageable target, Vector3 hitPoint, Vector3 hitNormal, bool isShieldHit)
    {
        if (target is Agent struck) struck.FetchHurtParts();
        float now = GameWorld.GameTime;
        if (b.attackInterval > b._longestInterval) b._longestInterval = b.attackInterval;
        b.cacheHitAgents.Remember(target.UniqueId, now, b._longestInterval);
        b._lastDamaged = target;
        b._lastDamagedTime = now;
        if (b._slotted) b.SlotDamaged(target, now);
        // A plain hit heals nobody, plays no sound and spawns no effect: its copy's members are asked only when one could.
        bool extras = (b.Hot & Folded.HitExtras) != 0;
        if (extras && b.Data.hitToHpPercent > 0f && now - b.lastHitToHPTime >= b.Data.hitToHpInterval && b.IsOwnerValid)
        {
            b.Owner!.OnHeal(b.Owner.MaxHealth * b.Data.hitToHpPercent, true);
            b.lastHitToHPTime = now;
            extras = (b.Hot & Folded.HitExtras) != 0;
        }
        hitNormal.Y = 0f;
        hitNormal = Vec3.Normalized(hitNormal);
        b.pierceCount++;
        if (extras)
        {
            if (!string.IsNullOrEmpty(b.Data.hitSound)) SoundFxManager.Instance?.PlaySound(b.Data.hitSound);
            if (!string.IsNullOrEmpty(b.Data.hitEffect))
            {
                var rot = b.Data.inheritRotation || hitNormal == Vector3.Zero ? b.Rotation : Quat.LookRotation(hitNormal);
                SpawnTimedEffect(b.Data.hitEffect!, hitPoint, rot, 1.5f);
            }
        }
        b.lastHitAgent = target;
        b.lastHitCount++;
        if (!isShieldHit && target.IsAliving)
        {
            if ((b.Hot & Folded.IgnoreDamage) != 0) b.DoEventTriggers(BulletEventPlace.Hit, target, 0);
            else
            {
                bool isDrop = b.RollChance();
                var buffs = b.IsOwnerValid ? b.Owner!.ActorBuffManager?.canAddToOtherBuffIds : null;
                int damage = target.OnHurt(b.Owner, b, hitPoint, -hitNormal, isDrop, b.pierceCount == 1, buffs, false);
                b.DoEventTriggers(BulletEventPlace.Damage, target, damage);
                if (!target.IsAliving) b.DoEventTriggers(BulletEventPlace.Kill, target, damage);
            }
        }
        return b.Penetrating >= 1 && b.pierceCount >= b.Penetrating;
    }

    /// <summary>Area hit of a standing target: at its feet or body, pushed away from the bullet.</summary>
    internal static bool AreaHit(BulletEntity b, IDamageable target)
    {
        var point = b.Data.isHitAtFeet ? target.FeetPosition : target.BodyPosition;
        var away = b.Position - target.FeetPosition;
        var normal = away.LengthSquared() > 0f ? Vector3.Normalize(away) : target.Forward;
        return DamageAgent(b, target, point, normal, false);
    }

    // Spawned and timed without a callback: a lambda over the core here would be allocated on every hit.
    private static void SpawnTimedEffect(string name, Vector3 at, Quaternion rotation, float life)
    {
        if (BattleManager.Current is not { } core) return;
        if (core.GameFxSpawner(name, at, rotation) is { } t && t) core.GameFxDespawner(t.GameObject, life);
    }

    // What a hit on the collider counts against. Thousands of sweeps a frame meet the same few bodies, and nothing in a
    // settled battle re-parents, adds or removes their parts: the answer is kept on the collider until anything does.
    private static IDamageable? DamageableOf(Collider? c)
    {
        if (c is null || !c) return null;
        long version = GameObject.LookupVersion;
        if (c.KeptVersion == version && FastPaths.KeptAnswers) return (IDamageable?)c.Kept;
        var found = c.GameObject.GetComponentInParent<IDamageable>();
        c.Kept = found;
        c.KeptVersion = version;
        return found;
    }

    /// <summary>The sweep of a moving bullet: moves it by <paramref name="move"/> and hits the nearest thing on the way.</summary>
    public static void DoMoveDamage(BulletEntity b, Vector3 move, float age) => DoMoveDamage(b, move, move.Length(), age);

    private static void DoMoveDamage(BulletEntity b, Vector3 move, float length, float age)
    {
        b.moveDistance += length;
        if (age * 1000f >= b.HitDelay && NearestHit(b, move, length, out var hit) && MoveHit(b, move, hit)) return;
        MoveOn(b, move);
    }

    // What the moving bullet's sweep met: ground ends it, a damageable thing is hit by the first-hit rule; true when
    // the bullet bounced off it and stays where it hit.
    private static bool MoveHit(BulletEntity b, Vector3 move, in RaycastHit hit)
    {
        var go = hit.Collider!.GameObject;
        var target = DamageableOf(hit.Collider);
        var point = hit.Distance > 0f ? hit.Point : b.Position;
        if (target is null && ((1 << go.Layer) & b.Data.groundLayer) != 0)
        {
            b.Position = point;
            if (!string.IsNullOrEmpty(b.Data.hitGroundEffect)) SpawnTimedEffect(b.Data.hitGroundEffect!, point, Quaternion.Identity, 3f);
            if (b.Data.spawnBulletOnHitGround && !string.IsNullOrEmpty(b.Data.spawnProp) && b.RollChance()) b.SpawnOwnBullet();
            b.ToDestroy(false);
        }
        else if (!b.used)
        {
            if (IsDamageable(b, target))
            {
                bool shield = go.Layer == GameHelper.ShieldLayer && !b.Data.ignoreShield;
                var normal = hit.Distance > 0f ? hit.Normal : -b.Forward;
                b.used = DamageAgent(b, target!, point, normal, shield);
                if (b.used)
                {
                    b.Position = point;
                    b.ToDestroy(false);
                }
                else if ((b.Hot & Folded.HitBounce) != 0)
                {
                    b.Position = point;
                    if (move.LengthSquared() > 0f) b.Rotation = Quat.LookRotation(Vector3.Normalize(-move));
                    b.lastBounceTime = GameWorld.GameTime;
                    b.DoEventTriggers(BulletEventPlace.Bounce, target);
                    return true;
                }
            }
            else if ((b.Hot & Folded.HitToDestroy) != 0 && ((1 << go.Layer) & GameHelper.SceneAndActorLayerMasks) != 0)
            {
                b.ToDestroy(false);
            }
        }
        return false;
    }

    // The move itself, unless the bullet is spent.
    private static void MoveOn(BulletEntity b, Vector3 move)
    {
        var hot = b.Hot;
        if (!b.used || (hot & Folded.AlwaysMove) != 0) b.Position = (hot & Folded.HitEdge) != 0 ? b.EdgeBounce(b.Position, move) : b.Position + move;
    }

    /// <summary>The area step of a standing bullet: a pulse every interval, or contact hits until the pierce is spent.</summary>
    public static void DoRadiusDamage(BulletEntity b, float age)
    {
        if (age * 1000f < b.HitDelay) return;
        int n = OverlapAreaNonAlloc(b, b.Position, b.Rotation, _overlapHits, b.Data.radius);
        if (b.Data.RadiusDamageInterval > 0f)
        {
            b.attackInterval = b.Data.useOverlapsInterval ? b.OverlapsDamageInterval : b.Data.RadiusDamageInterval;
            if (HasKeys(b.Data.attacSpeedCurve)) b.attackInterval *= b.Data.attacSpeedCurve!.Evaluate(age);
            if (GameWorld.GameTime - b.lastAttackTime < b.attackInterval) return;
            b.lastAttackTime = GameWorld.GameTime;
            for (int i = 0; i < n; i++)
                if (DamageableOf(_overlapHits[i]) is { } t && IsDamageable(b, t)) AreaHit(b, t);
            return;
        }
        for (int i = 0; i < n && !b.used; i++)
        {
            if (DamageableOf(_overlapHits[i]) is not { } t || !IsDamageable(b, t)) continue;
            if (!AreaHit(b, t)) continue;
            b.used = true;
            b.Position = b.Data.isHitAtFeet ? t.FeetPosition : t.BodyPosition;
            b.ToDestroy(false);
        }
    }
}
