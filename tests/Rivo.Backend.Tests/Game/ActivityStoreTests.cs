/*
 * Buys passes and money offers through the store's order calls, and sends a ticket draw and a
 * diamond purchase twice, checking what the server then reports about the player. The store tests
 * pay first and then log in again, because they read the result from the login's activity record.
 * The repeat test compares whole payloads and balances, so a repeated request has to give the
 * first answer back without being charged a second time. Refusals are recognised by a fragment of
 * their message, which ties the tests to that wording.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The activities' money products through the store's orders (the passes and the money offers), and repeats of a draw
/// and a diamond purchase that carry the same request id.
/// </summary>
public class ActivityStoreTests
{
    private const int Weapon = 1001, Role = 1002, WeaponTicket = 880;
    private const string LowPass = "rv_activitybattlepass_low_1001", SeniorPass = "rv_activitybattlepass_senior_1001";
    private const string WeaponOffer = "rv_sw_ticket_1001";

    private static JsonObject Record(JsonObject reply, int id) => reply["Activity"]!["Activities"]![id.ToString(CultureInfo.InvariantCulture)]!.AsObject();

    /// <summary>
    /// A prop the player has not held yet has no entry, and reads as 0 here instead of failing the
    /// lookup.
    /// </summary>
    private static int Props(JsonObject reply, int prop) =>
        reply["Activity"]!["UserProps"]?[prop.ToString(CultureInfo.InvariantCulture)]?["Count"]?.GetValue<int>() ?? 0;

    [Fact]
    public async Task A_pass_bought_in_the_store_unlocks_its_column_in_every_running_activity_and_is_sold_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var login = await player.LoginAsync();
        Assert.False(Record(login, Weapon)["IsBuyBattlePassLow"]!.GetValue<bool>());
        // The payload is itself JSON text inside the request, hence ToJsonString. Row index 0 is
        // the pass level stored under key "1". Level 1 is reached from the start, so this refusal
        // is about the missing pass and not about the level.
        var refused = await player.RefusedAsync("purchase", new JsonObject
        {
            ["productName"] = "ActivityBattlePassLowMid", ["payload"] = new JsonObject { ["activityId"] = Weapon, ["index"] = 0 }.ToJsonString(),
        });
        Assert.Contains("未购买通行证", refused.Message, StringComparison.Ordinal);

        await player.PayAsync(LowPass);
        var after = await player.LoginAsync();
        Assert.True(Record(after, Weapon)["IsBuyBattlePassLow"]!.GetValue<bool>());
        // One payment covers both running activities: the product's name ends in 1001, yet
        // activity 1002 is unlocked as well.
        Assert.True(Record(after, Role)["IsBuyBattlePassLow"]!.GetValue<bool>());
        Assert.False(Record(after, Weapon)["IsBuyBattlePassSenior"]!.GetValue<bool>());
        // Level 1 is reached: its low-pass column can be claimed now, and pays once.
        Assert.Equal(2, Record(after, Weapon)["BattlePass"]!["1"]!["GrowthStateMid"]!.GetValue<int>());
        var claim = new JsonObject
        {
            ["productName"] = "ActivityBattlePassLowMid", ["payload"] = new JsonObject { ["activityId"] = Weapon, ["index"] = 0 }.ToJsonString(),
        };
        // Claiming moves the column's state from 2, ready to claim, to 1, claimed, which the next
        // login confirms.
        Assert.True((await player.CallAsync("purchase", claim))["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(1, Record(await player.LoginAsync(), Weapon)["BattlePass"]!["1"]!["GrowthStateMid"]!.GetValue<int>());

        // The second sale is stopped when the order is created, before any payment. The senior
        // pass is a separate product and can still be bought afterwards.
        var again = await player.RefusedAsync("create_order", new JsonObject { ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = LowPass });
        Assert.Contains("已购买通行证", again.Message, StringComparison.Ordinal);
        await player.PayAsync(SeniorPass);
        Assert.True(Record(await player.LoginAsync(), Weapon)["IsBuyBattlePassSenior"]!.GetValue<bool>());
    }

    [Fact]
    public async Task A_money_offer_is_paid_by_the_store_within_its_limit_and_never_for_diamonds()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // Offer 9 is the one sold below as a store product; asking for it through the diamond
        // purchase must be refused with a pointer to the store.
        var diamonds = await player.RefusedAsync("purchase", new JsonObject
        {
            ["productName"] = "ActivityShop",
            ["payload"] = new JsonObject { ["Mode"] = "SWeapon", ["Id"] = "9", ["ActivityId"] = Weapon }.ToJsonString(),
        });
        Assert.Contains("store", diamonds.Message, StringComparison.Ordinal);

        var paid = await player.PayAsync(WeaponOffer);
        Assert.True(paid["IsSuccess"]!.GetValue<bool>());
        var after = await player.LoginAsync();
        // The sale uses up the offer's last remaining count and delivers 20 tickets, so the next
        // order is refused as sold out.
        Assert.Equal(0, Record(after, Weapon)["ShopIndexCount"]!["9"]!.GetValue<int>());
        Assert.Equal(20, Props(after, WeaponTicket));
        var soldOut = await player.RefusedAsync("create_order", new JsonObject { ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = WeaponOffer });
        Assert.Contains("已售罄", soldOut.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_draw_and_a_diamond_offer_sent_again_with_their_request_id_answer_the_same_and_pay_once()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // Three tickets leave room for a second draw, so a repeat that was not recognised would
        // show up as 1 ticket left instead of 2.
        await player.SetAsync(p =>
        {
            p.Currencies["Diamond"] = 500;
            p.Family("Activity")["UserProps"] = new JsonObject { ["880"] = new JsonObject { ["PropId"] = WeaponTicket, ["Count"] = 3 } };
        });
        var draw = new JsonObject
        {
            ["RequestId"] = "draw-1", ["chestIdx"] = ActivityFeature.ChestIndex, ["count"] = 1, ["key"] = ActivityFeature.TicketChestMode,
            ["source"] = "单抽", ["activityId"] = Weapon,
        };
        // Both calls send the same object and with it the same RequestId. Equal payloads show that
        // the stored result is returned: a new random draw could have won something else.
        var first = await player.CallAsync("open_chest_reward", draw);
        var repeat = await player.CallAsync("open_chest_reward", draw);
        Assert.Equal(first["Payload"]!.GetValue<string>(), repeat["Payload"]!.GetValue<string>());
        Assert.Equal(2, Props(repeat, WeaponTicket));
        // The draw may have won diamonds: the offer's price is counted from what the draw left.
        var diamonds = repeat["Currencies"]!["Diamond"]!.GetValue<int>();

        var buy = new JsonObject
        {
            ["RequestId"] = "buy-1", ["productName"] = "ActivityShop",
            ["payload"] = new JsonObject { ["Mode"] = "SWeapon", ["Id"] = "2", ["ActivityId"] = Weapon }.ToJsonString(),
        };
        var bought = await player.CallAsync("purchase", buy);
        var boughtAgain = await player.CallAsync("purchase", buy);
        Assert.Equal(bought["Payload"]!.GetValue<string>(), boughtAgain["Payload"]!.GetValue<string>());
        // Two purchases under one request id cost 60 diamonds together; a second charge would have
        // taken 120.
        Assert.Equal(diamonds - 60, boughtAgain["Currencies"]!["Diamond"]!.GetValue<int>());
        // A new purchase of the daily offer is a new request: refused, it sold out.
        buy["RequestId"] = "buy-2";
        Assert.Contains("已售罄", (await player.RefusedAsync("purchase", buy)).Message, StringComparison.Ordinal);
    }
}
