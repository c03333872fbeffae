using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Rivo.Bench;

/// <summary>
/// The start of the game to its main menu, as whole processes: the desktop program as tools/run.sh starts it (published,
/// compiled ahead of time where the machine allows) under a virtual X display with
/// <c>--quit-at-menu</c> (runtime start, embedded server, window and fonts, tables, the login's round trips, the menu
/// build), timed from the launch of xvfb-run to its exit, which includes the X server's own start and stop. On a
/// fresh data folder each time (a new account), and again on one folder whose account exists. The note carries
/// the game's own count from its process start, and when its login screen took the Start tap.
/// </summary>
public sealed partial class ColdStartRows : RowGroup
{
    private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(60);

    public override string Area => "start";

    [GeneratedRegex(@"main menu ready (?<menu>[0-9.]+) s after the process started \(login screen ready at (?<login>[0-9.]+) s(?:, menu [0-9.]+ s after Start, (?<mb>[0-9]+) MB allocated)?")]
    private static partial Regex ReadyPattern();

    private readonly record struct Start(double WholeSeconds, double MenuSeconds, double LoginSeconds, double AllocatedMegabytes);

    public override void Run(BenchRun run)
    {
        if (!WindowedProgram.XvfbAvailable())
        {
            Console.Error.WriteLine("[bench] start: xvfb-run is not installed (tools/setup.sh installs it); the start rows are left out");
            return;
        }
        string desktop = WindowedProgram.PublishedGame();
        int rounds = run.Settings.Quick ? 3 : 7;

        // The first start of all warms the disk cache and the X server's binaries up; it is not counted.
        var warm = Stopwatch.StartNew();
        OnFreshFolder(desktop);
        var warmUp = new WarmUp(warm.Elapsed.TotalSeconds, true);
        var fresh = Enumerable.Range(0, rounds).Select(_ => OnFreshFolder(desktop)).ToList();
        Add(run, "cold start to the main menu, new account", fresh, warmUp);

        string folder = NewFolder();
        try
        {
            warm.Restart();
            StartOnce(desktop, folder); // makes the account
            warmUp = new WarmUp(warm.Elapsed.TotalSeconds, true);
            var again = Enumerable.Range(0, rounds).Select(_ => StartOnce(desktop, folder)).ToList();
            Add(run, "cold start to the main menu, existing account", again, warmUp);
        }
        finally { DeleteFolder(folder); }
    }

    private void Add(BenchRun run, string what, List<Start> starts, WarmUp warmUp)
    {
        double Median(Func<Start, double> f) => new Stats(starts.Select(f)).Median;
        var figures = new Measurement(new Unit("s/start", "start", 1, false), new Stats(starts.Select(s => s.WholeSeconds)), double.NaN, warmUp, 1);
        run.Add(Area, what + " (whole process)", figures, string.Create(CultureInfo.InvariantCulture,
            $"{starts.Count} starts under xvfb-run, windowed 540x960; the game's own count: menu {Median(s => s.MenuSeconds):F2} s, " +
            $"login screen {Median(s => s.LoginSeconds):F2} s after its process started, {Median(s => s.AllocatedMegabytes):F0} MB allocated by the menu (medians)"));
    }

    private static Start OnFreshFolder(string desktop)
    {
        string folder = NewFolder();
        try { return StartOnce(desktop, folder); }
        finally { DeleteFolder(folder); }
    }

    private static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rivo-bench-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static Start StartOnce(string desktop, string folder)
    {
        var info = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", desktop, "--quit-at-menu" }) info.ArgumentList.Add(a);
        info.Environment["RIVO_DATA_DIR"] = folder;
        Match? ready = null;
        var tail = new Queue<string>();
        void Read(string? line)
        {
            if (line is null) return;
            lock (tail)
            {
                if (ReadyPattern().Match(line) is { Success: true } m) ready = m;
                tail.Enqueue(line);
                if (tail.Count > 5) tail.Dequeue();
            }
        }
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Read(e.Data);
        process.ErrorDataReceived += (_, e) => Read(e.Data);
        var clock = Stopwatch.StartNew();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(s_startTimeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new InvalidOperationException($"the timed start did not reach the main menu in {s_startTimeout.TotalSeconds:F0} s ({string.Join(" | ", tail)})");
        }
        double whole = clock.Elapsed.TotalSeconds;
        process.WaitForExit(); // the last output lines
        lock (tail)
        {
            if (process.ExitCode != 0 || ready is null)
                throw new InvalidOperationException($"the timed start ended with status {process.ExitCode} without a ready line ({string.Join(" | ", tail)})");
            double D(string g) => double.Parse(ready.Groups[g].ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture);
            return new Start(whole, D("menu"), D("login"), ready.Groups["mb"].Success ? D("mb") : double.NaN);
        }
    }
}
