// The store product description; the price is in hundredths of the store currency.

namespace Rivo.Game.Shop;

public class ProductDesc
{
    public string? Id { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    /// <summary>Price in hundredths.</summary>
    public int Price { get; set; }
    public int Interval { get; set; }
    public int Limit { get; set; }
}
