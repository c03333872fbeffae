// Stand-in until subsystem 13: the shop's chest counters; only the count the server keeps in the shop record is read.

namespace Rivo.Game;

public static partial class ShopSystem
{
    /// <summary>Shop chests the player has opened in all; 0 without a shop record.</summary>
    public static int AllShopChestOpenTimes => UserData.userShopData?.AllShopChestOpenTimes ?? 0;
}
