namespace Rivo.Game.Spawning;

/// <summary>One entry of the building choice screen: a building to put up, or a kind of wave reward.</summary>
public sealed class ChoiceData
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public Sprite? Icon { get; set; }
}
