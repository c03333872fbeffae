/*
 * Pins down how batched behaviours are registered, updated and looked up, and how the two
 * containers BatchPool and IntDictionary store their entries. The small behaviours below register
 * when enabled and unregister when disabled, so tests steer the manager by creating objects,
 * toggling Enabled and stepping frames. The manager persists between tests; those that depend on
 * indexes or passes call Reset first. Registrations are queued and applied around a pass, which is
 * why many tests compare counts after single steps. The container tests need no frames.
 */
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Core;

public class BatchTests : EngineTest
{
    /// <summary>
    /// Counts its update and late calls and lets a test run code in the middle of a pass. It
    /// registers under its own class as the batch type.
    /// </summary>
    private class Ticker : BatchBehaviour
    {
        public int Updates, Lates;
        /// <summary>
        /// Runs after Updates is raised, so an update whose hook throws has already been counted.
        /// </summary>
        public Action<Ticker>? DuringUpdate;
        public override void OnUpdate()
        {
            Updates++;
            DuringUpdate?.Invoke(this);
        }
        public override void OnLateUpdate() => Lates++;
        protected override void OnEnable() => Register<Ticker>();
        protected override void OnDisable() => UnRegister<Ticker>();
    }

    /// <summary>
    /// Inherits the counters but registers under another type, which gives it a batch of its own.
    /// </summary>
    private sealed class OtherTicker : Ticker
    {
        protected override void OnEnable() => Register<OtherTicker>();
        protected override void OnDisable() => UnRegister<OtherTicker>();
    }

    /// <summary>
    /// Leaves OnLateUpdate alone, so its batch type has no late step to offer.
    /// </summary>
    private class Walker : BatchBehaviour
    {
        public int Updates;
        public override void OnUpdate() => Updates++;
        protected override void OnEnable() => Register<Walker>();
        protected override void OnDisable() => UnRegister<Walker>();
    }

    // Registered under a batch type whose own late step is the empty one.
    private sealed class LateWalker : Walker
    {
        public int Lates;
        public override void OnLateUpdate() => Lates++;
    }

    private sealed class TestWorld : GameWorld { }

    private static BatchBehaviourManager Manager => BatchBehaviourManager.Instance!;

    /// <summary>
    /// Registration is done when this returns: tests read BatchIndex and BatchUID straight away,
    /// without a step.
    /// </summary>
    private static T Make<T>(string name = "t") where T : Ticker, new() => new GameObject(name).AddComponent<T>();

    [Fact]
    public void The_manager_is_one_persistent_object_made_on_first_use()
    {
        var m = Manager;
        Assert.Same(m, BatchBehaviourManager.Instance);
        Assert.Equal("BatchBehaviourManager", m.GameObject.Name);
        Assert.Same(SceneManager.PersistentScene, m.GameObject.Scene);
    }

    [Fact]
    public void Batch_indexes_follow_the_order_of_first_registration_after_a_reset()
    {
        // Clears batches left by earlier tests, so numbering starts at 0. OtherTicker comes first
        // and gets 0, Ticker gets 1, and the second OtherTicker joins batch 0. UIDs keep rising
        // across batches.
        Manager.Reset();
        var a = Make<OtherTicker>();
        var b = Make<Ticker>();
        var c = Make<OtherTicker>();
        Assert.Equal((0, 1, 0), (a.BatchIndex, b.BatchIndex, c.BatchIndex));
        Assert.True(b.BatchUID > a.BatchUID && c.BatchUID > b.BatchUID);

        Manager.Reset();
        // Toggling registers b again. It is now the first type after the reset, so its index drops
        // from 1 to 0.
        b.Enabled = false;
        b.Enabled = true;
        Assert.Equal(0, b.BatchIndex);
    }

    [Fact]
    public void Passes_update_registered_behaviours_once_per_frame_and_skip_destroyed_ones()
    {
        Manager.Reset();
        var a = Make<Ticker>();
        var b = Make<OtherTicker>();
        Step();
        Step();
        Assert.Equal((2, 2), (a.Updates, a.Lates));
        Assert.Equal((2, 2), (b.Updates, b.Lates));
        Assert.Same(a, Manager.Get<Ticker>(a.BatchIndex, a.BatchUID));
        Assert.Null(Manager.Get<OtherTicker>(a.BatchIndex, a.BatchUID)); // another class
        // Two batches exist, 0 and 1, so index 7 lies past the end and must give null instead of
        // throwing.
        Assert.Null(Manager.Get<Ticker>(7, a.BatchUID));

        // The destroy is deferred: the first of the two steps still takes the count from 2 to 3,
        // and the second adds nothing.
        EngineObject.Destroy(a.GameObject);
        Step();
        Step();
        Assert.Equal(3, a.Updates); // updated in the frame of its destroy, not after
    }

    [Fact]
    public void The_late_pass_reaches_a_member_with_a_late_step_under_a_batch_type_without_one_through_its_leaving_and_return()
    {
        Manager.Reset();
        var plain = new GameObject("plain").AddComponent<Walker>();
        var late = new GameObject("late").AddComponent<LateWalker>();
        Steps(2);
        Assert.Equal(2, late.Lates);

        // Leaving must stop the late calls, so the count holds at 2 for two frames. After the
        // return one step gives 3, and the newcomer has 1. The plain walker ran throughout: 2 + 2
        // + 1 = 5.
        late.Enabled = false;
        Steps(2);
        Assert.Equal(2, late.Lates);

        var second = new GameObject("second").AddComponent<LateWalker>();
        late.Enabled = true;
        Step();
        Assert.Equal((3, 1), (late.Lates, second.Lates));
        Assert.Equal(5, plain.Updates);
    }

    [Fact]
    public void A_behaviour_registered_and_unregistered_in_one_frame_is_never_updated()
    {
        Manager.Reset();
        var a = Make<Ticker>();
        // Disabled before a frame has run, so the pending registration must be cancelled and not
        // applied later.
        a.Enabled = false;
        Steps(3);
        Assert.Equal((0, 0), (a.Updates, a.Lates));
        Assert.Null(Manager.Get<Ticker>(a.BatchIndex, a.BatchUID));
    }

    [Fact]
    public void Unregistering_and_registering_again_in_one_frame_keeps_only_the_new_entry()
    {
        Manager.Reset();
        var a = Make<Ticker>();
        Step();
        // A new registration brings a new UID, which makes the old one a stale key that finds
        // nothing. One update per step gives 2; a leftover old entry would have made it 3.
        int oldUid = a.BatchUID;
        a.Enabled = false;
        a.Enabled = true;
        Assert.NotEqual(oldUid, a.BatchUID);
        Step();
        Assert.Equal(2, a.Updates);
        Assert.Null(Manager.Get<Ticker>(a.BatchIndex, oldUid));
        Assert.Same(a, Manager.Get<Ticker>(a.BatchIndex, a.BatchUID));
    }

    [Fact]
    public void A_behaviour_registered_during_a_pass_is_updated_from_the_next_pass_on()
    {
        Manager.Reset();
        Ticker? spawned = null;
        var a = Make<Ticker>();
        // The ??= makes a single spawn on the first update; later updates leave it alone.
        a.DuringUpdate = _ => spawned ??= Make<Ticker>("spawned");
        Step();
        Assert.NotNull(spawned);
        Assert.Equal(0, spawned!.Updates);
        Assert.Equal(1, spawned.Lates); // the late pass applies pending changes first
        Step();
        Assert.Equal(1, spawned.Updates);
    }

    [Fact]
    public void Removing_others_during_a_pass_takes_effect_after_it()
    {
        Manager.Reset();
        var a = Make<Ticker>();
        var b = Make<Ticker>();
        Step();
        // The two hooks disable each other, so whichever runs first tries to remove the one still
        // to come. Both reach 2 in this step and stay there in the next.
        a.DuringUpdate = _ => b.Enabled = false;
        b.DuringUpdate = _ => a.Enabled = false;
        Step();
        Assert.Equal((2, 2), (a.Updates, b.Updates)); // both ran: the table does not change inside a pass
        Step();
        Assert.Equal((2, 2), (a.Updates, b.Updates));
    }

    /// <summary>
    /// With 5 members the destroying loop does not run, since 0 + 7 is not below 5, so that case
    /// checks plain order. With 63 it runs for i = 0, 11, 22, 33, 44 and 55, destroying 12 and
    /// leaving 51 to be updated.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(200)]
    public void A_crowd_is_updated_once_each_in_registration_order_and_members_destroyed_earlier_in_the_pass_are_skipped(int count)
    {
        Manager.Reset();
        var order = new List<Ticker>();
        var crowd = new List<Ticker>();
        for (int i = 0; i < count; i++) crowd.Add(Make<Ticker>("t" + i));
        Step();
        order.Clear();
        foreach (var t in crowd) t.DuringUpdate = order.Add;
        // Members destroyed by one updated before them, just ahead of it and as far ahead as a look-ahead reaches.
        var gone = new HashSet<Ticker>();
        // Steps of 11 keep the groups apart: 0 destroys 1 and 7, 11 destroys 12 and 18. No
        // destroyer is itself destroyed, so the survivors can be predicted.
        for (int i = 0; i + 7 < count; i += 11)
        {
            var near = crowd[i + 1];
            var far = crowd[i + 7];
            gone.Add(near);
            gone.Add(far);
            crowd[i].DuringUpdate = t =>
            {
                order.Add(t);
                // Immediate, so that the victims are gone while the same pass is still on its way
                // to them.
                EngineObject.DestroyImmediate(near.GameObject);
                EngineObject.DestroyImmediate(far.GameObject);
            };
        }
        Step();
        // Sequence equality checks three things at once: registration order, no member run twice,
        // and no destroyed member run.
        Assert.Equal(crowd.Where(t => !gone.Contains(t)), order);
    }

    [Fact]
    public void While_the_battle_is_suspended_only_the_late_pass_runs()
    {
        Manager.Reset();
        var world = new GameObject("world").AddComponent<TestWorld>();
        world.IsSuspended = true;
        var a = Make<Ticker>();
        Step();
        Assert.Equal((0, 1), (a.Updates, a.Lates));
        Assert.Same(a, Manager.Get<Ticker>(a.BatchIndex, a.BatchUID)); // registrations still applied

        world.IsSuspended = false;
        Step();
        Assert.Equal((1, 2), (a.Updates, a.Lates));
    }

    [Fact]
    public void An_exception_in_OnUpdate_leaves_the_pass_and_is_logged()
    {
        Manager.Reset();
        var a = Make<Ticker>();
        a.DuringUpdate = _ => throw new InvalidOperationException("bad update");
        // The exception must not escape the step; it turns up as an error line in the log.
        Step();
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("bad update"));
        Assert.Equal(1, a.Lates); // the late pass still runs
    }

    // ------------------------------------------------------------ BatchPool

    private sealed class Item : IBatchItem
    {
        public static BatchPoolCounter Despawns = new();
        public Item(int id) => BatchId = id;
        public int BatchId { get; }
        /// <summary>
        /// Unregisters itself while Clear is running, so Clear has to cope with the pool shrinking
        /// under it.
        /// </summary>
        public void ForceDespawn()
        {
            Despawns.Count++;
            BatchPool<Item>.Unregister(this);
        }
    }

    public sealed class BatchPoolCounter { public int Count; }

    [Fact]
    public void BatchPool_keeps_one_entry_per_id_and_clear_despawns_each_item_once()
    {
        // The pool is static and may hold items from before. It is cleared before the counter is
        // replaced, so their despawns are not counted here.
        BatchPool<Item>.Clear();
        Item.Despawns = new BatchPoolCounter();
        var a = new Item(1);
        var b = new Item(2);
        BatchPool<Item>.Register(a);
        BatchPool<Item>.Register(b);
        BatchPool<Item>.Register(a); // again: once, at the end
        Assert.Equal([b, a], BatchPool<Item>.All());
        Assert.Same(b, BatchPool<Item>.Get(2));
        Assert.Same(a, BatchPool<Item>.IndexOf(1));

        // Takes over id 2: b drops out and the newcomer goes to the end, giving a, then the
        // replacement.
        var replacing = new Item(2);
        BatchPool<Item>.Register(replacing);
        Assert.Equal([a, replacing], BatchPool<Item>.All());

        BatchPool<Item>.Remove(99);
        Assert.Equal(2, BatchPool<Item>.Count());

        BatchPool<Item>.Clear();
        // Two despawns for a and the replacement; b was pushed out earlier and adds none.
        Assert.Equal(2, Item.Despawns.Count);
        Assert.Equal(0, BatchPool<Item>.Count());
        Assert.Empty(BatchPool<Item>.Keys());
    }

    /// <summary>
    /// Uses the scene object's InstanceId as its pool key, which lets the pool find it from a
    /// GameObject or a Transform.
    /// </summary>
    private sealed class Prop : BatchBehaviour
    {
        public override int BatchId => GameObject.InstanceId;
    }

    [Fact]
    public void BatchPool_finds_items_by_their_scene_object()
    {
        var go = new GameObject("prop");
        var prop = go.AddComponent<Prop>();
        BatchPool<Prop>.Register(prop);
        Assert.Same(prop, BatchPool<Prop>.Get(go));
        Assert.Same(prop, BatchPool<Prop>.Get(go.Transform));
        BatchPool<Prop>.Unregister(prop);
        Assert.Null(BatchPool<Prop>.Get(go));
    }

    // ------------------------------------------------------------ IntDictionary

    [Theory]
    [InlineData(10, false)]     // below the threshold freed slots are not reused
    [InlineData(10000, true)]   // from the threshold on the most recently freed slot comes back
    public void IntDictionary_reuses_freed_slots_only_from_the_threshold(int size, bool reuses)
    {
        var d = new IntDictionary<string>();
        for (int i = 0; i < size; i++) d.Add("v" + i);
        d.Remove(3);
        d.Remove(5);
        // Slots 3 and 5 were freed in that order. With 10 entries the new one goes to slot 10 at
        // the end; with 10000 it takes slot 5, the last one freed. Either way the amount is size -
        // 2 + 1.
        int slot = d.Add("new");
        Assert.Equal(reuses ? 5 : size, slot);
        Assert.Equal(size - 1, d.Amount);
        Assert.Equal("new", d[slot]);
    }

    [Fact]
    public void IntDictionary_keyed_writes_grow_and_free_slots_count_once()
    {
        var d = new IntDictionary<string>();
        // Writing key 4 into an empty table grows it to 5 slots, but the skipped slots 0 to 3 hold
        // no value and are not counted.
        d.Add(4, "four");
        Assert.Equal((5, 1), (d.Capacity, d.Amount));
        Assert.False(d.HasValue(2));
        Assert.Null(d[2]);
        // Reads past the end give null or false instead of throwing.
        Assert.Null(d[100]);
        Assert.False(d.TryGetValue(100, out _));

        d.Remove(4);
        d.Remove(4);   // already free: nothing changes
        d.Remove(50);  // past the end: ignored
        Assert.Equal(0, d.Amount);

        // If slot 4 stayed listed as free, a later Add could hand it out again and overwrite this
        // value.
        d[4] = "again"; // a listed free slot is taken out of the reuse list
        Assert.Equal(1, d.Amount);
        Assert.True(d.TryGetValue(4, out var v));
        Assert.Equal("again", v);

        // Added after key 4, yet listed before it: enumeration follows the keys and passes over
        // the empty slots.
        d.Add(1, "one");
        var seen = new List<(int, string)>();
        var en = d.GetStructEnumerator();
        while (en.MoveNext()) seen.Add((en.CurrentKey, en.Current));
        Assert.Equal([(1, "one"), (4, "again")], seen);
        Assert.Equal(["one", "again"], d.ToList());

        // Clear gives up the slots as well as the values, so capacity returns to 0.
        d.Clear();
        Assert.Equal((0, 0), (d.Capacity, d.Amount));
    }
}
