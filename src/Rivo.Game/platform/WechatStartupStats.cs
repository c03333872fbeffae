using Rivo.Engine;

namespace Rivo.Game.Platform;

/// <summary>
/// Start-up phase statistics for a messaging app's mini-game environment. The game never runs inside one here,
/// so the statistics stay disabled: <see cref="Initialize"/> says so once in the log, a phase start records
/// nothing and every report is dropped. The start-up routine calls it all the same, so a build for such an
/// environment only has to switch it on and send the reports.
/// </summary>
public static class WechatStartupStats
{
    /// <summary>Off on every platform this game runs on; nothing switches it on.</summary>
    public static bool IsEnabled { get; private set; }

    private static readonly Dictionary<int, double> s_phaseStartTimes = new();

    /// <summary>When each recorded phase began, in real seconds since start-up (empty while disabled).</summary>
    internal static IReadOnlyDictionary<int, double> PhaseStartTimes => s_phaseStartTimes;

    /// <summary>Whether the game start was reported: never while disabled.</summary>
    public static bool HasReportedGameStart { get; private set; }

    /// <summary>Called once at start-up: outside a mini-game environment it only notes that it is skipped.</summary>
    public static void Initialize()
    {
        IsEnabled = false;
        Log.Info("[WechatStartupStats] 非微信环境，跳过启动统计");
    }

    /// <summary>Marks the start of a phase; disabled, nothing is recorded or logged.</summary>
    public static void StartPhase(int sceneId)
    {
        if (!IsEnabled) return;
        s_phaseStartTimes[sceneId] = Time.RealtimeSinceStartup;
        Log.Info(string.Format("[WechatStartupStats] 开始记录阶段 {0}", sceneId));
    }

    // The reports have no receiver outside a mini-game environment: they are dropped, and no callback waits on them.
    public static void ReportPhase(int sceneId, Dictionary<string, string>? metrics, Dictionary<string, string>? dimensions, Action? complete) { }

    public static void ReportGameStart() { }

    public static void ReportError(int sceneId, string? errorType, string? errorMessage, string? extJson) { }

    public static void ReportToWechat(int sceneId, long costTimeMs, Dictionary<string, string>? metrics, Dictionary<string, string>? dimensions, Action? complete) { }

    public static void ParseAndReportLaunchAdInfo() { }

    private static readonly string[] AdKeys = { "adSpaceType", "adType", "materialType" };

    /// <summary>
    /// The advert fields of a launch query ("a=1&amp;b=2"): only adSpaceType, adType and materialType, each from a
    /// part that is exactly one name and one value; a later repeat replaces an earlier one.
    /// </summary>
    public static Dictionary<string, string> ParseAdParameters(string? query)
    {
        var result = new Dictionary<string, string>();
        if (string.IsNullOrEmpty(query)) return result;
        foreach (string part in query.Split('&'))
        {
            string[] pair = part.Split('=');
            if (pair.Length == 2 && Array.IndexOf(AdKeys, pair[0]) >= 0) result[pair[0]] = pair[1];
        }
        return result;
    }
}
