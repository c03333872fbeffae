using System.Text.Json.Serialization;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Weapons;

/// <summary>Kind of skill: a passive equip, a weapon or a super weapon.</summary>
public enum EquipType
{
    Equip = 0,
    Weapon = 1,
    SuperWeapon = 2,
}

public enum EquipUnlockType
{
    Quest = 0,
    LoginReward = 1,
    TotalADTimes = 2,
}

/// <summary>The group a skill choice is made for.</summary>
public enum SkillGroup
{
    Player = 0,
    Tower = 1,
    Res = 2,
    Super = 3,
}

/// <summary>One row of a skill's level table: what one level-up adds.</summary>
public class EquipLevelInfo : WeaponSums
{
    public int addEvolvedWeapon;
    public int shieldInvulTime;
    public int[]? triggerIds;
    public int[]? buffIds;
    public int[]? skillBuffIds;
}

/// <summary>
/// The one record behind every skill-like thing of a battle: weapons, passive equips, super
/// weapons, gem, modifier, enemy, tower and defense skills, souls, mounts and talents.
/// Table rows are shared and never changed; battles level copies made by <see cref="Clone"/>.
/// </summary>
public partial class EquipInfo : WeaponSums
{
    public int ID;
    public int level;
    public string? name;
    public EquipType weaponType;
    public EquipUnlockType UnlockType;
    public int UnlockLevel;
    public int UnlockADTimes;
    public int UnlockPrice;
    public bool NoShowInLib;
    public string? description;
    public string? tips;
    public int isLocked;
    public int rarity;
    public float amountPower;
    public float knockback;
    public List<EquipLevelInfo>? levels;
    public int poolLimit;
    public int hitsWalls;
    public float durationPower;
    public int hitBoxDelay;
    public bool intervalDependsOnDuration;
    public string? texture;
    public float volume;
    public int addEvolvedWeapon;
    public List<int>? WeaponIds;
    public int shieldInvulTime;
    public float baseSpeed;
    public float baseTurnSpeed;
    public float AttackInterval;
    public int exp;
    public int baseUpgradePrice;
    public int MergeEquipId;
    public List<int>? MergeEquipIds;
    public int levelUpFactor;
    public int maxLeveCount;
    public bool fireFirst;
    public int agentId;
    public int durability;
    public string? fireAnimKey;
    public float AttackRadius;
    public float SearchRadius;
    public int carrierCount;
    public bool Sprint;
    public bool Teleport;
    public List<int>? SummonIds;
    public bool UseOwnerTroopIdAsSummon;
    public bool IsAutoFire;
    public bool IsClearArea;
    public float StartTime;
    public float StopTime;
    public bool IsSendAttackEvent;
    public SkillGroup Group;
    public List<int>? TriggerIds;
    public TroopType LimitType;
    public List<int>? LimitIds;
    public List<int>? BuffIds;
    public List<int>? SkillBuffIds;
    public bool IsOneTimeReward;
    public List<SurvivalRewardInfo>? Rewards;
    public float HitFirstDamageFactor;
    public bool IsFirstSelectedPassiveSkill;
    public bool IsLastSelectedPassiveSkill;
    public int DefaultLevel;

    [JsonIgnore] public string? RealName => name.ToLocale();
    [JsonIgnore] public string? RealDesc => description.ToLocale();
    [JsonIgnore] public string? RealTips => tips.ToLocale();

    /// <summary>Number of level rows + 1; 1 without rows.</summary>
    [JsonIgnore] public int MaxLevel => levels is null ? 1 : levels.Count + 1;

    /// <summary>Number of level rows; the current level without rows.</summary>
    public int GetMaxLevel() => levels is null ? level : levels.Count;

    /// <summary>Whether the level table holds at least <paramref name="upLevel"/> + the current level rows.</summary>
    public bool IsWeaponUpgradeable(int upLevel) => levels is not null && levels.Count >= upLevel + level;

    public bool IsTalentUpgradeable() => levels is not null && level < levels.Count;

    public bool IsSoulUpgradeable() => levels is not null && level - 1 < maxLeveCount;

    /// <summary>
    /// Price of a talent upgrade: ceiling of (buy times × 0.1 + 1) × (base price × (total + 1)).
    /// </summary>
    public int GetTalentUpgradeCost(int total) => TalentUpgradeCost(UserData.TalentBuyTimes, baseUpgradePrice, total);

    internal static int TalentUpgradeCost(int talentBuyTimes, int baseUpgradePrice, int total)
    {
        int basePart = baseUpgradePrice * (total + 1);
        return (int)Math.Ceiling((talentBuyTimes * 0.1f + 1f) * basePart);
    }

    /// <summary>Whether <paramref name="id"/> is one of this record's weapons or its evolved form.</summary>
    public bool IsPreferenceWeapon(int id) => (WeaponIds is not null && WeaponIds.Contains(id)) || id == addEvolvedWeapon;

    /// <summary>Whether the current skill set has a row <paramref name="id"/> that evolves into this record.</summary>
    public bool IsEvoWeaponOf(int id)
    {
        var row = GameDataManager.GetEquipInfo(id);
        return row is not null && row.addEvolvedWeapon == ID;
    }

    /// <summary>
    /// A copy for one holder: every field but <c>carrierCount</c>, the two passive-slot flags and
    /// <c>DefaultLevel</c>, which start as in a new record; the level rows are shared, the id lists are
    /// new lists with the same elements. The soul's duration bonus and the attack-event switch are kept:
    /// a copy without them would silently lose the soul's bonus and the holder's attack events.
    /// </summary>
    public EquipInfo Clone()
    {
        var copy = (EquipInfo)MemberwiseClone();
        copy.carrierCount = 0;
        copy.IsFirstSelectedPassiveSkill = false;
        copy.IsLastSelectedPassiveSkill = false;
        copy.DefaultLevel = 0;
        copy.WeaponIds = CopyList(WeaponIds);
        copy.MergeEquipIds = CopyList(MergeEquipIds);
        copy.SummonIds = CopyList(SummonIds);
        copy.TriggerIds = CopyList(TriggerIds);
        copy.LimitIds = CopyList(LimitIds);
        copy.BuffIds = CopyList(BuffIds);
        copy.SkillBuffIds = CopyList(SkillBuffIds);
        copy.Rewards = CopyList(Rewards);
        return copy;
    }

    private static List<T>? CopyList<T>(List<T>? list) => list is null ? null : new List<T>(list);

    /// <summary>
    /// Resets in place: id 0, level 1, texts absent, numbers 0, flags false, group Player, limit
    /// type None, lists emptied; the soul's duration bonus, the attack-event switch, the carrier count, the two
    /// passive-slot flags and the default level stay.
    /// </summary>
    public void Clear()
    {
        ClearSums();
        ID = 0;
        level = 1;
        name = null;
        weaponType = EquipType.Equip;
        UnlockType = EquipUnlockType.Quest;
        UnlockLevel = 0;
        UnlockADTimes = 0;
        UnlockPrice = 0;
        NoShowInLib = false;
        description = null;
        tips = null;
        isLocked = 0;
        rarity = 0;
        amountPower = 0;
        knockback = 0;
        levels?.Clear();
        poolLimit = 0;
        hitsWalls = 0;
        hitBoxDelay = 0;
        intervalDependsOnDuration = false;
        texture = null;
        volume = 0;
        addEvolvedWeapon = 0;
        WeaponIds?.Clear();
        shieldInvulTime = 0;
        baseSpeed = 0;
        baseTurnSpeed = 0;
        AttackInterval = 0;
        exp = 0;
        baseUpgradePrice = 0;
        MergeEquipId = 0;
        MergeEquipIds?.Clear();
        levelUpFactor = 0;
        maxLeveCount = 0;
        fireFirst = false;
        agentId = 0;
        durability = 0;
        fireAnimKey = null;
        AttackRadius = 0;
        SearchRadius = 0;
        Sprint = false;
        Teleport = false;
        SummonIds?.Clear();
        UseOwnerTroopIdAsSummon = false;
        IsAutoFire = false;
        IsClearArea = false;
        StartTime = 0;
        StopTime = 0;
        Group = SkillGroup.Player;
        TriggerIds?.Clear();
        LimitType = TroopType.None;
        LimitIds?.Clear();
        BuffIds?.Clear();
        SkillBuffIds?.Clear();
        IsOneTimeReward = false;
        Rewards?.Clear();
        HitFirstDamageFactor = 0;
    }

    /// <summary>
    /// Adds one level row: every additive field, the template name replaced, and the row's
    /// trigger, buff and skill-buff ids appended (lists created when absent).
    /// </summary>
    public void ApplyLevelData(EquipLevelInfo levelInfo)
    {
        AddSums(levelInfo);
        if (levelInfo.triggerIds is not null) (TriggerIds ??= new List<int>()).AddRange(levelInfo.triggerIds);
        if (levelInfo.buffIds is not null) (BuffIds ??= new List<int>()).AddRange(levelInfo.buffIds);
        if (levelInfo.skillBuffIds is not null) (SkillBuffIds ??= new List<int>()).AddRange(levelInfo.skillBuffIds);
    }

    /// <summary>
    /// Raises the record to <paramref name="toLevel"/> (capped by the level table unless
    /// <paramref name="isMaxLimitBreak"/>); true when the level rose. With an <paramref name="agent"/>, each level
    /// also reaches the holder: a passive skill's row goes into its stats when <paramref name="isApplyToStats"/>
    /// (with the first- and last-passive factors), the row's triggers are added and its buffs fired.
    /// </summary>
    public bool UpdateWeaponLevel(int toLevel, Agent? agent, bool isApplyToStats, bool isMaxLimitBreak)
    {
        if (agent is null) return RaiseLevel(toLevel, isMaxLimitBreak);
        float factor = agent.PassiveSkillFactor(this);
        return RaiseLevel(toLevel, isMaxLimitBreak, row =>
        {
            if (isApplyToStats && weaponType == EquipType.Equip) AgentUtils.ApplyToStats(agent, row, factor);
            if (row.triggerIds is not null)
                foreach (int id in row.triggerIds) agent.AddEventTrigger(id);
            if (row.buffIds is { Length: > 0 } buffs)
                agent.ActorBuffManager?.TriggerBuff(BuffTriggerEvent.OtherBuffTrigger, buffs.ToList(), null, 0, agent.BodyPosition, true);
        });
    }

    /// <summary>
    /// Raises the level step by step, applying level row clamp(i - 1, 0, n - 1) for the step from
    /// i; unless <paramref name="isMaxLimitBreak"/> the target is clamped to [level, n + 1].
    /// <paramref name="perRow"/> runs after each applied row (the holder's part of a level-up).
    /// Returns whether the level rose.
    /// </summary>
    public bool RaiseLevel(int toLevel, bool isMaxLimitBreak, Action<EquipLevelInfo>? perRow = null)
    {
        int n = levels?.Count ?? 0;
        if (!isMaxLimitBreak)
            toLevel = n == 0 ? level : Math.Clamp(toLevel, level, Math.Max(level, n + 1));
        Log.Warning($"{RealName}: level is {level} : to level {toLevel}");
        int from = level;
        if (n > 0)
        {
            for (int i = level; i < toLevel; i++)
            {
                var row = levels![Math.Clamp(i - 1, 0, n - 1)];
                Log.Warning($"{RealName} apple : to level {i}");
                ApplyLevelData(row);
                perRow?.Invoke(row);
            }
        }
        level = toLevel;
        return from < toLevel;
    }

    /// <summary>Raises a talent: rows levels[i] for i from level to the target, clamped to [level, n].</summary>
    public bool UpdateTalentLevel(int toLevel)
    {
        int n = levels?.Count ?? 0;
        toLevel = n == 0 ? level : Math.Clamp(toLevel, level, Math.Max(level, n));
        if (toLevel <= level)
        {
            level = toLevel;
            return false;
        }
        for (int i = level; i < toLevel; i++) ApplyLevelData(levels![i]);
        level = toLevel;
        return weaponType == EquipType.Equip;
    }
}
