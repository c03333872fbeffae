using System.Runtime.Intrinsics;

namespace Rivo.Engine;

/// <summary>
/// Two angles of points at once, with the bits of <see cref="MathF.Atan2"/>. A crowd turns every actor every frame,
/// and each turn asks for two angles (where the actor faces, where it wants to face); two calls into the C runtime cost
/// more than the arithmetic. Here both go through the runtime's own single-precision algorithm (argument reduction over
/// four intervals, an odd and an even polynomial, the quadrant) in the lanes of one vector, every lane doing the very
/// float operations of the scalar code in the same order, so each answer equals the runtime's. Points the algorithm
/// treats apart (on an axis, not finite, ratios past 2^±60 or outside [2^-29, 2^25)) are handed to the runtime.
/// Where the runtime's answers differ from this algorithm's (another C library), a check at first use finds it and
/// every call goes to the runtime.
/// </summary>
public static class ArcTangent
{
    /// <summary>The angles of (<paramref name="x0"/>, <paramref name="y0"/>) and (<paramref name="x1"/>, <paramref name="y1"/>)
    /// from the x axis, radians, each bit for bit <c>MathF.Atan2(y, x)</c>.</summary>
    public static void Atan2Pair(float y0, float x0, float y1, float x1, out float angle0, out float angle1)
    {
        if (LanesServe && FastPaths.AngleLanes && TryInLanes(y0, x0, y1, x1, out angle0, out angle1)) return;
        angle0 = MathF.Atan2(y0, x0);
        angle1 = MathF.Atan2(y1, x1);
    }

    /// <summary>Both angles from the lanes, whether or not they serve; false (and no answers) for points the runtime
    /// must answer.</summary>
    internal static bool TryInLanes(float y0, float x0, float y1, float x1, out float angle0, out float angle1)
    {
        if (!TryLanes(Vector128.Create(y0, y1, y0, y1), Vector128.Create(x0, x1, x0, x1), out var angles))
        {
            angle0 = angle1 = 0f;
            return false;
        }
        angle0 = angles.GetElement(0);
        angle1 = angles.GetElement(1);
        return true;
    }

    private static readonly Vector128<float> A0 = Bits(0x3EAAAAAB);
    private static readonly Vector128<float> A1 = Bits(unchecked((int)0xBE4CCCCD));
    private static readonly Vector128<float> A2 = Bits(0x3E124925);
    private static readonly Vector128<float> A3 = Bits(unchecked((int)0xBDE38E38));
    private static readonly Vector128<float> A4 = Bits(0x3DBA2E6E);
    private static readonly Vector128<float> A5 = Bits(unchecked((int)0xBD9D8795));
    private static readonly Vector128<float> A6 = Bits(0x3D886B35);
    private static readonly Vector128<float> A7 = Bits(unchecked((int)0xBD6EF16B));
    private static readonly Vector128<float> A8 = Bits(0x3D4BDA59);
    private static readonly Vector128<float> A9 = Bits(unchecked((int)0xBD15A221));
    private static readonly Vector128<float> A10 = Bits(0x3C8569D7);
    // atan(0.5), atan(1), atan(1.5), atan(inf): high and low parts
    private static readonly Vector128<float> High0 = Bits(0x3EED6338), Low0 = Bits(0x31AC3769);
    private static readonly Vector128<float> High1 = Bits(0x3F490FDA), Low1 = Bits(0x33222168);
    private static readonly Vector128<float> High2 = Bits(0x3F7B985E), Low2 = Bits(0x33140FB4);
    private static readonly Vector128<float> High3 = Bits(0x3FC90FDA), Low3 = Bits(0x33A22168);
    private static readonly Vector128<float> Pi = Bits(0x40490FDB), PiLow = Bits(unchecked((int)0xB3BBBD2E));

    /// <summary>True when the lanes serve: the vector unit is there and its answers matched the runtime's at first use
    /// (declared after the constants, which the check reads).</summary>
    public static bool LanesServe { get; } = Vector128.IsHardwareAccelerated && LanesMatchRuntime();

    private static Vector128<float> Bits(int bits) => Vector128.Create(BitConverter.Int32BitsToSingle(bits));

    // The algorithm on every lane; false when any lane is one the runtime must answer.
    private static bool TryLanes(Vector128<float> y, Vector128<float> x, out Vector128<float> angle)
    {
        var hx = x.AsInt32();
        var hy = y.AsInt32();
        var magnitude = Vector128.Create(0x7FFFFFFF);
        var ix = hx & magnitude;
        var iy = hy & magnitude;
        var k = Vector128.ShiftRightArithmetic(iy - ix, 23);
        var t = Vector128.Abs(y / x);
        var it = t.AsInt32();
        var infinity = Vector128.Create(0x7F800000);
        var apart = Vector128.Equals(ix, Vector128<int>.Zero) | Vector128.Equals(iy, Vector128<int>.Zero)
            | Vector128.GreaterThanOrEqual(ix, infinity) | Vector128.GreaterThanOrEqual(iy, infinity)
            | Vector128.Equals(hx, Vector128.Create(0x3F800000))
            | Vector128.GreaterThan(k, Vector128.Create(60)) | Vector128.LessThan(k, Vector128.Create(-60))
            | Vector128.GreaterThanOrEqual(it, Vector128.Create(0x4C000000)) | Vector128.LessThan(it, Vector128.Create(0x31000000));
        if (apart != Vector128<int>.Zero)
        {
            angle = default;
            return false;
        }

        // the arc tangent of t, which is at least 2^-29 and below 2^25
        var one = Vector128.Create(1f);
        var half3 = Vector128.Create(1.5f);
        var x0 = (t + t - one) / (Vector128.Create(2f) + t);
        var x1 = (t - one) / (t + one);
        var x2 = (t - half3) / (one + half3 * t);
        var x3 = Vector128.Create(-1f) / t;
        var small = Vector128.LessThan(it, Vector128.Create(0x3EE00000)).AsSingle();
        var id0 = Vector128.LessThan(it, Vector128.Create(0x3F300000)).AsSingle();
        var id1 = Vector128.LessThan(it, Vector128.Create(0x3F980000)).AsSingle();
        var id2 = Vector128.LessThan(it, Vector128.Create(0x401C0000)).AsSingle();
        var r = Vector128.ConditionalSelect(id2, x2, x3);
        r = Vector128.ConditionalSelect(id1, x1, r);
        r = Vector128.ConditionalSelect(id0, x0, r);
        r = Vector128.ConditionalSelect(small, t, r);
        var high = Vector128.ConditionalSelect(id0, High0, Vector128.ConditionalSelect(id1, High1, Vector128.ConditionalSelect(id2, High2, High3)));
        var low = Vector128.ConditionalSelect(id0, Low0, Vector128.ConditionalSelect(id1, Low1, Vector128.ConditionalSelect(id2, Low2, Low3)));
        var z = r * r;
        var w = z * z;
        var s1 = z * (A0 + w * (A2 + w * (A4 + w * (A6 + w * (A8 + w * A10)))));
        var s2 = w * (A1 + w * (A3 + w * (A5 + w * (A7 + w * A9))));
        var rs = r * (s1 + s2);
        var atan = Vector128.ConditionalSelect(small, r - rs, high - ((rs - low) - r));

        // the quadrant: left of the y axis the angle is measured from π; below the x axis it is negated
        var left = Vector128.LessThan(hx, Vector128<int>.Zero).AsSingle();
        var a = Vector128.ConditionalSelect(left, Pi - (atan - PiLow), atan);
        angle = (a.AsInt32() ^ (hy & Vector128.Create(int.MinValue))).AsSingle();
        return true;
    }

    // A few thousand points of every kind the lanes answer, held against the runtime.
    private static bool LanesMatchRuntime()
    {
        var random = new Random(20261228);
        for (int i = 0; i < 4096; i++)
        {
            float y0 = (random.NextSingle() - 0.5f) * 8f, x0 = (random.NextSingle() - 0.5f) * 8f;
            float y1 = MathF.ScaleB(random.NextSingle() - 0.5f, random.Next(-30, 30));
            float x1 = MathF.ScaleB(random.NextSingle() - 0.5f, random.Next(-30, 30));
            if (!TryInLanes(y0, x0, y1, x1, out float a0, out float a1)) continue;
            if (BitConverter.SingleToInt32Bits(a0) != BitConverter.SingleToInt32Bits(MathF.Atan2(y0, x0))
                || BitConverter.SingleToInt32Bits(a1) != BitConverter.SingleToInt32Bits(MathF.Atan2(y1, x1)))
                return false;
        }
        return true;
    }
}
