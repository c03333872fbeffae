// Stand-in until subsystem 8: the table archive download; no archive is fetched.

namespace Rivo.Game;

public static partial class UserData
{
    /// <summary>Fetches nothing yet and says so; the login then keeps the built-in tables.</summary>
    public static Task DownloadUpdateData(string url, string version, int timeoutSeconds)
    {
        Log.Info("[UserData.DownloadUpdateData] version " + version + " not downloaded: the table archive download is not built yet");
        return Task.CompletedTask;
    }
}
