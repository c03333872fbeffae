using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The base of a server screen test whose screen sells: the purchase state of <see cref="StorePurchases"/>, taken
/// from the shipped data folder and put back after the test. <see cref="Events"/> records every loading mask raised
/// (a request sent) as "loading", beside what the test adds.
/// </summary>
public abstract class StoreScreenTest : ServerScreenTest
{
    private readonly StorePurchases _purchases;
    private readonly Action<bool> _onLoading;

    /// <summary>What happened, in order: "loading" for each request sent, and the test's own entries.</summary>
    protected List<string> Events { get; } = new();

    protected StoreScreenTest(IEnginePlatform? platform = null) : base(platform)
    {
        _onLoading = on =>
        {
            if (on) Events.Add("loading");
        };
        _purchases = new StorePurchases();
        EventDispatcher.AddEventListener(Texts.EventShowLoading, _onLoading);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowLoading, _onLoading);
        _purchases.Dispose();
        base.Cleanup();
    }
}
