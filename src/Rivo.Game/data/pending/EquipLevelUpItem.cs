namespace Rivo.Game;

/// <summary>An equipment drawing (level-up item) row (only the members read so far).</summary>
public class EquipLevelUpItem
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
}
