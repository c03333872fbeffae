using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The purchase state of a test whose screen sells: the host's and the purchase receiver's state reset, the started
/// purchases kept in a list of the test's own, the built-in product descriptions loaded (from the data folder in use
/// when it is made). Disposed, it resets the states again and puts back the profile's list and the product table.
/// </summary>
public sealed class StorePurchases : IDisposable
{
    private readonly StaticFields _products = new(typeof(GameDataManager), nameof(GameDataManager.ProductDescs));
    private readonly List<PurchaseRequest?> _savedRequests = UserData.PurchaseRequestList;

    public StorePurchases()
    {
        HostBridge.ResetHostState();
        HostMessageReceiver.ResetPurchaseState();
        UserData.PurchaseRequestList = new();
        GameDataManager.ProductDescs = null;
        GameDataManager.LoadBuiltinProductDescs();
    }

    public void Dispose()
    {
        HostMessageReceiver.ResetPurchaseState();
        HostBridge.ResetHostState();
        UserData.PurchaseRequestList = _savedRequests;
        _products.Dispose();
    }
}
