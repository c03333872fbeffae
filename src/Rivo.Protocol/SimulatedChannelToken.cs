using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Rivo.Protocol;

/// <summary>
/// The access token of the simulated login channel of the desktop host: "sct1." base64url(open id) "."
/// base64url(HMAC-SHA256 of the first two parts). The server checks it with the key it shares with the
/// simulated store and derives the account from the verified open id, so the token never becomes the
/// account id and a client cannot pick another player's account.
/// </summary>
public static class SimulatedChannelToken
{
    public const string Prefix = "sct1.";
    public const int MaxTokenLength = 512;
    public const int MaxOpenIdLength = 96;

    // Apart from the receipts signed with the same key.
    private static readonly byte[] s_purpose = Encoding.ASCII.GetBytes("rivo-simulated-channel-login:");

    public static bool LooksLikeToken(string? text) => text is not null && text.StartsWith(Prefix, StringComparison.Ordinal);

    public static string Sign(string openId, ReadOnlySpan<byte> key)
    {
        ArgumentException.ThrowIfNullOrEmpty(openId);
        if (openId.Length > MaxOpenIdLength) throw new ArgumentException($"the open id must have at most {MaxOpenIdLength} characters", nameof(openId));
        CheckKey(key);
        var body = Prefix + Base64Url.EncodeToString(Encoding.UTF8.GetBytes(openId));
        return body + "." + Base64Url.EncodeToString(Mac(body, key));
    }

    /// <summary>The open id of a token signed with <paramref name="key"/>; null with the reason in <paramref name="error"/>.</summary>
    public static string? Verify(string? token, ReadOnlySpan<byte> key, out string error)
    {
        CheckKey(key);
        error = "";
        if (!LooksLikeToken(token) || token!.Length > MaxTokenLength)
        {
            error = "channel token missing, too long or not in the simulated channel's format";
            return null;
        }
        var dot = token.LastIndexOf('.');
        if (dot <= Prefix.Length)
        {
            error = "channel token is not in the simulated channel's format";
            return null;
        }
        var body = token[..dot];
        var given = UrlBase64.DecodeOrNull(token.AsSpan(dot + 1));
        if (given is null || !CryptographicOperations.FixedTimeEquals(given, Mac(body, key)))
        {
            error = "channel token signature does not match";
            return null;
        }
        var raw = UrlBase64.DecodeOrNull(body.AsSpan(Prefix.Length));
        string? openId = null;
        try
        {
            if (raw is not null) openId = new UTF8Encoding(false, true).GetString(raw);
        }
        catch (DecoderFallbackException)
        {
            openId = null;
        }
        if (string.IsNullOrEmpty(openId) || openId.Length > MaxOpenIdLength || openId.Any(char.IsControl))
        {
            error = "channel token carries no usable open id";
            return null;
        }
        return openId;
    }

    private static byte[] Mac(string body, ReadOnlySpan<byte> key)
    {
        var data = new byte[s_purpose.Length + Encoding.ASCII.GetByteCount(body)];
        s_purpose.CopyTo(data, 0);
        Encoding.ASCII.GetBytes(body, data.AsSpan(s_purpose.Length));
        return HMACSHA256.HashData(key, data);
    }

    private static void CheckKey(ReadOnlySpan<byte> key)
    {
        if (key.Length < SimulatedStoreReceipt.MinKeyBytes)
            throw new ArgumentException($"the simulated channel key must have at least {SimulatedStoreReceipt.MinKeyBytes} bytes");
    }
}
