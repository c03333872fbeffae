using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Rivo.Backend.Storage;

/// <summary>
/// The embedded server's SQLite file. Reads open a pooled connection each; writes run one at a time.
/// The schema version is the file's user_version.
/// </summary>
public sealed class SqliteDatabase : BackendDatabase
{
    public new const string FileName = "rivo-backend.db";

    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeLock = new(1, 1);

    private SqliteDatabase(string path)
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

    /// <summary>
    /// Longest database path SQLite opens on Unix: its limit is 512 bytes with the terminating zero, for the
    /// database and for its companion files, the longest of which adds "-journal".
    /// </summary>
    public const int MaxPathBytes = 511 - 8;

    public override BackendStorage Storage => BackendStorage.Sqlite;

    /// <summary>Opens (creating when needed) the database in the folder and brings its schema up to date.</summary>
    /// <exception cref="InvalidOperationException">The database cannot be opened; the message says why.</exception>
    public static SqliteDatabase Open(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        int bytes = System.Text.Encoding.UTF8.GetByteCount(path);
        if (!OperatingSystem.IsWindows() && bytes > MaxPathBytes)
            throw new InvalidOperationException(
                $"The backend database path '{path}' is {bytes} bytes long; SQLite opens paths of at most {MaxPathBytes} bytes here. Choose a data folder with a shorter path.");
        PrivateFolder.Create(folder);
        var db = new SqliteDatabase(path);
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

    public override DbConnection OpenConnection()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA foreign_keys = ON;";
        cmd.ExecuteNonQuery();
        return c;
    }

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> work, CancellationToken ct = default)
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

    public override long ReadSchemaVersion() => Read(c => (long)c.Scalar(null, "PRAGMA user_version;")!);

    private void Migrate()
    {
        using var c = OpenConnection();
        c.Exec(null, "PRAGMA journal_mode = WAL;");
        var version = (long)c.Scalar(null, "PRAGMA user_version;")!;
        if (version > Schema.Version)
            throw new InvalidOperationException($"The backend database '{Path}' has schema version {version}, newer than this server knows ({Schema.Version}). The file was left as it is.");
        for (var v = (int)version; v < Schema.Version; v++)
        {
            using var tx = c.BeginTransaction();
            c.Exec(tx, Schema.Migrations[v] + $"\nPRAGMA user_version = {v + 1};");
            tx.Commit();
        }
    }

    public override void Dispose()
    {
        _writeLock.Dispose();
        Checkpoint();
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
    }

    /// <summary>Moves the write-ahead log into the database file, so a stopped server leaves one complete file.</summary>
    private void Checkpoint()
    {
        try
        {
            using var c = OpenConnection();
            c.Exec(null, "PRAGMA wal_checkpoint(TRUNCATE);");
        }
        catch (SqliteException)
        {
            // The log stays beside the file and is replayed on the next open; nothing is lost.
        }
    }
}
