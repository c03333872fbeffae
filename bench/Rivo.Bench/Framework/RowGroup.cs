namespace Rivo.Bench;

/// <summary>
/// One group of rows (a project measurement and its baselines, often at several counts). To add rows,
/// write one small subclass and list it in <see cref="Program"/>'s groups.
/// </summary>
public abstract class RowGroup
{
    /// <summary>The table's area column; <c>--only AREA</c> selects groups by it.</summary>
    public abstract string Area { get; }

    /// <summary>Measures and adds this group's rows.</summary>
    public abstract void Run(BenchRun run);
}

/// <summary>What a row group gets: the settings, the sampler and the table to add rows to.</summary>
public sealed class BenchRun(BenchSettings settings, ResultTable table)
{
    public BenchSettings Settings { get; } = settings;
    public Sampler Sampler { get; } = new(settings);
    public ResultTable Table { get; } = table;

    /// <summary>Adds a project row.</summary>
    public Row Add(string area, string name, Measurement figures, string note = "") =>
        Table.Add(new Row(area, name, figures, note));

    /// <summary>Adds a project row of a scaling series: drawn in the chart against <paramref name="count"/>.</summary>
    public Row AddScaling(string area, string name, Measurement figures, string series, int count, string countLabel, string note = "") =>
        Table.Add(new Row(area, name, figures, note) { Series = series, Count = count, CountLabel = countLabel });

    /// <summary>Adds the baseline of <paramref name="project"/>, listed under it with the cost ratio.</summary>
    public Row AddBaseline(Row project, string name, Measurement figures, string note = "")
    {
        if (figures.Unit != project.Figures.Unit)
            throw new InvalidOperationException($"baseline '{name}' is in {figures.Unit.Label}, its project row in {project.Figures.Unit.Label}");
        return Table.Add(new Row(project.Area, name, figures, note)
        {
            BaselineOf = project, Series = project.Series, Count = project.Count, CountLabel = project.CountLabel,
        });
    }
}
