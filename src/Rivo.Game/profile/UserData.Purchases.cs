using Rivo.Game.Core;

namespace Rivo.Game.Profile;

public static partial class UserData
{
    /// <summary>
    /// Buys a product with the player's own currencies ("purchase"), guarded per product. The callback gets the
    /// reply's own success flag: a refusal the server answers is a failure, not a success with an empty payload.
    /// </summary>
    public static void DoPurchase(string productName, string? purchasePayload, string source, Action<bool, string?> onFinished)
    {
        Log.Info("Purchase: " + productName);
        string payload = GameHelper.ToJson(new Dictionary<string, string?> { ["productName"] = productName, ["payload"] = purchasePayload, ["source"] = source });
        RunOperationAsync<object>(new ServerOperation("purchase", payload, "DoPurchase", GuardKey: productName), null,
            (reply, _) => onFinished(reply?.IsSuccess ?? false, reply?.Payload)).Forget("UserData.DoPurchase");
    }
}
