using Microsoft.Extensions.Logging;
using Nakama;
using Rivo.Backend;
using Rivo.Backend.Storage;

namespace Rivo.Testing;

/// <summary>
/// A backend on a free loopback port with a temporary data folder, removed afterwards. Its storage is
/// <see cref="Storage"/>: SQLite in the folder, or a PostgreSQL schema of the folder's own.
/// </summary>
public sealed class TestBackend : IAsyncDisposable
{
    /// <summary>The storage of the backends this test assembly starts; a PostgreSQL test assembly sets it once at load.</summary>
    public static BackendStorage Storage { get; set; } = BackendStorage.Sqlite;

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
        var options = new BackendOptions { DataFolder = folder, Port = 0, Time = time, LoggerProvider = logs, MinimumLogLevel = LogLevel.Debug, Storage = Storage };
        if (Storage == BackendStorage.Postgres) options.ConnectionString = TestPostgres.SchemaFor(folder);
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
            if (Server.Database.Storage == BackendStorage.Postgres) TestPostgres.DropSchemaOf(Folder);
        }
    }

    public static string NewDeviceId() => "device-" + Guid.NewGuid().ToString("N");
}
