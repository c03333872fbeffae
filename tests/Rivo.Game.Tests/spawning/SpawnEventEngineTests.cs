/*
 * Tests the spawn event engine from the outside: a test builds SpawnEvent objects with trigger or
 * completion conditions, installs them, reports facts, and reads back Waiting, Doing or Finished.
 * Installing comes before the facts, because progress lives in the record that SpawnEventSystem
 * holds for an event, not in the event object. Conditions with a window also depend on
 * GameWorld.GameTime, which the tests set by hand instead of running frames. The record tracker
 * behind such windows is tested directly as well, and the last tests cover global events, missing
 * records and the memory of dead actors.
 */
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Tests.Spawning;

public class SpawnEventEngineTests : LevelTest
{
    [Fact]
    public void Three_kills_start_a_kill_triggered_event_on_the_third_and_a_fourth_changes_nothing()
    {
        // The event has no completion conditions, so once the third kill has started it, the
        // fourth has nothing to advance and the state stays Doing.
        var e = new SpawnEvent { Triggers = [When(SurvivalCompleteType.Kill, 3)] };
        Install(e);
        Fact(SurvivalCompleteType.Kill);
        Fact(SurvivalCompleteType.Kill);
        Assert.Equal(SpawnEventState.Waiting, StateOf(e));
        Fact(SurvivalCompleteType.Kill);
        Assert.Equal(SpawnEventState.Doing, StateOf(e));
        Fact(SurvivalCompleteType.Kill);
        Assert.Equal(SpawnEventState.Doing, StateOf(e));
    }

    [Fact]
    public void A_boss_killed_before_the_tenth_kill_is_lost_to_the_second_condition_of_the_list()
    {
        // The list is worked through in order: a fact counts only for the condition whose turn it
        // is. Swapping the two conditions would change what this test proves.
        var e = new SpawnEvent { Triggers = [When(SurvivalCompleteType.Kill, 10), When(SurvivalCompleteType.KillBoss, 1)] };
        Install(e);
        Fact(SurvivalCompleteType.KillBoss);
        for (int i = 0; i < 10; i++) Fact(SurvivalCompleteType.Kill);
        // The ten kills have met the first condition. Had the early boss kill been credited to the
        // second one, the event would already be Doing here, so Waiting shows that it was lost.
        Assert.Equal(SpawnEventState.Waiting, StateOf(e));
        Fact(SurvivalCompleteType.KillBoss);
        Assert.Equal(SpawnEventState.Doing, StateOf(e));
    }

    [Theory]
    [InlineData(QuestsOperator.Add, new[] { 4f, 3f }, 7f)]
    [InlineData(QuestsOperator.Max, new[] { 4f, 3f }, 4f)]
    [InlineData(QuestsOperator.Replace, new[] { 4f, 3f }, 3f)]
    public void Progress_adds_keeps_the_largest_or_takes_the_last_value_by_the_facts_operator(QuestsOperator op, float[] values, float expected)
    {
        // A count of 1000 lies far above any value reported here, so the event stays on this
        // condition and its progress can still be read afterwards.
        var e = new SpawnEvent { Triggers = [When(SurvivalCompleteType.OneHitDamage, 1000)] };
        Install(e);
        foreach (var v in values) Fact(SurvivalCompleteType.OneHitDamage, v, op: op);
        // ProgressList is indexed by the condition's place in the list. For the values 4 and 3,
        // Add gives 4 + 3 = 7, Max keeps 4 and Replace ends on 3.
        Assert.Equal(expected, SpawnEventSystem.GetSpawnEventData(e.Idx)!.ProgressList[0]);
    }

    [Theory]
    [InlineData(CompareType.Equal, 5, 5, true)]
    [InlineData(CompareType.Equal, 6, 5, false)]
    [InlineData(CompareType.NotEqual, 6, 5, true)]
    [InlineData(CompareType.Greater, 5, 5, false)]
    [InlineData(CompareType.EGreater, 5, 5, true)]
    [InlineData(CompareType.Lesser, 4, 5, true)]
    [InlineData(CompareType.ELesser, 6, 5, false)]
    public void A_condition_compares_its_progress_with_its_count_by_its_comparer(CompareType comparer, int picked, int count, bool starts)
    {
        // Progress is the left operand and the count the right one: Lesser with 4 picked and a
        // count of 5 asks 4 < 5 and starts the event. The whole amount arrives in one fact, so no
        // intermediate progress is compared on the way.
        var e = new SpawnEvent { Triggers = [When(SurvivalCompleteType.Pick, count, comparer, id: 701)] };
        Install(e);
        Fact(SurvivalCompleteType.Pick, picked, id: 701);
        Assert.Equal(starts ? SpawnEventState.Doing : SpawnEventState.Waiting, StateOf(e));
    }

    [Theory]
    [InlineData(5, null, 5, true)]
    [InlineData(5, null, 6, false)]
    [InlineData(5, 7, 7, true)]
    [InlineData(-1, null, 123, true)]
    public void A_condition_accepts_facts_of_its_id_of_its_further_ids_or_of_any_id_when_it_names_none(int id, int? further, int factId, bool counts)
    {
        // The main id and the further ids are alternatives: with id 5 and further id 7, a fact for
        // 7 is enough. An id of -1 names nothing in particular, so even 123 counts.
        var c = When(SurvivalCompleteType.Pick, 1, id: id);
        // Ids is left as the condition was built when the row gives no further id, so those rows
        // also cover a condition without a list.
        if (further is { } f) c.Ids = [f];
        var e = new SpawnEvent { Triggers = [c] };
        Install(e);
        Fact(SurvivalCompleteType.Pick, id: factId);
        Assert.Equal(counts ? SpawnEventState.Doing : SpawnEventState.Waiting, StateOf(e));
    }

    [Theory]
    [InlineData(new[] { 100f, 150f }, 5f, true)]  // 250 in 2 s: 125 per second
    [InlineData(new[] { 100f, 50f }, 5f, false)]  // 150 in 2 s: 75 per second
    [InlineData(new[] { 500f }, 5f, false)]       // one hit is fewer than two records
    [InlineData(new[] { 100f, 150f }, 1f, false)] // the battle clock has not reached the window's length
    public void Damage_per_second_is_the_sum_kept_in_the_window_over_its_length(float[] hits, float clock, bool starts)
    {
        var e = new SpawnEvent { Triggers = [When(SurvivalCompleteType.DamagePerSecond, 100, window: 2f)] };
        Install(e);
        // The clock is set once, so the hits share one time and none of them ages out. The sum is
        // divided by the window's 2 seconds, not by the time between the hits, which is zero here.
        GameWorld.GameTime = clock;
        foreach (var h in hits) Fact(SurvivalCompleteType.DamagePerSecond, h);
        Assert.Equal(starts ? SpawnEventState.Doing : SpawnEventState.Waiting, StateOf(e));
    }

    [Fact]
    public void Low_health_holds_only_when_every_report_in_the_last_five_seconds_was_low()
    {
        // ELesser with 30 means a report is low at 30 or less. The window makes the condition look
        // at the reports it still holds, not just at the newest one.
        var e = new SpawnEvent { Triggers = [When(SurvivalCompleteType.HealthPercent, 30, CompareType.ELesser, window: 5f)] };
        Install(e);
        GameWorld.GameTime = 1f;
        Fact(SurvivalCompleteType.HealthPercent, 80, op: QuestsOperator.Max);
        GameWorld.GameTime = 5f;
        Fact(SurvivalCompleteType.HealthPercent, 20, op: QuestsOperator.Max);
        Assert.Equal(SpawnEventState.Waiting, StateOf(e)); // the 80 of second 1 is still in the window
        // The window now reaches back to 6.5 - 5 = 1.5, so the 80 from second 1 has dropped out.
        // The 20 and the 25 remain, both at most 30, and the event starts.
        GameWorld.GameTime = 6.5f;
        Fact(SurvivalCompleteType.HealthPercent, 25, op: QuestsOperator.Max);
        Assert.Equal(SpawnEventState.Doing, StateOf(e));
    }

    [Fact]
    public void A_kill_condition_with_a_window_never_holds()
    {
        // Five kills and a clock of 10 against a window of 3 rule out too few records or too early
        // a clock as the cause of the waiting. The same condition without a window would start on
        // the first kill.
        var e = new SpawnEvent { Triggers = [When(SurvivalCompleteType.Kill, 1, window: 3f)] };
        Install(e);
        GameWorld.GameTime = 10f;
        for (int i = 0; i < 5; i++) Fact(SurvivalCompleteType.Kill);
        Assert.Equal(SpawnEventState.Waiting, StateOf(e));
    }

    [Fact]
    public void A_record_exactly_the_windows_length_old_stays_and_an_older_one_goes()
    {
        // The arguments are value, time and window length. At time 2 the first record is exactly 2
        // old and stays; at 2.5 it is 2.5 old and goes, while the second is only 0.5 old.
        var tracker = new DurationConditionTracker();
        tracker.AddRecord(1f, 0f, 2f);
        tracker.AddRecord(2f, 2f, 2f);
        Assert.Equal(2, tracker.Records.Count);
        tracker.AddRecord(3f, 2.5f, 2f);
        Assert.Equal(new[] { 2f, 3f }, tracker.Records.Select(r => r.Value));
    }

    [Fact]
    public void An_event_finishing_on_its_own_first_actions_start_does_so_in_the_call_that_starts_it_and_its_other_actions_still_run()
    {
        var e = new SpawnEvent
        {
            Triggers = [When(SurvivalCompleteType.Kill, 1)],
            Completions = [When(SurvivalCompleteType.ActionStart, 1, id: 11)],
            Actions = [Action(11, SpawnActionType.SpawnTip), Action(12, SpawnActionType.BattleSuspended)],
        };
        // The watcher listens for action 12, the one after the action that finishes the first
        // event. Its start proves that the remaining action was still run and reported.
        var watcher = new SpawnEvent { Triggers = [When(SurvivalCompleteType.ActionStart, 1, id: 12)] };
        Install(e, watcher);
        Fact(SurvivalCompleteType.Kill);
        // No frame is stepped after the kill, so start, first action, completion and second action
        // have all happened inside that one report.
        Assert.Equal(SpawnEventState.Finished, StateOf(e));
        Assert.True(World.IsBattleTimerPaused);
        Assert.Equal(SpawnEventState.Doing, StateOf(watcher));
    }

    [Fact]
    public void An_event_without_triggers_starts_at_install_and_nobody_hears_its_actions_start()
    {
        var first = new SpawnEvent { Actions = [Action(21, SpawnActionType.SpawnTip)] };
        // The listener would accept action 21, yet it stays Waiting after the install: an action
        // started while events are being installed is not credited to a listener of the same
        // install.
        var listener = new SpawnEvent { Triggers = [When(SurvivalCompleteType.ActionStart, 1, id: 21)] };
        Install(first, listener);
        Assert.Equal(SpawnEventState.Doing, StateOf(first));
        Assert.Equal(SpawnEventState.Waiting, StateOf(listener));
    }

    [Fact]
    public void A_new_wave_makes_every_record_new_so_a_finished_global_event_waits_again()
    {
        var global = new SpawnEvent { IsGlobal = true, Triggers = [When(SurvivalCompleteType.Kill, 1)], Completions = [When(SurvivalCompleteType.Pick, 1)] };
        // The first list holds the wave's own events and the second the global ones. Indexes run
        // on across both, so one wave event takes 0 and the global event gets 1.
        SpawnEventSystem.UpdateSpawnEvents(new List<SpawnEvent> { new() }, new List<SpawnEvent> { global });
        Assert.Equal(1, global.Idx);
        Fact(SurvivalCompleteType.Kill);
        Fact(SurvivalCompleteType.Pick);
        Assert.Equal(SpawnEventState.Finished, StateOf(global));
        // With no wave events the same global object is renumbered to 0 and gets a new record,
        // which is why its Finished state is gone.
        SpawnEventSystem.UpdateSpawnEvents(new List<SpawnEvent>(), new List<SpawnEvent> { global });
        Assert.Equal(0, global.Idx);
        Assert.Equal(SpawnEventState.Waiting, StateOf(global));
    }

    [Fact]
    public void Completing_an_event_without_a_record_is_logged_and_changes_nothing()
    {
        var e = new SpawnEvent { Idx = 42 };
        // Another event is installed so that the system is set up and holds a record, just none
        // under index 42.
        Install(new SpawnEvent());
        SpawnEventSystem.TriggerCompleteEvent(e);
        Assert.Contains("TriggerCompleteEvent Error: 42 not found", Lines(LogLevel.Error));
        // A missing record reads as both triggered and finished, so code that asks about such an
        // event is not told to wait for it.
        Assert.True(SpawnEventSystem.IsSpawnEventFinished(e));
        Assert.True(SpawnEventSystem.IsSpawnEventTriggered(e));
    }

    [Fact]
    public void A_dead_actor_an_event_waits_on_is_remembered_until_it_lives_again_and_no_other_death_is_kept()
    {
        var e = new SpawnEvent { Idx = 7 };
        Install(e);
        var watched = MakeActor(Row(2001), new System.Numerics.Vector3(3, 0, 0), collider: false);
        var other = MakeActor(Row(2001), new System.Numerics.Vector3(-3, 0, 0), collider: false);
        // Registering the id with an event's record is what makes the actor's death worth
        // remembering, so it has to come before the death is reported. The other actor differs
        // only in not being registered.
        SpawnEventSystem.AddActorUniqueIdToData(watched.UniqueId, SpawnEventSystem.GetSpawnEventData(e.Idx)!);
        SpawnEventSystem.OnActorDied(watched, false);
        SpawnEventSystem.OnActorDied(other, false);
        Assert.True(SpawnEventSystem.IsActorDead(watched.UniqueId));
        Assert.False(SpawnEventSystem.IsActorDead(other.UniqueId));
        // Coming back to life removes the remembered death, so the answer follows the actor's
        // present state and not its history.
        SpawnEventSystem.OnActorRelive(watched);
        Assert.False(SpawnEventSystem.IsActorDead(watched.UniqueId));
    }
}
