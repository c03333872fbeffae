// Stand-in until subsystem 5: the player's panel attack is a plain value set by whoever starts a battle.

namespace Rivo.Game;

public partial class GameWorld
{
    /// <summary>The player's panel attack at battle start.</summary>
    public static double CurrentPanelAttack { get; set; }
}
