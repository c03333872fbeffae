/*
 * Settles battles on a test server with prepared records and checks what is paid. Each entry of
 * Cases gives a record's extra keys, the coins reported and, where it must be refused, words from
 * the refusal. The theory puts them through a battle on a copy of the tables whose first map has
 * the small waves below, so that the limits can be worked out by hand; start, clock and settlement
 * come in that order. A separate test follows the roulette seed from a start through a resume to
 * the next start.
 */
using System.Text.Json.Nodes;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The settlement's checks of a battle's chest roulettes and in-battle achievement chests against the shipped prop and
/// achievement tables: the roulettes' coin bonus (the most the chests picked up allow, whatever the record lists of its
/// roulettes) is paid on top of what the kills drop, and a record claiming coins or a chest the battle could not have
/// had is refused, paying nothing.
/// </summary>
public class BattleExtrasTests
{
    /// <summary>One wave of map 1 whose kills drop at most 20 coins each, so 10 kills drop at most 200.</summary>
    private const string Waves = """
        [
          { "Amount": 10, "Interval": 2000, "Duration": 60000, "Coins": [10, 20] },
          { "Amount": 5, "Interval": 3000, "Duration": 90000, "Boss": 2901 }
        ]
        """;

    /// <summary>
    /// KillCoins is 10 kills at the top drop of 20 and has to change together with Waves; the cases
    /// state their coins as this limit plus what the extras add.
    /// </summary>
    private const int Kills = 10, KillCoins = 200;

    /// <summary>
    /// Builds the record's own list of roulettes. The server pays by the chests in PickCount, so
    /// these numbers serve to show that the list changes nothing.
    /// </summary>
    private static JsonArray Roulettes(params (int Count, int Coins)[] r) =>
        new(r.Select(x => (JsonNode)new JsonObject { ["Count"] = x.Count, ["Coins"] = x.Coins }).ToArray());

    /// <summary>
    /// ChestIndex counts from 0, and chest 0 has to be opened before chest 1. Goals 1 and 2 give 30
    /// points, enough for the first chest but not for both, which need 90.
    /// </summary>
    private static JsonArray Chests(params (int Index, int Reward)[] c) =>
        new(c.Select(x => (JsonNode)new JsonObject { ["ChestIndex"] = x.Index, ["RewardId"] = x.Reward }).ToArray());

    private static JsonObject Picks(params (int Prop, int Count)[] p)
    {
        var o = new JsonObject();
        foreach (var (prop, count) in p) o[prop.ToString(System.Globalization.CultureInfo.InvariantCulture)] = count;
        return o;
    }

    /// <summary>
    /// The limits behind the numbers: chest 1001 adds at most 300, 1002 at most 500 and 811 at most
    /// 100, so 1001 with 811 allows 400. Chests count only up to the 10 kills, so 50 of 1002 give
    /// 10 * 500 = 5000. A coin pickup 1010 pays at most 3 and needs a kill no chest has used: 3
    /// give 9, 50 give 30, and 10 beside ten chests give 0. An accepted case may claim less than
    /// its limit, as 811 with 1002 does at 300.
    /// </summary>
    public static TheoryData<string, JsonObject, int, string?> Cases => new()
    {
        // what the record claims; the record's extra keys; coins reported; the refusal's words (none: settled and paid)
        { "a three-reward roulette of a rare elite chest, its bonus paid on top of the kills' coins",
            new() { ["PickCount"] = Picks((1001, 1)), ["ChestRoulettes"] = Roulettes((3, 150)) }, KillCoins + 150, null },
        // the bonus counted is the server's: the most the chest's rewards allow, whatever coins the record lists
        { "one coin more than the kills and the most the roulette's chest adds", new() { ["PickCount"] = Picks((1001, 1)), ["ChestRoulettes"] = Roulettes((3, 150)) },
            KillCoins + 301, "the roulettes added 300" },
        { "as many five-reward chests as kills", new() { ["PickCount"] = Picks((1002, 50)), ["ChestRoulettes"] = Roulettes(Enumerable.Repeat((5, 250), 50).ToArray()) },
            KillCoins + Kills * 500, null },
        { "a coin more: no more chests than kills count", new() { ["PickCount"] = Picks((1002, 50)), ["ChestRoulettes"] = Roulettes(Enumerable.Repeat((5, 250), 50).ToArray()) },
            KillCoins + Kills * 500 + 1, "the roulettes added 5000" },
        { "the chests counted take the kills' drops from the coin pickups", new() { ["PickCount"] = Picks((1002, 10), (1010, 10)),
            ["ChestRoulettes"] = Roulettes(Enumerable.Repeat((5, 250), 10).ToArray()) }, KillCoins + Kills * 500 + 1, "their coin pickups pay at most 0" },
        { "the most greed allows for three rewards", new() { ["PickCount"] = Picks((1001, 1)), ["ChestRoulettes"] = Roulettes((3, 300)) },
            KillCoins + 300, null },
        // the record's list of roulettes counts for nothing: the server counts the chests picked up
        { "a listed roulette claiming more than greed allows", new() { ["PickCount"] = Picks((1001, 1)), ["ChestRoulettes"] = Roulettes((3, 301)) },
            KillCoins + 301, "the roulettes added 300" },
        { "a thousand listed roulettes without a chest picked up", new() { ["ChestRoulettes"] = Roulettes(Enumerable.Repeat((5, 250), 1000).ToArray()) },
            KillCoins + 1, "the roulettes added 0" },
        { "a picked prop that is no chest", new() { ["PickCount"] = Picks((1010, 3)), ["ChestRoulettes"] = Roulettes((1, 50)) }, KillCoins + 10,
            "the roulettes added 0" },
        { "five listed rewards from a three-reward chest", new() { ["PickCount"] = Picks((1001, 1), (811, 1)), ["ChestRoulettes"] = Roulettes((1, 50), (5, 250)) },
            KillCoins + 401, "the roulettes added 400" },
        { "the chests picked up pay without a listed roulette", new() { ["PickCount"] = Picks((1001, 1), (811, 1)) }, KillCoins + 400, null },
        { "two roulettes of two chests, the bigger to the bigger", new() { ["PickCount"] = Picks((811, 1), (1002, 1)),
            ["ChestRoulettes"] = Roulettes((1, 50), (5, 250)) }, KillCoins + 300, null },
        { "an achievement chest its goals filled (10 + 20 of 30)", new() { ["Achievements"] = new JsonArray(1, 2), ["AchievementChests"] = Chests((0, 1)) },
            KillCoins, null },
        { "the first two chests on 30 points", new() { ["Achievements"] = new JsonArray(1, 2), ["AchievementChests"] = Chests((0, 1), (1, 1)) },
            KillCoins, "needs 90 points, but the goals met give 30" },
        { "a goal met twice", new() { ["Achievements"] = new JsonArray(2, 2), ["AchievementChests"] = Chests((0, 1)) }, KillCoins, "met twice" },
        { "a goal not in the tables", new() { ["Achievements"] = new JsonArray(1, 999) }, KillCoins, "not in the tables" },
        { "a reward the chest cannot give", new() { ["Achievements"] = new JsonArray(1, 2), ["AchievementChests"] = Chests((0, 7)) },
            KillCoins, "cannot give reward 7" },
        { "the second chest opened first", new() { ["Achievements"] = new JsonArray(4, 6, 2), ["AchievementChests"] = Chests((1, 1)) },
            KillCoins, "opened as the chest 0" },
        { "a roulette list that is no list is not read", new() { ["ChestRoulettes"] = 3 }, KillCoins, null },
        // a talent's coin dropped by a kill: one coin, raised at most threefold by greed and the drop factors
        { "three coin pickups at their most", new() { ["PickCount"] = Picks((1010, 3)) }, KillCoins + 9, null },
        { "a coin more than three pickups pay", new() { ["PickCount"] = Picks((1010, 3)) }, KillCoins + 10, "their coin pickups pay at most 9" },
        { "more coin pickups than kills", new() { ["PickCount"] = Picks((1010, 50)) }, KillCoins + Kills * 3 + 1, "their coin pickups pay at most 30" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_record_of_roulettes_and_achievement_chests_is_paid_only_as_the_tables_allow(string claim, JsonObject extra, int coins, string? refusal)
    {
        // The wave file is overwritten in a copy of the tables, before the server starts on that
        // folder, and the copy is disposed when the test ends.
        using var tables = TableAndPeriodTests.CopyTables();
        File.WriteAllText(Path.Combine(tables.Path, "Datas", "Survival", "MainWave1.json"), Waves);
        await using var backend = await TestBackend.StartAsync(configure: o => o.TablesFolder = tables.Path);
        var player = await GamePlayer.LoggedInAsync(backend);
        var battle = await player.StartAsync(1);
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        var record = new JsonObject { ["TotalKillCount"] = Kills };
        // A JsonNode can have only one parent and these already belong to extra, so adding them
        // without a clone would throw.
        foreach (var (key, value) in extra) record[key] = value?.DeepClone();
        var pass = GamePlayer.Pass(battle, 1, won: true, wave: 1, kills: Kills, coins: coins);
        pass["Stats"] = CompressedText.Encode(record.ToJsonString());
        if (refusal is null)
        {
            var settled = await player.CallAsync("map_finished", pass);
            // The win adds 200 to the coins reported in each accepted case: 350 reported gives
            // 550. This 200 is separate from KillCoins, though the figures match.
            Assert.Equal(coins + 200, GamePlayer.Number(settled, "Currencies", "Coin"));
            var again = await player.CallAsync("map_finished", pass); // a retry pays nothing more
            Assert.Equal(coins + 200, GamePlayer.Number(again, "Currencies", "Coin"));
            return;
        }
        var refused = await player.RefusedAsync("map_finished", pass);
        Assert.True(refused.Message.Contains(refusal, StringComparison.Ordinal), $"{claim}: {refused.Message}");
        // The whole settlement is refused: neither the coins within the limit nor the 200 on top
        // are paid.
        Assert.Equal(0, GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Coin"));
    }

    [Fact]
    public async Task A_battle_start_issues_the_seed_of_its_chest_roulettes_once_and_a_resume_keeps_it()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The reply's Payload is JSON held in a string, so it is parsed again to reach BattleId
        // and RouletteSeed.
        async Task<JsonObject> Start(bool resume) =>
            JsonNode.Parse((await player.CallAsync("map_start", GamePlayer.StartRequest(1, resume)))["Payload"]!.GetValue<string>())!.AsObject();
        var first = await Start(false);
        var seed = first["RouletteSeed"]!.GetValue<int>();
        Assert.NotEqual(0, seed);
        // A resume must answer with the battle already begun, so both the id and the seed equal
        // those of the first start.
        var resumed = await Start(true);
        Assert.Equal(first["BattleId"]!.GetValue<string>(), resumed["BattleId"]!.GetValue<string>());
        Assert.Equal(seed, resumed["RouletteSeed"]!.GetValue<int>());
        var next = await Start(false);
        Assert.NotEqual(first["BattleId"]!.GetValue<string>(), next["BattleId"]!.GetValue<string>());
        // Checked only for being set: two seeds may be equal by chance, so comparing this one with
        // the first could fail a correct run.
        Assert.NotEqual(0, next["RouletteSeed"]!.GetValue<int>());
    }
}
