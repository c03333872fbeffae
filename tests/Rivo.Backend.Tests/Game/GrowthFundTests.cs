using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The growth fund: a reached level's free column is claimed once (asked again it answers the same and pays nothing),
/// a level above the account's is refused, a paid column is refused until its fund is bought in the store, and a
/// bought fund opens its column of every reached level and is not sold again; the quests record shows each column's
/// state for the game's screen.
/// </summary>
public class GrowthFundTests
{
    private static JsonObject Claim(string product, int index) => new() { ["productName"] = product, ["payload"] = index.ToString(), ["source"] = "基金奖励" };

    private static JsonObject State(JsonObject reply, int level) => reply["Quests"]!["GrowthFund"]![level.ToString()]!.AsObject();

    [Fact]
    public async Task Reached_columns_pay_once_and_the_paid_ones_only_with_their_fund_bought()
    {
        await using var backend = await TestBackend.StartAsync();
        var fund = backend.Server.Tables.Of<GrowthFundRules>();
        Assert.True(fund.Levels.Count >= 3);
        var player = await GamePlayer.LoggedInAsync(backend);
        // an account at the second fund level
        await player.SetAsync(profile =>
        {
            profile.Stats["UserLevel"] = fund.Levels[1].Level;
        });
        var login = await player.LoginAsync();
        Assert.Equal(2, State(login, fund.Levels[0].Level)["GrowthStateLeft"]!.GetValue<int>());
        Assert.Equal(0, State(login, fund.Levels[0].Level)["GrowthStateMid"]!.GetValue<int>());
        Assert.Equal(0, State(login, fund.Levels[2].Level)["GrowthStateLeft"]!.GetValue<int>());

        int diamonds = GamePlayer.Number(login, "Currencies", "Diamond");
        var free = fund.Levels[0].Rewards[0];
        Assert.Equal(PaidReward.Diamond, free.Type);
        var claimed = await player.CallAsync("purchase", Claim("GrowthFundLeft", 0));
        Assert.Equal(diamonds + free.Count, GamePlayer.Number(claimed, "Currencies", "Diamond"));
        Assert.Equal(1, State(claimed, fund.Levels[0].Level)["GrowthStateLeft"]!.GetValue<int>());
        var again = await player.CallAsync("purchase", Claim("GrowthFundLeft", 0));
        Assert.Equal(free.Count, JsonNode.Parse(again["Payload"]!.GetValue<string>())!.AsArray()[0]!["Count"]!.GetValue<int>());
        Assert.Equal(diamonds + free.Count, GamePlayer.Number(await player.LoginAsync(), "Currencies", "Diamond"));

        Assert.Contains("等级不足", (await player.RefusedAsync("purchase", Claim("GrowthFundLeft", 2))).Message);
        Assert.Contains("未购买", (await player.RefusedAsync("purchase", Claim("GrowthFundMid", 0))).Message);
        Assert.Equal(400, (await player.RefusedAsync("purchase", Claim("GrowthFundRight", fund.Levels.Count))).StatusCode);

        // The low fund bought: its column of both reached levels opens, the senior one stays shut.
        var bought = await player.PayAsync(GrowthFundRules.LowFundProduct);
        Assert.True(bought["ShopData"]!["IsBugLowFund"]!.GetValue<bool>());
        Assert.Equal(2, State(bought, fund.Levels[1].Level)["GrowthStateMid"]!.GetValue<int>());
        Assert.Equal(0, State(bought, fund.Levels[1].Level)["GrowthStateRight"]!.GetValue<int>());
        Assert.Contains("已购买", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = GrowthFundRules.LowFundProduct })).Message);
        var mid = await player.CallAsync("purchase", Claim("GrowthFundMid", 1));
        Assert.Equal(diamonds + free.Count + fund.Levels[1].Rewards[1].Count, GamePlayer.Number(mid, "Currencies", "Diamond"));
        Assert.Contains("未购买", (await player.RefusedAsync("purchase", Claim("GrowthFundRight", 1))).Message);
    }
}
