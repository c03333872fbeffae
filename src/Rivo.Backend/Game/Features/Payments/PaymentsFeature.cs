using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Realtime;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// Real-money orders. The server creates each order (its own order id, the product and price from the tables), checks
// the store's signed receipt against the order and grants it in the same profile write that marks it granted, so a
// repeated check, a replayed receipt or a crash between the check and the grant never pays twice or loses the grant.
// Orders live in the server-only part of the profile; a receipt names its order, so it fits only the player who made it.
// Each product is sold by one seller, found in the store's table of products; the payments themselves sell the
// diamond packs and the month card trial pack.
public sealed class PaymentsFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    /// <summary>The notification code of a payment's result.</summary>
    public const int PayResultCode = 13;

    public const string CreateOrderId = "create_order";
    public const string ValidatePayId = "validate_pay";
    public const string RepairPayId = "repair_pay";
    public const string PurchaseValidateId = "purchase_validate";
    public const string PurchaseValidateBatchId = "purchase_validate_batch";

    /// <summary>Orders created and never paid a player may hold at once.</summary>
    public const int MaxOpenOrders = 20;

    /// <summary>Unpaid orders older than this are forgotten when a new one is made.</summary>
    public static readonly TimeSpan OpenOrderLifetime = TimeSpan.FromDays(7);

    /// <summary>Most pending purchases one batch check takes.</summary>
    public const int MaxBatchChecks = 32;

    /// <summary>The families a paid product can change: balances and counters, the equipment and roles of a pack, the recharge month card.</summary>
    private static readonly string[] PaidFamilies = ["Currencies", "ShopData", "Equips", "Activity", "Quests"];

    private StoreProductRegistry _store = new();

    public void Register(GameFeatures features)
    {
        _store = features.StoreProducts;
        features.Rpc(CreateOrderId, CreateOrderAsync);
        features.Rpc(ValidatePayId, (c, p) => QueryPayAsync(c, p, repair: false));
        features.Rpc(RepairPayId, (c, p) => QueryPayAsync(c, p, repair: true));
        features.Rpc(PurchaseValidateId, PurchaseValidateAsync);
        features.Rpc(PurchaseValidateBatchId, PurchaseValidateBatchAsync);
    }

    /// <summary>
    /// Tells the player's sockets on every node how a payment of the store settled (granted or refused); the grant
    /// itself reaches the profile through the purchase's own reply or the next login.
    /// </summary>
    public Notification SendPayResult(string userId, string gameOrderId, string productId, bool success) =>
        kernel.Notifications.Push(userId, PayResultCode, "pay", BackendJson.Serialize(new JsonObject
        {
            ["IsSuccess"] = success,
            ["GameOrderId"] = gameOrderId,
            ["ProductId"] = productId,
        }));

    // ------------------------------------------------------------ the products the payments sell themselves

    public bool Sells(string productId) => kernel.Tables.Shop.DiamondPacks.ContainsKey(productId) || productId == MonthCardTable.TrialProduct;

    /// <summary>A diamond pack or the trial pack is sold any number of times.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
    }

    /// <summary>A diamond pack pays its diamonds (its extra on the first purchase) and is counted; the trial pack pays its rewards.</summary>
    public List<TableReward> Grant(PlayerProfile p, string productId)
    {
        if (!kernel.Tables.Shop.DiamondPacks.TryGetValue(productId, out var pack))
        {
            var trial = kernel.Tables.Of<MonthCardTable>().TrialRewards.ToList();
            kernel.Pay(p, trial);
            return trial;
        }
        var purchases = new PurchaseState(p);
        var first = purchases.DiamondPackBought(productId) == 0;
        var rewards = new List<TableReward> { new(PaidReward.Diamond, pack.Amount + (first ? pack.FirstExtraAmount : 0)) };
        kernel.Pay(p, rewards);
        purchases.CountDiamondPack(productId);
        return rewards;
    }

    // ------------------------------------------------------------ orders

    private async Task<string?> CreateOrderAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var productId = BackendJson.GetString(request, "ProductId") ?? "";
        if (!kernel.Tables.Shop.Products.TryGetValue(productId, out var product))
            throw RpcException.Invalid($"'{LogText.Clean(BackendJson.Clip(productId, 64))}' is not a product of the store.");
        var seller = _store.SellerOf(productId)
            ?? throw new RpcException(RpcErrorCode.FailedPrecondition, $"'{productId}' is not sold on this server yet.");
        var channel = BackendJson.Clip(BackendJson.GetString(request, "PaymentChannel") ?? "", 64);
        var reply = await kernel.UpdateProfileAsync(ctx.UserId, change =>
        {
            seller.RefuseOrder(change.Profile, productId);
            var orders = new StoreOrderState(change.Profile);
            var now = kernel.Now.ToUnixTimeSeconds();
            if (orders.DropStale(now, (long)OpenOrderLifetime.TotalSeconds) >= MaxOpenOrders)
                throw new RpcException(RpcErrorCode.ResourceExhausted, "Too many unpaid orders; finish or wait for the earlier ones.", 400);
            var id = Guid.NewGuid().ToString("D");
            orders.Add(id, new JsonObject { ["ProductId"] = productId, ["Price"] = product.Price, ["Channel"] = channel, ["CreatedAt"] = now });
            var info = new JsonObject
            {
                ["GameOrderId"] = id, ["SdkParam"] = "", ["ProductId"] = productId, ["ProductName"] = product.Name,
                ["Price"] = product.Price, ["PaymentChannel"] = channel,
            };
            return new JsonObject { ["IsSuccess"] = true, ["Payload"] = BackendJson.Serialize(info) };
        }, ctx.Cancellation).ConfigureAwait(false);
        return BackendJson.Serialize(reply);
    }

    /// <summary>"validate_pay" (the host reported the payment with its order) and "repair_pay" (a payment without one).</summary>
    private async Task<string?> QueryPayAsync(RpcContext ctx, string payload, bool repair)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var receipt = BackendJson.GetString(request, "Receipt");
        string gameOrderId;
        if (repair)
        {
            // Without its order the receipt itself names it; no receipt, nothing to repair.
            if (string.IsNullOrEmpty(receipt)) throw RpcException.Invalid("A payment without its order needs the store's receipt.");
            gameOrderId = kernel.Receipts.Validate(receipt).GameOrderId;
        }
        else
        {
            gameOrderId = BackendJson.GetString(request, "GameOrderId") ?? "";
            if (gameOrderId.Length == 0) throw RpcException.Invalid("The payment names no order.");
        }
        var granted = new List<(string Order, string Product)>();
        string? refused = null;
        JsonObject reply;
        try
        {
            reply = await kernel.UpdateProfileAsync(ctx.UserId, change =>
            {
                granted.Clear();
                refused = null;
                var p = change.Profile;
                var order = FindOrder(p, gameOrderId);
                if (order["Granted"] is null && string.IsNullOrEmpty(receipt))
                {
                    // The store reported a failed or cancelled payment: the order stays open for a later receipt.
                    change.Unchanged = true;
                    refused = gameOrderId;
                    return GameKernel.Reply(false, BackendJson.Serialize(QueryResult(gameOrderId, order, "unpaid")), p, PaidFamilies);
                }
                try
                {
                    if (Settle(p, gameOrderId, order, receipt)) granted.Add((gameOrderId, order["ProductId"]!.GetValue<string>()));
                }
                catch (RpcException)
                {
                    refused = gameOrderId;
                    throw;
                }
                return GameKernel.Reply(true, BackendJson.Serialize(QueryResult(gameOrderId, order, "granted")), p, PaidFamilies);
            }, ctx.Cancellation).ConfigureAwait(false);
        }
        catch (RpcException)
        {
            if (refused is not null) TellPayResult(ctx.UserId, refused, false);
            throw;
        }
        foreach (var (order, product) in granted) TellPayResult(ctx.UserId, order, true, product);
        if (refused is not null) TellPayResult(ctx.UserId, refused, false);
        return BackendJson.Serialize(reply);
    }

    /// <summary>"purchase_validate": a store transaction reported with its receipt.</summary>
    private async Task<string?> PurchaseValidateAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var gameOrderId = BackendJson.GetString(request, "gameOrderId") ?? "";
        var receipt = request["receipt"] is JsonValue v && v.TryGetValue<string>(out var text) ? text : request["receipt"]?.ToJsonString();
        if (gameOrderId.Length == 0) throw RpcException.Invalid("The store transaction names no order.");
        var productId = "";
        var reply = await kernel.UpdateProfileAsync(ctx.UserId, change =>
        {
            var p = change.Profile;
            var order = FindOrder(p, gameOrderId);
            productId = order["ProductId"]?.GetValue<string>() ?? "";
            bool ok;
            try
            {
                Settle(p, gameOrderId, order, receipt);
                ok = true;
            }
            catch (RpcException e) when (e.Code == RpcErrorCode.PermissionDenied)
            {
                change.Unchanged = true;
                ok = false;
            }
            var result = new JsonObject { ["success"] = ok, ["rewards"] = ok ? order["Rewards"]?.DeepClone() ?? new JsonArray() : new JsonArray(), ["isSandbox"] = true };
            return GameKernel.Reply(ok, BackendJson.Serialize(result), p, PaidFamilies);
        }, ctx.Cancellation).ConfigureAwait(false);
        TellPayResult(ctx.UserId, gameOrderId, reply["IsSuccess"]!.GetValue<bool>(), productId);
        return BackendJson.Serialize(reply);
    }

    /// <summary>
    /// "purchase_validate_batch": the pending purchases the game kept, checked again in one write. A granted order
    /// answers its grant again (the game grants locally once by its own order lists); an open order with a good
    /// receipt is granted now; anything else is reported as not paid.
    /// </summary>
    private async Task<string?> PurchaseValidateBatchAsync(RpcContext ctx, string payload)
    {
        var node = payload.Length == 0 ? new JsonArray() : JsonNode.Parse(payload);
        if (node is not JsonArray list) throw RpcException.Invalid("The pending purchases must be a list.");
        if (list.Count > MaxBatchChecks) throw RpcException.Invalid($"At most {MaxBatchChecks} pending purchases are checked at once.");
        var granted = new List<(string Order, string Product)>();
        var reply = await kernel.UpdateProfileAsync(ctx.UserId, change =>
        {
            granted.Clear();
            var p = change.Profile;
            var orders = new StoreOrderState(p);
            var results = new JsonArray();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in list)
            {
                if (entry is not JsonObject request) continue;
                var gameOrderId = BackendJson.GetString(request, "GameOrderId") ?? "";
                var productId = BackendJson.GetString(request, "ProductId") ?? "";
                if (gameOrderId.Length == 0 || !seen.Add(gameOrderId)) continue;
                var result = new JsonObject { ["Success"] = false, ["ProductId"] = productId, ["OrderId"] = gameOrderId, ["GameOrderId"] = gameOrderId, ["IsSandbox"] = true };
                if (orders.Find(gameOrderId) is { } order)
                {
                    try
                    {
                        if (order["Granted"] is not null || !string.IsNullOrEmpty(BackendJson.GetString(request, "Receipt")))
                        {
                            if (Settle(p, gameOrderId, order, BackendJson.GetString(request, "Receipt")))
                                granted.Add((gameOrderId, order["ProductId"]!.GetValue<string>()));
                            result["Success"] = true;
                            result["Rewards"] = order["Rewards"]?.DeepClone();
                        }
                    }
                    catch (RpcException e) when (e.Code == RpcErrorCode.PermissionDenied)
                    {
                        kernel.Logger.LogWarning("pending purchase {Order} of user {UserId} refused: {Reason}", gameOrderId, ctx.UserId, e.Message);
                    }
                    result["ProductId"] = order["ProductId"]?.DeepClone();
                    result["ChannelOrderId"] = order["ChannelOrderId"]?.DeepClone() ?? "";
                    result["PaymentChannel"] = order["Channel"]?.DeepClone() ?? "";
                }
                results.Add(result);
            }
            if (granted.Count == 0) change.Unchanged = true;
            return GameKernel.Reply(true, BackendJson.Serialize(results), p, PaidFamilies);
        }, ctx.Cancellation).ConfigureAwait(false);
        foreach (var (order, product) in granted) TellPayResult(ctx.UserId, order, true, product);
        return BackendJson.Serialize(reply);
    }

    private static JsonObject FindOrder(PlayerProfile p, string gameOrderId) =>
        new StoreOrderState(p).Find(gameOrderId) ?? throw RpcException.Invalid("No such order was created for this player.");

    /// <summary>
    /// Grants an open order against its receipt, or leaves a granted one as it is. True when it was granted now.
    /// A receipt that is forged, for another order or product or price, or already used by another order, is refused.
    /// </summary>
    private bool Settle(PlayerProfile p, string gameOrderId, JsonObject order, string? receipt)
    {
        if (order["Granted"] is not null) return false;
        var productId = order["ProductId"]!.GetValue<string>();
        var paid = kernel.Receipts.Validate(receipt, productId, gameOrderId);
        if (paid.Price != p.GetInt(order, "Price"))
            throw new RpcException(RpcErrorCode.PermissionDenied, "receipt refused: it was paid at another price");
        var orders = new StoreOrderState(p);
        if (orders.PaidBy(paid.ChannelOrderId) is { } other && other != gameOrderId)
            throw new RpcException(RpcErrorCode.PermissionDenied, "receipt refused: it was already used for another order");
        // A product is paid even when it sold out or closed after the order was made: the money was taken. An order is
        // only made for a product some seller sells; a table changed since then is a fault to see.
        var seller = _store.SellerOf(productId)
            ?? throw new RpcException(RpcErrorCode.FailedPrecondition, $"'{productId}' can no longer be granted by this server.");
        var rewards = seller.Grant(p, productId, gameOrderId);
        orders.UseChannelOrder(paid.ChannelOrderId, gameOrderId);
        order["Granted"] = kernel.Now.ToUnixTimeSeconds();
        order["ChannelOrderId"] = paid.ChannelOrderId;
        order["Channel"] = paid.PaymentChannel;
        order["Rewards"] = JsonNode.Parse(GameKernel.RewardList(rewards));
        new PurchaseState(p).Record(productId, paid.Price, kernel.Now);
        _store.CountPaid(p, paid.Price);
        kernel.Feature<QuestsFeature>().CountFact(p, QuestFact.Pay, 1);
        return true;
    }

    private static JsonObject QueryResult(string gameOrderId, JsonObject order, string status) => new()
    {
        ["GameOrderId"] = gameOrderId,
        ["Status"] = status,
        ["Amount"] = order["Price"]?.DeepClone(),
        ["OrderId"] = gameOrderId,
        ["ProductId"] = order["ProductId"]?.DeepClone(),
        ["Rewards"] = order["Rewards"]?.DeepClone() ?? new JsonArray(),
        ["IsSandbox"] = true,
        ["ChannelOrderId"] = order["ChannelOrderId"]?.DeepClone() ?? "",
        ["PaymentChannel"] = order["Channel"]?.DeepClone() ?? "",
    };

    private void TellPayResult(string userId, string gameOrderId, bool success, string productId = "")
    {
        try
        {
            SendPayResult(userId, gameOrderId, productId, success);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The reply already carries the verdict; a lost push only costs the other devices a refresh.
            kernel.Logger.LogWarning("pay result of order {Order} not pushed: {Error}", gameOrderId, e.Message);
        }
    }
}
