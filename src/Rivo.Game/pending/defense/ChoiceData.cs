// Stand-in until subsystem 17: the role-selection callback of the defense selection screens.

namespace Rivo.Game;

/// <summary>Called by the defense selection screens with the role data the player picked.</summary>
public delegate void OnDefenseSelectDelegate(PlayerRoleData data);
