using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Rivo.Backend.Accounts;
using Rivo.Backend.Security;

namespace Rivo.Backend;

/// <summary>Session refresh with refresh-token rotation, logout, and the rate limits of both and of logins.</summary>
public sealed partial class BackendServer
{
    private readonly RateLimiter _authPerAddress;
    private readonly RateLimiter _authPerKey;

    private const string RefreshRefused = "Refresh token invalid or expired.";

    /// <summary>
    /// Answers a new session token and a new refresh token; the refresh token presented is spent, and
    /// presenting it again is refused. The client keeps the new one in its session.
    /// </summary>
    private async Task<JsonNode> RefreshAsync(HttpRequest req)
    {
        LimitByAddress(req);
        CheckServerKey(req);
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

    private void LimitByAddress(HttpRequest req)
    {
        var address = req.HttpContext.Connection.RemoteIpAddress?.ToString() ?? "?";
        if (!_authPerAddress.TryTake(address, out var wait)) throw TooMany(wait);
    }

    private void LimitByKey(LoginKind kind, string? id)
    {
        if (string.IsNullOrEmpty(id)) return; // refused by the account service
        if (!_authPerKey.TryTake(kind + ":" + id, out var wait)) throw TooMany(wait);
    }

    private static RpcException TooMany(TimeSpan wait) =>
        new(RpcErrorCode.ResourceExhausted, $"Too many login attempts; try again in {Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds))} s");
}
