using Npgsql;
using Rivo.Backend;
using Rivo.Backend.Storage;

namespace Rivo.Bench;

/// <summary>
/// Game server nodes of one storage for a bench row, each on a data folder of its own (PostgreSQL nodes share the
/// database), with logins from loopback unlimited: the bench's clients all sign in from one address at once.
/// </summary>
internal sealed class BenchNodes : IAsyncDisposable
{
    private readonly List<BackendServer> _servers = new();
    private readonly List<string> _folders = new();

    public IReadOnlyList<BackendServer> Servers => _servers;

    public static async Task<BenchNodes> StartAsync(string name, BackendStorage storage, string? connectionString, int nodes)
    {
        var set = new BenchNodes();
        try
        {
            for (var i = 0; i < nodes; i++)
            {
                var folder = Path.Combine(Path.GetTempPath(), $"rivo-bench-{name}-" + Guid.NewGuid().ToString("N"));
                set._folders.Add(folder);
                set._servers.Add(await BackendServer.StartAsync(new BackendOptions
                {
                    DataFolder = folder,
                    Port = 0,
                    Storage = storage,
                    ConnectionString = connectionString,
                    AuthPerAddress = new RateLimit(PerSecond: 100_000, Burst: 100_000),
                    LoggerProvider = Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance,
                }));
            }
            return set;
        }
        catch
        {
            await set.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Runs <paramref name="measure"/> on a schema of its own in the cluster, dropped afterwards, so that rows never
    /// meet another run's rows.
    /// </summary>
    public static async Task InFreshSchemaAsync(string cluster, Func<string, Task> measure)
    {
        var schema = "bench_" + Guid.NewGuid().ToString("N");
        await ExecAsync(cluster, $"CREATE SCHEMA {schema}");
        try
        {
            await measure(new NpgsqlConnectionStringBuilder(cluster) { SearchPath = schema, MaxPoolSize = 128 }.ConnectionString);
        }
        finally
        {
            await ExecAsync(cluster, $"DROP SCHEMA {schema} CASCADE");
        }
    }

    private static async Task ExecAsync(string connectionString, string sql)
    {
        await using var c = new NpgsqlConnection(connectionString);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, c);
        await cmd.ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var s in _servers) await s.StopAsync();
        foreach (var f in _folders) try { Directory.Delete(f, true); } catch (IOException) { }
    }
}
