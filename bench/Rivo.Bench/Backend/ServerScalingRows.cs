using Nakama;
using Rivo.Backend;

namespace Rivo.Bench;

/// <summary>
/// The game server under 16, 64 and 256 clients of the game's client library, each calling as fast as
/// its replies come: the echo RPC over HTTP and over the socket, and account updates (one durable write
/// each, committed in groups). Throughput and p99 latency are drawn against the number of clients.
/// </summary>
public sealed class ServerScalingRows : RowGroup
{
    private static readonly int[] s_clientCounts = [16, 64, 256];
    private const string Payload = "{\"bench\":true}";

    public override string Area => "server";

    public override void Run(BenchRun run) => Task.Run(() => RunAsync(run)).GetAwaiter().GetResult();

    private async Task RunAsync(BenchRun run)
    {
        var folder = Path.Combine(Path.GetTempPath(), "rivo-bench-server-" + Guid.NewGuid().ToString("N"));
        var server = await BackendServer.StartAsync(new BackendOptions
        {
            DataFolder = folder,
            Port = 0,
            LoggerProvider = Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance,
            // every client logs in from loopback at once
            AuthPerAddress = new RateLimit(PerSecond: 100_000, Burst: 100_000),
        });
        try
        {
            foreach (var count in run.Settings.Counts(s_clientCounts))
            {
                var clients = await ClientSet.StartAsync(new Client("http", "127.0.0.1", server.Port, server.ServerKey), count);
                Rows(run, "HTTP echo RPC", count, RpcLoad.Measure(run, clients.Http(BackendServer.EchoRpcId, Payload)));

                Rows(run, "account update", count, RpcLoad.Measure(run, clients.AccountWrites(), per: "write"));
                await clients.ConnectAsync();
                Rows(run, "socket echo RPC", count, RpcLoad.Measure(run, clients.Socket(BackendServer.EchoRpcId, Payload)));
                await clients.CloseAsync();
            }
        }
        finally
        {
            await server.StopAsync();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private void Rows(BenchRun run, string what, int clients, RpcLoad.Figures figures)
    {
        string note = $"{clients} clients, {figures.Errors} errors";
        run.AddScaling(Area, $"{what}, {clients} clients", figures.Throughput, $"{what} throughput", clients, "clients", note);
        run.Add(Area, $"{what} p50, {clients} clients", figures.P50, note);
        run.AddScaling(Area, $"{what} p99, {clients} clients", figures.P99, $"{what} p99", clients, "clients", note);
    }
}
