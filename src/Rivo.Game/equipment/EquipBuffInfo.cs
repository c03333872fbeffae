using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Equipment;

/// <summary>
/// One bonus effect: a buff type with its amounts, or the triggers or buffs it grants. Equipment quality sets, gems,
/// battle modifiers, collections, skins and auras all use this row, in one id space.
/// </summary>
public partial class EquipBuffInfo
{
    public int Id { get; set; }
    public BuffType BuffType { get; set; }
    /// <summary>The flat amount.</summary>
    public int Count { get; set; }
    /// <summary>The flat amount of an additional attack or health row whose <see cref="Count"/> is 0.</summary>
    public int GrowValue { get; set; }
    /// <summary>The fraction (0.1 = 10%).</summary>
    public float GrowPercent { get; set; }
    /// <summary>An equipment row that is not common counts only for the hits of the weapon bound to its equipment.</summary>
    public bool IsInCommon { get; set; } = true;
    public List<int>? TriggerIds { get; set; }
    public List<int>? BuffIds { get; set; }
    /// <summary>For roles, skins, heads and collections: the equipment whose weapon alone the row applies to; 0 or less for all.</summary>
    public int BindToEquipId { get; set; }
    public string? Name { get; set; }
    public string? RealName => Name.ToLocale();
    public string? Desc { get; set; }
    public string? RealDesc => Desc.ToLocale();
    /// <summary>The weapon or skill a change, replace-trigger or change-bullet row acts on.</summary>
    public int TargetId { get; set; }
    /// <summary>Skills the row is limited to; a row with any goes into a record per skill.</summary>
    public List<int>? LimitSkillIds { get; set; }
}

/// <summary>The bonus set an equipment kind carries from one quality on: its description and its rows.</summary>
public class EquipBuffDataInfo
{
    public string? Desc { get; set; }
    public string? RealDesc => Desc.ToLocale();
    public List<int>? BuffIds { get; set; }
}

/// <summary>A merge material: it stands in for an item of its part and quality in same-part merges.</summary>
public partial class MergeMaterialInfo
{
    public int Id { get; set; }
    public int Quality { get; set; }
    public EquipPartType EquipPartType { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? Icon { get; set; }
    /// <summary>The icon's resource path, as every reward cell reads it.</summary>
    public string? IconPath { get => Icon; set => Icon = value; }
    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
}

/// <summary>What must be consumed besides the main item.</summary>
public enum EquipMergeCostItemType
{
    /// <summary>Items of the same equipment as the main item; no material stands in.</summary>
    SameEquip = 0,
    /// <summary>Items of the same part, or merge materials of that part.</summary>
    SamePart = 1,
}

/// <summary>The merge rule of one main-item quality.</summary>
public class EquipQualityMergeInfo
{
    public EquipQuality TargetQuality { get; set; }
    public EquipMergeCostItemType CostItemType { get; set; }
    public EquipQuality CostItemQuality { get; set; }
    public int CostItemCount { get; set; }
}

/// <summary>The order of the equipment list, kept in the settings store.</summary>
public enum EquipSortType
{
    Quality = 0,
    EquipType = 1,
    Level = 2,
}

/// <summary>A drawn equipment result.</summary>
public class RoleEquipInfo
{
    public int Quality { get; set; }
    public EquipStaticData? Info { get; set; }
}
