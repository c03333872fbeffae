using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Rivo.Game;

internal sealed partial class AvoidanceObstacles
{
    // Floats from a segment's start to each field it is read by (Segment is laid out in order).
    private const int SegmentFloats = 10, AbField = 4, InvLengthField = 6, InnerField = 7;

    /// <summary>As <see cref="LinesFrom"/> over the first <paramref name="count"/> of <paramref name="ids"/> (a whole
    /// <see cref="NearCapacity"/> of them): the distances of eight segments at a time, each lane doing the plain
    /// form's float operations in its order (a dot product of the vector maths is a product sum plus zero), then
    /// those in range ranked in, in order. Needs AVX2.</summary>
    private unsafe int LinesFromEight(ReadOnlySpan<int> ids, int count, Vector2 pos, float range, float radius, float timeHorizon, float timeStep,
        Span<OrcaLine> lines)
    {
        if ((uint)count > (uint)ids.Length || ids.Length != NearCapacity) throw new ArgumentOutOfRangeException(nameof(count));
        Nearest.Start(out var nearest);
        float rangeSq = range * range;
        int cx0 = CellX(pos.X - range), cz0 = CellZ(pos.Y - range);
        var px = Vector256.Create(pos.X);
        var py = Vector256.Create(pos.Y);
        var vrangeSq = Vector256.Create(rangeSq);
        var tiny = Vector256.Create(1e-12f);
        var zero = Vector256<float>.Zero;
        var one = Vector256.Create(1f);
        var segments = _segments;
        // The segments lie in a pinned array (see AddSegment): no pinning here.
        float* f = (float*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(segments));
        for (int k = 0; k < count; k += 8)
        {
            var valid = Vector256.LessThan(Vector256<int>.Indices, Vector256.Create(count - k));
            // Lanes past the count read segment 0 (kept ids are below the segment count; the rest are not read).
            var id = Vector256.Create(ids.Slice(k, 8)) & valid;
            if (Vector256.GreaterThanOrEqual(id, Vector256.Create(_segmentCount)).ExtractMostSignificantBits() != 0)
                throw new InvalidOperationException("a kept segment id is past the segments");
            var at = id * SegmentFloats;
            var ax = Avx2.GatherVector256(f, at, 4);
            var ay = Avx2.GatherVector256(f + 1, at, 4);
            var abx = Avx2.GatherVector256(f + AbField, at, 4);
            var aby = Avx2.GatherVector256(f + AbField + 1, at, 4);
            var relX = px - ax;
            var relY = py - ay;
            var t = (relX * abx + relY * aby + zero) * Avx2.GatherVector256(f + InvLengthField, at, 4);
            t = Vector256.ConditionalSelect(Vector256.LessThan(t, zero), zero, Vector256.ConditionalSelect(Vector256.GreaterThan(t, one), one, t));
            var dX = px - (ax + t * abx);
            var dY = py - (ay + t * aby);
            var distSq = dX * dX + dY * dY;
            var facesAway = Vector256.GreaterThan(Avx2.GatherVector256(f + InnerField, at, 4) * (abx * relY - aby * relX), zero);
            var skip = Vector256.GreaterThanOrEqual(distSq, vrangeSq) | Vector256.LessThan(distSq, tiny) | facesAway;
            uint pass = Vector256.AndNot(valid.AsSingle(), skip).ExtractMostSignificantBits();
            if (pass == 0) continue;
            var dists = Vector256.Sqrt(distSq);
            do
            {
                int lane = BitOperations.TrailingZeroCount(pass);
                pass &= pass - 1;
                int sid = ids[k + lane];
                Offer(ref nearest, dists.GetElement(lane), in segments[sid], sid, cx0, cz0, new Vector2(dX.GetElement(lane), dY.GetElement(lane)));
            } while (pass != 0);
        }
        return nearest.WriteLines(radius, timeHorizon, timeStep, lines);
    }
}
