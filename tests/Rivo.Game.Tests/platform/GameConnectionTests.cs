/*
 * Checks GameConnection from the outside: the Nakama client it builds from an address, the thread
 * on which its socket's events arrive, and how a connection keeps and renews session tokens. The
 * tests that need a server start their own TestBackend and log in with a custom id made from a new
 * GUID. Setting up runs in a fixed order: client, authentication, socket, account, then Init,
 * which hands all of them to the connection. SessionTokens is the shared store in which the tests
 * look for the current token pair. The clock test also puts its connection into UserData and has
 * to release it again.
 */
using Nakama;
using Rivo.Backend;
using Rivo.Game.Platform;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Platform;

// The profile state gives each test its own data folder, so the tokens a connection keeps stay in it.
public class GameConnectionTests : Rivo.Game.Tests.Profile.ProfileState
{
    /// <summary>
    /// The second address names no port, so the expected 443 is the https default that Uri
    /// supplies. The first shows that an explicit port is kept.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:7350", "http", "127.0.0.1", 7350)]
    [InlineData("https://game.example.org", "https", "game.example.org", 443)]
    public void Client_takes_scheme_host_and_port_from_the_address(string url, string scheme, string host, int port)
    {
        var client = GameConnection.CreateClient(new Uri(url), "0123456789abcdef");
        Assert.Equal(scheme, client.Scheme);
        Assert.Equal(host, client.Host);
        Assert.Equal(port, client.Port);
        Assert.Equal(120, client.Timeout);
        Assert.False(client.AutoRefreshSession); // the connection renews sessions, on the server's clock
    }

    /// <summary>
    /// Assert.Throws wants exactly ArgumentException. A Uri that failed to parse would throw
    /// UriFormatException, which is a FormatException, so these cases pass only when CreateClient
    /// itself turns the address down.
    /// </summary>
    [Theory]
    [InlineData("ftp://host")]
    [InlineData("/relative")]
    public void Client_refuses_addresses_it_cannot_use(string url) =>
        Assert.Throws<ArgumentException>(() => GameConnection.CreateClient(new Uri(url, UriKind.RelativeOrAbsolute), "key"));

    /// <summary>
    /// A username counts as a sequence number only when it is a number and not negative: "1024"
    /// gives 1024, while a word and "-5" both fall back to 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("1024", 1024)]
    [InlineData("Jörg", 0)]
    [InlineData("-5", 0)]
    public void Sequence_number_comes_from_an_unnamed_users_username(string username, int expected)
    {
        Assert.Equal(expected, GameConnection.SequenceIdOf(new TestUser(username)));
    }

    [Fact]
    public async Task Socket_events_and_replies_arrive_on_the_main_thread()
    {
        var backend = await TestBackend.StartAsync();
        var server = backend.Server;
        // Declared outside the try, so it is disposed after the finally block has disposed the
        // backend. Socket events raised while the backend goes down still have a thread to be
        // posted to.
        using var main = new TestMainThread();
        try
        {
            var client = GameConnection.CreateClient(server.BaseAddress, server.ServerKey);
            var session = await client.AuthenticateCustomAsync("custom-" + Guid.NewGuid().ToString("N"));
            var socket = GameConnection.CreateSocket(client, main.Post);
            // Each handler notes its event and the thread it ran on. The queue keeps the order of
            // arrival and also stands up to handlers running on several threads at once, which is
            // the failure this test looks for.
            var threads = new System.Collections.Concurrent.ConcurrentQueue<(string, int)>();
            // Without RunContinuationsAsynchronously the rest of the test could run inside the
            // handler that completes the source, and so occupy the very thread that has to deliver
            // the next event.
            var connected = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var notified = new TaskCompletionSource<IApiNotification>(TaskCreationOptions.RunContinuationsAsynchronously);
            var closed = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            // The handlers are attached before ConnectAsync, because an event raised during the
            // connect would otherwise be missed and the waits below would run into the limit.
            socket.Connected += () =>
            {
                threads.Enqueue(("connected", Environment.CurrentManagedThreadId));
                connected.TrySetResult();
            };
            socket.ReceivedNotification += n =>
            {
                threads.Enqueue(("notification", Environment.CurrentManagedThreadId));
                notified.TrySetResult(n);
            };
            socket.Closed += r =>
            {
                threads.Enqueue(("closed", Environment.CurrentManagedThreadId));
                closed.TrySetResult(r);
            };

            await socket.ConnectAsync(session, GameConnection.SocketAppearOnline, GameConnection.SocketConnectTimeoutSeconds, GameConnection.SocketLanguageTag);
            await connected.Task.WaitAsync(HangGuard.Limit);
            // The payload holds characters outside ASCII, so the comparison also shows that the
            // text comes through both directions of the socket unchanged.
            var echo = await socket.RpcAsync("echo", "{\"hello\":\"世界\"}").WaitAsync(HangGuard.Limit);
            Assert.Equal("{\"hello\":\"世界\"}", echo.Payload);
            await server.Notifications.SendAsync(session.UserId, 101, "Tip", "{\"text\":\"hi\"}", persistent: false);
            Assert.Equal(101, (await notified.Task.WaitAsync(HangGuard.Limit)).Code);

            // Session is null until Init. The sequence number 1 expected below is read from the
            // account's username; this user is the only one the test has created on its newly
            // started backend.
            var connection = new GameConnection();
            Assert.Null(connection.Session);
            connection.Init(client, socket, await client.GetAccountAsync(session), session);
            Assert.Equal(session.UserId, connection.Account!.User.Id);
            Assert.Equal(1, GameConnection.SequenceIdOf(connection.Account.User));

            // Stopping the server is what raises Closed. Waiting for it before reading the queue
            // makes sure the third entry is there, and comparing the whole sequence also catches
            // an event raised twice.
            await server.StopAsync();
            await closed.Task.WaitAsync(HangGuard.Limit);
            Assert.Equal(new[] { "connected", "notification", "closed" }, threads.Select(t => t.Item1));
            Assert.All(threads, t => Assert.Equal(main.ThreadId, t.Item2));
        }
        finally
        {
            await backend.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_connection_keeps_the_session_tokens_and_every_renewed_pair_apart_from_the_settings()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = GameConnection.CreateClient(backend.Server.BaseAddress, backend.Server.ServerKey);
        var session = await client.AuthenticateCustomAsync("tokens-" + Guid.NewGuid().ToString("N"));
        // The socket's callbacks are run on the spot with a => a(), since threads do not matter
        // here. Init alone must store the pair; nothing else in the test writes it.
        new GameConnection().Init(client, GameConnection.CreateSocket(client, a => a()), await client.GetAccountAsync(session), session);
        Assert.Equal((session.AuthToken, session.RefreshToken), SessionTokens.Read());

        string firstAuth = session.AuthToken;
        backend.Time.Advance(TimeSpan.FromSeconds(2)); // a renewal issued later carries other tokens
        // The renewal is asked of the client and not of the connection, so the stored pair has to
        // follow renewals that the connection did not start itself.
        var renewed = await client.SessionRefreshAsync(session);
        Assert.NotEqual(firstAuth, renewed.AuthToken);
        Assert.Equal((renewed.AuthToken, renewed.RefreshToken), SessionTokens.Read());
        Assert.DoesNotContain(GameConstants.AuthTokenKey, UserPrefsX.currentUserStore.Keys);
        Assert.False(UserPrefsX.Store.HasKey(GameConstants.RefreshTokenKey));
    }

    /// <summary>
    /// Take the two-hour lifetime used below. With the server a day behind, a new session ends 22
    /// hours in the device's past, so a check on the device's clock would renew it at once. With
    /// the server a day ahead, the session seems good for 26 hours, and the same check would miss
    /// its real end.
    /// </summary>
    [Theory]
    [InlineData(-24)] // the device a day ahead of the server
    [InlineData(24)] // the device a day behind it
    public async Task Calls_judge_the_session_on_the_servers_clock_and_calls_made_together_renew_an_ending_one_once(int serverHours)
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Time.Advance(TimeSpan.FromHours(serverHours));
        var client = GameConnection.CreateClient(backend.Server.BaseAddress, backend.Server.ServerKey);
        int renewals = 0;
        // Interlocked, because the event may be raised on a thread other than the test's, and two
        // renewals at the same moment must not be counted as one.
        client.ReceivedSessionUpdated += _ => Interlocked.Increment(ref renewals);
        var session = await client.AuthenticateCustomAsync("clock-" + Guid.NewGuid().ToString("N"));
        var connection = new GameConnection();
        connection.Init(client, GameConnection.CreateSocket(client, a => a()), await client.GetAccountAsync(session), session);
        UserData.UseConnection(connection);
        try
        {
            Assert.All(await Together(session.UserId), ok => Assert.True(ok));
            Assert.Equal(0, renewals);

            // the session's lifetime passes, on the server's clock and in the time the game has held it
            var held = TimeSpan.FromHours(2) + TimeSpan.FromMinutes(1);
            backend.Time.Advance(held);
            // Realtime moves by the same amount as the server's clock. If just one of them moved,
            // the game and the server would disagree on whether the session has ended, and the
            // single renewal expected here would prove nothing.
            Realtime += held.TotalSeconds;
            Assert.All(await Together(session.UserId), ok => Assert.True(ok));
            Assert.Equal(1, renewals);
            // and the renewed one is good for its own lifetime
            Realtime += 60;
            Assert.All(await Together(session.UserId), ok => Assert.True(ok));
            Assert.Equal(1, renewals);
            Assert.Equal((connection.Session!.AuthToken, connection.Session.RefreshToken), SessionTokens.Read());
        }
        finally
        {
            // UserData holds the connection in static state, so a connection left there would
            // reach the tests that follow.
            UserData.ReleaseConnection(connection);
        }
    }

    // Four reads at once, as the menu's friend and ranking panels make them on opening; whether each came back.
    private static Task<bool[]> Together(string userId) => Task.WhenAll(Enumerable.Range(0, 4).Select(_ =>
    {
        // Turns the callback into a task. WhenAll runs through the sequence before it waits, so
        // the four reads are under way together and meet the ending session at the same time.
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        UserData.DoGetOtherUserInfo(userId, (ok, _) => done.TrySetResult(ok));
        return done.Task;
    }));

    /// <summary>The sockets this process holds open (both ends of a loopback connection count).</summary>
    private static int OpenSockets() =>
        Directory.GetFileSystemEntries("/proc/self/fd").Count(fd => new FileInfo(fd).LinkTarget?.StartsWith("socket:", StringComparison.Ordinal) == true);

    [Fact]
    public async Task Clients_made_again_and_again_in_one_process_each_work_and_share_their_connections()
    {
        await using var backend = await TestBackend.StartAsync();
        // Open sockets are counted through /proc/self/fd. Where that folder does not exist the
        // count is left out, and the test checks only that each client works.
        bool linux = Directory.Exists("/proc/self/fd");
        // the first client's connection is the one the others reuse
        var first = GameConnection.CreateClient(backend.Server.BaseAddress, backend.Server.ServerKey);
        await first.AuthenticateCustomAsync("again-" + Guid.NewGuid().ToString("N"));
        // The baseline is taken after the first client's call, so the server's listener and the
        // shared connection are already in it. Eight clients with pools of their own would add
        // about 16 sockets; the limit of fewer than 8 lies well below that and leaves room for a
        // few unrelated ones.
        int before = linux ? OpenSockets() : 0;
        // a game started anew in the process (a restart, a new login) makes a new client each time
        for (int i = 0; i < 8; i++)
        {
            var client = GameConnection.CreateClient(backend.Server.BaseAddress, backend.Server.ServerKey);
            var session = await client.AuthenticateCustomAsync("again-" + i + "-" + Guid.NewGuid().ToString("N"));
            Assert.False(string.IsNullOrEmpty((await client.GetAccountAsync(session)).User.Id));
        }
        // a pool of each client's own would leave a connection (two sockets here) per client until its idle timeout
        if (linux) Assert.True(OpenSockets() - before < 8, $"open sockets {before} -> {OpenSockets()} after eight clients one after the other");
    }

    /// <summary>
    /// Only the username varies. The empty DisplayName is what makes this an unnamed user, whose
    /// username SequenceIdOf then reads.
    /// </summary>
    private sealed class TestUser(string username) : IApiUser
    {
        public string Username => username;
        public string AvatarUrl => "";
        public string CreateTime => "";
        public string DisplayName => "";
        public int EdgeCount => 0;
        public string FacebookId => "";
        public string FacebookInstantGameId => "";
        public string GamecenterId => "";
        public string GoogleId => "";
        public string Id => "";
        public string LangTag => "";
        public string Location => "";
        public string Metadata => "";
        public bool Online => false;
        public string SteamId => "";
        public string Timezone => "";
        public string UpdateTime => "";
        public string AppleId => "";
    }
}
