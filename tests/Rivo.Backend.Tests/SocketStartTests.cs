/*
 * Drives the socket hub directly to reach the moment between counting a socket in and starting it,
 * which an ordinary connection passes too quickly to test. Each test registers a session from
 * made-up claims, acts on it while it has no WebSocket, then runs it over a loopback pair and
 * reads what the client end receives.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Rivo.Backend.Security;

namespace Rivo.Backend.Tests;

/// <summary>
/// A socket is counted in before its upgrade is answered; what happens to it in between (a push, a logout)
/// takes effect when it starts instead of being lost.
/// </summary>
public class SocketStartTests
{
    /// <summary>
    /// No login takes place. The session id follows from the user name, so two claims for one user
    /// would name the same session.
    /// </summary>
    private static TokenClaims Claims(string user) =>
        new("session-" + user, user, user, new Dictionary<string, string>(), long.MaxValue, 0);

    /// <summary>Both ends of a WebSocket over a loopback connection.</summary>
    private static async Task<(WebSocket Server, WebSocket Client, TcpClient[] Links)> LoopbackPairAsync()
    {
        // Port 0 lets the system pick a free port, which the connect below reads back from the
        // listener.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var client = new TcpClient();
            var accepted = listener.AcceptTcpClientAsync();
            await client.ConnectAsync(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
            var server = await accepted.WaitAsync(HangGuard.Limit);
            // The flag marks the server end; the two must differ, because only clients mask their
            // frames. The TCP clients are returned so that the caller can dispose them.
            return (WebSocket.CreateFromStream(server.GetStream(), true, null, Timeout.InfiniteTimeSpan),
                WebSocket.CreateFromStream(client.GetStream(), false, null, Timeout.InfiniteTimeSpan), [server, client]);
        }
        finally
        {
            listener.Stop();
        }
    }

    private static async Task<(WebSocketReceiveResult Result, string Text)> ReceiveAsync(WebSocket socket)
    {
        // A message that never arrives ends as a cancellation, not a hung test run.
        using var timeout = new CancellationTokenSource(HangGuard.Limit);
        var buffer = new byte[16 * 1024];
        var result = await socket.ReceiveAsync(buffer, timeout.Token);
        return (result, Encoding.UTF8.GetString(buffer, 0, result.Count));
    }

    [Fact]
    public async Task A_push_to_a_socket_counted_in_but_not_started_is_delivered_once_it_starts()
    {
        await using var backend = await TestBackend.StartAsync();
        var hub = backend.Server.Sockets;
        var session = hub.Register(Claims("u1"), appearOnline: true);
        Assert.True(hub.IsOnline("u1"));
        // The push already counts as taken by one socket, though nothing can be sent yet.
        Assert.Equal(1, hub.Push("u1", new JsonObject { ["notifications"] = new JsonObject { ["subject"] = "early" } }));

        var (server, client, links) = await LoopbackPairAsync();
        // Not awaited here, since the run lasts until the socket closes.
        var run = session.RunAsync(server, backend.Server, CancellationToken.None);
        var (result, text) = await ReceiveAsync(client);
        Assert.Equal(WebSocketMessageType.Text, result.MessageType);
        Assert.Contains("\"early\"", text);

        await client.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        await run.WaitAsync(HangGuard.Limit);
        hub.Unregister(session);
        Assert.False(hub.IsOnline("u1"));
        foreach (var link in links) link.Dispose();
    }

    [Fact]
    public async Task A_logout_before_the_socket_starts_closes_it_as_soon_as_it_starts()
    {
        await using var backend = await TestBackend.StartAsync();
        var hub = backend.Server.Sockets;
        var claims = Claims("u2");
        var session = hub.Register(claims, appearOnline: false);
        // The session leaves the count at once, yet must remember the close until it runs.
        hub.CloseSessions("u2", new HashSet<string> { claims.SessionId });
        Assert.Equal(0, hub.ConnectionCount("u2"));

        var (server, client, links) = await LoopbackPairAsync();
        var run = session.RunAsync(server, backend.Server, CancellationToken.None);
        var (result, _) = await ReceiveAsync(client);
        Assert.Equal(WebSocketMessageType.Close, result.MessageType);
        Assert.Equal(WebSocketCloseStatus.PolicyViolation, result.CloseStatus);

        // The server's close frame has already been received, so the client only sends its own
        // half, letting the run end.
        await client.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        await run.WaitAsync(HangGuard.Limit);
        foreach (var link in links) link.Dispose();
    }
}
