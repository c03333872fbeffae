using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Social;

namespace Rivo.Game.Roles;

// The battle stat sum: every permanent progression source grants buff rows, and these operations turn them into the
// summed records the battle reads. A row bound to an equipment id goes into a list under that id instead of the
// flat record; a row limited to skills goes into the per-skill records.
public static partial class TroopSystem
{
    private const string MissingBuff = "装备buff不存在: {0}";
    private const string MissingCollectionBuff = "收藏品buff不存在: {0}";

    /// <summary>The role sum for the player: the role in use as the selected role, the main weapon's skin, the menu's battle kind.</summary>
    public static void InitPlayerActorInfluenceData(EquipInfluenceData data, int troopId, Dictionary<int, List<EquipInfluenceData?>> actorBuffDic,
        Dictionary<int, EquipInfluenceData>? skillEquipBuffDic) =>
        InitActorInfluenceData(data, troopId, UsingSelectedTroopId, EquipSystem.GetWeaponSkinId(UserData.MainEquipId), actorBuffDic,
            CurrentCategory, null, skillEquipBuffDic, -1, -1);

    private static MapCategory CurrentCategory => GameMenu.Instance is { } m && m ? m.CurrentMapCategory : MapCategory.Main;

    /// <summary>
    /// The role sum: every owned role's earned level, star and star-skill rows (only the given role in a weapon trial),
    /// then head icons, collections, collection suits, the given role's worn skin parts and the weapon skin.
    /// </summary>
    public static void InitActorInfluenceData(EquipInfluenceData data, int troopId, int selectedTroopId, int weaponSkinId,
        Dictionary<int, List<EquipInfluenceData?>> actorBuffDic, MapCategory category, Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? slots,
        Dictionary<int, EquipInfluenceData>? skillEquipBuffDic, int star, int level)
    {
        actorBuffDic.Clear();
        data.Clear();
        if (category == MapCategory.WeaponTrial)
            AddActorInfluenceData(data, troopId, selectedTroopId, actorBuffDic, category, star, level);
        else
            foreach (int owned in OwnedTroopIds) AddActorInfluenceData(data, owned, selectedTroopId, actorBuffDic, category, star, level);
        AddHeadInfluenceData(data, actorBuffDic);
        AddCollectionInfluenceData(data, actorBuffDic, skillEquipBuffDic);
        AddCollectionCostumeInfluenceData(data, actorBuffDic, skillEquipBuffDic);
        AddSkinInfluenceData(data, troopId, actorBuffDic, slots);
        if (weaponSkinId > 0) AddWeaponSkinInfluenceData(data, weaponSkinId, actorBuffDic);
    }

    /// <summary>The defense role sum: only the given role, as the selected role, at the given star and level, then head icons.</summary>
    public static void InitPlayerActorInfluenceDefenseData(EquipInfluenceData data, int roleId, Dictionary<int, List<EquipInfluenceData?>> actorBuffDic,
        int roleStar, int roleLevel)
    {
        actorBuffDic.Clear();
        data.Clear();
        AddActorInfluenceData(data, roleId, roleId, actorBuffDic, MapCategory.Defense, roleStar, roleLevel);
        AddHeadInfluenceData(data, actorBuffDic);
    }

    /// <summary>One role's earned rows: level entries up to level + 1, star entries up to star + 1, and the active star skill.</summary>
    public static void AddActorInfluenceData(EquipInfluenceData data, int troopId, int selectedTroopId, Dictionary<int, List<EquipInfluenceData?>> actorBuffDic,
        MapCategory category, int star, int level)
    {
        if (GetActorInfo(troopId) is not { } info) return;
        if (level < 0) level = GetTroopLevel(troopId);
        if (star < 0) star = GetTroopStar(troopId);
        if (category == MapCategory.WeaponTrial) star = 5;
        bool selected = troopId == selectedTroopId;
        foreach (var entry in EarnedEntries(info.LevelBuffDic, level + 1, selected)) AddRows(data, actorBuffDic, entry.BuffIds, log: false);
        foreach (var entry in EarnedEntries(info.StarBuffDic, star + 1, selected)) AddRows(data, actorBuffDic, entry.BuffIds, log: false);
        if (selected && ActiveStarSkill(info, star) is { } skill) AddRows(data, actorBuffDic, skill.BuffIds, log: false);
    }

    /// <summary>The entries with key up to the reached tier, skipping a role's own entries unless it is the role shown.</summary>
    internal static IEnumerable<RoleLevelBuff> EarnedEntries(Dictionary<int, RoleLevelBuff>? entries, int reached, bool isShownRole)
    {
        if (entries is null) yield break;
        foreach (var (key, entry) in entries)
        {
            if (key > reached || entry is null) continue;
            if (!entry.IsGlobal && !isShownRole) continue;
            yield return entry;
        }
    }

    /// <summary>The star skill in effect at the profile star: the highest tier up to star + 1 that has buffs; none below the first tier.</summary>
    public static RoleLevelBuff? ActiveStarSkill(ActorInfo info, int star)
    {
        if (info.StarSkillDic is not { } skills) return null;
        for (int key = star + 1; key >= 1; key--)
            if (skills.TryGetValue(key, out var entry) && entry?.BuffIds is { Count: > 0 }) return entry;
        return null;
    }

    /// <summary>Every owned head icon's rows.</summary>
    public static void AddHeadInfluenceData(EquipInfluenceData data, Dictionary<int, List<EquipInfluenceData?>> actorBuffDic)
    {
        if (UserData.userStatsData?.OwnedHeadIds is not { Count: > 0 } heads) return;
        foreach (int id in heads)
            if (PlayerInfoSystem.GetPlayerHeadInfo(id) is { BuffIds: { } ids }) AddRows(data, actorBuffDic, ids, log: true);
    }

    /// <summary>The star bonuses of every owned collection at its star: flat health and attack, then its buff rows.</summary>
    public static void AddCollectionInfluenceData(EquipInfluenceData data, Dictionary<int, List<EquipInfluenceData?>> actorBuffDic,
        Dictionary<int, EquipInfluenceData>? skillEquipBuffDic)
    {
        if (Equip?.OwnedCollectionIds is not { Count: > 0 } owned || CollectionSystem.CollectionInfoDic is not { Count: > 0 } table) return;
        foreach (int id in owned)
        {
            if (!table.TryGetValue(id, out var row) || row?.StarBuff is not { } stars) continue;
            int star = CollectionSystem.GetCollectionStar(id);
            if (star <= 0 || !stars.TryGetValue(star, out var bonus) || bonus is null) continue;
            if (bonus.MaxHP > 0) data.AdditionalHp += bonus.MaxHP;
            if (bonus.Damage > 0) data.AdditionalAttack += bonus.Damage;
            foreach (int buff in bonus.BuffIds ?? Enumerable.Empty<int>()) ApplyCollectionEquipBuff(data, actorBuffDic, skillEquipBuffDic, buff);
        }
    }

    /// <summary>Every reached threshold of every collection suit, by the suit's total stars.</summary>
    public static void AddCollectionCostumeInfluenceData(EquipInfluenceData data, Dictionary<int, List<EquipInfluenceData?>> actorBuffDic,
        Dictionary<int, EquipInfluenceData>? skillEquipBuffDic)
    {
        if (CollectionSystem.CollectionCostumeInfoDic is not { } suits) return;
        foreach (var (suitId, suit) in suits)
        {
            int total = CollectionSystem.GetSuitTotalStars(suitId);
            if (total < 1 || suit?.StarBuff is not { } steps) continue;
            foreach (var (threshold, step) in steps)
            {
                if (threshold > total || step?.BuffIds is null) continue;
                foreach (int buff in step.BuffIds) ApplyCollectionEquipBuff(data, actorBuffDic, skillEquipBuffDic, buff);
            }
        }
    }

    /// <summary>One collection row: to the per-skill records when it is limited to skills, else flat or bound.</summary>
    public static void ApplyCollectionEquipBuff(EquipInfluenceData data, Dictionary<int, List<EquipInfluenceData?>> actorBuffDic,
        Dictionary<int, EquipInfluenceData>? skillEquipBuffDic, int buffId)
    {
        if (EquipSystem.GetBuff(buffId) is not { } row)
        {
            Log.Warning(string.Format(MissingCollectionBuff, buffId));
            return;
        }
        if (row.LimitSkillIds is { Count: > 0 } skills)
        {
            if (skillEquipBuffDic is not null) AddSkillLimitedEquipBuff(skillEquipBuffDic, row, skills);
            return;
        }
        AddRow(data, actorBuffDic, row);
    }

    /// <summary>The rows of the role's worn skin parts and costume sets.</summary>
    public static void AddSkinInfluenceData(EquipInfluenceData data, int troopId, Dictionary<int, List<EquipInfluenceData?>> actorBuffDic,
        Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? slots)
    {
        slots ??= SkinSystem.GetActorUsedParts(troopId);
        if (SkinSystem.GetActorSkinBuffs(troopId, slots) is not { } ids) return;
        AddRows(data, actorBuffDic, ids, log: true);
    }

    public static void AddWeaponSkinInfluenceData(EquipInfluenceData data, int weaponSkinId, Dictionary<int, List<EquipInfluenceData?>> actorBuffDic)
    {
        if (EquipSystem.WeaponSkinInfoDic?.GetValueOrDefault(weaponSkinId) is not { BuffIds: { } ids }) return;
        AddRows(data, actorBuffDic, ids, log: false);
    }

    /// <summary>Blessings: every active blessing's rows, unbound.</summary>
    public static void InitBlessingInfluenceData(EquipInfluenceData data)
    {
        data.Clear();
        foreach (var blessing in BlessingBuffSystem.GetAllActiveBlessingBuffDatas())
            foreach (var row in blessing.EquipBuffInfos ?? Enumerable.Empty<EquipBuffInfo>())
                if (row is not null) AddEquipBuffToInflunceData(data, row);
    }

    /// <summary>The aura's rows: the given one, else the aura the role uses; nothing without one.</summary>
    public static void InitAuraInfluenceData(EquipInfluenceData data, int troopId, BlessingBuffData? aura)
    {
        data.Clear();
        aura ??= EquipSystem.GetEquipAuraInfo(troopId);
        if (aura is null) return;
        foreach (var row in aura.EquipBuffInfos ?? Enumerable.Empty<EquipBuffInfo>())
            if (row is not null) AddEquipBuffToInflunceData(data, row);
    }

    /// <summary>
    /// The equipment sum for the player. It is the equipment system's own: what its worn items give (see
    /// <see cref="EquipSystem.AddWornEquipInfluence"/>); the record is cleared and the per-item map emptied first.
    /// </summary>
    public static void InitPlayerEquipInfluenceData(EquipInfluenceData data, Dictionary<int, List<EquipInfluenceData?>> equipBuffDic,
        Dictionary<int, EquipInfluenceData>? skillEquipBuffDic, bool countGems) =>
        EquipSystem.AddWornEquipInfluence(data, equipBuffDic, skillEquipBuffDic, countGems);

    public static void InitPlayerEquipInfluenceDefenseData(EquipInfluenceData data, Dictionary<int, List<EquipInfluenceData?>> equipBuffDic,
        Dictionary<int, EquipDynamicData>? roleEquipedEquipDic)
    {
        equipBuffDic.Clear();
        data.Clear();
    }

    // ------------------------------------------------------------ placing rows

    private static void AddRows(EquipInfluenceData data, Dictionary<int, List<EquipInfluenceData?>> bound, IEnumerable<int>? ids, bool log)
    {
        if (ids is null) return;
        foreach (int id in ids)
        {
            if (EquipSystem.GetBuff(id) is { } row) AddRow(data, bound, row);
            else if (log) Log.Warning(string.Format(MissingBuff, id));
        }
    }

    /// <summary>A row bound to an equipment id becomes a record of its own in that id's list; any other goes into the flat record.</summary>
    private static void AddRow(EquipInfluenceData data, Dictionary<int, List<EquipInfluenceData?>> bound, EquipBuffInfo row)
    {
        if (row.BindToEquipId < 1)
        {
            AddEquipBuffToInflunceData(data, row);
            return;
        }
        var own = new EquipInfluenceData();
        AddEquipBuffToInflunceData(own, row);
        if (!bound.TryGetValue(row.BindToEquipId, out var list)) bound[row.BindToEquipId] = list = new();
        list.Add(own);
    }

    /// <summary>
    /// A skill-limited row into each listed skill's record (made when missing); attach, pass-on and trigger rows only
    /// under the first skill, so one skill carries them once.
    /// </summary>
    public static void AddSkillLimitedEquipBuff(Dictionary<int, EquipInfluenceData> skillEquipBuffDic, EquipBuffInfo row, IReadOnlyList<int> skillIds)
    {
        bool firstOnly = row.BuffType is BuffType.AttachBuff or BuffType.AddCanAddToOtherBuff or BuffType.EventTrigger;
        for (int i = 0; i < skillIds.Count; i++)
        {
            if (firstOnly && i > 0) break;
            if (!skillEquipBuffDic.TryGetValue(skillIds[i], out var record)) skillEquipBuffDic[skillIds[i]] = record = new EquipInfluenceData();
            AddEquipBuffToInflunceData(record, row);
        }
    }

    // ------------------------------------------------------------ the effect table

    /// <summary>How one buff row changes a record.</summary>
    public static void AddEquipBuffToInflunceData(EquipInfluenceData d, EquipBuffInfo row)
    {
        int count = row.Count;
        float grow = row.GrowPercent;
        switch (row.BuffType)
        {
            case BuffType.Attack:
                d.Attack += count;
                d.AttackFactor += grow;
                break;
            case BuffType.AdditionalAttack: d.AdditionalAttack += count != 0 ? count : row.GrowValue; break;
            case BuffType.AttackToBossAndElite:
                d.AttackToBossAndElite += count;
                d.AttackFactorToBossAndElite += grow;
                break;
            case BuffType.MoveSpeed:
                d.MoveSpeed += count;
                d.MoveSpeedPercent += grow;
                break;
            case BuffType.MaxHP:
                d.Hp += count;
                d.HpFactor += grow;
                break;
            case BuffType.AdditionalHp: d.AdditionalHp += count != 0 ? count : row.GrowValue; break;
            case BuffType.Armor:
                d.Armor += count;
                d.ArmorFactor += grow;
                break;
            case BuffType.AttachBuff: AppendNew(d.AttachBuffIds, row.BuffIds); break;
            case BuffType.AddCanAddToOtherBuff: AppendNew(d.AddCanAddToOtherBuffIds, row.BuffIds); break;
            case BuffType.DamageReduction:
                d.DamageReductionAbs += count;
                d.DamageReduction += grow;
                break;
            case BuffType.CritRate: d.CritRate += grow; break;
            case BuffType.CritPower: d.CritPower += grow; break;
            case BuffType.HpAttackCritPowerArmor:
                d.HpFactor += grow;
                d.AttackFactor += grow;
                d.CritPower += grow;
                d.ArmorFactor += grow;
                break;
            case BuffType.KillRecoverHP: d.KillRecoverHPFactor += grow; break;
            case BuffType.RecoverHpFactor: d.RecoverHPFactor += grow; break;
            case BuffType.BattleDiamondFactor: d.BattleDiamondFactor += grow; break;
            case BuffType.BattleCoinFactor: d.BattleCoinFactor += grow; break;
            case BuffType.VictoryAdditionalDiamond: d.VictoryAdditionalDiamond += count; break;
            case BuffType.DamageFactorByTargetHp: d.DamageFactorByTargetHp += grow; break;
            case BuffType.DamageFactorOnTargetMaxHp: d.DamageFactorOnTargetMaxHp += grow; break;
            case BuffType.DamageFactorOnTargetMoreThanHalfHp: d.DamageFactorOnTargetMoreThanHalfHp += grow; break;
            case BuffType.AttackFactorBySelfHp: d.AttackFactorBySelfHp = true; break;
            case BuffType.PassiveSkillFactor: d.PassiveSkillFactor += grow; break;
            case BuffType.FirstSelectedPassiveSkillFactor: d.FirstSelectedPassiveSkillFactor += grow; break;
            case BuffType.LastSelectedPassiveSkillFactor: d.LastSelectedPassiveSkillFactor += grow; break;
            case BuffType.AddDefaultSkillLevel: d.AddDefaultSkillLevel += count; break;
            case BuffType.EventTrigger: AppendNew(d.EventTriggers, row.TriggerIds); break;
            case BuffType.HitFirstDamageFactor: d.HitFirstDamageFactor += grow; break;
            case BuffType.CoolDown: d.CoolDown += grow; break;
            case BuffType.ReloadTime: d.ReloadTime += grow; break;
            case BuffType.ReloadPower: d.ReloadPower += grow; break;
            case BuffType.Amount: d.Amount += count; break;
            case BuffType.AmountPower: d.AmountPower += grow; break;
            case BuffType.Area: d.Area += grow; break;
            case BuffType.Revivals:
                d.Revivals += count;
                d.RevivalHpPower = MathF.Max(d.RevivalHpPower, grow);
                break;
            case BuffType.WeaponRegenPower: d.WeaponRegenPower += grow; break;
            case BuffType.Duration: d.Duration += count; break;
            case BuffType.BulletSpeed: d.BulletSpeed += grow; break;
            case BuffType.ChangeInfo or BuffType.ReplaceTrigger or BuffType.ChangeBullet:
                if (!d.ActionBuffIds.Contains(row.Id)) d.ActionBuffIds.Add(row.Id);
                break;
            case BuffType.WeaponLevelUp: d.WeaponLevelUp += count; break;
            case BuffType.ShieldInvulTime: d.ShieldInvulTime += count; break;
            case BuffType.Charges: d.Charges += count; break;
            case BuffType.DurationPower: d.DurationPower += grow; break;
        }
    }

    private static void AppendNew(List<int> into, List<int>? ids)
    {
        if (ids is null) return;
        foreach (int id in ids)
            if (!into.Contains(id)) into.Add(id);
    }
}
