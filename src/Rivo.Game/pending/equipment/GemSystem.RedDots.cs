// Stand-in until subsystem 11: gem chests and gem merging; neither is built, so no chest can be opened and no gem merged.

namespace Rivo.Game;

public static partial class GemSystem
{
    /// <summary>Whether a gem chest can be opened now; gem chests are not built.</summary>
    public static bool HasGemBoxCanOpen() => false;

    /// <summary>Whether some owned gems can be merged now; gem merging is not built.</summary>
    public static bool CheckCanMergeAnyGem() => false;
}
