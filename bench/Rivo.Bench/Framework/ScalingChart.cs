/*
 * Turns the rows that belong to a series into one SVG string. Render groups the project rows by
 * series, finds their baselines and places one Panel per series in a grid two panels wide. Panel
 * works out the axis scales and hands its X and Y mappings to Series, so project and baselines
 * share the same axes. Everything is appended to one StringBuilder, and later elements paint over
 * earlier ones, so the order of calls is also the stacking order.
 */
using System.Globalization;
using System.Security;
using System.Text;

namespace Rivo.Bench;

/// <summary>
/// Draws the scaling rows as an SVG: one panel per series, cost against count, the project's medians with their
/// p10-p90 bars, each baseline beside them, and a dashed line of linear growth from the smallest count.
/// </summary>
public static class ScalingChart
{
    /// <summary>
    /// The margins leave a plot of 340 by 138 pixels inside each panel. Top has to hold the series
    /// name and 13 pixels for each legend entry.
    /// </summary>
    private const int PanelW = 420, PanelH = 260, Columns = 2;
    private const int Left = 64, Right = 16, Top = 80, Bottom = 42;
    private const string ProjectColour = "#1f6fb2", ReferenceColour = "#d0453a";
    private static readonly string[] s_baselineColours = ["#6b6b6b", "#a8a8a8", "#3c9d5d"];

    /// <summary>The SVG text, or null when no row belongs to a series.</summary>
    public static string? Render(IReadOnlyList<Row> rows, string title)
    {
        // Baselines made by BenchRun.AddBaseline carry their project's series too, so they are
        // filtered out here to keep them off the project's line.
        var series = rows.Where(r => r.Series is not null && r.BaselineOf is null).GroupBy(r => r.Series!).ToList();
        if (series.Count == 0) return null;
        // Rounds up: 3 series give (3 + 1) / 2 = 2 panel rows, hence an image 840 wide and 548
        // high, including the 28-pixel title strip.
        int panelRows = (series.Count + Columns - 1) / Columns;
        int width = PanelW * Math.Min(Columns, series.Count), height = PanelH * panelRows + 28;
        var svg = new StringBuilder();
        svg.Append(Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\" "));
        svg.Append("font-family=\"DejaVu Sans, Verdana, sans-serif\" font-size=\"11\">\n");
        svg.Append(Inv($"<rect width=\"{width}\" height=\"{height}\" fill=\"white\"/>\n"));
        svg.Append(Inv($"<text x=\"8\" y=\"18\" font-size=\"13\" font-weight=\"bold\">{Esc(title)}</text>\n"));
        for (int i = 0; i < series.Count; i++)
        {
            // Ascending count matters later: the polyline joins points in list order, labels are
            // spaced left to right, and the first row anchors the linear reference.
            var project = series[i].OrderBy(r => r.Count).ToList();
            // Grouping by name makes one line per baseline, so a baseline needs the same name at
            // every count to be joined up.
            var baselines = rows.Where(r => r.BaselineOf is { } p && project.Contains(p)).GroupBy(r => r.Name).ToList();
            Panel(svg, 28 + (i / Columns) * PanelH, (i % Columns) * PanelW, i, series[i].Key, project, baselines);
        }
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static void Panel(StringBuilder svg, int y0, int x0, int index, string name, List<Row> project,
        List<IGrouping<string, Row>> baselines)
    {
        // The first row's unit labels the whole panel, so the rows of a series are expected to
        // share it.
        var unit = project[0].Figures.Unit;
        double maxCount = project.Max(r => r.Count);
        double maxValue = project.Concat(baselines.SelectMany(b => b)).Max(r => Math.Max(r.Figures.Rounds.P90, r.Figures.Median));
        // Adds 10% headroom and rounds the grid step up: a maximum of 10 gives 2.75, which becomes
        // 3, so the axis ends at 12.
        double step = NiceCeiling(maxValue * 1.1 / 4);
        double yMax = 4 * step;
        double plotW = PanelW - Left - Right, plotH = PanelH - Top - Bottom;
        double X(double count) => x0 + Left + count / maxCount * plotW;
        // SVG's y grows downwards, so values are subtracted from the bottom edge: zero lands on
        // the plot's bottom and yMax on its top.
        double Y(double v) => y0 + Top + plotH - v / yMax * plotH;

        // Ids are shared by the whole SVG document, so the panel index keeps each clip path
        // distinct.
        string clip = $"clip{index}";
        svg.Append(Inv($"<clipPath id=\"{clip}\"><rect x=\"{x0 + Left}\" y=\"{y0 + Top}\" width=\"{plotW}\" height=\"{plotH}\"/></clipPath>\n"));
        svg.Append(Inv($"<text x=\"{x0 + Left}\" y=\"{y0 + 16}\" font-weight=\"bold\">{Esc(name)} ({Esc(unit.Label)})</text>\n"));
        // axes, ticks and grid
        svg.Append(Inv($"<line x1=\"{X(0)}\" y1=\"{Y(0)}\" x2=\"{X(maxCount)}\" y2=\"{Y(0)}\" stroke=\"black\"/>\n"));
        svg.Append(Inv($"<line x1=\"{X(0)}\" y1=\"{Y(0)}\" x2=\"{X(0)}\" y2=\"{Y(yMax)}\" stroke=\"black\"/>\n"));
        for (int k = 1; k <= 4; k++)
        {
            double v = step * k;
            svg.Append(Inv($"<line x1=\"{X(0)}\" y1=\"{Y(v)}\" x2=\"{X(maxCount)}\" y2=\"{Y(v)}\" stroke=\"#e4e4e4\"/>\n"));
            svg.Append(Inv($"<text x=\"{X(0) - 4}\" y=\"{Y(v) + 4}\" text-anchor=\"end\">{v.ToString("G3", CultureInfo.InvariantCulture)}</text>\n"));
        }
        // count labels, skipping one that would run into the label before it
        double lastLabel = double.NegativeInfinity;
        foreach (var r in project)
        {
            // With a maximum of 10,000, counts 100, 500 and 1,000 fall 3.4, 17 and 34 pixels in:
            // 500 is skipped, while 1,000 is 30.6 from the last label drawn and stays. Only the
            // label is dropped, not the point.
            if (X(r.Count) - lastLabel < 28) continue;
            lastLabel = X(r.Count);
            svg.Append(Inv($"<text x=\"{X(r.Count)}\" y=\"{Y(0) + 14}\" text-anchor=\"middle\">{Esc(CountText(r.Count))}</text>\n"));
        }
        svg.Append(Inv($"<text x=\"{X(maxCount / 2)}\" y=\"{y0 + PanelH - 8}\" text-anchor=\"middle\">{Esc(project[0].CountLabel)}</text>\n"));

        // linear reference: cost proportional to count, through the smallest count's median
        var first = project[0];
        // A median of 2 at count 100 gives a slope of 0.02, so the line reaches 20 at count 1,000.
        // Points above it cost more than linear growth predicts. The clip path cuts the line where
        // it rises past the plot.
        double slope = first.Figures.Median / first.Count;
        svg.Append(Inv($"<line x1=\"{X(0)}\" y1=\"{Y(0)}\" x2=\"{X(maxCount)}\" y2=\"{Y(slope * maxCount)}\" stroke=\"{ReferenceColour}\" "));
        svg.Append(Inv($"stroke-dasharray=\"6 4\" clip-path=\"url(#{clip})\"/>\n"));

        // Baselines go first so that the project's line ends up on top of them.
        for (int b = 0; b < baselines.Count; b++)
            Series(svg, baselines[b].OrderBy(r => r.Count).ToList(), s_baselineColours[b % s_baselineColours.Length], X, Y, clip);
        Series(svg, project, ProjectColour, X, Y, clip);

        // legend, between the title and the plot
        var entries = new List<(string colour, string text, bool dashed)> { (ProjectColour, "project", false) };
        // Uses the same index and wrap-around as the drawing loop above, which keeps each legend
        // colour matched to its line.
        for (int b = 0; b < baselines.Count; b++) entries.Add((s_baselineColours[b % s_baselineColours.Length], "baseline: " + baselines[b].Key, false));
        entries.Add((ReferenceColour, "linear in count", true));
        for (int e = 0; e < entries.Count; e++)
            Legend(svg, x0 + Left, y0 + 22 + e * 13, entries[e].colour, entries[e].text, entries[e].dashed);
    }

    private static void Series(StringBuilder svg, List<Row> rows, string colour, Func<double, double> x, Func<double, double> y, string clip)
    {
        // The points are formatted before they are embedded in the next string, with a dot as
        // decimal mark, since a comma separates x from y here.
        var points = string.Join(" ", rows.Select(r => Inv($"{x(r.Count):F1},{y(r.Figures.Median):F1}")));
        svg.Append(Inv($"<polyline points=\"{points}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"2\" clip-path=\"url(#{clip})\"/>\n"));
        foreach (var r in rows)
        {
            double cx = x(r.Count);
            svg.Append(Inv($"<line x1=\"{cx:F1}\" y1=\"{y(r.Figures.Rounds.P10):F1}\" x2=\"{cx:F1}\" y2=\"{y(r.Figures.Rounds.P90):F1}\" stroke=\"{colour}\"/>\n"));
            svg.Append(Inv($"<circle cx=\"{cx:F1}\" cy=\"{y(r.Figures.Median):F1}\" r=\"3\" fill=\"{colour}\"/>\n"));
        }
    }

    private static void Legend(StringBuilder svg, double x, double y, string colour, string text, bool dashed)
    {
        string dash = dashed ? " stroke-dasharray=\"6 4\"" : "";
        svg.Append(Inv($"<line x1=\"{x:F1}\" y1=\"{y + 5:F1}\" x2=\"{x + 18:F1}\" y2=\"{y + 5:F1}\" stroke=\"{colour}\" stroke-width=\"2\"{dash}/>\n"));
        svg.Append(Inv($"<text x=\"{x + 24:F1}\" y=\"{y + 9:F1}\" font-size=\"10\">{Esc(text)}</text>\n"));
    }

    /// <summary>
    /// Only whole thousands are shortened: 2000 becomes "2k", while 1500 stays "1,500".
    /// </summary>
    private static string CountText(int count) =>
        count >= 1000 && count % 1000 == 0 ? (count / 1000).ToString(CultureInfo.InvariantCulture) + "k" : count.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The next round value (1, 1.5, 2, 2.5, 3, 4, 5, 6, 8 times a power of ten) at or above <paramref name="v"/>.</summary>
    private static double NiceCeiling(double v)
    {
        // Written as a negation so that NaN is caught along with zero and negatives; the logarithm
        // below needs a positive value, and a step of 1 keeps the axis from having zero height.
        if (!(v > 0)) return 1;
        // For 27.5 the power is 10 and the first multiple that reaches it is 3, giving 30; for
        // 0.085 the power is 0.01, 8 falls short and 10 gives 0.1.
        double p = Math.Pow(10, Math.Floor(Math.Log10(v)));
        foreach (double m in new[] { 1, 1.5, 2, 2.5, 3, 4, 5, 6, 8, 10 })
            if (m * p >= v) return m * p;
        // Reached only if floating-point rounding leaves v just above the last multiple tried.
        return 10 * p;
    }

    /// <summary>
    /// Titles, names and labels pass through here because a bare "&lt;" or "&amp;" would make the
    /// SVG malformed.
    /// </summary>
    private static string Esc(string s) => SecurityElement.Escape(s) ?? "";

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is chosen, so a system that
    /// uses decimal commas cannot put them into coordinates.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
