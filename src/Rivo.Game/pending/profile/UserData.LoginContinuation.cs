// Stand-in until subsystem 8: the friend-message fetch and the re-validation of pending purchases at login.

using Rivo.Engine;

namespace Rivo.Game;

public static partial class UserData
{
    /// <summary>Fetches the friend messages; not built yet, nothing is fetched and <paramref name="onFinished"/> runs at once.</summary>
    public static void FetchFriendMessages(Action onFinished)
    {
        Log.Info("[UserData.FetchFriendMessages] not fetched: the friend messages are not built yet");
        onFinished();
    }

    /// <summary>Re-validates pending purchases with the backend; not built yet, the requests stay queued.</summary>
    public static void CheckBuyResults(List<PurchaseRequest?> requests) =>
        Log.Warning($"[UserData.CheckBuyResults] {requests.Count} pending purchase(s) not re-validated: purchase validation is not built yet; they stay queued");
}
