// Stand-in until subsystem 17: the building choice offered in defense battles and the role-selection callback.

namespace Rivo.Game;

/// <summary>One building offered by the defense choice screen; its fields come with the defense mode.</summary>
public sealed class ChoiceData
{
}

/// <summary>Called by the defense selection screens with the role data the player picked.</summary>
public delegate void OnDefenseSelectDelegate(PlayerRoleData data);
