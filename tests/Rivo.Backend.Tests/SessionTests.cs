/*
 * Exercises the life of login tokens against live backends: logout, refresh rotation, restart,
 * racing refreshes and the forgetting of old revocations. Calls go through the Nakama client, with
 * RefusedStatus turning a refused call into its HTTP status. Where a client cannot see or act, the
 * tests reach into the server's Revocations and Database, using SessionIdOf to get the id that
 * revocations are looked up by. Clients are made with autoRefresh off so that the tests decide
 * when a refresh happens, and time passes by advancing the backend's own clock.
 */
using System.Net.WebSockets;
using Nakama;

namespace Rivo.Backend.Tests;

public class SessionTests
{
    private static async Task<int> RefusedStatus(Func<Task> call)
    {
        // ThrowsAsync wants exactly this exception type, so a call that succeeds, or that fails in
        // some other way, fails the test here.
        var e = await Assert.ThrowsAsync<ApiResponseException>(call);
        return (int)e.StatusCode;
    }

    [Fact]
    public async Task Logout_ends_the_session_token_the_refresh_token_and_the_sessions_sockets()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient(autoRefresh: false);
        var device = TestBackend.NewDeviceId();
        var session = await client.AuthenticateDeviceAsync(device);
        var other = await client.AuthenticateDeviceAsync(device); // a second login of the same user
        using var socket = await RawWire.ConnectAsync(backend, session.AuthToken);
        // The receive starts before the logout and is awaited only after it, so the close frame is
        // caught whenever it comes.
        var closed = RawWire.ReceiveCloseAsync(socket);

        await client.SessionLogoutAsync(session);

        Assert.Equal(401, await RefusedStatus(() => client.GetAccountAsync(session)));
        Assert.Equal(401, await RefusedStatus(() => client.RpcAsync(session, "echo", "{}")));
        Assert.Equal(401, await RefusedStatus(() => client.SessionRefreshAsync(session)));
        Assert.Equal(WebSocketCloseStatus.PolicyViolation, await closed);
        // ThrowsAny also accepts subclasses of WebSocketException; what matters is that the ended
        // token opens no new socket.
        await Assert.ThrowsAnyAsync<WebSocketException>(() => RawWire.ConnectAsync(backend, session.AuthToken));
        // The user's other login goes on.
        Assert.Equal(session.UserId, (await client.GetAccountAsync(other)).User.Id);
    }

    [Fact]
    public async Task Refresh_rotates_the_refresh_token_which_the_client_keeps_and_the_old_one_is_refused()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient(autoRefresh: false);
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId(), vars: new Dictionary<string, string> { ["build"] = "7" });
        // A refresh writes the new tokens into the session object passed to it, as the check on
        // session.RefreshToken below shows. Without this copy the old refresh token would be gone
        // before it could be tried again.
        var first = Session.Restore(session.AuthToken, session.RefreshToken);

        backend.Time.Advance(TimeSpan.FromSeconds(2));
        var refreshed = await client.SessionRefreshAsync(session);
        var second = Session.Restore(refreshed.AuthToken, refreshed.RefreshToken);

        Assert.NotEqual(first.RefreshToken, refreshed.RefreshToken);
        Assert.Equal(refreshed.RefreshToken, session.RefreshToken);
        Assert.Equal("7", refreshed.Vars["build"]);
        // The access token from the refresh must work for the same user, not just differ from the
        // old one.
        Assert.Equal(session.UserId, (await client.GetAccountAsync(refreshed)).User.Id);
        Assert.Equal(401, await RefusedStatus(() => client.SessionRefreshAsync(first)));
        // The new one rotates in its turn, and is spent by it.
        var third = await client.SessionRefreshAsync(refreshed);
        Assert.NotEqual(second.RefreshToken, third.RefreshToken);
        Assert.Equal(401, await RefusedStatus(() => client.SessionRefreshAsync(second)));
    }

    [Fact]
    public async Task Revocations_are_kept_in_the_database_so_a_restart_refuses_the_same_tokens()
    {
        await using var nodeA = await TestBackend.StartAsync();
        var clientA = nodeA.NewClient(autoRefresh: false);
        var ended = await clientA.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var spent = await clientA.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        // Copied before the refresh below overwrites the tokens held by spent.
        var spentRefresh = Session.Restore(spent.AuthToken, spent.RefreshToken);

        await clientA.SessionLogoutAsync(ended);
        await clientA.SessionRefreshAsync(spent);

        // The data folder must outlive this node, since the second backend opens it; the test
        // therefore removes the folder itself at the end.
        await nodeA.StopKeepingDataAsync();
        await using var restarted = await TestBackend.StartAsync(folder: nodeA.Folder);
        var client = restarted.NewClient(autoRefresh: false);
        Assert.Equal(401, await RefusedStatus(() => client.GetAccountAsync(ended)));
        // By now spent.AuthToken is the rotated access token, so the pair tried here is a new
        // access token with the old refresh token, and the refusal must come from the latter.
        Assert.Equal(401, await RefusedStatus(() => client.SessionRefreshAsync(Session.Restore(spent.AuthToken, spentRefresh.RefreshToken))));
        // The rotated session still works, which shows that the restarted server does not simply
        // refuse every earlier token.
        Assert.Equal(spent.UserId, (await client.GetAccountAsync(spent)).User.Id);
        TempDir.Remove(nodeA.Folder);
    }

    [Fact]
    public async Task Two_refreshes_racing_with_one_refresh_token_give_exactly_one_new_session()
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.NewClient(autoRefresh: false).AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        // Each attempt has its own client and its own copy of the session, because a refresh
        // changes the session it is given. Select is lazy; ToList starts all eight attempts before
        // any is awaited.
        var attempts = Enumerable.Range(0, 8).Select(async _ =>
        {
            var copy = Session.Restore(session.AuthToken, session.RefreshToken);
            try
            {
                await backend.NewClient(autoRefresh: false).SessionRefreshAsync(copy);
                return true;
            }
            catch (ApiResponseException e) when (e.StatusCode == 401)
            {
                // Only a 401 counts as a lost race. Any other status escapes the filter, surfaces
                // through WhenAll and fails the test.
                return false;
            }
        }).ToList();
        var results = await Task.WhenAll(attempts);
        // One winner among eight: none at all would fail here just as two would.
        Assert.Single(results, won => won);
    }

    [Fact]
    public async Task Socket_rpcs_of_an_ended_session_are_refused_on_a_socket_that_stayed_open()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient(autoRefresh: false);
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        using var socket = await RawWire.ConnectAsync(backend, session.AuthToken);
        // Ended behind the server's back (as another node would), so the socket is not closed by the logout itself.
        await backend.Server.Revocations.RevokeAsync([SessionIdOf(session)], session.UserId, long.MaxValue);

        await RawWire.SendTextAsync(socket, """{"cid":"1","rpc":{"id":"echo","payload":"{}"}}""");
        var reply = await RawWire.ReceiveReplyAsync(socket, "1");
        Assert.Equal((int)RpcErrorCode.Unauthenticated, reply!.Value.Envelope.GetProperty("error").GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task An_ended_session_is_forgotten_in_memory_and_in_the_database_once_its_last_token_would_have_expired()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient(autoRefresh: false);
        var first = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        await client.SessionLogoutAsync(first);
        var revocations = backend.Server.Revocations;
        Assert.Equal(1, revocations.InMemory);

        // One second short of the refresh token's end the session is still held; past it, the next logout drops it.
        backend.Time.Advance(backend.Server.Options.RefreshLifetime - TimeSpan.FromSeconds(1));
        var second = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        await client.SessionLogoutAsync(second);
        Assert.Equal(2, revocations.InMemory);
        Assert.True(revocations.IsRevoked(SessionIdOf(first)));

        backend.Time.Advance(TimeSpan.FromSeconds(2));
        var third = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        await client.SessionLogoutAsync(third);
        // The clock now stands one second past the first session's refresh lifetime, while the
        // second has used only two seconds of its own. The third logout drops the first and adds
        // itself, so the count stays 2 instead of reaching 3.
        Assert.Equal(2, revocations.InMemory);
        Assert.False(revocations.IsRevoked(SessionIdOf(first)));
        Assert.True(revocations.IsRevoked(SessionIdOf(second)));
        // The table is counted too, because dropping the entry from memory alone would let the
        // rows pile up.
        var rows = backend.Server.Database.Read(c => c.Scalar(null, "SELECT COUNT(*) FROM revoked_sessions"));
        Assert.Equal(2L, Convert.ToInt64(rows));
        // Its tokens ran out anyway.
        Assert.Equal(401, await RefusedStatus(() => client.SessionRefreshAsync(first)));
    }

    /// <summary>The session id a token carries ("tid"), read the way any client could.</summary>
    internal static string SessionIdOf(ISession session)
    {
        // The middle of the three dot-separated token parts is base64url, whose '-' and '_' must
        // become '+' and '/' before .NET's decoder accepts them.
        var middle = session.AuthToken.Split('.')[1].Replace('-', '+').Replace('_', '/');
        // Restores the padding that base64url leaves out: a length of 42 gets two '=', 43 gets
        // one, and 44 gets none thanks to the outer remainder.
        middle = middle.PadRight(middle.Length + (4 - middle.Length % 4) % 4, '=');
        using var doc = System.Text.Json.JsonDocument.Parse(Convert.FromBase64String(middle));
        return doc.RootElement.GetProperty("tid").GetString()!;
    }
}
