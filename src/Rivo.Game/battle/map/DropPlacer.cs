using System.Numerics;
using Rivo.Game.Actors;

namespace Rivo.Game.Battle;

/// <summary>A drop spot of a map tile: it remembers the prop lying there and when it was taken, so the map can
/// drop again once the respawn time has passed.</summary>
public sealed class DropPlacer : IPropMaster
{
    /// <summary>The id of the prop lying at the spot, −1 while none lies there.</summary>
    public int dropPropId = -1;
    public Vector3 position;
    /// <summary>Battle time when the spot's prop was picked or destroyed; 0 while one lies there.</summary>
    public float pickedTime;

    public int UniqueId { get; }

    public void OnPropAdded(PropInfo row)
    {
        pickedTime = 0f;
        dropPropId = row.Id;
    }

    public void OnPropAdded(SurvivalPropBase prop)
    {
        pickedTime = 0f;
        dropPropId = prop.Info?.Id ?? -1;
    }

    public SurvivalPropBase? OnPropRemoved(SurvivalPropBase prop, Agent? agent)
    {
        pickedTime = GameWorld.GameTime;
        dropPropId = -1;
        return prop;
    }

    public void OnPropDestroyed(SurvivalPropBase prop)
    {
        prop.Master = null;
        dropPropId = -1;
        pickedTime = GameWorld.GameTime;
    }
}
