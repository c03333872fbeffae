using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rivo.Engine;

/// <summary>
/// Physics queries and settings. Every query first brings moved colliders up to date, so it sees the
/// transforms as they are now. The non-allocating forms fill the caller's array and return how many they
/// stored; they never allocate.
/// <list type="bullet">
/// <item>Overlaps stop once the array is full (which colliders are kept then is unspecified).</item>
/// <item>Multi-hit casts return their hits sorted nearest first; when more hit than fit, the nearest are kept.</item>
/// <item>Rays (Raycast, RaycastNonAlloc, Linecast) do not hit a collider their origin is inside.</item>
/// <item>Multi-hit shape casts report a collider the shape overlaps at the start with distance 0,
/// point = the shape's start centre and normal = -direction. Single-hit shape casts (SphereCast, BoxCast,
/// CapsuleCast) skip such colliders, so a shape cast from inside its own collider still finds what lies ahead.</item>
/// <item>Sphere casts and ray casts are exact against all shapes; capsule and box casts are exact against
/// spheres and capsules/boxes of their own kind; capsule-vs-box sweeps converge by conservative
/// advancement (within 1e-4, possibly missing a hit that only grazes an edge); box-vs-box contact points are
/// approximate (the target's point nearest to the moved box's centre), distances and normals exact.</item>
/// </list>
/// Main thread only.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const int AllLayers = -1;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Acceleration of non-kinematic bodies that use gravity.</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> see trigger colliders.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Side of the square cells of the XZ grid (default 4). Changing it re-files every collider.</summary>
    public static float CellSize
    {
        get => PhysicsWorld.CellSize;
        set => PhysicsWorld.SetCellSize(value);
    }

    /// <summary>Brings every moved collider up to date now (queries and the physics step also do it).</summary>
    public static void SyncTransforms() => PhysicsWorld.Sync();

    /// <summary><see cref="SyncTransforms()"/>, with the moved colliders' world shapes worked out on the job workers first when
    /// <paramref name="useJobs"/> is set and many moved (a crowd); what the queries then answer is the same either way.</summary>
    public static void SyncTransforms(bool useJobs) => PhysicsWorld.Sync(useJobs);

    /// <summary>How many colliders that are not triggers the queries can meet on <paramref name="layer"/> (enabled, on an active object).</summary>
    public static int SolidColliderCount(int layer) => (uint)layer < 32 ? PhysicsWorld.SolidCount(layer) : 0;

    /// <summary>Changes whenever <see cref="SolidColliderCount"/>'s colliders change other than by moving: one switched on or off, or
    /// its layer or trigger flag changed. A copy of some colliders made at one value still knows what lies on each layer.</summary>
    public static int SolidCollidersVersion => PhysicsWorld.SolidVersion;

    /// <summary>Forgets every collider and body and restores the default settings.</summary>
    internal static void Reset()
    {
        PhysicsWorld.Reset();
        Gravity = DefaultGravity;
        QueriesHitTriggers = true;
        s_one[0] = default;
        Array.Clear(s_overlapScratch);
    }

    private static readonly RaycastHit[] s_one = new RaycastHit[1];
    private static Collider[] s_overlapScratch = new Collider[64];
    private static readonly Collider[] s_checkOne = new Collider[1];

    // ------------------------------------------------------------------ overlaps

    /// <summary>Colliders touching the sphere, into <paramref name="results"/>; returns the count.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f)) return 0;
        return OverlapSegment(position, position, radius, results, layerMask, queryTriggerInteraction);
    }

    /// <summary>Colliders touching the sphere, as a new array (allocates; prefer the non-allocating form in hot code).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        while (true)
        {
            int n = OverlapSphereNonAlloc(position, radius, s_overlapScratch, layerMask, queryTriggerInteraction);
            if (n < s_overlapScratch.Length)
            {
                var r = n == 0 ? Array.Empty<Collider>() : s_overlapScratch.AsSpan(0, n).ToArray();
                Array.Clear(s_overlapScratch, 0, n);
                return r;
            }
            s_overlapScratch = new Collider[s_overlapScratch.Length * 2];
        }
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        int n = OverlapSphereNonAlloc(position, radius, s_checkOne, layerMask, queryTriggerInteraction);
        s_checkOne[0] = null!;
        return n > 0;
    }

    /// <summary>Colliders touching the capsule of segment [point0, point1] and <paramref name="radius"/>.</summary>
    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f)) return 0;
        return OverlapSegment(point0, point1, radius, results, layerMask, queryTriggerInteraction);
    }

    /// <summary>Colliders touching the axis-aligned box of <paramref name="halfExtents"/> around <paramref name="center"/>.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results) =>
        OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.Identity);

    /// <summary>Colliders touching the box of <paramref name="halfExtents"/> around <paramref name="center"/>, turned by <paramref name="orientation"/>.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0) return 0;
        PhysicsWorld.Sync();
        var box = new Obb(center, NormalizeOrIdentity(orientation), halfExtents);
        var ext = box.AabbExtents;
        var v = new OverlapVisitor
        {
            IsBox = true, Box = box, Min = center - ext, Max = center + ext,
            Mask = layerMask, Triggers = HitsTriggers(queryTriggerInteraction), Results = results,
        };
        PhysicsWorld.VisitBox(v.Min, v.Max, ref v);
        return v.Count;
    }

    private static int OverlapSegment(Vector3 a, Vector3 b, float r, Collider[] results, int mask, QueryTriggerInteraction qti)
    {
        if (!PrepareOverlap(a, b, r, results, mask, qti, out var v)) return 0;
        PhysicsWorld.VisitBox(v.Min, v.Max, ref v);
        return v.Count;
    }

    /// <summary>The narrow phase of a capsule overlap of segment [a, b] and radius r, shared with <see cref="SweepGrid"/>; false when
    /// the query cannot find anything.</summary>
    internal static bool PrepareOverlap(Vector3 a, Vector3 b, float r, Collider[] results, int mask, QueryTriggerInteraction qti, out OverlapVisitor v)
    {
        v = default;
        if (results.Length == 0 || !(r >= 0f)) return false;
        PhysicsWorld.Sync();
        var rv = new Vector3(r);
        v = new OverlapVisitor
        {
            A = a, B = b, R = r, Min = Vector3.Min(a, b) - rv, Max = Vector3.Max(a, b) + rv,
            Mask = mask, Triggers = HitsTriggers(qti), Results = results,
        };
        return true;
    }

    // ------------------------------------------------------------------ rays

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        int n = Cast(false, origin, origin, 0f, default, direction, s_one, maxDistance, layerMask, queryTriggerInteraction, false);
        return TakeOne(n, out hitInfo);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; returns the count.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Cast(false, origin, origin, 0f, default, direction, results, maxDistance, layerMask, queryTriggerInteraction, false);
    }

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var delta = end - start;
        float len = delta.Length();
        if (len < 1e-9f) { hitInfo = default; return false; }
        return Raycast(start, delta / len, out hitInfo, len, layerMask, queryTriggerInteraction);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    // ------------------------------------------------------------------ sphere casts

    /// <summary>The first collider the moving sphere meets (colliders it overlaps at the start are skipped).</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!(radius >= 0f)) return false;
        int n = Cast(false, origin, origin, radius, default, direction, s_one, maxDistance, layerMask, queryTriggerInteraction, false);
        return TakeOne(n, out hitInfo);
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider the moving sphere meets, nearest first (overlapped at the start: distance 0).</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f)) return 0;
        return Cast(false, origin, origin, radius, default, direction, results, maxDistance, layerMask, queryTriggerInteraction, true);
    }

    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCastNonAlloc(ray.Origin, radius, ray.Direction, results, maxDistance, layerMask, queryTriggerInteraction);

    // ------------------------------------------------------------------ capsule casts

    /// <summary>The first collider the moving capsule [point1, point2] meets (colliders it overlaps at the start are skipped).</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!(radius >= 0f)) return false;
        int n = Cast(false, point1, point2, radius, default, direction, s_one, maxDistance, layerMask, queryTriggerInteraction, false);
        return TakeOne(n, out hitInfo);
    }

    /// <summary>Every collider the moving capsule meets, nearest first (overlapped at the start: distance 0).</summary>
    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f)) return 0;
        return Cast(false, point1, point2, radius, default, direction, results, maxDistance, layerMask, queryTriggerInteraction, true);
    }

    // ------------------------------------------------------------------ box casts

    /// <summary>The first collider the moving box meets (colliders it overlaps at the start are skipped).</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var box = new Obb(center, NormalizeOrIdentity(orientation), halfExtents);
        int n = Cast(true, center, center, 0f, box, direction, s_one, maxDistance, layerMask, queryTriggerInteraction, false);
        return TakeOne(n, out hitInfo);
    }

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo) =>
        BoxCast(center, halfExtents, direction, out hitInfo, Quaternion.Identity);

    /// <summary>Every collider the moving box meets, nearest first (overlapped at the start: distance 0).</summary>
    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var box = new Obb(center, NormalizeOrIdentity(orientation), halfExtents);
        return Cast(true, center, center, 0f, box, direction, results, maxDistance, layerMask, queryTriggerInteraction, true);
    }

    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results) =>
        BoxCastNonAlloc(center, halfExtents, direction, results, Quaternion.Identity);

    // ------------------------------------------------------------------ shared

    private static bool TakeOne(int n, out RaycastHit hit)
    {
        hit = n > 0 ? s_one[0] : default;
        s_one[0] = default;
        return n > 0;
    }

    internal static bool HitsTriggers(QueryTriggerInteraction qti) => qti switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        float l = q.LengthSquared();
        return l > 1e-12f && float.IsFinite(l) ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    /// <summary>
    /// One sweep: a capsule [q0,q1] radius r (sphere when q0 == q1, ray when r = 0 too) or a box, along direction.
    /// <paramref name="reportInitial"/>: overlapped-at-start colliders are reported at distance 0 rather than skipped.
    /// </summary>
    private static int Cast(bool isBox, Vector3 q0, Vector3 q1, float r, in Obb box, Vector3 direction, RaycastHit[] results,
        float maxDistance, int mask, QueryTriggerInteraction qti, bool reportInitial)
    {
        if (!PrepareCast(isBox, q0, q1, r, box, direction, results, maxDistance, mask, qti, reportInitial, out var v)) return 0;
        PhysicsWorld.VisitSweep(v.Origin, v.D, maxDistance, v.Lo, v.Hi, ref v);
        return v.Count;
    }

    /// <summary>Checks a sweep's arguments, brings moved colliders up to date and sets up its visitor; false: nothing to cast.</summary>
    internal static bool PrepareCast(bool isBox, Vector3 q0, Vector3 q1, float r, in Obb box, Vector3 direction, RaycastHit[] results,
        float maxDistance, int mask, QueryTriggerInteraction qti, bool reportInitial, out CastVisitor v)
    {
        v = default;
        if (results.Length == 0 || !(maxDistance >= 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) return false;
        var d = direction / len;
        PhysicsWorld.Sync();

        Vector3 lo, hi, start;
        if (isBox)
        {
            var ext = box.AabbExtents;
            lo = -ext;
            hi = ext;
            start = box.Center;
        }
        else
        {
            var rv = new Vector3(r);
            var dq = q1 - q0;
            lo = Vector3.Min(Vector3.Zero, dq) - rv;
            hi = Vector3.Max(Vector3.Zero, dq) + rv;
            start = (q0 + q1) * 0.5f;
        }
        // Field by field into the caller's visitor, and the box only for box casts: a crowd's bullets make thousands of
        // these a frame, and building a second visitor to copy over shows in their cost.
        v.IsBox = isBox;
        v.Q0 = q0;
        v.Q1 = q1;
        v.R = r;
        v.Origin = isBox ? box.Center : q0;
        v.D = d;
        v.InvD = PhysicsMath.Inverse(d);
        v.PointQuery = !isBox && PhysicsMath.IsShortEdge(q0 - q1);
        if (isBox) v.Box = box;
        v.MaxDistance = maxDistance;
        v.Lo = lo;
        v.Hi = hi;
        v.Start = start;
        v.Mask = mask;
        v.Triggers = HitsTriggers(qti);
        v.ReportInitial = reportInitial;
        v.Results = results;
        return true;
    }

    /// <summary>The orientation a box query uses (identity for a degenerate one).</summary>
    internal static Obb QueryBox(Vector3 center, Quaternion orientation, Vector3 halfExtents) => new(center, NormalizeOrIdentity(orientation), halfExtents);

    private static bool InBox(Collider c, Vector3 min, Vector3 max)
    {
        var bmin = c.WorldBounds.Min;
        var bmax = c.WorldBounds.Max;
        return !(bmin.X > max.X || bmax.X < min.X || bmin.Y > max.Y || bmax.Y < min.Y || bmin.Z > max.Z || bmax.Z < min.Z);
    }

    /// <summary>The overlap's box and shape tests of a capsule query [a, b] radius r whose box is [min, max].</summary>
    internal static bool TouchesSegment(Collider c, Vector3 a, Vector3 b, float r, Vector3 min, Vector3 max) =>
        InBox(c, min, max) && c.OverlapsSegment(a, b, r);

    internal struct OverlapVisitor : PhysicsWorld.IVisitor
    {
        public bool IsBox;
        public Vector3 A, B;
        public float R;
        public Obb Box;
        public Vector3 Min, Max;
        public int Mask;
        public bool Triggers;
        public Collider[] Results;
        public int Count;

        public readonly float StopDistance => float.PositiveInfinity;

        public bool Visit(Collider c)
        {
            if ((Mask & (1 << c.GameObject.Layer)) == 0 || (c.IsTrigger && !Triggers)) return true;
            if (IsBox ? !InBox(c, Min, Max) || !c.OverlapsBox(Box) : !TouchesSegment(c, A, B, R, Min, Max)) return true;
            Results[Count++] = c;
            return Count < Results.Length;
        }
    }

    internal struct CastVisitor : PhysicsWorld.IVisitor
    {
        public bool IsBox;
        public Vector3 Q0, Q1;
        public float R;
        public Obb Box;
        public Vector3 Origin, D, Lo, Hi, Start;
        /// <summary>1 / <see cref="D"/> per axis, for the cull of every candidate.</summary>
        public Vector3 InvD;
        /// <summary>A ball or ray query: its ends lie too close for the narrow phase to tell apart.</summary>
        public bool PointQuery;
        public float MaxDistance;
        public int Mask;
        public bool Triggers;
        public bool ReportInitial;
        public RaycastHit[] Results;
        public int Count;

        public readonly float StopDistance => Count == Results.Length ? Results[Count - 1].Distance : float.PositiveInfinity;

        public bool Visit(Collider c)
        {
            if ((Mask & (1 << c.GameObject.Layer)) == 0 || (c.IsTrigger && !Triggers)) return true;
            var b = c.WorldBounds;
            var min = b.Min;
            var max = b.Max;
            if (Culls(min, max)) return true;
            SweepHit h;
            bool hit = IsBox ? c.SweepBox(Box, D, MaxDistance, out h) : c.SweepCapsule(Q0, Q1, R, D, MaxDistance, out h);
            if (hit) Take(c, h);
            return true;
        }

        /// <summary>The cheap cull: whether the path of the query's box misses the box [min, max] of a candidate, or meets it
        /// only past what the results can still take.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Culls(in Vector3 min, in Vector3 max) => Culls(Origin, D, InvD, Lo, Hi, MaxDistance, StopDistance, min, max);

        /// <summary><see cref="Culls(in Vector3, in Vector3)"/> with the sweep given by value (the grid's ball casts keep it in
        /// locals): the path from <paramref name="origin"/> along <paramref name="d"/> of the box [lo, hi] around it.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static bool Culls(in Vector3 origin, in Vector3 d, in Vector3 invD, in Vector3 lo, in Vector3 hi, float maxDistance, float stopDistance,
            in Vector3 min, in Vector3 max)
        {
            // The ray test against [min - hi, max - lo], axis by axis on plain numbers: this runs for every candidate.
            float t0 = float.NegativeInfinity, t1 = float.PositiveInfinity;
            int entry = -1;
            return !PhysicsMath.AxisSlab(origin.X, d.X, invD.X, min.X - hi.X, max.X - lo.X, 0, ref t0, ref t1, ref entry)
                || !PhysicsMath.AxisSlab(origin.Y, d.Y, invD.Y, min.Y - hi.Y, max.Y - lo.Y, 1, ref t0, ref t1, ref entry)
                || !PhysicsMath.AxisSlab(origin.Z, d.Z, invD.Z, min.Z - hi.Z, max.Z - lo.Z, 2, ref t0, ref t1, ref entry)
                || t1 < 0f || t0 > maxDistance || t0 > stopDistance;
        }

        /// <summary>Files the narrow phase's hit on <paramref name="c"/> (overlapped at the start: reported at distance 0 when asked).</summary>
        public void Take(Collider c, SweepHit h)
        {
            if (h.Initial && !ReportInitial) return;
            Insert(Results, ref Count, Filed(c, h, Start, D));
        }

        /// <summary>The result a sweep files for the narrow phase's hit on <paramref name="c"/>: one overlapped at the start lies at
        /// distance 0, at the query's <paramref name="start"/>, facing back along <paramref name="d"/>.</summary>
        internal static RaycastHit Filed(Collider c, in SweepHit h, in Vector3 start, in Vector3 d) => h.Initial
            ? new RaycastHit { Point = start, Normal = -d, Distance = 0f, Collider = c }
            : new RaycastHit { Point = h.Point, Normal = h.Normal, Distance = h.Distance, Collider = c };

        /// <summary>
        /// Keeps the results sorted nearest first, equal distances by the colliders' identity numbers (so the order
        /// does not depend on which cell was visited first); when full, a nearer hit pushes out the farthest.
        /// </summary>
        internal static void Insert(RaycastHit[] res, ref int count, in RaycastHit hit)
        {
            int n = count;
            if (n == res.Length)
            {
                if (!Before(hit, res[n - 1])) return;
                n--;
            }
            else count++;
            int i = n;
            while (i > 0 && Before(hit, res[i - 1]))
            {
                res[i] = res[i - 1];
                i--;
            }
            res[i] = hit;
        }

        private static bool Before(in RaycastHit a, in RaycastHit b) =>
            a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider!.InstanceId < b.Collider!.InstanceId);
    }
}
