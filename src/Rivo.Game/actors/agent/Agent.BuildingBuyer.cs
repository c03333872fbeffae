using Rivo.Game.Defense;

namespace Rivo.Game.Actors;

public partial class Agent
{
    /// <summary>The paying zone the player stands in, if any; the building panel and the resource pick-up wait meanwhile.</summary>
    public UnlockableBuyer? PotentialBuildingBuyer { get; set; }
}
