/*
 * Checks the player's share of a battle update: enemy contact, recycling of distant enemies,
 * regeneration, drops and portals. The constructor registers a player with 1000 health, and
 * `Toucher` places a motionless enemy at a chosen distance. Contact damage takes two steps:
 * `CheckEnemyDamage` queues commands in a buffer, and `ExecuteCommands` applies them to the
 * actors.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Battle;

public class PlayerUpdateTests : LifeTest
{
    private readonly Agent _hero;
    private readonly AgentManager _manager;

    public PlayerUpdateTests()
    {
        _manager = MakeManager();
        _hero = Player();
        _manager.AddAgent(_hero);
        _hero.MaxHealth = 1000f;
        _hero.Health = 1000f;
        _hero.HurtInvincibleDuration = -1f;
        Ready(_hero);
    }

    /// <summary>
    /// An attack of 10 makes one contact cost 10 health, and a speed of 0 keeps the enemy at its
    /// distance while frames run. The flag picks the dictionary, which decides the recycle radius.
    /// </summary>
    private Agent Toucher(float distance, bool extra = false)
    {
        var e = Enemy(attack: 10);
        e.Transform.Position = _hero.FeetPosition + new Vector3(distance, 0f, 0f);
        e.AgentState = AgentState.Idle;
        e.StatsInfo!.moveSpeed = 0f;
        _manager.AddAgent(e); // damage commands name actors by their registry slot
        (extra ? World.extraAgentEnemies : World.currentAgentEnemies)[e.UniqueId] = e;
        return e;
    }

    [Theory]
    [InlineData(1.19f, 990f)]  // inside the player's and the enemy's radius plus 0.2 (0.5 + 0.5 + 0.2)
    [InlineData(1.21f, 1000f)] // just outside: no contact
    public void An_enemy_hurts_the_player_through_a_damage_command_only_when_touching(float distance, float expected)
    {
        Toucher(distance);
        Step(); // both actors get their registry slots, by which damage commands name them
        World.playerUpdateManager!.CheckEnemyDamage();
        World.playerUpdateManager.damageCommandBuffer.ExecuteCommands();
        Assert.Equal(expected, _hero.Health);
    }

    /// <summary>
    /// Ordinary enemies go beyond 20, extra ones beyond 40: at 25 an extra enemy stays, at 41 it
    /// goes. The kill count stays 0 because being left behind is no kill.
    /// </summary>
    [Theory]
    [InlineData(false, 25f, true)]  // beyond the recycle radius (20)
    [InlineData(true, 25f, false)]  // an extra enemy stays until twice the radius
    [InlineData(true, 41f, true)]
    public void Enemies_left_far_behind_are_recycled_without_counting_a_kill(bool extra, float distance, bool recycled)
    {
        var e = Toucher(distance, extra);
        World.playerUpdateManager!.CheckEnemyDamage();
        Assert.Equal(recycled, e.IsDestroyed);
        Assert.Equal(0, World.LevelKillEnemyCount);
    }

    /// <summary>
    /// The two distances, 0.5 and 30, would mean contact and recycling on an ordinary map.
    /// </summary>
    [Fact]
    public void Nothing_touches_or_is_recycled_in_a_defense_map()
    {
        World.BigMapInfo!.IsDefenseMode = true;
        var near = Toucher(0.5f);
        var far = Toucher(30f);
        World.playerUpdateManager!.CheckEnemyDamage();
        World.playerUpdateManager.damageCommandBuffer.ExecuteCommands();
        Assert.Equal(1000f, _hero.Health);
        Assert.False(far.IsDestroyed);
        Assert.True(near.IsAliving);
    }

    /// <summary>
    /// A tick heals 1000 × 0.0004 = 0.4, raised to 1. The last call comes at the same time of 5 s
    /// and heals nothing more, so calling the update every frame is harmless.
    /// </summary>
    [Fact]
    public void Regeneration_heals_at_least_one_point_every_five_seconds_of_battle_time()
    {
        _hero.Health = 500f;
        _hero.StatsInfo!.regen = 0.0004f; // 0.4 a tick
        GameWorld.GameTime = 4.9f;
        World.playerUpdateManager!.UpdatePlayerHealth();
        Assert.Equal(500f, _hero.Health);
        GameWorld.GameTime = 5f;
        World.playerUpdateManager.UpdatePlayerHealth();
        Assert.Equal(501f, _hero.Health);
        World.playerUpdateManager.UpdatePlayerHealth();
        Assert.Equal(501f, _hero.Health);
    }

    /// <summary>
    /// The coin is credited directly, so neither the drop queue nor the pickup pool may hold
    /// anything afterwards.
    /// </summary>
    [Fact]
    public void In_a_hopeless_map_drops_act_on_the_player_at_once_and_nothing_lies_on_the_ground()
    {
        World.BigMapInfo!.Category = MapCategory.Hopeless;
        World.IsBattleStarted = true;
        World.DropPropToWorld(Vector3.Zero, Props[1010], false, null);
        Draws.Pick = 0;
        World.DropUnitProp(Vector3.Zero, new List<PropInfo> { Props[808] }, null);
        Assert.Equal(1, World.LevelRewardCoinCount);
        Assert.Empty(World.playerUpdateManager!.gameDropInfos);
        Assert.Empty(BatchPool<SurvivalPropBase>.All());
    }

    /// <summary>
    /// Frames run at 60 a second, so 120 steps are two of the three seconds. The row's three
    /// numbers are the destination, and the battle timer stays paused from the portal's appearance
    /// until it is gone.
    /// </summary>
    [Fact]
    public void A_portal_waits_three_seconds_then_carries_the_player_and_resumes_the_battle_timer_when_it_goes()
    {
        var row = Prop(826, PropAction.Portal, [20, 0, 30]);
        UseProps(row);
        var portal = (PortalInteraction)Lay(826, _hero.FeetPosition);
        Assert.True(World.IsBattleTimerPaused);
        Steps(120); // two seconds on it: not yet awake
        Assert.False(portal.hasTriggered);
        StepUntil(() => portal.hasTriggered, "the portal to trigger", 120);
        StepUntil(() => portal.isDead, "the teleport", 240);
        Assert.Equal(new Vector3(20f, 0f, 30f), _hero.FeetPosition);
        Assert.False(World.IsBattleTimerPaused);
    }
}
