using System.Numerics;
using Rivo.Game.Actors;

namespace Rivo.Game.Tests.Actors;

/// <summary>
/// The buff engine keeps, beside its two lists, whether it holds nothing at all; events raised on an actor holding
/// nothing skip the lists. The kept answer must equal a fresh look at the lists after every kind of change.
/// </summary>
public class BuffsHeldKeptTests : CombatTest
{
    private static bool Fresh(ActorBuffManager m) => m.runningBuffs.Count == 0 && m.buffDatasAttachedActor.Count == 0;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2026)]
    public void The_kept_answer_that_an_actor_holds_no_buff_equals_the_lists_after_every_change(int seed)
    {
        Row(1, 0f);                        // leaves at the next step
        var lasting = Row(2, -1f);
        lasting.ExitEvents = new() { BuffTriggerEvent.OnHeal };
        Row(3, 0.1f);                      // leaves after a few steps
        BuffRows[50] = new BuffData { Id = 50, AdditionalBuffIds = new() { 1 }, Duration = -1f };
        BuffRows[51] = new BuffData { Id = 51, AdditionalBuffIds = new() { 2 }, ExitParam = 2, Duration = -1f };
        BuffRows[52] = new BuffData { Id = 52, Duration = 0.1f, TriggerOnExitBuffIds = new() { 3 } };
        var enemy = Enemy();
        var m = enemy.ActorBuffManager!;
        Assert.True(m.HoldsNone);
        var random = new Random(seed);
        int kinds = 0;
        for (int step = 0; step < 300; step++)
        {
            int op = random.Next(9);
            switch (op)
            {
                case 0: Raise(enemy, BuffTriggerEvent.OnHit, new() { 1 }); break;
                case 1: Raise(enemy, BuffTriggerEvent.OnHit, new() { 2, 3 }); break;
                case 2: m.AttachBuffToActor(50 + random.Next(3), enemy); break;
                case 3: Raise(enemy, BuffTriggerEvent.OnHit); break;            // holders count and may leave
                case 4: Raise(enemy, BuffTriggerEvent.OnHeal); break;           // an exit event ends the lasting buff
                case 5: Steps(1 + random.Next(8)); break;                      // buffs and holders run out
                case 6: m.ClearAllRuntimeBuffs(); break;
                case 7:
                    m.ResetForNewLife();
                    m.Init(enemy);
                    break;
                case 8: m.AddBuff(lasting, enemy, 0f, Vector3.Zero); break;
            }
            kinds |= 1 << op;
            Assert.True(Fresh(m) == m.HoldsNone, $"seed {seed}, step {step}, change {op}");
        }
        Assert.Equal((1 << 9) - 1, kinds);
    }

    [Fact]
    public void An_actor_that_held_nothing_answers_events_again_once_it_holds_a_buff_or_a_holder()
    {
        Row(1, -1f);
        BuffRows[50] = new BuffData { Id = 50, AdditionalBuffIds = new() { 1 }, Duration = -1f };
        var enemy = Enemy();
        var m = enemy.ActorBuffManager!;
        Raise(enemy, BuffTriggerEvent.OnHit);
        Assert.Empty(m.runningBuffs);
        m.AttachBuffToActor(50, enemy);
        Raise(enemy, BuffTriggerEvent.OnHit);
        Assert.Equal(1, Assert.Single(m.runningBuffs).StaticData.Id);

        // A running buff alone (no holder) still ends on its exit event.
        m.ClearAllRuntimeBuffs();
        var ending = Row(2, -1f);
        ending.ExitEvents = new() { BuffTriggerEvent.OnHeal };
        m.AddBuff(ending, enemy, 0f, Vector3.Zero);
        Raise(enemy, BuffTriggerEvent.OnHeal);
        Assert.Empty(m.runningBuffs);
    }

    private BuffData Row(int id, float duration) =>
        BuffRows[id] = new BuffData
        {
            Id = id, AffectType = BuffType.DamagePower, AffectPercent = 0.1f, Duration = duration, TriggerEvents = new() { BuffTriggerEvent.OnHit },
        };

    private static void Raise(Agent agent, BuffTriggerEvent e, List<int>? ids = null) =>
        agent.ActorBuffManager!.TriggerBuff(e, ids, agent, 0f, Vector3.Zero, false);
}
