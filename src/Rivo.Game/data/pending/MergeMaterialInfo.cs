namespace Rivo.Game;

/// <summary>A merge material row (only the members read so far).</summary>
public class MergeMaterialInfo
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
}
