using System.Data;
using System.Data.Common;
using System.Threading.Channels;
using Npgsql;

namespace Rivo.Backend.Storage;

/// <summary>
/// A PostgreSQL database shared by the server's nodes. Writes run in serializable transactions, so
/// the checks a write makes (a name is free, a version matches) hold as if the writes of all nodes
/// ran one at a time; a transaction that lost a conflict runs again. Within a node one writer commits
/// the waiting writes in groups, as on SQLite: PostgreSQL's serializable checks lock whole tables when
/// it scans them, and hundreds of concurrent transactions of one node then fail one another over and
/// over (measured: a few writes per second at 256 clients). A write completes once the database made
/// its group durable.
/// </summary>
public sealed partial class PostgresDatabase : BackendDatabase
{
    /// <summary>How often a group of writes that keeps losing conflicts runs before its error propagates.</summary>
    public const int MaxAttempts = 30;

    /// <summary>Most writes committed together; more waiting ones go in the next group.</summary>
    public const int MaxGroup = 256;

    private readonly NpgsqlDataSource _source;
    private readonly Channel<PendingWrite> _writes = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private Task _writer = Task.CompletedTask;

    private readonly string _connectionString;

    private PostgresDatabase(NpgsqlDataSource source, string connectionString)
    {
        _source = source;
        _connectionString = connectionString;
    }

    public override BackendStorage Storage => BackendStorage.Postgres;

    /// <summary>The connection pool of the node's short uses.</summary>
    internal NpgsqlDataSource Source => _source;

    /// <summary>
    /// Connections of their own, unpooled, named for the database's activity view: for one connection
    /// held open for good (listening for other nodes), which must not take a place in the pool nor come
    /// back from it broken.
    /// </summary>
    internal NpgsqlDataSource CreateSideSource(string applicationName) =>
        NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(_connectionString) { ApplicationName = applicationName, Pooling = false }.ConnectionString);

    /// <summary>
    /// Connects and brings the schema up to date. Errors name what failed but never the connection
    /// string, which can hold a password.
    /// </summary>
    public static PostgresDatabase Open(string connectionString)
    {
        NpgsqlDataSource source;
        try
        {
            source = NpgsqlDataSource.Create(Preparing(connectionString));
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"The PostgreSQL connection string is not valid: {e.Message}", e);
        }
        var db = new PostgresDatabase(source, connectionString);
        try
        {
            db.Migrate();
            db._writer = Task.Run(db.WriterLoopAsync);
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException)
        {
            db.Dispose();
            throw new InvalidOperationException($"The PostgreSQL database cannot be opened or upgraded: {e.Message}. Nothing in it was changed by this start.", e);
        }
        return db;
    }

    public override DbConnection OpenConnection() => Pool.OpenConnection();

    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> work, CancellationToken ct = default)
    {
        ct.ThrowIfCancellationRequested();
        var write = new PendingWrite<T>(work, ct);
        Queue(write);
        return write.Task;
    }

    public override Task<T> WriteStatementsAsync<T>(Func<StatementWrite<T>> build, CancellationToken ct = default)
    {
        ct.ThrowIfCancellationRequested();
        var write = new PendingStatements<T>(build, ct);
        Queue(write);
        return write.Task;
    }

    private void Queue(PendingWrite write)
    {
        if (!_writes.Writer.TryWrite(write)) throw new ObjectDisposedException(nameof(PostgresDatabase), "the database is closed");
    }

    private async Task WriterLoopAsync()
    {
        var group = new List<PendingWrite>(MaxGroup);
        while (await _writes.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (group.Count < MaxGroup && _writes.Reader.TryRead(out var next))
            {
                if (next.Cancellation.IsCancellationRequested) next.Fail(new OperationCanceledException(next.Cancellation));
                else group.Add(next);
            }
            if (group.Count > 0) await CommitGroupAsync(group).ConfigureAwait(false);
            group.Clear();
        }
    }

    /// <summary>
    /// Runs the group's writes in one serializable transaction, each inside a savepoint (a write that
    /// fails undoes only itself), and commits them together. Nothing is answered before the commit:
    /// what a write saw counts only once its transaction committed. A conflict with another node's
    /// writes runs the whole group again.
    /// </summary>
    private async Task CommitGroupAsync(List<PendingWrite> group)
    {
        for (var attempt = 1; ; attempt++)
        {
            var done = new List<PendingWrite>(group.Count);
            var refused = new List<(PendingWrite Write, Exception Error)>();
            try
            {
                await using var c = await Pool.OpenConnectionAsync().ConfigureAwait(false);
                await using var tx = await c.BeginTransactionAsync(IsolationLevel.Serializable).ConfigureAwait(false);
                for (var i = 0; i < group.Count; i++)
                {
                    var write = group[i];
                    if (write is PendingStatements)
                    {
                        // Statement writes next to one another go to the database together.
                        var end = i + 1;
                        while (end < group.Count && group[end] is PendingStatements) end++;
                        await RunStatementsAsync(c, tx, group, i, end, done, refused).ConfigureAwait(false);
                        i = end - 1;
                        continue;
                    }
                    await tx.SaveAsync("write").ConfigureAwait(false);
                    try
                    {
                        write.Run(c, tx);
                        await tx.ReleaseAsync("write").ConfigureAwait(false);
                        done.Add(write);
                    }
                    catch (Exception e) when (!IsLost(e))
                    {
                        await tx.RollbackAsync("write").ConfigureAwait(false);
                        await tx.ReleaseAsync("write").ConfigureAwait(false);
                        refused.Add((write, e));
                    }
                }
                await tx.CommitAsync().ConfigureAwait(false);
            }
            catch (PostgresException e) when (IsConflict(e) && attempt < MaxAttempts)
            {
                // Spread the next attempts of the nodes' conflicting groups apart, wider after each loss.
                await Task.Delay(Random.Shared.Next(0, Math.Min(100, 2 << attempt))).ConfigureAwait(false);
                continue;
            }
            catch (Exception e)
            {
                // Nothing of the group was committed (lost connection, conflicts past the last attempt).
                foreach (var write in group) write.Fail(e);
                return;
            }
            foreach (var write in done) write.Complete();
            foreach (var (write, error) in refused) write.Fail(error);
            return;
        }
    }

    /// <summary>Errors after which the transaction cannot go on: the whole group is run again or fails.</summary>
    private static bool IsLost(Exception e) => e is PostgresException p ? IsConflict(p) : e is NpgsqlException;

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
        // Writes already queued are committed and answered; later ones are refused.
        _writes.Writer.TryComplete();
        _writer.GetAwaiter().GetResult();
        _source.Dispose();
        DisposeUnprepared();
    }
}
