using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;

namespace Rivo.Game.Roles;

// What screens show of a role outside the battle sum: its core health and attack, the panel values with the role and
// skin-part bonuses, and the event triggers its avatar shows.
public static partial class TroopSystem
{
    /// <summary>The role's base health plus its level row's, times the S factor for an S role; 0 for no row.</summary>
    public static int GetTroopCoreHp(TroopInfo? info) =>
        info is null ? 0 : Core(info, info.Info?.maxHp ?? 0, row => row.MaxHpUp);

    /// <summary>The role's base attack plus its level row's, times the S factor for an S role.</summary>
    public static int GetTroopCoreAttack(TroopInfo? info) =>
        info is null ? 0 : Core(info, info.Attack, row => row.AttackUp);

    private static int Core(TroopInfo info, float value, Func<TroopLevelInfo, int> levelAdd)
    {
        if (TroopLevelDic.TryGetValue(info.Id, out int level) && LevelRow(level) is { } row) value += levelAdd(row);
        return Rivo.Protocol.PanelRules.CoreValue(value, GetActorInfo(info.Id)?.IsS, StaticDatas.SActorBasePropertiesFactor);
    }

    /// <summary>The six accumulators of a role panel.</summary>
    public sealed class PanelSums
    {
        public int BaseAddHp;
        public float BaseAddHpPercent;
        public int AdditionalHp;
        public int BaseAddAttack;
        public float BaseAddAttackPercent;
        public int AdditionalAttack;
    }

    /// <summary>
    /// The role panel's health and attack: core values, the earned level, star and star-skill bonuses of every owned
    /// role (this role's own ones only for it), then the worn skin parts' and costume sets', rounded up.
    /// </summary>
    public static void GetTroopShownHpAndAttack(TroopInfo info, out int hp, out int attack)
    {
        var sums = new PanelSums();
        foreach (int owned in OwnedTroopIds)
        {
            if (GetActorInfo(owned) is not { } role) continue;
            bool shown = owned == info.Id;
            foreach (var entry in EarnedEntries(role.LevelBuffDic, GetTroopLevel(owned) + 1, shown)) ApplyBuffEffects(sums, entry.BuffIds);
            foreach (var entry in EarnedEntries(role.StarBuffDic, GetTroopStar(owned) + 1, shown)) ApplyBuffEffects(sums, entry.BuffIds);
            if (owned == SelectedTroopId && ActiveStarSkill(role, GetTroopStar(owned)) is { } skill) ApplyBuffEffects(sums, skill.BuffIds);
        }
        ApplySkinBuffs(info, sums);
        ApplyCostumeBuffs(info.Id, sums);
        hp = (int)MathF.Ceiling((1f + sums.BaseAddHpPercent) * (GetTroopCoreHp(info) + sums.BaseAddHp) + sums.AdditionalHp);
        attack = (int)MathF.Ceiling((1f + sums.BaseAddAttackPercent) * (GetTroopCoreAttack(info) + sums.BaseAddAttack) + sums.AdditionalAttack);
    }

    private static void ApplyBuffEffects(PanelSums sums, List<int>? ids)
    {
        if (ids is null) return;
        foreach (int id in ids) ApplyBuffEffect(sums, id);
    }

    /// <summary>One buff row on the panel: only flat and grown attack and health count, bound rows included.</summary>
    public static void ApplyBuffEffect(PanelSums sums, int buffId)
    {
        if (EquipSystem.GetBuff(buffId) is not { } row)
        {
            Log.Warning(string.Format(MissingBuff, buffId));
            return;
        }
        switch (row.BuffType)
        {
            case BuffType.Attack:
                sums.BaseAddAttack += row.Count;
                sums.BaseAddAttackPercent += row.GrowPercent;
                break;
            case BuffType.AdditionalAttack:
                sums.AdditionalAttack += row.Count;
                break;
            case BuffType.MaxHP:
                sums.BaseAddHp += row.Count;
                sums.BaseAddHpPercent += row.GrowPercent;
                break;
            case BuffType.AdditionalHp:
                sums.AdditionalHp += row.Count;
                break;
        }
    }

    /// <summary>The shown role's worn parts: each slot's stats part, then its shown part, each with its shown and own rows.</summary>
    public static void ApplySkinBuffs(TroopInfo info, PanelSums sums)
    {
        if (SkinSystem.GetActorUsedParts(info.Id) is not { } slots) return;
        foreach (var slot in slots.Values)
        {
            if (slot is null) continue;
            if (slot.StatsId > 0 && SkinSystem.GetSkinPartInfo(slot.StatsId) is { } stats) ApplyPartBuffs(sums, stats);
            if (slot.ShowId > 0 && SkinSystem.GetSkinPartInfo(slot.ShowId) is { } shown) ApplyPartBuffs(sums, shown);
        }
    }

    public static void ApplyPartBuffs(PanelSums sums, SkinInfo part)
    {
        ApplyBuffEffects(sums, part.ShowBuffIds);
        ApplyBuffEffects(sums, part.BuffIds);
    }

    /// <summary>
    /// Costume sets add nothing to the panel: their bonuses reach the battle through the skin buffs of the role sum,
    /// and a panel that counted them twice would show more than the battle gives.
    /// </summary>
    public static void ApplyCostumeBuffs(int troopId, PanelSums sums) { }

    /// <summary>
    /// The trigger ids shown on the role's avatar: from the battle's current records for the role in use when no slots
    /// or aura are given, else from fresh sums; without repeats, only the triggers marked to show on avatars.
    /// </summary>
    public static List<int> GetPlayerShowTriggerIds(int actorId, Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? skinPartSlots,
        BlessingBuffData? aura)
    {
        EquipInfluenceData actor;
        EquipInfluenceData equip;
        EquipInfluenceData blessing;
        EquipInfluenceData auraRecord;
        Dictionary<int, List<EquipInfluenceData?>> perItem;
        Dictionary<int, List<EquipInfluenceData?>> bound;
        Dictionary<int, EquipInfluenceData> perSkill;
        if (skinPartSlots is null && aura is null && actorId == UsingSelectedTroopId && GameWorld.Instance is { } w && w)
        {
            actor = w.ActorInfoProperty;
            equip = w.EquipProperty;
            blessing = w.BlessingProperty;
            auraRecord = w.AuraProperty;
            perItem = w.EquipBuffDic;
            bound = w.ActorEquipBuffDic;
            perSkill = w.SkillEquipBuffDic;
        }
        else
        {
            blessing = new EquipInfluenceData();
            InitBlessingInfluenceData(blessing);
            auraRecord = new EquipInfluenceData();
            InitAuraInfluenceData(auraRecord, actorId, aura);
            actor = new EquipInfluenceData();
            bound = new Dictionary<int, List<EquipInfluenceData?>>();
            perSkill = new Dictionary<int, EquipInfluenceData>();
            InitActorInfluenceData(actor, actorId, UsingSelectedTroopId, EquipSystem.GetWeaponSkinId(UserData.MainEquipId), bound, MapCategory.Main,
                skinPartSlots, perSkill, -1, -1);
            equip = new EquipInfluenceData();
            perItem = new Dictionary<int, List<EquipInfluenceData?>>();
            InitPlayerEquipInfluenceData(equip, perItem, null, true);
        }
        var seen = new List<int>();
        void Gather(EquipInfluenceData? r)
        {
            if (r is null) return;
            foreach (int id in r.EventTriggers)
                if (!seen.Contains(id)) seen.Add(id);
        }
        Gather(actor);
        Gather(equip);
        Gather(blessing);
        Gather(auraRecord);
        foreach (var list in perItem.Values)
            foreach (var r in list) Gather(r);
        foreach (var list in bound.Values)
            foreach (var r in list) Gather(r);
        foreach (var r in perSkill.Values) Gather(r);
        var table = GameDataManager.BulletEventTriggerDict;
        return seen.Where(id => table?.GetValueOrDefault(id) is { IsAvatarShow: true }).ToList();
    }
}
