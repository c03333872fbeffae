/*
 * Buys from the shop's rows and follows the effect on currencies, items and purchase counters.
 * Rows paid with coins, diamonds, videos or nothing go through the purchase call, where the
 * product name picks the way of paying; rows for money go through PayAsync, and their refusals are
 * met at create_order. Limits are tested by buying up to them, being refused, then moving the
 * clock a day and renewing the session. Expected balances build up from purchase to purchase, so
 * the order within a test matters.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;
using static Rivo.Backend.Tests.Game.GamePlayer;

namespace Rivo.Backend.Tests.Game;

/// <summary>The shop's rows on the server: coin offers, the daily sale, props for diamonds and gift packs for money.</summary>
public class ShopRowTests
{
    /// <summary>
    /// The payload is text the server reads by product: an index such as 0 for offers and sale
    /// slots, or a JSON string with its own quotes for a prop id.
    /// </summary>
    private static JsonObject Buy(string product, string payload) => new() { ["productName"] = product, ["payload"] = payload, ["source"] = "商店" };

    /// <summary>
    /// Funds the player by mail and claims it, so balances come from the game's reward path; with
    /// no gifts the player stays as login made them.
    /// </summary>
    private static async Task<GamePlayer> PlayerWithAsync(TestBackend backend, params TableReward[] gifts)
    {
        var player = await GamePlayer.LoggedInAsync(backend);
        if (gifts.Length == 0) return player;
        var sent = await backend.Server.GameRules.Feature<InboxFeature>().SendAsync([player.Session.UserId], "礼物", "", gifts, TimeSpan.FromDays(7));
        await player.CallAsync("claim_inbox_reward", new JsonArray(sent[0].Id));
        return player;
    }

    /// <summary>
    /// A counter or key that is missing reads as 0, which is how a row not yet bought may appear.
    /// </summary>
    private static int Times(JsonObject reply, string counter, string key) =>
        reply["ShopData"]![counter] is JsonObject o && o[key] is { } n ? n.GetValue<int>() : 0;

    [Fact]
    public async Task A_coin_offer_is_claimed_free_then_after_videos_then_for_diamonds_and_starts_again_the_next_day()
    {
        await using var backend = await TestBackend.StartAsync();
        // Fifty diamonds pay for the first offer once, at 20; the 30 left are too few for the
        // second offer.
        var player = await PlayerWithAsync(backend, new TableReward(PaidReward.Diamond, 50));
        // The expected payout is computed by the server's own rule, so the test follows a change
        // in the amounts.
        var coins = EconomyRules.PatrolCoin(0, 60);

        // Order matters here: while the free claim is open, neither paying diamonds nor watching a
        // video is accepted.
        Assert.Contains("免费", (await player.RefusedAsync("purchase", Buy("BuyCoin", "0"))).Message);
        Assert.Equal(400, (await player.RefusedAsync("purchase", Buy("BuyCoinAD", "0"))).StatusCode);
        var free = await player.CallAsync("purchase", Buy("BuyCoinFree", "0"));
        Assert.Equal(coins, Paid(free)[0]!["Count"]!.GetValue<int>());
        Assert.Equal(coins, GamePlayer.Number(free, "Currencies", "Coin"));
        Assert.Equal(400, (await player.RefusedAsync("purchase", Buy("BuyCoinFree", "0"))).StatusCode);
        await player.CallAsync("purchase", Buy("BuyCoinAD", "0"));
        var ad = await player.CallAsync("purchase", Buy("BuyCoinAD", "0"));
        // One free claim and two videos share a single counter, which makes three; a further video
        // is refused.
        Assert.Equal(3, Times(ad, "DailyBuyCoinTimes", "0"));
        Assert.Contains("次数", (await player.RefusedAsync("purchase", Buy("BuyCoinAD", "0"))).Message);
        var paid = await player.CallAsync("purchase", Buy("BuyCoin", "0"));
        Assert.Equal(30, GamePlayer.Number(paid, "Currencies", "Diamond"));
        // Four claims have paid by now: one free, two by video and one for diamonds.
        Assert.Equal(4 * coins, GamePlayer.Number(paid, "Currencies", "Coin"));
        // The second offer has no free claims and costs more than is left.
        Assert.Contains("钻石不足", (await player.RefusedAsync("purchase", Buy("BuyCoin", "1"))).Message);
        Assert.Equal(400, (await player.RefusedAsync("purchase", Buy("BuyCoinFree", "1"))).StatusCode);
        // 7 is an index with no offer and x is no number; both are refused with a status and not a
        // server error.
        Assert.Equal(400, (await player.RefusedAsync("purchase", Buy("BuyCoin", "7"))).StatusCode);
        Assert.Equal(400, (await player.RefusedAsync("purchase", Buy("BuyCoin", "x"))).StatusCode);

        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        var next = await player.CallAsync("purchase", Buy("BuyCoinFree", "0"));
        // The counter starts over at 1 and does not go on from the day before.
        Assert.Equal(1, Times(next, "DailyBuyCoinTimes", "0"));
    }

    [Fact]
    public async Task The_daily_sale_is_drawn_per_slot_each_day_and_each_item_sells_within_its_claims_and_for_its_price()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerWithAsync(backend, new TableReward(PaidReward.Diamond, 1000));
        var login = await player.CallAsync("get_user_datas");
        var sale = login["ShopData"]!["DailySaleItemInfos"]!.AsArray();
        // The sale holds one item for each configured slot, in slot order, and the loop checks
        // that the item was drawn from that slot's own candidates.
        Assert.Equal(backend.Server.Tables.Of<ShopRowRules>().DailySaleSlots.Count, sale.Count);
        for (var i = 0; i < sale.Count; i++)
        {
            Assert.Equal(i, sale[i]!["Index"]!.GetValue<int>());
            Assert.Contains(backend.Server.Tables.Of<ShopRowRules>().DailySaleSlots[i], s => s.Name == sale[i]!["Name"]!.GetValue<string>());
        }

        // Slot 0 is free once, then once more after a video.
        Assert.Equal(400, (await player.RefusedAsync("purchase", Buy("BuyDailySaleAD", "0"))).StatusCode);
        // Slot 0 does not take diamonds either, so the free claim is the one way to begin.
        Assert.Equal(400, (await player.RefusedAsync("purchase", Buy("BuyDailySale", "0"))).StatusCode);
        await player.CallAsync("purchase", Buy("BuyDailySaleFree", "0"));
        await player.CallAsync("purchase", Buy("BuyDailySaleAD", "0"));
        Assert.Contains("已购买", (await player.RefusedAsync("purchase", Buy("BuyDailySaleAD", "0"))).Message);

        // Slot 1 costs coins, which a new player lacks; a diamond slot sells once.
        Assert.Contains("金币不足", (await player.RefusedAsync("purchase", Buy("BuyDailySaleCoin", "1"))).Message);
        // The price is read from the drawn item, because the draw decides what slot 3 sells.
        var price = sale[3]!["Price"]!.GetValue<int>();
        var bought = await player.CallAsync("purchase", Buy("BuyDailySale", "3"));
        Assert.Equal(1000 - price, GamePlayer.Number(bought, "Currencies", "Diamond"));
        // Compared as text, so the reward paid must match the advertised one down to the order of
        // its fields.
        Assert.Equal(sale[3]!["Reward"]!.ToJsonString(), Paid(bought)[0]!.ToJsonString());
        Assert.Contains("已购买", (await player.RefusedAsync("purchase", Buy("BuyDailySale", "3"))).Message);
        // There is no slot 99, and an index past the end is refused like other bad input.
        Assert.Equal(400, (await player.RefusedAsync("purchase", Buy("BuyDailySale", "99"))).StatusCode);

        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        var tomorrow = await player.CallAsync("get_user_datas");
        // The counts per slot are cleared with the new day, which lets slot 0 be claimed free
        // again below.
        Assert.Empty(tomorrow["ShopData"]!["DailyBuySaleIndexTimes"]!.AsObject());
        await player.CallAsync("purchase", Buy("BuyDailySaleFree", "0"));
    }

    [Fact]
    public async Task A_prop_sold_for_diamonds_counts_under_its_own_id_within_its_daily_limit()
    {
        await using var backend = await TestBackend.StartAsync();
        // 390 diamonds are five purchases at 60 plus 90 left over. The remainder still covers a
        // sixth, so the refusal that follows comes from the limit and not from the balance.
        var player = await PlayerWithAsync(backend, new TableReward(PaidReward.Diamond, 390));
        var prop = backend.Server.Tables.Of<ShopRowRules>().DiamondProps["prop_silver1"];
        // The sums below rest on this price, so a changed table fails here first with a clear
        // cause.
        Assert.Equal(60, prop.Diamond);

        JsonObject reply = null!;
        // The loop has to run at least once, since reply is null until then.
        for (var i = 0; i < prop.BuyTimesLimit; i++) reply = await player.CallAsync("purchase", Buy("ShopDiamondBuy", "\"prop_silver1\""));
        Assert.Equal(prop.BuyTimesLimit, GamePlayer.Number(reply, "Currencies", "SliverKey"));
        // 390 less 300, which holds for a daily limit of five.
        Assert.Equal(90, GamePlayer.Number(reply, "Currencies", "Diamond"));
        Assert.Equal(prop.BuyTimesLimit, Times(reply, "BuyShopGiftTimes", "prop_silver1"));
        Assert.Equal((int)PaidReward.SliverKey, Paid(reply)[0]!["Type"]!.GetValue<int>());
        Assert.Contains("已购买", (await player.RefusedAsync("purchase", Buy("ShopDiamondBuy", "\"prop_silver1\""))).Message);
        // A different prop with its own limit untouched; here the 90 diamonds are what falls
        // short.
        Assert.Contains("钻石不足", (await player.RefusedAsync("purchase", Buy("ShopDiamondBuy", "\"prop_diamondkey1\""))).Message);
        // A prop sold for money, an unknown one and a payload that is no id are not sold for diamonds.
        Assert.Equal(400, (await player.RefusedAsync("purchase", Buy("ShopDiamondBuy", "\"prop_keys10\""))).StatusCode);
        Assert.Equal(400, (await player.RefusedAsync("purchase", Buy("ShopDiamondBuy", "\"nothing\""))).StatusCode);
        Assert.Equal(400, (await player.RefusedAsync("purchase", Buy("ShopDiamondBuy", "{}"))).StatusCode);

        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        var next = await player.CallAsync("purchase", Buy("ShopDiamondBuy", "\"prop_silver1\""));
        // The count under the prop's id begins again at 1, paid from the 90 diamonds left.
        Assert.Equal(1, Times(next, "BuyShopGiftTimes", "prop_silver1"));
    }

    [Fact]
    public async Task A_gift_pack_bought_for_money_pays_its_contents_once_within_its_limit_and_its_map()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerWithAsync(backend);

        // PayAsync stands for the whole purchase with money, and its reply already carries the
        // paid contents.
        var paid = await player.PayAsync("rv_gift_starter");
        Assert.Equal(300, GamePlayer.Number(paid, "Currencies", "Diamond"));
        Assert.Equal(5, GamePlayer.Number(paid, "Currencies", "SliverKey"));
        // The bag is searched by EquipId, so the test does not depend on the key an item is stored
        // under.
        Assert.Contains(paid["Equips"]!["AllEquipDic"]!.AsObject(), e => e.Value!["EquipId"]!.GetValue<int>() == 1012);
        Assert.Equal(1, Times(paid, "BuyShopGiftTimes", "rv_gift_starter"));
        var result = JsonNode.Parse(paid["Payload"]!.GetValue<string>())!;
        // The three rewards are the diamonds, the keys and the piece of equipment checked above.
        Assert.Equal(3, result["Rewards"]!.AsArray().Count);

        // Bought once of once: no new order; the chapter pack waits for the first chapter passed.
        Assert.Contains("已购买", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = "rv_gift_starter" })).Message);
        Assert.Contains("尚未开放", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = "rv_gift_chapter" })).Message);

        // The daily pack sells again the next day; a prop for money has no limit.
        await player.PayAsync("rv_gift_daily");
        // The same pack on the same day is refused at the order, before money is involved.
        Assert.Equal(400, (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = "rv_gift_daily" })).StatusCode);
        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        await player.PayAsync("rv_gift_daily");
        await player.PayAsync("rv_prop_keys10");
        var twice = await player.PayAsync("rv_prop_keys10");
        // Two purchases in a row both go through and add up, at ten keys apiece.
        Assert.Equal(20, GamePlayer.Number(twice, "Currencies", "DiamondKey"));
    }

    [Fact]
    public async Task A_skin_gift_pack_bought_for_money_gives_its_skin_parts_once_and_a_pack_sold_twice_sells_twice()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerWithAsync(backend);

        var paid = await player.PayAsync("rv_skingift_royal");
        var owned = paid["Equips"]!["ActorOwnedParts"]!.AsObject();
        // Owned skin parts are keyed by part id, so having the key is the proof of ownership.
        Assert.True(owned.ContainsKey("30103") && owned.ContainsKey("30603"));
        Assert.Equal(300, GamePlayer.Number(paid, "Currencies", "Diamond"));
        // Two skin parts and the diamonds make the three rewards.
        Assert.Equal(3, JsonNode.Parse(paid["Payload"]!.GetValue<string>())!["Rewards"]!.AsArray().Count);
        Assert.Contains("已购买", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = "rv_skingift_royal" })).Message);

        await player.PayAsync("rv_skingift_choice");
        var second = await player.PayAsync("rv_skingift_choice");
        // Both purchases count under the product's id, and the third order below is over the limit
        // of two.
        Assert.Equal(2, Times(second, "BuyShopGiftTimes", "rv_skingift_choice"));
        Assert.Equal(400, (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = "rv_skingift_choice" })).StatusCode);
    }

    [Fact]
    public async Task The_secret_gift_sells_once_a_game_day_and_pays_its_secret_realm_tickets()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerWithAsync(backend);
        var paid = await player.PayAsync("rv_gift_secret_ticket");
        Assert.Equal(3, GamePlayer.Number(paid, "Currencies", "BossPartyTicket"));
        // This gift has a counter of its own in ShopData, apart from the BuyShopGiftTimes entries
        // the other packs are checked by.
        Assert.Equal(1, GamePlayer.Number(paid, "ShopData", "BuySecretGiftTimes"));
        Assert.Contains("今日已购买", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = "rv_gift_secret_ticket" })).Message);
        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        // The login after the day has turned must already show the counter at 0, before a new
        // purchase could change it.
        Assert.Equal(0, GamePlayer.Number(await player.LoginAsync(), "ShopData", "BuySecretGiftTimes"));
        // Passing here shows that the new day reopens the sale itself and not just the displayed
        // counter.
        await player.PayAsync("rv_gift_secret_ticket");
    }
}
