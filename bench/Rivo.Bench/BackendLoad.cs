/*
 * Starts a backend server on its own data folder and drives it with one closed loop per session,
 * adding the figures to the caller's table. The sessions come first because both phases reuse
 * them, and the sockets open only after the HTTP phase has ended. Each phase goes through Measure,
 * which pools the loops' latencies and errors, then Report, which turns them into rows. The server
 * is stopped and its folder removed even when a phase throws.
 */
using System.Diagnostics;
using Nakama;
using Rivo.Backend;

namespace Rivo.Bench;

/// <summary>
/// Load check of the backend on loopback: N clients authenticate, then call an RPC as fast as they can
/// for a fixed time, over HTTP and then over the socket. Prints RPCs per second and p50/p99 latency.
/// </summary>
public static class BackendLoad
{
    private const int Clients = 16;
    private static readonly TimeSpan HttpPhase = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan SocketPhase = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Task.Run keeps the awaits off any synchronization context of the caller, which this blocking
    /// wait could otherwise deadlock.
    /// </summary>
    public static void Run(BenchTable table) => Task.Run(() => RunAsync(table)).GetAwaiter().GetResult();

    private static async Task RunAsync(BenchTable table)
    {
        var folder = Path.Combine(Path.GetTempPath(), "rivo-bench-backend-" + Guid.NewGuid().ToString("N"));
        var server = await BackendServer.StartAsync(new BackendOptions
        {
            DataFolder = folder,
            Port = 0,
            LoggerProvider = Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance,
        });
        try
        {
            var client = new Client("http", "127.0.0.1", server.Port, server.ServerKey);
            var auth = Stopwatch.StartNew();
            var sessions = await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => client.AuthenticateDeviceAsync("bench-" + Guid.NewGuid().ToString("N"))));
            // Wall time until the last of the concurrent logins returns, not a mean per login.
            table.Add("backend", $"authenticate {Clients} clients", auth.Elapsed.TotalMilliseconds, "ms", "concurrent, loopback");

            const string payload = "{\"bench\":true,\"text\":\"负载测试\"}";
            var http = await Measure<IApiRpc>(sessions, HttpPhase, s => () => client.RpcAsync(s, BackendServer.EchoRpcId, payload));
            Report(table, "HTTP RPC", http, HttpPhase);

            var sockets = new List<ISocket>();
            foreach (var s in sessions)
            {
                var socket = Socket.From(client, new WebSocketStdlibAdapter());
                await socket.ConnectAsync(s, false, 10);
                sockets.Add(socket);
            }
            // Zip pairs by position, which holds because the sockets were opened in session order.
            var byUser = sessions.Zip(sockets).ToDictionary(p => p.First, p => p.Second);
            var ws = await Measure<IApiRpc>(sessions, SocketPhase, s => () => byUser[s].RpcAsync(BackendServer.EchoRpcId, payload));
            Report(table, "socket RPC", ws, SocketPhase);
            foreach (var socket in sockets) await socket.CloseAsync();
        }
        finally
        {
            await server.StopAsync();
            // Deleted only after the stop; an IOException leaves the folder behind and does not
            // fail the run.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static async Task<(List<double> Latencies, int Errors)> Measure<T>(ISession[] sessions, TimeSpan duration, Func<ISession, Func<Task<T>>> call)
    {
        // One deadline for all loops, checked only before a call, so a call in flight at the end
        // still finishes and counts.
        var end = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var results = await Task.WhenAll(sessions.Select(async s =>
        {
            var rpc = call(s);
            var latencies = new List<double>();
            var errors = 0;
            while (Stopwatch.GetTimestamp() < end)
            {
                var start = Stopwatch.GetTimestamp();
                try
                {
                    await rpc();
                    latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
                catch (Exception) when (errors < 1000)
                {
                    // A failed call leaves no latency. After 1,000 failures in one loop the filter
                    // stops matching, so the next exception escapes and ends the run.
                    errors++;
                }
            }
            return (latencies, errors);
        }));
        return (results.SelectMany(r => r.latencies).ToList(), results.Sum(r => r.errors));
    }

    private static void Report(BenchTable table, string what, (List<double> Latencies, int Errors) r, TimeSpan duration)
    {
        var sorted = r.Latencies.OrderBy(x => x).ToArray();
        // Nearest rank on the sorted values: for 150 samples, p99 gives ceil(148.5) - 1 = index
        // 148. No samples give NaN.
        double Pct(double p) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        string note = $"{Clients} clients, {duration.TotalSeconds:F0} s, {r.Errors} errors";
        table.Add("backend", $"{what} throughput", sorted.Length / duration.TotalSeconds, "RPC/s", note);
        table.Add("backend", $"{what} latency p50", Pct(0.50), "ms", note);
        table.Add("backend", $"{what} latency p99", Pct(0.99), "ms", note);
    }
}
