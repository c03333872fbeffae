/*
 * Gathers log entries in memory for tests: every logger the provider creates formats its entries
 * and appends them to the provider's one shared queue.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using ILogger = Microsoft.Extensions.Logging.ILogger;

namespace Rivo.Testing;

/// <summary>Keeps every log line so tests can look for leaked secrets.</summary>
public sealed class CapturingLogs : ILoggerProvider
{
    /// <summary>
    /// Concurrent because several threads may log at once while a test reads.
    /// </summary>
    public ConcurrentQueue<string> Lines { get; } = new();
    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);
    public void Dispose() { }

    private sealed class Logger(CapturingLogs owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;
        /// <summary>
        /// The exception is appended separately since standard formatters leave it out; without
        /// one, the entry ends in a space.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
