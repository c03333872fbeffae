using Rivo.Engine;

namespace Rivo.Testing;

/// <summary>
/// Collects the engine log's lines while alive: all of them, or only those of one level and those containing a
/// text. Reading flushes the log first, so lines written just before are in. A long run (the soak) keeps only the
/// last lines: see <see cref="Keep"/>.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogLevel? _level;
    private readonly string? _contains;
    private readonly int? _keep = Keep;
    private readonly Queue<(LogLevel Level, string Message)> _lines = new();
    private long _total;

    /// <summary>
    /// How many of the latest lines a capture made from now on keeps (all when null, as every test does). A process
    /// that plays the game for hours sets it before its first capture, so the capture's own memory stays bounded.
    /// </summary>
    public static int? Keep { get; set; }

    public LogCapture(LogLevel? level = null, string? contains = null)
    {
        _level = level;
        _contains = contains;
        Log.Logged += OnLogged;
    }

    /// <summary>Collects the lines containing <paramref name="contains"/>, of any level.</summary>
    public LogCapture(string contains) : this(null, contains)
    {
    }

    /// <summary>The lines captured so far, in order.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            Log.Flush();
            lock (_lines) return _lines.ToArray();
        }
    }

    /// <summary>How many lines were captured since the capture began, including those no longer kept.</summary>
    public long Total
    {
        get
        {
            Log.Flush();
            lock (_lines) return _total;
        }
    }

    /// <summary>The kept lines captured after the first <paramref name="total"/> lines (a <see cref="Total"/> read before).</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Since(long total)
    {
        Log.Flush();
        lock (_lines) return _lines.Skip((int)Math.Max(0, total - (_total - _lines.Count))).ToArray();
    }

    /// <summary>The messages captured so far, of one level or of all.</summary>
    public List<string> Messages(LogLevel? level = null) =>
        Lines.Where(l => level is null || l.Level == level).Select(l => l.Message).ToList();

    /// <summary>The last <paramref name="count"/> messages, one a line (context for a failure message).</summary>
    public string Tail(int count = 30) => string.Join("\n", Messages().TakeLast(count));

    private void OnLogged(LogLevel level, string message)
    {
        if (_level is { } only && level != only) return;
        if (_contains is not null && !message.Contains(_contains, StringComparison.Ordinal)) return;
        lock (_lines)
        {
            _lines.Enqueue((level, message));
            _total++;
            if (_keep is { } keep && _lines.Count > keep) _lines.Dequeue();
        }
    }

    public void Dispose() => Log.Logged -= OnLogged;
}
