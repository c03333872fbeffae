/*
 * Checks that writes the server has acknowledged survive a hard kill of its process. A standalone
 * server runs as a child process on a temporary data folder while 32 clients write to their own
 * accounts in parallel, each keeping the number of its last acknowledged write. After the kill,
 * the test opens the database in that folder directly and compares each stored number with the
 * client's. The client loops and the test body share the counters and the kill flag, hence the
 * Volatile and Interlocked access.
 */
using System.Net;
using System.Net.Sockets;
using Nakama;
using Rivo.Backend.Storage;
using Rivo.Testing;

namespace Rivo.Desktop.Tests;

public class DurabilityTests
{
    private const int Clients = 32;
    private const int AcknowledgedBeforeKill = 3000;

    [Fact]
    public async Task Killing_the_server_during_a_burst_of_writes_loses_no_acknowledged_write()
    {
        using var data = new TempDir();
        using var started = await StandaloneServer.StartAsync(["--DataFolder", data.Path, "--AuthPerAddressBurst", "1000"]);
        var (server, port) = (started.Process, started.Port);

        var client = new Client("http", "127.0.0.1", port, "defaultkey", HttpRequestAdapter.WithGzip(), autoRefreshSession: false) { GlobalRetryConfiguration = null };
        var sessions = await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => client.AuthenticateDeviceAsync("device-" + Guid.NewGuid().ToString("N"))));
        var acknowledged = new int[Clients];
        var total = 0;
        var killed = false;
        // Each client sets its account's location to n1, n2, ... one write after another, noting each one the server acknowledged.
        var loops = Enumerable.Range(0, Clients).Select(k => Task.Run(async () =>
        {
            for (var n = 1; !Volatile.Read(ref killed); n++)
            {
                try
                {
                    await client.UpdateAccountAsync(sessions[k], null, null, null, null, "n" + n, null);
                }
                catch (Exception) when (Volatile.Read(ref killed) || server.HasExited)
                {
                    return; // the write in flight at the kill: not acknowledged
                }
                // Reached only when the call above returned without an exception, so the number
                // noted here never runs ahead of the server's answer.
                Volatile.Write(ref acknowledged[k], n);
                Interlocked.Increment(ref total);
            }
        })).ToList();

        var deadline = DateTime.UtcNow + ChildProcess.Patience;
        while (Volatile.Read(ref total) < AcknowledgedBeforeKill)
        {
            Assert.True(DateTime.UtcNow < deadline && !loops.Any(l => l.IsFaulted), "the writes did not get going:\n" + server.AllOutput);
            await Task.Delay(10);
        }
        // The kill comes before the flag, so it lands while the loops are still writing; a call
        // that fails in between is excused by HasExited in their filter.
        server.KillHard();
        Volatile.Write(ref killed, true);
        await server.WaitForExitAsync();
        await Task.WhenAll(loops);

        using var db = SqliteDatabase.Open(data.Path);
        var stored = db.Read(c =>
        {
            var locations = new Dictionary<string, string?>();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT id, location FROM users";
            using var r = cmd.ExecuteReader();
            while (r.Read()) locations[r.GetString(0)] = r.IsDBNull(1) ? null : r.GetString(1);
            return locations;
        });
        for (var k = 0; k < Clients; k++)
        {
            var last = Volatile.Read(ref acknowledged[k]);
            var location = stored[sessions[k].UserId];
            // With n94 acknowledged and n95 in flight, the stored text gives 94 or 95; 93 would be
            // a lost write. No location counts as 0, which passes only if nothing was
            // acknowledged.
            var kept = location is null ? 0 : int.Parse(location[1..]);
            // At most the one write in flight at the kill may have landed beyond what was acknowledged.
            Assert.InRange(kept, last, last + 1);
        }
    }
}
