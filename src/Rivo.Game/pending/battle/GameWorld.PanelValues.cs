// Stand-in until subsystem 5: the player's panel attack; the bonus records that make it are not combined yet.

namespace Rivo.Game;

public partial class GameWorld
{
    /// <summary>The selected role's displayed attack; set by whoever runs a battle, nothing computes it yet.</summary>
    public static int CurrentPanelAttack { get; set; }
}
