/*
 * Runs the movement manager with navigation switched on, over a mesh with a U of walls in it.
 * Battle builds the world and the mesh, starts the manager and adds the player; each test then
 * adds its own actor and steps frames. The tests tell apart how an enemy, a building and the
 * player are moved, and what removal does to an agent. The mesh is static, so it is cleared both
 * before and after each test.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.Navigation;

/// <summary>The movement manager on a defense map: actors walk by their navigation agents.</summary>
public class NavigationModeTests : ActorTest
{
    private static Vector3 At(float x, float z) => new(x, 0f, z);
    private static BoxZone Box(float x, float z, float w, float d) => new(At(x, z), new Vector3(w, 1f, d), Quaternion.Identity);
    /// <summary>
    /// The floor fills z 3.5 to 4.5 and the arms reach down to z -4.5, leaving the inside open only
    /// towards -z.
    /// </summary>
    private static readonly BoxZone[] UWall = [Box(0f, 4f, 9f, 1f), Box(-4f, 0f, 1f, 9f), Box(4f, 0f, 1f, 9f)];

    public NavigationModeTests() => NavMeshWorld.Clear();

    protected override void Cleanup()
    {
        NavMeshWorld.Clear();
        CustomNavMeshAgent.Init(null);
        base.Cleanup();
    }

    private static AgentManager NavManager()
    {
        var manager = new GameObject("EnemySpawner").AddComponent<AgentManager>();
        manager.Init(true);
        // A fixed seed keeps the manager's random choices the same from run to run.
        manager.Random = new System.Random(7);
        return manager;
    }

    private (AgentManager, Agent) Battle(Vector3 playerAt)
    {
        MakeWorld();
        NavMeshWorld.Build([Box(0f, 0f, 30f, 30f)], UWall);
        var manager = NavManager();
        var player = MakePlayer(playerAt);
        manager.OnStart();
        manager.AddAgent(player);
        return (manager, player);
    }

    [Fact]
    public void An_enemy_inside_a_U_wall_walks_round_it_to_the_player_and_ignores_knock_backs()
    {
        // The enemy starts inside the U and the player stands behind its floor, so the straight
        // line between them is blocked.
        var (manager, player) = Battle(At(0f, 9f));
        var enemy = MakeActor(Row(moveSpeed: 3f), At(0f, 1f));
        manager.AddAgent(enemy);
        Step();
        Assert.NotNull(enemy.customNavMeshAgent);
        Assert.Equal(MoveAgentType.NavMesh, enemy.MoveAgent!.MoveAgentType);
        Assert.True(enemy.IsIgnoreKnockback);
        enemy.ToKnockback(new Vector3(0f, 0f, 30f));
        Assert.False(enemy.IsKnockbacking);
        bool touched = false;
        StepUntil(() =>
        {
            // Gathered over every frame, so that even a single frame inside a wall fails the test.
            foreach (var z in UWall) touched |= z.IsContainsXZ(enemy.FeetPosition);
            return FlatDistance(enemy.FeetPosition, player.FeetPosition) <= 1.2f;
        }, "the enemy reaches the player", 1500);
        Assert.False(touched);
    }

    [Fact]
    public void A_building_gets_no_navigation_agent_and_never_moves()
    {
        var (manager, _) = Battle(At(0f, 9f));
        var row = Row(moveSpeed: 3f);
        row.TroopType = TroopType.Tower;
        var tower = MakeActor(row, At(8f, 8f), AgentUtils.GroupPlayerId);
        manager.AddAgent(tower);
        Steps(60);
        Assert.Equal(MoveAgentType.None, tower.MoveAgent!.MoveAgentType);
        Assert.Null(tower.GetComponent<CustomNavMeshAgent>());
        Assert.Equal(At(8f, 8f), tower.FeetPosition);
    }

    [Fact]
    public void The_player_walks_by_its_controller_and_stops_at_a_wall()
    {
        var (_, player) = Battle(At(0f, 1f));
        Step();
        player.Controller!.MoveDir = new Vector3(0f, 0f, 1f);
        // Two seconds of pushing towards +z. The lower bound of 2.5 shows that the player did walk
        // from z 1, the upper one that the wall held it.
        Steps(120);
        Assert.True(player.FeetPosition.Z is > 2.5f and < 3.5f, $"{player.FeetPosition}: the floor of the U is at z 3.5");
    }

    [Fact]
    public void A_removed_actor_has_its_agent_switched_off()
    {
        var (manager, _) = Battle(At(0f, 9f));
        var enemy = MakeActor(Row(moveSpeed: 3f), At(10f, -10f));
        manager.AddAgent(enemy);
        Step();
        var nav = enemy.customNavMeshAgent!;
        // Checked before the removal, so that finding it off afterwards proves the removal did it.
        Assert.True(nav.IsAutoRecover);
        manager.RemoveAgent(enemy);
        Step();
        Assert.False(nav.Enabled);
        Assert.False(nav.IsAutoRecover);
    }
}
