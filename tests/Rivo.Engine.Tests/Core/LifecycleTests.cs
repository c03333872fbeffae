/*
 * Checks the order and timing of behaviour callbacks through start-up, activation, resting,
 * destruction and application events. Tests build Recorder objects with Make, step the loop by a
 * number of seconds, and compare the static journal the recorders write to; it is cleared before
 * each test and again wherever set-up callbacks would get in the way. Two smaller classes check
 * how destroyed objects compare with null and with each other, and that a parent finds its
 * children active when it wakes.
 */
using Rivo.Engine;

namespace Rivo.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    public LifecycleTests() => Recorder.Journal.Clear();

    /// <summary>
    /// Adds a Recorder to the given object, or to a new one named id under parent. When go is
    /// given, id and parent are not used and the journal shows go's own name.
    /// </summary>
    private static Recorder Make(string id, GameObject? go = null, Transform? parent = null)
    {
        go ??= new GameObject(id, parent);
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void Callbacks_run_in_engine_order_over_the_first_frames()
    {
        Make("a");
        // Awake and OnEnable run inside AddComponent, before any step; Start waits for the first
        // frame.
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Journal);

        Recorder.Journal.Clear();
        Loop.Step(0.02f); // exactly one fixed step
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void Object_created_during_update_starts_before_its_first_callback_and_skips_the_running_phase()
    {
        var spawner = Make("spawner");
        Recorder? child = null;
        spawner.OnUpdateHook = _ =>
        {
            // The null check keeps it to one child, since this hook runs again in the second step.
            if (child is null) child = Make("late");
        };
        Loop.Step(0.01f); // no fixed step this frame
        Assert.Equal(
            ["spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.Update",
             "late.Awake", "late.OnEnable", "late.Start", "late.LateUpdate", "spawner.LateUpdate"],
            Order(Recorder.Journal));

        Recorder.Journal.Clear();
        Loop.Step(0.01f);
        Assert.Contains("late.Update", Recorder.Journal);
        Assert.DoesNotContain("late.Start", Recorder.Journal);
    }

    // LateUpdate order between objects is not fixed; compare ignoring the order of the late phase.
    private static List<string> Order(List<string> journal)
    {
        // Moves the LateUpdate entries to the end, those of "late" first. This also hides where
        // they stood among the other phases, so only the order of the rest is really compared.
        var late = journal.Where(s => s.EndsWith(".LateUpdate")).OrderBy(s => s).ToList();
        var rest = journal.Where(s => !s.EndsWith(".LateUpdate")).ToList();
        rest.AddRange(late.OrderBy(s => s.StartsWith("late") ? 0 : 1));
        return rest;
    }

    [Fact]
    public void A_resting_behaviour_is_passed_over_by_the_update_phase_alone_and_keeps_its_place_when_woken()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        var d = Make("d");
        d.Rest(true); // before it ever ran
        Loop.Step(0.02f);
        Assert.DoesNotContain("d.Update", Recorder.Journal);
        Assert.Contains("d.FixedUpdate", Recorder.Journal);
        Assert.Contains("d.LateUpdate", Recorder.Journal);

        // With b and d resting and a switched off, c alone is left to update.
        b.Rest(true);
        a.Enabled = false; // leaves a hole before b: the list closes up after the phase
        Recorder.Journal.Clear();
        Loop.Step(0.01f);
        Assert.Equal(["c.Update"], Updates());
        Recorder.Journal.Clear();
        // This frame runs on the closed-up list b, c, d. If the resting marks had not moved along
        // with their members, the wrong ones would be passed over.
        Loop.Step(0.01f);
        Assert.Equal(["c.Update"], Updates());

        // Woken by one that runs before it in the same phase, it runs in that phase; each keeps its place.
        a.Enabled = true; // joins at the end
        c.OnUpdateHook = _ => d.Rest(false);
        Recorder.Journal.Clear();
        Loop.Step(0.01f);
        Assert.Equal(["c.Update", "d.Update", "a.Update"], Updates());
        // b was passed over but never left the list, so it runs ahead of c again, while a, which
        // did leave, stays at the end.
        b.Rest(false);
        Recorder.Journal.Clear();
        Loop.Step(0.01f);
        Assert.Equal(["b.Update", "c.Update", "d.Update", "a.Update"], Updates());
    }

    private static List<string> Updates() => Recorder.Journal.Where(s => s.EndsWith(".Update")).ToList();

    [Fact]
    public void A_crowd_with_resting_members_runs_every_waking_member_once_in_order_while_members_wake_rest_and_leave_mid_phase()
    {
        // Large enough for the phase's look-ahead, with every other member resting as a crowd's idle components do.
        const int n = 700;
        var crowd = new Recorder[n];
        for (int i = 0; i < n; i++) crowd[i] = Make("m" + i.ToString("D3"));
        // The odd members rest before their first frame, which leaves the 350 even ones to run.
        for (int i = 1; i < n; i += 2) crowd[i].Rest(true);
        Loop.Step(0.02f);
        Assert.Equal(Enumerable.Range(0, n).Where(i => i % 2 == 0).Select(Name), Updates());

        // Mid-phase, from the first member: later members are woken, put to rest, switched off and destroyed, and
        // a new one joins (it waits for the next phase).
        var woken = new[] { 3, 5, 301, 699 };
        var rested = new[] { 2, 4, 400, 698 };
        var off = new[] { 10, 11, 500 };
        var gone = new[] { 12, 13, 600 };
        Recorder? late = null;
        crowd[0].OnUpdateHook = _ =>
        {
            // Cleared first so the changes are made once; otherwise the next frame would undo
            // nothing but would add a second newcomer.
            crowd[0].OnUpdateHook = null;
            foreach (int i in woken) crowd[i].Rest(false);
            foreach (int i in rested) crowd[i].Rest(true);
            foreach (int i in off) crowd[i].Enabled = false;
            foreach (int i in gone) EngineObject.DestroyImmediate(crowd[i].GameObject);
            late = Make("late");
        };
        Recorder.Journal.Clear();
        Loop.Step(0.01f);
        // From 350 even members, 4 are woken, 4 put to rest, 2 switched off (10 and 500) and 2
        // destroyed (12 and 600), which leaves 346. Members 11 and 13 were resting anyway and
        // change no count.
        var expected = Enumerable.Range(0, n)
            .Where(i => (i % 2 == 0 || woken.Contains(i)) && !rested.Contains(i) && !off.Contains(i) && !gone.Contains(i))
            .Select(Name).ToList();
        Assert.Equal(expected, Updates());

        // After the list closed up, the next phase runs the same members and then the newcomer.
        Recorder.Journal.Clear();
        Loop.Step(0.01f);
        expected.Add("late.Update");
        Assert.Equal(expected, Updates());
        Assert.NotNull(late);
    }

    private static string Name(int i) => "m" + i.ToString("D3") + ".Update";

    [Fact]
    public void Inactive_objects_wait_for_activation_and_awake_only_once()
    {
        var go = new GameObject("g");
        go.SetActive(false);
        // Adding a component to an inactive object runs no callback, and stepping does not wake it
        // either.
        var r = Make("g", go);
        Assert.Empty(Recorder.Journal);
        Steps(2);
        Assert.Empty(Recorder.Journal);

        go.SetActive(true);
        Assert.Equal(["g.Awake", "g.OnEnable"], Recorder.Journal);
        go.SetActive(false);
        go.SetActive(true);
        // The second activation brings OnEnable again but no second Awake.
        Assert.Equal(["g.Awake", "g.OnEnable", "g.OnDisable", "g.OnEnable"], Recorder.Journal);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void Parent_deactivation_reaches_children_and_children_keep_their_own_flag()
    {
        var parent = new GameObject("p");
        var child = Make("c", parent: parent.Transform);
        var hidden = Make("h", parent: parent.Transform);
        // Its own flag is off, so switching the parent off and on changes nothing for it, and only
        // c shows up in the journal.
        hidden.GameObject.SetActive(false);
        Steps(1);
        Recorder.Journal.Clear();

        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], Recorder.Journal);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);

        Recorder.Journal.Clear();
        parent.SetActive(true);
        Assert.Equal(["c.OnEnable"], Recorder.Journal);
        Assert.False(hidden.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Disabled_component_gets_no_updates_but_keeps_routines()
    {
        var r = Make("r");
        int ticks = 0;
        r.StartRoutine(Count());
        IEnumerator<object?> Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        Steps(1);
        r.Enabled = false;
        Recorder.Journal.Clear();
        // Read after the component is disabled, so the three further ticks all come from disabled
        // frames.
        int before = ticks;
        Steps(3);
        Assert.DoesNotContain("r.Update", Recorder.Journal);
        Assert.Equal(before + 3, ticks);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_the_object_counts_as_missing()
    {
        var r = Make("d");
        var go = r.GameObject;
        Steps(1);
        Recorder.Journal.Clear();

        EngineObject.Destroy(go);
        Assert.True(go);                       // still there during this frame
        Loop.Step(0.01f);
        Assert.False(go);
        // The variable still holds a reference; the engine's own == makes a destroyed object equal
        // to null.
        Assert.True(go == null);
        Assert.True(r == null);
        // The object still ran during its last frame, so its FixedUpdate, Update and LateUpdate
        // entries are filtered out before comparing.
        Assert.Equal(["d.OnDisable", "d.OnDestroy"], Recorder.Journal.Where(s => !s.EndsWith("Update")).ToList());
        Assert.Null(GameObject.Find("d"));
        Assert.DoesNotContain(go, SceneManager.GetActiveScene().RootObjects);
    }

    [Fact]
    public void Destroy_after_delay_uses_scaled_time()
    {
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        // 20 steps of 0.02 make 0.4 s, short of the 0.5 s delay. The 50 steps at time scale 0 add
        // nothing, and the last 10 bring it to 0.6 s.
        Steps(20, 0.02f);
        Assert.True(go);
        Time.TimeScale = 0f;
        Steps(50, 0.02f);
        Assert.True(go);
        Time.TimeScale = 1f;
        Steps(10, 0.02f);
        Assert.False(go);
    }

    [Fact]
    public void Destroying_a_parent_destroys_the_subtree_and_never_awoken_components_get_no_OnDestroy()
    {
        var parent = Make("p");
        var child = Make("c", parent: parent.Transform);
        var sleeper = new GameObject("s", parent.Transform);
        // Switched off before the Recorder is added, so that component never gets Awake. It is
        // still destroyed with the tree, but without an OnDestroy to match.
        sleeper.SetActive(false);
        var sleeping = Make("s", sleeper);
        Recorder.Journal.Clear();

        EngineObject.DestroyImmediate(parent.GameObject);
        Assert.False(child.GameObject);
        Assert.False(sleeping);
        Assert.Contains("c.OnDestroy", Recorder.Journal);
        Assert.DoesNotContain("s.OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void Removing_a_component_by_type_destroys_only_that_component()
    {
        var r = Make("x");
        Assert.True(r.GameObject.RemoveComponent<Recorder>());
        // Removal takes effect at once, unlike Destroy, and the second call below finds nothing
        // left and returns false.
        Assert.False(r);
        Assert.True(r.GameObject);
        Assert.Null(r.GameObject.GetComponent<Recorder>());
        Assert.False(r.GameObject.RemoveComponent<Recorder>());
    }

    [Fact]
    public void Application_notifications_reach_live_behaviours()
    {
        Make("app");
        Recorder.Journal.Clear();
        Application.NotifyPause(true);
        Application.NotifyPause(true);   // no repeat for the same state
        Application.NotifyFocus(false);
        Loop.Shutdown();
        Assert.Equal(["app.Pause(True)", "app.Focus(False)", "app.Quit"], Recorder.Journal);
    }

    [Fact]
    public void An_exception_in_one_update_does_not_stop_the_others()
    {
        var bad = Make("bad");
        // "bad" is made first, so it throws before "good" has had its turn in the same phase.
        bad.OnUpdateHook = _ => throw new InvalidOperationException("boom");
        Make("good");
        Steps(1);
        Assert.Contains("good.Update", Recorder.Journal);
        Assert.Contains(Lines(LogLevel.Error), e => e.Contains("boom"));
    }
}

public class MissingObjectTests : EngineTest
{
    [Fact]
    public void Destroyed_objects_equal_null_but_collections_keep_them_apart()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        EngineObject.DestroyImmediate(a);
        EngineObject.DestroyImmediate(b);
        Assert.True(a == null);
        Assert.True(a == b);          // both missing
        Assert.False(a.Equals(b));    // but not the same object
        var list = new List<GameObject> { a, b };
        // List.Remove compares with Equals. If that followed ==, the destroyed a would match b and
        // be removed in its place.
        list.Remove(b);
        Assert.Same(a, list[0]);
    }
}

public class ActivationOrderTests : EngineTest
{
    private sealed class Child : Behaviour { }

    private sealed class Parent : Behaviour
    {
        public bool ChildActiveInAwake, ChildFoundInOnEnable;
        /// <summary>
        /// GetChild(0) needs the child to exist when Awake runs, so both tests hold activation back
        /// until the tree is built.
        /// </summary>
        protected override void Awake() => ChildActiveInAwake = Transform.GetChild(0).GameObject.ActiveInHierarchy;
        protected override void OnEnable() => ChildFoundInOnEnable = GetComponentInChildren<Child>() is not null;
    }

    [Fact]
    public void A_parent_switched_on_sees_its_children_active_in_its_own_callbacks()
    {
        var root = new GameObject("root");
        // Off while building: otherwise Parent would wake in AddComponent, before it has a child.
        root.SetActive(false);
        var parent = root.AddComponent<Parent>();
        new GameObject("child", root.Transform).AddComponent<Child>();

        root.SetActive(true);

        Assert.True(parent.ChildActiveInAwake);
        Assert.True(parent.ChildFoundInOnEnable);
    }

    [Fact]
    public void A_template_root_finds_its_children_in_awake_and_on_enable()
    {
        var template = new Template("T", go =>
        {
            // Parent is added before its child, which works only because the template wakes the
            // tree after the builder returns.
            go.AddComponent<Parent>();
            new GameObject("child", go.Transform).AddComponent<Child>();
        });
        var made = template.Instantiate(null);
        var parent = made.GetComponent<Parent>()!;
        Assert.True(parent.ChildActiveInAwake);
        Assert.True(parent.ChildFoundInOnEnable);
    }
}
