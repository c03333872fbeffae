// Stand-in until subsystem 9: purchase completion (order creation, payment query, validation and the grant once per order).

using Rivo.Engine;

namespace Rivo.Game;

public sealed partial class HostMessageReceiver
{
    // Nothing is created, validated or granted here: the waiting purchase is told that it failed.
    private static void OnIAP(string param, Dictionary<string, string> msg)
    {
        if (param == "Error") Log.Info("IAP Error");
        RefusePurchase("OnIAP");
    }

    private static void OnPreparePay(string param, Dictionary<string, string> msg)
    {
        if (param == "Failed") Log.Info("OnPreparePay Failed:" + (msg.GetValueOrDefault("gameOrderId") ?? ""));
        RefusePurchase("OnPreparePay");
    }

    private static void OnPayResult(string method, string param, Dictionary<string, string> msg) => RefusePurchase(method);

    private static void RefusePurchase(string method)
    {
        Log.Warning($"[HostMessageReceiver] {method}: the purchase completion is not built yet; the purchase is reported as failed");
        EventDispatcher.TriggerEvent(Texts.EventOnPurchaseError);
    }
}
