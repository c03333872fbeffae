/*
 * Drives the event through calls to a test server. Each test starts its own server on a moved
 * clock with a logged-in player, sends purchase calls and reads the outcome from the replies,
 * writing props or counters straight into the stored profile where it needs a certain starting
 * point. Small helpers build the shop requests and pick the event record, prop counts and missions
 * out of a reply. Limits, prices and rewards are read from the server's own NewYearTable, while a
 * few prop and mission ids are fixed here. Refusals are told apart by their message text, so
 * rewording a message on the server breaks these tests.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using static Rivo.Backend.Tests.Game.GamePlayer;

namespace Rivo.Backend.Tests.Game;

/// <summary>The New Year event on the server: its rounds on a moved clock, the train with its guarantee, milestones,
/// missions, shop, gift packs and their bonuses, the exchange and the collect-word rows.</summary>
public class NewYearTests
{
    /// <summary>
    /// Prop ids as they stand in UserProps: the train takes the first, the exchange rows take the
    /// second.
    /// </summary>
    private const int Firecracker = 886, LuckyBag = 2680001;

    /// <summary>
    /// The payload is itself a JSON string, with the id written as text. The product name alone
    /// tells an advert purchase from a plain one, so the same offer id can be sent both ways.
    /// </summary>
    private static JsonObject Shop(string mode, int id, bool advert = false) =>
        Purchase(advert ? "ActivityShopAD" : "ActivityShop", new JsonObject { ["Mode"] = mode, ["Id"] = id.ToString(CultureInfo.InvariantCulture), ["ActivityId"] = -1 }.ToJsonString());

    private static JsonObject Record(JsonObject reply) => reply["Activity"]![NewYearState.EventRecord.Name]!.AsObject();

    /// <summary>
    /// A prop the player does not hold has no entry, or UserProps itself may be missing; both read
    /// as zero.
    /// </summary>
    private static int Props(JsonObject reply, int prop) =>
        reply["Activity"]!["UserProps"]?[prop.ToString(CultureInfo.InvariantCulture)]?["Count"]?.GetValue<int>() ?? 0;

    /// <summary>
    /// Sets the stock to the count rather than adding to it, so a second call for the same prop
    /// replaces the first. UserProps is created when the profile has none yet.
    /// </summary>
    private static void Give(PlayerProfile p, int prop, int count)
    {
        var props = p.Family("Activity")["UserProps"] as JsonObject ?? (JsonObject)(p.Family("Activity")["UserProps"] = new JsonObject());
        props[prop.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["PropId"] = prop, ["Count"] = count };
    }

    /// <summary>
    /// The mission book holds several groups of missions keyed by id. This looks through each group
    /// and takes the first that has the id; an id found in none makes First throw and fails the
    /// test.
    /// </summary>
    private static JsonObject Quest(JsonObject reply, int id) =>
        reply["Quests"]![NewYearState.MissionBook.Name]!.AsObject().Select(f => f.Value![id.ToString(CultureInfo.InvariantCulture)]).First(q => q is not null)!.AsObject();

    /// <summary>
    /// Walks one player through a whole cycle: first day, last minute, just after the close, and
    /// the first day of the next round. The clock steps depend on each other, so an added advance
    /// shifts the later ones.
    /// </summary>
    [Fact]
    public async Task The_event_runs_from_its_opening_to_its_close_and_starts_afresh_the_next_round()
    {
        var (backend, player, login) = await MovedClock.StartWithPlayerAsync();
        await using var _ = backend;
        var rules = backend.Server.Tables.Of<NewYearTable>().Rules!;
        var features = login["Features"]!.AsObject();
        Assert.True(features["CNewYearOpen"]!.GetValue<bool>());
        Assert.True(features["CNewYearGiftOpen"]!.GetValue<bool>());
        var end = DateTime.ParseExact(features["CNewYearEndTime"]!.GetValue<string>(), "yyyy-MM-dd-HH:mm:ss", CultureInfo.InvariantCulture);
        // The game's date comes from the server's clock plus its game clock offset, turned into
        // the game's zone. The backend's UTC time alone would give another day.
        var today = TimeZoneInfo.ConvertTime(backend.Time.GetUtcNow() + backend.Server.Options.GameClockOffset, MovedClock.Zone).Date;
        // The end is the last second of the last day: a three-day round opened on the 1st would
        // end on the 3rd at 23:59:59.
        Assert.Equal(today.AddDays(rules.Schedule.Days).AddSeconds(-1), end);
        Assert.Equal(1, Record(login)["Ver"]!.GetValue<int>());
        // ShopCounts holds the purchases left, not those made, so at the start of a round its sum
        // equals the sum of all limits in the shop and the gift packs.
        Assert.Equal(rules.Shop.Concat(rules.GiftPacks).Sum(o => o.BuyCount), Record(login)["ShopCounts"]!.AsObject().Sum(kv => kv.Value!.GetValue<int>()));
        // One draw leaves a non-zero TrainAmount behind, which is what makes the zero checked in
        // the second round meaningful.
        await player.SetAsync(p => Give(p, Firecracker, 500));
        var drawn = await player.CallAsync("purchase", Purchase("CNewYearTrainOne", "1"));
        Assert.Equal(1, Record(drawn)["TrainAmount"]!.GetValue<int>());

        // The last minute of the last day still belongs to the round; the next midnight closes it.
        var lastMinute = await MovedClock.ComeBackAsync(backend, player, end - TimeZoneInfo.ConvertTime(backend.Time.GetUtcNow() + backend.Server.Options.GameClockOffset, MovedClock.Zone).DateTime - TimeSpan.FromSeconds(30));
        Assert.True(lastMinute["Features"]!["CNewYearOpen"]!.GetValue<bool>());
        // The clock stood 30 seconds before the end, at 23:59:29, so one minute more gives
        // 00:00:29 on the day after the round.
        var closed = await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromMinutes(1));
        Assert.False(closed["Features"]!["CNewYearOpen"]!.GetValue<bool>());
        Assert.False(closed["Features"]!["CNewYearGiftOpen"]!.GetValue<bool>());
        // Firecrackers are still held here, so the train is refused for the closed event and not
        // for want of props.
        foreach (var refused in new[] { Purchase("CNewYearTrainOne", "1"), Purchase("CNewYearExchangeItem", "1"), Shop("CNewYear", 2), Purchase("CollectWordClaim", "{\"Id\":1}") })
            Assert.Contains("活动未开启", (await player.RefusedAsync("purchase", refused)).Message, StringComparison.Ordinal);
        // Paying for a gift pack must fail too; any exception is accepted, so the test does not
        // fix which step of the payment refuses.
        await Assert.ThrowsAnyAsync<Exception>(() => player.PayAsync("rv_cnewyear_gift_1001"));

        // The clock is now Days days after the opening day, so waiting EveryDays minus Days more
        // lands exactly EveryDays after it, on the first day of round two.
        var next = await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromDays(rules.Schedule.EveryDays - rules.Schedule.Days));
        Assert.True(next["Features"]!["CNewYearOpen"]!.GetValue<bool>());
        Assert.Equal(2, Record(next)["Ver"]!.GetValue<int>());
        Assert.Equal(0, Record(next)["TrainAmount"]!.GetValue<int>());
        // The new round's login has already finished the login mission again: state 2 is finished
        // but not yet claimed.
        Assert.Equal((int)2, Quest(next, 101)["QuestsState"]!.GetValue<int>());
    }

    /// <summary>
    /// Runs 3000 draws in pulls of ten and checks three things against each other: the firecrackers
    /// spent, the draws counted and how often each stop came up.
    /// </summary>
    [Fact]
    public async Task The_train_takes_firecrackers_draws_by_the_stops_rates_and_counts_its_amount()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        var rules = backend.Server.Tables.Of<NewYearTable>().Rules!;
        await player.SetAsync(p => Give(p, Firecracker, NewYearRules.OneCost - 1));
        Assert.Contains("鞭炮不足", (await player.RefusedAsync("purchase", Purchase("CNewYearTrainOne", "1"))).Message, StringComparison.Ordinal);
        // The player is still short of firecrackers, yet the message is about the count, so a
        // count other than one or ten is turned down before the stock matters.
        Assert.Contains("once or ten", (await player.RefusedAsync("purchase", Purchase("CNewYearTrainOne", "5"))).Message, StringComparison.Ordinal);
        // A fixed seed gives the same draws on each run, so the rate check below cannot fail now
        // and then by chance.
        backend.Server.GameRules.Feature<NewYearFeature>().Random = new Random(7);
        const int tens = 300;
        // The five extra firecrackers must be left at the end, which shows that each pull took
        // exactly TenCost.
        await player.SetAsync(p => Give(p, Firecracker, tens * NewYearRules.TenCost + 5));
        var seen = new int[NewYearRules.TrainCells];
        JsonObject last = null!;
        for (var i = 0; i < tens; i++)
        {
            last = await player.CallAsync("purchase", Purchase("CNewYearTrainOne", "10"));
            var paid = JsonNode.Parse(last["Payload"]!.GetValue<string>())!.AsObject();
            // The indexes are positions in rules.Train, so they serve both to look up a stop's
            // reward and to count it in seen.
            var indexes = paid["RewardIndexs"]!.AsArray().Select(n => n!.GetValue<int>()).ToList();
            Assert.Equal(10, indexes.Count);
            Assert.Equal(10, paid["RewardInfos"]!.AsArray().Count);
            // The rewards are the stops' own, in draw order.
            Assert.Equal(rules.Train[indexes[0]].Reward.Count, paid["RewardInfos"]![0]!["Count"]!.GetValue<int>());
            foreach (var k in indexes) seen[k]++;
        }
        Assert.Equal(5, Props(last, Firecracker));
        Assert.Equal(tens * 10, Record(last)["TrainAmount"]!.GetValue<int>());
        // The stops come up as often as the table's rates say (the table the odds panel shows).
        var total = rules.Train.Sum(c => c.Rate);
        // The margin is two points of share either way: a stop with a tenth of the total rate must
        // come up between 240 and 360 times in 3000 draws. Top stops given by the guarantee count
        // here as well and have to fit within it.
        for (var k = 0; k < rules.Train.Count; k++)
            Assert.InRange(seen[k] / (tens * 10.0), rules.Train[k].Rate / total - 0.02, rules.Train[k].Rate / total + 0.02);
    }

    /// <summary>
    /// Guards against both pulls reading the same stock before either one writes it back, which
    /// would pay twenty draws for the price of ten.
    /// </summary>
    [Fact]
    public async Task Two_ten_pulls_sent_together_with_firecrackers_for_one_pay_one_and_refuse_the_other()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        await player.SetAsync(p => Give(p, Firecracker, 150));
        // The two requests carry different ids, since a second one with the same id would be
        // answered as a repeat of the first. ToList starts both tasks before either is awaited.
        var calls = new[] { "a", "b" }.Select(id => Task.Run(async () =>
        {
            // Only a refusal by the server counts as false; any other exception comes out of
            // WhenAll and fails the test.
            try
            {
                await player.CallAsync("purchase", Purchase("CNewYearTrainOne", "10", "pull-" + id));
                return true;
            }
            catch (Nakama.ApiResponseException)
            {
                return false;
            }
        })).ToList();
        var results = await Task.WhenAll(calls);
        Assert.Equal(1, results.Count(ok => ok));
        // A fresh login reads the state as stored: 150 firecrackers less one pull of 100 leaves
        // 50, with ten draws counted.
        var after = await player.LoginAsync();
        Assert.Equal(50, Props(after, Firecracker));
        Assert.Equal(10, Record(after)["TrainAmount"]!.GetValue<int>());
    }

    /// <summary>
    /// Each case sets the counter of draws since the last top stop, then pulls once or ten times.
    /// The flag says a guarantee may fall due, but the expected position is worked out from the
    /// counter, and -1 stands for no top stop in the pull.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(198, 1, true)]
    [InlineData(199, 1, true)]
    [InlineData(195, 10, true)]
    public async Task The_guarantee_makes_the_draw_that_fills_the_counter_the_top_stop(int pity, int count, bool guaranteed)
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        var rules = backend.Server.Tables.Of<NewYearTable>().Rules!;
        // A random that never lands on the top stop by chance: the first stop every time.
        backend.Server.GameRules.Feature<NewYearFeature>().Random = new FirstStop();
        await player.SetAsync(p =>
        {
            Give(p, Firecracker, 200);
            ((JsonObject)p.Family("Activity")[NewYearState.EventRecord.Name]!)["TrainPityCount"] = pity;
        });
        var reply = await player.CallAsync("purchase", Purchase("CNewYearTrainOne", count.ToString(CultureInfo.InvariantCulture)));
        var indexes = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!["RewardIndexs"]!.AsArray().Select(n => n!.GetValue<int>()).ToList();
        var at = indexes.IndexOf(rules.TopCell);
        // Zero-based position of the draw that fills the counter. With a guarantee of 200, say, a
        // counter at 195 gives 4: four draws bring it to 199 and the fifth is the top stop.
        var expectedAt = NewYearRules.Guarantee - 1 - pity;
        Assert.Equal(guaranteed && expectedAt < count ? expectedAt : -1, at);
        var after = Record(reply)["TrainPityCount"]!.GetValue<int>();
        // The top stop resets the counter and the draws after it count again: at position 4 of
        // ten, 10 - 1 - 4 leaves 5. Without a top stop the whole pull is added.
        Assert.Equal(at >= 0 ? count - 1 - at : pity + count, after);
    }

    private sealed class FirstStop : Random
    {
        /// <summary>
        /// Only NextDouble is fixed; the other methods of Random would still vary, so the guarantee
        /// test relies on the train drawing through this one.
        /// </summary>
        public override double NextDouble() => 0;
    }

    /// <summary>
    /// Milestones are claimed by their position in the table, from zero, not by the amount they ask
    /// for.
    /// </summary>
    [Fact]
    public async Task Milestones_pay_once_each_when_the_train_amount_reaches_them()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        var rows = backend.Server.Tables.Of<NewYearTable>().Rules!.Milestones;
        Assert.Contains("进度不足", (await player.RefusedAsync("purchase", Purchase("CNewYearTrain", "0"))).Message, StringComparison.Ordinal);
        // Exactly the second milestone's amount: the first two can be claimed, and the last is
        // still out of reach.
        await player.SetAsync(p => ((JsonObject)p.Family("Activity")[NewYearState.EventRecord.Name]!)["TrainAmount"] = rows[1].Amount);
        var first = await player.CallAsync("purchase", Purchase("CNewYearTrain", "0", "m-0"));
        Assert.Equal(rows[0].Rewards.Count, JsonNode.Parse(first["Payload"]!.GetValue<string>())!.AsArray().Count);
        var diamonds = first["Currencies"]!["Diamond"]!.GetValue<int>();
        // The same request again is answered with its first result and pays nothing more.
        var repeat = await player.CallAsync("purchase", Purchase("CNewYearTrain", "0", "m-0"));
        Assert.Equal(diamonds, repeat["Currencies"]!["Diamond"]!.GetValue<int>());
        // Without the id m-0 this is a new claim, so it is refused where the repeat above was
        // answered.
        Assert.Contains("已领取", (await player.RefusedAsync("purchase", Purchase("CNewYearTrain", "0"))).Message, StringComparison.Ordinal);
        var second = await player.CallAsync("purchase", Purchase("CNewYearTrain", "1"));
        Assert.Equal([0, 1], Record(second)["TrainClaimedIndexList"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Contains("进度不足", (await player.RefusedAsync("purchase", Purchase("CNewYearTrain", (rows.Count - 1).ToString(CultureInfo.InvariantCulture)))).Message, StringComparison.Ordinal);
        // An index equal to the row count is one past the end and gets its own message, not the
        // one for too little progress.
        Assert.Contains("没有这个奖励", (await player.RefusedAsync("purchase", Purchase("CNewYearTrain", rows.Count.ToString(CultureInfo.InvariantCulture)))).Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Missions_count_what_the_server_sees_pay_once_and_the_daily_ones_start_again_each_day()
    {
        var (backend, player, login) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        // The day's login finishes the daily login mission and counts one day of the event's login days.
        Assert.Equal(2, Quest(login, 101)["QuestsState"]!.GetValue<int>());
        Assert.Equal(1, Quest(login, 105)["Progress"]!.GetValue<int>());
        Assert.Contains("任务未完成", (await player.RefusedAsync("purchase", Purchase("CNewYear2026Mission", "102"))).Message, StringComparison.Ordinal);
        var claimed = await player.CallAsync("purchase", Purchase("CNewYear2026Mission", "101"));
        // The reward is read as the player's whole stock, so the check also needs the player to
        // hold no firecrackers before the claim.
        Assert.Equal(24, Props(claimed, Firecracker));
        // Claiming moves the mission from state 2, finished, to state 4, claimed.
        Assert.Equal(4, Quest(claimed, 101)["QuestsState"]!.GetValue<int>());
        Assert.Contains("已领取", (await player.RefusedAsync("purchase", Purchase("CNewYear2026Mission", "101"))).Message, StringComparison.Ordinal);
        // The clock goes from 10:00 to 10:00 the next day. The daily mission is reset and finished
        // again by this login, while mission 105 keeps its count and goes from one to two.
        var tomorrow = await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        Assert.Equal(2, Quest(tomorrow, 101)["QuestsState"]!.GetValue<int>());
        Assert.Equal(2, Quest(tomorrow, 105)["Progress"]!.GetValue<int>());
        // A later login on the same day counts nothing more.
        var again = await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromHours(1));
        Assert.Equal(2, Quest(again, 105)["Progress"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_shop_sells_within_its_limits_and_gift_packs_bought_in_the_store_reach_their_bonuses()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        var rules = backend.Server.Tables.Of<NewYearTable>().Rules!;
        var advert = rules.Shop.First(o => o.IsAdvert);
        var diamond = rules.Shop.First(o => o.IsDiamond && !o.IsAdvert);
        // An advert offer asked for under the plain product name is refused, so it cannot be had
        // without the advert product name.
        Assert.Contains("advert", (await player.RefusedAsync("purchase", Shop("CNewYear", advert.Id))).Message, StringComparison.Ordinal);
        for (var i = 0; i < advert.BuyCount; i++) await player.CallAsync("purchase", Shop("CNewYear", advert.Id, advert: true));
        Assert.Contains("已售罄", (await player.RefusedAsync("purchase", Shop("CNewYear", advert.Id, advert: true))).Message, StringComparison.Ordinal);
        // Exactly one price is held, so the first purchase ends at zero and the second is refused
        // for diamonds.
        await player.SetAsync(p => p.Currencies["Diamond"] = diamond.DiamondPrice);
        var bought = await player.CallAsync("purchase", Shop("CNewYear", diamond.Id));
        Assert.Equal(0, bought["Currencies"]!["Diamond"]!.GetValue<int>());
        Assert.Equal(diamond.BuyCount - 1, Record(bought)["ShopCounts"]![diamond.Id.ToString(CultureInfo.InvariantCulture)]!.GetValue<int>());
        Assert.Contains("钻石不足", (await player.RefusedAsync("purchase", Shop("CNewYear", diamond.Id))).Message, StringComparison.Ordinal);

        var bonus = rules.Bonuses[0];
        // A bonus is claimed by its amount, not by its index, and the claimed list keeps amounts
        // too.
        Assert.Contains("积分不足", (await player.RefusedAsync("purchase", Purchase("CNewYearGiftMore", bonus.Amount.ToString(CultureInfo.InvariantCulture)))).Message, StringComparison.Ordinal);
        var pack = rules.GiftPacks[0];
        var paid = await player.PayAsync(pack.PlayId);
        Assert.True(paid["IsSuccess"]!.GetValue<bool>());
        var after = await player.LoginAsync();
        // The store purchase raises BuyGiftTimes and lowers the pack's own count; one pack is
        // enough for the first bonus, claimed next.
        Assert.Equal(1, Record(after)["BuyGiftTimes"]!.GetValue<int>());
        Assert.Equal(pack.BuyCount - 1, Record(after)["ShopCounts"]![pack.Id.ToString(CultureInfo.InvariantCulture)]!.GetValue<int>());
        var claimed = await player.CallAsync("purchase", Purchase("CNewYearGiftMore", bonus.Amount.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal([bonus.Amount], Record(claimed)["GiftMoreClaimedList"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Contains("已领取", (await player.RefusedAsync("purchase", Purchase("CNewYearGiftMore", bonus.Amount.ToString(CultureInfo.InvariantCulture)))).Message, StringComparison.Ordinal);
        // A pack sold out is no longer ordered.
        var single = rules.GiftPacks.First(o => o.BuyCount == 1);
        // The first pack in the table must allow more than one purchase, or this would pick the
        // pack already bought above and fail here.
        await player.PayAsync(single.PlayId);
        await Assert.ThrowsAnyAsync<Exception>(() => player.PayAsync(single.PlayId));
    }

    [Fact]
    public async Task An_exchange_takes_its_cost_within_the_exchanges_left()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        // The row with the fewest exchanges keeps the loop short.
        var row = backend.Server.Tables.Of<NewYearTable>().Rules!.Exchanges.OrderBy(e => e.Total).First();
        var id = row.Id.ToString(CultureInfo.InvariantCulture);
        Assert.Contains("道具数量不足", (await player.RefusedAsync("purchase", Purchase("CNewYearExchangeItem", id))).Message, StringComparison.Ordinal);
        // Stock for one exchange more than allowed, so the last refusal comes from the limit and
        // not from missing props.
        await player.SetAsync(p => Give(p, LuckyBag, row.Cost * (row.Total + 1)));
        JsonObject last = null!;
        for (var i = 0; i < row.Total; i++) last = await player.CallAsync("purchase", Purchase("CNewYearExchangeItem", id));
        Assert.Equal(row.Cost, Props(last, LuckyBag));
        // ExchangeCounts counts down to the exchanges left, unlike the collect-word counts, which
        // count up.
        Assert.Equal(0, Record(last)["ExchangeCounts"]![id]!.GetValue<int>());
        Assert.Contains("兑换次数不足", (await player.RefusedAsync("purchase", Purchase("CNewYearExchangeItem", id))).Message, StringComparison.Ordinal);
        Assert.Contains("没有这个兑换", (await player.RefusedAsync("purchase", Purchase("CNewYearExchangeItem", "999"))).Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_collect_word_row_takes_its_whole_set_and_counts_its_claims()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        // Needs a row with several props, so that one can be missing, and several claims, so that
        // the count can be seen to rise.
        var row = backend.Server.Tables.Of<NewYearTable>().Rules!.Words.First(w => w.Total > 1 && w.Costs.Count > 1);
        var claim = Purchase("CollectWordClaim", new JsonObject { ["Id"] = row.Id }.ToJsonString());
        // All props of the set but one held in full: refused, nothing taken.
        await player.SetAsync(p =>
        {
            foreach (var (prop, count) in row.Costs) Give(p, prop, count * row.Total);
            Give(p, row.Costs[^1].PropId, row.Costs[^1].Count - 1);
        });
        Assert.Contains("福卡不足", (await player.RefusedAsync("purchase", claim)).Message, StringComparison.Ordinal);
        // Refills the short prop to exactly Total full sets, so after the last claim each prop
        // must stand at zero.
        await player.SetAsync(p => { foreach (var (prop, count) in row.Costs) Give(p, prop, count * row.Total); });
        JsonObject last = null!;
        for (var i = 1; i <= row.Total; i++)
        {
            last = await player.CallAsync("purchase", claim);
            var answer = JsonNode.Parse(last["Payload"]!.GetValue<string>())!.AsObject();
            Assert.True(answer["IsSuccess"]!.GetValue<bool>());
            Assert.Equal(i, answer["ClaimedCount"]!.GetValue<int>());
            Assert.Single(answer["Rewards"]!.AsArray());
        }
        // The claims are kept in an entry of their own in Activity, outside the event record.
        Assert.Equal(row.Total, last["Activity"]![NewYearState.CollectWordCounts.Name]![row.Id.ToString(CultureInfo.InvariantCulture)]!.GetValue<int>());
        foreach (var (prop, _) in row.Costs) Assert.Equal(0, Props(last, prop));
        Assert.Contains("领取次数已用完", (await player.RefusedAsync("purchase", claim)).Message, StringComparison.Ordinal);
        // The payload 3 is valid JSON but a number, so it must be refused as the wrong shape and
        // not read as an id.
        Assert.Contains("not a JSON object", (await player.RefusedAsync("purchase", Purchase("CollectWordClaim", "3"))).Message, StringComparison.Ordinal);
    }
}
