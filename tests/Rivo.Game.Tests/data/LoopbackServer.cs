/*
 * Answers HTTP requests on the local machine from a dictionary that maps a path to a status and a
 * body. The constructor finds a port, starts the listener and runs Serve in the background, which
 * handles one request after another. Dispose stops the listener, and that ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Rivo.Game.Tests.Data;

/// <summary>A loopback HTTP server answering fixed paths (404 for the rest).</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, (int Status, string Body)> _answers;
    private readonly Task _loop;

    public LoopbackServer(Dictionary<string, (int, string)> answers)
    {
        _answers = answers;
        // Port 0 makes the system choose a free port. The probe has to stop before HttpListener
        // can bind the same number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Port = port;
        BaseUrl = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public int Port { get; }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending call throw, which is how the loop ends.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // AbsolutePath leaves out the query string, so answers are keyed by path alone.
            var (status, body) = _answers.TryGetValue(ctx.Request.Url!.AbsolutePath, out var a) ? a : (404, "not found");
            byte[] bytes = Encoding.UTF8.GetBytes(body);
            ctx.Response.StatusCode = status;
            // The length counts UTF-8 bytes, which can exceed the number of characters.
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        // A second Dispose finds the listener stopped and does nothing.
        if (!_listener.IsListening) return;
        _listener.Stop();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
