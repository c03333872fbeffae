/*
 * Settles what follows from an actor's death and undoes it when the actor comes back. OnAgentDied
 * counts the kill, lowers the count of the master's group, takes the actor out of the registries,
 * drops loot and then tells the spawn systems. An actor whose seed revival is pending keeps its
 * registry entries, since it may return. Revivals enter through DoAgentRelive, which splits into
 * the player's path and the path for others; the latter ends in OnAgentRelive, where
 * isRemovedFromList says whether the registries must be refilled.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

// The bookkeeping of deaths: kills by grade for quests, achievements and spawn events, registries, loot, revive
// seeds, and the one gate every revival passes.
public partial class GameWorld
{
    /// <summary>
    /// With fromDestroy set, an enemy is still unregistered and reported, but it counts as no kill
    /// and leaves no loot of its own.
    /// </summary>
    public void OnAgentDied(Agent agent, bool fromDestroy)
    {
        int id = agent.UniqueId;
        // Carriers are handled before the playStarted test, so they are unregistered even when
        // play has not started. They return without kill count, group count, loot or the battle
        // info event.
        if (agent.IsSceneSkillCarrier)
        {
            if (agent.IsExtraAgent) extraAgentEnemies.Remove(id);
            else if (agent.GroupId == AgentUtils.GroupEnemyId) currentAgentEnemies.Remove(id);
            else if (agent.GroupId == AgentUtils.GroupFriendId) currentAgentFriends.Remove(id);
            RemoveFromTroopGroup(agent);
            ReportDeathToSpawner(agent, fromDestroy);
            agent.IsDeathThorough = true;
            return;
        }
        if (!playStarted) return;
        if (agent.IsPlayer) PlayerDeathCount++;
        bool pending = agent.IsModifierSeedRevivePending;
        bool enemy = agent.GroupId == AgentUtils.GroupEnemyId;
        // Runs before the pending branch, so an enemy waiting for seed revival counts as a kill as
        // well.
        if (enemy && !fromDestroy) CountKill(agent);

        if (!pending)
        {
            if (agent.MasterUniqueId > 0 && currentAgentGroupDic.TryGetValue(agent.MasterUniqueId, out var group))
            {
                // The changed value must be written back to the dictionary, as the with expression
                // yields a copy. With two members left, the first death stores 1; the second
                // reaches 0, removes the entry and pays out the group's loot at its recorded
                // deathPosition.
                group = group with { remainingCount = group.remainingCount - 1 };
                if (group.remainingCount <= 0)
                {
                    currentAgentGroupDic.Remove(agent.MasterUniqueId);
                    // An elite's group can pay twice on a hunt bonus day, the elite drop plus the
                    // bonus; a boss's group pays only the bonus here.
                    if (group.masterGrade == (int)EnemyGrade.Elite) DropEnemyProp(group.deathPosition, EnemyGrade.Elite, true);
                    if (group.masterGrade is (int)EnemyGrade.Elite or (int)EnemyGrade.Boss && IsHuntBonusDay())
                        DropDailyChallengeHuntBonus(group.deathPosition, group.masterGrade == (int)EnemyGrade.Boss);
                }
                else currentAgentGroupDic[agent.MasterUniqueId] = group;
            }
            RemoveFromTroopGroup(agent);
        }

        if (enemy)
        {
            if (pending)
            {
                // The death is not final yet: returning here keeps the enemy registered and skips
                // its loot, SpawnEventSystem.OnActorDied and the report to the spawner.
                agent.IsDeathThorough = false;
                GameEventManager.TriggerEvent(GameEvents.UpdateBattleInfo);
                return;
            }
            if (agent.IsExtraAgent) extraAgentEnemies.Remove(id);
            else currentAgentEnemies.Remove(id);
            // A boss may be filed in a second registry next to the enemy one, so it needs its own
            // removal.
            if (agent.IsBoss) currentAgentBoss.Remove(id);
            // Members of a master's group drop nothing themselves; their loot comes from the group
            // settlement above once the last one is gone.
            if (!fromDestroy && agent.MasterUniqueId < 1 && !agent.IsDroppingOff)
            {
                if (!agent.IsBoss) DropEnemyProp(agent.FeetPosition, agent.IsElite ? EnemyGrade.Elite : EnemyGrade.Normal, true);
                if ((agent.IsElite || agent.IsBoss) && IsHuntBonusDay()) DropDailyChallengeHuntBonus(agent.FeetPosition, agent.IsBoss);
            }
        }
        else if (!pending) currentAgentFriends.Remove(id);

        SpawnEventSystem.OnActorDied(agent, fromDestroy);
        ReportDeathToSpawner(agent, fromDestroy);
        agent.IsDeathThorough = true;
        GameEventManager.TriggerEvent(GameEvents.UpdateBattleInfo);
    }

    /// <summary>An elite is reported as an elite kill only, never as a plain kill; an actor that is both counts as an elite.</summary>
    private void CountKill(Agent agent)
    {
        if (agent.IsElite)
        {
            ReportKill(SurvivalCompleteType.KillElite);
        }
        else if (agent.IsBoss)
        {
            // A boss kill also feeds the running boss total of the quests and the battle pass, on
            // top of the ordinary report.
            var quests = SurvivalQuestsManager.Instance;
            quests.OnBattleEvent(SurvivalCompleteType.BossTotalKill, 0, 1, QuestsOperator.Add, true);
            quests.OnQuestActivityBattlePass((int)SurvivalCompleteType.BossTotalKill, 1, QuestsOperator.Add);
            ReportKill(SurvivalCompleteType.KillBoss);
        }
        else ReportKill(SurvivalCompleteType.Kill);
        // Rises once per counted kill, whatever the grade.
        LevelKillEnemyCount++;
        BattleRecord?.UpdateEnemyDied();
    }

    /// <summary>
    /// Achievements hear of the kill only while they are open; spawn events are checked every time.
    /// </summary>
    private static void ReportKill(SurvivalCompleteType type)
    {
        if (StaticDatas.IsBattleAchievementOpen) InBattleAchievementSystem.Check((int)type, -1, 1, (int)QuestsOperator.Add);
        SpawnEventSystem.Check((int)type, -1, 1, (int)QuestsOperator.Add);
    }

    /// <summary>
    /// True only in the daily challenge category with an active buff whose rule is the extra drop;
    /// a missing buff row makes the pattern fail rather than throw.
    /// </summary>
    private bool IsHuntBonusDay() =>
        CurrentCategory == MapCategory.DailyChallenge && DailyChallengeSystem.CurrentBuffId > 0
        && DailyChallengeSystem.GetBuffData(DailyChallengeSystem.CurrentBuffId) is { BuffRule: BuffRuleType.ExtraDropOnKillElite };

    /// <summary>
    /// Keeps the totals per unit row, apart from CountKill's level counter. An enemy without Info
    /// is counted under row 0, and the first kill of a row starts from the default 0.
    /// </summary>
    public void RecordEnemyKillStats(Agent agent)
    {
        if (!playStarted || agent is null || !agent || agent.GroupId != AgentUtils.GroupEnemyId) return;
        TotalKillCount++;
        int rowId = agent.Info?.Id ?? 0;
        KillCountDic[rowId] = KillCountDic.GetValueOrDefault(rowId) + 1;
        BattleRecord?.UpdateEnemyKilled(rowId);
    }

    /// <summary>
    /// Runs the same checks as TrySpawnModifierSeedProp without dropping anything; the drop itself
    /// can still fail afterwards.
    /// </summary>
    public bool CanSpawnModifierSeedProp(Agent? agent) => SeedPropRow(agent) is not null;

    /// <summary>The seed row and its preloaded template for an enemy the modifiers let leave a revive seed, or none.</summary>
    private static (PropInfo row, Template template)? SeedPropRow(Agent? agent)
    {
        // Players, non-enemies and scene skill carriers are ruled out before the modifiers are
        // asked.
        if (agent is null || !agent || agent.IsPlayer || agent.GroupId != AgentUtils.GroupEnemyId || agent.IsSceneSkillCarrier) return null;
        if (!ModifierSystem.ShouldSpawnSeedOnDeath(agent) || !ModifierSystem.CanReviveFromSeed(agent)) return null;
        int seedId = ModifierSystem.GetSeedPropId(agent);
        if (seedId <= 0 || GameDataManager.GetPropInfo(seedId) is not { } row) return null;
        return GetPropPrefab(row) is { } template ? (row, template) : null;
    }

    /// <summary>
    /// Drops the seed at the enemy's feet and links it to that enemy through PendingReviveOwner.
    /// False means no seed was placed, either because a check failed or because the drop gave no
    /// prop.
    /// </summary>
    public bool TrySpawnModifierSeedProp(Agent agent)
    {
        if (SeedPropRow(agent) is not { } seed) return false;
        var prop = DoDropPropSync(seed.template, agent.FeetPosition, seed.row, seed.row.IsTipProp, null);
        if (prop is null) return false;
        prop.PendingReviveOwner = agent;
        return true;
    }

    /// <summary>The one revival gate: nothing when the modifiers refuse it.</summary>
    public static void DoAgentRelive(Agent agent, float health, bool isRemovedFromList)
    {
        if (!ModifierSystem.CanRevive(agent)) return;
        // The returned task can be discarded because DoPlayerRelive does its work synchronously.
        // The isRemovedFromList flag matters only for other actors.
        if (agent.IsPlayer) _ = DoPlayerRelive(health, null);
        else DoOtherRelive(agent, health, isRemovedFromList);
    }

    /// <summary>Revives the player at once: the HUD shown again, back in play, enemies close by hurt, the HUD's slots refreshed.</summary>
    public static Task DoPlayerRelive(float health, Action? onComplete)
    {
        var player = CurrentPlayer;
        // The callback runs even without a player, so a caller waiting on it is not left hanging.
        if (player is null || !player) { onComplete?.Invoke(); return Task.CompletedTask; }
        var menu = GameMenu.Instance is { } m && m ? m : null;
        var hud = menu?.GetSurvivalHUDPanel();
        if (hud is not null && hud)
        {
            hud.GameObject.SetActive(true);
            hud.InitImage();
        }
        if (menu is not null) menu.state = GameState.Playing;
        player.Relive(health);
        if (AgentManager.Instance is { } manager && manager) manager.AddAgent(player);
        // The damage around the player, the slot refresh and the battle record need both a menu
        // and a world; without them the player is still revived.
        if (menu is not null && Instance is { } world && world)
        {
            world.DoPlayerDamage(StaticDatas.PlayerReliveDamageRadius, StaticDatas.PlayerReliveDamage, true);
            if (hud is not null && hud)
            {
                hud.UpdatePlayerSlots(player.slotEquips, EquipType.Equip);
                hud.UpdatePlayerSlots(player.slotWeapons, EquipType.Weapon);
            }
            world.BattleRecord?.UpdatePlayerRelive(health);
        }
        onComplete?.Invoke();
        return Task.CompletedTask;
    }

    public static void DoOtherRelive(Agent agent, float health, bool isRemovedFromList)
    {
        // The object is activated first, so Relive runs on an active actor.
        if (agent.GameObject && !agent.GameObject.ActiveSelf) agent.GameObject.SetActive(true);
        agent.Relive(health);
        if (Instance is { } world && world) world.OnAgentRelive(agent, isRemovedFromList);
    }

    /// <summary>
    /// Mirrors the removals in OnAgentDied. Pass true only if the death really removed the actor:
    /// for one that stayed registered, it would raise the group's remainingCount above its real
    /// number of members.
    /// </summary>
    public void OnAgentRelive(Agent agent, bool isRemovedFromList)
    {
        if (!playStarted) return;
        if (isRemovedFromList)
        {
            // A group that reached 0 was removed and paid out, so a later revival finds no entry
            // and does not recreate it.
            if (agent.MasterUniqueId > 0 && currentAgentGroupDic.TryGetValue(agent.MasterUniqueId, out var group))
            {
                group = group with { remainingCount = group.remainingCount + 1 };
                currentAgentGroupDic[agent.MasterUniqueId] = group;
            }
            AddToTroopGroup(agent);
            int id = agent.UniqueId;
            if (agent.GroupId == AgentUtils.GroupEnemyId)
            {
                if (agent.IsExtraAgent) extraAgentEnemies[id] = agent;
                else currentAgentEnemies[id] = agent;
                if (agent.IsBoss && !agent.IsElite) currentAgentBoss[id] = agent;
            }
            else currentAgentFriends[id] = agent;
        }
        // The spawn systems are told even when the registries were left untouched.
        SpawnEventSystem.OnActorRelive(agent);
        if (agentSpawner is { } spawner && spawner) spawner.OnActorRelive(agent);
        agent.IsDeathThorough = false;
        GameEventManager.TriggerEvent(GameEvents.UpdateBattleInfo);
    }
}
