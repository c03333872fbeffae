using System.Numerics;
using Rivo.Bench;
using Rivo.Engine;
using Rivo.Testing;

namespace Rivo.Bench.Tests;

/// <summary>The physics baseline is only a baseline if it answers every query exactly as the engine does.</summary>
public class UniformGridTests
{
    [Theory]
    [InlineData(300, 1)]
    [InlineData(3000, 2)]
    public void The_grid_finds_the_same_colliders_as_the_engine_for_every_query(int colliders, int seed)
    {
        using var engine = new TestEngine();
        var rng = new Random(seed);
        PhysicsRows.Build(rng, colliders);
        Physics.SyncTransforms();
        var grid = PhysicsRows.GridOverWorld();
        var queries = PhysicsRows.MakeQueries(rng, 2000).Concat(AwkwardQueries()).ToArray();

        var overlaps = PhysicsRows.CheckOverlaps(grid, queries, new Collider[512], new int[512]);
        var casts = PhysicsRows.CheckSphereCasts(grid, queries, new RaycastHit[64], new UniformGrid.Hit[64]);
        var rays = PhysicsRows.CheckRays(grid, queries);

        // The checks compare something: the scene is dense enough that most queries hit.
        Assert.All(new[] { overlaps, casts, rays }, note => Assert.DoesNotMatch("^0.00 hits", note));
    }

    /// <summary>Rays along the grid axes, from cell corners, from the field's edge outwards and across the whole field.</summary>
    private static IEnumerable<PhysicsRows.Query> AwkwardQueries()
    {
        Vector3[] dirs = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Normalize(new Vector3(-1, 0, 1))];
        for (int i = -15; i <= 15; i++)
        foreach (var d in dirs)
        {
            yield return new PhysicsRows.Query(new Vector3(i * 4f, 1f, i * 4f), d);       // on cell corners
            yield return new PhysicsRows.Query(new Vector3(i * 4f, 1f, -59.9f), d);       // at the field's edge
            yield return new PhysicsRows.Query(new Vector3(59.99f, 1f, i * 4f + 2f), d);  // at the other edge
        }
    }
}
