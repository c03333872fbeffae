/*
 * Runs the daily challenge against a test backend whose clock is moved by hand and whose game zone
 * is eight hours ahead of UTC. StartAsync prepares the hour and the player's chapter progress,
 * BeginAsync opens a battle and SettleAsync ends it; the tests then read the round's state under
 * DailyChallenge in the replies. The answers to starts and claims are JSON text inside the reply's
 * Payload, so Inner parses them a second time. After each jump of the clock the session is renewed
 * before the player's next call.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>The daily challenge: two-day rounds turning at midnight of the game zone, battles that clear a difficulty and the easier ones, rewards claimed once a round.</summary>
public class DailyChallengeTests
{
    /// <summary>
    /// Built without daylight saving rules, so BaseUtcOffset is the zone's whole offset on any
    /// date, which StartAsync relies on.
    /// </summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");
    /// <summary>
    /// Each map goes with one difficulty index in a start request: 1001 with 0, 1002 with 1, 1003
    /// with 2. Other pairs are refused.
    /// </summary>
    private const int Normal = 1001, Hard = 1002, Nightmare = 1003;

    /// <summary>
    /// Logs a player in at a known hour with the given chapter passed; 1 is enough to open the
    /// module, 0 leaves it locked. The caller owns the returned backend and has to dispose it.
    /// </summary>
    internal static async Task<(TestBackend, GamePlayer)> StartAsync(int passedChapter = 1)
    {
        var backend = await TestBackend.StartAsync(configure: o => o.GameTimeZone = Zone);
        // Ten in the morning of the game zone, so a round's end is a known number of hours away.
        var local = TimeZoneInfo.ConvertTime(backend.Time.GetUtcNow(), Zone);
        // Aims at ten o'clock of the next local day, so the step is forward at any starting hour:
        // from 09:00 it is 25 hours, from 23:00 it is 11. It comes before the login, so the
        // session starts at the new time.
        backend.Time.Advance(new DateTimeOffset(local.Date.AddDays(1).AddHours(10), Zone.BaseUtcOffset) - backend.Time.GetUtcNow());
        var player = await GamePlayer.LoggedInAsync(backend);
        await player.SetAsync(profile =>
        {
            profile.Maps["PassedBigMapIndex"] = passedChapter;
            profile.Maps["OpenBigMapIndex"] = passedChapter + 1;
        });
        return (backend, player);
    }

    internal static JsonObject Request(int mapId, int index) => new() { ["Category"] = "DailyChallenge", ["MapId"] = mapId, ["Attack"] = 100, ["Hp"] = 100, ["Index"] = index };

    private static JsonObject Inner(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();

    /// <summary>
    /// A missing map entry counts as false, the same as a stored false. A missing DailyChallenge or
    /// dictionary throws instead, so a reply without the round's state cannot pass for "not
    /// cleared".
    /// </summary>
    private static bool Flag(JsonObject reply, string dic, int mapId) =>
        reply["DailyChallenge"]![dic]![mapId.ToString(CultureInfo.InvariantCulture)]?.GetValue<bool>() == true;

    private static async Task<string> BeginAsync(GamePlayer player, int mapId, int index)
    {
        var start = Inner(await player.CallAsync("map_start", Request(mapId, index)));
        // A refused start still comes back as an ordinary reply with IsSuccess false, so it is
        // checked before the battle id is read; the server's message becomes the failure text.
        Assert.True(start["IsSuccess"]!.GetValue<bool>(), start["Message"]?.GetValue<string>());
        return start["BattleId"]!.GetValue<string>();
    }

    private static async Task<JsonObject> SettleAsync(TestBackend backend, GamePlayer player, string battleId, int mapId, bool won)
    {
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        await player.RenewSessionAsync();
        var pass = GamePlayer.Pass(battleId, mapId, won, 300, wave: 2, kills: 60, coins: 0);
        // Settles under the same category that Request names at the start.
        pass["Category"] = "DailyChallenge";
        return await player.CallAsync("map_finished", pass);
    }

    [Fact]
    public async Task A_round_holds_a_buff_and_three_debuffs_for_two_days_and_turns_at_midnight_of_the_game_zone()
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        var login = await player.LoginAsync();
        var round = login["DailyChallenge"]!.AsObject();
        var tables = backend.Server.Tables.Of<DailyChallengeTable>();
        Assert.Contains(round["BuffId"]!.GetValue<int>(), tables.BuffIds);
        var debuffs = round["DebuffIds"]!.AsArray().Select(d => d!.GetValue<int>()).ToList();
        // Counts distinct ids, so a repeated debuff fails: three ids with one of them twice count
        // as two.
        Assert.Equal(DailyChallengeRules.DebuffsPerRound, debuffs.Distinct().Count());
        Assert.All(debuffs, d => Assert.Contains(d, tables.DebuffIds));
        var next = DateTimeOffset.FromUnixTimeMilliseconds(round["NextRefreshTime"]!.GetValue<long>());
        var local = TimeZoneInfo.ConvertTime(next, Zone);
        Assert.Equal(TimeSpan.Zero, local.TimeOfDay);
        // From 10:00 the coming midnight is 14 hours away and the one after it 38. Which of them
        // ends the round depends on whether this is the round's second or first day.
        Assert.InRange(next - backend.Time.GetUtcNow(), TimeSpan.FromHours(14), TimeSpan.FromHours(38));

        // One second before the refresh the round stands; at it a new one begins.
        backend.Time.Advance(next - backend.Time.GetUtcNow() - TimeSpan.FromSeconds(1));
        await player.RenewSessionAsync();
        Assert.Equal(round["RoundId"]!.GetValue<string>(), (await player.LoginAsync())["DailyChallenge"]!["RoundId"]!.GetValue<string>());
        backend.Time.Advance(TimeSpan.FromSeconds(1));
        await player.RenewSessionAsync();
        var turned = (await player.LoginAsync())["DailyChallenge"]!.AsObject();
        Assert.NotEqual(round["RoundId"]!.GetValue<string>(), turned["RoundId"]!.GetValue<string>());
        // Computed from the previous refresh and not from the current time: rounds follow each
        // other without a gap.
        Assert.Equal(next.AddDays(DailyChallengeRules.RoundDays).ToUnixTimeMilliseconds(), turned["NextRefreshTime"]!.GetValue<long>());
    }

    [Fact]
    public async Task A_start_needs_the_open_module_and_the_maps_own_difficulty()
    {
        var (closedBackend, closed) = await StartAsync(passedChapter: 0);
        await using (closedBackend)
            Assert.Equal("未解锁", Inner(await closed.CallAsync("map_start", Request(Normal, 0)))["Message"]!.GetValue<string>());

        var (backend, player) = await StartAsync();
        await using var _ = backend;
        // Index 0 is Normal's, so the hard map is refused although the module is open and the map
        // exists.
        Assert.Equal("难度与关卡不符", Inner(await player.CallAsync("map_start", Request(Hard, 0)))["Message"]!.GetValue<string>());
        Assert.Equal("Unknown map.", Inner(await player.CallAsync("map_start", Request(1, 0)))["Message"]!.GetValue<string>());
        // Read after the refused starts, so the drop checked below belongs to the accepted start
        // alone.
        var before = GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Energy");
        var started = await player.CallAsync("map_start", Request(Hard, 1));
        Assert.True(Inner(started)["IsSuccess"]!.GetValue<bool>());
        Assert.True(GamePlayer.Number(started, "Currencies", "Energy") < before);
        Assert.NotNull(started["DailyChallenge"]);
    }

    [Fact]
    public async Task A_win_clears_its_difficulty_and_the_easier_ones_and_each_reward_is_paid_once_a_round()
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        var before = GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Diamond");
        var settled = await SettleAsync(backend, player, await BeginAsync(player, Hard, 1), Hard, won: true);
        Assert.True(settled["IsSuccess"]!.GetValue<bool>());
        // The map's reward is not part of the settlement: it is claimed.
        Assert.Equal(before, await player.HeldNumberAsync(settled, "Currencies", "Diamond"));
        Assert.True(Flag(settled, "ClearedDic", Normal));
        Assert.True(Flag(settled, "ClearedDic", Hard));
        Assert.False(Flag(settled, "ClearedDic", Nightmare));

        // Asked before the valid claim: a reward wrongly paid here would also break the balance
        // check of before + 60 below.
        await player.RefusedAsync(DailyChallengeFeature.ClaimId, new JsonObject { ["MapId"] = Nightmare });
        var claim = await player.CallAsync(DailyChallengeFeature.ClaimId, new JsonObject { ["MapId"] = Hard });
        var result = Inner(claim);
        Assert.Equal(60, result["RewardInfos"]![0]!["Count"]!.GetValue<int>());
        Assert.True(result["DailyChallenge"]!["ClaimedDic"]!["1002"]!.GetValue<bool>());
        Assert.Equal(before + 60, GamePlayer.Number(claim, "Currencies", "Diamond"));
        // A repeated claim succeeds and lists the same rewards again, so only the balance shows
        // that nothing more was paid.
        var again = await player.CallAsync(DailyChallengeFeature.ClaimId, new JsonObject { ["MapId"] = Hard });
        Assert.Equal(result["RewardInfos"]!.ToJsonString(), Inner(again)["RewardInfos"]!.ToJsonString());
        Assert.Equal(before + 60, GamePlayer.Number(again, "Currencies", "Diamond"));

        // Two claims of the same map at once pay once.
        var both = await Task.WhenAll(
            player.CallAsync(DailyChallengeFeature.ClaimId, new JsonObject { ["MapId"] = Normal }),
            player.CallAsync(DailyChallengeFeature.ClaimId, new JsonObject { ["MapId"] = Normal }));
        // Both calls report success, so the balance decides: 60 for Hard and 30 for Normal make
        // 90, while a double payment would make 120. Normal was never played; the win on Hard
        // cleared it.
        Assert.All(both, r => Assert.True(r["IsSuccess"]!.GetValue<bool>()));
        Assert.Equal(before + 60 + 30, GamePlayer.Number(await player.CallAsync("get_user_datas"), "Currencies", "Diamond"));

        // A loss clears nothing.
        var lost = await SettleAsync(backend, player, await BeginAsync(player, Nightmare, 2), Nightmare, won: false);
        Assert.False(Flag(lost, "ClearedDic", Nightmare));
    }

    [Fact]
    public async Task A_new_round_forgets_the_old_clears_and_a_battle_of_the_old_round_clears_nothing_of_the_new()
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        // Gives the first round a clear, so that the new round has something to forget.
        await SettleAsync(backend, player, await BeginAsync(player, Normal, 0), Normal, won: true);
        // Left open across the turn of the round; it is settled only after the refresh.
        var open = await BeginAsync(player, Hard, 1);
        var next = DateTimeOffset.FromUnixTimeMilliseconds((await player.LoginAsync())["DailyChallenge"]!["NextRefreshTime"]!.GetValue<long>());
        // Stops 100 s before the refresh. SettleAsync then adds 310 s, so the battle begun in the
        // old round is settled 210 s into the new one.
        backend.Time.Advance(next - backend.Time.GetUtcNow() - TimeSpan.FromSeconds(100));
        await player.RenewSessionAsync();
        var settled = await SettleAsync(backend, player, open, Hard, won: true);
        // The late settlement is accepted as such; only its clear is not credited to the new
        // round.
        Assert.True(settled["IsSuccess"]!.GetValue<bool>());
        Assert.False(Flag(settled, "ClearedDic", Hard));
        Assert.False(Flag(settled, "ClearedDic", Normal));
        Assert.Empty(settled["DailyChallenge"]!["ClaimedDic"]!.AsObject());
        // The first round's clear cannot be claimed in the second.
        await player.RefusedAsync(DailyChallengeFeature.ClaimId, new JsonObject { ["MapId"] = Normal });
    }
}
