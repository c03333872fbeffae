namespace Rivo.Backend.Game;

// The store's sellers that are still members of the shared rules class, each its three rules, and the recharge
// activities' count of a payment. A feature moved to a class of its own becomes an IStoreProducts and leaves this list.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterStoreSellers(GameFeatures features)
    {
        var store = features.StoreProducts;
        store.Add(new StoreSeller("random pop", id => _tables.RandomPop.Find(id) is not null, RefuseUnofferedRandomPop,
            (p, id, order) => { TryGrantRandomPop(p, id, order); return []; }));
    }
}
