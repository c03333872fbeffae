namespace Rivo.Game.Shop;

public static partial class ShopSystem
{
    /// <summary>Store product ids of every known product description.</summary>
    public static List<string> ProductIds = new();

    /// <summary>Store subscription ids.</summary>
    public static List<string> SubscribeIds = new();

    /// <summary>The store's products by product id, or none before the store answered.</summary>
    public static Dictionary<string, ProductInfo>? Products { get; set; }

    /// <summary>The store's subscriptions by product id, or none before the store answered.</summary>
    public static Dictionary<string, ProductInfo>? Subscribes { get; set; }
}
