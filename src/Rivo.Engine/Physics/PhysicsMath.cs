using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Rivo.Engine;

/// <summary>
/// Exact geometry for the narrow phase. Ray functions take a unit direction and return the parameter
/// interval [t0, t1] where the line is inside the shape (t0 &lt; 0 &lt;= t1 means the origin is inside).
/// </summary>
internal static class PhysicsMath
{
    private const float ParallelEps = 1e-9f;

    // ------------------------------------------------------------------ closest points

    public static float SqDistPointSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        SqDistPointSegment(p, a, b, out float t);
        return a + (b - a) * t;
    }

    /// <summary>Closest points of segments [p1,q1] and [p2,q2]; returns their squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) { s = t = 0f; }
        else if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Squared distance from segment [a,b] to the box [-e, e] (all in the box's frame), and the segment
    /// parameter of the closest point. Exact: the squared distance is a piecewise quadratic in the
    /// parameter, with pieces bounded by where the segment crosses the box's face planes.
    /// </summary>
    public static float SegmentAabbSq(Vector3 a, Vector3 b, Vector3 e, out float tBest)
    {
        Vector3 dl = b - a;
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            float di = dl[i];
            if (MathF.Abs(di) < 1e-12f) continue;
            float t = (-e[i] - a[i]) / di;
            if (t > 0f && t < 1f) ts[n++] = t;
            t = (e[i] - a[i]) / di;
            if (t > 0f && t < 1f) ts[n++] = t;
        }
        for (int i = 1; i < n; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j >= 0 && ts[j] > v)
            {
                ts[j + 1] = ts[j];
                j--;
            }
            ts[j + 1] = v;
        }
        float best = float.PositiveInfinity;
        tBest = 0f;
        for (int k = 0; k + 1 < n; k++)
        {
            float t0 = ts[k], t1 = ts[k + 1];
            float mid = (t0 + t1) * 0.5f;
            float qa = 0f, qb = 0f, qc = 0f;
            for (int i = 0; i < 3; i++)
            {
                float di = dl[i], ai = a[i];
                float p = ai + mid * di;
                float bound;
                if (p < -e[i]) bound = -e[i];
                else if (p > e[i]) bound = e[i];
                else continue;
                float q0 = ai - bound;
                qa += di * di;
                qb += 2f * di * q0;
                qc += q0 * q0;
            }
            float t = qa > 1e-20f ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            float val = (qa * t + qb) * t + qc;
            if (val < best)
            {
                best = val;
                tBest = t;
            }
        }
        return MathF.Max(0f, best);
    }

    /// <summary>Squared distance between segment [a,b] and the box; <paramref name="onSegment"/> is the segment's closest point.</summary>
    public static float SegmentObbSq(Vector3 a, Vector3 b, in Obb box, out Vector3 onSegment)
    {
        float d = SegmentAabbSq(box.ToLocal(a), box.ToLocal(b), box.Half, out float t);
        onSegment = a + (b - a) * t;
        return d;
    }

    // ------------------------------------------------------------------ ray intervals

    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t0, out float t1)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        float disc = b * b - cc;
        if (disc < 0f) { t0 = t1 = 0f; return false; }
        float sq = MathF.Sqrt(disc);
        t0 = -b - sq;
        t1 = -b + sq;
        return true;
    }

    /// <summary>Ray against the box [min, max]; <paramref name="entryAxis"/> is the axis (0..2) of the entry face, -1 when none.</summary>
    public static bool RayAabb(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t0, out float t1, out int entryAxis)
    {
        t0 = float.NegativeInfinity;
        t1 = float.PositiveInfinity;
        entryAxis = -1;
        // Axis by axis, written out: every cast culls its candidates with this, and a loop over indexed components
        // costs more than the slab tests.
        return AxisSlab(o.X, d.X, 1f / d.X, min.X, max.X, 0, ref t0, ref t1, ref entryAxis)
            && AxisSlab(o.Y, d.Y, 1f / d.Y, min.Y, max.Y, 1, ref t0, ref t1, ref entryAxis)
            && AxisSlab(o.Z, d.Z, 1f / d.Z, min.Z, max.Z, 2, ref t0, ref t1, ref entryAxis);
    }

    /// <summary>1 / d on each axis (infinite on an axis d does not move along); the same bits as three divisions, made as one
    /// (see <see cref="Vec3.Divide"/>).</summary>
    public static Vector3 Inverse(Vector3 d) => (Vector128<float>.One / Vector128.Create(d.X, d.Y, d.Z, 1f)).AsVector3();

    /// <summary>Whether a ray with direction component <paramref name="di"/> is taken as parallel to that axis (the slab test
    /// then only asks whether the origin lies within the slab).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool AlongAxisIsFlat(float di) => MathF.Abs(di) < ParallelEps;

    /// <summary>One axis of <see cref="RayAabb"/>, given 1 / di (<see cref="Inverse"/>: a caller testing many boxes against one ray
    /// works the divisions out once): narrows [t0, t1] to where the ray lies within [lo, hi] on that axis; false once nothing
    /// is left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool AxisSlab(float oi, float di, float inv, float lo, float hi, int axis, ref float t0, ref float t1, ref int entryAxis)
    {
        if (AlongAxisIsFlat(di)) return !(oi < lo || oi > hi);
        float a = (lo - oi) * inv, b = (hi - oi) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > t0)
        {
            t0 = a;
            entryAxis = axis;
        }
        if (b < t1) t1 = b;
        return !(t0 > t1);
    }

    /// <summary>Ray against the capsule of segment [a,b] and radius r (a convex union of a finite cylinder and two balls).</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t0, out float t1)
    {
        var u = CapsuleAxis(a, b, out float len);
        return RayCapsuleAlong(o, d, a, b, u, len, r, out t0, out t1);
    }

    /// <summary>The unit axis from a to b and its length, as <see cref="RayCapsule"/> works them out (meaningless under
    /// 1e-7, where the capsule is taken for a ball).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 CapsuleAxis(Vector3 a, Vector3 b, out float len)
    {
        var ab = b - a;
        len = ab.Length();
        return ab / len;
    }

    /// <summary><see cref="RayCapsule"/> with the capsule's axis given (<see cref="CapsuleAxis"/>): a capsule met by many rays
    /// works it out once.</summary>
    public static bool RayCapsuleAlong(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 u, float len, float r, out float t0, out float t1)
    {
        if (len < 1e-7f) return RaySphere(o, d, a, r, out t0, out t1);
        bool any = RayEndBalls(o, d, a, b, r, out t0, out t1);

        var m = o - a;
        float md = Vector3.Dot(m, u), dd = Vector3.Dot(d, u);
        var mp = m - u * md;
        var dp = d - u * dd;
        float qa = dp.LengthSquared(), qb = Vector3.Dot(mp, dp), qc = mp.LengthSquared() - r * r;
        return RaySideBetweenEnds(qa, qb, qc, md, dd, len, ref t0, ref t1) | any;
    }

    /// <summary>The ray's intervals through the balls of radius <paramref name="r"/> at a capsule core's ends
    /// <paramref name="a"/> and <paramref name="b"/>, joined into [t0, t1] (empty, +inf to -inf, when it meets neither).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool RayEndBalls(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t0, out float t1)
    {
        t0 = float.PositiveInfinity;
        t1 = float.NegativeInfinity;
        bool any = false;
        if (RaySphere(o, d, a, r, out float s0, out float s1))
        {
            any = true;
            t0 = s0;
            t1 = s1;
        }
        if (RaySphere(o, d, b, r, out s0, out s1))
        {
            any = true;
            t0 = MathF.Min(t0, s0);
            t1 = MathF.Max(t1, s1);
        }
        return any;
    }

    /// <summary>A capsule's side: the ray's interval inside the core's cylinder (the quadratic qa t^2 + 2 qb t + qc of its
    /// distance from the axis), kept between the end planes (the ray starting at height <paramref name="md"/> along a core
    /// of length <paramref name="len"/>, climbing <paramref name="dd"/> per unit), joined into [t0, t1] when not empty.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool RaySideBetweenEnds(float qa, float qb, float qc, float md, float dd, float len, ref float t0, ref float t1)
    {
        float c0, c1;
        if (qa < 1e-12f)
        {
            if (qc > 0f) return false;
            c0 = float.NegativeInfinity;
            c1 = float.PositiveInfinity;
        }
        else
        {
            float disc = qb * qb - qa * qc;
            if (disc < 0f) return false;
            float sq = MathF.Sqrt(disc);
            c0 = (-qb - sq) / qa;
            c1 = (-qb + sq) / qa;
        }
        float e0, e1;
        if (AlongAxisIsFlat(dd))
        {
            if (md < 0f || md > len) return false;
            e0 = float.NegativeInfinity;
            e1 = float.PositiveInfinity;
        }
        else
        {
            e0 = -md / dd;
            e1 = (len - md) / dd;
            if (e0 > e1) (e0, e1) = (e1, e0);
        }
        float lo = MathF.Max(c0, e0), hi = MathF.Min(c1, e1);
        if (!(lo <= hi)) return false;
        t0 = MathF.Min(t0, lo);
        t1 = MathF.Max(t1, hi);
        return true;
    }

    /// <summary>Ray against the box [-e, e] grown by radius r with rounded edges and corners, in the box's frame.</summary>
    public static bool RayRoundedAabb(Vector3 o, Vector3 d, Vector3 e, float r, out float t0, out float t1)
    {
        if (r <= 0f) return RayAabb(o, d, -e, e, out t0, out t1, out _);
        var big = e + new Vector3(r);
        if (!RayAabb(o, d, -big, big, out t0, out t1, out _)) return false;
        if (t0 >= 0f)
        {
            var p = o + d * t0;
            int outside = (MathF.Abs(p.X) > e.X ? 1 : 0) + (MathF.Abs(p.Y) > e.Y ? 1 : 0) + (MathF.Abs(p.Z) > e.Z ? 1 : 0);
            if (outside <= 1) return true; // entered through a flat face of the rounded box
        }
        // Exact: the rounded box is the union of three face-grown boxes and twelve edge capsules.
        bool any = false;
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        for (int i = 0; i < 3; i++)
        {
            var g = e;
            g[i] += r;
            if (RayAabb(o, d, -g, g, out float a0, out float a1, out _))
            {
                any = true;
                lo = MathF.Min(lo, a0);
                hi = MathF.Max(hi, a1);
            }
        }
        for (int axis = 0; axis < 3; axis++)
        {
            int j = (axis + 1) % 3, k = (axis + 2) % 3;
            for (int sj = -1; sj <= 1; sj += 2)
            for (int sk = -1; sk <= 1; sk += 2)
            {
                Vector3 a = default, b = default;
                a[axis] = -e[axis];
                b[axis] = e[axis];
                a[j] = b[j] = sj * e[j];
                a[k] = b[k] = sk * e[k];
                if (RayCapsule(o, d, a, b, r, out float a0, out float a1))
                {
                    any = true;
                    lo = MathF.Min(lo, a0);
                    hi = MathF.Max(hi, a1);
                }
            }
        }
        t0 = lo;
        t1 = hi;
        return any;
    }

    public static bool RayRoundedObb(Vector3 o, Vector3 d, in Obb box, float r, out float t0, out float t1) =>
        RayRoundedAabb(box.ToLocal(o), box.DirToLocal(d), box.Half, r, out t0, out t1);

    /// <summary>
    /// Ray against the set {p0 + s·e1 + u·e2 : s,u in [0,1]} grown by radius r: the Minkowski shape of two
    /// moving capsules. Union of the four edge capsules and the thick parallelogram slab.
    /// </summary>
    public static bool RayRoundedParallelogram(Vector3 o, Vector3 d, Vector3 p0, Vector3 e1, Vector3 e2, float r, out float t0, out float t1)
    {
        // Callers that know e2 is this short for all their tests skip the check (CapsuleCollider.SweepPointAlong): keep the two alike.
        if (IsShortEdge(e2)) return RayCapsule(o, d, p0, p0 + e1, r, out t0, out t1);
        if (e1.LengthSquared() < 1e-12f) return RayCapsule(o, d, p0, p0 + e2, r, out t0, out t1);
        bool any = false;
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        var p1 = p0 + e1;
        var p2 = p0 + e2;
        var p3 = p1 + e2;
        if (RayCapsule(o, d, p0, p1, r, out float a0, out float a1))
        {
            any = true;
            lo = MathF.Min(lo, a0);
            hi = MathF.Max(hi, a1);
        }
        if (RayCapsule(o, d, p0, p2, r, out a0, out a1))
        {
            any = true;
            lo = MathF.Min(lo, a0);
            hi = MathF.Max(hi, a1);
        }
        if (RayCapsule(o, d, p1, p3, r, out a0, out a1))
        {
            any = true;
            lo = MathF.Min(lo, a0);
            hi = MathF.Max(hi, a1);
        }
        if (RayCapsule(o, d, p2, p3, r, out a0, out a1))
        {
            any = true;
            lo = MathF.Min(lo, a0);
            hi = MathF.Max(hi, a1);
        }
        var n = Vector3.Cross(e1, e2);
        float nl = n.Length();
        if (nl > 1e-6f * MathF.Sqrt(e1.LengthSquared() * e2.LengthSquared()))
        {
            n /= nl;
            var k1 = Vector3.Cross(n, e2); // constant along e2 and n: measures s
            var k2 = Vector3.Cross(n, e1); // measures u
            float s0 = float.NegativeInfinity, s1 = float.PositiveInfinity;
            if (Slab(o, d, n, Vector3.Dot(p0, n) - r, Vector3.Dot(p0, n) + r, ref s0, ref s1)
                && Slab(o, d, k1, Vector3.Dot(p0, k1), Vector3.Dot(p1, k1), ref s0, ref s1)
                && Slab(o, d, k2, Vector3.Dot(p0, k2), Vector3.Dot(p2, k2), ref s0, ref s1))
            {
                any = true;
                lo = MathF.Min(lo, s0);
                hi = MathF.Max(hi, s1);
            }
        }
        t0 = lo;
        t1 = hi;
        return any;
    }

    /// <summary>Whether a parallelogram edge is too short for <see cref="RayRoundedParallelogram"/> to treat as one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsShortEdge(Vector3 e) => e.LengthSquared() < 1e-12f;

    private static bool Slab(Vector3 o, Vector3 d, Vector3 k, float a, float b, ref float t0, ref float t1)
    {
        if (a > b) (a, b) = (b, a);
        float po = Vector3.Dot(o, k), pd = Vector3.Dot(d, k);
        if (MathF.Abs(pd) < ParallelEps * MathF.Max(1f, k.Length()))
            return po >= a && po <= b;
        float x = (a - po) / pd, y = (b - po) / pd;
        if (x > y) (x, y) = (y, x);
        if (x > t0) t0 = x;
        if (y < t1) t1 = y;
        return t0 <= t1;
    }

    // ------------------------------------------------------------------ boxes

    /// <summary>
    /// Separating-axis test of box <paramref name="a"/> moving along unit direction <paramref name="d"/> against the
    /// fixed box <paramref name="b"/>: the interval of travel [t0, t1] during which they overlap (exact for two
    /// boxes). <paramref name="normal"/> is the axis of first contact, pointing from b towards a.
    /// With d = 0 this is the static overlap test (interval unbounded when overlapping).
    /// </summary>
    public static bool ObbSweep(in Obb a, Vector3 d, in Obb b, out float t0, out float t1, out Vector3 normal)
    {
        t0 = float.NegativeInfinity;
        t1 = float.PositiveInfinity;
        normal = -d;
        var delta = b.Center - a.Center;
        for (int i = 0; i < 15; i++)
        {
            Vector3 l;
            if (i < 3) l = a.GetAxis(i);
            else if (i < 6) l = b.GetAxis(i - 3);
            else
            {
                l = Vector3.Cross(a.GetAxis((i - 6) / 3), b.GetAxis((i - 6) % 3));
                float len2 = l.LengthSquared();
                if (len2 < 1e-8f) continue; // parallel edges: covered by the face axes
                l /= MathF.Sqrt(len2);
            }
            float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.Axis0, l)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.Axis1, l)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.Axis2, l));
            float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.Axis0, l)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.Axis1, l)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.Axis2, l));
            float rr = ra + rb;
            float s0 = Vector3.Dot(delta, l);
            float v = Vector3.Dot(d, l);
            if (MathF.Abs(v) < ParallelEps)
            {
                if (MathF.Abs(s0) > rr) return false;
                continue;
            }
            float x = (s0 - rr) / v, y = (s0 + rr) / v;
            if (x > y) (x, y) = (y, x);
            if (x > t0)
            {
                t0 = x;
                float sAt = s0 - x * v; // b minus a along l at first contact
                normal = sAt > 0f ? -l : l;
            }
            if (y < t1) t1 = y;
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>
    /// Segment [s0,s1] with radius r moving along unit direction d against a box: the travel until they touch.
    /// The gap is a convex function of the travel, so: conservative advancement first (fast when heading at
    /// the box), then, on a shallow approach, the gap's minimum by golden section and the first contact by
    /// bisection. Contact within 1e-4. <paramref name="initial"/> is set when they overlap at the start.
    /// </summary>
    public static bool SweepSegmentObb(Vector3 s0, Vector3 s1, float r, Vector3 d, in Obb box, float maxDistance, out float t, out bool initial)
    {
        const float tolerance = 1e-4f;
        t = 0f;
        initial = false;
        var a = box.ToLocal(s0);
        var b = box.ToLocal(s1);
        var dl = box.DirToLocal(d);
        var h = box.Half;
        float g = Gap(a, b, dl, h, r, 0f, out float d2);
        if (g < 0f || d2 <= 0f) { initial = true; return true; }

        // Travel window in which the shapes' extents along d overlap at all.
        float pa = Vector3.Dot(a, dl), pb = Vector3.Dot(b, dl);
        float boxR = h.X * MathF.Abs(dl.X) + h.Y * MathF.Abs(dl.Y) + h.Z * MathF.Abs(dl.Z);
        float lo = MathF.Max(0f, -boxR - MathF.Max(pa, pb) - r);
        float hi = MathF.Min(maxDistance, boxR - MathF.Min(pa, pb) + r);
        if (!(lo <= hi)) return false;

        float tc = lo;
        for (int iter = 0; iter < 16; iter++)
        {
            g = Gap(a, b, dl, h, r, tc, out _);
            if (g <= tolerance) { t = tc; return true; }
            tc += g;
            if (tc > hi) return false;
        }

        const float phi = 0.618034f;
        float x0 = tc, x1 = hi;
        float m1 = x1 - phi * (x1 - x0), m2 = x0 + phi * (x1 - x0);
        float f1 = Gap(a, b, dl, h, r, m1, out _), f2 = Gap(a, b, dl, h, r, m2, out _);
        for (int iter = 0; iter < 48 && x1 - x0 > 1e-6f; iter++)
        {
            if (f1 <= 0f) break; // already found a touching travel
            if (f1 < f2)
            {
                x1 = m2;
                m2 = m1;
                f2 = f1;
                m1 = x1 - phi * (x1 - x0);
                f1 = Gap(a, b, dl, h, r, m1, out _);
            }
            else
            {
                x0 = m1;
                m1 = m2;
                f1 = f2;
                m2 = x0 + phi * (x1 - x0);
                f2 = Gap(a, b, dl, h, r, m2, out _);
            }
        }
        float tm = f1 < f2 ? m1 : m2, gm = MathF.Min(f1, f2);
        if (gm > tolerance) return false;

        float l = tc, u = tm;
        for (int iter = 0; iter < 40 && u - l > 1e-6f; iter++)
        {
            float mid = (l + u) * 0.5f;
            if (Gap(a, b, dl, h, r, mid, out _) <= 0f) u = mid;
            else l = mid;
        }
        t = u;
        return true;
    }

    private static float Gap(Vector3 a, Vector3 b, Vector3 dl, Vector3 h, float r, float t, out float d2)
    {
        var off = dl * t;
        d2 = SegmentAabbSq(a + off, b + off, h, out _);
        return MathF.Sqrt(d2) - r;
    }

    /// <summary>Normalised v, or <paramref name="fallback"/> when v is (nearly) zero.</summary>
    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len2 = v.LengthSquared();
        return len2 > 1e-14f ? v / MathF.Sqrt(len2) : fallback;
    }
}
