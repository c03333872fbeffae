/*
 * Checks in a running defense battle that bodies and ground agree with what the map shows. The
 * camp's radius is compared with its visible parts, then an enemy is sent at the camp and its
 * closest approach over the whole run is kept. The last test looks at the navigation side, where
 * standing trees and rocks must block the ground under them and give it back when put away.
 * StartDefenseAtCamp comes first in each test, since it creates the camp and the map units the
 * checks read.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Defense;
using Rivo.Game.Tests.Battle;

namespace Rivo.Game.Tests.Spawning;

/// <summary>
/// The base camp's body is as big as the keep it shows, and the enemies sent at it, flying or walking, stop at its
/// edge instead of settling inside it.
/// </summary>
public class BaseCampBodyTests : DefenseMapBattleTest
{
    private const int Bat = 2002, Skeleton = 2003;

    private Agent StartDefenseAtCamp()
    {
        StartDefense();
        return Camp();
    }

    /// <summary>
    /// Distance on the ground plane only. The bat's height would otherwise add to its distance and
    /// hide that it is over the camp's body.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void The_base_camp_s_body_reaches_from_its_keep_s_walls_to_its_plinth_s_edge()
    {
        var camp = StartDefenseAtCamp();
        // The parts are cubes of side 1, so the world scale is the width and half of it is the
        // distance from centre to wall: a scale of 3 gives 1.5.
        float Half(string part) => FindPart(camp.Transform, part)!.LossyScale.X * 0.5f; // unit cubes
        float keep = Half("Keep"), plinth = Half("Plinth");
        Assert.True(keep > 1f, $"a keep {2f * keep:0.00} m wide stands at the base's centre, wider than the player");
        Assert.InRange(camp.BodyRadius, keep, plinth);
        // The actor's radius and its collider are separate values, and both have to lie between
        // keep and plinth.
        Assert.InRange(camp.GetComponent<CapsuleCollider>()!.Radius, keep, plinth);
    }

    /// <summary>
    /// Gives the first part of that name, or null when the model has none, which makes the caller
    /// throw.
    /// </summary>
    private static Transform? FindPart(Transform root, string name)
    {
        foreach (var t in root.GameObject.GetComponentsInChildren<Transform>())
            if (t.GameObject.Name == name) return t;
        return null;
    }

    [Theory]
    [InlineData(Bat)]
    [InlineData(Skeleton)]
    public void An_enemy_sent_at_the_base_camp_stops_at_its_edge(int enemyId)
    {
        var camp = StartDefenseAtCamp();
        // Both sides get far more health than the fight can use up, so neither dies before the
        // approach is over.
        camp.Health = camp.MaxHealth = 1e7f;
        var enemy = GameWorld.AddAgentToWorld(enemyId, camp.FeetPosition + new Vector3(0f, 0f, 9f), Quaternion.Identity, AgentUtils.GroupEnemyId,
            EnemyGrade.Normal, false, -1, AgentUtils.NextUniqueId())!;
        enemy.TroopMoveType = TroopMoveType.BaseCamp; // as the waves send them
        enemy.IsObserveActors = true;
        enemy.Health = enemy.MaxHealth = 1e6f;
        float nearest = float.MaxValue;
        for (int i = 0; i < 60 * 20; i++)
        {
            Step();
            // The smallest distance of all 1200 steps is kept, so an enemy that crosses the body
            // and comes out again is caught too.
            nearest = MathF.Min(nearest, Flat(enemy.FeetPosition, camp.FeetPosition));
        }
        // The enemy starts 9 m away. Without this check, one that never moved would pass the next
        // one.
        Assert.True(nearest < 5f, $"the {enemy.Info!.Name} stayed {nearest:0.00} m off the base camp");
        Assert.True(nearest >= camp.BodyRadius, $"the {enemy.Info!.Name} came {nearest:0.00} m from the base camp's centre, inside its {camp.BodyRadius:0.00} m body");
    }
    [Fact]
    public void The_trees_and_rocks_of_a_defense_map_cut_their_ground_out_of_the_walkable_area()
    {
        StartDefenseAtCamp();
        // the units of the tiles the map shows (a pooled tile's stand put away)
        var units = _world.currentUnitEnemies.Values.Where(u => u && u.GameObject.ActiveInHierarchy && u.StackType is StackType.Wood or StackType.Stone).ToList();
        // The loop below passes on an empty list, so at least one tree must be there for the test
        // to mean anything.
        Assert.Contains(units, u => u.StackType == StackType.Wood);
        for (int i = 0; i < 60; i++) Step(); // past their half second of standing still
        foreach (var unit in units)
        {
            var obstacle = unit.GetComponent<CustomNavMeshObstacle>();
            Assert.NotNull(obstacle);
            Assert.True(obstacle!.Carving);
            Assert.Equal(unit.BodyRadius, obstacle.Radius, 3);
            // A missing hidden obstacle gives null here, which fails the assertion just as a false
            // does.
            Assert.True(obstacle.HiddenObstacle?.Obstacle.IsCarving, $"{unit.GameObject.Name} cuts its ground out");
            // The navigation query uses the unit's feet shifted by HiddenTranslation; asking at
            // the visible position would test another place.
            Assert.False(NavMeshWorld.IsWalkable(unit.FeetPosition + CustomNavMesh.HiddenTranslation), $"{unit.GameObject.Name}'s ground is not walkable");
        }
        // Put away after its fall, a unit gives its ground back.
        var tree = units.First(u => u.StackType == StackType.Wood);
        tree.GameObject.SetActive(false);
        // The ground is not asked for at once: deactivating the tree takes effect on the walkable
        // area as the game steps on.
        for (int i = 0; i < 5; i++) Step();
        Assert.True(NavMeshWorld.IsWalkable(tree.FeetPosition + CustomNavMesh.HiddenTranslation), "a put-away tree's ground is walkable again");
        tree.GameObject.SetActive(true);
    }
}
