using Rivo.Backend;
using Rivo.Backend.Storage;
using Rivo.Game.Platform;
using Rivo.Game.Tests.Platform;

namespace Rivo.Road.Tests;

/// <summary>
/// The week's road (<see cref="RoadTest.PlayTheWeek"/>) played against two server nodes on one PostgreSQL database, each a
/// standalone server process of its own: the road's game talks to one node, the friend's second game to the other. Both
/// nodes and the test run on one clock, the test's, handed to the nodes through a shared clock file, so the days move
/// as on the embedded server. What the road checks of the server is read through a third node on the same database,
/// in this process, which neither game talks to: a profile written on one node is read where it was not written.
/// The friend's day crosses the nodes: the request, the acceptance and each energy gift are made on one node and
/// come in through the other node's socket to the other game (its menu's red dot, pressing nothing), and both stand on
/// the rankings' podium as seen from each node. At the end neither node has logged a warning or an error. Skipped with its reason where the run has no PostgreSQL cluster,
/// unless RIVO_REQUIRE_POSTGRES=1 (CI), where it fails. About a minute and a half on a loaded machine: the week road's
/// own time, the nodes' starts and the friend's day at the wall clock's pace.
/// </summary>
public sealed class TwoNodeWeekRoadTests : RoadTest
{
    private SharedClockFile? _clock;
    private readonly List<TempDir> _nodeFolders = [];
    private NodeProcess? _gameNode, _friendNode;

    /// <summary>The checking node's database: a PostgreSQL schema of its own, which the two nodes share.</summary>
    private protected override Action<BackendOptions>? ServerOptions => o =>
    {
        o.Storage = BackendStorage.Postgres;
        o.ConnectionString = TestPostgres.SchemaFor(o.DataFolder);
    };

    public override Task InitializeAsync()
    {
        base.InitializeAsync();
        _clock = new SharedClockFile(_backend.Time);
        var database = _backend.Server.Options.ConnectionString!;
        NodeProcess Start()
        {
            var folder = new TempDir("rivo-node-");
            _nodeFolders.Add(folder);
            return StartedGame.OffTheLoop(() => NodeProcess.StartAsync(database, folder.Path, ["--ClockFile", _clock.Path]));
        }
        _gameNode = Start();
        _friendNode = Start();
        // The road's game plays on the first node; the checking node keeps the server key and the store's key they share.
        BackendEndpoint.Address = _gameNode.Address;
        return Task.CompletedTask;
    }

    public override Task DisposeAsync()
    {
        // The game's socket closed first: a node stops once its sockets are closed.
        _player.CloseSocket();
        foreach (var node in new[] { _gameNode, _friendNode })
        {
            if (node is null) continue;
            StartedGame.OffTheLoop(() => node.StopAsync());
            node.Dispose();
        }
        foreach (var folder in _nodeFolders) folder.Dispose();
        _clock?.Dispose();
        return base.DisposeAsync();
    }

    [PostgresFact]
    public void A_new_account_plays_the_week_on_one_node_and_befriends_a_player_of_another_with_the_database_agreeing_at_every_step()
    {
        PlayTheWeek(_gameNode!.Address, _friendNode!.Address);
        // Neither node warned of anything on the way: a push it could not relay, a lost listening connection, a failed call.
        foreach (var (node, role) in new[] { (_gameNode, "the road's node"), (_friendNode, "the friend's node") })
        {
            var warned = NodeWarnings(node.Output);
            Assert.True(warned.Count == 0, $"{role} warned (seed {_seed}):\n{string.Join("\n", warned)}");
        }
    }

    /// <summary>The warning, error and critical lines of a node's console log.</summary>
    internal static List<string> NodeWarnings(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("warn:", StringComparison.Ordinal)
            || l.StartsWith("fail:", StringComparison.Ordinal) || l.StartsWith("crit:", StringComparison.Ordinal)).ToList();
}

/// <summary>A road test on PostgreSQL: skipped with its reason where the run has none, unless RIVO_REQUIRE_POSTGRES=1.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute() => Skip = TestPostgres.SkipReasonUnlessRequired;
}
