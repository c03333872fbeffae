using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;
using static Rivo.Backend.Tests.Game.GamePlayer;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The recharge packs: bought once in the store, a pack opens its first day at once and one more each game day;
/// each open day is claimed once, a claimed day asked again pays nothing, a day not open or a pack not bought pays
/// nothing either.
/// </summary>
public class RechargePackTests
{
    private static JsonObject Claim(string product, string day) => new() { ["productName"] = product, ["payload"] = day, ["source"] = "首充奖励礼包" };

    [Fact]
    public async Task A_bought_pack_opens_a_day_each_game_day_and_each_open_day_pays_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var pack = backend.Server.Tables.Of<RechargePackTable>().Packs[1];
        var player = await GamePlayer.LoggedInAsync(backend);
        Assert.Contains("尚未购买", (await player.RefusedAsync("purchase", Claim(pack.ClaimProduct, "1"))).Message);

        var bought = await player.PayAsync(pack.ProductId);
        Assert.True(bought["ShopData"]![pack.BoughtKey]!.GetValue<bool>());
        Assert.Equal(1, GamePlayer.Number(bought, "ShopData", pack.DaysKey));
        Assert.Contains("已购买", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = pack.ProductId })).Message);

        var day1 = await player.CallAsync("purchase", Claim(pack.ClaimProduct, "1"));
        Assert.Equal(pack.DayRewards[1].Count, Paid(day1).Count);
        Assert.Equal(600, GamePlayer.Number(day1, "Currencies", "Diamond"));
        // asked again: the same answer, nothing paid
        var again = await player.CallAsync("purchase", Claim(pack.ClaimProduct, "1"));
        Assert.Equal(pack.DayRewards[1].Count, Paid(again).Count);
        Assert.Equal(600, GamePlayer.Number(await player.LoginAsync(), "Currencies", "Diamond"));
        Assert.Contains("尚未开放", (await player.RefusedAsync("purchase", Claim(pack.ClaimProduct, "2"))).Message);
        Assert.Equal(400, (await player.RefusedAsync("purchase", Claim(pack.ClaimProduct, "4"))).StatusCode);
        Assert.Equal(400, (await player.RefusedAsync("purchase", Claim(pack.ClaimProduct, "x"))).StatusCode);

        // two game days later both later days are open; the counter stops at the last day
        backend.Time.Advance(TimeSpan.FromDays(5));
        await player.RenewSessionAsync();
        var login = await player.LoginAsync();
        Assert.Equal(3, GamePlayer.Number(login, "ShopData", pack.DaysKey));
        await player.CallAsync("purchase", Claim(pack.ClaimProduct, "3"));
        var day2 = await player.CallAsync("purchase", Claim(pack.ClaimProduct, "2"));
        Assert.Equal([1, 3, 2], day2["ShopData"]![pack.ClaimedKey]!.AsArray().Select(n => n!.GetValue<int>()));
        // the other packs are their own
        Assert.Contains("尚未购买", (await player.RefusedAsync("purchase", Claim(backend.Server.Tables.Of<RechargePackTable>().Packs[0].ClaimProduct, "1"))).Message);
    }
}
