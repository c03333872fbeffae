/*
 * Drives one player's battle frame from Update, which returns early unless the player, the world,
 * the battle and the spawner are all ready. The steps it calls use the world and the player
 * without null checks of their own, so they rely on that gate. Two queues carry work through the
 * frame: contact checks add damage commands that run at the very end, and drops queued through
 * AddGameDropInfo wait until GenerateDroppedItems lays them out and empties the list. The timers,
 * the storage gem and the last reported second persist between frames.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Spawning;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

/// <summary>
/// The per-frame driver of what happens to the player apart from its weapons: movement, regeneration, contact damage
/// and recycling of enemies left behind, pickups, the queued drops (merged into one storage gem once the map is full
/// of experience), survival reports, and at the end the damage commands queued during the frame.
/// </summary>
public sealed partial class PlayerUpdateManager
{
    private const float RecoverInterval = 5f;
    /// <summary>
    /// Seconds between counts of the experience props, measured on the engine's time since start,
    /// whereas regeneration uses the battle world's GameTime.
    /// </summary>
    private const float ExpStorageCheckInterval = 3f;
    private const int ExpStoragePropId = 802;

    public float lastRecoverHPTime;
    public float lastExpStorageCheckTime;
    public float lastPlayerAutoPickTime;
    public SurvivalPropBase? expStorageProp;
    public readonly List<GameDropInfo> gameDropInfos = new();
    /// <summary>
    /// Starts at -1 so that second 0 differs from it and the first report, of 0 minutes, goes out.
    /// </summary>
    public int lastSeconds = -1;
    public float battleDuration;
    public readonly DamageCommandBuffer damageCommandBuffer = new();
    /// <summary>
    /// Filled while an enemy dictionary is being enumerated and emptied afterwards, so ForceDestroy
    /// runs with no enumeration open.
    /// </summary>
    private readonly List<Agent> agentsToDestroyBuffer = new(64);
    /// <summary>
    /// True from the moment a count finds the map full until the next experience drop, which tries
    /// to become the storage gem and clears it.
    /// </summary>
    private bool _storeExp;

    public void Update(float deltaTime)
    {
        var world = GameWorld.Instance;
        var player = GameWorld.CurrentPlayer;
        if (player is null || !player || world is null || !world || !world.IsBattleStarted || !world.IsSpawnerStarted) return;
        // The clock also advances while the player is dead, choosing a level-up or held by a world
        // action; only the gate above stops it.
        battleDuration += deltaTime;
        if (player.IsAliving)
        {
            UpdatePlayerMovement();
            // Movement stays outside this check, so steering still works during a level-up or a
            // world action while damage, pickups and drops wait.
            if (!player.IsLevelUpChecking && !world.IsActing)
            {
                UpdatePlayerHealth();
                CheckEnemyDamage();
                CheckToolDamageForUnits(deltaTime);
                UpdatePropPickup();
                UpdateAutoPickup();
                GenerateDroppedItems();
                UpdateQuestProgress();
            }
        }
        UpdatePlayerStats();
        // Runs last and outside the alive check, so hits land only after every step has seen the
        // same health, and commands queued elsewhere are not left over.
        damageCommandBuffer.ExecuteCommands();
    }

    /// <summary>
    /// Only queues the drop. It must not be called while GenerateDroppedItems walks the list,
    /// because adding to a List breaks its running enumeration.
    /// </summary>
    public void AddGameDropInfo(GameDropInfo dropInfo) => gameDropInfos.Add(dropInfo);

    /// <summary>
    /// Compares by reference, so picking another prop leaves the gem alone. Once it is forgotten,
    /// later experience drops stop adding to it and the next count may start a new one.
    /// </summary>
    public void OnPlayerPicked(SurvivalPropBase prop)
    {
        if (ReferenceEquals(prop, expStorageProp)) expStorageProp = null;
    }

    public void ClearDropState()
    {
        gameDropInfos.Clear();
        expStorageProp = null;
        // Zero makes the next batch of drops count the props again without waiting, provided the
        // engine clock has reached 3 s.
        lastExpStorageCheckTime = 0f;
    }

    /// <summary>The joystick's direction, reversed while the player is confused, moves the player.</summary>
    public void UpdatePlayerMovement()
    {
        var world = GameWorld.Instance;
        var player = GameWorld.CurrentPlayer;
        if (world is null || !world || player is null || !player) return;
        var controller = player.Controller;
        if (controller is null || !controller) return;
        controller.MoveDir = world.IsPlayerConfused ? -world.TouchJoystickDir : world.TouchJoystickDir;
        // Any steering counts as the move a guide step waits for, not only a finger on the joystick widget.
        if (world.TouchJoystickDir != Vector3.Zero && GuideManager.IsGuiding) GuideManager.OnGuideEvent(GuideEvent.PlayerMove);
        // Must follow the assignment of MoveDir, which holds the direction for this step.
        controller.MoveUpdate();
    }

    /// <summary>Every 5 s of battle clock the player regains MaxHealth × regen × (1 + regenPower), at least 1. A zero
    /// amount does not reset the clock, so regeneration starts at once when it becomes positive.</summary>
    public void UpdatePlayerHealth()
    {
        var player = GameWorld.CurrentPlayer!;
        float now = GameWorld.GameTime;
        if (now - lastRecoverHPTime < RecoverInterval) return;
        // With MaxHealth 200, regen 0.01 and regenPower 0.5 this gives 200 × 0.01 × 1.5 = 3.
        // Missing stats count as no extra power.
        float amount = player.MaxHealth * player.GetStatsRegen() * (1f + (player.StatsInfo?.regenPower ?? 0f));
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // amounts.
        if (!(amount > 0f)) return;
        lastRecoverHPTime = now;
        float before = player.Health;
        player.OnHeal(MathF.Floor(MathF.Max(1f, amount)), true);
        // The gain is read back from Health instead of taken from the amount, so quests count what
        // the heal really added; less than one whole point reports nothing.
        int gained = (int)MathF.Floor(player.Health - before);
        if (gained <= 0) return;
        SurvivalQuestsManager.Instance.OnBattleEvent(SurvivalCompleteType.HealthRecover, -1, gained, QuestsOperator.Max, true);
        SurvivalQuestsManager.Instance.OnBattleEvent(SurvivalCompleteType.TotalHealthRecover, -1, gained, QuestsOperator.Max, true);
    }

    /// <summary>
    /// Picks the recycling distance and checks both enemy sets. While the player is not damageable,
    /// or in defense mode, neither contact nor recycling happens here.
    /// </summary>
    public void CheckEnemyDamage()
    {
        var world = GameWorld.Instance!;
        var player = GameWorld.CurrentPlayer!;
        if (!player.IsDamageable) return;
        // A live menu decides alone: if it has no map info the mode counts as not defense, without
        // falling back to the world's map.
        if (GameMenu.Instance is { } menu && menu ? menu.CurrentBigMapInfo?.IsDefenseMode == true : world.BigMapInfo?.IsDefenseMode == true) return;
        float r = world.CurrentCategory == MapCategory.Hopeless
            ? StaticDatas.HopelessEnemyRecycleBackDis
            : StaticDatas.EnemyRecycleRadius * (Cam_Follow.Instance?.VisibilityFactor ?? 1f);
        CheckEnemyDamageForAgents(world.currentAgentEnemies, r);
        // Extra enemies may fall twice as far behind before they are recycled.
        CheckEnemyDamageForAgents(world.extraAgentEnemies, 2f * r);
    }

    public void CheckEnemyDamageForAgents(Dictionary<int, Agent> agents, float radius)
    {
        if (GameWorld.Instance is { } w && w && w.CurrentCategory == MapCategory.Hopeless) CheckHopelessMapDamageForAgents(agents, radius);
        else CheckNormalMapDamageForAgents(agents, radius);
    }

    /// <summary>
    /// Guards contact and recycling alike: an enemy that fails it can neither hurt the player nor
    /// be removed for distance.
    /// </summary>
    private static bool CanTouch(Agent enemy) =>
        enemy && !enemy.IsMoveRestricted && !enemy.IsSpawning && enemy.IsAliving && !enemy.IsSceneSkillCarrier;

    /// <summary>An enemy touching the player queues a hit each frame (the player's damageability window decides how
    /// often it lands); one left farther than the radius is recycled without counting as a kill.</summary>
    public void CheckNormalMapDamageForAgents(Dictionary<int, Agent> agents, float radius)
    {
        var player = GameWorld.CurrentPlayer!;
        bool defense = GameWorld.Instance?.BigMapInfo?.IsDefenseMode == true;
        agentsToDestroyBuffer.Clear();
        var feet = player.FeetPosition;
        foreach (var enemy in agents.Values)
        {
            if (!CanTouch(enemy)) continue;
            var d = feet - enemy.FeetPosition;
            // Height is dropped, so reach and recycling distance are measured on the ground plane.
            d.Y = 0f;
            // Body radii of 0.5 and 0.4 give a reach of 1.1; the test compares squares (1.21) to
            // spare a square root per enemy.
            float reach = player.BodyRadius + enemy.BodyRadius + 0.2f;
            float dd = d.LengthSquared();
            if (dd < reach * reach) QueueContact(enemy, player, d);
            else if (!defense && dd >= radius * radius && !enemy.IsSpecialEnemy && !enemy.IsObserveActors) agentsToDestroyBuffer.Add(enemy);
        }
        RecycleBuffered();
    }

    /// <summary>
    /// Measures from the defensive line instead of the player, though the queued hit still goes to
    /// the player. Enemies are recycled only when they are far from the line and on its rear side;
    /// bosses and elites stay.
    /// </summary>
    public void CheckHopelessMapDamageForAgents(Dictionary<int, Agent> agents, float radius)
    {
        var world = GameWorld.Instance!;
        var player = GameWorld.CurrentPlayer!;
        var line = world.DefensiveLineCollider;
        var lineTransform = world.DefensiveLine;
        agentsToDestroyBuffer.Clear();
        if (line is null || !line) return;
        foreach (var enemy in agents.Values)
        {
            if (!CanTouch(enemy)) continue;
            var feet = enemy.FeetPosition;
            var d = line.ClosestPoint(feet) - feet;
            d.Y = 0f;
            float len = d.Length();
            // The gap runs from the edge of the body, so an enemy of radius 0.5 makes contact when
            // its feet are less than 0.7 from the line.
            if (len - enemy.BodyRadius < 0.2f) QueueContact(enemy, player, d);
            else if (!enemy.IsBoss && !enemy.IsElite && len >= radius && lineTransform is not null && lineTransform
                     && Vector3.Dot(feet - lineTransform.Position, lineTransform.Forward) < 0f)
                agentsToDestroyBuffer.Add(enemy);
        }
        RecycleBuffered();
    }

    private void QueueContact(Agent enemy, Agent player, Vector3 d)
    {
        // Normalizing a zero vector would give NaN, so coinciding points yield no direction
        // instead.
        var dir = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
        damageCommandBuffer.AddCommand(DamageCommand.Create(enemy, player, enemy.attack * enemy.GetStatsPower(), player.BodyPosition, dir, false, true));
        // Set, not added, so several enemies touching at once do not lengthen it.
        player.DangerDuration = 0.2f;
    }

    private void RecycleBuffered()
    {
        // Each entry is tested again because destroying one enemy may already have taken another
        // with it.
        foreach (var enemy in agentsToDestroyBuffer)
            if (enemy) enemy.ForceDestroy();
        agentsToDestroyBuffer.Clear();
    }

    public void UpdatePropPickup()
    {
        var player = GameWorld.CurrentPlayer!;
        GameWorld.Instance!.DoPlayerPick(player.GetStatsMagnet() * StaticDatas.PlayerMagnetToRadius, (int)PropAction.All);
    }

    public void UpdateAutoPickup() => GameWorld.Instance!.DoPlayerAutoPick();

    /// <summary>Lays the queued drops on the ground. Once the map holds MaxExpPropCount experience props, further
    /// experience drops merge into one storage gem until the player picks it.</summary>
    public void GenerateDroppedItems()
    {
        if (gameDropInfos.Count == 0) return;
        var world = GameWorld.Instance!;
        try
        {
            float now = Time.TimeSinceStart;
            // Counting waits for the interval and for the absence of a live gem; while one lies on
            // the map it keeps absorbing drops whatever the count.
            if (now - lastExpStorageCheckTime >= ExpStorageCheckInterval && (expStorageProp is null || !expStorageProp || expStorageProp.isDead))
            {
                lastExpStorageCheckTime = now;
                int count = SurvivalPropBase.GetPropsFromCache(PropAction.EXP)?.Count ?? 0;
                expStorageProp = null;
                _storeExp = count >= StaticDatas.MaxExpPropCount;
            }
            foreach (var drop in gameDropInfos)
            {
                var row = drop.Info;
                if (row is null || !world.IsPropAllowed(row.Id)) continue;
                if (row.Action == PropAction.EXP)
                {
                    // For Params 5 and 100 with 250 enemies spawned, GetResult gives 5 × ceil(251
                    // / 100) = 15. Other rows give their first parameter, or 0 without any.
                    int value = row.IsResultAtDrop ? row.GetResult(world.LevelSpawnCount) : row.Params is { Count: > 0 } p ? p[0] : 0;
                    if (_storeExp)
                    {
                        var storage = GameDataManager.GetPropInfo(ExpStoragePropId);
                        var template = GameWorld.GetPropPrefab(storage);
                        if (storage is not null && template is not null)
                        {
                            // Works on a clone so that the gem's own value never reaches the
                            // shared table row. IsResultAtDrop is cleared because the value is
                            // already final.
                            var copy = storage.Clone();
                            copy.Params = new List<int> { value };
                            copy.IsResultAtDrop = false;
                            expStorageProp = world.DoDropPropSync(template, drop.Position, copy, true, drop.Master);
                            _storeExp = false;
                            continue;
                        }
                        Log.Warning(string.Format("[PlayerUpdateManager] exp storage prefab is null for propId={0}, fallback to normal drop.", ExpStoragePropId));
                    }
                    else if (expStorageProp is not null && expStorageProp && !expStorageProp.isDead && expStorageProp.Info?.Params is { Count: > 0 } sp)
                    {
                        // A gem holding 10 that meets drops of 5 and 7 ends at 22, and no new
                        // props are laid.
                        sp[0] += value;
                        continue;
                    }
                    // After a failed gem the flag is dropped too, so this drop is laid normally
                    // and another attempt waits for a later count.
                    _storeExp = false;
                }
                if (GameWorld.GetPropPrefab(row) is { } prefab) world.DoDropPropSync(prefab, drop.Position, row, drop.HaveTip, drop.Master);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "[PlayerUpdateManager] GenerateDroppedItems");
        }
        finally
        {
            // Runs after an exception as well, so one failing drop discards the rest of its batch
            // instead of failing again every frame.
            gameDropInfos.Clear();
        }
    }

    public void UpdateQuestProgress()
    {
        var player = GameWorld.CurrentPlayer!;
        int s = (int)MathF.Floor(battleDuration);
        // Many frames share one second, and lastSeconds lets only the first through: at 120.4 s, s
        // is 120 and 2 minutes are reported.
        if (s != lastSeconds && s % 60 == 0)
        {
            lastSeconds = s;
            SurvivalQuestsManager.Instance.OnBattleEvent(SurvivalCompleteType.Live, player.MainWeaponId, s / 60, QuestsOperator.Max, true);
        }
        // Rounded down, so 199 of 200 health is 99 percent and 100 means full; a maximum of 0
        // gives 0 instead of a division by zero.
        int h = player.MaxHealth > 0f ? (int)MathF.Floor(player.Health / player.MaxHealth * 100f) : 0;
        if (StaticDatas.IsBattleAchievementOpen) InBattleAchievementSystem.Check((int)SurvivalCompleteType.HealthPercent, -1, h, (int)QuestsOperator.Max);
        SpawnEventSystem.Check((int)SurvivalCompleteType.HealthPercent, -1, h, (int)QuestsOperator.Max);
    }

    public void UpdatePlayerStats() => GameEventManager.TriggerEvent(GameEvents.UpdatePlayerStats, GameWorld.CurrentPlayer);
}
