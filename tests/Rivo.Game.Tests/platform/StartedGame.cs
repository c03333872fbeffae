using Rivo.Game.Network;
using Rivo.Game.Platform;

namespace Rivo.Game.Tests.Platform;

/// <summary>The clean-up of tests that start the whole game from its start scene.</summary>
public static class StartedGame
{
    /// <summary>What a started game leaves of its host and server: none of it reaches the next test.</summary>
    public static void ForgetHostAndServer()
    {
        ByteDanceAD.Host = null;
        HostBridge.Activity = null;
        HostBridge.ResetHostState();
        BackendEndpoint.Address = null;
        BackendEndpoint.ServerKey = BackendEndpoint.DefaultServerKey;
        BackendEndpoint.SimulatedStoreKey = null;
        GameLauncher.ResetForRestart();
    }
}
