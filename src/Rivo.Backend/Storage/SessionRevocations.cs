using System.Collections.Concurrent;
using System.Data.Common;
using Rivo.Backend.Realtime;

namespace Rivo.Backend.Storage;

/// <summary>
/// Ended sessions and spent refresh tokens. Both live in the database, so every server over one
/// database refuses the same tokens; spending a refresh token is one insert whose key conflict tells
/// a second spender (on any node) that it lost. Rows go once the tokens they name have expired.
/// <para>
/// Every authenticated request asks whether its session ended, so the ended sessions are also kept in
/// memory: read at start, added at each logout, and on a shared database added from the other nodes'
/// logouts, which the relay carries (announced in the logout's own transaction, so no logout commits
/// unannounced). Memory answers only while it is known complete: until it has been read, and from a
/// lost relay connection until the next full read after reconnecting, each question goes to the database.
/// </para>
/// </summary>
public sealed class SessionRevocations
{
    private readonly BackendDatabase _db;
    private readonly TimeProvider _time;
    private readonly ConcurrentDictionary<string, long> _ended = new(StringComparer.Ordinal);
    private readonly Lock _pruning = new();
    private PushRelay? _relay;
    private long _earliestExpiry = long.MaxValue;

    // Raised by every event that may leave memory short of the database; a full read counts only when none came during it.
    private long _staleSince;
    private volatile bool _complete;
    private TaskCompletionSource _nextLoad = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public SessionRevocations(BackendDatabase db, TimeProvider time)
    {
        _db = db;
        _time = time;
    }

    /// <summary>Ended sessions held in memory (not yet past their expiry).</summary>
    internal int InMemory => _ended.Count;

    /// <summary>True while memory holds every ended session of the database and answers alone.</summary>
    internal bool IsComplete => _complete;

    /// <summary>Completes at the next full read that leaves memory complete.</summary>
    internal Task NextCompleteLoad => Volatile.Read(ref _nextLoad).Task;

    /// <summary>The relay that tells the other nodes of each logout, inside the logout's transaction.</summary>
    internal void AnnounceThrough(PushRelay relay) => _relay = relay;

    /// <summary>True when the session was ended (a logout); its tokens are refused from then on.</summary>
    public bool IsRevoked(string sessionId)
    {
        if (sessionId.Length == 0) return false;
        if (_ended.ContainsKey(sessionId)) return true;
        if (_complete) return false;
        var expiresAt = _db.Read(c => c.Scalar(null, "SELECT expires_at FROM revoked_sessions WHERE session_id = $s", ("$s", sessionId)));
        if (expiresAt is null) return false;
        Remember([sessionId], Convert.ToInt64(expiresAt, System.Globalization.CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>Ends the sessions; <paramref name="expiresAt"/> (Unix seconds) is when their last token would run out anyway.</summary>
    public async Task RevokeAsync(IEnumerable<string> sessionIds, string userId, long expiresAt, CancellationToken ct = default)
    {
        var ids = sessionIds.Where(id => id.Length > 0).Distinct(StringComparer.Ordinal).ToList();
        await _db.WriteAsync((c, tx) =>
        {
            Prune(c, tx);
            foreach (var id in ids)
                c.Exec(tx, "INSERT INTO revoked_sessions (session_id, user_id, expires_at) VALUES ($s, $u, $e) ON CONFLICT (session_id) DO NOTHING",
                    ("$s", id), ("$u", userId), ("$e", expiresAt));
            _relay?.AnnounceSessionsEnded(c, tx, userId, ids, expiresAt);
        }, ct).ConfigureAwait(false);
        Remember(ids, expiresAt);
    }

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

    /// <summary>Adds sessions another node ended, as its announcement tells.</summary>
    internal void Remember(IEnumerable<string> sessionIds, long expiresAt)
    {
        lock (_pruning)
        {
            foreach (var id in sessionIds) _ended[id] = expiresAt;
            _earliestExpiry = Math.Min(_earliestExpiry, expiresAt);
            PruneMemory();
        }
    }

    /// <summary>Memory may lack sessions ended elsewhere (the relay lost its connection or a message): ask the database until the next full read.</summary>
    internal void MarkIncomplete()
    {
        Interlocked.Increment(ref _staleSince);
        _complete = false;
    }

    /// <summary>
    /// Reads every ended session not yet expired; memory answers alone afterwards unless something
    /// made it incomplete meanwhile. On a shared database the caller is listening for announcements
    /// already, so none committed after this read is missed.
    /// </summary>
    internal void Load(DbConnection c)
    {
        var before = Interlocked.Read(ref _staleSince);
        var now = _time.GetUtcNow().ToUnixTimeSeconds();
        using (var cmd = c.Command(null, "SELECT session_id, expires_at FROM revoked_sessions WHERE expires_at >= $n", ("$n", now)))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) Remember([r.GetString(0)], r.GetInt64(1));
        if (Interlocked.Read(ref _staleSince) != before) return;
        _complete = true;
        Interlocked.Exchange(ref _nextLoad, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).TrySetResult();
    }

    /// <summary>
    /// Drops the sessions whose last token has run out (the rows' rule), when one has: memory holds
    /// at most the logouts of one refresh-token lifetime. Under <see cref="_pruning"/>; only logouts add.
    /// </summary>
    private void PruneMemory()
    {
        var now = _time.GetUtcNow().ToUnixTimeSeconds();
        if (_earliestExpiry >= now) return;
        var earliest = long.MaxValue;
        foreach (var (id, expiresAt) in _ended)
        {
            if (expiresAt < now) _ended.TryRemove(new KeyValuePair<string, long>(id, expiresAt));
            else earliest = Math.Min(earliest, expiresAt);
        }
        _earliestExpiry = earliest;
    }

    private void Prune(DbConnection c, DbTransaction tx)
    {
        var now = _time.GetUtcNow().ToUnixTimeSeconds();
        c.Exec(tx, "DELETE FROM revoked_sessions WHERE expires_at < $n", ("$n", now));
        c.Exec(tx, "DELETE FROM spent_refresh_tokens WHERE expires_at < $n", ("$n", now));
    }
}
