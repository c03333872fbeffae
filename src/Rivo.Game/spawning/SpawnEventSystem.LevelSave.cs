using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Profile;

namespace Rivo.Game.Spawning;

// The level state at the end of every wave: the whole level in one record, kept as the current state and sent to the
// server, so that a main-story or defense battle can be resumed from its last finished wave.
public static partial class SpawnEventSystem
{
    public const string DefenseSaveHandler = "DefenseSave";
    public const string MainStorySaveHandler = "MainStorySave";
    public const string ResetMainStoryHandler = "ResetMainStory";

    // Base building's tables by building unique id: what is owed for the next level and for a repair, and when each
    // resource building last produced.
    private static readonly Dictionary<int, List<UnlockablePrice>> buildingPrices = new();
    private static readonly Dictionary<int, List<UnlockablePrice>> buildingRepairPrices = new();
    private static readonly Dictionary<int, float> buildingResMakeTime = new();
    // Defense skills in the order they were taken.
    private static readonly List<int> defenseSkillIds = new();
    // The player's pending revive: set by the death in a story or defense level, cleared by the revival.
    private static bool isPlayerWaitingForRevive;
    private static float playerDeathTime;

    public static IReadOnlyDictionary<int, List<UnlockablePrice>> BuildingPrices => buildingPrices;
    public static IReadOnlyDictionary<int, List<UnlockablePrice>> BuildingRepairPrices => buildingRepairPrices;
    public static IReadOnlyDictionary<int, float> BuildingResMakeTime => buildingResMakeTime;
    public static IReadOnlyList<int> DefenseSkillIds => defenseSkillIds;
    public static bool IsPlayerWaitingForRevive => isPlayerWaitingForRevive;
    public static float PlayerDeathTime => playerDeathTime;

    /// <summary>Sends a saved record: the handler name, the compressed payload and, when the record was written on a worker,
    /// the server call's request made ready there. Replaceable for tests.</summary>
    internal static Action<string, string?, UserData.PreparedCall?> SendLevelState = static (handler, payload, prepared) =>
        UserData.DoDefenseHandler(prepared ?? UserData.PrepareDefenseHandler(handler, payload), (ok, _) => Log.Info(string.Format(
            handler == DefenseSaveHandler ? "Defense state saved to server: {0}" : "Main story state saved to server: {0}", ok)));

    private static void ClearLevelTables()
    {
        buildingPrices.Clear();
        buildingRepairPrices.Clear();
        buildingResMakeTime.Clear();
        defenseSkillIds.Clear();
        isPlayerWaitingForRevive = false;
        playerDeathTime = 0f;
        currentPlayerDeathCount = 0;
        pendingSpawnEventStates.Clear();
        foreach (var widget in buildingInfoChoiceDict.Values) RemoveChoiceWidget(widget);
        buildingInfoChoiceDict.Clear();
        buildingCheckTime = 0f;
    }

    /// <summary>A wave ended: the building state is reset, the paying zones and choice widgets come back, the level is
    /// saved and the wave display follows.</summary>
    public static void OnWaveEnd(int totalWave, int currentSpawn, int targetSpawn, bool isBossWave, bool isLastWave)
    {
        isWaveStart = false;
        ResetStates();
        ShowChoiceWidgets(true);
        foreach (var buyer in buyers)
        {
            if (buyer is null || !buyer) continue;
            buyer.GameObject.SetActive(true);
            buyer.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        var menu = GameMenu.Instance is { } m && m ? m : null;
        var map = menu?.CurrentBigMapInfo ?? (GameWorld.Instance is { } w && w ? w.BigMapInfo : null);
        int mapId = map?.Id ?? 0;
        var category = menu?.CurrentMapCategory ?? map?.Category ?? MapCategory.Main;
        if (category == MapCategory.Defense || isDefenseMode) SaveLevelState(mapId, true, null, category);
        else if (!isLastWave) SaveLevelState(mapId, false, null, category);
        if (!isBossWave) ShowCurrentWave(totalWave, currentSpawn, targetSpawn);
    }

    // The last record's writing on a worker; the next record is written after it, so records are sent in order.
    private static Task s_lastWritten = Task.CompletedTask;
    private static Task s_lastSent = Task.CompletedTask;
    // The loop whose frames send the last record: a record left by a loop that is gone is never sent.
    private static MainThreadContext? s_lastSentBy;

    /// <summary>
    /// Takes the record and sends it (main story and defense only, from the first finished wave on). The record is
    /// taken in the frame; its text is written and compressed on a worker, off the frame, and sent from the main thread
    /// in a later frame (counted as the loop's background work, so a host stepping frames by hand waits for it). Off the
    /// engine's main thread all of it happens here and now.
    /// </summary>
    internal static DefenseLevelState? SaveLevelState(int bigMapId, bool isDefense, string? battleId, MapCategory category)
    {
        var world = GameWorld.Instance is { } w && w ? w : null;
        if (category is not (MapCategory.Main or MapCategory.Defense) || world is null || world.CurrentWaveCount < 1) return null;
        try
        {
            var state = TakeLevelState(world, bigMapId, isDefense, battleId, category);
            currentLevelState = state;
            if (EngineLoop.Current?.Context is not { IsMainThread: true } context)
            {
                Send(state, category, Encode(state), null);
                return state;
            }
            // The written copy holds its own copy of the battle's record, which the battle goes on changing.
            var written = state.WithBattleRecordCopy();
            var sent = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            s_lastSent = sent.Task;
            s_lastSentBy = context;
            context.BeginBackgroundWork();
            s_lastWritten = s_lastWritten.ContinueWith(_ =>
            {
                string? payload = null;
                UserData.PreparedCall? prepared = null;
                Exception? failure = null;
                try
                {
                    payload = Encode(written);
                    prepared = UserData.PrepareDefenseHandler(HandlerOf(category), payload);
                }
                catch (Exception e) { failure = e; }
                context.Post(_ =>
                {
                    try
                    {
                        if (failure is null) Send(state, category, payload, prepared);
                        else Log.Error("Failed to save level state: " + failure.Message + "\n " + failure.StackTrace);
                    }
                    finally { sent.SetResult(); }
                }, null);
                context.EndBackgroundWork();
            }, TaskScheduler.Default);
            return state;
        }
        catch (Exception e)
        {
            Log.Error("Failed to save level state: " + e.Message + "\n " + e.StackTrace);
            return null;
        }
    }

    /// <summary>The send of the last record taken in this loop: done once it went out (or its writing failed).</summary>
    internal static Task PendingSave => ReferenceEquals(s_lastSentBy, EngineLoop.Current?.Context) ? s_lastSent : Task.CompletedTask;

    private static string? Encode(DefenseLevelState state) => GameHelper.CompressToBase64(UserPrefsX.ToJson(state));

    private static string HandlerOf(MapCategory category) => category == MapCategory.Defense ? DefenseSaveHandler : MainStorySaveHandler;

    private static void Send(DefenseLevelState state, MapCategory category, string? payload, UserData.PreparedCall? prepared)
    {
        SendLevelState(HandlerOf(category), payload, prepared);
        if (category == MapCategory.Defense)
            Log.Info(string.Format("Defense state saved: Wave {0}, Coin {1}, Buildings {2}", state.Wave, state.CoinCount, state.Buildings!.Count));
        else Log.Info(string.Format("Main story state saved: Wave {0}, BattleId {1}", state.Wave, state.BattleId));
    }

    /// <summary>The record of the level as it stands.</summary>
    internal static DefenseLevelState TakeLevelState(GameWorld world, int bigMapId, bool isDefense, string? battleId, MapCategory category)
    {
        var state = new DefenseLevelState
        {
            MapId = bigMapId,
            UniqueId = AgentUtils.NextUniqueId(),
            Wave = world.CurrentWaveCount,
            BattleWaveCount = world.CurrentBattleWaveCount,
            CoinCount = world.LevelRewardCoinCount,
            SaveTime = DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
            UsedSuperSkills = new List<int>(world.UsedSuperSkills),
            IsDefenseMode = isDefense,
        };
        if (category == MapCategory.Main)
        {
            state.GameVersion = AppInfo.AppVersion;
            state.BattleId = battleId ?? world.BattleId;
        }
        if (world.BattleRecord is { } record) state.BattleRecord = record;
        if (world.PlayerRoleData is { } role) state.PlayerRoleData = new DefensePlayerRoleData(role);
        if (GameWorld.CurrentPlayer is { } player && player) state.PlayerPosition = new Point(player.FeetPosition);
        if (world.agentSpawner is { } spawner && spawner)
        {
            state.TotalBattleDuration = spawner.BattleDuration;
            state.PlayerKillCount = spawner.PlayerKillCount;
            state.PlayerKillCountByGrade = new Dictionary<int, int>();
            foreach (var (grade, n) in spawner.PlayerKillCountByGrade) state.PlayerKillCountByGrade[(int)grade] = n;
        }
        state.LevelKillEnemyCount = world.LevelKillEnemyCount;
        state.LevelSpawnCount = world.LevelSpawnCount;
        state.LevelADReliveCount = world.LevelADReliveCount;
        state.RefreshRewardTimes = world.RefreshRewardTimes;
        state.ImmuneDeadTimes = world.ImmuneDeadTimes;
        state.ADRefreshRewardTimes = world.ADRefreshRewardTimes;
        state.IsDead = isPlayerWaitingForRevive;
        state.DeadReliveTime = isPlayerWaitingForRevive ? ReviveClock() - playerDeathTime : 0f;
        state.DeadCount = world.PlayerDeathCount;

        SaveDefenseSkills(state);
        SavePlayerStates(state);
        SaveSpawnEventStates(state);
        SaveBuildingPricesStates(state);
        SavePropsState(state);
        SaveBuildingsState(state, world);
        SaveDoorsState(state, world);
        SaveEnemyKills(state, world);
        return state;
    }

    internal static void SaveDefenseSkills(DefenseLevelState state) => state.DefenseSkillIds = new List<int>(defenseSkillIds);

    internal static void SavePlayerStates(DefenseLevelState state)
    {
        var player = GameWorld.CurrentPlayer;
        if (player is null || !player) return;
        var ps = state.PlayerState ??= new PlayerState();
        ps.Level = GameWorld.Instance is { } w && w ? w.LevelUserLevel : 0;
        ps.SkillStates = new List<SkillState>();
        foreach (var s in player.slotWeapons) ps.SkillStates.Add(new SkillState(s.ID, s.level));
        foreach (var s in player.slotEquips) ps.SkillStates.Add(new SkillState(s.ID, s.level));
        ps.Health = player.Health;
        ps.MaxHealth = player.MaxHealth;
        ps.Exp = player.Exp;
        ps.ReliveCount = player.ReliveCount;
    }

    internal static void SaveSpawnEventStates(DefenseLevelState state)
    {
        var saved = state.SpawnEventStates ??= new Dictionary<int, DefenseSpawnEventState>();
        saved.Clear();
        foreach (var (index, data) in spawnEventDataDict)
        {
            if (index < 0 || index >= spawnEvents.Count || spawnEvents[index] is not { IsGlobal: true }) continue;
            saved[index] = new DefenseSpawnEventState
            {
                Id = data.Id,
                EventState = data.EventState,
                ProgressList = data.ProgressList is { } p ? new List<float>(p) : new List<float>(),
                RepeatTime = data.RepeatTime,
                ExecuteCount = data.ExecuteCount,
                AliveActorUniqueIds = data.AliveActorUniqueIds is { } a ? new List<int>(a) : new List<int>(),
            };
        }
    }

    internal static void SaveBuildingPricesStates(DefenseLevelState state)
    {
        state.BuildingPrices = SavePrices(buildingPrices);
        state.BuildingRepairPrices = SavePrices(buildingRepairPrices);
        state.BuildingResMakeTime = new Dictionary<int, float>();
        float now = GameWorld.GameTime;
        foreach (var (id, t) in buildingResMakeTime) state.BuildingResMakeTime[id] = t - now;
        state.Buyers = new List<DefenseBuyerState>();
        foreach (var buyer in buyers)
        {
            if (buyer is null || !buyer) continue;
            var info = buyer.Info;
            var saved = new DefenseBuyerState
            {
                IsAlive = buyer.GameObject.ActiveSelf,
                SpawnId = buyer.SpawnId,
                Position = new Point(buyer.Transform.Position),
                YAngle = buyer.Transform.EulerAngles.Y,
                UnlockableIds = info?.Ids is { } ids ? new List<int>(ids) : new List<int>(),
                GroupId = info?.GroupId ?? 0,
                Name = info?.Name ?? "",
                Desc = info?.Desc ?? "",
            };
            foreach (var p in buyer.Prices) saved.Prices!.Add(new DefenseUnlockablePrice(p));
            state.Buyers.Add(saved);
        }
    }

    private static Dictionary<int, List<DefenseUnlockablePrice>> SavePrices(Dictionary<int, List<UnlockablePrice>> source)
    {
        var saved = new Dictionary<int, List<DefenseUnlockablePrice>>();
        foreach (var (id, list) in source)
        {
            var lines = new List<DefenseUnlockablePrice>(list.Count);
            foreach (var p in list) lines.Add(new DefenseUnlockablePrice(p));
            saved[id] = lines;
        }
        return saved;
    }

    internal static void SavePropsState(DefenseLevelState state)
    {
        state.PropStates = new Dictionary<int, List<Point>>();
        state.WoodPositions = new List<Point>();
        state.StonePositions = new List<Point>();
        // The props lying in the level are the registry's live ones (every enabled prop is filed there): a walk of the
        // whole scene to find them would visit every part of a crowd of thousands at each wave's end.
        foreach (var prop in BatchPool<SurvivalPropBase>.All())
        {
            if (prop is null || !prop || prop.isDead || prop.Info is not { } row || !prop.GameObject.ActiveInHierarchy) continue;
            var at = new Point(prop.Transform.Position);
            if (row.Id == DefenseSystem.DefenseWoodPropId) state.WoodPositions.Add(at);
            else if (row.Id == DefenseSystem.DefenseStonePropId) state.StonePositions.Add(at);
            else
            {
                if (!state.PropStates.TryGetValue(row.Id, out var list)) state.PropStates[row.Id] = list = new List<Point>();
                list.Add(at);
            }
        }
    }

    internal static void SaveBuildingsState(DefenseLevelState state, GameWorld world)
    {
        var list = state.Buildings = new List<DefenseBuildingState>();
        var seen = new HashSet<int>();
        foreach (var (_, group) in world.currentTroopGroupDic)
        {
            foreach (var b in group)
            {
                if (b is null || !b || !b.IsBuilding || destroyedBuildings.ContainsKey(b.UniqueId) || !seen.Add(b.UniqueId)) continue;
                list.Add(BuildingState(b, b.IsAliving));
            }
        }
        foreach (var (id, b) in destroyedBuildings)
            if (b is not null && seen.Add(id)) list.Add(BuildingState(b, false));
    }

    private static DefenseBuildingState BuildingState(Agent b, bool alive) => new()
    {
        UniqueId = b.UniqueId,
        BuildingId = b.Info?.Id ?? 0,
        SlotId = b.SpawnId,
        Position = new Point(b.Transform.Position),
        YAngle = b.Transform.EulerAngles.Y,
        Health = alive ? b.Health : 0f,
        MaxHealth = b.MaxHealth,
        BaseAttack = b.BaseAttack,
        IsAlive = alive,
        Level = b.Info is { } row && GameDataManager.DefenseBuildingInfoDic?.TryGetValue(row.Id, out var building) == true ? building.Level : 0,
        Revivals = b.Revivals,
    };

    internal static void SaveDoorsState(DefenseLevelState state, GameWorld world)
    {
        state.DoorStates = new Dictionary<int, bool>();
        state.DoorPositions = new Dictionary<int, Point>();
        foreach (var (key, door) in world.currentUnitDoors)
            if (door is not null && door) state.DoorStates[key] = door.GameObject.ActiveSelf;
        foreach (var (key, at) in currentUnitDoorPositions) state.DoorPositions[key] = new Point(at);
        Log.Info(string.Format("Saved {0} door positions and {1} door states", state.DoorPositions.Count, state.DoorStates.Count));
    }

    /// <summary>Defeat on a defense map: the waves have begun, the level had base camps and none is left.</summary>
    public static bool IsBaseCampDestroyed() =>
        GameWorld.Instance is { } world && world && world.CurrentWaveCount > 0
        && world.currentTroopGroupDic.TryGetValue(TroopType.BaseCamp, out var camps) && camps.Count == 0;

    internal static void SaveEnemyKills(DefenseLevelState state, GameWorld world) => state.KillCountDic = new Dictionary<int, int>(world.KillCountDic);

    /// <summary>Asks the server to drop the saved main-story battle of the map.</summary>
    public static void ResetMainStory(int bigMapId)
    {
        string payload = UserPrefsX.ToJson(new Dictionary<string, object> { ["BigMapId"] = bigMapId, ["Category"] = MapCategory.Main });
        Log.Info("ResetMainStory " + payload);
        UserData.DoDefenseHandler(ResetMainStoryHandler, payload, (ok, _) => Log.Info("ResetMainStory answered: " + ok));
        Log.Info("Main story state cleared");
    }
}
