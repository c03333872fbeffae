/*
 * Checks that lookup by tag returns tagged objects at the top level and below other objects, and
 * leaves out those that are inactive themselves or through a parent.
 */
namespace Rivo.Engine.Tests.Core;

public sealed class TagLookupTests : EngineTest
{
    [Fact]
    public void Objects_with_a_tag_are_found_at_any_depth_while_active_and_only_those()
    {
        var root = new GameObject("Map") { Tag = "DeadZone" };
        var child = new GameObject("Ring", root.Transform) { Tag = "DeadZone" };
        var other = new GameObject("Tree", root.Transform) { Tag = "Obstacle" };
        var hiddenParent = new GameObject("Off", root.Transform);
        new GameObject("UnderHidden", hiddenParent.Transform) { Tag = "DeadZone" };
        // Only the parent is switched off, yet "UnderHidden" must drop out of the result too.
        hiddenParent.SetActive(false);
        var inactive = new GameObject("Sleeping") { Tag = "DeadZone" };
        inactive.SetActive(false);

        // The comparison is ordered, so the parent has to come before its child.
        Assert.Equal(new[] { root, child }, GameObject.FindGameObjectsWithTag("DeadZone"));
        Assert.Equal(new[] { other }, GameObject.FindGameObjectsWithTag("Obstacle"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Nothing"));
    }
}
