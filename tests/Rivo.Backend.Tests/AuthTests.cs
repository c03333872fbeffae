/*
 * Checks how accounts, session tokens and refresh tokens behave, by driving a real backend through
 * the Nakama client. Each test starts its own TestBackend, so user counts and sequence numbers
 * begin afresh and no state passes between tests. Time moves when a test advances backend.Time,
 * which makes expiry exact without waiting. The forgery test takes genuine tokens apart with
 * UnB64, rebuilds them with B64 and expects both HTTP and the socket to refuse them. The restart
 * test and ServerSecretsTests stop a backend but keep its folder, then start again on it to see
 * what the stored files carry over.
 */
using System.Buffers.Text;
using System.Text;
using Nakama;

namespace Rivo.Backend.Tests;

public class AuthTests
{
    /// <summary>
    /// Kinds other than the three named ones fall through to Google, so a misspelt kind in the test
    /// data would quietly run the Google login. The null is the username, which leaves the server
    /// to choose one.
    /// </summary>
    private static Task<ISession> Authenticate(IClient client, string kind, string id, bool create = true, Dictionary<string, string>? vars = null) => kind switch
    {
        "device" => client.AuthenticateDeviceAsync(id, null, create, vars),
        "custom" => client.AuthenticateCustomAsync(id, null, create, vars),
        "apple" => client.AuthenticateAppleAsync(id, null, create, vars),
        _ => client.AuthenticateGoogleAsync(id, null, create, vars),
    };

    /// <summary>
    /// "google" has no arm of its own in Authenticate and is reached through the default.
    /// </summary>
    [Theory]
    [InlineData("device")]
    [InlineData("custom")]
    [InlineData("apple")]
    [InlineData("google")]
    public async Task Each_login_kind_creates_once_then_finds_the_same_account(string kind)
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        // The kind plus 32 hex digits gives an id no other run has used, for instance 39
        // characters for "custom".
        var id = kind + "-" + Guid.NewGuid().ToString("N");
        // Non-ASCII letters, quotes and markup characters must come back unchanged after passing
        // through the request, the token and the client's decoding of it.
        var vars = new Dictionary<string, string> { ["Platform"] = "Linux", ["Channel"] = "渠道-ö'<&>" };

        var first = await Authenticate(client, kind, id, vars: vars);
        // Create is still true here, so Created can be false only because the account was found,
        // not because making one was forbidden.
        var second = await Authenticate(client, kind, id);

        Assert.True(first.Created);
        Assert.False(second.Created);
        Assert.Equal(first.UserId, second.UserId);
        Assert.Equal("Linux", first.Vars["Platform"]);
        Assert.Equal("渠道-ö'<&>", first.Vars["Channel"]);
        // Without a chosen name the user is named by its sequence number.
        Assert.True(long.TryParse(first.Username, out _));
        var account = await client.GetAccountAsync(second);
        Assert.Equal(first.UserId, account.User.Id);
        // Custom and device ids are also read back from the account; for Apple and Google the
        // equal user ids above are the proof.
        if (kind == "custom") Assert.Equal(id, account.CustomId);
        if (kind == "device") Assert.Equal(id, Assert.Single(account.Devices).Id);
    }

    [Fact]
    public async Task Sequence_numbers_count_up_and_chosen_names_are_kept()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        var a = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        // A chosen name still uses up a sequence number: this user is the second, so the next
        // unnamed one becomes "3" and not "2". The order of the three logins therefore matters.
        var b = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), "Jörg_o'neil");
        var c = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        Assert.Equal("1", a.Username);
        Assert.Equal("Jörg_o'neil", b.Username);
        Assert.Equal("3", c.Username);
        // The device id is new, so the conflict can come only from the name, which the second user
        // already holds.
        var taken = await Assert.ThrowsAsync<ApiResponseException>(() => client.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), "Jörg_o'neil"));
        Assert.Equal(409, taken.StatusCode);
    }

    [Fact]
    public async Task Refusals_carry_their_status_and_create_nothing()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        // With create false, an unknown id is answered as not found: HTTP 404 together with gRPC
        // code 5.
        var missing = await Assert.ThrowsAsync<ApiResponseException>(() => client.AuthenticateCustomAsync("custom-nobody", null, create: false));
        Assert.Equal(404, missing.StatusCode);
        Assert.Equal(5, missing.GrpcStatusCode);

        // The device id is well formed, so the server key is the one thing wrong with this
        // request. The answer is 401 with gRPC code 16, unauthenticated.
        var badKey = await Assert.ThrowsAsync<ApiResponseException>(() => backend.NewClient("wrongkey").AuthenticateDeviceAsync(TestBackend.NewDeviceId()));
        Assert.Equal(401, badKey.StatusCode);
        Assert.Equal(16, badKey.GrpcStatusCode);

        var shortId = await Assert.ThrowsAsync<ApiResponseException>(() => client.AuthenticateDeviceAsync("short"));
        Assert.Equal(400, shortId.StatusCode);

        // The C# escape makes this a value with a single backslash. It is refused, while the quote
        // and markup characters in the first test are accepted.
        var badVars = await Assert.ThrowsAsync<ApiResponseException>(() =>
            client.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), null, true, new Dictionary<string, string> { ["path"] = "C:\\games" }));
        Assert.Equal(400, badVars.StatusCode);

        // The space makes this name invalid, whereas "Jörg_o'neil" with its apostrophe, underscore
        // and umlaut is accepted above.
        var badName = await Assert.ThrowsAsync<ApiResponseException>(() => client.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), "two words"));
        Assert.Equal(400, badName.StatusCode);

        // This has to come after the refusals, since it checks them together: a user row written
        // before any of them failed would show up here.
        Assert.Equal(0L, backend.Server.Database.Read(c => (long)c.Scalar(null, "SELECT COUNT(*) FROM users")!));
    }

    [Fact]
    public async Task Refresh_gives_a_new_token_and_keeps_the_variables()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), null, true, new Dictionary<string, string> { ["CfgVersion"] = "A" });
        // The string is kept before the refresh because the client may update the session object
        // in place, and then the old token could no longer be compared.
        var oldToken = session.AuthToken;
        // Token times count in whole seconds, so without this step a token issued at the same
        // instant could come out identical to the old one.
        backend.Time.Advance(TimeSpan.FromSeconds(5));

        var refreshed = await client.SessionRefreshAsync(session);

        Assert.NotEqual(oldToken, refreshed.AuthToken);
        Assert.Equal(session.UserId, refreshed.UserId);
        Assert.Equal("A", refreshed.Vars["CfgVersion"]);
        Assert.False(string.IsNullOrEmpty(refreshed.RefreshToken));
        // A call with the refreshed session proves that the server accepts the new token, not just
        // that it differs.
        Assert.NotNull(await client.GetAccountAsync(refreshed));
    }

    [Fact]
    public async Task Expired_session_and_refresh_tokens_are_refused()
    {
        // The refresh lifetime is longer than the session lifetime, which leaves a window from
        // minute 10 to minute 60 where the session is dead but can still be renewed.
        await using var backend = await TestBackend.StartAsync(configure: o =>
        {
            o.SessionLifetime = TimeSpan.FromMinutes(10);
            o.RefreshLifetime = TimeSpan.FromHours(1);
        });
        // With automatic refresh the client could renew the session by itself and hide the 401
        // this test waits for.
        var client = backend.NewClient(autoRefresh: false);
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());

        // Minute 11 lies inside that window: the account call must fail while the refresh still
        // succeeds.
        backend.Time.Advance(TimeSpan.FromMinutes(11));
        var expired = await Assert.ThrowsAsync<ApiResponseException>(() => client.GetAccountAsync(session));
        Assert.Equal(401, expired.StatusCode);
        var refreshed = await client.SessionRefreshAsync(session);
        Assert.NotNull(await client.GetAccountAsync(refreshed));

        // The clock now stands at minute 71. That is past the 60 minutes of the login's refresh
        // token, and exactly the end of one issued by the refresh at minute 11, so either is
        // refused.
        backend.Time.Advance(TimeSpan.FromHours(1));
        var refreshExpired = await Assert.ThrowsAsync<ApiResponseException>(() => client.SessionRefreshAsync(session));
        Assert.Equal(401, refreshExpired.StatusCode);
    }

    /// <summary>
    /// Each name picks a case of the switch in the test below; "bad-signature" has no case of its
    /// own and takes the default.
    /// </summary>
    public static TheoryData<string> Forgeries => new() { "other-user", "alg-none", "foreign-secret", "refresh-as-session", "bad-signature" };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task Forged_tokens_are_refused_over_http_and_socket(string forgery)
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient(autoRefresh: false);
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var victim = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        // A token has three parts joined by dots: header, payload and signature, the first two
        // being Base64Url text of JSON.
        var parts = session.AuthToken.Split('.');
        string token;
        switch (forgery)
        {
            case "other-user":
                // The payload now names the victim while the signature still belongs to the old
                // payload. A plain text replace is enough because the user id stands literally in
                // the decoded JSON.
                token = parts[0] + "." + B64(Encoding.UTF8.GetString(UnB64(parts[1])).Replace(session.UserId, victim.UserId)) + "." + parts[2];
                break;
            case "alg-none":
                // The header claims that no signature is used, and the token ends in a dot with an
                // empty third part. The payload is untouched, so a server that believed the header
                // would let it in.
                token = B64("{\"alg\":\"none\",\"typ\":\"JWT\"}") + "." + parts[1] + ".";
                break;
            case "foreign-secret":
                // The second backend starts on its own folder and so signs with its own key. Its
                // token is well formed and properly signed, but not by the backend under test.
                await using (var other = await TestBackend.StartAsync())
                    token = (await other.NewClient().AuthenticateDeviceAsync(TestBackend.NewDeviceId())).AuthToken;
                break;
            case "refresh-as-session":
                // This token is genuine and signed by the same server; only its kind is wrong for
                // an account call or a socket.
                token = session.RefreshToken;
                break;
            default:
                // The third part is valid Base64Url for 17 bytes, so it decodes without trouble
                // and has to fail on the comparison of signatures.
                token = parts[0] + "." + parts[1] + "." + B64("not the signature");
                break;
        }
        // Restore only parses the token on the client side and does not check the signature, so
        // the refusals below are the server's.
        var forged = Session.Restore(token, session.RefreshToken);

        var http = await Assert.ThrowsAsync<ApiResponseException>(() => client.GetAccountAsync(forged));
        Assert.Equal(401, http.StatusCode);
        var socket = Socket.From(client, new WebSocketStdlibAdapter());
        // The kind of exception depends on the socket adapter, so any is accepted; what counts is
        // that the socket ends up unconnected.
        await Assert.ThrowsAnyAsync<Exception>(() => socket.ConnectAsync(forged, false, 5));
        Assert.False(socket.IsConnected);
        // This check does not depend on the forgery, so running it for one row is enough.
        if (forgery == "other-user")
        {
            // A session token is not a refresh token either.
            var asRefresh = Session.Restore(session.AuthToken, session.AuthToken);
            await Assert.ThrowsAsync<ApiResponseException>(() => client.SessionRefreshAsync(asRefresh));
        }
    }

    [Fact]
    public async Task Restart_keeps_accounts_and_sessions()
    {
        // There is no await using here, because the backend is stopped by StopKeepingDataAsync so
        // that its folder is still there for the second one.
        var first = await TestBackend.StartAsync();
        var deviceId = TestBackend.NewDeviceId();
        var session = await first.NewClient().AuthenticateDeviceAsync(deviceId);
        await first.StopKeepingDataAsync();

        await using var second = await TestBackend.StartAsync(first.Folder);
        var client = second.NewClient();
        // With create false, a lost account gives an error instead of a fresh account that would
        // look like a successful login.
        var again = await client.AuthenticateDeviceAsync(deviceId, null, create: false);
        Assert.False(again.Created);
        Assert.Equal(session.UserId, again.UserId);
        // The signing secret survives the restart, so the old session still works.
        Assert.Equal(session.UserId, (await client.GetAccountAsync(session)).User.Id);
    }

    [Fact]
    public async Task No_log_line_carries_a_token()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var socket = Socket.From(client, new WebSocketStdlibAdapter());
        // The calls from here on take tokens along different paths: connecting the socket, an RPC
        // over it, a refresh, and an HTTP RPC that fails.
        await socket.ConnectAsync(session, false, 5);
        await socket.RpcAsync("echo", "{}");
        await client.SessionRefreshAsync(session);
        await socket.CloseAsync();
        await Assert.ThrowsAsync<ApiResponseException>(() => client.RpcAsync(session, "nope", "{}"));
        // Without this the next assertion would also pass if no log lines had been captured at
        // all.
        Assert.NotEmpty(backend.Logs.Lines);
        // Besides the two token values, "token=" is looked for because the client passes the
        // session token to the socket in the query string, so a logged URL would show it.
        Assert.DoesNotContain(backend.Logs.Lines, l => l.Contains(session.AuthToken) || l.Contains(session.RefreshToken) || l.Contains("token="));
    }

    /// <summary>
    /// Base64Url leaves out the padding, as the parts of a token require.
    /// </summary>
    private static string B64(string s) => Base64Url.EncodeToString(Encoding.UTF8.GetBytes(s));

    private static byte[] UnB64(string s)
    {
        // Convert knows only the standard alphabet, so the two URL characters are mapped back
        // first. The padding then fills up to a multiple of four: length 6 gets two signs, 7 gets
        // one, and 8 gets none thanks to the outer remainder.
        s = s.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(s.PadRight(s.Length + (4 - s.Length % 4) % 4, '='));
    }
}

public class ServerSecretsTests
{
    /// <summary>
    /// The backend is stopped before its files are examined, so the test itself must delete the
    /// folder in the finally block.
    /// </summary>
    [SqliteOnlyFact]
    public async Task Secrets_are_made_on_first_start_owner_only_and_a_broken_file_stops_the_start_untouched()
    {
        var backend = await TestBackend.StartAsync();
        var path = Path.Combine(backend.Folder, ServerSecrets.FileName);
        await backend.StopKeepingDataAsync();
        try
        {
            Assert.True(File.Exists(path));
            // Unix file modes do not exist on Windows. Elsewhere both files must be readable and
            // writable by their owner and closed to everyone else.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
                // the database holds the login ids, which are credentials
                var db = Path.Combine(backend.Folder, BackendDatabase.FileName);
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(db));
            }
            var first = ServerSecrets.LoadOrCreate(backend.Folder);
            // Loading twice must give the same key, which shows that it is read from the file and
            // not made anew. The token and store keys must differ from each other.
            Assert.Equal(first.TokenKey, ServerSecrets.LoadOrCreate(backend.Folder).TokenKey);
            Assert.NotEqual(first.TokenKey, first.StoreKey);

            // The first text is not JSON at all; the second is well-formed JSON with both key
            // names, so there the values themselves are refused.
            foreach (var broken in new[] { "{not json", "{\"token_key\":\"c2hvcnQ=\",\"store_key\":\"c2hvcnQ=\"}" })
            {
                File.WriteAllText(path, broken);
                await Assert.ThrowsAsync<InvalidOperationException>(() => TestBackend.StartAsync(backend.Folder));
                // The broken file must be left as it was. Writing fresh keys over it would lose
                // the old signing key, and sessions signed with it would stop working.
                Assert.Equal(broken, File.ReadAllText(path));
            }
        }
        finally
        {
            Directory.Delete(backend.Folder, true);
        }
    }
}
