// Stand-in until subsystem 17: the player's role data of a saved level; only the role id.

namespace Rivo.Game;

/// <summary>The player's role data handed to a battle.</summary>
public partial class PlayerRoleData
{
    public int RoleId { get; set; }
}
