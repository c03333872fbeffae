namespace Rivo.Game;

/// <summary>An aura (blessing buff) row (only the members read so far).</summary>
public class BlessingBuffData
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
}
