using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's expedition day in the activity family: attempts left ("ExpeditionRemainTimes"), advert re-deals left
/// ("ExpeditionRemainADCount"), the day's stars ("ExpeditionTotalStar") and the star milestones claimed
/// ("GotStarRewardIndexs"), re-deals made ("RefreshTimes"), the shop's purchases by row ("ExpeditionShopBuyTimes") and
/// the cards dealt ("CachedExpeditionCards"); in the server's part the game day it was dealt on.
/// </summary>
public sealed class ExpeditionState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey AttemptsLeft = new("Activity", "ExpeditionRemainTimes");
    public static readonly ProfileKey AdvertsLeft = new("Activity", "ExpeditionRemainADCount");
    public static readonly ProfileKey Stars = new("Activity", "ExpeditionTotalStar");
    public static readonly ProfileKey StarsClaimed = new("Activity", "GotStarRewardIndexs");
    public static readonly ProfileKey Redeals = new("Activity", "RefreshTimes");
    public static readonly ProfileKey ShopBought = new("Activity", "ExpeditionShopBuyTimes");
    public static readonly ProfileKey Cards = new("Activity", "CachedExpeditionCards");
    public static readonly ProfileKey Day = new(ProfileKey.ServerPart, "ExpeditionDay");

    /// <summary>Whether the day's cards were dealt on <paramref name="day"/>.</summary>
    public bool DealtOn(string day) => GetText(Day) == day && Get(Cards) is JsonArray;

    /// <summary>A new day: the attempts and advert re-deals given, the stars, claims, re-deals and shop counts started again.</summary>
    public void StartDay(string day, int attempts, int adverts)
    {
        Set(Day, day);
        Set(AttemptsLeft, attempts);
        Set(AdvertsLeft, adverts);
        Set(Stars, 0);
        Set(StarsClaimed, new JsonArray());
        Set(Redeals, 0);
        Set(ShopBought, new JsonObject());
    }

    public int Attempts => GetInt(AttemptsLeft);

    public void SpendAttempt() => Add(AttemptsLeft, -1);

    public int Adverts => GetInt(AdvertsLeft);

    public void SpendAdvert() => Add(AdvertsLeft, -1);

    public int RedealsMade => GetInt(Redeals);

    public void CountRedeal() => Set(Redeals, RedealsMade + 1);

    public int StarCount => GetInt(Stars);

    public void AddStars(int stars) => Add(Stars, stars);

    /// <summary>Whether the milestone of that many stars was claimed today.</summary>
    public bool Claimed(int stars) => Get(StarsClaimed) is JsonArray got && got.Any(n => PlayerProfile.Number(n) == stars);

    public void Claim(int stars) => List(StarsClaimed).Add(stars);

    /// <summary>How often the shop's row was bought today.</summary>
    public int Bought(int row) => Get(ShopBought) is JsonObject bought ? Profile.GetInt(bought, Key(row)) : 0;

    public void CountPurchase(int row) => Profile.Add(Object(ShopBought), Key(row), 1);

    /// <summary>The cards dealt; none before the first deal.</summary>
    public JsonArray? DealtCards => Get(Cards) as JsonArray;

    public void Deal(JsonArray cards) => Set(Cards, cards);
}
