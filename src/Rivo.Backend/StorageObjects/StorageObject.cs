using System.Text.Json.Nodes;

namespace Rivo.Backend.StorageObjects;

/// <summary>Who may read an object through the client API. The server itself reads everything.</summary>
public static class StorageRead
{
    public const int NoRead = 0;
    public const int OwnerRead = 1;
    public const int PublicRead = 2;
}

/// <summary>Who may change an object through the client API. The server itself writes everything.</summary>
public static class StorageWritePermission
{
    public const int NoWrite = 0;
    public const int OwnerWrite = 1;
}

/// <summary>Who last wrote a stored object.</summary>
public static class StorageWriter
{
    /// <summary>Stored before the writer was kept.</summary>
    public const int Unknown = 0;
    public const int Server = 1;
    public const int Client = 2;
}

/// <summary>One stored object: a JSON object value under (collection, key, owner), with its version and its last <see cref="Writer"/>.</summary>
public sealed record StorageObject(string Collection, string Key, string UserId, string Value, string Version, int PermissionRead, int PermissionWrite, long CreateTime, long UpdateTime,
    int Writer = StorageWriter.Unknown)
{
    /// <summary>
    /// The server wrote it. Of an object stored before the writer was kept, only what no client could change: every
    /// object the server keeps for itself is written with no client write permission.
    /// </summary>
    public bool ByServer => IsByServer(Writer, PermissionWrite);

    /// <summary>Whether an object of this last writer and client write permission is the server's (<see cref="ByServer"/>).</summary>
    public static bool IsByServer(int writer, int permissionWrite) =>
        writer == StorageWriter.Server || (writer == StorageWriter.Unknown && permissionWrite == StorageWritePermission.NoWrite);

    public JsonObject ToJson() => new()
    {
        ["collection"] = Collection,
        ["key"] = Key,
        ["user_id"] = UserId,
        ["value"] = Value,
        ["version"] = Version,
        ["permission_read"] = PermissionRead,
        ["permission_write"] = PermissionWrite,
        ["create_time"] = BackendJson.Time(DateTimeOffset.FromUnixTimeSeconds(CreateTime)),
        ["update_time"] = BackendJson.Time(DateTimeOffset.FromUnixTimeSeconds(UpdateTime)),
    };
}

/// <summary>Names an object to read. An empty owner names an object of the server itself.</summary>
public sealed record StorageObjectId(string Collection, string Key, string UserId = "");

/// <summary>
/// A write of one object. <see cref="Version"/>: null or "" writes whatever is stored, "*" only
/// creates (refused when the object exists), anything else only replaces that exact version.
/// </summary>
public sealed record StorageObjectWrite(string Collection, string Key, string UserId, string Value, string? Version = null,
    int PermissionRead = StorageRead.OwnerRead, int PermissionWrite = StorageWritePermission.OwnerWrite);

/// <summary>A delete of one object; with a version, only that exact version goes.</summary>
public sealed record StorageObjectDelete(string Collection, string Key, string UserId, string? Version = null);

/// <summary>What a write stored.</summary>
public sealed record StorageObjectAck(string Collection, string Key, string UserId, string Version, long CreateTime, long UpdateTime)
{
    public JsonObject ToJson() => new()
    {
        ["collection"] = Collection,
        ["key"] = Key,
        ["user_id"] = UserId,
        ["version"] = Version,
        ["create_time"] = BackendJson.Time(DateTimeOffset.FromUnixTimeSeconds(CreateTime)),
        ["update_time"] = BackendJson.Time(DateTimeOffset.FromUnixTimeSeconds(UpdateTime)),
    };
}

/// <summary>One page of a listing and the cursor of the next (null at the end).</summary>
public sealed record StorageObjectPage(IReadOnlyList<StorageObject> Objects, string? Cursor)
{
    public JsonObject ToJson()
    {
        var o = new JsonObject { ["objects"] = new JsonArray(Objects.Select(x => (JsonNode)x.ToJson()).ToArray()) };
        if (Cursor is not null) o["cursor"] = Cursor;
        return o;
    }
}
