using System.Data;
using System.Data.Common;
using Npgsql;

namespace Rivo.Backend.Storage;

/// <summary>
/// A PostgreSQL database shared by the server's nodes. Each write is a serializable transaction, so
/// the checks it makes (a name is free, a version matches) hold as if the writes of all nodes ran one
/// at a time; a transaction that lost a conflict runs again. Within a node writes queue one at a
/// time, as on SQLite: PostgreSQL's serializable checks lock whole tables when it scans them, and
/// hundreds of concurrent writers of one node then fail one another over and over (measured: a few
/// writes per second at 256 clients), while one writer per node commits steadily. A commit returns
/// once the database made it durable.
/// </summary>
public sealed class PostgresDatabase : BackendDatabase
{
    /// <summary>How often a write that keeps losing conflicts runs before its error propagates.</summary>
    public const int MaxAttempts = 30;

    private readonly NpgsqlDataSource _source;
    private readonly SemaphoreSlim _writeLock = new(1, 1);

    private PostgresDatabase(NpgsqlDataSource source) => _source = source;

    public override BackendStorage Storage => BackendStorage.Postgres;

    /// <summary>The connection pool, for what needs a connection of its own (listening for other nodes).</summary>
    internal NpgsqlDataSource Source => _source;

    /// <summary>
    /// Connects and brings the schema up to date. Errors name what failed but never the connection
    /// string, which can hold a password.
    /// </summary>
    public static PostgresDatabase Open(string connectionString)
    {
        NpgsqlDataSource source;
        try
        {
            source = NpgsqlDataSource.Create(connectionString);
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"The PostgreSQL connection string is not valid: {e.Message}", e);
        }
        var db = new PostgresDatabase(source);
        try
        {
            db.Migrate();
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException)
        {
            db.Dispose();
            throw new InvalidOperationException($"The PostgreSQL database cannot be opened or upgraded: {e.Message}. Nothing in it was changed by this start.", e);
        }
        return db;
    }

    public override DbConnection OpenConnection() => _source.OpenConnection();

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> work, CancellationToken ct = default)
    {
        await _writeLock.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                try
                {
                    return await AttemptAsync(work, ct).ConfigureAwait(false);
                }
                catch (PostgresException e) when (IsConflict(e) && attempt < MaxAttempts)
                {
                }
                // Spread the next attempts of the other nodes' conflicting writers apart, wider after each loss.
                await Task.Delay(Random.Shared.Next(0, Math.Min(100, 2 << attempt)), ct).ConfigureAwait(false);
            }
        }
        finally
        {
            _writeLock.Release();
        }
    }

    private async Task<T> AttemptAsync<T>(Func<DbConnection, DbTransaction, T> work, CancellationToken ct)
    {
        await using var c = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
        // Disposed uncommitted (the work threw, or the commit failed), the transaction rolls back.
        await using var tx = await c.BeginTransactionAsync(IsolationLevel.Serializable, ct).ConfigureAwait(false);
        var result = work(c, tx);
        // Once the commit is under way it finishes: a caller that gave up must not leave its write in doubt.
        await tx.CommitAsync(CancellationToken.None).ConfigureAwait(false);
        return result;
    }

    /// <summary>Serialization failures and deadlocks: nothing was written and the work may run again.</summary>
    public static bool IsConflict(PostgresException e) => e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected;

    public override long ReadSchemaVersion() => Read(c => (long)c.Scalar(null, "SELECT version FROM schema_version WHERE id = 1")!);

    /// <summary>
    /// Applies the missing versions one transaction each. Nodes starting together queue on the
    /// version row, so each version runs once; a node that finds the database newer than itself stops.
    /// </summary>
    private void Migrate()
    {
        using var c = _source.OpenConnection();
        CreateVersionTable(c);
        while (true)
        {
            using var tx = c.BeginTransaction(IsolationLevel.ReadCommitted);
            var version = (long)c.Scalar(tx, "SELECT version FROM schema_version WHERE id = 1 FOR UPDATE")!;
            if (version > Schema.Version)
                throw new InvalidOperationException($"the database has schema version {version}, newer than this server knows ({Schema.Version})");
            if (version == Schema.Version)
            {
                tx.Commit();
                return;
            }
            c.Exec(tx, Schema.ForPostgres(Schema.Migrations[(int)version]));
            c.Exec(tx, "UPDATE schema_version SET version = $v WHERE id = 1", ("$v", version + 1));
            tx.Commit();
        }
    }

    private static void CreateVersionTable(NpgsqlConnection c)
    {
        // Two nodes creating the table at the same moment: one of them meets the other's catalog
        // entry and simply tries again, finding the table there.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                c.Exec(null, "CREATE TABLE IF NOT EXISTS schema_version (id BIGINT PRIMARY KEY, version BIGINT NOT NULL)");
                c.Exec(null, "INSERT INTO schema_version (id, version) VALUES (1, 0) ON CONFLICT (id) DO NOTHING");
                return;
            }
            catch (PostgresException e) when (e.SqlState is PostgresErrorCodes.UniqueViolation or PostgresErrorCodes.DuplicateTable && attempt < 3)
            {
            }
        }
    }

    public override void Dispose()
    {
        _writeLock.Dispose();
        _source.Dispose();
    }
}
