/*
 * Starts the first advert loads and reacts to what the host reports about interstitials.
 * PreloadAds waits on a timer, then requests each advert kind; the interstitial and banner steps
 * have their own run-once flags and feature switches. SubscribeInterstitialHandlers ties the
 * handlers to the receiver's static events, and those that do work hand it to
 * MainThreadDispatcher. There RunSlot fires the matching listener, so a listener must be set
 * before its event's task runs.
 */
using Rivo.Game.Data;
using Rivo.Game.Platform;

namespace Rivo.Game.Core;

// The launcher's advert duties: preloading once the advert SDK is ready, and the interstitial's events for the whole
// run with the four listener slots the interstitial flow fills (each runs once and is emptied).
public sealed partial class GameLauncher
{
    /// <summary>
    /// Runs after a close and also after a failed load, but not after a failed show, which has its
    /// own slot.
    /// </summary>
    public Action? OnInterstitialEndListener { get; set; }
    public Action? OnInterstitialShowListener { get; set; }
    public Action? OnInterstitialShowFailedListener { get; set; }
    public Action? OnInterstitialAdClickedListener { get; set; }

    /// <summary>Interstitial reloads after load failures so far; never reset.</summary>
    public int intersititalRetryCount;
    private bool preloadedAds;
    private bool preloadedInsterstitial;
    private bool preloadBanner;
    private bool _interstitialHandlersSubscribed;

    /// <summary>Once: a second of real time after the SDK is ready, loads the rewarded video, the interstitial and the banner.</summary>
    public void PreloadAds()
    {
        if (preloadedAds) return;
        // Set before the delay, so a second call within that second schedules nothing, and a
        // failed preload is not repeated.
        preloadedAds = true;
        TimerDelay.Schedule(1f, () =>
        {
            try
            {
                // A throw here skips the two steps below; their flags then stay false, so direct
                // calls to them can still load.
                AdvertFacade.Agent.loadRewardedVideo();
                PreloadInsterstitial();
                PreloadBanner();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Exception(e, "GameLauncher.PreloadAds");
            }
        });
    }

    public void PreloadInsterstitial()
    {
        // While the switch is off the flag stays false, so a later call can still load once it is
        // on.
        if (preloadedInsterstitial || !StaticDatas.IsInsterstitial) return;
        preloadedInsterstitial = true;
        AdvertFacade.Agent.loadInterstitial();
        Log.Info("PreloadedInsterstitial");
    }

    public void PreloadBanner()
    {
        if (preloadBanner || !StaticDatas.IsBanner) return;
        preloadBanner = true;
        HostBridge.LoadExpressBannerAd();
        Log.Info("PreloadBanner");
    }

    /// <summary>Subscribes the launcher's interstitial handlers to the receiver's events, once per run.</summary>
    public void SubscribeInterstitialHandlers()
    {
        if (_interstitialHandlersSubscribed) return;
        _interstitialHandlersSubscribed = true;
        // The events outlive a launcher and compare handlers by target and method, so another
        // launcher instance would be added beside this one.
        HostMessageReceiver.onInterstitialAdReadyEvent.AddUnlessPresent(onInterstitialAdReadyEvent);
        HostMessageReceiver.onInterstitialAdLoadFailedEvent.AddUnlessPresent(onInterstitialAdLoadFailedEvent);
        HostMessageReceiver.onInterstitialAdOpenedEvent.AddUnlessPresent(onInterstitialAdOpenedEvent);
        HostMessageReceiver.onInterstitialAdClickedEvent.AddUnlessPresent(onInterstitialAdClickedEvent);
        HostMessageReceiver.onInterstitialAdClosedEvent.AddUnlessPresent(onInterstitialAdClosedEvent);
        HostMessageReceiver.onInterstitialAdShowSucceededEvent.AddUnlessPresent(onInterstitialAdShowSucceededEvent);
        HostMessageReceiver.onInterstitialAdShowFailedEvent.AddUnlessPresent(onInterstitialAdShowFailedEvent);
    }

    private static void RunSlot(Func<Action?> get, Action<Action?> clear)
    {
        // The slot is emptied before the call, so a listener may set its own successor without
        // having it wiped afterwards.
        var slot = get();
        clear(null);
        slot?.Invoke();
    }

    public void onInterstitialAdReadyEvent(bool _) { }

    public void onInterstitialAdShowSucceededEvent(bool _) { }

    public void onInterstitialAdLoadFailedEvent(AdError error)
    {
        Log.Info("onInterstitialAdLoadFailedEvent: " + error.description);
        MainThreadDispatcher.AddTask(() =>
        {
            // The counter goes up before the delay is computed: failures one, two and three reload
            // after 60, 120 and 180 seconds, and a fourth schedules nothing.
            if (StaticDatas.IsInsterstitial && intersititalRetryCount <= 2)
            {
                intersititalRetryCount++;
                TimerDelay.Schedule(60f * intersititalRetryCount, () => AdvertFacade.Agent.loadInterstitial());
            }
            // Runs even when a reload is scheduled, so whoever waits for the end is not held up by
            // the retry.
            RunSlot(() => OnInterstitialEndListener, v => OnInterstitialEndListener = v);
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        });
    }

    public void onInterstitialAdOpenedEvent(bool _) =>
        MainThreadDispatcher.AddTask(() => RunSlot(() => OnInterstitialShowListener, v => OnInterstitialShowListener = v));

    public void onInterstitialAdClickedEvent(bool _) =>
        MainThreadDispatcher.AddTask(() => RunSlot(() => OnInterstitialAdClickedListener, v => OnInterstitialAdClickedListener = v));

    public void onInterstitialAdClosedEvent(bool _)
    {
        Log.Info("onInterstitialAdClosedEvent ");
        MainThreadDispatcher.AddTask(() =>
        {
            // This reload for the next showing does not touch the retry counter.
            if (StaticDatas.IsInsterstitial) TimerDelay.Schedule(1f, () => AdvertFacade.Agent.loadInterstitial());
            RunSlot(() => OnInterstitialEndListener, v => OnInterstitialEndListener = v);
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        });
    }

    public void onInterstitialAdShowFailedEvent(AdError error) => MainThreadDispatcher.AddTask(() =>
    {
        // With interstitials switched off the slot keeps its listener; the loading event is sent
        // either way.
        if (StaticDatas.IsInsterstitial) RunSlot(() => OnInterstitialShowFailedListener, v => OnInterstitialShowFailedListener = v);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
    });
}
