/*
 * Tests the buffer that collects damage commands and applies them later in one drain. A command
 * names its source and target by registry slot; AddCommand queues it, and then either
 * ExecuteCommands applies the queue in order or GetCommandsForJobs hands it over unapplied. Actors
 * get their slots in the Step after they are added, so each test registers its actors, steps, and
 * only then makes commands. What was applied is read from the target's health or from a Recorder
 * placed among its shields.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public class DamageCommandBufferTests : ActorTest
{
    private readonly AgentManager _manager;

    public DamageCommandBufferTests()
    {
        MakeWorld();
        _manager = MakeManager();
    }

    private Agent Registered(int hp, float x)
    {
        var agent = MakeActor(Row(hp: hp), new Vector3(x, 0f, 0f));
        agent.MaxHealth = hp;
        agent.Health = hp;
        // A hurt makes an actor briefly invulnerable; these tests hit one actor several times in a frame.
        agent.HurtInvincibleDuration = -1f;
        // The slot is not ready yet when this returns; the caller must Step before making a
        // command for the agent.
        _manager.AddAgent(agent);
        return agent;
    }

    /// <summary>A registered source and target, slots given out.</summary>
    private (Agent Source, Agent Target) Pair()
    {
        var source = Registered(100, 0f);
        var target = Registered(1000, 1f);
        Step();
        return (source, target);
    }

    /// <summary>The hurts <paramref name="target"/> takes, written down as ("t", damage).</summary>
    private static List<(string, int)> Recorded(Agent target, Action<int> onHurt)
    {
        // The returned list is live and fills as hits land. The callback runs inside the hurt,
        // which lets a test act in the middle of a drain.
        var order = new List<(string, int)>();
        target.shields.Add(new Recorder("t", order, onHurt));
        return order;
    }

    private static DamageCommand Hit(Agent source, Agent target, float damage) =>
        DamageCommand.Create(source, target, damage, target.Transform.Position, Vector3.UnitX, false, true);

    [Fact]
    public void Commands_are_applied_in_the_order_they_were_added_and_name_actors_by_slot()
    {
        var source = Registered(100, 0f);
        var a = Registered(1000, 1f);
        var b = Registered(1000, 2f);
        Step();
        // Both recorders write to one list, so the order across the two targets shows, not just
        // the order within each.
        var order = new List<(string, int)>();
        a.shields.Add(new Recorder("a", order));
        b.shields.Add(new Recorder("b", order));
        var buffer = new DamageCommandBuffer();
        var first = Hit(source, b, 10f);
        Assert.Equal((source.ArrayIndex, b.ArrayIndex), (first.SourceId, first.TargetId));
        buffer.AddCommand(first);
        buffer.AddCommand(Hit(source, a, 20f));
        buffer.AddCommand(Hit(source, b, 30f));
        buffer.ExecuteCommands();
        Assert.Equal(new[] { ("b", 10), ("a", 20), ("b", 30) }, order);
        Assert.Equal(0, buffer.Count);
        buffer.ExecuteCommands(); // an empty drain does nothing
        Assert.Equal(3, order.Count);
    }

    [Fact]
    public void A_command_whose_target_left_the_registry_does_nothing()
    {
        var (source, target) = Pair();
        // Made while the target still has its slot. After the removal and the Step the slot no
        // longer leads to it, so the drain uses up the command without dealing damage.
        var command = Hit(source, target, 50f);
        _manager.RemoveAgent(target);
        Step();
        var buffer = new DamageCommandBuffer();
        buffer.AddCommand(command);
        buffer.ExecuteCommands();
        Assert.Equal(1000f, target.Health);
        Assert.Equal(0, buffer.Count);
    }

    [Fact]
    public void A_command_added_by_an_applied_hit_is_applied_in_the_same_drain()
    {
        var (source, target) = Pair();
        var buffer = new DamageCommandBuffer();
        var order = Recorded(target, damage =>
        {
            // Runs while ExecuteCommands is still draining, so adding must work from inside a hit.
            // The check for 10 ends the chain: the hit of 5 adds nothing, and health goes 1000 -
            // 10 - 5 = 985.
            if (damage == 10) buffer.AddCommand(Hit(source, target, 5f));
        });
        buffer.AddCommand(Hit(source, target, 10f));
        buffer.ExecuteCommands();
        Assert.Equal(new[] { ("t", 10), ("t", 5) }, order);
        Assert.Equal(985f, target.Health);
    }

    [Fact]
    public void A_hit_that_throws_leaves_the_later_commands_queued_and_the_lock_free()
    {
        var (source, target) = Pair();
        var buffer = new DamageCommandBuffer();
        var order = Recorded(target, damage =>
        {
            if (damage == 10) throw new InvalidOperationException("boom");
        });
        buffer.AddCommand(Hit(source, target, 10f));
        buffer.AddCommand(Hit(source, target, 20f));
        Assert.Throws<InvalidOperationException>(buffer.ExecuteCommands);
        // The command that threw has already left the queue, so only the 20 remains and the next
        // drain does not repeat the 10.
        Assert.Equal(1, buffer.Count);
        var command = Hit(source, target, 30f);
        // Added from a second thread because a C# lock lets in the thread that already holds it,
        // so adding from this one would not reveal a lock left held. The time limit on Join turns
        // such a lock into a failed assertion, not an endless wait.
        var other = new Thread(() => buffer.AddCommand(command));
        other.Start();
        Assert.True(other.Join(TimeSpan.FromMinutes(1)), "adding from another thread after the failed drain");
        buffer.ExecuteCommands();
        Assert.Equal(new[] { ("t", 10), ("t", 20), ("t", 30) }, order);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Commands_taken_for_jobs_come_in_queue_order_and_leave_the_queue_empty(int count)
    {
        var (source, target) = Pair();
        var buffer = new DamageCommandBuffer();
        // Damage runs from 1 to count, so each value also gives the command's place in the queue.
        // With count 0 both sequences are empty.
        for (int i = 0; i < count; i++) buffer.AddCommand(Hit(source, target, i + 1));
        var taken = buffer.GetCommandsForJobs();
        Assert.Equal(Enumerable.Range(1, count).Select(i => (float)i), taken.Select(c => c.Damage));
        Assert.Equal(0, buffer.Count);
        buffer.ExecuteCommands();
        Assert.Equal(1000f, target.Health); // taken commands are not applied by the buffer
    }

    /// <summary>A shield that lets every hurt through and writes down who took how much.</summary>
    private sealed class Recorder(string name, List<(string, int)> log, Action<int>? onHurt = null) : IShield
    {
        /// <summary>
        /// With -1 the hurt goes on to OnHurtHandler and to the target's health.
        /// </summary>
        public int OnShieldHandler(Agent? attacker, IBullet? bullet) => -1;
        public void OnHurtHandler(Agent? attacker, int damage, IBullet? bullet)
        {
            // Logged before the callback, so a hit whose callback throws is still on record.
            log.Add((name, damage));
            onHurt?.Invoke(damage);
        }
        public void OnHitHandler(Agent? attacker, int damage, IBullet? bullet) { }
    }
}
