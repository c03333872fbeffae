using System.Numerics;

namespace Rivo.Engine;

/// <summary>Result of a shape or ray sweep against one collider.</summary>
internal struct SweepHit
{
    public float Distance;
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>The shape overlapped the collider before moving.</summary>
    public bool Initial;
}

/// <summary>
/// A physics shape on a scene object. Its world shape follows the transform (position, rotation, world
/// scale). While enabled on an active object it is known to the physics queries; its layer is its object's layer.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private int _cachedVersion;
    private bool _shapeDirty = true;
    private Transform? _hooked;
    private readonly Action _onPoseChanged;

    // Physics world bookkeeping (see PhysicsWorld).
    internal int WorldIndex = -1;
    internal int OversizeIndex = -1;
    internal bool InCells;
    internal int CellX0, CellZ0, CellX1, CellZ1;
    internal bool Queued;
    internal int QueryStamp;
    internal bool WarnedNonFinite;
    internal Bounds WorldBounds;

    protected Collider()
    {
        _onPoseChanged = OnPoseChanged;
    }

    /// <summary>A trigger is seen by queries only when they include triggers (see <see cref="QueryTriggerInteraction"/>).</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The world axis-aligned box around the collider's current shape.</summary>
    public Bounds Bounds
    {
        get { EnsureShape(); return WorldBounds; }
    }

    /// <summary>The rigid body on this object or the nearest parent that has one, or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb is not null) return rb;
            }
            return null;
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        EnsureShape();
        return ClosestPointWorld(position);
    }

    protected sealed override void OnEnable()
    {
        _hooked = Transform;
        _hooked.WorldPoseChanged += _onPoseChanged;
        PhysicsWorld.Register(this);
    }

    protected sealed override void OnDisable()
    {
        if (_hooked is not null)
        {
            _hooked.WorldPoseChanged -= _onPoseChanged;
            _hooked = null;
        }
        PhysicsWorld.Unregister(this);
    }

    private void OnPoseChanged()
    {
        if (!Queued && WorldIndex >= 0) PhysicsWorld.MarkDirty(this);
    }

    /// <summary>Subclasses call this when a shape setting (centre, size...) changed.</summary>
    private protected void ShapeChanged()
    {
        _shapeDirty = true;
        if (!Queued && WorldIndex >= 0) PhysicsWorld.MarkDirty(this);
    }

    /// <summary>Brings the cached world shape up to date with the transform (reading its version).</summary>
    internal void EnsureShape()
    {
        int v = Transform.Version;
        if (v == _cachedVersion && !_shapeDirty) return;
        _cachedVersion = v;
        _shapeDirty = false;
        ComputeWorldShape();
    }

    internal abstract void ComputeWorldShape();
    internal abstract Vector3 ClosestPointWorld(Vector3 p);
    /// <summary>Outward normal at a surface point.</summary>
    internal abstract Vector3 SurfaceNormal(Vector3 p);
    /// <summary>Whether the capsule of segment [a,b] and radius r (a sphere when a == b) touches the collider.</summary>
    internal abstract bool OverlapsSegment(Vector3 a, Vector3 b, float r);
    internal abstract bool OverlapsBox(in Obb box);
    /// <summary>Sweeps the capsule [q0,q1] radius r (a ray when r = 0 and q0 == q1) along unit d.</summary>
    internal abstract bool SweepCapsule(Vector3 q0, Vector3 q1, float r, Vector3 d, float maxDistance, out SweepHit hit);
    internal abstract bool SweepBox(in Obb box, Vector3 d, float maxDistance, out SweepHit hit);

    /// <summary>Turns a ray interval into a hit distance: false when behind, too far, or (flagged) starting inside.</summary>
    private protected static bool FromInterval(bool ok, float t0, float t1, float maxDistance, ref SweepHit hit)
    {
        if (!ok || t1 < 0f || t0 > maxDistance) return false;
        if (t0 < 0f) { hit.Initial = true; hit.Distance = 0f; return true; }
        hit.Distance = t0;
        return true;
    }

    private protected static Vector3 AxisScale(Vector3 s) => Vector3.Abs(s);
}

/// <summary>A ball: centre in local space and radius, scaled by the largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    internal Vector3 WorldCenter;
    internal float WorldRadius;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override void ComputeWorldShape()
    {
        var t = Transform;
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

    internal override bool SweepCapsule(Vector3 q0, Vector3 q1, float r, Vector3 d, float maxDistance, out SweepHit hit)
    {
        hit = default;
        var dq = q1 - q0;
        bool ok = PhysicsMath.RayCapsule(q0, d, WorldCenter, WorldCenter - dq, WorldRadius + r, out float t0, out float t1);
        if (!FromInterval(ok, t0, t1, maxDistance, ref hit)) return false;
        if (hit.Initial) return true;
        var moved = d * hit.Distance;
        var onQuery = PhysicsMath.ClosestOnSegment(WorldCenter, q0 + moved, q1 + moved);
        hit.Normal = PhysicsMath.SafeNormalize(onQuery - WorldCenter, -d);
        hit.Point = WorldCenter + hit.Normal * WorldRadius;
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

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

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

    internal override void ComputeWorldShape()
    {
        var t = Transform;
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

    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        var c = PhysicsMath.ClosestOnSegment(p, WorldA, WorldB);
        var v = p - c;
        float d2 = v.LengthSquared();
        if (d2 <= WorldRadius * WorldRadius) return p;
        return c + v * (WorldRadius / MathF.Sqrt(d2));
    }

    internal override Vector3 SurfaceNormal(Vector3 p) =>
        PhysicsMath.SafeNormalize(p - PhysicsMath.ClosestOnSegment(p, WorldA, WorldB), Vector3.UnitY);

    internal override bool OverlapsSegment(Vector3 a, Vector3 b, float r)
    {
        float rr = WorldRadius + r;
        return PhysicsMath.SegmentSegment(a, b, WorldA, WorldB, out _, out _) <= rr * rr;
    }

    internal override bool OverlapsBox(in Obb box) =>
        PhysicsMath.SegmentObbSq(WorldA, WorldB, box, out _) <= WorldRadius * WorldRadius;

    internal override bool SweepCapsule(Vector3 q0, Vector3 q1, float r, Vector3 d, float maxDistance, out SweepHit hit)
    {
        hit = default;
        bool ok = PhysicsMath.RayRoundedParallelogram(q0, d, WorldA, WorldB - WorldA, q0 - q1, WorldRadius + r, out float t0, out float t1);
        if (!FromInterval(ok, t0, t1, maxDistance, ref hit)) return false;
        if (hit.Initial) return true;
        var moved = d * hit.Distance;
        PhysicsMath.SegmentSegment(q0 + moved, q1 + moved, WorldA, WorldB, out var onQuery, out var onCore);
        hit.Normal = PhysicsMath.SafeNormalize(onQuery - onCore, -d);
        hit.Point = onCore + hit.Normal * WorldRadius;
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

/// <summary>A box: centre and size in local space, oriented and scaled with the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    internal Obb WorldBox;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override void ComputeWorldShape()
    {
        var t = Transform;
        WorldBox = new Obb(t.TransformPoint(_center), t.Rotation, Vector3.Abs(_size) * AxisScale(t.LossyScale) * 0.5f);
        WorldBounds = new Bounds(WorldBox.Center, WorldBox.AabbExtents * 2f);
    }

    internal override Vector3 ClosestPointWorld(Vector3 p) => WorldBox.ClosestPoint(p);

    internal override Vector3 SurfaceNormal(Vector3 p)
    {
        var l = WorldBox.ToLocal(p);
        var h = WorldBox.Half;
        int axis = 0;
        float best = float.NegativeInfinity;
        for (int i = 0; i < 3; i++)
        {
            float v = h[i] > 1e-9f ? MathF.Abs(l[i]) / h[i] : float.PositiveInfinity;
            if (v > best) { best = v; axis = i; }
        }
        var n = WorldBox.GetAxis(axis);
        return l[axis] < 0f ? -n : n;
    }

    internal override bool OverlapsSegment(Vector3 a, Vector3 b, float r) =>
        PhysicsMath.SegmentObbSq(a, b, WorldBox, out _) <= r * r;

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
            hit.Normal = r > 1e-6f ? PhysicsMath.SafeNormalize(c - hit.Point, -d) : SurfaceNormal(hit.Point);
            return true;
        }
        if (!PhysicsMath.SweepSegmentObb(q0, q1, r, d, WorldBox, maxDistance, out float t, out bool initial)) return false;
        if (initial) { hit.Initial = true; return true; }
        hit.Distance = t;
        var moved = d * t;
        PhysicsMath.SegmentObbSq(q0 + moved, q1 + moved, WorldBox, out var onQuery);
        hit.Point = WorldBox.ClosestPoint(onQuery);
        hit.Normal = PhysicsMath.SafeNormalize(onQuery - hit.Point, -d);
        return true;
    }

    internal override bool SweepBox(in Obb box, Vector3 d, float maxDistance, out SweepHit hit)
    {
        hit = default;
        if (!PhysicsMath.ObbSweep(box, d, WorldBox, out float t0, out float t1, out var normal)) return false;
        if (!FromInterval(true, t0, t1, maxDistance, ref hit)) return false;
        if (hit.Initial) return true;
        hit.Normal = normal;
        // Contact point: the box's point nearest to the moved query centre (a point of the touching face).
        hit.Point = WorldBox.ClosestPoint(box.Center + d * hit.Distance);
        return true;
    }
}
