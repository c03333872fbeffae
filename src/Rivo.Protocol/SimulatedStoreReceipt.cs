using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rivo.Protocol;

/// <summary>
/// The order a desktop build's simulated store hands back after a "payment". It carries no real
/// money: the store only signs what it was asked to sell, and the backend checks that signature
/// (with the key it shares with the store) before it treats the order as paid.
/// </summary>
public sealed record SimulatedStoreOrder
{
    /// <summary>Name written into every receipt so nobody mistakes it for a real store's.</summary>
    public const string StoreName = "RIVO-SIMULATED-STORE";

    [JsonPropertyName("store")] public string Store { get; init; } = StoreName;
    [JsonPropertyName("channelOrderId")] public string ChannelOrderId { get; init; } = "";
    [JsonPropertyName("gameOrderId")] public string GameOrderId { get; init; } = "";
    [JsonPropertyName("productId")] public string ProductId { get; init; } = "";
    [JsonPropertyName("price")] public int Price { get; init; }
    [JsonPropertyName("paymentChannel")] public string PaymentChannel { get; init; } = "";
    /// <summary>Unix milliseconds.</summary>
    [JsonPropertyName("purchaseTime")] public long PurchaseTime { get; init; }
}

/// <summary>
/// Receipt text of the simulated store: base64url(order JSON) "." base64url(HMAC-SHA256 of the first part).
/// </summary>
public static class SimulatedStoreReceipt
{
    public const int MinKeyBytes = 16;
    public const int MaxReceiptLength = 8192;

    public static string Sign(SimulatedStoreOrder order, ReadOnlySpan<byte> key)
    {
        ArgumentNullException.ThrowIfNull(order);
        CheckKey(key);
        var body = Base64Url.EncodeToString(JsonSerializer.SerializeToUtf8Bytes(order));
        var mac = HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(body));
        return body + "." + Base64Url.EncodeToString(mac);
    }

    /// <summary>
    /// Checks the signature and the fields; answers the order, or null with the reason in <paramref name="error"/>.
    /// </summary>
    public static SimulatedStoreOrder? Verify(string? receipt, ReadOnlySpan<byte> key, out string error)
    {
        CheckKey(key);
        error = "";
        if (string.IsNullOrEmpty(receipt) || receipt.Length > MaxReceiptLength)
        {
            error = "receipt missing or too long";
            return null;
        }
        var dot = receipt.IndexOf('.');
        if (dot <= 0 || dot != receipt.LastIndexOf('.'))
        {
            error = "receipt is not in the simulated store's format";
            return null;
        }
        var body = receipt[..dot];
        var given = UrlBase64.DecodeOrNull(receipt.AsSpan(dot + 1));
        var expected = HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(body));
        if (given is null || !CryptographicOperations.FixedTimeEquals(given, expected))
        {
            error = "receipt signature does not match";
            return null;
        }
        var json = UrlBase64.DecodeOrNull(body);
        SimulatedStoreOrder? order = null;
        try
        {
            if (json is not null) order = JsonSerializer.Deserialize<SimulatedStoreOrder>(json);
        }
        catch (JsonException)
        {
            order = null;
        }
        if (order is null || order.Store != SimulatedStoreOrder.StoreName
            || string.IsNullOrEmpty(order.ChannelOrderId) || string.IsNullOrEmpty(order.GameOrderId)
            || string.IsNullOrEmpty(order.ProductId))
        {
            error = "receipt content is incomplete";
            return null;
        }
        return order;
    }

    private static void CheckKey(ReadOnlySpan<byte> key)
    {
        if (key.Length < MinKeyBytes)
            throw new ArgumentException($"the simulated store key must have at least {MinKeyBytes} bytes");
    }
}
