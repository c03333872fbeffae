/*
 * Holds ArcTangent to the exact bits of MathF.Atan2. TryInLanes may decline a pair, so its test
 * checks the answers it does give and also counts them, while Atan2Pair has to answer whatever it
 * is given. Inputs come from Specials, from Edges around the algorithm's bounds and from
 * RandomPoints with fixed seeds, so a failure repeats. Same does each comparison and prints both
 * bit patterns.
 */
using System.Runtime.Intrinsics;

namespace Rivo.Engine.Tests.Core;

public class ArcTangentTests
{
    private static readonly float[] Specials =
    [
        0f, -0f, 1f, -1f, 2f, -2f, float.PositiveInfinity, float.NegativeInfinity, float.NaN, float.Epsilon, -float.Epsilon,
        1e-38f, -1e-38f, 1e-30f, 3e-9f, -3e-9f, 0.4375f, -0.4375f, 0.6875f, 1.1875f, -1.1875f, 2.4375f, -2.4375f,
        33554432f, -33554432f, float.MaxValue, float.MinValue, 0.5f, 1.5f, 1e20f, -1e20f, 1e-20f, -1e-20f,
    ];

    // Ratios on either side of every place the algorithm changes course (its intervals, the tiny and the huge
    // ratios), as points over x = ±2 so that the ratio is the bound's bits exactly.
    private static IEnumerable<(float Y, float X)> Edges()
    {
        // Adding to the bits of a positive float steps to its neighbours, so each bound is tried
        // with three floats on either side. For 0x3EE00000, which is 0.4375, y becomes 0.875 and y
        // / 2 gives the bound back exactly, as doubling only changes the exponent.
        foreach (int bound in new[] { 0x31000000, 0x3EE00000, 0x3F300000, 0x3F980000, 0x401C0000, 0x4C000000 })
            for (int d = -3; d <= 3; d++)
            {
                float y = MathF.ScaleB(BitConverter.Int32BitsToSingle(bound + d), 1);
                yield return (y, 2f);
                yield return (-y, 2f);
                yield return (y, -2f);
                yield return (-y, -2f);
            }
    }

    /// <summary>
    /// Yields four points a round, so a count of 400,000 gives 1.6 million.
    /// </summary>
    private static IEnumerable<(float Y, float X)> RandomPoints(int seed, int count)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // any bits, flat directions as a crowd's turn asks for, and ratios about 2^±60
            yield return (AnyBits(random), AnyBits(random));
            // Up to 7 radians, a little more than a full turn, so all quadrants occur.
            float angle = random.NextSingle() * 7f;
            yield return (MathF.Sin(angle), MathF.Cos(angle));
            // Far is 0.5 to 1.5 times a power of two from 56 to 65, and near is 1 to 2 in size, so
            // the ratios fall on both sides of 2^60 and, swapped, of 2^-60.
            float far = MathF.ScaleB(random.NextSingle() + 0.5f, random.Next(56, 66));
            float near = random.Next(2) == 0 ? 1f + random.NextSingle() : -1f - random.NextSingle();
            yield return (random.Next(2) == 0 ? far : -far, near);
            yield return (near, random.Next(2) == 0 ? far : -far);
        }
    }

    /// <summary>
    /// Next gives 31 bits without a sign, so the sign bit is drawn separately. NaN and infinity can
    /// come up.
    /// </summary>
    private static float AnyBits(Random random) => BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31));

    private static void Same(float expected, float actual, float y, float x)
    {
        // Any two NaNs match whatever their bits. Everything else is compared by bits, since ==
        // would let 0 pass for -0.
        if (float.IsNaN(expected) && float.IsNaN(actual)) return;
        Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual),
            $"atan2({y:R}, {x:R}): runtime {expected:R} ({BitConverter.SingleToInt32Bits(expected):X8}), pair {actual:R} ({BitConverter.SingleToInt32Bits(actual):X8})");
    }

    [Fact]
    public void Every_angle_the_lanes_give_has_the_runtime_bits_and_they_give_nearly_every_ordinary_one()
    {
        var points = Edges().Concat(RandomPoints(1228, 400_000)).ToArray();
        int answered = 0, flat = 0, flatAnswered = 0;
        // each point in either lane, beside an ordinary one and beside the next point
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var (y, x) = points[i];
            var (ny, nx) = points[i + 1];
            // Near unit length and off both axes. NaN fails these comparisons and so does not
            // count as ordinary.
            bool ordinary = MathF.Abs(y * y + x * x - 1f) < 1e-3f && MathF.Abs(y) > 1e-6f && MathF.Abs(x) > 1e-6f;
            if (ordinary) flat++;
            // The fixed partner is an easy direction, so a refusal here is down to the point under
            // test.
            if (ArcTangent.TryInLanes(y, x, 0.6f, -0.8f, out float a0, out float a1))
            {
                answered++;
                if (ordinary) flatAnswered++;
                Same(MathF.Atan2(y, x), a0, y, x);
                Same(MathF.Atan2(0.6f, -0.8f), a1, 0.6f, -0.8f);
            }
            // Now the point sits in the second lane beside its neighbour. A refusal is not
            // counted, as the neighbour may be the cause.
            if (ArcTangent.TryInLanes(ny, nx, y, x, out a0, out a1))
            {
                Same(MathF.Atan2(ny, nx), a0, ny, nx);
                Same(MathF.Atan2(y, x), a1, y, x);
            }
        }
        // These floors keep the test from passing because the lanes declined nearly everything.
        Assert.True(flatAnswered > flat * 0.99, $"the lanes answered {flatAnswered} of {flat} flat directions");
        Assert.True(answered > points.Length / 4, $"the lanes answered {answered} of {points.Length} points");
        if (Vector128.IsHardwareAccelerated) Assert.True(ArcTangent.LanesServe, "the lanes did not pass their check against the runtime");
    }

    [Fact]
    public void The_pair_has_the_runtime_bits_on_the_axes_at_infinities_past_the_far_ratios_and_anywhere()
    {
        var edges = Specials.Concat(Edges().Select(p => p.Y)).ToArray();
        foreach (float y in edges)
            foreach (float x in edges)
            {
                // The swapped arguments give the two lanes different ratios, so results that
                // changed places would show.
                ArcTangent.Atan2Pair(y, x, x, y, out float a0, out float a1);
                Same(MathF.Atan2(y, x), a0, y, x);
                Same(MathF.Atan2(x, y), a1, x, y);
            }
        var points = RandomPoints(20261228, 50_000).ToArray();
        // Steps by two, so each point is used once.
        for (int i = 0; i + 1 < points.Length; i += 2)
        {
            var (y0, x0) = points[i];
            var (y1, x1) = points[i + 1];
            ArcTangent.Atan2Pair(y0, x0, y1, x1, out float a0, out float a1);
            Same(MathF.Atan2(y0, x0), a0, y0, x0);
            Same(MathF.Atan2(y1, x1), a1, y1, x1);
        }
    }
}
