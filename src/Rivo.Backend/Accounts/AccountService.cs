/*
 * Keeps user accounts in the users and user_devices tables and turns them into the JSON that
 * clients receive. A login is looked up by its id and, if allowed, inserted in a write transaction
 * that repeats the lookup first. Updates are validated, checked for a free username and custom id,
 * then written either as plain reads and a write or as guarded statements, depending on the
 * storage. Both ways build the returned record from the row as it stood before the write. Row
 * reads depend on one shared column list, whose order the reader follows by position.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using System.Data.Common;
using Rivo.Backend.Storage;

namespace Rivo.Backend.Accounts;

/// <summary>
/// Device ids live in their own table, so one user can have several; the other kinds are each a
/// single column of users.
/// </summary>
public enum LoginKind { Device, Custom, Apple, Google }

/// <summary>One row of the users table.</summary>
public sealed record UserRecord(
    long Sequence, string Id, string Username, string? DisplayName, string? AvatarUrl, string LangTag,
    string? Location, string? Timezone, string Metadata, string Wallet, string? CustomId, string? AppleId,
    string? GoogleId, long CreateTime, long UpdateTime);

/// <summary>Fields to change on an account; null leaves a field as it is.</summary>
public sealed record AccountUpdate
{
    public string? Username { get; init; }
    /// <summary>
    /// An empty string is not null: it passes the length check and replaces the stored text, while
    /// null can never clear a field.
    /// </summary>
    public string? DisplayName { get; init; }
    public string? AvatarUrl { get; init; }
    public string? LangTag { get; init; }
    public string? Location { get; init; }
    public string? Timezone { get; init; }
    /// <summary>JSON object text; the game's own player record.</summary>
    public string? Metadata { get; init; }
    /// <summary>
    /// Setting this changes the id that a Custom login is found by, so it follows the same length
    /// rule as a login id.
    /// </summary>
    public string? CustomId { get; init; }
}

/// <summary>Accounts: creation on first login, lookups, updates and their JSON forms.</summary>
public sealed class AccountService
{
    /// <summary>
    /// The order is a contract with ReadUser, which reads these 15 columns by position (0 to 14). A
    /// column added here needs the matching change there, and moves the two flags that
    /// UpdateAccountByStatementsAsync reads at 15 and 16.
    /// </summary>
    internal const string Columns = "seq, id, username, display_name, avatar_url, lang_tag, location, timezone, metadata, wallet, custom_id, apple_id, google_id, create_time, update_time";
    private const int MaxMetadataLength = 64 * 1024;

    private readonly BackendDatabase _db;
    private readonly TimeProvider _time;
    /// <summary>
    /// Asked with a user id each time a user's JSON is built, so the online flag is a snapshot of
    /// that moment.
    /// </summary>
    private readonly Func<string, bool> _isOnline;

    public AccountService(BackendDatabase db, TimeProvider time, Func<string, bool> isOnline)
    {
        _db = db;
        _time = time;
        _isOnline = isOnline;
    }

    /// <summary>Finds the account of a login id, creating it when allowed. Answers the user and whether it was created.</summary>
    public async Task<(UserRecord User, bool Created)> AuthenticateAsync(LoginKind kind, string? id, string? username, bool create, CancellationToken ct = default)
    {
        // Refuses null as well, which is what lets the id be used as non-null from here on.
        ValidateLoginId(kind, id);
        // A given username is checked even when the account turns out to exist, but it only names
        // a new account; an existing one keeps its name.
        if (username is not null) ValidateUsername(username);
        // A returning user is answered from a plain read, so only a first login takes a write.
        var existing = _db.Read(c => FindByLogin(c, null, kind, id!));
        if (existing is not null) return (existing, false);
        if (!create) throw RpcException.NotFound("User account not found.");
        return await _db.WriteAsync((c, tx) =>
        {
            // Another login with the same id may have created the account between the read above
            // and this transaction; without this second lookup the insert would try to add the
            // user twice.
            var again = FindByLogin(c, tx, kind, id!);
            if (again is not null) return (again, false);
            if (username is not null && UsernameTaken(c, tx, username))
                throw new RpcException(RpcErrorCode.AlreadyExists, "Username is already in use.");
            // The id is made here rather than by the database, because the placeholder name and
            // the later statements need it before the row is read back.
            var userId = Guid.NewGuid().ToString();
            var now = _time.GetUtcNow().ToUnixTimeSeconds();
            // The sequence number exists only after the insert, so an unnamed user first gets
            // "pending-" plus its unique id as a name. For a Device login all three id columns
            // stay null, and the device row is added below.
            c.Exec(tx, "INSERT INTO users (id, username, custom_id, apple_id, google_id, create_time, update_time) VALUES ($id, $u, $c, $a, $g, $t, $t)",
                ("$id", userId), ("$u", username ?? "pending-" + userId),
                ("$c", kind == LoginKind.Custom ? id : null), ("$a", kind == LoginKind.Apple ? id : null),
                ("$g", kind == LoginKind.Google ? id : null), ("$t", now));
            if (username is null)
            {
                // A user without a chosen name is named by its sequence number, the number the game shows.
                var seq = (long)c.Scalar(tx, "SELECT seq FROM users WHERE id = $id", ("$id", userId))!;
                var name = seq.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Digits are allowed in chosen usernames, so user number 57 may find "57" already
                // taken by someone else; it then gets ten random letters instead.
                if (UsernameTaken(c, tx, name)) name = RandomUsername(c, tx);
                c.Exec(tx, "UPDATE users SET username = $u WHERE id = $id", ("$u", name), ("$id", userId));
            }
            // Inserted after the user it points to, and in the same transaction, so a device login
            // never finds a half-made account.
            if (kind == LoginKind.Device)
                c.Exec(tx, "INSERT INTO user_devices (id, user_id) VALUES ($d, $id)", ("$d", id), ("$id", userId));
            // Read back because the sequence number and the columns left out of the insert are
            // filled in by the database.
            return (FindById(c, tx, userId)!, true);
        }, ct).ConfigureAwait(false);
    }

    public UserRecord? Find(string userId) => _db.Read(c => FindById(c, null, userId));

    /// <summary>
    /// For callers that need the account to exist: an unknown id becomes a not-found error instead
    /// of null.
    /// </summary>
    public UserRecord Get(string userId) => Find(userId) ?? throw RpcException.NotFound("User account not found.");

    /// <summary>Users by id and by username, each once; unknown ones are left out.</summary>
    public IReadOnlyList<UserRecord> FindMany(IEnumerable<string> ids, IEnumerable<string> usernames) => _db.Read(c =>
    {
        // Keyed by user id, so someone asked for both by id and by username is returned once.
        var found = new Dictionary<string, UserRecord>();
        foreach (var id in ids.Distinct())
            if (FindById(c, null, id) is { } u) found.TryAdd(u.Id, u);
        foreach (var name in usernames.Distinct())
            if (FindOne(c, null, "username = $v", name) is { } u) found.TryAdd(u.Id, u);
        return found.Values.ToList();
    });

    public Task<UserRecord> UpdateAccountAsync(string userId, AccountUpdate update, CancellationToken ct = default) =>
        // SQLite has no round trips to save: the plain write, checks and then the update, serves it best.
        _db.Storage == BackendStorage.Postgres ? UpdateAccountByStatementsAsync(userId, update, ct) : UpdateAccountPlainAsync(userId, update, ct);

    internal async Task<UserRecord> UpdateAccountPlainAsync(string userId, AccountUpdate update, CancellationToken ct = default)
    {
        ValidateUpdate(update);
        return await _db.WriteAsync((c, tx) => UpdateAccount(c, tx, userId, update), ct).ConfigureAwait(false);
    }

    /// <summary>
    /// The same update as one statement write: the checks that a new username or custom id is free are
    /// read and guard the update in the same statements, so the database may send it with others.
    /// </summary>
    internal async Task<UserRecord> UpdateAccountByStatementsAsync(string userId, AccountUpdate update, CancellationToken ct = default)
    {
        // Runs before any statement is built, so invalid input costs no database work.
        ValidateUpdate(update);
        return await _db.WriteStatementsAsync(() =>
        {
            // These are filled by the first statement's row reader and examined once the
            // statements have run. They are declared inside the delegate so that each run of it
            // starts from a clean state.
            UserRecord? user = null;
            bool nameTaken = false, customTaken = false;
            var now = _time.GetUtcNow().ToUnixTimeSeconds();
            (string, object?)[] args =
            [
                ("$id", userId), ("$u", update.Username), ("$dn", update.DisplayName), ("$av", update.AvatarUrl), ("$lt", update.LangTag),
                ("$lo", update.Location), ("$tz", update.Timezone), ("$md", update.Metadata), ("$ci", update.CustomId), ("$t", now),
            ];
            // With a null $u the comparison is never true, so an unchanged username counts as
            // free. Excluding the user's own row lets someone send the name they already have.
            const string NameTaken = "EXISTS (SELECT 1 FROM users o WHERE o.username = $u AND o.id <> $id)";
            const string CustomTaken = "EXISTS (SELECT 1 FROM users o WHERE o.custom_id = $ci AND o.id <> $id)";
            return new StatementWrite<UserRecord>(
            [
                new Statement($"SELECT {Columns}, {NameTaken}, {CustomTaken} FROM users WHERE id = $id", args, r =>
                {
                    user = ReadUser(r);
                    // Positions 15 and 16 follow the 15 columns of the list. Convert accepts both
                    // a boolean and a 0 or 1 number, whichever the database returns for EXISTS.
                    nameTaken = Convert.ToBoolean(r.GetValue(15), CultureInfo.InvariantCulture);
                    customTaken = Convert.ToBoolean(r.GetValue(16), CultureInfo.InvariantCulture);
                }),
                new Statement($"""
                    UPDATE users SET username = COALESCE($u, username), display_name = COALESCE($dn, display_name),
                        avatar_url = COALESCE($av, avatar_url), lang_tag = COALESCE($lt, lang_tag), location = COALESCE($lo, location),
                        timezone = COALESCE($tz, timezone), metadata = COALESCE($md, metadata), custom_id = COALESCE($ci, custom_id),
                        update_time = $t
                    WHERE id = $id AND NOT {NameTaken} AND NOT {CustomTaken}
                    """, args),
            ], _ =>
            {
                // The update's own WHERE has already kept the row unchanged in each of these
                // cases; the checks only turn that into the right error, in the same order as the
                // plain path.
                if (user is null) throw RpcException.NotFound("User account not found.");
                if (nameTaken) throw new RpcException(RpcErrorCode.AlreadyExists, "Username is already in use.");
                if (customTaken) throw new RpcException(RpcErrorCode.AlreadyExists, "Custom ID is already in use.");
                return Updated(user, update, now);
            });
        }, ct).ConfigureAwait(false);
    }

    /// <summary>Updates inside a caller's transaction (for RPC handlers that change more than the account).</summary>
    public UserRecord UpdateAccount(DbConnection c, DbTransaction tx, string userId, AccountUpdate update)
    {
        // Repeated here because callers with their own transaction come straight to this method.
        ValidateUpdate(update);
        var user = FindById(c, tx, userId) ?? throw RpcException.NotFound("User account not found.");
        // The comparison with the current name comes first because UsernameTaken would also find
        // the user's own row.
        if (update.Username is not null && update.Username != user.Username && UsernameTaken(c, tx, update.Username))
            throw new RpcException(RpcErrorCode.AlreadyExists, "Username is already in use.");
        if (update.CustomId is not null && update.CustomId != user.CustomId
            && c.Scalar(tx, "SELECT 1 FROM users WHERE custom_id = $v", ("$v", update.CustomId)) is not null)
            throw new RpcException(RpcErrorCode.AlreadyExists, "Custom ID is already in use.");
        var updated = Updated(user, update, _time.GetUtcNow().ToUnixTimeSeconds());
        // Writes the whole merged record, not just the changed fields, so it relies on the row
        // having been read in this same transaction.
        c.Exec(tx, """
            UPDATE users SET username = $u, display_name = $dn, avatar_url = $av, lang_tag = $lt, location = $lo,
                timezone = $tz, metadata = $md, custom_id = $ci, update_time = $t WHERE id = $id
            """,
            ("$u", updated.Username), ("$dn", updated.DisplayName), ("$av", updated.AvatarUrl), ("$lt", updated.LangTag),
            ("$lo", updated.Location), ("$tz", updated.Timezone), ("$md", updated.Metadata), ("$ci", updated.CustomId),
            ("$t", updated.UpdateTime), ("$id", userId));
        return updated;
    }

    // The stored row is exactly this, so it is not read back: writes are serialised, and each costs the writer.
    private static UserRecord Updated(UserRecord user, AccountUpdate update, long now) => user with
    {
        Username = update.Username ?? user.Username, DisplayName = update.DisplayName ?? user.DisplayName,
        AvatarUrl = update.AvatarUrl ?? user.AvatarUrl, LangTag = update.LangTag ?? user.LangTag,
        Location = update.Location ?? user.Location, Timezone = update.Timezone ?? user.Timezone,
        Metadata = update.Metadata ?? user.Metadata, CustomId = update.CustomId ?? user.CustomId,
        UpdateTime = now,
    };

    /// <summary>The account as the owner reads it.</summary>
    public JsonObject AccountJson(UserRecord user)
    {
        // The wallet is passed on as the stored text, so it appears as a JSON string and not as a
        // nested object.
        var account = new JsonObject
        {
            ["user"] = UserJson(user),
            ["wallet"] = user.Wallet,
        };
        if (user.CustomId is not null) account["custom_id"] = user.CustomId;
        var devices = _db.Read(c =>
        {
            using var cmd = c.Command(null, "SELECT id FROM user_devices WHERE user_id = $id ORDER BY id", ("$id", user.Id));
            using var r = cmd.ExecuteReader();
            var list = new JsonArray();
            while (r.Read()) list.Add(new JsonObject { ["id"] = r.GetString(0) });
            return list;
        });
        // An account without devices has no "devices" member at all, rather than an empty array.
        if (devices.Count > 0) account["devices"] = devices;
        return account;
    }

    /// <summary>
    /// The public user record. Login ids never appear in it: on this server they are the credentials.
    /// "sequence_id" is the backend's number of the user (also the default username).
    /// </summary>
    public JsonObject UserJson(UserRecord user)
    {
        var o = new JsonObject
        {
            ["id"] = user.Id,
            ["username"] = user.Username,
        };
        // Optional texts are left out when null, so readers must expect these members to be
        // missing.
        if (user.DisplayName is not null) o["display_name"] = user.DisplayName;
        if (user.AvatarUrl is not null) o["avatar_url"] = user.AvatarUrl;
        o["lang_tag"] = user.LangTag;
        if (user.Location is not null) o["location"] = user.Location;
        if (user.Timezone is not null) o["timezone"] = user.Timezone;
        o["metadata"] = user.Metadata;
        // Counted anew on each call, so every user record built costs one more query.
        o["edge_count"] = _db.Read(c => (long)c.Scalar(null, "SELECT COUNT(*) FROM friends WHERE source_id = $id AND state = 0", ("$id", user.Id))!);
        o["online"] = _isOnline(user.Id);
        o["create_time"] = BackendJson.Time(DateTimeOffset.FromUnixTimeSeconds(user.CreateTime));
        o["update_time"] = BackendJson.Time(DateTimeOffset.FromUnixTimeSeconds(user.UpdateTime));
        o["sequence_id"] = user.Sequence;
        return o;
    }

    internal static UserRecord? FindById(DbConnection c, DbTransaction? tx, string id) => FindOne(c, tx, "id = $v", id);

    /// <summary>
    /// An unknown device makes the subquery null, which matches no user. The last arm takes Google
    /// and any value not listed above it.
    /// </summary>
    private static UserRecord? FindByLogin(DbConnection c, DbTransaction? tx, LoginKind kind, string id) => kind switch
    {
        LoginKind.Device => FindOne(c, tx, "id = (SELECT user_id FROM user_devices WHERE id = $v)", id),
        LoginKind.Custom => FindOne(c, tx, "custom_id = $v", id),
        LoginKind.Apple => FindOne(c, tx, "apple_id = $v", id),
        _ => FindOne(c, tx, "google_id = $v", id),
    };

    /// <summary>
    /// The condition goes into the SQL text as it is, so it must be a fixed fragment written in
    /// code; the caller's value travels only as $v.
    /// </summary>
    private static UserRecord? FindOne(DbConnection c, DbTransaction? tx, string where, string value)
    {
        using var cmd = c.Command(tx, $"SELECT {Columns} FROM users WHERE {where}", ("$v", value));
        using var r = cmd.ExecuteReader();
        return r.Read() ? ReadUser(r) : null;
    }

    /// <summary>
    /// The offset is where the user columns begin, for queries that select other columns before
    /// them.
    /// </summary>
    internal static UserRecord ReadUser(DbDataReader r, int o = 0) => new(
        r.GetInt64(o), r.GetString(o + 1), r.GetString(o + 2), r.GetNullableString(o + 3), r.GetNullableString(o + 4),
        r.GetString(o + 5), r.GetNullableString(o + 6), r.GetNullableString(o + 7), r.GetString(o + 8), r.GetString(o + 9),
        r.GetNullableString(o + 10), r.GetNullableString(o + 11), r.GetNullableString(o + 12), r.GetInt64(o + 13), r.GetInt64(o + 14));

    private static bool UsernameTaken(DbConnection c, DbTransaction? tx, string name) =>
        c.Scalar(tx, "SELECT 1 FROM users WHERE username = $v", ("$v", name)) is not null;

    /// <summary>
    /// Draws ten letters a to z until a name is free, checking inside the caller's transaction so
    /// the name is still free when it is written.
    /// </summary>
    private static string RandomUsername(DbConnection c, DbTransaction tx)
    {
        while (true)
        {
            var name = string.Create(10, 0, (span, _) =>
            {
                for (var i = 0; i < span.Length; i++) span[i] = (char)('a' + RandomNumberGenerator.GetInt32(26));
            });
            if (!UsernameTaken(c, tx, name)) return name;
        }
    }

    internal static void ValidateLoginId(LoginKind kind, string? id)
    {
        // The last arm covers Google, with the same bounds as Apple. Limits are inclusive: a
        // 6-character id is accepted as a custom id but too short for a device id.
        var (min, max, what) = kind switch
        {
            LoginKind.Device => (10, 128, "Device ID"),
            LoginKind.Custom => (6, 128, "Custom ID"),
            LoginKind.Apple => (1, 4096, "Apple token"),
            _ => (1, 4096, "Google token"),
        };
        if (string.IsNullOrEmpty(id) || id.Length < min || id.Length > max || id.Any(char.IsControl))
            throw RpcException.Invalid($"{what} is required and must be {min}-{max} characters with no control characters.");
    }

    /// <summary>
    /// Usernames travel inside the token, which the client reads with a parser that deletes
    /// backslashes; names that would come back changed are refused.
    /// </summary>
    public static void ValidateUsername(string name)
    {
        if (name.Length is 0 or > 128 || name.Any(ch => char.IsControl(ch) || char.IsWhiteSpace(ch) || ch is '\\' or '"'))
            throw RpcException.Invalid("Username is invalid, no spaces, quotes, backslashes or control characters allowed, 1-128 characters.");
    }

    private static void ValidateUpdate(AccountUpdate u)
    {
        // Null fields are skipped because they mean no change; an empty username or custom id is
        // not null and is refused.
        if (u.Username is not null) ValidateUsername(u.Username);
        if (u.CustomId is not null) ValidateLoginId(LoginKind.Custom, u.CustomId);
        CheckText(u.DisplayName, 255, "display_name");
        CheckText(u.AvatarUrl, 512, "avatar_url");
        CheckText(u.LangTag, 18, "lang_tag");
        CheckText(u.Location, 255, "location");
        CheckText(u.Timezone, 255, "timezone");
        // The text replaces the stored metadata as a whole and is not merged, so a caller must
        // send every member it wants kept.
        if (u.Metadata is not null && (u.Metadata.Length > MaxMetadataLength || !BackendJson.IsJsonObject(u.Metadata)))
            throw RpcException.Invalid("metadata must be a JSON object of at most 64 KiB.");
    }

    private static void CheckText(string? value, int max, string name)
    {
        if (value is not null && (value.Length > max || value.Any(char.IsControl)))
            throw RpcException.Invalid($"{name} must be at most {max} characters with no control characters.");
    }
}
