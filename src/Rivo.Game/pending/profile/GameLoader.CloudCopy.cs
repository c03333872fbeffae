// Stand-in until subsystem 8: the cloud copy of the settings store; nothing is uploaded.

using Rivo.Game.Network;
using Rivo.Engine;

namespace Rivo.Game;

public sealed partial class GameLoader
{
    /// <summary>Starts an upload of the settings store when one is due.</summary>
    public void TrySaveGameData()
    {
        if (isGameSaving || UserPrefsX.IsDeleteUserData || !IsLogined || !UserPrefsX.IsSaveData) return;
        SaveGameToCloud();
    }

    private bool _cloudCopyRefusalLogged;

    /// <summary>Uploads the settings store to the backend; nothing to upload to without a connection.</summary>
    public void SaveGameToCloud()
    {
        if (_connection.Socket is null || _cloudCopyRefusalLogged) return;
        // Asked every frame while the store has unsaved changes: said once per run.
        _cloudCopyRefusalLogged = true;
        Log.Info("[GameLoader.SaveGameToCloud] not uploaded: the cloud copy is not built yet");
    }
}
