namespace Rivo.Game;

// Stand-in for the analytics helper of the login and platform code: final name, least behaviour
// (the profile's own pairs are added once the profile exists).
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
}
