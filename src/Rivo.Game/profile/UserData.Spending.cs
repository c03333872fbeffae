using Rivo.Game.Core;

namespace Rivo.Game.Profile;

// The server has already changed every balance when these run (its reply replaced the currency record): what is left
// on the client is telling the screens, refreshing the red dots and counting diamonds spent per reason.
public static partial class UserData
{
    public static void PayDiamond(int diamond, string? method, bool refreshCurrency)
    {
        if (refreshCurrency) GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Diamond);
        if (diamond < 0)
        {
            string key = method ?? string.Empty;
            diamondCostDic[key] = diamondCostDic.GetValueOrDefault(key) - diamond;
        }
    }

    public static void PayCoin(int coin, string? method, bool refreshCurrency)
    {
        if (refreshCurrency) GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Coin);
    }

    public static void PayReliveCoin(int count, string? method) => GameMenu.UpdateRedDot();
    public static void PayGoldenKey(int count, string? method) => GameMenu.UpdateRedDot();
    public static void PaySliverKey(int count, string? method) => GameMenu.UpdateRedDot();
    public static void PayDiamondKey(int count, string? method) => GameMenu.UpdateRedDot();
    public static void PayTicket(int count, string? method) => GameMenu.UpdateRedDot();
    public static void PaySEquipTicket(int count, string? method) => GameMenu.UpdateRedDot();
    public static void PayBossPartyTicket(int count, string? method) => GameMenu.UpdateRedDot();

    public static void PaySRoleTicket(int count, string? method) { }
    public static void PaySummerTicket(int count, string? method) { }
    public static void PaySummerPoint(int count, string? method) { }
    public static void PayWeaponPiece(int count, string? method) { }
    public static void PayClothingPiece(int count, string? method) { }
    public static void PayNecklacePiece(int count, string? method) { }
    public static void PayBeltPiece(int count, string? method) { }
    public static void PayGlovesPiece(int count, string? method) { }
    public static void PayShoesPiece(int count, string? method) { }

    public static void PayRoleExp(int amount)
    {
        if (amount != 0) AddRoleExp(amount);
    }

    public static void AddRoleExp(int amount)
    {
        if (amount == 0) return;
        GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.RoleExp);
        GameMenu.UpdateRedDot();
    }

    public static void PayExpeditionCoin(int amount, bool refreshCurrency)
    {
        if (amount != 0) AddExpeditionCoin(amount, refreshCurrency);
    }

    public static void AddExpeditionCoin(int amount, bool refreshCurrency)
    {
        if (amount == 0 || !refreshCurrency) return;
        GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.ExpeditionCoin);
        GameMenu.UpdateRedDot();
    }

    public static void PayADTicket(int amount, string? method)
    {
        if (amount != 0) SaveUserData();
    }

    public static void AddBossPartyTicket(int amount) { }
    public static void AddADTicket(int amount) { }

    /// <summary>All purchases in currency units; 0 without a shop record.</summary>
    public static float CumulativeRecharge() => userShopData?.GetCumulativeRecharge() ?? 0f;

    /// <summary>Purchases at or after <paramref name="time"/> (unix milliseconds), in currency units.</summary>
    public static float CumulativeLimitTimeRecharge(long time)
    {
        if (userShopData?.PurchaseRecords is not { } records) return 0f;
        long sum = 0;
        foreach (var r in records)
            if (r is not null && UnixMilliseconds(r.purchaseTime) >= time) sum += r.amount;
        return sum / 100f;
    }

    /// <summary>
    /// The instant a purchase time names, as unix milliseconds. The reply reader gives the server's universal time in
    /// the device's zone: its wall-clock figures read as universal would move the start of a day by the zone's offset,
    /// so yesterday's last purchases would count as today's (east of Greenwich) or today's first ones not (west).
    /// </summary>
    internal static long UnixMilliseconds(DateTime time) =>
        ((time.Kind == DateTimeKind.Utc ? time : time.ToUniversalTime()).Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
}
