// Stand-in until subsystem 3: the map unit's health, tool hits, payout, parts and return; only the resource kind it yields is here.

namespace Rivo.Game;

/// <summary>A light damageable object of a battle map (tree, ore rock, door, breakable object).</summary>
public partial class Unit : BatchBehaviour
{
    /// <summary>The resource the unit yields.</summary>
    public StackType StackType;
}
