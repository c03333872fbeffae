namespace Rivo.Game;

/// <summary>A head icon row (only the members read so far).</summary>
public class PlayerHeadInfo
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
}
