using System.Buffers.Text;
using Rivo.Protocol;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Security;

/// <summary>
/// What a verified token says. <paramref name="SessionId"/> is shared by every token of one login (its
/// session token and each refresh token it rotates to) and is what a logout revokes; <paramref name="RefreshId"/>
/// names one refresh token, which can be spent once.
/// </summary>
public sealed record TokenClaims(string SessionId, string UserId, string Username, IReadOnlyDictionary<string, string> Vars, long ExpiresAt, long IssuedAt, string RefreshId = "");

/// <summary>
/// JWT-shaped HS256 session and refresh tokens. The two kinds are signed with different keys derived
/// from the install's secret, so one can never be used as the other. The client only decodes the
/// middle part; every check is done here.
/// </summary>
public sealed class TokenService
{
    private readonly byte[] _sessionKey;
    private readonly byte[] _refreshKey;
    private readonly TimeProvider _time;
    private readonly TimeSpan _sessionLifetime;
    private readonly TimeSpan _refreshLifetime;
    private static readonly string Header = Base64Url.EncodeToString("{\"alg\":\"HS256\",\"typ\":\"JWT\"}"u8);

    public TokenService(byte[] secret, TimeProvider time, TimeSpan sessionLifetime, TimeSpan refreshLifetime)
    {
        _sessionKey = HMACSHA256.HashData(secret, "rivo session token"u8);
        _refreshKey = HMACSHA256.HashData(secret, "rivo refresh token"u8);
        _time = time;
        _sessionLifetime = sessionLifetime;
        _refreshLifetime = refreshLifetime;
    }

    public string IssueSession(string userId, string username, IReadOnlyDictionary<string, string>? vars, string sessionId) =>
        Issue(_sessionKey, userId, username, vars, sessionId, _sessionLifetime, refreshId: null);

    /// <summary>A refresh token of the session, with an id of its own so that it can be spent once.</summary>
    public string IssueRefresh(string userId, string username, IReadOnlyDictionary<string, string>? vars, string sessionId) =>
        Issue(_refreshKey, userId, username, vars, sessionId, _refreshLifetime, refreshId: Guid.NewGuid().ToString("N"));

    public TokenClaims? VerifySession(string? token) => Verify(_sessionKey, token);

    public TokenClaims? VerifyRefresh(string? token) => Verify(_refreshKey, token);

    private string Issue(byte[] key, string userId, string username, IReadOnlyDictionary<string, string>? vars, string sessionId, TimeSpan lifetime, string? refreshId)
    {
        var now = _time.GetUtcNow().ToUnixTimeSeconds();
        var payload = new JsonObject
        {
            ["tid"] = sessionId,
            ["uid"] = userId,
            ["usn"] = username,
            ["exp"] = now + (long)lifetime.TotalSeconds,
            ["iat"] = now,
        };
        if (refreshId is not null) payload["rid"] = refreshId;
        if (vars is { Count: > 0 })
        {
            var v = new JsonObject();
            foreach (var (k, val) in vars) v[k] = val;
            payload["vrs"] = v;
        }
        var body = Header + "." + Base64Url.EncodeToString(Encoding.UTF8.GetBytes(BackendJson.Serialize(payload)));
        return body + "." + Base64Url.EncodeToString(HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(body)));
    }

    private TokenClaims? Verify(byte[] key, string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 16384) return null;
        var parts = token.Split('.');
        if (parts.Length != 3 || parts[0] != Header) return null;
        var given = UrlBase64.DecodeOrNull(parts[2]);
        var expected = HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]));
        if (given is null || !CryptographicOperations.FixedTimeEquals(given, expected)) return null;
        var json = UrlBase64.DecodeOrNull(parts[1]);
        if (json is null) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("uid", out var uid) || uid.ValueKind != JsonValueKind.String) return null;
            if (!root.TryGetProperty("usn", out var usn) || usn.ValueKind != JsonValueKind.String) return null;
            if (!root.TryGetProperty("exp", out var exp) || !exp.TryGetInt64(out var expires)) return null;
            var tid = root.TryGetProperty("tid", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
            var iat = root.TryGetProperty("iat", out var i) && i.TryGetInt64(out var issued) ? issued : 0;
            // Refresh tokens from before ids were given are told apart by their signatures.
            var rid = root.TryGetProperty("rid", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString()! : parts[2];
            var vars = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("vrs", out var vrs) && vrs.ValueKind == JsonValueKind.Object)
                foreach (var p in vrs.EnumerateObject())
                    vars[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            if (expires <= _time.GetUtcNow().ToUnixTimeSeconds()) return null;
            return new TokenClaims(tid, uid.GetString()!, usn.GetString()!, vars, expires, iat, rid);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
