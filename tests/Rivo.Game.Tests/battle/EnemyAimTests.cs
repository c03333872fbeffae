using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Battle;

/// <summary>
/// Enemies' aimed skills against the battle's player: the player's figure is found by an enemy launcher's target search
/// and met by its bullets, while the player's own shots still fly out of its body into the enemies.
/// </summary>
public class EnemyAimTests : DataSetBattleTest
{
    private (Agent Player, Agent Shooter) StartWithAShooter(int troopId, float distance)
    {
        var player = SetUpAndStart(FirstMainMap());
        player.Health = player.MaxHealth = 100000f;
        // Only the shooter stands in the battle, so nothing else can touch the player.
        var spawner = _world.agentSpawner!;
        spawner.SetSpawningPaused(true);
        spawner.CleanEnemies();
        var shooter = GameWorld.AddAgentToWorld(troopId, player.FeetPosition + new Vector3(0f, 0f, distance), Quaternion.Identity,
            AgentUtils.GroupEnemyId, EnemyGrade.Normal, false, -1, AgentUtils.NextUniqueId())!;
        shooter.Health = shooter.MaxHealth = 1e7f;
        return (player, shooter);
    }

    [Fact]
    public void The_players_figure_stands_in_a_body_of_its_radius_that_an_enemy_launchers_search_finds()
    {
        var (player, shooter) = StartWithAShooter(2005, 6f);
        var body = Assert.IsType<CapsuleCollider>(Assert.Single(player.GameObject.GetComponents<Collider>()));
        Assert.Equal(GameHelper.ActorLayer, player.GameObject.Layer);
        Assert.Equal(player.BodyRadius, body.Radius, 3);
        var found = AgentUtils.FindClosestetTarget(shooter.FeetPosition, 12f, GameHelper.ActorLayerMask, shooter.IgnoreGroupId, null, shooter.Forward);
        Assert.Same(player, found);
    }

    [Theory]
    [InlineData(2005, 5101, 6f)] // the spider's venom
    [InlineData(2901, 5201, 7f)] // the colossus' five-shot barrage, from a boss 2.5 times a figure's height
    public void An_enemy_with_an_aimed_skill_hurts_the_player_from_out_of_reach_and_the_players_shots_hurt_it(int troopId, int skillId, float distance)
    {
        var (player, shooter) = StartWithAShooter(troopId, distance);
        Assert.Contains(shooter.weapons, w => w.Info!.ID == skillId && w.IsTargetFire);
        float reach = player.BodyRadius + shooter.BodyRadius + 0.2f;
        Assert.True(distance > reach + 1f, "the shooter stands out of touching reach");
        var spot = shooter.FeetPosition;
        float full = player.Health;
        for (int frame = 0; frame < 60 * 12 && (player.Health >= full || shooter.Health >= shooter.MaxHealth); frame++)
        {
            shooter.Transform.Position = spot; // held where it stands: only its shots can reach the player
            Step();
        }
        Assert.True(player.Health < full, $"the player was not hurt by {troopId}'s skill {skillId} from {distance} m");
        Assert.True(shooter.Health < shooter.MaxHealth, "the player's own shots did not hurt the enemy");
    }
}
