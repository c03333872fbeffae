using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Platform;

/// <summary>
/// The desktop's advertising SDK: a load is filled after a short real-time wait, and a play is a full-screen "video"
/// with a countdown and a close button. Watched to the end it reports the reward and then the close; closed before
/// the end it reports a skip and the close, and gives nothing.
/// </summary>
public sealed class DesktopAdvertSdk : IAdvertSdk
{
    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; set; } = 0.3f;

    /// <summary>Real seconds a video plays before its reward is earned.</summary>
    public float VideoSeconds { get; set; } = AdvertVideoUI.DefaultSeconds;

    /// <summary>Loads are not filled (a network without adverts), for trying the game's waiting and failure boxes.</summary>
    public bool NoFill { get; set; }

    public bool IsReady { get; private set; }

    public void Start(Action<bool, string> onStarted) => TimerDelay.Schedule(0f, () =>
    {
        IsReady = true;
        onStarted(true, "desktop adverts ready");
    });

    public void LoadRewardVideo(AdSlot slot, Action<int, string> onError, Action<IRewardVideoAd> onLoaded, Action<IRewardVideoAd> onCached)
    {
        ArgumentNullException.ThrowIfNull(slot);
        TimerDelay.Schedule(LoadSeconds, () =>
        {
            if (NoFill)
            {
                onError(20001, "no fill");
                return;
            }
            var ad = new Video(this, slot.CodeId);
            onLoaded(ad);
            onCached(ad);
        });
    }

    private sealed class Video(DesktopAdvertSdk sdk, string codeId) : IRewardVideoAd
    {
        private bool _released;

        public void Show(IRewardVideoListener listener)
        {
            ArgumentNullException.ThrowIfNull(listener);
            if (_released)
            {
                listener.OnError(40001, "the video was released");
                return;
            }
            if (!AdvertVideoUI.Open(sdk.VideoSeconds, listener))
                listener.OnError(40002, "the video screen cannot be made");
            else Log.Info("[DesktopAdvertSdk] playing a video of slot " + codeId);
        }

        public void Release() => _released = true;
    }
}
