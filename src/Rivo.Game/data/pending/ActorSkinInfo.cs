namespace Rivo.Game;

/// <summary>An old-style role skin row (only the members read so far).</summary>
public class ActorSkinInfo
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
}
