using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Ui;

/// <summary>
/// Drives the line of advice of the loading views: a random tip of "Datas/Tips" at once, then another one every
/// 3 seconds of real time, never the same twice in a row when there are two or more. One loop at most for the app.
/// Main thread only.
/// </summary>
public static class LoadingTipsHelper
{
    public const int TipsRefreshIntervalMs = 3000;
    public const string TipsDataName = "Datas/Tips";

    private static CancellationTokenSource? tipsLoopCts;
    private static int lastTipIndex = -1;
    private static string[] loadingTips = Array.Empty<string>();
    private static GameObject? groupTips;
    private static Text? textTips;
    private static bool s_handlerInstalled;

    /// <summary>Where random picks come from; tests put a seeded one in its place.</summary>
    internal static Random Random { get; set; } = Random.Shared;

    internal static int LastTipIndex => lastTipIndex;
    internal static bool IsRunning => tipsLoopCts is not null;

    /// <summary>Starts (or restarts) the tips on a view; a missing view or no tips leaves them stopped.</summary>
    public static void StartLoop(GameObject? group, Text? text)
    {
        StopLoop();
        if (!group || !text) return;
        ReloadTips();
        group!.SetActive(loadingTips.Length > 0);
        if (loadingTips.Length == 0) return;
        groupTips = group;
        textTips = text;
        ShowRandomTip(excludeLast: false);
        tipsLoopCts = new CancellationTokenSource();
        _ = Loop(group, tipsLoopCts.Token);
    }

    /// <summary>Stops the running tips; without one nothing changes.</summary>
    public static void StopLoop()
    {
        if (tipsLoopCts is null) return;
        tipsLoopCts.Cancel();
        tipsLoopCts.Dispose();
        tipsLoopCts = null;
        lastTipIndex = -1;
        groupTips = null;
        textTips = null;
    }

    /// <summary>Logs every task failure nobody observed, with its stack; installed once.</summary>
    public static void InitializeExceptionHandler()
    {
        if (s_handlerInstalled) return;
        s_handlerInstalled = true;
        TaskScheduler.UnobservedTaskException += ReportUnobserved;
    }

    internal static bool IsExceptionHandlerInstalled => s_handlerInstalled;

    /// <summary>Takes the handler out again (tests: a handler one test installed does not report into the next).</summary>
    internal static void RemoveExceptionHandler()
    {
        if (!s_handlerInstalled) return;
        s_handlerInstalled = false;
        TaskScheduler.UnobservedTaskException -= ReportUnobserved;
    }

    private static void ReportUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) =>
        Log.Error("[LoadingTipsHelper] unobserved task exception: " + e.Exception);

    private static void ReloadTips()
    {
        List<string>? rows = null;
        try
        {
            rows = GameDataManager.ReadTable<List<string>>(TipsDataName);
        }
        catch (TableParseException e)
        {
            Log.Error("[LoadingTipsHelper] the tips table cannot be read; no tips are shown: " + e.Message);
        }
        loadingTips = rows?.Where(t => !string.IsNullOrWhiteSpace(t)).ToArray() ?? Array.Empty<string>();
    }

    private static void ShowRandomTip(bool excludeLast)
    {
        if (!textTips || loadingTips.Length == 0) return;
        int index = PickIndex(loadingTips.Length, excludeLast ? lastTipIndex : -1, Random);
        if (index < 0 || index >= loadingTips.Length || string.IsNullOrEmpty(loadingTips[index])) return;
        lastTipIndex = index;
        string tip = loadingTips[index];
        string? shown;
        try { shown = tip.ToLocale(); }
        catch (Exception e)
        {
            Log.Warning($"[LoadingTipsHelper] the tip \"{tip}\" cannot be translated: {e.Message}");
            shown = null;
        }
        textTips!.Value = string.IsNullOrEmpty(shown) ? tip : shown;
    }

    /// <summary>
    /// A uniform index of n other than the excluded one (which only one tip can repeat); −1 for none.
    /// </summary>
    internal static int PickIndex(int n, int excluded, Random random)
    {
        if (n <= 0) return -1;
        if (n == 1) return 0;
        if (excluded < 0 || excluded >= n) return random.Next(n);
        int a = random.Next(n - 1);
        return a >= excluded ? a + 1 : a;
    }

    private static async Task Loop(GameObject group, CancellationToken token)
    {
        try
        {
            while (true)
            {
                await EngineAsync.Delay(TipsRefreshIntervalMs / 1000f, realtime: true, token);
                if (!group) return;
                if (group.ActiveInHierarchy) ShowRandomTip(excludeLast: true);
                if (token.IsCancellationRequested) return;
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
