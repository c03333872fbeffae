namespace Rivo.Bench;

/// <summary>How a row's warm-up ended.</summary>
/// <param name="Seconds">Time spent warming up.</param>
/// <param name="Settled">Whether the figure stopped moving within the warm-up limit (false: the limit ran out).</param>
public readonly record struct WarmUp(double Seconds, bool Settled)
{
    /// <summary>Why the warm-up ended at its limit with the code not yet steady, for the row's note; null otherwise.</summary>
    public string? Limit { get; init; }
}

/// <summary>A row's figures: one value per measured round in the row's unit, and bytes allocated per operation.</summary>
public sealed record Measurement(Unit Unit, Stats Rounds, double BytesPerOp, WarmUp WarmUp, long OpsPerRound)
{
    public double Median => Rounds.Median;
    /// <summary>The rounds' values in the order they were timed (interleaved rows: round i of every form ran together).</summary>
    public double[] InOrder { get; init; } = [];

    /// <summary>
    /// This form's cost ÷ <paramref name="other"/>'s round by round (rounds timed one after the other in the same
    /// interleaved run), so a machine whose speed moves between rounds moves both sides of each ratio alike.
    /// </summary>
    public Stats PairedRatio(Measurement other) =>
        new(InOrder.Zip(other.InOrder, (a, b) => Unit.CostRatio(a, b)));
    /// <summary>With <c>--alloc-types</c>, for a row that allocates: the types that took most of its bytes.</summary>
    public string? AllocatedTypes { get; init; }
    /// <summary>Whose allocations <see cref="AllocatedTypes"/> shares out.</summary>
    public string AllocatedOn { get; init; } = "all threads";
}
