// Stand-in until subsystem 17: the defense mode's reward table; its rows are the defense mode's own.

namespace Rivo.Game;

/// <summary>The defense mode's reward table as the login reply sends it.</summary>
public class DefenseRewards
{
}

public static partial class DefenseSystem
{
    public static DefenseRewards? DefenseRewards { get; set; }

    /// <summary>An empty operation: nothing derives from the rewards yet.</summary>
    public static void UpdateDefenseRewards() { }
}
