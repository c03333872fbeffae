using System.Data.Common;

namespace Rivo.Backend.Storage;

/// <summary>Where a server keeps its data.</summary>
public enum BackendStorage
{
    /// <summary>One file in the data folder; one server node.</summary>
    Sqlite,

    /// <summary>A PostgreSQL database shared by any number of server nodes.</summary>
    Postgres,
}

/// <summary>
/// The server's database, whichever it is. Reads run on a connection of their own; a write runs in
/// one transaction that commits only when the work returns normally, and is durable once the task
/// completes. Both databases hold the same schema (<see cref="Schema"/>), brought up to date at start.
/// </summary>
public abstract class BackendDatabase : IDisposable
{
    /// <summary>The SQLite file's name in the data folder.</summary>
    public const string FileName = SqliteDatabase.FileName;

    public abstract BackendStorage Storage { get; }

    /// <summary>Opens the storage the options choose and brings its schema up to date.</summary>
    public static BackendDatabase Open(BackendOptions options, string folder) => options.Storage switch
    {
        BackendStorage.Postgres => PostgresDatabase.Open(options.ConnectionString!),
        _ => SqliteDatabase.Open(folder),
    };

    /// <summary>Opens a connection of this database; the caller disposes it.</summary>
    public abstract DbConnection OpenConnection();

    /// <summary>Runs a read on its own connection.</summary>
    public T Read<T>(Func<DbConnection, T> work)
    {
        using var c = OpenConnection();
        return work(c);
    }

    /// <summary>
    /// Runs the work in one transaction; any exception rolls everything back and propagates. The
    /// work may run more than once (a database that detects a conflict with another node's write
    /// runs it again), so it acts on the database only and keeps its results in what it returns.
    /// </summary>
    public abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> work, CancellationToken ct = default);

    public Task WriteAsync(Action<DbConnection, DbTransaction> work, CancellationToken ct = default) =>
        WriteAsync<bool>((c, tx) => { work(c, tx); return true; }, ct);

    /// <summary>
    /// A write whose statements are known before any of them runs; each run of it (a conflict can
    /// run it again) builds them anew with <paramref name="build"/>. Its outcome is its own, as for
    /// <see cref="WriteAsync{T}"/>; a database may send the statements of several such writes at once.
    /// </summary>
    public virtual Task<T> WriteStatementsAsync<T>(Func<StatementWrite<T>> build, CancellationToken ct = default) =>
        WriteAsync((c, tx) => RunStatements(c, tx, build()), ct);

    /// <summary>The plain form of a statement write: one statement after another.</summary>
    internal static T RunStatements<T>(DbConnection c, DbTransaction tx, StatementWrite<T> write)
    {
        var affected = new int[write.Statements.Count];
        for (var i = 0; i < affected.Length; i++)
        {
            var statement = write.Statements[i];
            using var cmd = c.Command(tx, statement.Sql, statement.Args);
            if (statement.Read is null)
            {
                affected[i] = cmd.ExecuteNonQuery();
                continue;
            }
            using var r = cmd.ExecuteReader();
            while (r.Read()) statement.Read(r);
            affected[i] = r.RecordsAffected;
        }
        return write.Finish(affected);
    }

    /// <summary>The schema version the database is at.</summary>
    public abstract long ReadSchemaVersion();

    public abstract void Dispose();
}
