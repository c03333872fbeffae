using System.Globalization;

namespace Rivo.Engine;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>
/// Engine-wide log: each line carries local time and level and goes to the console and, once
/// <see cref="Configure"/> has been called, to a log file (appended at its end even with other instances
/// writing to it, rotated at a size: see <see cref="LogFile"/>).
/// Thread-safe. Callers never pass secrets (session tokens, refresh tokens, receipts, keys)
/// in messages: everything logged ends up in a plain text file.
/// </summary>
public static class Log
{
    public const string DefaultFileName = "rivo.log";

    private static readonly object Sync = new();
    private static LogFile? _file;
    private static string? _filePath;
    private static LogLevel _consoleLevel = LogLevel.Info;
    private static bool _exitHooked;
    private static bool _unhandledHooked;

    /// <summary>Raised after each line is written, with the level and the message (without time stamp).
    /// Handlers run on the logging thread; an exception in a handler is reported on the console.</summary>
    public static event Action<LogLevel, string>? Logged;

    /// <summary>Path of the log file in use, or null when logging to the console only.</summary>
    public static string? FilePath
    {
        get { lock (Sync) return _filePath; }
    }

    public static LogLevel ConsoleLevel
    {
        get { lock (Sync) return _consoleLevel; }
    }

    /// <summary>
    /// Opens <paramref name="logFilePath"/> for appending (null: <see cref="DefaultFileName"/> in the data folder)
    /// and sets the lowest level shown on the console. The file receives every level.
    /// If the file cannot be opened, logging continues on the console and the failure is logged there.
    /// </summary>
    public static void Configure(string? logFilePath, LogLevel consoleLevel = LogLevel.Info)
    {
        string? failure = null;
        lock (Sync)
        {
            _consoleLevel = consoleLevel;
            CloseFileLocked();
            string? path = logFilePath;
            try
            {
                path = System.IO.Path.GetFullPath(logFilePath ?? DataFolder.Combine(DefaultFileName));
                string? dir = System.IO.Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir))
                    Directory.CreateDirectory(dir);
                _file = new LogFile(path);
                _filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                failure = path is null
                    ? $"Cannot open the log file in the data folder, logging to the console only: {e.Message}"
                    : $"Cannot open log file '{path}', logging to the console only: {e.Message}";
            }
            if (!_exitHooked)
            {
                _exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Close();
            }
        }
        if (failure is not null)
            Error(failure);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>
    /// As <see cref="Info(string)"/>, from characters the caller formatted into a buffer of its own (a figure written
    /// every second): while nothing listens to <see cref="Logged"/> the line is written out without a string being
    /// made of it, so it allocates nothing.
    /// </summary>
    public static void Info(ReadOnlySpan<char> message)
    {
        if (Logged is not null)
        {
            Write(LogLevel.Info, message.ToString());
            return;
        }
        lock (Sync)
        {
            int most = StampLength + InfoTag.Length + message.Length;
            if (s_line.Length < most) s_line = new char[Math.Max(most, 2 * s_line.Length)];
            var line = s_line.AsSpan();
            DateTime.Now.TryFormat(line, out int n, StampFormat, CultureInfo.InvariantCulture);
            InfoTag.AsSpan().CopyTo(line[n..]);
            n += InfoTag.Length;
            message.CopyTo(line[n..]);
            n += message.Length;
            var text = line[..n];
            if (LogLevel.Info >= _consoleLevel)
            {
                try
                {
                    Console.Out.WriteLine(text);
                }
                catch (IOException)
                {
                    // Console closed (detached process): the file still has the line.
                }
            }
            if (_file is null) return;
            try
            {
                _file.WriteLine(text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                WriteConsole(LogLevel.Error, Format(LogLevel.Error, "Log file write failed, logging to console only: " + e.Message));
                CloseFileLocked();
            }
        }
    }

    /// <summary>Whether anything listens to <see cref="Logged"/> (then every line is made a string for it).</summary>
    internal static bool IsListened => Logged is not null;

    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";
    private const int StampLength = 23;
    private const string InfoTag = " [INFO] ";
    // The line a caller's characters are written into, under the lock.
    private static char[] s_line = new char[256];

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an error with the exception's type, message and full stack (inner exceptions included).</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        string text = context is null ? exception.ToString() : context + ": " + exception;
        Write(LogLevel.Error, text);
    }

    /// <summary>
    /// From now on an exception that nothing catches is written to the log with its stack, and the log is
    /// flushed, before the runtime ends the process (a windowed player has no console to read it from).
    /// </summary>
    public static void CaptureUnhandledExceptions()
    {
        lock (Sync)
        {
            if (_unhandledHooked) return;
            _unhandledHooked = true;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) => ReportUnhandled(e.ExceptionObject);
    }

    internal static void ReportUnhandled(object exceptionObject)
    {
        if (exceptionObject is System.Exception e) Exception(e, "Unhandled exception, the game stops");
        else Error("Unhandled exception, the game stops: " + exceptionObject);
        Flush();
    }

    /// <summary>Writes the lines of the log file through to disk.</summary>
    public static void Flush()
    {
        lock (Sync)
        {
            if (_file is not null)
                FlushFileLocked("Log file flush failed: ");
        }
    }

    /// <summary>Flushes and closes the log file; later lines go to the console only until the next <see cref="Configure"/>.</summary>
    public static void Close()
    {
        lock (Sync)
            CloseFileLocked();
    }

    private static void Write(LogLevel level, string? message)
    {
        message ??= string.Empty;
        WriteLine(level, Format(level, message));

        Action<LogLevel, string>? handlers = Logged;
        if (handlers is null)
            return;
        if (handlers.HasSingleTarget)
        {
            Notify(handlers, level, message);
            return;
        }
        foreach (Delegate handler in handlers.GetInvocationList())
            Notify((Action<LogLevel, string>)handler, level, message);
    }

    private static void WriteLine(LogLevel level, string line)
    {
        lock (Sync)
        {
            if (level >= _consoleLevel)
                WriteConsole(level, line);
            if (_file is null)
                return;
            try
            {
                _file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                WriteConsole(LogLevel.Error, Format(LogLevel.Error, "Log file write failed, logging to console only: " + e.Message));
                CloseFileLocked();
            }
        }
    }

    private static void Notify(Action<LogLevel, string> handler, LogLevel level, string message)
    {
        try
        {
            handler(level, message);
        }
        catch (Exception e)
        {
            // Written without raising Logged again: a handler that throws on every line would recurse.
            WriteLine(LogLevel.Error, Format(LogLevel.Error, "Log handler failed: " + e));
        }
    }

    private static string Format(LogLevel level, string message)
    {
        string tag = level switch
        {
            LogLevel.Info => "INFO",
            LogLevel.Warning => "WARN",
            LogLevel.Error => "ERROR",
            _ => level.ToString().ToUpperInvariant(),
        };
        return DateTime.Now.ToString(StampFormat, CultureInfo.InvariantCulture) + " [" + tag + "] " + message;
    }

    private static void WriteConsole(LogLevel level, string line)
    {
        try
        {
            if (level >= LogLevel.Warning)
                Console.Error.WriteLine(line);
            else
                Console.Out.WriteLine(line);
        }
        catch (IOException)
        {
            // Console closed (detached process): the file still has the line.
        }
    }

    private static void CloseFileLocked()
    {
        if (_file is null)
            return;
        FlushFileLocked("Log file close failed: ");
        _file.Dispose();
        _file = null;
        _filePath = null;
    }

    /// <summary>A failed flush is told on the console: the file itself may be what is failing.</summary>
    private static void FlushFileLocked(string failure)
    {
        try
        {
            _file!.FlushToDisk();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            WriteConsole(LogLevel.Error, Format(LogLevel.Error, failure + e.Message));
        }
    }
}
