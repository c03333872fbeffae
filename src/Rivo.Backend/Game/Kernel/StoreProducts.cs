namespace Rivo.Backend.Game;

/// <summary>
/// A feature that sells products of the store (paid with real money): the payments make an order only for a product
/// some seller sells, let the seller refuse an order it cannot take now (bought once already, not offered), and have it
/// grant the product in the same write that marks the order paid. Every feature class that is one sells through the
/// <see cref="StoreProductRegistry"/> without registering.
/// </summary>
public interface IStoreProducts
{
    bool Sells(string productId);

    /// <summary>Throws the refusal when the player may not order the product now.</summary>
    void RefuseOrder(PlayerProfile p, string productId);

    /// <summary>Grants the paid product; what it paid (the rewards the order answers).</summary>
    List<TableReward> Grant(PlayerProfile p, string productId);

    /// <summary>Grants the product paid by the order; a seller that keeps the order it was paid by takes this one.</summary>
    List<TableReward> Grant(PlayerProfile p, string productId, string gameOrderId) => Grant(p, productId);
}

/// <summary>
/// The store's products: one table from a product of the product table to the one seller that sells it, made once at
/// the start (a product two sellers claim stops the start), and what every feature counts of a store payment.
/// </summary>
public sealed class StoreProductRegistry
{
    private readonly List<IStoreProducts> _sellers = [];
    private readonly List<(string Name, Action<PlayerProfile, int> Count)> _paid = [];
    private Dictionary<string, IStoreProducts> _byProduct = new(StringComparer.Ordinal);

    public void Add(IStoreProducts seller) => _sellers.Add(seller);

    /// <summary>Adds what a feature counts of every store payment (the price in the store's smallest unit).</summary>
    public void OnPaid(string name, Action<PlayerProfile, int> count) => _paid.Add((name, count));

    /// <summary>Makes the table over the store's products; the products no seller sells are not sold.</summary>
    public void Build(IEnumerable<string> products)
    {
        var table = new Dictionary<string, IStoreProducts>(StringComparer.Ordinal);
        foreach (var product in products)
        {
            var sellers = _sellers.Where(s => s.Sells(product)).ToList();
            if (sellers.Count > 1)
                throw new InvalidOperationException($"The product '{product}' is sold by {string.Join(" and ", sellers.Select(s => s.GetType().Name))}.");
            if (sellers.Count == 1) table[product] = sellers[0];
        }
        _byProduct = table;
    }

    /// <summary>The seller of the product; none when no feature sells it.</summary>
    public IStoreProducts? SellerOf(string productId) => _byProduct.GetValueOrDefault(productId);

    /// <summary>Counts a store payment in every feature that counts them.</summary>
    public void CountPaid(PlayerProfile p, int price)
    {
        foreach (var (_, count) in _paid) count(p, price);
    }

}
