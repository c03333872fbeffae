using System.Collections.Concurrent;
using System.Diagnostics;

namespace Rivo.Bench;

/// <summary>
/// Runs a windowed program under a virtual X display (xvfb-run) as a child process, with its own data
/// folder, and reads its frame figures lines as they come: the first windows warm up until the frame time
/// settles, the next ones are the rounds. The child is stopped (its whole process tree) when enough arrived.
/// </summary>
internal sealed class WindowedProgram
{
    // A crowded scene on a loaded machine takes its time to fill before its first figures.
    private static readonly TimeSpan s_lineTimeout = TimeSpan.FromSeconds(120);

    public required string Dll { get; init; }
    public required IReadOnlyList<string> Arguments { get; init; }
    /// <summary>A log line the program writes once about its scene (what follows this tag goes to the result).</summary>
    public string? ReportTag { get; init; }

    /// <param name="Types">With <c>--alloc-types</c>: the bytes the main thread's sampled allocations took by type over
    /// the timed seconds.</param>
    public sealed record Result(IReadOnlyList<FrameLog.Window> Rounds, WarmUp WarmUp, string? Renderer, string? Report = null,
        IReadOnlyDictionary<string, long>? Types = null);

    public static bool XvfbAvailable() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, "xvfb-run")));

    /// <summary>The built program beside this bench build (same configuration), found from the repository root.</summary>
    public static string BuiltProgram(string project, string dll)
    {
#if DEBUG
        const string configuration = "Debug";
#else
        const string configuration = "Release";
#endif
        var path = Path.Combine(RepositoryRoot(), project, "bin", configuration, "net10.0", dll);
        if (!File.Exists(path)) throw new InvalidOperationException($"'{path}' is not built; build the solution in {configuration} first");
        return path;
    }

    /// <summary>
    /// The game as tools/run.sh starts it: published by tools/publish.sh (compiled ahead of time where it can be),
    /// brought up to date first. Returns the program's path.
    /// </summary>
    public static string PublishedGame()
    {
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(RepositoryRoot(), "tools", "publish.sh"));
        using var process = Process.Start(info) ?? throw new InvalidOperationException("bash could not be started for tools/publish.sh");
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string path = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        if (process.ExitCode != 0 || !File.Exists(path))
            throw new InvalidOperationException($"tools/publish.sh failed with status {process.ExitCode}: {errors.Result.Trim()}");
        return path;
    }

    // The startup hook that reports a windowed program's allocations by type (Rivo.Bench.AllocationHook), built beside the bench.
    private static string AllocationHook()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Rivo.Bench.AllocationHook.dll");
        if (!File.Exists(path)) throw new InvalidOperationException($"'{path}' is not built; build the bench first");
        return path;
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Rivo.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository (Rivo.sln) is not above the bench's folder");
    }

    public Result Run(BenchSettings settings)
    {
        // A busy machine sometimes loses the race for a display number; one more try is enough.
        try { return RunOnce(settings); }
        catch (NoFiguresException) { return RunOnce(settings); }
    }

    private sealed class NoFiguresException(string message) : Exception(message);

    private Result RunOnce(BenchSettings settings)
    {
        // Even the quick look warms up for two windows: over the first two seconds the scenes' particle and trail
        // buffers grow to their steady size, and that one-time growth is not what a frame allocates.
        int minWarm = settings.Quick ? 2 : 3, maxWarm = settings.Quick ? 2 : 15, rounds = settings.Quick ? 1 : 8;
        var dataDir = Path.Combine(Path.GetTempPath(), "rivo-bench-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", Dll }.Concat(Arguments)) start.ArgumentList.Add(a);
        start.Environment["RIVO_DATA_DIR"] = dataDir;
        Dictionary<string, long>? types = null;
        if (settings.AllocationTypes)
        {
            start.Environment["DOTNET_STARTUP_HOOKS"] = AllocationHook();
            types = new Dictionary<string, long>();
        }
        var lines = new BlockingCollection<string>();
        var errors = new ConcurrentQueue<string>();
        string? renderer = null, report = null;
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data is null) lines.CompleteAdding(); else lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            errors.Enqueue(e.Data);
            renderer ??= FrameLog.Renderer(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var warm = new List<FrameLog.Window>();
            var measured = new List<FrameLog.Window>();
            bool settled = false;
            while (measured.Count < rounds)
            {
                if (!lines.TryTake(out var line, s_lineTimeout))
                {
                    string tail = string.Join(" | ", errors.TakeLast(5));
                    string what = $"'{Path.GetFileName(Dll)} {string.Join(' ', Arguments)}'";
                    if (warm.Count == 0) throw new NoFiguresException($"{what} wrote no frame figures ({tail})");
                    throw new InvalidOperationException($"{what} stopped writing frame figures ({tail})");
                }
                renderer ??= FrameLog.Renderer(line);
                if (ReportTag is not null && report is null && line.IndexOf(ReportTag, StringComparison.Ordinal) is >= 0 and var at)
                    report = line[(at + ReportTag.Length)..].Trim();
                // The seconds of allocations that come in while the rounds are timed.
                if (types is not null && FrameLog.AllocationTypes(line) is { } second)
                {
                    if (settled || warm.Count >= maxWarm)
                        foreach (var (type, bytes) in second) types[type] = types.GetValueOrDefault(type) + bytes;
                    continue;
                }
                if (FrameLog.Parse(line) is not { } window) continue;
                if (settled || warm.Count >= maxWarm)
                {
                    measured.Add(window);
                    continue;
                }
                warm.Add(window);
                settled = warm.Count >= minWarm && Sampler.IsSettled(warm.Select(w => w.MedianMs).ToList(), settings.SettleTolerance);
            }
            return new Result(measured, new WarmUp(warm.Sum(w => w.Seconds), settled), renderer, report, types);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
