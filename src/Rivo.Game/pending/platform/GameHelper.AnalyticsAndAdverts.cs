// Stand-in until subsystem 9: the analytics glue adds none of the profile's pairs, and no interstitial advert is shown.

namespace Rivo.Game;

public static partial class GameHelper
{
    /// <summary>Sends an analytics event with alternating keys and values through the host.</summary>
    public static void TTLogEvent(string eventName, params object[] pairs)
    {
        var map = new Dictionary<string, object>();
        for (int i = 0; i + 1 < pairs.Length; i += 2)
            map[pairs[i]?.ToString() ?? string.Empty] = pairs[i + 1];
        map["Platform"] = Platform;
        ByteDanceAD.LogEvent(eventName, map);
    }

    /// <summary>Whether the interstitial rules allow one now (never without the advert glue).</summary>
    public static bool CheckInterstitialAdCanPlay() => false;

    /// <summary>Plays an interstitial when one is ready; without the advert glue calls back at once.</summary>
    public static void PlayInterstitialAd(Action? onComplete, string placement) => onComplete?.Invoke();
}
