/*
 * Checks the comparison that sorts see-through renderers: sorting layer first, then order within
 * the layer, then distance with the farthest first.
 */
namespace Rivo.Engine.Tests.Rendering;

public sealed class DrawOrderTests : EngineTest
{
    private static Billboard Make(string name, int layer, int order)
    {
        var b = new GameObject(name).AddComponent<Billboard>();
        b.SortingLayerID = layer;
        b.SortingOrder = order;
        return b;
    }

    [Fact]
    public void See_through_things_go_by_layer_then_order_then_far_to_near()
    {
        var items = new List<(float dist, Renderer r)>
        {
            (1f, Make("near-top", 2, 0)),
            (100f, Make("far-top", 2, 0)),
            (1f, Make("near-low-order-late", 0, 5)),
            (50f, Make("far-low", 0, 0)),
            (9f, Make("mid-low", 0, 0)),
            (400f, Make("farthest-top-early", 2, -3)),
        };
        // Layer 0 comes first: at order 0, distance 50 goes before 9, and order 5 follows despite
        // being near. In layer 2, order -3 leads, then distance 100 before 1.
        items.Sort((a, b) => Renderer.CompareDrawOrder(a.r, a.dist, b.r, b.dist));
        Assert.Equal(new[] { "far-low", "mid-low", "near-low-order-late", "farthest-top-early", "far-top", "near-top" },
            items.Select(i => i.r.Name).ToArray());
    }
}
