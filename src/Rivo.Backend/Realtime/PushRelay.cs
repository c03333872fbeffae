using System.Globalization;
using System.Text.Json.Nodes;
using System.Threading.Channels;
using Microsoft.Extensions.Logging;
using Npgsql;
using Rivo.Backend.Storage;

namespace Rivo.Backend.Realtime;

/// <summary>
/// Carries pushes to the sockets that other server nodes of one PostgreSQL database hold. A push
/// is a row of node_pushes, written by the node that sends it; a NOTIFY on channel "rivo_push"
/// names the row's number and its sender, and every other node that LISTENs fetches the row and hands
/// it to its own sockets of that user. A channel is the whole database's, so deployments in other
/// schemas of it hear these too: the sender, a node's random id, tells their rows from ours. NOTIFY wakes the nodes at once (no polling delay, no idle queries), and the
/// table carries pushes of any size (a NOTIFY payload ends at 8000 bytes; notification content may
/// be 64 KiB) and lets a node whose listening connection dropped catch up on what it missed.
/// Rows older than <see cref="Keep"/> are removed by the senders. A row of kind
/// <see cref="SessionsEndedKind"/> carries no push but sessions that ended (a logout): every node adds
/// them to its <see cref="SessionRevocations"/> and closes their sockets. That row and its NOTIFY are
/// written in the logout's own transaction, so a logout that committed is always announced; a node
/// that lost its listening connection reads the ended sessions again once it listens anew.
/// </summary>
public sealed class PushRelay : IAsyncDisposable
{
    public const string Channel = "rivo_push";

    public const int PushKind = 0;
    public const int SessionsEndedKind = 1;
    /// <summary>A push to every connected socket (its user id is empty).</summary>
    public const int BroadcastKind = 2;

    /// <summary>How long a push row stays for nodes catching up after a lost connection.</summary>
    public static readonly TimeSpan Keep = TimeSpan.FromMinutes(10);

    /// <summary>The application name of a node's listening connection, before the node's id.</summary>
    public const string ListenerName = "rivo push listener ";

    private readonly NpgsqlDataSource _source;
    private readonly NpgsqlDataSource _listenSource;
    private readonly SocketHub _hub;
    private readonly SessionRevocations _revocations;
    private readonly ILogger _log;
    private readonly TimeProvider _time;
    private readonly string _node = Guid.NewGuid().ToString("N");
    private readonly Channel<(string UserId, int Kind, string Text)> _outgoing = System.Threading.Channels.Channel.CreateUnbounded<(string, int, string)>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Channel<(long Seq, string Origin)> _incoming = System.Threading.Channels.Channel.CreateUnbounded<(long, string)>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task _tasks = Task.CompletedTask;
    private long _lastSeen;
    private long _lastPrune;

    public PushRelay(PostgresDatabase db, SocketHub hub, SessionRevocations revocations, ILogger log, TimeProvider time)
    {
        _source = db.Source;
        _listenSource = db.CreateSideSource(ListenerName + _node);
        _hub = hub;
        _revocations = revocations;
        _log = log;
        _time = time;
    }

    /// <summary>This node's random id, which its rows and its listening connection's name carry.</summary>
    public string NodeId => _node;

    /// <summary>Starts listening; completes once pushes of other nodes reach this one.</summary>
    public Task StartAsync()
    {
        _tasks = Task.WhenAll(Task.Run(ListenLoopAsync), Task.Run(SendLoopAsync), Task.Run(DeliverLoopAsync));
        return _listening.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>Queues a push for the user's sockets on the other nodes (this node pushes to its own itself).</summary>
    public void Publish(string userId, JsonObject envelope) => _outgoing.Writer.TryWrite((userId, PushKind, BackendJson.Serialize(envelope)));

    /// <summary>Queues a push for every socket of the other nodes.</summary>
    public void PublishToAll(JsonObject envelope) => _outgoing.Writer.TryWrite(("", BroadcastKind, BackendJson.Serialize(envelope)));

    /// <summary>
    /// Tells the other nodes, once the transaction commits, that these sessions of the user ended
    /// (this node remembers them and closes its own sockets itself); <paramref name="expiresAt"/> is
    /// when their last token runs out.
    /// </summary>
    internal void AnnounceSessionsEnded(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction tx, string userId, IReadOnlyCollection<string> sessionIds, long expiresAt)
    {
        var ended = new JsonObject { ["sessions"] = new JsonArray(sessionIds.Select(id => (JsonNode)id).ToArray()), ["expires_at"] = expiresAt };
        c.Exec(tx, InsertAndNotify, ("$u", userId), ("$e", BackendJson.Serialize(ended)), ("$o", _node), ("$t", _time.GetUtcNow().ToUnixTimeSeconds()), ("$k", SessionsEndedKind));
    }

    // NOTIFY inside a transaction is sent when it commits, and not at all when it rolls back.
    private const string InsertAndNotify = """
        WITH p AS (INSERT INTO node_pushes (user_id, envelope, origin, create_time, kind) VALUES ($u, $e, $o, $t, $k) RETURNING seq)
        SELECT pg_notify('rivo_push', CAST(seq AS TEXT) || ' ' || $o) FROM p
        """;

    private async Task SendLoopAsync()
    {
        await foreach (var (userId, kind, text) in _outgoing.Reader.ReadAllAsync(CancellationToken.None).ConfigureAwait(false))
        {
            try
            {
                await SendAsync(userId, kind, text).ConfigureAwait(false);
            }
            catch (Exception e) when (e is NpgsqlException or InvalidOperationException)
            {
                // The user's sockets on other nodes miss this push; a stored notification stays listable.
                _log.LogWarning("a push for another node was not sent: {Error}", e.Message);
            }
        }
    }

    private async Task SendAsync(string userId, int kind, string text)
    {
        var now = _time.GetUtcNow().ToUnixTimeSeconds();
        await using var c = await _source.OpenConnectionAsync().ConfigureAwait(false);
        await using (var cmd = (NpgsqlCommand)c.Command(null, InsertAndNotify, ("$u", userId), ("$e", text), ("$o", _node), ("$t", now), ("$k", kind)))
            await cmd.ExecuteNonQueryAsync().ConfigureAwait(false);
        if (now - Interlocked.Read(ref _lastPrune) >= 60)
        {
            Interlocked.Exchange(ref _lastPrune, now);
            await using var prune = (NpgsqlCommand)c.Command(null, "DELETE FROM node_pushes WHERE create_time < $t", ("$t", now - (long)Keep.TotalSeconds));
            await prune.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
    }

    private async Task ListenLoopAsync()
    {
        var ct = _stop.Token;
        var caughtUpOnce = false;
        while (!ct.IsCancellationRequested)
        {
            try
            {
                await using var c = await _listenSource.OpenConnectionAsync(ct).ConfigureAwait(false);
                c.Notification += (_, e) =>
                {
                    var parts = e.Payload.Split(' ');
                    if (parts.Length == 2 && parts[1] != _node && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var seq))
                        _incoming.Writer.TryWrite((seq, parts[1]));
                };
                await using (var listen = new NpgsqlCommand("LISTEN " + Channel, c))
                    await listen.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
                // Listening now, so every logout committed after this read is announced to this node.
                _revocations.Load(c);
                // After a lost connection, what was sent meanwhile is still in the table.
                if (caughtUpOnce) await CatchUpAsync(c, ct).ConfigureAwait(false);
                else Interlocked.Exchange(ref _lastSeen, await NewestAsync(c, ct).ConfigureAwait(false));
                caughtUpOnce = true;
                _listening.TrySetResult();
                while (true)
                {
                    if (!_revocations.IsComplete) _revocations.Load(c);
                    // A connection that died without a word is found by a query in quiet times.
                    if (await c.WaitAsync(TimeSpan.FromSeconds(30), ct).ConfigureAwait(false)) continue;
                    await using var ping = new NpgsqlCommand("SELECT 1", c);
                    await ping.ExecuteScalarAsync(ct).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException) when (ct.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is NpgsqlException or InvalidOperationException or IOException)
            {
                // Logouts announced while this node does not listen would be missed: the database answers meanwhile.
                _revocations.MarkIncomplete();
                _log.LogWarning("the listening connection for other nodes' pushes failed ({Error}); reconnecting", e.Message);
                try
                {
                    await Task.Delay(TimeSpan.FromSeconds(1), ct).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
        }
    }

    private static async Task<long> NewestAsync(NpgsqlConnection c, CancellationToken ct)
    {
        await using var cmd = new NpgsqlCommand("SELECT COALESCE(MAX(seq), 0) FROM node_pushes", c);
        return (long)(await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false))!;
    }

    private async Task CatchUpAsync(NpgsqlConnection c, CancellationToken ct)
    {
        await using var cmd = (NpgsqlCommand)c.Command(null, "SELECT seq, origin FROM node_pushes WHERE seq > $s AND origin <> $o ORDER BY seq", ("$s", Interlocked.Read(ref _lastSeen)), ("$o", _node));
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        while (await r.ReadAsync(ct).ConfigureAwait(false)) _incoming.Writer.TryWrite((r.GetInt64(0), r.GetString(1)));
    }

    private async Task DeliverLoopAsync()
    {
        await foreach (var (seq, origin) in _incoming.Reader.ReadAllAsync(CancellationToken.None).ConfigureAwait(false))
        {
            try
            {
                await using var c = await _source.OpenConnectionAsync().ConfigureAwait(false);
                await using var cmd = (NpgsqlCommand)c.Command(null, "SELECT user_id, envelope, kind FROM node_pushes WHERE seq = $s AND origin = $o", ("$s", seq), ("$o", origin));
                await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
                if (await r.ReadAsync().ConfigureAwait(false))
                {
                    Deliver(seq, r.GetString(0), r.GetString(1), r.GetInt32(2));
                    // Only a row of this deployment's table counts for catching up later.
                    if (seq > Interlocked.Read(ref _lastSeen)) Interlocked.Exchange(ref _lastSeen, seq);
                }
            }
            catch (Exception e) when (e is NpgsqlException or InvalidOperationException or System.Text.Json.JsonException)
            {
                // The row may have ended sessions: until memory is read again, the database answers.
                _revocations.MarkIncomplete();
                _log.LogWarning("push {Seq} of another node was not delivered: {Error}", seq, e.Message);
            }
        }
    }

    private void Deliver(long seq, string userId, string text, int kind)
    {
        var node = JsonNode.Parse(text);
        if (kind == PushKind && node is JsonObject envelope)
            _hub.Push(userId, envelope);
        else if (kind == BroadcastKind && node is JsonObject everyone)
            _hub.PushAll(everyone);
        else if (kind == SessionsEndedKind && EndedSessions(node) is { } ended)
        {
            // Remembered before the sockets close: a socket of the session opening meanwhile is refused.
            if (ended.ExpiresAt is { } expiresAt) _revocations.Remember(ended.Ids, expiresAt);
            else _revocations.MarkIncomplete(); // an older node's row, without the expiry: the database has it
            _hub.CloseSessions(userId, ended.Ids.ToHashSet(StringComparer.Ordinal));
        }
        else
            _log.LogError("row {Seq} of another node is neither a push nor ended sessions; skipped", seq);
    }

    /// <summary>The sessions of an ended-sessions row: an object with their ids and expiry, or (from an older node) a bare array of ids.</summary>
    private static (List<string> Ids, long? ExpiresAt)? EndedSessions(JsonNode? node)
    {
        var (array, expiry) = node switch
        {
            JsonObject o when o["expires_at"] is JsonValue e && e.TryGetValue<long>(out var at) => (o["sessions"] as JsonArray, (long?)at),
            JsonArray a => (a, null),
            _ => ((JsonArray?)null, (long?)null),
        };
        if (array is null || !array.All(id => id is JsonValue v && v.TryGetValue<string>(out _))) return null;
        return (array.Select(id => id!.GetValue<string>()).ToList(), expiry);
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _outgoing.Writer.TryComplete();
        _incoming.Writer.TryComplete();
        try
        {
            await _tasks.ConfigureAwait(false);
        }
        finally
        {
            _stop.Dispose();
            await _listenSource.DisposeAsync().ConfigureAwait(false);
        }
    }
}
