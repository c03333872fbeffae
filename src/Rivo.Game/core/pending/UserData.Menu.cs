namespace Rivo.Game;

/// <summary>The saved record of an interrupted battle.</summary>
public class BattleCache
{
    public string? BattleId { get; set; }
    public int ChapterIdx { get; set; }
    public int Wave { get; set; }
    public int MapId { get; set; }
    public MapCategory MapCategory { get; set; } = MapCategory.Main;
}

/// <summary>The map part of the profile (only what the scene flow reads).</summary>
public class UserMapData
{
    public BattleCache? BattleCache { get; set; }
}

/// <summary>The recharge month card of the profile.</summary>
public class RechargeMonthCardData
{
    /// <summary>End of the current period, Unix milliseconds.</summary>
    public long MonthCardNowPeriodEndTime { get; set; }
}

/// <summary>The activity part of the profile (only what reward texts read).</summary>
public class UserActivityData
{
    public RechargeMonthCardData? RechargeMonthCardData { get; set; }
}

// Stand-in for the profile members that the reward payout, navigation and the scene flow reach:
// final names, least behaviour (no balance is kept here; the backend's replies own the balances).
public static partial class UserData
{
    public static UserMapData userMapData { get; set; } = new();
    public static UserActivityData userActivityData { get; set; } = new();

    /// <summary>Index of the selected chapter in the map table.</summary>
    public static int SelectedBigMapIndex { get; set; }
    /// <summary>Index of the player's open big map; 0 when the map part of the profile is missing.</summary>
    public static int OpenBigMapIndex { get; set; }
    /// <summary>Day of the newbie seven-day event; 0 when the shop part of the profile is missing.</summary>
    public static int NewbieSevenDays { get; set; }
    /// <summary>Account level.</summary>
    public static int Level { get; set; } = 1;
    public static int SelectedSoulId { get; set; }

    public static DateTime LastChallengeDateTime { get; set; }
    public static bool IsBlessingGuideOver { get; set; }
    public static int IsBlessingGuideOverFightTimes { get; set; }

    /// <summary>Card id to go target, filled from the server.</summary>
    public static Dictionary<string, SurvivalCompleteType> GotoInfos { get; set; } = new();

    public static bool IsBugLowMonthCard { get; set; }
    public static DateTime SeniorMonthCardEndTime { get; set; } = DateTime.MinValue;
    public static DateTime LowMonthCardEndTime { get; set; } = DateTime.MinValue;

    /// <summary>Diamonds spent per reason.</summary>
    public static Dictionary<string, int> SpentDiamonds { get; } = new();

    /// <summary>Saves the client-side values to the settings store (nothing to save in the stand-in).</summary>
    public static void SaveUserData() { }

    /// <summary>Sends a defense handler operation to the backend; no backend calls in the stand-in, so it is logged.</summary>
    public static void DoDefenseHandler(string operation, string payload) =>
        Rivo.Engine.Log.Info("[UserData.DoDefenseHandler] " + operation + " " + payload);

    public static void PayDiamond(int diamond, string? method, bool refreshCurrency)
    {
        if (refreshCurrency) GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Diamond);
        if (diamond < 0)
        {
            string key = method ?? string.Empty;
            SpentDiamonds[key] = SpentDiamonds.GetValueOrDefault(key) - diamond;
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
}
