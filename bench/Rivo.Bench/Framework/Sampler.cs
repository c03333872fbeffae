using System.Diagnostics;

namespace Rivo.Bench;

/// <summary>
/// Runs a row's operation until its figure is steady, then times several rounds. Allocations are counted
/// in a separate untimed pass, so nothing the timing does (or the timer itself) shows up in them.
/// </summary>
public sealed class Sampler(BenchSettings settings)
{
    public const int SettleWindow = 3;

    public BenchSettings Settings { get; } = settings;

    /// <summary>
    /// Times <paramref name="run"/>(n), which performs the operation n times. n is chosen so that a round
    /// lasts about <see cref="BenchSettings.RoundSeconds"/>.
    /// </summary>
    public Measurement Time(Unit unit, Action<int> run)
    {
        int n = WarmUpRow(unit, run, out var warm);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var values = new double[Settings.Rounds];
        for (int i = 0; i < values.Length; i++) values[i] = unit.FromSecondsPerOp(TimeOnce(run, n) / n);
        double bytes = BytesPerOp(run, n);
        return new Measurement(unit, new Stats(values), bytes, warm, n) { AllocatedTypes = TypesOf(run, n, bytes) };
    }

    /// <summary>
    /// Times several forms of the same work (a project row and its references) in turn: each is warmed up as
    /// <see cref="Time"/> warms a row, then every round times each form once, one after the other, so a machine whose
    /// speed moves during the run moves all of them alike. The figures come back in the order of <paramref name="runs"/>.
    /// </summary>
    public Measurement[] TimeInterleaved(Unit unit, params Action<int>[] runs) => TimeInterleaved(unit, null, runs);

    /// <summary><see cref="TimeInterleaved(Unit, Action{int}[])"/>, telling <paramref name="beforeRound"/> (form, round) before each
    /// timed round, so that a form can keep figures of its own (a phase of its frame) for exactly the rounds timed.</summary>
    public Measurement[] TimeInterleaved(Unit unit, Action<int, int>? beforeRound, params Action<int>[] runs)
    {
        var n = new int[runs.Length];
        var warm = new WarmUp[runs.Length];
        for (int k = 0; k < runs.Length; k++) n[k] = WarmUpRow(unit, runs[k], out warm[k]);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var values = new double[runs.Length][];
        for (int k = 0; k < runs.Length; k++) values[k] = new double[Settings.Rounds];
        for (int i = 0; i < Settings.Rounds; i++)
            for (int k = 0; k < runs.Length; k++)
            {
                beforeRound?.Invoke(k, i);
                values[k][i] = unit.FromSecondsPerOp(TimeOnce(runs[k], n[k]) / n[k]);
            }
        var figures = new Measurement[runs.Length];
        for (int k = 0; k < runs.Length; k++)
        {
            double bytes = BytesPerOp(runs[k], n[k]);
            figures[k] = new Measurement(unit, new Stats(values[k]), bytes, warm[k], n[k]) { AllocatedTypes = TypesOf(runs[k], n[k], bytes), InOrder = values[k] };
        }
        return figures;
    }

    // An untimed pass long enough for the runtime's sampled allocation events (one about every 100 KB) to share the
    // bytes out by type: until 4 MB are allocated, or 10 s.
    private string? TypesOf(Action<int> run, int n, double bytesPerOp)
    {
        if (!Settings.AllocationTypes || bytesPerOp <= 0) return null;
        using var types = new AllocationTypes();
        types.Start();
        var clock = Stopwatch.StartNew();
        long before = GC.GetTotalAllocatedBytes();
        while (GC.GetTotalAllocatedBytes() - before < 4 << 20 && clock.Elapsed.TotalSeconds < 10) run(n);
        return types.Stop();
    }

    private static double BytesPerOp(Action<int> run, int n)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run(n);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / n;
    }

    // Runs the operation until its figure is steady and returns how many operations make one round.
    private int WarmUpRow(Unit unit, Action<int> run, out WarmUp warmUp)
    {
        var warmClock = Stopwatch.StartNew();
        var code = Settings.SteadyCode(unit);
        code.Start(JitActivity.Now());
        int n = 1;
        var perOp = new List<double>();
        bool settled;
        while (true)
        {
            double seconds = TimeOnce(run, n);
            code.Round(n, seconds, JitActivity.Now());
            int wanted = OpsForRound(n, seconds);
            if (wanted > n)
            {
                // Rounds at a different size are not comparable: start the settle windows again.
                n = wanted;
                perOp.Clear();
            }
            else if (!code.IsQuiet) perOp.Clear(); // the round ran code the compiler was still replacing
            else perOp.Add(seconds / n);
            double elapsed = warmClock.Elapsed.TotalSeconds;
            settled = elapsed >= Settings.MinWarmUpSeconds && code.IsSteady && IsSettled(perOp, Settings.SettleTolerance);
            if (settled || elapsed >= Settings.MaxWarmUpSeconds) break;
        }
        warmUp = new WarmUp(warmClock.Elapsed.TotalSeconds, settled)
        {
            Limit = settled || code.IsSteady ? null
                : $"warm-up limit of {Settings.MaxWarmUpSeconds:0.##} s hit after {code.Operations:N0} {unit.Operation}s with the compiler still at work",
        };
        return n;
    }

    /// <summary>
    /// Repeats <paramref name="round"/> (which returns a comparable figure, any unit) until the figure is steady:
    /// for rows whose rounds the caller runs itself, such as fixed-length load phases.
    /// </summary>
    public WarmUp WarmUp(Func<double> round, double minSeconds, double maxSeconds)
    {
        var clock = Stopwatch.StartNew();
        var figures = new List<double>();
        while (true)
        {
            figures.Add(round());
            double elapsed = clock.Elapsed.TotalSeconds;
            bool settled = elapsed >= minSeconds && IsSettled(figures, Settings.SettleTolerance);
            if (settled || elapsed >= maxSeconds) return new WarmUp(elapsed, settled);
        }
    }

    /// <summary>Whether the median of the last window of figures is within <paramref name="tolerance"/> of the window before.</summary>
    public static bool IsSettled(IReadOnlyList<double> figures, double tolerance)
    {
        if (figures.Count < 2 * SettleWindow) return false;
        double last = WindowMedian(figures, figures.Count - SettleWindow);
        double before = WindowMedian(figures, figures.Count - 2 * SettleWindow);
        return Math.Abs(last - before) <= tolerance * Math.Abs(before);
    }

    private static double WindowMedian(IReadOnlyList<double> figures, int start)
    {
        Span<double> w = stackalloc double[SettleWindow];
        for (int i = 0; i < SettleWindow; i++) w[i] = figures[start + i];
        w.Sort();
        return w[SettleWindow / 2];
    }

    private int OpsForRound(int n, double seconds)
    {
        double target = Settings.RoundSeconds;
        if (seconds >= target * 0.5) return n;
        // Grow at most 16-fold per step: the first calls run unoptimised code and say little about the final speed.
        double scale = seconds <= 0 ? 16 : Math.Min(16, target / seconds);
        return (int)Math.Min(int.MaxValue / 2, Math.Ceiling(n * scale));
    }

    private static double TimeOnce(Action<int> run, int n)
    {
        long start = Stopwatch.GetTimestamp();
        run(n);
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }
}
