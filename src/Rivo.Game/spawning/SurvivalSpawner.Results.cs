using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.Spawning;

// Kills, drops and the battle's result. The end check only starts a routine; the routines raise the world's result
// flags, which the world's late update turns into the revive, victory and defeat screens.
public partial class SurvivalSpawner
{
    public const int PortalPropId = 1886;

    public int PlayerKillCount;
    public readonly Dictionary<EnemyGrade, int> PlayerKillCountByGrade = new();
    /// <summary>What is left to kill by grade: the table's bosses and elites, lowered by each masterless death.</summary>
    public readonly Dictionary<EnemyGrade, int> PotentialEnemyCountByGrade = new();
    public Vector3 lastBossDeadPosition;

    private bool _endedWithDeadPlayer;

    /// <summary>Every death or removal of an actor while the spawner exists; a forced removal counts and drops nothing.</summary>
    public void OnActorDied(Agent actor, bool forced)
    {
        GameWorld.RemoveORCAAgentFromECSWorld(actor.UniqueId, actor.MoveAgent);
        AgentManager.Instance?.RemoveMoveAgent(actor.MoveAgent);
        if (forced)
        {
            OnActorDestroy(actor);
            return;
        }
        if (!actor.IsPlayer && !actor.IsFriend)
        {
            PlayerKillCount++;
            PlayerKillCountByGrade[actor.EnemyGrade] = PlayerKillCountByGrade.GetValueOrDefault(actor.EnemyGrade) + 1;
            if (actor.MasterUniqueId < 1)
            {
                PotentialEnemyCountByGrade[actor.EnemyGrade] = PotentialEnemyCountByGrade.GetValueOrDefault(actor.EnemyGrade) - 1;
                if (actor.IsBoss) lastBossDeadPosition = actor.FeetPosition;
            }
        }
        RollDrop(actor);
    }

    public void OnActorDestroy(Agent actor) => AgentManager.Instance?.RemoveAgent(actor);

    public void OnActorRelive(Agent actor)
    {
        GameWorld.AddAgentToECSWorld(actor);
        AgentManager.Instance?.AddAgent(actor);
    }

    public void OnUnitSpawned(object unit) { }

    public void OnUnitDespawned(object unit) { }

    /// <summary>Rolls the current row's drop table of the dead actor's troop.</summary>
    private void RollDrop(Agent actor)
    {
        var row = currentAgentSpawnInfo;
        if (row?.DropRewards is null || !row.DropRewards.TryGetValue(actor.ClassId, out var entries) || entries is null) return;
        var picked = PickDrop(row, actor.ClassId, entries, AgentUtils.Random.NextSingle());
        if (picked is null) return;
        var world = World;
        if (world is null) return;
        if (picked.Type == SurvivalRewardType.Prop && GameDataManager.GetPropInfo(picked.Id) is { } prop)
        {
            var jitter = new Vector3(AgentUtils.Random.NextSingle() - 0.5f, 0f, AgentUtils.Random.NextSingle() - 0.5f);
            world.DoDropProp(prop, actor.FeetPosition + actor.Forward * actor.BodyRadius + jitter);
        }
        else world.DoGameReward(picked, SkillGroup.Player);
    }

    /// <summary>
    /// The entry a uniform fraction <paramref name="unit"/> in [0, 1) picks by weight, or none. The roll total is at least
    /// 1, so when the weights sum to less than 1 the rest is the share of no drop.
    /// </summary>
    public static SurvivalRewardInfo? PickDrop(AgentSpawnInfo row, int troopId, List<SurvivalRewardInfo> entries, float unit)
    {
        row.DropTotalRates ??= new Dictionary<int, float>();
        if (!row.DropTotalRates.TryGetValue(troopId, out float total))
        {
            total = 0f;
            foreach (var e in entries) total += e.Rate;
            if (total < 1f) total = 1f;
            row.DropTotalRates[troopId] = total;
        }
        float r = unit * total;
        float sum = 0f;
        foreach (var e in entries)
        {
            if (e.Rate <= 0f) continue;
            sum += e.Rate;
            if (r < sum) return e;
        }
        return null;
    }

    public void OnDropPortal(Vector3 position)
    {
        if (World is not { } world || !world.IsPropAllowed(PortalPropId) || GameDataManager.GetPropInfo(PortalPropId) is not { } prop) return;
        world.DoDropProp(prop, position);
    }

    /// <summary>The outcome of the map's completion rule at one end check: won, lost or neither.</summary>
    public enum Outcome { None, Victory, Defeat }

    /// <summary>
    /// The map's rule for a living player. A boss hunt is won once no boss of the table is left; a timed type hunt
    /// without a kill target is won once none of that grade is left.
    /// </summary>
    public Outcome Decide(BigMapInfo map, bool done, float elapsed)
    {
        bool timeUp = elapsed >= map.Duration;
        switch (map.CompleteType)
        {
            case BigMapCompleteType.Default:
            case BigMapCompleteType.AllBossesHunt:
                return done ? Outcome.Victory : Outcome.None;
            case BigMapCompleteType.DefeatCount:
                return PlayerKillCount >= map.DefeatCount ? Outcome.Victory : done ? Outcome.Defeat : Outcome.None;
            case BigMapCompleteType.SurviveDuration:
                return timeUp || done ? Outcome.Victory : Outcome.None;
            case BigMapCompleteType.EliteHunt:
                return AllKilled(EnemyGrade.Elite) ? Outcome.Victory : done ? Outcome.Defeat : Outcome.None;
            case BigMapCompleteType.BossHunt:
                return AllKilled(EnemyGrade.Boss) ? Outcome.Victory : done ? Outcome.Defeat : Outcome.None;
            case BigMapCompleteType.TimedDefeatCount:
                return PlayerKillCount >= map.DefeatCount ? Outcome.Victory : done || timeUp ? Outcome.Defeat : Outcome.None;
            case BigMapCompleteType.TimedTypeHunt:
                bool won = map.DefeatCount >= 1
                    ? PlayerKillCountByGrade.TryGetValue(map.DefeatType, out int kills) && kills >= map.DefeatCount
                    : AllKilled(map.DefeatType);
                return won ? Outcome.Victory : done || timeUp ? Outcome.Defeat : Outcome.None;
            default:
                return Outcome.None;
        }
    }

    private bool AllKilled(EnemyGrade grade) => PotentialEnemyCountByGrade.TryGetValue(grade, out int left) && left <= 0;

    /// <summary>The last step of every pass: the routine to run for a result, or none.</summary>
    internal IEnumerator? EndCheck()
    {
        var world = World;
        if (world is null || world.IsGameOver) return null;
        bool done = _cycleFinsiehd;
        var map = Menu?.CurrentBigMapInfo ?? currentMapInfo;
        if (map is null) return null;
        if (map.IsDefenseMode)
        {
            if (done) return ToVicotry();
            return SpawnEventSystem.IsBaseCampDestroyed() ? ToDefeat() : null;
        }
        var player = Player;
        if (player is null || player.IsAliving || !player.IsDeathThorough)
        {
            return Decide(map, done, BattleDuration - _battleStartTime) switch
            {
                Outcome.Victory => ToVicotry(),
                Outcome.Defeat => ToDefeat(),
                _ => null,
            };
        }
        _endedWithDeadPlayer = true;
        return OffersRevive(map.Category, world.LevelADReliveCount) ? ToRelive() : ToDefeat();
    }

    /// <summary>A dead player is offered a revive while one is left, except on expeditions.</summary>
    public static bool OffersRevive(MapCategory category, int revivesUsed) =>
        category != MapCategory.Expedition && revivesUsed < StaticDatas.PlayerAdReliveMaxCount;

    public IEnumerator ToVicotry()
    {
        var world = World!;
        GameWorld.SetTimeScaleToNormal();
        world.IsBattleStarted = false;
        world.IsGameOver = true;
        GuideManager.CloseBattleGuide();
        UserData.PassBigMap();
        switch (Menu?.CurrentMapCategory ?? world.BigMapInfo?.Category ?? MapCategory.Main)
        {
            case MapCategory.WorldBoss:
                world.NeedToWorldBossWin = true;
                break;
            case MapCategory.Defense:
                world.NeedToDefenseWin = true;
                break;
            case MapCategory.BossParty:
                yield return new WaitForSeconds(0.75f);
                RecordPlayerHPPercent();
                world.NeedToWin = true;
                break;
            default:
                RecordPlayerHPPercent();
                world.NeedToWin = true;
                break;
        }
    }

    public static void RecordPlayerHPPercent()
    {
        var world = World;
        var player = Player;
        if (world is null || player is null || player.MaxHealth <= 0f || world.BattleRecord is null) return;
        world.BattleRecord.HPPercent = player.Health / player.MaxHealth * 100f;
    }

    public IEnumerator ToDefeat()
    {
        var world = World!;
        world.IsGameOver = true;
        GuideManager.CloseBattleGuide();
        world.IsBattleStarted = false;
        yield return new WaitForSecondsRealtime(0.5f);
        DoDefeat();
    }

    /// <summary>Raises the lose flag of the map's kind; also called by the revive screen when it runs out or is declined.</summary>
    public static void DoDefeat()
    {
        GameWorld.SetTimeScaleToNormal();
        if (World is not { } world) return;
        switch (Menu?.CurrentMapCategory ?? world.BigMapInfo?.Category ?? MapCategory.Main)
        {
            case MapCategory.WorldBoss: world.NeedToWorldBossLose = true; break;
            case MapCategory.Defense: world.NeedToDefenseLose = true; break;
            default: world.NeedToLose = true; break;
        }
    }

    public IEnumerator ToRelive()
    {
        var world = World!;
        world.IsGameOver = true;
        GuideManager.CloseBattleGuide();
        yield return new WaitForSecondsRealtime(0.5f);
        world.NeedToRelive = true;
    }
}
