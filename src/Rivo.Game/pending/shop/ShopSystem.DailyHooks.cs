// Stand-in until subsystem 13: the shop's new-day and profile-load hooks (both empty; the server resets the shop's daily counters itself).

namespace Rivo.Game;

public static partial class ShopSystem
{
    public static void UpdateDailyDatas() { }

    /// <summary>An empty hook of the profile load.</summary>
    public static void LoadUserData() { }
}
