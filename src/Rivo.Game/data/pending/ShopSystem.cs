namespace Rivo.Game;

// Stand-in for the shop feature: final names, least behaviour (filled by its table loader).
public static partial class ShopSystem
{
    /// <summary>Store product ids of every known product description.</summary>
    public static List<string> ProductIds = new();

    /// <summary>Store subscription ids.</summary>
    public static List<string> SubscribeIds = new();
}
