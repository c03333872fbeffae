using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Rivo.Backend.Storage;

/// <summary>
/// The embedded server's SQLite file. Reads open a pooled connection each. Writes are committed in
/// groups: one writer thread takes every write waiting, runs each inside a savepoint of one transaction
/// (so a write that fails undoes only itself), commits the group with one sync to disk, and only then
/// completes the writes of the group. The schema version is the file's user_version.
/// </summary>
public sealed class SqliteDatabase : BackendDatabase
{
    public new const string FileName = "rivo-backend.db";

    /// <summary>Most writes committed together; more waiting ones go in the next group.</summary>
    public const int MaxGroup = 512;

    private readonly string _connectionString;
    private readonly Channel<PendingWrite> _writes = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private Thread? _writer;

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
        // Before the first connection: SQLite opens a file it may not write read-only, and a pooled connection stays
        // so, which would fail every later write of this run with "readonly database".
        KeepPrivate(path);
        var db = new SqliteDatabase(path);
        try
        {
            db.Migrate();
            KeepPrivate(db.Path);
            db.StartWriter();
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

    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> work, CancellationToken ct = default)
    {
        ct.ThrowIfCancellationRequested();
        var write = new PendingWrite<T>(work, ct);
        if (!_writes.Writer.TryWrite(write)) throw new ObjectDisposedException(nameof(SqliteDatabase), "the database is closed");
        return write.Task;
    }

    private void StartWriter()
    {
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Rivo database writer" };
        _writer.Start();
    }

    private void WriterLoop()
    {
        using var c = OpenConnection();
        // Each group's commit is synced to disk before any of its writes is answered.
        c.Exec(null, "PRAGMA synchronous = FULL;");
        var group = new List<PendingWrite>(MaxGroup);
        // Prepared once: every write of every group opens and closes a savepoint.
        using var savepoint = Statement(c, "SAVEPOINT write;");
        using var release = Statement(c, "RELEASE write;");
        using var undo = Statement(c, "ROLLBACK TO write;");
        while (_writes.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (group.Count < MaxGroup && _writes.Reader.TryRead(out var next))
            {
                if (next.Cancellation.IsCancellationRequested) next.Fail(new OperationCanceledException(next.Cancellation));
                else group.Add(next);
            }
            if (group.Count > 0) CommitGroup(c, group, savepoint, release, undo);
            group.Clear();
        }
    }

    private static DbCommand Statement(DbConnection c, string sql)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Prepare();
        return cmd;
    }

    private static void Run(DbCommand statement, DbTransaction tx)
    {
        statement.Transaction = tx;
        statement.ExecuteNonQuery();
    }

    private static void CommitGroup(DbConnection c, List<PendingWrite> group, DbCommand savepoint, DbCommand release, DbCommand undo)
    {
        var done = new List<PendingWrite>(group.Count);
        DbTransaction? tx = null;
        try
        {
            tx = c.BeginTransaction();
            foreach (var write in group)
            {
                Run(savepoint, tx);
                try
                {
                    write.Run(c, tx);
                    Run(release, tx);
                    done.Add(write);
                }
                catch (Exception e) when (e is not SqliteException { SqliteErrorCode: SQLITE_FULL or SQLITE_IOERR or SQLITE_CORRUPT })
                {
                    // Undoes this write alone; the group's others stand.
                    Run(undo, tx);
                    Run(release, tx);
                    write.Fail(e);
                }
            }
            tx.Commit();
        }
        catch (Exception e)
        {
            // The group's transaction is lost (disk full, I/O error, or a write that broke it): nothing of it was
            // committed, so every write still waiting fails.
            foreach (var write in done) write.Fail(e);
            foreach (var write in group.Except(done)) write.Fail(e);
            done.Clear();
        }
        finally
        {
            tx?.Dispose();
        }
        foreach (var write in done) write.Complete();
    }

    private const int SQLITE_FULL = 13;
    private const int SQLITE_IOERR = 10;
    private const int SQLITE_CORRUPT = 11;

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
        // Writes already queued are committed and answered; later ones are refused.
        _writes.Writer.TryComplete();
        _writer?.Join();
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
