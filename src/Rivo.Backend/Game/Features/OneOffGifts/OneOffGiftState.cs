using System.Globalization;

namespace Rivo.Backend.Game;

/// <summary>
/// The one-off gifts of the player: in the shop record the first-recharge gift bought, and the limited-time offer
/// (shown, its row, its start and end as game-zone time texts) for the menu's pop-up and countdown; on the server
/// when the running offer's gift was bought.
/// </summary>
public sealed class OneOffGiftState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey FirstRechargeBought = new("ShopData", "IsBuyRechargeGiftFirst");
    public static readonly ProfileKey OfferShown = new("ShopData", "IsLimintTimeGiftShow");
    public static readonly ProfileKey OfferIndex = new("ShopData", "LimitTimeGiftIndex");
    public static readonly ProfileKey OfferStart = new("ShopData", "LimintTimeGiftStartTime");
    public static readonly ProfileKey OfferEnd = new("ShopData", "LimintTimeGiftEndTime");
    public static readonly ProfileKey OfferBought = new(ProfileKey.ServerPart, "LimitTimeGiftBought");

    public bool HasBoughtFirstRecharge => GetFlag(FirstRechargeBought);

    public void BuyFirstRecharge() => Set(FirstRechargeBought, true);

    public bool OfferRuns => GetFlag(OfferShown);

    /// <summary>The row of the last offer made.</summary>
    public int Offered => GetInt(OfferIndex);

    public DateTime? OfferStartedAt => Time(OfferStart);

    public DateTime? OfferEndsAt => Time(OfferEnd);

    public bool OfferGiftBought => Get(OfferBought) is not null;

    /// <summary>The running offer stops; whether it ran.</summary>
    public bool StopOffer()
    {
        if (!OfferRuns) return false;
        Set(OfferShown, false);
        return true;
    }

    /// <summary>Offers the row from <paramref name="start"/> to <paramref name="end"/> (game-zone times), not bought yet.</summary>
    public void Offer(int index, DateTime start, DateTime end)
    {
        Set(OfferIndex, index);
        Set(OfferStart, Text(start));
        Set(OfferEnd, Text(end));
        Set(OfferShown, true);
        Remove(OfferBought);
    }

    /// <summary>The running offer's gift bought at the game-zone time; when the offer of <paramref name="index"/> still
    /// runs it ends then.</summary>
    public void BuyOffered(int index, DateTime at)
    {
        Set(OfferBought, Text(at));
        if (!OfferRuns || Offered != index) return;
        Set(OfferShown, false);
        Set(OfferEnd, Text(at));
    }

    private DateTime? Time(ProfileKey key) =>
        GetText(key) is { } text && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;

    private static string Text(DateTime t) => t.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
}
