using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;

namespace Rivo.Game.Profile;

public static partial class UserData
{
    /// <summary>
    /// Wipes the local profile: the channel logout, every settings key and secret, delete mode on, then after
    /// one second of real time a restart or a quit.
    /// </summary>
    public static async Task Logout(bool isRestartGame)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        try
        {
            HostBridge.DoLogout();
            await WipeAndLeave(isRestartGame);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Warning("Error delete user data: " + e.Message);
        }
        finally
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        }
    }

    /// <summary>
    /// Asks the server to delete every record of the player, then wipes the local profile as a logout does and
    /// quits. The local wipe happens whether or not the server answered: the player asked to be forgotten, and a
    /// failed call is logged by the call layer.
    /// </summary>
    public static async Task DeleteUserDataAndQuit(bool isRestartGame = false)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        try
        {
            var (ok, _, error) = await TryRpcAsync("delete_user_all_data", null);
            if (!ok) Log.Warning("delete_user_all_data failed: " + error);
            await WipeAndLeave(isRestartGame);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Warning("Error delete user data: " + e.Message);
        }
        finally
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        }
    }

    private static async Task WipeAndLeave(bool isRestartGame)
    {
        ClearRandomPopMissionStaticDataCache();
        UserPrefsX.DeleteAll();
        UserPrefsX.IsDeleteUserData = true;
        // One second of real time, as the engine counts it, for the loading mask to be seen.
        await EngineAsync.Delay(1f, realtime: true);
        if (isRestartGame) GameLoader.RestartGame();
        else GameHelper.QuitGame();
    }
}
