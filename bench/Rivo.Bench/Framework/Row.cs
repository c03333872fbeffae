namespace Rivo.Bench;

/// <summary>
/// One line of the table. A baseline row points at the project row it stands beside; a scaling row names
/// its series and the count it ran at, and is drawn in the chart.
/// </summary>
public sealed record Row(string Area, string Name, Measurement Figures, string Note)
{
    /// <summary>The project row this one is the baseline of, or null for a project row.</summary>
    public Row? BaselineOf { get; init; }
    /// <summary>Chart series of a scaling row ("engine frame"), or null.</summary>
    public string? Series { get; init; }
    /// <summary>The count a scaling row ran at (objects, colliders...).</summary>
    public int Count { get; init; }
    /// <summary>What the count counts, for the chart's axis ("objects").</summary>
    public string CountLabel { get; init; } = "";

    /// <summary>The project's cost in multiples of this baseline's (only for baseline rows).</summary>
    public double? ProjectCostRatio => BaselineOf is { } p ? Figures.Unit.CostRatio(p.Figures.Median, Figures.Median) : null;
}
