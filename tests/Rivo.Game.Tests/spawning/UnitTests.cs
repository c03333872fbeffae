/*
 * Tests map units such as trees and doors through their whole life. Trees are built by hand and
 * struck through Hit, and the tests then look at health, drops, quest facts and, after stepped
 * frames, hiding and return. The last test instead lets a TileMapPart make units from its folders
 * and checks where the world files them. The constructor supplies the prop and resource tables
 * that payouts need, and Cleanup stops the dispatcher and releases those tables.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Missions;
using Rivo.Game.Spawning;
using Rivo.Testing;

namespace Rivo.Game.Tests.Spawning;

/// <summary>Map units: tool hits, falling apart, paying out and coming back; a tile's trees, ores and doors.</summary>
public class UnitTests : LevelTest
{
    /// <summary>
    /// Takes hold of the two static tables before the constructor body replaces them, and is
    /// disposed in Cleanup.
    /// </summary>
    private readonly StaticFields _tables = new(typeof(GameDataManager), nameof(GameDataManager.DefenseResInfoDic), nameof(GameDataManager.PropInfoDict));

    public UnitTests() : base(defense: true)
    {
        Menu.state = GameState.Playing;
        GameTaskDispatcher.Start();
        // The value is dropped on purpose: reading Instance is done for its effect, right after
        // the dispatcher is started.
        _ = GameTaskDispatcher.Instance;
        GameDataManager.PropInfoDict = new SortedDictionary<int, PropInfo>
        {
            [DefenseSystem.DefenseWoodPropId] = new() { Id = DefenseSystem.DefenseWoodPropId, Action = PropAction.Blocks, Prefab = "Prop2000" },
        };
        // The tree's entry carries both its payout, one wood, and its Interval of 5000, the delay
        // before a felled tree stands again.
        GameDataManager.DefenseResInfoDic = new Dictionary<int, DefenseResInfo>
        {
            [DefenseSystem.TreeUnitId] = new()
            {
                Id = DefenseSystem.TreeUnitId, Interval = 5000,
                Reward = [new SurvivalRewardInfo { Type = SurvivalRewardType.Prop, Id = DefenseSystem.DefenseWoodPropId, Count = 1 }],
            },
        };
        World.playerUpdateManager = new PlayerUpdateManager();
    }

    protected override void Cleanup()
    {
        GameTaskDispatcher.Stop();
        _tables.Dispose();
        base.Cleanup();
    }

    /// <summary>
    /// The hp given here is the number of tool hits the tree withstands, because a tool hit takes
    /// one point whatever its damage.
    /// </summary>
    private static Unit Tree(int hp = 3)
    {
        var go = new GameObject("Tree");
        go.Tag = "Tree";
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 3f, 1f);
        var unit = go.AddComponent<Unit>();
        var row = Row(DefenseSystem.TreeUnitId, hp: hp);
        unit.Init(row);
        unit.StackType = StackType.Wood;
        return unit;
    }

    /// <summary>
    /// Returns 1 for the hit that brings the unit down and 0 for any other, including hits without
    /// a tool and hits on a unit already fallen.
    /// </summary>
    private static int Hit(Unit unit, bool tool = true, bool drop = true) =>
        unit.OnHurt(null, null, unit.BodyPosition, Vector3.UnitX, drop, true, null, tool);

    [Fact]
    public void Only_tool_hits_count_one_point_each_whatever_their_damage()
    {
        var tree = Tree(hp: 2);
        // The hit without a tool leaves health at 2. The first tool hit takes it to 1 and returns
        // 0, and the second fells the tree and returns 1.
        Assert.Equal(0, Hit(tree, tool: false));
        Assert.Equal(2, tree.Health);
        Assert.Equal(0, Hit(tree));
        Assert.Equal((1, true), (tree.Health, tree.IsAliving));
        Assert.Equal(1, Hit(tree));
        Assert.False(tree.IsAliving);
        Assert.Equal(0, Hit(tree)); // a fallen unit takes no more
    }

    [Fact]
    public void An_invincible_unit_never_falls()
    {
        var tree = Tree(hp: 1);
        var row = Row(7, hp: 1);
        row.IsInvincible = true;
        // The second Init replaces the row the tree was built with, so the invincible flag is in
        // force before the first of five hits on a single point of health.
        tree.Init(row);
        for (int i = 0; i < 5; i++) Hit(tree);
        Assert.True(tree.IsAliving);
    }

    [Fact]
    public void A_felled_tree_drops_its_wood_hides_after_a_second_and_stands_again_after_its_relive_delay()
    {
        var tree = Tree(hp: 1);
        Assert.Equal(1, Hit(tree));
        // The drop is filed in the call that fells the tree, before any frame runs, and it keeps
        // the tree as its Master.
        var drop = Assert.Single(World.playerUpdateManager!.gameDropInfos);
        Assert.Equal(DefenseSystem.DefenseWoodPropId, drop.Info.Id);
        Assert.Same(tree, drop.Master);
        Steps(70);
        Assert.False(tree.GameObject.ActiveSelf);
        // Together with the 70 frames above this makes 340, about 5.7 seconds at 60 frames a
        // second, which is past the 5 second delay counted from the fall.
        Steps(4 * 60 + 30);
        Assert.True(tree.GameObject.ActiveSelf);
        Assert.True(tree.IsAliving);
        Assert.Equal(1, tree.Health); // its definition's health again
    }

    [Fact]
    public void A_unit_brought_down_counts_one_destroyed_object_for_the_battle_quests_under_any_id()
    {
        var quests = SurvivalQuestsManager.Instance;
        // The quest manager is a shared instance, so finishing its events first throws away facts
        // that earlier tests may have left behind.
        quests.FinishBattleEvents();
        var tree = Tree(hp: 2);
        Hit(tree);
        Assert.False(quests.battleEvetns.ContainsKey(SurvivalCompleteType.Destroy)); // still standing
        Hit(tree);
        var destroyed = quests.FinishBattleEvents()[SurvivalCompleteType.Destroy];
        // The fact is filed under -1, not under the tree's unit id. Below that key the operator is
        // the inner key and the running amount its value.
        Assert.Equal(-1, Assert.Single(destroyed.Keys));
        Assert.Equal(1, Assert.Single(destroyed[-1]).Value);
        Assert.Equal(QuestsOperator.Add, Assert.Single(destroyed[-1]).Key);
    }

    [Fact]
    public void A_unit_brought_down_without_the_drop_flag_pays_nothing()
    {
        var tree = Tree(hp: 1);
        // The return value is still 1: the flag withholds only the payout, and the tree falls as
        // usual.
        Assert.Equal(1, Hit(tree, drop: false));
        Assert.True(tree.IsDroppingOff);
        Assert.Empty(World.playerUpdateManager!.gameDropInfos);
    }

    [Fact]
    public void A_tile_makes_units_of_its_ores_woods_and_doors_and_files_its_doors_and_resources_with_the_world()
    {
        // The tile's units take their health from these rows, so the 5 and the 3 must come back on
        // the door and the tree below.
        GameDataManager.TroopInfoDic = new SortedDictionary<int, TroopInfo>
        {
            [DefenseSystem.DoorUnitId] = Row(DefenseSystem.DoorUnitId, hp: 5),
            [DefenseSystem.TreeUnitId] = Row(DefenseSystem.TreeUnitId, hp: 3),
        };
        var tile = new GameObject("Tile");
        tile.SetActive(false);
        foreach (var folder in new[] { "Woods", "Door" })
        {
            var f = new GameObject(folder);
            f.Transform.SetParent(tile.Transform, false);
            var child = new GameObject(folder + "0");
            child.Transform.SetParent(f.Transform, false);
            child.AddComponent<CapsuleCollider>().Radius = 0.6f;
        }
        var part = tile.AddComponent<TileMapPart>();
        // Activation comes last, once folders, children and part are in place, because the units
        // are expected immediately afterwards with no frame stepped.
        tile.SetActive(true);
        Assert.Equal(2, part.units.Count);
        // Woods are turned into units before doors, so index 0 is the tree and index 1 the door.
        // The tree's body radius of 0.6 comes from its capsule collider.
        var tree = part.units[0];
        Assert.Equal((StackType.Wood, AgentUtils.GroupEnemyId, 3, 0.6f), (tree.StackType, tree.GroupId, tree.Health, tree.BodyRadius));
        Assert.Same(tree, World.currentUnitEnemies[tree.UniqueId]);
        var door = part.units[1];
        Assert.Equal((AgentUtils.GroupFriendId, 5), (door.GroupId, door.Health));
        Assert.Same(door, World.currentUnitDoors[door.UniqueId]);
        // the level hides its doors at map load and the OpenDoor action raises them again
        SpawnEventSystem.OnMapLoaded();
        Assert.False(door.GameObject.ActiveSelf);
        SpawnEventSystem.OpenDoors();
        Assert.True(door.GameObject.ActiveSelf);
    }
}
