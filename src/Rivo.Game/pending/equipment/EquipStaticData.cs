// Stand-in until subsystem 11: the equipment kind record; only the members read so far.

namespace Rivo.Game;

/// <summary>An equipment kind row (only the members read so far).</summary>
public partial class EquipStaticData
{
    public int Id { get; set; }
    public bool IsS { get; set; }
    /// <summary>The soul skill bound to the equipment; 0 or less for none.</summary>
    public int BattleWeaponId;
    public string? IconPath { get; set; }

    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
    /// <summary>The slot kind.</summary>
    public EquipPartType Type { get; set; }
}
