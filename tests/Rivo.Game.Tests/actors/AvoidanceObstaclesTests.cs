using System.Numerics;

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
    public void Each_agent_gets_a_line_from_each_of_its_nearest_segments_in_range_wherever_the_segments_lie(int seed, float spread)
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
            var expected = edges.Select(e => pos - Closest(pos, e.A, e.B)).Select(d => (d, dist: d.Length()))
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
}
