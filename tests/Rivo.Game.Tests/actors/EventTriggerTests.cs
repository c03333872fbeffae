/*
 * Checks how an actor's event triggers are stored, fired and dropped. Trigger puts a row in the
 * shared table, and AddEventTrigger turns its id into a record in one of two lists:
 * updateEventTriggers, fired by DoUpdateEventTriggers on battle time, or bulletEventTriggers,
 * fired when DoAgentEventTriggers raises a matching place. A trigger that is not bound to a weapon
 * also gets a carrier in dictBullets, which the per-frame call moves along with the actor. A row
 * has to be in the table before its id is added, and TriggeredCount on the record tells whether it
 * fired.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Actors;

public sealed class EventTriggerTests : CombatTest
{
    private readonly Dictionary<int, DataBulletEventTrigger> _rows = new();

    /// <summary>
    /// Makes the static table point at this instance's dictionary. The test framework creates a new
    /// instance for each test, so every test starts with an empty table and sees its own rows as
    /// soon as they are added.
    /// </summary>
    public EventTriggerTests() => GameDataManager.BulletEventTriggerDict = _rows;

    /// <summary>
    /// Stores the row under its id, replacing an earlier one, and returns the same object so that a
    /// test can set further fields before adding the trigger to an actor. The default amount of 0
    /// does not keep a trigger from firing.
    /// </summary>
    private DataBulletEventTrigger Trigger(int id, BulletEventPlace place, int amount = 0, List<int>? weaponIds = null)
    {
        var row = new DataBulletEventTrigger { Id = id, triggerPlace = place, triggerAmount = amount, WeaponIds = weaponIds };
        _rows[id] = row;
        return row;
    }

    /// <summary>
    /// Searches both lists, as the place decides which one holds the record. It throws when the id
    /// is not carried and gives only the first record when an id was added twice.
    /// </summary>
    private static BulletEventTrigger Record(Agent a, int id) =>
        a.updateEventTriggers.Concat(a.bulletEventTriggers).First(t => t.Id == id);

    [Fact]
    public void Update_plus_hit_trigger_is_not_run_by_the_frame_but_fires_when_a_hit_is_raised()
    {
        // The combined flags include a place that is raised by an event, and that decides the
        // list: the record goes with the event triggers and the per-frame run leaves it alone.
        Trigger(1, BulletEventPlace.Update | BulletEventPlace.Hit);
        var a = Enemy();
        a.AddEventTrigger(1);
        Assert.Empty(a.updateEventTriggers);
        var t = Assert.Single(a.bulletEventTriggers);

        a.DoUpdateEventTriggers();
        Assert.Equal(0, t.TriggeredCount);
        a.DoAgentEventTriggers(null, BulletEventPlace.Hit, null, 5);
        Assert.Equal(1, t.TriggeredCount);
    }

    [Fact]
    public void Hurt_fires_on_the_carrier_while_a_weapon_bound_trigger_has_no_carrier_and_stays_silent()
    {
        Trigger(1, BulletEventPlace.Hurt);
        // This trigger still gets a record, which is read below, but no carrier, and without one
        // raising its place does not count.
        Trigger(2, BulletEventPlace.Hurt, weaponIds: [900]);
        var a = Enemy();
        a.AddEventTriggers([1, 2]);
        Assert.True(a.dictBullets.ContainsKey(1));
        Assert.False(a.dictBullets.ContainsKey(2));

        a.DoAgentEventTriggers(null, BulletEventPlace.Hurt, null, 3);
        Assert.Equal(1, Record(a, 1).TriggeredCount);
        Assert.Equal(0, Record(a, 2).TriggeredCount);
    }

    [Fact]
    public void A_real_hurt_raises_hurt_and_hit_triggers_of_the_victim()
    {
        Trigger(1, BulletEventPlace.Hurt);
        Trigger(2, BulletEventPlace.Hit);
        var victim = Enemy(hp: 100);
        var attacker = Player();
        victim.AddEventTriggers([1, 2]);
        Ready(victim);
        // A single hurt raises both places on the victim, with no direct call to
        // DoAgentEventTriggers.
        victim.OnHurt(attacker, 10, victim.BodyPosition, Vector3.UnitX, true, true);
        Assert.True(victim.Health < 100);
        Assert.Equal(1, Record(victim, 1).TriggeredCount);
        Assert.Equal(1, Record(victim, 2).TriggeredCount);
    }

    [Fact]
    public void A_reset_place_resets_the_record_and_takes_it_off_the_list_but_the_carrier_stays()
    {
        var row = Trigger(1, BulletEventPlace.Hit);
        row.resetPlace = BulletEventPlace.Hurt;
        var a = Enemy();
        a.AddEventTrigger(1);
        a.DoAgentEventTriggers(null, BulletEventPlace.Hit, null, 0);
        Assert.Equal(1, a.bulletEventTriggers[0].TriggeredCount);

        // Hurt is only the reset place of this row, so raising it fires nothing and drops the
        // record instead.
        a.DoAgentEventTriggers(null, BulletEventPlace.Hurt, null, 0);
        Assert.Empty(a.bulletEventTriggers);
        Assert.True(a.dictBullets.ContainsKey(1));
    }

    [Fact]
    public void The_same_id_twice_gives_two_records_one_carrier_and_one_radius_checker()
    {
        Trigger(1, BulletEventPlace.Inside);
        var a = Enemy();
        a.AddEventTrigger(1);
        var first = a.dictBullets[1];
        // A second add is not refused. It appends another record, while the carriers are keyed by
        // id, so the new carrier takes the place of the first.
        a.AddEventTrigger(1);
        Assert.Equal(2, a.bulletEventTriggers.Count);
        Assert.Single(a.dictBullets);
        Assert.NotSame(first, a.dictBullets[1]);
        Assert.Single(a.agentInOutChecks!);
    }

    [Fact]
    public void Removing_a_never_added_id_changes_nothing_and_removing_an_added_one_ends_its_carrier()
    {
        Trigger(1, BulletEventPlace.Hit);
        Trigger(2, BulletEventPlace.Hit);
        var a = Enemy();
        a.AddEventTrigger(1);
        a.RemoveEventTrigger(2);
        a.RemoveEventTrigger(77); // not in the table at all
        Assert.Equal([1], a.EventTriggerIds);

        // The carrier is fetched before the removal so that its state can still be checked once
        // the actor has let go of it.
        var carrier = a.dictBullets[1];
        a.RemoveEventTrigger(1);
        Assert.Empty(a.EventTriggerIds);
        Assert.False(carrier.IsActived);
    }

    [Fact]
    public void Per_frame_trigger_fires_on_its_interval_of_battle_time_and_a_spent_clear_on_trigger_one_leaves()
    {
        // With an amount of 3 and an interval of 1, the trigger fires at 0, 1 and 2 seconds. The
        // third firing spends it, and IsClearOnTriggered then takes it off the list.
        var row = Trigger(1, BulletEventPlace.Update, amount: 3);
        row.triggerInterval = 1f;
        row.IsClearOnTriggered = true;
        var a = Enemy();
        a.AddEventTrigger(1);
        var t = a.updateEventTriggers[0];
        var fired = new List<float>();
        for (int i = 0; i <= 40; i++)
        {
            // Time is computed from the index rather than summed, so rounding errors do not build
            // up over the steps.
            GameWorld.GameTime = i * 0.1f;
            int before = t.TriggeredCount;
            a.DoUpdateEventTriggers();
            // This line notes a firing that leaves the record on the list. The last firing empties
            // the list and is noted by the next line, so no time is entered twice.
            if (a.updateEventTriggers.Count > 0 && t.TriggeredCount > before) fired.Add(MathF.Round(GameWorld.GameTime, 1));
            if (a.updateEventTriggers.Count == 0) { fired.Add(MathF.Round(GameWorld.GameTime, 1)); break; }
        }
        Assert.Equal([0f, 1f, 2f], fired);
        Assert.Empty(a.updateEventTriggers);
    }

    [Fact]
    public void Triggers_added_after_frames_that_found_none_still_run_every_frame()
    {
        var a = Enemy();
        // Idle frames come first because an actor that has found nothing to run must still notice
        // a trigger added later. The second half checks the same for the per-frame list.
        for (int i = 0; i < 3; i++) a.DoUpdateEventTriggers(); // nothing carried yet
        Trigger(1, BulletEventPlace.Hit);
        a.AddEventTrigger(1);
        a.Transform.Position = new Vector3(3f, 0f, -2f);
        a.DoUpdateEventTriggers();
        Assert.Equal(new Vector3(3f, 0f, -2f), a.dictBullets[1].Position);

        var b = Enemy();
        for (int i = 0; i < 3; i++) b.DoUpdateEventTriggers();
        Trigger(2, BulletEventPlace.Update, amount: 3).triggerInterval = 1f;
        b.AddEventTrigger(2);
        // The first firing does not wait for the interval: at time 0 the count already goes to 1.
        GameWorld.GameTime = 0f;
        b.DoUpdateEventTriggers();
        Assert.Equal(1, b.updateEventTriggers[0].TriggeredCount);
    }

    [Fact]
    public void Carrier_follows_the_actor_every_frame()
    {
        Trigger(1, BulletEventPlace.Hit);
        var a = Enemy();
        a.AddEventTrigger(1);
        a.Transform.Position = new Vector3(3f, 0f, -2f);
        // The carrier takes over the position in this call, not when the transform is changed.
        a.DoUpdateEventTriggers();
        Assert.Equal(new Vector3(3f, 0f, -2f), a.dictBullets[1].Position);
    }

    [Fact]
    public void Buff_place_triggers_the_buffs_on_the_target_and_remove_place_stops_them()
    {
        var buff = Sum(50, BuffType.MoveSpeed, 0.5f);
        var row = Trigger(1, BulletEventPlace.Hit);
        // The buff fields are separate from the trigger place: Hit puts the buff on and Hurt takes
        // it off, though the row itself triggers on Hit only.
        row.buffPlace = BulletEventPlace.Hit;
        row.removeBuffPlace = BulletEventPlace.Hurt;
        row.buffTrigger = BuffTriggerEvent.AtOnce;
        row.buffIds = [buff.Id];
        var a = Enemy();
        var other = Enemy();
        a.AddEventTrigger(1);

        // The buff lands on the actor passed as the third argument, not on the one that carries
        // the trigger.
        a.DoAgentEventTriggers(null, BulletEventPlace.Hit, other, 0);
        Assert.Contains(other.ActorBuffManager!.runningBuffs, b => b.StaticData.Id == buff.Id);
        a.DoAgentEventTriggers(null, BulletEventPlace.Hurt, other, 0);
        Assert.DoesNotContain(other.ActorBuffManager!.runningBuffs, b => b.StaticData.Id == buff.Id);
    }

    [Fact]
    public void Attack_trigger_asks_launchers_to_report_their_shots()
    {
        Trigger(1, BulletEventPlace.Attack);
        var a = Enemy();
        Assert.False(a.IsSendAttackEvent);
        a.AddEventTrigger(1);
        Assert.True(a.IsSendAttackEvent);
    }

    [Fact]
    public void Ui_triggers_are_announced_only_while_a_battle_runs()
    {
        Trigger(1, BulletEventPlace.FireEvent);
        var a = Enemy();
        a.AddEventTrigger(1);
        int raised = 0;
        // The delegate is kept in a variable so that the same instance is added and removed. The
        // removal sits in a finally block because the listeners are static and would outlast a
        // failed check.
        Action<BulletEventTrigger, float> count = (_, _) => raised++;
        GameEventManager.AddEventListener(GameEvents.UpdateFireCDProgress, count);
        try
        {
            a.InitUIEventTriggers();
            Assert.Equal(0, raised);
        }
        finally { GameEventManager.RemoveEventListener(GameEvents.UpdateFireCDProgress, count); }
    }
}
