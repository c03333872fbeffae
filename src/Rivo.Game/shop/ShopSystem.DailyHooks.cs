// The shop's new-day and profile-load hooks do nothing: every shop counter is the server's, which resets the daily ones
// itself and sends them with each reply.

namespace Rivo.Game.Shop;

public static partial class ShopSystem
{
    public static void UpdateDailyDatas() { }

    /// <summary>An empty hook of the profile load.</summary>
    public static void LoadUserData() { }
}
