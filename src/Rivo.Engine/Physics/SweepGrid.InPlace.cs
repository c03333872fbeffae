namespace Rivo.Engine;

// A moving crowd re-files thousands of colliders a frame, and nearly all of them stay in the same cells of the copy. The
// world hands each moved collider to its copy right after filing it (its lines are still at hand), and the copy writes
// the new shape over the old one in place; only what the copy cannot take in place (a collider it does not hold, one
// out of its cells, a cell out of room) goes to the change log. The copy ends up as a catch-up of the same colliders in
// the same order would leave it.
public sealed partial class SweepGrid
{
    // Whether the copy is handed to readers (from ReadAhead to FinishReaders), and whether a cast was made ahead on this
    // copy: then nothing is written in place, every change goes to the log, which StillHolds checks the answers against.
    // A new copy or a catch-up (a new epoch) ends every answer made ahead.
    private bool _lent;
    private volatile bool _predicted;

    /// <summary>Takes a collider the world just filed again (its shape worked out, its world cells right) into the copy in
    /// place: its flat copy written again, and where it now covers other cells of the copy, moved to them (only with
    /// <paramref name="mayMove"/>: the cells' counts change, so only the main thread may). False, with the copy untouched,
    /// when it cannot: the caller then logs the change. With <paramref name="mayMove"/> false, job workers may take
    /// different colliders at once (each writes only its own entry and runs).</summary>
    internal bool TakeInPlace(Collider c, bool mayMove)
    {
        if (_lent || _predicted || !IsCurrent || !c.InCells || c.OversizeIndex >= 0) return false;
        int e = c.FiledAt;
        if ((uint)e >= (uint)_count || !ReferenceEquals(_items[e], c)) return false;
        ref var en = ref _entries[e];
        int ox0 = en.X0, oz0 = en.Z0;
        if (ox0 < 0) return false;
        int ox1 = CellX(en.Max.X), oz1 = CellZ(en.Max.Z);
        var b = c.WorldBounds;
        int x0 = CellX(b.Min.X), x1 = CellX(b.Max.X), z0 = CellZ(b.Min.Z), z1 = CellZ(b.Max.Z);
        if (x0 == ox0 && x1 == ox1 && z0 == oz0 && z1 == oz1)
        {
            var was = en;
            FlatCopy(c, ref en, ref _rounds[e]);
            RelaneKept(e, was, x0, x1, z0, z1);
            return true;
        }
        if (!mayMove || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerEntry) return false;
        // Where it stays, its own slot is freed first.
        if (!RoomIn(x0, x1, z0, z1, ox0, ox1, oz0, oz1)) return false;
        FlatCopy(c, ref en, ref _rounds[e]);
        Unfile(e, ox0, ox1, oz0, oz1);
        FileInCells(e, x0, x1, z0, z1);
        return true;
    }

    // Whether every cell of [x0, x1] x [z0, z1] outside [ox0, ox1] x [oz0, oz1] (which may be empty) has room for one more.
    private bool RoomIn(int x0, int x1, int z0, int z1, int ox0, int ox1, int oz0, int oz1)
    {
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            if (x >= ox0 && x <= ox1 && z >= oz0 && z <= oz1) continue;
            int cell = 2 * (z * _nx + x);
            if (_cellSpan[cell] + _cellSpan[cell + 1] == _cellSpan[cell + 2]) return false;
        }
        return true;
    }

    // Entry e filed last in each cell of [x0, x1] x [z0, z1], its first cell noted.
    private void FileInCells(int e, int x0, int x1, int z0, int z1)
    {
        ref var en = ref _entries[e];
        en.X0 = x0;
        en.Z0 = z0;
        en.Slots = -1;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int cell = 2 * (z * _nx + x), slot = _cellSpan[cell + 1]++;
            PutLanes(cell, slot, e);
            NoteSlot(ref en, SlotByte(x, z, x0, x1, z0, z1), slot);
        }
    }

    // The copy now describes the world with an empty change log: no answer made ahead before stands any longer.
    private void BeginEpoch()
    {
        _epoch = PhysicsWorld.BeginSnapshot();
        _predicted = false;
    }

    /// <summary>For tests: whether every collider the copy holds that has not changed since (as the log tells) has the flat
    /// copy a new filling would give it now, bit for bit, and is filed exactly once in each cell its box covers and in no
    /// other cell.</summary>
    internal bool CopyAgrees()
    {
        var seen = new Dictionary<int, int>();
        for (int c = 0; c < _nx * _nz; c++)
        {
            int cell = 2 * c, at = Runs(cell, out int room) + RunEntry * room;
            for (int k = 0; k < _cellSpan[cell + 1]; k++)
            {
                int e = BitConverter.SingleToInt32Bits(_lanes[at + k]);
                seen[e] = seen.GetValueOrDefault(e) + 1;
                ref readonly var en = ref _entries[e];
                int x = c % _nx, z = c / _nx;
                if (x < en.X0 || x > CellX(en.Max.X) || z < en.Z0 || z > CellZ(en.Max.Z)) return false;
                // Where its record keeps its slot here, it is this one.
                int b = SlotByte(x, z, en.X0, CellX(en.Max.X), en.Z0, CellZ(en.Max.Z)), kept = b < 0 ? 0xFF : (en.Slots >> (8 * b)) & 0xFF;
                if (kept != 0xFF && kept != k) return false;
            }
        }
        for (int e = 0; e < _count; e++)
        {
            var c = _items[e];
            ref readonly var en = ref _entries[e];
            if (en.X0 >= 0 && seen.GetValueOrDefault(e) != (CellX(en.Max.X) - en.X0 + 1) * (CellZ(en.Max.Z) - en.Z0 + 1)) return false;
            if (!ReferenceEquals(c.FiledIn, this) || c.FiledAt != e) return false;
            if (!Counts(c) || (!c.InCells && c.OversizeIndex < 0)) continue;
            Entry fresh = default;
            Round round = default;
            FlatCopy(c, ref fresh, ref round);
            if (!Same(fresh.Min.X, en.Min.X) || !Same(fresh.Min.Y, en.Min.Y) || !Same(fresh.Min.Z, en.Min.Z) || !Same(fresh.Max.X, en.Max.X)
                || !Same(fresh.Max.Y, en.Max.Y) || !Same(fresh.Max.Z, en.Max.Z) || fresh.Flags != en.Flags) return false;
            ref readonly var held = ref _rounds[e];
            if (en.Shape != ShapeOther && (!Same(round.A.X, held.A.X) || !Same(round.A.Y, held.A.Y) || !Same(round.A.Z, held.A.Z)
                || !Same(round.B.X, held.B.X) || !Same(round.B.Y, held.B.Y) || !Same(round.B.Z, held.B.Z) || !Same(round.Radius, held.Radius))) return false;
            if (en.Shape is ShapeCapsule && (!Same(round.Far.X, held.Far.X) || !Same(round.Far.Y, held.Far.Y) || !Same(round.Far.Z, held.Far.Z)
                || !Same(round.Axis.X, held.Axis.X) || !Same(round.Axis.Y, held.Axis.Y) || !Same(round.Axis.Z, held.Axis.Z)
                || !Same(round.Length, held.Length))) return false;
            // What the cells it lies in would be now.
            if (en.X0 >= 0 && (CellX(fresh.Min.X) != en.X0 || CellZ(fresh.Min.Z) != en.Z0)) return false;
        }
        return true;
    }
}
