/*
 * Runs the data set's own defense tables through the spawn system. The constructor reads troop,
 * tower, building, resource and prop rows into GameDataManager's static dictionaries; each test
 * then installs the events of the first row of DefenseWave1 and builds on the buyer slots they
 * open. One test follows a gold mine's timed output under a clock it sets by hand, the other
 * compares upgrade prices, repair prices and the building score at battle's end. Both must wait
 * for the buyer template before installing events, and Cleanup releases the held static state
 * before the base class tears the level down.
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

/// <summary>The data set's defense map: what its first wave's events open and what the gold mine built there makes.</summary>
public class DefenseLevelDataTests : LevelTest
{
    /// <summary>
    /// Row ids of the buildings the first wave offers; the tower's slot is expected at Buyers[0]
    /// and the mine's at Buyers[1].
    /// </summary>
    private const int Tower = 3101, Mine = 3202;
    /// <summary>
    /// Field initialisers run before the base constructor and this class's constructor body, so
    /// both fields exist before any table is replaced.
    /// </summary>
    private readonly StaticFields _tables = new(typeof(GameDataManager), nameof(GameDataManager.DefenseResInfoDic), nameof(GameDataManager.PropInfoDict));
    private readonly StaticFields _clock = new(typeof(GameWorld), nameof(GameWorld.GameTime));

    /// <summary>
    /// A static constructor runs before the first instance is made, so the template is registered
    /// by the time the base constructor sets up a level.
    /// </summary>
    static DefenseLevelDataTests() => UnlockableBuyerTemplate.Register();

    public DefenseLevelDataTests() : base(defense: true)
    {
        Menu.state = GameState.Playing;
        var troops = new SortedDictionary<int, TroopInfo>();
        // Both tables fill one dictionary by Id, and the indexer lets a Tower row replace a Troops
        // row with the same Id. The ToDictionary calls below throw on a duplicate instead.
        foreach (var table in new[] { "Datas/Defense/Troops", "Datas/Defense/Tower" })
            foreach (var row in GameDataManager.ReadTable<List<TroopInfo>>(table)!) troops[row.Id] = row;
        GameDataManager.TroopInfoDic = troops;
        BuildingLooks.Register();
        GameDataManager.DefenseBuildingInfoDic = GameDataManager.ReadTable<List<DefenseBuildingInfo>>("Datas/Defense/TowerInfo")!.ToDictionary(r => r.Id);
        GameDataManager.DefenseResInfoDic = GameDataManager.ReadTable<List<DefenseResInfo>>("Datas/Defense/DefenseRes")!.ToDictionary(r => r.Id);
        GameDataManager.PropInfoDict = new SortedDictionary<int, PropInfo>(GameDataManager.ReadTable<List<PropInfo>>("Datas/Survival/Props")!.ToDictionary(r => r.Id));
        // Takes its rows from PropInfoDict, so it has to come after that table is filled.
        PropLooks.RegisterFor(GameDataManager.PropInfoDict.Values);
        World.playerUpdateManager = new PlayerUpdateManager();
    }

    protected override void Cleanup()
    {
        _clock.Dispose();
        _tables.Dispose();
        base.Cleanup();
    }

    [Fact]
    public void The_first_wave_opens_a_tower_slot_and_a_gold_mine_slot_and_a_built_mine_sends_coins_every_five_seconds()
    {
        StepUntil(() => SpawnActionSystem.Instance.UnlockableBuyerTemplate is not null, "the buyer template loads");
        var firstWave = GameDataManager.ReadTable<List<AgentSpawnInfo>>("Datas/Defense/DefenseWave1")![0];
        // Keeps the events with at least one action and copies nothing but their actions, so the
        // wave's triggers play no part here. The slots are expected straight after this call, with
        // no steps between.
        Install(firstWave.SpawnEvents!.Where(e => e.Actions is { Count: > 0 }).Select(e => new SpawnEvent { Actions = e.Actions }).ToArray());
        // Order counts: the tower slot comes first. Single also fails a slot that has no coin
        // price, or two of them.
        Assert.Equal(new[] { (Tower, new Vector3(4f, 0f, 4f), 30), (Mine, new Vector3(-4f, 0f, 1.5f), 20) },
            SpawnEventSystem.Buyers.Select(b => (b.Info!.Ids[0], b.Transform.Position, b.Prices.Single(p => p.unlockableType == StackType.Coin).CurrentPrice)));

        var mine = SpawnEventSystem.DoSpawnBuildingTarget(SpawnEventSystem.Buyers[1].Info!, Mine, 3)!;
        // Compares the reference, so the machine must hold the table's row itself and not an equal
        // copy.
        Assert.Same(GameDataManager.DefenseResInfoDic![Mine], mine.ResourceMachine!.ResourceInfo);
        Assert.Contains(mine, World.currentTroopGroupDic[TroopType.Factory]);
        GameWorld.GameTime = 0f;
        int bags = 0;
        for (int i = 1; i <= 220; i++) // eleven seconds of passes
        {
            // Computed from i instead of added up, so float error does not pile up over 220
            // passes; the last pass is at 11 s, short of a fourth bag at 15.5 s.
            GameWorld.GameTime = i * 0.05f;
            SpawnEventSystem.HandleAllResourceBuildings();
        }
        // A bag holding another amount is not counted, so the total checks the worth of the bags
        // as well as their number.
        foreach (var p in BatchPool<SurvivalPropBase>.All())
            if (p && p.Info?.Id == SpawnEventSystem.CoinBagPropId && p.Info.Params![0] == 5) bags++;
        Assert.Equal(3, bags); // at 0.5, 5.5 and 10.5 s, each worth five coins
    }

    /// <summary>What the base gathers is spent on it: the arrow tower's upgrade takes wood beside its coins, the camp's
    /// repair takes stone, and the lumber mill and gold mine count toward the run's building score by their kinds.</summary>
    [Fact]
    public void The_base_spends_the_wood_and_stone_it_gathers_and_its_factories_count_by_their_kinds()
    {
        StepUntil(() => SpawnActionSystem.Instance.UnlockableBuyerTemplate is not null, "the buyer template loads");
        var firstWave = GameDataManager.ReadTable<List<AgentSpawnInfo>>("Datas/Defense/DefenseWave1")![0];
        Install(firstWave.SpawnEvents!.Where(e => e.Actions is { Count: > 0 }).Select(e => new SpawnEvent { Actions = e.Actions }).ToArray());
        var tower = SpawnEventSystem.DoSpawnBuildingTarget(SpawnEventSystem.Buyers[0].Info!, Tower, 1)!;
        var mine = SpawnEventSystem.DoSpawnBuildingTarget(SpawnEventSystem.Buyers[1].Info!, Mine, 2)!;
        // The tower cost 30 coins to build; its next level asks for 60 coins and 3 wood, listed in
        // that order.
        Assert.Equal(new[] { (StackType.Coin, 60), (StackType.Wood, 3) },
            SpawnEventSystem.GetBuildingPrices(tower.UniqueId)!.Select(p => (p.unlockableType, p.CurrentPrice)));

        // The camp is added directly by its row id, since no slot opened by these events offers
        // one.
        var camp = GameWorld.AddAgentToWorld(3102, new Vector3(0f, 0f, 0f), Quaternion.Identity, AgentUtils.GroupFriendId, EnemyGrade.None, false, -1,
            AgentUtils.NextUniqueId())!;
        Assert.Equal(new[] { (StackType.Coin, 50), (StackType.Stone, 2) },
            SpawnEventSystem.GetBuildingRepairPrices(camp)!.Select(p => (p.unlockableType, p.price)));

        GameWorld.AddAgentToWorld(3201, new Vector3(-8f, 0f, 1.5f), Quaternion.Identity, AgentUtils.GroupFriendId, EnemyGrade.None, false, -1,
            AgentUtils.NextUniqueId()); // a lumber mill
        var score = SpawnEventSystem.OnBattleEnd();
        // One camp, one gold mine and one lumber mill give the three ones; the last figure is zero
        // because no stone building was placed.
        Assert.Equal((1, 1, 1, 0), (score.BaseLevel, score.TradingPostLevel, score.WoodworkshopLevel, score.StoneworkshopLevel));
        Assert.Equal([1, 0, 0, 0], score.TowerCounts!);
        Assert.True(mine.IsBuilding);
    }
}
