using System.Data.Common;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Rivo.Backend.Accounts;
using Rivo.Backend.Realtime;
using Rivo.Backend.Storage;

namespace Rivo.Backend.Social;

/// <summary>Friend states as the client library numbers them.</summary>
public enum FriendState { Friend = 0, InviteSent = 1, InviteReceived = 2, Blocked = 3 }

public sealed record FriendEntry(UserRecord User, FriendState State, long UpdateTime);

/// <summary>A change of a friendship the other user is told of by the game, beside the protocol's own notifications.</summary>
public enum FriendChange { Requested = 1, Accepted = 2, Rejected = 3, Removed = 4 }

/// <summary>Prepares, inside the change's transaction, the game's note to <paramref name="toUserId"/> of what <paramref name="from"/> did; none to send nothing.</summary>
public delegate Notification? FriendChangeNote(DbConnection c, DbTransaction tx, string toUserId, UserRecord from, FriendChange change);

/// <summary>
/// Friend edges, one row per direction. Adding someone sends an invitation (1 on my side, 2 on
/// theirs); adding back someone whose invitation I hold makes both sides friends (0). The other
/// user is told of both with a stored notification. A block (3) is one-sided: it removes the other
/// user's edge, and the blocked user's invitations are dropped without telling either side.
/// </summary>
public sealed class FriendService
{
    public const int MaxListLimit = 1000;

    /// <summary>Notification codes of the protocol's friend events (reserved, negative).</summary>
    public const int FriendRequestCode = -2;
    public const int FriendAcceptCode = -3;

    private readonly BackendDatabase _db;
    private readonly TimeProvider _time;
    private readonly NotificationService _notifications;

    /// <summary>The game's notes of friendship changes, written with the change and pushed after it; none sends none.</summary>
    public FriendChangeNote? ChangeNotes { get; set; }

    public FriendService(BackendDatabase db, TimeProvider time, NotificationService notifications)
    {
        _db = db;
        _time = time;
        _notifications = notifications;
    }

    /// <summary>Adds or accepts each target. Unknown users or the caller itself refuse the whole call.</summary>
    public async Task AddAsync(string userId, IReadOnlyCollection<string> targetIds, CancellationToken ct = default)
    {
        var sent = await _db.WriteAsync((c, tx) =>
        {
            var now = _time.GetUtcNow().ToUnixTimeSeconds();
            var me = AccountService.FindById(c, tx, userId) ?? throw RpcException.NotFound("User account not found.");
            var content = BackendJson.Serialize(new JsonObject { ["username"] = me.Username });
            var notes = new List<Notification>();
            foreach (var target in targetIds.Distinct())
            {
                if (target == userId) throw RpcException.Invalid("Cannot add self as friend.");
                if (AccountService.FindById(c, tx, target) is null) throw RpcException.NotFound("User account not found.");
                var mine = State(c, tx, userId, target);
                var theirs = State(c, tx, target, userId);
                if (mine is FriendState.Friend or FriendState.InviteSent or FriendState.Blocked || theirs == FriendState.Blocked) continue;
                var position = (long)c.Scalar(tx, "SELECT COALESCE(MAX(position), 0) + 1 FROM friends")!;
                if (mine == FriendState.InviteReceived)
                {
                    c.Exec(tx, "UPDATE friends SET state = 0, update_time = $t, position = $p WHERE (source_id = $a AND destination_id = $b) OR (source_id = $b AND destination_id = $a)",
                        ("$t", now), ("$p", position), ("$a", userId), ("$b", target));
                    notes.Add(_notifications.Store(c, tx, target, FriendAcceptCode, me.Username + " accepted your friend request", content, persistent: true, userId));
                    if (ChangeNotes?.Invoke(c, tx, target, me, FriendChange.Accepted) is { } accepted) notes.Add(accepted);
                }
                else
                {
                    const string insert = "INSERT INTO friends (source_id, destination_id, state, position, update_time) VALUES ($s, $d, $st, $p, $t)";
                    c.Exec(tx, insert, ("$s", userId), ("$d", target), ("$st", (int)FriendState.InviteSent), ("$p", position), ("$t", now));
                    c.Exec(tx, insert, ("$s", target), ("$d", userId), ("$st", (int)FriendState.InviteReceived), ("$p", position), ("$t", now));
                    notes.Add(_notifications.Store(c, tx, target, FriendRequestCode, me.Username + " wants to add you as a friend", content, persistent: true, userId));
                    if (ChangeNotes?.Invoke(c, tx, target, me, FriendChange.Requested) is { } requested) notes.Add(requested);
                }
            }
            return notes;
        }, ct).ConfigureAwait(false);
        foreach (var n in sent) _notifications.Deliver(n);
    }

    /// <summary>
    /// Removes friendships, invitations and my own blocks; a block the other user holds on me stays.
    /// Unknown ids are ignored. A friend removed or an invitation refused is told by the game's note.
    /// </summary>
    public async Task DeleteAsync(string userId, IReadOnlyCollection<string> targetIds, CancellationToken ct = default)
    {
        var sent = await _db.WriteAsync((c, tx) =>
        {
            var notes = new List<Notification>();
            UserRecord? me = null;
            foreach (var target in targetIds.Distinct())
            {
                var mine = State(c, tx, userId, target);
                c.Exec(tx, "DELETE FROM friends WHERE (source_id = $a AND destination_id = $b) OR (source_id = $b AND destination_id = $a AND state <> 3)",
                    ("$a", userId), ("$b", target));
                FriendChange? change = mine switch
                {
                    FriendState.Friend => FriendChange.Removed,
                    FriendState.InviteReceived => FriendChange.Rejected,
                    _ => null,
                };
                if (change is null || ChangeNotes is null) continue;
                me ??= AccountService.FindById(c, tx, userId);
                if (me is not null && ChangeNotes(c, tx, target, me, change.Value) is { } note) notes.Add(note);
            }
            return notes;
        }, ct).ConfigureAwait(false);
        foreach (var n in sent) _notifications.Deliver(n);
    }

    /// <summary>
    /// Blocks each target: my edge becomes a block, theirs goes unless it is a block of their own.
    /// Unknown users are skipped; the caller itself refuses the call.
    /// </summary>
    public Task BlockAsync(string userId, IReadOnlyCollection<string> targetIds, CancellationToken ct = default) =>
        _db.WriteAsync((c, tx) =>
        {
            var now = _time.GetUtcNow().ToUnixTimeSeconds();
            foreach (var target in targetIds.Distinct())
            {
                if (target == userId) throw RpcException.Invalid("Cannot block self.");
                if (AccountService.FindById(c, tx, target) is null) continue;
                var position = (long)c.Scalar(tx, "SELECT COALESCE(MAX(position), 0) + 1 FROM friends")!;
                c.Exec(tx, """
                    INSERT INTO friends (source_id, destination_id, state, position, update_time) VALUES ($a, $b, 3, $p, $t)
                    ON CONFLICT (source_id, destination_id) DO UPDATE SET state = 3, update_time = $t
                    """, ("$a", userId), ("$b", target), ("$p", position), ("$t", now));
                c.Exec(tx, "DELETE FROM friends WHERE source_id = $b AND destination_id = $a AND state <> 3", ("$a", userId), ("$b", target));
            }
        }, ct);

    public (IReadOnlyList<FriendEntry> Items, string? Cursor) List(string userId, FriendState? state, int limit, string? cursor)
    {
        if (limit is < 1 or > MaxListLimit) throw RpcException.Invalid($"limit must be 1-{MaxListLimit}");
        if (state is not null && !Enum.IsDefined(state.Value)) throw RpcException.Invalid("state must be 0-3");
        var offset = DecodeCursor(cursor);
        return _db.Read(c =>
        {
            using var cmd = c.Command(null,
                $"SELECT f.state, f.update_time, {string.Join(", ", AccountService.Columns.Split(", ").Select(x => "u." + x))} FROM friends f JOIN users u ON u.id = f.destination_id " +
                "WHERE f.source_id = $u AND (CAST($st AS INTEGER) IS NULL OR f.state = $st) ORDER BY f.position, f.destination_id LIMIT $n OFFSET $o",
                ("$u", userId), ("$st", state is null ? null : (int)state.Value), ("$n", limit + 1), ("$o", offset));
            using var r = cmd.ExecuteReader();
            var list = new List<FriendEntry>();
            while (r.Read()) list.Add(new FriendEntry(AccountService.ReadUser(r, 2), (FriendState)r.GetInt32(0), r.GetInt64(1)));
            string? next = null;
            if (list.Count > limit)
            {
                list.RemoveAt(list.Count - 1);
                next = Convert.ToBase64String(Encoding.ASCII.GetBytes("f:" + (offset + limit).ToString(CultureInfo.InvariantCulture)));
            }
            return ((IReadOnlyList<FriendEntry>)list, next);
        });
    }

    public FriendState? StateBetween(string userId, string otherId) => _db.Read(c => State(c, null, userId, otherId));

    private static FriendState? State(DbConnection c, DbTransaction? tx, string a, string b) =>
        c.Scalar(tx, "SELECT state FROM friends WHERE source_id = $a AND destination_id = $b", ("$a", a), ("$b", b)) is long s ? (FriendState)s : null;

    private static long DecodeCursor(string? cursor)
    {
        if (string.IsNullOrEmpty(cursor)) return 0;
        try
        {
            var text = Encoding.ASCII.GetString(Convert.FromBase64String(cursor));
            if (text.StartsWith("f:", StringComparison.Ordinal) && long.TryParse(text.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out var o))
                return o;
        }
        catch (FormatException)
        {
        }
        throw RpcException.Invalid("cursor is not valid");
    }

    public static JsonObject ToJson(FriendEntry f, AccountService accounts) => new()
    {
        ["user"] = accounts.UserJson(f.User),
        ["state"] = (int)f.State,
        ["update_time"] = BackendJson.Time(DateTimeOffset.FromUnixTimeSeconds(f.UpdateTime)),
    };
}
