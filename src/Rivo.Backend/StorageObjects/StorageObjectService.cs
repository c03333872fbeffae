using System.Security.Cryptography;
using System.Text;
using System.Data.Common;
using Rivo.Backend.Storage;

namespace Rivo.Backend.StorageObjects;

/// <summary>
/// Storage objects: JSON object values under (collection, key, owner) with a version (a hash of the
/// value) for optimistic concurrency and read/write permissions for the client API.
///
/// Every operation takes a caller: a user id applies the client rules (a user writes and deletes
/// only their own objects whose write permission allows it, and reads their own readable objects
/// and anyone's public ones, never in the server's own collections, and within their quota); null is
/// the server itself, which reads and writes every object. The
/// methods taking a connection and transaction run inside a caller's transaction, so an RPC can read,
/// decide and write several objects in one commit; the others open their own.
/// </summary>
public sealed partial class StorageObjectService
{
    /// <summary>Owner of objects that belong to the server rather than to a user.</summary>
    public const string SystemUserId = "00000000-0000-0000-0000-000000000000";

    public const int MaxListLimit = 100;
    public const int MaxBatch = 100;
    private const int MaxNameLength = 128;

    public const string VersionRejected = "Storage write rejected - version check failed.";
    public const string PermissionRejected = "Storage write rejected - permission denied.";
    public const string DeleteRejected = "Storage delete rejected - not found, version check failed, or permission denied.";

    public const string ServerCollectionRejected = "Storage write rejected - the collection is the server's own.";

    private const string Columns = "collection, key, user_id, value, version, read, write, create_time, update_time, writer";

    private readonly BackendDatabase _db;
    private readonly TimeProvider _time;
    private readonly HashSet<string> _serverCollections;
    private readonly int _maxObjectsPerUser;
    private readonly int _maxValueBytes;

    /// <param name="serverCollections">Collections only the server writes and deletes in (a user's game profile, say).</param>
    /// <param name="maxObjectsPerUser">Most objects a user's own writes may keep; what the server writes for them is not counted.</param>
    /// <param name="maxValueBytes">Largest value a user writes (UTF-8 bytes).</param>
    public StorageObjectService(BackendDatabase db, TimeProvider time, IEnumerable<string> serverCollections, int maxObjectsPerUser, int maxValueBytes)
    {
        _db = db;
        _time = time;
        _serverCollections = new HashSet<string>(serverCollections, StringComparer.Ordinal);
        _maxObjectsPerUser = maxObjectsPerUser;
        _maxValueBytes = maxValueBytes;
    }

    /// <summary>The version an object with this value gets.</summary>
    public static string VersionOf(string value) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(value)));

    public IReadOnlyList<StorageObject> Read(string? caller, IReadOnlyCollection<StorageObjectId> ids) => _db.Read(c => Read(c, null, caller, ids));

    public Task<IReadOnlyList<StorageObjectAck>> WriteAsync(string? caller, IReadOnlyList<StorageObjectWrite> writes, CancellationToken ct = default) =>
        _db.WriteAsync((c, tx) => Write(c, tx, caller, writes), ct);

    public Task DeleteAsync(string? caller, IReadOnlyList<StorageObjectDelete> deletes, CancellationToken ct = default) =>
        _db.WriteAsync((c, tx) => Delete(c, tx, caller, deletes), ct);

    public StorageObjectPage List(string? caller, string? ownerId, string collection, int limit, string? cursor) =>
        _db.Read(c => List(c, null, caller, ownerId, collection, limit, cursor));

    /// <summary>The stored version of the server's read of an object, and whether the server wrote it; none when there is no object.</summary>
    public (string Version, bool ByServer)? ReadVersion(StorageObjectId id)
    {
        CheckName(id.Collection, id.Key);
        var owner = Owner(id.UserId);
        return _db.Read<(string, bool)?>(c =>
        {
            using var cmd = c.Command(null, "SELECT version, write, writer FROM storage_objects WHERE collection = $c AND key = $k AND user_id = $u",
                ("$c", id.Collection), ("$k", id.Key), ("$u", owner));
            using var r = cmd.ExecuteReader();
            return r.Read() ? (r.GetString(0), StorageObject.IsByServer((int)r.GetInt64(2), r.GetInt32(1))) : null;
        });
    }

    /// <summary>The named objects the caller may read, in the order asked; missing ones are left out.</summary>
    public IReadOnlyList<StorageObject> Read(DbConnection c, DbTransaction? tx, string? caller, IReadOnlyCollection<StorageObjectId> ids)
    {
        CheckBatch(ids.Count);
        var found = new List<StorageObject>();
        foreach (var id in ids.Distinct())
        {
            CheckName(id.Collection, id.Key);
            var owner = Owner(id.UserId);
            var o = Find(c, tx, id.Collection, id.Key, owner);
            if (o is not null && CanRead(caller, o)) found.Add(o);
        }
        return found;
    }

    /// <summary>
    /// Writes every object or none: the first refused write (stale version, existing object for "*",
    /// permission) refuses the whole batch.
    /// </summary>
    public IReadOnlyList<StorageObjectAck> Write(DbConnection c, DbTransaction tx, string? caller, IReadOnlyList<StorageObjectWrite> writes)
    {
        CheckBatch(writes.Count);
        var now = _time.GetUtcNow().ToUnixTimeSeconds();
        var acks = new List<StorageObjectAck>(writes.Count);
        foreach (var w in writes)
        {
            CheckName(w.Collection, w.Key);
            if (w.PermissionRead is < StorageRead.NoRead or > StorageRead.PublicRead)
                throw RpcException.Invalid("Invalid Read permission supplied. It must be either 0, 1 or 2.");
            if (w.PermissionWrite is < StorageWritePermission.NoWrite or > StorageWritePermission.OwnerWrite)
                throw RpcException.Invalid("Invalid Write permission supplied. It must be either 0 or 1.");
            if (caller is not null && Encoding.UTF8.GetByteCount(w.Value) > _maxValueBytes)
                throw new RpcException(RpcErrorCode.ResourceExhausted, $"Storage write rejected - a value may take at most {_maxValueBytes} bytes.", httpStatus: 413);
            if (string.IsNullOrEmpty(w.Value) || !BackendJson.IsJsonObject(w.Value)) throw RpcException.Invalid("Value must be a JSON object.");
            var owner = Owner(w.UserId);
            if (caller is not null && owner != caller) throw new RpcException(RpcErrorCode.PermissionDenied, PermissionRejected);
            if (caller is not null && _serverCollections.Contains(w.Collection)) throw new RpcException(RpcErrorCode.PermissionDenied, ServerCollectionRejected);

            var old = Find(c, tx, w.Collection, w.Key, owner);
            var expected = w.Version ?? "";
            if (expected == "*" && old is not null) throw new RpcException(RpcErrorCode.InvalidArgument, VersionRejected);
            if (expected is not ("" or "*"))
            {
                if (old is null) throw new RpcException(RpcErrorCode.InvalidArgument, VersionRejected);
                if (caller is not null && old.PermissionWrite != StorageWritePermission.OwnerWrite) throw new RpcException(RpcErrorCode.InvalidArgument, PermissionRejected);
                if (old.Version != expected) throw new RpcException(RpcErrorCode.InvalidArgument, VersionRejected);
            }
            if (expected == "" && old is not null && caller is not null && old.PermissionWrite != StorageWritePermission.OwnerWrite)
                throw new RpcException(RpcErrorCode.InvalidArgument, PermissionRejected);

            var version = VersionOf(w.Value);
            c.Exec(tx, $"""
                INSERT INTO storage_objects ({Columns}) VALUES ($c, $k, $u, $v, $ver, $r, $w, $t, $t, $s)
                ON CONFLICT (collection, user_id, key) DO UPDATE SET value = $v, version = $ver, read = $r, write = $w, update_time = $t, writer = $s
                """, ("$c", w.Collection), ("$k", w.Key), ("$u", owner), ("$v", w.Value), ("$ver", version), ("$r", w.PermissionRead), ("$w", w.PermissionWrite), ("$t", now),
                ("$s", caller is null ? StorageWriter.Server : StorageWriter.Client));
            acks.Add(new StorageObjectAck(w.Collection, w.Key, owner, version, old?.CreateTime ?? now, now));
        }
        if (caller is not null && writes.Count > 0)
        {
            // Counted after the batch, inside its transaction: a batch that would pass the quota is refused whole.
            // What the server keeps for the user is not theirs to count (of older objects: those no client may change, as StorageObject.ByServer reads them).
            var kept = Convert.ToInt64(c.Scalar(tx, $"""
                SELECT COUNT(*) FROM storage_objects WHERE user_id = $u
                AND (writer = {StorageWriter.Client} OR (writer = {StorageWriter.Unknown} AND write <> {StorageWritePermission.NoWrite}))
                """, ("$u", caller)));
            if (kept > _maxObjectsPerUser)
                throw new RpcException(RpcErrorCode.ResourceExhausted, $"Storage write rejected - a user keeps at most {_maxObjectsPerUser} objects.");
        }
        return acks;
    }

    /// <summary>Deletes every object or none. A user's delete of a missing, stale, foreign or unwritable object refuses the batch.</summary>
    public void Delete(DbConnection c, DbTransaction tx, string? caller, IReadOnlyList<StorageObjectDelete> deletes)
    {
        CheckBatch(deletes.Count);
        foreach (var d in deletes)
        {
            CheckName(d.Collection, d.Key);
            if (caller is not null && _serverCollections.Contains(d.Collection)) throw new RpcException(RpcErrorCode.PermissionDenied, ServerCollectionRejected);
            var owner = Owner(d.UserId);
            var sql = "DELETE FROM storage_objects WHERE collection = $c AND key = $k AND user_id = $u";
            if (caller is not null) sql += " AND write > 0 AND user_id = $caller";
            if (!string.IsNullOrEmpty(d.Version)) sql += " AND version = $ver";
            var n = c.Exec(tx, sql, ("$c", d.Collection), ("$k", d.Key), ("$u", owner), ("$caller", caller), ("$ver", d.Version));
            // The server deleting something already gone is no error; a conditional delete still is.
            if (n == 0 && (caller is not null || !string.IsNullOrEmpty(d.Version))) throw RpcException.Invalid(DeleteRejected);
        }
    }

    /// <summary>
    /// Objects of a collection the caller may read, by key: of one owner, or (owner null) of
    /// everybody, where a user sees only public objects.
    /// </summary>
    public StorageObjectPage List(DbConnection c, DbTransaction? tx, string? caller, string? ownerId, string collection, int limit, string? cursor)
    {
        if (limit is < 1 or > MaxListLimit) throw RpcException.Invalid($"Invalid limit - limit must be between 1 and {MaxListLimit}.");
        if (string.IsNullOrEmpty(collection) || collection.Length > MaxNameLength) throw RpcException.Invalid("Invalid collection supplied.");
        var offset = PageCursor.Decode('s', cursor);
        var owner = string.IsNullOrEmpty(ownerId) ? null : Owner(ownerId);
        var (where, order) = (caller, owner) switch
        {
            (null, null) => ("1 = 1", "read, key, user_id"),
            (null, _) => ("user_id = $o", "read, key"),
            (_, null) => ($"read = {StorageRead.PublicRead}", "key, user_id"),
            _ when owner == caller => ($"user_id = $o AND read >= {StorageRead.OwnerRead}", "read, key"),
            _ => ($"user_id = $o AND read = {StorageRead.PublicRead}", "key"),
        };
        using var cmd = c.Command(tx, $"SELECT {Columns} FROM storage_objects WHERE collection = $c AND {where} ORDER BY {order} LIMIT $n OFFSET $off",
            ("$c", collection), ("$o", owner), ("$n", limit + 1), ("$off", offset));
        using var r = cmd.ExecuteReader();
        var list = new List<StorageObject>();
        while (r.Read()) list.Add(ReadRow(r));
        string? next = null;
        if (list.Count > limit)
        {
            list.RemoveAt(list.Count - 1);
            next = PageCursor.Encode('s', offset + limit);
        }
        return new StorageObjectPage(list, next);
    }

    private static bool CanRead(string? caller, StorageObject o) =>
        caller is null || o.PermissionRead == StorageRead.PublicRead || (o.PermissionRead == StorageRead.OwnerRead && o.UserId == caller);

    private static StorageObject? Find(DbConnection c, DbTransaction? tx, string collection, string key, string owner)
    {
        using var cmd = c.Command(tx, $"SELECT {Columns} FROM storage_objects WHERE collection = $c AND key = $k AND user_id = $u",
            ("$c", collection), ("$k", key), ("$u", owner));
        using var r = cmd.ExecuteReader();
        return r.Read() ? ReadRow(r) : null;
    }

    private static StorageObject ReadRow(DbDataReader r) => new(
        r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetInt32(5), r.GetInt32(6), r.GetInt64(7), r.GetInt64(8), (int)r.GetInt64(9));

    /// <summary>The stored owner id: "" names the server's own objects; anything else must be a user id.</summary>
    private static string Owner(string? userId)
    {
        if (string.IsNullOrEmpty(userId)) return SystemUserId;
        if (!Guid.TryParse(userId, out var g)) throw RpcException.Invalid("Invalid user ID - make sure user ID is a valid UUID.");
        return g.ToString();
    }

    private static void CheckName(string? collection, string? key)
    {
        if (string.IsNullOrEmpty(collection) || string.IsNullOrEmpty(key)) throw RpcException.Invalid("Invalid collection or key value supplied. They must be set.");
        if (collection.Length > MaxNameLength || key.Length > MaxNameLength) throw RpcException.Invalid($"Collection and key must be at most {MaxNameLength} characters.");
    }

    private static void CheckBatch(int count)
    {
        if (count > MaxBatch) throw RpcException.Invalid($"at most {MaxBatch} objects per request");
    }
}
