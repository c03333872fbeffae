/*
 * Sets up battles from data-set rows and checks the player, weapons, ground tiles, props, stop,
 * revive, finish and exit. Most tests take a row, call SetUpAndStart, which returns the player,
 * and then read or change the shared world in _world. Where a test listens for an opening event or
 * plants stale state, it does so before that call. The tests at the end need no battle: they call
 * the helpers that fill in a missing safe area, tile size or ground on bare rows.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

/// <summary>A battle set up and started on a map of the shipped data set, without a menu.</summary>
public class BattleSetUpTests : DataSetBattleTest
{
    [Fact]
    public void A_data_set_map_builds_its_scene_and_the_player_starts_with_its_main_weapon_at_the_spawn_point()
    {
        var map = FirstMainMap();
        WorldBossSystem.WorldBossDurationRewardIndex = 2; // left by an earlier fight
        var player = SetUpAndStart(map);

        Assert.True(player);
        Assert.Equal(0, WorldBossSystem.WorldBossDurationRewardIndex);
        Assert.Equal(Texts.TagPlayer, player.GameObject.Tag);
        Assert.True(player.IsPlayer);
        // The spawn point lies on the ground, so it is compared with the feet and not with the
        // transform's position.
        Assert.Equal(map.SpawnPoint, player.FeetPosition);
        Assert.Equal(player.MaxHealth, player.Health);
        Assert.True(GameWorld.IsInBattle());
        Assert.True(_world.IsBattleStarted);

        Assert.Equal(101, player.MainWeaponId);
        var main = Assert.Single(player.slotWeapons, s => s.ID == 101);
        Assert.Contains(player.weapons, w => w.SkillId == 101);
        // the role binds the pistol too and the map's opening reward is the pistol: each take raised it one level
        Assert.Equal(2, main.level);
        // Maximum health is the panel value raised by the power share: 200 with a power of 0.1
        // would give 220. The check below keeps the equality from passing with zero on both sides.
        Assert.Equal(player.MaxHealth, GameWorld.CurrentPanelHp * (1f + player.StatsInfo!.maxHpPower));
        Assert.True(player.MaxHealth > 0f);

        var spawner = GameObject.Find(GameWorld.EnemySpawnerName);
        Assert.NotNull(spawner);
        Assert.NotNull(spawner!.GetComponent<AgentManager>());
        Assert.NotNull(spawner.GetComponent<RenderEntitiyManager>());
        var follow = _world.CameraBase!.GetComponent<Cam_Follow>()!;
        Assert.Same(player.GameObject, follow.target);
        Assert.NotNull(_world.MainCamera);

        Assert.NotEmpty(_world.UnlockedEquipIds);
        // Distinct keeps the order, so equality means that no id occurs twice.
        Assert.Equal(_world.UnlockedEquipIds.Distinct(), _world.UnlockedEquipIds);
    }

    [Fact]
    public void The_main_weapon_fires_at_dummies_and_its_bullets_hurt_them()
    {
        var player = SetUpAndStart(FirstMainMap());
        var dummies = new List<Agent>();
        // The dummies stand about 6, 5.8 and 6.4 units from the origin in different directions, so
        // the test does not depend on which one is aimed at.
        foreach (var at in new[] { new Vector3(0f, 0f, 6f), new Vector3(5f, 0f, 3f), new Vector3(-4f, 0f, 5f) })
        {
            var go = new GameObject("Dummy");
            go.Transform.Position = at;
            ActorLooks.AddBodyCollider(go, 0.5f);
            var dummy = go.AddComponent<Agent>();
            // Health of 100000 keeps the dummies alive under fire, so a hit shows as lost health
            // and not as a missing target.
            dummy.Init(new TroopInfo { Id = 2, TroopType = TroopType.Normal, BodyRadius = 0.5f, Info = new StatsInfo { maxHp = 100000 } },
                AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);
            dummy.HurtInvincibleDuration = -1f;
            _world.currentAgentEnemies[dummy.UniqueId] = dummy; // as the world's spawning registers its enemies
            dummies.Add(dummy);
        }
        // All dummies get the same stats, so the first one's health serves as the full mark for
        // each.
        float full = dummies[0].Health;
        int shots = 0;
        var seen = new HashSet<BulletEntity>();
        // The condition also collects: it runs on each poll, and Add returns true only for a
        // bullet object not seen before, so one in flight over many steps counts once. Bullets are
        // gathered before the health check, so those visible at the final poll are included.
        StepUntil(() =>
        {
            foreach (var b in BatchPool<BulletEntity>.All())
                if (seen.Add(b)) shots++;
            return dummies.Any(d => d.Health < full);
        }, "a dummy hit by the pistol", 600);
        Assert.True(shots >= 1);
        Assert.All(seen, b => Assert.Same(player, b.Owner));
    }

    [Fact]
    public void The_ground_streams_flat_tiles_as_the_player_walks_and_hides_the_ones_left_behind()
    {
        var player = SetUpAndStart(FirstMainMap());
        var map = _world.MapGenerator!;
        Assert.True(map.IsStarted);
        // Holds the tiles shown after the last step; each round compares against it and then
        // replaces it.
        var shown = new HashSet<Int2>(map.ActiveMapParts.Select(p => p.CurrentPosition));
        Assert.Contains(new Int2(0, 0), shown);

        int tilesIn = 0, tilesOut = 0;
        for (int i = 0; i < 600; i++) // ten tiles east
        {
            // Moves the transform directly by one unit a step, so the walk does not depend on
            // input or speed.
            player.Transform.Position += new Vector3(1f, 0f, 0f);
            Step();
            var now = new HashSet<Int2>(map.ActiveMapParts.Select(p => p.CurrentPosition));
            // Counts changes between neighbouring steps: a tile in now but not in shown came in,
            // the reverse went out. A tile that leaves and returns counts again.
            tilesIn += now.Count(t => !shown.Contains(t));
            tilesOut += shown.Count(t => !now.Contains(t));
            shown = now;
            Assert.All(map.ActiveMapParts, p => Assert.Equal(0f, p.Transform.Position.Y));
            // Checked in each step, because a brief excess along the way would be gone by the end.
            Assert.True(map.ActiveMapParts.Count <= MapGenerator.MaxActiveParts);
        }
        // However the tiles changed, the one under the player must be shown when the walk ends.
        Assert.Contains(map.ToTilePos(player.FeetPosition), shown);
        Assert.True(tilesIn >= 4, $"{tilesIn} tiles streamed in");
        Assert.True(tilesOut >= 1, $"{tilesOut} tiles hidden");
    }

    /// <summary>
    /// A fresh trial shows one choice at once and owes two more, three in all. A resumed one shows
    /// and owes none, yet the weapon and its partner are raised in both cases.
    /// </summary>
    [Theory]
    [InlineData(TBattleType.None, 2, 1)]
    [InlineData(TBattleType.Resume, 0, 0)]
    public void A_weapon_trial_raises_the_main_weapon_and_its_partner_and_owes_three_opening_choices_unless_resumed(
        TBattleType type, int remaining, int shown)
    {
        int opened = 0;
        // Registered before the set-up, because the event is raised while the battle starts and a
        // later listener would miss it.
        GameEventManager.AddEventListener<SkillGroup, List<int>?, Action<int>?>(GameEvents.ShowBattleRewardOnStart, (group, ids, _) =>
        {
            Assert.Equal((SkillGroup.Player, null), (group, ids));
            opened++;
        });
        var player = SetUpAndStart(GameDataManager.WeaponTrialInfos![0], type);
        // no start level on the row: the trial default 2 gives target 3, so the main weapon stands at level 2
        Assert.Equal(2, player.MainWeaponLevel);
        // the merge partner 301 (a passive) was not owned: the first take equips it, the second raises it
        int first = GameDataManager.EquipInfoDict![301].level;
        Assert.Equal(first + 1, Assert.Single(player.slotEquips, e => e.ID == 301).level);
        Assert.Equal((remaining, shown), (_world.RemainShowSkillTimes, opened));
    }

    [Fact]
    public void A_main_story_start_raises_no_weapon_and_owes_no_choice()
    {
        var player = SetUpAndStart(FirstMainMap());
        // Counterpart of the weapon trial: the partner 301 appears there only because the trial
        // adds it.
        Assert.DoesNotContain(player.slotEquips, e => e.ID == 301);
        Assert.Equal(0, _world.RemainShowSkillTimes);
    }

    [Fact]
    public void Stopping_gives_fresh_bonus_records_and_ends_the_rules()
    {
        SetUpAndStart(FirstMainMap());
        // The old record is kept to show that stopping puts a new object in its place. Code that
        // holds on to a reference from before the stop would go on reading the old bonuses.
        var won = _world.ArtifactProperty;
        won.Attack = 50;
        _world.SkillProperty.DropCoinChance = 0.5f;
        _world.ActiveModifierIds.Add(3);
        // Far ahead of the battle clock, so the confusion could not have run out by itself before
        // the stop.
        _world.PlayerConfuseEndTime = 99f;
        _world.StopBattle();
        Assert.NotSame(won, _world.ArtifactProperty);
        Assert.Equal(0, _world.ArtifactProperty.Attack);
        Assert.Equal(0f, _world.SkillProperty.DropCoinChance);
        Assert.Empty(_world.ActiveModifierIds);
        Assert.False(_world.IsPlayerConfused);
        Assert.False(_world.IsBattleStarted);
    }

    [Fact]
    public void Continuing_after_the_revive_screen_brings_the_player_back_and_unfreezes_the_battle()
    {
        var player = SetUpAndStart(FirstMainMap());
        // Low health and both flags are set by hand to form the state of a lost battle; one call
        // must undo all three and count one revival.
        player.Health = 1f;
        _world.IsSuspended = true;
        _world.IsGameOver = true;
        _world.ContinueSurviviaGame();
        Assert.Equal(1, _world.ReliveTimes);
        Assert.Equal((false, false), (_world.IsSuspended, _world.IsGameOver));
        Assert.Equal(player.MaxHealth, player.Health);
    }

    [Fact]
    public void Finishing_hands_the_settlement_the_battle_record_and_reports_the_tallies_once()
    {
        SetUpAndStart(FirstMainMap());
        // The tallies are written directly, with the total equal to the sum by id. Finishing
        // empties both, so nothing is left to be reported a second time.
        _world.KillCountDic[2001] = 4;
        _world.TotalKillCount = 4;
        string? text = _world.BattleFinish();
        Assert.False(string.IsNullOrEmpty(text));
        Assert.Equal(0, _world.TotalKillCount);
        Assert.Empty(_world.KillCountDic);
    }

    [Fact]
    public void A_map_with_its_own_props_also_allows_the_chests_and_loads_the_templates_its_drops_use()
    {
        var map = FirstMainMap();
        SetUpAndStart(map);
        // The allowed ids are the map's own joined with the fixed list, so a map row need not name
        // the latter.
        foreach (int id in map.PropIds!.Concat(GameWorld.AlwaysAvailablePropIds)) Assert.Contains(id, _world.availablePropIds);
        var qualifying = _world.QualifyingProps().ToList();
        Assert.NotEmpty(qualifying);
        Assert.DoesNotContain(qualifying, r => GameDataManager.DefensePropIds!.Contains(r.Id)); // not a defense map
        Assert.All(qualifying, r => Assert.NotNull(GameWorld.GetPropPrefab(r)));
        Assert.All(_world.filteredDropPropInfos, r => Assert.Contains(r.Id, _world.availablePropIds));

        // A drop asks for its row's template each time: once loaded, asking again makes nothing.
        var row = qualifying[0];
        var template = GameWorld.GetPropPrefab(row);
        // The call above has already loaded the template, so only repeated lookups are measured.
        // The counter covers this thread alone, and a path string joined anew on each lookup would
        // show up in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Assert.Same(template, GameWorld.GetPropPrefab(row));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_props_prefab_path_follows_its_prefab()
    {
        var row = new PropInfo();
        Assert.Null(row.PrefabPath);
        row.Prefab = "Prop_1";
        Assert.Equal(Texts.PropPath + "Prop_1", row.PrefabPath);
        // Reads the property twice and wants the same string object, so the joined path must be
        // kept between reads.
        Assert.Same(row.PrefabPath, row.PrefabPath);
        // Changing the prefab must drop the kept path, or the row would go on pointing at Prop_1.
        row.Prefab = "Prop_2";
        Assert.Equal(Texts.PropPath + "Prop_2", row.PrefabPath);
        row.Prefab = "";
        Assert.Null(row.PrefabPath);
    }

    [Fact]
    public void A_map_row_without_a_safe_area_is_left_as_read()
    {
        var map = FirstMainMap();
        Assert.Equal(Vector3.Zero, map.SafeArea);
        SetUpAndStart(map);
        // A zero area makes the battle work out a default. That default must not be written into
        // the row, which is shared data: a later reader would take it for a given value.
        Assert.Equal(Vector3.Zero, map.SafeArea);
        Assert.Equal(Vector3.Zero, GameDataManager.BigMapInfos![0].SafeArea);
    }

    [Fact]
    public void The_exit_destroys_the_player_the_map_and_the_managers_and_leaves_the_battle()
    {
        var player = SetUpAndStart(FirstMainMap());
        _world.OnExitBattle();
        // The step gives the pending destruction a frame to take effect before the checks.
        Step();
        // The variable still refers to the object; the engine's conversion to bool turns false
        // once that object is destroyed.
        Assert.False(player);
        Assert.Null(_world.MapGenerator);
        Assert.Null(GameObject.Find(GameWorld.EnemySpawnerName));
        Assert.False(GameWorld.IsInBattle());
        Assert.False(_world.IsBattleStarted);
        Assert.Same(_world, GameWorld.Instance);
    }

    /// <summary>
    /// The share depends on x / z: 60 / 30 = 2 is wide and gives 0.5 along x and 0.2 along z, 30 /
    /// 60 is the same turned round, and anything between gets 0.25 on both axes.
    /// </summary>
    [Theory]
    [InlineData(60f, 30f, 0.5f, 0.2f)]
    [InlineData(30f, 60f, 0.2f, 0.5f)]
    [InlineData(40f, 40f, 0.25f, 0.25f)]
    [InlineData(45f, 30f, 0.25f, 0.25f)] // aspect exactly 1.5 is not above it
    public void A_missing_safe_area_defaults_by_the_tiles_aspect(float x, float z, float ax, float az)
    {
        var row = new BigMapInfo { SceneSize = new Vector3(x, 10f, z) };
        Assert.Equal(new Vector3(ax, 0f, az), GameWorld.SafeAreaOf(row, row.SceneSize));
    }

    [Fact]
    public void A_given_safe_area_is_kept_and_the_tile_offset_stays_on_the_ground()
    {
        var row = new BigMapInfo { SceneSize = new Vector3(60f, 10f, 60f), SafeArea = new Vector3(0.1f, 0f, 0.3f) };
        Assert.Equal(row.SafeArea, GameWorld.SafeAreaOf(row, row.SceneSize));
        // Half of 60 is 30 on x and z, while the height of 10 is left out, so the offset does not
        // lift the tile.
        Assert.Equal(new Vector3(30f, 0f, 30f), GameWorld.HalfTileOffset(row.SceneSize));
    }

    [Fact]
    public void A_row_without_a_tile_size_gets_the_tiles_own_size_and_a_warning()
    {
        // The row holds nothing but an id, so the size falls back to that of the built-in tiles;
        // the id appears in the warning so that the row can be found.
        var size = GameWorld.TileSizeOf(new BigMapInfo { Id = 9 });
        Assert.Equal((MapScenes.TileSize, MapScenes.TileSize), (size.X, size.Z));
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("map 9 has no SceneSize"));
    }

    /// <summary>
    /// GroundPrefabName returns a bare name while the expected constants are full paths, so the
    /// folder is put in front before comparing.
    /// </summary>
    [Theory]
    [InlineData(MapCategory.Main, MapScenes.GrassTilePath)]
    [InlineData(MapCategory.Coin, MapScenes.GrassTilePath)]
    [InlineData(MapCategory.Challenge, MapScenes.DesertTilePath)]
    [InlineData(MapCategory.Hopeless, MapScenes.DesertTilePath)]
    public void A_row_naming_no_ground_gets_the_look_of_its_map_kind(MapCategory kind, string path) =>
        Assert.Equal(path, GameWorld.GroundFolder + MapScenes.GroundPrefabName(new BigMapInfo(), kind));

    /// <summary>
    /// The Main kind alone would give grass, so getting the desert name proves that the row's own
    /// entry comes first.
    /// </summary>
    [Fact]
    public void A_row_naming_its_ground_uses_it() =>
        Assert.Equal("Ground_Desert", MapScenes.GroundPrefabName(new BigMapInfo { ScenePrefabs = ["Ground_Desert"] }, MapCategory.Main));
}
