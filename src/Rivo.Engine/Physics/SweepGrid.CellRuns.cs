using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Rivo.Engine;

// Every cell also keeps its filed entries' boxes, first cells and filter bits side by side, a run of numbers of one kind
// per cell: a ball sweep tests eight candidates of a cell at once, with no index to follow and no branch per candidate,
// and follows an index only for the few left over. The runs are a copy of the entries, kept equal to them wherever an
// entry is filed, moved or copied again; the candidates left over are visited in the cell's order, so the narrow phases
// run in the same order as a walk one by one makes them.
public sealed partial class SweepGrid
{
    // A cell with room for n entries, starting at slot s, holds its runs of n from LaneRuns * s on: MinX, MinZ, MaxX, MaxZ,
    // the entries' indices (int bits), MinY, MaxY, the first column (int bits), then the first row and the filter bits
    // (row << TagShift | layer | trigger); slots past the cell's count are free. What a walking crowd changes every frame
    // (the box across the ground) lies together with the indices a catch-up looks its slot up in.
    private const int LaneRuns = 9, RunMinX = 0, RunMinZ = 1, RunMaxX = 2, RunMaxZ = 3, RunEntry = 4, RunMinY = 5, RunMaxY = 6, RunX0 = 7, RunTag = 8;
    private const int TagShift = 6, TagBits = (1 << TagShift) - 1;

    // The runs, with eight numbers past the last cell's: a cell's last eight candidates are read as one vector.
    private float[] _lanes = new float[LaneRuns * 256 + Vector256<float>.Count];

    /// <summary>Whether this grid's ball sweeps may test a cell's candidates eight at a time, as far as
    /// <see cref="FastPaths.SweepLanes"/> allows; off, they test them one by one from the entries. Both give the same
    /// answers (tests hold one grid's two forms to each other).</summary>
    internal bool UseLanes { get; set; } = true;

    // The cells' slots cover no more than this, so each cell's first row fits beside the filter bits.
    private const int MaxLaneRow = int.MaxValue >> TagShift;

    private void EnsureLanes(int slots)
    {
        int need = LaneRuns * slots + Vector256<float>.Count;
        if (_lanes.Length < need) _lanes = new float[Math.Max(need, 2 * _lanes.Length)];
    }

    // Where the runs of cell (its index into _cellSpan, 2 * (z * nx + x)) start in _lanes, and how long each is.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Runs(int cell, out int room)
    {
        int start = _cellSpan[cell];
        room = _cellSpan[cell + 2] - start;
        return LaneRuns * start;
    }

    // The slot among the first count of cell holding entry e, or -1.
    private int SlotOf(int cell, int e, int count)
    {
        int at = Runs(cell, out int room) + RunEntry * room;
        for (int k = 0; k < count; k++)
            if (BitConverter.SingleToInt32Bits(_lanes[at + k]) == e) return k;
        return -1;
    }

    // Which byte of an entry's Slots keeps its slot in cell (x, z) of its cells [x0, x1] x [z0, z1]; -1 past two by two.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int SlotByte(int x, int z, int x0, int x1, int z0, int z1) => ((x1 - x0) | (z1 - z0)) <= 1 ? (z - z0) << 1 | (x - x0) : -1;

    // The slot of entry e among the first count of cell, from byte b of its record where that keeps it, else looked for.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int SlotIn(int cell, int e, int count, int b)
    {
        if (b >= 0)
        {
            int slot = (_entries[e].Slots >> (8 * b)) & 0xFF;
            if (slot != 0xFF) return slot;
        }
        return SlotOf(cell, e, count);
    }

    private static void NoteSlot(ref Entry en, int b, int slot)
    {
        if (b < 0) return;
        int shift = 8 * b;
        en.Slots = (en.Slots & ~(0xFF << shift)) | (Math.Min(slot, 0xFF) << shift);
    }

    // The entry now in slot k of cell was moved there: its record no longer tells where it lies.
    private void ForgetSlots(int cell, int k)
    {
        int at = Runs(cell, out int room) + RunEntry * room + k;
        _entries[BitConverter.SingleToInt32Bits(_lanes[at])].Slots = -1;
    }

    // Slot i of cell now holds entry e: its numbers copied into the runs.
    private void PutLanes(int cell, int i, int e)
    {
        int at = Runs(cell, out int room) + i;
        ref readonly var en = ref _entries[e];
        var lanes = _lanes;
        lanes[at + RunMinX * room] = en.Min.X;
        lanes[at + RunMinY * room] = en.Min.Y;
        lanes[at + RunMinZ * room] = en.Min.Z;
        lanes[at + RunMaxX * room] = en.Max.X;
        lanes[at + RunMaxY * room] = en.Max.Y;
        lanes[at + RunMaxZ * room] = en.Max.Z;
        lanes[at + RunX0 * room] = BitConverter.Int32BitsToSingle(en.X0);
        lanes[at + RunTag * room] = BitConverter.Int32BitsToSingle(Tag(en));
        lanes[at + RunEntry * room] = BitConverter.Int32BitsToSingle(e);
    }

    private static int Tag(in Entry en) => en.Z0 << TagShift | (en.Flags & TagBits);

    // Slot `from` of cell moved to slot `to` (an entry taken out: the cell's last one fills its place).
    private void MoveLanes(int cell, int from, int to)
    {
        int at = Runs(cell, out int room);
        var lanes = _lanes;
        for (int r = 0; r < LaneRuns; r++, at += room) lanes[at + to] = lanes[at + from];
    }

    // Entry e copied again in place (it was `was`) and still filed in the same cells: what changed of it written again in
    // its runs in each of them (a walking body's box across the ground, mostly; its height and filter bits now and then).
    // It reads the cells' slots and writes only e's own numbers, so workers may run it for different entries at once.
    private void RelaneKept(int e, in Entry was, int x0, int x1, int z0, int z1)
    {
        ref readonly var en = ref _entries[e];
        bool ground = !Same(was.Min.X, en.Min.X) || !Same(was.Min.Z, en.Min.Z) || !Same(was.Max.X, en.Max.X) || !Same(was.Max.Z, en.Max.Z);
        bool height = !Same(was.Min.Y, en.Min.Y) || !Same(was.Max.Y, en.Max.Y);
        bool tag = Tag(was) != Tag(en);
        // A body that only turned about its upright axis keeps its box: its runs hold it already.
        if (!ground && !height && !tag) return;
        var lanes = _lanes;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int cell = 2 * (z * _nx + x);
            int k = SlotIn(cell, e, _cellSpan[cell + 1], SlotByte(x, z, x0, x1, z0, z1));
            if (k < 0) continue;
            int at = Runs(cell, out int room) + k;
            if (ground)
            {
                lanes[at + RunMinX * room] = en.Min.X;
                lanes[at + RunMinZ * room] = en.Min.Z;
                lanes[at + RunMaxX * room] = en.Max.X;
                lanes[at + RunMaxZ * room] = en.Max.Z;
            }
            if (height)
            {
                lanes[at + RunMinY * room] = en.Min.Y;
                lanes[at + RunMaxY * room] = en.Max.Y;
            }
            if (tag) lanes[at + RunTag * room] = BitConverter.Int32BitsToSingle(Tag(en));
        }
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>Whether every cell's runs hold what its entries hold (for tests: the runs are a copy kept by hand, whether
    /// or not the walks use them).</summary>
    internal bool LanesAgree()
    {
        if (_nz > MaxLaneRow) return true;
        for (int c = 0; c < _nx * _nz; c++)
        {
            int cell = 2 * c, runs = Runs(cell, out int room);
            for (int i = 0; i < _cellSpan[cell + 1]; i++)
            {
                int at = runs + i;
                ref readonly var en = ref _entries[BitConverter.SingleToInt32Bits(_lanes[at + RunEntry * room])];
                if (!Same(_lanes[at + RunMinX * room], en.Min.X) || !Same(_lanes[at + RunMinY * room], en.Min.Y)
                    || !Same(_lanes[at + RunMinZ * room], en.Min.Z) || !Same(_lanes[at + RunMaxX * room], en.Max.X)
                    || !Same(_lanes[at + RunMaxY * room], en.Max.Y) || !Same(_lanes[at + RunMaxZ * room], en.Max.Z)) return false;
                if (BitConverter.SingleToInt32Bits(_lanes[at + RunX0 * room]) != en.X0) return false;
                if (BitConverter.SingleToInt32Bits(_lanes[at + RunTag * room]) != Tag(en)) return false;
            }
        }
        return true;
    }

    // A ball query for the lane walk: its path, and the farthest distance a result can still take (infinite while it
    // takes any).
    private interface IBallQuery : PhysicsWorld.IVisitor
    {
        [UnscopedRef]
        ref readonly BallPath Aim { get; }
    }

    // A ball query's visit of a filed candidate (the filter, cull and narrow phase), and its narrow phase alone for one
    // whose filter and cull were already passed with an infinite stop distance.
    private interface IBallVisit<TV> : IEntryVisit<TV> where TV : struct, IBallQuery
    {
        bool Hit(SweepGrid grid, int e, ref TV v);
    }

    // A ball walk: the oversize candidates and the changed ones one by one, then the cells eight candidates at a time.
    private void BallWalk<TV, TE>(in Reach reach, ref TV v) where TV : struct, IBallQuery where TE : struct, IBallVisit<TV>
    {
        BringCurrent();
        BallWalkFiled<TV, TE>(reach, ref v);
    }

    // The ball walk on a current copy: reads the copy and the world's change log, writes nothing of its own.
    private void BallWalkFiled<TV, TE>(in Reach reach, ref TV v) where TV : struct, IBallQuery where TE : struct, IBallVisit<TV>
    {
        if (!WalkOthers<TV, TE>(reach, ref v)) return;
        BallWalkCells<TV, TE>(reach, ref v);
    }

    // The cells of a ball walk: eight candidates at a time where the machine has the vector instructions, else one by one.
    private void BallWalkCells<TV, TE>(in Reach reach, ref TV v) where TV : struct, IBallQuery where TE : struct, IBallVisit<TV>
    {
        if (UseLanes && FastPaths.SweepLanes && _nz <= MaxLaneRow) BallCells<TV, TE>(reach, ref v);
        else WalkCells<TV, TE>(reach, ref v);
    }

    private void BallCells<TV, TE>(in Reach reach, ref TV v) where TV : struct, IBallQuery where TE : struct, IBallVisit<TV>
    {
        if (_nx == 0) return;
        int x0 = CellX(reach.LoX), x1 = CellX(reach.HiX), z0 = CellZ(reach.LoZ), z1 = CellZ(reach.HiZ);
        ref float lanes = ref _lanes[0];
        for (int z = z0; z <= z1; z++)
        {
            int row = z * _nx;
            for (int x = x0; x <= x1; x++)
            {
                int cell = 2 * (row + x);
                int count = _cellSpan[cell + 1];
                if (count == 0) continue;
                ref float runs = ref Unsafe.Add(ref lanes, Runs(cell, out int room));
                for (int i = 0; i < count; i += Vector256<float>.Count)
                {
                    uint left = LaneBall.Survivors(v.Aim, reach, ref Unsafe.Add(ref runs, i), room, count - i, x, z, x == x0, z == z0);
                    while (left != 0)
                    {
                        int e = BitConverter.SingleToInt32Bits(Unsafe.Add(ref runs, RunEntry * room + i + BitOperations.TrailingZeroCount(left)));
                        left &= left - 1;
                        // Passed with no stop distance: a query whose results are full culls by its farthest result
                        // again, one by one (the vector test is the same test with an infinite stop, so it keeps all these).
                        bool visits = v.StopDistance == float.PositiveInfinity ? default(TE).Hit(this, e, ref v) : default(TE).Visit(this, e, ref v);
                        if (!visits) return;
                    }
                }
            }
        }
    }

    // A ball path's tests on eight candidates at once: the walk's box, the ray of the cull and the filter, each number
    // spread across the eight lanes where it is used (a sweep meets one or two groups of eight, so laying them all out
    // first would cost more than it saves). The tests are the one-by-one tests' own comparisons and float operations,
    // lane by lane.
    private static class LaneBall
    {
        // Which of the (up to eight) candidates from `runs` on pass: still in the cell, met first in this cell, touching
        // the walk's box, passing the layer mask and trigger rule and not culled by the ray; bit i for candidate i.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static uint Survivors(in BallPath p, in Reach reach, ref float runs, int room, int count, int x, int z, bool firstColumn, bool firstRow)
        {
            var keep = Vector256.LessThan(Vector256<int>.Indices, Vector256.Create(count));
            var tag = Vector256.LoadUnsafe(ref Unsafe.Add(ref runs, RunTag * room)).AsInt32();
            if (!firstColumn) keep &= Vector256.Equals(Vector256.LoadUnsafe(ref Unsafe.Add(ref runs, RunX0 * room)).AsInt32(), Vector256.Create(x));
            if (!firstRow) keep &= Vector256.Equals(Vector256.ShiftRightArithmetic(tag, TagShift), Vector256.Create(z));
            var layer = Avx2.ShiftLeftLogicalVariable(Vector256<int>.One, (tag & Vector256.Create(31)).AsUInt32());
            keep &= ~Vector256.Equals(layer & Vector256.Create(p.Mask), Vector256<int>.Zero)
                & Vector256.Equals(tag & Vector256.Create(p.Triggers ? 0 : TriggerBit), Vector256<int>.Zero);
            // Numbers past the cell's entries (another run, another cell) count as zero: never a denormal to slow the lanes.
            var f = keep.AsSingle();
            var minX = Vector256.LoadUnsafe(ref Unsafe.Add(ref runs, RunMinX * room)) & f;
            var minY = Vector256.LoadUnsafe(ref Unsafe.Add(ref runs, RunMinY * room)) & f;
            var minZ = Vector256.LoadUnsafe(ref Unsafe.Add(ref runs, RunMinZ * room)) & f;
            var maxX = Vector256.LoadUnsafe(ref Unsafe.Add(ref runs, RunMaxX * room)) & f;
            var maxY = Vector256.LoadUnsafe(ref Unsafe.Add(ref runs, RunMaxY * room)) & f;
            var maxZ = Vector256.LoadUnsafe(ref Unsafe.Add(ref runs, RunMaxZ * room)) & f;
            var touches = Vector256.LessThanOrEqual(minX, Vector256.Create(reach.HiX)) & Vector256.GreaterThanOrEqual(maxX, Vector256.Create(reach.LoX))
                & Vector256.LessThanOrEqual(minY, Vector256.Create(reach.HiY)) & Vector256.GreaterThanOrEqual(maxY, Vector256.Create(reach.LoY))
                & Vector256.LessThanOrEqual(minZ, Vector256.Create(reach.HiZ)) & Vector256.GreaterThanOrEqual(maxZ, Vector256.Create(reach.LoZ));
            var pass = touches & ~Culled(p, minX, minY, minZ, maxX, maxY, maxZ);
            return (pass & f).ExtractMostSignificantBits();
        }

        // Physics.CastVisitor.Culls with no stop distance, on eight boxes: true lanes are culled. Lanes where one axis already
        // says culled go on with numbers the one-by-one test never computes; they stay culled whatever those are.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vector256<float> Culled(in BallPath p, Vector256<float> minX, Vector256<float> minY, Vector256<float> minZ,
            Vector256<float> maxX, Vector256<float> maxY, Vector256<float> maxZ)
        {
            var t0 = Vector256.Create(float.NegativeInfinity);
            var t1 = Vector256.Create(float.PositiveInfinity);
            var culled = Slab(p.D.X, p.O.X, p.Inv.X, minX - Vector256.Create(p.Hi.X), maxX - Vector256.Create(p.Lo.X), ref t0, ref t1)
                | Slab(p.D.Y, p.O.Y, p.Inv.Y, minY - Vector256.Create(p.Hi.Y), maxY - Vector256.Create(p.Lo.Y), ref t0, ref t1)
                | Slab(p.D.Z, p.O.Z, p.Inv.Z, minZ - Vector256.Create(p.Hi.Z), maxZ - Vector256.Create(p.Lo.Z), ref t0, ref t1);
            return culled | Vector256.LessThan(t1, Vector256<float>.Zero) | Vector256.GreaterThan(t0, Vector256.Create(p.M));
        }

        // PhysicsMath.AxisSlab lane by lane along one axis of direction d from o: true lanes have nothing left.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static Vector256<float> Slab(float d, float o, float inv, Vector256<float> lo, Vector256<float> hi,
            ref Vector256<float> t0, ref Vector256<float> t1)
        {
            var at = Vector256.Create(o);
            if (PhysicsMath.AlongAxisIsFlat(d)) return Vector256.LessThan(at, lo) | Vector256.GreaterThan(at, hi);
            var by = Vector256.Create(inv);
            var a = (lo - at) * by;
            var b = (hi - at) * by;
            var swap = Vector256.GreaterThan(a, b);
            var near = Vector256.ConditionalSelect(swap, b, a);
            var far = Vector256.ConditionalSelect(swap, a, b);
            t0 = Vector256.ConditionalSelect(Vector256.GreaterThan(near, t0), near, t0);
            t1 = Vector256.ConditionalSelect(Vector256.LessThan(far, t1), far, t1);
            return Vector256.GreaterThan(t0, t1);
        }
    }

    /// <summary>For tests: which of up to eight boxes the lane cull of a ball swept from <paramref name="origin"/> along the
    /// unit <paramref name="d"/> up to <paramref name="maxDistance"/> culls (bit i for box i), boxes laid out as a cell's
    /// runs of <paramref name="room"/> with numbers that are not a number past them.</summary>
    internal static uint LaneCulls(Vector3 origin, float radius, Vector3 d, float maxDistance, ReadOnlySpan<Vector3> min, ReadOnlySpan<Vector3> max, int room)
    {
        var path = new BallPath
        {
            O = origin, D = d, Inv = PhysicsMath.Inverse(d), Lo = new Vector3(0f - radius), Hi = new Vector3(0f + radius), R = radius, M = maxDistance,
        };
        var runs = new float[6 * room + Vector256<float>.Count];
        runs.AsSpan().Fill(float.NaN);
        for (int i = 0; i < min.Length; i++)
        {
            runs[i] = min[i].X;
            runs[i + room] = min[i].Y;
            runs[i + 2 * room] = min[i].Z;
            runs[i + 3 * room] = max[i].X;
            runs[i + 4 * room] = max[i].Y;
            runs[i + 5 * room] = max[i].Z;
        }
        ref float at = ref runs[0];
        var culled = LaneBall.Culled(path, Vector256.LoadUnsafe(ref at), Vector256.LoadUnsafe(ref at, (nuint)room), Vector256.LoadUnsafe(ref at, (nuint)(2 * room)),
            Vector256.LoadUnsafe(ref at, (nuint)(3 * room)), Vector256.LoadUnsafe(ref at, (nuint)(4 * room)), Vector256.LoadUnsafe(ref at, (nuint)(5 * room)));
        return culled.ExtractMostSignificantBits() & ((1u << min.Length) - 1);
    }
}
