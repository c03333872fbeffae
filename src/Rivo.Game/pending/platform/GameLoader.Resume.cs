// Stand-in until subsystem 9: reconnection and the session refresh after a long pause.

using Rivo.Engine;

namespace Rivo.Game;

public sealed partial class GameLoader
{
    /// <summary>Reconnects a dropped socket.</summary>
    public Task DoReconnect() => Task.CompletedTask;

    /// <summary>Refreshes the session after a long pause; reports failure because the refresh is not built yet.</summary>
    public void OnAppResume(Action<bool> callback)
    {
        Log.Warning("OnAppResume: the session refresh is not built yet");
        callback(false);
    }
}
