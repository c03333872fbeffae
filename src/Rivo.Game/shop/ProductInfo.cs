namespace Rivo.Game.Shop;

/// <summary>A product as the store's own product list describes it.</summary>
public sealed class ProductInfo
{
    public string id { get; set; } = string.Empty;
    public string title { get; set; } = string.Empty;
    public string desc { get; set; } = string.Empty;

    /// <summary>The currency code.</summary>
    public string currency { get; set; } = string.Empty;

    /// <summary>The price text as the store shows it ("¥6.00").</summary>
    public string price { get; set; } = string.Empty;

    /// <summary>The price in hundredths.</summary>
    public long amount { get; set; }

    public string type { get; set; } = string.Empty;
}
