using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Battle;

/// <summary>
/// An oriented box that the map, the actor manager and the wave spawner read on the XZ plane: containment,
/// clamping, intersection and random points. The derived fields are computed once; copies share the corner arrays,
/// which nothing writes after construction.
/// </summary>
public readonly struct BoxZone
{
    public readonly Vector3 center;
    public readonly Vector3 size;
    public readonly Quaternion rotation;
    /// <summary>The centre of the bottom face.</summary>
    public readonly Vector3 centerXZ;
    /// <summary>Axis-aligned extremes of the unrotated box.</summary>
    public readonly Vector3 min, max;
    /// <summary>The bottom-face corners in world space.</summary>
    public readonly Vector3[] corners;
    public readonly bool hasRotation;
    /// <summary>The outward directions that grow the corners by a margin.</summary>
    public readonly Vector3[] marginCorners;

    public BoxZone(Vector3 center, Vector3 size, Quaternion rotation)
    {
        this.center = center;
        this.size = size;
        this.rotation = rotation;
        var h = size * 0.5f;
        centerXZ = new Vector3(center.X, center.Y - h.Y, center.Z);
        min = center - h;
        max = center + h;
        corners =
        [
            center + Vector3.Transform(new Vector3(-h.X, -h.Y, -h.Z), rotation),
            center + Vector3.Transform(new Vector3(h.X, -h.Y, -h.Z), rotation),
            center + Vector3.Transform(new Vector3(h.X, -h.Y, h.Z), rotation),
            center + Vector3.Transform(new Vector3(-h.X, -h.Y, h.Z), rotation),
        ];
        hasRotation = rotation != Quaternion.Identity;
        marginCorners =
        [
            Vector3.Transform(new Vector3(-1, -1, -1), rotation),
            Vector3.Transform(new Vector3(1, -1, -1), rotation),
            Vector3.Transform(new Vector3(1, -1, 1), rotation),
            Vector3.Transform(new Vector3(-1, -1, 1), rotation),
        ];
    }

    public static BoxZone Empty { get; } = new(Vector3.Zero, Vector3.Zero, Quaternion.Identity);

    public bool IsValid => size.X > 0f && size.Z > 0f;

    /// <summary>The bounds mapped to world space by the transform; the size is the bounds' own, not scaled.</summary>
    public static BoxZone FromLocalBounds(Transform transform, Bounds bounds) =>
        new(transform.TransformPoint(bounds.Center), bounds.Size, transform.Rotation);

    public static BoxZone FromBounds(Bounds bounds) => new(bounds.Center, bounds.Size, Quaternion.Identity);

    public static BoxZone FromBoxCollider(BoxCollider box)
    {
        var t = box.Transform;
        return new BoxZone(t.TransformPoint(box.Center), box.Size * t.LossyScale, t.Rotation);
    }

    private Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - center, Quaternion.Inverse(rotation));

    /// <summary>Whether the point lies in the box on XZ, edges included.</summary>
    public bool IsContainsXZ(Vector3 p)
    {
        if (!hasRotation) return min.X <= p.X && p.X <= max.X && min.Z <= p.Z && p.Z <= max.Z;
        var l = ToLocal(p);
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        return -hx <= l.X && l.X <= hx && -hz <= l.Z && l.Z <= hz;
    }

    // Lower bound wins only when the value is below it, so an inverted range still lands on one of its ends.
    private static float Clamp(float v, float a, float b) => v < a ? a : v > b ? b : v;

    /// <summary>The point clamped into the box on XZ, kept the radius inside its edges; y unchanged.</summary>
    public Vector3 ClampXZ(Vector3 p, float radius)
    {
        if (!hasRotation)
            return new Vector3(Clamp(p.X, min.X + radius, max.X - radius), p.Y, Clamp(p.Z, min.Z + radius, max.Z - radius));
        float inset = MathF.Min(radius, MathF.Min(size.X, size.Z) * 0.5f - radius);
        return ClampRotated(p, -inset);
    }

    /// <summary>The point clamped into the box grown by the radius.</summary>
    public Vector3 ClampXZOutside(Vector3 p, float radius)
    {
        if (!hasRotation)
            return new Vector3(Clamp(p.X, min.X - radius, max.X + radius), p.Y, Clamp(p.Z, min.Z - radius, max.Z + radius));
        return ClampRotated(p, radius);
    }

    private Vector3 ClampRotated(Vector3 p, float grow)
    {
        var l = ToLocal(p);
        float hx = size.X * 0.5f + grow, hz = size.Z * 0.5f + grow;
        return center + Vector3.Transform(new Vector3(Clamp(l.X, -hx, hx), l.Y, Clamp(l.Z, -hz, hz)), rotation);
    }

    /// <summary>Whether the two boxes grown by the margin overlap on XZ.</summary>
    public bool IsIntersectsXZ(BoxZone other, float margin) =>
        hasRotation || other.hasRotation ? IsIntersectsXZ_SAT(other, margin) : IsIntersectsXZ_AABB(other, margin);

    public bool IsIntersectsXZ_AABB(BoxZone other, float margin) =>
        min.X - margin <= other.max.X + margin && max.X + margin >= other.min.X - margin
        && min.Z - margin <= other.max.Z + margin && max.Z + margin >= other.min.Z - margin;

    public bool IsIntersectsXZ_SAT(BoxZone other, float margin)
    {
        var a = Grown(margin);
        var b = other.Grown(margin);
        for (int i = 0; i < 4; i++)
            if (IsSeparatedOnAxis(a, b, Edge(corners, i))) return false;
        for (int i = 0; i < 4; i++)
            if (IsSeparatedOnAxis(a, b, Edge(other.corners, i))) return false;
        return true;
    }

    private Vector3[] Grown(float margin)
    {
        var g = new Vector3[4];
        for (int i = 0; i < 4; i++) g[i] = corners[i] + marginCorners[i] * margin;
        return g;
    }

    private static Vector3 Edge(Vector3[] c, int i)
    {
        var e = c[(i + 1) % 4] - c[i];
        return new Vector3(e.X, 0f, e.Z);
    }

    public static bool IsSeparatedOnAxis(Vector3[] corners1, Vector3[] corners2, Vector3 axis)
    {
        float min1 = float.MaxValue, max1 = float.MinValue, min2 = float.MaxValue, max2 = float.MinValue;
        foreach (var c in corners1)
        {
            float d = Vector3.Dot(c, axis);
            min1 = MathF.Min(min1, d);
            max1 = MathF.Max(max1, d);
        }
        foreach (var c in corners2)
        {
            float d = Vector3.Dot(c, axis);
            min2 = MathF.Min(min2, d);
            max2 = MathF.Max(max2, d);
        }
        return max1 < min2 || min1 > max2;
    }

    /// <summary>A point at the given fractions of the size around the centre; rotation ignored, y always 0.</summary>
    public Vector3 GetRandomPoint(float xMin, float xMax, float zMin, float zMax) =>
        new(center.X + MapRandom.Range(size.X * xMin, size.X * xMax), 0f, center.Z + MapRandom.Range(size.Z * zMin, size.Z * zMax));
}
