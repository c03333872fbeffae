// Stand-in until subsystem 5: the avoidance world's hooks of the wave spawner; no controller changes.

namespace Rivo.Game;

public partial class GameWorld
{
    /// <summary>Hooks of the avoidance world; nothing to do here.</summary>
    public static void RemoveORCAAgentFromECSWorld(int uniqueId, MoveAgent? moveAgent) { }

    public static void AddAgentToECSWorld(Agent agent) { }
}
