using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Roles;

namespace Rivo.Game.Battle;

public partial class GameWorld
{
    /// <summary>One bonus record per buff row of each equipped item, by equipment id.</summary>
    public Dictionary<int, List<EquipInfluenceData?>> EquipBuffDic { get; } = new();

    /// <summary>The same for the role's own sources.</summary>
    public Dictionary<int, List<EquipInfluenceData?>> ActorEquipBuffDic { get; } = new();

    /// <summary>
    /// Writes the battle's bonus records into the player's stats and merges the per-equipment buff lists into
    /// <see cref="AllEquipBuffDic"/>. The merged lists are copies: appending the role's records to the equipment's
    /// own list object would grow it again at every battle start.
    /// </summary>
    public void InitPlayerStats()
    {
        ApplyBuffPropertyToPlayerStats();
        AllEquipBuffDic.Clear();
        foreach (var (key, list) in EquipBuffDic) AllEquipBuffDic[key] = new List<EquipInfluenceData?>(list);
        foreach (var (key, list) in ActorEquipBuffDic)
        {
            if (!AllEquipBuffDic.TryGetValue(key, out var all)) AllEquipBuffDic[key] = all = new List<EquipInfluenceData?>();
            all.AddRange(list);
        }
        RaiseMainWeaponStartLevels();
    }

    /// <summary>
    /// An equipment whose soul row evolves into the player's main weapon raises it: one equip per record for each
    /// <see cref="EquipInfluenceData.AddDefaultSkillLevel"/> plus one (the main weapon is not in a slot yet at
    /// battle start, so the first call equips it). Missing rows are skipped.
    /// </summary>
    internal void RaiseMainWeaponStartLevels()
    {
        if (CurrentPlayer is not { } player || !player) return;
        int main = player.MainWeaponId;
        foreach (var (key, list) in AllEquipBuffDic)
        {
            if (EquipSystem.EquipInfoDic?.GetValueOrDefault(key) is not { } equip) continue;
            if (GameDataManager.SoulInfoDict?.GetValueOrDefault(equip.BattleWeaponId) is not { } soul) continue;
            if (soul.addEvolvedWeapon < 1 || list is null || soul.addEvolvedWeapon != main) continue;
            foreach (var record in list)
            {
                if (record is null || record.AddDefaultSkillLevel <= 0) continue;
                for (int i = 0; i <= record.AddDefaultSkillLevel; i++) player.EquipWeapon(main, true, false);
            }
        }
    }

    /// <summary>Rebuilds the bonus records of the player's own progression (talents, equipment with and without
    /// gems, the role in use, blessings, aura).</summary>
    public void InitInfluenceData()
    {
        ResetOwnProgressionRecords();
        SkillEquipBuffDic.Clear();
        EquipWithoutGemProperty = new EquipInfluenceData();

        int role = TroopSystem.UsingSelectedTroopId;
        TroopSystem.InitBlessingInfluenceData(BlessingProperty);
        TroopSystem.InitAuraInfluenceData(AuraProperty, role, null);
        TroopSystem.InitPlayerActorInfluenceData(ActorInfoProperty, role, ActorEquipBuffDic, SkillEquipBuffDic);
        TroopSystem.InitPlayerTalentInfluenceData(TalentProperty);
        TroopSystem.InitPlayerEquipInfluenceData(EquipProperty, EquipBuffDic, SkillEquipBuffDic, true);
        TroopSystem.InitPlayerEquipInfluenceData(EquipWithoutGemProperty, EquipBuffDic, null, false);
    }

    private void ResetOwnProgressionRecords()
    {
        BlessingProperty = new EquipInfluenceData();
        AuraProperty = new EquipInfluenceData();
        ActorInfoProperty = new EquipInfluenceData();
        ActorEquipBuffDic.Clear();
        TalentProperty = new TalentInfluenceData();
        EquipBuffDic.Clear();
        EquipProperty = new EquipInfluenceData();
    }

    /// <summary>Rebuilds the records for a role the level imposes: its own role and equipment only.</summary>
    public void InitInfluenceDefenseData(int roleId, int roleStar, int roleLevel, Dictionary<int, EquipDynamicData>? roleEequipedEquipDic)
    {
        ResetOwnProgressionRecords();
        TroopSystem.InitPlayerActorInfluenceDefenseData(ActorInfoProperty, roleId, ActorEquipBuffDic, roleStar, roleLevel);
        TroopSystem.InitPlayerEquipInfluenceDefenseData(EquipProperty, EquipBuffDic, roleEequipedEquipDic);
    }

    /// <summary>
    /// In a daily challenge: the day's buff on the player (health refilled when it raises the maximum), then the
    /// difficulty's first debuffs that target the player and are plain buff rows; modifier debuffs are the modifier
    /// system's.
    /// </summary>
    public void ApplyDailyChallengeBuffs()
    {
        if (GameMenu.Instance is not { } menu || !menu || menu.CurrentMapCategory != MapCategory.DailyChallenge) return;
        _lastDailyChallengeFreezeTime = float.NegativeInfinity;
        DailyChallengeSystem.EnsureBuffDataInGameDataManager();
        var player = CurrentPlayer is { } p && p ? p : null;
        if (player?.ActorBuffManager is not { } buffs) return;

        if (DailyChallengeSystem.CurrentBuffId > 0)
        {
            buffs.TriggerBuff(BuffTriggerEvent.AtOnce, [DailyChallengeSystem.CurrentBuffId], player, 0f, player.BodyPosition, true);
            buffs.ForceUpdateCache();
            if (buffs.GetMaxHpFactor() > 0f) player.Health = player.MaxHealth;
        }

        if (DailyChallengeSystem.CurrentDebuffIds is not { } debuffs) return;
        int n = Math.Min(DailyChallengeSystem.GetDebuffCountForDifficulty(DailyChallengeSystem.CurrentDifficulty), debuffs.Count);
        if (n < 1) return;
        var kept = new List<int>();
        for (int i = 0; i < n; i++)
        {
            int id = debuffs[i];
            if ((DailyChallengeSystem.GetDebuffTarget(id) & ModifierTargetType.Player) == 0) continue;
            if (ModifierSystem.GetModifierInfo(id) is { } mod && (mod.HasRuleEntry || mod.HasSkillEntry)) continue;
            if (GameDataManager.ModifierSkillInfoDict?.ContainsKey(id) == true) continue;
            if (GameDataManager.BuffDataDic?.ContainsKey(id) != true) continue;
            kept.Add(id);
        }
        if (kept.Count == 0) return;
        buffs.TriggerBuff(BuffTriggerEvent.AtOnce, kept, player, 0f, player.BodyPosition, true);
        buffs.ForceUpdateCache();
    }

    /// <summary>Registers on the player, once each, the event triggers, attached buffs and pass-on buffs the bonus
    /// records carry, and files their action buffs.</summary>
    public void InitActorAndEquipTriggers(Agent? agent, EquipInfluenceData actorInfoProperty, EquipInfluenceData equipProperty,
        EquipInfluenceData blessingProperty, EquipInfluenceData aruaProperty, Dictionary<int, List<EquipInfluenceData?>> actorBuffDic,
        Dictionary<int, List<EquipInfluenceData?>> equipBuffDic, Dictionary<int, EquipInfluenceData>? skillEquipBuffDic,
        Dictionary<int, Dictionary<BuffType, EquipBuffInfo>> actionBuffInfoDic)
    {
        var triggers = new List<int>();
        var attached = new List<int>();
        var passOn = new List<int>();
        void Gather(EquipInfluenceData? record)
        {
            if (record is null) return;
            AddDistinct(triggers, record.EventTriggers);
            AddDistinct(attached, record.AttachBuffIds);
            AddDistinct(passOn, record.AddCanAddToOtherBuffIds);
        }

        Gather(actorInfoProperty);
        Gather(equipProperty);
        Gather(blessingProperty);
        Gather(aruaProperty);
        foreach (var map in new[] { equipBuffDic, actorBuffDic })
            foreach (var list in map.Values)
                foreach (var record in list)
                {
                    Gather(record);
                    if (record is not null) AddActionBuff(actionBuffInfoDic, record);
                }
        if (skillEquipBuffDic is not null)
            foreach (var record in skillEquipBuffDic.Values)
            {
                Gather(record);
                AddActionBuff(actionBuffInfoDic, record);
            }

        if (agent is null || !agent) return;
        foreach (int id in triggers) agent.AddEventTrigger(id);
        if (agent.ActorBuffManager is not { } buffs) return;
        foreach (int id in attached) buffs.AttachBuffToActor(id, agent);
        foreach (int id in passOn) buffs.AddCanAddToOtherBuff(id);
    }

    private static void AddDistinct(List<int> into, List<int>? ids)
    {
        if (ids is null) return;
        foreach (int id in ids)
            if (!into.Contains(id)) into.Add(id);
    }

    /// <summary>Files the record's action buffs by the trigger they replace and their buff type; a later row of the
    /// same target and type replaces an earlier one. Ids that name no buff row are skipped.</summary>
    public static void AddActionBuff(Dictionary<int, Dictionary<BuffType, EquipBuffInfo>> actionBuffInfoDic, EquipInfluenceData buff)
    {
        if (buff.ActionBuffIds is not { Count: > 0 } ids) return;
        foreach (int id in ids)
        {
            if (EquipSystem.EquipBuffDic?.GetValueOrDefault(id) is not { } row) continue;
            if (!actionBuffInfoDic.TryGetValue(row.TargetId, out var byType))
                actionBuffInfoDic[row.TargetId] = byType = new Dictionary<BuffType, EquipBuffInfo>();
            byType[row.BuffType] = row;
        }
    }

    /// <summary>Adds the talent, equipment, role, blessing and aura records to the player's stats; a second call
    /// adds them again.</summary>
    public void ApplyBuffPropertyToPlayerStats()
    {
        if (CurrentPlayer is not { } player || !player) return;
        player.BeginStatsChange();
        AgentUtils.AddTalentPropertyToStats(player, TalentProperty);
        AgentUtils.AddEquipPropertyToStats(player, EquipProperty);
        AgentUtils.AddEquipPropertyToStats(player, ActorInfoProperty);
        AgentUtils.AddEquipPropertyToStats(player, BlessingProperty);
        AgentUtils.AddEquipPropertyToStats(player, AuraProperty);
        player.EndStatsChange();
    }
}
