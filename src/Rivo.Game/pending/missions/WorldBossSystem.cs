// Stand-in until subsystem 15: the world boss's reward table; its rows are the world boss's own.

namespace Rivo.Game;

/// <summary>The world boss's reward table as the login reply sends it.</summary>
public class WorldBossRewards
{
}

public static class WorldBossSystem
{
    public static WorldBossRewards? WorldBossRewards { get; set; }

    /// <summary>An empty operation: nothing derives from the rewards yet.</summary>
    public static void UpdateWorldBossRewards() { }
}
