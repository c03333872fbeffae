using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;
using static Rivo.Backend.Tests.Game.GamePlayer;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The month cards on the fake clock: bought through the sandbox store (the purchase reward once, thirty game days),
/// not sold again while held (the senior card only in its last five days, its days then added on), the daily reward
/// once a game day (a repeat answered with the same list, concurrent claims paying once), and the card gone when its
/// days are over.
/// </summary>
public class MonthCardTests
{
    private const string Low = MonthCardTable.LowProduct, Senior = MonthCardTable.SeniorProduct;

    private static JsonObject Claim(string product) => new() { ["productName"] = product, ["payload"] = "", ["source"] = "月卡" };

    /// <summary>Orders the card and pays it in the sandbox store: the verdict's reply.</summary>
    private static async Task<JsonObject> BuyAsync(TestBackend backend, GamePlayer player, string product)
    {
        var created = await player.CallAsync("create_order", new JsonObject { ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = product });
        var order = JsonNode.Parse(created["Payload"]!.GetValue<string>())!.AsObject();
        var receipt = SimulatedStoreReceipt.Sign(new SimulatedStoreOrder
        {
            ChannelOrderId = "sim-" + Guid.NewGuid().ToString("N"),
            GameOrderId = order["GameOrderId"]!.GetValue<string>(),
            ProductId = product,
            Price = order["Price"]!.GetValue<int>(),
            PaymentChannel = "SimulatedStore",
            PurchaseTime = 1,
        }, backend.Server.SimulatedStoreKey);
        var paid = await player.CallAsync("validate_pay", new JsonObject { ["GameOrderId"] = order["GameOrderId"]!.DeepClone(), ["Receipt"] = receipt });
        Assert.True(paid["IsSuccess"]!.GetValue<bool>());
        return paid;
    }

    private static bool Flag(JsonObject reply, string field) => reply["ShopData"]![field]?.GetValue<bool>() == true;
    private static int Diamonds(JsonObject reply) => GamePlayer.Number(reply, "Currencies", "Diamond");
    [Fact]
    public async Task The_low_card_pays_at_once_then_once_a_day_for_thirty_days_and_is_not_sold_again_meanwhile()
    {
        await using var backend = await TestBackend.StartAsync();
        var card = backend.Server.Tables.Of<MonthCardTable>().Cards[Low];
        var player = await GamePlayer.LoggedInAsync(backend);
        Assert.Contains("未激活", (await player.RefusedAsync("purchase", Claim(MonthCardFeature.LowDailyRewardProduct))).Message);

        int start = Diamonds(await player.CallAsync("get_user_datas"));
        var bought = await BuyAsync(backend, player, Low);
        int buyDiamonds = card.BuyReward.Where(r => r.Type == PaidReward.Diamond).Sum(r => r.Count);
        int dailyDiamonds = card.DailyReward.Where(r => r.Type == PaidReward.Diamond).Sum(r => r.Count);
        Assert.Equal(start + buyDiamonds, Diamonds(bought));
        Assert.True(Flag(bought, "IsBugLowMonthCard"));
        Assert.False(Flag(bought, "IsLowDailyCard"));
        Assert.Contains("已激活", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = Low })).Message);

        var first = await player.CallAsync("purchase", Claim(MonthCardFeature.LowDailyRewardProduct));
        Assert.Equal(card.DailyReward.Count, Paid(first).Count);
        Assert.True(Flag(first, "IsLowDailyCard"));
        Assert.Equal(start + buyDiamonds + dailyDiamonds, Diamonds(first));
        // the same claim again today: the same answer, nothing more paid
        var again = await player.CallAsync("purchase", Claim(MonthCardFeature.LowDailyRewardProduct));
        Assert.Equal(Paid(first).ToJsonString(), Paid(again).ToJsonString());
        Assert.Equal(Diamonds(first), Diamonds(await player.CallAsync("get_user_datas")));
        // the senior card is another card
        Assert.Contains("未激活", (await player.RefusedAsync("purchase", Claim(MonthCardFeature.SeniorDailyRewardProduct))).Message);

        // day 30 is the card's last; on day 31 it is over and can be bought again
        backend.Time.Advance(TimeSpan.FromDays(29));
        await player.RenewSessionAsync();
        var last = await player.CallAsync("purchase", Claim(MonthCardFeature.LowDailyRewardProduct));
        Assert.Equal(Diamonds(first) + dailyDiamonds, Diamonds(last));
        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        var over = await player.CallAsync("get_user_datas");
        Assert.False(Flag(over, "IsBugLowMonthCard"));
        Assert.Contains("未激活", (await player.RefusedAsync("purchase", Claim(MonthCardFeature.LowDailyRewardProduct))).Message);
        Assert.True(Flag(await BuyAsync(backend, player, Low), "IsBugLowMonthCard"));
    }

    [Fact]
    public async Task The_senior_card_is_renewed_only_in_its_last_five_days_and_the_renewal_adds_thirty_days_to_its_end()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var bought = await BuyAsync(backend, player, Senior);
        Assert.True(Flag(bought, "IsBugSeniorMonthCard"));
        long end = bought["ShopData"]!["SeniorMonthCardEndTime"]!.GetValue<long>();
        Assert.Equal(backend.Time.GetUtcNow().AddDays(MonthCardFeature.CardDays).ToUnixTimeMilliseconds(), end);
        // the card raises the energy cap: a full bar of a new player starts filling again
        Assert.Equal(EconomyRules.MaxEnergy, GamePlayer.Number(bought, "Currencies", "Energy"));
        backend.Time.Advance(TimeSpan.FromSeconds(EconomyRules.EnergyRecoverTime * 3));
        Assert.Equal(EconomyRules.MaxEnergy + 3, GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Energy"));

        // five days and a second before the end: not yet
        backend.Time.Advance(TimeSpan.FromDays(MonthCardFeature.CardDays - MonthCardFeature.RenewDays) - TimeSpan.FromSeconds(1 + EconomyRules.EnergyRecoverTime * 3));
        await player.RenewSessionAsync();
        Assert.Contains("续费", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = Senior })).Message);
        // exactly five days before: renewable
        backend.Time.Advance(TimeSpan.FromSeconds(1));
        var renewed = await BuyAsync(backend, player, Senior);
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(end).AddDays(MonthCardFeature.CardDays).ToUnixTimeMilliseconds(),
            renewed["ShopData"]!["SeniorMonthCardEndTime"]!.GetValue<long>());

        // past the first end the card still runs, and its daily reward is claimed
        backend.Time.Advance(TimeSpan.FromDays(MonthCardFeature.RenewDays + 1));
        await player.RenewSessionAsync();
        var claim = await player.CallAsync("purchase", Claim(MonthCardFeature.SeniorDailyRewardProduct));
        Assert.True(Flag(claim, "IsSeniorDailyCard"));
        Assert.True(Flag(claim, "IsBugSeniorMonthCard"));
    }

    [Fact]
    public async Task The_trial_pack_pays_its_chest_row_s_contents_and_holds_no_card()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        int before = Diamonds(await player.CallAsync("get_user_datas"));
        var paid = await BuyAsync(backend, player, MonthCardTable.TrialProduct);
        var rewards = backend.Server.Tables.Of<MonthCardTable>().TrialRewards;
        Assert.NotEmpty(rewards);
        Assert.Equal(before + rewards.Where(r => r.Type == PaidReward.Diamond).Sum(r => r.Count), Diamonds(paid));
        Assert.False(Flag(paid, "IsBugSeniorMonthCard"));
        Assert.Equal(rewards.Count, JsonNode.Parse(paid["Payload"]!.GetValue<string>())!["Rewards"]!.AsArray().Count);
    }

    [Fact]
    public async Task Concurrent_daily_claims_pay_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var card = backend.Server.Tables.Of<MonthCardTable>().Cards[Senior];
        var player = await GamePlayer.LoggedInAsync(backend);
        int before = Diamonds(await BuyAsync(backend, player, Senior));
        await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => player.CallAsync("purchase", Claim(MonthCardFeature.SeniorDailyRewardProduct))));
        int daily = card.DailyReward.Where(r => r.Type == PaidReward.Diamond).Sum(r => r.Count);
        Assert.Equal(before + daily, Diamonds(await player.CallAsync("get_user_datas")));
    }
}
