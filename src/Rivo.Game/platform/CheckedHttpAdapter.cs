using Nakama;

namespace Rivo.Game.Platform;

/// <summary>
/// The client's HTTP transport with two guards. A reply that is not the protocol's (every answer is a JSON object)
/// fails as an <see cref="UnreadableReplyException"/> instead of reaching the client library's reader, which would
/// stumble over it with a null reference. And no failure counts as passing trouble for the library to retry on its
/// own: its retries end, once their time is up, in a bare cancellation that hides what went wrong (a refused
/// connection, a 500 of a full disk), while every caller here has its own retry that can say it.
/// </summary>
public sealed class CheckedHttpAdapter(IHttpAdapter inner) : IHttpAdapter
{
    public ILogger Logger
    {
        get => inner.Logger;
        set => inner.Logger = value;
    }

    public TransientExceptionDelegate TransientExceptionDelegate => static _ => false;

    public async Task<string> SendAsync(string method, Uri uri, IDictionary<string, string> headers, byte[] body, int timeoutSec,
        CancellationToken? cancellationToken = null)
    {
        string contents;
        try
        {
            contents = await inner.SendAsync(method, uri, headers, body, timeoutSec, cancellationToken).ConfigureAwait(false);
        }
        catch (Exception e) when (e is NullReferenceException or KeyNotFoundException or InvalidCastException or FormatException)
        {
            // The library reads an error body as the protocol's error record: this one was not.
            throw new UnreadableReplyException($"an error reply of {uri.AbsolutePath} that is not the protocol's error record ({e.GetType().Name})");
        }
        if (!LooksLikeJsonObject(contents))
            throw new UnreadableReplyException($"the reply of {uri.AbsolutePath} is not JSON: '{Excerpt(contents)}'");
        return contents;
    }

    private static bool LooksLikeJsonObject(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (char c in text)
            if (!char.IsWhiteSpace(c)) return c == '{';
        return false;
    }

    private static string Excerpt(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var cut = text.Length > 60 ? text[..60] + "…" : text;
        return new string(cut.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
    }
}
