namespace Rivo.Game;

// Stand-in for the in-battle prop record until the battle tables land.
public partial class PropInfo
{
    public int Id { get; set; }
    public string? Prefab { get; set; }
    public int Rarity { get; set; }
}
