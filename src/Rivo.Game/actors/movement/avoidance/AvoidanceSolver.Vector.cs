using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Rivo.Game;

// The pass eight agents at a time: the neighbour scan and the neighbours' lines in 256-bit vectors. Every lane does
// the plain form's float operations in its order (no fused multiply-add; the same square roots and divisions; both
// sides of each branch worked out and the plain form's side taken by mask), so the velocities are the plain form's
// to the bit.
public sealed partial class AvoidanceSolver
{
    /// <summary>Lanes of a vector, and the padding that lets the last agents be read eight at a time.</summary>
    private const int VectorPad = 8;

    /// <summary>Where the in-range agents met by a scan wait in the neighbour buffers (past the ranked ones, which the
    /// lines read in blocks of eight), and how many fit.</summary>
    private const int CandidatesAt = 2 * VectorPad, CandidateCapacity = 64;

    /// <summary>Length of each neighbour buffer of the vector pass: the ranked neighbours, then the candidates and the
    /// reads of eight past them.</summary>
    private const int NeighbourBufferLength = CandidatesAt + CandidateCapacity + VectorPad;

    /// <summary>Where a scan looks from, in lanes.</summary>
    private readonly struct ScanAt(Vector2 pos, float reach, int self)
    {
        public readonly Vector256<float> X = Vector256.Create(pos.X), Z = Vector256.Create(pos.Y), Reach = Vector256.Create(reach);
        public readonly Vector256<int> Self = Vector256.Create(self);
    }

    /// <summary>The in-range agents of the packed stretch [from, to), eight tested at a time, appended in scan order to
    /// the <paramref name="count"/> candidates (packed index and squared distance) waiting in the buffers; returns how
    /// many wait then, or -1 when more than the buffers hold would. A NaN distance waits as it is (the ranking sees it).
    /// Nothing here is kept in memory between blocks but the candidates: the count and the distances stay in registers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int ScanNeighbors(in ScanAt at, int from, int to, ref int waitingIds, ref float waitingD2, int count)
    {
        ref float xs = ref MemoryMarshal.GetArrayDataReference(_scanX);
        ref float zs = ref MemoryMarshal.GetArrayDataReference(_scanZ);
        ref float rs = ref MemoryMarshal.GetArrayDataReference(_scanRadius);
        ref int ids = ref MemoryMarshal.GetArrayDataReference(_scanIndex);
        // Reads stay inside the arrays: a stretch ends at most at the agent count, and the arrays are VectorPad longer.
        if ((uint)to > (uint)(_scanX.Length - VectorPad)) throw new IndexOutOfRangeException();
        ref var packing = ref MemoryMarshal.GetArrayDataReference(LaneOrders.Packing);
        for (int s = from; s < to; s += VectorPad)
        {
            if (count > CandidateCapacity - VectorPad) return -1;
            var ex = Vector256.LoadUnsafe(ref xs, (nuint)s) - at.X;
            var ey = Vector256.LoadUnsafe(ref zs, (nuint)s) - at.Z;
            var d2 = ex * ex + ey * ey;
            var range = at.Reach + Vector256.LoadUnsafe(ref rs, (nuint)s);
            var outside = Vector256.GreaterThanOrEqual(d2, range * range) | Vector256.Equals(Vector256.LoadUnsafe(ref ids, (nuint)s), at.Self).AsSingle();
            uint inRange = ~outside.ExtractMostSignificantBits() & LaneMask(to - s);
            // The lanes in range packed to the front, stored whole: the lanes past them are overwritten next. Every
            // packing order names lanes 0-7, so the permutes need no range check.
            var order = Unsafe.Add(ref packing, (int)inRange);
            Avx2.PermuteVar8x32(d2, order).StoreUnsafe(ref waitingD2, (nuint)count);
            Avx2.PermuteVar8x32(Vector256.Create(s) + Vector256<int>.Indices, order).StoreUnsafe(ref waitingIds, (nuint)count);
            count += BitOperations.PopCount(inRange);
        }
        return count;
    }

    /// <summary>The <paramref name="count"/> candidates waiting ranked into the first places of the buffers as
    /// <see cref="PlainScan"/> ranks them, nearest first and an equal distance after those met before it; returns how
    /// many neighbours are kept.
    /// <para>That insertion keeps, of the candidates in scan order, the first MaxNeighbors of a stable sort by
    /// distance: so with no NaN each candidate's place is the number of those nearer plus those as near met before it,
    /// counted eight at a time without a branch on the distances. With a NaN the candidates go in one by one.</para></summary>
    private static int RankCandidates(Span<int> neighbors, Span<float> distSq, int count)
    {
        ref int waitingIds = ref Unsafe.Add(ref MemoryMarshal.GetReference(neighbors), CandidatesAt);
        ref float waitingD2 = ref Unsafe.Add(ref MemoryMarshal.GetReference(distSq), CandidatesAt);
        uint nan = 0;
        for (int b = 0; b < count; b += VectorPad)
        {
            var d = Vector256.LoadUnsafe(ref waitingD2, (nuint)b);
            nan |= ~Vector256.Equals(d, d).ExtractMostSignificantBits() & LaneMask(count - b);
        }
        if (nan != 0)
        {
            int found = 0;
            RankOneByOne(neighbors, distSq, count, ref found);
            return found;
        }
        var vcount = Vector256.Create(count);
        for (int c = 0; c < count; c++)
        {
            float d = Unsafe.Add(ref waitingD2, c);
            var vd = Vector256.Create(d);
            var vc = Vector256.Create(c);
            int place = 0;
            for (int b = 0; b < count; b += VectorPad)
            {
                var at = Vector256.Create(b) + Vector256<int>.Indices;
                var other = Vector256.LoadUnsafe(ref waitingD2, (nuint)b);
                var before = Vector256.LessThan(other, vd) | (Vector256.Equals(other, vd) & Vector256.LessThan(at, vc).AsSingle());
                place += BitOperations.PopCount((before & Vector256.LessThan(at, vcount).AsSingle()).ExtractMostSignificantBits());
            }
            // Those past the kept ones land in the spare places below the candidates, which the lines never read.
            place = Math.Min(place, CandidatesAt - 1);
            neighbors[place] = Unsafe.Add(ref waitingIds, c);
            distSq[place] = d;
        }
        return Math.Min(count, MaxNeighbors);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RankOneByOne(Span<int> neighbors, Span<float> distSq, int count, ref int found)
    {
        for (int c = 0; c < count; c++) Rank(neighbors[CandidatesAt + c], distSq[CandidatesAt + c], neighbors, distSq, ref found);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint LaneMask(int lanes) => lanes >= VectorPad ? 0xFFu : (1u << lanes) - 1u;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Negate(Vector256<float> v) => v ^ Vector256.Create(-0f);

    /// <summary>The half-planes of the <paramref name="found"/> ranked neighbours, in their order, as the plain form
    /// builds them, into the rows of <paramref name="lines"/> from <paramref name="first"/> on (whole blocks of eight
    /// are written: the rows have room for them).</summary>
    private void NeighbourLines(int self, Vector2 pos, Vector2 vel, float radius, float invTimeHorizon, float invTimeStep,
        ReadOnlySpan<int> neighbors, ReadOnlySpan<float> neighborDistSq, int found, ref float lines, int first)
    {
        var posX = Vector256.Create(pos.X);
        var posY = Vector256.Create(pos.Y);
        var velX = Vector256.Create(vel.X);
        var velY = Vector256.Create(vel.Y);
        var vradius = Vector256.Create(radius);
        var invHorizon = Vector256.Create(invTimeHorizon);
        var invStep = Vector256.Create(invTimeStep);
        var epsilon = Vector256.Create(Epsilon);
        var zero = Vector256<float>.Zero;
        var one = Vector256.Create(1f);
        var vself = Vector256.Create(self);
        var packed = _packed;
        for (int k = 0; k < found; k += VectorPad)
        {
            // Eight neighbours' rows, turned into one vector per field. Lanes past the count read whichever agent
            // the buffer names there (every entry is a valid index) and their lines are never read.
            var block = neighbors.Slice(k, VectorPad);
            Transpose(
                Row(packed, block[0]), Row(packed, block[1]), Row(packed, block[2]), Row(packed, block[3]),
                Row(packed, block[4]), Row(packed, block[5]), Row(packed, block[6]), Row(packed, block[7]),
                out var otherX, out var otherY, out var otherVX, out var otherVY, out var otherRadius, out var share, out var otherIndex);
            var distSq = Vector256.Create(neighborDistSq.Slice(k, VectorPad));

            var relPosX = otherX - posX;
            var relPosY = otherY - posY;
            var relVelX = velX - otherVX;
            var relVelY = velY - otherVY;
            var combined = vradius + otherRadius;
            var combinedSq = combined * combined;

            // Apart: the cut-off circle or the nearer leg of the cone.
            var wX = relVelX - invHorizon * relPosX;
            var wY = relVelY - invHorizon * relPosY;
            var wLengthSq = wX * wX + wY * wY;
            var dot1 = wX * relPosX + wY * relPosY;
            var onCircle = Vector256.LessThan(dot1, zero) & Vector256.GreaterThan(dot1 * dot1, combinedSq * wLengthSq);
            var wLength = Vector256.Sqrt(wLengthSq);
            var unitX = wX / wLength;
            var unitY = wY / wLength;
            var circleDirX = unitY;
            var circleDirY = Negate(unitX);
            var circleScale = combined * invHorizon - wLength;
            var circleUX = circleScale * unitX;
            var circleUY = circleScale * unitY;

            var leg = Vector256.Sqrt(distSq - combinedSq);
            var leftLeg = Vector256.GreaterThan(relPosX * wY - relPosY * wX, zero);
            var leftX = (relPosX * leg - relPosY * combined) / distSq;
            var leftY = (relPosX * combined + relPosY * leg) / distSq;
            var rightX = Negate(relPosX * leg + relPosY * combined) / distSq;
            var rightY = Negate(Negate(relPosX) * combined + relPosY * leg) / distSq;
            var legDirX = Vector256.ConditionalSelect(leftLeg, leftX, rightX);
            var legDirY = Vector256.ConditionalSelect(leftLeg, leftY, rightY);
            // Vector2.Dot adds its two products to a zero, which turns -0 into +0: so does this.
            var dot2 = relVelX * legDirX + relVelY * legDirY + zero;
            var legUX = dot2 * legDirX - relVelX;
            var legUY = dot2 * legDirY - relVelY;

            // Overlapping: leave the overlap within one time step; the same spot and velocity part by the pair's order.
            var oX = relVelX - invStep * relPosX;
            var oY = relVelY - invStep * relPosY;
            var oLength = Vector256.Sqrt(oX * oX + oY * oY);
            var same = Vector256.LessThan(oLength, epsilon);
            oX = Vector256.ConditionalSelect(same, Vector256.ConditionalSelect(Vector256.LessThan(vself, otherIndex).AsSingle(), one, Negate(one)), oX);
            oY = Vector256.ConditionalSelect(same, zero, oY);
            oLength = Vector256.ConditionalSelect(same, one, oLength);
            var oUnitX = oX / oLength;
            var oUnitY = oY / oLength;
            var overlapScale = combined * invStep - oLength;

            var apart = Vector256.GreaterThan(distSq, combinedSq);
            var dirX = Vector256.ConditionalSelect(apart, Vector256.ConditionalSelect(onCircle, circleDirX, legDirX), oUnitY);
            var dirY = Vector256.ConditionalSelect(apart, Vector256.ConditionalSelect(onCircle, circleDirY, legDirY), Negate(oUnitX));
            var uX = Vector256.ConditionalSelect(apart, Vector256.ConditionalSelect(onCircle, circleUX, legUX), overlapScale * oUnitX);
            var uY = Vector256.ConditionalSelect(apart, Vector256.ConditionalSelect(onCircle, circleUY, legUY), overlapScale * oUnitY);
            Put(velX + share * uX, ref lines, 0, first + k);
            Put(velY + share * uY, ref lines, PyRow, first + k);
            Put(dirX, ref lines, DxRow, first + k);
            Put(dirY, ref lines, DyRow, first + k);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Row(Neighbour[] packed, int s) =>
        Vector256.LoadUnsafe(ref Unsafe.As<Neighbour, float>(ref packed[s]));

    // Rows (x, y, vx, vy, radius, share, index, -) of eight agents into one vector per field.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Transpose(Vector256<float> r0, Vector256<float> r1, Vector256<float> r2, Vector256<float> r3,
        Vector256<float> r4, Vector256<float> r5, Vector256<float> r6, Vector256<float> r7,
        out Vector256<float> x, out Vector256<float> y, out Vector256<float> vx, out Vector256<float> vy,
        out Vector256<float> radius, out Vector256<float> share, out Vector256<int> index)
    {
        Transpose8(r0, r1, r2, r3, r4, r5, r6, r7, out x, out y, out vx, out vy, out radius, out share, out var indexBits, out _);
        index = indexBits.AsInt32();
    }
}
