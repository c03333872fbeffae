namespace Rivo.Game;

/// <summary>An equipment kind row (only the members read so far).</summary>
public partial class EquipStaticData
{
    public string? IconPath { get; set; }

    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
    /// <summary>The slot kind.</summary>
    public EquipPartType Type { get; set; }
}
