namespace Rivo.Game;

/// <summary>A product as the store describes it.</summary>
public sealed class ProductInfo
{
    /// <summary>The price text as the store shows it ("¥6.00").</summary>
    public string price { get; set; } = string.Empty;

    /// <summary>The currency code.</summary>
    public string currency { get; set; } = string.Empty;

    /// <summary>The price in cents.</summary>
    public long amount { get; set; }
}

// Stand-in member of the shop feature that price labels read: final name, least behaviour (the store's
// answer is not received here yet, so it stays none until the purchase code sets it).
public static partial class ShopSystem
{
    /// <summary>The store's products by product id, or none before the store answered.</summary>
    public static Dictionary<string, ProductInfo>? Products { get; set; }
}
