namespace Rivo.Game.Platform;

/// <summary>The advert operations the game uses, in one interface; the platform's agent implements them.</summary>
public interface IAdAgent
{
    void onApplicationPause(bool pause);
    void loadRewardedVideo();
    void showRewardedVideo(string scene);
    bool isRewardedVideoAvailable();
    bool isRewardedVideoLoading();
    bool isRewardedVideoReady();
    void loadInterstitial();
    void showInterstitial();
    void showInterstitial(string placementName);
    bool isInterstitialReady();
}

/// <summary>The one door of the game's advert flows; every operation goes to the platform agent as it is.</summary>
public sealed class AdvertFacade : IAdAgent
{
    private static AdvertFacade? s_agent;

    /// <summary>The facade, made on first use with the platform's agent.</summary>
    public static AdvertFacade Agent => s_agent ??= new AdvertFacade();

    private readonly IAdAgent _platformAgent;

    private AdvertFacade() => _platformAgent = new AndroidAgent();

    public void onApplicationPause(bool pause) => _platformAgent.onApplicationPause(pause);
    public void loadRewardedVideo() => _platformAgent.loadRewardedVideo();
    public void showRewardedVideo(string scene) => _platformAgent.showRewardedVideo(scene);
    public bool isRewardedVideoAvailable() => _platformAgent.isRewardedVideoAvailable();
    public bool isRewardedVideoLoading() => _platformAgent.isRewardedVideoLoading();
    public bool isRewardedVideoReady() => _platformAgent.isRewardedVideoReady();
    public void loadInterstitial() => _platformAgent.loadInterstitial();
    public void showInterstitial() => _platformAgent.showInterstitial();
    public void showInterstitial(string placementName) => _platformAgent.showInterstitial(placementName);
    public bool isInterstitialReady() => _platformAgent.isInterstitialReady();
}

/// <summary>The device agent: rewarded videos go to the host bridge's advert SDK; this build serves no interstitials.</summary>
public sealed class AndroidAgent : IAdAgent
{
    public AndroidAgent() => Log.Info("AndroidAgent ctr");

    public void onApplicationPause(bool pause)
    {
        if (pause) HostBridge.OnPause();
        else HostBridge.OnResume();
    }

    public void loadRewardedVideo() => HostBridge.LoadRewardAd();
    public void showRewardedVideo(string scene) => HostBridge.ShowRewardAd(scene);
    public bool isRewardedVideoAvailable() => HostBridge.isRewardedVideoAvailable;
    public bool isRewardedVideoLoading() => HostBridge.isRewardLoading;
    public bool isRewardedVideoReady() => HostBridge.isRewardedVideoReady;
    public void loadInterstitial() => HostBridge.LoadFullScreenVideoAd();
    public void showInterstitial() => HostBridge.ShowFullScreenVideoAd();
    public void showInterstitial(string placementName) => HostBridge.ShowFullScreenVideoAd();
    public bool isInterstitialReady() => HostBridge.isFullScreenAvailable;
}
