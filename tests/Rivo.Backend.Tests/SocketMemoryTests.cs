using System.Net.WebSockets;
using Rivo.Backend.Realtime;

namespace Rivo.Backend.Tests;

/// <summary>Tests that read the whole process's managed memory run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessMemoryCollection
{
    public const string Name = "Process memory";
}

[Collection(ProcessMemoryCollection.Name)]
public class SocketMemoryTests
{
    private const int Requests = 2_000;
    private const int ReplyChars = 32 * 1024;

    /// <summary>
    /// A client sends thousands of small requests whose replies are large and never reads a reply. Served without a
    /// bound, every request would hold its reply in memory (about 200 MB here); held to its in-flight bound the socket
    /// keeps a few, and what it held is given back once the client is gone.
    /// </summary>
    [Fact]
    public async Task A_socket_pipelining_without_reading_its_replies_holds_bounded_memory_and_gives_it_back_when_closed()
    {
        await using var backend = await TestBackend.StartAsync();
        var served = 0;
        var reply = "\"" + new string('x', ReplyChars) + "\"";
        backend.Server.Rpcs.Register("large", (_, _) =>
        {
            Interlocked.Increment(ref served);
            return Task.FromResult<string?>(reply);
        });
        var client = backend.NewClient();
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var before = Settled();

        var socket = await RawWire.ConnectAsync(backend, session.AuthToken);
        // The sends are never awaited as a whole: a held socket stops reading, and the client's own sends then wait.
        var sending = Task.Run(async () =>
        {
            for (var i = 0; i < Requests; i++)
                await RawWire.SendTextAsync(socket, $"{{\"cid\":\"{i}\",\"rpc\":{{\"id\":\"large\",\"payload\":\"{{}}\"}}}}");
        });
        using (var wait = new CancellationTokenSource(HangGuard.Limit))
            while (Volatile.Read(ref served) < SocketHub.MaxRequestsInFlight) await Task.Delay(10, wait.Token);
        // Give an unbounded server every chance to take the rest before the memory is read.
        await Task.Delay(500);
        var held = Settled() - before;
        Assert.True(Volatile.Read(ref served) < Requests / 4, $"served {served} of {Requests} requests nobody read");
        Assert.True(held < 48L << 20, $"the held socket keeps {held >> 20} MiB");

        socket.Abort();
        socket.Dispose();
        using (var wait = new CancellationTokenSource(HangGuard.Limit))
            while (backend.Server.Sockets.ConnectionCount(session.UserId) > 0) await Task.Delay(10, wait.Token);
        // The sends that waited end with the socket.
        await sending.ContinueWith(_ => { }, TaskScheduler.Default);
        var after = Settled() - before;
        Assert.True(after < 16L << 20, $"{after >> 20} MiB still held after the socket closed");
    }

    /// <summary>
    /// The server pushes thousands of large notifications to a socket whose peer never reads. Sent without a bound,
    /// every push would wait in memory with its bytes (about 300 MB here); held to its bound the socket is cut off once
    /// that many wait, and nothing of them stays.
    /// </summary>
    [Fact]
    public async Task A_socket_whose_peer_reads_no_pushes_is_cut_off_before_they_grow_the_servers_memory()
    {
        const int pushes = 5_000;
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var before = Settled();
        var socket = await RawWire.ConnectAsync(backend, session.AuthToken);
        // The client's first frame opens the socket's pushes; after it the peer reads nothing.
        await RawWire.SendTextAsync(socket, "{\"cid\":\"1\",\"rpc\":{\"id\":\"" + BackendServer.EchoRpcId + "\",\"payload\":\"{}\"}}");
        var content = new string('x', 64 * 1024);
        var taken = 0;
        for (var i = 0; i < pushes; i++)
            taken += backend.Server.Sockets.Push(session.UserId, new System.Text.Json.Nodes.JsonObject { ["notifications"] = new System.Text.Json.Nodes.JsonObject { ["content"] = content } });
        var held = Settled() - before;
        Assert.True(held < 48L << 20, $"the pushes waiting for the peer hold {held >> 20} MiB");
        using (var wait = new CancellationTokenSource(HangGuard.Limit))
            while (backend.Server.Sockets.ConnectionCount(session.UserId) > 0) await Task.Delay(10, wait.Token);
        Assert.True(taken < pushes, $"the socket took all {pushes} pushes nobody read");
        socket.Dispose();
    }

    /// <summary>The managed heap once everything unreachable is collected.</summary>
    private static long Settled()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
