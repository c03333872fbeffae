using Rivo.Engine.UI;

namespace Rivo.Engine.Tests.Core;

/// <summary>Typed lookups remember where a type was found; every change to an object's components must show at once.</summary>
public class ComponentLookupTests : EngineTest
{
    private interface IMark { }
    private class Mark : Component, IMark { }
    private sealed class LaterMark : Mark { }
    private sealed class Other : Component { }
    private sealed class Third : Component { }

    [Fact]
    public void A_lookup_sees_components_added_removed_and_destroyed_since_the_last_one()
    {
        var go = new GameObject("g");
        Assert.Null(go.GetComponent<IMark>());
        var first = go.AddComponent<Mark>();
        Assert.Same(first, go.GetComponent<IMark>());
        var other = go.AddComponent<Other>();
        var later = go.AddComponent<LaterMark>();
        Assert.Same(first, go.GetComponent<Mark>());

        // More types asked in turn than are remembered: each answer is still the list's own.
        for (int round = 0; round < 3; round++)
        {
            Assert.Same(first, go.GetComponent<IMark>());
            Assert.Same(other, go.GetComponent<Other>());
            Assert.Null(go.GetComponent<Third>());
            Assert.Same(later, go.GetComponent<LaterMark>());
            Assert.Same(go.Transform, go.GetComponent<Transform>());
        }

        first.IsDestroyed = true; // destroyed but still listed: the next one of the type answers
        Assert.Same(later, go.GetComponent<IMark>());
        Assert.Same(later, go.GetComponent<Mark>());
        first.IsDestroyed = false;

        Assert.True(go.RemoveComponent<Mark>());
        Assert.Same(later, go.GetComponent<IMark>());
        Assert.True(go.RemoveComponent<LaterMark>());
        Assert.Null(go.GetComponent<IMark>());
        Assert.Same(other, go.GetComponent<Other>());
        var third = go.AddComponent<Third>();
        Assert.Same(third, go.GetComponent<Third>());
    }

    [Fact]
    public void A_replaced_transform_is_found_in_place_of_the_old_one()
    {
        var go = new GameObject("g");
        var old = go.GetComponent<Transform>();
        Assert.Null(go.GetComponent<RectTransform>());
        var rect = (RectTransform)go.AddComponent(typeof(RectTransform));
        Assert.Same(rect, go.GetComponent<Transform>());
        Assert.Same(rect, go.GetComponent<RectTransform>());
        Assert.NotSame(old, go.GetComponent<Transform>());
    }
}
