using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using System.Data.Common;
using Rivo.Backend.Accounts;
using Rivo.Backend.Storage;

namespace Rivo.Backend.Realtime;

/// <summary>A notification as the client receives it.</summary>
public sealed record Notification(string Id, string UserId, int Code, string Subject, string Content, string SenderId, bool Persistent, long CreateTime)
{
    public JsonObject ToJson() => new()
    {
        ["id"] = Id,
        ["subject"] = Subject,
        ["content"] = Content,
        ["code"] = Code,
        ["sender_id"] = SenderId,
        ["create_time"] = BackendJson.Time(DateTimeOffset.FromUnixTimeSeconds(CreateTime)),
        ["persistent"] = Persistent,
    };
}

/// <summary>
/// Notifications to users: pushed to every connected socket of the user; persistent ones are also
/// stored, so they can be listed later and deleted by their owner.
/// </summary>
public sealed class NotificationService
{
    public const int MaxListLimit = 100;
    private const int MaxContentLength = 64 * 1024;

    private readonly BackendDatabase _db;
    private readonly SocketHub _hub;
    private readonly TimeProvider _time;
    private readonly PushRelay? _relay;

    /// <param name="relay">Carries pushes to the sockets of other nodes sharing the database; null with one node.</param>
    public NotificationService(BackendDatabase db, SocketHub hub, TimeProvider time, PushRelay? relay = null)
    {
        _db = db;
        _hub = hub;
        _time = time;
        _relay = relay;
    }

    /// <summary>Stores (when persistent) and pushes one notification. Content is JSON object text; "" means {}.</summary>
    public async Task<Notification> SendAsync(string userId, int code, string subject, string content, bool persistent, string senderId = "", CancellationToken ct = default)
    {
        var n = await _db.WriteAsync((c, tx) => Store(c, tx, userId, code, subject, content, persistent, senderId), ct).ConfigureAwait(false);
        Deliver(n);
        return n;
    }

    /// <summary>
    /// Prepares a notification inside a caller's transaction (stored when persistent). Call
    /// <see cref="Deliver"/> after the transaction committed.
    /// </summary>
    public Notification Store(DbConnection c, DbTransaction tx, string userId, int code, string subject, string content, bool persistent, string senderId = "")
    {
        if (string.IsNullOrEmpty(content)) content = "{}";
        if (content.Length > MaxContentLength || !BackendJson.IsJsonObject(content))
            throw RpcException.Invalid("notification content must be a JSON object of at most 64 KiB");
        if (subject is null || subject.Length > 255) throw RpcException.Invalid("notification subject must be at most 255 characters");
        if (AccountService.FindById(c, tx, userId) is null) throw RpcException.NotFound("User account not found.");
        var n = new Notification(Guid.NewGuid().ToString(), userId, code, subject, content, senderId ?? "", persistent, _time.GetUtcNow().ToUnixTimeSeconds());
        if (persistent)
            c.Exec(tx, "INSERT INTO notifications (id, user_id, subject, content, code, sender_id, create_time) VALUES ($id, $u, $s, $c, $code, $snd, $t)",
                ("$id", n.Id), ("$u", userId), ("$s", subject), ("$c", content), ("$code", code), ("$snd", n.SenderId), ("$t", n.CreateTime));
        return n;
    }

    /// <summary>
    /// Pushes a notification that is not kept (a change the player is told of while online) to the user's sockets on
    /// every node. The content is the server's own JSON object text.
    /// </summary>
    public Notification Push(string userId, int code, string subject, string content)
    {
        var n = new Notification(Guid.NewGuid().ToString(), userId, code, subject, content, "", false, _time.GetUtcNow().ToUnixTimeSeconds());
        Deliver(n);
        return n;
    }

    /// <summary>
    /// Pushes a notification that is not kept to every connected player, on every node (a server-wide announcement).
    /// The content is the server's own JSON object text.
    /// </summary>
    public Notification PushToAll(int code, string subject, string content)
    {
        var n = new Notification(Guid.NewGuid().ToString(), "", code, subject, content, "", false, _time.GetUtcNow().ToUnixTimeSeconds());
        var envelope = new JsonObject { ["notifications"] = new JsonObject { ["notifications"] = new JsonArray(n.ToJson()) } };
        _relay?.PublishToAll(envelope);
        _hub.PushAll(envelope);
        return n;
    }

    /// <summary>
    /// Pushes to the user's connected sockets, of this node and (through the relay) of the others;
    /// answers how many sockets of this node took it.
    /// </summary>
    public int Deliver(Notification n)
    {
        var envelope = new JsonObject { ["notifications"] = new JsonObject { ["notifications"] = new JsonArray(n.ToJson()) } };
        _relay?.Publish(n.UserId, envelope);
        return _hub.Push(n.UserId, envelope);
    }

    /// <summary>Stored notifications of a user, oldest first, after the cursor; the cursor to pass next time.</summary>
    public (IReadOnlyList<Notification> Items, string Cursor) List(string userId, int limit, string? cursor)
    {
        if (limit is < 1 or > MaxListLimit) throw RpcException.Invalid($"limit must be 1-{MaxListLimit}");
        var after = PageCursor.Decode('n', cursor);
        return _db.Read(c =>
        {
            using var cmd = c.Command(null, "SELECT seq, id, subject, content, code, sender_id, create_time FROM notifications WHERE user_id = $u AND seq > $after ORDER BY seq LIMIT $n",
                ("$u", userId), ("$after", after), ("$n", limit));
            using var r = cmd.ExecuteReader();
            var list = new List<Notification>();
            var last = after;
            while (r.Read())
            {
                last = r.GetInt64(0);
                list.Add(new Notification(r.GetString(1), userId, r.GetInt32(4), r.GetString(2), r.GetString(3), r.GetString(5), true, r.GetInt64(6)));
            }
            return ((IReadOnlyList<Notification>)list, PageCursor.Encode('n', last));
        });
    }

    /// <summary>The newest <paramref name="limit"/> stored notifications of one code, oldest first.</summary>
    public IReadOnlyList<Notification> ListCode(string userId, int code, int limit)
    {
        if (limit is < 1 or > MaxListLimit) throw RpcException.Invalid($"limit must be 1-{MaxListLimit}");
        return _db.Read(c =>
        {
            using var cmd = c.Command(null, "SELECT id, subject, content, sender_id, create_time FROM notifications WHERE user_id = $u AND code = $code ORDER BY seq DESC LIMIT $n",
                ("$u", userId), ("$code", code), ("$n", limit));
            using var r = cmd.ExecuteReader();
            var list = new List<Notification>();
            while (r.Read()) list.Add(new Notification(r.GetString(0), userId, code, r.GetString(1), r.GetString(2), r.GetString(3), true, r.GetInt64(4)));
            list.Reverse();
            return (IReadOnlyList<Notification>)list;
        });
    }

    /// <summary>The user's own stored notifications among the ids (others' and unknown ids are left out).</summary>
    public IReadOnlyList<Notification> Find(string userId, IReadOnlyCollection<string> ids)
    {
        if (ids.Count == 0) return [];
        return _db.Read(c =>
        {
            var list = new List<Notification>();
            foreach (var id in ids.Distinct())
            {
                using var cmd = c.Command(null, "SELECT id, subject, content, code, sender_id, create_time FROM notifications WHERE id = $id AND user_id = $u",
                    ("$id", id), ("$u", userId));
                using var r = cmd.ExecuteReader();
                if (r.Read()) list.Add(new Notification(r.GetString(0), userId, r.GetInt32(3), r.GetString(1), r.GetString(2), r.GetString(4), true, r.GetInt64(5)));
            }
            return (IReadOnlyList<Notification>)list;
        });
    }

    /// <summary>Deletes the user's own notifications among the ids; answers how many went.</summary>
    public Task<int> DeleteAsync(string userId, IReadOnlyCollection<string> ids, CancellationToken ct = default) =>
        _db.WriteAsync((c, tx) => ids.Distinct().Sum(id =>
            c.Exec(tx, "DELETE FROM notifications WHERE id = $id AND user_id = $u", ("$id", id), ("$u", userId))), ct);
}
