/*
 * Bridges Microsoft.Extensions.Logging to the engine's log: every category gets the same kind of
 * stateless logger, which filters by level, builds one text and picks the engine's error, warning
 * or info call.
 */
using Microsoft.Extensions.Logging;
using EngineLog = Rivo.Engine.Log;
using FrameworkLogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Rivo.Desktop;

/// <summary>Sends the embedded server's log lines to the game's log, so one run writes one log in one format.</summary>
internal sealed class EngineLogProvider : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Logger();

    public void Dispose() { }

    private sealed class Logger : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(FrameworkLogLevel logLevel) => logLevel >= FrameworkLogLevel.Information && logLevel != FrameworkLogLevel.None;

        public void Log<TState>(FrameworkLogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Callers may log without asking IsEnabled first, so the filter is applied here too.
            if (!IsEnabled(logLevel)) return;
            // Formatters usually leave the exception out of their text, so it is appended with its
            // stack trace.
            var text = "[Server] " + formatter(state, exception) + (exception is null ? "" : ": " + exception);
            if (logLevel >= FrameworkLogLevel.Error) EngineLog.Error(text);
            else if (logLevel == FrameworkLogLevel.Warning) EngineLog.Warning(text);
            else EngineLog.Info(text);
        }
    }
}
