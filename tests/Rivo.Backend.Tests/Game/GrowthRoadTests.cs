using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using static Rivo.Backend.Tests.Game.GamePlayer;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The growth road: a claim up to a reached level pays every level above the last claimed one at once, a claim of a
/// claimed level pays nothing, a level above the account's and a special reward asked as a claim are refused, and a
/// special reward is sold in the store once, only after its level is reached.
/// </summary>
public class GrowthRoadTests
{
    private static JsonObject Claim(int level, string normal = "True") => new()
    {
        ["productName"] = "ClaimGrowReward",
        ["payload"] = new JsonObject { ["Level"] = level.ToString(), ["IsNormal"] = normal }.ToJsonString(),
        ["source"] = "领取成长奖励",
    };

    [Fact]
    public async Task Claims_pay_every_level_up_to_the_one_asked_once_and_special_rewards_are_sold_once_reached()
    {
        await using var backend = await TestBackend.StartAsync();
        var road = backend.Server.Tables.Of<GrowthRoadTable>().Levels;
        var special = road.First(l => l.Special is not null);
        var player = await GamePlayer.LoggedInAsync(backend);
        Assert.Contains("等级不足", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = special.ProductId })).Message);
        await player.SetAsync(profile =>
        {
            profile.Stats["UserLevel"] = special.Level;
        });
        await player.LoginAsync();

        var three = await player.CallAsync("purchase", Claim(3));
        Assert.Equal(3, Paid(three).Count);
        Assert.Equal(3, GamePlayer.Number(three, "ShopData", "GrowClaimedLevel"));
        var again = await player.CallAsync("purchase", Claim(2));
        Assert.Empty(Paid(again));
        var next = await player.CallAsync("purchase", Claim(special.Level));
        Assert.Equal(special.Level - 3, Paid(next).Count);
        Assert.Contains("等级不足", (await player.RefusedAsync("purchase", Claim(special.Level + 1))).Message);
        Assert.Contains("需购买", (await player.RefusedAsync("purchase", Claim(special.Level, "False"))).Message);
        Assert.Equal(400, (await player.RefusedAsync("purchase", Claim(road.Count + 1))).StatusCode);

        var bought = await player.PayAsync(special.ProductId!);
        Assert.Equal([special.Level], bought["ShopData"]!["GrowBuyLevelList"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Contains("已购买", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = special.ProductId })).Message);
    }
}
