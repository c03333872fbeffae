using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The shop's counters of the player, in the shop record: today's claims of each coin offer and of each slot of the
/// daily sale (offer or slot index → count), today's sale as drawn, the secret gift's purchases today, and the
/// purchases of each gift pack and diamond prop (its count key → count; the daily ones cleared each day). The game
/// day they count is the server's.
/// </summary>
public sealed class ShopRowState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Day = new(ProfileKey.ServerPart, "ShopDay");
    public static readonly ProfileKey CoinClaims = new("ShopData", "DailyBuyCoinTimes");
    public static readonly ProfileKey SaleClaims = new("ShopData", "DailyBuySaleIndexTimes");
    public static readonly ProfileKey Sale = new("ShopData", "DailySaleItemInfos");
    public static readonly ProfileKey SecretGifts = new("ShopData", "BuySecretGiftTimes");
    public static readonly ProfileKey Gifts = new("ShopData", "BuyShopGiftTimes");

    /// <summary>
    /// At the first call of a game day today's coin and sale claims, the secret gift's purchases and the daily packs'
    /// purchases (<paramref name="dailyGifts"/>, by count key) start again and today's sale is the one given; whether
    /// the day turned (the sale is drawn only then).
    /// </summary>
    public bool TurnDay(string day, IEnumerable<string> dailyGifts, Func<JsonArray> drawSale)
    {
        if (GetText(Day) == day) return false;
        Set(Day, day);
        Set(CoinClaims, new JsonObject());
        Set(SaleClaims, new JsonObject());
        Set(SecretGifts, 0);
        var bought = Object(Gifts);
        foreach (var key in dailyGifts) bought.Remove(key);
        Set(Sale, drawSale());
        return true;
    }

    public int CoinClaimed(int index) => Count(CoinClaims, Key(index));

    public void CountCoinClaim(int index) => Profile.Add(Object(CoinClaims), Key(index), 1);

    /// <summary>Today's sale: one item a slot.</summary>
    public JsonArray? TodaysSale => Get(Sale) as JsonArray;

    public int SaleClaimed(int index) => Count(SaleClaims, Key(index));

    public void CountSaleClaim(int index) => Profile.Add(Object(SaleClaims), Key(index), 1);

    public int SecretGiftsToday => GetInt(SecretGifts);

    public void CountSecretGift() => Add(SecretGifts, 1);

    /// <summary>How often the pack or prop of the count key was bought.</summary>
    public int GiftBought(string countKey) => Count(Gifts, countKey);

    public void CountGift(string countKey) => Profile.Add(Object(Gifts), countKey, 1);

    private int Count(ProfileKey counts, string key) => Get(counts) is JsonObject o ? Profile.GetInt(o, key) : 0;
}
