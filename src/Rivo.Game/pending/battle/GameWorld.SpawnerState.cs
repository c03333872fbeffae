// Stand-in until subsystem 5: the avoidance world's hooks of the wave spawner and the effect layers the HUD calls; no controller or layer changes.

namespace Rivo.Game;

public partial class GameWorld
{
    /// <summary>Hooks of the avoidance world; nothing to do here.</summary>
    public static void RemoveORCAAgentFromECSWorld(int uniqueId, MoveAgent? moveAgent) { }

    public static void AddAgentToECSWorld(Agent agent) { }

    /// <summary>Would remove or restore the effect layers of the battle camera; not built yet.</summary>
    public void UpdateEffectLayerVisibility(bool hide) =>
        Rivo.Engine.Log.Info("[GameWorld] UpdateEffectLayerVisibility: hiding effect layers is not built yet");
}
