namespace Rivo.Game;

/// <summary>A role row (only the members read so far).</summary>
public class ActorInfo
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
}
