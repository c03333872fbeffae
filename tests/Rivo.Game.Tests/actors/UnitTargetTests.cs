/*
 * Checks the two searches of AgentUtils that pick units ahead of a point: one returns every match
 * in range, the other only the closest. MakeUnit enters each unit in the world's
 * currentUnitEnemies, the set the searches are expected to draw from. Type 0 means different
 * things to the two: the range search takes it literally, the closest search as any type.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Defense;
using Rivo.Testing;

namespace Rivo.Game.Tests.Actors;

public sealed class UnitTargetTests : ActorTest
{
    /// <summary>
    /// The id is also the key in the world's dictionary, so two units in one test need different
    /// ids or the later replaces the earlier.
    /// </summary>
    private static Unit MakeUnit(GameWorld world, int id, Vector3 at, StackType type, float radius = 0.5f)
    {
        var go = new GameObject("Unit" + id);
        go.Transform.Position = at;
        var unit = go.AddComponent<Unit>();
        unit.StackType = type;
        unit.BodyRadius = radius;
        world.currentUnitEnemies[id] = unit;
        return unit;
    }

    [Fact]
    public void Front_range_keeps_units_of_exactly_the_type_ahead_within_reach_of_their_body()
    {
        var world = MakeWorld();
        // Taken before UseRows changes the static rows of ToolSystem, and disposed when the test
        // ends.
        using var tools = new StaticFields(typeof(ToolSystem));
        ToolSystem.UseRows([new ToolInfo { ToolType = StackType.None, FrontAngle = 45f }, new ToolInfo { ToolType = StackType.Wood, FrontAngle = 45f }]);
        var ahead = MakeUnit(world, 1, new Vector3(0f, 0f, 2f), StackType.Wood);
        MakeUnit(world, 2, new Vector3(0f, 0f, 2.4f), StackType.Stone);               // another type
        var edge = MakeUnit(world, 3, new Vector3(0f, 0f, 3.4f), StackType.Wood, 1f); // 3.4 <= 1 + 2.5
        MakeUnit(world, 4, new Vector3(0f, 0f, 3.6f), StackType.Wood);                // past its body plus the reach
        MakeUnit(world, 5, new Vector3(2f, 0f, 1f), StackType.Wood);                  // 63 degrees off
        MakeUnit(world, 6, new Vector3(0f, 0f, 1f), StackType.None);
        // With its height counted the unit would be about 78 degrees off and drop out. Its large
        // radius keeps it within reach.
        var wide = MakeUnit(world, 7, new Vector3(1f, 5f, 1.1f), StackType.Wood, 5f); // 42 degrees off, height ignored for the angle

        // The facing has length 3 here, so the angle test must not depend on a unit vector.
        Assert.Equal([ahead, edge, wide], AgentUtils.FindUnitEnemiesInFrontRange(Vector3.Zero, Vector3.UnitZ * 3f, 2.5f, (int)StackType.Wood));
        // Type 0 matches only units of type 0 here.
        Assert.Equal([world.currentUnitEnemies[6]], AgentUtils.FindUnitEnemiesInFrontRange(Vector3.Zero, Vector3.UnitZ, 2.5f, 0));
    }

    [Fact]
    public void The_closest_unit_ahead_is_of_any_type_for_type_0_and_of_that_type_otherwise()
    {
        var world = MakeWorld();
        var stone = MakeUnit(world, 1, new Vector3(0f, 0f, 1.5f), StackType.Stone);
        var wood = MakeUnit(world, 2, new Vector3(0.2f, 0f, 2f), StackType.Wood);
        MakeUnit(world, 3, new Vector3(0f, 0f, -1f), StackType.Wood); // behind
        var standingOn = MakeUnit(world, 4, new Vector3(5f, 0f, 5f), StackType.Coin);

        Assert.Same(stone, AgentUtils.FindClosestUnitEnemyInFront(Vector3.Zero, Vector3.UnitZ, 3f));
        Assert.Same(wood, AgentUtils.FindClosestUnitEnemyInFront(Vector3.Zero, Vector3.UnitZ, 3f, (int)StackType.Wood));
        // Units 1 to 3 are 90 degrees or more off this facing, and unit 4 lies behind it.
        Assert.Null(AgentUtils.FindClosestUnitEnemyInFront(Vector3.Zero, -Vector3.UnitX, 0.5f));
        // A unit right at the centre lies ahead whatever the facing.
        Assert.Same(standingOn, AgentUtils.FindClosestUnitEnemyInFront(new Vector3(5f, 0f, 5f), -Vector3.UnitX, 0.1f));
        // The test leaves id 1 in the dictionary itself, and the search must still move on to the
        // wood unit about 2.01 away.
        EngineObject.DestroyImmediate(stone.GameObject);
        Assert.Same(wood, AgentUtils.FindClosestUnitEnemyInFront(Vector3.Zero, Vector3.UnitZ, 3f));
    }
}
