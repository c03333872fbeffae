// Stand-in until subsystem 13: the shop's coin and new-gift tables; no shop table is built, so no coin offer or gift is listed. The daily sale and today's purchase counts are read from the server-owned shop record.

namespace Rivo.Game;

/// <summary>A coin offer of the shop.</summary>
public class ShopCoinInfo
{
    public int FreeTimes { get; set; }
    public int ADTimes { get; set; }
}

/// <summary>A new-player gift of the shop.</summary>
public class ShopNewGiftInfo
{
    public string? PlayId { get; set; }
    public int BuyTimesLimit { get; set; }
    public int PassedMapIndexLimit { get; set; }
}

public static partial class ShopSystem
{
    /// <summary>Today's daily-sale slots, as the shop record lists them.</summary>
    public static List<DailySaleItemInfo>? DailySaleItemInfos => UserData.userShopData?.DailySaleItemInfos;

    public static List<ShopCoinInfo>? ShopCoinInfos { get; set; }
    public static List<ShopNewGiftInfo>? ShopNewGiftInfos { get; set; }

    private static int Count<TKey>(Dictionary<TKey, int>? counts, TKey key) where TKey : notnull =>
        counts is not null && counts.TryGetValue(key, out int n) ? n : 0;

    /// <summary>Today's purchases of a daily-sale slot.</summary>
    public static int GetDailyBuySaleTimes(int slot) => Count(UserData.userShopData?.DailyBuySaleIndexTimes, slot);

    /// <summary>Today's purchases of a coin slot.</summary>
    public static int GetDailyBuyCoinTimes(int slot) => Count(UserData.userShopData?.DailyBuyCoinTimes, slot);

    /// <summary>Purchases of a gift.</summary>
    public static int GetBuyShopGiftTimes(string? playId) => playId is null ? 0 : Count(UserData.userShopData?.BuyShopGiftTimes, playId);
}
