// Stand-in until subsystem 4: weapon levels; weapons carry no level yet, so the main weapon's level reads 0.

namespace Rivo.Game;

public partial class Agent
{
    /// <summary>The level of the actor's main weapon: 0 while weapons have no levels.</summary>
    public int MainWeaponLevel => 0;
}
