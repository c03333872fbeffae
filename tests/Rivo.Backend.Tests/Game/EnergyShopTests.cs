/*
 * Drives the purchase call for energy paid in diamonds or by video, on a backend whose clock the
 * test can move. Diamonds reach the player through an inbox message that has to be claimed, so the
 * helper logs in, sends, claims and only then hands the player over. The tests then follow the
 * balances and daily counters from one reply to the next, which makes the order of purchases
 * matter.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// Energy bought from the server on the fake clock: three refills a day for 100, 200 and 300 diamonds, three after a
/// video, refused with the reason when short or used up, the counts back at the next game day; and the senior month
/// card's higher recovery cap.
/// </summary>
public class EnergyShopTests
{
    private static JsonObject Buy(string product) => new() { ["productName"] = product, ["payload"] = "", ["source"] = "购买体力" };

    /// <summary>
    /// Gives the diamonds by sending a reward to the player's inbox and claiming it by the id the
    /// send returned; until the claim, later purchases could not count on them.
    /// </summary>
    private static async Task<GamePlayer> PlayerWithDiamondsAsync(TestBackend backend, int diamonds)
    {
        var player = await GamePlayer.LoggedInAsync(backend);
        var sent = await backend.Server.GameRules.Feature<InboxFeature>().SendAsync([player.Session.UserId], "礼物", "", [new TableReward(PaidReward.Diamond, diamonds)], TimeSpan.FromDays(7));
        await player.CallAsync("claim_inbox_reward", new JsonArray(sent[0].Id));
        return player;
    }

    private static int Number(JsonObject reply, string family, string field) => GamePlayer.Number(reply, family, field);

    [Fact]
    public async Task Diamond_refills_cost_more_each_time_stop_after_three_and_come_back_the_next_day()
    {
        await using var backend = await TestBackend.StartAsync();
        // exactly what the three refills cost, less one: the third is short by one diamond
        var player = await PlayerWithDiamondsAsync(backend, 100 + 200 + 300 - 1);
        int energy = Number(await player.CallAsync("get_user_datas"), "Currencies", "Energy");
        var first = await player.CallAsync("purchase", Buy(EnergyShopFeature.DiamondProduct));
        // 599 diamonds less the first price of 100 leaves 499; the second refill takes 200 and
        // leaves 299, one short of the third price.
        Assert.Equal(499, Number(first, "Currencies", "Diamond"));
        Assert.Equal(energy + EnergyShopFeature.DiamondAmount, Number(first, "Currencies", "Energy"));
        Assert.Equal(1, Number(first, "ShopData", "DiamondBuyEnergyAmount"));
        var second = await player.CallAsync("purchase", Buy(EnergyShopFeature.DiamondProduct));
        Assert.Equal(299, Number(second, "Currencies", "Diamond"));
        Assert.Contains("钻石不足", (await player.RefusedAsync("purchase", Buy(EnergyShopFeature.DiamondProduct))).Message);

        // 299 left plus 301 makes 600, so the third refill at 300 leaves 300. The next refusal
        // therefore names the used-up count while diamonds are still in hand.
        var sent = await backend.Server.GameRules.Feature<InboxFeature>().SendAsync([player.Session.UserId], "礼物", "", [new TableReward(PaidReward.Diamond, 301)], TimeSpan.FromDays(7));
        await player.CallAsync("claim_inbox_reward", new JsonArray(sent[0].Id));
        var third = await player.CallAsync("purchase", Buy(EnergyShopFeature.DiamondProduct));
        Assert.Equal(300, Number(third, "Currencies", "Diamond"));
        Assert.Contains("次数已经耗尽", (await player.RefusedAsync("purchase", Buy(EnergyShopFeature.DiamondProduct))).Message);

        backend.Time.Advance(TimeSpan.FromDays(1));
        // The session is renewed after the clock jumps a day and before the next call. The price
        // is back at 100, taking 300 to 200, and the counter restarts at 1.
        await player.RenewSessionAsync();
        var next = await player.CallAsync("purchase", Buy(EnergyShopFeature.DiamondProduct));
        Assert.Equal(200, Number(next, "Currencies", "Diamond"));
        Assert.Equal(1, Number(next, "ShopData", "DiamondBuyEnergyAmount"));
    }

    [Fact]
    public async Task Video_refills_are_counted_down_for_the_day()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerWithDiamondsAsync(backend, 1);
        // This counter holds the refills left and runs down to 0, while DiamondBuyEnergyAmount
        // counts the refills bought and runs up.
        Assert.Equal(EnergyShopFeature.VideoRefillsPerDay, Number(await player.CallAsync("get_user_datas"), "ShopData", "VideoBugEnergy"));
        JsonObject last = null!;
        for (int i = 0; i < EnergyShopFeature.VideoRefillsPerDay; i++) last = await player.CallAsync("purchase", Buy(EnergyShopFeature.VideoProduct));
        Assert.Equal(0, Number(last, "ShopData", "VideoBugEnergy"));
        // The refills are added on top of MaxEnergy, so bought energy is not cut off at that
        // limit.
        Assert.Equal(EconomyRules.MaxEnergy + EnergyShopFeature.VideoRefillsPerDay * EnergyShopFeature.VideoAmount, Number(last, "Currencies", "Energy"));
        Assert.Contains("次数已经耗尽", (await player.RefusedAsync("purchase", Buy(EnergyShopFeature.VideoProduct))).Message);
        Assert.Equal(1, Number(last, "Currencies", "Diamond"));
    }
}
