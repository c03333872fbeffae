using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// A capsule: centre, radius, total height (end to end) and axis (0 = X, 1 = Y, 2 = Z) in local space.
/// The height scales with the axis' world scale, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
    internal Vector3 WorldA, WorldB;
    internal float WorldRadius;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "capsule direction must be 0, 1 or 2");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void ComputeWorldShape(Transform t)
    {
        var s = AxisScale(t.LossyScale);
        float axisScale = s[_direction];
        float radScale = MathF.Max(s[(_direction + 1) % 3], s[(_direction + 2) % 3]);
        WorldRadius = MathF.Abs(_radius) * radScale;
        float halfSeg = MathF.Max(0f, MathF.Abs(_height) * 0.5f * axisScale - WorldRadius);
        // Not `localAxis[_direction] = 1f`: the optimizing JIT (.NET 10) folds a constant store at a variable
        // index that follows a bounds-checked read at the same index (s[_direction] above) into a store at
        // element 0, so once this method was re-jitted every capsule lay along X.
        var localAxis = _direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        var axis = Vector3.Transform(localAxis, t.Rotation);
        var c = t.TransformPoint(_center);
        WorldA = c - axis * halfSeg;
        WorldB = c + axis * halfSeg;
        var rv = new Vector3(WorldRadius);
        WorldBounds = Bounds.FromMinMax(Vector3.Min(WorldA, WorldB) - rv, Vector3.Max(WorldA, WorldB) + rv);
    }

    internal override Vector3 ClosestPointWorld(Vector3 p) => ClosestPointOnRound(p, WorldA, WorldB, WorldRadius);

    internal override Vector3 SurfaceNormal(Vector3 p) =>
        PhysicsMath.SafeNormalize(p - PhysicsMath.ClosestOnSegment(p, WorldA, WorldB), Vector3.UnitY);

    internal override bool OverlapsSegment(Vector3 a, Vector3 b, float r)
    {
        float rr = WorldRadius + r;
        return PhysicsMath.SegmentSegment(a, b, WorldA, WorldB, out _, out _) <= rr * rr;
    }

    internal override bool OverlapsBox(in Obb box) =>
        PhysicsMath.SegmentObbSq(WorldA, WorldB, box, out _) <= WorldRadius * WorldRadius;

    internal override bool SweepCapsule(Vector3 q0, Vector3 q1, float r, Vector3 d, float maxDistance, out SweepHit hit) =>
        SweepCapsuleAt(WorldA, WorldB, WorldRadius, q0, q1, r, d, maxDistance, out hit);

    /// <summary>The capsule sweep against a capsule of core [a, b] and <paramref name="radius"/> given by value: the grid's flat
    /// copies and the collider itself answer through this one function, so both give the same bits.</summary>
    internal static bool SweepCapsuleAt(Vector3 a, Vector3 b, float radius, Vector3 q0, Vector3 q1, float r, Vector3 d, float maxDistance, out SweepHit hit)
    {
        hit = default;
        bool ok = PhysicsMath.RayRoundedParallelogram(q0, d, a, b - a, q0 - q1, radius + r, out float t0, out float t1);
        return Finish(ok, t0, t1, a, b, radius, q0, q1, d, maxDistance, ref hit);
    }

    /// <summary>The far end of the core [a, b] as the parallelogram test takes it for a ball or ray query (a + (b - a)).</summary>
    internal static Vector3 PointQueryFar(Vector3 a, Vector3 b) => a + (b - a);

    /// <summary><see cref="SweepCapsuleAt"/> for a query whose ends q0 and q1 lie closer than the parallelogram test tells apart
    /// (a ball or a ray): the same steps that test takes for it, without asking again per candidate, with the core's far end
    /// <paramref name="far"/> (<see cref="PointQueryFar"/>), axis and length (<see cref="PhysicsMath.CapsuleAxis"/>) given, which
    /// the grid works out once per filed capsule.</summary>
    internal static bool SweepPointAlong(Vector3 a, Vector3 b, Vector3 far, Vector3 axis, float len, float radius, Vector3 q0, Vector3 q1, float r,
        Vector3 d, float maxDistance, out SweepHit hit)
    {
        hit = default;
        bool ok = PhysicsMath.RayCapsuleAlong(q0, d, a, far, axis, len, radius + r, out float t0, out float t1);
        return Finish(ok, t0, t1, a, b, radius, q0, q1, d, maxDistance, ref hit);
    }

    /// <summary>A capsule sweep's hit from the interval of its ray against the grown shape: none, overlapping at the start, or
    /// where it touches, with the point and normal there.</summary>
    internal static bool Finish(bool ok, float t0, float t1, Vector3 a, Vector3 b, float radius, Vector3 q0, Vector3 q1, Vector3 d, float maxDistance, ref SweepHit hit)
    {
        if (!FromInterval(ok, t0, t1, maxDistance, ref hit)) return false;
        if (hit.Initial) return true;
        var moved = d * hit.Distance;
        PhysicsMath.SegmentSegment(q0 + moved, q1 + moved, a, b, out var onQuery, out var onCore);
        hit.Normal = PhysicsMath.SafeNormalize(onQuery - onCore, -d);
        hit.Point = onCore + hit.Normal * radius;
        return true;
    }

    internal override bool SweepBox(in Obb box, Vector3 d, float maxDistance, out SweepHit hit)
    {
        hit = default;
        // The box moving along d meets the capsule when the capsule moving along -d meets the box.
        if (!PhysicsMath.SweepSegmentObb(WorldA, WorldB, WorldRadius, -d, box, maxDistance, out float t, out bool initial))
            return false;
        if (initial) { hit.Initial = true; return true; }
        hit.Distance = t;
        var moved = box.Moved(d * t);
        PhysicsMath.SegmentObbSq(WorldA, WorldB, moved, out var onCore);
        var onBox = moved.ClosestPoint(onCore);
        hit.Normal = PhysicsMath.SafeNormalize(onBox - onCore, -d);
        hit.Point = onCore + hit.Normal * WorldRadius;
        return true;
    }
}
