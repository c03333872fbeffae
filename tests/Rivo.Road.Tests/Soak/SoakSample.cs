using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Rivo.Road.Tests;

/// <summary>One look at the process during a soak: how far it had gone and what it held then.</summary>
public sealed record SoakSample(int Battles, int Operations, int Restarts, long HeapBytes, long NativeBytes, int OpenFiles, long DatabaseBytes)
{
    /// <summary>
    /// Takes a sample: the managed heap after full collections (what stays reachable), the process's resident memory,
    /// its open file descriptors and the bytes of the server's database files under <paramref name="databaseFolder"/>.
    /// </summary>
    public static SoakSample Take(int battles, int operations, int restarts, string databaseFolder)
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return new SoakSample(battles, operations, restarts, GC.GetTotalMemory(false), ResidentBytes(), OpenFileCount(), FolderBytes(databaseFolder));
    }

    /// <summary>The resident set of this process (Linux: VmRSS of /proc/self/status; elsewhere the runtime's working set).</summary>
    public static long ResidentBytes()
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
            foreach (var line in File.ReadLines(status))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                    return kb * 1024;
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    /// <summary>
    /// The open file descriptors of this process (sockets and pipes included; elsewhere than Linux the handle count),
    /// less the assemblies the runtime holds open once it has loaded them: code a rarely taken path loads for the first
    /// time late in a run is no leak.
    /// </summary>
    public static int OpenFileCount()
    {
        if (Targets() is { } targets) return targets.Count(t => !IsAssembly(t));
        using var self = Process.GetCurrentProcess();
        return self.HandleCount;
    }

    /// <summary>
    /// What the open file descriptors are, most first: the assemblies held open, sockets, pipes, each kind of anonymous
    /// handle, and other files by their folder (Linux: each descriptor's target read); empty elsewhere. Says what a
    /// growth of the open files is.
    /// </summary>
    public static string OpenFileKinds()
    {
        if (Targets() is not { } targets) return "";
        var kinds = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var target in targets)
        {
            string kind = IsAssembly(target) ? "assemblies"
                : target.StartsWith("socket:", StringComparison.Ordinal) ? "socket"
                : target.StartsWith("pipe:", StringComparison.Ordinal) ? "pipe"
                : target.StartsWith("anon_inode:", StringComparison.Ordinal) ? target["anon_inode:".Length..].Trim('[', ']')
                : Path.GetFileName(Path.GetDirectoryName(target)) is { Length: > 0 } folder ? folder + "/" : target;
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
        }
        return string.Join(", ", kinds.OrderByDescending(k => k.Value).ThenBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Key} {k.Value}"));
    }

    private static bool IsAssembly(string target) => target.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);

    /// <summary>What each open descriptor points at (Linux); null where the process's descriptors cannot be listed.</summary>
    private static List<string>? Targets()
    {
        const string fds = "/proc/self/fd";
        if (!Directory.Exists(fds)) return null;
        var targets = new List<string>();
        foreach (var fd in Directory.GetFileSystemEntries(fds))
        {
            try
            {
                if (new FileInfo(fd).LinkTarget is { } target) targets.Add(target);
            }
            catch (IOException)
            {
                // closed between the listing and the look
            }
        }
        return targets;
    }

    /// <summary>The bytes of every file under <paramref name="folder"/> (the database, its journal and write-ahead log); 0 when it is missing.</summary>
    public static long FolderBytes(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        long total = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            try
            {
                total += new FileInfo(file).Length;
            }
            catch (IOException)
            {
                // a journal removed between the listing and the look
            }
        }
        return total;
    }
}

/// <summary>
/// What a soak's samples say: a table, a chart and, for each measure, its growth after the warm-up. A measure is flat
/// when its last quarter's mean lies within its allowance of the mean of the quarter after the warm-up.
/// </summary>
public sealed class SoakVerdict
{
    /// <summary>A measure of the samples, with what it may grow after the warm-up before it counts as growing.</summary>
    public sealed record Measure(string Name, string Unit, Func<SoakSample, double> Value, double AllowedFraction, double AllowedAbsolute);

    public static readonly Measure[] Measures =
    [
        new("managed heap", "MB", s => s.HeapBytes / 1048576.0, 0.10, 4),
        new("native memory (RSS)", "MB", s => s.NativeBytes / 1048576.0, 0.10, 24),
        new("open files", "", s => s.OpenFiles, 0, 3),
        new("server database", "MB", s => s.DatabaseBytes / 1048576.0, 0.10, 0.5),
    ];

    public SoakVerdict(IReadOnlyList<SoakSample> samples)
    {
        if (samples.Count < 2) throw new ArgumentException("a verdict needs two samples at least", nameof(samples));
        Samples = samples;
        // The warm-up: the first quarter of the run (tables read, pools filled, the runtime's code tiered up).
        WarmUp = Math.Max(1, samples.Count / 4);
        var steady = samples.Skip(WarmUp).ToList();
        int quarter = Math.Max(1, steady.Count / 4);
        foreach (var m in Measures)
        {
            double early = steady.Take(quarter).Average(m.Value), late = steady.TakeLast(quarter).Average(m.Value);
            double growth = late - early;
            bool flat = growth <= Math.Max(m.AllowedAbsolute, early * m.AllowedFraction);
            Growths.Add((m, early, late, flat));
        }
    }

    public IReadOnlyList<SoakSample> Samples { get; }

    /// <summary>How many samples the warm-up takes.</summary>
    public int WarmUp { get; }

    /// <summary>Each measure's mean just after the warm-up and at the end, and whether it stayed flat.</summary>
    public List<(Measure Measure, double Early, double Late, bool Flat)> Growths { get; } = new();

    public bool Flat => Growths.All(g => g.Flat);

    private static string F(double v) => v.ToString(v >= 100 ? "0" : "0.0", CultureInfo.InvariantCulture);

    /// <summary>The run's table in Markdown: the samples, then each measure's growth after the warm-up.</summary>
    public string ToMarkdown(string title, string details)
    {
        var md = new StringBuilder();
        md.Append("# ").AppendLine(title).AppendLine().AppendLine(details).AppendLine();
        md.AppendLine("| battles | menu operations | restarts | managed heap MB | RSS MB | open files | server database MB |");
        md.AppendLine("|---:|---:|---:|---:|---:|---:|---:|");
        for (int i = 0; i < Samples.Count; i++)
        {
            var s = Samples[i];
            md.Append(CultureInfo.InvariantCulture, $"| {s.Battles}{(i < WarmUp ? " (warm-up)" : "")} | {s.Operations} | {s.Restarts} | {F(s.HeapBytes / 1048576.0)} | {F(s.NativeBytes / 1048576.0)} | {s.OpenFiles} | {F(s.DatabaseBytes / 1048576.0)} |\n");
        }
        md.AppendLine().AppendLine("| measure | mean after warm-up | mean of the last quarter | growth | allowed | verdict |").AppendLine("|---|---:|---:|---:|---:|---|");
        foreach (var (m, early, late, flat) in Growths)
            md.Append(CultureInfo.InvariantCulture,
                $"| {m.Name} | {F(early)} {m.Unit} | {F(late)} {m.Unit} | {(late - early >= 0 ? "+" : "")}{F(late - early)} {m.Unit} | {F(Math.Max(m.AllowedAbsolute, early * m.AllowedFraction))} {m.Unit} | {(flat ? "flat" : "**grows**")} |\n");
        md.AppendLine().AppendLine(Flat ? "Every measure is flat after the warm-up." : "A measure grows after the warm-up: see the rows marked **grows**.");
        return md.ToString();
    }

    /// <summary>The samples as an SVG chart: one panel per measure against the battles played, the warm-up shaded.</summary>
    public string ToSvg(string title)
    {
        const int width = 900, panelHeight = 170, left = 90, right = 30, top = 50, gap = 40;
        int height = top + Measures.Length * (panelHeight + gap);
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\" font-family=\"sans-serif\" font-size=\"13\">\n");
        svg.Append(CultureInfo.InvariantCulture, $"<rect width=\"{width}\" height=\"{height}\" fill=\"#ffffff\"/>\n<text x=\"{left}\" y=\"28\" font-size=\"17\" font-weight=\"bold\">{Escape(title)}</text>\n");
        double maxX = Math.Max(1, Samples[^1].Battles + Samples[^1].Operations);
        double X(SoakSample s) => left + (width - left - right) * ((s.Battles + s.Operations) / maxX);
        for (int p = 0; p < Measures.Length; p++)
        {
            var m = Measures[p];
            var (_, _, _, flat) = Growths[p];
            int y0 = top + p * (panelHeight + gap);
            double lo = Samples.Min(m.Value), hi = Samples.Max(m.Value);
            // a flat line is drawn in the middle of a small range round its value
            if (hi - lo < 1e-9)
            {
                lo -= 1;
                hi += 1;
            }
            lo = Math.Max(0, lo - (hi - lo) * 0.1);
            hi += (hi - lo) * 0.1;
            double Y(SoakSample s) => y0 + panelHeight - panelHeight * ((m.Value(s) - lo) / (hi - lo));
            double warmEnd = X(Samples[Math.Min(WarmUp, Samples.Count - 1)]);
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{left}\" y=\"{y0}\" width=\"{warmEnd - left:0.0}\" height=\"{panelHeight}\" fill=\"#eeeeee\"/>\n");
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{left}\" y=\"{y0}\" width=\"{width - left - right}\" height=\"{panelHeight}\" fill=\"none\" stroke=\"#999999\"/>\n");
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{left + 6}\" y=\"{y0 - 8}\" font-weight=\"bold\">{Escape(m.Name)}{(m.Unit.Length > 0 ? " (" + m.Unit + ")" : "")}: {(flat ? "flat" : "grows")} after the warm-up</text>\n");
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{left - 8}\" y=\"{y0 + 12}\" text-anchor=\"end\">{F(hi)}</text>\n<text x=\"{left - 8}\" y=\"{y0 + panelHeight}\" text-anchor=\"end\">{F(lo)}</text>\n");
            svg.Append(CultureInfo.InvariantCulture, $"<polyline fill=\"none\" stroke=\"{(flat ? "#2a6fdb" : "#d33c2c")}\" stroke-width=\"2\" points=\"");
            foreach (var s in Samples) svg.Append(CultureInfo.InvariantCulture, $"{X(s):0.0},{Y(s):0.0} ");
            svg.Append("\"/>\n");
        }
        int bottom = top + Measures.Length * (panelHeight + gap) - gap + 18;
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{left}\" y=\"{bottom}\">0</text><text x=\"{width - right}\" y=\"{bottom}\" text-anchor=\"end\">{Samples[^1].Battles} battles and {Samples[^1].Operations} menu operations (the warm-up shaded)</text>\n");
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static string Escape(string text) => text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal);
}
