/*
 * Follows pickups from the random choice of a row to their end on the ground. The first tests feed
 * fixed draws to the choosing functions of GameWorld. The next ones check that DropEnemyProp,
 * DropUnitProp and DropPropToWorld only queue entries in playerUpdateManager.gameDropInfos, and
 * that GenerateDroppedItems later lays them, subject to allowed ids and caps. The rest place props
 * directly with Lay and check picking, automatic picking and removal by enemies. Time matters in
 * the last group: tests set GameWorld.GameTime by hand, or run Step and SettlePicks to let a pick
 * finish.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Battle;

public class DropsAndPickupsTests : LifeTest
{
    /// <summary>
    /// The first limit is 1 - c: luck 2 gives 1 - 0.28 = 0.72, so the draws 0.71 and 0.73 sit on
    /// either side of it. With luck 0 the limit is 1, which a draw of 0.99 cannot reach.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.99f, 1000)] // luck 0: c = 0, always the small chest
    [InlineData(2f, 0.71f, 1000)] // luck 2: c = 0.28, 1000 below 0.72
    [InlineData(2f, 0.73f, 1001)] //          1001 below 0.92
    [InlineData(2f, 0.95f, 1002)] //          1002 above
    public void Elite_chests_are_drawn_by_the_players_luck(float luck, float draw, int expected) =>
        Assert.Equal(expected, GameWorld.ChooseEliteChestId(luck, draw));

    /// <summary>
    /// The first limit is again 1 - c, here with c growing by wave. At 100 waves it falls to 0, and
    /// the draw of 0 still gives 801, which shows that the comparison is a strict "below".
    /// </summary>
    [Theory]
    [InlineData(0, 0.99f, 800)]   // no waves yet: always the small gem
    [InlineData(20, 0.67f, 800)]  // n = 20: c = 0.32, 800 below 0.68
    [InlineData(20, 0.97f, 801)]  //         801 below 0.98
    [InlineData(20, 0.99f, 802)]
    [InlineData(100, 0f, 801)]    // c = 1: 801 below 1.5, that is always
    [InlineData(100, 0.99f, 801)]
    public void Experience_gems_grow_with_the_wave_counter(int waves, float draw, int expected) =>
        Assert.Equal(expected, GameWorld.ChooseGemId(waves, draw));

    /// <summary>
    /// The weights add up to 10000 and their running sums are 9600, 9985 and 10000. A draw belongs
    /// to the first sum that is greater than it, so 9984 is still index 1 and 9985 is already index
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9599, 0)]  // the last draw inside the first weight
    [InlineData(9600, 1)]  // the first draw of the second: choosing on "draw ≤ weight" would give it to the first
    [InlineData(9984, 1)]
    [InlineData(9985, 2)]
    public void Challenge_drops_fall_in_the_cumulative_range_of_their_weight(int draw, int expected)
    {
        Draws.Pick = draw;
        Assert.Equal(expected, GameWorld.DrawIndexByWeight(new List<int> { 9600, 385, 15 }, 10000, Draws));
    }

    /// <summary>
    /// Rarity acts as the weight: 1 and 3 share the draws as 1/4 and 3/4, and 0 gets none. With
    /// 40000 draws the expected spread of a share is about 0.002, so the band of 0.01 either way is
    /// wide enough, and the fixed seed makes the run repeatable. A list holding only rarity 0 has
    /// nothing to pick and gives null.
    /// </summary>
    [Fact]
    public void Rarity_draws_follow_the_weights_and_never_pick_a_row_below_rarity_one()
    {
        var rows = new List<PropInfo> { Prop(1, PropAction.Coin, [1], rarity: 0), Prop(2, PropAction.Coin, [1], rarity: 1), Prop(3, PropAction.Coin, [1], rarity: 3) };
        var random = new Random(20);
        var counts = new Dictionary<int, int> { [1] = 0, [2] = 0, [3] = 0 };
        const int n = 40000;
        for (int i = 0; i < n; i++) counts[GameWorld.DrawByRarity(rows, random)!.Id]++;
        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[2] / (double)n, 0.24, 0.26);
        Assert.InRange(counts[3] / (double)n, 0.74, 0.76);
        Assert.Null(GameWorld.DrawByRarity(new List<PropInfo> { rows[0] }, random));
    }

    [Fact]
    public void A_unit_drop_queues_one_row_for_the_player_update_and_tells_its_owner()
    {
        var owner = new DropPlacer();
        Draws.Pick = 0;
        // The rarity 0 row stands first on purpose: a draw of 0 would land on it if it took part.
        // The owner learns the chosen id at the time of the drop, before anything is laid or
        // picked.
        var rows = new List<PropInfo> { Prop(1, PropAction.Coin, [1], rarity: 0), Props[808] };
        Assert.True(World.DropUnitProp(new Vector3(3f, 0f, 0f), rows, owner));
        var queued = Assert.Single(World.playerUpdateManager!.gameDropInfos);
        Assert.Equal(808, queued.Info.Id);
        Assert.Same(owner, queued.Master);
        Assert.Equal(808, owner.dropPropId);
    }

    [Fact]
    public void A_boss_drops_its_chest_with_a_tip_and_rolls_the_drop_magnet_and_health_lists()
    {
        var boss = Enemy(grade: EnemyGrade.Boss);
        // The queue keeps the order of dropping, so the chest is read at index 0. The later rows
        // are found by id, as their order is not part of this check.
        World.DropEnemyProp(boss.FeetPosition, EnemyGrade.Boss, true);
        var ids = World.playerUpdateManager!.gameDropInfos.Select(d => (d.Info.Id, d.HaveTip)).ToList();
        Assert.Equal((1003, true), ids[0]);
        Assert.Contains(ids, d => d.Id == 820); // the magnet list
        Assert.Equal(2, ids.Count(d => d.Id == 808)); // the drop list (weights 30 of 40 are health here) lands on 808 with draw 0, and the health list
    }

    [Fact]
    public void Without_chest_and_magnet_a_last_cycle_boss_still_drops_its_list_and_health()
    {
        // The last argument controls the chest and the magnet list together; the drop list and the
        // health list do not depend on it.
        World.DropEnemyProp(Vector3.Zero, EnemyGrade.Boss, false);
        var ids = World.playerUpdateManager!.gameDropInfos.Select(d => d.Info.Id).ToList();
        Assert.DoesNotContain(1003, ids);
        Assert.DoesNotContain(820, ids);
        Assert.Contains(808, ids);
    }

    [Fact]
    public void Elites_and_bosses_drop_nothing_in_defense_maps()
    {
        // Both calls ask for the chest as well, so the empty queue shows that the map mode
        // overrides that argument. Ordinary enemies are not covered here.
        World.BigMapInfo!.IsDefenseMode = true;
        World.DropEnemyProp(Vector3.Zero, EnemyGrade.Boss, true);
        World.DropEnemyProp(Vector3.Zero, EnemyGrade.Elite, true);
        Assert.Empty(World.playerUpdateManager!.gameDropInfos);
    }

    [Theory]
    [InlineData(MapCategory.Main, 0.1f, 800)]
    [InlineData(MapCategory.WorldBoss, 0.1f, 801)] // every experience drop of a world-boss map is 801
    [InlineData(MapCategory.Main, 0.5f, 0)]        // above the 0.3 drop chance: no gem
    public void An_ordinary_enemy_drops_a_gem_at_the_experience_chance(MapCategory category, float draw, int expected)
    {
        World.BigMapInfo!.Category = category;
        // Queued floats are used in order: the first is compared with the 0.3 drop chance, the
        // second serves the draw after it. Swapping them would test the chance with 0.5 in every
        // case.
        Draws.Floats.Enqueue(draw);
        Draws.Floats.Enqueue(0.5f);
        World.DropEnemyProp(Vector3.Zero, EnemyGrade.Normal, true);
        var ids = World.playerUpdateManager!.gameDropInfos.Select(d => d.Info.Id).ToList();
        if (expected == 0) Assert.Empty(ids);
        else Assert.Equal(new[] { expected }, ids);
    }

    [Fact]
    public void Equipment_drops_stop_at_the_cap_and_at_a_missing_allowed_id_and_are_picked_at_once()
    {
        var player = Player();
        // A rate of 1 lies above the fixed draw of 0.9, so equipment drops each time unless a rule
        // stops it, while the same 0.9 misses the 0.3 gem chance.
        World.TalentProperty.DropEquipRate = 1f;
        Draws.Default = 0.9f; // no experience
        World.DropEnemyProp(Vector3.Zero, EnemyGrade.Normal, true);
        SettlePicks();
        Assert.Equal(1, World.LevelDropEquipCount);

        // With the counter already at its maximum, another drop must leave it unchanged.
        World.LevelDropEquipCount = StaticDatas.MaxEnemyDropEquipCount;
        World.DropEnemyProp(Vector3.Zero, EnemyGrade.Normal, true);
        SettlePicks();
        Assert.Equal(StaticDatas.MaxEnemyDropEquipCount, World.LevelDropEquipCount);

        World.LevelDropEquipCount = 0;
        // An empty availablePropIds allows every id, as the first drop above shows. Adding 800
        // turns it into a filter that the equipment id does not pass, so the counter must stay at
        // 0 as well.
        World.availablePropIds.Add(800);
        World.DropEnemyProp(Vector3.Zero, EnemyGrade.Normal, true);
        SettlePicks();
        Assert.Equal(0, World.LevelDropEquipCount);
        Assert.Equal(0, LyingCount(PropAction.Equip));
        Assert.True(player.IsAliving);
    }

    /// <summary>
    /// The limit for this key is two, so laying the third coin kills the oldest. The list under
    /// "Coin" runs from oldest to newest. ForceDestroy has to take its prop out of that list too,
    /// or a dead coin would use up a place and push out a live one.
    /// </summary>
    [Fact]
    public void A_capped_key_keeps_only_its_newest_props_on_the_ground()
    {
        var a = Lay(1010, new Vector3(1f, 0f, 0f));
        var b = Lay(1010, new Vector3(2f, 0f, 0f));
        var c = Lay(1010, new Vector3(3f, 0f, 0f));
        Assert.True(a.isDead);
        Assert.False(b.isDead);
        Assert.False(c.isDead);
        Assert.Equal(2, LyingCount(PropAction.Coin));
        Assert.Equal(new[] { b, c }, World.GlobalCountPropDic["Coin"]);
        c.ForceDestroy();
        Assert.Equal(new[] { b }, World.GlobalCountPropDic["Coin"]);
    }

    [Fact]
    public void Queued_drops_are_laid_once_by_the_player_update_and_only_allowed_ids()
    {
        Player();
        World.availablePropIds.Add(800);
        World.DropPropToWorld(new Vector3(2f, 0f, 0f), Props[800], false, null);
        World.DropPropToWorld(new Vector3(3f, 0f, 0f), Props[801], false, null);
        // This call empties the queue whether or not an entry may be laid: 801 is not in the
        // allowed ids, so it is discarded and does not wait for a later update.
        World.playerUpdateManager!.GenerateDroppedItems();
        Assert.Empty(World.playerUpdateManager.gameDropInfos);
        var lying = BatchPool<SurvivalPropBase>.All().Where(p => !p.isDead).ToList();
        Assert.Equal(800, Assert.Single(lying).Info!.Id);
    }

    [Fact]
    public void Once_the_map_is_full_of_gems_further_experience_merges_into_one_storage_gem()
    {
        Player();
        int max = StaticDatas.MaxExpPropCount;
        // The cap is lowered to 2 so that two laid gems fill the map. It is static, hence the
        // finally block that restores it.
        StaticDatas.MaxExpPropCount = 2;
        try
        {
            Lay(800, new Vector3(5f, 0f, 0f));
            Lay(800, new Vector3(6f, 0f, 0f));
            foreach (var id in new[] { 800, 801, 801 }) World.DropPropToWorld(new Vector3(7f, 0f, 0f), Props[id], false, null);
            // Moves the last storage check into the past so that the next one is due at once.
            World.playerUpdateManager!.lastExpStorageCheckTime = -10f;
            World.playerUpdateManager.GenerateDroppedItems();
            var storage = World.playerUpdateManager.expStorageProp!;
            // The storage gem uses row 802 but carries its own Info with the merged sum. Writing
            // 11 into the shared row would change the value of each later 802. Three experience
            // props lie there afterwards: the two first gems and the storage gem.
            Assert.Equal(802, storage.Info!.Id);
            Assert.Equal(new List<int> { 11 }, storage.Info.Params); // 1 + 5 + 5
            Assert.Equal(3, LyingCount(PropAction.EXP));
            Assert.Equal(20, Props[802].Params![0]); // the table row is left alone
        }
        finally { StaticDatas.MaxExpPropCount = max; }
    }

    [Fact]
    public void A_magnet_sweep_picks_within_each_props_radius_and_the_whole_map_sweep_leaves_far_chests()
    {
        var player = Player();
        var feet = player.FeetPosition;
        var near = Lay(800, feet + new Vector3(0.5f, 0f, 0f));
        var far = Lay(800, feet + new Vector3(1.5f, 0f, 0f)); // inside the sweep, outside its own pick radius
        var chest = Lay(1000, feet + new Vector3(10f, 0f, 0f));
        World.DoPlayerPick(3f, (int)PropAction.All);
        Assert.True(near.IsPicking);
        Assert.False(far.IsPicking);

        // A radius of 0 means the whole map. The gem at 1.5 is now taken despite its own pick
        // radius, while the chest 10 units away is left for the player to walk to.
        World.DoPlayerPick(0f, (int)PropAction.All);
        Assert.True(far.IsPicking);
        Assert.False(chest.IsPicking);
    }

    [Fact]
    public void A_picked_gem_flies_to_the_player_then_gives_its_experience_and_leaves_the_ground()
    {
        var player = Player();
        // A growth of 1 leaves the gem's value unscaled, so exactly the 5 of row 801 is added.
        player.StatsInfo!.growth = 1f;
        var gem = Lay(801, player.FeetPosition + new Vector3(1f, 0f, 0f));
        int exp = player.Exp;
        gem.DoPick(player, null);
        Step();
        Assert.Equal(exp, player.Exp); // still flying
        SettlePicks();
        Assert.Equal(exp + 5, player.Exp);
        Assert.True(gem.isDead);
        Assert.Equal(0, LyingCount(PropAction.EXP));
        Assert.Equal((1, 1), (World.TotalPickCount, World.PickCountDic[801]));
    }

    /// <summary>
    /// The flight has to end cleanly when its target dies: IsPicking is cleared so that a later
    /// pick can start, the scale is back at one, and the gem still counts as lying. Without the
    /// reset it would remain on the ground, marked as being picked.
    /// </summary>
    [Fact]
    public void A_gem_whose_picker_died_in_flight_stays_at_full_scale_and_can_be_picked_again()
    {
        var player = Player();
        var gem = Lay(800, player.FeetPosition + new Vector3(1f, 0f, 0f));
        gem.DoPick(player, null);
        player.Health = 0f;
        player.AgentState = AgentState.Died;
        SettlePicks();
        Assert.False(gem.isDead);
        Assert.False(gem.IsPicking);
        Assert.Equal(Vector3.One, gem.Transform.LocalScale);
        Assert.Equal(1, LyingCount(PropAction.EXP));
    }

    [Theory]
    [InlineData(0f, 9.9f, false)] // an interval of 0 means every 10 seconds
    [InlineData(0f, 10f, true)]
    [InlineData(4f, 4f, true)]
    public void Coins_are_picked_automatically_on_the_maps_interval(float interval, float after, bool picked)
    {
        var player = Player();
        World.Hyper = new MapHyper { IsAutoPickCoin = true, AutoPickCoinInterval = interval };
        // The coin lies 30 units away, so distance cannot explain the pick; only the clock
        // decides. The rows show that the interval itself is enough: 4 seconds after the start
        // passes for an interval of 4.
        var coin = Lay(1010, player.FeetPosition + new Vector3(30f, 0f, 0f));
        GameWorld.GameTime = after;
        World.DoPlayerAutoPick();
        Assert.Equal(picked, coin.IsPicking);
    }

    [Fact]
    public void Enemies_under_the_pickup_rule_remove_small_pickups_but_not_chests_freeze_props_tips_or_seeds()
    {
        using var mods = EnemiesRemovePickups();
        var enemy = Enemy();
        // The scan goes through the registered enemies, so the enemy is entered by hand.
        World.currentAgentEnemies[enemy.UniqueId] = enemy;
        var at = enemy.FeetPosition;
        var gem = Lay(800, at);
        var chest = Lay(1000, at);
        var freeze = Lay(821, at);
        var seed = Lay(801, at);
        // Row 801 is experience like the gem that gets removed, so only the pending revive owner
        // protects this one.
        seed.PendingReviveOwner = Enemy();
        GameWorld.GameTime = 5f;
        World.UpdateEnemyPickupInteractions();
        Assert.True(gem.isDead);
        Assert.False(chest.isDead);
        Assert.False(freeze.isDead);
        Assert.False(seed.isDead);
    }

    [Fact]
    public void The_pickup_scan_clock_starts_again_with_each_battle()
    {
        using var mods = EnemiesRemovePickups();
        var enemy = Enemy();
        World.currentAgentEnemies[enemy.UniqueId] = enemy;
        GameWorld.GameTime = 300f; // a long first battle
        World.UpdateEnemyPickupInteractions();
        Assert.Equal(300f, World.lastEnemyPickupInteractionTime);

        // Without the reset, the elapsed time would be 0.2 - 300, far below the 0.1 second gap,
        // and no scan would run until the new battle's clock had passed the old one.
        World.ResetDropState(); // the next battle starts, its clock from 0
        GameWorld.GameTime = 0.2f;
        var gem = Lay(800, enemy.FeetPosition);
        World.UpdateEnemyPickupInteractions();
        Assert.True(gem.isDead);
        Assert.Equal(0.2f, World.lastEnemyPickupInteractionTime);
        GameWorld.GameTime = 0.25f;
        var second = Lay(800, enemy.FeetPosition);
        World.UpdateEnemyPickupInteractions(); // under 0.1 s later: no scan
        Assert.False(second.isDead);
    }

    [Theory]
    [InlineData(PropAction.EXP, false, true)]
    [InlineData(PropAction.HP, false, true)]
    [InlineData(PropAction.Freeze, false, false)]
    [InlineData(PropAction.Chest, false, false)]
    [InlineData(PropAction.GemPiece, false, false)]
    [InlineData(PropAction.Coin, true, false)] // tip props stay
    public void Which_pickups_an_enemy_may_remove(PropAction action, bool tip, bool removable)
    {
        var prop = Lay(800, Vector3.Zero);
        // The laid gem gets a new Info, so only the action and the tip flag differ between the
        // rows.
        prop.Info = Prop(5, action, [1], tip: tip);
        Assert.Equal(removable, GameWorld.CanEnemyRemovePickup(prop));
    }

    [Fact]
    public void A_result_fixed_at_drop_time_carries_the_spawn_count_multiplier()
    {
        var row = Prop(850, PropAction.EXP, [5, 10]);
        row.IsResultAtDrop = true;
        UseProps(row);
        // The count has to be set before Lay, because DropResult is fixed while the prop is being
        // laid. Of the two parameters, 5 is the base and 10 the step: 25 + 1 = 26, divided by 10
        // and rounded up is 3, and 5 × 3 = 15.
        World.LevelSpawnCount = 25;
        var prop = Lay(850, Vector3.Zero);
        Assert.Equal(15, prop.DropResult); // 5 × ceil(26 / 10)
    }

    /// <summary>
    /// Callers hold the result in a using declaration, so the rule is active only until the test
    /// ends.
    /// </summary>
    private ActiveModifiers EnemiesRemovePickups() => new(World,
        loot: [new ModifierLootRule { Id = 1, RuleType = "PickupInteraction", TargetType = "AllEnemy", EnemyTouchBehavior = "RemovePickup" }]);
}
