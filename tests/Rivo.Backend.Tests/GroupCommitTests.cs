/*
 * Checks that database writes which may share one transaction group still succeed or fail
 * separately. Writes go in through WriteAsync, which runs code, or WriteStatementsAsync, which
 * takes prepared statements and a finishing check, and each returned task must tell its own
 * write's outcome. The tests add rows with chosen ids to the leaderboards table, then read the
 * table back and compare it with those outcomes. One test relies on many concurrent callers,
 * another holds the writer still so that a fixed table of writes queues up behind it.
 */
namespace Rivo.Backend.Tests;

public class GroupCommitTests
{
    /// <summary>
    /// With fail set, the row is written first and the exception comes after it, so the row stays
    /// out of the table only if the write is really rolled back.
    /// </summary>
    private static Task Insert(BackendDatabase db, string id, bool fail) =>
        db.WriteAsync((c, tx) =>
        {
            c.Exec(tx, "INSERT INTO leaderboards (id, sort_order, operator, create_time) VALUES ($id, 1, 1, 0)", ("$id", id));
            if (fail) throw new RpcException(RpcErrorCode.FailedPrecondition, "refused after writing");
        });

    /// <summary>
    /// Every third write fails, 200 of the 600, so failing and standing writes are mixed closely in
    /// whatever groups form.
    /// </summary>
    [Fact]
    public async Task Concurrent_writes_each_commit_or_roll_back_alone_whatever_group_they_share()
    {
        await using var backend = await TestBackend.StartAsync();
        var db = backend.Server.Database;
        var writes = Enumerable.Range(0, 600).Select(i => (Id: "board-" + i, Fail: i % 3 == 0)).ToList();

        var outcomes = await Task.WhenAll(writes.Select(async w =>
        {
            try
            {
                // Task.Run starts the writes from pool threads, so they reach the database at the
                // same time and not one after another from this loop. An exception other than
                // RpcException is not caught and fails the test.
                await Task.Run(() => Insert(db, w.Id, w.Fail));
                return true;
            }
            catch (RpcException)
            {
                return false;
            }
        }));

        var stored = db.Read(c =>
        {
            var ids = new HashSet<string>();
            using var cmd = c.Command(null, "SELECT id FROM leaderboards");
            using var r = cmd.ExecuteReader();
            while (r.Read()) ids.Add(r.GetString(0));
            return ids;
        });
        for (var i = 0; i < writes.Count; i++)
        {
            // Both sides are needed: a caller could be told of success without its row being
            // stored, or be refused while its row stays.
            Assert.Equal(!writes[i].Fail, outcomes[i]);
            Assert.Equal(!writes[i].Fail, stored.Contains(writes[i].Id));
        }
    }

    private const string AddBoard = "INSERT INTO leaderboards (id, sort_order, operator, create_time) VALUES ($id, 1, 1, 0)";

    /// <summary>
    /// Runs one statement per id inside the same transaction, so a duplicate later in the list
    /// fails after the earlier ids were already written.
    /// </summary>
    private static void Add(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction tx, params string[] ids)
    {
        foreach (var id in ids) c.Exec(tx, AddBoard, ("$id", id));
    }

    private static Statement AddStatement(string id) => new(AddBoard, [("$id", id)]);

    /// <summary>
    /// Wraps the work in a function that waits for its database, so the static table below can be
    /// built before any backend exists and nothing is queued until a test asks for it.
    /// </summary>
    private static Func<BackendDatabase, Task> Work(Action<System.Data.Common.DbConnection, System.Data.Common.DbTransaction> work) => db => db.WriteAsync(work);

    /// <summary>
    /// The finish receives the number of affected rows of each statement in order, for example [1,
    /// 1] for two inserts. If it throws, the write is refused although its statements ran.
    /// </summary>
    private static Func<BackendDatabase, Task> Statements(Func<int[], bool> finish, params Statement[] statements) =>
        db => db.WriteStatementsAsync(() => new StatementWrite<bool>(statements, finish));

    private static Func<BackendDatabase, Task> Statements(params Statement[] statements) => Statements(_ => true, statements);

    /// <summary>
    /// Writes of one group, code and statement writes mixed (a database may send the statement writes
    /// next to one another together): whether each stands, and the boards it would add.
    /// </summary>
    private static readonly (bool Stands, string[] Ids, Func<BackendDatabase, Task> Queue)[] s_oneGroup =
    [
        (true, ["a"], Work((c, tx) => Add(c, tx, "a"))),
        (false, [], Work((_, _) => throw new RpcException(RpcErrorCode.InvalidArgument, "refused before writing"))),
        (true, ["b"], Work((c, tx) => Add(c, tx, "b"))),
        (false, [], Work((c, tx) =>
        {
            // Built its statement, then refused before running it: nothing reached the database.
            using var cmd = c.Command(tx, "INSERT INTO leaderboards (id, sort_order, operator, create_time) VALUES ('built', 1, 1, 0)");
            throw new RpcException(RpcErrorCode.InvalidArgument, "refused before running");
        })),
        (true, ["c"], Work((c, tx) => Add(c, tx, "c"))),
        (false, [], Work((c, tx) => Add(c, tx, "taken"))), // the first statement breaks the key
        (true, ["d1", "d2"], Work((c, tx) => Add(c, tx, "d1", "d2"))),
        (false, ["e"], Work((c, tx) => Add(c, tx, "e", "taken"))), // a later statement breaks it
        (false, ["f"], Work((c, tx) => { Add(c, tx, "f"); throw new RpcException(RpcErrorCode.FailedPrecondition, "refused after writing"); })),
        (true, ["g"], Work((c, tx) => Add(c, tx, "g"))),
        // Statement writes in a row: the database's refusal of one statement ends their batch there.
        (true, ["s1"], Statements(AddStatement("s1"))),
        (false, [], Statements(AddStatement("taken"))),
        (true, ["s2a", "s2b"], Statements(a => a is [1, 1] ? true : throw new InvalidOperationException("affected " + string.Join(",", a)), AddStatement("s2a"), AddStatement("s2b"))),
        (false, ["s3"], Statements(AddStatement("s3"), AddStatement("taken"))),
        (true, ["s4"], Statements(AddStatement("s4"))),
        (false, ["s5"], Statements(_ => throw new RpcException(RpcErrorCode.FailedPrecondition, "refused by its finish"), AddStatement("s5"))),
        (true, ["s6"], Statements(AddStatement("s6"))), // ran after a refused finish, and so again
        (false, ["s7"], Statements(AddStatement("s7"), new Statement("SELECT id FROM leaderboards WHERE id = 's7'", [], _ => throw new FormatException("a row it cannot read")))),
        (true, [], Statements(a => a is [0] ? true : throw new InvalidOperationException("affected " + a[0]), new Statement("UPDATE leaderboards SET sort_order = 2 WHERE id = 'none'", []))),
        (true, ["h"], Work((c, tx) => Add(c, tx, "h"))),
        (true, ["s9"], Statements(AddStatement("s9"))),
    ];

    /// <summary>
    /// Runs the table above as one group and checks each entry twice, by its task and by the rows
    /// left behind.
    /// </summary>
    [Fact]
    public async Task Each_write_of_one_group_keeps_its_own_outcome_whether_it_fails_before_during_or_after_its_statements()
    {
        await using var backend = await TestBackend.StartAsync();
        var db = backend.Server.Database;
        // Committed before the group starts, so that each later insert of this id breaks the
        // primary key.
        await Insert(db, "taken", fail: false);
        // The writer waits inside a write of its own until the whole table is queued, so the table is one group.
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Occupies the writer: it signals that it has started, then blocks until released. The
        // wait is bounded, so a failing test cannot hang the writer for good.
        var gate = db.WriteAsync((_, _) =>
        {
            entered.Set();
            release.Wait(HangGuard.Limit);
        });
        // Queueing must not begin before the gate is running, or some of the table could be
        // written ahead of it in a group of its own.
        Assert.True(entered.Wait(HangGuard.Limit));

        // ToList matters: it calls each Queue now and in table order. A lazy Select would queue
        // nothing until after the release.
        var writes = s_oneGroup.Select(w => w.Queue(db)).ToList();
        release.Set();
        await gate;

        for (var i = 0; i < writes.Count; i++)
        {
            // Recording the exception lets the loop name the entry by its index, and the message
            // shows the error or that the write stood.
            var error = await Record.ExceptionAsync(() => writes[i]);
            Assert.True(s_oneGroup[i].Stands == error is null, $"write {i}: {error?.Message ?? "stood"}");
        }
        var stored = db.Read(c =>
        {
            var ids = new SortedSet<string>(StringComparer.Ordinal);
            using var cmd = c.Command(null, "SELECT id FROM leaderboards");
            using var r = cmd.ExecuteReader();
            while (r.Read()) ids.Add(r.GetString(0));
            return ids;
        });
        // Ids listed for a refused entry, such as e, f, s3, s5 and s7, must be missing: they were
        // inserted before their write failed. Both sides use ordinal order, so the comparison does
        // not depend on culture.
        Assert.Equal(s_oneGroup.Where(w => w.Stands).SelectMany(w => w.Ids).Append("taken").Order(StringComparer.Ordinal), stored);
    }

    /// <summary>
    /// Here the database refuses the write, not the code in it, and the caller gets the provider's
    /// DbException itself.
    /// </summary>
    [Fact]
    public async Task A_write_that_breaks_a_constraint_fails_alone_and_the_next_writes_go_on()
    {
        await using var backend = await TestBackend.StartAsync();
        var db = backend.Server.Database;
        await Insert(db, "taken", fail: false);

        var results = await Task.WhenAll(new[] { "a", "taken", "b" }.Select(async id =>
        {
            try
            {
                await Insert(db, id, fail: false);
                return true;
            }
            catch (System.Data.Common.DbException)
            {
                return false;
            }
        }));

        Assert.Equal(new[] { true, false, true }, results);
        // Three rows remain: the one inserted first, a and b. The conversion accepts whatever
        // integer type the provider returns for a count.
        Assert.Equal(3L, db.Read(c => Convert.ToInt64(c.Scalar(null, "SELECT COUNT(*) FROM leaderboards"))));
    }
}
