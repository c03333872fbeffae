using System.Globalization;
using System.Text.RegularExpressions;

namespace Rivo.Bench;

/// <summary>
/// The frame figures line that the demo scenes (and the bare Raylib-cs baseline) write once a second:
/// "[Frames] demo, 1000 cubes: 231 frames in 1.00 s, 230.4 fps, frame median 4.210 ms, p99 6.110 ms, 0 bytes allocated (0.0 bytes/frame)".
/// </summary>
internal static partial class FrameLog
{
    public readonly record struct Window(int Frames, double Seconds, double MedianMs, double P99Ms, long Bytes);

    [GeneratedRegex(@"\[Frames\] [^:]+: (?<frames>\d+) frames in (?<seconds>[0-9.]+) s, [0-9.]+ fps, frame median (?<median>[0-9.]+) ms, p99 (?<p99>[0-9.]+) ms, (?<bytes>\d+) bytes allocated")]
    private static partial Regex LinePattern();

    [GeneratedRegex(@"Renderer: (?<renderer>.+)$")]
    private static partial Regex RendererPattern();

    /// <summary>The figures of one line, or null when the line is something else.</summary>
    public static Window? Parse(string line)
    {
        var m = LinePattern().Match(line);
        if (!m.Success) return null;
        double D(string g) => double.Parse(m.Groups[g].ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture);
        return new Window(int.Parse(m.Groups["frames"].ValueSpan, CultureInfo.InvariantCulture), D("seconds"), D("median"), D("p99"),
            long.Parse(m.Groups["bytes"].ValueSpan, CultureInfo.InvariantCulture));
    }

    /// <summary>The bytes by type of one "[AllocTypes] Type=bytes;Type=bytes" line of the allocation hook, or null when the
    /// line is something else.</summary>
    public static Dictionary<string, long>? AllocationTypes(string line)
    {
        const string tag = "[AllocTypes] ";
        int at = line.IndexOf(tag, StringComparison.Ordinal);
        if (at < 0) return null;
        var bytes = new Dictionary<string, long>();
        foreach (var pair in line[(at + tag.Length)..].Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.LastIndexOf('=');
            if (eq <= 0 || !long.TryParse(pair.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out long n)) continue;
            string type = pair[..eq];
            bytes[type] = bytes.GetValueOrDefault(type) + n;
        }
        return bytes;
    }

    /// <summary>The OpenGL renderer the window layer reports at start ("llvmpipe (LLVM 15.0.6, 256 bits)"), or null.</summary>
    public static string? Renderer(string line) => RendererPattern().Match(line) is { Success: true } m ? m.Groups["renderer"].Value.Trim() : null;
}
