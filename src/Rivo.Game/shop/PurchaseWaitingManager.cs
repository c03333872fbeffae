using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;

namespace Rivo.Game.Shop;

/// <summary>
/// The loading mask while a purchase is under way: shown when one starts, hidden when it succeeds or fails, and given
/// up after a minute. A purchase's wait polls the store at growing intervals (5, 10, then 15 s).
/// </summary>
public sealed class PurchaseWaitingManager : Behaviour
{
    public bool waitingIAPSucceed;
    public float updateWaitingSecond = 5f;
    public float lastUpdateWaitingTime;
    public float maxWaitingTime = 60f;
    public float waitingTime;
    public bool buy;
    public bool subs;

    /// <summary>Unscaled seconds; replaceable so a test drives the wait by hand.</summary>
    public Func<float> Clock { get; set; } = static () => Time.UnscaledTimeSinceStart;

    private Action<bool, bool>? _start;
    private Action? _end;

    protected override void Awake()
    {
        _start = StartWait;
        _end = EndWait;
        EventDispatcher.AddEventListener(Texts.EventOnStartPurchaseWait, _start);
        EventDispatcher.AddEventListener(Texts.EventOnPurchaseSucceed, _end);
        EventDispatcher.AddEventListener(Texts.EventOnPurchaseError, _end);
    }

    protected override void OnDestroy()
    {
        if (_start is not null) EventDispatcher.RemoveEventListener(Texts.EventOnStartPurchaseWait, _start);
        if (_end is not null)
        {
            EventDispatcher.RemoveEventListener(Texts.EventOnPurchaseSucceed, _end);
            EventDispatcher.RemoveEventListener(Texts.EventOnPurchaseError, _end);
        }
    }

    public void StartWait(bool isPurchase, bool isSubscription)
    {
        buy = isPurchase;
        subs = isSubscription;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        lastUpdateWaitingTime = Clock();
        updateWaitingSecond = 5f;
        waitingTime = 0;
        waitingIAPSucceed = true;
    }

    public void EndWait()
    {
        if (!waitingIAPSucceed) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        buy = false;
        subs = false;
        waitingIAPSucceed = false;
    }

    protected override void Update()
    {
        if (!waitingIAPSucceed) return;
        float now = Clock();
        if (now - lastUpdateWaitingTime < updateWaitingSecond) return;
        lastUpdateWaitingTime = now;
        if (buy)
        {
            HostBridge.CheckBuyResults(false);
            updateWaitingSecond = Math.Min(updateWaitingSecond + 5f, 15f);
        }
        waitingTime += updateWaitingSecond;
        if (waitingTime >= maxWaitingTime) EndWait();
    }
}
