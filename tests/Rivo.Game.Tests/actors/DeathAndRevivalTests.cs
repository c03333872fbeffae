/*
 * Plays the death, revival and removal of actors frame by frame and checks what is left: health,
 * flags, fade values, the scene object's state and the number of recorded battle-info updates. The
 * usual path is to build a world, start recording with RecordDeaths, kill the actor and step until
 * the outcome shows, because a killing hit marks the actor dead at once while its report comes
 * some frames later. Recording has to start before the kill, since the counts are compared from
 * zero. Frame counts stand for time at sixty steps a second.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Actors;

public class DeathAndRevivalTests : CombatTest
{
    private static readonly Vector3 Hit = new(0f, 1f, 0f);

    /// <summary>
    /// Deals 1000 more than the current health, so a victim with 1000 health takes 2000 whatever
    /// happened to it before. It goes through the normal hurt path, so a revived actor needs its
    /// invincible time cleared before it can be killed again.
    /// </summary>
    private static void Kill(Agent victim) => victim.OnHurt(null, victim.Health + 1000f, Hit, Vector3.Zero, false, false);

    [Theory]
    [InlineData(0.5f, 500f)]
    [InlineData(0f, 1f)]     // a revival share of 0 still revives with 1 health, so the actor can be hurt again
    public void An_actor_with_a_revival_left_comes_back_after_a_second_of_real_time_with_its_share_of_health(float share, float expected)
    {
        var world = MakeWorld();
        var deaths = RecordDeaths(world);
        // A share of 0.5 of 1000 health gives the expected 500, while a share of 0 would give 0
        // and is raised to 1.
        var enemy = Enemy(hp: 1000, revivals: 1, revivalHpPower: share);
        Kill(enemy);
        Assert.False(enemy.IsAliving);

        StepUntil(() => enemy.IsAliving, "the revival", 600);
        Assert.Equal(expected, enemy.Health);
        // Revivals counts the revivals used, not those left. It has reached the one allowed here,
        // which is why the next death is final.
        Assert.Equal((5f, 1, 1), (enemy.InvincibleDuration, enemy.Revivals, enemy.ReliveCount));
        Assert.Equal(1, deaths.Count); // the revival's battle-info update, no death booked
        Assert.False(enemy.IsDeathThorough);
        Assert.False(enemy.IsDestroyed);
        Assert.Equal(GameHelper.ActorLayer, enemy.GameObject.Layer);
        // The fade of the death is undone: the body is opaque and whole again.
        Assert.Equal((1f, 1f), (enemy.GetPropertyBlockValue(Agent.PropertyBlockUpdateType.Alpha),
            enemy.GetPropertyBlockValue(Agent.PropertyBlockUpdateType.Dissolve)));

        // Its revivals are used up: the next death is final and reported once.
        enemy.InvincibleDuration = 0f;
        Ready(enemy);
        Kill(enemy);
        StepUntil(() => deaths.Count == 2, "the death report", 600);
        // One more second of frames would expose a second report or a late revival.
        Steps(60);
        Assert.False(enemy.IsAliving);
        Assert.Equal(2, deaths.Count);
        Assert.True(enemy.IsDeathThorough);
    }

    [Fact]
    public void A_revival_waits_while_the_battle_is_suspended()
    {
        var world = MakeWorld();
        var menu = new GameObject("Menu").AddComponent<GameMenu>();
        menu.state = GameState.Playing;
        var enemy = Enemy(revivals: 1, revivalHpPower: 1f);
        Kill(enemy);
        world.IsSuspended = true;
        // The wait for a revival is about one second, so five seconds would be ample if the
        // suspension did not hold it back.
        Steps(300); // five seconds
        Assert.False(enemy.IsAliving);
        world.IsSuspended = false;
        // Ten frames are far less than the one-second wait, so the wait has to run out during the
        // suspension. Only the revival itself is held back, and it follows almost at once.
        StepUntil(() => enemy.IsAliving, "the revival after the suspension", 10);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // hidden mid-fade (its dying routine ends where it stood) and brought back: the next fade starts over
    public void An_enemys_body_fades_for_about_eight_tenths_of_a_second_before_it_is_reported_and_put_away(bool hiddenMidFadeBefore)
    {
        var world = MakeWorld();
        var deaths = RecordDeaths(world);
        var enemy = Enemy();
        if (hiddenMidFadeBefore)
        {
            Kill(enemy);
            Steps(20);
            // Twenty frames are a third of a second. An even fade over 0.8 seconds would stand
            // near 0.58 here, so the body is hidden well before its fade ends.
            Assert.InRange(enemy.GetPropertyBlockValue(Agent.PropertyBlockUpdateType.Alpha), 0.5f, 0.8f);
            enemy.GameObject.SetActive(false);
            enemy.GameObject.SetActive(true);
            // The actor is still dead after being shown again, so it is revived by hand, and its
            // invincible time is cleared so that the second kill takes effect.
            enemy.Relive(100f);
            enemy.InvincibleDuration = 0f;
            Ready(enemy);
        }
        Kill(enemy);
        Steps(30); // half a second: still fading
        Assert.Equal(0, deaths.Count);
        float alpha = enemy.GetPropertyBlockValue(Agent.PropertyBlockUpdateType.Alpha);
        // Half of a second into an even fade of 0.8 seconds leaves about 0.38. Had the fade gone
        // on from the 0.58 of the hidden body, it would already be at zero and out of this range.
        Assert.InRange(alpha, 0.3f, 0.6f);
        // Ninety frames in all make 1.5 seconds, well past the end of the fade.
        Steps(60);
        Assert.Equal(1, deaths.Count);
        Assert.True(enemy.IsDestroyed);
        Assert.False(enemy.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_body_that_dies_and_revives_again_and_again_starts_each_dying_without_allocating()
    {
        var world = MakeWorld();
        RecordDeaths(world);
        var enemy = Enemy(hp: 1000, revivals: 1);
        // Runs one death and revival and returns the bytes allocated by the kill alone. Preparing
        // the actor and stepping to the revival stay outside the two readings.
        long Death()
        {
            // Gives the used revival back. Without this the second death would be final and the
            // wait below would not end in a revival.
            enemy.Revivals = 0;
            enemy.InvincibleDuration = 0f;
            Ready(enemy);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Kill(enemy);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            StepUntil(() => enemy.IsAliving, "the revival", 600);
            return bytes;
        }
        // From the first: the actor is made with its dying run and routine.
        Assert.Equal([0L, 0L, 0L], new[] { Death(), Death(), Death() });
    }

    [Fact]
    public void A_row_that_skips_the_material_fade_vanishes_at_once_and_the_player_never_fades()
    {
        var world = MakeWorld();
        var deaths = RecordDeaths(world);
        var row = Unit();
        row.SkipMaterialAnim = true;
        var enemy = Enemy(row: row);
        var player = Player();
        Kill(enemy);
        Kill(player);
        // Two frames are far too short for the normal fade, so an alpha of 0 shows that the enemy
        // skipped it.
        Steps(2);
        Assert.Equal(0f, enemy.GetPropertyBlockValue(Agent.PropertyBlockUpdateType.Alpha));
        Assert.Equal(1f, player.GetPropertyBlockValue(Agent.PropertyBlockUpdateType.Alpha));
        Steps(3);
        Assert.Equal(2, deaths.Count);
        Assert.True(player.IsDestroyed);
        Assert.True(player.GameObject.ActiveSelf); // the body stays where it fell
        // Two deaths were reported but this count is 1, so it is not a plain count of the reports.
        Assert.Equal(1, world.BattleRecord!.DeathCount);
    }

    [Fact]
    public void An_actor_whose_scene_object_is_inactive_dies_in_one_frame()
    {
        var world = MakeWorld();
        var deaths = RecordDeaths(world);
        var enemy = Enemy();
        // Health is set directly, which skips the hurt path, so OnDied has to be called by hand
        // below.
        enemy.Health = 0f;
        enemy.GameObject.SetActive(false);
        // Its routine cannot run on an inactive object: the forced death runs on the world instead.
        enemy.OnDied(null, Vector3.Zero, 100f);
        Steps(2);
        Assert.Equal(1, deaths.Count);
        Assert.True(enemy.IsDestroyed);
    }

    [Fact]
    public void ForceDead_kills_without_an_attacker_and_does_nothing_to_the_dead()
    {
        var world = MakeWorld();
        var deaths = RecordDeaths(world);
        var enemy = Enemy();
        enemy.ForceDead();
        // The dead state is complete when ForceDead returns, before any frame is stepped; only the
        // report comes later.
        Assert.Equal((0f, false, true), (enemy.Health, enemy.IsAliving, enemy.IsDroppingOff));
        enemy.ForceDead();
        StepUntil(() => deaths.Count > 0, "the report", 600);
        // The extra frames leave time for a second report, which the repeated ForceDead must not
        // cause.
        Steps(30);
        Assert.Equal(1, deaths.Count);
    }

    [Fact]
    public void ForceDestroy_reports_a_removal_once_and_only_when_no_death_was_reported()
    {
        var world = MakeWorld();
        var deaths = RecordDeaths(world);
        var enemy = Enemy();
        enemy.ForceDestroy();
        enemy.ForceDestroy();
        // No frame is stepped before this check, so the report is raised inside ForceDestroy
        // itself, unlike the report of a normal death.
        Assert.Equal(1, deaths.Count);
        Assert.True(enemy.isDiedSent);
    }

    [Fact]
    public void A_revival_buff_that_ends_limits_the_used_revivals()
    {
        var enemy = Enemy(revivals: 1);
        // The buff adds 2 to the actor's own single revival, which allows 3 while it runs.
        var extra = Sum(3, BuffType.Revivals, 2f, duration: 0f);
        Give(enemy, extra);
        // All three are marked as used. When the buff leaves, the limit falls back to 1 and the
        // used count is cut from 3 to 1 with it.
        enemy.Revivals = 3;
        Steps(2); // the buff of duration 0 leaves at the next step
        Assert.Empty(enemy.ActorBuffManager!.runningBuffs);
        Assert.Equal(1, enemy.Revivals);
    }

    [Fact]
    public void A_dead_building_is_hidden_to_wait_for_repair_and_a_repair_revives_it()
    {
        var world = MakeWorld();
        var deaths = RecordDeaths(world);
        var row = Unit();
        row.TroopType = TroopType.Tower;
        var tower = Enemy(row: row);
        Kill(tower);
        StepUntil(() => deaths.Count == 1, "the report", 600);
        Steps(5);
        Assert.False(tower.GameObject.ActiveSelf);
        Assert.False(tower.IsAliving);

        // The tower is inactive at this point, so the repair has to work on a hidden object and
        // show it again. The 50 passed here is the health it comes back with.
        tower.OnBuffRelive(50f, false, 0.5f);
        StepUntil(() => tower.IsAliving, "the repair", 120);
        Assert.Equal((50f, true), (tower.Health, tower.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_seed_that_is_picked_makes_the_pending_death_final_and_counts_it_once()
    {
        var world = MakeWorld();
        var deaths = RecordDeaths(world);
        world.playStarted = true;
        var enemy = Enemy();
        // The pending state is set by hand without a kill, so the report and the kill counted
        // below come from the finalizing call alone.
        enemy.IsModifierSeedRevivePending = true;
        enemy.FinalizeModifierSeedRevivePending();
        Steps(2);
        enemy.FinalizeModifierSeedRevivePending(); // no longer pending: nothing
        Assert.Equal((1, 1), (deaths.Count, world.TotalKillCount));
        Assert.False(enemy.IsModifierSeedRevivePending);
        Assert.False(enemy.GameObject.ActiveSelf);
    }
}
