using System.Runtime.CompilerServices;

namespace Rivo.Engine;

public sealed partial class SweepGrid
{
    /// <summary>Fewest logged colliders worth handing to the job workers, and how many one batch takes.</summary>
    private const int CatchUpJobThreshold = 512, CatchUpJobBatch = 128;

    // What the catch-up finds for one logged collider: gone from the world, copied again in its cells, copied again but
    // in other cells now, one only a new filling can take, or one the copy does not hold yet.
    private const byte Gone = 0, Kept = 1, Moved = 2, Lost = 3, New = 4;

    // The workers' findings per logged collider, and the cells a moved one was filed in (four per collider).
    private byte[] _found = [];
    private int[] _foundCells = [];
    private Action<int, int>? _copyAgainRange;

    /// <summary>Brings the copy up to date with what moved now, when its next cast would (more changed than a cast looks at
    /// one by one), instead of at that cast. With <paramref name="useJobs"/> each moved collider's flat copy is written
    /// again on the job workers; the cells are updated on this thread in the log's order, so the copy is the same either
    /// way. A copy that is not current is left to be made at its next cast.</summary>
    public void CatchUp(bool useJobs)
    {
        if (!IsCurrent || PhysicsWorld.Changed.Length <= PhysicsWorld.ChangeLogCapacity) return;
        if (!Absorb(useJobs)) Rebuild();
    }

    // Brings the copy up to date with the colliders in the change log, in place; false when only a new filling can (a
    // collider the copy does not hold or keeps outside its cells, or a cell without room). A false answer may leave the
    // copy half updated: the filling that follows reads everything anew.
    private bool Absorb(bool useJobs)
    {
        using var phase = FramePhases.Enter(FramePhase.Refiling);
        FinishReaders();
        PhysicsWorld.Sync();
        var changed = PhysicsWorld.Changed;
        int n = changed.Length;
        bool ahead = useJobs && n >= CatchUpJobThreshold;
        if (ahead)
        {
            if (_found.Length < n)
            {
                _found = new byte[Math.Max(n, 2 * _found.Length)];
                _foundCells = new int[4 * _found.Length];
            }
            Jobs.ParallelForRange(n, CatchUpJobBatch, _copyAgainRange ??= CopyAgainRange);
        }
        for (int i = 0; i < n; i++)
        {
            byte found;
            int ox0, ox1, oz0, oz1;
            if (ahead)
            {
                found = _found[i];
                ox0 = _foundCells[4 * i];
                ox1 = _foundCells[4 * i + 1];
                oz0 = _foundCells[4 * i + 2];
                oz1 = _foundCells[4 * i + 3];
            }
            else
            {
                FetchChangedAhead(changed, i);
                found = CopyAgain(changed[i], out ox0, out ox1, out oz0, out oz1);
            }
            if (found == Lost) return false;
            if (found == New)
            {
                if (!FileNew(changed[i])) return false;
                continue;
            }
            if (found != Moved) continue;
            int e = changed[i].FiledAt;
            Span(e, out int x0, out int x1, out int z0, out int z1);
            if (!RoomIn(x0, x1, z0, z1, ox0, ox1, oz0, oz1)) return false;
            Unfile(e, ox0, ox1, oz0, oz1);
            FileInCells(e, x0, x1, z0, z1);
        }
        BeginEpoch();
        return true;
    }

    // A moving crowd logs thousands of colliders a frame: the catch-up on this thread asks for the logged collider a few
    // places on, then for its grid records, each stage reading only what an earlier one asked for. Hints only.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void FetchChangedAhead(ReadOnlySpan<Collider> changed, int i)
    {
        if (i + 8 < changed.Length) CacheHints.Fetch(changed[i + 8], 3);
        if (i + 4 >= changed.Length) return;
        int e = changed[i + 4].FiledAt;
        if ((uint)e >= (uint)_count) return;
        CacheHints.Fetch(ref _entries[e]);
        CacheHints.Fetch(ref _rounds[e]);
    }

    private void CopyAgainRange(int from, int to)
    {
        var changed = PhysicsWorld.Changed;
        for (int i = from; i < to; i++)
            _found[i] = CopyAgain(changed[i], out _foundCells[4 * i], out _foundCells[4 * i + 1], out _foundCells[4 * i + 2], out _foundCells[4 * i + 3]);
    }

    // One logged collider's own part: its flat copy written again in place (in its cells' runs too when it stays in them),
    // and the cells it was filed in. It reads the cells and writes nothing but its own entry and runs (the log holds each
    // collider once), so workers may run it.
    private byte CopyAgain(Collider c, out int ox0, out int ox1, out int oz0, out int oz1)
    {
        ox0 = ox1 = oz0 = oz1 = 0;
        // Gone: its entry no longer counts (and one filed again later comes back through the log).
        if (c.WorldIndex < 0) return Gone;
        if (!c.InCells && c.OversizeIndex < 0) return Lost;
        int e = c.FiledAt;
        if (!ReferenceEquals(c.FiledIn, this) || (uint)e >= (uint)_count || !ReferenceEquals(_items[e], c)) return New;
        ref var en = ref _entries[e];
        ox0 = en.X0;
        oz0 = en.Z0;
        if (ox0 < 0) return Lost;
        ox1 = CellX(en.Max.X);
        oz1 = CellZ(en.Max.Z);
        var was = en;
        FlatCopy(c, ref en, ref _rounds[e]);
        if (!Span(e, out int x0, out int x1, out int z0, out int z1)) return Lost;
        if (x0 != ox0 || x1 != ox1 || z0 != oz0 || z1 != oz1) return Moved;
        RelaneKept(e, was, x0, x1, z0, z1);
        return Kept;
    }

    // A collider the copy does not hold (filed in the world since the copy was made) filed in after the others, as a new
    // filling would file it; false when one of its cells has no room left.
    private bool FileNew(Collider c)
    {
        if (_count == _items.Length)
        {
            int size = 2 * _count;
            Array.Resize(ref _items, size);
            Array.Resize(ref _entries, size);
            Array.Resize(ref _rounds, size);
        }
        int e = _count;
        ref var en = ref _entries[e];
        FlatCopy(c, ref en, ref _rounds[e]);
        // With no cells at all (every collider was oversize) only a new filling lays them out.
        if (_nx == 0 && !en.Oversize) return false;
        if (en.Oversize || !Span(e, out int x0, out int x1, out int z0, out int z1))
        {
            en.X0 = -1;
            AddAlways(e);
        }
        else
        {
            if (!RoomIn(x0, x1, z0, z1, 0, -1, 0, -1)) return false;
            FileInCells(e, x0, x1, z0, z1);
        }
        _items[e] = c;
        c.FiledIn = this;
        c.FiledAt = e;
        _count++;
        return true;
    }
}
