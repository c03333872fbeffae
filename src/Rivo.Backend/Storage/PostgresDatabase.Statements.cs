using Npgsql;

namespace Rivo.Backend.Storage;

/// <summary>
/// Statement writes of a group in one round trip. A write that runs code between its statements costs
/// a round trip per statement and two for its savepoint; on a shared database those round trips, not
/// the statements, are most of a group's time. Writes whose statements are known up front go out in
/// one batch instead: each one's savepoint, then its statements, for every such write in a row.
/// </summary>
public sealed partial class PostgresDatabase
{
    private static string SavepointOf(int write) => "s" + write.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs the statement writes <c>group[from..to)</c> batched. The database refusing a statement ends
    /// the batch there: the writes before it stand, its write is undone to its savepoint and refused with
    /// the database's error, and the writes after it (which did not run) go in the next batch. A write that
    /// its own finish (or the reading of its rows) refuses is undone to its savepoint with every write
    /// after it, which run again in the next batch. Savepoints stay open until the commit, so each can
    /// still be rolled back to once the answers of the whole batch are in.
    /// </summary>
    private static async Task RunStatementsAsync(NpgsqlConnection c, NpgsqlTransaction tx, List<PendingWrite> group, int from, int to,
        List<PendingWrite> done, List<(PendingWrite Write, Exception Error)> refused)
    {
        var start = from;
        while (start < to)
        {
            await using var batch = new NpgsqlBatch(c, tx);
            // Per batch command: its write, and its statement (null for the write's savepoint).
            var owners = new List<(int Write, Statement? Statement)>();
            var savepoints = new int[to - start];
            for (var w = start; w < to; w++)
            {
                savepoints[w - start] = owners.Count;
                batch.BatchCommands.Add(new NpgsqlBatchCommand("SAVEPOINT " + SavepointOf(w)));
                owners.Add((w, null));
                foreach (var s in ((PendingStatements)group[w]).Start())
                {
                    var command = new NpgsqlBatchCommand(SqlExtensions.Portable(s.Sql));
                    foreach (var (name, value) in s.Args)
                        command.Parameters.Add(new NpgsqlParameter(SqlExtensions.ParameterName(name), SqlExtensions.ParameterValue(value)));
                    batch.BatchCommands.Add(command);
                    owners.Add((w, s));
                }
            }

            PostgresException? refusal = null;
            (int Write, Exception Error)? unread = null;
            try
            {
                await using var r = await batch.ExecuteReaderAsync().ConfigureAwait(false);
                // Result sets come from the statements that return rows alone, in order.
                var k = 0;
                do
                {
                    while (k < owners.Count && owners[k].Statement?.Read is null) k++;
                    if (k == owners.Count) break;
                    var (write, statement) = owners[k++];
                    try
                    {
                        while (await r.ReadAsync().ConfigureAwait(false)) statement!.Read!(r);
                    }
                    catch (Exception e) when (e is not NpgsqlException)
                    {
                        unread = (write, e);
                        break;
                    }
                } while (await r.NextResultAsync().ConfigureAwait(false));
            }
            catch (PostgresException e) when (!IsConflict(e))
            {
                refusal = e;
            }

            // The commands after a refusal did not run; the refused one is the first without a completion.
            var ran = to;
            if (refusal is not null)
            {
                var failed = Enumerable.Range(0, owners.Count).FirstOrDefault(k => batch.BatchCommands[k].StatementType == StatementType.Unknown, -1);
                if (failed < 0 || owners[failed].Statement is null) throw refusal; // not a statement of a write: the group cannot go on
                ran = owners[failed].Write;
            }
            if (unread is { } u && u.Write < ran) ran = u.Write;

            var finished = start;
            Exception? finishError = null;
            for (; finished < ran; finished++)
            {
                var first = savepoints[finished - start] + 1;
                var affected = new int[((PendingStatements)group[finished]).StatementCount];
                for (var k = 0; k < affected.Length; k++) affected[k] = batch.BatchCommands[first + k].RecordsAffected;
                try
                {
                    ((PendingStatements)group[finished]).Finish(affected);
                }
                catch (Exception e)
                {
                    finishError = e;
                    break;
                }
            }
            done.AddRange(group.Skip(start).Take(finished - start));
            if (finished == to) return;

            var error = finishError ?? (unread is { } read && read.Write == finished ? read.Error : refusal!);
            await tx.RollbackAsync(SavepointOf(finished)).ConfigureAwait(false);
            refused.Add((group[finished], error));
            start = finished + 1;
        }
    }
}
