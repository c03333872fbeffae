using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The recharge activities on a moved clock, driven by the day's store purchases: the daily recharge's day reached by
/// a purchase on it, claimed once, the next day opening only after a reached day and a reached day staying claimable;
/// the treasure basin's round unlocked slot by slot by today's amount, each slot paid once, a claim outside today's
/// round or of a locked slot refused, the next round after a fully claimed one, a round held while an unlocked slot
/// waits, and the next wave after the last round of a wave.
/// </summary>
public class RechargeActivityTests
{
    private const string Basin = "3001", Recharge = "3002";
    // 6 and 30 currency units
    private const string Small = "rv_diamond60", Large = "rv_diamond300";

    private static JsonObject Record(JsonObject reply, string id) => reply["Activity"]!["Activities"]![id]!.AsObject();

    private static JsonObject Claim(string product, JsonObject payload) => new() { ["productName"] = product, ["payload"] = payload.ToJsonString(), ["source"] = "test" };

    private static JsonObject Day(int day) => Claim("DailyRechargeClaim", new JsonObject { ["Day"] = day });

    private static JsonObject Slots(int wave, params int[] positions) =>
        Claim("TreasureBasinClaim", new JsonObject { ["Round"] = wave, ["RewardIndexes"] = new JsonArray(positions.Select(i => (JsonNode)i).ToArray()) });

    private static int[] Unlocked(JsonObject record) =>
        record["ShopIndexCount"]!.AsObject().Where(kv => kv.Value!.GetValue<int>() > 0).Select(kv => int.Parse(kv.Key)).OrderBy(i => i).ToArray();

    private static async Task<(TestBackend, GamePlayer)> StartAsync()
    {
        var backend = await MovedClock.StartAsync();
        return (backend, await GamePlayer.SignInAsync(backend));
    }

    private static async Task<JsonObject> NextDayAsync(TestBackend backend, GamePlayer player)
    {
        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        return await player.LoginAsync();
    }

    [Fact]
    public async Task A_day_of_the_daily_recharge_is_reached_by_a_purchase_on_it_and_paid_once()
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        var rule = backend.Server.Tables.Of<ActivityTable>().Rules.Single(a => a.Kind == ActivityKind.RechargeTask);
        var login = await player.LoginAsync();
        var record = Record(login, Recharge);
        Assert.Equal(7, record["ActvityType"]!.GetValue<int>());
        Assert.Equal(rule.Key + ".json", record["Key"]!.GetValue<string>());
        Assert.Equal(1, record["Days"]!.GetValue<int>());
        Assert.Contains("尚未充值", (await player.RefusedAsync("purchase", Day(1))).Message);
        Assert.Contains("未解锁", (await player.RefusedAsync("purchase", Day(2))).Message);

        // a day without a purchase holds the activity on its day
        Assert.Equal(1, Record(await NextDayAsync(backend, player), Recharge)["Days"]!.GetValue<int>());

        await player.PayAsync(Small);
        var paid = await player.LoginAsync();
        var diamonds = GamePlayer.Number(paid, "Currencies", "Diamond");
        var first = rule.DayRewards[0].Rewards[0];
        Assert.Equal(PaidReward.Diamond, first.Type);
        var claimed = await player.CallAsync("purchase", Day(1));
        Assert.Equal(diamonds + first.Count, GamePlayer.Number(claimed, "Currencies", "Diamond"));
        Assert.Contains(1, Record(claimed, Recharge)["DayRewardsGetList"]!.AsArray().Select(n => n!.GetValue<int>()));
        await player.CallAsync("purchase", Day(1));
        Assert.Equal(diamonds + first.Count, GamePlayer.Number(await player.LoginAsync(), "Currencies", "Diamond"));

        // the reached day opens the next one at the day turn; the next one waits for its own purchase
        var next = Record(await NextDayAsync(backend, player), Recharge);
        Assert.Equal(2, next["Days"]!.GetValue<int>());
        Assert.Contains("尚未充值", (await player.RefusedAsync("purchase", Day(2))).Message);
        await player.PayAsync(Small);
        // left unclaimed, a reached day stays claimable on the days after it
        Assert.Equal(3, Record(await NextDayAsync(backend, player), Recharge)["Days"]!.GetValue<int>());
        Assert.True((await player.CallAsync("purchase", Day(2)))["IsSuccess"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Todays_amount_unlocks_the_basin_round_slot_by_slot_and_each_slot_pays_once()
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        var rule = backend.Server.Tables.Of<ActivityTable>().Rules.Single(a => a.Kind == ActivityKind.TreasureBasin);
        var record = Record(await player.LoginAsync(), Basin);
        Assert.Equal(1, record["BattlePassLv"]!.GetValue<int>());
        Assert.Equal(0, record["Days"]!.GetValue<int>());
        Assert.Equal(rule.MustRemainTimes, record["MustRemainTimes"]!.GetValue<int>());
        Assert.Empty(Unlocked(record));
        Assert.Contains("未解锁", (await player.RefusedAsync("purchase", Slots(1, 0))).Message);

        // 6 reach the first amount: the round's first slot; 36 the second: the others
        var small = Record(await player.PayAsync(Small), Basin);
        Assert.Equal(new[] { 0 }, Unlocked(small));
        Assert.Contains("未解锁", (await player.RefusedAsync("purchase", Slots(1, 1))).Message);
        var large = Record(await player.PayAsync(Large), Basin);
        Assert.Equal(new[] { 0, 1, 2 }, Unlocked(large));
        Assert.Contains("未解锁", (await player.RefusedAsync("purchase", Slots(1, 3))).Message);
        Assert.Contains("刷新", (await player.RefusedAsync("purchase", Slots(2, 0))).Message);

        var slots = rule.DayRewards[0].Rewards;
        var claimed = await player.CallAsync("purchase", Slots(1, 1, 2));
        var payload = JsonNode.Parse(claimed["Payload"]!.GetValue<string>())!.AsArray();
        Assert.Equal(2, payload.Count);
        Assert.Equal((int)slots[1].Type, payload[0]!["Type"]!.GetValue<int>());
        var again = await player.CallAsync("purchase", Slots(1, 1, 2));
        Assert.Equal(claimed["Currencies"]!.ToJsonString(), again["Currencies"]!.ToJsonString());

        // an unlocked slot left unclaimed holds the round at the day turn
        var held = Record(await NextDayAsync(backend, player), Basin);
        Assert.Equal(0, held["Days"]!.GetValue<int>());
        await player.CallAsync("purchase", Slots(1, 0));
        var moved = Record(await NextDayAsync(backend, player), Basin);
        Assert.Equal(3, moved["Days"]!.GetValue<int>());
        Assert.DoesNotContain(Unlocked(moved), i => i >= 3);
    }

    [Fact]
    public async Task The_last_round_of_a_wave_gives_way_to_the_next_wave()
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        var rule = backend.Server.Tables.Of<ActivityTable>().Rules.Single(a => a.Kind == ActivityKind.TreasureBasin);
        var total = rule.DayRewards[0].Rewards.Count;
        await player.LoginAsync();
        await player.SetAsync(profile =>
        {
            var record = profile.Family("Activity")["Activities"]![Basin]!.AsObject();
            record["Days"] = total - 1;
        });
        var last = Record(await player.PayAsync(Large), Basin);
        Assert.Equal(new[] { total - 1 }, Unlocked(last));
        // a round of one slot: the last slot of the wave
        await player.CallAsync("purchase", Slots(1, total - 1));
        var next = Record(await NextDayAsync(backend, player), Basin);
        Assert.Equal(2, next["BattlePassLv"]!.GetValue<int>());
        Assert.Equal(0, next["Days"]!.GetValue<int>());
        Assert.Empty(next["DayRewardsGetList"]!.AsArray());
        Assert.Empty(Unlocked(next));
    }
}
