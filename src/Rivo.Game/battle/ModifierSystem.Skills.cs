using Rivo.Game.Actors;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

/// <summary>
/// The skill side of the battle modifiers: which actor receives which skill-driven modifier, and which skills the
/// scene carriers hold. The actor applies what it is handed.
/// </summary>
public static partial class ModifierSystem
{
    /// <summary>Aura skills are carried by this many scene carriers each.</summary>
    public const int CarriersPerAura = 3;

    public static bool IsModifierSkillMatchedAgent(ModifierInfo? info, Agent? agent)
    {
        if (info is null || agent is null || !agent || agent.IsSceneSkillCarrier) return false;
        var flags = info.TargetFlags;
        if (flags == ModifierTargetType.None) return false;
        if (agent.MasterUniqueId >= 1 && info.Category is "DeathSplit" or "DeathSpawnActor") return false;
        if (agent.IsPlayer) return (flags & ModifierTargetType.Player) != 0;
        return ((flags & ModifierTargetType.AllEnemy) != 0 && agent.IsEnemy)
            || ((flags & ModifierTargetType.Scene) != 0 && info.Category == "DeathSeedRevive")
            || ((flags & ModifierTargetType.Boss) != 0 && agent.IsBoss)
            || ((flags & ModifierTargetType.Elite) != 0 && agent.IsElite);
    }

    private static bool HasSkillRow(int id) => GameDataManager.ModifierSkillInfoDict is { } d && d.ContainsKey(id);

    public static IEnumerable<int> GetMatchedModifierSkillIds(Agent? agent)
    {
        if (ModifierInfos is not { } rows) yield break;
        foreach (var m in rows)
            if (IsMatchedSkillRow(m, agent)) yield return m.Id;
    }

    // Every actor's set-up asks this of every modifier row, so it walks the rows itself rather than through an iterator
    // (a pooled actor's new life then makes no garbage).
    private static bool IsMatchedSkillRow(ModifierInfo m, Agent? agent) =>
        m.HasSkillEntry && IsModifierActive(m.Id) && HasSkillRow(m.Id) && IsModifierSkillMatchedAgent(m, agent);

    /// <summary>A copy of the skill row of a skill-driven modifier that is active and reaches the actor, or none.</summary>
    public static EquipInfo? GetMatchedModifierSkillInfo(Agent? agent, int skillId) =>
        IsMatched(agent, skillId) ? GameDataManager.GetModifierSkillInfo(skillId) : null;

    public static bool HasMatchedModifierSkill(Agent? agent, int skillId) => IsMatched(agent, skillId) && HasSkillRow(skillId);

    // Asked on every hit for the fixed skill ids, so the answer is reached without copying the row.
    private static bool IsMatched(Agent? agent, int skillId) =>
        agent is not null && agent && IsModifierActive(skillId) && GetModifierInfo(skillId) is { SkillDriven: true } info
        && IsModifierSkillMatchedAgent(info, agent);

    public static void ApplyPreInitModifierSkills(Agent? agent)
    {
        if (agent is null || !agent || ModifierInfos is not { } rows) return;
        for (int i = 0; i < rows.Count; i++)
        {
            if (!IsMatchedSkillRow(rows[i], agent)) continue;
            int id = rows[i].Id;
            if (GetModifierInfo(id) is not { } info || GameDataManager.GetModifierSkillInfo(id) is not { } skill) continue;
            if (info.Category == "TimedDeath" && skill.duration > 0f)
            {
                agent.Life = agent.Life > 0f ? MathF.Min(agent.Life, skill.duration) : skill.duration;
                agent.UseDieOnLifeExpire = true;
            }
            if (skill.weaponType == EquipType.Equip) agent.ApplyModifierPassiveStats(id);
        }
    }

    public static void ApplyRuntimeModifierSkills(Agent? agent, int resGroupId)
    {
        if (agent is null || !agent || ModifierInfos is not { } rows) return;
        for (int i = 0; i < rows.Count; i++)
            if (IsMatchedSkillRow(rows[i], agent)) agent.AttachModifierRuntimeSkill(rows[i].Id, resGroupId);
    }

    // ---- scene carriers ----

    public static bool IsSceneSkillAttachedToEnemy(ModifierInfo? info) => info is { Category: "DeathSeedRevive" };

    public static bool IsSceneCarrierSkill(ModifierInfo? info) =>
        info is not null && (info.TargetFlags & ModifierTargetType.Scene) != 0 && !IsSceneSkillAttachedToEnemy(info);

    public static bool IsSceneCarrierAuraSkill(ModifierInfo? info) => IsSceneCarrierSkill(info) && info!.Category == "SceneAura";

    /// <summary>Whether the battle needs its first scene carrier (a skill row is not required here).</summary>
    public static bool HasSceneCarrierModifierSkills()
    {
        if (ModifierInfos is not { } rows) return false;
        foreach (var m in rows)
            if (m.SkillDriven && IsModifierActive(m.Id) && IsSceneCarrierSkill(m)) return true;
        return false;
    }

    public static IEnumerable<int> GetSceneCarrierModifierSkillIds() => CarrierIds(auraOnly: false);

    public static IEnumerable<int> GetSceneCarrierAuraSkillIds() => CarrierIds(auraOnly: true);

    public static List<int> GetActiveSceneCarrierAuraSkillIds() => new(CarrierIds(auraOnly: true));

    private static IEnumerable<int> CarrierIds(bool auraOnly)
    {
        if (ModifierInfos is not { } rows) yield break;
        foreach (var m in rows)
            if (m.HasSkillEntry && IsModifierActive(m.Id) && HasSkillRow(m.Id) && (auraOnly ? IsSceneCarrierAuraSkill(m) : IsSceneCarrierSkill(m)))
                yield return m.Id;
    }

    public static int GetSceneCarrierAuraCarrierCount() => CarriersPerAura * GetSceneCarrierAuraSkillIds().Count();

    /// <summary>The first carrier holds every carrier skill that is not an aura.</summary>
    public static void ApplySceneCarrierNonAuraSkills(Agent? agent, int resGroupId)
    {
        if (agent is null || !agent) return;
        foreach (int id in GetSceneCarrierModifierSkillIds())
            if (!IsSceneCarrierAuraSkill(GetModifierInfo(id))) agent.AttachModifierRuntimeSkill(id, resGroupId);
    }

    /// <summary>Carrier slots 0, 1, 2 hold the first aura, 3, 4, 5 the second, and so on.</summary>
    public static void ApplySceneCarrierAuraSkillByIndex(Agent? agent, int slotIndex, int resGroupId)
    {
        if (agent is null || !agent) return;
        var auras = GetActiveSceneCarrierAuraSkillIds();
        int n = slotIndex / CarriersPerAura;
        if (n >= 0 && n < auras.Count) agent.AttachModifierRuntimeSkill(auras[n], resGroupId);
    }

    /// <summary>Every carrier skill onto one actor (the battle hands them out per carrier instead).</summary>
    public static void ApplySceneCarrierSkills(Agent? agent, int resGroupId)
    {
        if (agent is null || !agent) return;
        foreach (int id in GetSceneCarrierModifierSkillIds()) agent.AttachModifierRuntimeSkill(id, resGroupId);
    }

    /// <summary>Every carrier aura skill onto one actor (the battle hands them out per carrier slot instead).</summary>
    public static void ApplySceneCarrierAuraSkills(Agent? agent, int resGroupId)
    {
        if (agent is null || !agent) return;
        foreach (int id in GetSceneCarrierAuraSkillIds()) agent.AttachModifierRuntimeSkill(id, resGroupId);
    }

    /// <summary>The trigger radius of a carrier's aura: one size for every aura.</summary>
    public static float GetSceneCarrierAuraTriggerRadius() => 5f;
}
