// Stand-in until subsystem 14: the summer system; its data record is empty.

namespace Rivo.Game;

/// <summary>The player's summer event data.</summary>
public class SurfData
{
}

public static class SummerSystem
{
    public static SurfData? SurfData { get; set; }
}
