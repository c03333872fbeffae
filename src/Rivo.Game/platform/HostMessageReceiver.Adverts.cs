using Rivo.Engine;

namespace Rivo.Game.Platform;

/// <summary>A failed advert: every failure raised from a host message is code -1 with no description.</summary>
public sealed class AdError
{
    public string description = "";
    public int code = -1;
}

/// <summary>The reward of an advert; host messages carry none.</summary>
public sealed class AdPlacement
{
    public string? rewardName;
    public int rewardAmount;
    public string? placementName;
}

/// <summary>
/// One advert event: a list of handlers with subscribe, unsubscribe and raise. Rewarded-video events hold
/// a single handler (a new play replaces the last one); interstitial events add a handler unless present.
/// </summary>
public sealed class AdEvent<T>
{
    private readonly List<Action<T>> _handlers = new();

    public bool HasHandler => _handlers.Count > 0;

    public bool Contains(Action<T> handler) => _handlers.Contains(handler);

    /// <summary>Makes <paramref name="handler"/> the only subscriber; true when it was not subscribed before.</summary>
    public bool SubscribeSingle(Action<T> handler)
    {
        if (_handlers.Contains(handler)) return false;
        _handlers.Clear();
        _handlers.Add(handler);
        return true;
    }

    public void AddUnlessPresent(Action<T> handler)
    {
        if (!_handlers.Contains(handler)) _handlers.Add(handler);
    }

    public void Unsubscribe(Action<T> handler) => _handlers.Remove(handler);

    public void Clear() => _handlers.Clear();

    public void Raise(T arg)
    {
        foreach (var h in _handlers.ToArray()) h(arg);
    }
}

public sealed partial class HostMessageReceiver
{
    // Closed and rewarded arrive in either order; the game must see the close first and the reward once.
    private static bool isClosed;
    private static bool isRewarded;
    private static AdPlacement? lastSsp;

    public static readonly AdEvent<bool> onRewardedVideoAdOpenedEvent = new();
    public static readonly AdEvent<bool> onRewardedVideoAdClosedEvent = new();
    public static readonly AdEvent<AdPlacement?> onRewardedVideoAdRewardedEvent = new();
    public static readonly AdEvent<AdError> onRewardedVideoAdShowFailedEvent = new();
    public static readonly AdEvent<AdPlacement?> onRewardedVideoAdClickedEvent = new();
    public static readonly AdEvent<bool> onRewardedVideoAdShowSkipedEvent = new();
    public static readonly AdEvent<bool> onRewardedVideoAdEndedEvent = new();
    public static readonly AdEvent<bool> onInterstitialAdReadyEvent = new();
    public static readonly AdEvent<AdError> onInterstitialAdLoadFailedEvent = new();
    public static readonly AdEvent<bool> onInterstitialAdOpenedEvent = new();
    public static readonly AdEvent<bool> onInterstitialAdClosedEvent = new();
    public static readonly AdEvent<bool> onInterstitialAdShowSucceededEvent = new();
    public static readonly AdEvent<AdError> onInterstitialAdShowFailedEvent = new();
    public static readonly AdEvent<bool> onInterstitialAdClickedEvent = new();
    public static readonly AdEvent<bool> onInterstitialAdRewardedEvent = new();

    /// <summary>Subscribes the closed handler of a rewarded video; a new subscriber resets the close/reward gating.</summary>
    public static void SubscribeRewardedVideoClosed(Action<bool> handler)
    {
        if (onRewardedVideoAdClosedEvent.SubscribeSingle(handler)) ResetGating();
    }

    /// <summary>Subscribes the rewarded handler of a rewarded video; a new subscriber resets the close/reward gating.</summary>
    public static void SubscribeRewardedVideoRewarded(Action<AdPlacement?> handler)
    {
        if (onRewardedVideoAdRewardedEvent.SubscribeSingle(handler)) ResetGating();
    }

    private static void ResetGating()
    {
        isClosed = false;
        isRewarded = false;
        lastSsp = null;
    }

    /// <summary>Empties the rewarded video's slots except the opened one.</summary>
    public static void ClearEvents()
    {
        onRewardedVideoAdShowFailedEvent.Clear();
        onRewardedVideoAdClosedEvent.Clear();
        onRewardedVideoAdEndedEvent.Clear();
        onRewardedVideoAdRewardedEvent.Clear();
        onRewardedVideoAdClickedEvent.Clear();
        onRewardedVideoAdShowSkipedEvent.Clear();
    }

    public static void RaiseRewardedVideoRewarded()
    {
        bool has = onRewardedVideoAdRewardedEvent.HasHandler;
        Log.Info($"onRewardedVideoAdRewarded:{has} closed:{isClosed} reward:{isRewarded}");
        if (!has) return;
        if (isClosed)
        {
            var ssp = lastSsp;
            isClosed = false;
            isRewarded = false;
            lastSsp = null;
            onRewardedVideoAdRewardedEvent.Raise(ssp);
            return;
        }
        isRewarded = true;
        lastSsp = null;
    }

    public static void RaiseRewardedVideoClosed()
    {
        Log.Info($"onRewardedVideoAdClosed:{onRewardedVideoAdClosedEvent.HasHandler} closed:{isClosed} reward:{isRewarded}");
        if (onRewardedVideoAdClosedEvent.HasHandler && !isClosed) onRewardedVideoAdClosedEvent.Raise(true);
        if (isRewarded) PayHeldReward();
        else isClosed = true;
    }

    public static void RaiseRewardedVideoSkipped()
    {
        onRewardedVideoAdShowSkipedEvent.Raise(true);
        if (isRewarded) PayHeldReward();
    }

    public static void RaiseRewardedVideoEnded()
    {
        Log.Info("onRewardedVideoAdEnded:" + onRewardedVideoAdEndedEvent.HasHandler);
        onRewardedVideoAdEndedEvent.Raise(true);
    }

    private static void PayHeldReward()
    {
        var ssp = lastSsp;
        ResetGating();
        onRewardedVideoAdRewardedEvent.Raise(ssp);
    }

    private static void RaiseRewardedVideoEvent(string param)
    {
        switch (param)
        {
            case "Complete": RaiseRewardedVideoEnded(); break;
            case "Close": RaiseRewardedVideoClosed(); break;
            case "Skip": RaiseRewardedVideoSkipped(); break;
            case "Reward": RaiseRewardedVideoRewarded(); break;
            case "Click": onRewardedVideoAdClickedEvent.Raise(null); break;
            case "Show": onRewardedVideoAdOpenedEvent.Raise(true); break;
            case "Error": onRewardedVideoAdShowFailedEvent.Raise(new AdError()); break;
        }
    }

    private static void RaiseInterstitialEvent(string param)
    {
        switch (param)
        {
            case "Close": onInterstitialAdClosedEvent.Raise(true); break;
            case "Reward": onInterstitialAdRewardedEvent.Raise(true); break;
            case "Click": onInterstitialAdClickedEvent.Raise(true); break;
            case "Error": onInterstitialAdShowFailedEvent.Raise(new AdError()); break;
            case "Complete": onInterstitialAdShowSucceededEvent.Raise(true); break;
            case "Ready": onInterstitialAdReadyEvent.Raise(true); break;
        }
    }
}
