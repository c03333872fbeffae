/*
 * Exercises the server's limits: login rates per address and per login id, storage per user, and
 * open sockets per user. Each test starts a backend with small limits, spends them exactly, and
 * checks that the next request is refused and what stays unaffected. The rate limits are token
 * buckets on the test clock, so tests refill them by advancing backend.Time. Socket pings are the
 * exception and run in real time.
 */
using Microsoft.Extensions.Configuration;
using System.Net.WebSockets;
using Nakama;
using Rivo.Backend.StorageObjects;

namespace Rivo.Backend.Tests;

public class LimitTests
{
    /// <summary>
    /// Counts accounts in the database itself, to show whether a refused login left one behind.
    /// </summary>
    private static long Users(TestBackend b) => b.Server.Database.Read(c => (long)c.Scalar(null, "SELECT COUNT(*) FROM users")!);

    /// <summary>
    /// What a refusal by a rate limit looks like to a client: HTTP 429, the matching gRPC code and
    /// a text that says to try again.
    /// </summary>
    private static async Task AssertTooMany(Func<Task> call)
    {
        var e = await Assert.ThrowsAsync<ApiResponseException>(call);
        Assert.Equal(429, (int)e.StatusCode);
        Assert.Equal((int)RpcErrorCode.ResourceExhausted, e.GrpcStatusCode);
        Assert.Contains("try again", e.Message);
    }

    /// <summary>
    /// Logins and refreshes are spent in turn against a burst of 3. The limit per key is set high
    /// so that only the address can be the cause of a refusal.
    /// </summary>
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
        // A retried request would draw on the bucket again and spoil the counts, so the client's
        // retries are off.
        client.GlobalRetryConfiguration = null;
        for (var i = 0; i < 3; i++) await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());

        await AssertTooMany(() => client.AuthenticateDeviceAsync(TestBackend.NewDeviceId()));
        // The fourth login was refused before it could create an account.
        Assert.Equal(3, Users(backend));

        // 1000 s at 0.001 per second is one token: the next login passes and the one after it is
        // refused.
        backend.Time.Advance(TimeSpan.FromSeconds(1000)); // one request back
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        await AssertTooMany(() => client.AuthenticateDeviceAsync(TestBackend.NewDeviceId()));
        // Refreshes draw on a bucket of their own, of the same size.
        for (var i = 0; i < 3; i++) session = await client.SessionRefreshAsync(session);
        await AssertTooMany(() => client.SessionRefreshAsync(session));
        // Time for ten tokens, but the bucket holds no more than its burst, so just three logins
        // pass. They use custom ids, which shows that both ways to log in draw on the same address
        // bucket.
        backend.Time.Advance(TimeSpan.FromSeconds(10_000));
        for (var i = 0; i < 3; i++) await client.AuthenticateCustomAsync("custom-" + Guid.NewGuid().ToString("N"));
        await AssertTooMany(() => client.AuthenticateCustomAsync("custom-" + Guid.NewGuid().ToString("N")));
    }

    /// <summary>
    /// The reverse set-up: the address has plenty and each id has a burst of 2, so a refusal can
    /// only come from the id's own bucket.
    /// </summary>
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
        // One token returns to the first device's bucket after 1000 s.
        backend.Time.Advance(TimeSpan.FromSeconds(1000));
        await client.AuthenticateDeviceAsync(device);
    }

    /// <summary>
    /// A caller without the right server key must not be able to use up the logins of the others at
    /// its address.
    /// </summary>
    [Fact]
    public async Task Requests_with_a_wrong_server_key_spend_nothing_of_the_logins_from_their_address_and_are_limited_apart()
    {
        await using var backend = await TestBackend.StartAsync(configure: o => o.AuthPerAddress = new RateLimit(PerSecond: 0.001, Burst: 3));
        // Requests with the wrong key have a bucket of their own with the same burst of 3: the
        // first three are told 401, and the remaining 37 of 40 get 429 before that.
        var wrong = backend.NewClient(serverKey: "not-the-key");
        wrong.GlobalRetryConfiguration = null;
        var statuses = new List<int>();
        for (var i = 0; i < 40; i++)
            statuses.Add((int)(await Assert.ThrowsAsync<ApiResponseException>(() => wrong.AuthenticateDeviceAsync(TestBackend.NewDeviceId()))).StatusCode);
        Assert.Equal(Enumerable.Repeat(401, 3).Concat(Enumerable.Repeat(429, 37)), statuses);

        var right = backend.NewClient();
        right.GlobalRetryConfiguration = null;
        // All three logins are still there for the right key, and the fourth is refused as usual.
        for (var i = 0; i < 3; i++) await right.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        await AssertTooMany(() => right.AuthenticateDeviceAsync(TestBackend.NewDeviceId()));
    }

    /// <summary>
    /// Logs in over plain HTTP, because the tests need to set X-Forwarded-For and to read the
    /// reply's status and headers. Each call uses a new device id, so the limit per id stays out of
    /// the way. The caller disposes the response.
    /// </summary>
    private static async Task<HttpResponseMessage> RawLogin(TestBackend backend, HttpClient http, string? forwardedFor)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, new Uri(backend.Server.BaseAddress, "v2/account/authenticate/device?create=true"))
        {
            Content = new StringContent("{\"id\":\"" + TestBackend.NewDeviceId() + "\"}"),
        };
        request.Headers.Authorization = new("Basic", Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(backend.Server.ServerKey + ":")));
        if (forwardedFor is not null) request.Headers.Add("X-Forwarded-For", forwardedFor);
        return await http.SendAsync(request);
    }

    [Fact]
    public async Task A_refusal_for_too_many_logins_says_in_Retry_After_when_to_come_back()
    {
        await using var backend = await TestBackend.StartAsync(configure: o => o.AuthPerAddress = new RateLimit(PerSecond: 0.25, Burst: 1));
        using var http = new HttpClient();
        using var first = await RawLogin(backend, http, null);
        Assert.Equal(200, (int)first.StatusCode);
        backend.Time.Advance(TimeSpan.FromSeconds(1.5)); // three eighths of a login back: 2.5 s to go, said in whole seconds
        using var refused = await RawLogin(backend, http, null);
        Assert.Equal(429, (int)refused.StatusCode);
        // The 2.5 s are rounded up. Two seconds would bring the client back too early, only to be
        // refused again.
        Assert.Equal(TimeSpan.FromSeconds(3), refused.Headers.RetryAfter?.Delta);
    }

    [Theory]
    // trusted proxies; X-Forwarded-For of each login in turn; the logins let through (one login per address)
    [InlineData("127.0.0.1", new[] { "10.0.0.1", "10.0.0.2", "10.0.0.1" }, new[] { true, true, false })]
    [InlineData("127.0.0.1", new[] { "10.0.0.1", "10.9.9.9, 10.0.0.1" }, new[] { true, false })] // the client's own entries, left of the proxy's, change nothing
    [InlineData("127.0.0.1,10.0.0.5", new[] { "10.0.0.1, 10.0.0.5", "10.0.0.2, 10.0.0.5", "10.0.0.1" }, new[] { true, true, false })] // a chain of two proxies
    [InlineData("127.0.0.1", new[] { "not an address", "" }, new[] { true, false })] // no address the proxy wrote: the proxy's own
    [InlineData("", new[] { "10.0.0.1", "10.0.0.2" }, new[] { true, false })] // no proxy trusted: the header is anyone's and ignored
    [InlineData("10.0.0.5", new[] { "10.0.0.1", "10.0.0.2" }, new[] { true, false })] // the connection is not the trusted proxy's
    public async Task Logins_count_for_the_address_a_trusted_proxy_forwarded_and_for_the_connections_otherwise(string proxies, string[] forwarded, bool[] allowed)
    {
        await using var backend = await TestBackend.StartAsync(configure: o =>
        {
            // With a burst of 1, a refused login means that its address was already counted, so
            // the list of outcomes shows which logins were taken as the same address.
            o.AuthPerAddress = new RateLimit(PerSecond: 0.001, Burst: 1);
            o.TrustedProxies = proxies.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(System.Net.IPAddress.Parse).ToList();
        });
        using var http = new HttpClient();
        var through = new List<bool>();
        foreach (var header in forwarded)
        {
            using var reply = await RawLogin(backend, http, header);
            through.Add(reply.IsSuccessStatusCode);
        }
        Assert.Equal(allowed, through);
    }

    /// <summary>
    /// Runs the limits from command line arguments through to real logins. The test clock stands
    /// still meanwhile, so nothing refills and the number let through is the burst itself: 30 by
    /// default.
    /// </summary>
    [Theory]
    // the standalone server's arguments; how many of 90 fresh users one client logs in at one instant
    [InlineData(new string[0], 30)]
    [InlineData(new[] { "--AuthPerAddressBurst", "100" }, 90)]
    [InlineData(new[] { "--AuthPerAddressBurst", "100", "--AuthPerKeyBurst", "1" }, 90)] // each user is a login id of its own
    public async Task The_login_limits_are_settings_that_let_a_test_client_log_in_many_users_at_once(string[] args, int loggedIn)
    {
        // Uses the standalone server's own settings reader, so the argument names and defaults are
        // tested too.
        var settings = StandaloneSettings.Read(new ConfigurationBuilder().AddCommandLine(args).Build());
        await using var backend = await TestBackend.StartAsync(configure: o =>
        {
            o.AuthPerAddress = settings.AuthPerAddress;
            o.AuthPerKey = settings.AuthPerKey;
        });
        var client = backend.NewClient();
        client.GlobalRetryConfiguration = null;
        var done = 0;
        for (var i = 0; i < 90; i++)
        {
            try
            {
                // Each pass of the loop uses a different id, which is why a burst of 1 per key
                // still lets all 90 in.
                await client.AuthenticateCustomAsync("load-test-" + i);
                done++;
            }
            catch (ApiResponseException e) when (e.StatusCode == 429)
            {
            }
        }
        // Only 429 is swallowed in the loop. Any other error ends the test there, so a shortfall
        // here can only come from the limits.
        Assert.Equal(loggedIn, done);
    }

    /// <summary>
    /// A bucket that never refills or holds nothing would lock everyone out, so such settings must
    /// stop the start. NaN is listed because each ordered comparison with it is false, so a plain
    /// check for zero or less would let it through.
    /// </summary>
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

    /// <summary>
    /// Builds a value of exactly the given size: 100 bytes are the 8 of the frame and 92 letters of
    /// one byte each. The size must be at least 8, since a string cannot have a negative length.
    /// </summary>
    private static WriteStorageObject Obj(string key, int bytes) =>
        // {"v":""} takes 8 bytes.
        new() { Collection = "saves", Key = key, Value = "{\"v\":\"" + new string('x', bytes - 8) + "\"}", PermissionRead = 1, PermissionWrite = 1 };

    /// <summary>
    /// Both storage limits share the gRPC code ResourceExhausted, so the HTTP status tells them
    /// apart: 413 for a value too large, 429 for too many objects.
    /// </summary>
    private static async Task AssertRefused(int status, Func<Task> call)
    {
        var e = await Assert.ThrowsAsync<ApiResponseException>(call);
        Assert.Equal((status, (int)RpcErrorCode.ResourceExhausted), ((int)e.StatusCode, e.GrpcStatusCode));
    }

    /// <summary>
    /// Fills a quota of three objects step by step. The three error reports written first would use
    /// it up entirely if they counted.
    /// </summary>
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
        // Error reports are the server's objects under the user: they leave the user's own quota whole, also those stored
        // before the writer was kept.
        for (var i = 0; i < 2; i++) await client.RpcAsync(session, "report_error", "{\"Place\":\"test\"}");
        // Sets the writer of the first two reports to unknown, the state of rows stored before
        // that column was filled. The report sent afterwards keeps its writer, so both kinds are
        // present.
        await backend.Server.Database.WriteAsync((c, tx) => c.Exec(tx, $"UPDATE storage_objects SET writer = {StorageWriter.Unknown} WHERE user_id = $u", ("$u", session.UserId)));
        await client.RpcAsync(session, "report_error", "{\"Place\":\"test\"}");

        // Values of exactly 100 bytes are still allowed; 101 is the first size refused.
        await Write(Obj("a", 100), Obj("b", 100));
        await AssertRefused(413, () => Write(Obj("big", 101)));
        // Two are stored and two more would make four. The batch is refused as a whole: the count
        // stays at 2, although one of them would have fitted.
        await AssertRefused(429, () => Write(Obj("c", 10), Obj("d", 10)));
        Assert.Equal(2, await Kept());
        await Write(Obj("c", 10));
        await Write(Obj("a", 50)); // a replaced object takes no more room
        // The quota is full with a, b and c, so a new key is refused, while overwriting a just
        // before was not.
        await AssertRefused(429, () => Write(Obj("d", 10)));
        Assert.Equal(3, await Kept());
    }

    /// <summary>
    /// Opens three sockets for one user with a limit of 2, next to another user's socket that was
    /// opened earliest of all and must not be touched.
    /// </summary>
    [Fact]
    public async Task A_users_sockets_beyond_the_limit_close_the_oldest_with_a_close_frame()
    {
        await using var backend = await TestBackend.StartAsync(configure: o => o.MaxSocketsPerUser = 2);
        var client = backend.NewClient();
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var stranger = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        using var strangers = await RawWire.ConnectAsync(backend, stranger.AuthToken);
        using var oldest = await RawWire.ConnectAsync(backend, session.AuthToken);
        // Starts waiting for the close before the third socket connects, so the close frame is
        // read when it comes.
        var oldestClosed = RawWire.ReceiveCloseAsync(oldest);
        using var middle = await RawWire.ConnectAsync(backend, session.AuthToken);
        using var newest = await RawWire.ConnectAsync(backend, session.AuthToken);

        Assert.Equal(WebSocketCloseStatus.PolicyViolation, await oldestClosed);
        // An echo over each remaining socket proves that it still works in both directions, beyond
        // being counted as open.
        foreach (var (socket, cid) in new[] { (middle, "1"), (newest, "2"), (strangers, "3") })
        {
            await RawWire.SendTextAsync(socket, "{\"cid\":\"" + cid + "\",\"rpc\":{\"id\":\"echo\",\"payload\":\"{}\"}}");
            Assert.NotNull(await RawWire.ReceiveReplyAsync(socket, cid));
        }
        Assert.Equal(2, backend.Server.Sockets.ConnectionCount(session.UserId));
    }

    /// <summary>
    /// Two sockets face the same ping deadline and differ only in whether the client keeps reading.
    /// </summary>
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
        // Waits for a reply that nobody sends. Its purpose is to keep a receive pending, which is
        // what lets this socket answer pings, so it is not awaited.
        var reading = RawWire.ReceiveReplyAsync(answering, "never");

        await Until(() => backend.Server.Sockets.ConnectionCount(silent.UserId) == 0, "the stalled socket was never closed");

        Assert.Equal(1, backend.Server.Sockets.ConnectionCount(alive.UserId));
        // A closed connection would also have ended this receive, so it must still be waiting.
        Assert.False(reading.IsCompleted);
    }

    /// <summary>Waits for a condition (polled), failing with its description after a generous bound.</summary>
    private static async Task Until(Func<bool> condition, string failure)
    {
        // Uses real time and not the test clock, which only moves when a test advances it and
        // would never reach the deadline.
        var deadline = DateTime.UtcNow + HangGuard.Limit;
        while (!condition())
        {
            // The deadline is checked only after the condition was found false, so a condition
            // that comes true late still passes.
            Assert.True(DateTime.UtcNow < deadline, failure);
            await Task.Delay(20);
        }
    }
}
