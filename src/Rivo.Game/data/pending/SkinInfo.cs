namespace Rivo.Game;

/// <summary>A skin part row (only the members read so far).</summary>
public class SkinInfo
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
}
