namespace Rivo.Game;

/// <summary>A collection row (only the members read so far).</summary>
public class CollectionInfoData
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
}
