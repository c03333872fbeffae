using System.Net.WebSockets;
using Nakama;

namespace Rivo.Backend.Tests;

public class LimitTests
{
    private static long Users(TestBackend b) => b.Server.Database.Read(c => (long)c.Scalar(null, "SELECT COUNT(*) FROM users")!);

    private static async Task AssertTooMany(Func<Task> call)
    {
        var e = await Assert.ThrowsAsync<ApiResponseException>(call);
        Assert.Equal(429, (int)e.StatusCode);
        Assert.Equal((int)RpcErrorCode.ResourceExhausted, e.GrpcStatusCode);
        Assert.Contains("try again", e.Message);
    }

    [Fact]
    public async Task Logins_from_one_address_beyond_the_burst_are_refused_until_the_bucket_refills()
    {
        await using var backend = await TestBackend.StartAsync(configure: o =>
        {
            // Refills so slowly that only the test's clock moves it, however slow the machine runs.
            o.AuthPerAddress = new RateLimit(PerSecond: 0.001, Burst: 3);
            o.AuthPerKey = new RateLimit(PerSecond: 100, Burst: 100);
        });
        var client = backend.NewClient();
        client.GlobalRetryConfiguration = null;
        for (var i = 0; i < 3; i++) await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());

        await AssertTooMany(() => client.AuthenticateDeviceAsync(TestBackend.NewDeviceId()));
        Assert.Equal(3, Users(backend));

        backend.Time.Advance(TimeSpan.FromSeconds(1000)); // one request back
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        // Refreshes draw on the same bucket.
        await AssertTooMany(() => client.SessionRefreshAsync(session));
        backend.Time.Advance(TimeSpan.FromSeconds(10_000));
        for (var i = 0; i < 3; i++) await client.AuthenticateCustomAsync("custom-" + Guid.NewGuid().ToString("N"));
        await AssertTooMany(() => client.AuthenticateCustomAsync("custom-" + Guid.NewGuid().ToString("N")));
    }

    [Fact]
    public async Task Logins_with_one_id_beyond_its_burst_are_refused_while_other_ids_go_on()
    {
        await using var backend = await TestBackend.StartAsync(configure: o =>
        {
            o.AuthPerAddress = new RateLimit(PerSecond: 100, Burst: 100);
            o.AuthPerKey = new RateLimit(PerSecond: 0.001, Burst: 2);
        });
        var client = backend.NewClient();
        client.GlobalRetryConfiguration = null;
        var device = TestBackend.NewDeviceId();
        await client.AuthenticateDeviceAsync(device);
        await client.AuthenticateDeviceAsync(device);

        await AssertTooMany(() => client.AuthenticateDeviceAsync(device));
        await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        // The same text as a custom id is another key.
        await client.AuthenticateCustomAsync(device);
        backend.Time.Advance(TimeSpan.FromSeconds(1000));
        await client.AuthenticateDeviceAsync(device);
    }

    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(-1.0, 1)]
    [InlineData(double.PositiveInfinity, 1)]
    [InlineData(double.NaN, 1)]
    [InlineData(1.0, 0)]
    public async Task Rate_limits_need_a_positive_rate_and_burst(double perSecond, int burst)
    {
        using var folder = new TempDir();
        await Assert.ThrowsAsync<ArgumentException>(() => BackendServer.StartAsync(new BackendOptions { DataFolder = folder.Path, AuthPerKey = new RateLimit(perSecond, burst) }));
    }

    private static WriteStorageObject Obj(string key, int bytes) =>
        // {"v":""} takes 8 bytes.
        new() { Collection = "saves", Key = key, Value = "{\"v\":\"" + new string('x', bytes - 8) + "\"}", PermissionRead = 1, PermissionWrite = 1 };

    private static async Task AssertRefused(int status, Func<Task> call)
    {
        var e = await Assert.ThrowsAsync<ApiResponseException>(call);
        Assert.Equal((status, (int)RpcErrorCode.ResourceExhausted), ((int)e.StatusCode, e.GrpcStatusCode));
    }

    [Fact]
    public async Task A_users_storage_is_capped_in_objects_and_value_size_not_counting_what_the_server_keeps_for_them()
    {
        await using var backend = await TestBackend.StartAsync(configure: o =>
        {
            o.MaxStorageObjectsPerUser = 3;
            o.MaxStorageValueBytes = 100;
        });
        var client = backend.NewClient();
        client.GlobalRetryConfiguration = null;
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        async Task<int> Kept() => (await client.ListUsersStorageObjectsAsync(session, "saves", session.UserId, 100)).Objects.Count();
        Task Write(params WriteStorageObject[] objects) => client.WriteStorageObjectsAsync(session, objects);
        // Error reports are the server's objects under the user: they leave the user's own quota whole.
        for (var i = 0; i < 2; i++) await client.RpcAsync(session, "report_error", "{\"Place\":\"test\"}");

        await Write(Obj("a", 100), Obj("b", 100));
        await AssertRefused(413, () => Write(Obj("big", 101)));
        await AssertRefused(429, () => Write(Obj("c", 10), Obj("d", 10)));
        Assert.Equal(2, await Kept());
        await Write(Obj("c", 10));
        await Write(Obj("a", 50)); // a replaced object takes no more room
        await AssertRefused(429, () => Write(Obj("d", 10)));
        Assert.Equal(3, await Kept());
    }

    [Fact]
    public async Task A_users_sockets_beyond_the_limit_close_the_oldest_with_a_close_frame()
    {
        await using var backend = await TestBackend.StartAsync(configure: o => o.MaxSocketsPerUser = 2);
        var client = backend.NewClient();
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var stranger = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        using var strangers = await RawWire.ConnectAsync(backend, stranger.AuthToken);
        using var oldest = await RawWire.ConnectAsync(backend, session.AuthToken);
        var oldestClosed = RawWire.ReceiveCloseAsync(oldest);
        using var middle = await RawWire.ConnectAsync(backend, session.AuthToken);
        using var newest = await RawWire.ConnectAsync(backend, session.AuthToken);

        Assert.Equal(WebSocketCloseStatus.PolicyViolation, await oldestClosed);
        foreach (var (socket, cid) in new[] { (middle, "1"), (newest, "2"), (strangers, "3") })
        {
            await RawWire.SendTextAsync(socket, "{\"cid\":\"" + cid + "\",\"rpc\":{\"id\":\"echo\",\"payload\":\"{}\"}}");
            Assert.NotNull(await RawWire.ReceiveReplyAsync(socket, cid));
        }
        Assert.Equal(2, backend.Server.Sockets.ConnectionCount(session.UserId));
    }

    [Fact]
    public async Task A_socket_that_stops_answering_pings_is_closed_while_one_that_answers_stays()
    {
        await using var backend = await TestBackend.StartAsync(configure: o =>
        {
            // The pings and their deadline run on the socket's own wall clock, which no test clock reaches: the
            // answering socket has 15 s to answer each one, beyond any stall of a loaded machine, and the stalled
            // socket's close shows that the deadline has passed for both.
            o.SocketKeepAliveInterval = TimeSpan.FromMilliseconds(100);
            o.SocketKeepAliveTimeout = TimeSpan.FromSeconds(15);
        });
        var client = backend.NewClient();
        var silent = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var alive = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        // Pongs are written only while a receive is pending: this socket never reads, so it never answers.
        using var stalled = await RawWire.ConnectAsync(backend, silent.AuthToken, keepAlive: TimeSpan.Zero);
        using var answering = await RawWire.ConnectAsync(backend, alive.AuthToken, keepAlive: TimeSpan.Zero);
        var reading = RawWire.ReceiveReplyAsync(answering, "never");

        await Until(() => backend.Server.Sockets.ConnectionCount(silent.UserId) == 0, "the stalled socket was never closed");

        Assert.Equal(1, backend.Server.Sockets.ConnectionCount(alive.UserId));
        Assert.False(reading.IsCompleted);
    }

    /// <summary>Waits for a condition (polled), failing with its description after a generous bound.</summary>
    private static async Task Until(Func<bool> condition, string failure)
    {
        var deadline = DateTime.UtcNow + HangGuard.Limit;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, failure);
            await Task.Delay(20);
        }
    }
}
