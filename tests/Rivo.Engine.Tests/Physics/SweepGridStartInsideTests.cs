using System.Numerics;

namespace Rivo.Engine.Tests;

/// <summary>
/// The grid's ball sweeps answer "overlapping at the start" without the ray's whole interval when the start lies clearly
/// inside a capsule. Held to the form that always works the interval out: in the same run, the same casts with the answer
/// off and the world's own casts give the same hits to the bit; and whenever the short answer is taken, the interval test
/// itself says the same.
/// </summary>
public class SweepGridStartInsideTests : PhysicsTestBase
{
    private const FastPath Short = FastPath.StartInside;

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private static string Describe(RaycastHit[] hits, int n) =>
        string.Join("; ", hits.Take(n).Select(h => $"{h.Collider!.Name} {BitConverter.SingleToInt32Bits(h.Distance)} {Bits(h.Point)} {Bits(h.Normal)}"));

    // The grid's full cast with the short answer on and off, and the world's own, as one line each.
    private static (string On, string Off, string World) ThreeWays(SweepGrid grid, Vector3 o, float r, Vector3 dir, float max)
    {
        var hits = new RaycastHit[32];
        string on, off;
        using (FastPaths.Only(FastPaths.On | Short)) on = Describe(hits, grid.SphereCastNonAlloc(o, r, dir, hits, max, -1, QueryTriggerInteraction.Ignore));
        using (FastPaths.Only(FastPaths.On & ~Short)) off = Describe(hits, grid.SphereCastNonAlloc(o, r, dir, hits, max, -1, QueryTriggerInteraction.Ignore));
        string world = Describe(hits, Physics.SphereCastNonAlloc(o, r, dir, hits, max, -1, QueryTriggerInteraction.Ignore));
        return (on, off, world);
    }

    // One upright capsule (core from y 0.5 to 1.5, radius 0.5) and a ball of radius 0.2 starting at (x, y, z): inside the
    // side, inside either end's ball, on and near the grown surface (0.7 from the core), outside, and the same against a
    // capsule whose core is a point.
    [Theory]
    [InlineData(0f, 1f, 0f, 2f)]          // on the core
    [InlineData(0.5f, 1f, 0f, 2f)]        // in the side, 0.2 under the grown surface
    [InlineData(0.69f, 1f, 0f, 2f)]       // in the side, a hair under it: within the margin, so the interval decides
    [InlineData(0.7f, 1f, 0f, 2f)]        // on the grown surface
    [InlineData(0.71f, 1f, 0f, 2f)]       // just outside, moving in
    [InlineData(0f, 0.5f, 0.6f, 2f)]      // at an end plane of the side: the end's ball holds it
    [InlineData(0.3f, 1.9f, 0.3f, 2f)]    // in the top ball
    [InlineData(0.2f, 0.1f, -0.2f, 2f)]   // in the bottom ball
    [InlineData(0f, 2.25f, 0f, 2f)]       // above the top, falling in
    [InlineData(0.3f, 1f, 0.2f, 1f)]      // a capsule whose core is a point: a ball
    [InlineData(0.75f, 1f, 0f, 1f)]       // outside that ball
    public void A_cast_starting_in_or_near_a_capsule_gives_the_hits_of_the_whole_interval(float x, float y, float z, float height)
    {
        Capsule("body", new Vector3(0f, 1f, 0f), 0.5f, height);
        var grid = new SweepGrid();
        var o = new Vector3(x, y, z);
        foreach (var dir in new[] { -Vector3.UnitX, Vector3.UnitX, -Vector3.UnitY, Vector3.Normalize(new Vector3(1f, 0.1f, -1f)) })
        foreach (float max in new[] { 0f, 0.05f, 3f })
        {
            var (on, off, world) = ThreeWays(grid, o, 0.2f, dir, max);
            Assert.Equal(off, on);
            Assert.Equal(world, on);
        }
    }

    [Theory]
    [InlineData(71, 0f)]       // a crowd about the origin
    [InlineData(72, 3000f)]    // the same crowd far out: larger numbers, larger rounding
    public void Casts_through_a_packed_crowd_give_the_same_hits_with_the_short_answer_on_and_off(int seed, float offset)
    {
        var rng = new Random(seed);
        var shift = new Vector3(offset, 0f, -offset);
        foreach (var c in PackedCrowd(rng, 400, 20)) c.Transform.Position += shift;
        var grid = new SweepGrid();
        var hits = new RaycastHit[8];
        var filter = new Everything();
        int startedInside = 0;
        for (int q = 0; q < 3000; q++)
        {
            // Starts among the bodies at their heights, many of them inside one; short moves as a bullet's frame makes.
            var o = shift + new Vector3((rng.NextSingle() * 2 - 1) * 11f, rng.NextSingle() * 2.4f - 0.2f, (rng.NextSingle() * 2 - 1) * 11f);
            var dir = Vector3.Normalize(new Vector3(rng.NextSingle() * 2 - 1, (rng.NextSingle() * 2 - 1) * 0.2f, rng.NextSingle() * 2 - 1));
            float r = 0.05f + rng.NextSingle() * 0.4f, max = rng.NextSingle() * (rng.Next(4) == 0 ? 4f : 0.3f);
            var (on, off, world) = ThreeWays(grid, o, r, dir, max);
            Assert.True(off == on, $"cast {q}: with the short answer \"{on}\", without it \"{off}\"");
            Assert.True(world == on, $"cast {q}: the grid \"{on}\", the world \"{world}\"");
            bool nearOn, nearOff;
            RaycastHit a, b;
            using (FastPaths.Only(FastPaths.On | Short)) nearOn = grid.SphereCastNearest(o, r, dir, hits, max, -1, QueryTriggerInteraction.Ignore, ref filter, out a);
            using (FastPaths.Only(FastPaths.On & ~Short)) nearOff = grid.SphereCastNearest(o, r, dir, hits, max, -1, QueryTriggerInteraction.Ignore, ref filter, out b);
            Assert.Equal(nearOff, nearOn);
            Assert.Equal(Describe([b], nearOff ? 1 : 0), Describe([a], nearOn ? 1 : 0));
            if (nearOn && a.Distance == 0f) startedInside++;
        }
        // The crowd is dense enough that the short answer is taken often.
        Assert.InRange(startedInside, 300, 3000);
    }

    private struct Everything : IHitFilter
    {
        public readonly bool Accepts(Collider c) => true;
    }

    [Theory]
    [InlineData(81, 0f, 1f)]
    [InlineData(82, 0f, 0.001f)]     // a thin capsule
    [InlineData(83, 5000f, 1f)]      // far from the origin
    [InlineData(84, 0f, 0f)]         // a point core
    public void Whenever_the_start_is_taken_for_inside_the_interval_starts_before_0_and_ends_after(int seed, float offset, float length)
    {
        var rng = new Random(seed);
        int taken = 0;
        for (int i = 0; i < 200_000; i++)
        {
            var a = new Vector3(offset, 0f, offset) + new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle());
            var u = Vector3.Normalize(new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1));
            var b = a + u * length;
            var axis = PhysicsMath.CapsuleAxis(a, CapsuleCollider.PointQueryFar(a, b), out float len);
            float r = 0.1f + rng.NextSingle();
            // Starts spread about the grown surface, most within a few thousandths of it.
            float along = rng.NextSingle() * (length + 2f * r) - r;
            var side = Vector3.Normalize(Vector3.Cross(u, new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f)));
            float reach = r * (1f + (rng.NextSingle() * 2 - 1) * (rng.Next(2) == 0 ? 0.01f : 0.3f));
            var o = a + u * along + side * reach;
            var d = Vector3.Normalize(new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1));
            if (!SweepGrid.StartsInside(o, a, CapsuleCollider.PointQueryFar(a, b), axis, len, r)) continue;
            taken++;
            Assert.True(PhysicsMath.RayCapsuleAlong(o, d, a, CapsuleCollider.PointQueryFar(a, b), axis, len, r, out float t0, out float t1),
                $"start {i}: taken for inside, but the ray misses");
            Assert.True(t0 < 0f && t1 >= 0f, $"start {i}: taken for inside, but the interval is [{t0}, {t1}]");
        }
        Assert.InRange(taken, 20_000, 200_000);
    }
}
