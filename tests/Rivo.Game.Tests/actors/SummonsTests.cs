/*
 * Checks an actor's life span, the summons a master keeps, its list of shields and its choice of
 * targets. Each test calls the actor's methods directly and steps no frames, so time moves only
 * where GameWorld.GameTime is set.
 */
using System.Numerics;
using Rivo.Game.Battle;

namespace Rivo.Game.Tests.Actors;

public sealed class SummonsTests : CombatTest
{
    /// <summary>
    /// The span ends at 5 + 10 = 15, and the actor still lives at exactly 15; only a later time
    /// ends it. An actor that dies is not yet destroyed after that update, while one that vanishes
    /// is destroyed at once.
    /// </summary>
    [Theory]
    [InlineData(false, false)] // vanishes without dying
    [InlineData(true, true)]   // dies
    public void A_temporary_actor_ends_in_the_first_update_after_its_life_span(bool dieOnExpire, bool diesByDeath)
    {
        GameWorld.GameTime = 5f;
        var a = Enemy();
        a.startTime = 5f;
        a.Life = 10f;
        a.UseDieOnLifeExpire = dieOnExpire;
        GameWorld.GameTime = 15f;
        a.UpdateLife();
        Assert.True(a.IsAliving);
        GameWorld.GameTime = 15.02f;
        a.UpdateLife();
        Assert.False(a.IsAliving);
        Assert.Equal(!diesByDeath, a.IsDestroyed);
    }

    /// <summary>
    /// A life of zero means no limit, not one that has already run out.
    /// </summary>
    [Fact]
    public void An_actor_without_a_life_span_lives_on()
    {
        var a = Enemy();
        a.Life = 0f;
        GameWorld.GameTime = 1000f;
        a.UpdateLife();
        Assert.True(a.IsAliving);
    }

    [Fact]
    public void Summon_life_and_removal_reach_only_summons_of_the_named_troop()
    {
        var master = Enemy();
        var wolf = MakeActor(Row(7), Vector3.One);
        var bear = MakeActor(Row(8), Vector3.One);
        master.AddSummons(wolf);
        master.AddSummons(bear);
        // Adding the same summon again leaves the list at two.
        master.AddSummons(wolf);
        Assert.Equal(2, master.SummonsAgents.Count);
        wolf.Life = bear.Life = 3f;

        // No summon has troop id 99, so nothing changes; id 7 then takes only the wolf from 3 to
        // 8.
        master.AddSummonsLife(99, 5f);
        Assert.Equal((3f, 3f), (wolf.Life, bear.Life));
        master.AddSummonsLife(7, 5f);
        Assert.Equal((8f, 3f), (wolf.Life, bear.Life));

        master.DestroySummonsById(8);
        Assert.True(wolf.IsAliving);
        Assert.False(bear.IsAliving);
    }

    /// <summary>
    /// The list holds the very shield it was told of, and drops it as soon as its end is reported.
    /// </summary>
    [Fact]
    public void Shields_are_listed_while_they_live()
    {
        var a = Enemy();
        var s = new TestShield(0);
        a.OnShieldSpawned(s);
        Assert.Same(s, Assert.Single(a.shields));
        a.OnShieldDestroyed(s);
        Assert.Empty(a.shields);
    }

    [Fact]
    public void Targets_exclude_self_and_the_stealthy_and_a_healer_skips_those_at_full_health()
    {
        var a = Enemy();
        var other = Enemy(hp: 100);
        Assert.True(a.IsTargetVaild(other, null));
        Assert.False(a.IsTargetVaild(a, null));
        other.stealthDuration = 1f;
        Assert.False(a.IsTargetVaild(other, null));
        // Stealth is lifted first, so that full health is the only reason left for the healer's
        // refusal.
        other.stealthDuration = 0f;
        a.IsHealer = true;
        Assert.False(a.IsTargetVaild(other, null));
        other.Health = 50f;
        Assert.True(a.IsTargetVaild(other, null));
    }
}
