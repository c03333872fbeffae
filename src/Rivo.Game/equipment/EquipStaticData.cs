using Rivo.Game.Core;

namespace Rivo.Game.Equipment;

/// <summary>One equipment kind: what an item is, the part (and slot) it is worn on, its battle weapon and grade.</summary>
public partial class EquipStaticData
{
    /// <summary>Above 1000: operations taking either an equipment or a battle weapon id tell them apart by it.</summary>
    public int Id { get; set; }
    /// <summary>The part, and so the slot.</summary>
    public EquipPartType Type { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
    public string? IconPath { get; set; }
    /// <summary>The battle weapon a Weapon-part item fires; 0 or less for none.</summary>
    public int BattleWeaponId;
    /// <summary>An S-grade item: its main property's base counts one and a half times, and it has its own random pool.</summary>
    public bool IsS { get; set; }
    /// <summary>Bonus sets by the quality they apply from; an item carries only the set of the highest key not above its quality.</summary>
    public Dictionary<int, EquipBuffDataInfo>? QualityBuffId { get; set; }
}

/// <summary>The main property a part's items grant.</summary>
public enum EquipGrowFactorType
{
    Hp = 0,
    Attack = 1,
    DamageReduction = 2,
    DamageReductionAbs = 3,
}

/// <summary>How one part's main property grows: one entry per quality, indexed by the quality value.</summary>
public class EquipGrowFactor
{
    public EquipPartType Type { get; set; }
    public EquipGrowFactorType Property { get; set; }
    public List<QualityGrowInfo>? QualityGrowInfos { get; set; }

    /// <summary>The entry of the quality; a quality beyond the list uses its last entry, none without entries.</summary>
    public QualityGrowInfo? For(int quality) =>
        QualityGrowInfos is { Count: > 0 } list ? list[Math.Clamp(quality, 0, list.Count - 1)] : null;
}

/// <summary>The main property at one quality: the base value, its growth per level above 1 and the highest level.</summary>
public class QualityGrowInfo
{
    public float BaseValue { get; set; }
    public float GrowValue { get; set; }
    public int MaxLevel { get; set; }

    /// <summary>The main property of an item at the level: 0 for a grow type outside 0..3; an S item's base counts 1.5 times.</summary>
    public float GetEquipProperty(int growType, int level, bool isS)
    {
        if (growType is < 0 or > 3) return 0;
        float value = BaseValue;
        if (isS) value += BaseValue * 0.5f;
        return value + GrowValue * (level - 1);
    }
}

/// <summary>The cost of raising an item from one level to the next; row 0 of the table is level 1 to 2.</summary>
public class EquipLevelUpCostInfo
{
    public int Coin { get; set; }
    public int Material { get; set; }
}
