/*
 * Checks the HTTP helper against a loopback server, so no outside network is needed. Each test
 * gets a fresh server and temporary folder; Handle picks the reply by request path, including
 * replies that hang or break off halfway. The tests then check the HttpResult: failures come back
 * as values with an error, status and timeout or cancel flags instead of exceptions. Download
 * tests also look at the folder, since a failed download must leave neither a partial file nor a
 * damaged old one.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Rivo.Engine.Tests.Services;

public class HttpTests : IAsyncLifetime
{
    /// <summary>
    /// The pattern repeats every 251 bytes (0, 31, 62, ... 248, 28), which does not line up with
    /// power-of-two buffer sizes, so a lost or repeated buffer shows up in the comparison.
    /// </summary>
    private static readonly byte[] Payload = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 31 % 251)).ToArray();
    private readonly TempDir _dir = new();
    /// <summary>
    /// Set by the server once half of the stalled body is sent. Continuations run asynchronously so
    /// that the waiting test does not resume inside the server's handler.
    /// </summary>
    private readonly TaskCompletionSource _halfSent = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private LoopbackServer _server = null!;

    public Task InitializeAsync()
    {
        _server = new LoopbackServer(Handle);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The server stops first, so no request is still being served when the folder is deleted.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _dir.Dispose();
    }

    /// <summary>
    /// Runs once per request. The paths that wait forever end through the stop token, so every wait
    /// and write here has to be given it.
    /// </summary>
    private async Task Handle(string path, NetworkStream stream, CancellationToken stop)
    {
        switch (path)
        {
            case "/text":
                await LoopbackServer.WriteResponse(stream, 200, "OK", Encoding.UTF8.GetBytes("héllo 世界"), "text/plain; charset=utf-8", ct: stop);
                break;
            case "/latin1":
                await LoopbackServer.WriteResponse(stream, 200, "OK", Encoding.Latin1.GetBytes("café"), "text/plain; charset=iso-8859-1", ct: stop);
                break;
            case "/file":
                await LoopbackServer.WriteResponse(stream, 200, "OK", Payload, ct: stop);
                break;
            case "/slow":
                // Not even a status line is sent, so the client is left waiting for the response
                // to begin.
                await Task.Delay(Timeout.Infinite, stop);
                break;
            case "/stall":
                // Sends half of the body, then waits until the test ends.
                await LoopbackServer.WriteResponse(stream, 200, "OK", Payload[..(Payload.Length / 2)], declaredLength: Payload.Length, ct: stop);
                // TrySetResult does not throw if the path is requested a second time.
                _halfSent.TrySetResult();
                await Task.Delay(Timeout.Infinite, stop);
                break;
            case "/short":
                // Declares the full length but closes after half.
                await LoopbackServer.WriteResponse(stream, 200, "OK", Payload[..(Payload.Length / 2)], declaredLength: Payload.Length, ct: stop);
                break;
            default:
                await LoopbackServer.WriteResponse(stream, 404, "Not Found", Encoding.UTF8.GetBytes("no such thing"), "text/plain", ct: stop);
                break;
        }
    }

    private sealed class Recorder : IProgress<float>
    {
        public readonly List<float> Values = new();
        /// <summary>
        /// Reports may arrive on different threads, and List is not safe for concurrent adds.
        /// </summary>
        public void Report(float value) { lock (Values) Values.Add(value); }
    }

    /// <summary>
    /// The second row sends é as the single byte E9, which is not valid UTF-8 there, so the text
    /// comes out right only if the charset in the header is used.
    /// </summary>
    [Theory]
    [InlineData("/text", "héllo 世界")]
    [InlineData("/latin1", "café")]
    public async Task Get_returns_body_as_text_and_bytes(string path, string expected)
    {
        HttpResult result = await Http.GetAsync(_server.Url(path), HangGuard.Limit);
        Assert.True(result.Success, result.Error);
        Assert.Equal(200, result.StatusCode);
        Assert.Null(result.Error);
        Assert.Equal(expected, result.Text);
        Assert.NotNull(result.Bytes);
        Assert.NotEmpty(result.Bytes);
    }

    [Fact]
    public async Task Get_of_a_missing_resource_fails_with_its_status_and_body()
    {
        HttpResult result = await Http.GetAsync(_server.Url("/missing"), HangGuard.Limit);
        Assert.False(result.Success);
        Assert.Equal(404, result.StatusCode);
        Assert.Contains("404", result.Error);
        // An error status still delivers the body, so a caller can show what the server said.
        Assert.Equal("no such thing", result.Text);
    }

    [Fact]
    public async Task Get_times_out_without_throwing()
    {
        HttpResult result = await Http.GetAsync(_server.Url("/slow"), TimeSpan.FromMilliseconds(200));
        Assert.False(result.Success);
        Assert.True(result.TimedOut);
        Assert.False(result.Cancelled);
        // Status 0 means that no response arrived. The two flags keep a timeout apart from a
        // cancel by the caller.
        Assert.Equal(0, result.StatusCode);
        Assert.NotNull(result.Error);
    }

    [Fact]
    public async Task Get_cancelled_by_the_caller_reports_cancellation()
    {
        // The token fires after 100 ms while the request's own timeout is the hang limit, so the
        // cancel is what ends the request.
        using var cts = new CancellationTokenSource(TimeSpan.FromMilliseconds(100));
        HttpResult result = await Http.GetAsync(_server.Url("/slow"), HangGuard.Limit, cts.Token);
        Assert.False(result.Success);
        Assert.True(result.Cancelled);
        Assert.False(result.TimedOut);
    }

    /// <summary>
    /// Covers text that is no URL, a scheme other than HTTP and an empty string. The download must
    /// fail before it creates its target.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public async Task Bad_urls_fail_without_throwing(string url)
    {
        HttpResult get = await Http.GetAsync(url);
        HttpResult download = await Http.DownloadFileAsync(url, _dir.File("x"));
        Assert.False(get.Success);
        Assert.False(download.Success);
        Assert.NotNull(get.Error);
        Assert.False(File.Exists(_dir.File("x")));
    }

    [Fact]
    public async Task Refused_connection_fails_without_throwing()
    {
        // Port 0 lets the system pick a free port. Once the listener stops, nothing is expected to
        // listen there and the connection is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        HttpResult result = await Http.GetAsync($"http://127.0.0.1:{port}/", HangGuard.Limit);
        Assert.False(result.Success);
        Assert.False(result.TimedOut);
        Assert.Equal(0, result.StatusCode);
        Assert.False(string.IsNullOrEmpty(result.Error));
    }

    [Fact]
    public async Task Download_writes_the_whole_file_reports_progress_and_leaves_no_temp_file()
    {
        // The "sub" folder does not exist yet, so the download has to create it.
        string target = _dir.File("sub/asset.bin");
        var progress = new Recorder();
        HttpResult result = await Http.DownloadFileAsync(_server.Url("/file"), target, progress);

        Assert.True(result.Success, result.Error);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal(Payload, File.ReadAllBytes(target));
        // The target must be the sole file in its folder, which shows that the temp file was
        // renamed or removed.
        Assert.Equal(new[] { target }, Directory.GetFiles(Path.GetDirectoryName(target)!));
        Assert.Equal(0f, progress.Values[0]);
        Assert.Equal(1f, progress.Values[^1]);
        // Pairs each value with the next one: progress may repeat a value but must not go back.
        Assert.True(progress.Values.Zip(progress.Values.Skip(1)).All(p => p.First <= p.Second));
    }

    /// <summary>
    /// The two rows fail at different stages: "/missing" by its 404 status, and "/short" after
    /// 150,000 of the 300,000 declared bytes have arrived.
    /// </summary>
    [Theory]
    [InlineData("/missing")]
    [InlineData("/short")]
    public async Task Failed_download_keeps_the_existing_file_and_leaves_nothing_behind(string path)
    {
        string target = _dir.File("asset.bin");
        File.WriteAllText(target, "old version");

        HttpResult result = await Http.DownloadFileAsync(_server.Url(path), target);

        Assert.False(result.Success);
        Assert.NotNull(result.Error);
        Assert.Equal("old version", File.ReadAllText(target));
        Assert.Equal(new[] { target }, Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public async Task Cancelled_download_leaves_no_partial_file()
    {
        string target = _dir.File("asset.bin");
        // Cancelled only by the test: a timer here could end the download before the checks below.
        using var cts = new CancellationTokenSource();
        Task<HttpResult> download = Http.DownloadFileAsync(_server.Url("/stall"), target, null, cts.Token);
        await _halfSent.Task.WaitAsync(HangGuard.Limit);
        // The temp file appears when the client gets round to it, which no hook tells: polled, bounded generously.
        var deadline = DateTime.UtcNow + HangGuard.Limit;
        while (Directory.GetFiles(_dir.Path).Length == 0 && DateTime.UtcNow < deadline)
            await Task.Delay(25);
        // The server holds back the second half, so the download cannot have finished. This makes
        // the cancel below hit a transfer in progress.
        Assert.False(download.IsCompleted);
        Assert.NotEmpty(Directory.GetFiles(_dir.Path)); // the temp file exists mid-download
        cts.Cancel();

        HttpResult result = await download.WaitAsync(HangGuard.Limit);

        Assert.False(result.Success);
        Assert.True(result.Cancelled);
        // By the time the task completes, the temp file must already be gone; the check does not
        // poll for it.
        Assert.Empty(Directory.GetFiles(_dir.Path));
    }
}
