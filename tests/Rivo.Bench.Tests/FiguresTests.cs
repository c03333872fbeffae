/*
 * Checks the arithmetic and the reporting behind the benchmark's figures, without timing anything.
 * The first tests cover percentiles, cost ratios and the end of the warm-up on fixed numbers. The
 * later ones build rows from the Figures helper, put them in a ResultTable directly or through a
 * BenchRun, and check the order of baselines, the refusal of mixed units and the SVG that
 * ScalingChart renders from the rows.
 */
using Rivo.Bench;

namespace Rivo.Bench.Tests;

public class FiguresTests
{
    /// <summary>
    /// The expected values fit a rank of p × (n − 1) in the sorted list. For 11 values and p 0.1
    /// that is rank 1, so 20; for 4 values and p 0.5 it is rank 1.5, halfway between 2 and 3. In
    /// the last row only 2 and 4 count, which gives 3.
    /// </summary>
    [Theory]
    // values (unsorted on purpose), p, expected
    [InlineData(new double[] { 5, 1, 3 }, 0.5, 3)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 0.5, 2.5)]           // even count: between the middle two
    [InlineData(new double[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110 }, 0.1, 20)]
    [InlineData(new double[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110 }, 0.9, 100)]
    [InlineData(new double[] { 7 }, 0.9, 7)]
    [InlineData(new double[] { 2, double.NaN, 4, double.PositiveInfinity }, 0.5, 3)] // a failed round is left out, not sorted in
    public void Percentiles_interpolate_between_the_closest_ranks(double[] values, double p, double expected) =>
        Assert.Equal(expected, new Stats(values).Percentile(p), 9);

    /// <summary>
    /// A zero would read as a measured cost of nothing, while NaN stays recognisable as no figure.
    /// </summary>
    [Fact]
    public void A_row_without_rounds_has_no_median_rather_than_zero() => Assert.True(double.IsNaN(new Stats([]).Median));

    /// <summary>
    /// The ratio says how many times the baseline's cost the project has, so a rate must be turned
    /// round: 3.0 / 1.5 is 2 for times, and 50,000 / 25,000 is 2 for rates.
    /// </summary>
    [Theory]
    // unit, project, baseline, expected project cost in baselines
    [InlineData("ms", 3.0, 1.5, 2.0)]      // twice the time: twice the cost
    [InlineData("rate", 25_000, 50_000, 2.0)] // half the rate: twice the cost
    [InlineData("rate", 100_000, 50_000, 0.5)]
    public void The_cost_ratio_reads_the_same_way_for_times_and_rates(string kind, double project, double baseline, double expected)
    {
        var unit = kind == "ms" ? Unit.MsPer("frame") : Unit.PerSecond("RPC");
        Assert.Equal(expected, unit.CostRatio(project, baseline), 9);
    }

    /// <summary>
    /// Five figures are too few and six are enough, so a window is three rounds. In the third row
    /// the medians are 4.0 and 1.5, far beyond 3%. In the last row the window 1, 5, 1 still has the
    /// median 1, where a mean of about 2.3 would not settle.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 1, 1, 1, 1, 1 }, false)]                       // too few rounds to compare two windows
    [InlineData(new double[] { 1.00, 1.02, 0.99, 1.01, 1.00, 0.98 }, true)]  // noise within 3%
    [InlineData(new double[] { 5.0, 4.0, 3.0, 2.0, 1.5, 1.2 }, false)]       // still getting faster (the JIT at work)
    [InlineData(new double[] { 9, 9, 9, 1.0, 1.0, 1.01, 1.0, 1.02, 0.99 }, true)] // only the last two windows count
    [InlineData(new double[] { 1.0, 1.0, 1.0, 1.0, 5.0, 1.0 }, true)]         // one slow round (a collection) does not restart the warm-up
    public void Warm_up_ends_when_the_median_of_the_last_window_matches_the_window_before(double[] figures, bool settled) =>
        Assert.Equal(settled, Sampler.IsSettled(figures, 0.03));

    /// <summary>
    /// With a single round the median is exactly the number passed in, so the tests can work out
    /// ratios by hand.
    /// </summary>
    private static Measurement Figures(double median, Unit? unit = null) =>
        new(unit ?? Unit.MsPer("frame"), new Stats([median]), 0, new WarmUp(1, true), 1);

    [Fact]
    public void Baselines_are_listed_under_their_project_row_in_the_order_they_were_added()
    {
        // The baselines are added interleaved, a1, b1, a2, so listing rows in plain order of
        // adding would fail. Against a's cost of 2, the baselines 1 and 4 give the ratios 2 and
        // 0.5.
        var table = new ResultTable();
        var a = table.Add(new Row("engine", "a", Figures(2), ""));
        var b = table.Add(new Row("engine", "b", Figures(4), ""));
        table.Add(new Row("engine", "a1", Figures(1), "") { BaselineOf = a });
        table.Add(new Row("engine", "b1", Figures(1), "") { BaselineOf = b });
        table.Add(new Row("engine", "a2", Figures(4), "") { BaselineOf = a });

        Assert.Equal(["a", "a1", "a2", "b", "b1"], table.Rows.Select(r => r.Name));
        Assert.Equal([2.0, 0.5], table.Rows.Where(r => r.BaselineOf == a).Select(r => r.ProjectCostRatio!.Value));
    }

    [Fact]
    public void A_baseline_in_another_unit_than_its_project_row_is_refused()
    {
        var run = new BenchRun(BenchSettings.QuickLook, new ResultTable());
        var row = run.Add("backend", "throughput", Figures(50_000, Unit.PerSecond("RPC")));
        // A rate and a time per frame have no meaningful ratio, so the mismatch must fail when the
        // baseline is added.
        Assert.Throws<InvalidOperationException>(() => run.AddBaseline(row, "latency", Figures(1)));
    }

    [Fact]
    public void The_chart_draws_one_panel_per_series_with_its_baselines_and_a_linear_reference()
    {
        var run = new BenchRun(BenchSettings.QuickLook, new ResultTable());
        // Two sizes give each series two points; rows sharing a series name must end up in one
        // panel.
        foreach (int n in new[] { 1000, 4000 })
        {
            var row = run.AddScaling("engine", $"frame {n}", Figures(n / 1000.0), "engine frame", n, "objects");
            run.AddBaseline(row, "plain", Figures(n / 2000.0));
            run.AddScaling("physics", $"ray {n}", Figures(1, Unit.UsPer("query")), "Raycast", n, "colliders");
        }
        run.Add("ui", "not scaling", Figures(1));

        // Parsing also checks the escaping: a title written raw with its angle brackets and
        // ampersand would make the XML invalid and throw here.
        var svg = System.Xml.Linq.XDocument.Parse(ScalingChart.Render(run.Table.Rows, "title <&>")!);
        System.Xml.Linq.XNamespace ns = "http://www.w3.org/2000/svg";
        var texts = svg.Descendants(ns + "text").Select(t => t.Value).ToList();
        Assert.Contains("engine frame (ms/frame)", texts);
        Assert.Contains("Raycast (µs/query)", texts);
        Assert.Contains("baseline: plain", texts);
        Assert.DoesNotContain(texts, t => t.Contains("not scaling"));
        // two series: two dashed reference lines, one per panel (legend samples aside)
        Assert.Equal(2, svg.Descendants(ns + "line").Count(l => l.Attribute("stroke-dasharray") is not null && l.Attribute("clip-path") is not null));
    }

    /// <summary>
    /// The result is null and not an empty chart, so a caller has to check it before writing
    /// anything.
    /// </summary>
    [Fact]
    public void No_chart_is_written_when_no_row_scales() =>
        Assert.Null(ScalingChart.Render([new Row("ui", "frame", Figures(1), "")], "t"));
}
