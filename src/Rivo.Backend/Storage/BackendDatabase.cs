using Microsoft.Data.Sqlite;

namespace Rivo.Backend.Storage;

/// <summary>
/// The server's SQLite file. Reads open a pooled connection each; writes run one at a time inside
/// a transaction that commits only when the work returns normally.
/// </summary>
public sealed class BackendDatabase : IDisposable
{
    public const string FileName = "rivo-backend.db";

    /// <summary>
    /// Longest database path SQLite opens on Unix: its limit is 512 bytes with the terminating zero, for the
    /// database and for its companion files, the longest of which adds "-journal".
    /// </summary>
    public const int MaxPathBytes = 511 - 8;

    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeLock = new(1, 1);

    private BackendDatabase(string path)
    {
        Path = path;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Path { get; }

    /// <summary>Opens (creating when needed) the database in the folder and brings its schema up to date.</summary>
    /// <exception cref="InvalidOperationException">The database cannot be opened; the message says why.</exception>
    public static BackendDatabase Open(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        int bytes = System.Text.Encoding.UTF8.GetByteCount(path);
        if (!OperatingSystem.IsWindows() && bytes > MaxPathBytes)
            throw new InvalidOperationException(
                $"The backend database path '{path}' is {bytes} bytes long; SQLite opens paths of at most {MaxPathBytes} bytes here. Choose a data folder with a shorter path.");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"The server data folder '{folder}' cannot be created ({e.Message}).", e);
        }
        var db = new BackendDatabase(path);
        try
        {
            db.Migrate();
            KeepPrivate(db.Path);
        }
        catch (SqliteException e)
        {
            db.Dispose();
            throw new InvalidOperationException($"The backend database '{db.Path}' cannot be opened or upgraded: {e.Message}. The file was left as it is.", e);
        }
        return db;
    }

    /// <summary>
    /// The database holds every login id (device, custom, Apple, Google), which are credentials here:
    /// the file and its journal files are readable by the server's own user only.
    /// </summary>
    private static void KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var file in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
            if (File.Exists(file)) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    public SqliteConnection OpenConnection()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA foreign_keys = ON;";
        cmd.ExecuteNonQuery();
        return c;
    }

    /// <summary>Runs a read on its own connection.</summary>
    public T Read<T>(Func<SqliteConnection, T> work)
    {
        using var c = OpenConnection();
        return work(c);
    }

    /// <summary>Runs the work in one transaction; any exception rolls everything back and propagates.</summary>
    public async Task<T> WriteAsync<T>(Func<SqliteConnection, SqliteTransaction, T> work, CancellationToken ct = default)
    {
        await _writeLock.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            using var c = OpenConnection();
            using var tx = c.BeginTransaction();
            var result = work(c, tx);
            tx.Commit();
            return result;
        }
        finally
        {
            _writeLock.Release();
        }
    }

    public Task WriteAsync(Action<SqliteConnection, SqliteTransaction> work, CancellationToken ct = default) =>
        WriteAsync<bool>((c, tx) => { work(c, tx); return true; }, ct);

    /// <summary>Schema versions, applied in order; each runs in its own transaction.</summary>
    private static readonly string[] Migrations =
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
    };

    public static int SchemaVersion => Migrations.Length;

    private void Migrate()
    {
        using var c = OpenConnection();
        using (var wal = c.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode = WAL;";
            wal.ExecuteNonQuery();
        }
        long version;
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "PRAGMA user_version;";
            version = (long)cmd.ExecuteScalar()!;
        }
        if (version > Migrations.Length)
            throw new InvalidOperationException($"The backend database '{Path}' has schema version {version}, newer than this server knows ({Migrations.Length}). The file was left as it is.");
        for (var v = (int)version; v < Migrations.Length; v++)
        {
            using var tx = c.BeginTransaction();
            using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = Migrations[v] + $"\nPRAGMA user_version = {v + 1};";
            cmd.ExecuteNonQuery();
            tx.Commit();
        }
    }

    public void Dispose()
    {
        _writeLock.Dispose();
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
    }
}

internal static class SqlExtensions
{
    public static SqliteCommand Command(this SqliteConnection c, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    public static int Exec(this SqliteConnection c, SqliteTransaction? tx, string sql, params (string, object?)[] args)
    {
        using var cmd = c.Command(tx, sql, args);
        return cmd.ExecuteNonQuery();
    }

    public static object? Scalar(this SqliteConnection c, SqliteTransaction? tx, string sql, params (string, object?)[] args)
    {
        using var cmd = c.Command(tx, sql, args);
        var v = cmd.ExecuteScalar();
        return v is DBNull ? null : v;
    }

    public static string? GetNullableString(this SqliteDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);
}
