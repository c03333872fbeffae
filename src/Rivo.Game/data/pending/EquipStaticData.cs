namespace Rivo.Game;

/// <summary>An equipment kind row (only the members read so far).</summary>
public class EquipStaticData
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
}
