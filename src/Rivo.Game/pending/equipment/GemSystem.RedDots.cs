// Stand-in until subsystem 11: gem chests; no gem chest is built, so none can be opened.

namespace Rivo.Game;

public static partial class GemSystem
{
    /// <summary>Whether a gem chest can be opened now; gem chests are not built.</summary>
    public static bool HasGemBoxCanOpen() => false;
}
