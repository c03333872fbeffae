/*
 * Answers closest-point, overlap and sweep queries for an oriented box. ComputeWorldShape turns
 * the local centre and size into WorldBox and WorldBounds, and the setters mark that result stale
 * through ShapeChanged. The query overrides read WorldBox without refreshing it, so EnsureShape
 * has to run before them.
 */
using System.Numerics;

namespace Rivo.Engine;

/// <summary>A box: centre and size in local space, oriented and scaled with the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    internal Obb WorldBox;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void ComputeWorldShape(Transform t)
    {
        // Absolute values keep the half sizes non-negative under mirroring: size 2 with scale -3
        // gives half size 3.
        WorldBox = new Obb(t.TransformPoint(_center), t.Rotation, Vector3.Abs(_size) * AxisScale(t.LossyScale) * 0.5f);
        WorldBounds = new Bounds(WorldBox.Center, WorldBox.AabbExtents * 2f);
    }

    internal override Vector3 ClosestPointWorld(Vector3 p) => WorldBox.ClosestPoint(p);

    /// <summary>
    /// Picks the face whose axis has the largest |local| / half ratio: half (2, 1, 1) with local
    /// (1, 0.9, 0) gives 0.5, 0.9, 0, so Y. A flat axis counts as infinite and wins, which also
    /// avoids dividing by zero.
    /// </summary>
    internal override Vector3 SurfaceNormal(Vector3 p)
    {
        var l = WorldBox.ToLocal(p);
        var h = WorldBox.Half;
        int axis = 0;
        float best = float.NegativeInfinity;
        for (int i = 0; i < 3; i++)
        {
            float v = h[i] > 1e-9f ? MathF.Abs(l[i]) / h[i] : float.PositiveInfinity;
            if (v > best)
            {
                best = v;
                axis = i;
            }
        }
        var n = WorldBox.GetAxis(axis);
        return l[axis] < 0f ? -n : n;
    }

    internal override bool OverlapsSegment(Vector3 a, Vector3 b, float r) =>
        PhysicsMath.SegmentObbSq(a, b, WorldBox, out _) <= r * r;

    /// <summary>
    /// An overlap is a sweep with no motion, so only the yes or no matters.
    /// </summary>
    internal override bool OverlapsBox(in Obb box) => PhysicsMath.ObbSweep(box, Vector3.Zero, WorldBox, out _, out _, out _);

    internal override bool SweepCapsule(Vector3 q0, Vector3 q1, float r, Vector3 d, float maxDistance, out SweepHit hit)
    {
        hit = default;
        if (Vector3.DistanceSquared(q0, q1) < 1e-12f)
        {
            // Ray or ball: exact against the rounded box.
            bool ok = PhysicsMath.RayRoundedObb(q0, d, WorldBox, r, out float t0, out float t1);
            if (!FromInterval(ok, t0, t1, maxDistance, ref hit)) return false;
            if (hit.Initial) return true;
            var c = q0 + d * hit.Distance;
            hit.Point = WorldBox.ClosestPoint(c);
            // For a plain ray the centre c lies on the surface itself, so c - hit.Point has no
            // usable direction and the face normal is taken.
            hit.Normal = r > 1e-6f ? PhysicsMath.SafeNormalize(c - hit.Point, -d) : SurfaceNormal(hit.Point);
            return true;
        }
        if (!PhysicsMath.SweepSegmentObb(q0, q1, r, d, WorldBox, maxDistance, out float t, out bool initial)) return false;
        // A sweep that starts overlapping reports distance 0 and leaves point and normal at their
        // defaults, so check Initial before using them.
        if (initial) { hit.Initial = true; return true; }
        hit.Distance = t;
        var moved = d * t;
        // The sweep yields only a distance, so the segment is moved there and its nearest point to
        // the box gives contact and normal.
        PhysicsMath.SegmentObbSq(q0 + moved, q1 + moved, WorldBox, out var onQuery);
        hit.Point = WorldBox.ClosestPoint(onQuery);
        hit.Normal = PhysicsMath.SafeNormalize(onQuery - hit.Point, -d);
        return true;
    }

    internal override bool SweepBox(in Obb box, Vector3 d, float maxDistance, out SweepHit hit)
    {
        hit = default;
        if (!PhysicsMath.ObbSweep(box, d, WorldBox, out float t0, out float t1, out var normal)) return false;
        // With maxDistance 5, an interval of -1 to 2 is an initial overlap and one starting at 6
        // is a miss.
        if (!FromInterval(true, t0, t1, maxDistance, ref hit)) return false;
        if (hit.Initial) return true;
        hit.Normal = normal;
        // Contact point: the box's point nearest to the moved query centre (a point of the touching face).
        hit.Point = WorldBox.ClosestPoint(box.Center + d * hit.Distance);
        return true;
    }
}
