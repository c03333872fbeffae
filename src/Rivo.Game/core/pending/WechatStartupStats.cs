using Rivo.Engine;

namespace Rivo.Game;

// Start-up phase statistics of a mini-game host; inert on this platform.
public static class WechatStartupStats
{
    public static void Initialize() => Log.Info("[WechatStartupStats] 非微信环境，跳过启动统计");

    public static void StartPhase(int phaseId) { }

    public static void ReportPhase(int phaseId, Dictionary<string, string>? metrics, Dictionary<string, string>? dimensions, Action? callback) { }

    public static void ReportGameStart() { }
}
