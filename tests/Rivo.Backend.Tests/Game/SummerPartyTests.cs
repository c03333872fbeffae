using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using static Rivo.Backend.Tests.Game.GamePlayer;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The summer party decided by the server: the gift pack bought through the store counts towards the purchase
/// bonuses, each claimed once, and its party prop trades in the party exchange within each row's count; a new round
/// starts afresh.
/// </summary>
public class SummerPartyTests
{
    private const int Party = 1007, Shell = 885;
    private const string Pack = "rv_summer_discount_1";

    private static JsonObject PartyOf(JsonObject reply) =>
        reply["Activity"]!["Activities"]![Party.ToString(CultureInfo.InvariantCulture)]!["SummerPartyData"]!.AsObject();

    private static int Shells(JsonObject reply) =>
        reply["Activity"]!["UserProps"]?[Shell.ToString(CultureInfo.InvariantCulture)]?["Count"]?.GetValue<int>() ?? 0;

    [Fact]
    public async Task Packs_bought_reach_the_bonuses_claimed_once_and_their_shells_trade_within_each_rows_count()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var login = await player.LoginAsync();
        Assert.Equal(10, PartyOf(login)["ExchangeCount"]!["1"]!.GetValue<int>());
        Assert.Empty(PartyOf(login)["MoreGottedList"]!.AsArray());
        Assert.Contains("购买次数不足", (await player.RefusedAsync("purchase", Purchase("SummerGiftMore", "1"))).Message, StringComparison.Ordinal);
        Assert.Contains("道具数量不足", (await player.RefusedAsync("purchase", Purchase("SummerExchangeItem", "1"))).Message, StringComparison.Ordinal);

        await player.PayAsync(Pack);
        var bought = await player.LoginAsync();
        Assert.Equal(1, bought["ShopData"]!["BuySummerGiftTimes"]!.GetValue<int>());
        Assert.Equal(300, Shells(bought));

        var bonus = await player.CallAsync("purchase", Purchase("SummerGiftMore", "1"));
        Assert.Equal([1], PartyOf(bonus)["MoreGottedList"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Equal(350, Shells(bonus));
        // A repeat answers what it paid and pays nothing more; a bonus not reached is refused.
        var again = await player.CallAsync("purchase", Purchase("SummerGiftMore", "1"));
        Assert.Equal(350, Shells(again));
        Assert.Contains("购买次数不足", (await player.RefusedAsync("purchase", Purchase("SummerGiftMore", "3"))).Message, StringComparison.Ordinal);
        Assert.Contains("没有这个奖励", (await player.RefusedAsync("purchase", Purchase("SummerGiftMore", "2"))).Message, StringComparison.Ordinal);

        var trade = await player.CallAsync("purchase", Purchase("SummerExchangeItem", "1"));
        Assert.Equal(290, Shells(trade));
        Assert.Equal(9, PartyOf(trade)["ExchangeCount"]!["1"]!.GetValue<int>());
        Assert.Equal("[{\"Type\":0,\"Count\":100}]", trade["Payload"]!.GetValue<string>());

        // The next round, after the party closed for a week: nothing bought, nothing claimed, every count full.
        backend.Time.Advance(TimeSpan.FromDays(14));
        await player.RenewSessionAsync();
        await player.LoginAsync();
        Assert.Contains("活动未开启", (await player.RefusedAsync("purchase", Purchase("SummerExchangeItem", "1"))).Message, StringComparison.Ordinal);
        Assert.Contains("活动未开启", (await player.RefusedAsync("create_order", new JsonObject { ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = Pack })).Message, StringComparison.Ordinal);
        backend.Time.Advance(TimeSpan.FromDays(7));
        await player.RenewSessionAsync();
        var fresh = await player.LoginAsync();
        Assert.Equal(0, fresh["ShopData"]!["BuySummerGiftTimes"]!.GetValue<int>());
        Assert.Equal(10, PartyOf(fresh)["ExchangeCount"]!["1"]!.GetValue<int>());
        Assert.Empty(PartyOf(fresh)["MoreGottedList"]!.AsArray());
    }
}
