/*
 * Sends the payment calls to the backend and hands each outcome to the caller's callback. Order
 * creation awaits TryRpcAsync directly and reads the reply itself; the other calls build a
 * ServerOperation and leave sending to RunOperationAsync, whose completion step treats a null
 * reply as failure. The public methods return before the outcome is known, since the tasks are
 * started with Forget under a name. For a payment that follows the usual course, DoPreparePay
 * comes first and DoQueryPay later takes the game order id.
 */
using Nakama;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Shop;

namespace Rivo.Game.Profile;

// The calls of the real-money road: make the order, ask for its verdict after the host paid (or repair a payment
// reported without its order), validate a store transaction, and check the kept purchases again after a login. They
// keep no state: the host-message receiver hands them a request's values and updates the queue from their results.
public static partial class UserData
{
    public static void DoPreparePay(string productId, string riskControlInfo, string paymentChannel, Action<bool, string?> onFinished) =>
        PreparePayAsync(productId, riskControlInfo, paymentChannel, onFinished).Forget("UserData.DoPreparePay");

    /// <summary>
    /// A refusal read from the reply reaches the callback as false with the server's payload, while
    /// a failed call or unreadable reply gives false with null.
    /// </summary>
    private static async Task PreparePayAsync(string productId, string riskControlInfo, string paymentChannel, Action<bool, string?> onFinished)
    {
        // RunCloud is false when there is no HostBridge instance, so an order can be requested
        // without the bridge.
        var request = new PurchasePrepareRequest
        {
            PaymentChannel = paymentChannel, ProductId = productId, RiskControlInfo = riskControlInfo,
            RunCloud = HostBridge.self is { } bridge && bridge.IsRunCloud, Channel = GameDataManager.channel, Platform = GameHelper.Platform,
        };
        isRpcRequest = true;
        try
        {
            var (ok, rpc, error) = await TryRpcAsync("create_order", UserPrefsX.ToJson(request));
            if (!ok || string.IsNullOrEmpty(rpc?.Payload))
            {
                Log.Warning("create_order error: " + error);
                onFinished(false, null);
                return;
            }
            if (!TryReadReply<PurchasePrepareResponse>("create_order reply", rpc.Payload, out var reply) || reply is null)
            {
                onFinished(false, null);
                return;
            }
            onFinished(reply.IsSuccess, reply.Payload);
        }
        catch (ApiResponseException e)
        {
            Log.Warning("Error DoPreparePay: " + e.Message);
            onFinished(false, null);
        }
        finally
        {
            // Runs on every way out, including exceptions the catch does not take, so the flag
            // cannot stay set. The callback is called before this point and still sees it as true.
            isRpcRequest = false;
        }
    }

    /// <summary>
    /// The null reader means no typed result is parsed: the callback gets the reply's raw payload
    /// text.
    /// </summary>
    public static void DoQueryPay(string gameOrderId, string? receipt, string? errMsg, Action<bool, string?> onFinished)
    {
        var payload = new Dictionary<string, object?> { ["GameOrderId"] = gameOrderId };
        // Empty values are left out, so the server sees a missing key instead of an empty string.
        if (!string.IsNullOrEmpty(receipt)) payload["Receipt"] = receipt;
        if (!string.IsNullOrEmpty(errMsg)) payload["ErrMsg"] = errMsg;
        RunOperationAsync<object>(new ServerOperation("validate_pay", UserPrefsX.ToJson(payload), "DoVaildatePay"), null,
            (reply, _) => onFinished(reply?.IsSuccess ?? false, reply?.Payload)).Forget("UserData.DoQueryPay");
    }

    public static void DoRepairPay(string? receipt, string? errMsg, string? paymentChannel, string? channelOrderId, string? productId, double purchaseTime,
        Action<bool, string?> onFinished)
    {
        var payload = new Dictionary<string, object?>();
        void Put(string key, string? value)
        {
            if (!string.IsNullOrEmpty(value)) payload[key] = value;
        }
        Put("Receipt", receipt);
        Put("ErrMsg", errMsg);
        Put("PaymentChannel", paymentChannel);
        Put("ChannelOrderId", channelOrderId);
        Put("ProductId", productId);
        // A time of zero or less counts as unknown: 0 adds no PurchaseTime key.
        if (purchaseTime > 0) payload["PurchaseTime"] = purchaseTime;
        RunOperationAsync<object>(new ServerOperation("repair_pay", UserPrefsX.ToJson(payload), "DoRepairPay"), null,
            (reply, _) => onFinished(reply?.IsSuccess ?? false, reply?.Payload)).Forget("UserData.DoRepairPay");
    }

    public static void DoPurchaseVaildate(string productId, string? orderId, string? gameOrderId, object? receipt, Action<bool, List<RewardInfo>?, bool> onFinished)
    {
        var payload = new Dictionary<string, object?>
        {
            ["productId"] = productId, ["orderId"] = orderId, ["gameOrderId"] = gameOrderId, ["receipt"] = receipt, ["channel"] = GameDataManager.channel,
        };
        RunOperationAsync(new ServerOperation("purchase_validate", UserPrefsX.ToJson(payload), "DoPurchaseVaildate"),
            reply => WireJson.Read<PurchaseVaildateResult>(reply.Payload),
            (reply, result) =>
            {
                // Success comes from the parsed result, not from the reply's own flag; a reply
                // without a readable result gives false, no rewards and not sandbox.
                if (reply is null) onFinished(false, null, false);
                else onFinished(result?.success ?? false, result?.rewards, result?.isSandbox ?? false);
            }).Forget("UserData.DoPurchaseVaildate");
    }

    public static void DoPurchasesVaildate(List<PurchaseRequest?>? orderIds, Action<bool, bool, List<PurchaseResult>?> onFinished)
    {
        // Null entries are dropped, so three requests with one null send two. A null or empty list
        // still makes the call, with an empty array.
        var list = (orderIds ?? new List<PurchaseRequest?>()).Where(r => r is not null).Select(r => new Dictionary<string, object?>
        {
            ["ProductId"] = r!.ProductId, ["GameOrderId"] = r.GameOrderId, ["Timestamp"] = r.Timestamp, ["SelectedId"] = r.SelectedId, ["Receipt"] = r.Receipt,
        }).ToList();
        RunOperationAsync(new ServerOperation("purchase_validate_batch", UserPrefsX.ToJson(list), "DoPurchasesVaildate"),
            reply => string.IsNullOrEmpty(reply.Payload) ? null : WireJson.Read<List<PurchaseResult>>(reply.Payload),
            (reply, results) =>
            {
                // The first flag tells whether a reply came at all, the second whether the server
                // reported success. Results can be null even when both are true, because an empty
                // payload is not parsed.
                if (reply is null) onFinished(false, false, null);
                else onFinished(true, reply.IsSuccess, results);
            }).Forget("UserData.DoPurchasesVaildate");
    }

    /// <summary>Checks the kept purchases again with the backend (after a login or a resume); the receiver grants what was paid.</summary>
    public static void CheckBuyResults(List<PurchaseRequest?> requests) => HostMessageReceiver.CheckBuyResults(requests, null);
}
