/*
 * Drives the payment calls from order to grant: create_order makes a game order, Receipt signs
 * what the simulated store would report for it, and validate_pay, repair_pay, purchase_validate or
 * purchase_validate_batch hands that receipt to the server. The diamond balance is the main
 * evidence. On a new player the first paid order brings 120 diamonds and the next one 60, so a
 * balance of 120 after repeated or simultaneous calls shows a single grant. Each test starts its
 * own server and player, because the first-purchase bonus would otherwise depend on what ran
 * before.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

public class PaymentTests
{
    /// <summary>
    /// The tests expect a price of 600 for this product, 120 diamonds for its first purchase and 60
    /// for the following one; a change to its table row changes those numbers throughout.
    /// </summary>
    private const string Pack = "rv_diamond60";

    /// <summary>The game order the server made for the product.</summary>
    private static async Task<JsonObject> CreateOrderAsync(GamePlayer player, string product = Pack)
    {
        var reply = await player.CallAsync("create_order", new JsonObject
        {
            ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = product, ["RiskControlInfo"] = "", ["RunCloud"] = false, ["Channel"] = "", ["Platform"] = "Desktop",
        });
        // The check sits in the helper, so a test that merely awaits it already proves that the
        // order was accepted.
        Assert.True(reply["IsSuccess"]!.GetValue<bool>());
        return JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();
    }

    /// <summary>What the sandbox store signs after a payment of the order.</summary>
    private static string Receipt(TestBackend backend, JsonObject order, int? price = null, string? channelOrderId = null, byte[]? key = null) =>
        SimulatedStoreReceipt.Sign(new SimulatedStoreOrder
        {
            ChannelOrderId = channelOrderId ?? "sim-" + Guid.NewGuid().ToString("N"),
            GameOrderId = order["GameOrderId"]!.GetValue<string>(),
            ProductId = order["ProductId"]!.GetValue<string>(),
            Price = price ?? order["Price"]!.GetValue<int>(),
            PaymentChannel = "SimulatedStore",
            PurchaseTime = 1,
        }, key ?? backend.Server.SimulatedStoreKey);

    /// <summary>
    /// The id is cloned because a JsonNode can have only one parent, and the order object still
    /// holds the original.
    /// </summary>
    private static JsonObject Query(JsonObject order, string? receipt) => new() { ["GameOrderId"] = order["GameOrderId"]!.DeepClone(), ["Receipt"] = receipt };

    /// <summary>
    /// Asks the server anew instead of reading an earlier reply, so the number is the balance held
    /// after the calls before it.
    /// </summary>
    private static async Task<int> DiamondsAsync(GamePlayer player) => GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Diamond");

    [Fact]
    public async Task A_paid_order_is_granted_once_with_the_first_purchase_bonus_and_its_result_pushed()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var socket = Nakama.Socket.From(player.Client, new Nakama.WebSocketStdlibAdapter());
        var pushes = new System.Collections.Concurrent.ConcurrentQueue<Nakama.IApiNotification>();
        // Continuations run asynchronously so that completing the task inside the notification
        // handler does not run the rest of the test on the socket's own callback.
        var two = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        socket.ReceivedNotification += n =>
        {
            // Other notifications may reach the same socket; counting them would complete the wait
            // before both payment results are in.
            if (n.Code != PaymentsFeature.PayResultCode) return;
            pushes.Enqueue(n);
            if (pushes.Count == 2) two.TrySetResult();
        };
        await socket.ConnectAsync(player.Session, false, 5);
        // A full round trip over the socket before any payment shows that the connection is
        // answering by the time results are pushed.
        await socket.RpcAsync("echo", "{}");
        var order = await CreateOrderAsync(player);
        Assert.Equal(600, order["Price"]!.GetValue<int>());
        var receipt = Receipt(backend, order);

        var reply = await player.CallAsync("validate_pay", Query(order, receipt));

        Assert.True(reply["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(120, GamePlayer.Number(reply, "Currencies", "Diamond"));
        // The count of purchases of this pack goes from none to one, in the same reply that
        // carries the new balance.
        Assert.Equal(1, reply["ShopData"]!["BuyShopDiamondTimes"]![Pack]!.GetValue<int>());
        var result = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!;
        Assert.Equal(Pack, result["ProductId"]!.GetValue<string>());
        Assert.Equal(120, result["Rewards"]![0]!["Count"]!.GetValue<int>());

        // The same receipt again (a repeated message, a retry after a lost reply): the first answer, nothing more paid.
        var again = await player.CallAsync("validate_pay", Query(order, receipt));
        Assert.True(again["IsSuccess"]!.GetValue<bool>());
        // Still 120: a second grant would have shown at least 180.
        Assert.Equal(120, GamePlayer.Number(again, "Currencies", "Diamond"));

        // A second order of the same pack pays without the bonus.
        var second = await CreateOrderAsync(player);
        var paid = await player.CallAsync("validate_pay", Query(second, Receipt(backend, second)));
        // 120 from the first order plus 60 without the bonus makes 180.
        Assert.Equal(180, GamePlayer.Number(paid, "Currencies", "Diamond"));

        // Pushes travel apart from the call replies, so both may not have arrived yet; the time
        // limit turns a missing one into a failure instead of an endless wait.
        await two.Task.WaitAsync(HangGuard.Limit);
        Assert.All(pushes, n => Assert.True(JsonNode.Parse(n.Content)!["IsSuccess"]!.GetValue<bool>()));
        Assert.Equal(Pack, JsonNode.Parse(pushes.First().Content)!["ProductId"]!.GetValue<string>());
        await socket.CloseAsync();
    }

    public enum Fault { Forged, OtherPrice, ReplayedOnAnotherOrder, OtherPlayersOrder, NeverCreated, NoReceipt }

    /// <summary>
    /// The expected status separates two refusals: 403 when the player's own order exists but the
    /// receipt does not fit it, 400 when the order id is not one of this player's orders.
    /// </summary>
    [Theory]
    [InlineData(Fault.Forged, 403)]
    [InlineData(Fault.OtherPrice, 403)]
    [InlineData(Fault.ReplayedOnAnotherOrder, 403)]
    [InlineData(Fault.OtherPlayersOrder, 400)]
    [InlineData(Fault.NeverCreated, 400)]
    public async Task A_receipt_that_does_not_belong_to_the_order_grants_nothing(Fault fault, int status)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var order = await CreateOrderAsync(player);
        JsonObject query;
        switch (fault)
        {
            case Fault.Forged:
                // The fields all match the order and only the signing key differs, so the refusal
                // must come from the signature.
                query = Query(order, Receipt(backend, order, key: new byte[32]));
                break;
            case Fault.OtherPrice:
                // Signed with the server's key, so the signature holds and only the price, 1
                // against 600, is wrong.
                query = Query(order, Receipt(backend, order, price: 1));
                break;
            case Fault.ReplayedOnAnotherOrder:
            {
                // The receipt of a paid order, its order id changed to a fresh order's: the signature no longer fits;
                // signed anew with the same store order id it is a used store order.
                var paidReceipt = Receipt(backend, order, channelOrderId: "sim-once");
                // This payment succeeds and uses up the store order id, which the second receipt
                // then repeats for a fresh order.
                await player.CallAsync("validate_pay", Query(order, paidReceipt));
                var fresh = await CreateOrderAsync(player);
                query = Query(fresh, Receipt(backend, fresh, channelOrderId: "sim-once"));
                break;
            }
            case Fault.OtherPlayersOrder:
            {
                // The other player lives on the same server and the receipt fits their order in
                // full; only the player who sends it is wrong.
                var other = await GamePlayer.LoggedInAsync(backend);
                var theirs = await CreateOrderAsync(other);
                query = Query(theirs, Receipt(backend, theirs));
                break;
            }
            default:
            {
                // Receipt reads the id, product and price from the order object, so a made-up
                // order must carry all three. The id is new and was never handed out by
                // create_order.
                var never = new JsonObject { ["GameOrderId"] = Guid.NewGuid().ToString("D"), ["ProductId"] = Pack, ["Price"] = 600 };
                query = Query(never, Receipt(backend, never));
                break;
            }
        }
        // Read after the switch, because the replay case has already been paid for one order; the
        // test compares with this balance and not with zero.
        var before = await DiamondsAsync(player);

        var refused = await player.RefusedAsync("validate_pay", query);

        Assert.Equal(status, refused.StatusCode);
        Assert.Equal(before, await DiamondsAsync(player));
    }

    [Fact]
    public async Task A_failed_payment_leaves_the_order_open_and_a_later_receipt_grants_it()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var order = await CreateOrderAsync(player);

        // A report with ErrMsg and no receipt gets a normal reply with IsSuccess false, not a
        // refused call.
        var failed = await player.CallAsync("validate_pay", new JsonObject { ["GameOrderId"] = order["GameOrderId"]!.DeepClone(), ["ErrMsg"] = "cancelled" });
        Assert.False(failed["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(0, GamePlayer.Number(failed, "Currencies", "Diamond"));

        var paid = await player.CallAsync("validate_pay", Query(order, Receipt(backend, order)));
        // The full 120 shows that the failed report used up neither the order nor the
        // first-purchase bonus.
        Assert.Equal(120, GamePlayer.Number(paid, "Currencies", "Diamond"));
    }

    [Fact]
    public async Task A_payment_reported_without_its_order_is_repaired_from_the_receipt_once()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var order = await CreateOrderAsync(player);
        var receipt = Receipt(backend, order);
        // The request names no game order, so the server has to take it from the signed receipt;
        // the GameOrderId in the answer is checked for that below.
        var repair = new JsonObject { ["Receipt"] = receipt, ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = Pack, ["PurchaseTime"] = 1 };

        var first = await player.CallAsync("repair_pay", repair);
        var second = await player.CallAsync("repair_pay", repair);

        Assert.True(first["IsSuccess"]!.GetValue<bool>());
        // The balance is taken from the second reply: 120 means the repeated repair paid nothing
        // more.
        Assert.Equal(120, GamePlayer.Number(second, "Currencies", "Diamond"));
        Assert.Equal(order["GameOrderId"]!.GetValue<string>(), JsonNode.Parse(second["Payload"]!.GetValue<string>())!["GameOrderId"]!.GetValue<string>());
        Assert.Equal(400, (await player.RefusedAsync("repair_pay", new JsonObject { ["ProductId"] = Pack })).StatusCode);
    }

    [Fact]
    public async Task The_batch_check_at_login_grants_a_receipt_never_validated_once_and_reports_the_rest_unpaid()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The game was stopped after the store paid and before it asked the server: only the kept request knows the receipt.
        var paidOrder = await CreateOrderAsync(player);
        // Two open orders of one pack stand side by side, so the batch has to match the receipt to
        // its own order and leave the other unpaid.
        var unpaidOrder = await CreateOrderAsync(player);
        var pending = new JsonArray(
            new JsonObject { ["ProductId"] = Pack, ["GameOrderId"] = paidOrder["GameOrderId"]!.DeepClone(), ["Timestamp"] = 1, ["SelectedId"] = 0, ["Receipt"] = Receipt(backend, paidOrder) },
            new JsonObject { ["ProductId"] = Pack, ["GameOrderId"] = unpaidOrder["GameOrderId"]!.DeepClone(), ["Timestamp"] = 1, ["SelectedId"] = 0 },
            new JsonObject { ["ProductId"] = Pack, ["GameOrderId"] = Guid.NewGuid().ToString("D"), ["Timestamp"] = 1, ["SelectedId"] = 0 });

        var first = await player.CallAsync("purchase_validate_batch", pending);
        var second = await player.CallAsync("purchase_validate_batch", pending);

        // Read after both batches, so a grant in each of them would show here as more than 120.
        Assert.Equal(120, GamePlayer.Number(second, "Currencies", "Diamond"));
        foreach (var reply in new[] { first, second })
        {
            var results = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsArray();
            // Results come in the order of the request: the order with a receipt, the order
            // without one, and the id the server never made. The repeated batch must answer the
            // same, rewards included, although it pays nothing.
            Assert.Equal([true, false, false], results.Select(r => r!["Success"]!.GetValue<bool>()));
            Assert.Equal(120, results[0]!["Rewards"]![0]!["Count"]!.GetValue<int>());
        }
    }

    [Fact]
    public async Task A_store_transaction_is_validated_once_and_a_bad_receipt_answers_no_success()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var order = await CreateOrderAsync(player);
        // Builds a new request for each receipt. The keys of this call and of its payload start in
        // lower case, unlike those of validate_pay, and JSON member lookup is case-sensitive by
        // default.
        JsonObject Validate(string receipt) => new()
        {
            ["productId"] = Pack, ["orderId"] = "sim-1", ["gameOrderId"] = order["GameOrderId"]!.DeepClone(), ["receipt"] = receipt, ["channel"] = "",
        };

        // Here a badly signed receipt is answered with success false, where validate_pay refuses
        // the call with 403. The same order is used again next, so this attempt must leave it
        // open.
        var bad = await player.CallAsync("purchase_validate", Validate(Receipt(backend, order, key: new byte[32])));
        var good = await player.CallAsync("purchase_validate", Validate(Receipt(backend, order)));

        Assert.False(JsonNode.Parse(bad["Payload"]!.GetValue<string>())!["success"]!.GetValue<bool>());
        var result = JsonNode.Parse(good["Payload"]!.GetValue<string>())!;
        Assert.True(result["success"]!.GetValue<bool>());
        Assert.True(result["isSandbox"]!.GetValue<bool>());
        Assert.Equal(120, GamePlayer.Number(good, "Currencies", "Diamond"));
    }

    [Fact]
    public async Task Only_products_of_the_store_that_this_server_grants_get_an_order_and_open_orders_are_capped()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;

        Assert.Equal(400, (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = "rv_nothing" })).StatusCode);
        // Fills the allowance exactly; each of these orders must succeed, and only the one after
        // them is refused.
        for (var i = 0; i < PaymentsFeature.MaxOpenOrders; i++) await CreateOrderAsync(player);
        Assert.Contains("unpaid orders", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = Pack })).Message);

        // A week later the unpaid orders are forgotten.
        backend.Time.Advance(PaymentsFeature.OpenOrderLifetime + TimeSpan.FromHours(1));
        // The clock has jumped past the lifetime of an open order, so the session is renewed
        // before the next call.
        await player.RenewSessionAsync();
        await CreateOrderAsync(player);
    }

    [Fact]
    public async Task Two_checks_of_one_receipt_at_the_same_time_grant_it_once()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var order = await CreateOrderAsync(player);
        var receipt = Receipt(backend, order);

        // Enumerating the Select starts all six calls before any is awaited, and Query builds a
        // separate request for each. The underscore in the lambda is its own parameter, not the
        // backend held above.
        await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => player.CallAsync("validate_pay", Query(order, receipt))));

        // One grant gives 120; a second one slipping through would raise it to 180 or more.
        Assert.Equal(120, await DiamondsAsync(player));
    }
}
