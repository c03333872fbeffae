using Npgsql;
using Rivo.Backend.Game;

namespace Rivo.Backend.Storage;

/// <summary>
/// Prepared commands (the fast path "prepared-statements"): the node's pool prepares on each connection the
/// statements it runs often (the profile's version read, the storage writes, the group's savepoints), so the
/// database parses and plans each of them once per connection instead of at every run. The plain form, a pool of its
/// own made when first used, sends every statement as text.
/// </summary>
public sealed partial class PostgresDatabase
{
    /// <summary>Statements a connection keeps prepared at once, and the runs after which one is prepared.</summary>
    private const int PreparedPerConnection = 64, PreparedAfterRuns = 2;

    private NpgsqlDataSource? _unprepared;
    private readonly object _unpreparedGate = new();

    /// <summary>The pool of the node's reads and writes, as the fast path stands.</summary>
    private NpgsqlDataSource Pool => BackendFastPaths.PreparedStatements ? _source : Unprepared();

    private NpgsqlDataSource Unprepared()
    {
        lock (_unpreparedGate)
            return _unprepared ??= NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(_connectionString) { MaxAutoPrepare = 0 }.ConnectionString);
    }

    /// <summary>The connection string of the node's pool: statements run often are prepared on each connection.</summary>
    private static string Preparing(string connectionString) =>
        new NpgsqlConnectionStringBuilder(connectionString) { MaxAutoPrepare = PreparedPerConnection, AutoPrepareMinUsages = PreparedAfterRuns }.ConnectionString;

    private void DisposeUnprepared()
    {
        lock (_unpreparedGate) _unprepared?.Dispose();
    }
}
