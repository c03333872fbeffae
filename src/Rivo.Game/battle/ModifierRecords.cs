/*
 * Row types for the modifier tables, which ModifierSystem.LoadStaticDatas reads into lists and
 * indexes by Id. That Id also joins the tables: while it stands in the world's ActiveModifierIds,
 * the info row and the rule rows that carry it can take effect together. ModifierSystem compares
 * the word fields as exact, case-sensitive strings, so a misspelt word switches a row off without
 * an error. Its loops skip factors that are not above 0, so a factor left at 0 changes nothing
 * instead of zeroing a product.
 */
using System.Text.Json.Serialization;

namespace Rivo.Game.Battle;

/// <summary>Targets of a battle modifier (flags).</summary>
[Flags]
public enum ModifierTargetType
{
    None = 0,
    AllEnemy = 1,
    Boss = 2,
    Elite = 4,
    Player = 8,
    Scene = 16,
}

/// <summary>One battle modifier ("Datas/Modifiers/ModifierInfos").</summary>
public class ModifierInfo
{
    /// <summary>
    /// Null means not computed yet, which keeps a computed None apart from it. Changes to
    /// TargetTypes after the first read of TargetFlags are not seen.
    /// </summary>
    private ModifierTargetType? _targetFlags;

    public int Id;
    public string? Name;
    public string? Desc;
    public string? ModifierType;
    public List<string>? TargetTypes;
    public string? Category;
    public bool SkillDriven;
    public bool RuleDriven;
    public string? Notes;

    /// <summary>The OR of the flags of the target words; unknown words add nothing. Computed once.</summary>
    [JsonIgnore]
    public ModifierTargetType TargetFlags => _targetFlags ??= ComputeFlags(TargetTypes);

    /// <summary>
    /// Mirrors SkillDriven only; whether a skill row exists for the id is a separate test,
    /// HasSkillRow.
    /// </summary>
    [JsonIgnore] public bool HasSkillEntry => SkillDriven;
    [JsonIgnore] public bool HasRuleEntry => RuleDriven;

    private static ModifierTargetType ComputeFlags(List<string>? words)
    {
        var f = ModifierTargetType.None;
        if (words is null) return f;
        foreach (var w in words)
        {
            // Each word sets one bit, so "Boss" and "Elite" give 2 | 4 = 6, and a repeated word
            // changes nothing.
            f |= w switch
            {
                "AllEnemy" => ModifierTargetType.AllEnemy,
                "Boss" => ModifierTargetType.Boss,
                "Elite" => ModifierTargetType.Elite,
                "Player" => ModifierTargetType.Player,
                "Scene" => ModifierTargetType.Scene,
                _ => ModifierTargetType.None,
            };
        }
        return f;
    }
}

/// <summary>A rule of the whole battle ("Datas/Modifiers/ModifierBattleRules").</summary>
public class ModifierBattleRule
{
    public int Id;
    public string? Name;
    public string? RuleType;
    public string? TargetType;
    public string? ControlMode;
    public float Duration;
    /// <summary>
    /// Cycle length in game time: with 30, a time of 65 falls in cycle 2. Cycle 0 triggers nothing,
    /// because the stored last cycle starts at 0.
    /// </summary>
    public float Interval;
    public bool NeedNewMechanism;
    public float BattleTimeScaleFactor;
    public float AttackIntervalFactor;
    public string? TriggerCondition;
    public float DisableAttackDuration;
    /// <summary>
    /// A fraction of maximum health, rounded up: 0.1 of 205 gives a hit of 21.
    /// </summary>
    public float DamagePercent;
    public string? Notes;
}

/// <summary>A rule on experience and level-up choices ("Datas/Modifiers/ModifierProgressionRules").</summary>
public class ModifierProgressionRule
{
    public int Id;
    public string? Name;
    public string? RuleType;
    public string? TargetType;
    public float ExpFactor;
    public int ExtraSkillChoicePerLevel;
    public float MainWeaponSkillFactor;
    public bool ForbidActiveSkillChoices;
    public bool NeedDynamicChoiceFilter;
    public float ExpRequirementFactor;
    public string? Stat;
    /// <summary>
    /// Added unscaled to the player's power factor on each level-up, so 0.05 adds 0.05; a negative
    /// value lowers it.
    /// </summary>
    public float DeltaPercentPerLevel;
    public string? Notes;
}

/// <summary>A rule on pickups and drops ("Datas/Modifiers/ModifierLootRules").</summary>
public class ModifierLootRule
{
    public int Id;
    public string? Name;
    public string? RuleType;
    public string? TargetType;
    public string? EnemyTouchBehavior;
    public bool SpawnSeedOnDeath;
    public int SeedPropId;
    public bool CanCancelReviveByPickup;
    /// <summary>
    /// The age limit of a pickup under "PickupLifetime"; under "SeedPickup" with ExpireBehavior
    /// "ReviveOwner", the wait before the seed's time is up.
    /// </summary>
    public float ExpireSeconds;
    public string? ExpireBehavior;
    public float ExpDropChanceFactor;
    public string? PickupType;
    public string? Notes;
}

/// <summary>A rule on healing ("Datas/Modifiers/ModifierHealRules").</summary>
public class ModifierHealRule
{
    public int Id;
    public string? Name;
    public string? RuleType;
    public string? TargetType;
    public bool BlockAllHeal;
    public string? Notes;
}

/// <summary>A rule on revival ("Datas/Modifiers/ModifierReviveRules").</summary>
public class ModifierReviveRule
{
    public int Id;
    public string? Name;
    public string? RuleType;
    public string? TargetType;
    public bool ReviveFromSeed;
    public bool AllowPickupToCancel;
    public bool NeedPickupLifetime;
    public bool DisableAllRevive;
    public string? Notes;
}
