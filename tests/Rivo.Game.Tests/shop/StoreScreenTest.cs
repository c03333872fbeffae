using Rivo.Engine;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The base of a server screen test whose screen sells: the host's and the purchase receiver's state reset, the
/// started purchases kept in a list of the test's own, the built-in product descriptions loaded; after the test the
/// states are reset again and the profile's list and the product table put back. <see cref="Events"/> records every
/// loading mask raised (a request sent) as "loading", beside what the test adds.
/// </summary>
public abstract class StoreScreenTest : ServerScreenTest
{
    private readonly StaticFields _products = new(typeof(GameDataManager), nameof(GameDataManager.ProductDescs));
    private readonly List<PurchaseRequest?> _savedRequests = UserData.PurchaseRequestList;
    private readonly Action<bool> _onLoading;

    /// <summary>What happened, in order: "loading" for each request sent, and the test's own entries.</summary>
    protected List<string> Events { get; } = new();

    protected StoreScreenTest(IEnginePlatform? platform = null) : base(platform)
    {
        _onLoading = on =>
        {
            if (on) Events.Add("loading");
        };
        HostBridge.ResetHostState();
        HostMessageReceiver.ResetPurchaseState();
        UserData.PurchaseRequestList = new();
        GameDataManager.ProductDescs = null;
        GameDataManager.LoadBuiltinProductDescs();
        EventDispatcher.AddEventListener(Texts.EventShowLoading, _onLoading);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowLoading, _onLoading);
        HostMessageReceiver.ResetPurchaseState();
        HostBridge.ResetHostState();
        UserData.PurchaseRequestList = _savedRequests;
        base.Cleanup();
        _products.Dispose();
    }
}
