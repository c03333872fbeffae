namespace Rivo.Game;

/// <summary>A weapon skin row (only the members read so far).</summary>
public class WeaponSkinInfo
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
}
