using Rivo.Game.Actors;

namespace Rivo.Game.Battle;

/// <summary>The owner of dropped props (drop spots, units, piles): told when one of its props is laid down, picked
/// or destroyed.</summary>
public interface IPropMaster
{
    int UniqueId { get; }

    /// <summary>The prop is being picked by <paramref name="agent"/> (none for the player's ordinary pick).</summary>
    SurvivalPropBase? OnPropRemoved(SurvivalPropBase prop, Agent? agent);

    /// <summary>A row was chosen to drop for this owner.</summary>
    void OnPropAdded(PropInfo row);

    /// <summary>A prop of this owner lies on the ground.</summary>
    void OnPropAdded(SurvivalPropBase prop);

    void OnPropDestroyed(SurvivalPropBase prop);
}

/// <summary>A drop waiting for the player update to lay it on the ground.</summary>
public struct GameDropInfo
{
    public System.Numerics.Vector3 Position;
    public PropInfo Info;
    public bool HaveTip;
    public IPropMaster? Master;

    public GameDropInfo(System.Numerics.Vector3 position, PropInfo info, bool haveTip, IPropMaster? master)
    {
        Position = position;
        Info = info;
        HaveTip = haveTip;
        Master = master;
    }
}
