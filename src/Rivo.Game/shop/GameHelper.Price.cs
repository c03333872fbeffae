using System.Globalization;

namespace Rivo.Game;

public static partial class GameHelper
{
    /// <summary>The currency symbol of prices shown from the product descriptions.</summary>
    public const string CurrencySymbol = "¥";

    /// <summary>
    /// The price text of a product: the store's own text when the store listed the product, else its description's
    /// price, else <paramref name="price"/> (hundredths); whole units with at most two decimals behind the symbol.
    /// </summary>
    public static string PriceShow(string? productId, int price)
    {
        if (productId is not null && ShopSystem.Products is { } products && products.TryGetValue(productId, out var info) && !string.IsNullOrEmpty(info.price))
            return info.price;
        if (productId is not null && GameDataManager.ProductDescs is { } descs && descs.TryGetValue(productId, out var desc)) price = desc.Price;
        return string.Format(CultureInfo.InvariantCulture, "{0}{1:0.##}", CurrencySymbol, price / 100m);
    }
}
