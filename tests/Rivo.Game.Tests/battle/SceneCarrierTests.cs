/*
 * Drives a started data-set battle through the aura grid and the spawning of scene skill carriers.
 * Tests call SetUpAndStart first, because the zone, the map and the player all come from that
 * battle. The spawn tests then put modifier rows in force for the length of the test and call
 * SpawnSceneSkillCarrier, which takes its number of carriers from those rows and its places from
 * the grid. The results are read back from the world, where the first carrier is held apart from
 * the extra ones.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

/// <summary>Scene skill carriers of a data-set battle: where the aura grid puts them, how many, and that a second
/// spawn replaces the first set.</summary>
public class SceneCarrierTests : DataSetBattleTest
{
    private static EquipInfo SkillRow(int id) => new() { ID = id, weaponType = EquipType.Equip };

    private static ModifierInfo Aura(int id) => ActiveModifiers.Skill(id, "SceneAura", "Scene");

    [Fact]
    public void Without_a_zone_at_the_start_the_grid_is_a_40_square_kept_20_inside_the_scene()
    {
        SetUpAndStart(FirstMainMap());
        var map = _world.MapGenerator;
        // Without a generator no start zone can be found, so the grid falls back to the square
        // built from the spawn point and the scene size. The finally block puts the generator
        // back.
        _world.MapGenerator = null;
        // The spawn point (5, 90) is nearer than 20 to two scene borders, so the centre moves to
        // (20, 80) and the square covers x 0 to 40 and z 60 to 100.
        _world.BigMapInfo = new BigMapInfo { Id = 1, SpawnPoint = new Vector3(5f, 0f, 90f), SceneSize = new Vector3(100f, 0f, 100f) };
        try
        {
            float w = 40f / 3f;
            // Slots 0, 1, 2 take cells 0 (column 0, row 0), 5 (column 2, row 1) and 7 (column 1, row 2) of the square about (20, 80).
            var expected = new[] { new Vector3(w / 2f, 0f, 60f + w / 2f), new Vector3(2 * w + w / 2f, 0f, 60f + w + w / 2f), new Vector3(20f, 0f, 60f + 2 * w + w / 2f) };
            for (int slot = 0; slot < 3; slot++)
            {
                Assert.True(_world.TryGetAuraGridPosition(slot, out var p));
                Assert.True(Vector3.Distance(expected[slot], p) < 1e-3f, $"slot {slot} at {p}, expected {expected[slot]}");
            }
            // Nine cells make slots 0 to 8 the valid ones; a slot outside them returns false, and
            // 9 also leaves the position at zero.
            Assert.False(_world.TryGetAuraGridPosition(9, out var none));
            Assert.Equal(Vector3.Zero, none);
            Assert.False(_world.TryGetAuraGridPosition(-1, out _));
        }
        finally
        {
            _world.MapGenerator = map;
        }
    }

    [Fact]
    public void In_the_start_zone_the_cells_centres_stand_at_least_5_inside_it()
    {
        SetUpAndStart(FirstMainMap());
        var zone = _world.MapGenerator!.GetZoneAtPosition(_world.BigMapInfo!.SpawnPoint);
        Assert.True(zone.IsValid, "the first map starts in a zone");
        for (int slot = 0; slot < 9; slot++)
        {
            Assert.True(_world.TryGetAuraGridPosition(slot, out var p));
            Assert.True(zone.IsContainsXZ(p), $"slot {slot} at {p}");
            // Clamping with a margin of 5 changes a point that is nearer than that to an edge, so
            // equality proves the distance.
            Assert.Equal(p, zone.ClampXZ(p, 5f));
        }
    }

    [Fact]
    public void Two_auras_get_six_invisible_untouchable_carriers_and_a_second_spawn_leaves_one_set()
    {
        var player = SetUpAndStart(FirstMainMap());
        // Each SceneAura row asks for three carriers, so two rows give 6; row 63 has no aura name
        // and adds none. The rows must be active before the spawn, which counts them.
        using var mods = new ActiveModifiers(_world, infos: [Aura(60), Aura(61), ActiveModifiers.Skill(63, null, "Scene")],
            skills: [SkillRow(60), SkillRow(61), SkillRow(63)]);
        _world.SpawnSceneSkillCarrier();
        var first = _world.SceneSkillCarrier;
        Assert.NotNull(first);
        Assert.Equal(5, _world.ExtraSceneSkillCarriers.Count);
        Assert.True(_world.TryGetAuraGridPosition(0, out var cell0));
        // Grid cells have height 0 while the carrier has its own, so the height is dropped before
        // measuring.
        Assert.True(Vector3.Distance(cell0, Flat(first!.Transform.Position)) < 0.5f, $"the first carrier stands at {first.Transform.Position}, cell 0 at {cell0}");
        foreach (var c in _world.ExtraSceneSkillCarriers.Prepend(first))
        {
            Assert.True(c.IsSceneSkillCarrier && c.IsObserveActors && c.IsStealth && !c.IsDamageable);
            Assert.Equal(AgentUtils.GroupEnemyId, c.GroupId);
            Assert.Equal(player.Info!.Id, c.Info!.Id);
            Assert.DoesNotContain(c.GameObject.GetComponentsInChildren<Collider>(false), col => col.Enabled);
            Assert.False(_world.currentAgentEnemies.ContainsKey(c.UniqueId), "a carrier is no enemy to fight");
        }

        _world.SpawnSceneSkillCarrier();
        Steps(1);
        Assert.Equal(5, _world.ExtraSceneSkillCarriers.Count);
        // Counting only living, active carriers tells a replaced first set (6) from one left
        // standing beside the second (12).
        int live = _world.extraAgentEnemies.Values.Count(a => a && a.IsSceneSkillCarrier && a.IsAliving && a.GameObject.ActiveInHierarchy);
        Assert.True(live == 6, $"{live} carriers live after the second spawn");
    }

    [Fact]
    public void Twelve_carriers_asked_for_are_at_most_nine_one_per_cell()
    {
        SetUpAndStart(FirstMainMap());
        using var mods = new ActiveModifiers(_world, infos: [Aura(60), Aura(61), Aura(62), Aura(64)],
            skills: [SkillRow(60), SkillRow(61), SkillRow(62), SkillRow(64)]);
        Assert.Equal(12, ModifierSystem.GetSceneCarrierAuraCarrierCount());
        _world.SpawnSceneSkillCarrier();
        // Four auras at three each ask for 12, but the grid has nine cells: one first carrier and
        // 8 extras.
        Assert.Equal(8, _world.ExtraSceneSkillCarriers.Count);
    }

    [Fact]
    public void Without_scene_skills_no_carrier_is_spawned()
    {
        SetUpAndStart(FirstMainMap());
        using var mods = new ActiveModifiers(_world, infos: [ActiveModifiers.Skill(70, null, "Player")], skills: [SkillRow(70)]);
        _world.SpawnSceneSkillCarrier();
        Assert.Null(_world.SceneSkillCarrier);
        Assert.Empty(_world.ExtraSceneSkillCarriers);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
