namespace Rivo.Backend.Game;

/// <summary>
/// A feature that sells products of the store (paid with real money): the payments make an order only for a product
/// some seller sells, let the seller refuse an order it cannot take now (bought once already, not offered), and have it
/// grant the product in the same write that marks the order paid.
/// </summary>
public interface IStoreProducts
{
    bool Sells(string productId);

    /// <summary>Throws the refusal when the player may not order the product now.</summary>
    void RefuseOrder(PlayerProfile p, string productId);

    /// <summary>Grants the paid product; what it paid (the rewards the order answers).</summary>
    List<TableReward> Grant(PlayerProfile p, string productId);
}
