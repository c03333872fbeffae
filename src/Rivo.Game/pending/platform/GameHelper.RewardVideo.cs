// Stand-in until subsystem 9: rewarded videos; no video plays, so no reward is ever reported and the player is told so.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The kinds of rewarded video.</summary>
public enum VideoType
{
    Normal = 0,
}

public static partial class GameHelper
{
    /// <summary>The tip of every advert button while no advert can play.</summary>
    public static string AdvertsNotBuiltTip => "本版本暂不提供广告，无法观看".ToLocale();

    /// <summary>
    /// Would play a rewarded video; the advert layer is not built yet, so the player is told that no advert can play
    /// and the failure callback runs, which puts the caller's screen back as it was before the tap.
    /// </summary>
    public static void PlayRewardVideo(Action? onReward, Action? onEnd, Action? onFailed, string placement, VideoType videoType)
    {
        Log.Info("[GameHelper] PlayRewardVideo " + placement + ": rewarded videos are not built yet");
        EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, AdvertsNotBuiltTip);
        onFailed?.Invoke();
    }
}
