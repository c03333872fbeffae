using System.Diagnostics;

namespace Rivo.Bench;

/// <summary>
/// Closed-loop load: every client calls as fast as its previous call returns, for a fixed phase, and
/// the phase reports calls per second and latency percentiles. Warm-up phases run until the
/// throughput settles; then several phases make the rounds of the throughput and latency rows.
/// </summary>
internal static class RpcLoad
{
    public readonly record struct Phase(double PerSecond, double P50Ms, double P99Ms, double BytesPerCall, int Errors);

    public sealed record Figures(Measurement Throughput, Measurement P50, Measurement P99, int Errors);

    /// <summary>One phase of <paramref name="seconds"/> with one loop per client.</summary>
    public static async Task<Phase> RunPhaseAsync(IReadOnlyList<Func<Task>> clients, double seconds)
    {
        long bytes0 = GC.GetTotalAllocatedBytes();
        long start = Stopwatch.GetTimestamp();
        long end = start + (long)(seconds * Stopwatch.Frequency);
        var perClient = await Task.WhenAll(clients.Select(async call =>
        {
            var latencies = new List<double>();
            int errors = 0;
            while (Stopwatch.GetTimestamp() < end)
            {
                long t = Stopwatch.GetTimestamp();
                try
                {
                    await call();
                    latencies.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                }
                catch (Exception) when (errors < 1000)
                {
                    errors++;
                }
            }
            return (latencies, errors);
        }));
        double elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
        long bytes = GC.GetTotalAllocatedBytes() - bytes0;
        var all = new Stats(perClient.SelectMany(c => c.latencies));
        return new Phase(all.Count / elapsed, all.Median, all.Percentile(0.99), all.Count == 0 ? double.NaN : (double)bytes / all.Count,
            perClient.Sum(c => c.errors));
    }

    /// <summary>Warms up, then measures the phases of one row set.</summary>
    public static Figures Measure(BenchRun run, IReadOnlyList<Func<Task>> clients, string per = "RPC")
    {
        bool quick = run.Settings.Quick;
        double phaseSeconds = quick ? 0.2 : 1.0;
        int rounds = quick ? 3 : 7;
        var warm = run.Sampler.WarmUp(() => Wait(RunPhaseAsync(clients, phaseSeconds)).PerSecond,
            minSeconds: quick ? 0.4 : 4, maxSeconds: quick ? 1.0 : 20);
        var phases = new Phase[rounds];
        for (int i = 0; i < rounds; i++) phases[i] = Wait(RunPhaseAsync(clients, phaseSeconds));
        return FiguresOf(phases, warm, phaseSeconds, per);
    }

    /// <summary>
    /// Two loads measured in the same rounds, one phase of each in turn (the order swapped every round), so a
    /// machine that speeds up or slows down weighs on both alike: the pair's ratio is judged within one run.
    /// </summary>
    public static (Figures First, Figures Second) MeasurePaired(BenchRun run, IReadOnlyList<Func<Task>> first, IReadOnlyList<Func<Task>> second, string per = "RPC")
    {
        bool quick = run.Settings.Quick;
        double phaseSeconds = quick ? 0.2 : 1.0;
        int rounds = quick ? 3 : 7;
        var warm = run.Sampler.WarmUp(() =>
            Wait(RunPhaseAsync(first, phaseSeconds)).PerSecond / Wait(RunPhaseAsync(second, phaseSeconds)).PerSecond,
            minSeconds: quick ? 0.4 : 4, maxSeconds: quick ? 1.0 : 20);
        var a = new Phase[rounds];
        var b = new Phase[rounds];
        for (int i = 0; i < rounds; i++)
        {
            if (i % 2 == 0)
            {
                a[i] = Wait(RunPhaseAsync(first, phaseSeconds));
                b[i] = Wait(RunPhaseAsync(second, phaseSeconds));
            }
            else
            {
                b[i] = Wait(RunPhaseAsync(second, phaseSeconds));
                a[i] = Wait(RunPhaseAsync(first, phaseSeconds));
            }
        }
        return (FiguresOf(a, warm, phaseSeconds, per), FiguresOf(b, warm, phaseSeconds, per));
    }

    private static Figures FiguresOf(Phase[] phases, WarmUp warm, double phaseSeconds, string per)
    {
        double bytes = phases.Average(p => p.BytesPerCall);
        long opsPerRound = (long)(phases.Average(p => p.PerSecond) * phaseSeconds);
        Measurement M(Unit unit, Func<Phase, double> f, double b) => new(unit, new Stats(phases.Select(f)), b, warm, opsPerRound);
        return new Figures(
            M(Unit.PerSecond(per), p => p.PerSecond, bytes),
            M(Unit.MsPer(per), p => p.P50Ms, double.NaN),
            M(Unit.MsPer(per), p => p.P99Ms, double.NaN),
            phases.Sum(p => p.Errors));
    }

    private static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();
}
