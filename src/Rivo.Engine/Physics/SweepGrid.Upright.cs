using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rivo.Engine;

// The crowd's bodies stand upright: their capsules' cores run exactly along +Y. Against such a core the narrow phase's
// products with the axis are the query's own heights, and its side test is a circle in the ground plane: the general form
// gets there through two dependent dot products of whole vectors per test. These forms take the short way where it gives
// the general form's own numbers, bit for bit, and hand the query to the general form where it might not:
// - md = m . u is m.Y when m.Y is not zero (the other products are zeros, and adding a zero to a number that is not zero
//   leaves it as it is); at m.Y = 0 the zero's sign depends on how the dot product adds its terms, so the general form
//   decides.
// - The side's squared lengths are sums of two squares and zeros: a square is never -0, so any order of adding gives the
//   two squares' one rounded sum.
// - The side's cross product (mp . dp) is two products and zeros: the same rounded sum whatever the order, except when
//   both products are zeros, where the sign of the zero depends on the order: the general form decides.
// Queries whose offset from the core is not finite also take the general form (its products with the axis then are not
// numbers), and so do cores too short to be told from a point.
public sealed partial class SweepGrid
{
    // A capsule's core as the narrow phase takes it (its start, unit axis and length) runs exactly along +Y.
    private static bool IsUpright(in Round round) =>
        round.Axis.X == 0f && round.Axis.Y == 1f && round.Axis.Z == 0f && round.Length >= 1e-7f;

    /// <summary>Whether the copy holds <paramref name="c"/> as a capsule standing exactly upright (for tests).</summary>
    internal bool HoldsUpright(Collider c) =>
        ReferenceEquals(c.FiledIn, this) && (uint)c.FiledAt < (uint)_count && ReferenceEquals(_items[c.FiledAt], c) && _entries[c.FiledAt].Shape == ShapeUpright;

    /// <summary><see cref="StartsInside"/> for a core from <paramref name="a"/> to <paramref name="b"/> that runs exactly along +Y
    /// (axis (0, 1, 0), length <paramref name="len"/>): the same answer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool StartsInsideUpright(Vector3 o, Vector3 a, Vector3 b, float len, float r)
    {
        var m = o - a;
        if (m.Y == 0f || len < 1e-7f || !IsFinite(m)) return StartsInsideGeneral(o, a, b, len, r);
        if (!(r >= InsideSmallest && r <= InsideLargest && len <= InsideLargest)) return false;
        float rr = r * r, margin = rr * (1f / 1024f), md = m.Y;
        float side = m.X * m.X + m.Z * m.Z;
        if (side - rr < -margin && md > 0f && len - md > 0f) return true;
        if (m.LengthSquared() - rr < -margin) return true;
        var mb = o - b;
        return mb.LengthSquared() - rr < -margin && IsFinite(mb);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool StartsInsideGeneral(Vector3 o, Vector3 a, Vector3 b, float len, float r) => StartsInside(o, a, b, Vector3.UnitY, len, r);

    /// <summary><see cref="PhysicsMath.RayCapsuleAlong"/> for a core from <paramref name="a"/> to <paramref name="b"/> that runs
    /// exactly along +Y (axis (0, 1, 0), length <paramref name="len"/>), with a finite direction: the same interval, bit for
    /// bit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool RayUprightCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float len, float r, out float t0, out float t1)
    {
        var m = o - a;
        float px = m.X * d.X, pz = m.Z * d.Z;
        if (m.Y == 0f || (px == 0f && pz == 0f) || len < 1e-7f || !IsFinite(m)) return PhysicsMath.RayCapsuleAlong(o, d, a, b, Vector3.UnitY, len, r, out t0, out t1);
        bool any = PhysicsMath.RayEndBalls(o, d, a, b, r, out t0, out t1);
        // The side: the ground plane's circle about the core, between the end planes at the query's own heights.
        float qa = d.X * d.X + d.Z * d.Z, qb = px + pz, qc = (m.X * m.X + m.Z * m.Z) - r * r;
        return PhysicsMath.RaySideBetweenEnds(qa, qb, qc, m.Y, d.Y, len, ref t0, ref t1) | any;
    }

    // The ball sweep of the narrow phase against an upright filed capsule: what CapsuleCollider.SweepPointAlong gives.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool UprightBall(in Round en, Vector3 q0, Vector3 q1, float r, Vector3 d, float maxDistance, out SweepHit h)
    {
        h = default;
        if (FastPaths.StartInside && StartsInsideUpright(q0, en.A, en.Far, en.Length, en.Radius + r))
        {
            h.Initial = true;
            return true;
        }
        bool ok = RayUprightCapsule(q0, d, en.A, en.Far, en.Length, en.Radius + r, out float t0, out float t1);
        return CapsuleCollider.Finish(ok, t0, t1, en.A, en.B, en.Radius, q0, q1, d, maxDistance, ref h);
    }

    // The narrow phase of a ball walk's candidate: the short form against an upright body in line, every other shape (and
    // the short form's own hand-overs) out of line, so the walk's visit stays small enough to keep its numbers in registers.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool BallNarrow(int e, in BallPath p, out SweepHit h) =>
        FastPaths.UprightCapsules && _entries[e].Shape == ShapeUpright
            ? UprightBall(in _rounds[e], p.O, p.O, p.R, p.D, p.M, out h)
            : BallNarrowOther(e, p.O, p.R, p.D, p.M, out h);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool BallNarrowOther(int e, Vector3 o, float r, Vector3 d, float maxDistance, out SweepHit h) => FlatNarrow(e, o, o, r, d, maxDistance, true, out h);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
