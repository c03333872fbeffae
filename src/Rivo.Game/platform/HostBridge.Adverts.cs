using Rivo.Game.Core;
using Rivo.Game.Profile;


namespace Rivo.Game.Platform;

// The rewarded videos of the advert SDK: one kept loaded between plays, the slot ids taken in turn, the SDK's reports
// passed to the receiver's advert events. Interstitials and banners are not served by this SDK.
public sealed partial class HostBridge
{
    /// <summary>The advertising SDK; installed by the platform code, none in a build without adverts.</summary>
    public static IAdvertSdk? AdvertSdk { get; set; }

    /// <summary>The rewarded-video slot ids, taken in turn (a setting; the login reply may replace them).</summary>
    public static List<int> rewardCodeIds { get; set; } = [DefaultRewardCodeId];
    public const int DefaultRewardCodeId = 103521;
    /// <summary>Load requests so far; picks the next slot id.</summary>
    public static int rewardRequestIdx;

    public static IRewardVideoAd? rewardedAd;
    public static bool isRewardedVideoAdCached;
    public static bool isRewardLoading;
    public static bool isRewardPlaying;
    public static bool isFSVideoLoading;
    public static bool isFSVideoPlaying;

    /// <summary>The slot id of the next load.</summary>
    public static int CurrentRewardCodeId
    {
        get
        {
            IReadOnlyList<int> ids = HostBridge.RewardCodeIds is { Length: > 0 } given ? given : rewardCodeIds;
            return ids.Count == 0 ? DefaultRewardCodeId : ids[rewardRequestIdx % ids.Count];
        }
    }

    public static bool isRewardedVideoAvailable => rewardedAd is not null && isRewardedVideoAdCached;
    public static bool isRewardedVideoReady => rewardedAd is not null && isRewardedVideoAdCached;
    /// <summary>No interstitial object is ever made in this build.</summary>
    public static bool isFullScreenAvailable => false;

    /// <summary>Starts the advertising SDK once the main menu starts; the flag is set whatever it reports.</summary>
    public static void InitSDK()
    {
        if (AdvertSdk is not { } sdk)
        {
            Log.Info("[HostBridge] InitSDK: this build has no advertising SDK");
            return;
        }
        sdk.Start((success, message) =>
        {
            Log.Info($"[HostBridge] advert SDK started: {success} {message} ready: {sdk.IsReady}");
            IsAdInited = true;
        });
    }

    /// <summary>Loads a rewarded video unless one is loading; each request moves the slot rotation on.</summary>
    public static void LoadRewardAd()
    {
        if (!isRewardLoading && AdvertSdk is { } sdk)
        {
            isRewardLoading = true;
            isRewardedVideoAdCached = false;
            rewardedAd?.Release();
            rewardedAd = null;
            Log.Warning("激励视频开始加载");
            var slot = new AdSlot(CurrentRewardCodeId.ToString(System.Globalization.CultureInfo.InvariantCulture), UserData.UserId ?? "",
                Vertical: true, "media_extra", "reward-m-scenarioId", new Dictionary<string, string> { ["gdt"] = "gdt custom data", ["ks"] = "ks custom data" });
            sdk.LoadRewardVideo(slot,
                (code, message) =>
                {
                    Log.Warning($"激励视频加载失败 {code}: {message}");
                    isRewardLoading = false;
                },
                ad =>
                {
                    rewardedAd = ad;
                    isRewardLoading = false;
                },
                ad =>
                {
                    rewardedAd = ad;
                    isRewardedVideoAdCached = true;
                });
        }
        rewardRequestIdx++;
    }

    /// <summary>Plays the loaded rewarded video; without one nothing happens and no event is raised.</summary>
    public static void ShowRewardAd(string scene)
    {
        if (rewardedAd is not { } ad) return;
        ad.Show(Listener);
    }

    // The SDK reports to one listener for the whole run.
    private static readonly RewardVideoListener Listener = new();

    public static void OnPause() { }

    /// <summary>A video the SDK still counts as playing but holds no object for ended unseen: its close is reported.</summary>
    public static void OnResume()
    {
        if (!isRewardPlaying || rewardedAd is not null) return;
        isRewardPlaying = false;
        HostMessageReceiver.RaiseRewardedVideoClosed();
    }

    public static void LoadFullScreenVideoAd() { }
    public static void ShowFullScreenVideoAd() { }
    public static void LoadExpressBannerAd() { }

    /// <summary>Forgets the advert state (a fresh run, or a test).</summary>
    public static void ResetAdvertState()
    {
        rewardedAd?.Release();
        rewardedAd = null;
        isRewardedVideoAdCached = false;
        isRewardLoading = false;
        isRewardPlaying = false;
        rewardRequestIdx = 0;
    }

    private sealed class RewardVideoListener : IRewardVideoListener
    {
        public void OnShown()
        {
            isRewardPlaying = true;
            HostMessageReceiver.onRewardedVideoAdOpenedEvent.Raise(true);
        }

        public void OnBarClicked() => HostMessageReceiver.onRewardedVideoAdClickedEvent.Raise(null);

        public void OnClosed()
        {
            isRewardPlaying = false;
            isRewardedVideoAdCached = false;
            HostMessageReceiver.RaiseRewardedVideoClosed();
            rewardedAd?.Release();
            rewardedAd = null;
            TimerDelay.Schedule(0.5f, LoadRewardAd);
        }

        public void OnSkipped()
        {
            isRewardPlaying = false;
            isRewardedVideoAdCached = false;
            HostMessageReceiver.RaiseRewardedVideoSkipped();
        }

        public void OnCompleted() => Log.Info("激励视频播放完成");

        public void OnError(int code, string message)
        {
            Log.Error($"激励视频播放出错 {code}: {message}");
            isRewardPlaying = false;
            isRewardedVideoAdCached = false;
            HostMessageReceiver.onRewardedVideoAdShowFailedEvent.Raise(new AdError { code = code, description = message });
        }

        public void OnRewardArrived(bool valid, int rewardType, string extra)
        {
            isRewardPlaying = false;
            isRewardedVideoAdCached = false;
            if (valid) HostMessageReceiver.RaiseRewardedVideoRewarded();
        }
    }
}
