using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Rivo.Backend.Accounts;
using Rivo.Backend.Security;

namespace Rivo.Backend;

/// <summary>Session refresh with refresh-token rotation, logout, and the rate limits of both and of logins.</summary>
public sealed partial class BackendServer
{
    // Each per remote address: logins, refreshes and requests with a wrong server key draw on buckets of their
    // own, so neither a flood of wrong keys nor a player's refreshes spend the logins of the others there.
    private readonly RateLimiter _authPerAddress;
    private readonly RateLimiter _refreshPerAddress;
    private readonly RateLimiter _wrongKeyPerAddress;
    private readonly RateLimiter _authPerKey;

    private const string RefreshRefused = "Refresh token invalid or expired.";

    /// <summary>
    /// Answers a new session token and a new refresh token; the refresh token presented is spent, and
    /// presenting it again is refused. The client keeps the new one in its session.
    /// </summary>
    private async Task<JsonNode> RefreshAsync(HttpRequest req)
    {
        CheckServerKey(req);
        Limit(_refreshPerAddress, ClientAddress(req));
        var body = BackendJson.ParseObject(await ReadBodyAsync(req).ConfigureAwait(false));
        var refresh = BackendJson.GetString(body, "token");
        var vars = ReadVars(body);
        var claims = _tokens.VerifyRefresh(refresh) ?? throw RpcException.Unauthenticated(RefreshRefused);
        var user = Accounts.Find(claims.UserId) ?? throw RpcException.Unauthenticated(RefreshRefused);
        if (!await Revocations.SpendRefreshAsync(claims.RefreshId, claims.SessionId, claims.ExpiresAt, req.HttpContext.RequestAborted).ConfigureAwait(false))
            throw RpcException.Unauthenticated(RefreshRefused);
        var kept = vars ?? claims.Vars;
        return new JsonObject
        {
            ["token"] = _tokens.IssueSession(user.Id, user.Username, kept, claims.SessionId),
            ["refresh_token"] = _tokens.IssueRefresh(user.Id, user.Username, kept, claims.SessionId),
        };
    }

    /// <summary>
    /// Ends the caller's session, and the sessions of the tokens in the body when they are the caller's own:
    /// their session and refresh tokens are refused from then on, and their sockets are closed.
    /// </summary>
    private async Task<JsonNode> LogoutAsync(HttpRequest req)
    {
        var claims = Bearer(req);
        var body = BackendJson.ParseObject(await ReadBodyAsync(req).ConfigureAwait(false));
        var sessions = new HashSet<string>(StringComparer.Ordinal) { claims.SessionId };
        foreach (var other in new[] { _tokens.VerifySession(BackendJson.GetString(body, "token")), _tokens.VerifyRefresh(BackendJson.GetString(body, "refresh_token")) })
            if (other is not null && other.UserId == claims.UserId) sessions.Add(other.SessionId);
        // No token of these sessions outlives a refresh token issued now.
        var until = (Options.Time.GetUtcNow() + Options.RefreshLifetime).ToUnixTimeSeconds();
        await Revocations.RevokeAsync(sessions, claims.UserId, until, req.HttpContext.RequestAborted).ConfigureAwait(false);
        Sockets.CloseSessions(claims.UserId, sessions);
        return new JsonObject();
    }

    /// <summary>Refuses a request without the server key; a flood of them from one address is refused as too many.</summary>
    private void CheckServerKey(HttpRequest req)
    {
        if (HasServerKey(req)) return;
        Limit(_wrongKeyPerAddress, ClientAddress(req));
        throw RpcException.Unauthenticated("Server key invalid");
    }

    private static void Limit(RateLimiter limiter, string key)
    {
        if (!limiter.TryTake(key, out var wait)) throw new TooManyRequestsException(wait);
    }

    private void LimitByKey(LoginKind kind, string? id)
    {
        if (string.IsNullOrEmpty(id)) return; // refused by the account service
        Limit(_authPerKey, kind + ":" + id);
    }

    /// <summary>
    /// The address a request came from: the connection's, or, when that is a trusted proxy's, the nearest address
    /// the proxies appended to X-Forwarded-For that is no trusted proxy's. Entries further left are the client's
    /// own word and are never read.
    /// </summary>
    internal string ClientAddress(HttpRequest req)
    {
        var remote = Normal(req.HttpContext.Connection.RemoteIpAddress);
        if (remote is null) return "?";
        if (!_trustedProxies.Contains(remote)) return remote.ToString();
        var hops = req.Headers["X-Forwarded-For"].SelectMany(h => (h ?? "").Split(',')).Select(h => h.Trim()).ToList();
        for (var i = hops.Count - 1; i >= 0; i--)
        {
            // A hop the proxy could not have written leaves the proxy's own address as the client's.
            if (!IPAddress.TryParse(hops[i], out var hop)) break;
            hop = Normal(hop)!;
            if (!_trustedProxies.Contains(hop)) return hop.ToString();
        }
        return remote.ToString();
    }

    private static IPAddress? Normal(IPAddress? a) => a is { IsIPv4MappedToIPv6: true } ? a.MapToIPv4() : a;
}

/// <summary>A refusal for too many requests, with how long to wait (sent as Retry-After).</summary>
internal sealed class TooManyRequestsException(TimeSpan wait)
    : RpcException(RpcErrorCode.ResourceExhausted, $"Too many login attempts; try again in {Seconds(wait)} s")
{
    public int RetryAfterSeconds { get; } = Seconds(wait);

    private static int Seconds(TimeSpan wait) => Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds));
}
