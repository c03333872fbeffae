using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The season battle pass on a moved clock: the running season's record with its missions counted by the server (the
/// day's login at once, the daily ones again each day), a finished mission claimed once for its experience, the
/// levels it reaches, each reached level's free column paid once and its paid columns only with their pass bought in
/// the store (each pass sold once a season), and the turn of the season: the one before kept, over, its reached
/// rewards still claimable by its id, its missions no longer.
/// </summary>
public class BattlePassSeasonTests
{
    private static JsonObject Season(JsonObject reply, string key = "BattlePass") => reply["Activity"]![key]!.AsObject();

    private static JsonObject Mission(JsonObject season, string fact, int id) => season["Mission"]![fact]![id.ToString()]!.AsObject();

    private static int Column(JsonObject season, int level, string column) => season["GrowthFund"]![level.ToString()]![column]!.GetValue<int>();

    private static JsonObject Claim(string suffix, int index, int id) => new()
    {
        ["productName"] = "BattlePassSeason" + suffix, ["payload"] = new JsonObject { ["index"] = index, ["id"] = id }.ToJsonString(), ["source"] = "基金奖励",
    };

    private static JsonObject Quest(int id) => new() { ["questId"] = id, ["questGroup"] = "BattlePassMission" };

    // A Wednesday: the next day's weekly missions still count the days of the same week.
    private static async Task<(TestBackend, GamePlayer)> StartAsync()
    {
        var backend = await MovedClock.StartAsync(weekday: DayOfWeek.Wednesday);
        return (backend, await GamePlayer.SignInAsync(backend));
    }

    [Fact]
    public async Task Missions_raise_the_level_and_each_reached_column_pays_once_with_its_pass()
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        var rules = backend.Server.Tables.Of<BattlePassSeasonRules>();
        var login = await player.LoginAsync();
        var season = Season(login);
        Assert.Equal(1, season["Id"]!.GetValue<int>());
        Assert.Equal(1, season["Level"]!.GetValue<int>());
        Assert.Equal("BattlePassMission", season["QuestGroup"]!.GetValue<string>());
        Assert.Equal(2, Column(season, 1, "GrowthStateLeft"));
        Assert.Equal(0, Column(season, 1, "GrowthStateMid"));
        Assert.Equal(0, Column(season, 2, "GrowthStateLeft"));
        // the day's login is counted at once
        Assert.Equal(2, Mission(season, "Login", 170001)["QuestsState"]!.GetValue<int>());
        Assert.Equal(1, Mission(season, "LoginDays", 170101)["Progress"]!.GetValue<int>());

        Assert.Contains("任务未完成", (await player.RefusedAsync("claim_quest_reward", Quest(170002))).Message);
        var claimed = await player.CallAsync("claim_quest_reward", Quest(170001));
        Assert.Equal(4, Mission(Season(claimed), "Login", 170001)["QuestsState"]!.GetValue<int>());
        Assert.Equal(80, Season(claimed)["LevelExp"]!.GetValue<int>());
        var again = await player.CallAsync("claim_quest_reward", Quest(170001));
        Assert.Equal(80, Season(again)["LevelExp"]!.GetValue<int>());

        // two more missions finished (400 more): level 2, 80 into it
        await player.SetAsync(profile =>
        {
            var record = profile.Family("Activity")["BattlePass"]!.AsObject();
            record["Mission"]!["PlayNormal"]!["170002"]!["QuestsState"] = 2;
            record["Mission"]!["PlayNormal"]!["170102"]!["QuestsState"] = 2;
        });
        await player.CallAsync("claim_quest_reward", Quest(170002));
        var levelled = Season(await player.CallAsync("claim_quest_reward", Quest(170102)));
        Assert.Equal(2, levelled["Level"]!.GetValue<int>());
        Assert.Equal(80, levelled["LevelExp"]!.GetValue<int>());
        Assert.Equal(2, Column(levelled, 2, "GrowthStateLeft"));

        var diamonds = GamePlayer.Number(await player.LoginAsync(), "Currencies", "Diamond");
        var free = rules.Levels[1].Rewards[0];
        Assert.Equal(PaidReward.Diamond, free.Type);
        var paid = await player.CallAsync("purchase", Claim("LowLeft", 1, 1));
        Assert.Equal(diamonds + free.Count, GamePlayer.Number(paid, "Currencies", "Diamond"));
        Assert.Equal(1, Column(Season(paid), 2, "GrowthStateLeft"));
        await player.CallAsync("purchase", Claim("LowLeft", 1, 1));
        Assert.Equal(diamonds + free.Count, GamePlayer.Number(await player.LoginAsync(), "Currencies", "Diamond"));
        Assert.Contains("等级不足", (await player.RefusedAsync("purchase", Claim("LowLeft", 2, 1))).Message);
        Assert.Contains("未购买", (await player.RefusedAsync("purchase", Claim("LowMid", 1, 1))).Message);
        Assert.Contains("已经结束", (await player.RefusedAsync("purchase", Claim("LowLeft", 0, 9))).Message);
        Assert.Equal(400, (await player.RefusedAsync("purchase", Claim("SeniorRight", rules.Levels.Count, 1))).StatusCode);

        // the low pass bought: its column of both reached levels opens, the senior one stays shut; not sold again
        var bought = Season(await player.PayAsync(rules.LowProduct));
        Assert.True(bought["IsBuyLow"]!.GetValue<bool>());
        Assert.Equal(2, Column(bought, 1, "GrowthStateMid"));
        Assert.Equal(2, Column(bought, 2, "GrowthStateMid"));
        Assert.Equal(0, Column(bought, 2, "GrowthStateRight"));
        Assert.Contains("已购买", (await player.RefusedAsync("create_order", new JsonObject { ["ProductId"] = rules.LowProduct })).Message);
        var mid = Season(await player.CallAsync("purchase", Claim("LowMid", 0, 1)));
        Assert.Equal(1, Column(mid, 1, "GrowthStateMid"));
        Assert.Contains("未购买", (await player.RefusedAsync("purchase", Claim("SeniorRight", 0, 1))).Message);
    }

    [Fact]
    public async Task Daily_missions_start_again_each_day_and_a_new_season_keeps_the_last_one_claimable()
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        var rules = backend.Server.Tables.Of<BattlePassSeasonRules>();
        await player.LoginAsync();
        await player.CallAsync("claim_quest_reward", Quest(170001));

        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        var next = Season(await player.LoginAsync());
        Assert.Equal(2, Mission(next, "Login", 170001)["QuestsState"]!.GetValue<int>());
        Assert.Equal(1, Mission(next, "Login", 170001)["Progress"]!.GetValue<int>());
        Assert.Equal(2, Mission(next, "LoginDays", 170101)["Progress"]!.GetValue<int>());

        // the season's last day ends it; the next season begins with the one before kept, over
        backend.Time.Advance(TimeSpan.FromDays(rules.Schedule.EveryDays));
        await player.RenewSessionAsync();
        var turned = await player.LoginAsync();
        var current = Season(turned);
        var last = Season(turned, "LastBattlePassData");
        Assert.Equal(2, current["Id"]!.GetValue<int>());
        Assert.False(current["IsBuyLow"]!.GetValue<bool>());
        Assert.Equal(1, last["Id"]!.GetValue<int>());
        Assert.True(last["IsExpired"]!.GetValue<bool>());
        Assert.Equal(2, Mission(last, "Login", 170001)["QuestsState"]!.GetValue<int>());
        Assert.Contains("已经结束", (await player.RefusedAsync("purchase", Claim("LowLeft", 0, 3))).Message);
        var paid = await player.CallAsync("purchase", Claim("LowLeft", 0, 1));
        Assert.Equal(1, Column(Season(paid, "LastBattlePassData"), 1, "GrowthStateLeft"));
        Assert.Equal(2, Column(Season(paid), 1, "GrowthStateLeft"));
        Assert.Equal(1, Season(paid)["Level"]!.GetValue<int>());
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(399, 1, 399)]
    [InlineData(400, 2, 0)]
    [InlineData(1250, 4, 50)]
    [InlineData(-5, 1, 0)]
    // past the last level the experience stops at that level's figure
    [InlineData(100000, 4, 500)]
    public void The_level_follows_the_experience_covered(long total, int level, int inside)
    {
        var levels = new List<ActivityPassLevel> { new(1, 400, []), new(2, 400, []), new(3, 400, []), new(4, 500, []) };
        Assert.Equal((level, inside), SeasonFeature.Level(levels, total));
    }
}
