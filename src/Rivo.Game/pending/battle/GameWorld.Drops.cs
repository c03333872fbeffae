// Stand-in until subsystem 5: drops and pickups; no prop is laid on the ground yet, so a drop spot stays empty.

using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

public partial class GameWorld
{
    private static bool s_dropNotBuiltLogged;

    /// <summary>Would drop one prop drawn by rarity from the rows with the master as owner; dropping is not built
    /// yet, so nothing is dropped and false is returned.</summary>
    public bool DropUnitProp(Vector3 position, List<PropInfo>? infos, IPropMaster master)
    {
        if (!s_dropNotBuiltLogged)
        {
            s_dropNotBuiltLogged = true;
            Log.Info("[GameWorld] DropUnitProp: dropping props is not built yet, nothing dropped");
        }
        return false;
    }
}

/// <summary>The owner of a dropped prop, told when its prop is laid down.</summary>
public interface IPropMaster
{
    int UniqueId { get; }

    void OnPropAdded(PropInfo row);
}
