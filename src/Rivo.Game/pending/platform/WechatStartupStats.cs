// Stand-in until subsystem 9: start-up phase statistics of a mini-game host; nothing is reported on this platform.

using Rivo.Engine;

namespace Rivo.Game;

public static class WechatStartupStats
{
    public static void Initialize() => Log.Info("[WechatStartupStats] 非微信环境，跳过启动统计");

    public static void StartPhase(int phaseId) { }

    public static void ReportPhase(int phaseId, Dictionary<string, string>? metrics, Dictionary<string, string>? dimensions, Action? callback) { }

    public static void ReportGameStart() { }
}
