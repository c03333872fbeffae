namespace Rivo.Engine;

/// <summary>Outcome of an <see cref="Http"/> request. Network failures are reported here, never thrown.</summary>
public sealed class HttpResult
{
    /// <summary>True when the server answered 2xx and (for downloads) the file is in place.</summary>
    public bool Success { get; init; }

    /// <summary>HTTP status code, or 0 when no response arrived (connection failure, timeout, cancellation).</summary>
    public int StatusCode { get; init; }

    /// <summary>What went wrong, or null on success.</summary>
    public string? Error { get; init; }

    /// <summary>True when the caller's cancellation token stopped the request.</summary>
    public bool Cancelled { get; init; }

    /// <summary>True when the request ran out of time.</summary>
    public bool TimedOut { get; init; }

    /// <summary>Response body as text (decoded by the response charset, UTF-8 by default); null for downloads and failures without a body.</summary>
    public string? Text { get; init; }

    /// <summary>Response body bytes; null for downloads and failures without a body.</summary>
    public byte[]? Bytes { get; init; }

    /// <summary>The media type the server named for the body ("image/png"), lower case; null when it named none.</summary>
    public string? ContentType { get; init; }
}
