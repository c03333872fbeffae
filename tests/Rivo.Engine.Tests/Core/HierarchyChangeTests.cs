/*
 * Checks which callbacks run when components are removed, objects switched or destroyed, and
 * templates built in the middle of an activation. Small behaviours make the change from inside a
 * callback, and the journal shared by the Recorder components shows what ran and in what order.
 * The journal is static, so the constructor empties it before each test.
 */
using System.Collections;
using Rivo.Engine;

namespace Rivo.Engine.Tests.Core;

/// <summary>Components, routines and templates while the hierarchy changes under them.</summary>
public class HierarchyChangeTests : EngineTest
{
    public HierarchyChangeTests() => Recorder.Journal.Clear();

    private sealed class Plain : Behaviour { }

    /// <summary>Removes the first <see cref="Plain"/> of its object in Awake.</summary>
    private sealed class RemovesPlain : Behaviour
    {
        protected override void Awake() => GameObject.RemoveComponent<Plain>();
    }

    private sealed class DestroysSelf : Behaviour
    {
        protected override void Awake() => DestroyImmediate(this);
    }

    [Fact]
    public void Components_removed_during_activation_do_not_make_the_next_one_miss_its_callbacks()
    {
        var go = new GameObject("g");
        go.SetActive(false);
        go.AddComponent<Plain>();
        // Counting only these five, removing Plain from inside entry 1 moves the first Recorder
        // from 2 to 1, and DestroysSelf pulls the last one into its own place. A walk that just
        // raised an index would step over both recorders.
        go.AddComponent<RemovesPlain>();
        var after = go.AddComponent<Recorder>();
        go.AddComponent<DestroysSelf>();
        var last = go.AddComponent<Recorder>();

        go.SetActive(true);

        Assert.Null(go.GetComponent<Plain>());
        Assert.Null(go.GetComponent<DestroysSelf>());
        Assert.True(after.IsActiveAndEnabled);
        Assert.True(last.IsActiveAndEnabled);
        // Both recorders carry the object's name, so two full pairs are the proof that neither was
        // missed.
        Assert.Equal(["g.Awake", "g.OnEnable", "g.Awake", "g.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void Deactivating_an_object_ends_the_routines_of_its_disabled_behaviours_too()
    {
        var go = new GameObject("g");
        var host = go.AddComponent<Plain>();
        int ticks = 0;
        // The routine runs to its first yield at once, so ticks is 1 here and 2 after one step.
        var routine = host.StartRoutine(Tick());
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        host.Enabled = false;           // a disabled behaviour keeps its routines...
        Steps(1);
        Assert.Equal(2, ticks);

        go.SetActive(false);            // ...but not across a deactivation, even one undone at once
        // Back on before any step: a check made only once a frame would find the object active and
        // let the routine go on past 2.
        go.SetActive(true);
        Steps(2);

        Assert.False(routine.IsRunning);
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void A_template_root_switched_off_and_on_while_building_wakes_only_with_its_whole_tree()
    {
        bool sawChild = false;
        var template = new Template("T", root =>
        {
            root.SetActive(false);
            root.SetActive(true);
            var r = root.AddComponent<Recorder>();
            // The hook is set after AddComponent, so it runs only if Awake is held back until the
            // builder returns. Had the switching above released the root, Awake would already have
            // passed and sawChild would stay false.
            r.OnAwakeHook = self => sawChild = self.Transform.ChildCount == 1;
            new GameObject("child", root.Transform);
        });

        var made = template.Instantiate(null);

        Assert.True(made.ActiveInHierarchy);
        Assert.True(sawChild);
        Assert.Equal(["T.Awake", "T.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void A_template_placed_under_a_destroyed_parent_comes_alive_as_a_root()
    {
        var parent = new GameObject("p");
        EngineObject.DestroyImmediate(parent);
        var template = new Template("T", root => root.AddComponent<Recorder>());

        // The destroyed parent's Transform is still a usable reference here; the new object must
        // not be hung under it, where it could never become active.
        var made = template.Instantiate(parent.Transform);

        Assert.Null(made.Transform.Parent);
        Assert.True(made.ActiveInHierarchy);
        Assert.Equal(["T.Awake", "T.OnEnable"], Recorder.Journal);
    }
    /// <summary>Notes where it was and who held it when it went, as a "leave an effect behind" component does.</summary>
    private sealed class NotesWhereItWent : Behaviour
    {
        public Transform? ParentOnDisable, ParentOnDestroy;
        public System.Numerics.Vector3 PositionOnDestroy;
        protected override void OnDisable() => ParentOnDisable = Transform.Parent;
        protected override void OnDestroy()
        {
            // The world position is worked out through the parent, so the link must still stand
            // when OnDestroy runs.
            ParentOnDestroy = Transform.Parent;
            PositionOnDestroy = Transform.Position;
        }
    }

    [Fact]
    public void A_destroyed_child_still_has_its_parent_and_world_pose_in_its_last_callbacks()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        var notes = child.AddComponent<NotesWhereItWent>();
        Steps(1);

        // World x must be the parent's 10 plus the local 1. A child detached first, or a pose kept
        // from the last frame, would give 1.
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0); // moved in the same frame
        EngineObject.Destroy(child);
        Steps(1);

        Assert.Same(parent.Transform, notes.ParentOnDisable);
        Assert.Same(parent.Transform, notes.ParentOnDestroy);
        Assert.Equal(11f, notes.PositionOnDestroy.X, 4);
        Assert.Equal(0, parent.Transform.ChildCount);
    }
}
