/*
 * Plays the event through the purchase call as a signed-in player and checks the JSON replies, on
 * a test server whose clock the tests can move. Op builds a request, Give puts tickets or medals
 * straight into the stored profile, and Record, Field and Props read the event record and the prop
 * counts back out of a reply. Every test starts its own backend, so tests share no state, but the
 * steps inside one build on each other: a balance asserted at one step is the start of the next.
 * Prices, limits and rewards are written out as numbers, so a change of the event's data has to be
 * matched here.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using static Rivo.Backend.Tests.Game.GamePlayer;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The Labor Day event from its opening to its close on a moved clock: draws paid with its tickets and the guarantee,
/// the milestones of the draws made, the gift shop's prices and limits, the exchange shop's totals, the quests, and
/// every operation refused once the window has closed.
/// </summary>
public class LaborDayTests
{
    /// <summary>
    /// LaborDay is the event's key under Activities in a reply; Ticket and Medal are prop ids under
    /// UserProps. The first test also checks Ticket against the TicketId the server announces at
    /// login.
    /// </summary>
    private const int LaborDay = 1004, Ticket = 882, Medal = 883;

    /// <summary>
    /// The number travels as text, and its meaning depends on the product: how many draws, a
    /// milestone's index from 0, a shop or exchange row, or a quest id.
    /// </summary>
    private static JsonObject Op(string product, int n) => new() { ["productName"] = product, ["payload"] = n.ToString(CultureInfo.InvariantCulture) };

    /// <summary>
    /// The null-forgiving lookups make a reply without the event record throw, so a lost record
    /// fails the test instead of reading as zeros.
    /// </summary>
    private static JsonObject Record(JsonObject reply) => reply["Activity"]!["Activities"]![LaborDay.ToString(CultureInfo.InvariantCulture)]!.AsObject();

    /// <summary>
    /// A field missing from the record reads as 0, so an expected 0 also accepts an absent field.
    /// </summary>
    private static int Field(JsonObject reply, string name) => Record(reply)[name]?.GetValue<int>() ?? 0;

    /// <summary>
    /// A prop the player has no entry for counts as 0, but the reply itself must carry the Activity
    /// family.
    /// </summary>
    private static int Props(JsonObject reply, int prop) =>
        reply["Activity"]!["UserProps"]?[prop.ToString(CultureInfo.InvariantCulture)]?["Count"]?.GetValue<int>() ?? 0;

    /// <summary>
    /// Sets the count rather than adding to it: the prop's entry is replaced whole, so giving 30
    /// leaves 30 whatever was held before. UserProps is created first when the profile has none;
    /// the cast is needed because the assignment has the type of the indexer, not of the new
    /// object.
    /// </summary>
    private static void Give(PlayerProfile p, int prop, int count)
    {
        var props = p.Family("Activity")["UserProps"] as JsonObject ?? (JsonObject)(p.Family("Activity")["UserProps"] = new JsonObject());
        props[prop.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["PropId"] = prop, ["Count"] = count };
    }

    [Fact]
    public async Task Draws_take_their_tickets_count_towards_the_milestones_and_the_guarantee_pays_on_its_draw()
    {
        var (backend, player, login) = await MovedClock.StartWithPlayerAsync();
        await using var _ = backend;
        Assert.Equal(9, Field(login, "ActvityType"));
        Assert.Equal(Ticket, Field(login, "TicketId"));
        Assert.Equal(20, Field(login, "MustSRemainTimes"));
        // Only the guarantee pays 500 diamonds; the pool's diamonds come in 20s.
        backend.Server.GameRules.Feature<LaborDayFeature>().Random = new Random(7);
        // Thirty tickets cover the 1 + 10 + 10 draws below and leave 9, one short of the further
        // ten that is refused at the end.
        await player.SetAsync(p => Give(p, Ticket, 30));

        var refusedTen = await player.RefusedAsync("purchase", Op("LaborDayDraw", 3));
        Assert.Contains("once or ten times", refusedTen.Message, StringComparison.Ordinal);
        var one = await player.CallAsync("purchase", Op("LaborDayDraw", 1));
        Assert.Single(Paid(one));
        // 30 - 1 = 29 also shows that the refused request for three draws took no ticket.
        Assert.Equal(29, Props(one, Ticket));
        Assert.Equal((1, 19), (Field(one, "GetSRewardCount"), Field(one, "MustSRemainTimes")));
        var ten = await player.CallAsync("purchase", Op("LaborDayDraw", 10));
        var twenty = await player.CallAsync("purchase", Op("LaborDayDraw", 10));
        Assert.Equal(9, Props(twenty, Ticket));
        Assert.Equal(21, Field(twenty, "GetSRewardCount"));
        // The twentieth draw is the ninth of the second ten: the guarantee, then the count starts again.
        var second = Paid(twenty);
        // The single draw is number 1, the first ten are 2 to 11 and the second ten 12 to 21, so
        // index 8 of the second reply is draw 20.
        Assert.Equal((0, 500), (second[8]!["Type"]!.GetValue<int>(), second[8]!["Count"]!.GetValue<int>()));
        // The guarantee on draw 20 sets the countdown back to 20, and draw 21 in the same call
        // brings it down to 19.
        Assert.Equal(19, Field(twenty, "MustSRemainTimes"));
        // Draws 2 to 11 lie before the guarantee, so its 500 diamonds must not show up among them.
        Assert.DoesNotContain(Paid(ten), r => r!["Type"]!.GetValue<int>() == 0 && r["Count"]!.GetValue<int>() == 500);

        // Milestones: 10 and 30 draws; the first reached is paid once, the second not yet.
        var first = await player.CallAsync("purchase", Op("LaborDayClaimReward", 0));
        // The payload is compared as text, so the order of its properties and the absence of
        // further ones count too.
        Assert.Equal("[{\"Type\":1,\"Count\":20000}]", first["Payload"]!.GetValue<string>());
        // The list of claimed milestones holds their indexes, here 0, and not the 10 draws that
        // the milestone asks for.
        Assert.Equal([0], Record(first)["DayRewardsGetList"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Contains("已领取", (await player.RefusedAsync("purchase", Op("LaborDayClaimReward", 0))).Message, StringComparison.Ordinal);
        Assert.Contains("抽奖次数不足", (await player.RefusedAsync("purchase", Op("LaborDayClaimReward", 1))).Message, StringComparison.Ordinal);
        Assert.Contains("没有这个奖励", (await player.RefusedAsync("purchase", Op("LaborDayClaimReward", 9))).Message, StringComparison.Ordinal);

        var short_ = await player.RefusedAsync("purchase", Op("LaborDayDraw", 10));
        Assert.Contains("抽奖券不足", short_.Message, StringComparison.Ordinal);
        // A separate read of the player's data shows that the refused ten left both the tickets
        // and the draw count as they were.
        var after = await player.CallAsync("get_user_datas");
        Assert.Equal(9, Props(after, Ticket));
        Assert.Equal(21, Field(after, "GetSRewardCount"));
    }

    [Fact]
    public async Task The_draws_follow_the_pools_weights()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        // The fixed seed makes the draws repeatable, so the share measured below does not vary
        // from run to run. It has to be set before the first draw.
        backend.Server.GameRules.Feature<LaborDayFeature>().Random = new Random(11);
        // Exactly enough for the 200 calls of ten draws below.
        await player.SetAsync(p => Give(p, Ticket, 2000));
        var medals = 0;
        var draws = 0;
        for (var i = 0; i < 200; i++)
        {
            var reply = await player.CallAsync("purchase", Op("LaborDayDraw", 10));
            foreach (var r in Paid(reply))
            {
                // The guarantee is no pool draw.
                if (r!["Type"]!.GetValue<int>() == 0 && r["Count"]!.GetValue<int>() == 500) continue;
                // With a guarantee on every twentieth draw, 2000 draws hold 100 of them, which
                // leaves about 1900 pool draws to measure. A medal row counts once, whatever
                // number of medals it pays.
                draws++;
                if (r["Type"]!.GetValue<int>() == 50 && r["ItemId"]!.GetValue<int>() == Medal) medals++;
            }
        }
        // The medals carry 49 of the pool's 100 weight.
        Assert.InRange(medals / (double)draws, 0.44, 0.54);
    }

    [Fact]
    public async Task The_gift_shop_pays_for_adverts_diamonds_coins_or_free_within_each_limit_and_leaves_money_rows_to_the_store()
    {
        var (backend, player, login) = await MovedClock.StartWithPlayerAsync();
        await using var _ = backend;
        // ShopIndexCount holds the purchases still left in a row, so it falls from 1 to 0 as the
        // free row is taken.
        Assert.Equal(1, Record(login)["ShopIndexCount"]!["1"]!.GetValue<int>());
        var free = await player.CallAsync("purchase", Op("LaborDayBuyShop", 1));
        Assert.Equal(1, Props(free, Ticket));
        Assert.Equal(0, Record(free)["ShopIndexCount"]!["1"]!.GetValue<int>());
        Assert.Contains("已售罄", (await player.RefusedAsync("purchase", Op("LaborDayBuyShop", 1))).Message, StringComparison.Ordinal);

        await player.SetAsync(p =>
        {
            p.Currencies["Coin"] = 30000;
            p.Currencies["Diamond"] = 100;
        });
        var coins = await player.CallAsync("purchase", Op("LaborDayBuyShop", 3));
        // The row costs 20000 coins, and the 10000 left over cannot pay for it again, which sets
        // up the next refusal.
        Assert.Equal(10000, coins["Currencies"]!["Coin"]!.GetValue<int>());
        Assert.Contains("金币不足", (await player.RefusedAsync("purchase", Op("LaborDayBuyShop", 3))).Message, StringComparison.Ordinal);
        // The row costs 120 diamonds: 100 are too few here, and 200 leave 80 further down.
        Assert.Contains("钻石不足", (await player.RefusedAsync("purchase", Op("LaborDayBuyShop", 4))).Message, StringComparison.Ordinal);
        await player.SetAsync(p => p.Currencies["Diamond"] = 200);
        var diamonds = await player.CallAsync("purchase", Op("LaborDayBuyShop", 4));
        Assert.Equal(80, diamonds["Currencies"]!["Diamond"]!.GetValue<int>());
        // One ticket came from the free row, the other three from the coin and diamond rows
        // together.
        Assert.Equal(4, Props(diamonds, Ticket));
        var advert = await player.CallAsync("purchase", Op("LaborDayBuyShop", 2));
        Assert.Equal(1, Record(advert)["ShopIndexCount"]!["2"]!.GetValue<int>());
        Assert.Contains("store", (await player.RefusedAsync("purchase", Op("LaborDayBuyShop", 6))).Message, StringComparison.Ordinal);

        // The daily rows come back at midnight; the others keep their count.
        var tomorrow = await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        Assert.Equal(1, Record(tomorrow)["ShopIndexCount"]!["1"]!.GetValue<int>());
        Assert.Equal(2, Record(tomorrow)["ShopIndexCount"]!["2"]!.GetValue<int>());
        Assert.Equal(3, Record(tomorrow)["ShopIndexCount"]!["5"]!.GetValue<int>());
    }

    [Fact]
    public async Task Exchanges_pay_their_props_within_their_total_and_quests_pay_once()
    {
        var (backend, player, login) = await MovedClock.StartWithPlayerAsync();
        await using var _ = backend;
        Assert.Contains("道具数量不足", (await player.RefusedAsync("purchase", Op("LaborDayExchange", 3))).Message, StringComparison.Ordinal);
        // Five exchanges at 6 medals take 30 of the 40. The 10 left would pay for a sixth, so its
        // refusal comes from the limit and not from a lack of medals.
        await player.SetAsync(p => Give(p, Medal, 40));
        JsonObject last = login;
        for (var i = 0; i < 5; i++) last = await player.CallAsync("purchase", Op("LaborDayExchange", 3));
        Assert.Equal(10, Props(last, Medal));
        // ExchangeCounts goes up with the exchanges made, the opposite of the shop's count of what
        // is left.
        Assert.Equal(5, Record(last)["ExchangeCounts"]!["3"]!.GetValue<int>());
        Assert.Contains("兑换次数已用完", (await player.RefusedAsync("purchase", Op("LaborDayExchange", 3))).Message, StringComparison.Ordinal);
        Assert.Equal(10, Props(await player.CallAsync("get_user_datas"), Medal));

        // The day's login finished the first login quest: two tickets, once.
        var quest = await player.CallAsync("purchase", Op("LaborDayClaimTask", 400101));
        Assert.Equal(2, Props(quest, Ticket));
        Assert.Contains("已领取", (await player.RefusedAsync("purchase", Op("LaborDayClaimTask", 400101))).Message, StringComparison.Ordinal);
        Assert.Contains("任务未完成", (await player.RefusedAsync("purchase", Op("LaborDayClaimTask", 400102))).Message, StringComparison.Ordinal);
        await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        var days = await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        // State 2 is a quest that is finished but not yet claimed, as the claim that follows
        // succeeds.
        Assert.Equal(2, Record(days)["Mission"]!["Login"]!["400102"]!["QuestsState"]!.GetValue<int>());
        // The second quest adds 3 tickets to the 2 already held.
        Assert.Equal(5, Props(await player.CallAsync("purchase", Op("LaborDayClaimTask", 400102)), Ticket));
    }

    [Fact]
    public async Task The_event_runs_seven_days_in_fourteen_and_refuses_everything_once_closed_until_its_next_round()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        await player.SetAsync(p =>
        {
            Give(p, Ticket, 5);
            Give(p, Medal, 50);
            p.Currencies["Coin"] = 50000;
        });
        // Six days after the start is the seventh day of the event, its last, so a draw still goes
        // through.
        var lastDay = await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromDays(6));
        var drew = await player.CallAsync("purchase", Op("LaborDayDraw", 1));
        Assert.Equal(4, Props(drew, Ticket));
        // The draw may itself have paid medals, so the count to compare with later is read from
        // its reply instead of assumed to be 50.
        var medals = Props(drew, Medal);
        var closed = await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        // EndTime is measured against the game's clock, which is the server's time plus the
        // configured offset.
        Assert.True(DateTimeOffset.Parse(Record(closed)["EndTime"]!.GetValue<string>(), CultureInfo.InvariantCulture)
            < backend.Time.GetUtcNow() + backend.Server.Options.GameClockOffset);
        // One draw is short of the first milestone's 10, yet the claim is refused as closed, so
        // the window is checked ahead of the draw count.
        foreach (var (op, n) in new[] { ("LaborDayDraw", 1), ("LaborDayClaimReward", 0), ("LaborDayBuyShop", 3), ("LaborDayExchange", 1), ("LaborDayClaimTask", 400101) })
            Assert.Contains("活动未开启", (await player.RefusedAsync("purchase", Op(op, n))).Message, StringComparison.Ordinal);
        var held = await player.CallAsync("get_user_datas");
        Assert.Equal((4, medals), (Props(held, Ticket), Props(held, Medal)));
        Assert.Equal(closed["Currencies"]!["Coin"]!.GetValue<int>(), held["Currencies"]!["Coin"]!.GetValue<int>());

        // Day 15: a new round, a fresh record.
        var next = await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromDays(7));
        Assert.Equal((0, 20), (Field(next, "GetSRewardCount"), Field(next, "MustSRemainTimes")));
        // The record starts afresh but the props do not: the 4 tickets held through the pause are
        // still there, and this draw takes one.
        Assert.Equal(3, Props(await player.CallAsync("purchase", Op("LaborDayDraw", 1)), Ticket));
    }
}
