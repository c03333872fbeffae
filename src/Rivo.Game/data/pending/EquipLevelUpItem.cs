namespace Rivo.Game;

/// <summary>An equipment drawing (level-up item) row (only the members read so far).</summary>
public partial class EquipLevelUpItem
{
    public string? IconPath { get; set; }
}
