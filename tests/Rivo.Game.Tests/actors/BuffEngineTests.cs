/*
 * Exercises an actor's buff manager through table rows, events and frames. A test puts rows in
 * BuffRows, raises an event with TriggerBuff or attaches a holder, steps the frames, and reads the
 * running list, the health or a summed query. Two kinds of entry matter: running buffs act on the
 * actor, while holders in buffDatasAttachedActor offer other buffs when events come. Adding
 * happens within the call, but ticking and expiry wait for a step. Rows are found by id, so they
 * must be in the table before the event that names them.
 */
using System.Numerics;
using Rivo.Game.Actors;

namespace Rivo.Game.Tests.Actors;

public class BuffEngineTests : CombatTest
{
    /// <summary>
    /// Stores the row and returns the same object, so a test can go on setting fields on it
    /// afterwards. With no events given the row answers OnHit, the event most tests raise.
    /// </summary>
    private BuffData Row(int id, BuffType type = BuffType.DamagePower, float percent = 0.1f, float duration = -1f, params BuffTriggerEvent[] events) =>
        BuffRows[id] = new BuffData
        {
            Id = id, AffectType = type, AffectPercent = percent, Duration = duration,
            TriggerEvents = events.Length > 0 ? new(events) : new() { BuffTriggerEvent.OnHit },
        };

    /// <summary>
    /// With ids left null the call offers nothing of its own, and only what the actor already holds
    /// or runs can answer the event.
    /// </summary>
    private static void Raise(Agent agent, BuffTriggerEvent e, List<int>? ids = null, Agent? attacker = null, bool must = false) =>
        agent.ActorBuffManager!.TriggerBuff(e, ids, attacker, 0f, Vector3.Zero, must);

    private static List<DynamicBuffData> Running(Agent a) => a.ActorBuffManager!.runningBuffs;

    [Fact]
    public void A_buff_of_duration_zero_is_entered_once_and_leaves_at_the_next_step_while_a_negative_one_stays()
    {
        var enemy = Enemy();
        var heal = Row(1, BuffType.HOT, 5f, 0f);
        Row(2, duration: -1f);
        enemy.Health = 50f;
        Raise(enemy, BuffTriggerEvent.OnHit, new() { 1, 2 });
        Assert.Equal(2, Running(enemy).Count);
        // Three steps but one tick: 50 + 5 = 55. A buff that stayed for all three would give 65.
        Steps(3);
        // The ticking buff ticked at the first step and left in the same step.
        Assert.Equal(55f, enemy.Health);
        Assert.Equal(2, Assert.Single(Running(enemy)).StaticData.Id);
        // Ten seconds, to show that a negative duration does not run out.
        Steps(600);
        Assert.Single(Running(enemy));
    }

    [Fact]
    public void Damage_over_time_with_interval_zero_hurts_every_frame_and_first_at_the_next_step()
    {
        var enemy = Enemy(hp: 1000);
        // Without this the hurt cooldown could swallow ticks and the health would not count them.
        enemy.HurtInvincibleDuration = -1f; // let every tick through
        var dot = Row(1, BuffType.DOT, 3f, -1f);
        Raise(enemy, BuffTriggerEvent.OnHit, new() { 1 });
        Assert.Equal(1000f, enemy.Health);
        // Four steps at 3 each take 12 from 1000. Nothing was taken when the buff was added, as
        // the check before this shows.
        Steps(4);
        Assert.Equal(988f, enemy.Health);
    }

    [Fact]
    public void When_the_last_buff_leaves_its_sums_go_with_it_and_a_buff_given_after_idle_frames_still_ticks()
    {
        var enemy = Enemy(hp: 1000);
        enemy.HurtInvincibleDuration = -1f;
        Give(enemy, Sum(1, BuffType.DamageReduction, 0.5f, duration: 0.1f));
        Assert.Equal(0.5f, enemy.ActorBuffManager!.GetDamageReduction());
        // The buff runs out after 0.1 s, about 6 frames; the remaining frames pass with nothing
        // running. That idle stretch is what the second half needs.
        Steps(30);
        Assert.Empty(Running(enemy));
        // The sum must be worked out again when the list empties, or the old 0.5 would linger.
        Assert.Equal(0f, enemy.ActorBuffManager!.GetDamageReduction());

        Row(2, BuffType.DOT, 3f, -1f);
        Raise(enemy, BuffTriggerEvent.OnHit, new() { 2 });
        Steps(4);
        Assert.Equal(988f, enemy.Health);
    }

    [Fact]
    public void After_idle_frames_a_buff_and_a_holder_whose_sums_were_read_before_the_next_frame_still_tick_and_leave()
    {
        var enemy = Enemy(hp: 1000);
        enemy.HurtInvincibleDuration = -1f;
        var m = enemy.ActorBuffManager!;
        Steps(5); // nothing running or held: frames pass over the actor's buffs
        Row(2, BuffType.DOT, 3f, 0.2f);
        Raise(enemy, BuffTriggerEvent.OnHit, new() { 2 });
        // Covers a manager that skips frames when nothing runs: clean sums must not be taken to
        // mean that there is nothing to tick.
        m.ForceUpdateCache(); // the sums are clean again before any frame has seen the new buff
        Steps(4);
        Assert.Equal(988f, enemy.Health);
        Steps(30);
        Assert.Empty(Running(enemy));

        Steps(5);
        // A holder with nothing to offer until it leaves: only the frame's walk sees it expire.
        Row(3, BuffType.Thorns, 1f, -1f, BuffTriggerEvent.OtherBuffTrigger);
        // This holder has no candidates, only an on-exit buff, so neither an event nor a sum can
        // reveal that its 0.2 s are over.
        BuffRows[50] = new BuffData { Id = 50, Duration = 0.2f, TriggerOnExitBuffIds = new() { 3 } };
        m.AttachBuffToActor(50, enemy);
        m.ForceUpdateCache();
        Assert.Empty(Running(enemy));
        Steps(30);
        Assert.Equal(3, Assert.Single(Running(enemy)).StaticData.Id);
        Assert.Empty(m.buffDatasAttachedActor);
    }

    [Fact]
    public void Adding_a_running_id_again_restarts_it_and_stacks_its_value_up_to_the_most_stacks()
    {
        var enemy = Enemy();
        var row = Row(1, BuffType.DamageReduction, 0.1f, 1f);
        row.SameIdAddValue = true;
        // Five raises with a cap of 3 give three stacks: 3 x 0.1 = 0.3.
        row.SameIdMaxAddTimes = 3;
        var m = enemy.ActorBuffManager!;
        for (int i = 0; i < 5; i++)
        {
            Raise(enemy, BuffTriggerEvent.OnHit, new() { 1 });
            // Recomputing after each raise would expose a stack that is built up in the shared row
            // or added to the sum twice.
            m.ForceUpdateCache();
        }
        var buff = Assert.Single(Running(enemy));
        Assert.Equal(3, buff.SameIdTotal);
        Assert.Equal(0.3f, m.GetDamageReduction(), 4);
        Assert.Equal(0.1f, row.AffectPercent); // the table row is never changed

        Steps(40); // 0.67 s
        // Restarts the one-second clock at step 40. Had the first clock kept running, the buff
        // would be gone at step 60, before the check at step 80.
        Raise(enemy, BuffTriggerEvent.OnHit, new() { 1 });
        Steps(40); // 0.67 s after the restart: still running
        Assert.Single(Running(enemy));
        Steps(40);
        Assert.Empty(Running(enemy));
        Assert.Equal(0f, m.GetDamageReduction());
    }

    [Fact]
    public void A_buff_that_left_less_than_its_interval_ago_is_not_added_again()
    {
        var enemy = Enemy();
        var row = Row(1, duration: 0f);
        // Counts from when the buff left, not from when it was added; until it has passed, an
        // offer is dropped without an error.
        row.Interval = 1f;
        Raise(enemy, BuffTriggerEvent.OnHit, new() { 1 });
        Steps(2);
        Assert.Empty(Running(enemy));
        Raise(enemy, BuffTriggerEvent.OnHit, new() { 1 });
        Assert.Empty(Running(enemy));
        // With the two steps before, this is just over a second since the buff left at the first
        // step.
        Steps(60);
        Raise(enemy, BuffTriggerEvent.OnHit, new() { 1 });
        Assert.Single(Running(enemy));
    }

    /// <summary>
    /// The second argument is the exit count. Zero means the holder is not detached by counting, so
    /// it is still there for the ninth event.
    /// </summary>
    [Theory]
    [InlineData(3, 0, new[] { 3, 6, 9 })]       // every third matching event
    [InlineData(0, 0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void A_holder_adds_its_candidate_on_every_nth_counted_event(int every, int exitAfter, int[] addedAt)
    {
        var enemy = Enemy();
        Row(1, BuffType.DamagePower, 0.1f, 0f);
        // Attaching does not use up a count: with a parameter of 3 the first addition comes on the
        // third hit.
        BuffRows[50] = new BuffData { Id = 50, AdditionalBuffIds = new() { 1 }, TriggerParam = every, ExitParam = exitAfter, Duration = -1f };
        enemy.ActorBuffManager!.AttachBuffToActor(50, enemy);
        var added = new List<int>();
        for (int n = 1; n <= 9; n++)
        {
            Raise(enemy, BuffTriggerEvent.OnHit);
            // Has to be read before the step below, which removes the buff again and leaves the
            // list empty for the next event.
            if (Running(enemy).Count > 0) added.Add(n);
            Steps(1); // a buff of duration 0 leaves at the next step
        }
        Assert.Equal(addedAt, added);
    }

    [Fact]
    public void A_holder_with_an_exit_count_is_detached_on_that_count_with_its_on_exit_buffs_raised()
    {
        var enemy = Enemy();
        Row(1, BuffType.DamagePower, 0.1f, -1f);
        Row(2, BuffType.Thorns, 1f, -1f, BuffTriggerEvent.OtherBuffTrigger);
        // The first hit adds buff 1 and keeps the holder. The second reaches the exit count of 2,
        // detaches the holder and raises buff 2, while buff 1 stays although its holder has gone.
        BuffRows[50] = new BuffData { Id = 50, AdditionalBuffIds = new() { 1 }, ExitParam = 2, Duration = -1f, TriggerOnExitBuffIds = new() { 2 } };
        var m = enemy.ActorBuffManager!;
        m.AttachBuffToActor(50, enemy);
        Raise(enemy, BuffTriggerEvent.OnHit);
        Assert.Single(m.buffDatasAttachedActor);
        Raise(enemy, BuffTriggerEvent.OnHit);
        Assert.Empty(m.buffDatasAttachedActor);
        Assert.Equal(new[] { 1, 2 }, Running(enemy).Select(b => b.StaticData.Id));
    }

    /// <summary>
    /// The factor is 1 plus the sender's sum, kept at 0 or above: -0.5 gives 0.5, and -2 would give
    /// -1 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0.4f, true)]   // a factor of 0.5 halves a chance of 1: a draw of 0.4 passes
    [InlineData(-0.5f, 0.6f, false)]
    [InlineData(-2f, 0f, false)]      // the factor is kept at 0 or above: nothing passes but a draw of exactly 0
    public void The_senders_probability_factor_scales_every_chance_it_gives(float factorSum, float draw, bool added)
    {
        var sender = Enemy();
        Give(sender, Sum(9, BuffType.OtherBuffProbFactor, factorSum));
        var victim = Enemy();
        Row(1);
        // A draw of exactly 0 would pass even a chance of 0, so the last case uses 0.001 to show
        // that nothing else does.
        Draws.Floats.Enqueue(draw == 0f ? 0.001f : draw);
        Raise(victim, BuffTriggerEvent.OnHit, new() { 1 }, sender);
        Assert.Equal(added, Running(victim).Count == 1);
    }

    [Fact]
    public void A_forced_offer_adds_whatever_the_chance()
    {
        var sender = Enemy();
        Give(sender, Sum(9, BuffType.OtherBuffProbFactor, -2f));
        var victim = Enemy();
        // Both reasons to fail are present, a chance of 0 in the row and a sender's factor of 0,
        // so only the must flag can let the buff in.
        Row(1).Prob = 0f;
        Raise(victim, BuffTriggerEvent.OnHit, new() { 1 }, sender, must: true);
        Assert.Single(Running(victim));
    }

    [Fact]
    public void Only_the_death_event_reaches_a_dead_actor()
    {
        var enemy = Enemy();
        Row(1, events: BuffTriggerEvent.OnDead);
        Row(2);
        enemy.ToState(AgentState.Died);
        // Buff 2 answers OnHit and would be added to a living actor; here it has to be turned
        // away.
        Raise(enemy, BuffTriggerEvent.OnHit, new() { 2 });
        Raise(enemy, BuffTriggerEvent.OnDead, new() { 1 });
        Assert.Equal(1, Assert.Single(Running(enemy)).StaticData.Id);
    }

    [Fact]
    public void Attaching_a_holder_whose_candidate_answers_its_own_event_offers_it_twice()
    {
        var enemy = Enemy();
        var row = Row(1, BuffType.DamagePower, 0.1f, -1f, BuffTriggerEvent.OtherBuffTrigger);
        // Makes the second offer visible: both land on one running buff, whose total counts them.
        row.SameIdAddValue = true;
        BuffRows[50] = new BuffData { Id = 50, AdditionalBuffIds = new() { 1 }, Duration = -1f };
        enemy.ActorBuffManager!.AttachBuffToActor(50, enemy);
        Assert.Equal(2, Assert.Single(Running(enemy)).SameIdTotal);
    }

    [Fact]
    public void An_exit_event_removes_the_buffs_that_leave_on_it_and_raises_their_on_exit_buffs()
    {
        var enemy = Enemy();
        var a = Row(1, BuffType.DamagePower, 0.1f, -1f);
        // The buff enters on one event and leaves on another. Raised below without ids, OnHeal
        // acts only through this list.
        a.ExitEvents = new() { BuffTriggerEvent.OnHeal };
        a.TriggerOnExitBuffIds = new() { 2 };
        Row(2, BuffType.Thorns, 1f, -1f, BuffTriggerEvent.OtherBuffTrigger);
        Raise(enemy, BuffTriggerEvent.OnHit, new() { 1 });
        // One spare copy in the pool whatever earlier tests left there, so the count below holds whether the new
        // copy is taken before or after the old one returns.
        BuffData.ReleaseAll();
        // With one spare copy the count goes 1, 0, 1 or 1, 2, 1 and ends level in either order.
        // With an empty pool, taking first would have to make a new copy, and the count would end
        // one higher.
        BuffData.Get().Release();
        int pooled = BuffData.PooledCount;
        Raise(enemy, BuffTriggerEvent.OnHeal);
        Assert.Equal(2, Assert.Single(Running(enemy)).StaticData.Id);
        // The copy of the buff that left went back to the pool once (and the new one took one from it).
        Assert.Equal(pooled, BuffData.PooledCount);
    }

    [Fact]
    public void After_clearing_every_query_is_zero_except_the_probability_factor()
    {
        var enemy = Enemy();
        Give(enemy, Sum(1, BuffType.DamageReduction, 0.5f), Sum(2, BuffType.Invincible, 1f), Sum(3, BuffType.OtherBuffProbFactor, 1f));
        var m = enemy.ActorBuffManager!;
        // Shows that the sums were in force before the clearing, so the zeros below mean
        // something.
        Assert.True(m.IsInvincible);
        m.ClearAllRuntimeBuffs();
        // Read with no step in between, so clearing must reset the sums itself. The probability
        // factor returns to 1 and not 0 because chances are multiplied by it.
        Assert.Equal((0f, false, 1f), (m.GetDamageReduction(), m.IsInvincible, m.GetBuffProbFactor()));
        Assert.Empty(m.runningBuffs);
    }

    [Fact]
    public void A_share_of_health_follows_the_owners_maximum_health()
    {
        var enemy = Enemy(hp: 200);
        var row = Sum(1, BuffType.Thorns, 0.1f);
        row.ReferenceType = BuffType.MaxHP;
        // The flat value comes on top of the share: 0.1 x 200 + 3 = 23.
        row.AffectValue = 3;
        Give(enemy, row);
        Assert.Equal(23f, enemy.GetThornsDamage(), 4);
    }

    /// <summary>
    /// 3 + 2 = 5 for the timed buff. Adding the same 2 to -1 would give 1 and turn a permanent buff
    /// into one that runs out after a second.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f)]    // a timed buff lasts the sender's extra seconds longer
    [InlineData(-1f, -1f)]  // a permanent one stays permanent
    public void The_senders_extra_buff_duration_lengthens_timed_buffs_only(float duration, float expected)
    {
        var sender = Enemy();
        Give(sender, Row(1, BuffType.AdditionalBuffDuration, percent: 2f));
        var target = Enemy();
        // Adds the buff directly, without an event, and names the sender, whose bonus is the one
        // that counts; the target has none.
        target.ActorBuffManager!.AddBuff(Row(2, duration: duration, events: BuffTriggerEvent.AtOnce), sender, 0f, Vector3.Zero);
        var running = Assert.Single(target.ActorBuffManager.runningBuffs);
        Assert.Equal(expected, running.RealDuration);
    }
}
