using System.Text.Json.Nodes;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The weekly defense mode on the server: the run saved a wave at a time, wave and daily rewards paid once, the run's
/// scores rated from inputs held to the saved run, the settlement window and the week's turn on the server's clock.
/// </summary>
public class DefenseTests
{
    /// <summary>Moves the backend's clock forward to the next <paramref name="day"/> at <paramref name="hour"/> UTC.</summary>
    private static void MoveTo(TestBackend backend, DayOfWeek day, int hour)
    {
        var now = backend.Time.GetUtcNow().UtcDateTime;
        var target = now.Date.AddDays(((int)day - (int)now.DayOfWeek + 7) % 7).AddHours(hour);
        if (target <= now) target = target.AddDays(7);
        backend.Time.Advance(target - now);
    }

    private static JsonObject Handler(string name, string payload = "") => new() { ["handlerName"] = name, ["payload"] = payload };

    private static async Task<(bool Ok, string BattleId, JsonObject Start)> StartAsync(GamePlayer player)
    {
        var start = await player.StartDefenseAsync();
        return (start["IsSuccess"]!.GetValue<bool>(), start["BattleId"]!.GetValue<string>(), start);
    }

    private static JsonObject Save(int wave, int deaths = 0) => Handler("DefenseSave", CompressedText.Encode(new JsonObject
    {
        ["MapId"] = 701, ["Wave"] = wave, ["CoinCount"] = 40, ["DeadCount"] = deaths,
        ["Buildings"] = new JsonArray(new JsonObject { ["UniqueId"] = 9, ["BuildingId"] = 3101, ["MaxHealth"] = 800.0, ["Health"] = 700.0, ["IsAlive"] = true }),
    }.ToJsonString())!);

    private static JsonObject Pass(string battleId, bool won, JsonObject scoreData, int wave = 2) => new()
    {
        ["Category"] = "Defense", ["Result"] = won, ["MapId"] = 701, ["Duration"] = 30.0, ["Wave"] = wave, ["BattleId"] = battleId,
        ["Stats"] = CompressedText.Encode(new JsonObject { ["TotalKillCount"] = 20, ["DefenseScoreData"] = scoreData.DeepClone() }.ToJsonString()),
    };

    private static JsonObject Scores(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!["Scores"]!.AsObject();

    private static JsonObject Defense(JsonObject reply) => reply["Activity"]!["Defense"]!.AsObject();

    [Fact]
    public async Task A_run_saved_a_wave_at_a_time_resumes_and_its_wave_rewards_are_paid_once()
    {
        await using var backend = await TestBackend.StartAsync();
        MoveTo(backend, DayOfWeek.Wednesday, 12);
        var player = await GamePlayer.SignInAsync(backend);
        var login = await player.LoginAsync();
        Assert.NotNull(login["DefenseRewards"]?["WaveRewards"]);
        var (ok, battle, start) = await StartAsync(player);
        Assert.True(ok);
        Assert.Null(start["LevelState"]);

        // A skipped wave is refused; wave 1 is kept and its reward waits.
        Assert.Equal(400, (await player.RefusedAsync("defense_handler", Save(2))).StatusCode);
        backend.Time.Advance(TimeSpan.FromSeconds(1)); // the first wave takes its time
        var saved = await player.CallAsync("defense_handler", Save(1));
        Assert.Equal(2, Defense(saved)["WaveRewardStates"]!["1"]!.GetValue<int>());
        var state = await player.CallAsync("defense_handler", Handler("DefenseLevelState", "{\"BigMapId\":701}"));
        Assert.Equal(1, JsonNode.Parse(state["Payload"]!.GetValue<string>())!["Wave"]!.GetValue<int>());

        // The run goes on in a new battle with the saved state; the old battle can no longer be settled.
        var (_, resumed, again) = await StartAsync(player);
        Assert.Equal(1, again["LevelState"]!["Wave"]!.GetValue<int>());
        Assert.Equal(400, (await player.RefusedAsync("map_finished", Pass(battle, true, new JsonObject()))).StatusCode);
        Assert.NotEqual(battle, resumed);

        var coins = GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Coin");
        var claim = await player.CallAsync("defense_handler", Handler("DefenseClaimWaveReward", "{\"Wave\":1}"));
        Assert.Equal(coins + 800, GamePlayer.Number(claim, "Currencies", "Coin"));
        Assert.Equal(3, Defense(claim)["WaveRewardStates"]!["1"]!.GetValue<int>());
        // Twice, or a wave not reached: nothing more.
        Assert.Equal(400, (await player.RefusedAsync("defense_handler", Handler("DefenseClaimWaveReward", "{\"Wave\":1}"))).StatusCode);
        Assert.Equal(400, (await player.RefusedAsync("defense_handler", Handler("DefenseClaimWaveReward", "{\"Wave\":2}"))).StatusCode);
        Assert.Equal(coins + 800, GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Coin"));
    }

    [Fact]
    public async Task The_mode_starts_no_battle_before_its_chapters_are_passed()
    {
        await using var backend = await TestBackend.StartAsync();
        MoveTo(backend, DayOfWeek.Wednesday, 12);
        var player = await GamePlayer.LoggedInAsync(backend);
        await player.PassChaptersAsync(GamePlayer.DefenseChapters - 1);
        var reply = await player.CallAsync("map_start", new JsonObject { ["Category"] = "Defense", ["MapId"] = 0, ["Index"] = 0 });
        var start = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();
        Assert.False(start["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(Rivo.Backend.Game.DefenseFeature.Locked, start["Message"]!.GetValue<string>());

        var (ok, _, _) = await StartAsync(player); // the second chapter passed opens it
        Assert.True(ok);
    }

    [Fact]
    public async Task The_scores_are_rated_from_inputs_held_to_the_run_and_a_repeated_settlement_answers_the_same()
    {
        await using var backend = await TestBackend.StartAsync();
        MoveTo(backend, DayOfWeek.Tuesday, 10);
        var player = await GamePlayer.LoggedInAsync(backend);
        var (_, battle, _) = await StartAsync(player);
        for (int wave = 1; wave <= 4; wave++)
        {
            backend.Time.Advance(TimeSpan.FromSeconds(1)); // a wave takes its time
            await player.CallAsync("defense_handler", Save(wave, deaths: 2));
        }
        backend.Time.Advance(TimeSpan.FromSeconds(40));
        // A claim far beyond the level: wave 99, 10,000 bosses, a base of a million health, no deaths, 99 towers of level 4.
        var claimed = new JsonObject
        {
            ["CurrentWave"] = 99, ["NormalEnemyKills"] = 30, ["EliteEnemyKills"] = 5000, ["BossKills"] = 10000, ["CompletionTimeSeconds"] = 1,
            ["RemainingGold"] = 99_999_999, ["BaseCurrentHp"] = 1_000_000, ["DeathCount"] = 0, ["BaseLevel"] = 4,
            ["TowerCounts"] = new JsonArray(0, 0, 0, 99),
        };
        var reply = await player.CallAsync("map_finished", Pass(battle, true, claimed));
        var scores = Scores(reply);
        var c = new DefenseScoreConfig();
        // Wave 5 at most (one past the saved wave 4); the waves' one boss, and its two elites and the boss
        // as elites or bosses; the base at most the standard health (the saved buildings hold no base camp row); the
        // saved two deaths; the base camp at its row's one level and no towers of a level the rows do not have; the gold
        // the five waves can hold.
        Assert.Equal(DefenseScoring.WaveScore(c, 5), scores["WaveScore"]!.GetValue<int>());
        Assert.Equal(DefenseScoring.KillScore(c, 30, 3, 1), scores["KillScore"]!.GetValue<int>());
        Assert.Equal(DefenseScoring.BaseHpScore(c, 60000), scores["BaseHpScore"]!.GetValue<int>());
        Assert.Equal(DefenseScoring.DeathScore(2), scores["DeathScore"]!.GetValue<int>());
        Assert.Equal(DefenseScoring.BuildingScore(c, 1, 0, 0, 0, [0, 0, 0, 0]), scores["BuildingScore"]!.GetValue<int>());
        Assert.Equal(DefenseScoring.ResourceScore(c, Rivo.Backend.Game.DefenseRules.GoldPerWave * 5, 0, 0), scores["ResourceScore"]!.GetValue<int>());
        var total = scores["TotalDefenseScore"]!.GetValue<int>();
        Assert.Equal(total, Defense(reply)["BestRecordScore"]!.GetValue<int>());
        // A win reported before the map's last wave is none: the four waves passed are reached; the day's reward opens.
        Assert.Equal(2, Defense(reply)["WaveRewardStates"]!["4"]!.GetValue<int>());
        Assert.Null(Defense(reply)["WaveRewardStates"]!["5"]);
        Assert.True(Defense(reply)["DailyRewardAvailable"]!.GetValue<bool>());

        var again = await player.CallAsync("map_finished", Pass(battle, true, claimed));
        Assert.Equal(total, Scores(again)["TotalDefenseScore"]!.GetValue<int>());
        // The run ended with the settlement: nothing to continue.
        var state = await player.CallAsync("defense_handler", Handler("DefenseLevelState", "{\"BigMapId\":701}"));
        Assert.Equal("", state["Payload"]!.GetValue<string>());

        var coins = GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Coin");
        var daily = await player.CallAsync("defense_handler", Handler("DefenseClaimDailyReward"));
        Assert.Equal(coins + 1000, GamePlayer.Number(daily, "Currencies", "Coin"));
        Assert.Equal(400, (await player.RefusedAsync("defense_handler", Handler("DefenseClaimDailyReward"))).StatusCode);
    }

    [Fact]
    public async Task Resets_are_counted_a_day_and_need_a_started_run()
    {
        await using var backend = await TestBackend.StartAsync();
        MoveTo(backend, DayOfWeek.Thursday, 9);
        var player = await GamePlayer.LoggedInAsync(backend);
        var reset = Handler("DefenseReset", "{\"BigMapId\":701}");
        Assert.Contains("未开始", (await player.RefusedAsync("defense_handler", reset)).Message);
        for (int i = 0; i < 3; i++)
        {
            await StartAsync(player);
            backend.Time.Advance(TimeSpan.FromSeconds(1));
            await player.CallAsync("defense_handler", Save(1));
            var r = await player.CallAsync("defense_handler", reset);
            Assert.Equal(2 - i, Defense(r)["RemainTimes"]!.GetValue<int>());
        }
        await StartAsync(player);
        backend.Time.Advance(TimeSpan.FromSeconds(1));
        await player.CallAsync("defense_handler", Save(1));
        Assert.Contains("今日重置次数已用完", (await player.RefusedAsync("defense_handler", reset)).Message);
        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        Assert.Equal(2, Defense(await player.CallAsync("defense_handler", reset))["RemainTimes"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_settlement_window_closes_the_mode_and_the_new_week_forgets_the_run_and_its_best()
    {
        await using var backend = await TestBackend.StartAsync();
        MoveTo(backend, DayOfWeek.Sunday, 20);
        var player = await GamePlayer.LoggedInAsync(backend);
        var (_, battle, _) = await StartAsync(player);
        backend.Time.Advance(TimeSpan.FromSeconds(1));
        await player.CallAsync("defense_handler", Save(1));
        var settled = await player.CallAsync("map_finished", Pass(battle, false, new JsonObject { ["CurrentWave"] = 2, ["DeathCount"] = 0 }, wave: 1));
        Assert.True(Defense(settled)["BestRecordScore"]!.GetValue<int>() > 0);
        var (_, next, _) = await StartAsync(player);
        backend.Time.Advance(TimeSpan.FromSeconds(1));
        await player.CallAsync("defense_handler", Save(1));

        backend.Time.Advance(TimeSpan.FromHours(3.5)); // Sunday 23:30 UTC
        await player.RenewSessionAsync();
        var (ok, _, start) = await StartAsync(player);
        Assert.False(ok);
        Assert.Equal("防御未开放", start["Message"]!.GetValue<string>());

        backend.Time.Advance(TimeSpan.FromHours(8)); // Monday 07:30 UTC: a new week
        await player.RenewSessionAsync();
        var data = await player.CallAsync("get_user_datas");
        Assert.Equal(0, Defense(data)["BestRecordScore"]!.GetValue<int>());
        Assert.Empty(Defense(data)["WaveRewardStates"]!.AsObject());
        Assert.Equal("", (await player.CallAsync("defense_handler", Handler("DefenseLevelState", "{}")))["Payload"]!.GetValue<string>());
        Assert.Equal(400, (await player.RefusedAsync("map_finished", Pass(next, false, new JsonObject(), wave: 1))).StatusCode);
        Assert.True((await StartAsync(player)).Ok);
    }

    [Theory]
    // Defaults: open all week but Sunday 23:00 to Monday 07:00 UTC.
    [InlineData("2027-01-10T22:59:59", "07:00:00", "23:00:00", 7, false)]
    [InlineData("2027-01-10T23:00:00", "07:00:00", "23:00:00", 7, true)]
    [InlineData("2027-01-11T06:59:59", "07:00:00", "23:00:00", 7, true)]
    [InlineData("2027-01-11T07:00:00", "07:00:00", "23:00:00", 7, false)]
    [InlineData("2027-01-09T12:00:00", "07:00:00", "23:00:00", 7, false)]
    [InlineData("2027-01-10T23:00:00", "07:00:00", "23:00:00", 0, true)]
    [InlineData("2027-01-10T23:30:00", "23:00:00", "23:00:00", 7, false)]
    [InlineData("2027-01-06T23:10:00", "23:30:00", "23:00:00", 3, true)]
    [InlineData("2027-01-06T23:30:00", "23:30:00", "23:00:00", 3, false)]
    [InlineData("2027-01-10T23:10:00", "nonsense", "23:00:00", 7, true)]
    public void The_settlement_window_follows_the_schedule(string utc, string start, string end, int endDay, bool settlement)
    {
        var t = DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(settlement, DefenseSchedule.IsSettlement(t, start, end, endDay));
    }

    [Theory]
    [InlineData("2027-01-06T12:00:00", 4, 11, 0, 0)]   // Wednesday noon: 4 days 11 hours to Sunday 23:00
    [InlineData("2027-01-10T22:00:00", 0, 1, 0, 0)]
    [InlineData("2027-01-10T23:00:00", 7, 0, 0, 0)]    // at the end itself the target moves a week on
    public void The_time_until_the_settlement_start(string utc, int days, int hours, int minutes, int seconds)
    {
        var t = DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(new TimeSpan(days, hours, minutes, seconds), DefenseSchedule.UntilSettlementStart(t, "23:00:00", 7));
    }

    [Theory]
    [InlineData("2027-01-10T23:30:00", 7, 30)]
    [InlineData("2027-01-11T06:00:00", 1, 0)]
    public void The_time_until_the_next_opening(string utc, int hours, int minutes)
    {
        var t = DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(new TimeSpan(hours, minutes, 0), DefenseSchedule.UntilNextOpening(t, "07:00:00", "23:00:00", 7));
    }
}
