// Stand-in until subsystem 9: rewarded videos; no video plays, so no reward is ever reported.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The kinds of rewarded video.</summary>
public enum VideoType
{
    Normal = 0,
}

public static partial class GameHelper
{
    /// <summary>Would play a rewarded video; the advert layer is not built yet, so the failure callback runs.</summary>
    public static void PlayRewardVideo(Action? onReward, Action? onEnd, Action? onFailed, string placement, VideoType videoType)
    {
        Log.Info("[GameHelper] PlayRewardVideo " + placement + ": rewarded videos are not built yet");
        onFailed?.Invoke();
    }
}
