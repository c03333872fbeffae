namespace Rivo.Bench;

/// <summary>
/// How a row's figure is shown: a cost per operation ("ms/frame", "µs/query") or a rate ("RPC/s").
/// Every measurement starts as seconds per operation and is turned into the unit once, per round.
/// </summary>
public sealed record Unit(string Label, string Operation, double SecondsToUnit, bool IsRate)
{
    public static Unit MsPer(string operation) => new($"ms/{operation}", operation, 1e3, false);
    public static Unit UsPer(string operation) => new($"µs/{operation}", operation, 1e6, false);
    public static Unit PerSecond(string operation) => new($"{operation}/s", operation, 1, true);

    /// <summary>The figure for one operation that took <paramref name="seconds"/>.</summary>
    public double FromSecondsPerOp(double seconds) => IsRate ? 1.0 / seconds : seconds * SecondsToUnit;

    /// <summary>How many times the cost of <paramref name="baseline"/> the project pays (greater than 1: slower).</summary>
    public double CostRatio(double project, double baseline) => IsRate ? baseline / project : project / baseline;
}
