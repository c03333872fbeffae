using System.Numerics;

namespace Rivo.Engine;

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
    /// <summary>The next collider following the same transform's pose (see <see cref="Transform.PoseColliders"/>).</summary>
    internal Collider? NextOnPose;

    // Physics world bookkeeping (see PhysicsWorld).
    internal int WorldIndex = -1;
    internal int OversizeIndex = -1;
    internal bool InCells;
    internal int CellX0, CellZ0, CellX1, CellZ1;
    internal bool Queued;
    /// <summary>Set while queued when a job worker already worked out the shape (see PhysicsWorld.Sync(bool)).</summary>
    internal byte ShapedAhead;
    internal int QueryStamp;
    internal bool WarnedNonFinite;
    internal Bounds WorldBounds;
    /// <summary>The snapshot epoch in which this collider was last filed, moved, or switched layer or trigger flag (see <see cref="SweepGrid"/>).</summary>
    internal int ChangedEpoch = -1;
    /// <summary>The sweep grid that last filed this collider and its entry there (see <see cref="SweepGrid"/>).</summary>
    internal SweepGrid? FiledIn;
    internal int FiledAt;
    /// <summary>Its object's layer, kept here while the collider is in the world (the world hears of every change), so that copies
    /// of a moving crowd need not read each object.</summary>
    internal int Layer;
    /// <summary>The layer this collider is counted on among the live colliders that are not triggers, or -1 (see PhysicsWorld).</summary>
    internal int SolidLayer = -1;

    /// <summary>
    /// A caller's kept answer about this collider (the battle keeps what its hits count against), with the
    /// <see cref="GameObject.LookupVersion"/> it was worked out in: it holds while that version stands. The engine
    /// never reads it.
    /// </summary>
    public object? Kept;
    public long KeptVersion = -1;

    /// <summary>A caller's kept top of this collider's hierarchy, with the <see cref="GameObject.LookupVersion"/> it was
    /// found in (a new parent anywhere moves that version on). The engine never reads it.</summary>
    public Transform? KeptRoot;
    public long KeptRootVersion = -1;

    /// <summary>A trigger is seen by queries only when they include triggers (see <see cref="QueryTriggerInteraction"/>).</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            PhysicsWorld.NoteFilterChanged(this);
            GameObject.RaisePhysicsChanged();
        }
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

    /// <summary>The point of a round shape (the points within <paramref name="radius"/> of the segment from <paramref name="a"/> to
    /// <paramref name="b"/>; a ball when they are equal) nearest to <paramref name="position"/>: what <see cref="ClosestPoint"/> of a
    /// capsule or sphere collider of that world shape gives, to the bit.</summary>
    public static Vector3 ClosestPointOnRound(Vector3 position, Vector3 a, Vector3 b, float radius)
    {
        var c = PhysicsMath.ClosestOnSegment(position, a, b);
        var v = position - c;
        float d2 = v.LengthSquared();
        if (d2 <= radius * radius) return position;
        return c + v * (radius / MathF.Sqrt(d2));
    }

    /// <summary>Whether a sphere overlap at <paramref name="position"/> with <paramref name="radius"/> meets this collider's shape: the
    /// same box and shape tests the world's overlap makes (its layer, trigger flag and enabled state are the caller's to check).</summary>
    public bool OverlapsSphere(Vector3 position, float radius)
    {
        if (!(radius >= 0f)) return false;
        EnsureShape();
        var rv = new Vector3(radius);
        return Physics.TouchesSegment(this, position, position, radius, position - rv, position + rv);
    }

    /// <summary>The current world shape as a capsule of segment [<paramref name="a"/>, <paramref name="b"/>] and
    /// <paramref name="radius"/> (a ball when a == b); false for shapes that are not round (boxes).</summary>
    public bool TryGetWorldCapsule(out Vector3 a, out Vector3 b, out float radius)
    {
        EnsureShape();
        switch (this)
        {
            case SphereCollider s:
                a = b = s.WorldCenter;
                radius = s.WorldRadius;
                return true;
            case CapsuleCollider c:
                a = c.WorldA;
                b = c.WorldB;
                radius = c.WorldRadius;
                return true;
            default:
                a = b = default;
                radius = 0f;
                return false;
        }
    }

    // The pose notice stays subscribed while the collider is switched off (an unfiled collider ignores it) and goes with
    // the collider: a pooled actor's collider is not chained again at every spawn.
    protected sealed override void OnEnable()
    {
        var t = Transform;
        if (!ReferenceEquals(_hooked, t))
        {
            Unhook();
            _hooked = t;
            NextOnPose = t.PoseColliders;
            t.PoseColliders = this;
        }
        PhysicsWorld.Register(this);
        GameObject.RaisePhysicsChanged();
    }

    protected sealed override void OnDisable()
    {
        PhysicsWorld.Unregister(this);
        GameObject.RaisePhysicsChanged();
    }

    protected override void OnDestroy() => Unhook();

    /// <summary>The transform this collider follows was replaced by <paramref name="t"/>, which takes over its chain.</summary>
    internal void FollowReplacement(Transform t) => _hooked = t;

    private void Unhook()
    {
        if (_hooked is null) return;
        ref var link = ref _hooked.PoseColliders;
        while (link is not null && !ReferenceEquals(link, this)) link = ref link.NextOnPose;
        if (link is not null) link = NextOnPose;
        NextOnPose = null;
        _hooked = null;
    }

    internal void OnPoseChanged()
    {
        if (!Queued && WorldIndex >= 0) PhysicsWorld.MarkDirty(this);
    }

    /// <summary>Subclasses call this when a shape setting (centre, size...) changed.</summary>
    private protected void ShapeChanged()
    {
        _shapeDirty = true;
        if (!Queued && WorldIndex >= 0) PhysicsWorld.MarkDirty(this);
        GameObject.RaisePhysicsChanged();
    }

    /// <summary>Brings the cached world shape up to date with the transform (reading its version).</summary>
    internal void EnsureShape()
    {
        var t = _hooked ?? Transform;
        int v = t.Version;
        if (v == _cachedVersion && !_shapeDirty) return;
        _cachedVersion = v;
        _shapeDirty = false;
        ComputeWorldShape(t);
    }

    /// <summary>The transform whose pose this collider's world shape follows (its object's), without reading the
    /// object: once switched on, a collider stays hooked on its object's transform, a replacement included.</summary>
    internal Transform? Followed => _hooked;

    /// <summary>Whether this collider's world shape can be worked out apart from every other object: it follows a scene root
    /// whose pose no clip player owes, as the root's only collider, and its shape reads nothing but the two.</summary>
    internal bool ShapesAlone()
    {
        var t = _hooked;
        return t is not null && ReferenceEquals(t.PoseColliders, this) && NextOnPose is null && t.Parent is null && t.PoseOwedBy is null
            && ReferenceEquals(GameObject.Transform, t) && this is SphereCollider or CapsuleCollider or BoxCollider;
    }

    /// <summary>Works the world shape out from <paramref name="t"/>, the transform of its object.</summary>
    internal abstract void ComputeWorldShape(Transform t);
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
        if (t0 < 0f)
        {
            hit.Initial = true;
            hit.Distance = 0f; return true;
        }
        hit.Distance = t0;
        return true;
    }

    private protected static Vector3 AxisScale(Vector3 s) => Vector3.Abs(s);
}
