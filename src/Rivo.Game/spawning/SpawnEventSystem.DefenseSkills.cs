using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Roles;
using Rivo.Game.Weapons;

namespace Rivo.Game.Spawning;

// Defense skills: upgrades won in battle for all towers, all factories, the base camp or the whole battle. Each one
// taken is applied to the matching buildings standing now, and a building placed later catches up on every skill
// taken before it, once each.
public static partial class SpawnEventSystem
{
    /// <summary>Takes a defense skill reward: it joins the list and applies to what stands now.</summary>
    public static void EquipDefenseSkill(SurvivalRewardType type, int id, bool isRestoring)
    {
        if (type != SurvivalRewardType.DefenseSkill || GameDataManager.DefenseSkillsDict?.GetValueOrDefault(id) is not { } skill) return;
        defenseSkillIds.Add(id);
        DoEquipDefenseSkill(skill, isRestoring, defenseSkillIds.Count);
    }

    public static void DoEquipDefenseSkill(EquipInfo skill, bool isRestoring, int skillCount)
    {
        var world = GameWorld.Instance is { } w && w ? w : null;
        switch (skill.LimitType)
        {
            case TroopType.Tower or TroopType.Factory:
            {
                if (skill.LimitIds is not { } limits || world is null || !world.currentTroopGroupDic.TryGetValue(skill.LimitType, out var group)) return;
                foreach (var a in group)
                {
                    if (a is null || !a)
                    {
                        Log.Info(string.Format("Failed to restore troop {0}: troop is null", skill.LimitType));
                        continue;
                    }
                    if (limits.Count == 0 || limits.Contains(a.Info?.Id ?? 0)) a.EquipDefenseSkill(skill.ID);
                    a.EquipDefenseSkillCount = skillCount;
                }
                break;
            }
            case TroopType.BaseCamp:
            {
                if (world is null || !world.currentTroopGroupDic.TryGetValue(TroopType.BaseCamp, out var group)) return;
                foreach (var a in group)
                {
                    if (a is null || !a)
                    {
                        Log.Info(string.Format("Failed to restore troop {0}: troop is null", skill.LimitType));
                        continue;
                    }
                    if (skill.LimitIds is not { Count: > 0 } limits || limits.Contains(a.Info?.Id ?? 0)) a.EquipDefenseSkill(skill.ID);
                }
                break;
            }
            case TroopType.Resource:
                if (skill.IsOneTimeReward)
                {
                    if (!isRestoring && world is not null && skill.Rewards is { Count: > 0 } rewards) world.DoGameReward(rewards, SkillGroup.Player);
                }
                else if (skill.SkillBuffIds is { } buffs && world is not null)
                    TroopSystem.AddSkillBuffToInflunceData(world.SkillProperty, buffs, RefreshResourcePrices);
                break;
        }
    }

    /// <summary>Brings one building up to date with every defense skill taken before it.</summary>
    public static void ApplyDefenseSkill(Agent agent)
    {
        if (agent is null || !agent) return;
        for (int k = agent.EquipDefenseSkillCount; k < defenseSkillIds.Count; k++) EquipDefenseSkillToAgent(agent, defenseSkillIds[k], k);
        agent.EquipDefenseSkillCount = defenseSkillIds.Count;
    }

    public static void EquipDefenseSkillToAgent(Agent agent, int id, int index)
    {
        if (GameDataManager.DefenseSkillsDict?.GetValueOrDefault(id) is not { } skill || skill.LimitType != agent.TroopType) return;
        if (skill.LimitIds is { Count: > 0 } limits && !limits.Contains(agent.Info?.Id ?? 0))
        {
            agent.EquipDefenseSkillCount = index;
            return;
        }
        agent.EquipDefenseSkill(skill.ID);
        agent.EquipDefenseSkillCount = index;
    }

    /// <summary>The battle's building discount changed: every paying zone shows its prices with it.</summary>
    public static void RefreshResourcePrices()
    {
        float discount = BuildingMakeDiscount();
        foreach (var buyer in buyers)
            if (buyer is not null && buyer) buyer.UpdatePriceDiscount(discount);
    }
}
