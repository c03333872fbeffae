/*
 * Gives the backend tests a real server to talk to, with a clock and a log that the test controls.
 * TestBackend.StartAsync builds the options around a new ManualTime and CapturingLogs, starts the
 * server and hands all three back; NewClient then connects to the port the server got. Disposing
 * stops the server and removes its folder, unless StopKeepingDataAsync ran first so that a second
 * StartAsync can reopen the same folder. The global using applies to the whole test project.
 */
global using Rivo.Backend.Storage;
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Nakama;
using ILogger = Microsoft.Extensions.Logging.ILogger;

namespace Rivo.Backend.Tests;

/// <summary>A clock the tests move by hand.</summary>
public sealed class ManualTime : TimeProvider
{
    private long _offsetTicks;
    /// <summary>
    /// The clock keeps running with real time and only its offset is moved: two calls of Advance by
    /// 30 minutes put it an hour ahead. Timers and timestamps of the base class are not shifted.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref _offsetTicks));
    public void Advance(TimeSpan by) => Interlocked.Add(ref _offsetTicks, by.Ticks);
}

/// <summary>Keeps every log line so tests can look for leaked secrets.</summary>
public sealed class CapturingLogs : ILoggerProvider
{
    /// <summary>
    /// A concurrent queue, because server threads may log while the test reads.
    /// </summary>
    public ConcurrentQueue<string> Lines { get; } = new();
    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);
    public void Dispose() { }

    private sealed class Logger(CapturingLogs owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        /// <summary>
        /// Accepts every level here; what arrives is still limited by the minimum level set in the
        /// options.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}

/// <summary>A backend on a free loopback port with a temporary data folder, removed afterwards.</summary>
public sealed class TestBackend : IAsyncDisposable
{
    private TestBackend(BackendServer server, string folder, ManualTime time, CapturingLogs logs)
    {
        Server = server;
        Folder = folder;
        Time = time;
        Logs = logs;
    }

    public BackendServer Server { get; private set; }
    public string Folder { get; }
    public ManualTime Time { get; }
    public CapturingLogs Logs { get; }
    private bool _keepFolder;

    /// <summary>
    /// Port 0 lets the system choose a free port, so several backends can run side by side. The
    /// configure callback runs last and can override the defaults set here.
    /// </summary>
    public static async Task<TestBackend> StartAsync(string? folder = null, Action<BackendOptions>? configure = null)
    {
        folder ??= Path.Combine(Path.GetTempPath(), "rivo-backend-test-" + Guid.NewGuid().ToString("N"));
        var time = new ManualTime();
        var logs = new CapturingLogs();
        var options = new BackendOptions { DataFolder = folder, Port = 0, Time = time, LoggerProvider = logs, MinimumLogLevel = LogLevel.Debug };
        configure?.Invoke(options);
        var server = await BackendServer.StartAsync(options);
        return new TestBackend(server, folder, time, logs);
    }

    public Client NewClient(string? serverKey = null, bool autoRefresh = true) =>
        new("http", "127.0.0.1", Server.Port, serverKey ?? Server.ServerKey, HttpRequestAdapter.WithGzip(), autoRefresh);

    /// <summary>Stops the server but keeps its data folder (for restart tests).</summary>
    public async Task StopKeepingDataAsync()
    {
        _keepFolder = true;
        await Server.StopAsync();
    }

    public async ValueTask DisposeAsync()
    {
        // Stops the server before deleting, as files still open could block the removal. A folder
        // that can't be deleted is left behind and doesn't fail the test.
        await Server.StopAsync();
        if (!_keepFolder)
        {
            try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    public static string NewDeviceId() => "device-" + Guid.NewGuid().ToString("N");
}
