// Stand-in until subsystem 10: the guide engine; there is no guide to refresh.

namespace Rivo.Game;

public static class GuideManager
{
    /// <summary>Drops a pending main-menu guide refresh.</summary>
    public static void ClearPendingUpdateMainMenuGuide() { }
}
