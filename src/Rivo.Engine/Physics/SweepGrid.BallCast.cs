using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rivo.Engine;

// The ball cast on its own: a crowd's bullets sweep thousands of small balls a frame, and the general set-up (a visitor
// for every kind of cast, built and cleared for each) costs about as much as the walk itself. Here the walk tests each
// candidate's filter and box on the query kept in a few numbers, and only a candidate left over pays for the narrow phase
// and the filing, out of line. It uses the general path's own cull, narrow phase and ordering, so it gives the same bits.
public sealed partial class SweepGrid
{
    private bool TryBallCast(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction, out int found)
    {
        found = 0;
        // The general set-up's refusals, in its order.
        if (results.Length == 0 || !(maxDistance >= 0f)) return true;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) return true;
        // Unbounded sweeps take the general walk.
        if (!float.IsFinite(maxDistance)) return false;
        PhysicsWorld.Sync();
        var d = direction / len;
        // The box [lo, hi] the general set-up makes around ends that coincide.
        var q = new Ball
        {
            O = origin, D = d, Inv = PhysicsMath.Inverse(d), Lo = new Vector3(0f - radius), Hi = new Vector3(0f + radius),
            R = radius, M = maxDistance, Stop = float.PositiveInfinity, Mask = layerMask, Triggers = Physics.HitsTriggers(queryTriggerInteraction),
            Results = results,
        };
        float ex = d.X * maxDistance, ey = d.Y * maxDistance, ez = d.Z * maxDistance;
        var reach = new Reach(
            q.O.X + q.Lo.X + MathF.Min(0f, ex), q.O.Y + q.Lo.Y + MathF.Min(0f, ey), q.O.Z + q.Lo.Z + MathF.Min(0f, ez),
            q.O.X + q.Hi.X + MathF.Max(0f, ex), q.O.Y + q.Hi.Y + MathF.Max(0f, ey), q.O.Z + q.Hi.Z + MathF.Max(0f, ez));
        Walk<Ball, BallEntry>(reach, ref q);
        found = q.Count;
        return true;
    }

    // A ball query [Lo, Hi] = [-R, R] around O swept along D up to M, with the results it has filed.
    private struct Ball : PhysicsWorld.IVisitor
    {
        public Vector3 O, D, Inv, Lo, Hi;
        public float R, M, Stop;
        public int Mask, Count;
        public bool Triggers;
        public RaycastHit[] Results;

        public readonly float StopDistance => Stop;

        // A collider changed since the copy, as it is now: the general visitor's own test.
        public bool Visit(Collider c)
        {
            if ((Mask & (1 << c.GameObject.Layer)) == 0 || (c.IsTrigger && !Triggers)) return true;
            var b = c.WorldBounds;
            if (!Physics.CastVisitor.Culls(O, D, Inv, Lo, Hi, M, Stop, b.Min, b.Max) && c.SweepCapsule(O, O, R, D, M, out var h)) File(c, h);
            return true;
        }

        public void File(Collider c, in SweepHit h)
        {
            Physics.CastVisitor.Insert(Results, ref Count, Physics.CastVisitor.Filed(c, h, (O + O) * 0.5f, D));
            if (Count == Results.Length) Stop = Results[Count - 1].Distance;
        }
    }

    // A filed candidate: the general flat visit's filter and cull in the walk, the narrow phase and the filing out of line
    // (most candidates never get there).
    private struct BallEntry : IEntryVisit<Ball>
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Visit(SweepGrid grid, int e, ref Ball q)
        {
            ref readonly var en = ref grid._entries[e];
            if ((q.Mask & (1 << en.Layer)) != 0 && (!en.Trigger || q.Triggers)
                && !Physics.CastVisitor.Culls(q.O, q.D, q.Inv, q.Lo, q.Hi, q.M, q.Stop, en.Min, en.Max))
                Hit(grid, e, ref q);
            return true;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static void Hit(SweepGrid grid, int e, ref Ball q)
        {
            if (grid.FlatHit(e, q.O, q.O, q.R, q.D, q.M, true, out var h) is { } c) q.File(c, h);
        }
    }
}
