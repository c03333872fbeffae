using System.Numerics;
using Rivo.Demos;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Defense;
using Rivo.Game.Tests.Spawning;

namespace Rivo.Road.Tests;

/// <summary>
/// The road's defender judges its line of fire as the game's shots fly: with a tree's trunk against the gun at the
/// player's side, every shot stops in the trunk and the road sees its line blocked (and steps round); a step further
/// off the tree, the shots reach the enemy and the road sees its line clear.
/// </summary>
public sealed class RoadAimTests : DefenseMapBattleTest
{
    private const int Skeleton = 2003;

    /// <summary>Where the enemy stands from the player: ahead on the gun's left, as the base's besiegers stood.</summary>
    private static readonly Vector3 Ahead = new(-5.7f, 0f, -0.8f);

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Distance from <paramref name="at"/> to the ground segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static float OffSegment(Vector3 at, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(at.X - a.X, at.Z - a.Z);
        float t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
        return (ap - ab * t).Length();
    }

    [Theory]
    [InlineData(0.75f, true)]  // the gun against the trunk at the player's side, its shot's ball touching it
    [InlineData(2.0f, false)]  // a step off the tree
    public void The_road_sees_its_line_of_fire_blocked_exactly_where_a_tree_beside_the_gun_takes_the_shots(float gunOffTree, bool blocked)
    {
        var player = StartDefense();
        var ahead = Vector3.Normalize(Ahead);
        var side = new Vector3(-ahead.Z, 0f, ahead.X); // square to the line of fire
        // a tree with nothing else near the player or the line of fire, the base's buildings included
        var tree = _world.currentUnitEnemies.Values
            .Where(u => u && u.IsAliving && u.GameObject.ActiveInHierarchy && u.StackType == StackType.Wood)
            .FirstOrDefault(t => _world.currentUnitEnemies.Values.Where(u => u && u != t && u.IsAliving)
                    .Concat<Component>(_world.currentTroopGroupDic.Values.SelectMany(g => g).Where(a => a && a.IsBuilding))
                    .All(o => OffSegment(o.Transform.Position, t.FeetPosition, t.FeetPosition + Ahead) > 4f));
        Assert.True(tree is not null, "the defense map has a tree standing on its own");
        var enemy = GameWorld.AddAgentToWorld(Skeleton, tree!.FeetPosition + side * 3f + Ahead, Quaternion.Identity, AgentUtils.GroupEnemyId,
            EnemyGrade.Normal, false, -1, AgentUtils.NextUniqueId())!;
        enemy.TroopMoveType = TroopMoveType.Stop;
        enemy.Health = enemy.MaxHealth = 1e6f;

        // Facing the enemy well clear of the tree, the gun takes aim: where its shots leave it, from the player's feet,
        // is measured.
        void Stand(Vector3 feet)
        {
            player.Transform.Position = feet;
            player.Transform.Rotation = Quat.LookRotation(ahead);
            enemy.Transform.Position = feet + Ahead;
        }
        Stand(tree.FeetPosition + side * 3f);
        foreach (var gun in player.weapons)
            if (gun) gun.Restart();
        StepUntil(() => RoadAim.Gun(player)?.FirstTarget is Agent a && a == enemy, "the gun on the enemy");
        Steps(30);
        var muzzle = RoadAim.Muzzle(player) - player.FeetPosition;
        muzzle.Y = 0f;
        Assert.True(muzzle.Length() > 0.1f, "the shots leave the gun at the player's side, not at its feet");

        // Then the player comes to stand with the trunk on its gun's side, that far beyond the gun, the enemy as far
        // ahead as before.
        var gunSide = Vector3.Dot(muzzle, side) >= 0f ? side : -side;
        Stand(tree.FeetPosition - gunSide * gunOffTree - muzzle);
        Steps(30);
        Assert.Equal(gunOffTree, Flat(RoadAim.Muzzle(player), tree.FeetPosition), 1);
        Assert.Equal(blocked, RoadAim.LineOfFireBlocked(_world, player, enemy));
        float before = enemy.Health;
        Steps(180);
        Assert.True(Flat(RoadAim.Muzzle(player), tree.FeetPosition) < gunOffTree + 0.1f, "the gun stayed where the player was put");
        Assert.True(tree.IsAliving && !player.IsUseTool, "the player shot on and left the tree standing");
        Assert.Equal(blocked, RoadAim.LineOfFireBlocked(_world, player, enemy));
        Assert.True(RoadAim.Gun(player)?.FirstTarget is Agent aimed && aimed == enemy, "the gun kept its aim on the enemy");
        bool hurt = enemy.Health < before;
        Assert.True(hurt != blocked, blocked ? "the tree beside the gun let a shot through to the enemy" : "the shots stopped short of the enemy with the line clear");
    }
}
