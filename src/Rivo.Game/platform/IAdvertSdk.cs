namespace Rivo.Game.Platform;

/// <summary>A rewarded-video slot request: which slot, for whom, and the texts handed through to the network.</summary>
public sealed record AdSlot(string CodeId, string UserId, bool Vertical, string MediaExtra, string ScenarioId, IReadOnlyDictionary<string, string> Extra);

/// <summary>
/// The advertising SDK under the host bridge: it starts once, loads one rewarded video per request and plays a loaded
/// one. Every callback arrives on the main thread.
/// </summary>
public interface IAdvertSdk
{
    /// <summary>Starts the SDK; <paramref name="onStarted"/> hears whether it did and its message.</summary>
    void Start(Action<bool, string> onStarted);

    /// <summary>The SDK's own view of whether it is ready to load.</summary>
    bool IsReady { get; }

    /// <summary>Loads a rewarded video: either the error (code, message), or loaded and then cached with the video object.</summary>
    void LoadRewardVideo(AdSlot slot, Action<int, string> onError, Action<IRewardVideoAd> onLoaded, Action<IRewardVideoAd> onCached);
}

/// <summary>A loaded rewarded video.</summary>
public interface IRewardVideoAd
{
    /// <summary>Plays the video, reporting to <paramref name="listener"/>.</summary>
    void Show(IRewardVideoListener listener);

    /// <summary>Frees the video; a released one cannot be shown.</summary>
    void Release();
}

/// <summary>What a playing rewarded video reports.</summary>
public interface IRewardVideoListener
{
    void OnShown();
    void OnBarClicked();
    void OnClosed();
    void OnSkipped();
    void OnCompleted();
    void OnError(int code, string message);
    void OnRewardArrived(bool valid, int rewardType, string extra);
}
