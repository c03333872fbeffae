// Stand-in until subsystem 15: the expedition's new-day hook; the server resets the expedition's daily counters itself.

namespace Rivo.Game;

public static partial class ExpeditionSystem
{
    public static void UpdateDailyDatas() { }

    /// <summary>An empty hook of the profile load.</summary>
    public static void LoadUserDatas() { }
}
