/*
 * Checks the transform hierarchy: how local position, rotation and scale combine into world
 * values, and what re-parenting, sibling order, lookups by name or component and version numbers
 * give back. The hierarchy tests build small trees by passing the parent's transform to the
 * GameObject constructor, change one node and read the result from another. Vectors go through
 * Near, because rotation arithmetic leaves rounding errors that an exact comparison would report.
 */
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_through_the_hierarchy()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quat.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Position);           // +Z turned 90° about Y is +X, scaled by 2
        Near(new Vector3(1, 0, 0), child.Forward);
        // The inverse undoes offset, turn and scale in that order: (12, 0, 0) becomes (2, 0, 0),
        // then (0, 0, 2), then the child's local (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(2, 2, 2), child.LossyScale);
    }

    /// <summary>
    /// Each row gives angles in degrees and the forward they must produce from an unturned +Z. The
    /// signs matter: a positive X angle tips forward down to -Y, a negative one up to +Y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    public void Euler_rotations_turn_forward_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 135, 300)]
    [InlineData(350, 5, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        // Different angles can describe one rotation (350 and -10 degrees about X, say), so the
        // rotations are compared and not the numbers.
        var back = Quat.Euler(Quat.ToEuler(q));
        Assert.True(Quat.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values()
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(5, 0, 5);
        a.Rotation = Quat.Euler(0, 45, 0);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);

        // Keeping the world pose means b's local values must be worked out anew, since a is both
        // offset and turned by 45 degrees.
        b.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), b.Position);

        var c = new GameObject("c").Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        // Here the local values stay and the world position jumps: (1, 0, 0) turned 45 degrees
        // about Y and moved by a gives about (5.71, 0, 4.29).
        c.SetParent(a, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), c.LocalPosition);
        Near(a.TransformPoint(new Vector3(1, 0, 0)), c.Position);

        // c is already a child of a, so this would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    [Fact]
    public void Children_keep_order_and_are_found_by_name_path_and_depth_first()
    {
        var root = new GameObject("Root").Transform;
        var panel = new GameObject("Panel", root).Transform;
        var btn = new GameObject("BtnStart", panel).Transform;
        var other = new GameObject("Other", root).Transform;
        btn.GameObject.SetActive(false);

        Assert.Same(btn, root.Find("Panel/BtnStart"));
        // Find matches a path starting at the direct children, so a grandchild's bare name gives
        // null; FindDeep goes down the levels. Both see the inactive button.
        Assert.Null(root.Find("BtnStart"));
        Assert.Same(btn, root.FindDeep("BtnStart"));
        Assert.Null(GameObject.Find("BtnStart")); // inactive objects are not found globally

        other.SetSiblingIndex(0);
        Assert.Equal(0, other.GetSiblingIndex());
        Assert.Same(other, root.GetChild(0));
        // Putting Panel first pushes Other from index 0 back to 1.
        panel.SetAsFirstSibling();
        Assert.Equal(["Panel", "Other"], root.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Children_walk_in_sibling_order_without_allocating_and_read_as_a_list()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("A", root).Transform;
        var b = new GameObject("B", root).Transform;
        new GameObject("A1", a);
        b.SetAsFirstSibling();

        // A static local function captures nothing, so the walk adds no closure of its own to the
        // measured bytes.
        static int Walk(Transform t)
        {
            int n = 1;
            foreach (var c in t.Children) n += Walk(c);
            return n;
        }
        // One walk before the measurement keeps first-call costs out of it.
        Walk(root);
        // The counter covers this thread only, so tests running on other threads don't disturb it.
        // Anything that allocates between here and the assertion would fail the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int nodes = 0;
        for (int i = 0; i < 50; i++) nodes = Walk(root);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, nodes);

        // Reading through the interface and LINQ may allocate, so it comes after the measured
        // part.
        IReadOnlyList<Transform> list = root.Children;
        Assert.Equal(2, list.Count);
        Assert.Same(b, list[0]);
        Assert.Same(a, list[1]);
        Assert.Equal(["B", "A"], list.Select(c => c.GameObject.Name));
        Assert.Throws<ArgumentOutOfRangeException>(() => list[2]);
    }

    [Fact]
    public void Moving_a_parent_moves_children_and_changes_their_version()
    {
        var p = new GameObject("p").Transform;
        var c = new GameObject("c", p).Transform;
        c.LocalPosition = new Vector3(0, 1, 0);
        int v = c.Version;
        p.Position = new Vector3(3, 0, 0);
        // None of the child's own local values changed; the parent's move alone must change its
        // version.
        Assert.NotEqual(v, c.Version);
        Near(new Vector3(3, 1, 0), c.Position);
        v = c.Version;
        // Reading the version must not change it, or code comparing versions would see a move each
        // time.
        Assert.Equal(v, c.Version);
    }

    [Fact]
    public void Components_are_found_in_children_and_parents()
    {
        var root = new GameObject("r");
        var mid = new GameObject("m", root.Transform);
        var leaf = new GameObject("l", mid.Transform);
        var rec = leaf.AddComponent<Recorder>();
        Assert.Same(rec, root.GetComponentInChildren<Recorder>());
        leaf.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(rec, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Same(leaf.Transform, leaf.GetComponentInParent<Transform>(includeInactive: true)); // itself first
        Assert.Same(rec, leaf.GetComponentInParent<Recorder>(includeInactive: true));
        // The search goes up from mid, so a component on the leaf below it is not found.
        Assert.Null(mid.GetComponentInParent<Recorder>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Recorder>(includeInactive: true));
    }

    /// <summary>
    /// The two values are the nearest ones outside the accepted range, one at each end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        var go = new GameObject("g");
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = layer);
    }
}
