// Stand-in until subsystem 13: the shop's new-day hook; the server resets the shop's daily counters itself.

namespace Rivo.Game;

public static partial class ShopSystem
{
    public static void UpdateDailyDatas() { }
}
