/*
 * Checks which asset locations GameMenu gathers before a battle, and in what order, by filling the
 * static GameDataManager tables with a few hand-made rows and comparing the list that comes back.
 * The constructor and Dispose set those tables to null around each test, so a test sees only the
 * rows it assigns itself. Some tests go through CollectInto, which also runs the preload, while
 * others call CollectBigMapAssets or a single Preload...Prefabs walker directly. The lists are
 * compared as sequences, so a change in the order of the walk fails a test just as a missing path
 * does.
 */
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Core;

public class BattlePreloadTests : EngineTest
{
    private readonly GameMenu _menu;

    /// <summary>
    /// xUnit builds a new instance for each test, but the tables are static and outlive it.
    /// Clearing them on entry as well as in Dispose keeps rows left by another test class out of
    /// these walks.
    /// </summary>
    public BattlePreloadTests()
    {
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        GameDataManager.SpawnInfos = null;
        GameDataManager.TroopInfoDic = null;
        GameDataManager.BuffDataDic = null;
        GameDataManager.DefenseBuildingInfoDic = null;
        GameDataManager.DefenseSkillsDict = null;
        GameDataManager.PropInfoDict = null;
        GameDataManager.BulletEventTriggerDict = null;
        GameDataManager.EnemySkillsInfoDict = null;
        GameDataManager.NormalBulletAgentDatasDict = null;
        GameDataManager.NormalBulletDatasDict = null;
    }

    /// <summary>
    /// Clears the same ten tables as the constructor, so a table added to one list belongs in the
    /// other too.
    /// </summary>
    public override void Dispose()
    {
        GameDataManager.SpawnInfos = null;
        GameDataManager.TroopInfoDic = null;
        GameDataManager.BuffDataDic = null;
        GameDataManager.DefenseBuildingInfoDic = null;
        GameDataManager.PropInfoDict = null;
        GameDataManager.BulletEventTriggerDict = null;
        GameDataManager.DefenseSkillsDict = null;
        GameDataManager.EnemySkillsInfoDict = null;
        GameDataManager.NormalBulletAgentDatasDict = null;
        GameDataManager.NormalBulletDatasDict = null;
        base.Dispose();
    }

    /// <summary>
    /// The map sets no SceneCameraPath, so the path comes from the menu's current category:
    /// Hopeless has its own rig, while Main and Challenge share one. The expected order is music,
    /// scene prefabs, camera, and the bare name "Tile" gains the "Ground/Prefabs/" prefix.
    /// </summary>
    [Theory]
    [InlineData(MapCategory.Hopeless, GameMenu.SceneCameraHopelessPath)]
    [InlineData(MapCategory.Main, GameMenu.SceneCameraPath)]
    [InlineData(MapCategory.Challenge, GameMenu.SceneCameraPath)]
    public void The_camera_rig_defaults_by_battle_kind(MapCategory category, string camera)
    {
        _menu.CurrentMapCategory = category;
        var map = new BigMapInfo { BGMPath = "Audio/b", ScenePrefabs = ["Tile"] };
        var locations = new List<string>();
        CollectInto(map, locations);
        Assert.Equal(["Audio/b", "Ground/Prefabs/Tile", camera], locations);
    }

    /// <summary>
    /// Collects the locations and then runs the real preload for the same map. The list must arrive
    /// empty, because its whole count is compared with the number in the log, and exactly two
    /// matching info lines are expected once both calls are done.
    /// </summary>
    private void CollectInto(BigMapInfo map, List<string> into)
    {
        into.AddRange(_menu.CollectBigMapAssets(map));
        var task = _menu.PreloadBigMapAssets(map, null);
        // The preload advances with engine frames, so the test steps them until the task
        // completes, with five frames as the limit.
        StepUntil(() => task.IsCompleted, "the end of the preload", maxFrames: 5);
        Assert.Equal(["PreloadBigMapAssets: " + into.Count, "PreloadBigMapAssets: " + into.Count],
            Lines(LogLevel.Info).Where(l => l.StartsWith("PreloadBigMapAssets: ")));
    }

    /// <summary>
    /// The data tables are null here, so what comes back is the map's own camera path followed by
    /// the fixed defense locations. Slot, particle and arrow each appear twice, which makes 18
    /// entries but 15 distinct paths: this part of the list is not deduplicated.
    /// </summary>
    [Fact]
    public void A_defense_map_lists_its_fixed_locations_with_repeats()
    {
        var map = new BigMapInfo { SceneCameraPath = "Cams/Rig", IsDefenseMode = true };
        _menu.CurrentBigMapInfo = map;
        var locations = new List<string>();
        CollectInto(map, locations);
        Assert.Equal(
        [
            "Cams/Rig",
            "UIAssets/UIPrefabs/UnlockableSlot", "UIAssets/UIPrefabs/UnlockableBuyer", "UIAssets/UIPrefabs/UnlockParticle",
            "UIAssets/UIPrefabs/Arrow", "UIAssets/UIPrefabs/UnlockableSlot", "UIAssets/UIPrefabs/UnlockParticle", "UIAssets/UIPrefabs/Arrow",
            "UIAssets/UIPrefabs/ShowBuildingInfo", "UIAssets/UIPrefabs/ShowBuildingRepairInfo", "Tools/AxeEquip", "Tools/PickaxeEquip",
            "Survival/Props/Prop_Wood", "Survival/Props/Prop_Stone", "Survival/Props/Prop_809", "Survival/UIPrefab/HPBar",
            "Prefabs/Buildings/1001_destroyed", "Prefabs/Buildings/50001_destroyed",
        ], locations);
    }

    /// <summary>
    /// Spawn effects come first, then the boss, then the ordinary actors, each followed by the
    /// effects of its buffs. A prefab containing a slash is used as it stands ("Bosses/Boss3"),
    /// while a bare name becomes "Avatars/" plus id and name, as in "Avatars/1_Enemy1".
    /// </summary>
    [Fact]
    public void Waves_walk_each_actor_once_and_list_each_location_once()
    {
        GameDataManager.SpawnInfos =
        [
            new AgentSpawnInfo { Boss = 3, ActorIds = [1, 2], SpawnEvents = [new SpawnEvent { ActorId = 1, SpawnEffectPaths = ["Fx/Spawn"] }] },
            new AgentSpawnInfo { ActorIds = [2], EliteIds = [9] },
        ];
        GameDataManager.TroopInfoDic = new()
        {
            [1] = new TroopInfo { Id = 1, Prefab = "Enemy1", AttachBuffIds = [5] },
            [2] = new TroopInfo { Id = 2, Prefab = "Enemy2", AttachBuffIds = [5, 6] },
            [3] = new TroopInfo { Id = 3, Prefab = "Bosses/Boss3" },
        };
        GameDataManager.BuffDataDic = new()
        {
            [5] = new BuffData { Id = 5, EffectPaths = ["Fx/Burn"] },
            [6] = new BuffData { Id = 6, AffectType = BuffType.Summon, AffectValue = 0, ExitEffectPaths = ["Fx/Burn", "Fx/End"] },
        };
        var map = new BigMapInfo { SceneCameraPath = "Cams/Rig" };
        var locations = new List<string>();
        CollectInto(map, locations);
        Assert.Equal(["Cams/Rig", "Fx/Spawn", "Bosses/Boss3", "Avatars/1_Enemy1", "Fx/Burn", "Avatars/2_Enemy2", "Fx/End"], locations);
    }

    /// <summary>
    /// Both tables are null here, and the walkers treat that like an unknown id: they log an error
    /// that names the id, add nothing to the list and do not throw.
    /// </summary>
    [Fact]
    public void Unknown_triggers_and_props_are_logged()
    {
        var locations = new List<string>();
        _menu.PreloadEventTriggerPrefabs(77, locations);
        _menu.PreloadPropPrefabs(88, locations);
        Assert.Empty(locations);
        Assert.Equal(["PreloadEventTriggerPrefabs: 77 not found", "PreloadPropPrefabs: 88 not found"], Lines(LogLevel.Error));
    }

    /// <summary>
    /// The expected list traces one weapon depth first: its own prefab, buff 5, trigger 60 with the
    /// prop before the muzzle, summoned actor 3, then the bullets. Bullet 80 walks its bounce
    /// bullet 81 before its own hit effect, so B81 comes ahead of Fx/Hit. The second enemy adds
    /// nothing but its avatar.
    /// </summary>
    [Fact]
    public void Two_enemies_sharing_a_weapon_walk_it_twice_and_list_its_paths_once()
    {
        GameDataManager.SpawnInfos = [new AgentSpawnInfo { ActorIds = [1, 2] }];
        GameDataManager.TroopInfoDic = new()
        {
            [1] = new TroopInfo { Id = 1, Prefab = "E1", WeaponIds = [50] },
            [2] = new TroopInfo { Id = 2, Prefab = "E2", WeaponIds = [50] },
            [3] = new TroopInfo { Id = 3, Prefab = "Summon3" },
        };
        // trigger 99 is missing: its error shows how often the weapon was walked
        GameDataManager.EnemySkillsInfoDict = new() { [50] = new EquipInfo { ID = 50, BuffIds = [5], TriggerIds = [60, 99], SummonIds = [3] } };
        GameDataManager.BuffDataDic = new() { [5] = new BuffData { Id = 5, EffectPaths = ["Fx/Buff5"] } };
        GameDataManager.BulletEventTriggerDict = new() { [60] = new DataBulletEventTrigger { Id = 60, SpawnPropIds = [70], FireMuzzle = "Fx/Muzzle" } };
        GameDataManager.PropInfoDict = new() { [70] = new PropInfo { Id = 70, Prefab = "Prop_70" } };
        // The bullet agent row is found under the weapon's id, 50. Bullet 81 is reached twice,
        // through this list and as the bounce of bullet 80, yet its paths appear once.
        GameDataManager.NormalBulletAgentDatasDict = new() { [50] = new BulletAgentData { bulletDataId = 80, bulletDataIds = [81] } };
        GameDataManager.NormalBulletDatasDict = new()
        {
            [80] = new BulletData { Id = 80, Prefab = "Bullets/B80", BounceBulletDataId = 81, hitEffect = "Fx/Hit" },
            [81] = new BulletData { Id = 81, Prefab = "Bullets/B81", hitEffect = "Fx/Hit", hitSound = "Audio/Hit" },
        };
        var locations = _menu.CollectBigMapAssets(new BigMapInfo { SceneCameraPath = "Cams/Rig" });
        Assert.Equal(
        [
            "Cams/Rig", "Avatars/1_E1", "EnemySkills/50", "Fx/Buff5", "Survival/Props/Prop_70", "Fx/Muzzle", "Avatars/3_Summon3",
            "Bullets/B80", "Bullets/B81", "Fx/Hit", "Audio/Hit", "Avatars/2_E2",
        ], locations);
        Assert.Equal(["PreloadEventTriggerPrefabs: 99 not found", "PreloadEventTriggerPrefabs: 99 not found"], Lines(LogLevel.Error));
    }

    /// <summary>
    /// Building 1001 takes its prefab from the troop row with the same id, and the path contains a
    /// slash, so no "Avatars/" prefix is added. The defense skills are listed ahead of the
    /// buildings.
    /// </summary>
    [Fact]
    public void A_defense_map_walks_its_buildings_and_defense_skills()
    {
        var map = new BigMapInfo { SceneCameraPath = "Cams/Rig", IsDefenseMode = true };
        _menu.CurrentBigMapInfo = map;
        GameDataManager.DefenseBuildingInfoDic = new() { [1001] = new DefenseBuildingInfo { Id = 1001 } };
        GameDataManager.TroopInfoDic = new() { [1001] = new TroopInfo { Id = 1001, Prefab = "Buildings/Tower" } };
        GameDataManager.DefenseSkillsDict = new() { [900] = new EquipInfo { ID = 900, BuffIds = [5] } };
        GameDataManager.EnemySkillsInfoDict = new() { [900] = GameDataManager.DefenseSkillsDict[900] }; // their launchers load as enemy skills
        GameDataManager.BuffDataDic = new() { [5] = new BuffData { Id = 5, EffectPaths = ["Fx/Guard"] } };
        var locations = _menu.CollectBigMapAssets(map);
        // Skips the camera path and the 17 fixed defense locations, so this number must change
        // whenever that fixed list does.
        Assert.Equal(["EnemySkills/900", "Fx/Guard", "Buildings/Tower"], locations.Skip(18));
    }

    /// <summary>
    /// Data that points back to itself must end the walk with an error instead of recursing without
    /// end. The paths met before the cut are still listed.
    /// </summary>
    [Fact]
    public void A_reference_cycle_in_the_tables_is_cut_and_logged()
    {
        // buff 1 -> buff 2 -> buff 1, bullet 80 bounces into itself, and actor 4 summons itself through buff 3
        GameDataManager.BuffDataDic = new()
        {
            [1] = new BuffData { Id = 1, EffectPaths = ["Fx/One"], AttachBuffIds = [2] },
            [2] = new BuffData { Id = 2, EffectPaths = ["Fx/Two"], AdditionalBuffIds = [1] },
            [3] = new BuffData { Id = 3, AffectType = BuffType.Summon, AffectValue = 4 },
        };
        GameDataManager.TroopInfoDic = new() { [4] = new TroopInfo { Id = 4, Prefab = "E4", AttachBuffIds = [3, 1] } };
        GameDataManager.NormalBulletDatasDict = new() { [80] = new BulletData { Id = 80, Prefab = "Bullets/B80", BounceBulletDataId = 80 } };
        var locations = new List<string>();
        _menu.PreloadActorPrefabs(4, locations);
        _menu.PreloadBulletPrefabs(80, locations);
        Assert.Equal(["Avatars/4_E4", "Fx/One", "Fx/Two", "Bullets/B80"], locations);
        // One error per loop: actor 4 reached again through buff 3, buff 1 reached again through
        // buff 2, and bullet 80 reached again through its own bounce.
        Assert.Equal(3, Lines(LogLevel.Error).Count(l => l.Contains("refers back to itself")));

        // the path is left again: a second walk behaves the same
        var again = new List<string>();
        // If the first walk had left buff 1 marked as being on the path, this call would be cut at
        // once and the list would stay empty.
        _menu.PreloadBuffPrefabs(1, again);
        Assert.Equal(["Fx/One", "Fx/Two"], again);
    }
}
