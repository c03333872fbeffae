using System.Text.RegularExpressions;

namespace Rivo.Backend.Storage;

/// <summary>
/// The one schema of both databases. Versions are written once, in SQLite's spelling; PostgreSQL
/// gets them through <see cref="ForPostgres"/>, which maps the few types that differ, so the two
/// never drift apart. A few tables serve only a database that several nodes share (server_secrets,
/// node_pushes); the embedded server keeps them empty.
/// </summary>
public static partial class Schema
{
    /// <summary>
    /// Schema versions in SQLite's spelling, applied in order, each in its own transaction. A version
    /// only adds (tables, columns, indexes): a server never drops or rewrites what an older one stored.
    /// </summary>
    public static readonly IReadOnlyList<string> Migrations = new[]
    {
        """
        CREATE TABLE users (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            id TEXT NOT NULL UNIQUE,
            username TEXT NOT NULL UNIQUE,
            display_name TEXT,
            avatar_url TEXT,
            lang_tag TEXT NOT NULL DEFAULT 'en',
            location TEXT,
            timezone TEXT,
            metadata TEXT NOT NULL DEFAULT '{}',
            wallet TEXT NOT NULL DEFAULT '{}',
            custom_id TEXT UNIQUE,
            apple_id TEXT UNIQUE,
            google_id TEXT UNIQUE,
            create_time INTEGER NOT NULL,
            update_time INTEGER NOT NULL
        );
        CREATE TABLE user_devices (
            id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES users(id)
        );
        CREATE INDEX user_devices_user ON user_devices(user_id);
        CREATE TABLE notifications (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            id TEXT NOT NULL UNIQUE,
            user_id TEXT NOT NULL REFERENCES users(id),
            subject TEXT NOT NULL,
            content TEXT NOT NULL,
            code INTEGER NOT NULL,
            sender_id TEXT NOT NULL,
            create_time INTEGER NOT NULL
        );
        CREATE INDEX notifications_user ON notifications(user_id, seq);
        CREATE TABLE friends (
            source_id TEXT NOT NULL REFERENCES users(id),
            destination_id TEXT NOT NULL REFERENCES users(id),
            state INTEGER NOT NULL,
            position INTEGER NOT NULL,
            update_time INTEGER NOT NULL,
            PRIMARY KEY (source_id, destination_id)
        );
        CREATE INDEX friends_state ON friends(source_id, state, position);
        CREATE TABLE leaderboards (
            id TEXT PRIMARY KEY,
            sort_order INTEGER NOT NULL,
            operator INTEGER NOT NULL,
            create_time INTEGER NOT NULL
        );
        CREATE TABLE leaderboard_records (
            leaderboard_id TEXT NOT NULL REFERENCES leaderboards(id),
            owner_id TEXT NOT NULL REFERENCES users(id),
            username TEXT NOT NULL,
            score INTEGER NOT NULL,
            subscore INTEGER NOT NULL,
            num_score INTEGER NOT NULL,
            metadata TEXT NOT NULL,
            create_time INTEGER NOT NULL,
            update_time INTEGER NOT NULL,
            PRIMARY KEY (leaderboard_id, owner_id)
        );
        CREATE INDEX leaderboard_records_rank ON leaderboard_records(leaderboard_id, score, subscore, update_time);
        """,
        """
        CREATE TABLE storage_objects (
            collection TEXT NOT NULL,
            key TEXT NOT NULL,
            user_id TEXT NOT NULL,
            value TEXT NOT NULL,
            version TEXT NOT NULL,
            read INTEGER NOT NULL,
            write INTEGER NOT NULL,
            create_time INTEGER NOT NULL,
            update_time INTEGER NOT NULL,
            PRIMARY KEY (collection, user_id, key)
        );
        CREATE INDEX storage_objects_read ON storage_objects(collection, read, key, user_id);
        """,
        """
        CREATE TABLE server_secrets (
            name TEXT PRIMARY KEY,
            value TEXT NOT NULL
        );
        """,
        """
        CREATE TABLE revoked_sessions (
            session_id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL,
            expires_at INTEGER NOT NULL
        );
        CREATE INDEX revoked_sessions_expiry ON revoked_sessions(expires_at);
        CREATE TABLE spent_refresh_tokens (
            refresh_id TEXT PRIMARY KEY,
            session_id TEXT NOT NULL,
            expires_at INTEGER NOT NULL
        );
        CREATE INDEX spent_refresh_tokens_expiry ON spent_refresh_tokens(expires_at);
        """,
        """
        CREATE TABLE node_pushes (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL,
            envelope TEXT NOT NULL,
            origin TEXT NOT NULL,
            create_time INTEGER NOT NULL
        );
        CREATE INDEX node_pushes_time ON node_pushes(create_time);
        """,
        """
        ALTER TABLE node_pushes ADD COLUMN kind INTEGER NOT NULL DEFAULT 0;
        """,
        // Who last wrote an object (StorageWriter): the server, which no client write can claim, or a client;
        // objects stored before this was kept read as unknown.
        """
        ALTER TABLE storage_objects ADD COLUMN writer INTEGER NOT NULL DEFAULT 0;
        CREATE INDEX storage_objects_owner ON storage_objects(user_id, writer);
        """,
    };

    public static int Version => Migrations.Count;

    /// <summary>
    /// A version in PostgreSQL's spelling: 64-bit integers (SQLite's INTEGER is 64-bit), identity
    /// keys for SQLite's autoincrement ones, and byte-order text, so keys sort and page the same
    /// on both databases.
    /// </summary>
    public static string ForPostgres(string sqlite)
    {
        var s = AutoIncrement().Replace(sqlite, "BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY");
        s = IntegerType().Replace(s, "BIGINT");
        return TextType().Replace(s, "TEXT COLLATE \"C\"");
    }

    [GeneratedRegex(@"\bINTEGER PRIMARY KEY AUTOINCREMENT\b")]
    private static partial Regex AutoIncrement();

    [GeneratedRegex(@"\bINTEGER\b")]
    private static partial Regex IntegerType();

    [GeneratedRegex(@"\bTEXT\b")]
    private static partial Regex TextType();
}
