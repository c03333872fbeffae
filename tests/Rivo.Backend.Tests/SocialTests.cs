/*
 * Covers friends, accounts, leaderboards, simulated store receipts and the refusal of bad writes,
 * each test on a backend of its own. Most calls go through the Nakama client; setup and checks
 * that a client cannot make use the server's services or read its database directly. Refusal tests
 * share one pattern: store a known state, send the bad write, check the error, then read the state
 * back to show that nothing changed. The malformed bodies are sent with a plain HttpClient, which
 * lets the test choose every byte.
 */
using Nakama;
using Rivo.Backend.Accounts;
using Rivo.Backend.Leaderboards;
using Rivo.Backend.Store;
using Rivo.Protocol;

namespace Rivo.Backend.Tests;

public class SocialTests
{
    /// <summary>
    /// Starts a backend and logs in n new users, returned in the order they were created. The
    /// caller takes over the backend and must dispose it, which is why the tests bind it to an
    /// await using variable.
    /// </summary>
    private static async Task<(TestBackend, Client, ISession[])> Users(int n)
    {
        var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        var sessions = new ISession[n];
        for (var i = 0; i < n; i++) sessions[i] = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        return (backend, client, sessions);
    }

    /// <summary>
    /// Maps each friend's user id to the state of the edge as seen by s. Only one page of up to 100
    /// is read, and ToDictionary throws on a repeated key, so a friend listed twice fails the test.
    /// </summary>
    private static async Task<Dictionary<string, int>> States(IClient client, ISession s, int? state = null) =>
        (await client.ListFriendsAsync(s, state, 100, null)).Friends.ToDictionary(f => f.User.Id, f => f.State);

    [Fact]
    public async Task Invitation_acceptance_and_removal_move_both_sides()
    {
        var (backend, client, s) = await Users(3);
        await using var _ = backend;
        var (a, b, c) = (s[0], s[1], s[2]);

        await client.AddFriendsAsync(a, new[] { b.UserId });
        // The first invitation names the user by id, this one by username with an empty id list;
        // both must lead to the same kind of edge.
        await client.AddFriendsAsync(a, Array.Empty<string>(), new[] { c.Username });
        // An open invitation reads 1 for the one who sent it and 2 for the one who received it;
        // once accepted, both sides read 0.
        Assert.Equal(new Dictionary<string, int> { [b.UserId] = 1, [c.UserId] = 1 }, await States(client, a));
        Assert.Equal(new Dictionary<string, int> { [a.UserId] = 2 }, await States(client, b));

        // Inviting someone who has already invited you accepts that invitation, so both edges move
        // to 0 in this one call.
        await client.AddFriendsAsync(b, new[] { a.UserId });
        Assert.Equal(0, (await States(client, a))[b.UserId]);
        Assert.Equal(0, (await States(client, b))[a.UserId]);
        Assert.Equal(new[] { b.UserId }, (await States(client, a, 0)).Keys);
        Assert.Equal(new[] { c.UserId }, (await States(client, a, 1)).Keys);
        // The edge count is 1 although a has two edges: the open invitation to c is not counted.
        Assert.Equal(1, (await client.GetAccountAsync(a)).User.EdgeCount);

        // One side's removal deletes both edges of the pair, while a's invitation to c is left
        // alone.
        await client.DeleteFriendsAsync(b, new[] { a.UserId });
        Assert.Empty(await States(client, b));
        Assert.Equal(new[] { c.UserId }, (await States(client, a)).Keys);

        var self = await Assert.ThrowsAsync<ApiResponseException>(() => client.AddFriendsAsync(a, new[] { a.UserId }));
        Assert.Equal(400, self.StatusCode);
        // The list mixes a known user with an unknown one, to show that the whole call is refused
        // and not just the unknown id.
        var unknown = await Assert.ThrowsAsync<ApiResponseException>(() => client.AddFriendsAsync(b, new[] { c.UserId, Guid.NewGuid().ToString() }));
        Assert.Equal(404, unknown.StatusCode);
        // The refused call added nobody, not even the known user.
        Assert.Empty(await States(client, b));
    }

    [Fact]
    public async Task Friend_list_pages_with_a_cursor()
    {
        var (backend, client, s) = await Users(6);
        await using var _ = backend;
        await client.AddFriendsAsync(s[0], s.Skip(1).Select(x => x.UserId));
        var seen = new List<string>();
        string? cursor = null;
        do
        {
            // Five friends at two a page come as 2, 2 and 1; the loop ends when the cursor comes
            // back null or empty.
            var page = await client.ListFriendsAsync(s[0], null, 2, cursor);
            seen.AddRange(page.Friends.Select(f => f.User.Id));
            cursor = page.Cursor;
        } while (!string.IsNullOrEmpty(cursor));
        // Compares order as well as content, so a friend skipped or repeated at a page border
        // fails, and so does a list not in the order of invitation.
        Assert.Equal(s.Skip(1).Select(x => x.UserId), seen);
    }

    [Fact]
    public async Task Users_and_accounts_show_names_but_never_login_ids()
    {
        var (backend, client, s) = await Users(1);
        await using var _ = backend;
        var customId = "custom-" + Guid.NewGuid().ToString("N");
        var other = await client.AuthenticateCustomAsync(customId);
        await backend.Server.Accounts.UpdateAccountAsync(other.UserId, new AccountUpdate { DisplayName = "玩家 One" });
        // Sets only the metadata. The display name from the update before must survive, which the
        // check on user.DisplayName below proves.
        await backend.Server.Accounts.UpdateAccountAsync(other.UserId, new AccountUpdate { Metadata = "{\"HeadIconId\":101}" });
        await Assert.ThrowsAsync<RpcException>(() => backend.Server.Accounts.UpdateAccountAsync(other.UserId, new AccountUpdate { Metadata = "not json" }));

        // The unknown id is left out of the answer and does not fail the call, so exactly one user
        // comes back.
        var users = await client.GetUsersAsync(s[0], new[] { other.UserId, Guid.NewGuid().ToString() });
        var user = Assert.Single(users.Users);
        Assert.Equal("玩家 One", user.DisplayName);
        Assert.Equal("{\"HeadIconId\":101}", user.Metadata);

        using var http = new HttpClient { BaseAddress = backend.Server.BaseAddress };
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", s[0].AuthToken);
        // Reads the raw JSON because the typed client would silently drop a field it does not
        // know, and a leaked login id could go unseen.
        var raw = await http.GetStringAsync("/v2/user?ids=" + other.UserId + "&");
        Assert.DoesNotContain(customId, raw);
        // The account under test is the second one created on this backend, after s[0], hence the
        // 2.
        Assert.Contains("\"sequence_id\":2", raw);

        var own = await client.GetAccountAsync(other);
        // The owner does see the custom id, in the account and not in the public user.
        Assert.Equal(customId, own.CustomId);
        Assert.Equal("{\"HeadIconId\":101}", own.User.Metadata);
    }

    [Fact]
    public async Task Leaderboard_ranks_pages_and_owner_records()
    {
        var (backend, client, s) = await Users(5);
        await using var _ = backend;
        await backend.Server.Leaderboards.CreateAsync("rank_power");
        // These give the order s[1] (90, written first), s[3] (90), s[2] (70), s[0] (50), s[4]
        // (10), on which every rank below rests.
        long[] scores = { 50, 90, 70, 90, 10 };
        for (var i = 0; i < s.Length; i++)
        {
            // Equal scores rank by the earlier write.
            backend.Time.Advance(TimeSpan.FromSeconds(1));
            await client.WriteLeaderboardRecordAsync(s[i], "rank_power", scores[i]);
        }
        // Best keeps the higher score.
        var kept = await client.WriteLeaderboardRecordAsync(s[0], "rank_power", 20);
        Assert.Equal("50", kept.Score);
        // The losing write of 20 leaves the score at 50 but still counts as a submission.
        Assert.Equal(2, kept.NumScore);

        // The page holds only the top two, while the owner list asks for s[4] as well; that record
        // comes back separately with its true rank of 5.
        var top = await client.ListLeaderboardRecordsAsync(s[4], "rank_power", new[] { s[4].UserId }, null, 2);
        Assert.Equal(new[] { s[1].UserId, s[3].UserId }, top.Records.Select(r => r.OwnerId));
        Assert.Equal(new[] { "1", "2" }, top.Records.Select(r => r.Rank));
        var mine = Assert.Single(top.OwnerRecords);
        Assert.Equal("5", mine.Rank);
        Assert.Equal("5", top.RankCount.ToString());
        // The cursor carries the ranking on, so the second page starts at rank 3 and does not
        // count from 1 again.
        var next = await client.ListLeaderboardRecordsAsync(s[4], "rank_power", null, null, 2, top.NextCursor);
        Assert.Equal(new[] { s[2].UserId, s[0].UserId }, next.Records.Select(r => r.OwnerId));
        Assert.Equal("3", next.Records.First().Rank);

        // Three records around rank 3 means one neighbour on each side: ranks 2, 3 and 4.
        var around = await client.ListLeaderboardRecordsAroundOwnerAsync(s[2], "rank_power", s[2].UserId, null, 3);
        Assert.Equal(new[] { s[3].UserId, s[2].UserId, s[0].UserId }, around.Records.Select(r => r.OwnerId));

        // The operator given with a write overrides the board's own for that write, so 5 replaces
        // 50 although it is lower.
        var set = await client.WriteLeaderboardRecordAsync(s[0], "rank_power", 5, 0, null, ApiOperator.SET);
        Assert.Equal("5", set.Score);
        var missing = await Assert.ThrowsAsync<ApiResponseException>(() => client.WriteLeaderboardRecordAsync(s[0], "no_board", 1));
        Assert.Equal(404, missing.StatusCode);
        // The text "oops" is not JSON, and metadata must be.
        var badMeta = await Assert.ThrowsAsync<ApiResponseException>(() => client.WriteLeaderboardRecordAsync(s[0], "rank_power", 1, 0, "oops"));
        Assert.Equal(400, badMeta.StatusCode);
    }

    [Fact]
    public async Task Simulated_store_receipts_are_checked_with_the_server_key()
    {
        await using var backend = await TestBackend.StartAsync();
        var order = new SimulatedStoreOrder { ChannelOrderId = "sim-1", GameOrderId = Guid.NewGuid().ToString(), ProductId = "rv_diamond_1", Price = 6, PaymentChannel = "SimulatedStore", PurchaseTime = 1 };
        var receipt = SimulatedStoreReceipt.Sign(order, backend.Server.SimulatedStoreKey);

        // The orders are records and compare by value, so every field has to come through signing
        // and validation unchanged.
        Assert.Equal(order, backend.Server.Receipts.Validate(receipt, "rv_diamond_1", order.GameOrderId));

        var forgedKey = SimulatedStoreReceipt.Sign(order, new byte[32]);
        var dot = receipt.IndexOf('.');
        var cheaper = SimulatedStoreReceipt.Sign(order with { ProductId = "rv_gift_big" }, new byte[32]);
        // A receipt is two parts joined by a dot. This one joins the front of an order for another
        // product to the back of the good receipt, so the halves do not belong together.
        var swapped = cheaper[..cheaper.IndexOf('.')] + receipt[dot..];
        // Validate gets no expected product or order here, so each refusal comes from the receipt
        // itself. Broken shapes (empty, no dot, cut off at the dot) must give the same
        // PermissionDenied and not a parsing exception.
        foreach (var bad in new[] { forgedKey, swapped, receipt + "x", "", "no-dot", receipt[..dot] })
            Assert.Equal(RpcErrorCode.PermissionDenied, Assert.Throws<RpcException>(() => backend.Server.Receipts.Validate(bad)).Code);
        // From here the receipt is genuine, but it was made for another product or game order than
        // the caller expects.
        Assert.Throws<RpcException>(() => backend.Server.Receipts.Validate(receipt, "rv_other"));
        Assert.Throws<RpcException>(() => backend.Server.Receipts.Validate(receipt, null, Guid.NewGuid().ToString()));
    }
}

public class WriteValidationTests
{
    [Theory]
    [InlineData("INCREMENT", long.MaxValue)]
    [InlineData("DECREMENT", long.MinValue)]
    public async Task Leaderboard_arithmetic_overflow_is_refused_and_keeps_the_record(string op, long second)
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        // Clears the client's retry settings, so the status seen below is the answer to a single
        // write.
        client.GlobalRetryConfiguration = null;
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        await backend.Server.Leaderboards.CreateAsync("rank_sum", op: op == "INCREMENT" ? LeaderboardOperator.Increment : LeaderboardOperator.Decrement);
        // SET plants exactly 10 whichever operator the board has; the next write names no operator
        // and so uses the board's.
        await client.WriteLeaderboardRecordAsync(session, "rank_sum", 10, 0, null, ApiOperator.SET);

        // Both cases pass the top of a long: 10 + 9223372036854775807, and 10 -
        // (-9223372036854775808), which adds 2^63. Wrapping round would store a huge negative
        // score.
        var e = await Assert.ThrowsAsync<ApiResponseException>(() => client.WriteLeaderboardRecordAsync(session, "rank_sum", second));
        Assert.Equal(400, e.StatusCode);
        var page = await client.ListLeaderboardRecordsAsync(session, "rank_sum");
        Assert.Equal("10", Assert.Single(page.Records).Score);
    }

    [Fact]
    public async Task Session_variables_too_big_for_a_usable_token_are_refused_before_anything_is_written()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        // The character takes three bytes in UTF-8, so eight values of 1500 come to 36,000 bytes,
        // against 3,900 for the single value that fits further down.
        var vars = Enumerable.Range(0, 8).ToDictionary(i => "k" + i, _ => new string('中', 1500));

        var e = await Assert.ThrowsAsync<ApiResponseException>(() => client.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), null, true, vars));
        Assert.Equal(400, e.StatusCode);
        // The login asked for an account to be created, so an empty users table shows that the
        // size check runs before the insert.
        Assert.Equal(0L, backend.Server.Database.Read(c => (long)c.Scalar(null, "SELECT COUNT(*) FROM users")!));

        // Variables up to the limit give a token that works over HTTP and on the socket.
        var fits = new Dictionary<string, string> { ["extra"] = new string('中', 1300) };
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), null, true, fits);
        Assert.Equal(session.UserId, (await client.GetAccountAsync(session)).User.Id);
        var socket = Socket.From(client, new WebSocketStdlibAdapter());
        await socket.ConnectAsync(session, false, 5);
        Assert.Equal("{}", (await socket.RpcAsync("echo", "{}")).Payload);
        await socket.CloseAsync();
    }

    /// <summary>An account update in the plain form, or in the statement form that PostgreSQL batches (run here on either storage).</summary>
    private static Task<UserRecord> UpdateBy(AccountService accounts, bool byStatements, string userId, AccountUpdate update) =>
        byStatements ? accounts.UpdateAccountByStatementsAsync(userId, update) : accounts.UpdateAccountPlainAsync(userId, update);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Custom_id_update_moves_the_login_and_refuses_one_in_use(bool byStatements)
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        var device = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var taken = "custom-" + Guid.NewGuid().ToString("N");
        await client.AuthenticateCustomAsync(taken);
        var fresh = "custom-" + Guid.NewGuid().ToString("N");

        await UpdateBy(backend.Server.Accounts, byStatements, device.UserId, new AccountUpdate { CustomId = fresh, DisplayName = "Rivo" });
        // With create off, this login succeeds only if the custom id now belongs to an existing
        // account.
        var byCustom = await client.AuthenticateCustomAsync(fresh, null, create: false);
        Assert.Equal(device.UserId, byCustom.UserId);
        var account = await client.GetAccountAsync(byCustom);
        Assert.Equal(fresh, account.CustomId);
        Assert.Equal("Rivo", account.User.DisplayName);

        // Asks for a free change and a refused one together; the display name must stay "Rivo"
        // afterwards, so an update applies whole or not at all.
        var clash = await Assert.ThrowsAsync<RpcException>(() => UpdateBy(backend.Server.Accounts, byStatements, device.UserId, new AccountUpdate { CustomId = taken, DisplayName = "Other" }));
        Assert.Equal(RpcErrorCode.AlreadyExists, clash.Code);
        Assert.Equal("Rivo", (await client.GetAccountAsync(byCustom)).User.DisplayName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the form PostgreSQL batches, on this storage too
    public async Task Username_update_refuses_a_name_in_use_keeps_ones_own_and_refuses_an_unknown_user(bool byStatements)
    {
        await using var backend = await TestBackend.StartAsync();
        var accounts = backend.Server.Accounts;
        Task<UserRecord> Update(string id, AccountUpdate u) => UpdateBy(accounts, byStatements, id, u);
        var client = backend.NewClient();
        var mine = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), "name-" + Guid.NewGuid().ToString("N")[..8]);
        var theirs = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), "name-" + Guid.NewGuid().ToString("N")[..8]);

        var renamed = await Update(mine.UserId, new AccountUpdate { Username = "fresh-" + mine.Username, DisplayName = "Mine" });
        Assert.Equal("fresh-" + mine.Username, (await client.GetAccountAsync(mine)).User.Username);
        // The record returned by the update must equal a fresh read, so callers can use it without
        // reading again.
        Assert.Equal(renamed, accounts.Get(mine.UserId));
        // The name one holds already is no clash; another's is, and changes nothing.
        await Update(mine.UserId, new AccountUpdate { Username = renamed.Username, LangTag = "zh" });
        var clash = await Assert.ThrowsAsync<RpcException>(() => Update(mine.UserId, new AccountUpdate { Username = theirs.Username, DisplayName = "Theirs" }));
        Assert.Equal(RpcErrorCode.AlreadyExists, clash.Code);
        var kept = accounts.Get(mine.UserId);
        // "Mine" survives the second update, which left DisplayName unset, and "zh" from that
        // update is kept; the refused third one contributes nothing.
        Assert.Equal((renamed.Username, "Mine", "zh"), (kept.Username, kept.DisplayName, kept.LangTag));
        // An update of an unknown id must fail and neither pass silently nor create a user.
        Assert.Equal(RpcErrorCode.NotFound, (await Assert.ThrowsAsync<RpcException>(() => Update(Guid.NewGuid().ToString(), new AccountUpdate { DisplayName = "x" }))).Code);
    }
}

public class MalformedBodyTests
{
    /// <summary>
    /// The bodies fail at different depths: text that does not parse, valid JSON of the wrong root
    /// type, and a well-formed object with a field of the wrong type or value. The last row is a
    /// valid JSON string whose content is not itself JSON, so it passes a first parse and must be
    /// caught by a second.
    /// </summary>
    public static TheoryData<string, string, string, string> Bodies => new()
    {
        // route, authorization kind, body, what must stay unwritten
        { "POST /v2/account/authenticate/device?create=true&", "key", "{bad", "users" },
        { "POST /v2/account/authenticate/device?create=true&", "key", "[1]", "users" },
        { "POST /v2/account/authenticate/custom?create=true&", "key", "{\"id\":123456789}", "users" },
        { "POST /v2/account/authenticate/apple?create=true&", "key", "{\"token\":\"apple-token\",\"vars\":[1]}", "users" },
        { "POST /v2/account/authenticate/google?create=true&", "key", "{\"token\":\"g-token\",\"vars\":{\"a\":1}}", "users" },
        { "POST /v2/account/session/refresh", "key", "{\"token\":5}", "users" },
        { "PUT /v2/account", "bearer", "{\"display_name\":5}", "display" },
        { "PUT /v2/account", "bearer", "\"text\"", "display" },
        { "POST /v2/leaderboard/rank_power", "bearer", "{\"score\":\"abc\"}", "records" },
        { "POST /v2/leaderboard/rank_power", "bearer", "{\"score\":\"1\",\"operator\":\"SQUARE\"}", "records" },
        { "POST /v2/leaderboard/rank_power", "bearer", "{\"score\":\"1\",\"metadata\":{\"a\":1}}", "records" },
        { "POST /v2/rpc/echo", "bearer", "{bad", "records" },
        { "POST /v2/rpc/echo", "bearer", "\"{bad\"", "records" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task Malformed_bodies_get_a_json_400_and_change_nothing(string route, string auth, string body, string unwritten)
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.NewClient().AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        await backend.Server.Leaderboards.CreateAsync("rank_power");
        // Reduces the table that the case could damage to one number. The "display" arm can read a
        // single value because the login below made the only user; it gives 0 while that user's
        // name is null and 1 once it is set.
        long State() => unwritten switch
        {
            "users" => backend.Server.Database.Read(c => (long)c.Scalar(null, "SELECT COUNT(*) FROM users")!),
            "display" => backend.Server.Database.Read(c => c.Scalar(null, "SELECT display_name FROM users") is null ? 0L : 1L),
            _ => backend.Server.Database.Read(c => (long)c.Scalar(null, "SELECT COUNT(*) FROM leaderboard_records")!),
        };
        // Taken after the login and the board are in place, so the setup does not count as a
        // change: the "users" cases start at 1 and must stay there.
        var before = State();

        using var http = new HttpClient { BaseAddress = backend.Server.BaseAddress };
        // Splits "PUT /v2/account" at the first space, index 3, into the method "PUT" and the path
        // "/v2/account".
        var space = route.IndexOf(' ');
        using var request = new HttpRequestMessage(new HttpMethod(route[..space]), route[(space + 1)..])
        {
            Content = new ByteArrayContent(System.Text.Encoding.UTF8.GetBytes(body)),
        };
        // The login and refresh routes take the server key as a Basic user name with an empty
        // password, hence the trailing colon; the others take the session token.
        request.Headers.TryAddWithoutValidation("Authorization", auth == "key"
            ? "Basic " + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(backend.Server.ServerKey + ":"))
            : "Bearer " + session.AuthToken);
        using var reply = await http.SendAsync(request);

        Assert.Equal(400, (int)reply.StatusCode);
        // Parsing the reply is a check too: an empty or HTML 400 page would throw here.
        using var doc = System.Text.Json.JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        Assert.Equal(3, doc.RootElement.GetProperty("code").GetInt32());
        Assert.Equal(before, State());
    }
}
