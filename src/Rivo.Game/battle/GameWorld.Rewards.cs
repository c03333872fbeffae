using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

// The one operation that grants every in-battle reward, the weapon evolution it performs, and the battle's coin count.
public partial class GameWorld
{
    public void DoGameReward(List<SurvivalRewardInfo>? rewardInfos, SkillGroup skillGroup)
    {
        if (!playStarted || rewardInfos is null) return;
        foreach (var reward in rewardInfos) DoGameReward(reward, skillGroup);
    }

    /// <summary>Grants one reward while play runs. The log line says what was granted; a reward that grants nothing
    /// (no row for its id, no player) is reported as such instead.</summary>
    public void DoGameReward(SurvivalRewardInfo? rewardInfo, SkillGroup skillGroup)
    {
        if (!playStarted || rewardInfo is null) return;
        if (rewardInfo.Rate > 0f && rewardInfo.Rate < 1f && AgentUtils.Roll() > rewardInfo.Rate) return;
        if (skillGroup == SkillGroup.Super && !UsedSuperSkills.Contains(rewardInfo.Id)) UsedSuperSkills.Add(rewardInfo.Id);
        string? refused = GrantReward(rewardInfo);
        string what = rewardInfo.Type + ":" + rewardInfo.Id + ":" + rewardInfo.Count;
        if (refused is null) Log.Info("Game reward: " + what);
        else Log.Warning("[GameWorld] DoGameReward: nothing granted for " + what + " (" + refused + ")");
    }

    /// <summary>Grants the reward; returns why nothing was granted, or null.</summary>
    private string? GrantReward(SurvivalRewardInfo reward)
    {
        var player = Player;
        switch (reward.Type)
        {
            case SurvivalRewardType.Coin:
                if (player is null) return "no player";
                AddLevelCacheCoin((int)MathF.Floor((player.GetStatsGreed() + 1f) * reward.Count));
                return null;
            case SurvivalRewardType.Weapon:
                if (!GameDataManager.IsEquipInfoExist(reward.Id)) return "no skill row";
                if (player is null) return "no player";
                for (int i = 0; i < reward.Count; i++) player.EquipWeapon(reward.Id, true, reward.IsMaxLimitBreak);
                foreach (var friend in SyncingFriends())
                    for (int i = 0; i < reward.Count; i++) friend.EquipWeapon(reward.Id, true, false);
                return null;
            case SurvivalRewardType.EvolveWeapon:
                if (player is null) return "no player";
                if (!ChooseSuperWeapon(reward, player)) return "no skill row for the weapon";
                foreach (var friend in SyncingFriends()) ChooseSuperWeapon(reward, friend);
                return null;
            case SurvivalRewardType.Prop:
                if (GameDataManager.GetPropInfo(reward.Id) is not { } row) return "no prop row";
                if (player is null) return "no player";
                for (int i = 0; i < reward.Count; i++) player.OnDropPicked(row, row.GetResult(LevelSpawnCount));
                return null;
            case SurvivalRewardType.DefenseSkill:
                SpawnEventSystem.EquipDefenseSkill(SurvivalRewardType.DefenseSkill, reward.Id, false);
                return null;
            default:
                return "not a battle reward";
        }
    }

    private List<Agent> SyncingFriends()
    {
        var list = new List<Agent>();
        foreach (var friend in currentAgentFriends.Values)
            if (friend && friend.IsAliving && !friend.IsPlayer && friend.Info is { SyncPlayerSkill: true }) list.Add(friend);
        return list;
    }

    /// <summary>
    /// Evolves the reward's base weapon on the actor: the base weapon and its partner weapons leave (passive partners
    /// stay) and the evolved weapon arrives at its starting level. An actor that does not hold the base weapon (the
    /// special chest offers a super weapon by its base) evolves from the table row of that weapon, so it receives
    /// the evolved weapon itself. False when there is no row to evolve from.
    /// </summary>
    public bool ChooseSuperWeapon(SurvivalRewardInfo rewardInfo, Agent agent)
    {
        var b = agent.GetSlotInfo(rewardInfo.Id) ?? GameDataManager.GetEquipInfo(rewardInfo.Id);
        if (b is null)
        {
            Log.Warning("[GameWorld] ChooseSuperWeapon: no skill row " + rewardInfo.Id + ", nothing evolved");
            return false;
        }
        agent.UnequipWeapon(rewardInfo.Id);
        if (b.MergeEquipId > 0) agent.UnequipWeapon(b.MergeEquipId);
        if (rewardInfo.EvoMergeEquipIds is { Count: > 0 } partners)
            foreach (var id in partners) agent.UnequipWeapon(id);
        if (b.WeaponIds is { } weapons)
            foreach (var id in weapons) agent.UnequipWeapon(id);
        if (b.weaponType == EquipType.SuperWeapon) return true;
        int next = b.addEvolvedWeapon >= 1 ? b.addEvolvedWeapon : b.weaponType == EquipType.Weapon ? b.ID : 0;
        if (next <= 0) return true;
        agent.EquipWeapon(next, true, false);
        return true;
    }

    /// <summary>Adds coins once the battle has started and tells the HUD.</summary>
    public void AddLevelCacheCoin(int coin)
    {
        if (!IsBattleStarted) return;
        LevelRewardCoinCount += coin;
        EventDispatcher.TriggerEvent(Texts.EventOnAddLevelCacheCoin, coin);
    }
}
