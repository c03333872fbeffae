/*
 * Covers the containers behind object reuse: a dictionary that keeps insertion order in reusable
 * slots, a singleton holder, and the pool manager that parks game objects and hands them out
 * again. The dictionary tests choose keys that share a hash chain, so that removing and adding
 * entries exercises the links. The pool tests all work on the one GamePoolManager instance, which
 * the constructor starts with Initial and Dispose empties with Release. Delayed returns are driven
 * by Step, whose seconds add up to the due times.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Core;

public class OrderedDictionaryTests
{
    private static List<string> Values(OrderedDictionaryNonAlloc<int, string> d)
    {
        var l = new List<string>();
        d.GetActiveObjects(l);
        return l;
    }

    [Fact]
    public void Entries_keep_insertion_order_and_replacing_keeps_the_place()
    {
        var d = new OrderedDictionaryNonAlloc<int, string>(8);
        d.Add(10, "a");
        d.Add(2, "b");
        d.Add(18, "c"); // same chain as 10 and 2 with capacity 8
        // Key 10 is already present, so its value changes where it stands. Removing it and adding
        // it at the end would give b, c, A.
        d.Add(10, "A");
        Assert.Equal(["A", "b", "c"], Values(d));
        Assert.True(d.TryGetValue(18, out var c) && c == "c");

        Assert.True(d.Remove(10));
        Assert.False(d.Remove(10));
        // The removed entry was the oldest, so the first position must move on to "b", while the
        // other two keys of the shared chain must still be found.
        Assert.True(d.TryGetFirst(out var first) && first == "b");
        Assert.True(d.TryGetLast(out var last) && last == "c");
        Assert.True(d.ContainsKey(2) && d.ContainsKey(18) && !d.ContainsKey(10));

        d.Add(26, "d"); // reuses the freed slot, still newest in order
        Assert.Equal(["b", "c", "d"], Values(d));
        Assert.True(d.TryGetAt(2, out var at) && at == "d");
    }

    /// <summary>
    /// With three entries in a map of capacity 4, index 3 is inside the storage but past the last
    /// entry. Positions must therefore be checked against the count and not the capacity.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(10)]
    public void Positions_outside_the_map_answer_false(int index)
    {
        var d = new OrderedDictionaryNonAlloc<int, string>(4);
        d.Add(1, "a");
        d.Add(2, "b");
        d.Add(3, "c");
        Assert.False(d.RemoveAt(index));
        Assert.False(d.TryGetAt(index, out _));
        Assert.Equal(3, d.Count);
    }

    [Fact]
    public void RemoveAt_takes_the_entry_at_that_position_in_insertion_order()
    {
        var d = new OrderedDictionaryNonAlloc<int, string>(4);
        d.Add(1, "a");
        d.Add(5, "b");
        d.Add(9, "c"); // one chain
        // Key 5 is the middle entry by position and shares its chain with 1 and 9, since all three
        // leave 1 when divided by 4. Taking it out must relink both the order and the chain, or 9
        // could no longer be found.
        Assert.True(d.RemoveAt(1));
        Assert.Equal(["a", "c"], Values(d));
        Assert.False(d.ContainsKey(5));
        Assert.True(d.ContainsKey(9));
        d.ValidateIntegrity();
    }

    [Fact]
    public void A_full_map_without_resizing_refuses_every_add_and_stays_unchanged()
    {
        var d = new OrderedDictionaryNonAlloc<int, string>(2, allowResize: false);
        d.Add(1, "a");
        d.Add(2, "b");
        // Key 1 is already stored, yet the add is still refused: a full map is rejected before the
        // key is looked up. A caller cannot replace a value in such a map without removing an
        // entry first.
        var ex = Assert.Throws<InvalidOperationException>(() => d.Add(1, "again"));
        Assert.Equal("Dictionary is full (Capacity: 2). Set AllowResize to true to enable auto-resizing.", ex.Message);
        Assert.Throws<InvalidOperationException>(() => d.Add(3, "c"));
        Assert.True(d.TryGetValue(1, out var v) && v == "a");
        Assert.Equal(2, d.Count);
    }

    [Fact]
    public void A_full_map_that_may_resize_doubles_and_keeps_every_entry()
    {
        var d = new OrderedDictionaryNonAlloc<int, string>();
        // 65 entries are one more than 64 slots can hold, so doubling ends at 128.
        for (int i = 0; i < 65; i++) d.Add(i * 7, "v" + i);
        Assert.Equal(128, d.Capacity);
        Assert.Equal(65, d.Count);
        for (int i = 0; i < 65; i++) Assert.True(d.TryGetValue(i * 7, out var v) && v == "v" + i);
        Assert.Equal("v0", Values(d)[0]);
        // First and Last are slot numbers, not keys: the last key is 64 × 7 = 448, but it sits in
        // slot 64. A FreeList of -1 means that no freed slot is waiting, as nothing was removed.
        Assert.Equal("Count: 65, Capacity: 128, FreeList: -1, First: 0, Last: 64", d.DebugStatus());
    }

    [Fact]
    public void DespawnAll_calls_back_oldest_first_then_empties_the_map()
    {
        var d = new OrderedDictionaryNonAlloc<int, string>(4);
        d.Add(3, "a");
        d.Add(1, "b");
        d.Add(2, "c");
        // Leaves a gap between the oldest and the newest entry that the callback must skip. The
        // order seen is then that of keys 3 and 2, which is insertion order and not key order.
        d.Remove(1);
        var seen = new List<string>();
        d.DespawnAll(null); // no callback: nothing, not even emptied
        Assert.Equal(2, d.Count);
        d.DespawnAll(seen.Add);
        Assert.Equal(["a", "c"], seen);
        Assert.Equal(0, d.Count);
        Assert.False(d.TryGetFirst(out _));
        Assert.False(d.TryGetLast(out _));
    }

    [Fact]
    public void Singleton_makes_one_instance_across_threads()
    {
        var seen = new System.Collections.Concurrent.ConcurrentBag<Counted>();
        // Checking for one distinct result is not enough, because a race could build a second
        // object and throw it away. Made counts the constructor runs and would reveal that.
        Parallel.For(0, 64, _ => seen.Add(Singleton<Counted>.getInstance()));
        Assert.Single(seen.Distinct());
        Assert.Equal(1, Counted.Made);
    }

    public sealed class Counted
    {
        /// <summary>
        /// Raised with Interlocked because constructors could run on several threads at once. It is
        /// never reset, so the expected 1 holds while nothing but the singleton creates a Counted.
        /// </summary>
        public static int Made;
        public Counted() => Interlocked.Increment(ref Made);
    }
}

public class GamePoolManagerTests : EngineTest
{
    private readonly GamePoolManager _pool = GamePoolManager.Instance;
    /// <summary>
    /// The name "Bullet" is also the key by which the manager finds this template's pool, for
    /// example in SpawnSync and IsPrefabExists.
    /// </summary>
    private readonly Template _bullet = new("Bullet", go => go.AddComponent<Marker>());

    private sealed class Marker : Behaviour { }

    public GamePoolManagerTests() => _pool.Initial();

    public override void Dispose()
    {
        // The manager outlives this test object, so without the release its instances would stay
        // with it until the next Initial.
        _pool.Release();
        base.Dispose();
    }

    [Fact]
    public void Spawned_instances_are_parked_under_the_holder_and_reused()
    {
        var t = _pool.Spawn(_bullet, new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.True(_pool.IsSpawned(t));
        Assert.Equal(new Vector3(1, 2, 3), t.Position);

        _pool.Despawn(t);
        Assert.False(_pool.IsSpawned(t));
        Assert.False(t.GameObject.ActiveSelf);
        Assert.Same(_pool.despawnObjects, t.Parent);

        var again = _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(t, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.True(_pool.IsPrefabExists("Bullet"));
    }

    [Fact]
    public void A_reserve_fills_the_pool_a_share_at_a_time_counting_spawned_instances_and_the_spawns_then_make_nothing()
    {
        var first = _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!;
        // Five are wanted and one is already out, so four are missing. This call makes the three
        // it is allowed and answers false; the next makes the last one and answers true.
        Assert.False(_pool.Reserve(_bullet, 5, most: 3));
        Assert.True(_pool.Reserve(_bullet, 5, most: 3));
        Assert.True(_pool.Reserve(_bullet, 5)); // already held: nothing more is made
        var pool = _pool.entityPool!.GetPrefabPool("Bullet")!;
        Assert.Equal((1, 4), (pool.SpawnedCount, pool.DespawnedCount));
        Assert.All(_pool.despawnObjects!.Children, parked => Assert.False(parked.GameObject.ActiveSelf));

        // The set starts with the first instance, so a size of 5 proves that the four spawns
        // returned four others. The counts of 5 and 0 then show that they came from the reserve
        // and nothing new was built.
        var made = new HashSet<Transform> { first };
        for (int i = 0; i < 4; i++) made.Add(_pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!);
        Assert.Equal(5, made.Count);
        Assert.Equal((5, 0), (pool.SpawnedCount, pool.DespawnedCount));
        Assert.True(made.All(t => t.GameObject.ActiveSelf && _pool.IsSpawned(t)));
    }

    [Fact]
    public void A_spawn_takes_every_parked_instance_that_lived_before_any_reserved_one()
    {
        var lived = _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!;
        var other = _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!;
        // Two instances are out, so a target of 4 makes two reserved ones. After the despawn below
        // three are parked, and the one that has already been in use must come out first.
        Assert.True(_pool.Reserve(_bullet, 4));
        _pool.Despawn(lived);
        Assert.Same(lived, _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity));
        var reserved = _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(other, reserved);
        Assert.NotSame(lived, reserved);
        // Once it has lived and been parked again, it comes before the one reserved instance left.
        _pool.Despawn(reserved);
        Assert.Same(reserved, _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity));
        var pool = _pool.entityPool!.GetPrefabPool("Bullet")!;
        Assert.Equal((3, 1, 4), (pool.SpawnedCount, pool.DespawnedCount, pool.TotalCount));
        // The three spawned instances are kept. Just the parked one, the remaining reserve, is
        // dropped, which brings the total from 4 to 3.
        _pool.RecyleDespawnedObjects();
        Assert.Equal((3, 0), (pool.TotalCount, pool.DespawnedCount));
    }

    [Fact]
    public void A_reserve_for_a_template_without_a_pool_makes_its_pool_and_one_after_release_makes_nothing()
    {
        var other = new Template("Other", go => go.AddComponent<Marker>());
        Assert.True(_pool.Reserve(other, 2));
        Assert.Equal(2, _pool.entityPool!.GetPrefabPool("Other")!.DespawnedCount);
        _pool.Release();
        // After Release there is no pool to fill, so the answer is false and no error is thrown.
        Assert.False(_pool.Reserve(other, 2));
    }

    [Fact]
    public void Objects_the_pool_did_not_spawn_are_left_alone()
    {
        var stranger = new GameObject("stranger");
        _pool.Despawn(stranger);
        // Runs a frame so that a destruction queued by mistake would show. A GameObject converts
        // to false once it is destroyed, which is what the next check reads.
        Step();
        Assert.True(stranger);
        Assert.True(stranger.ActiveSelf);
        Assert.Null(stranger.Transform.Parent);

        _pool.Release();
        var t = new GameObject("before").Transform;
        _pool.Despawn(t); // nothing before Initial
        Assert.True(t.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_inactive_instance_is_parked_without_moving_under_the_holder()
    {
        var t = _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity, autoActive: false)!;
        Assert.False(t.GameObject.ActiveSelf);
        // The holder is asked for, but an instance that is already inactive is not moved, so its
        // parent stays null. It is still booked as handed back.
        _pool.Despawn(t, 0f, useParent: true);
        Assert.Null(t.Parent);
        Assert.False(_pool.IsSpawned(t));
    }

    [Fact]
    public void A_delayed_hand_back_waits_for_the_seconds()
    {
        var t = _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!;
        _pool.Despawn(t, 0.5f);
        Step(0.2f);
        Assert.True(_pool.IsSpawned(t));
        Step(0.2f);
        // The steps add up to 0.6 seconds here, past the 0.5 asked for. After the first 0.2 the
        // instance was still out.
        Step(0.2f);
        Assert.False(_pool.IsSpawned(t));
    }

    [Fact]
    public void Delayed_hand_backs_keep_their_own_times_whatever_order_they_were_asked_in()
    {
        var a = _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!;
        var b = _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!;
        var c = _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!;
        // On one clock, a is due at 0.5, b at 0.2 and c, asked for at 0.1, also at 0.2. The checks
        // fall at 0.15 with all three out, at 0.25 with b and c back, at 0.45 with a still out,
        // and at 0.55 with a back.
        _pool.Despawn(a, 0.5f);
        _pool.Despawn(b, 0.2f);
        Step(0.1f);
        _pool.Despawn(c, 0.1f); // asked later, due with b
        Step(0.05f);
        Assert.Equal((true, true, true), (_pool.IsSpawned(a), _pool.IsSpawned(b), _pool.IsSpawned(c)));
        Step(0.1f);
        Assert.Equal((true, false, false), (_pool.IsSpawned(a), _pool.IsSpawned(b), _pool.IsSpawned(c)));
        Step(0.2f);
        Assert.True(_pool.IsSpawned(a));
        Step(0.1f);
        Assert.False(_pool.IsSpawned(a));
    }

    [Fact]
    public void A_delayed_hand_back_asked_for_after_the_engine_loop_was_replaced_still_happens()
    {
        var pool = SpawnPools.Create("delayed hand-backs across loops");
        try
        {
            var early = pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!;
            pool.Despawn(early, 5f, null); // its wait belonged to the loop that is replaced
            // Creating a loop makes it the current one. The pool still holds a pending return from
            // the old loop, and it must not rely on that wait to serve the new request, or late
            // would never come back.
            using var next = new EngineLoop(new HeadlessPlatform(), new ManualClock());
            var late = pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!;
            pool.Despawn(late, 0.1f, null);
            next.Step(0.05f);
            Assert.True(pool.IsSpawned(late));
            next.Step(0.1f);
            Assert.False(pool.IsSpawned(late));
        }
        finally
        {
            // Done in finally so that a failed check does not leave a pool registered under this
            // name.
            SpawnPools.Destroy("delayed hand-backs across loops");
        }
    }

    [Theory]
    [InlineData(0, 4)]   // no limit
    [InlineData(-1, 4)]
    [InlineData(2, 2)]   // at the limit the oldest spawned instance is reused
    public void CreatePrefabPool_limits_instances_only_for_a_positive_max(int maxLimit, int distinct)
    {
        var pool = _pool.CreatePrefabPool(_bullet, 1, maxLimit);
        Assert.Equal(1, pool.DespawnedCount); // made in advance
        var made = new List<Transform>();
        // With a limit of 2 the third spawn takes back the first instance and the fourth takes the
        // second, which leaves two distinct ones. Without a limit, the one made in advance and
        // three new ones give four.
        for (int i = 0; i < 4; i++) made.Add(_pool.SpawnSync("Bullet", Vector3.Zero, Quaternion.Identity)!);
        Assert.Equal(distinct, made.Distinct().Count());
        Assert.Equal(maxLimit > 0, pool.LimitInstances);
    }

    [Fact]
    public void SpawnSync_calls_back_with_the_instance_and_missing_templates_fail_softly()
    {
        _pool.CreatePrefabPool(_bullet, 0);
        Transform? seen = null;
        var t = _pool.SpawnSync("Bullet", Vector3.Zero, Quaternion.Identity, x => seen = x);
        Assert.NotNull(t);
        Assert.Same(t, seen);

        // A null template gives null and an error line in the log instead of an exception, so
        // callers have to check the result.
        Assert.Null(_pool.Spawn(null, Vector3.Zero, Quaternion.Identity));
        Assert.Contains("[GamePoolManager] Spawn failed: prefab is null", Lines(LogLevel.Error));
    }

    [Fact]
    public void Recycling_destroys_parked_instances_and_drops_empty_template_pools()
    {
        var a = _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!;
        var b = _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!;
        _pool.Despawn(a);
        // Instance b is still out, so its template's pool must survive this call. Once b is parked
        // and recycled as well, the pool is empty and its name is forgotten.
        _pool.RecyleDespawnedObjects();
        Step();
        Assert.False(a);
        Assert.True(b);
        Assert.True(_pool.IsPrefabExists("Bullet"));

        _pool.Despawn(b);
        _pool.RecyleDespawnedObjects();
        Assert.False(_pool.IsPrefabExists("Bullet"));
    }

    [Fact]
    public void Initial_again_releases_the_old_pool_and_holder()
    {
        var oldHolder = _pool.despawnObjects!;
        var t = _pool.Spawn(_bullet, Vector3.Zero, Quaternion.Identity)!;
        // Called without a Release in between. The old holder goes, and so does t, which was still
        // spawned and not parked, so references to instances do not survive a restart.
        _pool.Initial();
        Step();
        Assert.False(oldHolder);
        Assert.False(t);
        Assert.False(_pool.IsSpawned(t));
        Assert.True(_pool.isStarted);
    }
}
