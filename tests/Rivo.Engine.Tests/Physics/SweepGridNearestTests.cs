using System.Numerics;

namespace Rivo.Engine.Tests;

/// <summary>
/// The grid's nearest-accepted-hit cast must give exactly what its full cast gives when the caller then takes the first
/// result a filter accepts: the same collider, and the same distance, point and normal bits, whatever the filter rejects
/// and however few results the buffer holds.
/// </summary>
public class SweepGridNearestTests : PhysicsTestBase
{
    // Rejects the colliders whose identity numbers fall in a pseudo-random share; counts how often it was asked.
    private struct ShareFilter : IHitFilter
    {
        public uint Threshold;
        public int Asked;

        public bool Accepts(Collider c)
        {
            Asked++;
            if (!c) return false;
            return (uint)(c.InstanceId * 2654435761u) >> 24 >= Threshold;
        }
    }

    private static ShareFilter Rejecting(float share) => new() { Threshold = (uint)(share * 256f) };

    // The reference: the full cast testing candidates one by one, then the first result the filter accepts, in the order
    // the cast gives them (the casts under test use the cells' lanes where the machine has them).
    private static bool FullCastThenFirst(SweepGrid grid, Vector3 o, float r, Vector3 dir, RaycastHit[] buffer, float max, int mask,
        QueryTriggerInteraction qti, ShareFilter filter, out RaycastHit hit)
    {
        bool lanes = grid.UseLanes;
        grid.UseLanes = false;
        int n = grid.SphereCastNonAlloc(o, r, dir, buffer, max, mask, qti);
        grid.UseLanes = lanes;
        return SweepGrid.FirstAccepted(buffer, n, ref filter, out hit);
    }

    private static void SameHit(bool expectedFound, RaycastHit expected, bool found, RaycastHit actual, string what)
    {
        Assert.True(expectedFound == found, $"{what}: expected found={expectedFound}, got {found}");
        if (!found) return;
        Assert.Same(expected.Collider, actual.Collider);
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Distance), BitConverter.SingleToInt32Bits(actual.Distance));
        Assert.Equal(Bits(expected.Point), Bits(actual.Point));
        Assert.Equal(Bits(expected.Normal), Bits(actual.Normal));
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    // A packed crowd of upright bodies with balls, boxes and stacked twins (equal distances) among them, a wide trigger
    // zone, and some members moved, switched or destroyed after the grid was filled.
    private static List<Collider> Crowd(Random rng, SweepGrid grid)
    {
        var crowd = PackedCrowd(rng, 676, 26);
        // Twins: the same shape in the same place, met at the same distance by every sweep.
        foreach (var c in crowd.Where((_, i) => i % 13 == 0).ToList())
            crowd.Add(c is CapsuleCollider k ? Capsule("twin" + c.Name, k.Transform.Position, 0.5f, 2f) : Sphere("twin" + c.Name, c.WorldBounds.Center, 0.5f));
        Box("zone", Vector3.Zero, new Vector3(70f, 1f, 70f)).IsTrigger = true;
        Assert.Equal(0, grid.SphereCastNonAlloc(new Vector3(0f, 50f, 0f), 0.1f, Vector3.UnitX, new RaycastHit[1], 1f));
        for (int i = 0; i < 8; i++)
        {
            var c = crowd[rng.Next(crowd.Count)];
            switch (i % 4)
            {
                case 0: c.Transform.Position += new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f); break;
                case 1: c.GameObject.Layer = rng.Next(3); break;
                // Destroyed but still in the world until the frame ends: a hit the filter must turn down.
                case 2: EngineObject.Destroy(c.GameObject); break;
                default: EngineObject.DestroyImmediate(c.GameObject);
                crowd.Remove(c); break;
            }
        }
        return crowd;
    }

    [Theory]
    [InlineData(41, 64, 0f)]     // every hit accepted: the nearest one
    [InlineData(42, 64, 0.5f)]   // half turned down
    [InlineData(43, 64, 0.97f)]  // nearly all turned down: the nearest accepted lies far down the order
    [InlineData(44, 64, 1f)]     // all turned down: no hit
    [InlineData(45, 1, 0.5f)]    // a buffer of one or two: the full cast keeps only the nearest, so a turned-down nearest
    [InlineData(46, 2, 0.3f)]    // hides every later hit, and the nearest cast must say the same
    [InlineData(47, 3, 0.9f)]
    public void The_nearest_accepted_hit_is_the_full_casts_first_accepted_result_bit_for_bit(int seed, int capacity, float rejected)
    {
        var rng = new Random(seed);
        var grid = new SweepGrid();
        Crowd(rng, grid);
        var full = new RaycastHit[capacity];
        var scratch = new RaycastHit[capacity];
        var modes = new[] { QueryTriggerInteraction.Ignore, QueryTriggerInteraction.Collide, QueryTriggerInteraction.UseGlobal };
        int found = 0;
        for (int q = 0; q < 1500; q++)
        {
            var o = new Vector3((rng.NextSingle() * 2 - 1) * 16f, 0.2f + rng.NextSingle() * 1.8f, (rng.NextSingle() * 2 - 1) * 16f);
            var dir = new Vector3(rng.NextSingle() * 2 - 1, (rng.NextSingle() * 2 - 1) * 0.1f, rng.NextSingle() * 2 - 1);
            if (q % 50 == 0) dir = Vector3.Zero;
            float r = rng.Next(8) == 0 ? 0f : 0.05f + rng.NextSingle() * 0.4f;
            float max = q % 37 == 0 ? 0f : q % 41 == 0 ? float.PositiveInfinity : rng.NextSingle() * (rng.Next(4) == 0 ? 8f : 0.5f);
            int mask = rng.Next(3) == 0 ? -1 : rng.Next(1, 8);
            var qti = modes[rng.Next(modes.Length)];
            Physics.QueriesHitTriggers = rng.Next(2) == 0;
            var filter = Rejecting(rejected);
            bool expectedFound = FullCastThenFirst(grid, o, r, dir, full, max, mask, qti, filter, out var expected);
            bool got = grid.SphereCastNearest(o, r, dir, scratch, max, mask, qti, ref filter, out var actual);
            SameHit(expectedFound, expected, got, actual, $"cast {q}");
            if (got) found++;
        }
        if (rejected < 1f) Assert.InRange(found, rejected > 0.9f ? 3 : 100, 1500);
        else Assert.Equal(0, found);
    }

    [Fact]
    public void Starting_inside_several_bodies_takes_the_accepted_one_with_the_lowest_identity_number()
    {
        // Five balls around the start: all at distance 0, ordered by identity.
        var balls = Enumerable.Range(0, 5).Select(i => Sphere("b" + i, new Vector3(0.1f * i, 0f, 0f), 1f)).ToList();
        var grid = new SweepGrid();
        var buffer = new RaycastHit[16];
        foreach (float share in new[] { 0f, 0.4f, 0.8f })
        {
            var filter = Rejecting(share);
            bool got = grid.SphereCastNearest(Vector3.Zero, 0.1f, Vector3.UnitX, buffer, 2f, -1, QueryTriggerInteraction.Ignore, ref filter, out var hit);
            var accepted = balls.Where(b => Rejecting(share).Accepts(b)).OrderBy(b => b.InstanceId).FirstOrDefault();
            Assert.Equal(accepted is not null, got);
            if (!got) continue;
            Assert.Same(accepted, hit.Collider);
            Assert.Equal(0f, hit.Distance);
            Assert.Equal(Vector3.Zero, hit.Point);
            Assert.Equal(-Vector3.UnitX, hit.Normal);
        }
    }

    [Fact]
    public void Hits_farther_than_the_best_so_far_are_not_shown_to_the_filter()
    {
        // A row of balls along the sweep: only hits that could still win are asked about.
        for (int i = 0; i < 20; i++) Sphere("row" + i, new Vector3(2f + i * 1.5f, 0f, 0f), 0.5f);
        var grid = new SweepGrid();
        var filter = Rejecting(0f);
        Assert.True(grid.SphereCastNearest(Vector3.Zero, 0.2f, Vector3.UnitX, new RaycastHit[64], 40f, -1, QueryTriggerInteraction.Ignore, ref filter, out var hit));
        Assert.Equal("row0", hit.Collider!.Name);
        Assert.InRange(filter.Asked, 1, 19);
    }

    [Theory]
    [InlineData(float.NaN, 0.2f, 1f)]
    [InlineData(float.PositiveInfinity, 0.2f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 1f)]
    [InlineData(0f, -1f, 1f)]
    [InlineData(0f, 0.2f, float.NaN)]
    [InlineData(0f, 0.2f, -1f)]
    public void Queries_the_full_cast_refuses_or_cannot_order_give_its_answer(float x, float radius, float max)
    {
        for (int i = 0; i < 6; i++) Sphere("s" + i, new Vector3(i * 0.7f, 0f, 0f), 0.5f);
        var grid = new SweepGrid();
        var full = new RaycastHit[8];
        var filter = Rejecting(0.3f);
        var o = new Vector3(x, 0f, 0f);
        bool expectedFound = FullCastThenFirst(grid, o, radius, Vector3.UnitX, full, max, -1, QueryTriggerInteraction.Ignore, filter, out var expected);
        bool got = grid.SphereCastNearest(o, radius, Vector3.UnitX, new RaycastHit[8], max, -1, QueryTriggerInteraction.Ignore, ref filter, out var actual);
        SameHit(expectedFound, expected, got, actual, "degenerate query");
    }

    [Fact]
    public void A_box_cast_takes_the_first_accepted_of_its_full_results()
    {
        var near = Sphere("near", new Vector3(2f, 0f, 0f), 0.5f);
        var far = Sphere("far", new Vector3(5f, 0f, 0f), 0.5f);
        var grid = new SweepGrid();
        var skipNear = new SkipOne { Skipped = near };
        Assert.True(grid.BoxCastNearest(Vector3.Zero, new Vector3(0.2f), Vector3.UnitX, new RaycastHit[4], Quaternion.Identity, 10f, -1,
            QueryTriggerInteraction.Ignore, ref skipNear, out var hit));
        Assert.Same(far, hit.Collider);
        var none = new SkipOne { Skipped = near };
        Assert.False(grid.BoxCastNearest(Vector3.Zero, new Vector3(0.2f), Vector3.UnitX, new RaycastHit[1], Quaternion.Identity, 10f, -1,
            QueryTriggerInteraction.Ignore, ref none, out _));
    }

    private struct SkipOne : IHitFilter
    {
        public Collider Skipped;
        public readonly bool Accepts(Collider c) => !ReferenceEquals(c, Skipped);
    }
}
