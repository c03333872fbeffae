using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rivo.Game.Actors;

internal sealed partial class AvoidanceObstacles
{
    // Floats from a segment's start to each field it is read by (Segment is laid out in order).
    private const int SegmentFloats = 10, AbField = 4, InvLengthField = 6, InnerField = 7;

    /// <summary>As <see cref="LinesFrom"/> over the first <paramref name="count"/> of <paramref name="ids"/> (a whole
    /// <see cref="NearCapacity"/> of them), eight at a time, the segments' fields gathered by id. Needs AVX2.</summary>
    private unsafe int LinesFromEight(ReadOnlySpan<int> ids, int count, Vector2 pos, float range, float radius, float timeHorizon, float timeStep,
        Span<OrcaLine> lines)
    {
        if ((uint)count > (uint)ids.Length || ids.Length != NearCapacity) throw new ArgumentOutOfRangeException(nameof(count));
        Nearest.Start(out var nearest);
        int cx0 = CellX(pos.X - range), cz0 = CellZ(pos.Y - range);
        // The segments lie in a pinned array (see AddSegment): no pinning here.
        float* f = (float*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(_segments));
        for (int k = 0; k < count; k += 8)
        {
            var valid = IntLanes.First(count - k);
            // Lanes past the count read segment 0 (kept ids are below the segment count; the rest are not read).
            var id = IntLanes.Load(ids.Slice(k, 8)) & valid;
            if ((~IntLanes.Less(id, IntLanes.All(_segmentCount))).Bits != 0)
                throw new InvalidOperationException("a kept segment id is past the segments");
            var at = id * SegmentFloats;
            OfferEight(ref nearest, ids.Slice(k, 8), valid, pos, range, cx0, cz0,
                FloatLanes.Gather(f, at), FloatLanes.Gather(f + 1, at),
                FloatLanes.Gather(f + AbField, at), FloatLanes.Gather(f + AbField + 1, at),
                FloatLanes.Gather(f + InvLengthField, at), FloatLanes.Gather(f + InnerField, at));
        }
        return nearest.WriteLines(radius, timeHorizon, timeStep, lines);
    }

    /// <summary>As <see cref="LinesFromEight"/> for a kept set of at most eight, whose fields lie in lanes in the agent's
    /// record (see <see cref="FillLanes"/>): read as they lie, with no gathering.</summary>
    private int LinesFromLanes(ReadOnlySpan<int> record, int count, Vector2 pos, float range, float radius, float timeHorizon, float timeStep,
        Span<OrcaLine> lines)
    {
        if ((uint)count > 8u || record.Length != NearRecord) throw new ArgumentOutOfRangeException(nameof(count));
        // Many agents keep no segment at all: no line, and nothing to set up for one.
        if (count == 0) return 0;
        Nearest.Start(out var nearest);
        int cx0 = CellX(pos.X - range), cz0 = CellZ(pos.Y - range);
        ref float f = ref Unsafe.As<int, float>(ref Unsafe.Add(ref MemoryMarshal.GetReference(record), NearCapacity));
        OfferEight(ref nearest, record[..8], IntLanes.First(count), pos, range, cx0, cz0,
            FloatLanes.Load(ref f, 0), FloatLanes.Load(ref f, 8), FloatLanes.Load(ref f, 16), FloatLanes.Load(ref f, 24),
            FloatLanes.Load(ref f, 32), FloatLanes.Load(ref f, 40));
        return nearest.WriteLines(radius, timeHorizon, timeStep, lines);
    }

    /// <summary>The fields of a kept set of at most eight into the lanes of the agent's record, one run of eight per field
    /// (A x, A y, AB x, AB y, 1 / length², inner side), the lanes past the set zero: copies, so the same bits.</summary>
    private void FillLanes(ReadOnlySpan<int> ids, Span<int> lanes)
    {
        if (ids.Length > 8 || lanes.Length != LaneFields * 8) throw new ArgumentOutOfRangeException(nameof(ids));
        var f = MemoryMarshal.Cast<int, float>(lanes);
        f.Clear();
        for (int k = 0; k < ids.Length; k++)
        {
            ref readonly var s = ref _segments[ids[k]];
            f[k] = s.A.X;
            f[8 + k] = s.A.Y;
            f[16 + k] = s.AB.X;
            f[24 + k] = s.AB.Y;
            f[32 + k] = s.InvLengthSq;
            f[40 + k] = s.Inner;
        }
    }

    /// <summary>The distances of eight segments (their fields in lanes) at once, each lane doing the plain form's float
    /// operations in its order (a dot product of the vector maths is a product sum plus zero), then those in range offered
    /// to the nearest set, in order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void OfferEight(ref Nearest nearest, ReadOnlySpan<int> ids, IntLanes valid, Vector2 pos, float range, int cx0, int cz0,
        FloatLanes ax, FloatLanes ay, FloatLanes abx, FloatLanes aby, FloatLanes invLengthSq, FloatLanes inner)
    {
        var px = FloatLanes.All(pos.X);
        var py = FloatLanes.All(pos.Y);
        var zero = FloatLanes.Zero;
        var one = FloatLanes.All(1f);
        var relX = px - ax;
        var relY = py - ay;
        var t = (relX * abx + relY * aby + zero) * invLengthSq;
        t = FloatLanes.Select(FloatLanes.Less(t, zero), zero, FloatLanes.Select(FloatLanes.Greater(t, one), one, t));
        var dX = px - (ax + t * abx);
        var dY = py - (ay + t * aby);
        var distSq = dX * dX + dY * dY;
        var facesAway = FloatLanes.Greater(inner * (abx * relY - aby * relX), zero);
        var skip = FloatLanes.GreaterOrEqual(distSq, FloatLanes.All(range * range)) | FloatLanes.Less(distSq, FloatLanes.All(1e-12f)) | facesAway;
        uint pass = (valid & ~skip).Bits;
        if (pass == 0) return;
        // Stored once and read back by lane: a vector's lane picked by a variable index goes through memory anyway.
        Unsafe.SkipInit(out Floats dists);
        Unsafe.SkipInit(out Floats offsetX);
        Unsafe.SkipInit(out Floats offsetY);
        FloatLanes.Sqrt(distSq).Store(ref dists[0], 0);
        dX.Store(ref offsetX[0], 0);
        dY.Store(ref offsetY[0], 0);
        var segments = _segments;
        do
        {
            int lane = BitOperations.TrailingZeroCount(pass);
            pass &= pass - 1;
            int sid = ids[lane];
            Offer(ref nearest, dists[lane], in segments[sid], sid, cx0, cz0, new Vector2(offsetX[lane], offsetY[lane]));
        } while (pass != 0);
    }
}
