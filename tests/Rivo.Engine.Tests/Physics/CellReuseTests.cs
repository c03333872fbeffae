using System.Numerics;

namespace Rivo.Engine.Tests;

/// <summary>A crowd walking over the grid: the cells it leaves are used again for the ground it walks onto.</summary>
public class CellReuseTests : PhysicsTestBase
{
    private readonly Collider[] _buf = new Collider[128];

    // Bodies 1.1 apart, about a dozen to a cell of the default size.
    private static List<SphereCollider> Block(int columns, int rows)
    {
        var block = new List<SphereCollider>();
        for (int x = 0; x < columns; x++)
        for (int z = 0; z < rows; z++)
            block.Add(Sphere($"s{x}.{z}", new Vector3(x * 1.1f, 0f, z * 1.1f), 0.5f));
        return block;
    }

    private static void Walk(List<SphereCollider> block, Vector3 step, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            foreach (var c in block) c.Transform.Position += step;
            Engine.Physics.SyncTransforms();
        }
    }

    [Fact]
    public void A_crowd_walking_onto_ground_it_never_stood_on_allocates_nothing_once_its_cells_have_their_room()
    {
        var block = Block(8, 8);
        var step = new Vector3(0.25f, 0f, 0.1f);
        // Forty units: the crowd has stood across the cells' borders in every way its steps repeat (every 80 steps), so
        // the cells under it have grown to the most room they need.
        Walk(block, step, 160);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(block, step, 400); // a hundred units more, every cell of it new ground
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var corner = block[0].Transform.Position;
        Assert.Equal(new[] { "s0.0" }, Names(_buf, Engine.Physics.OverlapSphereNonAlloc(corner, 0.1f, _buf)));
        Assert.Equal(0, Engine.Physics.OverlapSphereNonAlloc(corner - step * 400f, 3f, _buf));
    }

    [Theory]
    [InlineData(1, 4f)]
    [InlineData(2, 1.5f)]
    public void Queries_over_cells_emptied_and_used_again_find_exactly_the_bodies_that_are_there(int seed, float cellSize)
    {
        var rng = new Random(seed);
        Engine.Physics.CellSize = cellSize;
        var crowd = Block(10, 6);
        crowd.AddRange(Enumerable.Range(0, 20).Select(i =>
            Sphere("far" + i, new Vector3(rng.NextSingle() * 60f - 30f, 0f, rng.NextSingle() * 60f - 30f), 0.3f + rng.NextSingle())));
        for (int round = 0; round < 12; round++)
        {
            // Mostly the whole crowd walks on together; now and then a few bodies jump far away or come back.
            var step = new Vector3(rng.NextSingle() * 6f - 3f, 0f, rng.NextSingle() * 6f - 3f);
            foreach (var c in crowd)
            {
                var to = c.Transform.Position + step;
                if (rng.Next(8) == 0) to = new Vector3(rng.NextSingle() * 80f - 40f, 0f, rng.NextSingle() * 80f - 40f);
                c.Transform.Position = to;
            }
            Engine.Physics.SyncTransforms();
            for (int q = 0; q < 40; q++)
            {
                var at = q % 2 == 0 ? crowd[rng.Next(crowd.Count)].Transform.Position + new Vector3(rng.NextSingle() * 4f - 2f, 0f, rng.NextSingle() * 4f - 2f)
                    : new Vector3(rng.NextSingle() * 90f - 45f, 0f, rng.NextSingle() * 90f - 45f);
                float r = 0.5f + rng.NextSingle() * 3f;
                var expected = crowd.Where(c => Vector3.Distance(c.Transform.Position, at) <= c.Radius + r).Select(c => c.Name)
                    .OrderBy(s => s, StringComparer.Ordinal);
                Assert.Equal(expected, Names(_buf, Engine.Physics.OverlapSphereNonAlloc(at, r, _buf)));
            }
        }
    }
}
