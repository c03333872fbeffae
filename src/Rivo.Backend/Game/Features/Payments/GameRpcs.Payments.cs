using System.Globalization;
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
public sealed partial class GameRpcs
{
    /// <summary>The notification code of a payment's result.</summary>
    public const int PayResultCode = 13;

    /// <summary>
    /// Tells the player's sockets on every node how a payment of the store settled (granted or refused); the grant
    /// itself reaches the profile through the purchase's own reply or the next login.
    /// </summary>
    public Notification SendPayResult(string userId, string gameOrderId, string productId, bool success) =>
        _server.Notifications.Push(userId, PayResultCode, "pay", BackendJson.Serialize(new JsonObject
        {
            ["IsSuccess"] = success,
            ["GameOrderId"] = gameOrderId,
            ["ProductId"] = productId,
        }));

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

    [GameFeature]
    private void RegisterPayments(GameFeatures features)
    {
        features.Rpc(CreateOrderId, CreateOrderAsync);
        features.Rpc(ValidatePayId, (c, p) => QueryPayAsync(c, p, repair: false));
        features.Rpc(RepairPayId, (c, p) => QueryPayAsync(c, p, repair: true));
        features.Rpc(PurchaseValidateId, PurchaseValidateAsync);
        features.Rpc(PurchaseValidateBatchId, PurchaseValidateBatchAsync);
    }

    /// <summary>The families a paid product can change: balances and counters, the equipment and roles of a pack, the recharge month card.</summary>
    private static readonly string[] PaidFamilies = ["Currencies", "ShopData", "Equips", "Activity", "Quests"];

    private JsonObject Orders(PlayerProfile p) => Child(p.Server, "Orders");

    private async Task<string?> CreateOrderAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var productId = BackendJson.GetString(request, "ProductId") ?? "";
        if (!_tables.Shop.Products.TryGetValue(productId, out var product))
            throw RpcException.Invalid($"'{LogText.Clean(BackendJson.Clip(productId, 64))}' is not a product of the store.");
        if (!CanGrant(productId))
            throw new RpcException(RpcErrorCode.FailedPrecondition, $"'{productId}' is not sold on this server yet.");
        var channel = BackendJson.Clip(BackendJson.GetString(request, "PaymentChannel") ?? "", 64);
        var reply = await UpdateProfileAsync(ctx.UserId, change =>
        {
            Feature<ShopRowsFeature>().RefuseOrder(change.Profile, productId);
            Feature<MonthCardFeature>().RefuseOrder(change.Profile, productId);
            Feature<RechargeMonthCardFeature>().RefuseUnofferedUpgrade(change.Profile, productId);
            RefuseUnofferedSpecialPackage(change.Profile, productId);
            RefuseUnofferedRandomPop(change.Profile, productId);
            Feature<OneOffGiftsFeature>().RefuseOrder(change.Profile, productId);
            Feature<RechargePacksFeature>().RefuseOrder(change.Profile, productId);
            Feature<SpendRewardFeature>().RefuseUnofferedGoldPig(change.Profile, productId);
            Feature<ActivityFeature>().RefuseOrder(change.Profile, productId);
            RefuseUnofferedNewYearProduct(change.Profile, productId);
            Feature<GrowthFundFeature>().RefuseOrder(change.Profile, productId);
            RefuseUnofferedSummerProduct(change.Profile, productId);
            RefuseUnofferedSummerPack(change.Profile, productId);
            Feature<GrowthRoadFeature>().RefuseOrder(change.Profile, productId);
            RefuseUnofferedSeasonPass(change.Profile, productId);
            var orders = Orders(change.Profile);
            var now = Now.ToUnixTimeSeconds();
            foreach (var stale in orders.Where(o => o.Value is JsonObject order && order["Granted"] is null
                         && now - change.Profile.GetLong(order, "CreatedAt") > (long)OpenOrderLifetime.TotalSeconds).Select(o => o.Key).ToList())
                orders.Remove(stale);
            if (orders.Count(o => o.Value is JsonObject order && order["Granted"] is null) >= MaxOpenOrders)
                throw new RpcException(RpcErrorCode.ResourceExhausted, "Too many unpaid orders; finish or wait for the earlier ones.", 400);
            var id = Guid.NewGuid().ToString("D");
            orders[id] = new JsonObject { ["ProductId"] = productId, ["Price"] = product.Price, ["Channel"] = channel, ["CreatedAt"] = now };
            var info = new JsonObject
            {
                ["GameOrderId"] = id, ["SdkParam"] = "", ["ProductId"] = productId, ["ProductName"] = product.Name,
                ["Price"] = product.Price, ["PaymentChannel"] = channel,
            };
            return new JsonObject { ["IsSuccess"] = true, ["Payload"] = BackendJson.Serialize(info) };
        }, ctx.Cancellation).ConfigureAwait(false);
        return BackendJson.Serialize(reply);
    }

    /// <summary>The products whose grant this server knows; no other is sold.</summary>
    private bool CanGrant(string productId) => _tables.Shop.DiamondPacks.ContainsKey(productId) || Feature<ShopRowsFeature>().Sells(productId)
        || _tables.Of<WeaponSkinTable>().ByProduct.ContainsKey(productId) || Feature<MonthCardFeature>().Sells(productId)
        || Feature<RechargeMonthCardFeature>().IsUpgradeProduct(productId) || productId == GameTables.MonthCardTrialProduct
        || _tables.SpecialPackages.ByProduct.ContainsKey(productId) || _tables.RandomPop.Find(productId) is not null
        || Feature<OneOffGiftsFeature>().Sells(productId) || Feature<RechargePacksFeature>().Sells(productId) || Feature<SpendRewardFeature>().PigStage(productId) >= 0
        || Feature<ActivityFeature>().Sells(productId) || Feature<GrowthFundFeature>().Sells(productId)
        || IsNewYearProduct(productId)
        || SummerStoreRow(productId) is not null || IsSummerPackProduct(productId) || Feature<GrowthRoadFeature>().Sells(productId)
        || IsSeasonPassProduct(productId);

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
            gameOrderId = _server.Receipts.Validate(receipt).GameOrderId;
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
            reply = await UpdateProfileAsync(ctx.UserId, change =>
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
                    return Reply(false, BackendJson.Serialize(QueryResult(gameOrderId, order, "unpaid")), p, PaidFamilies);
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
                return Reply(true, BackendJson.Serialize(QueryResult(gameOrderId, order, "granted")), p, PaidFamilies);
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
        var reply = await UpdateProfileAsync(ctx.UserId, change =>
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
            return Reply(ok, BackendJson.Serialize(result), p, PaidFamilies);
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
        var reply = await UpdateProfileAsync(ctx.UserId, change =>
        {
            granted.Clear();
            var p = change.Profile;
            var results = new JsonArray();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in list)
            {
                if (entry is not JsonObject request) continue;
                var gameOrderId = BackendJson.GetString(request, "GameOrderId") ?? "";
                var productId = BackendJson.GetString(request, "ProductId") ?? "";
                if (gameOrderId.Length == 0 || !seen.Add(gameOrderId)) continue;
                var result = new JsonObject { ["Success"] = false, ["ProductId"] = productId, ["OrderId"] = gameOrderId, ["GameOrderId"] = gameOrderId, ["IsSandbox"] = true };
                if (Orders(p)[gameOrderId] is JsonObject order)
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
                        _server.Logger.LogWarning("pending purchase {Order} of user {UserId} refused: {Reason}", gameOrderId, ctx.UserId, e.Message);
                    }
                    result["ProductId"] = order["ProductId"]?.DeepClone();
                    result["ChannelOrderId"] = order["ChannelOrderId"]?.DeepClone() ?? "";
                    result["PaymentChannel"] = order["Channel"]?.DeepClone() ?? "";
                }
                results.Add(result);
            }
            if (granted.Count == 0) change.Unchanged = true;
            return Reply(true, BackendJson.Serialize(results), p, PaidFamilies);
        }, ctx.Cancellation).ConfigureAwait(false);
        foreach (var (order, product) in granted) TellPayResult(ctx.UserId, order, true, product);
        return BackendJson.Serialize(reply);
    }

    private JsonObject FindOrder(PlayerProfile p, string gameOrderId) =>
        Orders(p)[gameOrderId] as JsonObject ?? throw RpcException.Invalid("No such order was created for this player.");

    /// <summary>
    /// Grants an open order against its receipt, or leaves a granted one as it is. True when it was granted now.
    /// A receipt that is forged, for another order or product or price, or already used by another order, is refused.
    /// </summary>
    private bool Settle(PlayerProfile p, string gameOrderId, JsonObject order, string? receipt)
    {
        if (order["Granted"] is not null) return false;
        var productId = order["ProductId"]!.GetValue<string>();
        var paid = _server.Receipts.Validate(receipt, productId, gameOrderId);
        if (paid.Price != p.GetInt(order, "Price"))
            throw new RpcException(RpcErrorCode.PermissionDenied, "receipt refused: it was paid at another price");
        var used = Child(p.Server, "ChannelOrders");
        if (used[paid.ChannelOrderId] is JsonValue other && other.GetValue<string>() != gameOrderId)
            throw new RpcException(RpcErrorCode.PermissionDenied, "receipt refused: it was already used for another order");
        var rewards = TryGrantRandomPop(p, productId, gameOrderId) ? new List<TableReward>() : GrantProduct(p, productId);
        used[paid.ChannelOrderId] = gameOrderId;
        order["Granted"] = Now.ToUnixTimeSeconds();
        order["ChannelOrderId"] = paid.ChannelOrderId;
        order["Channel"] = paid.PaymentChannel;
        order["Rewards"] = JsonNode.Parse(RewardList(rewards));
        new PurchaseState(p).Record(productId, paid.Price, Now);
        Feature<RechargeMonthCardFeature>().CountRecharge(p, paid.Price);
        CountRechargeActivities(p, paid.Price);
        CountQuest(p, QuestFact.Pay, 1);
        return true;
    }

    /// <summary>Pays what the product gives and counts its purchase in the shop record; answers what was paid.</summary>
    private List<TableReward> GrantProduct(PlayerProfile p, string productId)
    {
        var shopRows = Feature<ShopRowsFeature>();
        if (_tables.Shop.DiamondPacks.TryGetValue(productId, out var pack))
        {
            var purchases = new PurchaseState(p);
            var first = purchases.DiamondPackBought(productId) == 0;
            var rewards = new List<TableReward> { new(PaidReward.Diamond, pack.Amount + (first ? pack.FirstExtraAmount : 0)) };
            Pay(p, rewards);
            purchases.CountDiamondPack(productId);
            return rewards;
        }
        if (Feature<MonthCardFeature>() is var cards && cards.Sells(productId)) return cards.Grant(p, productId);
        if (Feature<RechargeMonthCardFeature>().IsUpgradeProduct(productId)) return Feature<RechargeMonthCardFeature>().GrantUpgrade(p);
        if (_tables.SpecialPackages.ByProduct.TryGetValue(productId, out var package)) return GrantPaidSpecialPackage(p, package);
        if (Feature<OneOffGiftsFeature>() is var oneOff && oneOff.Sells(productId)) return oneOff.Grant(p, productId);
        if (Feature<RechargePacksFeature>() is var packs && packs.Sells(productId)) return packs.Grant(p, productId);
        if (Feature<SpendRewardFeature>().PigStage(productId) is >= 0 and var pigStage) return Feature<SpendRewardFeature>().GrantGoldPig(p, pigStage);
        if (shopRows.IsSecretGift(productId)) return shopRows.Grant(p, productId);
        if (productId == GameTables.MonthCardTrialProduct)
        {
            Pay(p, _tables.MonthCardTrialRewards);
            return _tables.MonthCardTrialRewards.ToList();
        }
        if (_tables.Of<WeaponSkinTable>().ByProduct.TryGetValue(productId, out var skin))
        {
            return new List<TableReward> { Feature<WeaponSkinFeature>().Give(p, skin.Id) };
        }
        if (Feature<ActivityFeature>() is var activities && activities.Sells(productId)) return activities.Grant(p, productId);
        if (IsNewYearProduct(productId)) return GrantNewYearProduct(p, productId);
        if (Feature<GrowthFundFeature>() is var fund && fund.Sells(productId)) return fund.Grant(p, productId);
        if (SummerStoreRow(productId) is not null) return GrantSummerProduct(p, productId);
        if (IsSummerPackProduct(productId)) return GrantSummerPack(p);
        if (Feature<GrowthRoadFeature>() is var road && road.Sells(productId)) return road.Grant(p, productId);
        if (IsSeasonPassProduct(productId)) return GrantSeasonPass(p, productId);
        // A pack is paid even when it sold out after the order was made: the money was taken.
        if (shopRows.Sells(productId)) return shopRows.Grant(p, productId);
        // An order is only made for a product the server can grant; a table changed since then is a fault to see.
        throw new RpcException(RpcErrorCode.FailedPrecondition, $"'{productId}' can no longer be granted by this server.");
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
            _server.Logger.LogWarning("pay result of order {Order} not pushed: {Error}", gameOrderId, e.Message);
        }
    }
}
