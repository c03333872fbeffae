// Stand-in until subsystem 8: the defense handler's server call; nothing is sent to the server.

namespace Rivo.Game;

public static partial class UserData
{
    /// <summary>Sends a defense handler operation to the backend; the server calls are not built yet, so it is only logged.</summary>
    public static void DoDefenseHandler(string operation, string payload) =>
        Rivo.Engine.Log.Info("[UserData.DoDefenseHandler] " + operation + " " + payload + ": not sent, the server calls are not built yet");
}
