namespace Rivo.Game;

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
            UserPrefsX.DeleteAll();
            UserPrefsX.IsDeleteUserData = true;
            await Task.Delay(1000);
            if (isRestartGame) GameLoader.RestartGame();
            else GameHelper.QuitGame();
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
}
