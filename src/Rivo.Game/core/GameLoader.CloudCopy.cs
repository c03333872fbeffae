using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Core;

// The cloud copy of the settings store: after each flush of the store the whole in-memory copy goes to the
// backend, so a reinstall or another device can get it back with the login reply.
public sealed partial class GameLoader
{
    /// <summary>Starts an upload when the store was flushed since the last one and none is in flight.</summary>
    public void TrySaveGameData()
    {
        if (isGameSaving || UserPrefsX.IsDeleteUserData || !UserData.IsDataLoaded || !UserPrefsX.IsSaveData) return;
        SaveGameToCloud();
    }

    /// <summary>
    /// Uploads the copy now. The copy keeps the save time of the last save; the device store alone takes the
    /// upload's time. A failed upload is not repeated: the next flush brings the next one.
    /// </summary>
    public void SaveGameToCloud()
    {
        if (!UserData.IsDataLoaded || GameDataManager.SuperGame) return;
        isGameSaving = true;
        UserPrefsX.IsSaveData = false;
        string timestamp = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        UserPrefsX.PlayerPrefsSetString(GameConstants.LastSaveTime, timestamp);
        cacheStore.Clear();
        foreach (var (key, value) in UserPrefsX.UserStore)
            if (value is not null && !GameConstants.IsSecretKey(key)) cacheStore[key] = value;
        string json = UserPrefsX.ToJson(cacheStore);
        UserData.DoWriteToCloud("user_prefs", json, timestamp, _ => isGameSaving = false);
    }
}
