/*
 * Guards the component lookups against stale answers. The first two tests ask one object the same
 * questions before and after its components change. The other two are about
 * GameObject.LookupVersion, a static counter that lets a caller keep an answer for as long as the
 * number stands: one compares kept answers with fresh ones through random edits, the other names
 * the changes that must move it. Destroy takes effect only at the next Step, so tests that destroy
 * something call Step before they rely on it.
 */
using Rivo.Engine.UI;

namespace Rivo.Engine.Tests.Core;

/// <summary>Typed lookups remember where a type was found; every change to an object's components must show at once.</summary>
public class ComponentLookupTests : EngineTest
{
    /// <summary>
    /// The interface, the base class and the derived class let one component answer to several
    /// types, so a single change must update several remembered answers.
    /// </summary>
    private interface IMark { }
    private class Mark : Component, IMark { }
    private sealed class LaterMark : Mark { }
    private sealed class Other : Component { }
    private sealed class Third : Component { }

    [Fact]
    public void A_lookup_sees_components_added_removed_and_destroyed_since_the_last_one()
    {
        var go = new GameObject("g");
        // Asked before anything is added, so a remembered "none" has to give way once the
        // component arrives.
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

        // Only the flag changes here, not the list, so a lookup has to check the remembered
        // component itself and not just whether the list was edited.
        first.IsDestroyed = true; // destroyed but still listed: the next one of the type answers
        Assert.Same(later, go.GetComponent<IMark>());
        Assert.Same(later, go.GetComponent<Mark>());
        // Undone so that the removal below takes the first mark and leaves the later one to
        // answer.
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
        // Both types are asked for beforehand, so an old Transform and a missing RectTransform may
        // be remembered when the replacement comes.
        var go = new GameObject("g");
        var old = go.GetComponent<Transform>();
        Assert.Null(go.GetComponent<RectTransform>());
        var rect = (RectTransform)go.AddComponent(typeof(RectTransform));
        Assert.Same(rect, go.GetComponent<Transform>());
        Assert.Same(rect, go.GetComponent<RectTransform>());
        Assert.NotSame(old, go.GetComponent<Transform>());
    }

    [Fact]
    public void An_answer_kept_with_the_lookup_version_holds_while_the_version_stands_through_random_edits()
    {
        // A forest of objects with marks here and there; random edits of every kind, and between them every object's
        // kept answer is checked against a fresh lookup whenever the version says it still holds.
        var random = new Random(7);
        // Parents are picked only from objects made earlier, so the starting forest has no cycles.
        // About two in three of the later objects get one.
        var objects = new List<GameObject>();
        for (int i = 0; i < 24; i++)
        {
            var go = new GameObject("o" + i);
            if (i > 0 && random.Next(3) > 0) go.Transform.SetParent(objects[random.Next(objects.Count)].Transform, false);
            if (random.Next(3) == 0) go.AddComponent<Mark>();
            objects.Add(go);
        }
        // One answer for each object, stored with the version at which it was looked up.
        var kept = new (IMark? answer, long version)[objects.Count];
        for (int i = 0; i < objects.Count; i++) kept[i] = (objects[i].GetComponentInParent<IMark>(), GameObject.LookupVersion);
        int stood = 0;
        for (int step = 0; step < 3000; step++)
        {
            // Either object may already be destroyed, and both may be the same one, hence the
            // checks in each case.
            var go = objects[random.Next(objects.Count)];
            var other = objects[random.Next(objects.Count)];
            switch (random.Next(9))
            {
                case 0: if (go) go.AddComponent<Mark>(); break;
                case 1: if (go) go.RemoveComponent<Mark>(); break;
                case 2: if (go && go.GetComponent<Mark>() is { } m) EngineObject.Destroy(m); break;
                // The IsChildOf check keeps an object from being moved under its own descendant,
                // which would make a cycle.
                case 3: if (go && other && !other.Transform.IsChildOf(go.Transform)) go.Transform.SetParent(other.Transform, random.Next(2) == 0); break;
                case 4: if (go) go.Transform.SetParent(null, true); break;
                case 5: if (go) go.SetActive(random.Next(2) == 0); break;
                // The extra one in twenty limits this to about 17 tries in 3000 steps, so the
                // forest is not used up early.
                case 6: if (random.Next(20) == 0 && go) EngineObject.Destroy(go); break;
                case 7: Step(); break; // pending destroys take effect
                default: if (go) go.Transform.Position += System.Numerics.Vector3.One; break; // not a lookup change
            }
            for (int i = 0; i < objects.Count; i++)
            {
                if (!objects[i]) continue;
                var fresh = objects[i].GetComponentInParent<IMark>();
                // The version is shared by all objects, so an equal number says that nothing
                // relevant changed anywhere. When it has moved, the kept answer may be right or
                // wrong and is not judged.
                if (kept[i].version == GameObject.LookupVersion)
                {
                    Assert.Same(fresh, kept[i].answer);
                    stood++;
                }
                // Renewed after each step, so a comparison spans a single edit.
                kept[i] = (fresh, GameObject.LookupVersion);
            }
        }
        // A version that moved on at every step would never be caught by the comparison above;
        // this floor catches it. At most 24 times 3000, or 72,000, comparisons are possible.
        Assert.True(stood > 10_000, $"kept answers stood only {stood} times"); // the moves alone left the version standing
    }

    [Theory]
    [InlineData("add")]
    [InlineData("remove")]
    [InlineData("destroy component")]
    [InlineData("parent")]
    [InlineData("unparent")]
    [InlineData("deactivate")]
    [InlineData("destroy object")]
    public void Every_change_a_lookup_could_see_moves_the_lookup_version_on(string change)
    {
        var parent = new GameObject("p");
        var go = new GameObject("g", parent.Transform);
        go.AddComponent<Mark>();
        var elsewhere = new GameObject("e");
        // Moving and renaming come first and must leave the version alone, so the change in the
        // switch is what moves it.
        long before = GameObject.LookupVersion;
        go.Transform.Position += System.Numerics.Vector3.UnitX;
        go.Name = "moved";
        Assert.Equal(before, GameObject.LookupVersion);
        switch (change)
        {
            case "add": go.AddComponent<Other>(); break;
            case "remove": go.RemoveComponent<Mark>(); break;
            case "destroy component": EngineObject.Destroy(go.GetComponent<Mark>()!);
            Step(); break;
            case "parent": go.Transform.SetParent(elsewhere.Transform, true); break;
            case "unparent": go.Transform.SetParent(null, false); break;
            // Applied to the parent, not to the object with the mark: a lookup that walks up the
            // tree depends on its ancestors too.
            case "deactivate": parent.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(parent);
            Step(); break;
        }
        // Only a difference matters; one change may move the version by more than one.
        Assert.NotEqual(before, GameObject.LookupVersion);
    }
}
