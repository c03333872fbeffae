/*
 * Runs two or more server nodes over one PostgreSQL database and checks that they act as one
 * server: pushes cross from node to node, sessions and stored data hold on each, and concurrent
 * writes, schema setup and the death of a node lose nothing. Most tests open a TwoNodes pair, act
 * through one node and look at the result through the other. A node hears of the others' pushes
 * and logouts over a listening connection, which some tests cut on purpose to see it catch up.
 * Listeners and raw sockets are opened before the action under test, so that its effect can't slip
 * by unseen.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Nakama;
using Rivo.Backend.Leaderboards;
using Rivo.Backend.Social;

namespace Rivo.Backend.Tests;

/// <summary>Server nodes sharing one PostgreSQL database.</summary>
public class TwoNodeTests
{
    /// <summary>A node on the database of the given one.</summary>
    private static Task<TestBackend> SecondNode(TestBackend first) =>
        TestBackend.StartAsync(configure: o => o.ConnectionString = first.Server.Options.ConnectionString);

    /// <summary>
    /// Drops the client's default retries, so a refused or failed call shows in the test at once
    /// instead of being sent again.
    /// </summary>
    private static Client Quiet(TestBackend node)
    {
        var client = node.NewClient();
        client.GlobalRetryConfiguration = null;
        return client;
    }

    /// <summary>Two nodes on one new database, with a client of each.</summary>
    private sealed class TwoNodes(TestBackend a, TestBackend b) : IAsyncDisposable
    {
        public TestBackend A { get; } = a;
        public TestBackend B { get; } = b;
        public Client OnA { get; } = Quiet(a);
        public Client OnB { get; } = Quiet(b);

        /// <summary>
        /// A has to be up first, because B is started from the connection string in A's options.
        /// </summary>
        public static async Task<TwoNodes> StartAsync()
        {
            var a = await TestBackend.StartAsync();
            return new TwoNodes(a, await SecondNode(a));
        }

        /// <summary>
        /// Nodes stop in the reverse of their starting order, so A, whose database B was pointed
        /// at, goes last.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            await B.DisposeAsync();
            await A.DisposeAsync();
        }
    }

    /// <summary>The next notification, once no other came with it.</summary>
    private static async Task<IApiNotification> OnlyNotificationAsync(NotificationListener listener)
    {
        var n = await listener.NextAsync();
        // Right after the first notification a duplicate could still be on its way, so the check
        // for an empty queue waits until the listener has settled.
        await listener.SettleAsync();
        Assert.Empty(listener.Received);
        return n;
    }

    /// <summary>
    /// PostgreSQL limits a NOTIFY payload to less than 8000 bytes by default. The second case sends
    /// 60 * 1024 = 61,440 letters plus 11 characters of JSON around them, so the text can't travel
    /// in a single NOTIFY. Comparing the whole content catches a cut or wrongly joined text.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(60 * 1024)] // far beyond what one NOTIFY carries
    public async Task A_user_on_node_A_gets_a_notification_sent_through_node_B(int contentLength)
    {
        await using var nodes = await TwoNodes.StartAsync();
        var alice = await nodes.OnA.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), "alice");
        await using var listener = await NotificationListener.ConnectAsync(nodes.OnA, alice);

        var content = "{\"text\":\"" + new string('x', contentLength) + "\"}";
        await nodes.B.Server.Notifications.SendAsync(alice.UserId, 7, "from b", content, persistent: false);

        var n = await OnlyNotificationAsync(listener);
        Assert.Equal("from b", n.Subject);
        Assert.Equal(content, n.Content);
    }

    [Fact]
    public async Task A_mail_sent_on_node_B_reaches_the_players_socket_on_node_A_and_is_claimed_there()
    {
        await using var nodes = await TwoNodes.StartAsync();
        var alice = await nodes.OnA.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        await using var listener = await NotificationListener.ConnectAsync(nodes.OnA, alice);

        var sent = await nodes.B.Server.GameRules.Feature<Rivo.Backend.Game.InboxFeature>().SendAsync([alice.UserId], "补偿", "", [new Rivo.Backend.Game.TableReward(Rivo.Backend.Game.PaidReward.Coin, 70)],
            TimeSpan.FromDays(3));

        var n = await OnlyNotificationAsync(listener);
        Assert.Equal(Rivo.Backend.Game.InboxFeature.MailCode, n.Code);
        // The pushed id must be that of the mail SendAsync returned, since the claim below names
        // the mail by it.
        Assert.Equal(sent[0].Id, n.Id);
        var claim = await nodes.OnA.RpcAsync(alice, "claim_inbox_reward", "[\"" + n.Id + "\"]");
        Assert.Equal(70, System.Text.Json.Nodes.JsonNode.Parse(claim.Payload)!["Currencies"]!["Coin"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_level_reached_and_a_friend_message_through_node_B_reach_the_socket_on_node_A()
    {
        await using var nodes = await TwoNodes.StartAsync();
        var alice = await nodes.OnA.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var bob = await nodes.OnB.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), "bob");
        await using var listener = await NotificationListener.ConnectAsync(nodes.OnA, alice);
        var sent = await nodes.B.Server.GameRules.Feature<Rivo.Backend.Game.InboxFeature>().SendAsync([alice.UserId], "经验", "", [new Rivo.Backend.Game.TableReward(Rivo.Backend.Game.PaidReward.UserExp, 1200)],
            TimeSpan.FromDays(3));
        // The mail's own push is taken off the queue first; otherwise it would be mistaken for the
        // level notice awaited below.
        Assert.Equal(sent[0].Id, (await listener.NextAsync()).Id);

        // Alice's session, issued by A, is used through B's client. The claim therefore runs on B
        // while her socket stays on A, and the level push has to cross over.
        await nodes.OnB.RpcAsync(alice, "claim_inbox_reward", "[\"" + sent[0].Id + "\"]");
        var level = await listener.NextAsync();
        Assert.Equal(Rivo.Backend.Game.ProfileStore.StatsCode, level.Code);
        // The 1200 experience from the mail is enough to take a new player to level 2.
        Assert.Equal(2, System.Text.Json.Nodes.JsonNode.Parse(level.Content)!["UserLevel"]!.GetValue<int>());

        // One request causes two pushes in a fixed order: the server's friend request notice, then
        // the game's friend message with bob's id.
        await nodes.OnB.AddFriendsAsync(bob, new[] { alice.UserId });
        Assert.Equal(FriendService.FriendRequestCode, (await listener.NextAsync()).Code);
        var message = await listener.NextAsync();
        Assert.Equal(Rivo.Backend.Game.FriendMessagesFeature.FriendMessageCode, message.Code);
        Assert.Equal(bob.UserId, System.Text.Json.Nodes.JsonNode.Parse(message.Content)!["FriendId"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_node_whose_listening_connection_was_cut_gets_what_was_sent_meanwhile_once()
    {
        await using var nodes = await TwoNodes.StartAsync();
        var alice = await nodes.OnA.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        await using var listener = await NotificationListener.ConnectAsync(nodes.OnA, alice);

        await using (var admin = new Npgsql.NpgsqlConnection(nodes.A.Server.Options.ConnectionString))
        {
            await admin.OpenAsync();
            await using var cut = new Npgsql.NpgsqlCommand("SELECT COUNT(pg_terminate_backend(pid)) FROM pg_stat_activity WHERE application_name = @n", admin);
            // The listening connection's application name ends in the node's id, so the query
            // matches A's listener and leaves B's alone.
            cut.Parameters.AddWithValue("n", Rivo.Backend.Realtime.PushRelay.ListenerName + nodes.A.Server.Relay!.NodeId);
            // COUNT gives a bigint, hence 1L. Exactly one connection must have matched; with none
            // the test would pass without a cut.
            Assert.Equal(1L, await cut.ExecuteScalarAsync());
        }
        // Sent without waiting for A to reconnect, so it can fall into the gap. Whether A gets it
        // live or on catching up, it must arrive once.
        await nodes.B.Server.Notifications.SendAsync(alice.UserId, 7, "while cut", "{}", persistent: false);

        Assert.Equal("while cut", (await OnlyNotificationAsync(listener)).Subject);
        // A second message shows that the relay goes on working after the catch-up and doesn't
        // deliver the first one again.
        await nodes.B.Server.Notifications.SendAsync(alice.UserId, 7, "after", "{}", persistent: false);
        Assert.Equal("after", (await OnlyNotificationAsync(listener)).Subject);
    }

    [Fact]
    public async Task A_friend_request_made_on_node_B_reaches_the_socket_on_node_A_once()
    {
        await using var nodes = await TwoNodes.StartAsync();
        var alice = await nodes.OnA.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), "alice");
        var bob = await nodes.OnB.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), "bob");
        await using var listener = await NotificationListener.ConnectAsync(nodes.OnA, alice);

        await nodes.OnB.AddFriendsAsync(bob, new[] { alice.UserId });

        var n = await listener.NextAsync();
        Assert.Equal(FriendService.FriendRequestCode, n.Code);
        Assert.Equal(bob.UserId, n.SenderId);
        // Then the game's friend message of the same request, and nothing twice.
        Assert.Equal(Rivo.Backend.Game.FriendMessagesFeature.FriendMessageCode, (await OnlyNotificationAsync(listener)).Code);
    }

    [Fact]
    public async Task A_profile_written_through_A_is_read_through_B_with_the_same_session()
    {
        await using var nodes = await TwoNodes.StartAsync();
        var (onA, onB) = (nodes.OnA, nodes.OnB);
        var session = await onA.AuthenticateDeviceAsync(TestBackend.NewDeviceId());

        // The quote and the Chinese characters show that the text passes through the database
        // unchanged.
        await onA.UpdateAccountAsync(session, null, null, null, "zh", "名字 o'neil", null);
        var ack = (await onA.WriteStorageObjectsAsync(session, new IApiWriteStorageObject[]
        {
            new WriteStorageObject { Collection = "profile", Key = "main", Value = "{\"gold\":12}", PermissionRead = 1, PermissionWrite = 1 },
        })).Acks.Single();

        var account = await onB.GetAccountAsync(session);
        Assert.Equal(("名字 o'neil", "zh"), (account.User.Location, account.User.LangTag));
        var read = (await onB.ReadStorageObjectsAsync(session, new IApiReadStorageObjectId[]
        {
            new StorageObjectId { Collection = "profile", Key = "main", UserId = session.UserId },
        })).Objects.Single();
        Assert.Equal("{\"gold\":12}", read.Value);
        // B must report the version A acknowledged, or a client moving between nodes would hold a
        // version that doesn't match its object.
        Assert.Equal(ack.Version, read.Version);
        // The session B refreshes is one A takes.
        var refreshed = await onB.SessionRefreshAsync(session);
        Assert.Equal(session.UserId, (await onA.GetAccountAsync(refreshed)).User.Id);
    }

    [Fact]
    public async Task A_logout_through_node_B_closes_the_sessions_socket_on_node_A_and_no_other()
    {
        await using var nodes = await TwoNodes.StartAsync();
        var onA = nodes.OnA;
        var ending = await onA.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var staying = await onA.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var socket = Socket.From(onA, new WebSocketStdlibAdapter());
        // The socket's Closed handler completes this task; the option keeps the rest of the test
        // from running inside that handler. TrySetResult puts up with the event being raised more
        // than once.
        var closed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        socket.Closed += _ => closed.TrySetResult();
        await socket.ConnectAsync(ending, false, HangGuard.Seconds);
        // An answered call proves that the socket is up and served before the logout, so the close
        // seen later is that of a working connection.
        await socket.RpcAsync("echo", "{}");
        await using var other = await NotificationListener.ConnectAsync(onA, staying);

        await nodes.OnB.SessionLogoutAsync(ending);

        await closed.Task.WaitAsync(HangGuard.Limit);
        // The other player's listener is used once more after the close, to see that the logout
        // left that socket alone.
        await other.SettleAsync();
    }

    /// <summary>
    /// Fails if the call succeeds or throws another type of exception, so a returned status always
    /// comes from a server's refusal.
    /// </summary>
    private static async Task<int> RefusedStatus(Func<Task> call) => (int)(await Assert.ThrowsAsync<ApiResponseException>(call)).StatusCode;

    /// <summary>Ends a session in the database the way no node announces (a node whose announcement was lost).</summary>
    private static Task EndUnannouncedAsync(TestBackend node, ISession session) =>
        node.Server.Database.WriteAsync((c, tx) => c.Exec(tx, "INSERT INTO revoked_sessions (session_id, user_id, expires_at) VALUES ($s, $u, $e)",
            ("$s", SessionTests.SessionIdOf(session)), ("$u", session.UserId), ("$e", long.MaxValue)));

    /// <summary>Cuts a node's listening connection from the database's side.</summary>
    private static async Task CutListenerAsync(TestBackend node)
    {
        await using var admin = new Npgsql.NpgsqlConnection(node.Server.Options.ConnectionString);
        await admin.OpenAsync();
        await using var cut = new Npgsql.NpgsqlCommand("SELECT COUNT(pg_terminate_backend(pid)) FROM pg_stat_activity WHERE application_name = @n", admin);
        cut.Parameters.AddWithValue("n", Rivo.Backend.Realtime.PushRelay.ListenerName + node.Server.Relay!.NodeId);
        // Stops the test here if the listener wasn't found, since what follows would then prove
        // nothing about a lost connection.
        Assert.Equal(1L, await cut.ExecuteScalarAsync());
    }

    [Fact]
    public async Task A_session_ended_through_node_A_is_refused_by_node_B_over_http_its_socket_and_a_refresh_from_memory()
    {
        await using var nodes = await TwoNodes.StartAsync();
        var onB = nodes.OnB;
        var ended = await onB.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        // A separate session object from the same tokens, so the calls after the logout present
        // the tokens as issued, whatever the client does with the first object.
        var kept = Session.Restore(ended.AuthToken, ended.RefreshToken);
        using var socket = await RawWire.ConnectAsync(nodes.B, ended.AuthToken);
        // Receiving starts before the logout, so the close is already awaited when it comes.
        var closed = RawWire.ReceiveCloseAsync(socket);

        await nodes.OnA.SessionLogoutAsync(ended);

        // B closes the socket after it has taken the announcement in.
        await closed.WaitAsync(HangGuard.Limit);
        // The refusals below are meant to come from B's memory of ended sessions, so that memory
        // must count as complete at this point.
        Assert.True(nodes.B.Server.Revocations.IsComplete);
        Assert.Equal(401, await RefusedStatus(() => onB.GetAccountAsync(kept)));
        Assert.Equal(401, await RefusedStatus(() => onB.RpcAsync(kept, "echo", "{}")));
        Assert.Equal(401, await RefusedStatus(() => onB.SessionRefreshAsync(kept)));
        // A new socket with the ended token is refused during the handshake, which the client
        // reports as a WebSocketException and not as an API status.
        await Assert.ThrowsAnyAsync<System.Net.WebSockets.WebSocketException>(() => RawWire.ConnectAsync(nodes.B, kept.AuthToken));
        Assert.Equal(401, await RefusedStatus(() => nodes.OnA.GetAccountAsync(kept)));
    }

    [Fact]
    public async Task A_node_that_lost_its_listening_connection_reads_the_ended_sessions_again_and_refuses_those_it_missed()
    {
        await using var nodes = await TwoNodes.StartAsync();
        var onB = nodes.OnB;
        var unannounced = await onB.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var loggedOut = await onB.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var kept = Session.Restore(loggedOut.AuthToken, loggedOut.RefreshToken);
        using var socket = await RawWire.ConnectAsync(nodes.B, loggedOut.AuthToken);
        var closed = RawWire.ReceiveCloseAsync(socket);
        // The row is written straight into the table with no announcement, so B can learn of this
        // session only by reading the database.
        await EndUnannouncedAsync(nodes.A, unannounced);
        // Taken before the cut, so the reload that the cut brings about can't finish unnoticed
        // between the two steps.
        var reread = nodes.B.Server.Revocations.NextCompleteLoad;

        await CutListenerAsync(nodes.B);
        // This logout is announced while B may have no listening connection. The refusal must hold
        // whether B hears of it or reads it.
        await nodes.OnA.SessionLogoutAsync(loggedOut);

        // Both waits are needed before the checks: the first covers the session ended silently,
        // the second the logout, which closes the open socket.
        await reread.WaitAsync(HangGuard.Limit);
        await closed.WaitAsync(HangGuard.Limit);
        Assert.True(nodes.B.Server.Revocations.IsComplete);
        Assert.Equal(401, await RefusedStatus(() => onB.GetAccountAsync(unannounced)));
        Assert.Equal(401, await RefusedStatus(() => onB.GetAccountAsync(kept)));
    }

    [Fact]
    public async Task A_node_whose_memory_of_ended_sessions_may_be_short_asks_the_database_until_it_has_read_them_again()
    {
        await using var nodes = await TwoNodes.StartAsync();
        var session = await nodes.OnB.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var revocations = nodes.B.Server.Revocations;

        // Whether B reads the database for this question or reads everything again first, the session is refused.
        await EndUnannouncedAsync(nodes.A, session);
        // The order matters: the row is stored before the memory is marked incomplete. The other
        // way round, B could read everything again before the row existed and count as complete
        // without it.
        revocations.MarkIncomplete();

        Assert.Equal(401, await RefusedStatus(() => nodes.OnB.GetAccountAsync(session)));
        // The node's own answer must agree with the refusal it gave over HTTP.
        Assert.True(revocations.IsRevoked(SessionTests.SessionIdOf(session)));
    }

    [Fact]
    public async Task Conflicting_writes_through_two_nodes_at_once_all_count()
    {
        await using var nodes = await TwoNodes.StartAsync();
        var user = await nodes.OnA.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        // With the Increment operator each write adds to the stored score, so an overwritten
        // update shows up as a total that is too low.
        await nodes.A.Server.Leaderboards.CreateAsync("clicks", LeaderboardSort.Descending, LeaderboardOperator.Increment);

        // Every write reads and rewrites the same record: the database makes the losers run again.
        var writes = Enumerable.Range(0, 40).Select(i => (i % 2 == 0 ? nodes.A : nodes.B).Server.Leaderboards.WriteAsync("clicks", user.UserId, 1, 0, null));
        // The forty writes run at once, twenty through each node, all on one user's record.
        await Task.WhenAll(writes);

        var record = (await nodes.OnB.ListLeaderboardRecordsAsync(user, "clicks", null, null, 10)).Records.Single();
        // Score sums the submitted ones and NumScore counts the writes. A lost write would leave
        // either below 40, and one applied twice by a rerun would push it above.
        Assert.Equal("40", record.Score);
        Assert.Equal(40, record.NumScore);
    }

    [Fact]
    public async Task Nodes_starting_together_on_a_new_database_apply_each_schema_version_once()
    {
        // The random name gives this run a schema of its own. The path is used only as the key by
        // which TestPostgres makes the schema and later drops it.
        var folder = Path.Combine(Path.GetTempPath(), "rivo-backend-test-" + Guid.NewGuid().ToString("N"));
        var shared = TestPostgres.SchemaFor(folder);
        // The connection string exists before any node does, so all four meet the empty schema
        // together; elsewhere the second node finds a database the first has set up.
        var nodes = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => TestBackend.StartAsync(configure: o => o.ConnectionString = shared)));
        try
        {
            Assert.All(nodes, n => Assert.Equal(Schema.Version, n.Server.Database.ReadSchemaVersion()));
            // One set of secrets: a session of one node is good on every other.
            var session = await Quiet(nodes[0]).AuthenticateDeviceAsync(TestBackend.NewDeviceId());
            foreach (var n in nodes) Assert.Equal(session.UserId, (await Quiet(n).GetAccountAsync(session)).User.Id);
        }
        finally
        {
            // Every node is stopped before the schema under it is dropped.
            foreach (var n in nodes) await n.DisposeAsync();
            TestPostgres.DropSchemaOf(folder);
        }
    }

    [Fact]
    public async Task Killing_one_node_loses_no_acknowledged_write_and_the_other_keeps_serving()
    {
        await using var b = await TestBackend.StartAsync();
        // A runs as a process of its own so that it can be killed outright, with no orderly
        // shutdown, while B lives in the test's process and is there to be asked afterwards.
        using var a = await NodeProcess.StartAsync(b.Server.Options.ConnectionString!, b.Folder + "-a");
        var onA = a.NewClient(b.Server.ServerKey);
        var onB = Quiet(b);
        // The users sign in through B, so their sessions don't depend on the node that is going to
        // die.
        var users = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => onB.AuthenticateDeviceAsync(TestBackend.NewDeviceId())));

        // Each user writes through A, one object after another, until A dies under it.
        var acked = new ConcurrentBag<(ISession User, string Key, string Version)>();
        var enough = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var writers = users.Select(user => Task.Run(async () =>
        {
            // The loop has no end of its own: a writer stops when a call throws. Keys run k0, k1,
            // k2 for each user, and the same key of two users names two objects, as reads go by
            // user id too.
            for (var i = 0; ; i++)
            {
                var key = "k" + i;
                IApiStorageObjectAcks acks;
                try
                {
                    acks = await onA.WriteStorageObjectsAsync(user, new IApiWriteStorageObject[]
                    {
                        new WriteStorageObject { Collection = "saves", Key = key, Value = "{\"n\":" + i + "}", PermissionRead = 1, PermissionWrite = 1 },
                    });
                }
                catch (Exception)
                {
                    return; // A is gone; what it acknowledged before must be there.
                }
                // Recorded only after the acknowledgement. A write cut off by the kill may or may
                // not be stored, and the test makes no claim about it.
                acked.Add((user, key, acks.Acks.Single().Version));
                // Eight writers add at once and the count can jump past 200 between an add and its
                // check, hence >= and a TrySetResult that may be called repeatedly.
                if (acked.Count >= 200) enough.TrySetResult();
            }
        })).ToList();

        // If the writers stop before 200 writes, the wait ends in a timeout instead of hanging the
        // run.
        await enough.Task.WaitAsync(TimeSpan.FromSeconds(120));
        await a.KillAsync();
        // Waiting for the writers makes the list final before it is read: an acknowledgement
        // received just before the kill is still added.
        await Task.WhenAll(writers);

        foreach (var (user, key, version) in acked)
        {
            var found = (await onB.ReadStorageObjectsAsync(user, new IApiReadStorageObjectId[]
            {
                new StorageObjectId { Collection = "saves", Key = key, UserId = user.UserId },
            })).Objects.SingleOrDefault();
            Assert.True(found is not null, $"acknowledged write {key} of {user.UserId} is missing");
            // The version ties the object to the acknowledged write, so an object that is merely
            // present under the key isn't enough.
            Assert.Equal(version, found.Version);
        }
        // A new sign-in, a write and a listing show that B still serves fresh work, not just reads
        // of old data.
        var newcomer = await onB.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        await onB.WriteStorageObjectsAsync(newcomer, new IApiWriteStorageObject[] { new WriteStorageObject { Collection = "saves", Key = "after", Value = "{}" } });
        Assert.Single((await onB.ListUsersStorageObjectsAsync(newcomer, "saves", newcomer.UserId, 10)).Objects);
    }

    [Fact]
    public async Task A_battle_started_on_node_A_keeps_its_roulette_seed_on_node_B_and_neither_node_pays_what_the_battle_could_not_have()
    {
        await using var a = await TestBackend.StartAsync();
        // The second node on the same database and the same clock.
        await using var b = await TestBackend.StartAsync(configure: o =>
        {
            o.ConnectionString = a.Server.Options.ConnectionString;
            // One clock object for both nodes, so a single Advance moves them together and B
            // measures a battle's length from the start A stored.
            o.Time = a.Time;
        });
        var now = a.Time.GetUtcNow().UtcDateTime;
        // Moves the clock to noon UTC on a Wednesday 7 to 13 days after today's date. From a
        // Monday it is (3 - 1 + 7) % 7 + 7 = 9 days, from a Wednesday 0 + 7 = 7, from a Thursday 6
        // + 7 = 13. The added week keeps the step forward even when today is a Wednesday past
        // noon.
        a.Time.Advance(now.Date.AddDays(((int)DayOfWeek.Wednesday - (int)now.DayOfWeek + 7) % 7 + 7).AddHours(12) - now);
        var onA = await Game.GamePlayer.LoggedInAsync(a);
        var onB = onA.Through(b);
        // A reply carries its payload as a string of JSON, so it has to be parsed a second time.
        static JsonObject Payload(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();

        var started = Payload(await onA.CallAsync("map_start", Game.GamePlayer.StartRequest(1)));
        // Resuming through B must give back the stored battle: the same id and the same seed, not
        // a newly drawn one.
        var resumed = Payload(await onB.CallAsync("map_start", Game.GamePlayer.StartRequest(1, resume: true)));
        var battle = started["BattleId"]!.GetValue<string>();
        Assert.Equal(battle, resumed["BattleId"]!.GetValue<string>());
        Assert.Equal(started["RouletteSeed"]!.GetValue<int>(), resumed["RouletteSeed"]!.GetValue<int>());

        // One rare elite chest picked up: its roulette adds at most 300 coins, however many roulettes the record lists.
        a.Time.Advance(TimeSpan.FromSeconds(310));
        // The record claims 1000 roulettes of 250 coins, 250,000 in all, against a single chest
        // picked up. Just the coin total varies between calls, so a different answer can only be
        // due to that.
        JsonObject Pass(int coins)
        {
            var pass = Game.GamePlayer.Pass(battle, 1, won: false, wave: 1, kills: 10, coins: coins);
            var record = new JsonObject
            {
                ["TotalKillCount"] = 10, ["PickCount"] = new JsonObject { ["1001"] = 1 },
                ["ChestRoulettes"] = new JsonArray(Enumerable.Range(0, 1000).Select(_ => (JsonNode)new JsonObject { ["Count"] = 5, ["Coins"] = 250 }).ToArray()),
            };
            pass["Stats"] = Rivo.Protocol.CompressedText.Encode(record.ToJsonString());
            return pass;
        }
        var before = Game.GamePlayer.Number(await onA.CallAsync("get_user_datas"), "Currencies", "Coin");
        // The two totals lie one coin apart around the limit: 501 is refused and 500 is settled.
        // The refusal must leave the battle open, as the next call settles the same BattleId.
        Assert.Contains("the roulettes added 300", (await onB.RefusedAsync("map_finished", Pass(200 + 301))).Message);
        var settled = Game.GamePlayer.Number(await onB.CallAsync("map_finished", Pass(200 + 300)), "Currencies", "Coin");
        // A lower bound, so other coins the settlement may bring don't fail the test.
        Assert.True(settled >= before + 500);
        // The same settlement again, through the other node, pays nothing more.
        Assert.Equal(settled, Game.GamePlayer.Number(await onA.CallAsync("map_finished", Pass(200 + 300)), "Currencies", "Coin"));

        // A defense run settled on node B 0.1 s after its start on node A opens no daily reward.
        var defense = (await onA.StartDefenseAsync())["BattleId"]!.GetValue<string>();
        // The run reports a duration of 0.3 s while the shared clock has moved only 0.1 s since
        // its start.
        a.Time.Advance(TimeSpan.FromSeconds(0.1));
        var map = a.Server.Tables.Of<Rivo.Backend.Game.DefenseRules>().MapId;
        var instant = await onB.CallAsync("map_finished", new JsonObject
        {
            ["Category"] = "Defense", ["Result"] = true, ["MapId"] = map, ["Duration"] = 0.3, ["BattleId"] = defense,
            ["Stats"] = Rivo.Protocol.CompressedText.Encode(new JsonObject { ["DefenseScoreData"] = new JsonObject { ["CurrentWave"] = 1 } }.ToJsonString()),
        });
        Assert.False(instant["Activity"]!["Defense"]!["DailyRewardAvailable"]!.GetValue<bool>());
        // The claim is tried through A, so the node that didn't settle the run must refuse the
        // reward as well.
        Assert.Equal(400, (await onA.RefusedAsync("defense_handler", new JsonObject { ["handlerName"] = "DefenseClaimDailyReward", ["payload"] = "" })).StatusCode);
    }
}
