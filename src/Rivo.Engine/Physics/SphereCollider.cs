using System.Numerics;

namespace Rivo.Engine;

/// <summary>A ball: centre in local space and radius, scaled by the largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    internal Vector3 WorldCenter;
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

    internal override void ComputeWorldShape(Transform t)
    {
        var s = AxisScale(t.LossyScale);
        WorldCenter = t.TransformPoint(_center);
        WorldRadius = MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        WorldBounds = new Bounds(WorldCenter, new Vector3(WorldRadius * 2f));
    }

    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        var v = p - WorldCenter;
        float d2 = v.LengthSquared();
        if (d2 <= WorldRadius * WorldRadius) return p;
        return WorldCenter + v * (WorldRadius / MathF.Sqrt(d2));
    }

    internal override Vector3 SurfaceNormal(Vector3 p) => PhysicsMath.SafeNormalize(p - WorldCenter, Vector3.UnitY);

    internal override bool OverlapsSegment(Vector3 a, Vector3 b, float r)
    {
        float rr = WorldRadius + r;
        return PhysicsMath.SqDistPointSegment(WorldCenter, a, b, out _) <= rr * rr;
    }

    internal override bool OverlapsBox(in Obb box) =>
        Vector3.DistanceSquared(box.ClosestPoint(WorldCenter), WorldCenter) <= WorldRadius * WorldRadius;

    internal override bool SweepCapsule(Vector3 q0, Vector3 q1, float r, Vector3 d, float maxDistance, out SweepHit hit) =>
        SweepCapsuleAt(WorldCenter, WorldRadius, q0, q1, r, d, maxDistance, out hit);

    /// <summary>The capsule sweep against a ball of <paramref name="centre"/> and <paramref name="radius"/> given by value: the grid's
    /// flat copies and the collider itself answer through this one function, so both give the same bits.</summary>
    internal static bool SweepCapsuleAt(Vector3 centre, float radius, Vector3 q0, Vector3 q1, float r, Vector3 d, float maxDistance, out SweepHit hit)
    {
        hit = default;
        var dq = q1 - q0;
        bool ok = PhysicsMath.RayCapsule(q0, d, centre, centre - dq, radius + r, out float t0, out float t1);
        if (!FromInterval(ok, t0, t1, maxDistance, ref hit)) return false;
        if (hit.Initial) return true;
        var moved = d * hit.Distance;
        var onQuery = PhysicsMath.ClosestOnSegment(centre, q0 + moved, q1 + moved);
        hit.Normal = PhysicsMath.SafeNormalize(onQuery - centre, -d);
        hit.Point = centre + hit.Normal * radius;
        return true;
    }

    internal override bool SweepBox(in Obb box, Vector3 d, float maxDistance, out SweepHit hit)
    {
        hit = default;
        // The box moving along d meets the ball when the ball moving along -d meets the box.
        bool ok = PhysicsMath.RayRoundedObb(WorldCenter, -d, box, WorldRadius, out float t0, out float t1);
        if (!FromInterval(ok, t0, t1, maxDistance, ref hit)) return false;
        if (hit.Initial) return true;
        var onBox = box.Moved(d * hit.Distance).ClosestPoint(WorldCenter);
        hit.Normal = PhysicsMath.SafeNormalize(onBox - WorldCenter, -d);
        hit.Point = WorldCenter + hit.Normal * WorldRadius;
        return true;
    }
}
