using System.Net;
using System.Text;

namespace Rivo.Engine;

/// <summary>
/// HTTP GET and file downloads over one shared <see cref="HttpClient"/>. Methods never throw for
/// network or file errors; they return an <see cref="HttpResult"/>. URLs are not logged here:
/// they may carry tokens.
/// </summary>
public static class Http
{
    /// <summary>Timeout of <see cref="GetAsync"/> when none is given.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private const int BufferSize = 81920;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(15),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each call sets its own limit
    };

    /// <summary>GETs <paramref name="url"/> and returns the whole body as <see cref="HttpResult.Bytes"/> and <see cref="HttpResult.Text"/>.
    /// The timeout (default <see cref="DefaultTimeout"/>) covers connecting and reading the body.</summary>
    public static async Task<HttpResult> GetAsync(string url, TimeSpan? timeout = null, CancellationToken cancellationToken = default)
    {
        if (!TryParseUrl(url, out Uri? uri, out HttpResult? bad))
            return bad;
        TimeSpan limit = timeout ?? DefaultTimeout;
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        if (limit != Timeout.InfiniteTimeSpan)
            cts.CancelAfter(limit);
        int status = 0;
        try
        {
            using HttpResponseMessage response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            byte[] bytes = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            string text = Decode(bytes, response.Content.Headers.ContentType?.CharSet);
            bool ok = response.IsSuccessStatusCode;
            return new HttpResult
            {
                Success = ok,
                StatusCode = status,
                Error = ok ? null : StatusError(response),
                Text = text,
                Bytes = bytes,
            };
        }
        catch (Exception e) when (IsRequestFailure(e))
        {
            return Failure(e, status, limit, cancellationToken);
        }
    }

    /// <summary>
    /// GETs <paramref name="url"/> into memory with a bound: a body longer than <paramref name="maxBytes"/> (said by the
    /// server or counted while reading) ends the request as a failure before more is read, so a hostile server cannot
    /// fill the memory. The result carries the bytes and the media type the server named; no text is decoded.
    /// </summary>
    public static async Task<HttpResult> GetBytesAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken cancellationToken = default)
    {
        if (!TryParseUrl(url, out Uri? uri, out HttpResult? bad))
            return bad;
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        if (timeout != Timeout.InfiniteTimeSpan)
            cts.CancelAfter(timeout);
        int status = 0;
        try
        {
            using HttpResponseMessage response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            string? type = response.Content.Headers.ContentType?.MediaType?.ToLowerInvariant();
            if (!response.IsSuccessStatusCode)
                return new HttpResult { StatusCode = status, Error = StatusError(response), ContentType = type };
            long? length = response.Content.Headers.ContentLength;
            if (length > maxBytes)
                return new HttpResult { StatusCode = status, Error = $"The body would take {length} bytes, more than the {maxBytes} allowed.", ContentType = type };
            using var body = new MemoryStream();
            await using (Stream stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false))
            {
                byte[] buffer = new byte[BufferSize];
                int read;
                while ((read = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + read > maxBytes)
                        return new HttpResult { StatusCode = status, Error = $"The body passed the {maxBytes} bytes allowed.", ContentType = type };
                    body.Write(buffer, 0, read);
                }
            }
            return new HttpResult { Success = true, StatusCode = status, Bytes = body.ToArray(), ContentType = type };
        }
        catch (Exception e) when (IsRequestFailure(e))
        {
            return Failure(e, status, timeout, cancellationToken);
        }
    }

    /// <summary>
    /// Downloads <paramref name="url"/> to <paramref name="path"/>: the body goes to a temp file beside the
    /// target, which replaces the target only once complete. On any failure or cancellation the temp file is
    /// removed and an existing file at <paramref name="path"/> is left as it was. Progress goes from 0 to 1
    /// (only 1 at the end when the server sends no length). <paramref name="path"/> must come from our own code.
    /// A body longer than <paramref name="maxBytes"/> (said by the server or counted while reading) ends the download as
    /// a failure, so a hostile server cannot fill the disk.
    /// </summary>
    public static async Task<HttpResult> DownloadFileAsync(string url, string path, IProgress<float>? progress = null,
        CancellationToken cancellationToken = default, long maxBytes = long.MaxValue)
    {
        if (!TryParseUrl(url, out Uri? uri, out HttpResult? bad))
            return bad;
        if (string.IsNullOrWhiteSpace(path))
            return new HttpResult { Error = "Download target path is empty." };

        int status = 0;
        string? temp = null;
        try
        {
            string target = Path.GetFullPath(path);
            using HttpResponseMessage response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancellationToken).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return new HttpResult { StatusCode = status, Error = StatusError(response) };

            string dir = Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(dir);
            temp = Path.Combine(dir, Path.GetFileName(target) + ".download-" + Guid.NewGuid().ToString("N"));
            long? length = response.Content.Headers.ContentLength;
            if (length > maxBytes)
                return new HttpResult { StatusCode = status, Error = $"The download would take {length} bytes, more than the {maxBytes} allowed." };
            long received = 0;
            progress?.Report(0f);
            await using (Stream body = await response.Content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false))
            await using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, BufferSize, useAsync: true))
            {
                byte[] buffer = new byte[BufferSize];
                int read;
                while ((read = await body.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
                {
                    await file.WriteAsync(buffer.AsMemory(0, read), cancellationToken).ConfigureAwait(false);
                    received += read;
                    if (received > maxBytes)
                        throw new IOException($"The download passed the {maxBytes} bytes allowed.");
                    if (length > 0)
                        progress?.Report((float)Math.Min(1.0, (double)received / length.Value));
                }
                if (length is long expected && received != expected)
                    throw new IOException($"Download ended after {received} of {expected} bytes.");
                await file.FlushAsync(cancellationToken).ConfigureAwait(false);
                file.Flush(true);
            }
            File.Move(temp, target, overwrite: true);
            temp = null;
            progress?.Report(1f);
            return new HttpResult { Success = true, StatusCode = status };
        }
        catch (Exception e) when (IsRequestFailure(e))
        {
            return Failure(e, status, null, cancellationToken);
        }
        finally
        {
            if (temp is not null)
            {
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Could not remove partial download '{temp}': {e.Message}");
                }
            }
        }
    }

    private static bool TryParseUrl(string url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out HttpResult? failure)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            failure = null;
            return true;
        }
        uri = null;
        failure = new HttpResult { Error = "Not an absolute http(s) URL." };
        return false;
    }

    private static bool IsRequestFailure(Exception e) =>
        e is HttpRequestException or IOException or OperationCanceledException or UnauthorizedAccessException
            or InvalidOperationException or NotSupportedException or ArgumentException or DecoderFallbackException;

    private static HttpResult Failure(Exception e, int status, TimeSpan? limit, CancellationToken callerToken)
    {
        if (e is OperationCanceledException)
        {
            if (callerToken.IsCancellationRequested)
                return new HttpResult { StatusCode = status, Cancelled = true, Error = "Cancelled." };
            string after = limit is TimeSpan t ? $" after {t.TotalSeconds:0.###} s" : string.Empty;
            return new HttpResult { StatusCode = status, TimedOut = true, Error = "Timed out" + after + "." };
        }
        string message = e.Message;
        if (e is HttpRequestException { InnerException: { } inner } && !message.Contains(inner.Message, StringComparison.Ordinal))
            message += " (" + inner.Message + ")";
        return new HttpResult { StatusCode = status, Error = message };
    }

    private static string StatusError(HttpResponseMessage response) =>
        $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();

    private static string Decode(byte[] bytes, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { encoding = Encoding.UTF8; }
        }
        ReadOnlySpan<byte> span = bytes;
        ReadOnlySpan<byte> preamble = encoding.Preamble;
        if (!preamble.IsEmpty && span.StartsWith(preamble))
            span = span[preamble.Length..];
        return encoding.GetString(span);
    }
}
