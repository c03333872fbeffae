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

    public DateTime? OfferStartedAt => GetGameTime(OfferStart);

    public DateTime? OfferEndsAt => GetGameTime(OfferEnd);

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
        SetGameTime(OfferStart, start);
        SetGameTime(OfferEnd, end);
        Set(OfferShown, true);
        Remove(OfferBought);
    }

    /// <summary>The running offer's gift bought at the game-zone time; when the offer of <paramref name="index"/> still
    /// runs it ends then.</summary>
    public void BuyOffered(int index, DateTime at)
    {
        SetGameTime(OfferBought, at);
        if (!OfferRuns || Offered != index) return;
        Set(OfferShown, false);
        SetGameTime(OfferEnd, at);
    }
}
