using System.Numerics;

namespace Rivo.Engine.Tests;

/// <summary>
/// Most of a crowd's bullets sweep from inside or at the rim of a body they grazed the frame before: the grid's ball
/// sweeps from such starts (and its nearest-hit form) give the world's own casts' hits to the bit.
/// </summary>
public class SweepGridStartInBodyTests : PhysicsTestBase
{
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private static string Describe(RaycastHit[] hits, int n) =>
        string.Join("; ", hits.Take(n).Select(h => $"{h.Collider!.Name} {BitConverter.SingleToInt32Bits(h.Distance)} {Bits(h.Point)} {Bits(h.Normal)}"));

    // The grid's full cast and the world's own, as one line each.
    private static (string Grid, string World) BothWays(SweepGrid grid, Vector3 o, float r, Vector3 dir, float max)
    {
        var hits = new RaycastHit[32];
        string inGrid = Describe(hits, grid.SphereCastNonAlloc(o, r, dir, hits, max, -1, QueryTriggerInteraction.Ignore));
        string world = Describe(hits, Physics.SphereCastNonAlloc(o, r, dir, hits, max, -1, QueryTriggerInteraction.Ignore));
        return (inGrid, world);
    }

    // One upright capsule (core from y 0.5 to 1.5, radius 0.5) and a ball of radius 0.2 starting at (x, y, z): inside the
    // side, inside either end's ball, on and near the grown surface (0.7 from the core), outside, and the same against a
    // capsule whose core is a point.
    [Theory]
    [InlineData(0f, 1f, 0f, 2f)]          // on the core
    [InlineData(0.5f, 1f, 0f, 2f)]        // in the side, 0.2 under the grown surface
    [InlineData(0.69f, 1f, 0f, 2f)]       // in the side, a hair under it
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
            var (inGrid, world) = BothWays(grid, o, 0.2f, dir, max);
            Assert.Equal(world, inGrid);
        }
    }

    [Theory]
    [InlineData(71, 0f)]       // a crowd about the origin
    [InlineData(72, 3000f)]    // the same crowd far out: larger numbers, larger rounding
    public void Casts_through_a_packed_crowd_give_the_worlds_hits(int seed, float offset)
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
            var (inGrid, world) = BothWays(grid, o, r, dir, max);
            Assert.True(world == inGrid, $"cast {q}: the grid \"{inGrid}\", the world \"{world}\"");
            var all = new RaycastHit[32];
            int n = Physics.SphereCastNonAlloc(o, r, dir, all, max, -1, QueryTriggerInteraction.Ignore);
            bool near = grid.SphereCastNearest(o, r, dir, hits, max, -1, QueryTriggerInteraction.Ignore, ref filter, out var a);
            Assert.Equal(n > 0, near);
            Assert.Equal(Describe(all, Math.Min(n, 1)), Describe([a], near ? 1 : 0));
            if (near && a.Distance == 0f) startedInside++;
        }
        // The crowd is dense enough that many casts start inside a body.
        Assert.InRange(startedInside, 300, 3000);
    }

    private struct Everything : IHitFilter
    {
        public readonly bool Accepts(Collider c) => true;
    }
}
