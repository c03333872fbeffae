/*
 * Rebuilds a level in the live world from a saved DefenseLevelState. RestoreLevelState drives the
 * work: it copies the plain counters into GameWorld.Instance, then runs the other restore methods
 * in an order that the later ones rely on, letting frames pass in between. Those methods refill
 * static tables shared with the rest of the class, such as prices, buyers, door positions and
 * destroyed buildings. Saved event states are also parked in pendingSpawnEventStates, where
 * TakeRestoredEventState picks them up when the event list is installed.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;

namespace Rivo.Game.Spawning;

// A resumed battle: the level rebuilt from its saved record when the waves start. The wave spawner has already taken
// its own counters (wave, duration, kills); everything else of the level comes back here.
public static partial class SpawnEventSystem
{
    public const string ArrowCursorPath = "UIAssets/UIPrefabs/Arrow";

    // Global events' saved states waiting for the event list the spawner installs right after the restore.
    private static readonly Dictionary<int, DefenseSpawnEventState> pendingSpawnEventStates = new();

    /// <summary>Rebuilds the level from the record; the spawner starts it without waiting. Ignores a record before
    /// wave 1; a failure is logged and leaves what was restored so far.</summary>
    public static async Task RestoreLevelState(DefenseLevelState? levelState, MapCategory category)
    {
        if (levelState is null || levelState.Wave < 1) return;
        try
        {
            var world = GameWorld.Instance is { } w && w ? w : null;
            if (world is null) return;
            currentLevelState = levelState;
            world.CurrentWaveCount = levelState.Wave;
            world.CurrentBattleWaveCount = levelState.BattleWaveCount;
            world.UsedSuperSkills.Clear();
            if (levelState.UsedSuperSkills is { } supers) world.UsedSuperSkills.AddRange(supers);
            if (levelState.BattleRecord is { } record)
            {
                /// <summary>
                /// The world takes the record's own object, not a copy, so what the battle changes
                /// from here on also shows in currentLevelState. Saving makes a separate copy
                /// before writing on a worker for the same reason.
                /// </summary>
                world.BattleRecord = record;
                record.Restore();
            }
            // Saving fills BattleId only for the main category, so other categories keep the id
            // the world already has, as does a main record whose id is empty.
            if (category == MapCategory.Main && !string.IsNullOrEmpty(levelState.BattleId)) world.BattleId = levelState.BattleId;
            // The saved number came from AgentUtils.NextUniqueId at save time. It is handed back
            // here, before the restore spawns its buildings.
            AgentUtils.CustomUniqueId(levelState.UniqueId);
            world.LevelRewardCoinCount = levelState.CoinCount;
            world.RefreshRewardTimes = levelState.RefreshRewardTimes;
            world.ImmuneDeadTimes = levelState.ImmuneDeadTimes;
            world.ADRefreshRewardTimes = levelState.ADRefreshRewardTimes;
            world.LevelKillEnemyCount = levelState.LevelKillEnemyCount;
            world.LevelSpawnCount = levelState.LevelSpawnCount;
            world.LevelADReliveCount = levelState.LevelADReliveCount;
            if (levelState.PlayerRoleData is { } role) world.PlayerRoleData = role.ToPlayerRoleData();

            // The order matters from here on. Skills come before buildings because
            // RestoreBuildingsState applies them to the standing ones; price tables come before
            // buildings because FillBuildingPrices runs for each one spawned; props come after
            // buildings because wood and stone look for the factories' machines.
            RestoreDefenseSkills(levelState);
            RestorePlayerStates(levelState);
            RestoreSpawnEventStates(levelState);
            RestoreBuildingPricesStates(levelState);
            await RestoreBuyersState(levelState);
            RestoreBuildingsState(levelState);
            await EngineAsync.NextFrame();
            await RestorePropsState(levelState);
            await EngineAsync.NextFrame();
            RestoreEnemyKills(levelState, world);
            RestoreDoorsState(levelState, world);
            world.PlayerDeathCount = levelState.DeadCount;
            // The death is replayed first and the revive fields are written after it, so the saved
            // timing stands. DeadReliveTime is the time already spent dead: with 4 saved and a
            // revive clock of 10 now, playerDeathTime becomes 6 and the wait goes on from 4
            // instead of starting over. currentPlayerDeathCount reads the world's count, so that
            // must be set beforehand.
            if (levelState.IsDead && GameWorld.CurrentPlayer is { } player && player)
            {
                player.ForceDead();
                isPlayerWaitingForRevive = true;
                playerDeathTime = ReviveClock() - levelState.DeadReliveTime;
                currentPlayerDeathCount = world.PlayerDeathCount;
                ReliveUI()?.Init(GetPlayerReviveRemainingTime());
            }
            Log.Info("RestoreLevelState: 清理一次内存");
            await SysUtils.UnloadUnusedAssets();
            GameEventManager.TriggerEvent(GameEvents.LevelUpInfo);
            Log.Info(string.Format("Level state restored: Wave {0}, Coin {1}, SpawnEvents {2}, Buyers {3}, PlayerRole {4}", levelState.Wave,
                levelState.CoinCount, levelState.SpawnEventStates?.Count ?? 0, levelState.Buyers?.Count ?? 0, levelState.PlayerRoleData?.RoleId ?? -1));
        }
        catch (Exception e)
        {
            // An exception skips the steps after it and undoes nothing; currentLevelState already
            // points at the record by then. A buyer that fails is caught inside RestoreBuyersState
            // and does not end the restore here.
            Log.Error("Failed to restore level state: " + e.Message + " \n " + e.StackTrace);
        }
    }

    /// <summary>Takes every saved skill again, in order: one-time gifts are not granted twice, battle-wide bonuses
    /// come back, and the buildings standing so far get them.</summary>
    internal static void RestoreDefenseSkills(DefenseLevelState state)
    {
        // Clearing the live list does not empty the record's, because SaveDefenseSkills stores a
        // copy.
        defenseSkillIds.Clear();
        foreach (int id in state.DefenseSkillIds ?? []) EquipDefenseSkill(SurvivalRewardType.DefenseSkill, id, true);
    }

    /// <summary>
    /// Moves the player, then replays growth instead of writing final stats: level-ups first, then
    /// equipment on a fresh reset, and health and experience last, so that the earlier steps cannot
    /// leave other values in them. Without a saved PlayerState, only the position and the equipment
    /// reset take effect.
    /// </summary>
    internal static void RestorePlayerStates(DefenseLevelState state)
    {
        var player = GameWorld.CurrentPlayer;
        if (player is null || !player) return;
        var at = state.PlayerPosition.ToVector3();
        player.Transform.Position = at;
        if (GameWorld.Instance is { } w && w && w.MapGenerator is { } map && map) map.RefreshAroundPosition(player.FeetPosition);
        player.ResetWeaponsAndEquips();
        var ps = state.PlayerState;
        if (ps is null) return;
        if (player.StatsInfo is { } stats)
        {
            // Steps one level at a time so that soul upgrades on the way are not missed. From
            // level 1 to 7 with a levelUpFactor of 3, the soul is upgraded at 3 and at 6. The
            // check for a factor above zero also keeps the remainder from dividing by zero. A
            // player already at or above the saved level is left as is.
            while (stats.level < ps.Level)
            {
                stats.level += 1;
                if (player.SoulInfo is { } soul && soul.IsSoulUpgradeable() && soul.levelUpFactor > 0 && stats.level % soul.levelUpFactor == 0
                    && soul.levels is { Count: > 0 } rows)
                {
                    AgentUtils.ApplyToStats(player, rows[0], 0f);
                    soul.level += 1;
                }
            }
        }
        player.ResetWeaponsAndEquips();
        // A skill's level is rebuilt by equipping it that many times: level 3 means three calls,
        // level 0 none. The saved list holds weapons before equips, and that order is kept.
        foreach (var skill in ps.SkillStates ?? [])
            for (int i = 0; i < skill.Level; i++) player.EquipWeapon(skill.Id, true, false);
        player.Health = ps.Health;
        player.Exp = ps.Exp;
    }

    internal static void RestoreSpawnEventStates(DefenseLevelState state)
    {
        pendingSpawnEventStates.Clear();
        var saved = state.SpawnEventStates;
        if (saved is not null)
        {
            foreach (var (index, s) in saved)
            {
                // The key is the event's index in the spawn event list, and saving records only
                // global events. Data already at that index is overwritten in place, so references
                // to it stay valid.
                if (spawnEventDataDict.TryGetValue(index, out var data)) ApplySavedEventState(data, s);
                else spawnEventDataDict[index] = NewEventState(s);
                pendingSpawnEventStates[index] = s;
            }
        }
        Log.Info(string.Format("Restored {0} SpawnEvent states", saved?.Count ?? 0));
    }

    /// <summary>
    /// Copies the lists, because the same saved state may be applied again later through
    /// pendingSpawnEventStates and must not change as the live event progresses. Trackers are
    /// topped up to one per progress entry: with three entries and one tracker, two are added.
    /// Surplus trackers are kept.
    /// </summary>
    private static void ApplySavedEventState(SpawnEventData data, DefenseSpawnEventState s)
    {
        data.EventState = s.EventState;
        data.ProgressList = s.ProgressList is { } p ? new List<float>(p) : new List<float>();
        data.RepeatTime = s.RepeatTime;
        data.ExecuteCount = s.ExecuteCount;
        data.AliveActorUniqueIds = s.AliveActorUniqueIds is { } a ? new List<int>(a) : new List<int>();
        while (data.Trackers.Count < data.ProgressList.Count) data.Trackers.Add(new DurationConditionTracker());
    }

    private static SpawnEventData NewEventState(DefenseSpawnEventState s)
    {
        var data = new SpawnEventData { Id = s.Id };
        ApplySavedEventState(data, s);
        return data;
    }

    /// <summary>The saved state for a global event being installed at an index after a restore, taken once.</summary>
    private static SpawnEventData? TakeRestoredEventState(int index, SpawnEvent e)
    {
        // The global check comes first, so a non-global event at this index leaves the pending
        // entry in place. Remove both reads and deletes, so a second request for the index gets
        // null.
        if (!e.IsGlobal || !pendingSpawnEventStates.Remove(index, out var s)) return null;
        return NewEventState(s);
    }

    internal static void RestoreBuildingPricesStates(DefenseLevelState state)
    {
        RestorePrices(buildingPrices, state.BuildingPrices);
        RestorePrices(buildingRepairPrices, state.BuildingRepairPrices);
        buildingResMakeTime.Clear();
        float now = GameWorld.GameTime;
        // Saving stores the time relative to its own clock, so adding the present clock keeps the
        // elapsed time. Produced at 95 and saved at 100 gives -5; resumed at 20 it becomes 15,
        // still five units ago.
        foreach (var (id, t) in state.BuildingResMakeTime ?? []) buildingResMakeTime[id] = t + now;
        Log.Info(string.Format("Restored {0} building prices, {1} repair prices, {2} resource timers", buildingPrices.Count, buildingRepairPrices.Count,
            buildingResMakeTime.Count));
    }

    /// <summary>
    /// A null table leaves the target empty, and a null line list becomes an empty one. Keys are
    /// building unique ids, so they match only if the buildings return under their saved ids.
    /// </summary>
    private static void RestorePrices(Dictionary<int, List<UnlockablePrice>> target, Dictionary<int, List<DefenseUnlockablePrice>>? saved)
    {
        target.Clear();
        foreach (var (id, lines) in saved ?? [])
        {
            var list = new List<UnlockablePrice>(lines?.Count ?? 0);
            foreach (var l in lines ?? []) list.Add(l.ToUnlockablePrice());
            target[id] = list;
        }
    }

    internal static async Task RestoreBuyersState(DefenseLevelState state)
    {
        // Buyers already in the level are destroyed before the list is refilled, otherwise they
        // would stand beside the restored ones.
        foreach (var b in buyers)
            if (b is not null && b) EngineObject.Destroy(b.GameObject);
        buyers.Clear();
        foreach (var saved in state.Buyers ?? [])
        {
            // The try sits inside the loop so that one bad buyer is logged and the rest still come
            // back.
            try
            {
                var template = SpawnActionSystem.Instance.UnlockableBuyerTemplate;
                if (template is null) continue;
                var go = template.Instantiate(saved.Position.ToVector3(), Quaternion.CreateFromAxisAngle(Vector3.UnitY, saved.YAngle * MathX.Deg2Rad));
                var buyer = go.GetOrAddComponent<UnlockableBuyer>();
                buyer.SpawnId = saved.SpawnId;
                var info = new UnlockableInfo
                {
                    Ids = saved.UnlockableIds is { } ids ? new List<int>(ids) : new List<int>(),
                    Position = saved.Position.ToVector3(),
                    GroupId = saved.GroupId,
                    YAngle = saved.YAngle,
                    Name = saved.Name,
                    Desc = saved.Desc,
                    SpawnId = saved.SpawnId,
                };
                var prices = new List<UnlockablePrice>();
                foreach (var p in saved.Prices ?? []) prices.Add(p.ToUnlockablePrice());
                // The cursor is loaded, and the method suspended, only when the cache does not
                // have it.
                if (!SysUtils.TryGetCachedAsset<Template>(ArrowCursorPath, out var cursor) || cursor is null)
                    cursor = await SysUtils.ResourcesLoadAsync<Template>(ArrowCursorPath, resGroupId: LevelResGroupId);
                buyer.Initialize(cursor, info.Position, prices, info, RemoveBuyer);
                AddBuyer(buyer);
            }
            catch (Exception e)
            {
                Log.Error(string.Format("Failed to restore buyer with SpawnId {0}: {1}", saved.SpawnId, e.Message));
            }
        }
    }

    internal static void RestoreBuildingsState(DefenseLevelState state)
    {
        foreach (var saved in state.Buildings ?? [])
        {
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, saved.YAngle * MathX.Deg2Rad);
            // The saved unique id is passed on because the price tables and resource timers
            // restored earlier are keyed by it.
            var building = GameWorld.AddAgentToWorld(saved.BuildingId, saved.Position.ToVector3(), rotation, AgentUtils.GroupFriendId, EnemyGrade.None,
                false, -1, saved.UniqueId, new AgentCustomData { AttackPower = 1f, HPPower = 1f, IsValid = true });
            if (building is null || !building) continue;
            AttachResourceMachine(building, saved.BuildingId);
            if (saved.IsAlive)
            {
                // The saved numbers go in before ApplyDefenseSkill, so the skills work on them and
                // not on the fresh spawn's values.
                building.Health = saved.Health;
                building.attack = saved.BaseAttack;
                building.cacheMaxHealth = saved.MaxHealth;
                ApplyDefenseSkill(building);
                ShowHPBar(building);
            }
            else
            {
                // A fallen building is spawned and then killed, so that it exists as an agent
                // again. Filing it in destroyedBuildings makes the next save list it as not alive,
                // with zero health.
                building.Die();
                destroyedBuildings[building.UniqueId] = building;
            }
            building.Revivals = saved.Revivals;
            FillBuildingPrices(saved.BuildingId, building.UniqueId);
        }
    }

    /// <summary>
    /// Finds the machines that produce wood and stone among the factories, so that blocks lying
    /// near them can rejoin their piles. If several machines give the same resource, the last one
    /// found is used. Other props are dropped without a machine, and ids with no prop row are
    /// skipped.
    /// </summary>
    internal static async Task RestorePropsState(DefenseLevelState state)
    {
        var world = GameWorld.Instance is { } w && w ? w : null;
        if (world is null) return;
        ResourceMachine? woodMachine = null, stoneMachine = null;
        if (world.currentTroopGroupDic.TryGetValue(TroopType.Factory, out var factories))
            foreach (var f in factories)
            {
                if (f is null || !f || f.ResourceMachine is not { } m || !m || m.ResourceInfo?.Reward is not { } rewards) continue;
                foreach (var r in rewards)
                {
                    if (r?.Id == DefenseSystem.DefenseWoodPropId) woodMachine = m;
                    if (r?.Id == DefenseSystem.DefenseStonePropId) stoneMachine = m;
                }
            }
        await DropAll(world, DefenseSystem.DefenseWoodPropId, state.WoodPositions, false, woodMachine);
        await DropAll(world, DefenseSystem.DefenseStonePropId, state.StonePositions, false, stoneMachine);
        foreach (var (id, positions) in state.PropStates ?? [])
            if (GameDataManager.GetPropInfo(id) is { } row) await DropAll(world, id, positions, row.IsTipProp);
    }

    /// <summary>A restored block closer than this (in the plane) to its kind's machine goes back on that machine's pile.</summary>
    public const float RestorePileReach = 10f;

    /// <summary>
    /// Drops one prop per saved position, spread over frames. The positions list must not change
    /// meanwhile, since altering a list during its enumeration throws. Null or empty positions, or
    /// an unknown prop id, end it at once.
    /// </summary>
    private static async Task DropAll(GameWorld world, int propId, List<Point>? positions, bool tip = false, ResourceMachine? machine = null)
    {
        if (positions is null || positions.Count == 0 || GameDataManager.GetPropInfo(propId) is not { } row) return;
        var template = GameWorld.GetPropPrefab(row);
        var pile = machine is not null && machine ? machine.ObjectPile : null;
        int dropped = 0;
        foreach (var at in positions)
        {
            var prop = world.DoDropPropSync(template, at.ToVector3(), row, tip, null);
            if (pile is not null && prop is not null && prop)
            {
                var d = prop.Transform.Position - machine!.Transform.Position;
                // Compares squared lengths and ignores height. An offset of 6 and 7 gives 85,
                // below 100, and joins the pile; 6 and 8 gives exactly 100 and stays loose.
                if (d.X * d.X + d.Z * d.Z < RestorePileReach * RestorePileReach)
                {
                    // Made kinematic before joining the pile, so physics does not push the block
                    // around there.
                    if (prop.Rig is { } rig) rig.IsKinematic = true;
                    pile.OnPropAdded(prop);
                }
            }
            // Gives up the frame after each hundred positions: 250 of them pause after 100 and
            // after 200.
            if (++dropped % 100 == 0) await EngineAsync.NextFrame();
        }
    }

    internal static void RestoreEnemyKills(DefenseLevelState state, GameWorld world)
    {
        world.KillCountDic.Clear();
        foreach (var (id, n) in state.KillCountDic ?? []) world.KillCountDic[id] = n;
    }

    internal static void RestoreDoorsState(DefenseLevelState state, GameWorld world)
    {
        currentUnitDoorPositions.Clear();
        // Positions are restored before the door loop, which reads them from this table.
        foreach (var (key, at) in state.DoorPositions ?? []) currentUnitDoorPositions[key] = at.ToVector3();
        foreach (var (key, standing) in state.DoorStates ?? [])
        {
            if (!world.currentUnitDoors.TryGetValue(key, out var door) || door is null || !door) continue;
            door.GameObject.SetActive(standing);
            // The saved position is where the door stands when active. An inactive door is placed
            // DoorRiseHeight above it, and a door with no saved position only has its active flag
            // changed.
            if (currentUnitDoorPositions.TryGetValue(key, out var at))
                door.Transform.Position = standing ? at : at + new Vector3(0f, DoorRiseHeight, 0f);
        }
        Log.Info(string.Format("Restored {0} door positions and {1} door states", state.DoorPositions?.Count ?? 0, state.DoorStates?.Count ?? 0));
    }
}
