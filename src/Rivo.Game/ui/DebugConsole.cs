using Rivo.Engine;

namespace Rivo.Game.Ui;

/// <summary>
/// The developers' console over the game: the newest lines of the game's log, warnings and errors marked, while the
/// remote configuration keeps it open ("OpenDebugConsole"). It only reads; it takes no taps, so the game under it
/// plays on. Lines may arrive from any thread; the label is written on the main thread when they changed.
/// </summary>
public sealed class DebugConsole : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/DebugConsole";

    /// <summary>Lines kept and shown, the newest last.</summary>
    public const int MaxLines = 12;

    /// <summary>
    /// How much of a line one row holds, in widths of a Chinese character (a Latin letter or digit counts a little over
    /// half of one); the rest is cut with "…".
    /// </summary>
    public const float RowWidth = 37f;

    public Text? TextLog;

    private readonly object _gate = new();
    private readonly Queue<string> _lines = new();
    private bool _changed;

    /// <summary>The lines now kept, the oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    protected override void Awake()
    {
        TextLog ??= Transform.FindDeep<Text>("TextLog");
        Log.Logged += OnLogged;
    }

    protected override void OnDestroy() => Log.Logged -= OnLogged;

    private void OnLogged(LogLevel level, string message)
    {
        string line = Shorten(Mark(level) + FirstRow(message));
        lock (_gate)
        {
            _lines.Enqueue(line);
            while (_lines.Count > MaxLines) _lines.Dequeue();
            _changed = true;
        }
    }

    protected override void Update() => Refresh();

    /// <summary>Writes the kept lines into the label when they changed since the last write.</summary>
    public void Refresh()
    {
        string text;
        lock (_gate)
        {
            if (!_changed) return;
            _changed = false;
            text = string.Join("\n", _lines);
        }
        if (TextLog) TextLog!.Value = text;
    }

    private static string Mark(LogLevel level) => level switch
    {
        LogLevel.Error => "[错误] ",
        LogLevel.Warning => "[警告] ",
        _ => "",
    };

    private static string FirstRow(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    private static string Shorten(string line)
    {
        float used = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            used += line[i] < 0x2E80 ? 0.58f : 1f;
            if (used > RowWidth - 1f && i < line.Length - 1) return line[..i] + "…";
        }
        return line;
    }
}
