using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Rivo.Game.Tests.Platform;

/// <summary>
/// A loopback proxy in front of the embedded server that passes every request through, except those whose path
/// (without its query) is <see cref="BrokenPath"/>, or starts with it when it ends in a slash: these get the wrong answer named by <see cref="Answer"/> ("garbage": a
/// page that is not the protocol; "500": an internal error in the protocol's error record; "nothing": the
/// connection closed without a reply). The realtime socket's upgrade is tunnelled. It counts the broken answers.
/// </summary>
public sealed class FaultyProxy : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<int> _backendPort;
    private int _broken;

    /// <param name="backendPort">The server's port, read at each request (a test may start the server again).</param>
    public FaultyProxy(Func<int> backendPort)
    {
        _backendPort = backendPort;
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");

    /// <summary>The path answered wrongly; none passes everything.</summary>
    public volatile string? BrokenPath;

    public string Answer { get; set; } = "garbage";

    public int BrokenAnswers => Volatile.Read(ref _broken);

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient peer;
            try { peer = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => ServeAsync(peer));
        }
    }

    private async Task ServeAsync(TcpClient peer)
    {
        using (peer)
        {
            try
            {
                var client = peer.GetStream();
                var (head, rest) = await ReadHeadAsync(client);
                if (head is null) return;
                string path = head.Split(' ', 3) is { Length: 3 } line ? line[1] : "";
                if (BrokenPath is { } broken && (path.Split('?')[0] == broken || (broken.EndsWith('/') && path.StartsWith(broken, StringComparison.Ordinal))))
                {
                    Interlocked.Increment(ref _broken);
                    await AnswerWronglyAsync(client);
                    return;
                }
                using var upstream = new TcpClient();
                await upstream.ConnectAsync(IPAddress.Loopback, _backendPort(), _stop.Token);
                var server = upstream.GetStream();
                bool upgrade = head.Contains("\r\nUpgrade: websocket", StringComparison.OrdinalIgnoreCase);
                // One request a connection: the server is asked to close after its answer, so every request comes here.
                if (!upgrade) head = OneShot(head);
                await server.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                if (rest.Length > 0) await server.WriteAsync(rest, _stop.Token);
                var down = server.CopyToAsync(client, _stop.Token);
                var up = client.CopyToAsync(server, _stop.Token);
                _ = up.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default); // ends with the connection, often faulted
                await Task.WhenAny(down, up);
                if (!upgrade) await down;
                else _ = down.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task AnswerWronglyAsync(NetworkStream client)
    {
        if (Answer == "nothing") return; // closed without a word
        var (status, body) = Answer == "500"
            ? ("500 Internal Server Error", "{\"error\":\"the storage is full\",\"message\":\"the storage is full\",\"code\":13}")
            : ("200 OK", "<html><body>It works!</body></html>");
        var bytes = Encoding.UTF8.GetBytes(body);
        var reply = $"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await client.WriteAsync(Encoding.ASCII.GetBytes(reply), _stop.Token);
        await client.WriteAsync(bytes, _stop.Token);
    }

    private static string OneShot(string head)
    {
        var lines = head[..^4].Split("\r\n").Where(l => !l.StartsWith("Connection:", StringComparison.OrdinalIgnoreCase));
        return string.Join("\r\n", lines) + "\r\nConnection: close\r\n\r\n";
    }

    // The request head, and whatever of the body came with it.
    private async Task<(string? Head, byte[] Body)> ReadHeadAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[8192];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, _stop.Token);
            if (n == 0) return (null, []);
            buffer.AddRange(chunk.AsSpan(0, n));
            int end = IndexOfEnd(buffer);
            if (end >= 0)
                return (Encoding.ASCII.GetString(buffer.GetRange(0, end + 4).ToArray()), buffer.GetRange(end + 4, buffer.Count - end - 4).ToArray());
        }
    }

    private static int IndexOfEnd(List<byte> b)
    {
        for (int i = 0; i + 3 < b.Count; i++)
            if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n') return i;
        return -1;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}
