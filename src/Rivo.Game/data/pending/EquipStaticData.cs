namespace Rivo.Game;

/// <summary>An equipment kind row (only the members read so far).</summary>
public partial class EquipStaticData
{
    public string? IconPath { get; set; }
}
