using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Rivo.Engine;

/// <summary>
/// A flat copy of the physics world's broad phase for many small sweeps in a row (thousands of bullets in one
/// frame): every live collider's box is filed once into contiguous cells, so a sweep reads a few short arrays
/// instead of hashing its way through the world's cells. Its casts answer exactly what the same casts of
/// <see cref="Physics"/> answer (the same narrow phase and result order): colliders filed, moved, resized or switched
/// (layer, trigger flag) after the copy was made are looked at one by one, colliders gone since are skipped. A collider
/// that moves is copied again in place as the world files it (and moved to its new cells); the first cast after any other
/// change brings the copy up to date: colliders that were switched are copied again in place, new ones are filed in, and
/// the copy is made again only when that cannot be done (a cell out of room). Main thread only; allocates only when it grows.
/// </summary>
public sealed partial class SweepGrid
{
    private const int MaxCellsPerEntry = 64;

    private readonly float _minCell;
    private Collider[] _items = new Collider[256];
    private Entry[] _entries = new Entry[256];
    private Round[] _rounds = new Round[256];
    private int _count;
    private int[] _always = new int[16];
    private int _alwaysCount;
    // Per cell, where its slots start (its runs in _lanes: SweepGrid.CellRuns.cs) and how many it holds now ([2c], [2c + 1]); the next cell's start
    // bounds it, so a cell keeps a few free places for colliders that move in without a new filling. [2 * cells] is the end.
    private int[] _cellSpan = new int[2];
    private int _x0, _z0, _nx, _nz;
    private float _cell, _invCell;
    private int _epoch = -1;

    // A filed collider's box, the first cell it is filed in and its filter bits, in one small record: a walk tests a
    // candidate from this record alone, needs no mark of its own to meet each candidate once, and loads the collider
    // only for a hit.
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    internal struct Entry
    {
        public Vector3 Min;
        public int X0;
        public Vector3 Max;
        public int Z0;
        // The layer (bits 0-4), the trigger flag (bit 5), the shape (bits 6-7, see ShapeOther...) and whether the world
        // keeps the collider in its oversize list (bit 8).
        public int Flags;
        // Its slot in each cell of a span of up to two by two cells, a byte each (SlotByte; 0xFF where not kept): a
        // walking body's new box is written into its cells' runs without looking for it there first.
        public int Slots;

        public readonly int Layer => Flags & 31;
        public readonly bool Trigger => (Flags & TriggerBit) != 0;
        public readonly int Shape => (Flags >> ShapeShift) & 3;
        public readonly bool Oversize => (Flags & OversizeBit) != 0;
    }

    // The round shape of a filed ball or capsule for the narrow phase, apart from the records the walk reads. A capsule's
    // core also as ball and ray queries take it: its far end, axis and length, worked out once per filling.
    private struct Round
    {
        public Vector3 A;
        public float Radius;
        public Vector3 B;
        public float Length;
        public Vector3 Far, Axis;
    }

    private const int TriggerBit = 1 << 5;
    private const int ShapeShift = 6;
    private const int OversizeBit = 1 << 8;
    // A capsule standing exactly upright (its core along +Y) is a capsule whose ball sweeps may take the short way.
    private const int ShapeOther = 0, ShapeSphere = 1, ShapeCapsule = 2;

    // The flat copy of what a sweep asks of a collider, written in place; boxes and other shapes keep only their filter,
    // and their sweep asks the collider.
    private static void FlatCopy(Collider c, ref Entry en, ref Round round)
    {
        var b = c.WorldBounds;
        en.Min = b.Min;
        en.Max = b.Max;
        int flags = c.Layer | (c.IsTrigger ? TriggerBit : 0) | (c.OversizeIndex >= 0 ? OversizeBit : 0);
        switch (c)
        {
            case SphereCollider s:
                round.A = round.B = s.WorldCenter;
                round.Radius = s.WorldRadius;
                flags |= ShapeSphere << ShapeShift;
                break;
            case CapsuleCollider k:
                round.A = k.WorldA;
                round.B = k.WorldB;
                round.Radius = k.WorldRadius;
                round.Far = CapsuleCollider.PointQueryFar(round.A, round.B);
                round.Axis = PhysicsMath.CapsuleAxis(round.A, round.Far, out round.Length);
                flags |= ShapeCapsule << ShapeShift;
                break;
        }
        en.Flags = flags;
    }

    /// <param name="cellSize">Smallest side of the square cells; grown when the colliders are spread far apart.</param>
    /// <summary>The one copy the game's queries share: the world keeps one change log, so two copies made in turn would
    /// each find the other's copy newer and make their own again on every query.</summary>
    public static SweepGrid Shared { get; } = new();

    public SweepGrid(float cellSize = 2f)
    {
        if (!float.IsFinite(cellSize) || cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be a positive number");
        _minCell = cellSize;
        _cell = cellSize;
        _invCell = 1f / cellSize;
    }

    /// <summary>How many times the copy was made (for tests and benchmarks).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Whether the copy still describes the world (together with the change log).</summary>
    public bool IsCurrent => _epoch == PhysicsWorld.SnapshotEpoch && !PhysicsWorld.ChangeOverflow;

    /// <summary>Same as <see cref="Physics.SphereCastNonAlloc(Vector3, float, Vector3, RaycastHit[], float, int, QueryTriggerInteraction)"/>.</summary>
    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f)) return 0;
        if (TryBallCast(origin, radius, direction, results, maxDistance, layerMask, queryTriggerInteraction, out int found)) return found;
        if (!Physics.PrepareCast(false, origin, origin, radius, default, direction, results, maxDistance, layerMask, queryTriggerInteraction, true, out var v))
            return 0;
        Sweep<FlatSweep>(ref v);
        return v.Count;
    }

    /// <summary>Same as <see cref="Physics.BoxCastNonAlloc(Vector3, Vector3, Vector3, RaycastHit[], Quaternion, float, int, QueryTriggerInteraction)"/>.</summary>
    public int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var box = Physics.QueryBox(center, orientation, halfExtents);
        if (!Physics.PrepareCast(true, center, center, 0f, box, direction, results, maxDistance, layerMask, queryTriggerInteraction, true, out var v))
            return 0;
        Sweep<ByCollider<Physics.CastVisitor>>(ref v);
        return v.Count;
    }

    /// <summary>Same as <see cref="Physics.OverlapSphereNonAlloc(Vector3, float, Collider[], int, QueryTriggerInteraction)"/>: the same
    /// colliders, met in the grid's own order (not the world's).</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!Physics.PrepareOverlap(position, position, radius, results, layerMask, queryTriggerInteraction, out var v)) return 0;
        Walk<Physics.OverlapVisitor, ByCollider<Physics.OverlapVisitor>>(new Reach(v.Min, v.Max), ref v);
        return v.Count;
    }

    /// <summary>Files every live collider anew (the casts do it themselves when the copy is out of date).</summary>
    public void Rebuild()
    {
        using var phase = FramePhases.Enter(FramePhase.Refiling);
        FinishReaders();
        PhysicsWorld.Sync();
        BeginEpoch();
        Rebuilds++;
        var all = PhysicsWorld.All;
        EnsureEntries(all.Length);
        _count = 0;
        _alwaysCount = 0;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < all.Length; i++)
        {
            var c = all[i];
            // Colliders the world itself keeps out of its cells (a non-finite pose) are never seen by its queries.
            if (!c.InCells && c.OversizeIndex < 0) continue;
            _items[_count] = c;
            c.FiledIn = this;
            c.FiledAt = _count;
            ref var en = ref _entries[_count];
            FlatCopy(c, ref en, ref _rounds[_count]);
            if (!en.Oversize)
            {
                minX = MathF.Min(minX, en.Min.X);
                minZ = MathF.Min(minZ, en.Min.Z);
                maxX = MathF.Max(maxX, en.Max.X);
                maxZ = MathF.Max(maxZ, en.Max.Z);
            }
            _count++;
        }
        if (minX > maxX)
        {
            _nx = _nz = 0;
            for (int e = 0; e < _count; e++) AddAlways(e);
            return;
        }
        var layout = new CellLayout(minX, minZ, maxX, maxZ, _count, _minCell);
        _cell = layout.Cell;
        _invCell = layout.InvCell;
        (_x0, _z0, _nx, _nz) = (layout.X0, layout.Z0, layout.Nx, layout.Nz);
        int cells = _nx * _nz;
        // Room to spare: a crowd spreading out grows the layout a row of cells at a time, and an exact fit made a new
        // array at every copy after each row.
        if (_cellSpan.Length < 2 * cells + 1) _cellSpan = new int[Math.Max(2 * cells + 1, 2 * _cellSpan.Length)];
        Array.Clear(_cellSpan, 0, 2 * cells + 1);

        // Two passes: count the entries of each cell, then fill them in.
        for (int e = 0; e < _count; e++)
        {
            if (!Span(e, out int x0, out int x1, out int z0, out int z1))
            {
                // Not in the cells: the fill below skips it.
                _entries[e].X0 = -1;
                AddAlways(e);
                continue;
            }
            _entries[e].X0 = x0;
            _entries[e].Z0 = z0;
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                _cellSpan[2 * (z * _nx + x) + 1]++;
        }
        // Room for a crowd that moves: a quarter more than each cell holds now, and at least two.
        int total = 0;
        for (int i = 0; i < cells; i++)
        {
            int n = _cellSpan[2 * i + 1];
            _cellSpan[2 * i] = total;
            _cellSpan[2 * i + 1] = 0;
            total += n + 2 + (n >> 2);
        }
        _cellSpan[2 * cells] = total;
        EnsureLanes(total);
        for (int e = 0; e < _count; e++)
        {
            ref readonly var en = ref _entries[e];
            int x0 = en.X0, z0 = en.Z0;
            if (x0 >= 0) FileInCells(e, x0, CellX(en.Max.X), z0, CellZ(en.Max.Z));
        }
    }

    private void Unfile(int e, int x0, int x1, int z0, int z1)
    {
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int cell = 2 * (z * _nx + x);
            int count = _cellSpan[cell + 1]--, k = SlotIn(cell, e, count, SlotByte(x, z, x0, x1, z0, z1));
            if (k < 0) continue;
            MoveLanes(cell, count - 1, k);
            // The cell's last entry took the place: where its record kept its old slot, it no longer holds.
            if (k != count - 1) ForgetSlots(cell, k);
        }
    }

    // The cells an entry covers; false for the world's oversize colliders and for entries covering too many cells.
    private bool Span(int e, out int x0, out int x1, out int z0, out int z1)
    {
        ref readonly var en = ref _entries[e];
        x0 = CellX(en.Min.X);
        x1 = CellX(en.Max.X);
        z0 = CellZ(en.Min.Z);
        z1 = CellZ(en.Max.Z);
        if (en.Oversize) return false;
        return (long)(x1 - x0 + 1) * (z1 - z0 + 1) <= MaxCellsPerEntry;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int CellX(float x) => (int)Math.Clamp(MathF.Floor(x * _invCell) - _x0, 0f, _nx - 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int CellZ(float z) => (int)Math.Clamp(MathF.Floor(z * _invCell) - _z0, 0f, _nz - 1);

    private void AddAlways(int e)
    {
        if (_alwaysCount == _always.Length) Array.Resize(ref _always, _alwaysCount * 2);
        _always[_alwaysCount++] = e;
    }

    private void EnsureEntries(int n)
    {
        if (_items.Length >= n) return;
        int size = Math.Max(n, _items.Length * 2);
        _items = new Collider[size];
        _entries = new Entry[size];
        _rounds = new Round[size];
    }

    private void Sweep<TE>(ref Physics.CastVisitor v) where TE : struct, IEntryVisit<Physics.CastVisitor>
    {
        // The box the whole sweep covers, axis by axis; an unbounded sweep covers the whole grid.
        float m = v.MaxDistance;
        if (!float.IsFinite(m))
        {
            Walk<Physics.CastVisitor, TE>(new Reach(new Vector3(float.MinValue), new Vector3(float.MaxValue)), ref v);
            return;
        }
        Vector3 o = v.Origin, d = v.D, l = v.Lo, h = v.Hi;
        float ex = d.X * m, ey = d.Y * m, ez = d.Z * m;
        var reach = new Reach(
            o.X + l.X + MathF.Min(0f, ex), o.Y + l.Y + MathF.Min(0f, ey), o.Z + l.Z + MathF.Min(0f, ez),
            o.X + h.X + MathF.Max(0f, ex), o.Y + h.Y + MathF.Max(0f, ey), o.Z + h.Z + MathF.Max(0f, ez));
        Walk<Physics.CastVisitor, TE>(reach, ref v);
    }

    // Every candidate whose box touches [lo, hi], each once: the oversize ones, what changed since the copy, then the
    // cells; stops when the visitor says so.
    private void Walk<TV, TE>(in Reach reach, ref TV v) where TV : struct, PhysicsWorld.IVisitor where TE : struct, IEntryVisit<TV>
    {
        BringCurrent();
        WalkFiled<TV, TE>(reach, ref v);
    }

    // The copy made again or caught up with the change log, as a walk needs it; it writes the copy, so only the main thread
    // may ask it (the walks after it only read).
    private void BringCurrent()
    {
        if (!IsCurrent) Rebuild();
        // Every cast after would look at what changed one by one: taken in at once, unless readers hold the copy (they would
        // have to stop first), as long as that stays fewer than a cast looks at.
        else if (PhysicsWorld.Changed.Length > (_lent ? PhysicsWorld.ChangeLogCapacity : 0) && !Absorb(false)) Rebuild();
    }

    // The walk on a current copy: reads the copy and the world's change log, writes nothing of its own.
    private void WalkFiled<TV, TE>(in Reach reach, ref TV v) where TV : struct, PhysicsWorld.IVisitor where TE : struct, IEntryVisit<TV>
    {
        if (!WalkOthers<TV, TE>(reach, ref v)) return;
        WalkCells<TV, TE>(reach, ref v);
    }

    // The oversize candidates and what changed since the copy; false when the visitor stopped the walk.
    private bool WalkOthers<TV, TE>(in Reach reach, ref TV v) where TV : struct, PhysicsWorld.IVisitor where TE : struct, IEntryVisit<TV>
    {
        if (!WalkOversize<TV, TE>(reach, ref v)) return false;
        // What changed since the copy: looked at as it is now.
        var changed = PhysicsWorld.Changed;
        for (int i = 0; i < changed.Length; i++)
        {
            var c = changed[i];
            if (c.WorldIndex < 0 || (!c.InCells && c.OversizeIndex < 0)) continue;
            if (!v.Visit(c)) return false;
        }
        return true;
    }

    // The oversize candidates alone, as the copy holds them (casts made ahead walk them too).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool WalkOversize<TV, TE>(in Reach reach, ref TV v) where TV : struct, PhysicsWorld.IVisitor where TE : struct, IEntryVisit<TV>
    {
        for (int i = 0; i < _alwaysCount; i++)
        {
            int e = _always[i];
            if (reach.Touches(in _entries[e]) && !default(TE).Visit(this, e, ref v)) return false;
        }
        return true;
    }

    // The cells' candidates one by one.
    private void WalkCells<TV, TE>(in Reach reach, ref TV v) where TV : struct, PhysicsWorld.IVisitor where TE : struct, IEntryVisit<TV>
    {
        if (_nx == 0) return;
        int x0 = CellX(reach.LoX), x1 = CellX(reach.HiX), z0 = CellZ(reach.LoZ), z1 = CellZ(reach.HiZ);
        for (int z = z0; z <= z1; z++)
        {
            int row = z * _nx;
            for (int x = x0; x <= x1; x++)
            {
                int cell = 2 * (row + x);
                int runs = Runs(cell, out int room) + RunEntry * room;
                for (int k = 0, end = _cellSpan[cell + 1]; k < end; k++)
                {
                    int e = BitConverter.SingleToInt32Bits(_lanes[runs + k]);
                    ref readonly var en = ref _entries[e];
                    // Each candidate once: only in the first of its cells that the walk meets (its own first column
                    // and row, or the walk's first where the walk starts inside it). Both tests in one branch: which
                    // way they go is as good as random.
                    bool again = ((en.X0 != x) & (x != x0)) | ((en.Z0 != z) & (z != z0));
                    if (again | !reach.Touches(in en)) continue;
                    if (!default(TE).Visit(this, e, ref v)) return;
                }
            }
        }
    }

    // The walk's box, grown a little against rounding, tested against every candidate's box: six comparisons as two
    // vector ones and a single branch (an entry's box and first cell lie as two runs of four numbers).
    internal readonly struct Reach
    {
        private const float Pad = 1e-3f;
        private readonly Vector128<float> _lo, _hi;

        public Reach(float loX, float loY, float loZ, float hiX, float hiY, float hiZ)
        {
            _lo = Vector128.Create(loX - Pad, loY - Pad, loZ - Pad, 0f);
            _hi = Vector128.Create(hiX + Pad, hiY + Pad, hiZ + Pad, 0f);
        }

        public Reach(Vector3 lo, Vector3 hi) : this(lo.X, lo.Y, lo.Z, hi.X, hi.Y, hi.Z) { }

        public float LoX => _lo.GetElement(0);
        public float LoY => _lo.GetElement(1);
        public float LoZ => _lo.GetElement(2);
        public float HiX => _hi.GetElement(0);
        public float HiY => _hi.GetElement(1);
        public float HiZ => _hi.GetElement(2);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Touches(in Entry en)
        {
            ref float at = ref Unsafe.As<Entry, float>(ref Unsafe.AsRef(in en));
            var min = Vector128.LoadUnsafe(ref at);
            var max = Vector128.LoadUnsafe(ref at, MaxOffset);
            // The fourth numbers are the first cell's column and row, not part of the box.
            var inside = Vector128.LessThanOrEqual(min, _hi) & Vector128.GreaterThanOrEqual(max, _lo);
            return (inside.ExtractMostSignificantBits() & 7u) == 7u;
        }
    }

    // Where an entry's Max starts, in floats: Min and X0, then Max and Z0.
    private const nuint MaxOffset = 4;

    // A filed collider counts while it is still in the world and has not changed since the copy (a changed one is
    // looked at from the change log instead).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Counts(Collider c) => c.WorldIndex >= 0 && c.ChangedEpoch != _epoch;

    // What a walk does with one filed candidate whose box touches the walk's; false stops the walk.
    private interface IEntryVisit<TV> where TV : struct, PhysicsWorld.IVisitor
    {
        bool Visit(SweepGrid grid, int e, ref TV v);
    }

    // The query's own test on the collider as it is now.
    private struct ByCollider<TV> : IEntryVisit<TV> where TV : struct, PhysicsWorld.IVisitor
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Visit(SweepGrid grid, int e, ref TV v)
        {
            var c = grid._items[e];
            return !grid.Counts(c) || v.Visit(c);
        }
    }

    // A sphere or capsule sweep tested on the flat copy: the same filter, cull and narrow phase the cast itself makes on
    // the collider, with the same bits (an unchanged collider's copy is what the collider holds). Whether the collider
    // still counts is asked only for a hit: a gone or changed one is then dropped, and a changed one is met again from
    // the change log, as it is now.
    private struct FlatSweep : IEntryVisit<Physics.CastVisitor>
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Visit(SweepGrid grid, int e, ref Physics.CastVisitor v)
        {
            ref readonly var en = ref grid._entries[e];
            if ((v.Mask & (1 << en.Layer)) == 0 || (en.Trigger && !v.Triggers) || v.Culls(en.Min, en.Max)) return true;
            if (grid.FlatHit(e, v.Q0, v.Q1, v.R, v.D, v.MaxDistance, v.PointQuery, out var h) is { } c) v.Take(c, h);
            return true;
        }
    }

    // The narrow phase of a sphere or capsule sweep on entry e: its collider when the sweep hits it and it still counts.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Collider? FlatHit(int e, Vector3 q0, Vector3 q1, float r, Vector3 d, float maxDistance, bool pointQuery, out SweepHit h)
    {
        if (!FlatNarrow(e, q0, q1, r, d, maxDistance, pointQuery, out h)) return null;
        var c = _items[e];
        return Counts(c) ? c : null;
    }

    // The narrow phase alone on the flat copy; shapes the copy does not hold are asked of the collider, and only while it
    // still counts. Whether a held shape's collider still counts is left to the caller.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool FlatNarrow(int e, Vector3 q0, Vector3 q1, float r, Vector3 d, float maxDistance, bool pointQuery, out SweepHit h)
    {
        ref readonly var en = ref _rounds[e];
        switch (_entries[e].Shape)
        {
            case ShapeCapsule:
                return pointQuery
                    ? CapsuleCollider.SweepPointAlong(en.A, en.B, en.Far, en.Axis, en.Length, en.Radius, q0, q1, r, d, maxDistance, out h)
                    : CapsuleCollider.SweepCapsuleAt(en.A, en.B, en.Radius, q0, q1, r, d, maxDistance, out h);
            case ShapeSphere:
                return SphereCollider.SweepCapsuleAt(en.A, en.Radius, q0, q1, r, d, maxDistance, out h);
            default:
                var c = _items[e];
                if (Counts(c)) return c.SweepCapsule(q0, q1, r, d, maxDistance, out h);
                h = default;
                return false;
        }
    }
}
