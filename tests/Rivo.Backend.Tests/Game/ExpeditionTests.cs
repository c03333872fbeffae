/*
 * Plays the expedition through a test backend's calls (map_start, map_finished, map_sweep,
 * purchase) and checks the coins, stars, attempts and cards that come back. A test logs in a
 * player whose profile it has filled beforehand, takes a card from a reply, acts on it by its map
 * and its place, and compares the new balance with the rewards that card carried. A won, swept or
 * re-dealt card is replaced, so each next request must be built from the latest state. Days and
 * battle times pass only when a test moves the backend's clock, and the session is renewed before
 * the player's next call.
 */
using System.Text.Json.Nodes;
using Rivo.Protocol;
using static Rivo.Backend.Tests.Game.GamePlayer;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The expedition on the server: the day's cards and attempts, a card fought or swept (paid once, its stars counted,
/// a new card in its place), the re-deals and their prices, the star milestones and the coin shop, all started again
/// the next game day.
/// </summary>
public class ExpeditionTests
{
    /// <summary>
    /// Only PassedBigMapIndex differs between an open and a closed expedition (2 or 0);
    /// OpenBigMapIndex is 2 in both, so a closed player's refusal hangs on the passed map alone.
    /// The extra setup runs last and can overwrite what is set here.
    /// </summary>
    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, bool open = true, Action<Rivo.Backend.Game.PlayerProfile>? also = null)
    {
        return await GamePlayer.LoggedInAsync(backend, profile =>
        {
            profile.Maps["PassedBigMapIndex"] = open ? 2 : 0;
            profile.Maps["OpenBigMapIndex"] = 2;
            also?.Invoke(profile);
        });
    }

    /// <summary>
    /// The index is the card's place in the dealt list, counted from 0, and is the same number a
    /// request sends as Index.
    /// </summary>
    private static JsonObject Card(JsonObject reply, int index) => reply["Activity"]!["CachedExpeditionCards"]![index]!.AsObject();

    private static int MapOf(JsonObject card) => card["BigMapId"]!.GetValue<int>();

    /// <summary>
    /// One body serves both map_start and map_sweep. The server compares the map with the card at
    /// that place, so the two values must come from the same card of the current deal.
    /// </summary>
    private static JsonObject Request(int mapId, int index) => new() { ["Category"] = "Expedition", ["MapId"] = mapId, ["Index"] = index, ["Attack"] = 100, ["Hp"] = 100 };

    /// <summary>
    /// The answer of a map call is JSON text inside the reply's Payload, so it needs a second
    /// parse. A refused start or sweep is read here too, as a Message, while the call itself
    /// succeeds; that differs from the calls checked with RefusedAsync.
    /// </summary>
    private static JsonObject Inner(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();

    private static int Activity(JsonObject reply, string name) => GamePlayer.Number(reply, "Activity", name);

    private static int Coins(JsonObject reply) => GamePlayer.Number(reply, "Currencies", "ExpeditionCoin");

    /// <summary>
    /// Adds up the card's reward rows of type 30, the ones that land in the ExpeditionCoin balance.
    /// A card with no such row gives 0. The sum equals the whole balance only for a player who had
    /// no coins before.
    /// </summary>
    private static int CardCoins(JsonObject card) =>
        card["OverrideRewards"]!.AsArray().Where(r => r!["Type"]!.GetValue<int>() == 30).Sum(r => r!["Count"]!.GetValue<int>());

    /// <summary>
    /// Fights the card at this place to a win and returns the first settlement. The card is read
    /// afresh, since an earlier win may have replaced it, and the same result is then sent twice,
    /// so every win made through here also checks that a repeat pays nothing.
    /// </summary>
    private static async Task<JsonObject> WinAsync(TestBackend backend, GamePlayer player, int index)
    {
        var read = await player.CallAsync("get_user_datas");
        var card = Card(read, index);
        var start = Inner(await player.CallAsync("map_start", Request(MapOf(card), index)));
        Assert.True(start["IsSuccess"]!.GetValue<bool>(), start["Message"]?.GetValue<string>());
        // The clock moves 310 seconds for a battle that reports 300, so the reported time fits
        // into the time that really passed on the server.
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        await player.RenewSessionAsync();
        var pass = GamePlayer.Pass(start["BattleId"]!.GetValue<string>(), MapOf(card), true, 300, wave: 2, kills: 40, coins: 0);
        pass["Category"] = "Expedition";
        pass["PassIndex"] = index;
        var settled = await player.CallAsync("map_finished", pass);
        Assert.True(settled["IsSuccess"]!.GetValue<bool>());
        // The same BattleId is settled again: the call is answered, but the coin balance must stay
        // where the first settlement left it.
        var again = await player.CallAsync("map_finished", pass);
        Assert.Equal(Coins(settled), Coins(again));
        return settled;
    }

    [Fact]
    public async Task The_day_deals_cards_and_attempts_and_a_won_card_pays_once_adds_its_stars_and_is_replaced()
    {
        // Its battles move the clock on: it starts mid-morning, so no day turns under it.
        await using var backend = await MovedClock.StartAsync();
        var closed = await PlayerAsync(backend, open: false);
        // The closed player is dealt cards as well, so the request can name a real card and the
        // refusal is about the expedition, not the card.
        var closedRead = await closed.CallAsync("get_user_datas");
        Assert.Equal("远征尚未开启", Inner(await closed.CallAsync("map_start", Request(MapOf(Card(closedRead, 0)), 0)))["Message"]!.GetValue<string>());

        var player = await PlayerAsync(backend);
        var read = await player.CallAsync("get_user_datas");
        var cards = read["Activity"]!["CachedExpeditionCards"]!.AsArray();
        Assert.Equal(3, cards.Count);
        // Star counts from 0, so a card adds Star + 1 to the day's total: a card with Star 2 is
        // worth three stars.
        Assert.All(cards, c => Assert.InRange(c!["Star"]!.GetValue<int>(), 0, 2));
        Assert.Equal(3, Activity(read, "ExpeditionRemainTimes"));
        Assert.Equal(ExpeditionRules.DailyAdRefreshes, Activity(read, "ExpeditionRemainADCount"));
        Assert.Equal(0, Activity(read, "RefreshTimes"));
        // A card is fought on its own map at its own place.
        Assert.Equal("远征卡已刷新，请重新选择", Inner(await player.CallAsync("map_start", Request(MapOf(Card(read, 0)) + 1000, 0)))["Message"]!.GetValue<string>());
        // The map is right and only the place is wrong: with three cards the places run from 0 to
        // 2. These refused starts must not spend an attempt, or the count of 2 after the win below
        // would not hold.
        Assert.Equal("没有这张远征卡", Inner(await player.CallAsync("map_start", Request(MapOf(Card(read, 0)), 7)))["Message"]!.GetValue<string>());

        // The card is kept from before the battle, because the settled reply already shows the new
        // card at place 1 and its rewards would be the wrong ones to compare.
        var card = Card(read, 1);
        var won = await WinAsync(backend, player, 1);
        Assert.Equal(CardCoins(card), Coins(won));
        Assert.Equal(card["Star"]!.GetValue<int>() + 1, Activity(won, "ExpeditionTotalStar"));
        // The three attempts are followed down through this test: the win leaves 2, the loss 1 and
        // the refused quick win 0.
        Assert.Equal(2, Activity(won, "ExpeditionRemainTimes"));
        Assert.Equal(3, won["Activity"]!["CachedExpeditionCards"]!.AsArray().Count);

        // A lost battle spends its attempt and pays nothing.
        var lostCard = Card(won, 0);
        var start = Inner(await player.CallAsync("map_start", Request(MapOf(lostCard), 0)));
        backend.Time.Advance(TimeSpan.FromSeconds(40));
        await player.RenewSessionAsync();
        var pass = GamePlayer.Pass(start["BattleId"]!.GetValue<string>(), MapOf(lostCard), false, 30, wave: 0, kills: 5, coins: 0);
        pass["Category"] = "Expedition";
        var lost = await player.MergedAsync(await player.CallAsync("map_finished", pass));
        Assert.Equal(Coins(won), Coins(lost));
        Assert.Equal(1, Activity(lost, "ExpeditionRemainTimes"));
        // Unlike a win, a loss leaves the very same card in its place, so it can be fought again
        // while attempts remain.
        Assert.True(JsonNode.DeepEquals(lostCard, Card(lost, 0)));

        // Too short a win is no win.
        var cheatCard = Card(lost, 2);
        var cheat = Inner(await player.CallAsync("map_start", Request(MapOf(cheatCard), 2)));
        // The win claims five seconds and the clock has not been moved since the start.
        var quick = GamePlayer.Pass(cheat["BattleId"]!.GetValue<string>(), MapOf(cheatCard), true, 5, wave: 2, kills: 40, coins: 0);
        quick["Category"] = "Expedition";
        await player.RefusedAsync("map_finished", quick);
        // A refused call brings no state to read, so it is fetched. The attempt is gone although
        // the result was refused, which means a bad result does not hand the attempt back.
        var none = await player.CallAsync("get_user_datas");
        Assert.Equal(0, Activity(none, "ExpeditionRemainTimes"));
        // Map and place are those of a card just read, so running out of attempts is the only
        // ground left for the refusal.
        Assert.Equal("远征次数不足", Inner(await player.CallAsync("map_start", Request(MapOf(Card(none, 0)), 0)))["Message"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_sweep_spends_an_attempt_and_a_sweep_ticket_and_pays_the_card()
    {
        await using var backend = await TestBackend.StartAsync();
        // Two sweep tickets against three attempts, so the tickets run out first and the last
        // refusal can only be about them. The props are keyed by their id written as text.
        var player = await PlayerAsync(backend, also: p => p.Family("Activity")["UserProps"] = new JsonObject
        {
            [SecretRealmRules.SweepPropId.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject { ["PropId"] = SecretRealmRules.SweepPropId, ["Count"] = 2 },
        });
        var read = await player.CallAsync("get_user_datas");
        var card = Card(read, 0);
        var swept = await player.CallAsync("map_sweep", Request(MapOf(card), 0));
        var inner = Inner(swept);
        Assert.True(inner["IsSuccess"]!.GetValue<bool>(), inner["Message"]?.GetValue<string>());
        // A sweep's answer is nested once more: the reply's Payload holds the result, and the
        // result's own Payload holds the reward list as JSON text. The coins listed there must
        // match both the card and the balance.
        Assert.Equal(CardCoins(card), JsonNode.Parse(inner["Payload"]!.GetValue<string>())!.AsArray().Where(r => r!["Type"]!.GetValue<int>() == 30).Sum(r => r!["Count"]!.GetValue<int>()));
        Assert.Equal(CardCoins(card), Coins(swept));
        Assert.Equal(card["Star"]!.GetValue<int>() + 1, Activity(swept, "ExpeditionTotalStar"));
        Assert.Equal(2, Activity(swept, "ExpeditionRemainTimes"));
        Assert.Equal(1, swept["Activity"]!["UserProps"]![SecretRealmRules.SweepPropId.ToString(System.Globalization.CultureInfo.InvariantCulture)]!["Count"]!.GetValue<int>());

        // The card comes from the first sweep's reply, not the first read, so the request follows
        // the current deal.
        Assert.True(Inner(await player.CallAsync("map_sweep", Request(MapOf(Card(swept, 1)), 1)))["IsSuccess"]!.GetValue<bool>());
        var spent = await player.CallAsync("get_user_datas");
        Assert.Equal("扫荡券不足", Inner(await player.CallAsync("map_sweep", Request(MapOf(Card(spent, 2)), 2)))["Message"]!.GetValue<string>());
        // The sweep refused for want of a ticket did not take an attempt: two sweeps out of three
        // attempts leave 1.
        Assert.Equal(1, Activity(await player.CallAsync("get_user_datas"), "ExpeditionRemainTimes"));
    }

    [Fact]
    public async Task Re_deals_are_free_once_then_priced_by_the_day_s_count_or_paid_by_an_advert()
    {
        await using var backend = await TestBackend.StartAsync();
        // 100 diamonds pay for the first priced re-deal (40) but not for the second (80), so one
        // balance shows both outcomes.
        var player = await PlayerAsync(backend, also: p => p.Currencies["Diamond"] = 100);
        // While the day's free re-deal is unused, paying with diamonds is refused. The payload is
        // itself JSON, hence the quotes inside the string.
        await player.RefusedAsync("purchase", Purchase(ExpeditionRules.RefreshProduct, "\"Diamond\""));
        var free = await player.CallAsync("purchase", Purchase(ExpeditionRules.RefreshProduct, "\"Free\""));
        Assert.Equal(1, Activity(free, "RefreshTimes"));
        Assert.Contains("免费", (await player.RefusedAsync("purchase", Purchase(ExpeditionRules.RefreshProduct, "\"Free\""))).Message, StringComparison.Ordinal);

        var paid = await player.CallAsync("purchase", Purchase(ExpeditionRules.RefreshProduct, "\"Diamond\""));
        // One re-deal was already made, so the price is 1 × 40 and 100 - 40 leaves 60.
        Assert.Equal(60, GamePlayer.Number(paid, "Currencies", "Diamond"));
        Assert.Equal(2, Activity(paid, "RefreshTimes"));
        // The next costs 80, more than is left: refused, nothing changes.
        Assert.Equal("钻石不足", (await player.RefusedAsync("purchase", Purchase(ExpeditionRules.RefreshProduct, "\"Diamond\""))).Message);
        var unchanged = await player.CallAsync("get_user_datas");
        // The cards are compared in full, since a refused payment must not deal new ones either.
        Assert.True(JsonNode.DeepEquals(paid["Activity"]!["CachedExpeditionCards"], unchanged["Activity"]!["CachedExpeditionCards"]));

        // Each advert re-deal takes one from the day's count, so the last pass of the loop reads 0
        // and the next advert is refused.
        for (var i = 0; i < ExpeditionRules.DailyAdRefreshes; i++)
            Assert.Equal(ExpeditionRules.DailyAdRefreshes - 1 - i, Activity(await player.CallAsync("purchase", Purchase(ExpeditionRules.RefreshProduct, "\"AD\"")), "ExpeditionRemainADCount"));
        await player.RefusedAsync("purchase", Purchase(ExpeditionRules.RefreshProduct, "\"AD\""));
        // A payment kind other than the three used above is refused.
        await player.RefusedAsync("purchase", Purchase(ExpeditionRules.RefreshProduct, "\"Gold\""));

        // The next game day resets both the re-deal count, which brings back the free one and the
        // lowest price, and the advert count.
        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        var next = await player.CallAsync("get_user_datas");
        Assert.Equal(0, Activity(next, "RefreshTimes"));
        Assert.Equal(ExpeditionRules.DailyAdRefreshes, Activity(next, "ExpeditionRemainADCount"));
    }

    /// <summary>
    /// The price is 40 for each re-deal already made, capped at 200: 3 gives 120, 5 reaches the cap
    /// exactly, and 9 would be 360 but stays at 200. With none made it is 0, which is the free one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 40)]
    [InlineData(3, 120)]
    [InlineData(5, 200)]
    [InlineData(9, 200)]
    public void A_paid_re_deal_costs_forty_diamonds_a_re_deal_made_at_most_two_hundred(int times, int price) =>
        Assert.Equal(price, ExpeditionRules.RefreshPrice(times));

    [Fact]
    public async Task Star_milestones_are_paid_once_when_reached_and_the_shop_sells_for_coins_within_its_daily_count()
    {
        await using var backend = await TestBackend.StartAsync();
        // The balances are chosen so the sums come out exact: 120 coins plus the milestone's 80
        // make the 200 that shop row 6 costs, and zero diamonds make each gain readable as it
        // stands.
        var player = await PlayerAsync(backend, also: p =>
        {
            p.Family("Activity")["ExpeditionTotalStar"] = 6;
            p.Currencies["ExpeditionCoin"] = 120;
            p.Currencies["Diamond"] = 0;
        });
        // (the day's catch-up ran at the first login; the stars set afterwards stand for the day)
        Assert.Equal("星数不足", (await player.RefusedAsync("purchase", Purchase(ExpeditionRules.StarProduct, "9"))).Message);
        // Six stars would cover 4, so a lack of stars is not the ground here: 4 is not a milestone
        // that can be claimed.
        await player.RefusedAsync("purchase", Purchase(ExpeditionRules.StarProduct, "4"));
        var claimed = await player.CallAsync("purchase", Purchase(ExpeditionRules.StarProduct, "6"));
        Assert.Equal(30, GamePlayer.Number(claimed, "Currencies", "Diamond"));
        Assert.Equal(200, Coins(claimed));
        Assert.Contains(6, claimed["Activity"]!["GotStarRewardIndexs"]!.AsArray().Select(n => n!.GetValue<int>()));
        var again = await player.CallAsync("purchase", Purchase(ExpeditionRules.StarProduct, "6"));
        // A second claim is not refused: it answers with the same payload as the first while the
        // balance stays at 30, so a client that lost the reply can ask again.
        Assert.Equal(claimed["Payload"]!.GetValue<string>(), again["Payload"]!.GetValue<string>());
        Assert.Equal(30, GamePlayer.Number(again, "Currencies", "Diamond"));

        // Row 6 (100 diamonds, once a day) costs 200 coins: the whole balance buys it, then it is sold out.
        var bought = await player.CallAsync("purchase", Purchase(ExpeditionRules.ShopProduct, "6"));
        Assert.Equal(0, Coins(bought));
        Assert.Equal(130, GamePlayer.Number(bought, "Currencies", "Diamond"));
        // The player now has no coins either, yet the answer is that the row is sold out: the
        // daily count is checked before the price. Row 0 has not been bought, so there the missing
        // coins are named.
        Assert.Equal("今日已售罄", (await player.RefusedAsync("purchase", Purchase(ExpeditionRules.ShopProduct, "6"))).Message);
        Assert.Equal("远征币不足", (await player.RefusedAsync("purchase", Purchase(ExpeditionRules.ShopProduct, "0"))).Message);
        await player.RefusedAsync("purchase", Purchase(ExpeditionRules.ShopProduct, "70"));

        // A new day: stars, claims and the shop's counts start again.
        await player.SetAsync(profile =>
        {
            // Coins are refilled before the day turns, so that the last purchase depends only on
            // row 6's daily count having started again.
            profile.Currencies["ExpeditionCoin"] = 200;
        });
        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        var next = await player.CallAsync("get_user_datas");
        Assert.Equal(0, Activity(next, "ExpeditionTotalStar"));
        Assert.Empty(next["Activity"]!["GotStarRewardIndexs"]!.AsArray());
        Assert.Equal(0, Coins(await player.CallAsync("purchase", Purchase(ExpeditionRules.ShopProduct, "6"))));
    }

    [Fact]
    public async Task The_cards_are_dealt_by_the_table_s_odds_each_grade_on_its_own_maps()
    {
        await using var backend = await TestBackend.StartAsync();
        // A fixed seed makes the odds repeatable. It is set before the player logs in, so the
        // first deal is drawn from it too.
        backend.Server.GameRules.Feature<Rivo.Backend.Game.ExpeditionFeature>().Random = new Random(7);
        var player = await PlayerAsync(backend, also: p => p.Currencies["Diamond"] = 0);
        var counts = new int[3];
        var refreshes = 0;
        // Advert re-deals are five a day; each new day gives five more and a fresh deal.
        for (var day = 0; day < 60; day++)
        {
            // The day's first re-deal is the free one and the others are adverts, because the
            // player has no diamonds to pay with.
            for (var i = 0; i < ExpeditionRules.DailyAdRefreshes; i++)
            {
                var reply = await player.CallAsync("purchase", Purchase(ExpeditionRules.RefreshProduct, i == 0 ? "\"Free\"" : "\"AD\""));
                foreach (var c in reply["Activity"]!["CachedExpeditionCards"]!.AsArray())
                {
                    var star = c!["Star"]!.GetValue<int>();
                    counts[star]++;
                    // The tens digit of the map id tells the card's grade: an id ending in 23
                    // gives 2, which belongs to Star 1.
                    Assert.Equal(star + 1, c["BigMapId"]!.GetValue<int>() / 10 % 10);
                }
                refreshes++;
            }
            backend.Time.Advance(TimeSpan.FromDays(1));
            await player.RenewSessionAsync();
        }
        // Made a double so the shares below are not cut to 0 by integer division. At five re-deals
        // a day, 60 days give 300 deals of three cards, 900 in all, enough for bounds of five or
        // six points around each weight.
        var total = (double)counts.Sum();
        // The table's weights are 55, 30 and 15.
        Assert.InRange(counts[0] / total, 0.49, 0.61);
        Assert.InRange(counts[1] / total, 0.24, 0.36);
        Assert.InRange(counts[2] / total, 0.10, 0.20);
    }
}
