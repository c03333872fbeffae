using System.Net.WebSockets;
using Nakama;
using Rivo.Backend.Realtime;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Tests;

public class RpcAndSocketTests
{
    private const string Tricky = "{\"name\":\"Jörg_o'neil <&> \\\"q\\\" \\\\ 中文\"}";

    private static long Count(TestBackend b) => b.Server.Database.Read(c => (long)c.Scalar(null, "SELECT COUNT(*) FROM leaderboards")!);

    /// <summary>An RPC that writes a row and then refuses when asked to, inside one transaction.</summary>
    private static void RegisterWriter(TestBackend backend) =>
        backend.Server.Rpcs.Register("test_write", async (ctx, payload) =>
        {
            var doc = System.Text.Json.JsonDocument.Parse(payload);
            var fail = doc.RootElement.GetProperty("fail").GetBoolean();
            await ctx.Server.Database.WriteAsync((c, tx) =>
            {
                c.Exec(tx, "INSERT INTO leaderboards (id, sort_order, operator, create_time) VALUES ($id, 1, 1, 0)", ("$id", Guid.NewGuid().ToString()));
                if (fail) throw new RpcException(RpcErrorCode.FailedPrecondition, "refused after writing");
            });
            return "{\"user\":\"" + ctx.UserId + "\"}";
        });

    [Fact]
    public async Task Rpc_round_trips_over_http_and_socket_with_the_caller()
    {
        await using var backend = await TestBackend.StartAsync();
        RegisterWriter(backend);
        var client = backend.NewClient();
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());

        var http = await client.RpcAsync(session, "echo", Tricky);
        Assert.Equal(Tricky, http.Payload);
        var upper = await client.RpcAsync(session, "ECHO", "[1,2]");
        Assert.Equal("[1,2]", upper.Payload);
        var noPayload = await client.RpcAsync(session, "echo");
        Assert.True(string.IsNullOrEmpty(noPayload.Payload));
        var written = await client.RpcAsync(session, "test_write", "{\"fail\":false}");
        Assert.Equal("{\"user\":\"" + session.UserId + "\"}", written.Payload);

        foreach (var adapter in new ISocketAdapter[] { new WebSocketAdapter(), new WebSocketStdlibAdapter() })
        {
            var socket = Socket.From(client, adapter);
            await socket.ConnectAsync(session, false, 5);
            var ws = await socket.RpcAsync("echo", Tricky);
            Assert.Equal(Tricky, ws.Payload);
            var many = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => socket.RpcAsync("echo", "{\"i\":" + i + "}")));
            Assert.Equal(Enumerable.Range(0, 20).Select(i => "{\"i\":" + i + "}"), many.Select(r => r.Payload));
            await socket.CloseAsync();
        }
    }

    public static TheoryData<string, string, int> Refusals => new()
    {
        { "nope", "{}", 404 },
        { "echo", "{not json", 400 },
        { "test_write", "{\"fail\":true}", 400 },
        { "test_write", "{\"other\":1}", 500 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Refused_rpcs_fail_in_the_client_and_write_nothing(string id, string payload, int status)
    {
        await using var backend = await TestBackend.StartAsync();
        RegisterWriter(backend);
        var client = backend.NewClient();
        client.GlobalRetryConfiguration = null;
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());

        var e = await Assert.ThrowsAsync<ApiResponseException>(() => client.RpcAsync(session, id, payload));
        Assert.Equal(status, e.StatusCode);
        var socket = Socket.From(client, new WebSocketStdlibAdapter());
        await socket.ConnectAsync(session, false, 5);
        await Assert.ThrowsAsync<WebSocketException>(() => socket.RpcAsync(id, payload));
        Assert.True(socket.IsConnected);
        await socket.CloseAsync();
        Assert.Equal(0, Count(backend));
    }

    [Fact]
    public async Task Rpcs_with_a_bad_or_expired_token_run_nothing_over_http_or_socket()
    {
        await using var backend = await TestBackend.StartAsync(configure: o => o.SessionLifetime = TimeSpan.FromMinutes(10));
        RegisterWriter(backend);
        var client = backend.NewClient(autoRefresh: false);
        client.GlobalRetryConfiguration = null;
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var socket = Socket.From(client, new WebSocketStdlibAdapter());
        await socket.ConnectAsync(session, false, 5);

        var dot = session.AuthToken.LastIndexOf('.');
        var signature = session.AuthToken[(dot + 1)..];
        var forged = Session.Restore(session.AuthToken[..(dot + 1)] + new string(signature.Reverse().ToArray()), session.RefreshToken);
        var bad = await Assert.ThrowsAsync<ApiResponseException>(() => client.RpcAsync(forged, "test_write", "{\"fail\":false}"));
        Assert.Equal(401, bad.StatusCode);

        backend.Time.Advance(TimeSpan.FromMinutes(11));
        var expired = await Assert.ThrowsAsync<ApiResponseException>(() => client.RpcAsync(session, "test_write", "{\"fail\":false}"));
        Assert.Equal(401, expired.StatusCode);
        // The socket stays open, but a session that ran out runs nothing on it either.
        await Assert.ThrowsAsync<WebSocketException>(() => socket.RpcAsync("test_write", "{\"fail\":false}"));
        await socket.CloseAsync();
        Assert.Equal(0, Count(backend));
    }

    [Fact]
    public async Task Unmatched_routes_and_methods_answer_json_errors()
    {
        await using var backend = await TestBackend.StartAsync();
        using var http = new HttpClient { BaseAddress = backend.Server.BaseAddress };
        foreach (var (method, path, status) in new[] { ("GET", "/v2/nothing", 404), ("PATCH", "/v2/account", 405), ("GET", "/v2/account", 401), ("POST", "/v2/account/authenticate/device", 401) })
        {
            using var reply = await http.SendAsync(new HttpRequestMessage(new HttpMethod(method), path));
            Assert.Equal(status, (int)reply.StatusCode);
            using var doc = System.Text.Json.JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
            Assert.Equal(System.Text.Json.JsonValueKind.Number, doc.RootElement.GetProperty("code").ValueKind);
            Assert.False(string.IsNullOrEmpty(doc.RootElement.GetProperty("message").GetString()));
        }
    }

    [Fact]
    public async Task Registry_refuses_duplicate_and_malformed_ids()
    {
        var registry = new RpcRegistry();
        registry.Register("a", (_, p) => Task.FromResult<string?>(p));
        Assert.Throws<InvalidOperationException>(() => registry.Register("A", (_, p) => Task.FromResult<string?>(p)));
        Assert.Throws<ArgumentException>(() => registry.Register("a/b", (_, p) => Task.FromResult<string?>(p)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Notifications_reach_a_connected_socket_and_persistent_ones_are_listed(bool defaultAdapter)
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var socket = Socket.From(client, defaultAdapter ? new WebSocketAdapter() : new WebSocketStdlibAdapter());
        var received = new TaskCompletionSource<IApiNotification>(TaskCreationOptions.RunContinuationsAsynchronously);
        socket.ReceivedNotification += n => received.TrySetResult(n);
        await socket.ConnectAsync(session, false, 5);
        // The default adapter drops whatever arrives in the same read as the upgrade reply, so a client
        // using it speaks first; an answered call proves the handshake is behind it. The stdlib adapter
        // takes a push sent right after the upgrade, which the server holds until the client has spoken
        // or a moment passed.
        if (defaultAdapter) await socket.RpcAsync("echo", "{}");
        await backend.Server.Notifications.SendAsync(session.UserId, 10, "Mail", "{\"Title\":\"你好\"}", persistent: false);

        var n = await received.Task.WaitAsync(HangGuard.Limit);
        Assert.Equal(10, n.Code);
        Assert.Equal("Mail", n.Subject);
        Assert.Equal("{\"Title\":\"你好\"}", n.Content);
        await socket.CloseAsync();
    }

    [Fact]
    public async Task Offline_user_finds_persistent_notifications_and_deletes_them()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var other = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var kept = await backend.Server.Notifications.SendAsync(session.UserId, 15, "Friend", "{\"a\":1}", persistent: true, senderId: other.UserId);
        await backend.Server.Notifications.SendAsync(session.UserId, 101, "Tip", "", persistent: false);
        var second = await backend.Server.Notifications.SendAsync(session.UserId, 10, "Mail", "{}", persistent: true);
        await Assert.ThrowsAsync<RpcException>(() => backend.Server.Notifications.SendAsync(session.UserId, 10, "Bad", "[1]", persistent: true));

        var page1 = await client.ListNotificationsAsync(session, 1);
        var first = Assert.Single(page1.Notifications);
        Assert.Equal(kept.Id, first.Id);
        Assert.Equal(other.UserId, first.SenderId);
        Assert.True(first.Persistent);
        var page2 = await client.ListNotificationsAsync(session, 10, page1.CacheableCursor);
        Assert.Equal(second.Id, Assert.Single(page2.Notifications).Id);

        // Someone else cannot delete them; the owner can.
        await client.DeleteNotificationsAsync(other, new[] { kept.Id });
        Assert.Equal(2, (await client.ListNotificationsAsync(session, 10)).Notifications.Count());
        await client.DeleteNotificationsAsync(session, new[] { kept.Id });
        Assert.Equal(second.Id, Assert.Single((await client.ListNotificationsAsync(session, 10)).Notifications).Id);

        var badCursor = await Assert.ThrowsAsync<ApiResponseException>(() => client.ListNotificationsAsync(session, 10, "garbage!"));
        Assert.Equal(400, badCursor.StatusCode);
    }

    [Fact]
    public async Task Oversized_socket_reply_is_refused_instead_of_wedging_the_client()
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Server.Rpcs.Register("big", (_, _) => Task.FromResult<string?>("\"" + new string('x', 300 * 1024) + "\""));
        var client = backend.NewClient();
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var socket = Socket.From(client, new WebSocketAdapter());
        await socket.ConnectAsync(session, false, 5);
        await Assert.ThrowsAsync<WebSocketException>(() => socket.RpcAsync("big"));
        Assert.Equal("{}", (await socket.RpcAsync("echo", "{}")).Payload);
        Assert.Equal(300 * 1024 + 2, (await client.RpcAsync(session, "big")).Payload.Length);
        await socket.CloseAsync();
    }
    [Fact]
    public async Task A_socket_that_pipelines_requests_is_served_a_bounded_number_at_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int running = 0, most = 0, started = 0;
        backend.Server.Rpcs.Register("held", async (_, p) =>
        {
            var now = Interlocked.Increment(ref running);
            Interlocked.Increment(ref started);
            for (var seen = Volatile.Read(ref most); now > seen; seen = Volatile.Read(ref most))
                Interlocked.CompareExchange(ref most, now, seen);
            await gate.Task;
            Interlocked.Decrement(ref running);
            return p;
        });
        var client = backend.NewClient();
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var socket = Socket.From(client, new WebSocketStdlibAdapter());
        await socket.ConnectAsync(session, false, 5);

        var calls = Enumerable.Range(0, 300).Select(i => socket.RpcAsync("held", "{\"i\":" + i + "}")).ToList();
        using (var wait = new CancellationTokenSource(TimeSpan.FromSeconds(30)))
            while (Volatile.Read(ref started) < SocketHub.MaxRequestsInFlight) await Task.Delay(10, wait.Token);
        // Give the server every chance to take more than it should before the held calls are let go.
        await Task.Delay(300);
        Assert.Equal(SocketHub.MaxRequestsInFlight, Volatile.Read(ref started));

        gate.SetResult();
        var replies = await Task.WhenAll(calls);
        Assert.Equal(Enumerable.Range(0, 300).Select(i => "{\"i\":" + i + "}"), replies.Select(r => r.Payload));
        Assert.Equal(SocketHub.MaxRequestsInFlight, most);
        await socket.CloseAsync();
    }
}
