using System.Numerics;

namespace Rivo.Engine.Tests;

/// <summary>A crowd spreading over ever more ground: the copy's cells grow with room to spare, not a row at a time.</summary>
public class SweepGridGrowthTests : PhysicsTestBase
{
    [Fact]
    public void A_layout_growing_a_column_at_a_time_makes_new_cells_only_when_it_has_doubled()
    {
        for (int x = 0; x < 10; x++)
        for (int z = 0; z < 10; z++)
            Sphere($"s{x}.{z}", new Vector3(x * 2f, 0f, z * 2f), 0.5f);
        var straggler = Sphere("straggler", new Vector3(20f, 0f, 0f), 0.5f);
        var grid = new SweepGrid();
        grid.Rebuild();
        var results = new RaycastHit[8];

        // The first step past the ground the cells were made for gives them room for about as many again.
        straggler.Transform.Position += new Vector3(2f, 0f, 0f);
        grid.Rebuild();
        long copying = 0;
        for (int step = 0; step < 8; step++)
        {
            straggler.Transform.Position += new Vector3(2f, 0f, 0f);
            // The world files the straggler on its new ground first: that is the world's own cells, not the copy's.
            Engine.Physics.SyncTransforms();
            long before = GC.GetAllocatedBytesForCurrentThread();
            grid.Rebuild();
            copying += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, copying);

        // And the copy still finds the straggler where it now stands, and the crowd behind it.
        var at = straggler.Transform.Position;
        int n = grid.SphereCastNonAlloc(at + new Vector3(0f, 0f, -5f), 0.2f, Vector3.UnitZ, results, 10f);
        Assert.Equal(1, n);
        Assert.Same(straggler, results[0].Collider);
        n = grid.SphereCastNonAlloc(new Vector3(-5f, 0f, 2f), 0.2f, Vector3.UnitX, results, 100f);
        Assert.Equal(8, n); // the row of ten at z = 2, as many as the buffer holds
        Assert.Equal("s0.1", results[0].Collider!.Name);
    }
}
