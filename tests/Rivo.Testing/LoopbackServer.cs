/*
 * Serves loopback connections from construction until disposal: the accept loop starts a task per
 * connection, which reads the request head and hands the path and raw stream to the test's
 * handler. The handler writes the reply itself, through WriteResponse or byte by byte. One stop
 * token ends accepting, head reads and handlers that observe it, and disposal waits for them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Rivo.Testing;

/// <summary>A minimal HTTP/1.1 server on 127.0.0.1 (one response per connection) for client tests.</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    public delegate Task Handler(string path, NetworkStream stream, CancellationToken stop);

    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the real one from the started listener.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;
    private readonly Handler _handler;

    public LoopbackServer(Handler handler)
    {
        _handler = handler;
        _listener.Start();
        _accepting = AcceptLoop();
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// A declaredLength above the body's size imitates a cut-off download: 100 declared with 40
    /// bytes sent leaves the client 60 short when the connection closes.
    /// </summary>
    public static async Task WriteResponse(Stream stream, int status, string reason, byte[] body, string contentType = "application/octet-stream",
        long? declaredLength = null, CancellationToken ct = default)
    {
        string head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {declaredLength ?? body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), ct);
        await stream.WriteAsync(body, ct);
        await stream.FlushAsync(ct);
    }

    private async Task AcceptLoop()
    {
        var connections = new List<Task>();
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited here, so a slow handler doesn't hold up the next connection.
                connections.Add(Serve(client));
            }
        }
        catch (OperationCanceledException) { }
        await Task.WhenAll(connections);
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            // A dropped connection or a stop ends quietly; another exception from the handler
            // surfaces in DisposeAsync.
            try
            {
                NetworkStream stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                await _handler(path, stream, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException) { }
        }
    }

    private async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Single-byte reads stop exactly at the blank line, leaving a request body in the stream
        // for the handler.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16384)
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0)
                throw new IOException("client closed");
            head.Append((char)one[0]);
        }
        // "GET /a?b=1 HTTP/1.1" gives "/a?b=1", query included.
        return head.ToString().Split(' ')[1];
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelled before the listener stops, so the pending accept ends with the cancellation
        // AcceptLoop catches.
        _stop.Cancel();
        _listener.Stop();
        await _accepting.WaitAsync(HangGuard.Limit);
        _stop.Dispose();
    }
}
