/*
 * Plays weekly defense runs on a test backend with a hand-moved clock and checks the limits the
 * server derives from that clock. OpenWeekAsync picks a time when the mode is open; a run is then
 * started, saved wave by wave through defense_handler and settled through map_finished. Scores
 * come back as JSON text in the reply's Payload, the week's state under Activity. Time has to be
 * advanced before a wave is saved, because the number of waves is held to the seconds since the
 * start. Map id and wave count are taken from the loaded DefenseRules.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The defense mode's edges on the server: a run through every wave of the week's map scores its time and stands on
/// the week's ranking, the last wave's reward is paid, an equal score keeps the quicker time, the settlement's clock
/// check holds exactly at its limit, and a save of another map is refused.
/// </summary>
public class DefenseRunEdgeTests
{
    /// <summary>
    /// Brings the clock to a Wednesday noon, far from the week's closing on Sunday night, and logs
    /// in only afterwards. The caller disposes the backend.
    /// </summary>
    private static async Task<(TestBackend Backend, GamePlayer Player)> OpenWeekAsync()
    {
        var backend = await TestBackend.StartAsync();
        var now = backend.Time.GetUtcNow().UtcDateTime;
        // The remainder gives the days to the coming Wednesday and the added 7 keeps the step
        // forward even on a Wednesday afternoon. From a Friday, (3 - 5 + 7) % 7 is 5, so the clock
        // moves to the Wednesday 12 days on.
        backend.Time.Advance(now.Date.AddDays(((int)DayOfWeek.Wednesday - (int)now.DayOfWeek + 7) % 7 + 7).AddHours(12) - now);
        var player = await GamePlayer.LoggedInAsync(backend);
        return (backend, player);
    }

    private static JsonObject Handler(string name, string payload = "") => new() { ["handlerName"] = name, ["payload"] = payload };

    /// <summary>
    /// The save travels as compressed JSON text, unlike the claim and state requests, whose payload
    /// is plain JSON.
    /// </summary>
    private static JsonObject Save(int mapId, int wave) =>
        Handler("DefenseSave", CompressedText.Encode(new JsonObject { ["MapId"] = mapId, ["Wave"] = wave }.ToJsonString())!);

    /// <summary>
    /// Starts a run and saves waves 1 to the given count in order, as a skipped wave is refused. It
    /// uses up one second of server time per wave, which callers have to count in their own clock
    /// sums.
    /// </summary>
    private static async Task<string> StartAndSaveAsync(GamePlayer player, int waves, int mapId)
    {
        var battle = (await player.StartDefenseAsync())["BattleId"]!.GetValue<string>();
        for (int w = 1; w <= waves; w++)
        {
            // One second is 3 s of battle at the fastest clock, well over the 0.51 s that already
            // admits a first wave.
            player.Backend.Time.Advance(TimeSpan.FromSeconds(1)); // a wave takes its time
            await player.CallAsync("defense_handler", Save(mapId, w));
        }
        return battle;
    }

    /// <summary>
    /// Builds a settlement. The score data becomes a child of the new object, and a JSON node can
    /// have only one parent, so each call needs a fresh scoreData.
    /// </summary>
    private static JsonObject Pass(string battleId, int mapId, bool won, float duration, JsonObject scoreData) => new()
    {
        ["Category"] = "Defense", ["Result"] = won, ["MapId"] = mapId, ["Duration"] = duration, ["BattleId"] = battleId,
        ["Stats"] = CompressedText.Encode(new JsonObject { ["DefenseScoreData"] = scoreData }.ToJsonString()),
    };

    private static JsonObject Scores(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!["Scores"]!.AsObject();

    [Fact]
    public async Task A_run_won_through_every_wave_scores_its_time_and_the_weeks_ranking_shows_its_total()
    {
        var (backend, player) = await OpenWeekAsync();
        await using var _ = backend;
        var rules = backend.Server.Tables.Of<DefenseRules>();
        // Checks the premise first: a run of too few waves earns no time part, and a shorter map
        // should fail here with a clear message.
        Assert.True(rules.TotalWave > 30, "the week's map has more than thirty waves");
        var battle = await StartAndSaveAsync(player, rules.TotalWave, rules.MapId);
        backend.Time.Advance(TimeSpan.FromSeconds(60));
        // The Duration of 60 s is what is held to the clock, which has moved TotalWave + 60 s
        // since the start. The completion time of 1800 s is expected to be scored as reported.
        var reply = await player.CallAsync("map_finished", Pass(battle, rules.MapId, true, 60f, new JsonObject
        {
            ["CurrentWave"] = rules.TotalWave, ["PassedWaves"] = rules.TotalWave - 1, ["CompletionTimeSeconds"] = 1800, ["NormalEnemyKills"] = 100,
        }));
        var scores = Scores(reply);
        Assert.Equal(DefenseScoring.TimeScore(rules.Score, 1800, rules.TotalWave), scores["TimeScore"]!.GetValue<int>());
        // Keeps the comparison above from passing on two zeros.
        Assert.True(scores["TimeScore"]!.GetValue<int>() > 0);
        var total = scores["TotalDefenseScore"]!.GetValue<int>();

        var page = await player.Client.ListLeaderboardRecordsAsync(player.Session, "defense", null, null, 10);
        // Compares the whole page, so the player's record must be the only one; the ranking holds
        // scores as text.
        Assert.Equal([(player.Session.UserId, total.ToString(System.Globalization.CultureInfo.InvariantCulture))], page.Records.Select(r => (r.OwnerId, r.Score)));

        // The last wave's reward is paid once; there is none past it.
        var last = rules.WaveRewards.Count;
        // One reward per wave, so the same number names the last wave and the last reward, and
        // last + 1 has none.
        Assert.Equal(rules.TotalWave, last);
        var claim = await player.CallAsync("defense_handler", Handler("DefenseClaimWaveReward", $"{{\"Wave\":{last}}}"));
        // State 3 is a paid reward; 2 is one reached and still waiting.
        Assert.Equal(3, claim["Activity"]!["Defense"]!["WaveRewardStates"]![last.ToString(System.Globalization.CultureInfo.InvariantCulture)]!.GetValue<int>());
        Assert.Equal(400, (await player.RefusedAsync("defense_handler", Handler("DefenseClaimWaveReward", $"{{\"Wave\":{last}}}"))).StatusCode);
        Assert.Equal(400, (await player.RefusedAsync("defense_handler", Handler("DefenseClaimWaveReward", $"{{\"Wave\":{last + 1}}}"))).StatusCode);
    }

    [Fact]
    public async Task An_instant_run_passes_no_wave_its_saves_and_its_settlement_held_to_the_servers_clock()
    {
        var (backend, player) = await OpenWeekAsync();
        await using var _ = backend;
        var rules = backend.Server.Tables.Of<DefenseRules>();
        // Started directly, since StartAndSaveAsync would move the clock a whole second per wave.
        var battle = (await player.StartDefenseAsync())["BattleId"]!.GetValue<string>();
        // 0.1 s after the start is 0.3 s of battle at the fastest clock: no wave has ended yet.
        backend.Time.Advance(TimeSpan.FromSeconds(0.1));
        Assert.Contains("0.1 s of the run pass at most 0 waves", (await player.RefusedAsync("defense_handler", Save(rules.MapId, 1))).Message);
        backend.Time.Advance(TimeSpan.FromSeconds(0.07)); // 0.51 s of battle: the first wave can have ended
        await player.CallAsync("defense_handler", Save(rules.MapId, 1));
        // Refused at the same instant that admitted wave 1, so the saved run stays at wave 1 for
        // the settlement below.
        Assert.Contains("pass at most 1 waves", (await player.RefusedAsync("defense_handler", Save(rules.MapId, 2))).Message);

        // A win claimed now, with every figure at its top, is a run in its second wave.
        var reply = await player.CallAsync("map_finished", Pass(battle, rules.MapId, true, 0.5f, new JsonObject
        {
            ["CurrentWave"] = rules.TotalWave, ["NormalEnemyKills"] = 100_000, ["EliteEnemyKills"] = 1000, ["BossKills"] = 100, ["CompletionTimeSeconds"] = 1,
            ["RemainingGold"] = 99_999_999,
        }));
        var scores = Scores(reply);
        // The claimed last wave is cut to 2, one past the saved wave 1.
        Assert.Equal(DefenseScoring.WaveScore(rules.Score, 2), scores["WaveScore"]!.GetValue<int>());
        // The claimed kills exceed what two waves can hold, so the caps themselves are scored.
        var (normal, elite, boss) = rules.KillCaps(2);
        Assert.Equal(DefenseScoring.KillScore(rules.Score, normal, elite, boss), scores["KillScore"]!.GetValue<int>());
        // The run did not reach the last wave, so the reported win and its 1 s completion time
        // earn nothing.
        Assert.Equal(0, scores["TimeScore"]!.GetValue<int>());
        var states = reply["Activity"]!["Defense"]!["WaveRewardStates"]!;
        Assert.Equal(2, states["1"]!.GetValue<int>());
        // Being in the second wave is not passing it: the wave has no state, and its claim is
        // refused.
        Assert.Null(states["2"]);
        Assert.Equal(400, (await player.RefusedAsync("defense_handler", Handler("DefenseClaimWaveReward", "{\"Wave\":2}"))).StatusCode);
    }

    [Fact]
    public async Task An_instant_settlement_counts_for_no_daily_reward_and_a_played_run_does()
    {
        var (backend, player) = await OpenWeekAsync();
        await using var _ = backend;
        var map = backend.Server.Tables.Of<DefenseRules>().MapId;
        var claim = Handler("DefenseClaimDailyReward");
        var instant = (await player.StartDefenseAsync())["BattleId"]!.GetValue<string>();
        backend.Time.Advance(TimeSpan.FromSeconds(0.1)); // 0.3 s of battle at the fastest clock: not a wave's least time
        // Reported as a win, yet the settlement is accepted without opening the daily reward.
        var reply = await player.CallAsync("map_finished", Pass(instant, map, true, 0.3f, new JsonObject { ["CurrentWave"] = 1 }));
        Assert.False(reply["Activity"]!["Defense"]!["DailyRewardAvailable"]!.GetValue<bool>());
        Assert.Contains("今日还未完成", (await player.RefusedAsync("defense_handler", claim)).Message);

        var played = (await player.StartDefenseAsync())["BattleId"]!.GetValue<string>();
        backend.Time.Advance(TimeSpan.FromSeconds(20));
        // A loss this time, so it is the time played and not the result that opens the reward.
        reply = await player.CallAsync("map_finished", Pass(played, map, false, 20f, new JsonObject { ["CurrentWave"] = 1 }));
        Assert.True(reply["Activity"]!["Defense"]!["DailyRewardAvailable"]!.GetValue<bool>());
        await player.CallAsync("defense_handler", claim);
    }

    /// <summary>Two runs of the same score (too few waves for a time part): the week keeps the quicker one's time.</summary>
    [Theory]
    [InlineData(600, 900, 600)]
    [InlineData(900, 600, 600)]
    public async Task An_equal_score_keeps_the_quicker_time(int firstSeconds, int secondSeconds, int bestSeconds)
    {
        var (backend, player) = await OpenWeekAsync();
        await using var _ = backend;
        var map = backend.Server.Tables.Of<DefenseRules>().MapId;
        JsonObject reply = new();
        foreach (var seconds in new[] { firstSeconds, secondSeconds })
        {
            var battle = await StartAndSaveAsync(player, 2, map);
            // Both runs have the same waves, kills and clock, so only the reported completion time
            // differs. The first is settled before the second starts, which therefore saves from
            // wave 1 again.
            backend.Time.Advance(TimeSpan.FromSeconds(60));
            reply = await player.CallAsync("map_finished", Pass(battle, map, false, 60f,
                new JsonObject { ["CurrentWave"] = 3, ["CompletionTimeSeconds"] = seconds, ["NormalEnemyKills"] = 10 }));
        }
        var defense = reply["Activity"]!["Defense"]!;
        // The best equals the second run's own total, so the second did not score below the first.
        Assert.Equal(Scores(reply)["TotalDefenseScore"]!.GetValue<int>(), defense["BestRecordScore"]!.GetValue<int>());
        // With 600 then 900 the later run must not overwrite the time; with 900 then 600 it must,
        // although its score is no higher.
        Assert.Equal(bestSeconds, defense["BestRecordSeconds"]!.GetValue<int>());
    }

    /// <summary>A battle's reported duration may run ahead of the server's clock by the fastest battle clock and a leeway, not a second more.</summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public async Task The_settlement_s_clock_check_holds_at_its_limit(float overLimit, bool accepted)
    {
        var (backend, player) = await OpenWeekAsync();
        await using var _ = backend;
        var map = backend.Server.Tables.Of<DefenseRules>().MapId;
        var battle = await StartAndSaveAsync(player, 1, map);
        // Nothing else may move the clock from here to the settlement, because the limit is
        // computed from exactly 41 s.
        backend.Time.Advance(TimeSpan.FromSeconds(40));
        // 41 s since the start: the first wave's second and the 40 after its save.
        var duration = 41f * BattleFeature.MaxBattleClockRate + BattleFeature.DurationLeewaySeconds + overLimit;
        // With a fastest clock of 3 the limit is 123 s plus the leeway. The limit itself is
        // accepted, and one second over it is refused.
        var pass = Pass(battle, map, false, duration, new JsonObject { ["CurrentWave"] = 1 });
        if (accepted) Assert.True(Scores(await player.CallAsync("map_finished", pass))["WaveScore"]!.GetValue<int>() > 0);
        else Assert.Equal(400, (await player.RefusedAsync("map_finished", pass)).StatusCode);
    }

    [Fact]
    public async Task A_save_naming_another_map_is_refused_and_keeps_the_run()
    {
        var (backend, player) = await OpenWeekAsync();
        await using var _ = backend;
        var map = backend.Server.Tables.Of<DefenseRules>().MapId;
        await StartAndSaveAsync(player, 1, map);
        // Wave 2 is the next in order and the second already passed leaves time for it, so the map
        // id is what is wrong with this save.
        Assert.Equal(400, (await player.RefusedAsync("defense_handler", Save(map + 1, 2))).StatusCode);
        // Asks with the right map id: the answer must still be wave 1 of the first save.
        var state = await player.CallAsync("defense_handler", Handler("DefenseLevelState", $"{{\"BigMapId\":{map}}}"));
        var saved = JsonNode.Parse(state["Payload"]!.GetValue<string>())!;
        Assert.Equal((map, 1), (saved["MapId"]!.GetValue<int>(), saved["Wave"]!.GetValue<int>()));
    }
}
