using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Roles;

namespace Rivo.Game.Core;

// The interstitial at the menu's start and the analytics helper the whole game sends its events through.
public static partial class GameHelper
{
    /// <summary>
    /// Sends an analytics event with the caller's pairs (key, value, key, value ...) and the player's common parameters,
    /// which replace caller pairs of the same key. The debug build sends nothing.
    /// </summary>
    public static void TTLogEvent(string eventName, params object[] pairs)
    {
        if (GameDataManager.SuperGame) return;
        infos.Clear();
        for (int i = 0; i + 1 < pairs.Length; i += 2)
            infos[pairs[i]?.ToString() ?? string.Empty] = pairs[i + 1];
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        infos["lev"] = UserLevelSystem.UserLevel.ToString(ci);
        infos["max_map_index"] = UserData.OpenBigMapIndex.ToString(ci);
        string cfg = GameDataManager.CurrentDataCfgVersion;
        if (!string.IsNullOrEmpty(cfg)) infos["cfg_ver"] = cfg;
        if (UserData.UpdateDataVersion is { Length: > 0 } data) infos["data_ver"] = data;
        infos["is_new_user"] = UserData.IsNewUser;
        infos["register_day"] = UserData.RegisterDay;
        infos["active_day"] = UserData.ActiveDay;
        infos["Platform"] = Platform;
        infos["channel"] = GameDataManager.channel;
        infos["platform"] = Platform;
        HostBridge.LogEvent(eventName, infos);
    }

    /// <summary>Whether an interstitial may play: the session is old enough, the cool-down is over, enough won levels and play time.</summary>
    public static bool CheckInterstitialAdCanPlay()
    {
        var loader = GameLoader.Instance;
        float sessionTime = loader ? loader!.GameTime : 0f;
        float delay = UserData.LoginTimes == 1 ? StaticDatas.InsterstitialFirstLoginDelay : StaticDatas.InsterstitialOtherTimesLoginDelay;
        if (!(sessionTime > delay)) return false;
        if (Time.UnscaledTimeSinceStart - lastInsterstitialTime < StaticDatas.InsterstitialCD) return false;
        if (GameDataManager.LevelSucceedTimes < StaticDatas.InsterstitialResultCount) return false;
        return GameDataManager.TotalPlayDuration > StaticDatas.InsterstitialMinPlayTime;
    }

    /// <summary>Plays an interstitial when one is ready; <paramref name="listener"/> runs when it ends, or at once when none shows.</summary>
    public static void PlayInterstitialAd(Action? listener, string placement)
    {
        if (GameDataManager.SuperGame || !StaticDatas.IsInsterstitial)
        {
            listener?.Invoke();
            return;
        }
        LogAdvertEvent(Texts.StatisticsEventADBtnClick, InterstitialType, placement);
        var launcher = GameLauncher.Instance;
        launcher.OnInterstitialEndListener = null;
        if (!AdvertFacade.Agent.isInterstitialReady())
        {
            listener?.Invoke();
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        ResetAdvertCounters();
        lastInsterstitialTime = Time.UnscaledTimeSinceStart;
        launcher.VideoPause();
        AudioController.Instance?.BGMSetVolume(0f);
        launcher.OnInterstitialEndListener = () =>
        {
            listener?.Invoke();
            launcher.VideoResume();
            RestoreMusicVolume();
        };
        launcher.OnInterstitialShowFailedListener = () =>
        {
            launcher.VideoResume();
            RestoreMusicVolume();
        };
        launcher.OnInterstitialShowListener = () =>
            MainThreadDispatcher.AddTask(() => LogAdvertEvent(Texts.StatisticsEventADShowEnd, InterstitialType, placement));
        launcher.OnInterstitialAdClickedListener = () => LogAdvertEvent(Texts.StatisticsEventADVideoClick, InterstitialType, placement);
        AdvertFacade.Agent.showInterstitial();
    }
}
