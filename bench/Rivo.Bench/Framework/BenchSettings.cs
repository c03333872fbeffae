namespace Rivo.Bench;

/// <summary>
/// How long rows run. The full settings are the reference; quick ones give a rough table in under a minute.
/// </summary>
public sealed record BenchSettings
{
    public required bool Quick { get; init; }
    /// <summary>Target length of one timed round of a per-operation row.</summary>
    public required double RoundSeconds { get; init; }
    /// <summary>Timed rounds per row, after the warm-up.</summary>
    public required int Rounds { get; init; }
    /// <summary>Warm-up always lasts this long; that the code is optimised is the compiler check's to say (see <see cref="QuietSeconds"/>).</summary>
    public required double MinWarmUpSeconds { get; init; }
    /// <summary>Warm-up stops here even if the figure is still moving; the row is then flagged.</summary>
    public required double MaxWarmUpSeconds { get; init; }
    /// <summary>Warm-up ends when the medians of the last two windows of rounds differ by less than this fraction.</summary>
    public required double SettleTolerance { get; init; }
    /// <summary>A frame-based row runs at least this many frames before it may be timed.</summary>
    public required int MinWarmUpFrames { get; init; }
    /// <summary>
    /// Before a row is timed, the compiler must have stood still (nothing compiled, tiering queue empty) for this many
    /// frames (frame-based rows) and this long: until then its hot methods may still be replaced by optimised ones.
    /// </summary>
    public required int QuietFrames { get; init; }
    public required double QuietSeconds { get; init; }
    /// <summary>Rows that allocate also say which types took most of their bytes (<c>--alloc-types</c>).</summary>
    public bool AllocationTypes { get; init; }

    public static BenchSettings Full { get; } = new()
    {
        Quick = false, RoundSeconds = 0.1, Rounds = 15, MinWarmUpSeconds = 0.5, MaxWarmUpSeconds = 20, SettleTolerance = 0.03,
        MinWarmUpFrames = 200, QuietFrames = 60, QuietSeconds = 0.3,
    };

    public static BenchSettings QuickLook { get; } = new()
    {
        Quick = true, RoundSeconds = 0.02, Rounds = 4, MinWarmUpSeconds = 0.5, MaxWarmUpSeconds = 15, SettleTolerance = 0.10,
        MinWarmUpFrames = 120, QuietFrames = 30, QuietSeconds = 0.3,
    };

    /// <summary>The steadiness test of a row's warm-up: frame counts only bind rows timed per frame.</summary>
    public SteadyCode SteadyCode(Unit unit) => unit.Operation == "frame"
        ? new SteadyCode(MinWarmUpFrames, QuietFrames, QuietSeconds)
        : new SteadyCode(0, 0, QuietSeconds);

    /// <summary>The counts a scaling row runs at: all of them for the reference table, the ends for a quick look.</summary>
    public IReadOnlyList<int> Counts(params int[] counts) => Quick && counts.Length > 2 ? [counts[0], counts[^1]] : counts;
}
