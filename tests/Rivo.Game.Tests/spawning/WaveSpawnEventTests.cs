/*
 * Drives the spawner's wave events by hand and checks when they queue actors, warn, finish or act
 * on the player. InstallOnSpawner splits the events into the wave list and the global list and
 * hands both to SpawnEventSystem; a test then calls TryDoEvents with a cycle time in seconds and
 * reads waitoSpawnQueue, StateOf or the warning count. Events give Delay and Interval in
 * milliseconds, while TryDoEvents takes seconds. Events must be installed before the first
 * TryDoEvents, and kills or deaths are reported between calls.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Tests.Spawning;

public class WaveSpawnEventTests : LevelTest
{
    /// <summary>
    /// Raised by the listener added in the constructor; it counts how often the warning event fires
    /// during one test.
    /// </summary>
    private int _warnings;

    public WaveSpawnEventTests()
    {
        // Troop 2001 is the whole table, so an event naming another ActorId finds no row. Its
        // radius of 1.5 is also the spacing expected in the formation test.
        GameDataManager.TroopInfoDic = new SortedDictionary<int, TroopInfo> { [2001] = Row(2001, radius: 1.5f) };
        Menu.state = GameState.Playing;
        EventDispatcher.AddEventListener(Texts.EventShowEnemyWarning, () => _warnings++);
    }

    /// <summary>
    /// Replaces both lists, as the start of a wave would, and clears firstSpawnEventTips so that
    /// the wave can warn again. UpdateSpawnEvents comes last because it must see the filled lists.
    /// </summary>
    private void InstallOnSpawner(params SpawnEvent[] events)
    {
        Spawner.spawnEvents.Clear();
        Spawner.globalSpawnEvents.Clear();
        foreach (var e in events) (e.IsGlobal ? Spawner.globalSpawnEvents : Spawner.spawnEvents).Add(e);
        Spawner.firstSpawnEventTips = false;
        SpawnEventSystem.UpdateSpawnEvents(Spawner.spawnEvents, Spawner.globalSpawnEvents);
    }

    /// <summary>The cycle times, in whole seconds from 0 to <paramref name="until"/>, at which the queue grew.</summary>
    private List<int> SpawnTimes(int until)
    {
        // The queue is not emptied between calls, so growth is measured against the count just
        // before each TryDoEvents, and the total afterwards covers all runs.
        var times = new List<int>();
        for (int s = 0; s <= until; s++)
        {
            int before = Spawner.waitoSpawnQueue.Count;
            Spawner.TryDoEvents(s);
            if (Spawner.waitoSpawnQueue.Count > before) times.Add(s);
        }
        return times;
    }

    [Fact]
    public void An_event_repeating_twice_spawns_at_its_delay_and_every_interval_after_then_finishes()
    {
        // RepeatCount counts the runs after the first: one run at 5 s plus two more at 2 s
        // intervals gives 5, 7 and 9, and three runs of two actors make six queued. The finished
        // event also leaves the spawner's list.
        var e = new SpawnEvent { ActorId = 2001, Amount = 2, Delay = 5000, Interval = 2000, RepeatCount = 2 };
        InstallOnSpawner(e);
        Assert.Equal(new List<int> { 5, 7, 9 }, SpawnTimes(12));
        Assert.Equal(6, Spawner.waitoSpawnQueue.Count);
        Assert.Empty(Spawner.spawnEvents);
        Assert.Equal(SpawnEventState.Finished, StateOf(e));
    }

    [Fact]
    public void An_event_with_a_negative_repeat_count_never_spawns_and_never_finishes_here()
    {
        // With -1 the event enters the Doing state yet queues nothing, and it stays in the list
        // through all six calls.
        var e = new SpawnEvent { ActorId = 2001, Amount = 3, RepeatCount = -1 };
        InstallOnSpawner(e);
        Assert.Empty(SpawnTimes(5));
        Assert.Single(Spawner.spawnEvents);
        Assert.Equal(SpawnEventState.Doing, StateOf(e));
    }

    [Fact]
    public void A_waiting_event_does_not_run_until_its_triggers_hold()
    {
        // The trigger needs two kills. Without any, the event must stay silent for the cycle times
        // 0 to 3, although its delay is zero.
        var e = new SpawnEvent { ActorId = 2001, Amount = 1, Triggers = [When(SurvivalCompleteType.Kill, 2)] };
        InstallOnSpawner(e);
        Assert.Empty(SpawnTimes(3));
        Fact(SurvivalCompleteType.Kill);
        Fact(SurvivalCompleteType.Kill);
        // Both kills are in, so the next call starts the event and runs it at once.
        Spawner.TryDoEvents(4f);
        Assert.Single(Spawner.waitoSpawnQueue);
    }

    [Theory]
    [InlineData(6, 6, 1)]   // warned 3 s ahead of its first run, at 7 s
    [InlineData(5, -1, 0)]  // five actors are too few to warn of
    public void A_large_event_warns_three_seconds_ahead_once(int amount, int warnedAt, int warnings)
    {
        InstallOnSpawner(new SpawnEvent { ActorId = 2001, Amount = amount, Delay = 10000 });
        int at = -1;
        // Stops at the first second with a warning, so that second ends up in at. With five actors
        // no warning comes, the loop runs through 10 s and at keeps -1.
        for (int s = 0; s <= 10 && at < 0; s++)
        {
            Spawner.TryDoEvents(s);
            if (_warnings > 0) at = s;
        }
        Assert.Equal(warnings, _warnings);
        Assert.Equal(warnedAt < 0 ? -1 : 7, at);
    }

    [Fact]
    public void A_second_large_event_of_the_wave_raises_no_second_warning()
    {
        // The second event would be due for its own warning at 6 s, well within the ten seconds
        // played, so a count of one shows that the wave's single warning was already spent.
        InstallOnSpawner(new SpawnEvent { ActorId = 2001, Amount = 8, Delay = 1000 }, new SpawnEvent { ActorId = 2001, Amount = 8, Delay = 9000 });
        SpawnTimes(10);
        Assert.Equal(1, _warnings);
    }

    [Fact]
    public void An_observing_event_without_completions_finishes_only_once_all_its_actors_are_dead()
    {
        var e = new SpawnEvent { ActorId = 2001, Amount = 3, IsObserveActors = true };
        InstallOnSpawner(e);
        Spawner.TryDoEvents(0f);
        // The observed ids exist as soon as the actors are queued, before any of them stands in
        // the world, and the event's alive list must match them in order.
        var ids = Spawner.waitoSpawnQueue.Select(q => q.UniqueId).ToList();
        Assert.Equal(ids, SpawnEventSystem.GetSpawnEventData(e.Idx)!.AliveActorUniqueIds);
        Assert.All(Spawner.waitoSpawnQueue, q => Assert.True(q.IsObserveActors));
        // Two of three deaths leave one id alive, so the event must still be Doing at the next
        // call; the third death empties the list and lets it finish.
        foreach (var id in ids.Take(2)) SpawnEventSystem.OnActorDied(MakeDeadActor(id), false);
        Spawner.TryDoEvents(1f);
        Assert.Equal(SpawnEventState.Doing, StateOf(e));
        SpawnEventSystem.OnActorDied(MakeDeadActor(ids[2]), false);
        Spawner.TryDoEvents(2f);
        Assert.Equal(SpawnEventState.Finished, StateOf(e));
        Assert.Empty(Spawner.spawnEvents);
    }

    /// <summary>
    /// Makes an ordinary actor and gives it a queued actor's id through reflection. OnActorDied can
    /// then match it to the observing event without a real spawn and kill.
    /// </summary>
    private Agent MakeDeadActor(int uniqueId)
    {
        var a = MakeActor(Row(2001), new Vector3(40, 0, 0), collider: false);
        typeof(Agent).GetProperty(nameof(Agent.UniqueId))!.SetValue(a, uniqueId);
        return a;
    }

    [Fact]
    public void Five_actors_without_a_row_size_stand_in_rows_of_three_two_spacings_apart()
    {
        // Index, row size and spacing go in. Index 4 is column 1 of row 1, so X is (1 - 1) * 1.5 =
        // 0 and Z is -1 * 2 * 1.5 = -3.
        var offsets = Enumerable.Range(0, 5).Select(i => SurvivalSpawner.FormationOffset(i, 3, 1.5f)).ToList();
        Assert.Equal(new[]
        {
            new Vector3(-1.5f, 0, 0), new Vector3(0, 0, 0), new Vector3(1.5f, 0, 0), new Vector3(-1.5f, 0, -3f), new Vector3(0, 0, -3f),
        }, offsets);
        // No row size is set on the event, so the queue must match the offsets computed above for
        // rows of three, each added to the spawn point.
        InstallOnSpawner(new SpawnEvent { ActorId = 2001, Amount = 5, SpawnPoints = [new Vector3(20, 0, 20)], EnemyGrade = EnemyGrade.Elite, RelationType = RelationType.Friend });
        Spawner.TryDoEvents(0f);
        var queued = Spawner.waitoSpawnQueue.ToList();
        Assert.Equal(offsets.Select(o => new Vector3(20, 0, 20) + o), queued.Select(q => q.Position));
        Assert.All(queued, q => Assert.Equal(AgentUtils.GroupFriendId, q.GroupId));
        Assert.All(queued, q => Assert.Equal(EnemyGrade.Elite, q.EnemyGrade));
        // Only the first actor of the group carries the view tip, so a group of five shows one.
        Assert.Equal(new[] { true, false, false, false, false }, queued.Select(q => q.IsViewTips));
    }

    [Fact]
    public void An_event_naming_a_missing_troop_spawns_nothing_and_says_so()
    {
        InstallOnSpawner(new SpawnEvent { ActorId = 4242, Amount = 2 });
        Spawner.TryDoEvents(0f);
        Assert.Empty(Spawner.waitoSpawnQueue);
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("actorId:4242 not found"));
    }

    [Fact]
    public void An_emptied_wave_list_stops_the_global_events_until_the_next_wave_installs()
    {
        var global = new SpawnEvent { ActorId = 2001, Amount = 1, IsGlobal = true, Delay = 2000 };
        InstallOnSpawner(global);
        // The global event is past its 2 s delay, but the wave list is empty, and that alone keeps
        // it from running.
        Spawner.TryDoEvents(5f);
        Assert.Empty(Spawner.waitoSpawnQueue);
        // An event waiting for 99 kills never starts here; it merely keeps the wave list filled,
        // which lets the same global event run at the same cycle time.
        InstallOnSpawner(new SpawnEvent { Triggers = [When(SurvivalCompleteType.Kill, 99)] }, global);
        Spawner.TryDoEvents(5f);
        Assert.Single(Spawner.waitoSpawnQueue);
    }

    [Fact]
    public void An_event_moves_the_player_to_its_anchor_and_holds_the_results_for_its_acting_time()
    {
        var anchor = new GameObject("Anchor7").Transform;
        anchor.Position = new Vector3(12, 0, -9);
        // The event finds its anchor by number in this dictionary, so it must be entered before
        // the event runs.
        World.AnchorPointDicById[7] = anchor;
        InstallOnSpawner(new SpawnEvent { TransportPlayerToAnchor = 7, ActingTime = 2f });
        Spawner.TryDoEvents(0f);
        Assert.Equal(anchor.Position, GameWorld.CurrentPlayer!.Transform.Position);
        // The acting time of 2 s has just begun and no step has passed, so the world must still
        // report that it is acting.
        Assert.True(World.IsActing);
    }
}
