/*
 * Runs the shipped data tables against the registered level tiles, to show that rows and scenes
 * fit together. The static constructor registers the tiles once, the instance constructor loads
 * the defence tables, and Tile builds a scene the way a map would show it. One test feeds facts to
 * the second chapter's first-wave events until the forest gate rises; the other compares the base
 * tile's trees and rocks with the unit ids, health and rewards the gathering code works with.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;
using Rivo.Testing;

namespace Rivo.Game.Tests.Spawning;

/// <summary>The data set's scripted levels: the second chapter's events on its forest tile, and the base's trees and ores.</summary>
public class ScriptedStoryLevelTests : LevelTest
{
    private readonly StaticFields _tables = new(typeof(GameDataManager), nameof(GameDataManager.DefenseResInfoDic));

    static ScriptedStoryLevelTests() => LevelTiles.Register();

    public ScriptedStoryLevelTests()
    {
        Menu.state = GameState.Playing;
        var troops = new SortedDictionary<int, TroopInfo>();
        // Both tables go into one dictionary, so on a shared id the Tower row, read later,
        // replaces the Troops row. The ToDictionary calls below throw on a repeated id instead.
        foreach (var table in new[] { "Datas/Defense/Troops", "Datas/Defense/Tower" })
            foreach (var row in GameDataManager.ReadTable<List<TroopInfo>>(table)!) troops[row.Id] = row;
        GameDataManager.TroopInfoDic = troops;
        GameDataManager.DefenseBuildingInfoDic = GameDataManager.ReadTable<List<DefenseBuildingInfo>>("Datas/Defense/TowerInfo")!.ToDictionary(r => r.Id);
        GameDataManager.DefenseResInfoDic = GameDataManager.ReadTable<List<DefenseResInfo>>("Datas/Defense/DefenseRes")!.ToDictionary(r => r.Id);
    }

    protected override void Cleanup()
    {
        _tables.Dispose();
        base.Cleanup();
    }

    private TileMapPart Tile(string name)
    {
        // Callers read units straight after this without a step, so the tile must have collected
        // them while the component was being added.
        var root = SysUtils.ResourcesLoad<Template>(GameWorld.GroundFolder + name)!.Instantiate(null);
        return root.AddComponent<TileMapPart>();
    }

    [Fact]
    public void The_second_chapter_raises_the_forest_gate_from_above_after_twelve_kills()
    {
        var map = GameDataManager.ReadTable<List<BigMapInfo>>("Datas/Survival/BigMapData")!.Single(m => m.Id == 2);
        Assert.Equal(LevelTiles.ForestTileName, map.ScenePrefabs![0]);
        var firstWave = GameDataManager.ReadTable<List<AgentSpawnInfo>>("Datas/Survival/" + map.SpawnInfoName)![0];
        var tile = Tile(LevelTiles.ForestTileName);
        var gate = Assert.Single(tile.units);
        Assert.Same(gate, World.currentUnitDoors[gate.UniqueId]);
        // Hides the doors known so far and records their places, which the later rise needs; the
        // gate's tile must therefore be loaded before this call.
        SpawnEventSystem.OnMapLoaded();
        Assert.False(gate.GameObject.ActiveSelf);

        Install(firstWave.SpawnEvents!.ToArray());
        Fact(SurvivalCompleteType.SpawnPlayer);
        // Eleven kills are one short of the twelve the event asks for, so the gate must still be
        // hidden.
        for (int i = 0; i < 11; i++) Fact(SurvivalCompleteType.Kill);
        Assert.False(gate.GameObject.ActiveSelf);
        // a tile the map shows only now keeps its gate away with the others
        var later = Assert.Single(Tile(LevelTiles.ForestTileName).units);
        Assert.False(later.GameObject.ActiveSelf);
        Fact(SurvivalCompleteType.Kill);
        Assert.True(gate.GameObject.ActiveSelf);
        Assert.True(later.GameObject.ActiveSelf);
        Assert.True(Assert.Single(Tile(LevelTiles.ForestTileName).units).GameObject.ActiveSelf); // after the rise: stands at once
        // No step has run since the twelfth kill, so the gate still hangs at the top of its way.
        Assert.Equal(LevelTiles.GatePosition.Y + SpawnEventSystem.DoorRiseHeight, gate.Transform.Position.Y, 2);
        // At 60 steps a second this is about 1.17 s, past the one-second rise; the exact
        // comparison needs the gate to end precisely on its place.
        Steps(70);
        Assert.Equal(LevelTiles.GatePosition, gate.Transform.Position);
    }

    [Fact]
    public void The_base_tile_has_trees_and_ore_rocks_that_the_tool_brings_down_for_wood_and_stone()
    {
        var tile = Tile(LevelTiles.BaseTileName);
        var trees = tile.units.Where(u => u.StackType == StackType.Wood).ToList();
        var rocks = tile.units.Where(u => u.StackType == StackType.Stone).ToList();
        Assert.Equal((LevelTiles.Trees, LevelTiles.Rocks), (trees.Count, rocks.Count));
        // ResourceBuildingTests builds its own tree with the same health and radius, so a change
        // of these values belongs in both places.
        Assert.All(trees, t => Assert.Equal((DefenseSystem.TreeUnitId, 3, 0.5f), (t.ClassId, t.Health, t.BodyRadius)));
        Assert.All(rocks, r => Assert.Equal((DefenseSystem.RockUnitId, 4), (r.ClassId, r.Health)));
        Assert.All(tile.units, u => Assert.Same(u, World.currentUnitEnemies[u.UniqueId]));
        // The yield is checked through the table: a unit's reward row is keyed by its class id.
        Assert.Equal(DefenseSystem.DefenseWoodPropId, GameDataManager.DefenseResInfoDic![DefenseSystem.TreeUnitId].Reward![0].Id);
        Assert.Equal(DefenseSystem.DefenseStonePropId, GameDataManager.DefenseResInfoDic[DefenseSystem.RockUnitId].Reward![0].Id);
        var defense = GameDataManager.ReadTable<List<BigMapInfo>>("Datas/Defense/BigMapDataDefense")!.Single();
        Assert.Equal(LevelTiles.BaseTileName, defense.ScenePrefabs![0]);
    }
}
