/*
 * Walks one player through the life of the winter activity in a single run: before it opens, while
 * it sells, and after it closes. Each phase moves the server clock by seven days, renews the
 * session and logs in again, because the login reply carries the activity record, the feature
 * switches and the balance that are checked. The phases build on each other: the purchases of the
 * open week are what make the last refusal meaningful.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The winter activity on a moved clock: it opens a week after the first start with its discount pack and the
/// Christmas pack, both sold by the store within their limits, the login switching the Christmas pack on with its end,
/// and every order refused once it has closed.
/// </summary>
public class WinterTests
{
    private const int Winter = 1005;
    private const string Discount = "rv_winter_discount_1005", Christmas = "rv_christmas_gift_1005";

    /// <summary>
    /// The soft cast gives null when the activity has no entry, which is how the test sees that it
    /// has not opened yet.
    /// </summary>
    private static JsonObject? Record(JsonObject reply) => reply["Activity"]!["Activities"]![Winter.ToString(CultureInfo.InvariantCulture)] as JsonObject;

    private static JsonObject Order(string product) => new() { ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = product };

    [Fact]
    public async Task The_winter_packs_open_on_day_eight_sell_within_their_limits_and_close_with_the_week()
    {
        await using var backend = await MovedClock.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var first = await player.LoginAsync();
        Assert.Null(Record(first));
        Assert.False(first["Features"]!["Christmas25"]!.GetValue<bool>());
        Assert.Contains("活动未开启", (await player.RefusedAsync("create_order", Order(Discount))).Message, StringComparison.Ordinal);

        // Counting the start as day one, seven days later is day eight.
        backend.Time.Advance(TimeSpan.FromDays(7));
        await player.RenewSessionAsync();
        var open = await player.LoginAsync();
        var record = Record(open)!;
        Assert.Equal(5, record["ActvityType"]!.GetValue<int>());
        Assert.Equal(Discount, record["Gifts"]!["Discount"]!["PlayId"]!.GetValue<string>());
        Assert.Equal(0, record["Gifts"]!["Discount"]!["BuyCount"]!.GetValue<int>());
        Assert.True(open["Features"]!["Christmas25"]!.GetValue<bool>());
        var end = DateTimeOffset.Parse(record["EndTime"]!.GetValue<string>(), CultureInfo.InvariantCulture);
        // The switch carries the same instant as the record's EndTime, but as local time of the
        // clock's zone. In a zone eight hours ahead of UTC, an end at 16:00 UTC would read
        // 00:00:00 of the next day.
        Assert.Equal(TimeZoneInfo.ConvertTime(end, MovedClock.Zone).ToString("yyyy-MM-dd-HH:mm:ss", CultureInfo.InvariantCulture),
            open["Features"]!["Christmas25GiftTime"]!.GetValue<string>());

        // Later balances are checked as differences from this one, so the player's starting
        // diamonds do not matter.
        var diamonds = open["Currencies"]!["Diamond"]!.GetValue<int>();
        Assert.True((await player.PayAsync(Discount))["IsSuccess"]!.GetValue<bool>());
        var bought = await player.LoginAsync();
        Assert.Equal(1, Record(bought)!["Gifts"]!["Discount"]!["BuyCount"]!.GetValue<int>());
        Assert.Equal(diamonds + 680, bought["Currencies"]!["Diamond"]!.GetValue<int>());
        // One purchase exhausts the discount pack. The refusal (已售罄, "sold out") comes when the
        // order is created, before any payment.
        Assert.Contains("已售罄", (await player.RefusedAsync("create_order", Order(Discount))).Message, StringComparison.Ordinal);

        for (var i = 0; i < 3; i++) Assert.True((await player.PayAsync(Christmas))["IsSuccess"]!.GetValue<bool>());
        var packs = await player.LoginAsync();
        // Three Christmas packs add 3 * 980 = 2940, which with the discount's 680 makes 3620 over
        // the starting balance. The fourth order is refused.
        Assert.Equal(diamonds + 680 + 3 * 980, packs["Currencies"]!["Diamond"]!.GetValue<int>());
        Assert.Contains("已售罄", (await player.RefusedAsync("create_order", Order(Christmas))).Message, StringComparison.Ordinal);

        backend.Time.Advance(TimeSpan.FromDays(7));
        await player.RenewSessionAsync();
        var closed = await player.LoginAsync();
        Assert.False(closed["Features"]!["Christmas25"]!.GetValue<bool>());
        // The discount pack was already sold out, yet the reason is now 活动未开启 ("activity not
        // open"), so the closed activity takes precedence over the used-up limit.
        Assert.Contains("活动未开启", (await player.RefusedAsync("create_order", Order(Discount))).Message, StringComparison.Ordinal);
    }
}
