using System.Numerics;
using System.Runtime.Intrinsics.X86;

namespace Rivo.Engine.Tests;

/// <summary>
/// The grid's cells keep a copy of their entries' boxes and filter bits side by side, and ball sweeps test eight
/// candidates at once on that copy: the vector cull must cull exactly the boxes the one-by-one cull culls, the copy must
/// stay equal to the entries however colliders move, and casts must answer the same either way, bit for bit.
/// </summary>
public class SweepGridLaneTests : PhysicsTestBase
{
    private static readonly float[] Odd =
    [
        0f, -0f, 1e-9f, -1e-9f, 0.99e-9f, 1e-30f, 1e-45f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, 1f, -1f, 0.5f, 2f,
    ];

    // A number for a box or a ray: mostly ordinary, now and then one of the odd ones above or a value on a grid of
    // quarters (so boxes and sweeps touch edge to edge).
    private static float Pick(Random rng, float spread, int oddOneIn) => rng.Next(oddOneIn) == 0
        ? Odd[rng.Next(Odd.Length)]
        : rng.Next(3) == 0 ? MathF.Round((rng.NextSingle() * 2 - 1) * spread * 4f) / 4f : (rng.NextSingle() * 2 - 1) * spread;

    private static Vector3 Direction(Random rng, int oddOneIn)
    {
        // Axis-parallel rays (one or two components zero or below the parallel threshold) half the time.
        var d = new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1);
        for (int a = 0; a < 3; a++)
            if (rng.Next(3) == 0) d = WithAxis(d, a, Odd[rng.Next(6)]);
        if (rng.Next(oddOneIn) == 0) d = WithAxis(d, rng.Next(3), Odd[rng.Next(Odd.Length)]);
        float len = d.Length();
        return len > 1e-9f && float.IsFinite(len) ? Vec3.Divide(d, len) : d;
    }

    private static Vector3 WithAxis(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    [Theory]
    [InlineData(1, 1000)]  // ordinary numbers and edges on a grid of quarters
    [InlineData(2, 12)]    // with zeros, denormals, infinities and numbers that are not a number mixed in
    [InlineData(3, 3)]
    public void The_vector_cull_culls_exactly_the_boxes_the_one_by_one_cull_culls(int seed, int oddOneIn)
    {
        var rng = new Random(seed);
        var min = new Vector3[8];
        var max = new Vector3[8];
        for (int q = 0; q < 4000; q++)
        {
            var o = new Vector3(Pick(rng, 4f, oddOneIn), Pick(rng, 4f, oddOneIn), Pick(rng, 4f, oddOneIn));
            var d = Direction(rng, oddOneIn);
            float r = rng.Next(5) == 0 ? 0f : rng.Next(oddOneIn) == 0 ? Odd[rng.Next(Odd.Length)] : rng.NextSingle();
            float m = rng.Next(6) == 0 ? 0f : rng.Next(oddOneIn) == 0 ? Odd[rng.Next(Odd.Length)] : rng.NextSingle() * 6f;
            int n = 1 + rng.Next(8);
            for (int i = 0; i < n; i++)
            {
                var a = new Vector3(Pick(rng, 5f, oddOneIn), Pick(rng, 5f, oddOneIn), Pick(rng, 5f, oddOneIn));
                // Zero-size boxes, flat ones, ordinary ones and, with odd numbers, inside-out ones.
                var size = rng.Next(4) switch
                {
                    0 => Vector3.Zero,
                    1 => new Vector3(0f, rng.NextSingle() * 2f, rng.NextSingle() * 2f),
                    _ => new Vector3(rng.NextSingle() * 2f, rng.NextSingle() * 2f, rng.NextSingle() * 2f),
                };
                if (rng.Next(oddOneIn) == 0) size = WithAxis(size, rng.Next(3), Odd[rng.Next(Odd.Length)]);
                // Some boxes start where the sweep's ball ends or begins, face to face.
                if (rng.Next(6) == 0) a = WithAxis(a, rng.Next(3), o.X + r);
                min[i] = a;
                max[i] = a + size;
            }
            uint expected = 0;
            var inv = PhysicsMath.Inverse(d);
            var lo = new Vector3(0f - r);
            var hi = new Vector3(0f + r);
            for (int i = 0; i < n; i++)
                if (Physics.CastVisitor.Culls(o, d, inv, lo, hi, m, float.PositiveInfinity, min[i], max[i])) expected |= 1u << i;
            // The boxes as a cell's runs with room for n to 12, other numbers (not numbers at all) past them.
            uint actual = SweepGrid.LaneCulls(o, r, d, m, min.AsSpan(0, n), max.AsSpan(0, n), n + rng.Next(5));
            Assert.True(expected == actual, $"query {q}: o={o} d={d} r={r} m={m}: one by one {expected:X2}, lanes {actual:X2}");
        }
    }

    // Casts with the lanes and one by one must agree bit for bit: the full cast and the nearest accepted hit.
    private static void SameBothWays(SweepGrid grid, Random rng, float area, int casts, RaycastHit[] a, RaycastHit[] b)
    {
        for (int q = 0; q < casts; q++)
        {
            var o = new Vector3((rng.NextSingle() * 2 - 1) * area, rng.NextSingle() * 2f, (rng.NextSingle() * 2 - 1) * area);
            var dir = new Vector3(rng.NextSingle() * 2 - 1, (rng.NextSingle() * 2 - 1) * 0.2f, rng.NextSingle() * 2 - 1);
            if (q % 7 == 0) dir = new Vector3(dir.X, 0f, 0f);
            float r = rng.Next(6) == 0 ? 0f : rng.NextSingle() * 0.5f;
            float max = rng.NextSingle() * (rng.Next(4) == 0 ? 6f : 0.6f);
            int mask = rng.Next(3) == 0 ? -1 : rng.Next(1, 8);
            var qti = rng.Next(2) == 0 ? QueryTriggerInteraction.Ignore : QueryTriggerInteraction.Collide;
            grid.UseLanes = Avx2.IsSupported;
            int n = grid.SphereCastNonAlloc(o, r, dir, a, max, mask, qti);
            var keep = new EveryOther();
            bool got = grid.SphereCastNearest(o, r, dir, a.Length > 1 ? new RaycastHit[a.Length] : a, max, mask, qti, ref keep, out var hit);
            grid.UseLanes = false;
            int m = grid.SphereCastNonAlloc(o, r, dir, b, max, mask, qti);
            var keep2 = new EveryOther();
            bool got2 = grid.SphereCastNearest(o, r, dir, b.Length > 1 ? new RaycastHit[b.Length] : b, max, mask, qti, ref keep2, out var hit2);
            Assert.Equal(m, n);
            for (int i = 0; i < n; i++) Same(b[i], a[i]);
            Assert.Equal(got2, got);
            if (got) Same(hit2, hit);
            // The filter is asked about the same hits in the same order.
            Assert.Equal(keep2.Seen, keep.Seen);
        }
    }

    private static void Same(RaycastHit expected, RaycastHit actual)
    {
        Assert.Same(expected.Collider, actual.Collider);
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Distance), BitConverter.SingleToInt32Bits(actual.Distance));
        Assert.Equal((expected.Point.X, expected.Point.Y, expected.Point.Z), (actual.Point.X, actual.Point.Y, actual.Point.Z));
        Assert.Equal((expected.Normal.X, expected.Normal.Y, expected.Normal.Z), (actual.Normal.X, actual.Normal.Y, actual.Normal.Z));
    }

    // Turns down colliders with odd identity numbers; remembers the order it was asked in.
    private struct EveryOther : IHitFilter
    {
        public long Seen;

        public bool Accepts(Collider c)
        {
            Seen = Seen * 31 + c.InstanceId;
            return (c.InstanceId & 1) == 0;
        }
    }

    [Theory]
    [InlineData(51, 64)]
    [InlineData(52, 2)]  // a full buffer: the cast culls by its farthest result again one by one
    public void A_pile_of_more_than_eight_in_a_cell_is_cast_against_the_same_with_lanes_and_one_by_one(int seed, int capacity)
    {
        var rng = new Random(seed);
        var pile = new List<Collider>();
        // Thirty bodies in a few cells of two metres, balls and upright capsules, on three layers, some triggers.
        for (int i = 0; i < 30; i++)
        {
            var at = new Vector3(rng.NextSingle() * 3f, 1f, rng.NextSingle() * 3f);
            Collider c = i % 3 == 0 ? Sphere("s" + i, at, 0.3f + rng.NextSingle() * 0.3f) : Capsule("c" + i, at, 0.3f, 2f);
            c.GameObject.Layer = rng.Next(3);
            c.IsTrigger = rng.Next(8) == 0;
            pile.Add(c);
        }
        var grid = new SweepGrid();
        var a = new RaycastHit[capacity];
        var b = new RaycastHit[capacity];
        for (int frame = 0; frame < 30; frame++)
        {
            // The pile shuffles about: most stay in their cells (copied again in place), some cross into others.
            foreach (var c in pile) c.Transform.Position += new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f) * 0.3f;
            grid.CatchUp(useJobs: false);
            SameBothWays(grid, rng, 3f, 40, a, b);
            Assert.True(grid.LanesAgree(), $"frame {frame}: the cells' runs differ from their entries");
        }
    }

    [Fact]
    public void The_cells_runs_stay_equal_to_their_entries_through_fillings_moves_and_catch_ups_on_workers()
    {
        var rng = new Random(61);
        var crowd = PackedCrowd(rng, 900, 30);
        var grid = new SweepGrid();
        var hits = new RaycastHit[8];
        grid.SphereCastNonAlloc(Vector3.Zero, 0.1f, Vector3.UnitX, hits, 1f);
        Assert.True(grid.LanesAgree());
        for (int frame = 0; frame < 12; frame++)
        {
            for (int i = 0; i < crowd.Count; i++)
                if (rng.Next(3) != 0) crowd[i].Transform.Position += new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f) * 0.8f;
            // Layers and trigger flags switched: the runs' filter bits follow.
            for (int k = 0; k < 10; k++)
            {
                var c = crowd[rng.Next(crowd.Count)];
                if (k % 2 == 0) c.GameObject.Layer = rng.Next(3);
                else c.IsTrigger = !c.IsTrigger;
            }
            grid.CatchUp(useJobs: frame % 2 == 0);
            Assert.True(grid.LanesAgree(), $"frame {frame}: the cells' runs differ from their entries");
        }
    }
}
