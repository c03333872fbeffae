// Stand-in until subsystem 3: the map unit's health, tool hits, payout, parts and return; only the resource kind it yields, its body radius, whether it stands and where are here.

namespace Rivo.Game;

/// <summary>A light damageable object of a battle map (tree, ore rock, door, breakable object).</summary>
public partial class Unit : BatchBehaviour
{
    /// <summary>The resource the unit yields.</summary>
    public StackType StackType;

    /// <summary>Body radius; tool reach counts from it.</summary>
    public float BodyRadius;

    /// <summary>Whether the unit stands (it falls apart at no health, which is not built yet: it always stands).</summary>
    public bool IsAliving => true;

    /// <summary>Where the unit stands on the ground.</summary>
    public System.Numerics.Vector3 FeetPosition => Transform.Position;
}
