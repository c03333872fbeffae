using System.Globalization;

namespace Rivo.Game.Platform;

/// <summary>The player's real-name age group (the anti-addiction kit numbers them the same way).</summary>
public enum VerifyRealNameState
{
    Unknown = 0,
    /// <summary>Under 8.</summary>
    Child = 1,
    /// <summary>8 to under 16.</summary>
    Teen = 2,
    /// <summary>16 to under 18.</summary>
    Young = 3,
    Adult = 4,
}

/// <summary>The daily window in which a minor may play (start included, stop excluded) and the holidays that count as play days.</summary>
public sealed class MinorPlayTimeLimitInfo
{
    public TimeSpan StartTime { get; set; }
    public TimeSpan StopTime { get; set; }
    /// <summary>Dates written yyyyMMdd.</summary>
    public List<int>? Holidays { get; set; }
}

/// <summary>The payment caps for minors, in fen.</summary>
public static class PaymentRestriction
{
    public const int TeenSingle = 5000, TeenMonth = 20000, YoungSingle = 10000, YoungMonth = 40000;

    /// <summary>Whether a payment of <paramref name="amount"/> may be made with <paramref name="monthlySpent"/> already paid this month.</summary>
    public static bool CanMakePayment(VerifyRealNameState userType, int amount, int monthlySpent) => userType switch
    {
        VerifyRealNameState.Adult => true,
        VerifyRealNameState.Teen => amount <= TeenSingle && (long)amount + monthlySpent <= TeenMonth,
        VerifyRealNameState.Young => amount <= YoungSingle && (long)amount + monthlySpent <= YoungMonth,
        _ => false,
    };

    /// <summary>The message of a refused payment, with what is left of the month in whole yuan.</summary>
    public static string GetPaymentLimitMessage(VerifyRealNameState userType, int monthlySpent) => userType switch
    {
        VerifyRealNameState.Young => string.Format(CultureInfo.InvariantCulture, AntiAddictionManager.PaymentLimitContent_Young, Math.Max(0, YoungMonth - monthlySpent) / 100),
        VerifyRealNameState.Teen => string.Format(CultureInfo.InvariantCulture, AntiAddictionManager.PaymentLimitContent_Teen, Math.Max(0, TeenMonth - monthlySpent) / 100),
        VerifyRealNameState.Child => AntiAddictionManager.PaymentLimitContent_Child,
        _ => "支付受限",
    };
}
