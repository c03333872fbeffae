using Rivo.Engine;

namespace Rivo.Testing;

/// <summary>
/// Collects the engine log's lines while alive: all of them, or only those of one level and those containing a
/// text. Reading flushes the log first, so lines written just before are in.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogLevel? _level;
    private readonly string? _contains;
    private readonly List<(LogLevel Level, string Message)> _lines = new();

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

    /// <summary>The messages captured so far, of one level or of all.</summary>
    public List<string> Messages(LogLevel? level = null) =>
        Lines.Where(l => level is null || l.Level == level).Select(l => l.Message).ToList();

    /// <summary>The last <paramref name="count"/> messages, one a line (context for a failure message).</summary>
    public string Tail(int count = 30) => string.Join("\n", Messages().TakeLast(count));

    private void OnLogged(LogLevel level, string message)
    {
        if (_level is { } only && level != only) return;
        if (_contains is not null && !message.Contains(_contains, StringComparison.Ordinal)) return;
        lock (_lines) _lines.Add((level, message));
    }

    public void Dispose() => Log.Logged -= OnLogged;
}
