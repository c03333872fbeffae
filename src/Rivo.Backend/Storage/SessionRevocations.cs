namespace Rivo.Backend.Storage;

/// <summary>
/// Ended sessions and spent refresh tokens. They live in the database, not in a node's memory, so every
/// server over one database refuses the same tokens; spending a refresh token is one insert whose key
/// conflict tells a second spender (on any node) that it lost. Rows go once the tokens they name have expired.
/// </summary>
public sealed class SessionRevocations
{
    private readonly BackendDatabase _db;
    private readonly TimeProvider _time;

    public SessionRevocations(BackendDatabase db, TimeProvider time)
    {
        _db = db;
        _time = time;
    }

    /// <summary>True when the session was ended (a logout); its tokens are refused from then on.</summary>
    public bool IsRevoked(string sessionId) =>
        sessionId.Length > 0 && _db.Read(c => c.Scalar(null, "SELECT 1 FROM revoked_sessions WHERE session_id = $s", ("$s", sessionId)) is not null);

    /// <summary>Ends the sessions; <paramref name="expiresAt"/> (Unix seconds) is when their last token would run out anyway.</summary>
    public Task RevokeAsync(IEnumerable<string> sessionIds, string userId, long expiresAt, CancellationToken ct = default) =>
        _db.WriteAsync((c, tx) =>
        {
            Prune(c, tx);
            foreach (var id in sessionIds.Where(id => id.Length > 0).Distinct())
                c.Exec(tx, "INSERT INTO revoked_sessions (session_id, user_id, expires_at) VALUES ($s, $u, $e) ON CONFLICT (session_id) DO NOTHING",
                    ("$s", id), ("$u", userId), ("$e", expiresAt));
        }, ct);

    /// <summary>
    /// Spends a refresh token: true the first time, false when it was spent before or its session has ended.
    /// </summary>
    public Task<bool> SpendRefreshAsync(string refreshId, string sessionId, long expiresAt, CancellationToken ct = default) =>
        _db.WriteAsync((c, tx) =>
        {
            Prune(c, tx);
            if (sessionId.Length > 0 && c.Scalar(tx, "SELECT 1 FROM revoked_sessions WHERE session_id = $s", ("$s", sessionId)) is not null)
                return false;
            return c.Exec(tx, "INSERT INTO spent_refresh_tokens (refresh_id, session_id, expires_at) VALUES ($r, $s, $e) ON CONFLICT (refresh_id) DO NOTHING",
                ("$r", refreshId), ("$s", sessionId), ("$e", expiresAt)) == 1;
        }, ct);

    private void Prune(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction tx)
    {
        var now = _time.GetUtcNow().ToUnixTimeSeconds();
        c.Exec(tx, "DELETE FROM revoked_sessions WHERE expires_at < $n", ("$n", now));
        c.Exec(tx, "DELETE FROM spent_refresh_tokens WHERE expires_at < $n", ("$n", now));
    }
}
