/*
 * Turns signed-in sessions of one shared client into lists of delegates, one per session or
 * socket, which a load loop can call again and again. StartAsync makes the set; Http and
 * AccountWrites work from then on, while Socket needs ConnectAsync first and yields an empty list
 * without it.
 */
using Nakama;

namespace Rivo.Bench;

/// <summary>Clients of one server, each with a session of its own, and their sockets once connected.</summary>
internal sealed class ClientSet(Client client, ISession[] sessions)
{
    private readonly List<ISocket> _sockets = new();

    public static async Task<ClientSet> StartAsync(Client client, int count)
    {
        // A random device id per sign-in gives each session its own account.
        var sessions = await Task.WhenAll(Enumerable.Range(0, count)
            .Select(_ => client.AuthenticateDeviceAsync("bench-" + Guid.NewGuid().ToString("N"))));
        return new ClientSet(client, sessions);
    }

    public IReadOnlyList<Func<Task>> Http(string rpc, string payload) =>
        sessions.Select(s => (Func<Task>)(() => client.RpcAsync(s, rpc, payload))).ToList();

    public IReadOnlyList<Func<Task>> Socket(string rpc, string payload) =>
        _sockets.Select(s => (Func<Task>)(() => s.RpcAsync(rpc, payload))).ToList();

    /// <summary>Each client changes its own account (its location), one write after another.</summary>
    public IReadOnlyList<Func<Task>> AccountWrites() =>
        sessions.Select(s =>
        {
            // Counted per session, so successive writes differ: "bench 1", then "bench 2".
            long n = 0;
            return (Func<Task>)(() => client.UpdateAccountAsync(s, null, null, null, null, "bench " + Interlocked.Increment(ref n), null));
        }).ToList();

    public async Task ConnectAsync()
    {
        foreach (var s in sessions)
        {
            // Qualified because this class's Socket method hides the type's name.
            var socket = Nakama.Socket.From(client, new WebSocketStdlibAdapter());
            await socket.ConnectAsync(s, false, 10);
            _sockets.Add(socket);
        }
    }

    public async Task CloseAsync()
    {
        foreach (var socket in _sockets) await socket.CloseAsync();
        _sockets.Clear();
    }
}
