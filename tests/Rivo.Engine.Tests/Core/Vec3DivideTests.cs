using System.Numerics;

namespace Rivo.Engine.Tests.Core;

public class Vec3DivideTests
{
    private static readonly float[] s_odd = { 0f, -0f, 1e-45f, -3e-39f, 1e-30f, 1f, -7.5f, 3e38f, float.PositiveInfinity, float.NegativeInfinity, float.NaN };

    [Fact]
    public void Dividing_axis_by_axis_gives_the_bits_of_the_vector_division()
    {
        var rng = new Random(5);
        for (int i = 0; i < 20_000; i++)
        {
            float Pick() => rng.Next(4) == 0 ? s_odd[rng.Next(s_odd.Length)] : (rng.NextSingle() * 2 - 1) * MathF.Pow(10f, rng.Next(-8, 9));
            var v = new Vector3(Pick(), Pick(), Pick());
            float s = Pick();
            var expected = v / s;
            var actual = Vec3.Divide(v, s);
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(actual.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(actual.Y));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.Z), BitConverter.SingleToInt32Bits(actual.Z));
        }
    }
}
