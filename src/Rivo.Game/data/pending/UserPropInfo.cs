namespace Rivo.Game;

/// <summary>A user prop row (only the members read so far).</summary>
public class UserPropInfo
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
}
