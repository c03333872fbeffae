// Stand-in until subsystem 13: the store's product answer; only its price fields.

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
