/*
 * Holds a run's rows in the order they will be printed and renders them as one Markdown table. Add
 * decides that order, putting a baseline beneath its project row, so a project row has to be added
 * before its baselines. Write prints the run's circumstances, has Cells turn each row into
 * strings, and pads every column to its widest cell. ToMarkdown sends the same output into a
 * string.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Rivo.Bench;

/// <summary>Collects the rows of one run and writes them as one Markdown table with the run's circumstances.</summary>
public sealed class ResultTable
{
    private readonly List<Row> _rows = new();

    public IReadOnlyList<Row> Rows => _rows;

    public Row Add(Row row)
    {
        // Row is a record, so IndexOf and == below compare rows by value, not by reference.
        if (row.BaselineOf is { } project)
        {
            // A baseline is listed right under its project row, after the baselines already there.
            int at = _rows.IndexOf(project);
            if (at < 0) throw new InvalidOperationException($"baseline '{row.Name}' names a project row that is not in the table");
            at++;
            while (at < _rows.Count && _rows[at].BaselineOf == project) at++;
            // With rows P, b1, Q, a second baseline of P moves from index 0 to 1, skips b1 and
            // goes in at 2, ahead of Q.
            _rows.Insert(at, row);
        }
        else _rows.Add(row);
        return row;
    }

    public void Write(TextWriter output, BenchSettings settings, DateTime startedUtc, TimeSpan took, string loadAtStart)
    {
        output.WriteLine($"Rivo benchmarks, {(settings.Quick ? "quick look (--quick)" : "full run")}, " +
            $"{startedUtc.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)} UTC");
        output.WriteLine($"Machine: {Environment.ProcessorCount} logical cores, {TotalMemoryGiB():F0} GiB, " +
            $"{RuntimeInformation.OSDescription.Trim()} {RuntimeInformation.OSArchitecture}, {RuntimeInformation.FrameworkDescription}; " +
            $"load average at start {loadAtStart}");
        // The warm-up rules are described from the settings passed in, not from the rows, so these
        // must be the settings the rows were measured with.
        output.WriteLine($"Each row: warm-up until the median of {Sampler.SettleWindow} rounds moves less than {settings.SettleTolerance:P0} " +
            $"(at least {settings.MinWarmUpSeconds:0.##} s, at most {settings.MaxWarmUpSeconds:0.##} s; '*' = the limit ran out) " +
            $"and the compiler has stood still for {settings.QuietSeconds:0.##} s (and {settings.QuietFrames} frames, after at least " +
            $"{settings.MinWarmUpFrames} frames, for a row timed per frame), " +
            $"then {settings.Rounds} rounds; median and p10-p90 of the rounds; bytes counted in an untimed pass.");
        output.WriteLine();

        // The headings, the alignment flags in right and the array returned by Cells are matched
        // by position; a new column has to go into all three at the same index.
        string[] head = ["area", "row", "median", "p10-p90", "unit", "bytes/op", "project ÷ baseline", "warm-up", "note"];
        var lines = _rows.Select(Cells).ToList();
        // The zero for an empty table is needed because Max throws on an empty sequence.
        var widths = head.Select((h, i) => Math.Max(h.Length, lines.Count == 0 ? 0 : lines.Max(l => l[i].Length))).ToArray();
        bool[] right = [false, false, true, true, false, true, true, true, false];
        string Line(string[] cells) =>
            "| " + string.Join(" | ", cells.Select((c, i) => right[i] ? c.PadLeft(widths[i]) : c.PadRight(widths[i]))) + " |";
        output.WriteLine(Line(head));
        // Cells have a space on either side, so a column of width 6 takes 8 dashes, or 7 and the
        // colon that marks right alignment.
        output.WriteLine("|" + string.Join("|", widths.Select((w, i) => right[i] ? new string('-', w + 1) + ":" : new string('-', w + 2))) + "|");
        foreach (var l in lines) output.WriteLine(Line(l));
        output.WriteLine();
        output.WriteLine($"The table took {took.TotalSeconds:F0} s.");
    }

    private static string[] Cells(Row r)
    {
        var m = r.Figures;
        string name = r.BaselineOf is null ? r.Name : "↳ baseline: " + r.Name;
        string spread = $"{Number(m.Rounds.P10)}-{Number(m.Rounds.P90)}";
        string ratio = r.ProjectCostRatio is { } x ? x.ToString("0.00", CultureInfo.InvariantCulture) + "×" : "";
        string warm = m.WarmUp.Seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s" + (m.WarmUp.Settled ? "" : "*");
        // NaN stands for no byte figure and leaves the cell blank, where Number would print "n/a".
        string bytes = double.IsNaN(m.BytesPerOp) ? "" : Number(m.BytesPerOp);
        string note = m.WarmUp.Limit is { } limit ? (r.Note.Length == 0 ? limit : r.Note + "; " + limit) : r.Note;
        if (m.AllocatedTypes is { Length: > 0 } types) note = (note.Length == 0 ? "" : note + "; ") + $"allocates ({m.AllocatedOn}): " + types;
        return [r.Area, name, Number(m.Median), spread, m.Unit.Label, bytes, ratio, warm, note];
    }

    /// <summary>Three significant digits, thousands grouped; exact zero stays "0".</summary>
    public static string Number(double v)
    {
        if (double.IsNaN(v)) return "n/a";
        if (v == 0) return "0";
        double a = Math.Abs(v);
        // The decimals shrink as the magnitude grows: 1234.6 gives "1,235", 12.34 gives "12.3" and
        // 0.0456 stays "0.0456". Below 0.01, G3 takes over and can switch to an exponent.
        string format = a >= 1000 ? "N0" : a >= 100 ? "F0" : a >= 10 ? "F1" : a >= 1 ? "F2" : a >= 0.1 ? "F3" : a >= 0.01 ? "F4" : "G3";
        return v.ToString(format, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// This is the memory the garbage collector may use, so a container's limit shows here in place
    /// of the machine's full memory.
    /// </summary>
    private static double TotalMemoryGiB() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024.0 * 1024 * 1024);

    /// <summary>The 1-minute load average, where the system reports one.</summary>
    public static string LoadAverage()
    {
        try
        {
            // The first field is the 1-minute average. On a system without this path the read
            // throws an IOException subclass, which ends as "unknown".
            var text = File.ReadAllText("/proc/loadavg");
            return text.Split(' ')[0];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    public string ToMarkdown(BenchSettings settings, DateTime startedUtc, TimeSpan took, string loadAtStart)
    {
        var sb = new StringBuilder();
        using var w = new StringWriter(sb, CultureInfo.InvariantCulture);
        Write(w, settings, startedUtc, took, loadAtStart);
        // StringWriter writes straight into the builder, so the text is complete before the writer
        // is disposed.
        return sb.ToString();
    }
}
