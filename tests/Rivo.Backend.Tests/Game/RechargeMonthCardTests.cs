/*
 * Takes a player through the month card by way of simulated payments, handler calls and a clock
 * that the tests move. MemberAsync brings a new player to an active member period; one test then
 * follows that period through its reward, tickets and end, and the other moves close to the end
 * and buys the upgrade. Replies carry state in two places, which Card and Answer read: the card
 * record under Activity, and the operation's own result as JSON text in Payload. Sessions are
 * renewed after each long jump of the clock, before the next call.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The recharge month card on the fake clock: real money paid starts its period at 50 units; the period's reward is
/// claimed once, ad tickets are spent one at a time; the upgrade is priced by the days left and sold only for them,
/// once; when the period ends both levels stop.
/// </summary>
public class RechargeMonthCardTests
{
    /// <summary>
    /// Without arguments the payload is an empty string, not "{}"; otherwise the object is sent as
    /// JSON text.
    /// </summary>
    private static JsonObject Handler(string name, JsonObject? payload = null) =>
        new() { ["handlerName"] = name, ["payload"] = payload is null ? "" : payload.ToJsonString() };

    private static JsonObject Card(JsonObject reply) => reply["Activity"]!["RechargeMonthCardData"]!.AsObject();
    private static JsonObject Answer(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();

    private static async Task<GamePlayer> MemberAsync(TestBackend backend)
    {
        var player = await GamePlayer.LoggedInAsync(backend);
        // without the member level the upgrade is neither priced nor sold
        Assert.Contains("请激活", (await player.RefusedAsync(RechargeMonthCardFeature.HandlerId, Handler("UpgradeToSVIP"))).Message);
        Assert.Contains("请激活", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = "rv_svip_day1" })).Message);
        // 30 units, then 30 more: the second payment starts the member period
        var first = await player.PayAsync("rv_diamond300");
        // The null-conditional chain lets a missing card record count as not active, since 30
        // units are still below the 50 needed. The second payment makes 60.
        Assert.NotEqual(true, first["Activity"]?["RechargeMonthCardData"]?["MonthCardRechargeActivie"]?.GetValue<bool>());
        var second = await player.PayAsync("rv_diamond300");
        Assert.True(Card(second)["MonthCardRechargeActivie"]!.GetValue<bool>());
        return player;
    }

    [Fact]
    public async Task Fifty_units_paid_start_the_member_period_whose_reward_is_claimed_once_and_tickets_are_spent_one_by_one()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await MemberAsync(backend);
        var card = Card(await player.CallAsync("get_user_datas"));
        // The clock has not moved since the second payment, so the present time is also the start
        // of the period.
        Assert.Equal(backend.Time.GetUtcNow().AddDays(RechargeMonthCardFeature.Days).ToUnixTimeMilliseconds(), card["MonthCardNowPeriodEndTime"]!.GetValue<long>());
        Assert.Equal(RechargeMonthCardFeature.AdTickets, card["MonthCardRechargeAdCount"]!.GetValue<int>());

        int diamonds = GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Diamond");
        var claim = await player.CallAsync(RechargeMonthCardFeature.HandlerId, Handler("GetMonthCardRechargeReward"));
        // The table may list several rewards, so only the diamond entries are summed to match the
        // one balance compared.
        int vip = backend.Server.Tables.Of<RechargeMonthCardTable>().VipRewards.Where(r => r.Type == PaidReward.Diamond).Sum(r => r.Count);
        Assert.Equal(diamonds + vip, GamePlayer.Number(claim, "Currencies", "Diamond"));
        // A repeated claim is answered with the same payload instead of an error, so the balance
        // read afterwards is what shows that nothing was paid twice.
        var again = await player.CallAsync(RechargeMonthCardFeature.HandlerId, Handler("GetMonthCardRechargeReward"));
        Assert.Equal(claim["Payload"]!.GetValue<string>(), again["Payload"]!.GetValue<string>());
        Assert.Equal(diamonds + vip, GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Diamond"));

        var ticket = await player.CallAsync(RechargeMonthCardFeature.HandlerId, Handler("UseMonthCardAdTicket"));
        Assert.True(Answer(ticket)["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(RechargeMonthCardFeature.AdTickets - 1, Card(ticket)["MonthCardRechargeAdCount"]!.GetValue<int>());

        // the period ends: both levels stop, the tickets go, recharges count again from its end
        // (in two steps: a session is renewed at least every fortnight)
        backend.Time.Advance(TimeSpan.FromDays(RechargeMonthCardFeature.Days / 2));
        await player.RenewSessionAsync();
        // The second step is the remainder, not another half, so an odd number of days adds up
        // too: 31 would be 15 + 16. The clock then stands exactly on the period's end, which
        // already counts as over.
        backend.Time.Advance(TimeSpan.FromDays(RechargeMonthCardFeature.Days - RechargeMonthCardFeature.Days / 2));
        await player.RenewSessionAsync();
        var over = Card(await player.CallAsync("get_user_datas"));
        Assert.False(over["MonthCardRechargeActivie"]!.GetValue<bool>());
        Assert.Equal(0, over["MonthCardRechargeAdCount"]!.GetValue<int>());
        // The new count starts from the stored end of the period, not from the moment of the read
        // that noticed it.
        Assert.Equal(card["MonthCardNowPeriodEndTime"]!.GetValue<long>(), over["MonthCardRechargeLastTime"]!.GetValue<long>());
        // After the end the two operations fail differently: a ticket gets a normal reply whose
        // payload says no, while the reward claim is refused outright.
        Assert.False(Answer(await player.CallAsync(RechargeMonthCardFeature.HandlerId, Handler("UseMonthCardAdTicket")))["IsSuccess"]!.GetValue<bool>());
        Assert.Contains("激活", (await player.RefusedAsync(RechargeMonthCardFeature.HandlerId, Handler("GetMonthCardRechargeReward"))).Message);
    }

    /// <summary>
    /// A started day counts as a whole one: 2 hours left sell the one-day product and 25 hours the
    /// two-day one. With 696 hours, 29 days, the seven-day product is due.
    /// </summary>
    [Theory]
    [InlineData(2, "rv_svip_day1")]
    [InlineData(25, "rv_svip_day2")]
    [InlineData(24 * 29, "rv_svip_day7")]
    public async Task The_upgrade_is_priced_by_the_days_left_and_sold_only_for_them_once(int hoursLeft, string product)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await MemberAsync(backend);
        // For a period of 30 days and 25 hours left, the wait is 720 - 25 = 695 hours, made in two
        // steps of 347.5.
        var wait = TimeSpan.FromDays(RechargeMonthCardFeature.Days) - TimeSpan.FromHours(hoursLeft);
        backend.Time.Advance(wait / 2);
        await player.RenewSessionAsync();
        backend.Time.Advance(wait - wait / 2);
        await player.RenewSessionAsync();
        // The request leaves PlayId empty and Days at 0, so the product and price in the answer
        // come from the server's own view of the time left.
        var priced = Answer(await player.CallAsync(RechargeMonthCardFeature.HandlerId, Handler("UpgradeToSVIP", new JsonObject { ["PaymentChannel"] = "SimulatedStore", ["PlayId"] = "", ["Days"] = 0 })));
        Assert.Equal(product, priced["PlayId"]!.GetValue<string>());
        Assert.Equal(backend.Server.Tables.Shop.Products[product].Price, priced["Price"]!.GetValue<int>());
        // Any product but the due one will do: day2 when day1 is due, otherwise day1. The refusal
        // shows that a shorter upgrade cannot be ordered in place of the due one.
        var other = product == "rv_svip_day1" ? "rv_svip_day2" : "rv_svip_day1";
        Assert.Equal(400, (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = other })).StatusCode);

        var upgraded = await player.PayAsync(product);
        Assert.True(Card(upgraded)["IsSuperMonthCard"]!.GetValue<bool>());
        // Once upgraded, both ways in are closed, the price request and the order, even for the
        // product that was just valid.
        Assert.Contains("已升级", (await player.RefusedAsync(RechargeMonthCardFeature.HandlerId, Handler("UpgradeToSVIP"))).Message);
        Assert.Contains("已升级", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = product })).Message);
    }
}
