using Nakama;
using Rivo.Backend;
using Rivo.Backend.Game;
using Rivo.Backend.Storage;

namespace Rivo.Bench;

/// <summary>
/// The game's own RPCs under load, beside the server's echo RPC in the same rounds: every client goes round a
/// mix of the meta-game calls a player makes between battles (the profile read, the account, the inbox, the
/// quests, friend recommendations, a battle start, the world boss, the activity banners) on its realtime socket,
/// at 64, 256 and 1,024 clients; the echo rows are the same clients calling echo on the same sockets. Then the
/// profile read alone against the inbox read at 64 clients over HTTP. On SQLite, and on PostgreSQL with two nodes
/// when RIVO_TEST_POSTGRES names a cluster.
/// </summary>
public sealed class GameRpcMixRows : RowGroup
{
    private static readonly int[] s_clientCounts = [64, 256, 1024];

    /// <summary>The bench's own RPC answering a fixed text.</summary>
    private const string FixedReplyId = "bench_fixed_reply";

    public override string Area => "rules";

    public override void Run(BenchRun run) => Task.Run(() => RunAsync(run)).GetAwaiter().GetResult();

    private async Task RunAsync(BenchRun run)
    {
        await MeasureAsync(run, "SQLite", BackendStorage.Sqlite, null, nodes: 1);
        var cluster = Environment.GetEnvironmentVariable("RIVO_TEST_POSTGRES");
        if (string.IsNullOrEmpty(cluster))
        {
            Console.Error.WriteLine("[bench] rules: no PostgreSQL rows of the game's RPC mix, RIVO_TEST_POSTGRES is unset");
            return;
        }
        await BenchNodes.InFreshSchemaAsync(cluster, shared => MeasureAsync(run, "PostgreSQL, 2 nodes", BackendStorage.Postgres, shared, nodes: 2));
    }

    private async Task MeasureAsync(BenchRun run, string storageName, BackendStorage storage, string? connectionString, int nodes)
    {
        await using var set = await BenchNodes.StartAsync("mix", storage, connectionString, nodes);
        var servers = set.Servers;
        var clients = servers.Select(s => new Client("http", "127.0.0.1", s.Port, s.ServerKey) { GlobalRetryConfiguration = null }).ToList();
        var mapId = servers[0].Tables.MainMaps[0].Id;
        foreach (var count in run.Settings.Counts(s_clientCounts))
        {
            var players = await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
            {
                var client = clients[i % nodes];
                var session = await client.AuthenticateDeviceAsync("bench-" + Guid.NewGuid().ToString("N"));
                await client.RpcAsync(session, "user_login", "{\"IsRestoreData\":false}");
                return (Client: client, Session: session, Server: servers[i % nodes]);
            }));
            // Enough energy for every battle start of the run, so that the mix measures starts rather than refusals.
            foreach (var p in players)
                await p.Server.GameRules.Store.UpdateAsync(p.Session.UserId, c => c.Profile.Currencies["Energy"] = 100_000_000, CancellationToken.None);
            var sockets = new List<ISocket>();
            foreach (var p in players)
            {
                var socket = Socket.From(p.Client, new WebSocketStdlibAdapter());
                await socket.ConnectAsync(p.Session, false, 30);
                sockets.Add(socket);
            }
            try
            {
                var mix = players.Select((p, i) => Mix(p.Client, p.Session, sockets[i], mapId)).ToList();
                var echo = sockets.Select(s => (Func<Task>)(() => s.RpcAsync(BackendServer.EchoRpcId, "{}"))).ToList();
                var (game, floor) = RpcLoad.MeasurePaired(run, mix, echo);
                Rows(run, $"meta-game RPC mix, {storageName}", count, game, floor, "the server's socket echo RPC");
                if (count == 256)
                {
                    // The mix with the profiles kept parsed beside the same mix reading and parsing them at every call.
                    try
                    {
                        var (kept, parsed) = RpcLoad.MeasurePaired(run, Keeping(mix, true), Keeping(mix, false));
                        Rows(run, $"meta-game RPC mix, kept profiles, {storageName}", count, kept, parsed, "the same mix parsing the profile at every call");
                    }
                    finally
                    {
                        BackendFastPaths.KeptProfiles = true;
                    }
                    // The mix writing each profile's text once, member by member, beside the same mix writing it whole
                    // before and after each change and once more to store it.
                    try
                    {
                        var (once, whole) = RpcLoad.MeasurePaired(run, Texts(mix, true), Texts(mix, false));
                        Rows(run, $"meta-game RPC mix, profile texts, {storageName}", count, once, whole, "the same mix writing the whole profile's text before, after and to store it");
                    }
                    finally
                    {
                        BackendFastPaths.ProfileTexts = true;
                    }
                }
                if (count == s_clientCounts[0])
                {
                    var reads = players.Select(p => (Func<Task>)(() => p.Client.RpcAsync(p.Session, "get_user_datas", "{}"))).ToList();
                    var inbox = players.Select(p => (Func<Task>)(() => p.Client.RpcAsync(p.Session, "fetch_inbox_mails", "{}"))).ToList();
                    var (read, mails) = RpcLoad.MeasurePaired(run, reads, inbox);
                    Rows(run, $"get_user_datas over HTTP, {storageName}", count, read, mails, "fetch_inbox_mails over HTTP");
                    // The leanest form of a read of this size: an RPC answering a fixed text, the read's own reply.
                    var sample = (await players[0].Client.RpcAsync(players[0].Session, "get_user_datas", "{}")).Payload;
                    foreach (var server in servers) server.Rpcs.Replace(FixedReplyId, (_, _) => Task.FromResult<string?>(sample));
                    var fixedReads = players.Select(p => (Func<Task>)(() => p.Client.RpcAsync(p.Session, FixedReplyId, "{}"))).ToList();
                    var (readBeside, fixedReply) = RpcLoad.MeasurePaired(run, reads, fixedReads);
                    Rows(run, $"get_user_datas over HTTP beside a fixed reply, {storageName}", count, readBeside, fixedReply,
                        $"an RPC answering a fixed text of the read's reply ({sample.Length:N0} characters)");
                    try
                    {
                        var (kept, parsed) = RpcLoad.MeasurePaired(run, Keeping(reads, true), Keeping(reads, false));
                        Rows(run, $"get_user_datas over HTTP, kept profiles, {storageName}", count, kept, parsed, "the same reads parsing the profile at every call");
                    }
                    finally
                    {
                        BackendFastPaths.KeptProfiles = true;
                    }
                    // The read trusting the catch-up steps' answers beside the same read measuring the profile's text.
                    var trusted = Reads(players.Select(p => (p.Client, p.Session)), trust: true);
                    var measured = Reads(players.Select(p => (p.Client, p.Session)), trust: false);
                    try
                    {
                        var (fast, plain) = RpcLoad.MeasurePaired(run, trusted, measured);
                        Rows(run, $"get_user_datas over HTTP, trusted reads, {storageName}", count, fast, plain, "the same reads measuring the profile's text before and after");
                    }
                    finally
                    {
                        BackendFastPaths.TrustedReads = true;
                    }
                    // The read answered from the profile's texts kept with it beside the same read copying and writing its families.
                    try
                    {
                        var (fromTexts, copied) = RpcLoad.MeasurePaired(run, Switched(reads, () => BackendFastPaths.ReplyTexts = true),
                            Switched(reads, () => BackendFastPaths.ReplyTexts = false));
                        Rows(run, $"get_user_datas over HTTP, reply texts, {storageName}", count, fromTexts, copied, "the same reads copying the families and writing them");
                    }
                    finally
                    {
                        BackendFastPaths.ReplyTexts = true;
                    }
                }
            }
            finally
            {
                foreach (var s in sockets) await s.CloseAsync();
            }
        }
    }

    /// <summary>Profile reads over HTTP with the read's fast path on or off for the phase they run in.</summary>
    private static List<Func<Task>> Reads(IEnumerable<(Client Client, ISession Session)> players, bool trust) =>
        players.Select(p => (Func<Task>)(() =>
        {
            BackendFastPaths.TrustedReads = trust;
            return p.Client.RpcAsync(p.Session, "get_user_datas", "{}");
        })).ToList();

    /// <summary>The calls with a fast path set as <paramref name="set"/> sets it for the phase they run in.</summary>
    private static List<Func<Task>> Switched(IEnumerable<Func<Task>> calls, Action set) =>
        calls.Select(call => (Func<Task>)(() =>
        {
            set();
            return call();
        })).ToList();

    /// <summary>The calls with the profiles kept parsed between calls, or not.</summary>
    private static List<Func<Task>> Keeping(IEnumerable<Func<Task>> calls, bool keep) => Switched(calls, () => BackendFastPaths.KeptProfiles = keep);

    /// <summary>The calls with the profile's texts written member by member once a call, or whole.</summary>
    private static List<Func<Task>> Texts(IEnumerable<Func<Task>> calls, bool once) => Switched(calls, () => BackendFastPaths.ProfileTexts = once);

    /// <summary>One client's round of the mix: each call in turn, one call per step of the load.</summary>
    private static Func<Task> Mix(Client client, ISession session, ISocket socket, int mapId)
    {
        var calls = new Func<Task>[]
        {
            () => socket.RpcAsync("get_user_datas", "{}"),
            () => client.GetAccountAsync(session),
            () => socket.RpcAsync("fetch_inbox_mails", "{}"),
            () => socket.RpcAsync("get_quest_datas"),
            () => socket.RpcAsync(FriendsFeature.FriendHandlerId, "{\"HandlerName\":\"RecommendFriends\",\"Payload\":\"{\\\"Limit\\\":10}\"}"),
            () => socket.RpcAsync("map_start", $"{{\"Category\":\"Main\",\"MapId\":{mapId}}}"),
            () => socket.RpcAsync("worldboss_get_current", "{}"),
            () => socket.RpcAsync(HotActivityFeature.RpcId, "{}"),
        };
        var next = 0;
        return () => calls[next++ % calls.Length]();
    }

    private void Rows(BenchRun run, string what, int clients, RpcLoad.Figures project, RpcLoad.Figures floor, string baseline)
    {
        string note = $"{clients} clients, {project.Errors} errors";
        string floorNote = $"{floor.Errors} errors";
        run.AddBaseline(run.AddScaling(Area, $"{what}, {clients} clients", project.Throughput, $"{what} throughput", clients, "clients", note),
            baseline, floor.Throughput, floorNote);
        run.AddBaseline(run.Add(Area, $"{what} p50, {clients} clients", project.P50, note), baseline, floor.P50, floorNote);
        run.AddBaseline(run.AddScaling(Area, $"{what} p99, {clients} clients", project.P99, $"{what} p99", clients, "clients", note),
            baseline, floor.P99, floorNote);
    }
}
