/*
 * Checks the record SpawnEventSystem takes of a level when a wave ends, how it is sent, and how a
 * level is rebuilt from it. OnWaveEnd takes the record within the frame, while writing and sending
 * run on behind PendingSave, so tests step until that completes before reading what was sent. The
 * sender is swapped for one that keeps handler and payload in _sent, and Read turns a payload back
 * into a DefenseLevelState. The later tests feed records to the restore methods and compare the
 * world, the events, the prices and the timers with what was saved.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Profile;
using Rivo.Game.Spawning;

namespace Rivo.Game.Tests.Spawning;

/// <summary>A level saved at a wave's end and rebuilt from the saved record.</summary>
public class LevelStateTests : LevelTest
{
    /// <summary>
    /// Each send in the order it was made; the payload is still compressed text.
    /// </summary>
    private readonly List<(string Handler, string? Payload)> _sent = new();
    private readonly Action<string, string?, UserData.PreparedCall?> _savedSend = SpawnEventSystem.SendLevelState;

    public LevelStateTests()
    {
        // SendLevelState is static, so Cleanup has to put the saved delegate back or later tests
        // would send into this list.
        SpawnEventSystem.SendLevelState = (h, p, _) => _sent.Add((h, p));
        Menu.state = GameState.Playing;
        World.BattleId = "battle-7";
    }

    protected override void Cleanup()
    {
        SpawnEventSystem.SendLevelState = _savedSend;
        base.Cleanup();
    }

    /// <summary>
    /// Undoes the two stages of writing: the payload is decompressed to JSON, and the JSON is read
    /// into a record.
    /// </summary>
    private static DefenseLevelState Read(string? payload)
    {
        Assert.NotNull(payload);
        var json = Rivo.Protocol.CompressedText.Decode(payload!);
        return WireJson.Read<DefenseLevelState>(json)!;
    }

    /// <summary>
    /// Gives the bare text, which tells a field that was left out from one written empty; a record
    /// read back might not show the difference.
    /// </summary>
    private static string Json(string? payload) => Rivo.Protocol.CompressedText.Decode(payload!);

    private void EndWave(int wave, bool last = false)
    {
        // The wave number is set first because the record takes its Wave from the world.
        World.CurrentWaveCount = wave;
        SpawnEventSystem.OnWaveEnd(3, 0, 0, false, last);
        StepUntil(() => SpawnEventSystem.PendingSave.IsCompleted, "the record is written and sent");
    }

    /// <summary>
    /// A main-story level is saved, except at its last wave unless the map is in defense mode. A
    /// Defense level is saved at its last wave too. Challenge and Coin levels are not saved, and
    /// the Coin case shows that the defense flag does not change that.
    /// </summary>
    [Theory]
    [InlineData(MapCategory.Main, false, false, "MainStorySave")]
    [InlineData(MapCategory.Main, false, true, null)]          // a story level's last wave is not saved
    [InlineData(MapCategory.Main, true, true, "MainStorySave")] // unless it is a defense-mode map
    [InlineData(MapCategory.Defense, false, true, "DefenseSave")]
    [InlineData(MapCategory.Challenge, false, false, null)]
    [InlineData(MapCategory.Coin, true, false, null)]
    public void A_wave_end_saves_only_story_and_defense_levels_by_their_rules(MapCategory category, bool defenseMode, bool last, string? handler)
    {
        // Category and mode are each held in two places, so all four are set to agree before the
        // wave ends.
        Map.Category = category;
        Menu.CurrentMapCategory = category;
        Map.IsDefenseMode = defenseMode;
        SpawnEventSystem.isDefenseMode = defenseMode;
        EndWave(1, last);
        // With nothing sent, SingleOrDefault gives a default tuple whose Handler is null, which
        // matches the cases that expect no save. Two sends would throw.
        Assert.Equal(handler, _sent.SingleOrDefault().Handler);
        if (handler is null) return;
        var state = Read(_sent[0].Payload);
        // A level of the Defense category counts as defense mode even when the map's own flag is
        // false, as in the fourth case.
        Assert.Equal((1, defenseMode || category == MapCategory.Defense), (state.Wave, state.IsDefenseMode));
        string json = Json(_sent[0].Payload);
        if (category == MapCategory.Main) Assert.Equal(("battle-7", AppInfo.AppVersion), (state.BattleId, state.GameVersion));
        else Assert.DoesNotContain("\"BattleId\"", json);
        Assert.DoesNotContain("\"ActorSkillIds\"", json);
        // Empty collections must be written out as [] or {}, unlike ActorSkillIds above, which
        // must be missing altogether.
        foreach (var empty in new[] { "\"Buyers\":[]", "\"DoorStates\":{}", "\"PropStates\":{}", "\"WoodPositions\":[]", "\"Units\":[]" })
            Assert.Contains(empty, json);
    }

    [Fact]
    public void The_props_saved_are_the_lying_ones_a_walk_of_the_scene_finds()
    {
        // Each prop gets its own x, which later serves to tell which props were saved. The parent
        // is set before the position, so x is a world position.
        SurvivalPropBase Prop(int id, float x, Transform? parent = null)
        {
            var go = new GameObject("Prop" + id);
            if (parent is not null) go.Transform.SetParent(parent);
            var prop = go.AddComponent<SurvivalPropBase>();
            prop.Info = new PropInfo { Id = id };
            go.Transform.Position = new Vector3(x, 0f, 1f);
            return prop;
        }
        Prop(DefenseSystem.DefenseWoodPropId, 1f);
        Prop(DefenseSystem.DefenseWoodPropId, 2f);
        Prop(DefenseSystem.DefenseStonePropId, 3f);
        Prop(7, 4f);
        Prop(7, 5f);
        Prop(8, 6f);
        // Three props must be left out: this dead one at 7, an inactive one at 8, and one at 9
        // whose parent is switched off while its own flag stays on.
        Prop(7, 7f).isDead = true;
        Prop(7, 8f).GameObject.SetActive(false);
        var hidden = new GameObject("Hidden");
        Prop(8, 9f, hidden.Transform);
        hidden.SetActive(false);
        var shown = new GameObject("Shown");
        Prop(8, 10f, shown.Transform);
        // Switched off and on again, this prop must be back among the saved ones, at x = 11.
        var gone = Prop(8, 11f);
        gone.GameObject.SetActive(false);
        gone.GameObject.SetActive(true);

        EndWave(1);
        var saved = Read(_sent.Single().Payload);

        // What a walk of the whole scene finds, the form the registry replaces.
        var walked = GameObject.FindObjectsOfType<SurvivalPropBase>().Where(p => !p.isDead && p.Info is not null && p.GameObject.ActiveInHierarchy).ToList();
        // Sorts the values, so the order in which props are saved does not matter, and reads a
        // missing list as empty.
        float[] Xs(IEnumerable<Point>? points) => (points ?? []).Select(p => p.x).Order().ToArray();
        float[] WalkedXs(Func<int, bool> id) => walked.Where(p => id(p.Info!.Id)).Select(p => p.Transform.Position.X).Order().ToArray();
        Assert.Equal(WalkedXs(id => id == DefenseSystem.DefenseWoodPropId), Xs(saved.WoodPositions));
        Assert.Equal(WalkedXs(id => id == DefenseSystem.DefenseStonePropId), Xs(saved.StonePositions));
        Assert.Equal([1f, 2f], Xs(saved.WoodPositions));
        // Wood and stone have position lists of their own, so their ids must not turn up among
        // these keys.
        Assert.Equal([7, 8], saved.PropStates!.Keys.Order());
        Assert.Equal([4f, 5f], Xs(saved.PropStates[7]));
        Assert.Equal([6f, 10f, 11f], Xs(saved.PropStates[8]));
        Assert.Equal(WalkedXs(id => id == 8), Xs(saved.PropStates[8]));
    }

    [Fact]
    public void A_record_written_off_the_frame_is_the_record_as_taken_and_reads_back_equal()
    {
        // Sets a number, a dictionary entry and a list entry, so that the changes made after the
        // save test nested collections as well as plain values.
        World.BattleRecord = new GameBattleRecord { TotalKillCount = 5, MaxDamage = 12.5, BattleId = "battle-7" };
        World.BattleRecord.PickCount[3] = 2;
        World.BattleRecord.LevelUps.Add(1.25f);
        World.CurrentWaveCount = 1;
        World.KillCountDic[2001] = 4;

        SpawnEventSystem.OnWaveEnd(3, 0, 0, false, false);
        // The record is available as soon as OnWaveEnd returns, before its text has been sent.
        var taken = SpawnEventSystem.CurrentLevelState!;
        // The text the record had when taken, written here in the frame (the form the worker's writing replaces).
        string inFrame = UserPrefsX.ToJson(taken);
        Assert.Empty(_sent); // not sent within the frame
        // The battle goes on while the record is written: its record and kill counts change.
        World.BattleRecord.TotalKillCount = 99;
        // A record that shared its collections with the running battle would pick up this entry,
        // and the payload would no longer match inFrame.
        World.BattleRecord.PickCount[4] = 1;
        World.BattleRecord.LevelUps.Add(2.5f);
        World.KillCountDic[2001] = 9;
        StepUntil(() => SpawnEventSystem.PendingSave.IsCompleted, "the record is written and sent");

        var (handler, payload) = Assert.Single(_sent);
        Assert.Equal(SpawnEventSystem.MainStorySaveHandler, handler);
        // Compares the whole compressed text, so the later write must match the in-frame one
        // character for character.
        Assert.Equal(GameHelper.CompressToBase64(inFrame), payload);
        var read = Read(payload);
        Assert.Equal(inFrame, UserPrefsX.ToJson(read));
        // The values at the wave's end, 5 and 4, and not the 99 and 9 set while the write was
        // pending.
        Assert.Equal((5, 4), (read.BattleRecord!.TotalKillCount, read.KillCountDic![2001]));
    }

    [Fact]
    public void Records_of_waves_ended_in_one_frame_are_sent_in_their_order()
    {
        // Three waves end without a step between them, so their writes are all pending together.
        // Waiting on PendingSave after the last one must cover the earlier two.
        for (int wave = 1; wave <= 3; wave++)
        {
            World.CurrentWaveCount = wave;
            SpawnEventSystem.OnWaveEnd(5, 0, 0, false, false);
        }
        StepUntil(() => SpawnEventSystem.PendingSave.IsCompleted, "the records are written and sent");
        Assert.Equal([1, 2, 3], _sent.Select(s => Read(s.Payload).Wave));
    }

    [Fact]
    public void No_record_is_taken_before_the_first_wave_has_ended()
    {
        EndWave(0);
        Assert.Empty(_sent);
        Assert.Null(SpawnEventSystem.CurrentLevelState);
    }

    [Fact]
    public void A_restored_level_plays_on_as_the_saved_one_would()
    {
        // A global door event already done, a global event halfway through its three kills, and a door it raises.
        var door = new GameObject("Door").AddComponent<Unit>();
        door.Transform.Position = new Vector3(4, 0, 6);
        // Listed under 1, the number the OpenDoor action below is given, and before OnMapLoaded,
        // which is expected to hide the door.
        World.currentUnitDoors[1] = door;
        SpawnEventSystem.OnMapLoaded();
        // These are factories because progress belongs to the event object: the resumed level
        // needs fresh events with the same content, not the ones that already ran.
        SpawnEvent Opened() => new() { IsGlobal = true, Triggers = [When(SurvivalCompleteType.Kill, 1)], Actions = [Action(1, SpawnActionType.OpenDoor)] };
        SpawnEvent Gate() => new() { IsGlobal = true, Triggers = [When(SurvivalCompleteType.Kill, 3)], Actions = [Action(2, SpawnActionType.SpawnTip)] };
        var opened = Opened();
        var gate = Gate();
        SpawnEventSystem.UpdateSpawnEvents(new List<SpawnEvent>(), [opened, gate]);
        // The first kill opens the door; after the second, the gate stands at two of its three.
        Fact(SurvivalCompleteType.Kill);
        Fact(SurvivalCompleteType.Kill);
        Steps(70); // the door has risen into place
        World.LevelRewardCoinCount = 42;
        World.KillCountDic[2001] = 2;
        World.LevelKillEnemyCount = 2;
        World.PlayerDeathCount = 1;
        var player = GameWorld.CurrentPlayer!;
        player.Transform.Position = new Vector3(3, 0, -2);
        player.Health = 61f;
        player.Exp = 9;
        EndWave(2);
        var saved = Read(_sent.Single().Payload);
        Assert.Equal((SpawnEventState.Doing, SpawnEventState.Waiting), (StateOf(opened), StateOf(gate)));

        // The saved level, played on: one more kill opens the gate.
        Fact(SurvivalCompleteType.Kill);
        Assert.Equal(SpawnEventState.Doing, StateOf(gate));

        // A fresh battle on the same map, resumed from the record.
        SpawnEventSystem.Release();
        var init = SpawnEventSystem.Init(Map);
        StepUntil(() => init.IsCompleted, "the level is set up again");
        // Everything the record should bring back is first set to another value, so the checks
        // below cannot pass on leftovers.
        World.CurrentWaveCount = 0;
        World.LevelRewardCoinCount = 0;
        World.KillCountDic.Clear();
        World.LevelKillEnemyCount = 0;
        World.PlayerDeathCount = 0;
        player.Transform.Position = Vector3.Zero;
        player.Health = 100f;
        player.Exp = 0;
        SpawnEventSystem.OnMapLoaded();
        Assert.False(door.GameObject.ActiveSelf);
        // The restore is begun before the events are installed and awaited after, so it has to
        // reach events that arrive while it is under way.
        var restore = SpawnEventSystem.RestoreLevelState(saved, MapCategory.Main);
        var opened2 = Opened();
        var gate2 = Gate();
        SpawnEventSystem.UpdateSpawnEvents(new List<SpawnEvent>(), [opened2, gate2]); // the spawner installs the events
        StepUntil(() => restore.IsCompleted, "the restore finishes");

        Assert.Equal((2, 42, 2, 1), (World.CurrentWaveCount, World.LevelRewardCoinCount, World.LevelKillEnemyCount, World.PlayerDeathCount));
        Assert.Equal(2, World.KillCountDic[2001]);
        Assert.Equal((new Vector3(3, 0, -2), 61f, 9), (player.Transform.Position, player.Health, player.Exp));
        // The door must be shown and in its final place as soon as the restore ends, without the
        // 70 steps its opening took.
        Assert.True(door.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(4, 0, 6), door.Transform.Position);
        Assert.Equal((SpawnEventState.Doing, SpawnEventState.Waiting), (StateOf(opened2), StateOf(gate2)));
        Assert.Same(saved, SpawnEventSystem.CurrentLevelState);

        // Played on: one more kill opens the gate, as in the saved level; the door event does not run again.
        Fact(SurvivalCompleteType.Kill);
        // One kill is enough, which shows that the two counted before the save came back with the
        // event.
        Assert.Equal(SpawnEventState.Doing, StateOf(gate2));
        Assert.Equal(new Vector3(4, 0, 6), door.Transform.Position); // not raised again from above
    }

    [Fact]
    public void A_record_before_wave_one_restores_nothing()
    {
        World.LevelRewardCoinCount = 5;
        // Wave 0 means no wave has ended, so the call returns an already completed task and the
        // record's 99 coins are not applied.
        var restore = SpawnEventSystem.RestoreLevelState(new DefenseLevelState { Wave = 0, CoinCount = 99 }, MapCategory.Main);
        Assert.True(restore.IsCompleted);
        Assert.Equal(5, World.LevelRewardCoinCount);
        Assert.Null(SpawnEventSystem.CurrentLevelState);
    }

    [Fact]
    public void Saved_prices_keep_what_was_paid_and_resource_timers_shift_with_the_game_clock()
    {
        var price = new DefenseUnlockablePrice(new UnlockablePrice(StackType.Wood, 60, 5, 0.2f) { paidAmount = 30, ratio = 0.5f });
        Assert.Equal((StackType.Wood, 60, 30, 5, 0.2f), (price.UnlockableType, price.Price, price.PaidAmount, price.Step, price.Discount));
        var live = price.ToUnlockablePrice();
        // The amount paid survives the round trip, but ratio does not: it went in as 0.5 and comes
        // back as 1.
        Assert.Equal((30, 1f), (live.paidAmount, live.ratio));

        GameWorld.GameTime = 100f;
        // Timers are saved relative to the game clock, so -12.5 restored at 100 becomes 100 - 12.5
        // = 87.5.
        var state = new DefenseLevelState { Wave = 1, BuildingResMakeTime = new() { [7] = -12.5f }, BuildingPrices = new() { [7] = [price] } };
        SpawnEventSystem.RestoreBuildingPricesStates(state);
        Assert.Equal(87.5f, SpawnEventSystem.BuildingResMakeTime[7]);
        Assert.Equal(30, SpawnEventSystem.BuildingPrices[7][0].paidAmount);
        GameWorld.GameTime = 110f;
        var again = new DefenseLevelState();
        SpawnEventSystem.SaveBuildingPricesStates(again);
        // Saved again at 110, the same timer is 87.5 - 110 = -22.5, ten seconds further back
        // because the clock moved on by ten.
        Assert.Equal(-22.5f, again.BuildingResMakeTime![7]);
    }

    [Fact]
    public void A_role_set_up_keeps_the_later_of_two_items_with_one_equipment_id()
    {
        // Both items have EquipId 50, which keys the role's dictionary, so one entry remains: the
        // later in the list, at Level 7. The repeated id must not throw.
        var saved = new DefensePlayerRoleData
        {
            RoleId = 3, RoleEquippedEquips = [new() { Id = 1, EquipId = 50, Level = 2 }, new() { Id = 2, EquipId = 50, Level = 7 }],
        };
        var role = saved.ToPlayerRoleData();
        Assert.Equal((3, 1, 7), (role.RoleId, role.RoleEequipedEquipDic!.Count, role.RoleEequipedEquipDic[50].Level));
    }
}
