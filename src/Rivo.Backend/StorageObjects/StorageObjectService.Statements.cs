using Rivo.Backend.Storage;

namespace Rivo.Backend.StorageObjects;

/// <summary>
/// The server's write of one of its own objects as statements alone (the fast path "profile-statements"): the version
/// check is the statement's own condition instead of a read of the stored row before the write, so the write needs no
/// code between statements and a database may send it together with other writes.
/// </summary>
public sealed partial class StorageObjectService
{
    /// <summary>
    /// Writes <paramref name="value"/> as the server's object (no client reads or writes it) where the stored one has
    /// <paramref name="expected"/> as its version, or ("*") where none is stored; answers the new version, or refuses
    /// with <see cref="VersionRejected"/> as the plain write does.
    /// </summary>
    public StatementWrite<string> ServerWrite(string collection, string key, string userId, string value, string expected)
    {
        CheckName(collection, key);
        var owner = Owner(userId);
        var version = VersionOf(value);
        var now = _time.GetUtcNow().ToUnixTimeSeconds();
        (string, object?)[] args =
        [
            ("$c", collection), ("$k", key), ("$u", owner), ("$v", value), ("$ver", version), ("$old", expected), ("$r", StorageRead.NoRead),
            ("$w", StorageWritePermission.NoWrite), ("$t", now), ("$s", StorageWriter.Server),
        ];
        var sql = expected == "*"
            ? $"INSERT INTO storage_objects ({Columns}) VALUES ($c, $k, $u, $v, $ver, $r, $w, $t, $t, $s) ON CONFLICT (collection, user_id, key) DO NOTHING"
            : "UPDATE storage_objects SET value = $v, version = $ver, read = $r, write = $w, update_time = $t, writer = $s WHERE collection = $c AND key = $k AND user_id = $u AND version = $old";
        return new StatementWrite<string>([new Statement(sql, args)],
            affected => affected[0] == 1 ? version : throw new RpcException(RpcErrorCode.InvalidArgument, VersionRejected));
    }
}
