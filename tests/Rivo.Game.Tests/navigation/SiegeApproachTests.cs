/*
 * Checks how soldiers sent at a base camp end their walk when the ground under the camp itself
 * cannot be walked on. Siege builds a defense world, a manager, a player and the camp, and steps
 * until the camp's ground is cut out; Besieger then adds soldiers to that manager. Each test steps
 * the engine until the soldiers stand still near the camp and then looks at where they stand or
 * how often they planned. The navigation mesh is static state shared between tests, so it is
 * cleared both before and after each one.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.Navigation;

/// <summary>Besiegers on a defense map walking at the base camp, whose ground is cut out of the walkable area.</summary>
public class SiegeApproachTests : ActorTest
{
    private static Vector3 At(float x, float z) => new(x, 0f, z);
    /// <summary>
    /// w and d are full sizes, not half sizes: Box(5, 0, 1, 8) covers x from 4.5 to 5.5 and z from
    /// -4 to 4.
    /// </summary>
    private static BoxZone Box(float x, float z, float w, float d) => new(At(x, z), new Vector3(w, 1f, d), Quaternion.Identity);

    public SiegeApproachTests() => NavMeshWorld.Clear();

    protected override void Cleanup()
    {
        NavMeshWorld.Clear();
        CustomNavMeshAgent.Init(null);
        base.Cleanup();
    }

    private (AgentManager, Agent camp) Siege(params BoxZone[] walls)
    {
        var world = MakeWorld(MapCategory.Defense);
        NavMeshWorld.Build([Box(0f, 0f, 40f, 40f)], walls);
        var manager = new GameObject("EnemySpawner").AddComponent<AgentManager>();
        manager.Init(true);
        // A fixed seed keeps the manager's random choices the same from run to run.
        manager.Random = new System.Random(7);
        var player = MakePlayer(At(0f, -15f));
        manager.OnStart();
        manager.AddAgent(player);
        var row = new TroopInfo
        {
            Id = 3102, BodyRadius = 1.4f, TroopType = TroopType.BaseCamp, TroopMoveType = TroopMoveType.Stop,
            Info = new StatsInfo { maxHp = 2000, moveSpeed = 0f },
        };
        var go = new GameObject("Camp");
        BuildingLooks.Build(go, row);
        var camp = go.GetComponent<Agent>()!;
        camp.Init(row, AgentUtils.GroupPlayerId, -1, -1, null, null, default, null, -1);
        world.currentTroopGroupDic[TroopType.BaseCamp] = new List<Agent> { camp };
        manager.AddAgent(camp);
        Steps(60); // the camp stands still long enough to cut its ground out
        // Guards the setup: were the camp's middle still walkable, soldiers could walk straight
        // into it and the tests would prove nothing about the hole.
        Assert.False(NavMeshWorld.IsWalkable(camp.FeetPosition + CustomNavMesh.HiddenTranslation));
        return (manager, camp);
    }

    private static Agent Besieger(AgentManager manager, Vector3 at)
    {
        var row = new TroopInfo
        {
            Id = 3301, BodyRadius = 0.5f, TroopType = TroopType.Normal, TroopMoveType = TroopMoveType.BaseCamp,
            FindTargetType = FindTargetType.BaseOnly, Info = new StatsInfo { maxHp = 60, moveSpeed = 2f },
        };
        var soldier = MakeActor(row, at);
        manager.AddAgent(soldier);
        return soldier;
    }

    [Fact]
    public void Besiegers_that_reach_the_camp_stand_there_and_ask_for_no_more_paths()
    {
        var (manager, camp) = Siege();
        var soldiers = new[] { At(12f, 0f), At(-12f, 0f), At(0f, 12f), At(9f, 9f), At(10f, 1f) }.Select(p => Besieger(manager, p)).ToArray();
        // The body radii add up to 1.4 + 0.5 = 1.9, so a limit of 4 leaves room for soldiers
        // crowding on one side.
        StepUntil(() => soldiers.All(s => FlatDistance(s.FeetPosition, camp.FeetPosition) < 4f && s.customNavMeshAgent!.Velocity.Length() < 0.05f),
            "the besiegers reach the camp", 60 * 20);
        Steps(30);
        var plans = soldiers.Select(s => s.customNavMeshAgent!.HiddenAgent!.Agent.Plans).ToArray();
        var restarts = soldiers.Select(s => s.customNavMeshAgent!.HiddenAgent!.Restarts).ToArray();
        var at = soldiers.Select(s => s.FeetPosition).ToArray();
        // The log length is taken after the soldiers have settled, so lines from the walk itself
        // do not count.
        int lines = Lines().Count;
        Steps(60 * 8);
        foreach (var (s, i) in soldiers.Select((s, i) => (s, i)))
        {
            var twin = s.customNavMeshAgent!.HiddenAgent!;
            Assert.Equal((plans[i], restarts[i]), (twin.Agent.Plans, twin.Restarts));
            Assert.True(FlatDistance(at[i], s.FeetPosition) < 0.05f, $"soldier {i} walked from {at[i]} to {s.FeetPosition}");
        }
        Assert.DoesNotContain(Lines().Skip(lines), l => l.Contains("restart") || l.Contains("path reset"));
    }

    [Fact]
    public void A_besieger_whose_way_runs_into_a_wall_short_of_the_camp_walks_round_it_to_the_camp()
    {
        // a wall across the way from the east, its camp side 4.5 from the camp's middle: out of the camp's reach
        var wall = Box(5f, 0f, 1f, 8f);
        var (manager, camp) = Siege(wall);
        // The straight way along z 0 meets the wall in its middle. A soldier halted at the far
        // face would be at x 5.5 or more, outside the 3.5 limit below.
        var soldier = Besieger(manager, At(12f, 0f));
        // round the wall's end, where the straight way to the camp runs into the wall a step ahead
        StepUntil(() => FlatDistance(soldier.FeetPosition, camp.FeetPosition) < 3.5f && soldier.customNavMeshAgent!.Velocity.Length() < 0.05f,
            "the besieger stands at the camp", 60 * 30);
        Assert.False(wall.IsContainsXZ(soldier.FeetPosition));
        Assert.True(soldier.FeetPosition.X < 4.5f, $"{soldier.FeetPosition}: on the camp's side of the wall");
    }
}
