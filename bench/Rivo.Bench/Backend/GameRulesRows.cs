using System.Text.Json.Nodes;
using Nakama;
using Rivo.Backend;

namespace Rivo.Bench;

/// <summary>
/// The game's rules on the server under 64 clients of the game's client library: logins (the whole
/// profile read, brought up to the clock and written back) and battles (a start and its settlement,
/// one after the other, counted as one round trip). Every client has a profile of its own.
/// </summary>
public sealed class GameRulesRows : RowGroup
{
    private const int Clients = 64;

    public override string Area => "rules";

    public override void Run(BenchRun run) => Task.Run(() => RunAsync(run)).GetAwaiter().GetResult();

    private async Task RunAsync(BenchRun run)
    {
        var folder = Path.Combine(Path.GetTempPath(), "rivo-bench-rules-" + Guid.NewGuid().ToString("N"));
        var server = await BackendServer.StartAsync(new BackendOptions
        {
            DataFolder = folder,
            Port = 0,
            LoggerProvider = Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance,
            // 64 sign-ins from one address at once are the bench itself, not an attack.
            AuthPerAddress = new RateLimit(PerSecond: 1000, Burst: Clients * 2),
        });
        try
        {
            var client = new Client("http", "127.0.0.1", server.Port, server.ServerKey);
            var sessions = await Task.WhenAll(Enumerable.Range(0, Clients)
                .Select(_ => client.AuthenticateDeviceAsync("bench-" + Guid.NewGuid().ToString("N"))));
            // Enough energy for every start of the run, so that the rows measure battles rather than refusals.
            foreach (var s in sessions)
                await server.GameRules.Store.UpdateAsync(s.UserId, c => c.Profile.Currencies["Energy"] = 100_000_000, CancellationToken.None);

            var login = sessions.Select(s => (Func<Task>)(() => client.RpcAsync(s, "user_login", "{\"IsRestoreData\":false}"))).ToList();
            Rows(run, "login", RpcLoad.Measure(run, login, "login"));

            var mapId = server.Tables.MainMaps[0].Id;
            var battles = sessions.Select(s => (Func<Task>)(async () =>
            {
                var start = JsonNode.Parse((await client.RpcAsync(s, "map_start", $"{{\"Category\":\"Main\",\"MapId\":{mapId}}}")).Payload)!;
                var battle = JsonNode.Parse(start["Payload"]!.GetValue<string>())!["BattleId"]!.GetValue<string>();
                await client.RpcAsync(s, "map_finished",
                    $"{{\"Category\":\"Main\",\"Result\":false,\"MapId\":{mapId},\"Duration\":5,\"Wave\":0,\"RewardCoinCount\":0,\"BattleId\":\"{battle}\"}}");
            })).ToList();
            Rows(run, "battle start + settlement", RpcLoad.Measure(run, battles, "battle"));
        }
        finally
        {
            await server.StopAsync();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private void Rows(BenchRun run, string what, RpcLoad.Figures figures)
    {
        string note = $"{Clients} clients, SQLite, {figures.Errors} errors";
        run.Add(Area, $"{what} throughput", figures.Throughput, note);
        run.Add(Area, $"{what} latency p50", figures.P50, note);
        run.Add(Area, $"{what} latency p99", figures.P99, note);
    }
}
