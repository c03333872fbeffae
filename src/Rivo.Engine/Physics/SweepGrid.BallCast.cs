using System.Diagnostics.CodeAnalysis;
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
        if (results.Length == 0) return true;
        var q = new Ball { Stop = float.PositiveInfinity, Results = results };
        switch (AimBall(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out q.Path, out var reach))
        {
            case Aim.Refused: return true;
            case Aim.General: return false;
        }
        BallWalk<Ball, BallEntry>(reach, ref q);
        found = q.Count;
        return true;
    }

    private enum Aim { Ready, Refused, General }

    // The general sweep set-up's refusals after its first (an empty result buffer), in its order, and the query and its
    // walk's box where the ball path takes the sweep; unbounded sweeps take the general walk.
    private static Aim AimBall(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction, out BallPath path, out Reach reach)
    {
        var aim = AimBallPath(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out path, out reach);
        if (aim == Aim.Ready) PhysicsWorld.Sync();
        return aim;
    }

    // The same without filing what moved: the query and its box alone, which any thread may work out.
    private static Aim AimBallPath(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction, out BallPath path, out Reach reach)
    {
        path = default;
        reach = default;
        if (!(maxDistance >= 0f)) return Aim.Refused;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) return Aim.Refused;
        if (!float.IsFinite(maxDistance)) return Aim.General;
        var d = Vec3.Divide(direction, len);
        // The box [lo, hi] the general set-up makes around ends that coincide.
        path = new BallPath
        {
            O = origin, D = d, Inv = PhysicsMath.Inverse(d), Lo = new Vector3(0f - radius), Hi = new Vector3(0f + radius),
            R = radius, M = maxDistance, Mask = layerMask, Triggers = Physics.HitsTriggers(queryTriggerInteraction),
        };
        float ex = d.X * maxDistance, ey = d.Y * maxDistance, ez = d.Z * maxDistance;
        reach = new Reach(
            origin.X + path.Lo.X + MathF.Min(0f, ex), origin.Y + path.Lo.Y + MathF.Min(0f, ey), origin.Z + path.Lo.Z + MathF.Min(0f, ez),
            origin.X + path.Hi.X + MathF.Max(0f, ex), origin.Y + path.Hi.Y + MathF.Max(0f, ey), origin.Z + path.Hi.Z + MathF.Max(0f, ez));
        return Aim.Ready;
    }

    // A ball [Lo, Hi] = [-R, R] around O swept along D up to M: the general visitor's filter, cull and narrow phase on it.
    private struct BallPath
    {
        public Vector3 O, D, Inv, Lo, Hi;
        public float R, M;
        public int Mask;
        public bool Triggers;

        // Whether a filed candidate passes the filter and the cull (results that can take nothing past stop).
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Passes(in Entry en, float stop) =>
            (Mask & (1 << en.Layer)) != 0 && (!en.Trigger || Triggers) && !Physics.CastVisitor.Culls(O, D, Inv, Lo, Hi, M, stop, en.Min, en.Max);

        // The same for a collider changed since the copy, as it is now, and its narrow phase.
        public readonly bool Sweep(Collider c, float stop, out SweepHit h)
        {
            h = default;
            if ((Mask & (1 << c.GameObject.Layer)) == 0 || (c.IsTrigger && !Triggers)) return false;
            var b = c.WorldBounds;
            return !Physics.CastVisitor.Culls(O, D, Inv, Lo, Hi, M, stop, b.Min, b.Max) && c.SweepCapsule(O, O, R, D, M, out h);
        }

        public readonly RaycastHit Filed(Collider c, in SweepHit h) => Physics.CastVisitor.Filed(c, h, (O + O) * 0.5f, D);
    }

    // A ball query with the results it has filed.
    private struct Ball : IBallQuery
    {
        public BallPath Path;
        public float Stop;
        public int Count;
        public RaycastHit[] Results;

        public readonly float StopDistance => Stop;

        [UnscopedRef]
        public readonly ref readonly BallPath Aim => ref Path;

        public bool Visit(Collider c)
        {
            if (Path.Sweep(c, Stop, out var h)) File(c, h);
            return true;
        }

        public void File(Collider c, in SweepHit h)
        {
            Physics.CastVisitor.Insert(Results, ref Count, Path.Filed(c, h));
            if (Count == Results.Length) Stop = Results[Count - 1].Distance;
        }
    }

    // A filed candidate: the general flat visit's filter and cull in the walk, the narrow phase and the filing out of line
    // (most candidates never get there).
    private struct BallEntry : IBallVisit<Ball>
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Visit(SweepGrid grid, int e, ref Ball q) => !q.Path.Passes(in grid._entries[e], q.Stop) || Hit(grid, e, ref q);

        [MethodImpl(MethodImplOptions.NoInlining)]
        public readonly bool Hit(SweepGrid grid, int e, ref Ball q)
        {
            ref readonly var p = ref q.Path;
            if (grid.FlatHit(e, p.O, p.O, p.R, p.D, p.M, true, out var h) is { } c) q.File(c, h);
            return true;
        }
    }
}
