using Nakama;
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
            await BenchNodes.InFreshSchemaAsync(cluster, shared =>
                MeasureAsync(run, $"PostgreSQL, {nodes} node{(nodes == 1 ? "" : "s")}", BackendStorage.Postgres, shared, nodes));
    }

    private async Task MeasureAsync(BenchRun run, string what, BackendStorage storage, string? connectionString, int nodes)
    {
        await using var set = await BenchNodes.StartAsync("storage", storage, connectionString, nodes);
        var clients = set.Servers.Select(s => new Client("http", "127.0.0.1", s.Port, s.ServerKey) { GlobalRetryConfiguration = null }).ToList();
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

    private void Rows(BenchRun run, string what, string operation, RpcLoad.Figures figures)
    {
        var note = $"{Clients} clients, {figures.Errors} errors";
        run.Add(Area, $"{operation} throughput, {what}", figures.Throughput, note);
        run.Add(Area, $"{operation} latency p99, {what}", figures.P99, note);
    }
}
