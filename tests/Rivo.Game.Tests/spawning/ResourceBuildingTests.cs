/*
 * Checks how factories turn battle time into wood or coins, and how the player and a summoning
 * trigger use wood and trees. The constructor replaces the static data tables with small rows, and
 * Place puts up a factory, with or without a pile, and attaches its resource machine. Produce and
 * Gather then move GameWorld.GameTime by hand and call the matching SpawnEventSystem pass on each
 * tick, so results depend on that clock and not on engine steps. The tables and the clock are
 * static, so Cleanup disposes their holders before the base teardown.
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

/// <summary>Resource buildings producing onto their piles or to the player, and the player gathering from trees.</summary>
public class ResourceBuildingTests : LevelTest
{
    private const int Lumber = 3201, LumberUp = 3202, Mint = 3203;
    /// <summary>
    /// Covers the two tables that the base class's own holder does not. C# runs field initialisers
    /// before the base constructor, so both holders exist before the level is set up and before the
    /// tables are replaced.
    /// </summary>
    private readonly StaticFields _tables = new(typeof(GameDataManager), nameof(GameDataManager.DefenseResInfoDic), nameof(GameDataManager.PropInfoDict));
    private readonly StaticFields _clock = new(typeof(GameWorld), nameof(GameWorld.GameTime));

    public ResourceBuildingTests() : base(defense: true)
    {
        Menu.state = GameState.Playing;
        GameDataManager.PropInfoDict = new SortedDictionary<int, PropInfo>
        {
            [DefenseSystem.DefenseWoodPropId] = new() { Id = DefenseSystem.DefenseWoodPropId, Action = PropAction.Blocks, Prefab = "Prop2000" },
            [SpawnEventSystem.CoinBagPropId] = new() { Id = SpawnEventSystem.CoinBagPropId, Action = PropAction.Coin, Params = [10], Prefab = "Prop810" },
        };
        // Works from the rows of PropInfoDict, so the table must be filled first.
        PropLooks.RegisterFor(GameDataManager.PropInfoDict.Values);
        GameDataManager.TroopInfoDic = new SortedDictionary<int, TroopInfo>
        {
            [Lumber] = Factory(Lumber), [LumberUp] = Factory(LumberUp), [Mint] = Factory(Mint),
        };
        GameDataManager.DefenseBuildingInfoDic = new Dictionary<int, DefenseBuildingInfo>
        {
            [Lumber] = new() { Id = Lumber, Level = 1, NextLevel = [LumberUp] },
            [LumberUp] = new() { Id = LumberUp, Level = 2 },
        };
        GameDataManager.DefenseResInfoDic = new Dictionary<int, DefenseResInfo>
        {
            [Lumber] = WoodRow(Lumber, 4000, 10),
            [LumberUp] = WoodRow(LumberUp, 4000, 10),
            [Mint] = new() { Id = Mint, Interval = 1000, Reward = [new SurvivalRewardInfo { Type = SurvivalRewardType.Coin, Count = 25 }] },
        };
        // An upgrade puts up its new building without going through Place, so the template itself
        // has to bring a pile; without one the upgraded yard would have nowhere to take the old
        // items.
        foreach (var row in GameDataManager.TroopInfoDic.Values)
            Resources.RegisterTemplate(GameWorld.GetAgentPrefabPath(row.Id, row.Prefab), go =>
            {
                ActorLooks.AddBodyCollider(go, 0.5f);
                PileOn(go);
                go.AddComponent<Agent>();
            });
        World.playerUpdateManager = new PlayerUpdateManager();
        // Produce and Gather count on from the current time, so a start at zero makes the round
        // times in the tests exact.
        GameWorld.GameTime = 0f;
    }

    protected override void Cleanup()
    {
        _clock.Dispose();
        _tables.Dispose();
        base.Cleanup();
    }

    /// <summary>
    /// The interval is in milliseconds: 4000 is a round every 4 s, and 0 gives one on every
    /// production pass. A max of 0 stands for no limit of its own, and the default stock limit
    /// applies.
    /// </summary>
    private static DefenseResInfo WoodRow(int id, int interval, int max) => new()
    {
        Id = id, Interval = interval, MaxCount = max,
        Reward = [new SurvivalRewardInfo { Type = SurvivalRewardType.Prop, Id = DefenseSystem.DefenseWoodPropId, Count = 1 }],
    };

    private static TroopInfo Factory(int id)
    {
        var row = Row(id, hp: 300);
        row.TroopType = TroopType.Factory;
        return row;
    }

    private static ObjectPile PileOn(GameObject building)
    {
        // The pile lies 2 units along the building's own x axis, so a yard at (5, 0, 0) that is
        // not turned has it at (7, 0, 0).
        var go = new GameObject("Pile");
        go.Transform.SetParent(building.Transform, false);
        go.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var pile = go.AddComponent<ObjectPile>();
        pile.stackType = StackType.Wood;
        return pile;
    }

    /// <summary>A factory standing in the world; its pile is laid next to it unless <paramref name="pile"/> is off.</summary>
    private Agent Place(int id, Vector3 at, bool pile = true)
    {
        var b = MakeActor(GameDataManager.TroopInfoDic![id], at, AgentUtils.GroupFriendId);
        // The pile must hang on the building before AttachResourceMachine runs, because the
        // machine's ObjectPile is expected to be settled right after that call.
        if (pile) PileOn(b.GameObject);
        // MakeActor's result is entered in the factory group by hand; the upgrade test looks for
        // the replacement building in this same list.
        if (!World.currentTroopGroupDic.TryGetValue(TroopType.Factory, out var list)) World.currentTroopGroupDic[TroopType.Factory] = list = new List<Agent>();
        list.Add(b);
        SpawnEventSystem.AttachResourceMachine(b, id);
        return b;
    }

    /// <summary>Runs the production passes of <paramref name="seconds"/> of battle clock, 20 ticks a second.</summary>
    private static void Produce(float seconds)
    {
        float start = GameWorld.GameTime;
        for (int i = 1; i <= (int)MathF.Round(seconds * 20f); i++)
        {
            // Each time is computed from the start instead of being added up, so rounding errors
            // do not pile up over long runs. Ten seconds make 200 ticks.
            GameWorld.GameTime = start + i * 0.05f;
            SpawnEventSystem.HandleAllResourceBuildings();
        }
    }

    /// <summary>
    /// Speed is added to 1 and scales the interval: -0.5 turns 4 s into 2 s, with rounds at 0.5,
    /// 2.5, 4.5, 6.5 and 8.5. Output adds blocks to each round: in 5 s there are two rounds, at 0.5
    /// and 4.5, of 1 + 2 blocks, which makes 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 10f, 3)]     // a round every 4 s: at 0.5, 4.5 and 8.5
    [InlineData(-0.5f, 0, 10f, 5)]  // faster by half: every 2 s
    [InlineData(-1.5f, 0, 5f, 10)]  // no interval at all: on every 0.5 s pass
    [InlineData(0f, 2, 5f, 6)]      // two extra outputs: three blocks a round
    public void A_factory_produces_onto_its_pile_at_its_rows_interval_scaled_by_its_speed_and_output_buffs(float speed, int output, float seconds, int blocks)
    {
        var lumber = Place(Lumber, new Vector3(5f, 0f, 0f));
        // Lifts the row's limit of 10 far out of reach, so that time alone decides the count.
        GameDataManager.DefenseResInfoDic![Lumber].MaxCount = 100;
        // The buff totals are written straight into the cache, so no buff has to be granted first.
        lumber.ActorBuffManager!.cachedBuffValues.factorySpeedFactor = speed;
        lumber.ActorBuffManager.cachedBuffValues.factoryOutput = output;
        Produce(seconds);
        var pile = lumber.ResourceMachine!.ObjectPile!;
        Assert.Equal(blocks, pile.Count);
        Assert.All(pile.Items, p => Assert.Same(pile, p.Master));
        Assert.True(lumber.IsHaveResource);
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(0, SpawnEventSystem.DefaultFactoryStockLimit)] // no limit in the row: the default one
    public void A_full_pile_stops_production_until_an_item_is_taken(int maxCount, int limit)
    {
        var lumber = Place(Lumber, new Vector3(5f, 0f, 0f));
        // The row is swapped after the building was placed, so production has to look it up by id
        // at each round. With interval 0 a block comes on every 0.5 s pass.
        GameDataManager.DefenseResInfoDic![Lumber] = WoodRow(Lumber, 0, maxCount);
        // Filling takes limit / 2 seconds; the other 20 s are 40 more passes in which a full pile
        // must not grow. For a limit of 10 that is 25 s.
        Produce(limit / 2f + 20f);
        var pile = lumber.ResourceMachine!.ObjectPile!;
        Assert.Equal(limit, pile.Count);
        pile.Items[^1].DoPickResource(GameWorld.CurrentPlayer, null, false);
        Assert.Equal(limit - 1, pile.Count);
        // Half a second holds exactly one pass, just enough to replace the item taken.
        Produce(0.5f);
        Assert.Equal(limit, pile.Count); // one round, and again full
    }

    [Fact]
    public void Pile_items_lie_in_rows_and_layers_and_move_over_to_the_upgraded_building_on_top_first()
    {
        var lumber = Place(Lumber, new Vector3(5f, 0f, 0f));
        GameDataManager.DefenseResInfoDic![Lumber] = WoodRow(Lumber, 0, 10);
        Produce(2.5f);
        var pile = lumber.ResourceMachine!.ObjectPile!;
        Assert.Equal(5, pile.Count);
        var origin = pile.Transform.Position;
        // Four items fill a layer of two by two, 0.5 apart and centred on the pile; the fifth
        // starts the next layer 0.3 higher, over the first.
        var expected = new[] { new Vector3(-0.25f, 0f, -0.25f), new(0.25f, 0f, -0.25f), new(-0.25f, 0f, 0.25f), new(0.25f, 0f, 0.25f), new(-0.25f, 0.3f, -0.25f) };
        for (int i = 0; i < 5; i++) Assert.True(Vector3.Distance(origin + expected[i], pile.Items[i].Transform.Position) < 1e-4f, $"item {i} at {pile.Items[i].Transform.Position - origin}");
        var items = pile.Items.ToList();

        World.CurrentWaveCount = 1;
        SpawnEventSystem.DoUpgradeBuilding(lumber, LumberUp);
        // The group list may still hold destroyed agents, which test as false and are skipped.
        var upgraded = World.currentTroopGroupDic[TroopType.Factory].Single(a => a && a.ClassId == LumberUp);
        var newPile = upgraded.ResourceMachine!.ObjectPile!;
        Assert.Equal(0, pile.Count);
        // Items leave the old pile from the top, so the last one laid becomes the first of the new
        // pile and the order turns round.
        items.Reverse();
        Assert.Equal(items, newPile.Items);
        Assert.All(newPile.Items, p => Assert.Same(newPile, p.Master));
    }

    [Fact]
    public void Blocks_of_a_factory_without_pile_go_to_the_player_at_once_and_coins_fly_to_the_coin_counter()
    {
        var lumber = Place(Lumber, new Vector3(5f, 0f, 0f), pile: false);
        Assert.Null(lumber.ResourceMachine!.ObjectPile);
        // One second has two passes, but the 4 s interval allows only the first to produce. That
        // block must be neither in stock nor alive in the world.
        Produce(1f);
        Assert.Equal(0, lumber.GetFactoryStockCount());
        Assert.DoesNotContain(BatchPool<SurvivalPropBase>.All(), p => p && p.IsAliving && p.Info?.Id == DefenseSystem.DefenseWoodPropId);

        Place(Mint, new Vector3(-5f, 0f, 0f), pile: false);
        // One pass gives one Mint round, and its 25 coins travel in a single bag.
        Produce(0.5f);
        var bag = Assert.Single(BatchPool<SurvivalPropBase>.All(), p => p && p.Info?.Id == SpawnEventSystem.CoinBagPropId);
        Assert.Equal(25, bag.Info!.Params![0]);
        Assert.True(bag.IsPicking); // on its way to the coin counter
        Assert.Equal(10, GameDataManager.GetPropInfo(SpawnEventSystem.CoinBagPropId)!.Params![0]); // the table's row is untouched
    }

    [Fact]
    public void A_resumed_level_puts_saved_wood_near_the_lumber_yard_back_on_its_pile()
    {
        var lumber = Place(Lumber, new Vector3(5f, 0f, 0f));
        // Two positions lie within 2 units of the yard, the third about 39 away. Nothing is
        // produced in this test, so a stock of 2 can only come from the saved wood.
        var state = new DefenseLevelState
        {
            WoodPositions = [new Point(6f, 0f, 1f), new Point(7f, 0f, 0f), new Point(30f, 0f, 30f)],
        };
        var restore = SpawnEventSystem.RestorePropsState(state);
        StepUntil(() => restore.IsCompleted, "the props are restored");
        Assert.Equal(2, lumber.GetFactoryStockCount()); // the far one lies where it was
    }

    private Unit Tree(Vector3 at)
    {
        var go = new GameObject("Tree");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 1f);
        var unit = go.AddComponent<Unit>();
        unit.Init(Row(DefenseSystem.TreeUnitId, hp: 3));
        unit.StackType = StackType.Wood;
        unit.BodyRadius = 0.5f;
        // Listed by hand among the unit enemies, as the units of a loaded base tile are.
        World.currentUnitEnemies[unit.UniqueId] = unit;
        return unit;
    }

    private static void Gather(float seconds)
    {
        float start = GameWorld.GameTime;
        for (int i = 1; i <= (int)MathF.Round(seconds * 20f); i++)
        {
            GameWorld.GameTime = start + i * 0.05f;
            SpawnEventSystem.CheckPlayerGatherResource();
        }
    }

    [Fact]
    public void Standing_still_before_a_tree_takes_the_tool_to_it_and_moving_or_turning_away_puts_it_back()
    {
        var player = GameWorld.CurrentPlayer!;
        player.Transform.Rotation = Quaternion.Identity; // facing +z
        var tree = Tree(new Vector3(0f, 0f, 2f));
        Gather(0.3f);
        Assert.True(player.IsUseTool);
        Assert.Equal(StackType.Wood, player.UseToolStackType);

        // Only the controller's direction changes; the player stays within reach and still faces
        // the tree, so movement alone must put the tool away.
        player.Controller!.MoveDir = Vector3.UnitX;
        Gather(0.3f);
        Assert.False(player.IsUseTool);
        // The tool has to be out again before the turn, or the last assert would prove nothing.
        player.Controller.MoveDir = Vector3.Zero;
        Gather(0.3f);
        Assert.True(player.IsUseTool);

        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // now facing away
        Gather(0.3f);
        Assert.False(player.IsUseTool);
        _ = tree;
    }

    [Fact]
    public void A_tree_beyond_reach_is_not_gathered()
    {
        Tree(new Vector3(0f, 0f, 2.6f)); // reach 2 + body radius 0.5
        Gather(0.5f);
        Assert.False(GameWorld.CurrentPlayer!.IsUseTool);
    }

    [Fact]
    public void Summoning_from_resources_takes_the_wood_lying_about_first_then_trees_up_to_the_triggers_cap()
    {
        // An id outside the constructor's tables, so its row and a template are added here for the
        // summoned enemies to be built from.
        const int enemyId = 2001;
        GameDataManager.TroopInfoDic![enemyId] = Row(enemyId);
        Resources.RegisterTemplate(GameWorld.GetAgentPrefabPath(enemyId, null), go =>
        {
            ActorLooks.AddBodyCollider(go, 0.5f);
            go.AddComponent<Agent>();
        });
        var wood = GameDataManager.GetPropInfo(DefenseSystem.DefenseWoodPropId)!;
        World.DoDropPropSync(GameWorld.GetPropPrefab(wood), new Vector3(3f, 0f, 3f), wood, false, null);
        var trees = new[] { Tree(new Vector3(10f, 0f, 0f)), Tree(new Vector3(12f, 0f, 0f)), Tree(new Vector3(14f, 0f, 0f)) };
        var summoned = Enumerable.Range(0, 6).Select(_ => MakeActor(Row(enemyId), new Vector3(40f, 0f, 0f))).ToList();
        // Six enemies are already in the list and the cap is 8, so two may rise: one from the
        // loose wood, one from the first tree. The other two trees must stay.
        SpawnEventSystem.DoSummonFromResource(GameWorld.CurrentPlayer, [enemyId, 5, 8], summoned);
        StepUntil(() => summoned.Count == 8, "two enemies rise");
        Assert.DoesNotContain(BatchPool<SurvivalPropBase>.All(), p => p && p.IsAliving && p.Info?.Id == DefenseSystem.DefenseWoodPropId);
        // Gives the used tree time to be destroyed, after which its bool conversion is false.
        Steps(2);
        Assert.Equal(new[] { false, true, true }, trees.Select(t => (bool)t));
        // The eighth enemy comes from the tree and must stand where it stood; height is left out
        // of the comparison.
        Assert.Equal(new Vector3(10f, 0f, 0f), summoned[7].Transform.Position with { Y = 0f }, new Vector3Comparer(0.6f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal and must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
