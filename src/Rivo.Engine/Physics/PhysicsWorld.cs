using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rivo.Engine;

/// <summary>
/// The live colliders and bodies. Broad phase: a uniform hash grid over XZ; each collider sits in every cell
/// its world box covers (the box's own y extent is checked per candidate). A collider covering too many
/// cells goes to a short "oversize" list that every query checks. Moved colliders are queued by their
/// transform's change notice and re-filed at the next query or physics step; unchanged ones cost nothing.
/// Main thread only.
/// </summary>
internal static class PhysicsWorld
{
    internal sealed class Cell(int room)
    {
        public Collider[] Items = new Collider[room];
        public int Count;
    }

    /// <summary>Colliders covering more cells than this are kept in the oversize list instead.</summary>
    internal const int MaxCellsPerCollider = 64;
    internal const float DefaultCellSize = 4f;
    private const float CellCoordLimit = 1e9f;

    private static float s_cellSize = DefaultCellSize;
    private static float s_invCell = 1f / DefaultCellSize;
    private static readonly Dictionary<long, Cell> s_cells = new();
    // Cells that emptied, with their room, for the next ground a crowd walks onto: the cells in use follow the crowd
    // and a moving crowd makes no new ones. A new or growing cell takes at once the most room any cell has needed, so
    // a crowd's cells grow once each, not through every size on the way.
    private const int FirstCellRoom = 4;
    private static readonly Stack<Cell> s_spareCells = new();
    private static int s_cellRoom = FirstCellRoom;
    private static Collider[] s_all = new Collider[256];
    private static int s_count;
    private static Collider[] s_oversize = new Collider[16];
    private static int s_oversizeCount;
    // Moved colliders waiting to be re-filed. An entry whose collider left the world meanwhile stays and is passed over.
    private static Collider[] s_dirty = new Collider[256];
    private static int s_dirtyCount;
    private static int s_stamp;
    // Grow-only range of cell coordinates that ever held a collider (bounds cast traversal).
    private static bool s_hasCells;
    private static int s_gx0, s_gx1, s_gz0, s_gz1;

    // Colliders filed, moved or switched (layer, trigger flag) since the current snapshot epoch began, each once, that the current
    // copy did not take in place (see SweepGrid: it takes most moves as the world files them). A copy
    // looks at up to ChangeLogCapacity of them one by one and brings itself up to date past that; the log holds a whole moving crowd.
    // Past a few times the live colliders (many made and destroyed in one epoch) only the overflow flag is kept: a snapshot then has
    // to be rebuilt.
    internal const int ChangeLogCapacity = 32;
    private static Collider[] s_changed = new Collider[256];
    private static int s_changedCount;
    private static bool s_changeOverflow;
    private static int s_snapshotEpoch;

    // Live colliders that are not triggers, by layer, and a count of the changes to that set (a collider switched on or off,
    // or its layer or trigger flag changed; moving is no change): a copy that keeps only some colliders can tell from these
    // that no others lie on its layers.
    private static readonly int[] s_solidByLayer = new int[32];
    private static int s_solidVersion;

    private static readonly List<Rigidbody> s_dynamic = new();
    private static readonly List<Rigidbody> s_pendingMoves = new();
    private static readonly List<ConfigurableJoint> s_joints = new();
    private static bool s_hooked;

    internal static int Count => s_count;
    /// <summary>How many colliders wait to be filed again.</summary>
    internal static int DirtyCount => s_dirtyCount;
    internal static int OversizeCount => s_oversizeCount;
    internal static float CellSize => s_cellSize;
    internal static ReadOnlySpan<Collider> Oversize => new(s_oversize, 0, s_oversizeCount);
    internal static ReadOnlySpan<Collider> All => new(s_all, 0, s_count);
    internal static int SolidVersion => s_solidVersion;

    internal static int SolidCount(int layer) => s_solidByLayer[layer];

    private static void CountSolid(Collider c)
    {
        s_solidVersion++;
        c.Layer = c.GameObject.Layer;
        if (c.SolidLayer >= 0) s_solidByLayer[c.SolidLayer]--;
        c.SolidLayer = c.WorldIndex >= 0 && !c.IsTrigger ? c.Layer : -1;
        if (c.SolidLayer >= 0) s_solidByLayer[c.SolidLayer]++;
    }

    // ------------------------------------------------------------------ colliders

    internal static void Register(Collider c)
    {
        if (c.WorldIndex >= 0) return;
        EnsureHooked();
        if (s_count == s_all.Length) Array.Resize(ref s_all, s_count * 2);
        c.WorldIndex = s_count;
        s_all[s_count++] = c;
        c.QueryStamp = 0;
        c.EnsureShape();
        Place(c);
        NoteChanged(c);
        CountSolid(c);
    }

    internal static void Unregister(Collider c)
    {
        int i = c.WorldIndex;
        if (i < 0) return;
        RemoveFromCells(c);
        int last = --s_count;
        if (i != last)
        {
            s_all[i] = s_all[last];
            s_all[i].WorldIndex = i;
        }
        s_all[last] = null!;
        c.WorldIndex = -1;
        CountSolid(c);
    }

    internal static void MarkDirty(Collider c)
    {
        c.Queued = true;
        if (s_dirtyCount == s_dirty.Length) Array.Resize(ref s_dirty, s_dirtyCount * 2);
        Store(s_dirty, s_dirtyCount++, c);
    }

    /// <summary>Stores into a collider array the world made itself (exactly <c>Collider[]</c>) without the store's type check:
    /// an element of an abstract type never matches the array's type exactly, so every checked store took the slow cast, and
    /// a moving crowd stores twice per collider per frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(Collider[] array, int index, Collider c)
    {
        if ((uint)index >= (uint)array.Length) throw new IndexOutOfRangeException();
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), index) = c;
    }

    // ------------------------------------------------------------------ snapshots

    internal static int SnapshotEpoch => s_snapshotEpoch;
    internal static bool ChangeOverflow => s_changeOverflow;
    internal static ReadOnlySpan<Collider> Changed => new(s_changed, 0, s_changedCount);

    /// <summary>Starts a new snapshot epoch: the change log is emptied and records what changes from now on.</summary>
    internal static int BeginSnapshot()
    {
        Array.Clear(s_changed, 0, s_changedCount);
        s_changedCount = 0;
        s_changeOverflow = false;
        return ++s_snapshotEpoch;
    }

    /// <summary>A live collider's layer or trigger flag changed: copies that keep them (see <see cref="SweepGrid"/>) must look at
    /// it as it is now.</summary>
    internal static void NoteFilterChanged(Collider c)
    {
        if (c.WorldIndex < 0) return;
        NoteChanged(c);
        CountSolid(c);
    }

    private static void NoteChanged(Collider c)
    {
        if (c.ChangedEpoch == s_snapshotEpoch) return;
        c.ChangedEpoch = s_snapshotEpoch;
        if (s_changeOverflow) return;
        if (s_changedCount == s_changed.Length)
        {
            if (s_changedCount >= 4 * s_count + 256)
            {
                s_changeOverflow = true;
                return;
            }
            Array.Resize(ref s_changed, s_changedCount * 2);
        }
        Store(s_changed, s_changedCount++, c);
    }

    /// <summary>Re-files every collider whose transform or shape changed since the last sync.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void Sync()
    {
        if (s_dirtyCount > 0) ProcessDirty();
    }

    /// <summary>Fewest moved colliders worth handing to the job workers, and how many one batch takes.</summary>
    internal const int ShapeJobThreshold = 512, ShapeJobBatch = 128;
    private static Action<int, int>? s_shapeBody;

    /// <summary><see cref="Sync()"/>; with <paramref name="useJobs"/> and many moved colliders their world shapes are worked out on
    /// the job workers first. Only a collider that is its scene root's only one, and whose pose no clip player owes, is taken
    /// there: it reads and writes nothing but its own transform and itself, so the result is the same bits in any order. The
    /// filing stays on this thread, in the queue's order.</summary>
    internal static void Sync(bool useJobs)
    {
        if (s_dirtyCount == 0) return;
        using var phase = FramePhases.Enter(FramePhase.Refiling);
        if (useJobs && s_dirtyCount >= ShapeJobThreshold)
        {
            try
            {
                Jobs.ParallelForRange(s_dirtyCount, ShapeJobBatch, s_shapeBody ??= ShapesAlone);
            }
            catch
            {
                // A shape left marked as worked out would be taken as current at the next filing, whatever moved meanwhile.
                for (int i = 0; i < s_dirtyCount; i++) s_dirty[i].ShapedAhead = 0;
                throw;
            }
        }
        ProcessDirty();
    }

    // Also tells whether the filing will have anything to do, so that this thread passes over most of the crowd unread.
    private static void ShapesAlone(int from, int to)
    {
        var queue = s_dirty;
        for (int i = from; i < to; i++)
        {
            var c = queue[i];
            if (c.WorldIndex < 0 || !c.ShapesAlone()) continue;
            c.EnsureShape();
            c.ShapedAhead = !StaysFiled(c) ? Shaped : c.FiledIn is { } grid && grid.TakeInPlace(c, false) ? ShapedFiledAndCopied : ShapedAndFiled;
        }
    }

    // Collider.ShapedAhead: the shape worked out on a worker since the collider was queued, its cells already right, and its
    // sweep grid's copy taken in place too.
    internal const byte Shaped = 1, ShapedAndFiled = 2, ShapedFiledAndCopied = 3;

    private static void ProcessDirty()
    {
        using var phase = FramePhases.Enter(FramePhase.Refiling);
        // Re-read the count each time: nothing here can add to the queue, but stay robust if it ever does.
        for (int i = 0; i < s_dirtyCount; i++)
        {
            var c = s_dirty[i];
            FetchDirtyAhead(i);
            c.Queued = false;
            if (c.WorldIndex < 0) continue;
            byte ahead = c.ShapedAhead;
            if (ahead != 0)
            {
                c.ShapedAhead = 0;
                if (ahead == ShapedFiledAndCopied) continue;
            }
            else c.EnsureShape();
            if (ahead != ShapedAndFiled) Place(c);
            // The change is logged only where the copy cannot take it now.
            if (c.FiledIn is not { } grid || !grid.TakeInPlace(c, true)) NoteChanged(c);
        }
        Array.Clear(s_dirty, 0, s_dirtyCount);
        s_dirtyCount = 0;
    }

    // A moving crowd queues thousands of colliders a frame, each a chain of misses (the collider, then the transform it
    // follows, reached from the collider itself, not through its object): the colliders a few places on are asked for in
    // two stages, the second reading only what the first asked for, and each stage asks for every line the filing reads.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void FetchDirtyAhead(int i)
    {
        int n = s_dirtyCount;
        if (i + 8 < n) CacheHints.Fetch(s_dirty[i + 8], FilingLines);
        if (i + 4 < n) s_dirty[i + 4].Followed?.PrefetchWorldPose();
    }

    // The lines of a collider the filing reads, from its head to its shape's last field (a capsule's world ends).
    private const int FilingLines = 5;

    private static int CellCoord(float v) => (int)MathF.Floor(Math.Clamp(v * s_invCell, -CellCoordLimit, CellCoordLimit));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>The cells a collider's current box covers; false when the box is not finite.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool CellSpan(Collider c, out int x0, out int x1, out int z0, out int z1)
    {
        var b = c.WorldBounds;
        var min = b.Min;
        var max = b.Max;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z)
            || !float.IsFinite(min.Y) || !float.IsFinite(max.Y))
        {
            x0 = x1 = z0 = z1 = 0;
            return false;
        }
        x0 = CellCoord(min.X);
        x1 = CellCoord(max.X);
        z0 = CellCoord(min.Z);
        z1 = CellCoord(max.Z);
        return true;
    }

    /// <summary>Whether <see cref="Place"/> would leave the collider as it is (it is filed in exactly the cells its box covers).
    /// Reads only the collider, so workers may ask it.</summary>
    private static bool StaysFiled(Collider c) =>
        CellSpan(c, out int x0, out int x1, out int z0, out int z1) && (long)(x1 - x0 + 1) * (z1 - z0 + 1) <= MaxCellsPerCollider
        && c.InCells && c.CellX0 == x0 && c.CellX1 == x1 && c.CellZ0 == z0 && c.CellZ1 == z1;

    private static void Place(Collider c)
    {
        if (!CellSpan(c, out int x0, out int x1, out int z0, out int z1))
        {
            RemoveFromCells(c);
            if (!c.WarnedNonFinite)
            {
                c.WarnedNonFinite = true;
                Log.Warning($"physics: collider on '{c.Name}' has a non-finite position or size; queries skip it until it is finite");
            }
            return;
        }
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells > MaxCellsPerCollider)
        {
            if (c.OversizeIndex >= 0) return;
            RemoveFromCells(c);
            if (s_oversizeCount == s_oversize.Length) Array.Resize(ref s_oversize, s_oversizeCount * 2);
            c.OversizeIndex = s_oversizeCount;
            s_oversize[s_oversizeCount++] = c;
            return;
        }
        if (c.InCells && c.CellX0 == x0 && c.CellX1 == x1 && c.CellZ0 == z0 && c.CellZ1 == z1) return;
        RemoveFromCells(c);
        c.CellX0 = x0;
        c.CellX1 = x1;
        c.CellZ0 = z0;
        c.CellZ1 = z1;
        c.InCells = true;
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            long key = Key(x, z);
            if (!s_cells.TryGetValue(key, out var cell)) s_cells[key] = cell = s_spareCells.TryPop(out var spare) ? spare : new Cell(s_cellRoom);
            if (cell.Count == cell.Items.Length) GrowCell(cell);
            cell.Items[cell.Count++] = c;
        }
        if (!s_hasCells)
        {
            s_hasCells = true;
            s_gx0 = x0;
            s_gx1 = x1;
            s_gz0 = z0;
            s_gz1 = z1;
        }
        else
        {
            if (x0 < s_gx0) s_gx0 = x0;
            if (x1 > s_gx1) s_gx1 = x1;
            if (z0 < s_gz0) s_gz0 = z0;
            if (z1 > s_gz1) s_gz1 = z1;
        }
    }

    private static void RemoveFromCells(Collider c)
    {
        if (c.OversizeIndex >= 0)
        {
            int i = c.OversizeIndex, last = --s_oversizeCount;
            if (i != last)
            {
                s_oversize[i] = s_oversize[last];
                s_oversize[i].OversizeIndex = i;
            }
            s_oversize[last] = null!;
            c.OversizeIndex = -1;
        }
        if (!c.InCells) return;
        c.InCells = false;
        for (int x = c.CellX0; x <= c.CellX1; x++)
        for (int z = c.CellZ0; z <= c.CellZ1; z++)
        {
            long key = Key(x, z);
            if (!s_cells.TryGetValue(key, out var cell)) continue;
            var items = cell.Items;
            for (int k = 0; k < cell.Count; k++)
            {
                if (!ReferenceEquals(items[k], c)) continue;
                items[k] = items[--cell.Count];
                items[cell.Count] = null!;
                break;
            }
            if (cell.Count == 0)
            {
                s_cells.Remove(key);
                s_spareCells.Push(cell);
            }
        }
    }

    private static void GrowCell(Cell cell)
    {
        int room = Math.Max(cell.Items.Length * 2, s_cellRoom);
        s_cellRoom = room;
        var grown = new Collider[room];
        Array.Copy(cell.Items, grown, cell.Count);
        cell.Items = grown;
    }

    internal static void SetCellSize(float size)
    {
        if (!float.IsFinite(size) || size <= 0f) throw new ArgumentOutOfRangeException(nameof(size), "cell size must be a positive number");
        Sync();
        for (int i = 0; i < s_count; i++) RemoveFromCells(s_all[i]);
        s_cells.Clear();
        s_hasCells = false;
        s_cellSize = size;
        s_invCell = 1f / size;
        s_changeOverflow = true;
        for (int i = 0; i < s_count; i++) Place(s_all[i]);
    }

    // ------------------------------------------------------------------ query traversal

    /// <summary>A fresh stamp: a collider whose QueryStamp equals it was already seen by the running query.</summary>
    internal static int NextStamp()
    {
        if (++s_stamp == int.MaxValue)
        {
            for (int i = 0; i < s_count; i++) s_all[i].QueryStamp = 0;
            s_stamp = 1;
        }
        return s_stamp;
    }

    internal interface IVisitor
    {
        /// <summary>Tests one candidate (seen once per query); false stops the query.</summary>
        bool Visit(Collider c);
        /// <summary>A hit farther than this can no longer change the result (sweeps stop once past it).</summary>
        float StopDistance { get; }
    }

    /// <summary>Visits every collider whose cells touch the XZ range of [min, max], each once.</summary>
    internal static void VisitBox<TV>(Vector3 min, Vector3 max, ref TV visitor) where TV : struct, IVisitor
    {
        int stamp = NextStamp();
        if (!VisitOversize(stamp, ref visitor) || !s_hasCells) return;
        int x0 = Math.Max(CellCoord(min.X), s_gx0), x1 = Math.Min(CellCoord(max.X), s_gx1);
        int z0 = Math.Max(CellCoord(min.Z), s_gz0), z1 = Math.Min(CellCoord(max.Z), s_gz1);
        if (x0 > x1 || z0 > z1) return;
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells > s_count)
        {
            // Huge query over a sparse world: scanning the colliders is cheaper than the empty cells.
            for (int i = 0; i < s_count; i++)
            {
                var c = s_all[i];
                if (!c.InCells || c.QueryStamp == stamp) continue;
                c.QueryStamp = stamp;
                if (!visitor.Visit(c)) return;
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            if (!s_cells.TryGetValue(Key(x, z), out var cell)) continue;
            if (!VisitCell(cell, stamp, ref visitor)) return;
        }
    }

    /// <summary>Visits the colliders too large for the cells (every query sees them); false when the visitor stopped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool VisitOversize<TV>(int stamp, ref TV visitor) where TV : struct, IVisitor
    {
        for (int i = 0; i < s_oversizeCount; i++)
        {
            var c = s_oversize[i];
            c.QueryStamp = stamp;
            if (!visitor.Visit(c)) return false;
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool VisitCell<TV>(Cell cell, int stamp, ref TV visitor) where TV : struct, IVisitor
    {
        var items = cell.Items;
        for (int k = 0; k < cell.Count; k++)
        {
            var c = items[k];
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            if (!visitor.Visit(c)) return false;
        }
        return true;
    }

    /// <summary>
    /// Visits the colliders along a sweep: a shape whose XZ box is [o + lo, o + hi] moving along unit d for up
    /// to maxDistance (may be infinite). Cells are walked in columns along the dominant XZ axis of d, nearest
    /// first, and the walk stops once a column starts beyond the visitor's stop distance.
    /// </summary>
    internal static void VisitSweep<TV>(Vector3 o, Vector3 d, float maxDistance, Vector3 lo, Vector3 hi, ref TV visitor) where TV : struct, IVisitor
    {
        int stamp = NextStamp();
        if (!VisitOversize(stamp, ref visitor) || !s_hasCells) return;
        const float pad = 1e-3f;
        lo -= new Vector3(pad);
        hi += new Vector3(pad);
        // Clip the travel to the occupied part of the grid.
        float tA = 0f, tB = maxDistance;
        float wx0 = s_gx0 * s_cellSize, wx1 = (s_gx1 + 1) * s_cellSize;
        float wz0 = s_gz0 * s_cellSize, wz1 = (s_gz1 + 1) * s_cellSize;
        if (!ClipMoving(o.X + lo.X, o.X + hi.X, d.X, wx0, wx1, ref tA, ref tB)) return;
        if (!ClipMoving(o.Z + lo.Z, o.Z + hi.Z, d.Z, wz0, wz1, ref tA, ref tB)) return;

        bool primaryX = MathF.Abs(d.X) >= MathF.Abs(d.Z);
        float op = primaryX ? o.X : o.Z, lop = primaryX ? lo.X : lo.Z, hip = primaryX ? hi.X : hi.Z, dp = primaryX ? d.X : d.Z;
        float os = primaryX ? o.Z : o.X, los = primaryX ? lo.Z : lo.X, his = primaryX ? hi.Z : hi.X, ds = primaryX ? d.Z : d.X;
        int gp0 = primaryX ? s_gx0 : s_gz0, gp1 = primaryX ? s_gx1 : s_gz1;
        int gs0 = primaryX ? s_gz0 : s_gx0, gs1 = primaryX ? s_gz1 : s_gx1;

        float pMin = MathF.Min(At(op + lop, dp, tA), At(op + lop, dp, tB));
        float pMax = MathF.Max(At(op + hip, dp, tA), At(op + hip, dp, tB));
        int p0 = Math.Max(CellCoord(pMin), gp0), p1 = Math.Min(CellCoord(pMax), gp1);
        if (p0 > p1) return;
        bool forward = dp >= 0f;
        int count = p1 - p0 + 1;
        for (int n = 0; n < count; n++)
        {
            int p = forward ? p0 + n : p1 - n;
            float ta = tA, tb = tB;
            if (!ClipMoving(op + lop, op + hip, dp, p * s_cellSize, (p + 1) * s_cellSize, ref ta, ref tb)) continue;
            if (ta > visitor.StopDistance) return;
            float sMin = MathF.Min(At(os + los, ds, ta), At(os + los, ds, tb));
            float sMax = MathF.Max(At(os + his, ds, ta), At(os + his, ds, tb));
            int q0 = Math.Max(CellCoord(sMin), gs0), q1 = Math.Min(CellCoord(sMax), gs1);
            bool sForward = ds >= 0f;
            for (int m = 0; m <= q1 - q0; m++)
            {
                int q = sForward ? q0 + m : q1 - m;
                long key = primaryX ? Key(p, q) : Key(q, p);
                if (!s_cells.TryGetValue(key, out var cell)) continue;
                if (!VisitCell(cell, stamp, ref visitor)) return;
            }
        }
    }

    /// <summary>Coordinate at travel t; a still axis stays put even for an unbounded t.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float At(float a, float v, float t) => MathF.Abs(v) < 1e-9f ? a : a + v * t;

    /// <summary>Narrows [t0, t1] to the travel during which the moving range [a + t·v, b + t·v] overlaps [lo, hi].</summary>
    private static bool ClipMoving(float a, float b, float v, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(v) < 1e-9f) return b >= lo && a <= hi && t0 <= t1;
        // overlap while b + t v >= lo and a + t v <= hi
        float x, y;
        if (v > 0f)
        {
            x = (lo - b) / v;
            y = (hi - a) / v;
        }
        else
        {
            x = (hi - a) / v;
            y = (lo - b) / v;
        }
        if (x > t0) t0 = x;
        if (y < t1) t1 = y;
        return t0 <= t1;
    }

    // ------------------------------------------------------------------ bodies

    internal static void RegisterBody(Rigidbody rb)
    {
        EnsureHooked();
        if (!rb.IsKinematic && rb.DynamicIndex < 0) AddDynamic(rb);
    }

    internal static void UnregisterBody(Rigidbody rb)
    {
        RemoveDynamic(rb);
        if (rb.PendingMove)
        {
            rb.PendingMove = false;
            s_pendingMoves.Remove(rb);
        }
    }

    internal static void AddDynamic(Rigidbody rb)
    {
        if (rb.DynamicIndex >= 0) return;
        rb.DynamicIndex = s_dynamic.Count;
        s_dynamic.Add(rb);
    }

    internal static void RemoveDynamic(Rigidbody rb)
    {
        int i = rb.DynamicIndex;
        if (i < 0) return;
        int last = s_dynamic.Count - 1;
        if (i != last)
        {
            s_dynamic[i] = s_dynamic[last];
            s_dynamic[i].DynamicIndex = i;
        }
        s_dynamic.RemoveAt(last);
        rb.DynamicIndex = -1;
    }

    internal static void QueueMove(Rigidbody rb)
    {
        if (rb.PendingMove) return;
        rb.PendingMove = true;
        s_pendingMoves.Add(rb);
    }

    private static void EnsureHooked()
    {
        if (s_hooked) return;
        s_hooked = true;
        EngineHooks.PhysicsStep += Step;
    }

    /// <summary>One fixed step: pending moves of bodies, then velocity and gravity of non-kinematic bodies, then the joints.</summary>
    internal static void Step()
    {
        float dt = Time.FixedDeltaTime;
        if (s_pendingMoves.Count > 0)
        {
            for (int i = 0; i < s_pendingMoves.Count; i++) s_pendingMoves[i].ApplyPendingMove();
            s_pendingMoves.Clear();
        }
        var g = Physics.Gravity;
        for (int i = 0; i < s_dynamic.Count; i++) s_dynamic[i].Integrate(dt, g);
        // joints after the bodies moved, in the order they were switched on: a limb's joint after its body's
        for (int i = 0; i < s_joints.Count; i++) s_joints[i].Solve();
        Sync();
    }

    internal static void RegisterJoint(ConfigurableJoint joint)
    {
        EnsureHooked();
        if (joint.JointIndex >= 0) return;
        joint.JointIndex = s_joints.Count;
        s_joints.Add(joint);
    }

    internal static void UnregisterJoint(ConfigurableJoint joint)
    {
        int i = joint.JointIndex;
        if (i < 0) return;
        s_joints.RemoveAt(i);
        for (int k = i; k < s_joints.Count; k++) s_joints[k].JointIndex = k;
        joint.JointIndex = -1;
    }

    internal static void Reset()
    {
        for (int i = 0; i < s_count; i++)
        {
            var c = s_all[i];
            c.WorldIndex = -1;
            c.OversizeIndex = -1;
            c.InCells = false;
            c.Queued = false;
            c.SolidLayer = -1;
            s_all[i] = null!;
        }
        s_count = 0;
        Array.Clear(s_solidByLayer);
        s_solidVersion++;
        Array.Clear(s_oversize);
        s_oversizeCount = 0;
        s_cells.Clear();
        s_spareCells.Clear();
        s_cellRoom = FirstCellRoom;
        for (int i = 0; i < s_dirtyCount; i++) s_dirty[i].Queued = false;
        Array.Clear(s_dirty, 0, s_dirtyCount);
        s_dirtyCount = 0;
        s_hasCells = false;
        s_stamp = 0;
        BeginSnapshot();
        s_changeOverflow = true;
        s_cellSize = DefaultCellSize;
        s_invCell = 1f / DefaultCellSize;
        foreach (var rb in s_dynamic) rb.DynamicIndex = -1;
        s_dynamic.Clear();
        foreach (var joint in s_joints) joint.JointIndex = -1;
        s_joints.Clear();
        foreach (var rb in s_pendingMoves) rb.PendingMove = false;
        s_pendingMoves.Clear();
    }
}
