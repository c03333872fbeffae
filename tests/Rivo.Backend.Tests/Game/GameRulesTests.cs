/*
 * Checks the game's core rules through its RPCs: profile creation, battle start and settlement,
 * chapter chests, energy, the cloud copy, error reports and calls not built yet. A battle test
 * takes the id from StartAsync, moves the server's clock with backend.Time.Advance and sends the
 * body made by Pass to "map_finished"; without the advance, the server's time checks refuse the
 * default 300 s. Some refusals are thrown to the client and caught by RefusedAsync, others are
 * ordinary replies with IsSuccess false, and the tests keep the two apart. Two theories call the
 * chest and energy rules directly, without a server.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

public class GameRulesTests
{
    [Fact]
    public async Task A_new_players_login_creates_the_starting_profile_and_a_second_login_finds_it()
    {
        await using var backend = await TestBackend.StartAsync();
        // The player is only signed in here, so that the login below is the one that creates the
        // profile.
        var player = await GamePlayer.SignInAsync(backend);

        var first = await player.LoginAsync();
        Assert.Equal(EconomyRules.MaxEnergy, GamePlayer.Number(first, "Currencies", "Energy"));
        Assert.Equal(0, GamePlayer.Number(first, "Currencies", "Coin"));
        Assert.Equal(EconomyRules.DefaultTroopId, GamePlayer.Number(first, "Equips", "SelectedTroopId"));
        // AllEquipDic is keyed by a piece's unique id, and EquippedDic holds that id: the 1
        // checked on the next line is the key "1" used here, not the EquipId.
        Assert.Equal(EconomyRules.StartingEquipId, first["Equips"]!["AllEquipDic"]!["1"]!["EquipId"]!.GetValue<int>());
        Assert.Equal(1, first["Equips"]!["EquippedDic"]!["0"]!.GetValue<int>());
        Assert.Equal(0, GamePlayer.Number(first, "Maps", "OpenBigMapIndex"));
        foreach (var family in PlayerProfile.Families) Assert.NotNull(first[family]);
        Assert.Null(first["Server"]);
        Assert.True(DateTimeOffset.TryParse(first["ServerTime"]!.GetValue<string>(), out var serverTime));
        // TryParse takes a text without an offset as local time, so the zero offset is asked for
        // as well: the server has to send UTC.
        Assert.Equal(TimeSpan.Zero, serverTime.Offset);

        // The started battle leaves two marks, less energy and a BattleCache. If the resume or the
        // second login made a new profile instead of finding this one, both would be gone.
        var battle = await player.StartAsync(1);
        var resumed = await player.CallAsync("user_resume", new JsonObject { ["IsRestoreData"] = false });
        Assert.Equal(EconomyRules.MaxEnergy - EconomyRules.EnergyNormalCost, GamePlayer.Number(resumed, "Currencies", "Energy"));
        Assert.NotNull(resumed["ServerTime"]);
        Assert.Null(resumed["Server"]);
        var again = await player.LoginAsync();
        Assert.Equal(EconomyRules.MaxEnergy - EconomyRules.EnergyNormalCost, GamePlayer.Number(again, "Currencies", "Energy"));
        Assert.Equal(battle, again["Maps"]!["BattleCache"]!["BattleId"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_won_battle_advances_the_chapter_and_pays_the_collected_coins_and_the_maps_win_rewards_once()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var battle = await player.StartAsync(1);
        // Pass reports a battle of 300 s by default, so the server's clock has to move on before
        // the settlement can be believed.
        backend.Time.Advance(TimeSpan.FromSeconds(310));

        var settled = await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: true, coins: 100));
        Assert.True(settled["IsSuccess"]!.GetValue<bool>());
        // 100 collected plus the map's 200 coins and 10 diamonds; the client's factor and extra diamonds count for nothing.
        Assert.Equal(300, GamePlayer.Number(settled, "Currencies", "Coin"));
        Assert.Equal(10, GamePlayer.Number(settled, "Currencies", "Diamond"));
        // Map ids count from 1 and chapter indexes from 0: winning map 1 makes index 0 the passed
        // one and opens index 1, which is map 2.
        Assert.Equal(0, GamePlayer.Number(settled, "Maps", "PassedBigMapIndex"));
        Assert.Equal(1, GamePlayer.Number(settled, "Maps", "OpenBigMapIndex"));
        Assert.Null(settled["Maps"]!["BattleCache"]);
        var rewards = JsonNode.Parse(settled["Payload"]!.GetValue<string>())!.AsArray();
        Assert.Contains(rewards, r => r!["Type"]!.GetValue<int>() == 1 && r["Count"]!.GetValue<int>() == 200);

        // Settling the same battle id again answers the first payload and leaves the balance at
        // 300, so a client may repeat the call without being paid twice.
        var repeat = await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: true, coins: 100));
        Assert.Equal(settled["Payload"]!.GetValue<string>(), repeat["Payload"]!.GetValue<string>());
        Assert.Equal(300, GamePlayer.Number(repeat, "Currencies", "Coin"));

        // The extra reward pays the 100 collected coins once more, 300 + 100 = 400, without the
        // map's own 200. Asking for it again leaves 400.
        var extra = await player.CallAsync("map_extra_reward", GamePlayer.Pass(battle, 1, won: true));
        Assert.Equal(400, GamePlayer.Number(extra, "Currencies", "Coin"));
        var extraAgain = await player.CallAsync("map_extra_reward", GamePlayer.Pass(battle, 1, won: true));
        Assert.Equal(400, GamePlayer.Number(extraAgain, "Currencies", "Coin"));

        // The next chapter is open now; the one after it is not.
        await player.StartAsync(2);
        // Map 3 is still locked. This refusal is no exception: it is read from the IsSuccess of
        // the start record inside the payload.
        var locked = await player.CallAsync("map_start", GamePlayer.StartRequest(3));
        Assert.False(JsonNode.Parse(locked["Payload"]!.GetValue<string>())!["IsSuccess"]!.GetValue<bool>());
    }

    [Fact]
    public async Task The_chapter_chests_a_won_chapter_reaches_are_claimed_once_in_order_and_pay_what_the_table_names()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The payload "3" asks for the chests up to the third in one claim, and the profile's
        // GetChestBosIndex then stands at 3.
        var claim = new JsonObject { ["productName"] = ChapterRewardsFeature.ChestsProduct, ["payload"] = "3", ["source"] = "章节宝箱奖励" };

        // Nothing reached yet: refused, nothing paid.
        var early = await player.CallAsync("purchase", claim);
        Assert.False(early["IsSuccess"]!.GetValue<bool>());
        // The index may be missing from the profile before the first claim; that reads as 0.
        Assert.Equal(0, early["ShopData"]!["GetChestBosIndex"]?.GetValue<int>() ?? 0);

        var battle = await player.StartAsync(1);
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        // With no coins collected, the balance after the win comes from the map's own rewards, and
        // both amounts are kept as the baseline for the chests. Wave 2 and the default 80% health
        // are what the three milestones need.
        var won = await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: true, wave: 2, coins: 0));
        int coins = GamePlayer.Number(won, "Currencies", "Coin"), diamonds = GamePlayer.Number(won, "Currencies", "Diamond");

        // The first chapter's three chests (waves 1 and 2 held, passed with 80% health): 500 coins, 50 diamonds and a piece of equipment.
        var claimed = await player.CallAsync("purchase", claim.DeepClone());
        Assert.True(claimed["IsSuccess"]!.GetValue<bool>());
        var rewards = JsonNode.Parse(claimed["Payload"]!.GetValue<string>())!.AsArray()
            .Select(r => (r!["Type"]!.GetValue<int>(), r["Count"]!.GetValue<int>(), r["ItemId"]?.GetValue<int>() ?? 0)).ToList();
        // The comparison also fixes the order of the rewards, which is the order of the chests.
        // The item id is 0 where the reward names no item.
        Assert.Equal(new[] { (1, 500, 0), (0, 50, 0), (5, 1, 1011) }, rewards);
        Assert.Equal(coins + 500, GamePlayer.Number(claimed, "Currencies", "Coin"));
        Assert.Equal(diamonds + 50, GamePlayer.Number(claimed, "Currencies", "Diamond"));
        Assert.Equal(3, GamePlayer.Number(claimed, "ShopData", "GetChestBosIndex"));
        var equips = claimed["Equips"]!["AllEquipDic"]!.AsObject();
        Assert.Contains(equips, e => e.Value!["EquipId"]!.GetValue<int>() == 1011 && e.Value["Quality"]!.GetValue<int>() == 2);
        Assert.Equal(2, equips.Count); // the starting weapon and the chest's piece, under its own unique id
        // The third chest is a health milestone: its own claim record holds it as claimed (milestone 2 of map 1).
        Assert.Equal(new[] { 2 + 1 * 10 }, claimed["Maps"]!["ClaimedChapterRewards"]!.AsArray().Select(n => n!.GetValue<int>()));

        // A second claim finds nothing new and pays nothing.
        var again = await player.CallAsync("purchase", claim.DeepClone());
        // A claim that finds nothing new is answered with IsSuccess false and is not thrown,
        // unlike a claim that names no chest.
        Assert.False(again["IsSuccess"]!.GetValue<bool>());
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(coins + 500, GamePlayer.Number(read, "Currencies", "Coin"));
        Assert.Equal(2, read["Equips"]!["AllEquipDic"]!.AsObject().Count);
    }

    [Fact]
    public async Task Instant_losses_open_no_chapter_chest_the_progress_kept_is_what_the_servers_clock_allows()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var claim = new JsonObject { ["productName"] = ChapterRewardsFeature.ChestsProduct, ["payload"] = "3", ["source"] = "章节宝箱奖励" };
        var battle = await player.StartAsync(1);
        backend.Time.Advance(TimeSpan.FromSeconds(0.05));
        // The waves the chests ask for cannot have been reached; a claimed 30 s (within the clocks' leeway) is kept as the
        // 0.15 s of battle the server's clock allows.
        await player.RefusedAsync("map_finished", GamePlayer.Pass(battle, 1, won: false, duration: 30, wave: 2, kills: 0, coins: 0));
        // The refused settlement did not use up the battle, so the same id can still be settled
        // with a believable wave.
        var lost = await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: false, duration: 30, wave: 0, kills: 0, coins: 0));
        // Best times are kept in whole seconds, so the 0.15 s allowed are stored as 0 and come
        // nowhere near a time milestone.
        Assert.Equal(0, lost["Maps"]!["LevelAliveTimeDic"]!["1"]!.GetValue<int>());
        var claimed = await player.CallAsync("purchase", claim);
        Assert.False(claimed["IsSuccess"]!.GetValue<bool>());
        var read = await player.CallAsync("get_user_datas");
        // The 50 coins are the map's reward for a loss. A chest paid by mistake would show as 500
        // more coins or as 50 diamonds.
        Assert.Equal((50, 0), (GamePlayer.Number(read, "Currencies", "Coin"), GamePlayer.Number(read, "Currencies", "Diamond")));
    }

    /// <summary>
    /// The milestone's health is a fraction while the health kept is a percentage, so 0.5 is met at
    /// 50.0 and missed at 49.9. The wave decides when it is above zero, then the time, and the
    /// health only when both are zero: 299 s fail a 300 s milestone even with wave 9 reached. The
    /// reward passed to the constructor plays no part in the outcome.
    /// </summary>
    [Theory]
    // milestone time, wave, health fraction; best time, wave, health in percent (none: never passed); reached
    [InlineData(120, 1, 0.0, 0, 1, null, true)]
    [InlineData(120, 2, 0.0, 999, 1, 100.0, false)] // a wave milestone asks for the wave, whatever the time
    [InlineData(300, 0, 0.0, 300, 0, null, true)]
    [InlineData(300, 0, 0.0, 299, 9, null, false)]
    [InlineData(0, 0, 0.5, 999, 9, null, false)] // a health milestone needs a pass
    [InlineData(0, 0, 0.5, 0, 0, 50.0, true)]
    [InlineData(0, 0, 0.5, 0, 0, 49.9, false)]
    public void A_chapter_chest_is_reached_by_its_wave_else_its_time_else_the_health_kept_on_a_pass(
        int time, int wave, double hp, int bestTime, int bestWave, double? bestHp, bool reached) =>
        Assert.Equal(reached, new ChapterChest(time, wave, hp, new TableReward(PaidReward.Coin, 1)).IsReached(bestTime, bestWave, bestHp));

    /// <summary>
    /// The requests are raw JSON, which CallAsync sends unchanged, so that one of them can leave
    /// the payload out. All three are thrown as status 400: a product not sold, a negative chest
    /// index and a missing one.
    /// </summary>
    [Theory]
    [InlineData("{\"productName\":\"SomeGiftPack\",\"payload\":\"1\"}", "not available")]
    [InlineData("{\"productName\":\"BatchChapterChestRewards\",\"payload\":\"-1\"}", "names no chest")]
    [InlineData("{\"productName\":\"BatchChapterChestRewards\"}", "names no chest")]
    public async Task A_purchase_the_server_does_not_sell_or_a_claim_naming_no_chest_is_refused(string request, string reason)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var refused = await player.RefusedAsync("purchase", request);
        Assert.Equal(400, refused.StatusCode);
        Assert.Contains(reason, refused.Message);
    }

    /// <summary>
    /// These wins run on the shipped waves, not on EdgeWaves, and guard against checks grown too
    /// strict for real play. The last one averages 20 coins a kill (8000 / 400). The clock moves by
    /// exactly the reported duration, as in a battle at normal speed.
    /// </summary>
    [Theory]
    // duration, wave, kills, coins: a quick win that skipped the waves' waiting, a full-length one, a crowd of kills
    [InlineData(20f, 3, 60, 0)]
    [InlineData(600f, 4, 150, 1500)]
    [InlineData(300f, 3, 400, 8000)]
    public async Task Plausible_wins_are_settled_and_paid(float duration, int wave, int kills, int coins)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var battle = await player.StartAsync(1);
        backend.Time.Advance(TimeSpan.FromSeconds(duration));
        var settled = await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: true, duration: duration, wave: wave, kills: kills, coins: coins));
        Assert.Equal(coins + 200, GamePlayer.Number(settled, "Currencies", "Coin"));
        Assert.Equal(1, GamePlayer.Number(settled, "Maps", "OpenBigMapIndex"));
    }

    /// <summary>
    /// Map 1's waves for the edges, held here so that tuning the shipped ones moves no edge. With the curse allowance a wave
    /// keeps 1.5 times its amount alive, topped up twice as often: at most 915; 84 (a total of 60, one top-up of 23 past
    /// it, an elite); 2,430; 489 (with the boss). A kill drops at most 20 coins. The shortest win: three wave switches of
    /// 0.5 s, the boss's 3 s warning and 1 s grace, the 2 s before the victory.
    /// </summary>
    private const string EdgeWaves = """
        [
          { "Amount": 10, "Interval": 2000, "Duration": 60000, "Coins": [10, 20] },
          { "Amount": 15, "Interval": 1800, "Duration": 60000, "TotalSpawnCount": 60, "EliteIds": [2101] },
          { "Amount": 20, "Interval": 1500, "Duration": 60000 },
          { "Amount": 5, "Interval": 3000, "Duration": 90000, "Boss": 2901 }
        ]
        """;

    /// <summary>
    /// The kill caps follow from EdgeWaves. Wave one keeps 10 x 1.5 = 15 alive and tops up each 1 s
    /// for 60 s: 61 x 15 = 915. Wave two allows its total of 60, one top-up of 23 (22.5 rounded up)
    /// and an elite: 84. Wave three gives 81 x 30 = 2430, wave four 61 x 8 + 1 = 489. The sum is
    /// 3918, or 999 up to the second wave, and coins are capped at 20 a kill. Wave numbers count
    /// from 0, so a pass with wave 1 has reached the second.
    /// </summary>
    public static TheoryData<string, bool, double, float, int, int, int, string?> Edges => new()
    {
        // the check's edge; won, server seconds since the start, reported duration, wave, kills, coins; the refusal's words (none: settled)
        { "the kill cap of the waves reached", true, 310, 300, 3, 3918, 0, null },
        { "one kill past the cap", true, 310, 300, 3, 3919, 0, "spawn at most 3918" },
        { "a top-up past the second wave's total", false, 310, 300, 1, 999, 0, null },
        { "one kill past it", false, 310, 300, 1, 1000, 0, "spawn at most 999" },
        { "the coins the kills drop (20 a kill)", true, 310, 300, 3, 10, 200, null },
        { "one coin more", true, 310, 300, 3, 10, 201, "drop at most 200" },
        { "the boss killed", true, 310, 300, 3, 1, 0, null },
        { "a win with no kills", true, 310, 300, 3, 0, 0, "a win of this map kills at least 1" },
        { "the shortest win on the battle clock", true, 310, 7.5f, 3, 40, 0, null },
        { "a shorter one", true, 310, 7.4f, 3, 40, 0, "at least 7.5 s, not 7.4 s" },
        { "the shortest win on the server's clock at the fastest battle clock", true, 2.5, 7.5f, 3, 40, 0, null },
        { "a win sooner after the start", true, 2.4, 7.5f, 3, 40, 0, "cannot pass in 2.4 s" },
        { "a win 0.02 s after the start", true, 0.02, 7.5f, 0, 40, 0, "cannot pass in 0.02 s" },
        { "a loss that soon still settles", false, 0.02, 0, 0, 0, 0, null },
        // a loss is bounded by the server's clock too: 0.05 s is 0.15 s of battle, the first wave's first top-up of 15
        { "an instant loss claiming every wave's kills", false, 0.05, 0, 3, 3918, 0, "reach at most 1 waves" },
        { "an instant loss with the first top-up's kills", false, 0.05, 0, 0, 15, 0, null },
        { "one kill more", false, 0.05, 0, 0, 16, 0, "spawn at most 15 in 0.05 s" },
        { "the coins of the first top-up's kills", false, 0.05, 0, 0, 15, 300, null },
        { "one coin more", false, 0.05, 0, 0, 15, 301, "drop at most 300" },
        { "the third wave after two 0.5 s switches of battle time", false, 0.34, 0, 2, 0, 0, null },
        { "a little sooner", false, 0.33, 0, 2, 0, 0, "0.33 s since the start reach at most 2 waves" },
        { "ten seconds of the first wave: 31 top-ups a second of battle apart", false, 10, 30, 0, 465, 0, null },
        { "one kill more", false, 10, 30, 0, 466, 0, "spawn at most 465" },
        { "the longest battle the server's clock allows", false, 100, 330, 2, 40, 0, null },
        { "a longer one", false, 100, 330.5f, 2, 40, 0, "cannot have passed in 100 s" },
    };

    /// <summary>
    /// The time edges rest on a battle clock running at most three times as fast as the server's. A
    /// win needs 7.5 s of battle, so 2.5 s pass and 2.4 s (7.2 s) do not; 0.34 s give 1.02 s,
    /// enough for two switches of 0.5 s, and 0.33 s give 0.99 s. Ten seconds give 30 s of battle
    /// and 31 top-ups of 15, which is 465 kills. A reported duration gets 30 s of leeway on top: 3
    /// x 100 + 30 = 330.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edges))]
    public async Task A_settlement_at_the_edge_of_a_check_settles_and_one_step_past_it_is_refused(
        string edge, bool won, double serverSeconds, float duration, int wave, int kills, int coins, string? refusal)
    {
        // The waves are changed in a copy of the tables, so the shipped ones stay as they are for
        // other tests. The copy is declared before the server and is therefore disposed after it,
        // which keeps the folder in place for as long as the server runs.
        using var tables = TableAndPeriodTests.CopyTables();
        // The file has to be replaced before the server starts with this folder as its tables.
        File.WriteAllText(Path.Combine(tables.Path, "Datas", "Survival", "MainWave1.json"), EdgeWaves);
        await using var backend = await TestBackend.StartAsync(configure: o => o.TablesFolder = tables.Path);
        var player = await GamePlayer.LoggedInAsync(backend);
        var battle = await player.StartAsync(1);
        backend.Time.Advance(TimeSpan.FromSeconds(serverSeconds));
        var pass = GamePlayer.Pass(battle, 1, won, duration: duration, wave: wave, kills: kills, coins: coins);
        if (refusal is null)
        {
            var settled = await player.CallAsync("map_finished", pass);
            Assert.True(settled["IsSuccess"]!.GetValue<bool>(), edge);
            // Besides the reported coins a win pays the map's 200 and a loss 50. The edge with 300
            // coins on a loss, for example, ends at 350.
            Assert.Equal(coins + (won ? 200 : 50), GamePlayer.Number(settled, "Currencies", "Coin"));
            return;
        }
        var refused = await player.RefusedAsync("map_finished", pass);
        // The refusal's words must match and not just the fact of it, since a settlement can be
        // turned down by several checks and another one could hide a moved edge.
        Assert.True(refused.Message.Contains(refusal, StringComparison.Ordinal), $"{edge}: {refused.Message}");
        // A refused settlement pays nothing at all: neither the reported coins nor the map's 200
        // or 50.
        Assert.Equal(0, GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Coin"));
    }

    /// <summary>
    /// The first two rows tell apart two wrong ways of keeping the value: holding on to the latest
    /// win would give 50 in the first row, and holding on to the first win would give 50 in the
    /// second.
    /// </summary>
    [Theory]
    // the health kept in the first win and in the second; the best kept
    [InlineData(80.0, 50.0, 80.0)]
    [InlineData(50.0, 80.0, 80.0)]
    [InlineData(80.0, 80.0, 80.0)]
    public async Task The_best_health_of_a_chapters_wins_is_kept_whichever_win_comes_first(double first, double second, double best)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        JsonObject? settled = null;
        foreach (var hp in new[] { first, second })
        {
            var battle = await player.StartAsync(1);
            backend.Time.Advance(TimeSpan.FromSeconds(310));
            var pass = GamePlayer.Pass(battle, 1, won: true);
            // Replaces the 80% that Pass reports by default.
            pass["HPPercent"] = hp;
            settled = await player.CallAsync("map_finished", pass);
        }
        Assert.Equal(best, settled!["Maps"]!["LevelHPDic"]!["1"]!.GetValue<double>());
    }

    /// <summary>
    /// The win pays 300 in all. From 300 below the limit the sum lands exactly on it; from 100
    /// below it would go 200 over and has to stop there, where a plain int addition would turn
    /// negative.
    /// </summary>
    [Theory]
    // the coins before a win paying 100 collected and the map's 200; after
    [InlineData(0, 300)]
    [InlineData(int.MaxValue - 300, int.MaxValue)]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public async Task A_reward_on_a_balance_near_the_integer_limit_stops_at_the_limit_and_never_wraps(int before, int after)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The balance is written straight into the store, since earning one near the limit through
        // battles is out of reach.
        await backend.Server.GameRules.Store.UpdateAsync(player.Session.UserId, change => change.Profile.Currencies["Coin"] = before, CancellationToken.None);
        var battle = await player.StartAsync(1);
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        var settled = await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: true, coins: 100));
        Assert.Equal(after, GamePlayer.Number(settled, "Currencies", "Coin"));
        var extra = await player.CallAsync("map_extra_reward", GamePlayer.Pass(battle, 1, won: true));
        // The extra reward adds the collected 100 and has to stop at the limit too. The expected
        // sum is taken as a long, or the test's own addition would wrap.
        Assert.Equal(Math.Min((long)after + 100, int.MaxValue), GamePlayer.Number(extra, "Currencies", "Coin"));
    }

    [Fact]
    public async Task A_lost_battle_pays_the_fail_rewards_and_opens_nothing()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var battle = await player.StartAsync(1);
        backend.Time.Advance(TimeSpan.FromSeconds(60));
        var settled = await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: false, duration: 50, wave: 1, kills: 5, coins: 20));
        // The 20 collected coins are kept on a loss and the map's 50 for losing come on top.
        Assert.Equal(20 + 50, GamePlayer.Number(settled, "Currencies", "Coin"));
        Assert.Equal(0, GamePlayer.Number(settled, "Maps", "OpenBigMapIndex"));
        // -1 stands for no chapter passed, since 0 would already be the first one.
        Assert.Equal(-1, GamePlayer.Number(settled, "Maps", "PassedBigMapIndex"));
    }

    /// <summary>
    /// Each entry is a function of the battle id, because the id exists only after the test has
    /// started a battle on its own server. Apart from the entries with a wrong map or id, each
    /// keeps a valid win of map 1 and spoils just the part it names. The 5000 s, for instance, lie
    /// far beyond the 960 s that 310 s on the server allow (3 x 310 + 30).
    /// </summary>
    public static TheoryData<string, Func<string, JsonObject>> Forgeries => new()
    {
        { "more kills than the waves spawn", id => GamePlayer.Pass(id, 1, won: true, kills: 100000) },
        { "more coins than the kills drop", id => GamePlayer.Pass(id, 1, won: true, kills: 10, coins: 100000) },
        { "a win shorter than the spawner's own waits", id => GamePlayer.Pass(id, 1, won: true, duration: 2) },
        { "a battle longer than the time since its start", id => GamePlayer.Pass(id, 1, won: true, duration: 5000) },
        { "a wave beyond the map", id => GamePlayer.Pass(id, 1, won: true, wave: 40) },
        { "another map than the battle's", id => GamePlayer.Pass(id, 2, won: true) },
        { "an unknown battle id", _ => GamePlayer.Pass("no-such-battle", 1, won: true) },
        { "an unreadable battle record", id =>
        {
            var p = GamePlayer.Pass(id, 1, won: true);
            p["Stats"] = "not a record"; return p;
        } },
        { "a win without its battle record", id =>
        {
            // Leaving the record out and sending it empty, as the next entry does, are separate
            // cases, and a win is refused for both. A loss without a record does settle, as a
            // later test shows.
            var p = GamePlayer.Pass(id, 1, won: true);
            p.Remove("Stats"); return p;
        } },
        { "a win with an empty battle record", id =>
        {
            var p = GamePlayer.Pass(id, 1, won: true);
            p["Stats"] = ""; return p;
        } },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_settlement_is_refused_logged_with_the_user_and_changes_nothing(string forgery, Func<string, JsonObject> pass)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var battle = await player.StartAsync(1);
        // The clock is moved before the first snapshot, so the passing of these 310 s cannot show
        // up as a difference between the two reads.
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        var before = await player.CallAsync("get_user_datas");

        var refused = await player.RefusedAsync("map_finished", pass(battle));
        Assert.Equal(400, refused.StatusCode);
        // The log has to name the user, so that a refused settlement can be traced to the account
        // that sent it.
        Assert.Contains(backend.Logs.Lines, l => l.Contains("refused for user " + player.Session.UserId));

        var after = await player.CallAsync("get_user_datas");
        Assert.Equal(before["Currencies"]!.ToJsonString(), after["Currencies"]!.ToJsonString());
        // Maps holds the BattleCache as well, so equal text also means that the battle is still
        // open; the honest settlement below depends on that.
        Assert.Equal(before["Maps"]!.ToJsonString(), after["Maps"]!.ToJsonString());
        // The honest settlement of the same battle still goes through afterwards.
        var honest = await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: true));
        Assert.True(honest["IsSuccess"]!.GetValue<bool>(), forgery);
    }

    /// <summary>
    /// Without the record there is no kill count to hold the 5000 coins against, so they are
    /// dropped, while the table's 50 for a loss need no such proof and are paid. The loss is
    /// settled rather than refused.
    /// </summary>
    [Fact]
    public async Task A_loss_without_a_battle_record_settles_and_pays_the_table_but_not_the_unverifiable_coins()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var battle = await player.StartAsync(1);
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        var pass = GamePlayer.Pass(battle, 1, won: false, coins: 5000);
        pass.Remove("Stats");
        var settled = await player.CallAsync("map_finished", pass);
        Assert.True(settled["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(50, GamePlayer.Number(settled, "Currencies", "Coin"));
        Assert.Equal(0, GamePlayer.Number(settled, "Maps", "OpenBigMapIndex"));
    }

    [Fact]
    public async Task Another_players_battle_id_is_refused_and_pays_neither_player()
    {
        var (backend, owner) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The second player logs in on the same server, where the owner's battle id does exist, so
        // the refusal comes from whose battle it is.
        var thief = await GamePlayer.LoggedInAsync(backend);
        var battle = await owner.StartAsync(1);
        backend.Time.Advance(TimeSpan.FromSeconds(310));

        await thief.RefusedAsync("map_finished", GamePlayer.Pass(battle, 1, won: true));
        await thief.RefusedAsync("map_extra_reward", GamePlayer.Pass(battle, 1, won: true));
        Assert.Equal(0, GamePlayer.Number(await thief.CallAsync("get_user_datas"), "Currencies", "Coin"));
        // The owner can still settle: the other player's attempts did not use the battle up. With
        // no coins reported, the 200 are the map's win reward alone.
        var settled = await owner.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: true, coins: 0));
        Assert.Equal(200, GamePlayer.Number(settled, "Currencies", "Coin"));
    }

    [Fact]
    public async Task An_abandoned_battle_pays_nothing_keeps_its_energy_spent_and_cannot_be_settled_later()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var battle = await player.StartAsync(1);
        // Breaking off takes the same body as a settlement, and afterwards the profile holds no
        // BattleCache.
        var off = await player.CallAsync("map_break_off", GamePlayer.Pass(battle, 1, won: false));
        Assert.True(off["IsSuccess"]!.GetValue<bool>());
        Assert.Null(off["Maps"]!["BattleCache"]);
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        var late = await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: true));
        // The late settlement is answered and not thrown, but with an empty reward list, so the
        // reported win neither pays nor opens a chapter.
        Assert.Equal("[]", late["Payload"]!.GetValue<string>());
        Assert.Equal(0, GamePlayer.Number(late, "Currencies", "Coin"));
        Assert.Equal(0, GamePlayer.Number(late, "Maps", "OpenBigMapIndex"));
        // The extra reward is stricter than the settlement: for a battle that was broken off it is
        // refused outright.
        await player.RefusedAsync("map_extra_reward", GamePlayer.Pass(battle, 1, won: false));
    }

    [Fact]
    public async Task Resuming_a_saved_battle_keeps_its_id_and_costs_no_energy_again()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var battle = await player.StartAsync(1);
        // A start with the resume flag set, while a battle is saved, hands that battle back.
        // Without the flag a start makes a new battle with its own id and costs energy again.
        var resumed = await player.CallAsync("map_start", GamePlayer.StartRequest(1, resume: true));
        var start = JsonNode.Parse(resumed["Payload"]!.GetValue<string>())!;
        Assert.Equal(battle, start["BattleId"]!.GetValue<string>());
        // A reply may leave out the families its call did not change, and a resume spends no
        // energy, so the number is read from the profile when the reply does not carry it.
        Assert.Equal(EconomyRules.MaxEnergy - EconomyRules.EnergyNormalCost, await player.HeldNumberAsync(resumed, "Currencies", "Energy"));
    }

    [Fact]
    public async Task Energy_is_spent_by_starts_refused_when_short_and_regenerates_on_the_server_clock_up_to_the_cap()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The check for 0 energy below needs MaxEnergy to be a multiple of the cost of a start;
        // with a remainder the starts would still be refused, but some energy would be left.
        var starts = EconomyRules.MaxEnergy / EconomyRules.EnergyNormalCost;
        for (var i = 0; i < starts; i++) await player.StartAsync(1);

        // Too little energy is a normal answer of the game: IsSuccess is false on the reply and on
        // the start record in its payload, and the record carries the message for the player.
        var refused = await player.CallAsync("map_start", GamePlayer.StartRequest(1));
        Assert.False(refused["IsSuccess"]!.GetValue<bool>());
        var start = JsonNode.Parse(refused["Payload"]!.GetValue<string>())!;
        Assert.False(start["IsSuccess"]!.GetValue<bool>());
        Assert.Equal("体力不足", start["Message"]!.GetValue<string>());

        var empty = await player.CallAsync("get_user_online_energy");
        Assert.Equal(0, GamePlayer.Number(empty, "Currencies", "Energy"));
        // RunningTimer counts the seconds to the next recovery, so it lies within one period while
        // energy is below the cap.
        Assert.InRange(empty["Stats"]!["RunningTimer"]!.GetValue<float>(), 1, EconomyRules.EnergyRecoverTime);

        // The extra 10 s keep the read clear of the edge of the third period, and are too few to
        // complete a fourth.
        backend.Time.Advance(TimeSpan.FromSeconds(EconomyRules.EnergyRecoverTime * 3 + 10));
        var three = await player.CallAsync("get_user_online_energy");
        Assert.Equal(3 * EconomyRules.EnergyRecoverCount, GamePlayer.Number(three, "Currencies", "Energy"));

        backend.Time.Advance(TimeSpan.FromDays(3));
        // Three days are past the session's lifetime, so the next call would fail without a
        // refresh.
        await player.RenewSessionAsync();
        var full = await player.CallAsync("get_user_online_energy");
        Assert.Equal(EconomyRules.MaxEnergy, GamePlayer.Number(full, "Currencies", "Energy"));
        // At the cap nothing is recovering and the timer stands at 0.
        Assert.Equal(0f, full["Stats"]!["RunningTimer"]!.GetValue<float>());
    }

    /// <summary>
    /// A read must keep the part of a period already waited: with reads at 0.5 and 1.0, the point
    /// comes at 1.0. After a step back the count restarts from the earlier time. In the fourth row
    /// the read at 0.5 does so, hence 1.4 is only 0.9 of a period later and gives nothing, and 1.5
    /// completes it. In the last row -2.0 comes one period after -3.0 and gives the second point.
    /// </summary>
    [Theory]
    // the server clock at each read, in recovery periods from the moment energy fell below the cap; the points back at each read
    [InlineData(new[] { 1.5, 2.0 }, new[] { 1, 2 })]
    [InlineData(new[] { 0.5, 1.0, 1.5, 2.0, 2.9 }, new[] { 0, 1, 1, 2, 2 })]
    [InlineData(new[] { 2.0 }, new[] { 2 })]
    [InlineData(new[] { 1.0, 0.5, 1.4, 1.5 }, new[] { 1, 1, 1, 2 })] // set back half a period: the period starts again there
    [InlineData(new[] { 1.2, -3.0, -2.0 }, new[] { 1, 1, 2 })] // set back before the fall: nothing is taken, and time from there counts
    public void Energy_read_often_or_after_the_clock_is_set_back_recovers_one_point_a_period_and_never_loses_any(double[] reads, int[] back)
    {
        var fell = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);
        var p = PlayerProfile.New(fell);
        // Ten points below the cap leave room for the recoveries, so that the cap does not hide
        // one too many.
        var start = EconomyRules.MaxEnergy - 10;
        p.Currencies["Energy"] = start;
        for (var i = 0; i < reads.Length; i++)
        {
            EnergyClock.Regenerate(p, fell.AddSeconds(reads[i] * EconomyRules.EnergyRecoverTime));
            // The energy is compared after each read and not only at the end, since a point given
            // too early could be evened out by a later read.
            Assert.True(start + back[i] * EconomyRules.EnergyRecoverCount == p.GetInt(p.Currencies, "Energy"), $"read {i + 1} at {reads[i]} periods");
        }
    }

    [Fact]
    public async Task Concurrent_changes_of_one_profile_are_all_kept()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The five starts are under way together, and each reads and writes the same profile. If
        // two of them worked from the same old copy, one change would be lost, and the energy
        // spent or EnterMapTimes would come out below five starts.
        var ids = await Task.WhenAll(Enumerable.Range(0, 5).Select(_ => player.StartAsync(1)));

        Assert.Equal(ids.Length, ids.Distinct().Count());
        var after = await player.CallAsync("get_user_datas");
        Assert.Equal(EconomyRules.MaxEnergy - ids.Length * EconomyRules.EnergyNormalCost, GamePlayer.Number(after, "Currencies", "Energy"));
        Assert.Equal(ids.Length, GamePlayer.Number(after, "Maps", "EnterMapTimes"));
    }

    [Fact]
    public async Task The_cloud_copy_round_trips_without_credentials_and_a_newer_copy_is_offered_at_login()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The three credentials share the prefix "secret" in their values, so one search through
        // the reply and the log lines finds a leak under whatever key it appears.
        var settings = new JsonObject { ["musicOn"] = 1, ["authToken"] = "secret-a", ["refreshToken"] = "secret-r", ["loginCode"] = "secret-c", ["nick"] = "x" };
        var written = await player.CallAsync("write_to_cloud", new JsonObject { ["Timestamp"] = "2000", ["Payload"] = settings.ToJsonString() });
        Assert.True(written["IsSuccess"]!.GetValue<bool>());

        var read = await player.CallAsync("read_from_cloud", new JsonObject { ["Timestamp"] = "0" });
        var copy = JsonNode.Parse(read["Payload"]!.GetValue<string>())!.AsObject();
        // The keys are sorted before the comparison, so only which ones survive matters and not
        // their order.
        Assert.Equal(["musicOn", "nick"], copy.Select(kv => kv.Key).Order());
        Assert.DoesNotContain("secret", read.ToJsonString());
        Assert.DoesNotContain(backend.Logs.Lines, l => l.Contains("secret"));

        // A copy is offered only when the client asks for it and its own save is older: 1000
        // against 2000 gets the copy, an equal 2000 does not, and a save time of 1 gets nothing
        // when IsRestoreData is false.
        var older = await player.LoginAsync(restore: true, lastSaveTime: "1000");
        Assert.Equal(read["Payload"]!.GetValue<string>(), older["RestoreData"]!.GetValue<string>());
        Assert.Equal("2000", older["LastSaveTime"]!.GetValue<string>());
        var same = await player.LoginAsync(restore: true, lastSaveTime: "2000");
        Assert.Null(same["RestoreData"]);
        var notAsked = await player.LoginAsync(restore: false, lastSaveTime: "1");
        Assert.Null(notAsked["RestoreData"]);
    }

    /// <summary>
    /// A copy has to be a flat object of plain values, with a timestamp that is a number and not
    /// negative. Nested objects, arrays, booleans and null are turned down, while numbers and
    /// strings pass, as the round trip above shows. In the last entry the string alone is as long
    /// as the limit, and the 8 characters of JSON around it push the copy over.
    /// </summary>
    public static TheoryData<string> BadCopies => new()
    {
        "{\"Timestamp\":\"2000\"}",
        "{\"Timestamp\":\"2000\",\"Payload\":\"[1,2]\"}",
        "{\"Timestamp\":\"soon\",\"Payload\":\"{}\"}",
        "{\"Timestamp\":\"-5\",\"Payload\":\"{}\"}",
        "{\"Timestamp\":\"2000\",\"Payload\":\"{\\\"a\\\":{\\\"b\\\":1}}\"}",
        "{\"Timestamp\":\"2000\",\"Payload\":\"{\\\"a\\\":[1]}\"}",
        "{\"Timestamp\":\"2000\",\"Payload\":\"{\\\"a\\\":true}\"}",
        "{\"Timestamp\":\"2000\",\"Payload\":\"{\\\"a\\\":null}\"}",
        new JsonObject { ["Timestamp"] = "2000", ["Payload"] = new JsonObject { ["a"] = new string('x', CloudFeature.MaxCloudCopyBytes) }.ToJsonString() }.ToJsonString(),
    };

    [Theory]
    [MemberData(nameof(BadCopies))]
    public async Task A_cloud_copy_that_is_not_a_settings_object_is_refused_and_the_old_copy_stays(string request)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        // The stored copy carries timestamp 1, and the bad ones with a valid time carry 2000. They
        // are newer, so their content or size is what gets them refused.
        await player.CallAsync("write_to_cloud", new JsonObject { ["Timestamp"] = "1", ["Payload"] = "{\"a\":1}" });
        await player.RefusedAsync("write_to_cloud", request);
        var read = await player.CallAsync("read_from_cloud", "{}");
        Assert.Equal("{\"a\":1}", read["Payload"]!.GetValue<string>());
    }

    [Fact]
    public async Task Deleting_all_data_starts_the_player_afresh_and_drops_the_cloud_copy()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The battle and the cloud copy give the deletion something to remove: spent energy, a
        // BattleCache and a stored copy, each of which is looked for after the new login.
        await player.StartAsync(1);
        await player.CallAsync("write_to_cloud", new JsonObject { ["Timestamp"] = "5", ["Payload"] = "{\"a\":1}" });

        var deleted = await player.CallAsync("delete_user_all_data");
        Assert.True(deleted["IsSuccess"]!.GetValue<bool>());
        // The login asks for the cloud copy, so RestoreData would be the place for a copy that
        // outlived the deletion.
        var fresh = await player.LoginAsync(restore: true);
        Assert.Equal(EconomyRules.MaxEnergy, GamePlayer.Number(fresh, "Currencies", "Energy"));
        Assert.Null(fresh["RestoreData"]);
        Assert.Null(fresh["Maps"]!["BattleCache"]);
    }

    [Fact]
    public async Task Error_reports_are_stored_up_to_their_size_limit()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var ok = await player.CallAsync("report_error", new JsonObject { ["Place"] = "DoMapStart", ["Exception"] = "boom\nat x", ["Payload"] = "{}" });
        Assert.True(ok["IsSuccess"]!.GetValue<bool>());
        // The report is read straight from the server's storage, under the player's own id.
        var stored = backend.Server.StorageObjects.List(null, player.Session.UserId, CloudFeature.ErrorReportCollection, 10, null);
        Assert.Contains("boom", Assert.Single(stored.Objects).Value);

        // The exception text alone is as long as the limit, so with the other fields around it the
        // report is too large.
        var huge = new JsonObject { ["Place"] = "X", ["Exception"] = new string('e', CloudFeature.MaxErrorReportBytes), ["Payload"] = "" };
        await player.RefusedAsync("report_error", huge);
        // Still one object: the refused report was not stored, not even in a shortened form.
        Assert.Single(backend.Server.StorageObjects.List(null, player.Session.UserId, CloudFeature.ErrorReportCollection, 10, null).Objects);
    }

    [Fact]
    public async Task Rpcs_of_features_not_built_answer_a_clear_refusal_never_a_success()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        // Every planned call the server names, and one planned here, so the refusal is checked when none is left.
        backend.Server.Rpcs.Plan(["feature_planned_by_the_test"]);
        // The ids come from the server's own list, so a call that gets built and leaves the list
        // drops out of this test by itself.
        foreach (var id in GameRpcs.PlannedIds.Append("feature_planned_by_the_test"))
        {
            var refused = await player.RefusedAsync(id, "{}");
            Assert.Equal(400, refused.StatusCode);
            Assert.Contains("not available", refused.Message);
        }
        // "map_start" is built, so a category it does not offer gets an ordinary reply with
        // IsSuccess false instead of the thrown refusal of the planned calls.
        var other = await player.CallAsync("map_start", new JsonObject { ["Category"] = 99, ["MapId"] = 0 });
        Assert.False(other["IsSuccess"]!.GetValue<bool>());
    }
}
