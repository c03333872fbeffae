using Rivo.Game.Data;

namespace Rivo.Game.Profile;

// The purchases started and not yet seen completed, and the orders already granted. All three lists are saved with
// the profile (and the granted lists on their own before any grant runs), so a late or repeated answer never grants twice.
public static partial class UserData
{
    public static void AddPurchaseRequest(PurchaseRequest request)
    {
        ClearNullPurchaseRequest();
        PurchaseRequestList.Add(request);
        Log.Info("AddPurchaseRequest: " + request.GameOrderId);
    }

    public static void RemovePurchaseRequest(string? gameOrderId)
    {
        if (string.IsNullOrEmpty(gameOrderId))
        {
            Log.Warning("RemovePurchaseRequest: gameOrderId is null or empty");
            return;
        }
        ClearNullPurchaseRequest();
        int removed = PurchaseRequestList.RemoveAll(r => string.Equals(r!.GameOrderId, gameOrderId, StringComparison.Ordinal));
        if (removed > 0) SavePurchaseRequestList();
        Log.Info(string.Format("RemovePurchaseRequest: {0}, removed: {1}", gameOrderId, removed));
    }

    /// <summary>Removes every queued request whose game order id one of <paramref name="requests"/> has; answers how many.</summary>
    public static int RemovePurchaseRequests(List<PurchaseRequest?>? requests)
    {
        if (requests is null || requests.Count == 0) return 0;
        ClearNullPurchaseRequest();
        var ids = new HashSet<string>(requests.Where(r => !string.IsNullOrEmpty(r?.GameOrderId)).Select(r => r!.GameOrderId!), StringComparer.Ordinal);
        if (ids.Count == 0) return 0;
        int removed = PurchaseRequestList.RemoveAll(r => !string.IsNullOrEmpty(r!.GameOrderId) && ids.Contains(r.GameOrderId!));
        if (removed > 0) SavePurchaseRequestList();
        Log.Info(string.Format("RemovePurchaseRequests: removed: {0}", removed));
        return removed;
    }

    public static PurchaseRequest? GetPurchaseRequest(string? gameOrderId)
    {
        ClearNullPurchaseRequest();
        return PurchaseRequestList.FirstOrDefault(r => string.Equals(r!.GameOrderId, gameOrderId, StringComparison.Ordinal));
    }

    public static PurchaseRequest? GetPurchaseRequestByProductId(string? productId)
    {
        ClearNullPurchaseRequest();
        return PurchaseRequestList.FirstOrDefault(r => string.Equals(r!.ProductId, productId, StringComparison.Ordinal));
    }

    public static List<PurchaseRequest?> GetPurchaseRequestList()
    {
        ClearNullPurchaseRequest();
        return PurchaseRequestList;
    }

    public static void SavePurchasedLists()
    {
        UserPrefsX.SetObject(Texts.PPKey_PurchasedOrderList, PurchasedOrderList);
        UserPrefsX.SetObject(Texts.PPKey_PurchasedGameIdList, PurchasedGameIdList);
        UserPrefsX.Save();
        Log.Info("SavePurchasedLists");
    }

    private static void SavePurchaseRequestList()
    {
        UserPrefsX.SetObject(Texts.PPKey_PurchaseRequestList, PurchaseRequestList);
        UserPrefsX.Save();
    }
}
