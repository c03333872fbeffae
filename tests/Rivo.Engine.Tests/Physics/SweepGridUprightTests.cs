using System.Numerics;

namespace Rivo.Engine.Tests;

/// <summary>
/// The grid's ball sweeps against capsules standing exactly upright take the side as a circle in the ground plane and the
/// heights from the ball's own. Held to the general forms: the short forms give the general forms' own numbers to the bit
/// (zeros' signs included), starts on the core's height and on its axis among them; and in the same run, casts through a
/// crowd give the same hits with the short forms on and off, and the world's own.
/// </summary>
public class SweepGridUprightTests : PhysicsTestBase
{
    private const FastPath Short = FastPath.UprightCapsules;

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    // A number that lands on the core's own coordinates now and then: a start on its axis, at its ends' heights, a
    // direction with zero or negative-zero parts.
    private static float Near(Random rng, float at, float spread) => rng.Next(6) switch
    {
        0 => at,
        1 => at + (rng.Next(2) == 0 ? spread : -spread),
        _ => at + (rng.NextSingle() * 2 - 1) * spread,
    };

    private static Vector3 Direction(Random rng)
    {
        var d = new Vector3(rng.NextSingle() * 2 - 1, (rng.NextSingle() * 2 - 1) * (rng.Next(3) == 0 ? 1f : 0.1f), rng.NextSingle() * 2 - 1);
        float[] zeros = [0f, -0f, 1e-10f, -1e-10f];
        if (rng.Next(3) == 0) d.Y = zeros[rng.Next(zeros.Length)];
        if (rng.Next(5) == 0) d.X = zeros[rng.Next(2)];
        if (rng.Next(5) == 0) d.Z = zeros[rng.Next(2)];
        float len = d.Length();
        return len > 1e-9f ? Vec3.Divide(d, len) : Vector3.UnitX;
    }

    [Theory]
    [InlineData(1, 0f, 1f)]        // a body's core
    [InlineData(2, 0f, 0.001f)]    // a thin one
    [InlineData(3, 0f, 1e-7f)]     // as short as a core taken for a line gets
    [InlineData(4, 5000f, 1f)]     // far from the origin: larger numbers, larger rounding
    [InlineData(5, 2e38f, 1f)]     // so far that the start's offset from the core is not a number
    public void The_short_forms_give_the_general_forms_numbers_bit_for_bit(int seed, float offset, float length)
    {
        var rng = new Random(seed);
        for (int i = 0; i < 100_000; i++)
        {
            var a = new Vector3(offset + rng.NextSingle() * 4f, rng.NextSingle() * 2f - 1f, -offset + rng.NextSingle() * 4f);
            var b = CapsuleCollider.PointQueryFar(a, a + new Vector3(0f, length, 0f));
            var axis = PhysicsMath.CapsuleAxis(a, b, out float len);
            Assert.True(axis == Vector3.UnitY, $"case {i}: the core {a} to {b} does not run exactly along +Y");
            float r = rng.Next(8) == 0 ? 0f : 0.05f + rng.NextSingle();
            float reach = r + 1f;
            // Starts about the core: on its axis, at its ends' heights and around them, and at the origin of the far
            // case (an offset too large to be a number).
            var o = new Vector3(Near(rng, a.X, reach), rng.Next(5) == 0 ? b.Y : Near(rng, a.Y, reach + length), Near(rng, a.Z, reach));
            if (rng.Next(3) == 0)
            {
                // On the edge of what is taken for clearly inside: the side's margin, give or take a few roundings.
                float rim = r * MathF.Sqrt(1f - 1f / 1024f) * (1f + (rng.NextSingle() * 2 - 1) * 1e-6f), turn = rng.NextSingle() * MathF.Tau;
                o = new Vector3(a.X + rim * MathF.Cos(turn), a.Y + rng.NextSingle() * length, a.Z + rim * MathF.Sin(turn));
            }
            if (offset > 1e30f && rng.Next(2) == 0) o = new Vector3(-offset, o.Y, offset);
            var d = Direction(rng);

            bool inside = SweepGrid.StartsInside(o, a, b, axis, len, r);
            Assert.True(inside == SweepGrid.StartsInsideUpright(o, a, b, len, r), $"case {i}: from {o}, inside {inside} by the general form");

            bool met = PhysicsMath.RayCapsuleAlong(o, d, a, b, axis, len, r, out float t0, out float t1);
            bool got = SweepGrid.RayUprightCapsule(o, d, a, b, len, r, out float u0, out float u1);
            Assert.True(met == got, $"case {i}: from {o} along {d}, met {met} by the general form");
            if (!met) continue;
            Assert.True(Bits(t0) == Bits(u0) && Bits(t1) == Bits(u1), $"case {i}: from {o} along {d}, [{t0}, {t1}] by the general form, [{u0}, {u1}] by the short one");
        }
    }

    private static (int, int, int) Bits(Vector3 v) => (Bits(v.X), Bits(v.Y), Bits(v.Z));

    private static string Describe(RaycastHit[] hits, int n) =>
        string.Join("; ", hits.Take(n).Select(h => $"{h.Collider!.Name} {Bits(h.Distance)} {Bits(h.Point)} {Bits(h.Normal)}"));

    private struct Everything : IHitFilter
    {
        public readonly bool Accepts(Collider c) => true;
    }

    [Theory]
    [InlineData(11, 0f, true)]
    [InlineData(12, 0f, false)]      // every start inside a body also works the interval out
    [InlineData(13, 3000f, true)]
    public void Casts_through_a_crowd_give_the_same_hits_with_the_short_forms_on_and_off(int seed, float offset, bool startInside)
    {
        var rng = new Random(seed);
        var shift = new Vector3(offset, 0f, -offset);
        var crowd = PackedCrowd(rng, 400, 20);
        // Leaning bodies among the upright ones: capsules like the others, taken the general way.
        for (int i = 0; i < 20; i++)
            crowd.Add(Capsule("lean" + i, new Vector3(rng.NextSingle() * 20f - 10f, 1f, rng.NextSingle() * 20f - 10f), 0.5f, 2f,
                rotation: Quat.Euler(rng.NextSingle() * 40f - 20f, 0f, rng.NextSingle() * 40f - 20f)));
        foreach (var c in crowd) c.Transform.Position += shift;
        var grid = new SweepGrid();
        var hits = new RaycastHit[8];
        var filter = new Everything();
        var on = (startInside ? FastPaths.On : FastPaths.On & ~FastPath.StartInside) | Short;
        var off = on & ~Short;
        Assert.Equal(0, grid.SphereCastNonAlloc(shift + new Vector3(0f, 50f, 0f), 0.1f, Vector3.UnitX, hits, 1f));
        Assert.All(crowd, c => Assert.Equal(c is CapsuleCollider && !c.Name.StartsWith("lean"), grid.HoldsUpright(c)));
        for (int q = 0; q < 3000; q++)
        {
            // Starts among the bodies at their heights (the cores' ends' heights among them), many inside one; short
            // moves as a bullet's frame makes, most of them level.
            float y = rng.Next(4) == 0 ? (rng.Next(2) == 0 ? 0.5f : 1.5f) : rng.NextSingle() * 2.4f - 0.2f;
            var o = shift + new Vector3((rng.NextSingle() * 2 - 1) * 11f, y, (rng.NextSingle() * 2 - 1) * 11f);
            var dir = Direction(rng);
            float r = 0.05f + rng.NextSingle() * 0.4f, max = rng.NextSingle() * (rng.Next(4) == 0 ? 4f : 0.3f);
            string withShort, without, world;
            using (FastPaths.Only(on)) withShort = Describe(hits, grid.SphereCastNonAlloc(o, r, dir, hits, max, -1, QueryTriggerInteraction.Ignore));
            using (FastPaths.Only(off)) without = Describe(hits, grid.SphereCastNonAlloc(o, r, dir, hits, max, -1, QueryTriggerInteraction.Ignore));
            world = Describe(hits, Physics.SphereCastNonAlloc(o, r, dir, hits, max, -1, QueryTriggerInteraction.Ignore));
            Assert.True(without == withShort, $"cast {q}: with the short forms \"{withShort}\", without them \"{without}\"");
            Assert.True(world == withShort, $"cast {q}: the grid \"{withShort}\", the world \"{world}\"");
            bool nearOn, nearOff;
            RaycastHit a, b;
            using (FastPaths.Only(on)) nearOn = grid.SphereCastNearest(o, r, dir, hits, max, -1, QueryTriggerInteraction.Ignore, ref filter, out a);
            using (FastPaths.Only(off)) nearOff = grid.SphereCastNearest(o, r, dir, hits, max, -1, QueryTriggerInteraction.Ignore, ref filter, out b);
            Assert.Equal(nearOff, nearOn);
            Assert.Equal(Describe([b], nearOff ? 1 : 0), Describe([a], nearOn ? 1 : 0));
        }
    }
}
