using System.Numerics;
using Rivo.Game.Actors;

namespace Rivo.Game.Tests.Actors;

public class AvoidanceObstaclesTests
{
    private const float Radius = 0.5f, Horizon = 2.5f, Speed = 3f, Step = 1f / 60f;
    private const float Range = Horizon * Speed + Radius;

    // Edges of whole polygons (no cuts): what the nearest-segment search must find, by brute force.
    private static List<(Vector2 A, Vector2 B)> Edges(List<Vector2[]> polygons)
    {
        var edges = new List<(Vector2, Vector2)>();
        foreach (var p in polygons)
            for (int k = 0; k < p.Length; k++) edges.Add((p[k], p[(k + 1) % p.Length]));
        return edges;
    }

    private static Vector2 Closest(Vector2 pos, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(pos - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return a + t * ab;
    }

    private static AvoidanceObstacles Build(List<Vector2[]> polygons)
    {
        var obstacles = new AvoidanceObstacles();
        foreach (var p in polygons) obstacles.Add(p.Select(v => new Vector3(v.X, 0f, v.Y)).ToArray(), float.PositiveInfinity);
        obstacles.Rebuild();
        return obstacles;
    }

    [Theory]
    [InlineData(1, 40f)]       // a few boxes close together: narrow cells
    [InlineData(2, 4_000f)]    // boxes strewn kilometres apart: the cells widen
    [InlineData(3, 300f)]
    public void Each_agent_gets_a_line_from_each_of_its_nearest_segments_in_range_that_face_it_wherever_the_segments_lie(int seed, float spread)
    {
        var rng = new Random(seed);
        var polygons = new List<Vector2[]>();
        for (int i = 0; i < 60; i++)
        {
            var c = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * spread;
            float w = 0.5f + rng.NextSingle() * 4f, h = 0.5f + rng.NextSingle() * 4f;
            polygons.Add([c, c + new Vector2(w, 0f), c + new Vector2(w, h), c + new Vector2(0f, h)]);
        }
        polygons.Add([new Vector2(-30f, 1f), new Vector2(30f, 1.5f)]); // one wall through several cells (an open line)
        var obstacles = Build(polygons);
        var edges = Edges(polygons.Take(60).ToList());
        edges.Add((polygons[^1][0], polygons[^1][1]));

        Span<OrcaLine> lines = stackalloc OrcaLine[AvoidanceSolver.MaxObstacleLines];
        for (int q = 0; q < 400; q++)
        {
            // Queries near boxes, near the wall and anywhere (also beyond the boxes' rectangle).
            var box = polygons[rng.Next(60)][0];
            var pos = (q % 3) switch
            {
                0 => box + new Vector2(rng.NextSingle() * 12f - 6f, rng.NextSingle() * 12f - 6f),
                1 => new Vector2((rng.NextSingle() - 0.5f) * 70f, 1f + rng.NextSingle() * 10f - 5f),
                _ => new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * spread * 1.5f,
            };
            // The boxes turn counter-clockwise: an edge seen from its left, the box's inside, adds no line; the open
            // wall (the last edge) counts from both sides.
            var expected = edges.Where((e, k) => k == edges.Count - 1 || AvoidanceSolver.Det(e.B - e.A, pos - e.A) <= 0f)
                .Select(e => pos - Closest(pos, e.A, e.B)).Select(d => (d, dist: d.Length()))
                .Where(x => x.dist < Range && x.dist >= 1e-6f).OrderBy(x => x.dist).Take(AvoidanceSolver.MaxObstacleLines).ToList();
            int found = obstacles.AddLines(pos, Radius, Horizon, Speed, Step, lines);
            Assert.True(expected.Count == found, $"query {q} at {pos}: {found} lines, {expected.Count} segments in range");
            for (int k = 0; k < found; k++)
            {
                var n = expected[k].d / expected[k].dist;
                Assert.True(Vector2.Distance(new Vector2(n.Y, -n.X), lines[k].Direction) < 1e-3f, $"query {q}, line {k}: direction {lines[k].Direction} for {new Vector2(n.Y, -n.X)}");
                float gap = expected[k].dist - Radius;
                var point = -n * (gap > 0f ? gap / Horizon : gap / Step);
                Assert.True(Vector2.Distance(point, lines[k].Point) < 1e-2f, $"query {q}, line {k}: {lines[k].Point} for {point}");
            }
        }
    }

    [Fact]
    public void Removed_obstacles_leave_the_grid_at_the_next_rebuild_and_an_empty_set_gives_no_lines()
    {
        var obstacles = new AvoidanceObstacles();
        var wall = obstacles.Add([new Vector3(1f, 0f, -5f), new Vector3(1f, 0f, 5f)], 10f);
        obstacles.Rebuild();
        Span<OrcaLine> lines = stackalloc OrcaLine[AvoidanceSolver.MaxObstacleLines];
        Assert.Equal(1, obstacles.AddLines(Vector2.Zero, Radius, Horizon, Speed, Step, lines));
        obstacles.Remove(wall);
        Assert.Equal(1, obstacles.AddLines(Vector2.Zero, Radius, Horizon, Speed, Step, lines)); // until rebuilt
        obstacles.Rebuild();
        Assert.Equal(0, obstacles.AddLines(Vector2.Zero, Radius, Horizon, Speed, Step, lines));
    }

    private static (int, int, int, int) Bits(OrcaLine l) =>
        (BitConverter.SingleToInt32Bits(l.Point.X), BitConverter.SingleToInt32Bits(l.Point.Y),
            BitConverter.SingleToInt32Bits(l.Direction.X), BitConverter.SingleToInt32Bits(l.Direction.Y));

    // Agents that keep their nearby segments between passes must get the lines of a fresh search bit for bit, in its
    // order: while they wander, change speed (their range), sit on exact ties and across a rebuild; measured one by one,
    // or eight at a time (a small set from its fields kept in lanes, a larger one gathered).
    [Theory]
    [InlineData(11, 60f, 3f, false)]     // boxes cut into short pieces: many segments per cell, shared corners
    [InlineData(12, 200f, 10f, false)]
    [InlineData(13, 25f, 0.7f, false)]   // dense pieces: more than an agent can keep
    [InlineData(11, 60f, 3f, true)]
    [InlineData(12, 200f, 10f, true)]
    [InlineData(13, 25f, 0.7f, true)]
    public void Kept_nearby_segments_give_the_lines_of_a_fresh_search_bit_for_bit(int seed, float spread, float cut, bool eight)
    {
        if (eight && !System.Runtime.Intrinsics.X86.Avx2.IsSupported) return;
        var rng = new Random(seed);
        var obstacles = new AvoidanceObstacles();
        var held = new List<AvoidanceObstacle>();
        void AddBox()
        {
            var c = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * spread;
            float w = 0.5f + rng.NextSingle() * 6f, h = 0.5f + rng.NextSingle() * 6f;
            held.Add(obstacles.Add([At(c), At(c + new Vector2(w, 0f)), At(c + new Vector2(w, h)), At(c + new Vector2(0f, h))], cut));
        }
        for (int i = 0; i < 40; i++) AddBox();
        obstacles.Rebuild();

        const int agents = 60;
        var pos = new Vector2[agents];
        var near = new NearSegments[agents];
        int record = eight ? AvoidanceObstacles.NearRecord : AvoidanceObstacles.NearCapacity;
        var ids = new int[agents * record];
        for (int a = 0; a < agents; a++) pos[a] = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * spread;
        Span<OrcaLine> kept = stackalloc OrcaLine[AvoidanceSolver.MaxObstacleLines];
        Span<OrcaLine> fresh = stackalloc OrcaLine[AvoidanceSolver.MaxObstacleLines];
        int withLines = 0;
        for (int pass = 0; pass < 300; pass++)
        {
            if (pass == 150)
            {
                // Tiles come and go: what was kept from the old set must not be used.
                for (int k = 0; k < 10; k++) obstacles.Remove(held[k]);
                for (int k = 0; k < 10; k++) AddBox();
                obstacles.Rebuild();
            }
            for (int a = 0; a < agents; a++)
            {
                float speed = 1f + (a + pass / 40) % 4;
                var step = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * (a % 5 == 0 ? 1.5f : 0.08f);
                pos[a] += step;
                int n = obstacles.AddLines(pos[a], Radius, Horizon, speed, Step, kept, ref near[a], ids.AsSpan(a * record, record), plain: !eight);
                int m = obstacles.AddLines(pos[a], Radius, Horizon, speed, Step, fresh);
                Assert.True(n == m, $"pass {pass}, agent {a} at {pos[a]}: {n} lines kept, {m} fresh");
                for (int k = 0; k < n; k++)
                    Assert.True(Bits(kept[k]) == Bits(fresh[k]), $"pass {pass}, agent {a}, line {k}: {kept[k].Point} {kept[k].Direction} for {fresh[k].Point} {fresh[k].Direction}");
                if (n > 0) withLines++;
            }
        }
        Assert.True(withLines > agents * 300 / 10, $"only {withLines} queries met a segment");
    }

    // An agent keeps only the segments that can give it a line before it moves too far to keep them: one just beyond its
    // range, or just on the inner side of a box edge's line, can come to count while it walks up to the allowed move.
    [Theory]
    [InlineData(false, 0.02f)]
    [InlineData(false, 0.3f)]
    [InlineData(false, 0.48f)]
    [InlineData(true, 0.02f)]
    [InlineData(true, 0.3f)]
    [InlineData(true, 0.48f)]
    public void A_segment_that_comes_to_count_within_the_allowed_move_still_gives_its_line(bool insideLine, float offset)
    {
        var obstacles = new AvoidanceObstacles();
        // A box turning counter-clockwise (its inside left of each edge), and an open wall off to the right.
        obstacles.Add([At(new Vector2(0f, 0f)), At(new Vector2(4f, 0f)), At(new Vector2(4f, 4f)), At(new Vector2(0f, 4f))], 10f);
        obstacles.Add([At(new Vector2(30f, -20f)), At(new Vector2(30f, 20f))], 100f);
        obstacles.Rebuild();
        // Beside the box's corner, offset above the line of its bottom edge (that edge faces away), walking down across it;
        // or offset beyond the range of the wall, walking towards it.
        var start = insideLine ? new Vector2(-1f, offset) : new Vector2(30f - Range - offset, 0f);
        var walk = insideLine ? new Vector2(0f, -0.049f) : new Vector2(0.049f, 0f);
        var near = default(NearSegments);
        var ids = new int[AvoidanceObstacles.NearCapacity];
        Span<OrcaLine> kept = stackalloc OrcaLine[AvoidanceSolver.MaxObstacleLines];
        Span<OrcaLine> fresh = stackalloc OrcaLine[AvoidanceSolver.MaxObstacleLines];
        int before = -1, after = -1;
        for (int step = 0; step <= 10; step++)
        {
            var pos = start + step * walk;
            int n = obstacles.AddLines(pos, Radius, Horizon, Speed, Step, kept, ref near, ids);
            int m = obstacles.AddLines(pos, Radius, Horizon, Speed, Step, fresh);
            Assert.True(n == m, $"step {step} at {pos}: {n} lines kept, {m} fresh");
            for (int k = 0; k < n; k++) Assert.Equal(Bits(fresh[k]), Bits(kept[k]));
            if (step == 0) before = m;
            after = m;
        }
        Assert.True(after == before + 1, $"the walk was to bring one more segment into count: {before} lines, then {after}");
    }

    [Fact]
    public void Segments_at_exactly_the_same_distance_keep_the_order_of_a_fresh_search()
    {
        // Two walls 2 from the agent on either side; the lower one lies in the grid row read first although it was
        // added second. A third segment far off puts the row boundary between them.
        var obstacles = new AvoidanceObstacles();
        obstacles.Add([new Vector3(-3f, 0f, 6f), new Vector3(3f, 0f, 6f)], 10f);
        obstacles.Add([new Vector3(-3f, 0f, 2f), new Vector3(3f, 0f, 2f)], 10f);
        obstacles.Add([new Vector3(50f, 0f, -4f), new Vector3(51f, 0f, -4f)], 10f);
        obstacles.Rebuild();
        var near = default(NearSegments);
        var ids = new int[AvoidanceObstacles.NearCapacity];
        Span<OrcaLine> kept = stackalloc OrcaLine[AvoidanceSolver.MaxObstacleLines];
        Span<OrcaLine> fresh = stackalloc OrcaLine[AvoidanceSolver.MaxObstacleLines];
        for (int pass = 0; pass < 3; pass++)
        {
            Assert.Equal(2, obstacles.AddLines(new Vector2(0f, 4f), Radius, Horizon, Speed, Step, kept, ref near, ids));
            Assert.Equal(2, obstacles.AddLines(new Vector2(0f, 4f), Radius, Horizon, Speed, Step, fresh));
            Assert.Equal(kept[0].Point.Length(), kept[1].Point.Length());
            Assert.True(fresh[0].Point.Y < 0f, "the wall below comes first"); // its line keeps the agent from moving down
            Assert.Equal(Bits(fresh[0]), Bits(kept[0]));
            Assert.Equal(Bits(fresh[1]), Bits(kept[1]));
        }
    }

    private static Vector3 At(Vector2 v) => new(v.X, 0f, v.Y);
}
