using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Rivo.Backend.Rpc;

/// <summary>
/// A call the client named with a request id of its own ("RequestId" in the payload object), made once per operation
/// it means and sent again unchanged when it retries (the client library's retry after a lost reply). The game's
/// profile changes keep the first answer under <see cref="KeyOf"/> so that the repeat is answered with it and pays
/// nothing more.
/// </summary>
public sealed class RequestReplay
{
    public const int MaxIdLength = 64;

    private int _changes;

    private RequestReplay(string rpcId, string requestId, string fingerprint)
    {
        RpcId = rpcId;
        RequestId = requestId;
        Fingerprint = fingerprint;
    }

    public string RpcId { get; }
    public string RequestId { get; }

    /// <summary>What was asked: a digest of the whole payload, so one id reused for another request is told apart.</summary>
    public string Fingerprint { get; }

    /// <summary>
    /// The key of the call's next profile change. A handler may change the profile more than once; each change is kept
    /// apart, so a repeat is answered change by change in the same order.
    /// </summary>
    public string KeyOf() => $"{RpcId.ToLowerInvariant()}:{RequestId}:{_changes++}";

    /// <summary>
    /// The request id the payload carries, or none when it is no object or names none. An id that is no string of 1 to
    /// <see cref="MaxIdLength"/> letters, digits or dashes is refused.
    /// </summary>
    public static RequestReplay? Read(string rpcId, string payload)
    {
        if (payload.Length == 0 || !payload.Contains("\"RequestId\"", StringComparison.Ordinal)) return null;
        using var doc = JsonDocument.Parse(payload);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("RequestId", out var idElement)) return null;
        var id = idElement.ValueKind == JsonValueKind.String ? idElement.GetString() : null;
        if (string.IsNullOrEmpty(id) || id.Length > MaxIdLength || !id.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
            throw RpcException.Invalid("The request carries no valid request id.");
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(payload));
        return new RequestReplay(rpcId, id, Convert.ToHexString(digest, 0, 16));
    }
}
