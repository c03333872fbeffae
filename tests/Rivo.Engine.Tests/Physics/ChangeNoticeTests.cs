/*
 * Tests how the engine tells of changes to poses and colliders, through PoseChanged,
 * PhysicsChanged and the solid collider counts with their version, and whether queries keep up
 * with those changes. A test typically subscribes or takes a starting value, makes one change at a
 * time, and checks the count or the query result after each. Many queries directly follow a move
 * without a sync or a step, so the query itself has to take waiting moves in. The last two tests
 * cover what a single collider answers about itself.
 */
using System.Numerics;

namespace Rivo.Engine.Tests;

/// <summary>What flat copies of the world outside the engine rely on: change notices and the single-collider tests.</summary>
public class ChangeNoticeTests : PhysicsTestBase
{
    /// <summary>
    /// Reading the pose arms the notice and the first change after that uses it up. So the two
    /// moves in a row tell once, and the parent's move tells again only because the child's
    /// position was read before it.
    /// </summary>
    [Fact]
    public void A_pose_notice_comes_once_per_change_after_the_pose_was_read_and_through_parents()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        int told = 0;
        child.Transform.PoseChanged += () => told++;
        // Counts as the first read; the value itself is not needed.
        _ = child.Transform.Version;

        child.Transform.Position = new Vector3(1f, 0f, 0f);
        child.Transform.Position = new Vector3(2f, 0f, 0f); // not read in between: nothing more to tell
        Assert.Equal(1, told);
        _ = child.Transform.Position;
        parent.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.Equal(2, told);
    }

    [Fact]
    public void A_collider_switched_off_and_on_again_allocates_nothing_is_not_found_while_off_and_is_found_where_it_moved_meanwhile()
    {
        var ball = Sphere("Ball", Vector3.Zero);
        var go = ball.GameObject;
        // Another follower of the pose, as an actor's own tracking is: the notice then holds a list of two.
        int told = 0;
        go.Transform.PoseChanged += () => told++;
        // Lets anything that is allocated only the first few times happen before the measurement
        // starts.
        for (int warm = 0; warm < 3; warm++)
        {
            go.SetActive(false);
            go.SetActive(true);
        }
        // The counter covers this thread alone, so work on other threads cannot disturb the exact
        // zero expected below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            go.SetActive(false);
            go.SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        go.SetActive(false);
        // Moved while off: the collider must not be found here yet, and once on again it must be
        // found here and no longer at its old place.
        go.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.False(Engine.Physics.CheckSphere(new Vector3(10f, 0f, 0f), 0.1f));
        go.SetActive(true);
        Assert.True(Engine.Physics.CheckSphere(new Vector3(10f, 0f, 0f), 0.1f));
        Assert.False(Engine.Physics.CheckSphere(Vector3.Zero, 0.1f));
        // Moves while on are still followed.
        go.Transform.Position = new Vector3(0f, 0f, 7f);
        Assert.True(Engine.Physics.CheckSphere(new Vector3(0f, 0f, 7f), 0.1f));

        // A collider removed from an object that stays hears of its moves no more and is never filed again.
        EngineObject.Destroy(ball);
        // Destroy is followed by a step so that the removal has taken effect before the object
        // moves again.
        Step();
        go.Transform.Position = new Vector3(3f, 0f, 3f);
        Assert.False(Engine.Physics.CheckSphere(new Vector3(3f, 0f, 3f), 0.1f));
        // Shows only that the second follower was really being called; the exact number is not
        // what this test is about.
        Assert.True(told > 0);
    }

    /// <summary>
    /// The three rows remove the first, middle and last collider added, so dropping one follower of
    /// the shared transform must not cut off its neighbours, wherever it stood.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Colliders_sharing_an_object_follow_its_moves_after_any_one_of_them_is_removed(int removed)
    {
        var go = new GameObject("Figure");
        int told = 0;
        go.Transform.PoseChanged += () => told++;
        Collider[] parts = [go.AddComponent<SphereCollider>(), go.AddComponent<BoxCollider>(), go.AddComponent<CapsuleCollider>()];
        EngineObject.Destroy(parts[removed]);
        Step();
        var hits = new Collider[8];
        // Goes to (10, 0, -4), (20, 0, -8) and (30, 0, -12). Each round also checks that the place
        // before, at first the origin, has been left empty.
        for (int i = 1; i <= 3; i++)
        {
            var at = new Vector3(10f * i, 0f, -4f * i);
            go.Transform.Position = at;
            int n = Physics.OverlapSphereNonAlloc(at, 0.1f, hits);
            var found = hits.Take(n).ToHashSet();
            for (int k = 0; k < parts.Length; k++) Assert.Equal(k != removed, found.Contains(parts[k]));
            Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(10f * (i - 1), 0f, -4f * (i - 1)), 0.1f, hits));
        }
        // The loop never reads the pose itself, so one notice per move also shows that the query
        // reads it each time and thereby arms the next notice.
        Assert.Equal(3, told);
    }

    /// <summary>
    /// Adding a RectTransform swaps the object's transform, so the collider has to follow the new
    /// one instead of the one it started with.
    /// </summary>
    [Fact]
    public void A_collider_follows_the_moves_of_the_transform_that_replaced_its_objects_own()
    {
        var ball = Sphere("Ball", new Vector3(1f, 0f, 0f));
        var go = ball.GameObject;
        // Makes sure the ball is filed at its first place, so that the last check can tell whether
        // that entry was removed.
        Assert.True(Physics.CheckSphere(new Vector3(1f, 0f, 0f), 0.1f));
        var replaced = (Transform)go.AddComponent(typeof(Rivo.Engine.UI.RectTransform));
        Assert.Same(replaced, go.Transform);
        Assert.Same(replaced, ball.Transform);
        replaced.Position = new Vector3(0f, 0f, 9f);
        Assert.True(Physics.CheckSphere(new Vector3(0f, 0f, 9f), 0.1f));
        Assert.False(Physics.CheckSphere(new Vector3(1f, 0f, 0f), 0.1f));
    }

    /// <summary>
    /// No query runs between the move and the switching off, so the move is still waiting when the
    /// collider goes. The later move to z = 6 shows that this leftover does not keep new moves from
    /// being followed.
    /// </summary>
    [Fact]
    public void A_collider_switched_off_while_its_move_waits_to_be_filed_is_found_where_it_moved_once_on_again()
    {
        var ball = Sphere("Ball", Vector3.Zero);
        var go = ball.GameObject;
        go.Transform.Position = new Vector3(5f, 0f, 0f);
        ball.Enabled = false;
        Assert.False(Physics.CheckSphere(new Vector3(5f, 0f, 0f), 0.1f));
        ball.Enabled = true;
        go.Transform.Position = new Vector3(0f, 0f, 6f);
        Assert.True(Physics.CheckSphere(new Vector3(0f, 0f, 6f), 0.1f));
        Assert.False(Physics.CheckSphere(new Vector3(5f, 0f, 0f), 0.1f));
        Assert.False(Physics.CheckSphere(Vector3.Zero, 0.1f));
    }

    [Fact]
    public void Solid_collider_counts_follow_switching_layer_and_trigger_changes_and_their_version_ignores_moves()
    {
        // Takes all 32 layers, so a change that reaches a wrong layer fails as well.
        int[] Counts() => Enumerable.Range(0, 32).Select(Physics.SolidColliderCount).ToArray();
        var start = Counts();
        int version = Physics.SolidCollidersVersion;
        // Expects a version different from the last one seen, then shifts the expected count of
        // one layer and keeps both for the next call. The calls therefore build on each other and
        // their order matters.
        void Changed(int layer, int by)
        {
            Assert.NotEqual(version, Physics.SolidCollidersVersion);
            version = Physics.SolidCollidersVersion;
            start[layer] += by;
            Assert.Equal(start, Counts());
        }

        var c = Sphere("Ball", Vector3.Zero, layer: 4);
        Changed(4, 1);
        c.Transform.Position = new Vector3(3f, 0f, 0f);
        Physics.SyncTransforms();
        Assert.Equal(version, Physics.SolidCollidersVersion);
        c.GameObject.Layer = 6;
        // A layer change touches two counts and Changed adjusts only one, so the layer left behind
        // is lowered by hand.
        start[4]--;
        Changed(6, 1);
        c.IsTrigger = true;
        Changed(6, -1);
        c.GameObject.Layer = 7; // a trigger counts nowhere
        // No count moves, yet the version must still differ: it may change without any difference
        // in the counts.
        Changed(7, 0);
        c.IsTrigger = false;
        Changed(7, 1);
        c.Enabled = false;
        Changed(7, -1);
        c.Enabled = true;
        Changed(7, 1);
        c.GameObject.SetActive(false);
        Changed(7, -1);
        c.GameObject.SetActive(true);
        Changed(7, 1);
        EngineObject.DestroyImmediate(c.GameObject);
        Changed(7, -1);
        // One past the last layer, 31, gives zero instead of throwing.
        Assert.Equal(0, Physics.SolidColliderCount(32));
    }

    /// <summary>
    /// The running total proves exactly one notice per change, including the one for adding a
    /// second collider at the end.
    /// </summary>
    [Fact]
    public void A_physics_notice_comes_for_layer_trigger_shape_and_switching_a_collider()
    {
        var c = Sphere("Ball", Vector3.Zero);
        int told = 0;
        c.GameObject.PhysicsChanged += () => told++;
        c.GameObject.Layer = 3;
        c.GameObject.Layer = 3; // unchanged: no notice
        Assert.Equal(1, told);
        c.IsTrigger = true;
        Assert.Equal(2, told);
        c.Radius = 2f;
        Assert.Equal(3, told);
        c.Enabled = false;
        Assert.Equal(4, told);
        c.Enabled = true;
        Assert.Equal(5, told);
        c.GameObject.AddComponent<BoxCollider>();
        Assert.Equal(6, told);
    }

    /// <summary>
    /// The world query serves as the reference: for 400 random spheres, each shape must agree with
    /// it on whether it is touched. The fixed seed makes a failure repeatable.
    /// </summary>
    [Fact]
    public void A_single_collider_sphere_test_agrees_with_the_world_overlap()
    {
        var rng = new Random(5);
        var shapes = new List<Collider>
        {
            Sphere("S", new Vector3(1f, 0f, 0f), 0.7f),
            Box("B", new Vector3(-2f, 0f, 1f), new Vector3(2f, 1f, 0.5f), Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f)),
            Capsule("C", new Vector3(0f, 0f, -2f), 0.4f, 3f, 0, Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0.5f)),
        };
        // More slots than the three shapes, so none is missing merely because the buffer was full.
        var hits = new Collider[8];
        for (int i = 0; i < 400; i++)
        {
            var p = new Vector3(rng.NextSingle() * 8f - 4f, rng.NextSingle() * 4f - 2f, rng.NextSingle() * 8f - 4f);
            float r = rng.NextSingle() * 2f;
            int n = Physics.OverlapSphereNonAlloc(p, r, hits);
            foreach (var c in shapes) Assert.Equal(hits.Take(n).Contains(c), c.OverlapsSphere(p, r));
        }
        Assert.False(shapes[0].OverlapsSphere(Vector3.Zero, -1f));
    }

    /// <summary>
    /// A sphere is given as a capsule whose two ends coincide, with its radius scaled by the
    /// largest axis: 0.5 * 3 = 1.5. For the capsule, the ends are the centres of its caps, 3 - 2 *
    /// 0.5 = 2 apart.
    /// </summary>
    [Fact]
    public void Round_shapes_give_their_world_capsule_and_boxes_none()
    {
        var s = Sphere("S", new Vector3(1f, 2f, 3f), 0.5f);
        s.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        Assert.True(s.TryGetWorldCapsule(out var a, out var b, out float r));
        Assert.Equal(new Vector3(1f, 2f, 3f), a);
        Assert.Equal(a, b);
        Assert.Equal(1.5f, r);
        var c = Capsule("C", Vector3.Zero, 0.5f, 3f);
        Assert.True(c.TryGetWorldCapsule(out a, out b, out r));
        Assert.Equal(0.5f, r);
        Assert.Equal(2f, Vector3.Distance(a, b), 4);
        Assert.False(Box("B", Vector3.Zero, Vector3.One).TryGetWorldCapsule(out _, out _, out _));
    }
}
