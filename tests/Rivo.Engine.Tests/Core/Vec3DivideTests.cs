/*
 * Compares Vec3.Divide and PhysicsMath.Inverse, bit for bit, with plain division of each axis,
 * over 20,000 random vectors mixed with signed zeros, tiny values, infinities and NaN.
 */
using System.Numerics;

namespace Rivo.Engine.Tests.Core;

public class Vec3DivideTests
{
    private static readonly float[] s_odd = { 0f, -0f, 1e-45f, -3e-39f, 1e-30f, 1f, -7.5f, 3e38f, float.PositiveInfinity, float.NegativeInfinity, float.NaN };

    [Fact]
    public void Dividing_all_axes_at_once_gives_the_bits_of_each_axis_divided_alone()
    {
        // The fixed seed makes a failure repeatable.
        var rng = new Random(5);
        for (int i = 0; i < 20_000; i++)
        {
            // About one pick in four is an odd value; the others are scaled by powers from 1e-8 to
            // 1e8.
            float Pick() => rng.Next(4) == 0 ? s_odd[rng.Next(s_odd.Length)] : (rng.NextSingle() * 2 - 1) * MathF.Pow(10f, rng.Next(-8, 9));
            var v = new Vector3(Pick(), Pick(), Pick());
            float s = Pick();
            AssertSameBits(new Vector3(v.X / s, v.Y / s, v.Z / s), Vec3.Divide(v, s));
            AssertSameBits(v / s, Vec3.Divide(v, s));
            AssertSameBits(new Vector3(1f / v.X, 1f / v.Y, 1f / v.Z), PhysicsMath.Inverse(v));
        }
    }

    /// <summary>
    /// Float equality would let 0 pass for -0, so the raw bits are compared.
    /// </summary>
    private static void AssertSameBits(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(actual.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(actual.Y));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Z), BitConverter.SingleToInt32Bits(actual.Z));
    }
}
