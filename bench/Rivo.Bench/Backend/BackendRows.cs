/*
 * Puts the project's server and the minimal server on loopback ports of their own choosing, signs
 * the same number of clients in to each, and reports the two side by side. RunAsync measures HTTP
 * first and opens the sockets only afterwards, so that idle connections are not part of the HTTP
 * figures. Rows takes one pair of figures and records throughput, p50 and p99, with the minimal
 * server's number as baseline.
 */
using Nakama;
using Rivo.Backend;

namespace Rivo.Bench;

/// <summary>
/// The game server on loopback under 16 clients of the game's client library, calling the echo RPC
/// over HTTP and over the realtime socket as fast as replies come. Beside each: the same clients
/// against <see cref="MinimalRpcServer"/>. Bytes per RPC count the whole process (clients and server).
/// </summary>
public sealed class BackendRows : RowGroup
{
    private const int Clients = 16;
    private const string Payload = "{\"bench\":true,\"text\":\"负载测试\"}";

    public override string Area => "backend";

    public override void Run(BenchRun run) => Task.Run(() => RunAsync(run)).GetAwaiter().GetResult();

    private async Task RunAsync(BenchRun run)
    {
        var folder = Path.Combine(Path.GetTempPath(), "rivo-bench-backend-" + Guid.NewGuid().ToString("N"));
        var server = await BackendServer.StartAsync(new BackendOptions
        {
            DataFolder = folder,
            Port = 0,
            LoggerProvider = Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance,
        });
        await using var minimal = await MinimalRpcServer.StartAsync();
        try
        {
            // Port 0 made the system pick a free port, so the real one is read back from the
            // started server.
            var project = await ClientSet.StartAsync(new Client("http", "127.0.0.1", server.Port, server.ServerKey), Clients);
            var floor = await ClientSet.StartAsync(new Client("http", "127.0.0.1", minimal.Port, "bench"), Clients);

            // Arguments are evaluated left to right, so the project's load has finished before the
            // baseline's begins and the two never compete for the processor.
            Rows(run, "HTTP RPC", RpcLoad.Measure(run, project.Http(BackendServer.EchoRpcId, Payload)), RpcLoad.Measure(run, floor.Http(BackendServer.EchoRpcId, Payload)));
            await project.ConnectAsync();
            await floor.ConnectAsync();
            Rows(run, "socket RPC", RpcLoad.Measure(run, project.Socket(BackendServer.EchoRpcId, Payload)), RpcLoad.Measure(run, floor.Socket(BackendServer.EchoRpcId, Payload)));
            await project.CloseAsync();
            await floor.CloseAsync();
        }
        finally
        {
            // The server stops before its data folder is deleted, as it may still hold files
            // there; a folder that cannot be deleted stays behind instead of failing the run.
            await server.StopAsync();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private void Rows(BenchRun run, string what, RpcLoad.Figures project, RpcLoad.Figures floor)
    {
        const string baseline = "minimal ASP.NET Core echo";
        string note = $"{Clients} clients, {project.Errors} errors";
        string floorNote = $"{floor.Errors} errors";
        run.AddBaseline(run.Add(Area, $"{what} throughput", project.Throughput, note), baseline, floor.Throughput, floorNote);
        run.AddBaseline(run.Add(Area, $"{what} latency p50", project.P50, note), baseline, floor.P50, floorNote);
        run.AddBaseline(run.Add(Area, $"{what} latency p99", project.P99, note), baseline, floor.P99, floorNote);
    }
}
