using Rivo.Game.Spawning;

namespace Rivo.Game.Actors;

// A resource building's machine and the stock lying on its pile.
public partial class Agent
{
    public ResourceMachine? ResourceMachine;

    /// <summary>The building has a machine whose pile holds at least one item.</summary>
    public bool IsHaveResource => GetFactoryStockCount() > 0;

    /// <summary>Items on the pile of the building's machine; 0 without machine or pile.</summary>
    public int GetFactoryStockCount() =>
        ResourceMachine is { } m && m && m.ObjectPile is { } pile ? pile.Count : 0;
}
