using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rivo.Engine;

// The nearest accepted hit alone: a bullet takes the first hit of its sweep that is not on its own carrier, so filing
// every hit in order (a copy of each into the shared buffer, then a walk back over them) is work thrown away. The walk
// keeps the best hit so far as a distance and a collider; a later hit farther than it never loads its collider. Where
// the kept answer could differ from the full cast's (more hits than the buffer holds, a distance that is not a number),
// the full cast is made after all.
public sealed partial class SweepGrid
{
    /// <summary>
    /// What <see cref="SphereCastNonAlloc"/> into <paramref name="results"/> followed by taking the first result
    /// <paramref name="filter"/> accepts gives: the same hit, bit for bit. <paramref name="results"/> is used only when the
    /// full cast has to be made; what it holds afterwards is unspecified.
    /// </summary>
    public bool SphereCastNearest<TFilter>(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance,
        int layerMask, QueryTriggerInteraction queryTriggerInteraction, ref TFilter filter, out RaycastHit hit) where TFilter : struct, IHitFilter
    {
        ArgumentNullException.ThrowIfNull(results);
        hit = default;
        if (!(radius >= 0f) || results.Length == 0) return false;
        if (float.IsFinite(radius) && float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(origin.Z))
        {
            // Built in place: the query is copied nowhere.
            var q = new Nearest<TFilter> { Room = results.Length, Filter = filter, Distance = float.PositiveInfinity };
            switch (AimBall(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out q.Path, out var reach))
            {
                case Aim.Refused:
                    return false;
                case Aim.Ready:
                    BallWalk<Nearest<TFilter>, NearestEntry<TFilter>>(reach, ref q);
                    if (q.Unsure) break;
                    filter = q.Filter;
                    if (q.Best is null) return false;
                    hit = q.Path.Filed(q.Best, q.Hit);
                    return true;
            }
        }
        int n = SphereCastNonAlloc(origin, radius, direction, results, maxDistance, layerMask, queryTriggerInteraction);
        return FirstAccepted(results, n, ref filter, out hit);
    }

    /// <summary>What <see cref="BoxCastNonAlloc"/> into <paramref name="results"/> followed by taking the first result
    /// <paramref name="filter"/> accepts gives.</summary>
    public bool BoxCastNearest<TFilter>(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation,
        float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction, ref TFilter filter, out RaycastHit hit)
        where TFilter : struct, IHitFilter
    {
        int n = BoxCastNonAlloc(center, halfExtents, direction, results, orientation, maxDistance, layerMask, queryTriggerInteraction);
        return FirstAccepted(results, n, ref filter, out hit);
    }

    /// <summary>The first of the <paramref name="count"/> hits that <paramref name="filter"/> accepts.</summary>
    public static bool FirstAccepted<TFilter>(RaycastHit[] hits, int count, ref TFilter filter, out RaycastHit hit) where TFilter : struct, IHitFilter
    {
        for (int i = 0; i < count; i++)
        {
            if (hits[i].Collider is not { } c || !filter.Accepts(c)) continue;
            hit = hits[i];
            return true;
        }
        hit = default;
        return false;
    }

    // The best accepted hit so far (nearest, equal distances by the lower identity number, as the full cast orders them)
    // and how many hits the narrow phase found: the full cast keeps only as many as its buffer holds, and once it is full
    // it culls by the farthest of them.
    private struct Nearest<TFilter> : IBallQuery where TFilter : struct, IHitFilter
    {
        public BallPath Path;
        public TFilter Filter;
        public Collider? Best;
        public SweepHit Hit;
        public float Distance;
        public int Id;
        public int Room, Found;
        public bool Unsure;

        public readonly float StopDistance => float.PositiveInfinity;

        [UnscopedRef]
        public readonly ref readonly BallPath Aim => ref Path;

        public bool Visit(Collider c) => !Path.Sweep(c, float.PositiveInfinity, out var h) || Consider(h, null, -1, c);

        // False stops the walk: the answer is no longer sure.
        public bool Consider(in SweepHit h, SweepGrid? grid, int e, Collider? c)
        {
            if (++Found >= Room)
            {
                Unsure = true;
                return false;
            }
            float distance = h.Initial ? 0f : h.Distance;
            if (float.IsNaN(distance))
            {
                Unsure = true;
                return false;
            }
            if (distance > Distance) return true;
            if (c is null)
            {
                c = grid!._items[e];
                if (!grid.Counts(c)) return true;
            }
            if (distance == Distance && Best is not null && c.InstanceId > Id) return true;
            if (!Filter.Accepts(c)) return true;
            Best = c;
            Hit = h;
            Distance = distance;
            Id = c.InstanceId;
            return true;
        }
    }

    private struct NearestEntry<TFilter> : IBallVisit<Nearest<TFilter>> where TFilter : struct, IHitFilter
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Visit(SweepGrid grid, int e, ref Nearest<TFilter> q) =>
            !q.Path.Passes(in grid._entries[e], float.PositiveInfinity) || Hit(grid, e, ref q);

        [MethodImpl(MethodImplOptions.NoInlining)]
        public readonly bool Hit(SweepGrid grid, int e, ref Nearest<TFilter> q) => !grid.BallNarrow(e, q.Path, out var h) || q.Consider(h, grid, e, null);
    }

    // The narrow phase of a ball walk's candidate, out of line, so the walk's visit stays small enough to keep its
    // numbers in registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool BallNarrow(int e, in BallPath p, out SweepHit h) => FlatNarrow(e, p.O, p.O, p.R, p.D, p.M, true, out h);
}
