/*
 * Checks the in-and-out radius checker that an actor gets along with an event trigger: who it
 * counts as inside, when it checks, and what its enters and leaves do to the trigger. Owner writes
 * a trigger row and attaches it to an actor at the origin, and the tests then set
 * GameWorld.GameTime by hand and call DoUpdateEventTriggers. Results are read from the checker's
 * insideTargets, directly or through the log that Run builds, and from the trigger record's
 * TriggeredCount. Time moves only as a test sets it, so two calls must lie more than a tenth of a
 * second apart for both to check.
 */
using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Actors;

public sealed class RadiusCheckerTests : CombatTest
{
    private readonly Dictionary<int, DataBulletEventTrigger> _rows = new();

    /// <summary>
    /// The game data is pointed at this test's own rows, so a row added later by Owner is visible
    /// to AddEventTrigger.
    /// </summary>
    public RadiusCheckerTests() => GameDataManager.BulletEventTriggerDict = _rows;

    /// <summary>An owner with one trigger that fires at both places without limit.</summary>
    private Agent Owner(float radius = 5f, float delay = 0f, TroopType troop = TroopType.None,
        List<int>? classIds = null, List<int>? weaponIds = null)
    {
        // The row has to be in place before AddEventTrigger(1) below looks up its id. Both places
        // are set in triggerPlace so that enters and leaves alike fire the trigger.
        _rows[1] = new DataBulletEventTrigger
        {
            Id = 1, triggerPlace = BulletEventPlace.Inside | BulletEventPlace.Outside, buffPlace = BulletEventPlace.Inside,
            triggerAmount = 0, Radius = radius, delayTime = delay, triggerTroopType = troop, triggerClassIds = classIds, WeaponIds = weaponIds,
        };
        var owner = MakeActor(Row(1), Vector3.Zero, AgentUtils.GroupPlayerId);
        owner.AddEventTrigger(1);
        var checker = Assert.Single(owner.agentInOutChecks!);
        Assert.True(checker.isCheckInside);
        return owner;
    }

    /// <summary>
    /// Steps the time from one bound to the other and logs each change of insideTargets as an enter
    /// or a leave. The log comes from comparing the set before and after each update, so an actor
    /// that stays inside adds one entry however many steps pass.
    /// </summary>
    private static List<(BulletEventPlace, Agent)> Run(Agent owner, float from, float to)
    {
        var log = new List<(BulletEventPlace, Agent)>();
        var checker = owner.agentInOutChecks![0];
        var inside = new List<Agent>();
        // The small margin keeps the last step despite float rounding: 0.05 to 0.2 gives four
        // updates. The step is shorter than the check interval, so some updates change nothing.
        for (float t = from; t <= to + 1e-4f; t += 0.05f)
        {
            GameWorld.GameTime = t;
            // A copy, since the set itself may change during the update.
            var before = checker.insideTargets.ToList();
            owner.DoUpdateEventTriggers();
            foreach (var a in checker.insideTargets.Except(before)) log.Add((BulletEventPlace.Inside, a));
            foreach (var a in before.Except(checker.insideTargets)) log.Add((BulletEventPlace.Outside, a));
        }
        return log;
    }

    [Fact]
    public void An_actor_enters_once_while_in_range_and_leaves_once_when_it_goes()
    {
        var owner = Owner(radius: 5f);
        var e = MakeActor(Row(2), new Vector3(3f, 0f, 0f));
        var log = Run(owner, 0.05f, 1f);
        // About twenty updates with the actor 3 away, inside the radius of 5, leave a single
        // entry.
        Assert.Equal([(BulletEventPlace.Inside, e)], log);

        e.Transform.Position = new Vector3(20f, 0f, 0f);
        log = Run(owner, 1.05f, 2f);
        Assert.Equal([(BulletEventPlace.Outside, e)], log);
    }

    [Fact]
    public void The_trigger_is_fired_with_inside_for_an_enterer_and_outside_for_a_leaver()
    {
        var owner = Owner(radius: 5f);
        var e = MakeActor(Row(2), new Vector3(3f, 0f, 0f));
        var record = owner.bulletEventTriggers[0];
        record.triggerAmount = 0;
        GameWorld.GameTime = 0.5f;
        owner.DoUpdateEventTriggers();
        Assert.Equal(1, record.TriggeredCount);
        e.Transform.Position = new Vector3(30f, 0f, 0f);
        // 0.2 s after the last check, past the tenth of a second between checks, so the move is
        // noticed: the enter made the count 1 and the leave makes it 2.
        GameWorld.GameTime = 0.7f;
        owner.DoUpdateEventTriggers();
        Assert.Equal(2, record.TriggeredCount);
    }

    [Fact]
    public void The_owner_and_actors_within_its_body_radius_are_never_reported()
    {
        var owner = Owner(radius: 5f);
        // At 0.2 the actor is well within the radius of 5, so only the body radius rule can keep
        // it out; the owner itself is at distance 0.
        MakeActor(Row(2), new Vector3(0.2f, 0f, 0f));
        Assert.Empty(Run(owner, 0.05f, 1f));
    }

    [Theory]
    [InlineData(TroopType.Tower, null, new[] { 3 })]        // the troop filter wins over the class list
    [InlineData(TroopType.None, new[] { 2 }, new[] { 2 })]  // class list only
    [InlineData(TroopType.None, null, new[] { 2, 3 })]      // every active actor of both sides
    public void Filters_pick_the_reported_actors(TroopType troop, int[]? classes, int[] expected)
    {
        var owner = Owner(radius: 6f, troop: troop, classIds: classes?.ToList());
        // Class 2 is on the owner's side and class 3 on the other, both within the radius of 6, so
        // only the filters decide who is reported.
        MakeActor(Row(2), new Vector3(2f, 0f, 0f), AgentUtils.GroupPlayerId);
        var elite = Row(3);
        elite.TroopType = TroopType.Tower;
        MakeActor(elite, new Vector3(-3f, 0f, 0f));
        var log = Run(owner, 0.05f, 0.5f);
        // Both sides are sorted because the order of reporting is not part of the rule.
        Assert.Equal(expected.Order(), log.Select(l => l.Item2.ClassId).Order());
    }

    [Fact]
    public void Checks_wait_for_the_start_delay_and_then_come_no_more_often_than_every_tenth_of_a_second()
    {
        var owner = Owner(radius: 5f, delay: 1f);
        var checker = owner.agentInOutChecks![0];
        var e = MakeActor(Row(2), new Vector3(3f, 0f, 0f));
        // The actor is in range all along, so an empty set up to 0.95 comes from the delay of 1
        // alone.
        Run(owner, 0.05f, 0.95f);
        Assert.Empty(checker.insideTargets);
        GameWorld.GameTime = 1.05f;
        owner.DoUpdateEventTriggers();
        Assert.Equal([e], checker.insideTargets);
        float last = checker.lastCheckTime;
        // 0.08 is below the 0.1 interval, so the update must skip the check and leave
        // lastCheckTime as it was.
        GameWorld.GameTime = last + 0.08f;
        owner.DoUpdateEventTriggers();
        Assert.Equal(last, checker.lastCheckTime);
    }

    [Fact]
    public void A_trigger_tied_to_weapons_that_have_not_fired_reports_nothing()
    {
        // Apart from the weapon id this is the setup in which an actor at 3 does enter; no weapon
        // 700 fires here, so the trigger stays silent.
        var owner = Owner(radius: 5f, weaponIds: [700]);
        MakeActor(Row(2), new Vector3(3f, 0f, 0f));
        Assert.Empty(Run(owner, 0.05f, 1f));
    }

    [Fact]
    public void A_leave_that_resets_the_trigger_makes_everyone_in_range_enter_again()
    {
        var owner = Owner(radius: 5f);
        // A leave now resets the trigger, which also empties the set, so the actor that never
        // moved has to enter a second time.
        owner.bulletEventTriggers[0].resetPlace = BulletEventPlace.Outside;
        var stay = MakeActor(Row(2), new Vector3(3f, 0f, 0f));
        var go = MakeActor(Row(3), new Vector3(-3f, 0f, 0f));
        var checker = owner.agentInOutChecks![0];
        Run(owner, 0.05f, 0.2f);
        Assert.Equal(2, checker.insideTargets.Count);

        go.Transform.Position = new Vector3(-30f, 0f, 0f);
        GameWorld.GameTime = 0.5f;
        owner.DoUpdateEventTriggers();
        Assert.Empty(checker.insideTargets); // the leave answered true: no enter this time
        GameWorld.GameTime = 0.7f;
        owner.DoUpdateEventTriggers();
        Assert.Equal([stay], checker.insideTargets);
    }

    [Fact]
    public void Reset_sends_everyone_inside_out_and_the_next_check_is_due_at_once()
    {
        var owner = Owner(radius: 5f);
        MakeActor(Row(2), new Vector3(3f, 0f, 0f));
        var checker = owner.agentInOutChecks![0];
        var record = owner.bulletEventTriggers[0];
        Run(owner, 0.05f, 0.2f);
        // Taken after the enter has been counted, so the difference at the end measures the reset
        // alone.
        int before = record.TriggeredCount;
        owner.ResetRadiusCheck();
        Assert.Empty(checker.insideTargets);
        Assert.Equal(0f, checker.lastCheckTime);
        // Owner asserted this flag true on creation, so the reset is what turned it off.
        Assert.False(checker.isCheckInside);
        Assert.Equal(before + 1, record.TriggeredCount); // one leave for the one actor inside
    }
}
