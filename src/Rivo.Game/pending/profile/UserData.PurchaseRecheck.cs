// Stand-in until subsystem 8: the re-validation of pending purchases at login, with the other purchase calls.

using Rivo.Engine;

namespace Rivo.Game;

public static partial class UserData
{
    /// <summary>Re-validates pending purchases with the backend; not built yet, the requests stay queued.</summary>
    public static void CheckBuyResults(List<PurchaseRequest?> requests) =>
        Log.Warning($"[UserData.CheckBuyResults] {requests.Count} pending purchase(s) not re-validated: purchase validation is not built yet; they stay queued");
}
