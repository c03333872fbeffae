/*
 * Checks what scripted actions do to the battle and which of them report their start. Tests
 * install events, send facts with Fact and read the outcome from event states, World, the spawner
 * or the list of buyers; most results are there at once, while door rises and template loading
 * need steps. A listener event, triggered by an action's start or end, shows whether a report was
 * sent. SpawnActionTests works on an ordinary map, BuildSlotTests on a defence map, where build
 * slots can open.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;
using Rivo.Testing;

namespace Rivo.Game.Tests.Spawning;

public class SpawnActionTests : LevelTest
{
    /// <summary>
    /// Some tests replace the prop table, which the base class's holders do not cover.
    /// </summary>
    private readonly StaticFields _props = new(typeof(GameDataManager), nameof(GameDataManager.PropInfoDict));

    protected override void Cleanup()
    {
        _props.Dispose();
        base.Cleanup();
    }

    /// <summary>
    /// Leaves Waiting for Doing when the action with this id reports its start, so its state tells
    /// whether the report came.
    /// </summary>
    private static SpawnEvent Listener(int actionId) => new() { Triggers = [When(SurvivalCompleteType.ActionStart, 1, id: actionId)] };

    [Theory]
    [InlineData(SpawnActionType.SpawnTip, true)]
    [InlineData(SpawnActionType.HighlightUI, false)]
    [InlineData(SpawnActionType.ShowTowerMenu, false)]
    [InlineData(SpawnActionType.BattleReady, true)]
    [InlineData(SpawnActionType.OpenDoor, true)]
    public void Only_an_action_kind_with_a_handler_reports_that_it_started(SpawnActionType type, bool reported)
    {
        var source = new SpawnEvent { Triggers = [When(SurvivalCompleteType.Kill, 1)], Actions = [Action(5, type, "{\"target\":{\"x\":1,\"y\":0,\"z\":2}}")] };
        var listener = Listener(5);
        Install(source, listener);
        // One call carries the whole chain: the kill starts the source, its action runs, and the
        // report reaches the listener, all without a step.
        Fact(SurvivalCompleteType.Kill);
        Assert.Equal(reported ? SpawnEventState.Doing : SpawnEventState.Waiting, StateOf(listener));
    }

    [Fact]
    public void Finishing_an_event_runs_no_handler_and_reports_no_action_end()
    {
        var e = new SpawnEvent { Triggers = [When(SurvivalCompleteType.Kill, 1)], Completions = [When(SurvivalCompleteType.Pick, 1)], Actions = [Action(8, SpawnActionType.SpawnTip)] };
        var endListener = new SpawnEvent { Triggers = [When(SurvivalCompleteType.ActionEnd, 1, id: 8)] };
        Install(e, endListener);
        // The kill starts the event and the pick completes it. The end listener has the action's
        // own id, so a report of its end would have moved it out of Waiting.
        Fact(SurvivalCompleteType.Kill);
        Fact(SurvivalCompleteType.Pick);
        Assert.Equal(SpawnEventState.Finished, StateOf(e));
        Assert.Equal(SpawnEventState.Waiting, StateOf(endListener));
    }

    [Fact]
    public void After_the_teardown_no_action_runs_or_reports()
    {
        // Cleanup releases the system once more after this, so Release has to stand being called
        // twice.
        SpawnEventSystem.Release();
        var listener = Listener(3);
        Install(listener);
        // The action is run directly, not through an event, and is of a kind whose effect would
        // show on the battle timer.
        SpawnActionSystem.Instance.ExecuteTrigger(Action(3, SpawnActionType.BattleSuspended), new SpawnActionData());
        Assert.False(World.IsBattleTimerPaused);
        Assert.Equal(SpawnEventState.Waiting, StateOf(listener));
    }

    [Fact]
    public void Battle_suspended_and_ready_pause_and_resume_the_battle_timer_and_the_spawning()
    {
        // An event without triggers starts while it is being installed, so its effect can be read
        // on the next line.
        Install(new SpawnEvent { Actions = [Action(1, SpawnActionType.BattleSuspended)] });
        Assert.True(World.IsBattleTimerPaused);
        Assert.True(Spawner.isSpawningPaused);
        Install(new SpawnEvent { Actions = [Action(2, SpawnActionType.BattleReady)] });
        Assert.False(World.IsBattleTimerPaused);
        Assert.False(Spawner.isSpawningPaused);
    }

    [Theory]
    [InlineData(3, 0f, 3)]
    [InlineData(4, 2f, 4)]
    [InlineData(0, 1f, 0)]
    public void Spawn_prop_drops_its_amount_of_props_within_its_radius_of_the_position(int amount, float radius, int dropped)
    {
        GameDataManager.PropInfoDict = new SortedDictionary<int, PropInfo> { [900] = new PropInfo { Id = 900, Prefab = "Level900" } };
        World.playerUpdateManager = new PlayerUpdateManager();
        // Doubled braces are literal ones in an interpolated string, so the first case reads
        // Amount 3, Radius 0 at x 10, z -4, and all three props must lie exactly there.
        Install(new SpawnEvent { Actions = [Action(1, SpawnActionType.SpawnProp, $"{{\"PropId\":900,\"Amount\":{amount},\"Radius\":{radius},\"Position\":{{\"x\":10,\"y\":0,\"z\":-4}}}}")] });
        // Drops are read from the player update manager's records, so no prop has to be built for
        // the count.
        var drops = World.playerUpdateManager.gameDropInfos;
        Assert.Equal(dropped, drops.Count);
        foreach (var d in drops)
        {
            // Each axis is checked alone: with radius 2, x must lie between 8 and 12 and z between
            // -6 and -2.
            Assert.InRange(d.Position.X, 10f - radius, 10f + radius);
            Assert.InRange(d.Position.Z, -4f - radius, -4f + radius);
            Assert.Equal(0f, d.Position.Y);
        }
    }

    [Fact]
    public void Spawn_prop_of_an_unknown_row_drops_nothing_and_says_which()
    {
        GameDataManager.PropInfoDict = new SortedDictionary<int, PropInfo>();
        World.playerUpdateManager = new PlayerUpdateManager();
        Install(new SpawnEvent { Actions = [Action(1, SpawnActionType.SpawnProp, "{\"PropId\":77}")] });
        Assert.Empty(World.playerUpdateManager.gameDropInfos);
        Assert.Contains("SpawnProp Triggered: PropId=77 not found", Lines(LogLevel.Error));
    }

    [Fact]
    public void Doors_are_hidden_at_map_load_and_open_door_raises_each_from_five_units_above_in_a_second()
    {
        var at = new[] { new Vector3(4, 0, 6), new Vector3(-3, 0, 8) };
        for (int i = 0; i < at.Length; i++)
        {
            var door = new GameObject("Door" + i).AddComponent<Unit>();
            door.Transform.Position = at[i];
            // The doors must be listed before OnMapLoaded, which records places and hides only
            // what it finds here.
            World.currentUnitDoors[i + 1] = door;
        }
        SpawnEventSystem.OnMapLoaded();
        Assert.All(World.currentUnitDoors.Values, d => Assert.False(d.GameObject.ActiveSelf));

        Install(new SpawnEvent { Actions = [Action(1, SpawnActionType.OpenDoor)] });
        Assert.All(World.currentUnitDoors.Values, d => Assert.True(d.GameObject.ActiveSelf));
        // Read before any step, while the door is still at the start of its way down.
        Assert.Equal(at[0].Y + 5f, World.currentUnitDoors[1].Transform.Position.Y, 3);
        // About 1.17 s at 60 steps a second, enough for the one-second movement to finish.
        Steps(70);
        Assert.Equal(at[0], World.currentUnitDoors[1].Transform.Position);
        Assert.Equal(at[1], World.currentUnitDoors[2].Transform.Position);
    }

    [Fact]
    public void Open_door_leaves_a_door_without_a_recorded_place_as_it_is()
    {
        var door = new GameObject("LateDoor").AddComponent<Unit>();
        door.Transform.Position = new Vector3(1, 0, 1);
        door.GameObject.SetActive(false);
        // OnMapLoaded does not run after this door is added, so no place is known for it and it
        // must stay hidden.
        World.currentUnitDoors[9] = door;
        Install(new SpawnEvent { Actions = [Action(1, SpawnActionType.OpenDoor)] });
        Assert.False(door.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_build_slot_outside_defense_maps_opens_nothing_and_still_reports_its_start()
    {
        GameDataManager.DefenseBuildingInfoDic = new Dictionary<int, DefenseBuildingInfo> { [3101] = new() { Id = 3101, Coin = 100 } };
        var listener = Listener(4);
        // LevelTest sets up a non-defence map by default. The building row exists and has a price,
        // so the kind of map is what keeps the slot shut.
        Install(new SpawnEvent { Triggers = [When(SurvivalCompleteType.Kill, 1)], Actions = [Action(4, SpawnActionType.EnableBuildSlot, "{\"Ids\":[3101]}")] }, listener);
        Fact(SurvivalCompleteType.Kill);
        Assert.Empty(SpawnEventSystem.Buyers);
        Assert.Equal(SpawnEventState.Doing, StateOf(listener));
    }
}

/// <summary>
/// Build slots on a defence map: which prices a slot asks for, what it carries over from its
/// action, and when none opens.
/// </summary>
public class BuildSlotTests : LevelTest
{
    public BuildSlotTests() : base(defense: true) { }

    static BuildSlotTests()
    {
        UnlockableBuyerTemplate.Register();
    }

    /// <summary>
    /// Each price reads as amount/step: wood and stone are paid one at a time, coins by ten. A kind
    /// priced at 0 is left out, so the first case starts with stone.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 100, "Stone 5/1, Coin 100/10")]
    [InlineData(20, 0, 0, "Wood 20/1")]
    [InlineData(3, 4, 50, "Wood 3/1, Stone 4/1, Coin 50/10")]
    public void A_build_slot_asks_wood_then_stone_then_coins_for_the_kinds_its_row_prices(int wood, int stone, int coin, string expected)
    {
        GameDataManager.DefenseBuildingInfoDic = new Dictionary<int, DefenseBuildingInfo> { [3101] = new() { Id = 3101, Wood = wood, Stone = stone, Coin = coin } };
        // The template loads over several steps and the action needs it at once, so the event is
        // installed only when it is there.
        StepUntil(() => SpawnActionSystem.Instance.UnlockableBuyerTemplate is not null, "the buyer template loads");
        // 3102 has no building row: the prices come from the first id, yet the buyer keeps both
        // ids.
        Install(new SpawnEvent { Actions = [Action(31, SpawnActionType.EnableBuildSlot, "{\"Ids\":[3101,3102],\"Position\":{\"x\":2,\"y\":0,\"z\":5},\"YAngle\":90,\"RelationType\":\"Friend\"}")] });
        var buyer = Assert.Single(SpawnEventSystem.Buyers);
        Assert.Equal(expected, string.Join(", ", buyer.Prices.Select(p => $"{p.unlockableType} {p.CurrentPrice}/{p.step}")));
        Assert.Equal(31, buyer.SpawnId);
        Assert.Equal(new Vector3(2, 0, 5), buyer.Transform.Position);
        Assert.Equal(new List<int> { 3101, 3102 }, buyer.Info!.Ids);
        Assert.Equal(AgentUtils.GroupFriendId, buyer.Info.GroupId);
        Assert.Equal(90f, buyer.Info.YAngle);
    }

    [Theory]
    [InlineData("{\"Ids\":[]}")]
    [InlineData("{\"Ids\":[9999]}")]
    public void A_build_slot_without_a_building_row_opens_nothing(string parameters)
    {
        GameDataManager.DefenseBuildingInfoDic = new Dictionary<int, DefenseBuildingInfo> { [3101] = new() { Id = 3101, Coin = 10 } };
        // Waiting here makes sure that the missing row, not a missing template, is why no buyer
        // appears.
        StepUntil(() => SpawnActionSystem.Instance.UnlockableBuyerTemplate is not null, "the buyer template loads");
        Install(new SpawnEvent { Actions = [Action(1, SpawnActionType.EnableBuildSlot, parameters)] });
        Assert.Empty(SpawnEventSystem.Buyers);
    }
}
