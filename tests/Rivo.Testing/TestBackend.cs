using Microsoft.Extensions.Logging;
using Nakama;
using Rivo.Backend;

namespace Rivo.Testing;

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
        await Server.StopAsync();
        if (!_keepFolder)
        {
            TempDir.Remove(Folder);
        }
    }

    public static string NewDeviceId() => "device-" + Guid.NewGuid().ToString("N");
}
