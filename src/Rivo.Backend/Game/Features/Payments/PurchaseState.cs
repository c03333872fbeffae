using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's store purchases as the shop features count them: the total paid (in the store's smallest unit, kept
/// on the server), the shop record's list of recent purchases (which the game sums for its recharge displays and
/// payment caps) and how often each diamond pack was bought (the first one pays its extra).
/// </summary>
public sealed class PurchaseState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Total = new(ProfileKey.ServerPart, "PaidTotal");
    public static readonly ProfileKey Records = new("ShopData", "PurchaseRecords");
    public static readonly ProfileKey DiamondPacks = new("ShopData", "BuyShopDiamondTimes");

    /// <summary>The most recent purchases the shop record lists.</summary>
    public const int KeptRecords = 200;

    /// <summary>Everything the player paid in the store.</summary>
    public int PaidTotal => GetInt(Total);

    /// <summary>A store purchase paid: counted in the total and listed (the oldest beyond <see cref="KeptRecords"/> dropped).</summary>
    public void Record(string productId, int price, DateTimeOffset at)
    {
        Add(Total, price);
        var records = List(Records);
        records.Add(new JsonObject { ["productId"] = productId, ["amount"] = price, ["currency"] = "CNY", ["purchaseTime"] = BackendJson.Time(at) });
        while (records.Count > KeptRecords) records.RemoveAt(0);
    }

    /// <summary>How often the diamond pack was bought.</summary>
    public int DiamondPackBought(string productId) => Get(DiamondPacks) is JsonObject bought ? Profile.GetInt(bought, productId) : 0;

    public void CountDiamondPack(string productId) => Profile.Add(Object(DiamondPacks), productId, 1);
}
