using System.Collections.Concurrent;
using Nakama;
using Xunit;

namespace Rivo.Testing;

/// <summary>A client socket that collects the notifications pushed to it, in order.</summary>
public sealed class NotificationListener : IAsyncDisposable
{
    private readonly ISocket _socket;
    public ConcurrentQueue<IApiNotification> Received { get; } = new();
    private readonly SemaphoreSlim _arrived = new(0);

    private NotificationListener(ISocket socket)
    {
        _socket = socket;
        socket.ReceivedNotification += n =>
        {
            Received.Enqueue(n);
            _arrived.Release();
        };
    }

    public static async Task<NotificationListener> ConnectAsync(IClient client, ISession session)
    {
        var listener = new NotificationListener(Socket.From(client, new WebSocketStdlibAdapter()));
        await listener._socket.ConnectAsync(session, false, HangGuard.Seconds);
        // Once an RPC came back, the server knows this socket and pushes reach it.
        await listener._socket.RpcAsync("echo", "{}");
        return listener;
    }

    public async Task<IApiNotification> NextAsync()
    {
        Assert.True(await _arrived.WaitAsync(HangGuard.Limit), "no notification arrived");
        Assert.True(Received.TryDequeue(out var n));
        return n;
    }

    /// <summary>A round trip on this socket: a push queued before it has arrived once it returns.</summary>
    public Task SettleAsync() => _socket.RpcAsync("echo", "{}");

    public async ValueTask DisposeAsync() => await _socket.CloseAsync();
}
