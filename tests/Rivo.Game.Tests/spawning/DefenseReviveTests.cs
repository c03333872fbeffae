/*
 * Checks the revive countdown that SpawnEventSystem.CheckPlayerRelive drives in defense mode. The
 * system's static ReviveClock is swapped for one that reads _now, so a test moves time by adding
 * to that field and calls the check again for it to take effect. Kill raises the death count and
 * leaves the player dead, and the count sets the length of the wait. The second class shows that a
 * level without defense mode starts no wait.
 */
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Tests.Spawning;

/// <summary>The player's revive countdown on a map in defense mode.</summary>
public class DefenseReviveTests : LevelTest
{
    /// <summary>
    /// Just the differences from this start matter: 9.5 s on, a ten-second wait has 0.5 s left.
    /// </summary>
    private float _now = 100f;
    private readonly Func<float> _savedClock = SpawnEventSystem.ReviveClock;

    public DefenseReviveTests() : base(defense: true)
    {
        // The lambda captures the test instance, so each call reads the current _now and later
        // changes need no new delegate.
        SpawnEventSystem.ReviveClock = () => _now;
        Menu.state = GameState.Playing;
    }

    protected override void Cleanup()
    {
        SpawnEventSystem.ReviveClock = _savedClock;
        base.Cleanup();
    }

    private Agent Player => GameWorld.CurrentPlayer!;

    /// <summary>
    /// The count is raised first, so the next check sees a number that includes this death: preset
    /// to 1, it becomes 2 and gives ten seconds.
    /// </summary>
    private void Kill()
    {
        World.PlayerDeathCount++;
        Player.Health = 0f;
        Player.AgentState = AgentState.Died;
    }

    /// <summary>
    /// The wait is 5 s for the first death, then 10, 20 and 40; a fifth would give 80 and is held
    /// at 60. Zero deaths also gives 5.
    /// </summary>
    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1, 5f)]
    [InlineData(2, 10f)]
    [InlineData(4, 40f)]
    [InlineData(5, 60f)]
    [InlineData(6, 60f)]
    public void The_revive_wait_doubles_with_each_death_up_to_a_minute(int deaths, float seconds) =>
        Assert.Equal(seconds, SpawnEventSystem.CalculateReviveTime(deaths));

    [Fact]
    public void A_dead_player_waits_the_countdown_on_real_time_then_lives_again()
    {
        World.PlayerDeathCount = 1;
        Kill(); // the second death: a ten-second wait
        SpawnEventSystem.CheckPlayerRelive();
        Assert.True(SpawnEventSystem.IsPlayerWaitingForRevive);
        Assert.Equal(10f, SpawnEventSystem.GetPlayerReviveRemainingTime());
        // Half a second short of the wait, so this check must leave the player dead.
        _now += 9.5f;
        SpawnEventSystem.CheckPlayerRelive();
        Assert.False(Player.IsAliving);
        Assert.Equal(0.5f, SpawnEventSystem.GetPlayerReviveRemainingTime(), 3);
        _now += 0.5f;
        SpawnEventSystem.CheckPlayerRelive();
        Assert.True(Player.IsAliving);
        Assert.True(Player.Health > 0f);
        Assert.False(SpawnEventSystem.IsPlayerWaitingForRevive);
        Assert.Contains(Lines(LogLevel.Info), l => l.StartsWith("Auto reviving player after 10.0 seconds"));
        SpawnEventSystem.CheckPlayerRelive(); // alive: nothing more
        Assert.False(SpawnEventSystem.IsPlayerWaitingForRevive);
    }

    [Fact]
    public void A_death_once_the_battle_is_over_starts_no_countdown()
    {
        World.IsGameOver = true;
        Kill();
        SpawnEventSystem.CheckPlayerRelive();
        Assert.False(SpawnEventSystem.IsPlayerWaitingForRevive);
    }

    [Fact]
    public void An_earlier_revive_ends_the_countdown_at_the_next_check()
    {
        Kill();
        SpawnEventSystem.CheckPlayerRelive();
        SpawnEventSystem.DoAutoRevive(); // the rewarded video
        Assert.True(Player.IsAliving);
        Assert.False(SpawnEventSystem.IsPlayerWaitingForRevive);
        // Far past the five seconds of a first death, so a countdown left running would have come
        // due by this check.
        _now += 60f;
        SpawnEventSystem.CheckPlayerRelive();
        Assert.True(Player.IsAliving);
    }

    [Fact]
    public void A_level_saved_while_the_player_waits_resumes_the_wait_where_it_stopped()
    {
        World.PlayerDeathCount = 3;
        Kill(); // the fourth death: forty seconds
        SpawnEventSystem.CheckPlayerRelive();
        _now += 15f;
        World.CurrentWaveCount = 1;
        // DeadReliveTime holds the time already waited, 15 of the 40 seconds, and not the 25 that
        // remain.
        var state = SpawnEventSystem.TakeLevelState(World, 1, true, null, MapCategory.Main);
        Assert.Equal((true, 15f, 4), (state.IsDead, state.DeadReliveTime, state.DeadCount));
    }
}

/// <summary>Outside defense mode the revive screen decides; the countdown never runs.</summary>
public class StoryReviveTests : LevelTest
{
    [Fact]
    public void A_map_not_in_defense_mode_runs_no_countdown()
    {
        var player = GameWorld.CurrentPlayer!;
        player.Health = 0f;
        player.AgentState = AgentState.Died;
        SpawnEventSystem.CheckPlayerRelive();
        Assert.False(SpawnEventSystem.IsPlayerWaitingForRevive);
    }
}
