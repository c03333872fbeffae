/*
 * Compares profile writes in pairs, with the same writer delegates serving the pairs on each
 * storage. RunAsync starts the nodes, WritersAsync prepares one writer per player, and
 * RpcLoad.MeasurePaired runs two lists of writers against each other. To compare a fast path on
 * and off, Switched wraps the writers so that they set a BackendFastPaths flag before writing.
 * Those flags are static and shared by the whole process, so each comparison ends by setting its
 * flag back to true.
 */
using Rivo.Backend;
using Rivo.Backend.Game;
using Rivo.Backend.Storage;

namespace Rivo.Bench;

/// <summary>
/// Profile writes (one coin added to a new player's profile through the server's profile call, each a committed
/// write) from 256 players at once: on PostgreSQL with one node beside SQLite in the same rounds, and on PostgreSQL
/// with the profile written as one statement beside the same writes reading the stored row first (the fast path
/// `profile-statements`). Needs the cluster RIVO_TEST_POSTGRES names.
/// </summary>
public sealed class ProfileWriteRows : RowGroup
{
    private const int Players = 256;

    public override string Area => "storage";

    public override void Run(BenchRun run) => Task.Run(() => RunAsync(run)).GetAwaiter().GetResult();

    private async Task RunAsync(BenchRun run)
    {
        // SQLite serves mainly as the other side of a comparison here, so without a cluster
        // nothing is measured at all.
        var cluster = Environment.GetEnvironmentVariable("RIVO_TEST_POSTGRES");
        if (string.IsNullOrEmpty(cluster))
        {
            Console.Error.WriteLine("[bench] storage: no profile write rows, RIVO_TEST_POSTGRES is unset (eval \"$(bash tools/postgres.sh start)\" sets it)");
            return;
        }
        await using var sqlite = await BenchNodes.StartAsync("profile", BackendStorage.Sqlite, null, 1);
        await BenchNodes.InFreshSchemaAsync(cluster, async shared =>
        {
            // Declared inside the callback so that the node is stopped before InFreshSchemaAsync
            // drops the schema it works on.
            await using var postgres = await BenchNodes.StartAsync("profile", BackendStorage.Postgres, shared, 1);
            var onSqlite = await WritersAsync(sqlite.Servers[0]);
            var onPostgres = await WritersAsync(postgres.Servers[0]);
            // The figures come back in the order of the lists: PostgreSQL first, as the measured
            // side, then SQLite as its baseline.
            var (pg, lite) = RpcLoad.MeasurePaired(run, onPostgres, onSqlite, "write");
            Rows(run, "profile write, PostgreSQL, 1 node", pg, lite, "the same writes on SQLite");
            try
            {
                var (statements, plain) = RpcLoad.MeasurePaired(run, Writing(onPostgres, true), Writing(onPostgres, false), "write");
                Rows(run, "profile write as one statement, PostgreSQL, 1 node", statements, plain, "the same writes reading the stored row first");
            }
            finally
            {
                // The flag otherwise keeps whatever the last write set, which may be false, and
                // would slow or skew the comparisons that follow, even when this one throws.
                BackendFastPaths.ProfileStatements = true;
            }
            try
            {
                var (prepared, sent) = RpcLoad.MeasurePaired(run, Preparing(onPostgres, true), Preparing(onPostgres, false), "write");
                Rows(run, "profile write with prepared statements, PostgreSQL, 1 node", prepared, sent, "the same writes sending every statement as text");
            }
            finally
            {
                BackendFastPaths.PreparedStatements = true;
            }
            try
            {
                // Both storages are compared under one try, since their wrapped writers set the
                // flag themselves and nothing depends on the value the first pair leaves behind.
                var (unread, read) = RpcLoad.MeasurePaired(run, Switched(onPostgres, () => BackendFastPaths.UnreadVersions = true),
                    Switched(onPostgres, () => BackendFastPaths.UnreadVersions = false), "write");
                Rows(run, "profile write on the kept profile's version, PostgreSQL, 1 node", unread, read, "the same writes reading the stored version first");
                var (unreadLite, readLite) = RpcLoad.MeasurePaired(run, Switched(onSqlite, () => BackendFastPaths.UnreadVersions = true),
                    Switched(onSqlite, () => BackendFastPaths.UnreadVersions = false), "write");
                Rows(run, "profile write on the kept profile's version, SQLite", unreadLite, readLite, "the same writes reading the stored version first");
            }
            finally
            {
                BackendFastPaths.UnreadVersions = true;
            }
        });
    }

    /// <summary>A writer per player, each player's profile made first.</summary>
    private static async Task<List<Func<Task>>> WritersAsync(BackendServer server)
    {
        var store = server.GameRules.Store;
        var writers = new List<Func<Task>>();
        for (var i = 0; i < Players; i++)
        {
            // Declared inside the loop, so each closure keeps its own player. One declared outside
            // would make all writers update the last player's profile.
            var user = Guid.NewGuid().ToString();
            Func<Task> write = () => store.UpdateAsync(user, change =>
            {
                change.Profile.Add(change.Profile.Currencies, "Coin", 1);
                return true;
            }, CancellationToken.None);
            // The first write runs here, one player at a time and outside the measurement, so that
            // the cost of creating a profile stays out of the figures.
            await write();
            writers.Add(write);
        }
        return writers;
    }

    /// <summary>
    /// With false, for example, this gives 256 delegates that each turn ProfileStatements off and
    /// then write.
    /// </summary>
    private static List<Func<Task>> Writing(IEnumerable<Func<Task>> writes, bool statements) => Switched(writes, () => BackendFastPaths.ProfileStatements = statements);

    private static List<Func<Task>> Preparing(IEnumerable<Func<Task>> writes, bool prepared) => Switched(writes, () => BackendFastPaths.PreparedStatements = prepared);

    /// <summary>The writes with a fast path set as <paramref name="set"/> sets it for the phase they run in.</summary>
    private static List<Func<Task>> Switched(IEnumerable<Func<Task>> writes, Action set) =>
        writes.Select(write => (Func<Task>)(() =>
        {
            set();
            // The flag is set again before each write because paired lists take turns within a
            // measurement, and setting it once up front would leave both sides on the same path.
            // This relies on the two sides not running at the same moment.
            return write();
        })).ToList();

    /// <summary>
    /// The error counts of both sides go into the notes, because a throughput figure means little
    /// if many of its calls failed.
    /// </summary>
    private void Rows(BenchRun run, string what, RpcLoad.Figures project, RpcLoad.Figures floor, string baseline)
    {
        var note = $"{Players} players, {project.Errors} errors";
        var floorNote = $"{floor.Errors} errors";
        run.AddBaseline(run.Add(Area, $"{what} throughput", project.Throughput, note), baseline, floor.Throughput, floorNote);
        run.AddBaseline(run.Add(Area, $"{what} p99", project.P99, note), baseline, floor.P99, floorNote);
    }
}
