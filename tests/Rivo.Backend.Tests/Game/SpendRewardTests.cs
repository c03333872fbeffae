/*
 * Plays both rewards against a started test backend with a logged-in player, reading the tiers and
 * stages from the loaded SpendRewardTable so that amounts and product ids follow the data. Each
 * test asks too early and expects a refusal, then pays and asks again. The steps share one
 * account, so their order matters.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// Rewards for money spent on the server: a cumulative recharge tier pays once when the paid orders reach it (asked
/// again it answers the same and pays nothing); the golden pig's stages are sold once each and in order.
/// </summary>
public class SpendRewardTests
{
    /// <summary>
    /// The payload names the tier by its amount as text, not by its place in the table.
    /// </summary>
    private static JsonObject Claim(int amount) => new() { ["productName"] = "CumulativeRecharge", ["payload"] = amount.ToString(), ["source"] = "GroupAccRechargeItem" };

    [Fact]
    public async Task A_recharge_tier_pays_once_the_paid_orders_reach_it()
    {
        await using var backend = await TestBackend.StartAsync();
        var tiers = backend.Server.Tables.Of<SpendRewardTable>().RechargeTiers;
        var player = await GamePlayer.LoggedInAsync(backend);
        Assert.Contains("未达到", (await player.RefusedAsync("purchase", Claim(tiers[0].Amount))).Message);
        // The 30 units must reach the first tier yet stay below the last, as the claims below rely
        // on both.
        await player.PayAsync("rv_diamond300"); // 30 units
        var paid = await player.CallAsync("purchase", Claim(tiers[0].Amount));
        Assert.Equal(tiers[0].Rewards.Count, JsonNode.Parse(paid["Payload"]!.GetValue<string>())!.AsArray().Count);
        Assert.Contains(paid["Activity"]!["CumulativeRechargeGottedList"]!.AsArray(), n => (int)n!.GetValue<double>() == tiers[0].Amount);
        int diamonds = GamePlayer.Number(paid, "Currencies", "Diamond");
        var again = await player.CallAsync("purchase", Claim(tiers[0].Amount));
        Assert.Equal(tiers[0].Rewards.Count, JsonNode.Parse(again["Payload"]!.GetValue<string>())!.AsArray().Count);
        // A fresh login reads the stored balance, so diamonds paid by the repeated claim would
        // show here.
        Assert.Equal(diamonds, GamePlayer.Number(await player.LoginAsync(), "Currencies", "Diamond"));
        Assert.Contains("未达到", (await player.RefusedAsync("purchase", Claim(tiers[^1].Amount))).Message);
        // An amount that matches no tier answers 400, apart from the refusal for a tier not
        // reached.
        Assert.Equal(400, (await player.RefusedAsync("purchase", Claim(7))).StatusCode);
    }

    [Fact]
    public async Task The_golden_pig_stages_are_sold_once_each_and_in_order()
    {
        await using var backend = await TestBackend.StartAsync();
        var stages = backend.Server.Tables.Of<SpendRewardTable>().GoldPigStages;
        Assert.True(stages.Count >= 2);
        var player = await GamePlayer.LoggedInAsync(backend);
        Assert.Contains("前面", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = stages[1].ProductId })).Message);
        var first = await player.PayAsync(stages[0].ProductId);
        // Comparing the whole balance works only while the account starts with no diamonds.
        Assert.Equal(stages[0].Rewards[0].Count, GamePlayer.Number(first, "Currencies", "Diamond"));
        Assert.Contains("已卖光", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = stages[0].ProductId })).Message);
        await player.PayAsync(stages[1].ProductId);
    }
}
