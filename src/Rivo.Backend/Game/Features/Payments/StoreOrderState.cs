using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's store orders, in the server-only part of the profile: each order by its id (the product, its price,
/// the channel, when it was made, and once paid when it was granted, the store's order and what it paid), and the
/// store's order ids already used, each with the order it paid.
/// </summary>
public sealed class StoreOrderState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Orders = new(ProfileKey.ServerPart, "Orders");
    public static readonly ProfileKey ChannelOrders = new(ProfileKey.ServerPart, "ChannelOrders");

    /// <summary>The order of the id; none when the player made no such order.</summary>
    public JsonObject? Find(string gameOrderId) => Get(Orders) is JsonObject orders ? orders[gameOrderId] as JsonObject : null;

    /// <summary>Forgets the unpaid orders made more than <paramref name="lifetime"/> seconds before <paramref name="now"/>;
    /// how many unpaid ones are left.</summary>
    public int DropStale(long now, long lifetime)
    {
        var orders = Object(Orders);
        foreach (var stale in orders.Where(o => o.Value is JsonObject order && order["Granted"] is null
                     && now - Profile.GetLong(order, "CreatedAt") > lifetime).Select(o => o.Key).ToList())
            orders.Remove(stale);
        return orders.Count(o => o.Value is JsonObject order && order["Granted"] is null);
    }

    public void Add(string gameOrderId, JsonObject order) => Object(Orders)[gameOrderId] = order;

    /// <summary>The order the store's order paid; none when it paid none yet.</summary>
    public string? PaidBy(string channelOrderId) => Get(ChannelOrders) is JsonObject used ? BackendJson.GetString(used, channelOrderId) : null;

    public void UseChannelOrder(string channelOrderId, string gameOrderId) => Object(ChannelOrders)[channelOrderId] = gameOrderId;
}
