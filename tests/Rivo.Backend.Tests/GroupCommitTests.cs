namespace Rivo.Backend.Tests;

public class GroupCommitTests
{
    private static Task Insert(BackendDatabase db, string id, bool fail) =>
        db.WriteAsync((c, tx) =>
        {
            c.Exec(tx, "INSERT INTO leaderboards (id, sort_order, operator, create_time) VALUES ($id, 1, 1, 0)", ("$id", id));
            if (fail) throw new RpcException(RpcErrorCode.FailedPrecondition, "refused after writing");
        });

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
            Assert.Equal(!writes[i].Fail, outcomes[i]);
            Assert.Equal(!writes[i].Fail, stored.Contains(writes[i].Id));
        }
    }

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
        Assert.Equal(3L, db.Read(c => Convert.ToInt64(c.Scalar(null, "SELECT COUNT(*) FROM leaderboards"))));
    }
}
