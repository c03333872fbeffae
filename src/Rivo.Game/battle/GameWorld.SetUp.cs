using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

// The battle's set-up inside the freshly loaded map scene: the map row and its rules, the camera rig, the managers on
// the "EnemySpawner" object, the endless map, the player, the offerable skills and the prop templates. Everything is
// created in the active scene (the map's), so what the exit leaves goes when the menu unloads that scene.
public partial class GameWorld
{
    public const string EnemySpawnerName = "EnemySpawner";
    public const string MapObjectName = "Map";
    public const string GroundFolder = "Ground/Prefabs/";

    /// <summary>Loads the map's wave rows into <see cref="GameDataManager.SpawnInfos"/>; completes at once.</summary>
    public Task PreloadSpawnInfos(BigMapInfo map)
    {
        GameDataManager.LoadSpawnInfos(map);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Builds the battle; completes when the player stands on the map and the prop templates are loaded. The
    /// restore flag carries nothing. A failing step ends the set-up with its failure; the exit clears what was built.
    /// </summary>
    public async Task PlaySurvival(BigMapInfo map, MapHyper? hyper, bool isRestore, PlayerRoleData? playerRoleData, DefenseLevelState? levelState)
    {
        var menu = GameMenu.Instance is { } m && m ? m : null;
        var category = menu?.CurrentMapCategory ?? map.Category;
        if (menu is not null) menu.state = GameState.Playing;
        BigMapInfo = map;
        Log.Info("[GameWorld] PlaySurvival " + map.Id);

        ActiveModifierIds = map.ActiveModifierIds is { } ids ? new List<int>(ids) : new List<int>();
        if (category == MapCategory.DailyChallenge) AddDailyChallengeModifiers(ActiveModifierIds);
        Hyper = hyper;
        IsAutoBattle = false;

        menu?.CleanupUIByBattle();
        GamePoolManager.Instance.RecyleDespawnedObjects();
        SysUtils.ClearCachedAssets();
        SysUtils.ResourcesUnloadGroup(BattleResGroupId);
        await SysUtils.UnloadUnusedAssets();

        BattleManager.Current?.OnStart();
        GameTime = 0f;
        ReliveTimes = 0;
        PlayerConfuseEndTime = 0f;
        PlayerSilenceEndTime = 0f;
        lastCoinAutoPickTime = 0f;
        lastGemPieceAutoPickTime = 0f;
        if (StaticDatas.IsBattleAchievementOpen) InBattleAchievementSystem.Init();

        UsedSuperSkills.Clear();
        await SpawnEventSystem.Init(map);

        if (playerRoleData is not null)
            InitInfluenceDefenseData(playerRoleData.RoleId, playerRoleData.RoleStar, playerRoleData.RoleLevel, playerRoleData.RoleEequipedEquipDic);
        else InitInfluenceData();
        ArtifactProperty = new EquipInfluenceData();
        SkillProperty = new SkillInfluenceData();

        if (CameraBase is null || !CameraBase) CameraBase = await LoadCameraRig(map, category);
        ShowBattleLayers();

        if (SpawnerObject is { } old && old) Destroy(old);
        SpawnerObject = new GameObject(EnemySpawnerName);
        SpawnerObject.AddComponent<RenderEntitiyManager>();
        SpawnerObject.AddComponent<DamageNumbers>();
        SpawnerObject.AddComponent<BulletManager>();
        var agents = SpawnerObject.AddComponent<AgentManager>();
        agents.Init(map.IsDefenseMode);

        string groundPath = GroundFolder + MapScenes.GroundPrefabName(map, category);
        var ground = await SysUtils.ResourcesLoadAsync<Template>(groundPath, resGroupId: BattleResGroupId)
            ?? throw new InvalidOperationException($"[GameWorld] PlaySurvival: the ground template '{groundPath}' did not load");

        var mapGo = new GameObject(MapObjectName);
        var generator = mapGo.AddComponent<MapGenerator>();
        var size = TileSizeOf(map);
        generator.Init(0, map.TileDropCount, [ground], !map.IsNotCacheMap, size, SafeAreaOf(map, size), HalfTileOffset(size));
        MapGenerator = generator;
        Shrink.MarkDeadZones();

        if (category == MapCategory.WorldBoss)
        {
            var handler = await PlaceAnchorObject(map);
            AnchorPointDicById = handler.PointsById();
        }
        if (category == MapCategory.Hopeless)
        {
            var handler = await PlaceAnchorObject(map);
            DefensiveLine = handler.Data.DefensiveLine;
            DefensiveLineCollider = DefensiveLine is { } line && line ? line.GetComponent<BoxCollider>() : null;
        }

        var quests = SurvivalQuestsManager.Instance;
        quests.OnEnterBattle();
        quests.OnBattleEvent(SurvivalCompleteType.Map, map.Id, 1, QuestsOperator.Add, true);
        quests.OnBattleEvent(SurvivalCompleteType.Hard, map.Id, menu?.CurrentMapLevel ?? 1, QuestsOperator.Add, true);

        BatchBehaviourManager.Instance?.Reset();
        InitializeECSWorld();

        int actorId = playerRoleData?.RoleId ?? TroopSystem.UsingSelectedTroopId;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, map.SpawnRotation * MathX.Deg2Rad);
        await SpawnPlayer(actorId, map.SpawnPoint, rotation, playerRoleData is null);
        var player = CurrentPlayer!;
        playerUpdateManager = new PlayerUpdateManager();

        InitActorAndEquipTriggers(player, ActorInfoProperty, EquipProperty, BlessingProperty, AuraProperty, ActorEquipBuffDic, EquipBuffDic,
            SkillEquipBuffDic, ActionBuffInfoDic);

        BattleDuration = 0f;
        PlayingTime = 0f;
        WorldBossSystem.WorldBossDurationRewardIndex = 0;
        StartWaveSpawner(player, map, levelState);

        if (MapGenerator is { } gen && gen)
        {
            gen.Player = player.Transform;
            gen.OnStart();
        }
        SpawnSceneSkillCarrier();

        playStarted = true;
        agents.OnStart();

        CollectUnlockedEquipIds(player);

        if (player.Exp >= 1 && levelState is null) ScheduleOpeningLevelUpCheck();

        BattleTimeScale = UsingQuicklyBattle ? StaticDatas.QuicklyBattleTimeScale : 1f;
        SetTimeScaleToBattleTimeScale();
        BattleRecord = new GameBattleRecord();
        UseSpeedUpCount = 0;

        await PreloadPropPrefabs();
    }

    /// <summary>The day's debuffs the difficulty allows, then the day's buff, each added once.</summary>
    private static void AddDailyChallengeModifiers(List<int> ids)
    {
        var debuffs = DailyChallengeSystem.CurrentDebuffIds;
        if (debuffs is not null)
        {
            int n = Math.Min(DailyChallengeSystem.GetDebuffCountForDifficulty(DailyChallengeSystem.CurrentDifficulty), debuffs.Count);
            for (int i = 0; i < n; i++)
                if (!ids.Contains(debuffs[i])) ids.Add(debuffs[i]);
        }
        int buff = DailyChallengeSystem.CurrentBuffId;
        if (buff >= 1 && !ids.Contains(buff)) ids.Add(buff);
    }

    /// <summary>The row's camera rig, else the Hopeless or the ordinary one; the instance keeps the template's pose.</summary>
    private static async Task<GameObject> LoadCameraRig(BigMapInfo map, MapCategory category)
    {
        string path = !string.IsNullOrEmpty(map.SceneCameraPath) ? map.SceneCameraPath
            : category == MapCategory.Hopeless ? GameMenu.SceneCameraHopelessPath : GameMenu.SceneCameraPath;
        var template = await SysUtils.ResourcesLoadAsync<Template>(path, resGroupId: BattleResGroupId)
            ?? throw new InvalidOperationException($"[GameWorld] PlaySurvival: the camera rig '{path}' did not load");
        return template.Instantiate(null);
    }

    private string? _anchorInfoPath;

    /// <summary>
    /// The map's anchor object at the origin: the row's template is loaded and placed once (one left from an earlier
    /// battle of the same map scene is reused; one of another template is replaced, its points are not this map's),
    /// and its point handler returned. A row without one, or a template without a handler, fails the set-up.
    /// </summary>
    private async Task<ScenePointHandler> PlaceAnchorObject(BigMapInfo map)
    {
        if (AnchorInfo is { } left && left && _anchorInfoPath != map.SceneAnchorPath)
        {
            Destroy(left);
            AnchorInfo = null;
        }
        if (AnchorInfo is null || !AnchorInfo)
        {
            if (string.IsNullOrEmpty(map.SceneAnchorPath))
                throw new InvalidOperationException($"[GameWorld] PlaySurvival: map {map.Id} names no anchor object (SceneAnchorPath)");
            var template = await SysUtils.ResourcesLoadAsync<Template>(map.SceneAnchorPath, resGroupId: BattleResGroupId)
                ?? throw new InvalidOperationException($"[GameWorld] PlaySurvival: the anchor object '{map.SceneAnchorPath}' did not load");
            AnchorInfo = template.Instantiate(Vector3.Zero, Quaternion.Identity);
            _anchorInfoPath = map.SceneAnchorPath;
        }
        AnchorInfo.Transform.Position = Vector3.Zero;
        return AnchorInfo.GetComponent<ScenePointHandler>()
            ?? throw new InvalidOperationException($"[GameWorld] PlaySurvival: the anchor object of map {map.Id} has no point handler");
    }

    /// <summary>The row's tile size. A row without one (a broken table) gets our tiles' size, logged, rather than
    /// a map whose tile index divides by zero.</summary>
    internal static Vector3 TileSizeOf(BigMapInfo map)
    {
        var size = map.SceneSize;
        if (size.X > 0f && size.Z > 0f) return size;
        Log.Warning($"[GameWorld] PlaySurvival: map {map.Id} has no SceneSize, using {MapScenes.TileSize} square tiles");
        return new Vector3(MapScenes.TileSize, size.Y, MapScenes.TileSize);
    }

    /// <summary>
    /// The row's safe area, or a default by the tile's aspect (x over z) when the row has none. The default is
    /// this battle's own: the row is shared by every later battle and the table it came from, so it stays as read.
    /// </summary>
    internal static Vector3 SafeAreaOf(BigMapInfo map, Vector3 size)
    {
        if (map.SafeArea != Vector3.Zero) return map.SafeArea;
        float aspect = size.X / size.Z;
        return aspect > 1.5f ? new Vector3(0.5f, 0f, 0.2f) : aspect < 0.75f ? new Vector3(0.2f, 0f, 0.5f) : new Vector3(0.25f, 0f, 0.25f);
    }

    /// <summary>Half the tile on the ground plane. The tile size's height is the map's vertical extent; half of it
    /// as an offset would lift every tile off the ground the actors walk on.</summary>
    internal static Vector3 HalfTileOffset(Vector3 size) => new(size.X * 0.5f, 0f, size.Z * 0.5f);

    /// <summary>The skills that may be offered: every unlocked, unbound skill in id order, then the role's own.</summary>
    private void CollectUnlockedEquipIds(Agent player)
    {
        UnlockedEquipIds.Clear();
        List<int> locked;
        if (GameDataManager.UnlockSkillInfoDic is null)
        {
            Log.Warning("[GameWorld] PlaySurvival: the unlockable skills are not loaded, no skill counts as locked");
            locked = new List<int>();
        }
        else locked = GameDataManager.GetLockedSkills(UserData.PassedBigMapIndex);
        var bound = GameDataManager.AllActorBindedSkillIds;
        var own = GameDataManager.GetActorBindedSkills(player.Info?.Id ?? 0);
        foreach (int id in GameDataManager.EquipInfoDict?.Keys ?? Enumerable.Empty<int>())
        {
            if (!GameDataManager.SuperGame && locked.Contains(id)) continue;
            if (bound is not null && bound.Contains(id)) continue;
            if (!UnlockedEquipIds.Contains(id)) UnlockedEquipIds.Add(id);
        }
        foreach (int id in own ?? Enumerable.Empty<int>())
            if (!UnlockedEquipIds.Contains(id)) UnlockedEquipIds.Add(id);
    }

    private static TimerDelay.Task? s_openingLevelUpCheck;

    /// <summary>The player's level-up check 0.1 s into the battle; the task is made once and reused.</summary>
    private static void ScheduleOpeningLevelUpCheck()
    {
        s_openingLevelUpCheck ??= static () =>
        {
            if (CurrentPlayer is { } p && p) p.CheckLevelUp(0);
        };
        TimerDelay.ScheduleTime(0.1f, s_openingLevelUpCheck);
    }
}
