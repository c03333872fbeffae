using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rivo.Engine;

// The ball cast on its own: a crowd's bullets sweep thousands of small balls a frame, and the general set-up (a visitor
// for every kind of cast, built and cleared for each) costs about as much as the walk itself. Here the walk tests each
// candidate's filter and box on the query kept in a few numbers, and only a candidate left over pays for the narrow phase
// and the filing, out of line. It uses the general path's own cull, narrow phase and ordering, so it gives the same bits.
public sealed partial class SweepGrid
{
    // A ball query [-r, r] around O swept along D up to M: what the walk and a hit read.
    private struct Ball
    {
        public Vector3 O, D, Inv, Lo, Hi;
        public float R, M, Stop;
        public int Mask, Count;
        public bool Triggers;
        public RaycastHit[] Results;
    }

    private bool TryBallCast(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction, out int found)
    {
        found = 0;
        // The general set-up's refusals, in its order.
        if (results.Length == 0 || !(maxDistance >= 0f)) return true;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) return true;
        // Unbounded sweeps and origins that cannot be placed in a cell take the general walk.
        if (!float.IsFinite(maxDistance) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        PhysicsWorld.Sync();
        if (!IsCurrent) Rebuild();
        var d = direction / len;
        // The box [lo, hi] the general set-up makes around ends that coincide.
        var q = new Ball
        {
            O = origin, D = d, Inv = PhysicsMath.Inverse(d), Lo = new Vector3(0f - radius), Hi = new Vector3(0f + radius),
            R = radius, M = maxDistance, Stop = float.PositiveInfinity, Mask = layerMask, Triggers = Physics.HitsTriggers(queryTriggerInteraction),
            Results = results,
        };
        BallWalk(ref q);
        found = q.Count;
        return true;
    }

    private void BallWalk(ref Ball q)
    {
        float m = q.M;
        float ex = q.D.X * m, ey = q.D.Y * m, ez = q.D.Z * m;
        var reach = new Reach(
            q.O.X + q.Lo.X + MathF.Min(0f, ex), q.O.Y + q.Lo.Y + MathF.Min(0f, ey), q.O.Z + q.Lo.Z + MathF.Min(0f, ez),
            q.O.X + q.Hi.X + MathF.Max(0f, ex), q.O.Y + q.Hi.Y + MathF.Max(0f, ey), q.O.Z + q.Hi.Z + MathF.Max(0f, ez));
        var entries = _entries;
        for (int i = 0; i < _alwaysCount; i++)
        {
            int e = _always[i];
            if (reach.Touches(in entries[e]) && Passes(in entries[e], ref q)) BallHit(e, ref q);
        }
        if (PhysicsWorld.Changed.Length != 0) BallChanged(ref q);
        if (_nx == 0) return;
        int x0 = CellX(reach.LoX), x1 = CellX(reach.HiX), z0 = CellZ(reach.LoZ), z1 = CellZ(reach.HiZ);
        var cellStart = _cellStart;
        var cellEntries = _cellEntries;
        for (int z = z0; z <= z1; z++)
        {
            int row = z * _nx;
            for (int x = x0; x <= x1; x++)
            {
                int cell = row + x;
                for (int k = cellStart[cell], end = cellStart[cell + 1]; k < end; k++)
                {
                    int e = cellEntries[k];
                    ref readonly var en = ref entries[e];
                    // Each candidate once, as in the general walk.
                    if ((en.X0 != x && x != x0) || (en.Z0 != z && z != z0)) continue;
                    if (reach.Touches(in en) && Passes(in en, ref q)) BallHit(e, ref q);
                }
            }
        }
    }

    // The general flat visit's filter and cull on a filed candidate.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Passes(in Entry en, ref Ball q) =>
        (q.Mask & (1 << en.Layer)) != 0 && (!en.Trigger || q.Triggers)
        && !Physics.CastVisitor.Culls(q.O, q.D, q.Inv, q.Lo, q.Hi, q.M, q.Stop, en.Min, en.Max);

    // The narrow phase and the filing, kept out of the walk: most candidates never get here.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void BallHit(int e, ref Ball q)
    {
        if (FlatHit(e, in _entries[e], q.O, q.O, q.R, q.D, q.M, true, out var h) is not { } c) return;
        Physics.CastVisitor.Insert(q.Results, ref q.Count, Physics.CastVisitor.Filed(c, h, (q.O + q.O) * 0.5f, q.D));
        if (q.Count == q.Results.Length) q.Stop = q.Results[q.Count - 1].Distance;
    }

    // What changed since the copy, as it is now: the general visitor's own test, on the same results.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void BallChanged(ref Ball q)
    {
        var v = new Physics.CastVisitor
        {
            Q0 = q.O, Q1 = q.O, R = q.R, Origin = q.O, D = q.D, InvD = q.Inv, PointQuery = true, MaxDistance = q.M, Lo = q.Lo, Hi = q.Hi,
            Start = (q.O + q.O) * 0.5f, Mask = q.Mask, Triggers = q.Triggers, ReportInitial = true, Results = q.Results, Count = q.Count,
        };
        var changed = PhysicsWorld.Changed;
        for (int i = 0; i < changed.Length; i++)
        {
            var c = changed[i];
            if (c.WorldIndex >= 0 && (c.InCells || c.OversizeIndex >= 0)) v.Visit(c);
        }
        q.Count = v.Count;
        q.Stop = v.StopDistance;
    }
}
