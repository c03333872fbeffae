using Rivo.Game.Core;

namespace Rivo.Game.Equipment;

/// <summary>The level-up material (blueprint) of one equipment part.</summary>
public partial class EquipLevelUpItem
{
    public int Id { get; set; }
    public EquipPartType EquipPartType { get; set; }
    public string? Icon { get; set; }
    /// <summary>The icon's resource path, as every reward cell reads it.</summary>
    public string? IconPath { get => Icon; set => Icon = value; }

    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
}
