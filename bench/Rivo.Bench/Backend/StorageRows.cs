using Nakama;
using Npgsql;
using Rivo.Backend;
using Rivo.Backend.Security;
using Rivo.Backend.Storage;

namespace Rivo.Bench;

/// <summary>
/// The game server's storages under 256 clients of the game's client library: RPCs (echo: the
/// request handling, no database) and account writes (one committed transaction each) per second,
/// on SQLite, on PostgreSQL with one node, and on PostgreSQL with two nodes sharing the database
/// (clients split between them). The PostgreSQL rows need the cluster RIVO_TEST_POSTGRES names
/// (`eval "$(bash tools/postgres.sh start)"`); without it they are left out, with a line saying so.
/// </summary>
public sealed class StorageRows : RowGroup
{
    private const int Clients = 256;

    public override string Area => "storage";

    public override void Run(BenchRun run) => Task.Run(() => RunAsync(run)).GetAwaiter().GetResult();

    private async Task RunAsync(BenchRun run)
    {
        await MeasureAsync(run, "SQLite, 1 node", BackendStorage.Sqlite, null, nodes: 1);
        var cluster = Environment.GetEnvironmentVariable("RIVO_TEST_POSTGRES");
        if (string.IsNullOrEmpty(cluster))
        {
            Console.Error.WriteLine("[bench] storage: no PostgreSQL rows, RIVO_TEST_POSTGRES is unset (eval \"$(bash tools/postgres.sh start)\" sets it)");
            return;
        }
        foreach (var nodes in new[] { 1, 2 })
        {
            var schema = "bench_" + Guid.NewGuid().ToString("N");
            await ExecAsync(cluster, $"CREATE SCHEMA {schema}");
            try
            {
                var shared = new NpgsqlConnectionStringBuilder(cluster) { SearchPath = schema, MaxPoolSize = 128 }.ConnectionString;
                await MeasureAsync(run, $"PostgreSQL, {nodes} node{(nodes == 1 ? "" : "s")}", BackendStorage.Postgres, shared, nodes);
            }
            finally
            {
                await ExecAsync(cluster, $"DROP SCHEMA {schema} CASCADE");
            }
        }
    }

    private async Task MeasureAsync(BenchRun run, string what, BackendStorage storage, string? connectionString, int nodes)
    {
        var servers = new List<BackendServer>();
        var folders = new List<string>();
        try
        {
            for (var i = 0; i < nodes; i++)
            {
                var folder = Path.Combine(Path.GetTempPath(), "rivo-bench-storage-" + Guid.NewGuid().ToString("N"));
                folders.Add(folder);
                servers.Add(await BackendServer.StartAsync(new BackendOptions
                {
                    DataFolder = folder,
                    Port = 0,
                    Storage = storage,
                    ConnectionString = connectionString,
                    // 256 logins from one address at once are this bench, not an attack.
                    AuthPerAddress = new RateLimit(PerSecond: 100_000, Burst: 100_000),
                    LoggerProvider = Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance,
                }));
            }
            var clients = servers.Select(s => new Client("http", "127.0.0.1", s.Port, s.ServerKey) { GlobalRetryConfiguration = null }).ToList();
            var sessions = await Task.WhenAll(Enumerable.Range(0, Clients)
                .Select(i => clients[i % nodes].AuthenticateDeviceAsync("bench-" + Guid.NewGuid().ToString("N"))));

            var rpcs = sessions.Select((s, i) => (Func<Task>)(() => clients[i % nodes].RpcAsync(s, BackendServer.EchoRpcId, "{}"))).ToList();
            var writes = sessions.Select((s, i) =>
            {
                var n = 0;
                return (Func<Task>)(() => clients[i % nodes].UpdateAccountAsync(s, null, null, null, null, "地点" + n++, null));
            }).ToList();
            Rows(run, what, "RPC", RpcLoad.Measure(run, rpcs));
            Rows(run, what, "account write", RpcLoad.Measure(run, writes, "write"));
        }
        finally
        {
            foreach (var s in servers) await s.StopAsync();
            foreach (var f in folders) try { Directory.Delete(f, true); } catch (IOException) { }
        }
    }

    private void Rows(BenchRun run, string what, string operation, RpcLoad.Figures figures)
    {
        var note = $"{Clients} clients, {figures.Errors} errors";
        run.Add(Area, $"{operation} throughput, {what}", figures.Throughput, note);
        run.Add(Area, $"{operation} latency p99, {what}", figures.P99, note);
    }

    private static async Task ExecAsync(string connectionString, string sql)
    {
        await using var c = new NpgsqlConnection(connectionString);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, c);
        await cmd.ExecuteNonQueryAsync();
    }
}
