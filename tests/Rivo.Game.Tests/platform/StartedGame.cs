using System.Diagnostics;
using Rivo.Game.Core;
using Rivo.Game.Platform;

namespace Rivo.Game.Tests.Platform;

/// <summary>The server side and the clean-up of tests that start the whole game from its start scene.</summary>
public static class StartedGame
{
    /// <summary>
    /// Runs server work to its end off the engine loop's context: the test thread is the loop's main thread,
    /// and an await there would wait for a frame that nobody steps.
    /// </summary>
    public static T OffTheLoop<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();

    public static void OffTheLoop(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    /// <summary>Points the game's backend endpoint (address, server key, simulated store key) at the embedded server.</summary>
    public static void UseServer(TestBackend backend)
    {
        BackendEndpoint.Address = backend.Server.BaseAddress;
        BackendEndpoint.ServerKey = backend.Server.ServerKey;
        BackendEndpoint.SimulatedStoreKey = backend.Server.SimulatedStoreKey;
    }

    /// <summary>
    /// Closes the game's open socket before the server stops (the server waits for open sockets). The close waits
    /// for events that reach it through the frames, so <paramref name="step"/> runs frames until it ends or the hang guard.
    /// </summary>
    public static void CloseSocket(Action step)
    {
        if (GameLoader.Instance?.Connection.Socket is not { IsConnected: true } socket) return;
        var close = Task.Run(() => socket.CloseAsync());
        var watch = Stopwatch.StartNew();
        while (!close.IsCompleted && watch.Elapsed < HangGuard.Limit)
        {
            step();
            close.Wait(5);
        }
    }

    /// <summary>What a started game leaves of its host and server: none of it reaches the next test.</summary>
    public static void ForgetHostAndServer()
    {
        HostBridge.Activity = null;
        HostBridge.ResetHostState();
        BackendEndpoint.Address = null;
        BackendEndpoint.ServerKey = BackendEndpoint.DefaultServerKey;
        BackendEndpoint.SimulatedStoreKey = null;
        GameLauncher.ResetForRestart();
    }
}
