using Rivo.Game.Network;
using Rivo.Engine;

namespace Rivo.Game;

// Members of GameLoader owned by the profile and login code (cloud copy, reconnect, resume):
// final names, least behaviour until that code lands.
public sealed partial class GameLoader
{
    /// <summary>Starts an upload of the settings store when one is due.</summary>
    public void TrySaveGameData()
    {
        if (isGameSaving || UserPrefsX.IsDeleteUserData || !IsLogined || !UserPrefsX.IsSaveData) return;
        SaveGameToCloud();
    }

    /// <summary>Uploads the settings store to the backend; nothing to upload to without a connection.</summary>
    public void SaveGameToCloud()
    {
        if (_connection.Socket is null) return;
        Log.Info("[GameLoader.SaveGameToCloud] no cloud copy without the profile code");
    }

    /// <summary>Reconnects a dropped socket.</summary>
    public Task DoReconnect() => Task.CompletedTask;

    /// <summary>Refreshes the session after a long pause; reports failure without a backend.</summary>
    public void OnAppResume(Action<bool> callback)
    {
        Log.Warning("OnAppResume: no backend connection");
        callback(false);
    }
}
