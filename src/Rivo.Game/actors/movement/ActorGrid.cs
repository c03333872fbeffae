using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rivo.Engine;

namespace Rivo.Game.Actors;

/// <summary>
/// A flat copy of the registered actors' own colliders for the target queries: each collider's round shape with its
/// actor's feet, body, side and life, filed by cell into one array (a counting sort), so that a query reads a few
/// contiguous runs instead of following pointers into colliders, transforms and actors.
/// Its answers are the world's: an actor that moved, arrived, left, died or changed side since the copy was made is
/// logged (the actor tells, see Agent.Tracking, as it tells of changes to its layer and colliders) and looked at as it is
/// now. The copy is made again by the first query of a
/// frame after changes, and by the first query after more actors changed than the log holds.
/// Main thread only; allocates only when it grows.
/// </summary>
public sealed class ActorGrid
{
    private const float MinCell = 4f;
    private const int LogCapacity = 64;
    private const int MaxCellsAcross = 4;
    private const int Lanes = 8;

    // What the first test of a walk reads, one array per figure so that eight entries are tested at once: the ball
    // around the shape (its middle is NaN while the entry is stale, which refuses it) and the collider's layer bit.
    private float[] _midX = new float[256 + Lanes], _midY = new float[256 + Lanes], _midZ = new float[256 + Lanes], _reachOf = new float[256 + Lanes];
    private int[] _layerBit = new int[256 + Lanes];
    // The radius of a round shape about its middle that is met for sure, -inf for other shapes (never sure).
    private float[] _innerOf = new float[256 + Lanes];
    // The actor's feet, for visitors that take each met actor's distance from a point (eight at a time, see VisitRun).
    private float[] _feetX = new float[256 + Lanes], _feetY = new float[256 + Lanes], _feetZ = new float[256 + Lanes];
    private int[] _groupOf = new int[256 + Lanes];
    // A round shape's segment, so that those visitors' entries near the edge of the reach are tested eight at a time too.
    private float[] _ax = new float[256 + Lanes], _ay = new float[256 + Lanes], _az = new float[256 + Lanes];
    private float[] _bx = new float[256 + Lanes], _by = new float[256 + Lanes], _bz = new float[256 + Lanes];
    // Each entry's actor on its own, for queries that only list who they met.
    private Agent[] _agentOf = new Agent[256];

    // The round shape's segment (a ball when A == B) and radius, and the chain of one actor's entries.
    private struct Shape
    {
        public Vector3 A, B;
        public float R;
        public bool Round, Head;
        public int Next;
    }

    public static ActorGrid Shared { get; } = new();

    private Shape[] _shapes = new Shape[256];
    private ActorHit[] _hits = new ActorHit[256];
    private int[] _cellOf = new int[256];
    private int _count, _built;
    private Vector4[] _scratchBall = new Vector4[256];
    private int[] _scratchLayer = new int[256];
    private Bounds[] _scratchBounds = new Bounds[256];
    private Shape[] _scratchShapes = new Shape[256];
    private ActorHit[] _scratchHits = new ActorHit[256];
    private ActorHit _liveHit;
    private int[] _cellStart = new int[1];
    private int[] _wide = new int[16];
    private int _wideCount;
    private int _x0, _z0, _nx, _nz;
    private float _invCell = 1f / MinCell, _reach, _extent;

    private readonly Agent[] _log = new Agent[LogCapacity];
    private int _logCount;
    private bool _overflow;
    private int _build;
    private bool _made;
    private int _frame = -1;
    private EngineLoop? _loop;
    private readonly List<Collider> _own = new(4);

    // What the copy knows of the other colliders: the layers that also held colliders other than the actors' own when it was
    // made, the world's count of changes to its colliders then, and whether an actor left since (its colliders may stay).
    private readonly int[] _ownSolid = new int[32];
    private int _mixedLayers = -1;
    private int _solidVersion;
    private bool _departed;

    /// <summary>How many times the copy was made (for tests and benchmarks).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Called by an actor whose place, side or life changed, or that arrived or left.</summary>
    public void NoteChanged(Agent agent)
    {
        if (!_made || agent.GridLogged == _build) return;
        agent.GridLogged = _build;
        if (agent.GridBuild == _build)
            for (int e = agent.GridEntry; e >= 0 && ReferenceEquals(_hits[e].Agent, agent); e = _shapes[e].Next) _midX[e] = float.NaN;
        if (_logCount < LogCapacity) _log[_logCount++] = agent;
        else _overflow = true;
    }

    /// <summary>Called by an actor that leaves: colliders left on its object are no longer an actor's.</summary>
    public void NoteDeparted(Agent agent)
    {
        _departed = true;
        NoteChanged(agent);
    }

    /// <summary>Whether every collider that a world query of <paramref name="layerMask"/> leaving out triggers can meet is a
    /// registered actor's own, so that a walk of this copy alone answers that query: the world has changed none of its colliders
    /// (on or off, layer, trigger flag) since the copy was made, no actor left, and the mask's layers held only actors' colliders.</summary>
    internal bool AnswersAlone(int layerMask)
    {
        EnsureCurrent();
        if (_departed) return false;
        if (_solidVersion != Physics.SolidCollidersVersion)
        {
            // Other colliders changed; with no actor changed since the copy was made, the actors' own counts still hold.
            if (_logCount > 0) return false;
            FindMixedLayers();
        }
        return (layerMask & _mixedLayers) == 0;
    }

    private void FindMixedLayers()
    {
        _mixedLayers = 0;
        for (int layer = 0; layer < 32; layer++)
            if (Physics.SolidColliderCount(layer) != _ownSolid[layer]) _mixedLayers |= 1 << layer;
        _solidVersion = Physics.SolidCollidersVersion;
    }

    /// <summary>Visits every registered, living-or-dead actor collider (not a trigger, on <paramref name="layerMask"/>, enabled) that a
    /// sphere overlap at <paramref name="position"/> with <paramref name="radius"/> meets, in the copy's order: the same colliders
    /// the world's overlap gives of these actors.</summary>
    internal void Overlap<TV>(Vector3 position, float radius, int layerMask, ref TV visitor) where TV : struct, IActorVisitor
    {
        // A centre off the finite plane meets no finite shape.
        if (!(radius >= 0f) || !float.IsFinite(position.X + position.Y + position.Z)) return;
        EnsureCurrent();
        float scale = MathF.Max(MathF.Max(MathF.Abs(position.X), MathF.Abs(position.Z)), _extent) + radius;
        // Float error of a squared distance near these coordinates; closer calls than this are left to the collider's own test.
        float slack = 4e-6f * scale * scale + 1e-6f;
        if (_nx > 0)
        {
            // Entries are filed by the middle of their box, which lies within _reach of every point of the shape along x and
            // along z: a middle farther from the centre than radius + _reach along either cannot touch the sphere. The margin
            // covers the rounding of cell numbers.
            float margin = 1e-5f * scale + 1e-4f;
            float reachZ = radius + _reach + margin;
            int z0 = CellZ(position.Z - reachZ), z1 = CellZ(position.Z + reachZ);
            int x0 = CellX(position.X - reachZ), x1 = CellX(position.X + reachZ) + 1;
            if (!VisitRows(z0, z1, x0, x1, position, radius, slack, layerMask, ref visitor)) return;
        }
        for (int i = 0; i < _wideCount; i++)
            if (!VisitEntry(_wide[i], position, radius, slack, layerMask, ref visitor)) return;
        for (int i = 0; i < _logCount; i++)
            if (!VisitLogged(_log[i], position, radius, layerMask, ref visitor)) return;
    }

    // The runs of cells x0 to x1 (not included) of rows z0 to z1, from the centre's row outwards, so that a search for the best
    // meets the near ones first.
    private bool VisitRows<TV>(int z0, int z1, int x0, int x1, Vector3 p, float radius, float slack, int mask, ref TV visitor)
        where TV : struct, IActorVisitor
    {
        int zc = Math.Clamp(CellZ(p.Z), z0, z1);
        if (FastPaths.ActorLanes)
        {
            var centre = Vector3Lanes.All(p);
            var rad = FloatLanes.All(radius);
            var grow = FloatLanes.All(1.0001f);
            var slackV = FloatLanes.All(slack);
            var maskV = IntLanes.All(mask);
            ref float mx = ref MemoryMarshal.GetArrayDataReference(_midX);
            ref float my = ref MemoryMarshal.GetArrayDataReference(_midY);
            ref float mz = ref MemoryMarshal.GetArrayDataReference(_midZ);
            ref float mr = ref MemoryMarshal.GetArrayDataReference(_reachOf);
            ref int ml = ref MemoryMarshal.GetArrayDataReference(_layerBit);
            ref float mi = ref MemoryMarshal.GetArrayDataReference(_innerOf);
            var tight = FloatLanes.All(1e-4f);
            ref float fx = ref MemoryMarshal.GetArrayDataReference(_feetX);
            ref float fy = ref MemoryMarshal.GetArrayDataReference(_feetY);
            ref float fz = ref MemoryMarshal.GetArrayDataReference(_feetZ);
            ref int fg = ref MemoryMarshal.GetArrayDataReference(_groupOf);
            ref float sax = ref MemoryMarshal.GetArrayDataReference(_ax);
            ref float say = ref MemoryMarshal.GetArrayDataReference(_ay);
            ref float saz = ref MemoryMarshal.GetArrayDataReference(_az);
            ref float sbx = ref MemoryMarshal.GetArrayDataReference(_bx);
            ref float sby = ref MemoryMarshal.GetArrayDataReference(_by);
            ref float sbz = ref MemoryMarshal.GetArrayDataReference(_bz);
            var origin = Vector3Lanes.All(TV.ByFeet ? visitor.FeetFrom : default);
            for (int k = 0, rows = z1 - z0 + 1; k < rows * 2; k++)
            {
                if (!RowOf(k, zc, z0, z1, out int row)) continue;
                int e = _cellStart[row + x0], end = _cellStart[row + x1];
                // Eight entries a step; the arrays run eight past the last entry, and lanes past the run's end are masked off.
                if ((uint)end + Lanes > (uint)_midX.Length) continue;
                for (; e < end; e += Lanes)
                {
                    var at = (nuint)e;
                    // VisitEntry's tests, lane by lane.
                    var d2 = (Vector3Lanes.Load(ref mx, ref my, ref mz, at) - centre).LengthSquared();
                    var ro = FloatLanes.Load(ref mr, at) + rad;
                    var ri = FloatLanes.Load(ref mi, at) + rad;
                    var take = ~IntLanes.Equal(IntLanes.Load(ref ml, at) & maskV, IntLanes.Zero) & IntLanes.First(end - e);
                    var limIn = ri * ri;
                    // Round shapes nearer to the middle than their radius reaches are met for sure (see VisitNear); the
                    // rest of the balls the sphere touches go to the full test.
                    var sure = FloatLanes.LessOrEqual(d2, limIn - limIn * tight - slackV) & take;
                    var near = FloatLanes.LessOrEqual(d2, ro * ro * grow + slackV) & take & ~sure;
                    uint sureBits = sure.Bits;
                    uint nearBits = near.Bits;
                    // Of each eight, the ones met for sure first, then the ones their shapes decide.
                    if ((TV.ByFeet || TV.ByRounds) && (sureBits | nearBits) != 0)
                    {
                        FloatLanes feet = default;
                        IntLanes groups = default;
                        RoundLanes shapes = default;
                        if (TV.ByFeet)
                        {
                            // The order of FeetDistance's sum, lane by lane: the same floats as one at a time.
                            feet = (Vector3Lanes.Load(ref fx, ref fy, ref fz, at) - origin).Length();
                            groups = IntLanes.Load(ref fg, at);
                            if (sureBits != 0 && !visitor.VisitSure(e, sure, feet, groups)) return false;
                        }
                        else
                        {
                            shapes = new RoundLanes(Vector3Lanes.Load(ref sax, ref say, ref saz, at), Vector3Lanes.Load(ref sbx, ref sby, ref sbz, at),
                                FloatLanes.Load(ref mi, at));
                            if (sureBits != 0 && !visitor.VisitRounds(e, sure, in shapes)) return false;
                        }
                        if (nearBits != 0)
                        {
                            // The segments decide, as VisitNear does; if any lane is too close a call or not round, all of
                            // this eight's near ones go one by one, to keep their order.
                            var lim = ri * ri;
                            var band = lim * tight + slackV;
                            var a = TV.ByFeet ? Vector3Lanes.Load(ref sax, ref say, ref saz, at) : shapes.A;
                            var ab = (TV.ByFeet ? Vector3Lanes.Load(ref sbx, ref sby, ref sbz, at) : shapes.B) - a;
                            var ap = centre - a;
                            var len2 = ab.LengthSquared();
                            var t = FloatLanes.Min(FloatLanes.Max(Vector3Lanes.Dot(ap, ab) / len2, FloatLanes.Zero), FloatLanes.One);
                            t = FloatLanes.Select(FloatLanes.Greater(len2, FloatLanes.All(1e-12f)), t, FloatLanes.Zero);
                            var ds = (ap - ab * t).LengthSquared();
                            var round = ~FloatLanes.Equal(FloatLanes.Load(ref mi, at), FloatLanes.All(float.NegativeInfinity));
                            var inside = (FloatLanes.LessOrEqual(d2, lim - band) | FloatLanes.Less(ds, lim - band)) & round & near;
                            var outside = FloatLanes.Greater(ds, lim + band) & round & near & ~inside;
                            if ((near & ~inside & ~outside).IsZero)
                            {
                                if (!inside.IsZero && !(TV.ByFeet ? visitor.VisitSure(e, inside, feet, groups) : visitor.VisitRounds(e, inside, in shapes)))
                                    return false;
                                continue;
                            }
                        }
                    }
                    else if (sureBits != 0)
                    {
                        for (; sureBits != 0; sureBits &= sureBits - 1)
                            if (!Hand(e + BitOperations.TrailingZeroCount(sureBits), ref visitor)) return false;
                    }
                    for (; nearBits != 0; nearBits &= nearBits - 1)
                        if (!VisitNear(e + BitOperations.TrailingZeroCount(nearBits), p, radius, slack, ref visitor)) return false;
                }
            }
            return true;
        }
        for (int k = 0, rows = z1 - z0 + 1; k < rows * 2; k++)
        {
            if (!RowOf(k, zc, z0, z1, out int row)) continue;
            for (int e = _cellStart[row + x0], end = _cellStart[row + x1]; e < end; e++)
                if (!VisitEntry(e, p, radius, slack, mask, ref visitor)) return false;
        }
        return true;
    }

    // The k-th row from the centre's (zc, zc - 1, zc + 1, zc - 2...): the index of its first cell, if it lies in z0 to z1.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool RowOf(int k, int zc, int z0, int z1, out int row)
    {
        int z = (k & 1) == 0 ? zc + (k >> 1) : zc - (k >> 1) - 1;
        row = z * _nx;
        return z >= z0 && z <= z1;
    }

    private bool VisitEntry<TV>(int e, Vector3 p, float radius, float slack, int mask, ref TV visitor) where TV : struct, IActorVisitor
    {
        float dx = _midX[e] - p.X, dy = _midY[e] - p.Y, dz = _midZ[e] - p.Z;
        float d2 = dx * dx + dy * dy + dz * dz;
        float ro = _reachOf[e] + radius;
        if (!(d2 <= ro * ro * 1.0001f + slack) || (_layerBit[e] & mask) == 0) return true;
        return VisitNear(e, p, radius, slack, ref visitor);
    }

    // An entry whose ball the sphere touches: the shape itself decides.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool VisitNear<TV>(int e, Vector3 p, float radius, float slack, ref TV visitor) where TV : struct, IActorVisitor
    {
        ref var sh = ref _shapes[e];
        float ri = sh.R + radius;
        float lim = ri * ri;
        float band = lim * 1e-4f + slack;
        float dx = _midX[e] - p.X, dy = _midY[e] - p.Y, dz = _midZ[e] - p.Z;
        float d2 = dx * dx + dy * dy + dz * dz;
        // Nearer to the middle than the shape's radius reaches: nearer to the shape too, wherever its segment lies.
        if (d2 > lim - band || !sh.Round)
        {
            if (sh.Round)
            {
                float ds = SqDistPointSegment(p, sh.A, sh.B);
                if (ds > lim + band) return true;
                if (ds < lim - band) return Hand(e, ref visitor);
            }
            // Too close a call for float error, or not round: the collider's own test decides.
            if (!_hits[e].Collider.OverlapsSphere(p, radius)) return true;
        }
        return Hand(e, ref visitor);
    }

    // A met entry of the copy (current, so its collider is enabled on its actor's active object), with its round shape for
    // visitors that take it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Hand<TV>(int e, ref TV visitor) where TV : struct, IActorVisitor
    {
        if (TV.ByShape)
        {
            ref var sh = ref _shapes[e];
            if (sh.Round) return visitor.VisitRound(in _hits[e], sh.A, sh.B, sh.R);
        }
        return visitor.Visit(in _hits[e]);
    }

    // A logged actor as it is now: still registered, with each of its own colliders.
    private bool VisitLogged<TV>(Agent a, Vector3 p, float radius, int mask, ref TV visitor) where TV : struct, IActorVisitor
    {
        if (!a || !ReferenceEquals(Agents.Get(a.GameObject), a) || !a.GameObject.ActiveInHierarchy) return true;
        _own.Clear();
        a.GameObject.GetComponents(_own);
        bool more = true;
        for (int i = 0; i < _own.Count && more; i++)
        {
            var c = _own[i];
            if (!Counts(c, mask) || !c.OverlapsSphere(p, radius)) continue;
            _liveHit = new ActorHit { Agent = a, Collider = c, Feet = a.FeetPosition, Body = a.BodyPosition, Group = a.GroupId, Alive = a.IsAliving };
            more = visitor.Visit(in _liveHit);
        }
        _own.Clear();
        _liveHit = default;
        return more;
    }

    // What the world's overlap checks of a collider besides its shape, read live: nothing tells the copy of these.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Counts(Collider c, int mask) =>
        c.IsActiveAndEnabled && !c.IsTrigger && (mask & (1 << c.GameObject.Layer)) != 0;

    /// <summary>The places in the order by distance of the first <paramref name="n"/> (at most 64) met ones, from their
    /// distances' bits (non-negative distances order like their bits), into <paramref name="places"/>: each one's place
    /// is how many of the others lie nearer, counted eight at a time. That holds while no two distances are equal; with
    /// a tie the tied ones count the same, the places add up to less than every place once, and false tells the caller
    /// to sort instead. Both buffers run to a whole eight past <paramref name="n"/>.</summary>
    internal static bool PlaceByDistance(int[] distanceBits, int n, int[] places)
    {
        if ((uint)n > 64u || distanceBits.Length < n + Lanes || places.Length < ((n + Lanes - 1) & ~(Lanes - 1)))
            throw new ArgumentOutOfRangeException(nameof(n));
        ref int met = ref MemoryMarshal.GetArrayDataReference(distanceBits);
        ref int rank = ref MemoryMarshal.GetArrayDataReference(places);
        var sum = IntLanes.Zero;
        for (int i = 0; i < n; i += Lanes)
        {
            // Lanes past n hold whatever the buffer holds; they are counted, then masked off.
            var mine = IntLanes.Load(ref met, (nuint)i);
            IntLanes a = IntLanes.Zero, b = IntLanes.Zero;
            int j = 0;
            for (; j + 1 < n; j += 2)
            {
                a += IntLanes.Greater(mine, IntLanes.All(Unsafe.Add(ref met, j)));
                b += IntLanes.Greater(mine, IntLanes.All(Unsafe.Add(ref met, j + 1)));
            }
            if (j < n) a += IntLanes.Greater(mine, IntLanes.All(Unsafe.Add(ref met, j)));
            var nearer = -(a + b);
            nearer.Store(ref rank, (nuint)i);
            sum += nearer & IntLanes.Less(IntLanes.All(i) + IntLanes.Indices, IntLanes.All(n));
        }
        return sum.Sum() == n * (n - 1) / 2;
    }

    /// <summary>The actor of the entry a walk handed to <see cref="IActorVisitor.VisitSure"/>.</summary>
    internal Agent AgentAt(int entry) => _agentOf[entry];

    /// <summary>The collider of the entry a walk handed to <see cref="IActorVisitor.VisitRounds"/>.</summary>
    internal Collider ColliderAt(int entry) => _hits[entry].Collider;

    /// <summary>The distance from <paramref name="from"/> to <paramref name="feet"/> exactly as the walk computes it eight at a
    /// time for <see cref="IActorVisitor.VisitSure"/>: the same float as <see cref="Vector3.Distance"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float FeetDistance(Vector3 from, Vector3 feet)
    {
        float dx = feet.X - from.X, dy = feet.Y - from.Y, dz = feet.Z - from.Z;
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SqDistPointSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    private void EnsureCurrent()
    {
        // A copy made under another engine loop describes a world that is gone (its frame count and collider version
        // start again and can meet the copy's own): it is made anew.
        if (_made && !_overflow && ReferenceEquals(_loop, EngineLoop.Current) && (_logCount == 0 || _frame == Time.FrameCount)) return;
        Rebuild();
    }

    /// <summary>Copies every registered actor's colliders anew (the queries do it themselves when the copy is out of date).</summary>
    public void Rebuild()
    {
        using var phase = FramePhases.Enter(FramePhase.Refiling);
        Rebuilds++;
        _build++;
        _made = true;
        _loop = EngineLoop.Current;
        _frame = Time.FrameCount;
        Array.Clear(_log, 0, _logCount);
        _logCount = 0;
        _overflow = false;
        _count = 0;
        _wideCount = 0;
        _extent = 0f;
        Array.Clear(_ownSolid);
        var all = Agents.All;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            if (!a || !a.GameObject.ActiveInHierarchy) continue;
            _ = a.Transform.Version; // read, so that the next move is told
            // A shooter-mode player's feet are set apart from its transform, unseen: it is always looked at as it is.
            if (a.IsHopelessMode)
            {
                CountOwn(a);
                NoteChanged(a);
                continue;
            }
            a.GridBuild = _build;
            a.GridEntry = -1;
            var own = a.OwnColliders();
            var feet = a.FeetPosition;
            var body = feet + a.bodyOffset;
            bool alive = a.IsAliving;
            int layer = a.GameObject.Layer, layerBit = 1 << layer;
            for (int k = own.Count - 1; k >= 0; k--)
            {
                var c = own[k];
                if (!c.IsActiveAndEnabled || c.IsTrigger) continue; // the queries here never see triggers
                _ownSolid[layer]++; // counted here even if its pose keeps it out of the copy, as the world counts it
                var bounds = c.Bounds;
                if (!float.IsFinite(bounds.Center.X + bounds.Center.Y + bounds.Center.Z + bounds.Extents.X + bounds.Extents.Y + bounds.Extents.Z))
                    continue; // the world keeps colliders of a non-finite pose out of its queries
                Grow(_count + 1);
                ref var sh = ref _scratchShapes[_count];
                float r;
                if (c.TryGetWorldCapsule(out sh.A, out sh.B, out r)) sh.Round = true;
                else
                {
                    sh.A = sh.B = bounds.Center;
                    r = bounds.Extents.Length();
                    sh.Round = false;
                }
                sh.Next = a.GridEntry;
                sh.Head = false;
                if (a.GridEntry >= 0) _scratchShapes[a.GridEntry].Head = false;
                sh.Head = true;
                a.GridEntry = _count;
                sh.R = r;
                _scratchBall[_count] = new Vector4((sh.A + sh.B) * 0.5f, Vector3.Distance(sh.A, sh.B) * 0.5f + r);
                _scratchLayer[_count] = layerBit;
                _scratchBounds[_count] = bounds;
                _scratchHits[_count] = new ActorHit { Agent = a, Collider = c, Feet = feet, Body = body, Group = a.GroupId, Alive = alive };
                var mid = bounds.Center;
                minX = MathF.Min(minX, mid.X);
                maxX = MathF.Max(maxX, mid.X);
                minZ = MathF.Min(minZ, mid.Z);
                maxZ = MathF.Max(maxZ, mid.Z);
                _extent = MathF.Max(_extent, MathF.Max(MathF.Abs(mid.X), MathF.Abs(mid.Z)) + bounds.Extents.Length());
                _count++;
            }
        }
        File(minX, minZ, maxX, maxZ);
        FindMixedLayers();
        _departed = false;
    }

    // Counts the actor's own colliders that the world's queries without triggers meet, by layer.
    private void CountOwn(Agent a)
    {
        var own = a.OwnColliders();
        for (int k = 0; k < own.Count; k++)
            if (own[k].IsActiveAndEnabled && !own[k].IsTrigger) _ownSolid[own[k].GameObject.Layer]++;
    }

    // Sorts the collected entries by cell (two passes: count, then place) and renumbers their actors' chains.
    private void File(float minX, float minZ, float maxX, float maxZ)
    {
        if (_count == 0)
        {
            _nx = _nz = 0;
            return;
        }
        var layout = new CellLayout(minX, minZ, maxX, maxZ, _count, MinCell);
        _invCell = layout.InvCell;
        (_x0, _z0, _nx, _nz) = (layout.X0, layout.Z0, layout.Nx, layout.Nz);
        int cells = _nx * _nz;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        Array.Clear(_cellStart, 0, cells + 1);
        _reach = 0f;
        float wideAt = layout.Cell * MaxCellsAcross;
        for (int e = 0; e < _count; e++)
        {
            ref var c = ref _scratchBounds[e];
            float across = MathF.Max(c.Extents.X, c.Extents.Z);
            if (across > wideAt)
            {
                _cellOf[e] = -1;
                continue;
            }
            _reach = MathF.Max(_reach, across);
            int k = CellZ(c.Center.Z) * _nx + CellX(c.Center.X);
            _cellOf[e] = k;
            _cellStart[k + 1]++;
        }
        for (int i = 0; i < cells; i++) _cellStart[i + 1] += _cellStart[i];
        int placed = _cellStart[cells];
        // Wide entries go after the filed ones, in the array but outside every cell's run.
        for (int e = 0; e < _count; e++)
        {
            int to;
            if (_cellOf[e] < 0)
            {
                if (_wideCount == _wide.Length) Array.Resize(ref _wide, _wideCount * 2);
                to = placed + _wideCount;
                _wide[_wideCount++] = to;
            }
            else to = _cellStart[_cellOf[e]]++;
            var ball = _scratchBall[e];
            _midX[to] = ball.X;
            _midY[to] = ball.Y;
            _midZ[to] = ball.Z;
            _reachOf[to] = ball.W;
            _layerBit[to] = _scratchLayer[e];
            _innerOf[to] = _scratchShapes[e].Round ? _scratchShapes[e].R : float.NegativeInfinity;
            var feet = _scratchHits[e].Feet;
            _feetX[to] = feet.X;
            _feetY[to] = feet.Y;
            _feetZ[to] = feet.Z;
            _groupOf[to] = _scratchHits[e].Group;
            ref var seg = ref _scratchShapes[e];
            (_ax[to], _ay[to], _az[to]) = (seg.A.X, seg.A.Y, seg.A.Z);
            (_bx[to], _by[to], _bz[to]) = (seg.B.X, seg.B.Y, seg.B.Z);
            // The array is made here as Agent[], so any actor may go in: no need for the runtime's check of the array's type.
            if ((uint)to >= (uint)_agentOf.Length) throw new IndexOutOfRangeException();
            Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_agentOf), to) = _scratchHits[e].Agent;
            _shapes[to] = _scratchShapes[e];
            _hits[to] = _scratchHits[e];
            if (_scratchShapes[e].Head) _hits[to].Agent.GridEntry = to;
            _cellOf[e] = to; // old index -> new index, for the chains below
        }
        // The fill pass moved each cell's start to its end: shift back.
        for (int i = cells; i > 0; i--) _cellStart[i] = _cellStart[i - 1];
        _cellStart[0] = 0;
        for (int e = 0; e < _count; e++)
        {
            ref var sh = ref _shapes[e];
            if (sh.Next >= 0) sh.Next = _cellOf[sh.Next];
        }
        Array.Clear(_scratchHits, 0, _count);
        if (_count < _built)
        {
            Array.Clear(_hits, _count, _built - _count);
            Array.Clear(_agentOf, _count, _built - _count);
        }
        _built = _count;
    }

    private int CellX(float x) => CellOf(x, _x0, _nx);

    private int CellZ(float z) => CellOf(z, _z0, _nz);

    // Clamped into the grid: a middle or a reach past its edge falls in the edge cell.
    private int CellOf(float v, int origin, int cells) => (int)Math.Clamp(MathF.Floor(v * _invCell) - origin, 0f, cells - 1);

    private void Grow(int n)
    {
        if (_scratchBall.Length >= n) return;
        int size = Math.Max(n, _scratchBall.Length * 2);
        Array.Resize(ref _scratchBall, size);
        Array.Resize(ref _scratchLayer, size);
        Array.Resize(ref _scratchBounds, size);
        _midX = new float[size + Lanes];
        _midY = new float[size + Lanes];
        _midZ = new float[size + Lanes];
        _reachOf = new float[size + Lanes];
        _layerBit = new int[size + Lanes];
        _innerOf = new float[size + Lanes];
        _feetX = new float[size + Lanes];
        _feetY = new float[size + Lanes];
        _feetZ = new float[size + Lanes];
        _groupOf = new int[size + Lanes];
        _ax = new float[size + Lanes];
        _ay = new float[size + Lanes];
        _az = new float[size + Lanes];
        _bx = new float[size + Lanes];
        _by = new float[size + Lanes];
        _bz = new float[size + Lanes];
        Array.Resize(ref _scratchShapes, size);
        Array.Resize(ref _scratchHits, size);
        _shapes = new Shape[size];
        _hits = new ActorHit[size];
        _agentOf = new Agent[size];
        _cellOf = new int[size];
        _built = 0;
    }
}

/// <summary>One collider an <see cref="ActorGrid"/> walk meets, with its actor's feet, body, side and life as they are.</summary>
internal struct ActorHit
{
    public Agent Agent;
    public Collider Collider;
    public Vector3 Feet, Body;
    public int Group;
    public bool Alive;
}

/// <summary>Eight entries' round shapes: the points within <see cref="R"/> of the segments from A to B.</summary>
internal readonly struct RoundLanes(Vector3Lanes a, Vector3Lanes b, FloatLanes r)
{
    public readonly Vector3Lanes A = a, B = b;
    public readonly FloatLanes R = r;
}

/// <summary>What a walk of <see cref="ActorGrid"/> hands each collider it meets. Return false to stop the walk.</summary>
internal interface IActorVisitor
{
    bool Visit(in ActorHit hit);

    /// <summary>Whether the walk hands the colliders it meets for sure to <see cref="VisitSure"/>, eight entries at a time with
    /// their actors' feet distances from <see cref="FeetFrom"/> (the others still go one by one to <see cref="Visit"/>).</summary>
    static virtual bool ByFeet => false;

    Vector3 FeetFrom => default;

    /// <summary>Entries <paramref name="entry"/> to <paramref name="entry"/> + 7 of the lanes set in <paramref name="sure"/>, in lane
    /// order (see <see cref="ActorGrid.AgentAt"/>): each lane's <see cref="ActorGrid.FeetDistance"/> from <see cref="FeetFrom"/>
    /// and its actor's side. Return false to stop the walk.</summary>
    bool VisitSure(int entry, IntLanes sure, FloatLanes feetDistances, IntLanes groups) =>
        throw new NotSupportedException("a visitor that takes its hits by feet must take them eight at a time");

    /// <summary>Whether the walk hands the colliders of the copy it meets that are round to <see cref="VisitRound"/> with their world
    /// shape as the copy keeps it (the same as the collider's own; the others, and actors looked at live, go to <see cref="Visit"/>).</summary>
    static virtual bool ByShape => false;

    /// <summary>Whether the walk hands the round colliders of the copy it meets for sure to <see cref="VisitRounds"/>, eight entries at
    /// a time with their shapes (close calls, other shapes and actors looked at live still go one by one; implies
    /// <see cref="ByShape"/>). Not together with <see cref="ByFeet"/>.</summary>
    static virtual bool ByRounds => false;

    /// <summary>Round entries <paramref name="entry"/> to <paramref name="entry"/> + 7 of the lanes set in <paramref name="lanes"/>, in
    /// lane order (see <see cref="ActorGrid.ColliderAt"/>), with the shapes <see cref="VisitRound"/> would be given. Return false to
    /// stop the walk.</summary>
    bool VisitRounds(int entry, IntLanes lanes, in RoundLanes shapes) =>
        throw new NotSupportedException("a visitor that takes round hits eight at a time must take them");

    /// <summary>A round collider of the copy: the points within <paramref name="radius"/> of the segment from <paramref name="a"/> to
    /// <paramref name="b"/>. Return false to stop the walk.</summary>
    bool VisitRound(in ActorHit hit, Vector3 a, Vector3 b, float radius) =>
        throw new NotSupportedException("a visitor that takes its hits by shape must take the round ones");
}
