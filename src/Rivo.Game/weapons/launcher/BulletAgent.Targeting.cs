/*
 * Chooses a target and aim points for one bullet index and leaves them in currentTargets,
 * currentBodyPositions and currentFeetPositions, which FireOnce reads at the same index.
 * UpdateTarget is the entry: it settles the target type, then hands over to a search, an area
 * marker, a random draw or the holder's own target. Depending on the branch it also changes
 * currentDir, firePoint and targetOffset, which all shots share. Area aiming needs the markers
 * that ActiveTargetAreas creates; without them the earlier aim stays. Random draws use up
 * cacheTargets across indices until it is empty and refilled.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

// How a launcher picks the target and the aim points of one bullet index of a volley. Targets are any damageable.
public partial class BulletAgent
{
    private static bool IsLive(IDamageable? d) => AgentUtils.IsPresent(d) && d!.IsAliving;

    /// <summary>Sets the target and aim points of one bullet index (and, for some target types, the fire direction).</summary>
    public void UpdateTarget(int bulletIdx)
    {
        // Cleared first so that the offset of a previous random shot does not shift this one;
        // AimAtRandom may set it again.
        targetOffset = Vector3.Zero;
        if (currentTargets is null || bulletIdx < 0 || bulletIdx >= currentTargets.Length) InitTargetPositions(bulletIdx + 1);
        float radius = Rec.SearchRadius > 0f ? Rec.SearchRadius : HasOwner ? Owner!.AttackMaxRadius : 0f;
        var holder = Holder is not null && Holder ? Holder : null;
        // Without auto-aim, or without a World, a real main weapon follows its holder's target and
        // skips the search.
        if (IsRealMainWeapon && (World is not { } w || !w.IsAUTOAim))
        {
            targetType = TargetType.None;
            TakeHolderTarget(holder, bulletIdx);
            return;
        }
        // Restored on each call because the branch above overwrites targetType with None.
        targetType = originTargetType;
        int ignore = HasOwner ? Owner!.IgnoreGroupId : -1;
        var feet = holder?.FeetPosition ?? Transform.Position;
        switch (targetType)
        {
            case TargetType.Nearest:
            case TargetType.Farthest:
            {
                var t = targetType == TargetType.Nearest
                    ? AgentUtils.FindClosestetTarget(feet, radius, GameHelper.ActorLayerMask, ignore, null, holder?.Forward ?? Transform.Forward)
                    : AgentUtils.FindFarthestActor(feet, radius, GameHelper.ActorLayerMask, ignore, null);
                // Stored even when null, so an old target is dropped; the aim points and direction
                // then keep their previous values.
                currentTargets![bulletIdx] = t;
                if (t is null) return;
                AimAt(bulletIdx, t);
                return;
            }
            case TargetType.Area:
                AimIntoArea(bulletIdx);
                return;
            case TargetType.Random:
                AimAtRandom(bulletIdx, radius, ignore, holder, feet);
                return;
            default:
                TakeHolderTarget(holder, bulletIdx);
                return;
        }
    }

    /// <summary>Aims one bullet index at a chosen target: its aim points, and the fire direction unless bullets spawn round the root.</summary>
    private void AimAt(int bulletIdx, IDamageable t)
    {
        if (!spawnByAroundRoot)
        {
            var d = Vec3.Flat(t.FeetPosition - Transform.Position);
            // When launcher and target nearly coincide, the previous direction stays, since
            // normalising a zero vector would give NaN.
            if (d.LengthSquared() > 1e-8f) currentDir = Vector3.Normalize(d);
        }
        currentBodyPositions![bulletIdx] = t.BodyPosition;
        currentFeetPositions![bulletIdx] = t.FeetPosition;
    }

    /// <summary>
    /// Copies the target reference but sets no aim points or direction. Without a first target the
    /// entry keeps what it had.
    /// </summary>
    private void TakeHolderTarget(Agent? holder, int bulletIdx)
    {
        if (holder is not null && holder.FirstTarget is { } first && currentTargets is not null && bulletIdx < currentTargets.Length)
            currentTargets[bulletIdx] = first;
    }

    private void AimIntoArea(int bulletIdx)
    {
        // Uses the same cycle as FireOnce, so the direction below starts from the fire point that
        // will launch this index.
        if (firePoints is { Length: > 0 } fps) firePoint = fps[bulletIdx % fps.Length];
        if (targetAreas is not { Length: > 0 } areas || areas[bulletIdx % areas.Length] is not { } m || !m) return;
        var u = RandomInUnitSphere();
        // Dropping the height of a point in the unit sphere gives a point in a flat disc, with
        // more hits near the centre than the rim.
        var p = m.Transform.Position + new Vector3(u.X, 0f, u.Z) * m.AreaRadius;
        currentBodyPositions![bulletIdx] = p;
        currentFeetPositions![bulletIdx] = p;
        if (spawnByAroundRoot) return;
        var from = firePoint is not null && firePoint ? firePoint.Position : Transform.Position;
        // Unlike AimAt, this direction keeps the height difference, so the shot can point up or
        // down.
        if ((p - from).LengthSquared() > 1e-8f) currentDir = Vector3.Normalize(p - from);
    }

    private void AimAtRandom(int bulletIdx, float radius, int ignore, Agent? holder, Vector3 feet)
    {
        if (data is { isRandomInMapArea: true } && World?.BigMapInfo is { } map)
        {
            var size = map.SceneSize;
            float hx = MathF.Max(1f, size.X * 0.5f), hz = MathF.Max(1f, size.Z * 0.5f);
            // A margin of a tenth of the shorter half side keeps points off the map edge: size 100
            // by 60 gives margin 3, so x runs from 3 to 97 and z from 3 to 57. The target entry is
            // left alone.
            float e = MathF.Min(hx, hz) * 0.1f;
            float x = RandomRange(e - hx, hx - e) + size.X * 0.5f;
            float z = RandomRange(e - hz, hz - e) + size.Z * 0.5f;
            float bodyY = HasOwner ? Owner!.BodyPosition.Y : 0f;
            currentBodyPositions![bulletIdx] = new Vector3(x, bodyY, z);
            currentFeetPositions![bulletIdx] = new Vector3(x, 0f, z);
            return;
        }
        // A target that is still alive is kept from volley to volley; a new one is drawn only when
        // it is missing or dead.
        if (!IsLive(currentTargets![bulletIdx]))
        {
            if (cacheTargets.Count == 0) FillRandomCandidates(bulletIdx, radius, ignore, feet);
            if (cacheTargets.Count > 0)
            {
                int k = AgentUtils.Random.Next(cacheTargets.Count);
                var t = cacheTargets[k];
                // Removing the drawn candidate keeps later indices from drawing the same entry
                // until the cache is refilled.
                cacheTargets.RemoveAt(k);
                currentTargets[bulletIdx] = t;
                AimAt(bulletIdx, t);
            }
        }
        if (currentTargets[bulletIdx] is null) return;
        var ud = RandomUnitVector();
        // Snaps each axis to steps of 0.2: 0.33 becomes 1.65, rounds to 2 and gives 0.4.
        var offset = new Vector3(MathF.Round(ud.X * 100f / 20f) / 5f, 0f, MathF.Round(ud.Z * 100f / 20f) / 5f);
        float r = Rec.AttackRadius * OwnerArea * Rec.area;
        if (r <= 0f) r = Rec.SearchRadius > 0f ? Rec.SearchRadius : HasOwner ? Owner!.AttackMaxRadius : 0f;
        offset *= r;
        float min = MathF.Max(holder?.BodyRadius ?? 0f, minTargetRadius);
        float len = offset.Length();
        // Pushes the point out to at least the holder's body radius or minTargetRadius: length 0.4
        // with minimum 1 is stretched to 1. A zero offset has no direction, so it goes along X.
        if (len < min) offset = len > 1e-6f ? offset / len * min : new Vector3(min, 0f, 0f);
        // FireOnce adds this to the spawn point, so a bullet that starts at its target is
        // scattered too. The aim points below are laid around the owner, not the target.
        if (isOriginAtTarget) targetOffset = offset;
        var ownerBody = HasOwner ? Owner!.BodyPosition : Transform.Position;
        var ownerFeet = HasOwner ? Owner!.FeetPosition : Transform.Position;
        currentBodyPositions![bulletIdx] = ownerBody + offset;
        currentFeetPositions![bulletIdx] = ownerFeet + offset;
    }

    /// <summary>Fetches the live candidates around the holder, leaving out for each earlier index one candidate
    /// that is not that index's target, so that a volley spreads over different actors.</summary>
    private void FillRandomCandidates(int bulletIdx, float radius, int ignore, Vector3 feet)
    {
        var found = AgentUtils.FindTargetsWithinSphere(feet, radius, GameHelper.ActorLayerMask, ignore, minTargetRadius);
        if (found is null) return;
        var list = s_candidates;
        list.Clear();
        foreach (var a in found) if (a.IsAliving) list.Add(a);
        for (int i = 0; i < bulletIdx && list.Count > 0; i++)
        {
            var ti = currentTargets![i];
            int drop = ti is null ? 0 : list.FindIndex(a => a.UniqueId != ti.UniqueId);
            if (drop >= 0) list.RemoveAt(drop);
        }
        cacheTargets.AddRange(list);
        list.Clear();
    }

    /// <summary>
    /// Scratch list shared by all launchers; it is copied into cacheTargets and cleared after each
    /// fill, so nothing may hold on to it.
    /// </summary>
    private static readonly List<Agent> s_candidates = new(AgentUtils.QueryBufferSize);

    private static float RandomRange(float min, float max) => min + AgentUtils.Random.NextSingle() * (max - min);

    private static Vector3 RandomUnitVector()
    {
        // Points outside the sphere are rejected because normalising the corners of the cube would
        // favour diagonals. About half the tries succeed, so the fixed fallback after 16 is very
        // rare.
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3(RandomRange(-1f, 1f), RandomRange(-1f, 1f), RandomRange(-1f, 1f));
            float sq = v.LengthSquared();
            if (sq > 1e-4f && sq <= 1f) return v / MathF.Sqrt(sq);
        }
        return Vector3.UnitX;
    }

    private static Vector3 RandomInUnitSphere()
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3(RandomRange(-1f, 1f), RandomRange(-1f, 1f), RandomRange(-1f, 1f));
            // The length is kept, not normalised, so callers get points throughout the sphere,
            // centre included.
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    /// <summary>Whether the first target is within reach of a target-fire launcher.</summary>
    public bool IsTargetFireInRadius(float attackRadius)
    {
        var t = FirstTarget;
        if (!AgentUtils.IsPresent(t)) return false;
        // With a radius of zero or below, or without isTargetFire, any present target counts as in
        // reach.
        if (attackRadius > 0f && isTargetFire)
        {
            var ownerFeet = HasOwner ? Owner!.FeetPosition : Transform.Position;
            float ownerRadius = HasOwner ? Owner!.BodyRadius : 0f;
            // Measures the gap between bodies, not centres: distance 10 with radii 1 and 0.5
            // leaves 8.5, so a radius of 9 reaches.
            return attackRadius >= Vector3.Distance(t!.FeetPosition, ownerFeet) - (t.BodyRadius + ownerRadius);
        }
        return true;
    }

    /// <summary>Creates or re-shows the target-area markers of an area launcher.</summary>
    public void ActiveTargetAreas()
    {
        if (targetType != TargetType.Area || bulletTargetAreas is not { Length: > 0 } templates) return;
        int n = templates.Length;
        targetAreas ??= new BulletTargetArea?[n];
        var o = Transform.Forward * bulletTargetAreaOffset;
        for (int i = 0; i < n; i++)
        {
            // A marker that still exists is shown again; an empty or destroyed slot gets a new
            // one.
            if (targetAreas[i] is { } m && m)
            {
                m.GameObject.SetActive(true);
                m.FadeIn();
                continue;
            }
            if (templates[i] is not { } template) continue;
            // Spreads the markers evenly round the launcher: four templates stand at 0, 90, 180
            // and 270 degrees.
            var pos = Transform.Position + Vector3.Transform(o, Quat.Euler(0f, 360f / n * i, 0f));
            var go = template.Instantiate(pos, Transform.Rotation);
            var marker = go.GetComponent<BulletTargetArea>() ?? go.AddComponent<BulletTargetArea>();
            // Markers at odd indices get a negative speed, so neighbours move in opposite senses.
            marker.Init(Owner, (i % 2 == 1 ? -1f : 1f) * bulletTargetAreaSpeed * OwnerSpeed * Rec.speed, o, bulletTargetAreaRadius);
            targetAreas[i] = marker;
        }
    }
}
