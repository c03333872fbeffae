using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rivo.Game.Actors;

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
        public readonly FloatLanes X = FloatLanes.All(pos.X), Z = FloatLanes.All(pos.Y), Reach = FloatLanes.All(reach);
        public readonly IntLanes Self = IntLanes.All(self);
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
        for (int s = from; s < to; s += VectorPad)
        {
            if (count > CandidateCapacity - VectorPad) return -1;
            var ex = FloatLanes.Load(ref xs, (nuint)s) - at.X;
            var ey = FloatLanes.Load(ref zs, (nuint)s) - at.Z;
            var d2 = ex * ex + ey * ey;
            var range = at.Reach + FloatLanes.Load(ref rs, (nuint)s);
            var outside = FloatLanes.GreaterOrEqual(d2, range * range) | IntLanes.Equal(IntLanes.Load(ref ids, (nuint)s), at.Self);
            uint inRange = ~outside.Bits & LaneMask(to - s);
            // The lanes in range packed to the front, stored whole: the lanes past them are overwritten next.
            d2.StorePacked(inRange, ref Unsafe.Add(ref waitingD2, count));
            (IntLanes.All(s) + IntLanes.Indices).StorePacked(inRange, ref Unsafe.Add(ref waitingIds, count));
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
            var d = FloatLanes.Load(ref waitingD2, (nuint)b);
            nan |= FloatLanes.IsNaN(d).Bits & LaneMask(count - b);
        }
        if (nan != 0)
        {
            int found = 0;
            RankOneByOne(neighbors, distSq, count, ref found);
            return found;
        }
        var vcount = IntLanes.All(count);
        for (int c = 0; c < count; c++)
        {
            float d = Unsafe.Add(ref waitingD2, c);
            var vd = FloatLanes.All(d);
            var vc = IntLanes.All(c);
            int place = 0;
            for (int b = 0; b < count; b += VectorPad)
            {
                var at = IntLanes.All(b) + IntLanes.Indices;
                var other = FloatLanes.Load(ref waitingD2, (nuint)b);
                var before = FloatLanes.Less(other, vd) | (FloatLanes.Equal(other, vd) & IntLanes.Less(at, vc));
                place += BitOperations.PopCount((before & IntLanes.Less(at, vcount)).Bits);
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

    /// <summary>The half-planes of the <paramref name="found"/> ranked neighbours, in their order, as the plain form
    /// builds them, into the rows of <paramref name="lines"/> from <paramref name="first"/> on (whole blocks of eight
    /// are written: the rows have room for them).</summary>
    private void NeighbourLines(int self, Vector2 pos, Vector2 vel, float radius, float invTimeHorizon, float invTimeStep,
        ReadOnlySpan<int> neighbors, ReadOnlySpan<float> neighborDistSq, int found, ref float lines, int first)
    {
        var posX = FloatLanes.All(pos.X);
        var posY = FloatLanes.All(pos.Y);
        var velX = FloatLanes.All(vel.X);
        var velY = FloatLanes.All(vel.Y);
        var vradius = FloatLanes.All(radius);
        var invHorizon = FloatLanes.All(invTimeHorizon);
        var invStep = FloatLanes.All(invTimeStep);
        var epsilon = FloatLanes.All(Epsilon);
        var zero = FloatLanes.Zero;
        var one = FloatLanes.All(1f);
        var vself = IntLanes.All(self);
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
            var distSq = FloatLanes.Load(neighborDistSq.Slice(k, VectorPad));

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
            var onCircle = FloatLanes.Less(dot1, zero) & FloatLanes.Greater(dot1 * dot1, combinedSq * wLengthSq);
            var wLength = FloatLanes.Sqrt(wLengthSq);
            var unitX = wX / wLength;
            var unitY = wY / wLength;
            var circleDirX = unitY;
            var circleDirY = -unitX;
            var circleScale = combined * invHorizon - wLength;
            var circleUX = circleScale * unitX;
            var circleUY = circleScale * unitY;

            var leg = FloatLanes.Sqrt(distSq - combinedSq);
            var leftLeg = FloatLanes.Greater(relPosX * wY - relPosY * wX, zero);
            var leftX = (relPosX * leg - relPosY * combined) / distSq;
            var leftY = (relPosX * combined + relPosY * leg) / distSq;
            var rightX = -(relPosX * leg + relPosY * combined) / distSq;
            var rightY = -(-relPosX * combined + relPosY * leg) / distSq;
            var legDirX = FloatLanes.Select(leftLeg, leftX, rightX);
            var legDirY = FloatLanes.Select(leftLeg, leftY, rightY);
            // Vector2.Dot adds its two products to a zero, which turns -0 into +0: so does this.
            var dot2 = relVelX * legDirX + relVelY * legDirY + zero;
            var legUX = dot2 * legDirX - relVelX;
            var legUY = dot2 * legDirY - relVelY;

            // Overlapping: leave the overlap within one time step; the same spot and velocity part by the pair's order.
            var oX = relVelX - invStep * relPosX;
            var oY = relVelY - invStep * relPosY;
            var oLength = FloatLanes.Sqrt(oX * oX + oY * oY);
            var same = FloatLanes.Less(oLength, epsilon);
            oX = FloatLanes.Select(same, FloatLanes.Select(IntLanes.Less(vself, otherIndex), one, -one), oX);
            oY = FloatLanes.Select(same, zero, oY);
            oLength = FloatLanes.Select(same, one, oLength);
            var oUnitX = oX / oLength;
            var oUnitY = oY / oLength;
            var overlapScale = combined * invStep - oLength;

            var apart = FloatLanes.Greater(distSq, combinedSq);
            var dirX = FloatLanes.Select(apart, FloatLanes.Select(onCircle, circleDirX, legDirX), oUnitY);
            var dirY = FloatLanes.Select(apart, FloatLanes.Select(onCircle, circleDirY, legDirY), -oUnitX);
            var uX = FloatLanes.Select(apart, FloatLanes.Select(onCircle, circleUX, legUX), overlapScale * oUnitX);
            var uY = FloatLanes.Select(apart, FloatLanes.Select(onCircle, circleUY, legUY), overlapScale * oUnitY);
            Put(velX + share * uX, ref lines, 0, first + k);
            Put(velY + share * uY, ref lines, PyRow, first + k);
            Put(dirX, ref lines, DxRow, first + k);
            Put(dirY, ref lines, DyRow, first + k);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static FloatLanes Row(Neighbour[] packed, int s) => FloatLanes.Load(ref Unsafe.As<Neighbour, float>(ref packed[s]), 0);

    // Rows (x, y, vx, vy, radius, share, index, -) of eight agents into one vector per field.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Transpose(FloatLanes r0, FloatLanes r1, FloatLanes r2, FloatLanes r3, FloatLanes r4, FloatLanes r5, FloatLanes r6, FloatLanes r7,
        out FloatLanes x, out FloatLanes y, out FloatLanes vx, out FloatLanes vy, out FloatLanes radius, out FloatLanes share, out IntLanes index)
    {
        FloatLanes.Transpose(r0, r1, r2, r3, r4, r5, r6, r7, out x, out y, out vx, out vy, out radius, out share, out var indexBits, out _);
        index = indexBits.Bits;
    }
}
