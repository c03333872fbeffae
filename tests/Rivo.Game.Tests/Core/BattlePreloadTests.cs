/*
 * Tests which asset locations GameMenu gathers before a battle, and in what order. Each test fills
 * a map, and where needed the static tables of GameDataManager, then compares the whole list, so
 * order and repeats count. Most go through CollectInto, which also runs the real preload and
 * checks its log. The tables are static and outlive a test, so the constructor clears them before
 * each one.
 */
using Rivo.Engine;

namespace Rivo.Game.Tests.Core;

public class BattlePreloadTests : EngineTest
{
    private readonly GameMenu _menu;

    public BattlePreloadTests()
    {
        // Added to a game object, since GameMenu is a component; a new one per test, because xUnit
        // creates the class anew for each case.
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        GameDataManager.SpawnInfos = null;
        GameDataManager.TroopInfoDic = null;
        GameDataManager.BuffDataDic = null;
        GameDataManager.DefenseBuildingInfoDic = null;
        GameDataManager.DefenseSkillsDict = null;
        GameDataManager.PropInfoDict = null;
        GameDataManager.BulletEventTriggerDict = null;
    }

    public override void Dispose()
    {
        // The tables are cleared before the base class ends the engine's part of the test.
        GameDataManager.SpawnInfos = null;
        GameDataManager.TroopInfoDic = null;
        GameDataManager.BuffDataDic = null;
        GameDataManager.DefenseBuildingInfoDic = null;
        GameDataManager.PropInfoDict = null;
        GameDataManager.BulletEventTriggerDict = null;
        base.Dispose();
    }

    [Theory]
    [InlineData(MapCategory.Hopeless, GameMenu.SceneCameraHopelessPath)]
    [InlineData(MapCategory.Main, GameMenu.SceneCameraPath)]
    [InlineData(MapCategory.Challenge, GameMenu.SceneCameraPath)]
    public void The_camera_rig_defaults_by_battle_kind(MapCategory category, string camera)
    {
        _menu.CurrentMapCategory = category;
        // No SceneCameraPath is set, so the rig comes from the category. It is then listed last,
        // while a path given by the map comes first in the tests below.
        var map = new BigMapInfo { BGMPath = "Audio/b", ScenePrefabs = ["Tile"] };
        var locations = new List<string>();
        CollectInto(map, locations);
        Assert.Equal(["Audio/b", "Ground/Prefabs/Tile", camera], locations);
    }

    /// <summary>
    /// The list must be empty on entry, since its final count is compared with the log.
    /// </summary>
    private void CollectInto(BigMapInfo map, List<string> into)
    {
        into.AddRange(_menu.CollectBigMapAssets(map));
        var task = _menu.PreloadBigMapAssets(map, null);
        // Steps the engine by hand until the task ends; the limit of five makes a stuck preload
        // fail and not hang.
        for (int i = 0; i < 5 && !task.IsCompleted; i++) Step();
        Assert.True(task.IsCompleted);
        // Exactly two lines are expected, and their number counts repeated locations too.
        Assert.Equal(["PreloadBigMapAssets: " + into.Count, "PreloadBigMapAssets: " + into.Count],
            Lines(LogLevel.Info).Where(l => l.StartsWith("PreloadBigMapAssets: ")));
    }

    [Fact]
    public void A_defense_map_lists_its_fixed_locations_with_repeats()
    {
        var map = new BigMapInfo { SceneCameraPath = "Cams/Rig", IsDefenseMode = true };
        // The map is also made the menu's current one, besides being passed as an argument.
        _menu.CurrentBigMapInfo = map;
        var locations = new List<string>();
        CollectInto(map, locations);
        // UnlockableSlot, UnlockParticle and Arrow appear twice, so removing duplicates would
        // break this test.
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

    [Fact]
    public void Waves_walk_each_actor_once_and_list_each_location_once()
    {
        // Actor 2 is in both waves but may be walked once; 9 has no troop entry and adds nothing.
        GameDataManager.SpawnInfos =
        [
            new AgentSpawnInfo { Boss = 3, ActorIds = [1, 2], SpawnEvents = [new SpawnEvent { ActorId = 1, SpawnEffectPaths = ["Fx/Spawn"] }] },
            new AgentSpawnInfo { ActorIds = [2], EliteIds = [9] },
        ];
        // A bare prefab name gets the Avatars/ prefix, while one with a folder, such as
        // Bosses/Boss3, is kept.
        GameDataManager.TroopInfoDic = new()
        {
            [1] = new TroopInfo { Id = 1, Prefab = "Enemy1", AttachBuffIds = [5] },
            [2] = new TroopInfo { Id = 2, Prefab = "Enemy2", AttachBuffIds = [5, 6] },
            [3] = new TroopInfo { Id = 3, Prefab = "Bosses/Boss3" },
        };
        // Buff 5 hangs on two actors and Fx/Burn is in both buffs, yet it is listed once. Buff 6
        // summons actor 0, which adds no location.
        GameDataManager.BuffDataDic = new()
        {
            [5] = new BuffData { Id = 5, EffectPaths = ["Fx/Burn"] },
            [6] = new BuffData { Id = 6, AffectType = BuffType.Summon, AffectValue = 0, ExitEffectPaths = ["Fx/Burn", "Fx/End"] },
        };
        var map = new BigMapInfo { SceneCameraPath = "Cams/Rig" };
        var locations = new List<string>();
        CollectInto(map, locations);
        // Spawn effects come first, then the boss, then each actor followed by the effects of its
        // buffs.
        Assert.Equal(["Cams/Rig", "Fx/Spawn", "Bosses/Boss3", "Avatars/Enemy1", "Fx/Burn", "Avatars/Enemy2", "Fx/End"], locations);
    }

    [Fact]
    public void Unknown_triggers_and_props_are_logged()
    {
        // Both tables were set to null by the constructor, so the ids can't be found: the calls
        // log an error and leave the list empty.
        var locations = new List<string>();
        _menu.PreloadEventTriggerPrefabs(77, locations);
        _menu.PreloadPropPrefabs(88, locations);
        Assert.Empty(locations);
        Assert.Equal(["PreloadEventTriggerPrefabs: 77 not found", "PreloadPropPrefabs: 88 not found"], Lines(LogLevel.Error));
    }
}
