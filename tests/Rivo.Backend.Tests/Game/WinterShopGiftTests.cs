using System.Globalization;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The winter activity's packs of the shop's hot page on a moved clock: the sweep-ticket pack sold once a game day
/// (bought again the next day) and the flash sale once a round, each counted on its gift entry of the winter record.
/// </summary>
public class WinterShopGiftTests
{
    private const string Winter = "1005", Sweep = "rv_gift_sweep_ticket", Flash = "rv_halloween_flash_sale";
    private const int SweepTicket = 2660001;

    private static JsonObject Gift(JsonObject reply, string name) => reply["Activity"]!["Activities"]![Winter]!["Gifts"]![name]!.AsObject();

    private static JsonObject Order(string product) => new() { ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = product };

    private static int Tickets(JsonObject reply) =>
        reply["Activity"]!["UserProps"]?[SweepTicket.ToString(CultureInfo.InvariantCulture)]?["Count"]?.GetValue<int>() ?? 0;

    [Fact]
    public async Task The_sweep_pack_sells_once_a_day_and_the_flash_sale_once()
    {
        await using var backend = await MovedClock.StartAsync();
        var player = await GamePlayer.LoggedInAsync(backend);
        // the winter activity opens a week after the first start
        backend.Time.Advance(TimeSpan.FromDays(7));
        await player.RenewSessionAsync();
        var open = await player.LoginAsync();
        Assert.Equal(Sweep, Gift(open, "Sweep")["PlayId"]!.GetValue<string>());
        Assert.Equal(0, Gift(open, "Sweep")["BuyCount"]!.GetValue<int>());
        Assert.Equal(Flash, Gift(open, "FlashSale")["PlayId"]!.GetValue<string>());

        var bought = await player.PayAsync(Sweep);
        Assert.Equal(1, Gift(bought, "Sweep")["BuyCount"]!.GetValue<int>());
        Assert.Equal(Tickets(open) + 5, Tickets(await player.LoginAsync()));
        Assert.Contains("已售罄", (await player.RefusedAsync("create_order", Order(Sweep))).Message, StringComparison.Ordinal);

        await player.PayAsync(Flash);
        Assert.Contains("已售罄", (await player.RefusedAsync("create_order", Order(Flash))).Message, StringComparison.Ordinal);

        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        var next = await player.LoginAsync();
        Assert.Equal(0, Gift(next, "Sweep")["BuyCount"]!.GetValue<int>());
        Assert.Equal(1, Gift(next, "FlashSale")["BuyCount"]!.GetValue<int>());
        Assert.True((await player.PayAsync(Sweep))["IsSuccess"]!.GetValue<bool>());
        Assert.Contains("已售罄", (await player.RefusedAsync("create_order", Order(Flash))).Message, StringComparison.Ordinal);
    }
}
