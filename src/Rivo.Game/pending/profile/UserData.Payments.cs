// Stand-in until subsystem 8: payments and server calls; no balance changes and nothing is sent to the server.

namespace Rivo.Game;

public static partial class UserData
{
    /// <summary>Diamonds spent per reason.</summary>
    public static Dictionary<string, int> SpentDiamonds { get; } = new();

    /// <summary>Sends a defense handler operation to the backend; the server calls are not built yet, so it is only logged.</summary>
    public static void DoDefenseHandler(string operation, string payload) =>
        Rivo.Engine.Log.Info("[UserData.DoDefenseHandler] " + operation + " " + payload + ": not sent, the server calls are not built yet");

    /// <summary>
    /// The sign of the amount decides what happens: a negative value is a spend and is added to the
    /// tally in SpentDiamonds, while zero or a positive value leaves the tally alone. The refresh
    /// flag controls only the event, so a spend is counted even when it is false.
    /// </summary>
    public static void PayDiamond(int diamond, string? method, bool refreshCurrency)
    {
        // Raised before the tally below is updated, so a listener that runs during this call still
        // reads the previous SpentDiamonds total.
        if (refreshCurrency) GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Diamond);
        if (diamond < 0)
        {
            // A dictionary throws on a null key, so spends without a method share one fallback
            // entry.
            string key = method ?? string.Empty;
            // Subtracting the negative amount raises the total: with 50 stored, a payment of -30
            // gives 50 - (-30) = 80. A reason not seen before starts from 0.
            SpentDiamonds[key] = SpentDiamonds.GetValueOrDefault(key) - diamond;
        }
    }

    /// <summary>
    /// Unlike diamonds, coins get no per-reason tally; amount and method are ignored, so without
    /// the refresh flag the call has no effect.
    /// </summary>
    public static void PayCoin(int coin, string? method, bool refreshCurrency)
    {
        if (refreshCurrency) GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Coin);
    }

    /// <summary>
    /// The key and ticket payments from here on refresh the red dots whatever the count, zero
    /// included, and raise no UpdateCurrency event.
    /// </summary>
    public static void PayReliveCoin(int count, string? method) => GameMenu.UpdateRedDot();
    public static void PayGoldenKey(int count, string? method) => GameMenu.UpdateRedDot();
    public static void PaySliverKey(int count, string? method) => GameMenu.UpdateRedDot();
    public static void PayDiamondKey(int count, string? method) => GameMenu.UpdateRedDot();
    public static void PayTicket(int count, string? method) => GameMenu.UpdateRedDot();
    public static void PaySEquipTicket(int count, string? method) => GameMenu.UpdateRedDot();
    public static void PayBossPartyTicket(int count, string? method) => GameMenu.UpdateRedDot();

    /// <summary>
    /// These last payments do not even refresh the red dots, so a caller sees no effect from them.
    /// </summary>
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
