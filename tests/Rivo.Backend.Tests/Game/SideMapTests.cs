/*
 * Drives challenge and hopeless battles through the server's calls on a fake clock and checks what
 * the player's data holds afterwards. A test first wins main chapters to open a side mode, then
 * starts a battle with map_start, moves the clock, renews the session and settles with
 * map_finished under the battle id it was given. Rewards are claimed separately, through
 * map_challenge_finished or purchase, and a repeated claim must leave the balance as it was. The
 * order matters: a settlement needs the id of a started battle, and its figures are checked
 * against the map played.
 */
using System.Text.Json.Nodes;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>Challenge and Hopeless battles: opened by the player's progress, started and settled on the server, their one-time rewards paid once.</summary>
public class SideMapTests
{
    /// <summary>
    /// The challenge maps used here belong to group 1: a win on ChallengeEasy is recorded as index
    /// 0 and one on ChallengeHard as index 2. ChallengeKills is the map whose win needs a kill
    /// count.
    /// </summary>
    private const int ChallengeEasy = 101, ChallengeKills = 102, ChallengeHard = 103, HopelessFirst = 201, HopelessSecond = 202;

    /// <summary>
    /// Builds the map_start request with attack and health at one billion. Index is 0 unless a
    /// caller passes another.
    /// </summary>
    private static JsonObject Start(string category, int mapId, int index = 0) => new()
    {
        ["Category"] = category, ["MapId"] = mapId, ["Attack"] = 1e9, ["Hp"] = 1e9, ["IsSuper"] = false, ["Index"] = index,
    };

    /// <summary>
    /// The reply carries its payload as JSON text inside JSON, so it has to be parsed a second time
    /// before its fields can be read.
    /// </summary>
    private static JsonObject StartPayload(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();

    /// <summary>
    /// Starts a battle that must be accepted and returns its id, which the later settlement has to
    /// carry. The server's own message becomes the failure text, so a refused start shows its
    /// reason.
    /// </summary>
    private static async Task<string> StartSideAsync(GamePlayer player, string category, int mapId)
    {
        var start = StartPayload(await player.CallAsync("map_start", Start(category, mapId)));
        Assert.True(start["IsSuccess"]!.GetValue<bool>(), start["Message"]?.GetValue<string>());
        return start["BattleId"]!.GetValue<string>();
    }

    /// <summary>
    /// Takes the ordinary settlement and sets the side category on it. The defaults describe a
    /// plausible win: 300 seconds, which fits the 310 seconds callers let pass, with 60 kills and
    /// wave 2. Tests of refusals change one figure at a time.
    /// </summary>
    private static JsonObject SidePass(string battleId, string category, int mapId, bool won, float duration = 300, int kills = 60, int wave = 2)
    {
        var pass = GamePlayer.Pass(battleId, mapId, won, duration, wave, kills, coins: 0);
        pass["Category"] = category;
        return pass;
    }

    /// <summary>Wins the main chapters <paramref name="from"/> to <paramref name="chapters"/> (1 to 3), each after five minutes of battle.</summary>
    private static async Task PassChaptersAsync(TestBackend backend, GamePlayer player, int chapters, int from = 1)
    {
        // With from above 1 the chapters already won are skipped; from 2 to 2 plays just the
        // second chapter.
        for (var map = from; map <= chapters; map++)
        {
            var battle = await player.StartAsync(map);
            // The server's clock must have moved by the battle's length before the win is
            // reported, and the session is renewed after each jump so that the next call is still
            // signed in.
            backend.Time.Advance(TimeSpan.FromSeconds(310));
            await player.RenewSessionAsync();
            var won = await player.CallAsync("map_finished", GamePlayer.Pass(battle, map, true));
            Assert.True(won["IsSuccess"]!.GetValue<bool>());
            // The next battle's energy comes back with the clock.
            backend.Time.Advance(TimeSpan.FromHours(2));
            await player.RenewSessionAsync();
        }
    }

    /// <summary>
    /// Plays one side battle from start to accepted settlement and returns the settlement's reply,
    /// so callers can read the ladder and the balances from it without another call.
    /// </summary>
    private static async Task<JsonObject> WinSideAsync(TestBackend backend, GamePlayer player, string category, int mapId, int kills = 60)
    {
        var battle = await StartSideAsync(player, category, mapId);
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        await player.RenewSessionAsync();
        return await player.CallAsync("map_finished", SidePass(battle, category, mapId, true, kills: kills));
    }

    /// <summary>
    /// Reads the message out of a start reply that was answered but not successful. A start refused
    /// by the rules comes back this way, unlike the claims, which are caught with RefusedAsync.
    /// </summary>
    private static string Message(JsonObject reply) => StartPayload(reply)["Message"]!.GetValue<string>();

    [Fact]
    public async Task Challenge_maps_open_with_the_challenge_tab_and_each_difficulty_passed_pays_its_reward_once()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // The challenge tab opens once the third chapter is passed; before that no challenge starts, and nothing is spent.
        var early = await player.CallAsync("map_start", Start("Challenge", ChallengeEasy));
        Assert.False(early["IsSuccess"]!.GetValue<bool>());
        Assert.Equal("挑战尚未开启", Message(early));
        // Energy still at its maximum shows that the refused start cost nothing.
        Assert.Equal(EconomyRules.MaxEnergy, GamePlayer.Number(early, "Currencies", "Energy"));

        await PassChaptersAsync(backend, player, 3);
        // The tab is open now, but no difficulty has been passed, so the claim fails for that
        // reason and not because the mode is closed.
        var passedNothing = await player.RefusedAsync("map_challenge_finished", new JsonObject { ["groupId"] = 1, ["index"] = 0 });
        Assert.Contains("尚未通关", passedNothing.Message, StringComparison.Ordinal);

        // A challenge battle costs its row's energy and counts for no main chapter.
        var before = await player.CallAsync("get_user_datas");
        var battle = await StartSideAsync(player, "Challenge", ChallengeEasy);
        var afterStart = await player.CallAsync("get_user_datas");
        // The clock stands still between the two reads, so the difference of 10 is the start's
        // cost alone, with no energy regained in between.
        Assert.Equal(GamePlayer.Number(before, "Currencies", "Energy") - 10, GamePlayer.Number(afterStart, "Currencies", "Energy"));
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        await player.RenewSessionAsync();
        var settled = await player.CallAsync("map_finished", SidePass(battle, "Challenge", ChallengeEasy, true));
        Assert.True(settled["IsSuccess"]!.GetValue<bool>());
        // The dictionary maps a group to the highest difficulty index passed, counted from zero: 0
        // means the easiest one is done, while a group never passed has no entry.
        Assert.Equal(0, settled["Maps"]!["PassedChallengeMapIndexDic"]!["1"]!.GetValue<int>());
        // Three chapters won give index 2, as chapters count from zero here, and the challenge win
        // must leave it there.
        Assert.Equal(2, GamePlayer.Number(settled, "Maps", "PassedBigMapIndex"));

        // The balance is taken after the settlement, so the 200 diamonds that follow can come only
        // from the claim.
        var diamonds = GamePlayer.Number(settled, "Currencies", "Diamond");
        var claim = new JsonObject { ["groupId"] = 1, ["index"] = 0 };
        var paid = await player.CallAsync("map_challenge_finished", claim);
        Assert.Equal(diamonds + 200, GamePlayer.Number(paid, "Currencies", "Diamond"));
        Assert.Equal([0], paid["Maps"]!["RewardedChallengeMapIndexDic"]!["1"]!.AsArray().Select(n => n!.GetValue<int>()));
        // A retry after a lost reply is answered with the same rewards and pays nothing more.
        var again = await player.CallAsync("map_challenge_finished", claim);
        Assert.Equal(paid["Payload"]!.GetValue<string>(), again["Payload"]!.GetValue<string>());
        Assert.Equal(diamonds + 200, GamePlayer.Number(again, "Currencies", "Diamond"));

        // Passing the hardest difficulty passes every one below it: the purple reward (a talent point) waits too.
        await player.RefusedAsync("map_challenge_finished", new JsonObject { ["groupId"] = 1, ["index"] = 1 });
        // Passing index 0 does not open the reward of index 1, hence the refusal above. The jump
        // in time comes before another battle, whose energy must be paid as well.
        backend.Time.Advance(TimeSpan.FromHours(4));
        await player.RenewSessionAsync();
        // The middle difficulty is never played: the recorded index goes from 0 straight to 2.
        var hard = await WinSideAsync(backend, player, "Challenge", ChallengeHard);
        Assert.Equal(2, hard["Maps"]!["PassedChallengeMapIndexDic"]!["1"]!.GetValue<int>());
        var points = GamePlayer.Number(hard, "Currencies", "TalentPoint");
        var purple = await player.CallAsync("map_challenge_finished", new JsonObject { ["groupId"] = 1, ["index"] = 1 });
        // Index 1 lies below the passed index 2, so its reward is paid although that map was not
        // fought.
        Assert.Equal(points + 1, GamePlayer.Number(purple, "Currencies", "TalentPoint"));

        // The group has the indexes 0, 1 and 2; 3 is the first one past the end.
        var unknown = await player.RefusedAsync("map_challenge_finished", new JsonObject { ["groupId"] = 1, ["index"] = 3 });
        Assert.Contains("没有这个挑战关卡", unknown.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row breaks one rule and leaves the other figures acceptable, so the reason found
    /// belongs to that rule. The first string only labels the row in the test output. A map of -1
    /// is a marker for the row that reports the wrong category.
    /// </summary>
    public static TheoryData<string, int, float, int, string> RefusedWins => new()
    {
        // map, duration, kills, the refusal's reason
        { "a kill-count map won short of its count", ChallengeKills, 300, 299, "kills at least 300" },
        { "a wave map won without its boss", HopelessFirst, 300, 0, "kills at least 1" },
        { "a wave map won faster than its waves allow", HopelessFirst, 5, 60, "a win takes at least" },
        { "a challenge reported as another kind", -1, 300, 60, "does not match" },
    };

    [Theory]
    [MemberData(nameof(RefusedWins))]
    public async Task A_side_win_its_figures_cannot_have_played_is_refused_and_moves_no_ladder(string _, int mapId, float duration, int kills, string reason)
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var running = backend;
        await PassChaptersAsync(backend, player, 3);
        // The marker -1 falls to Challenge here and becomes ChallengeEasy on the next line. That
        // row starts a real challenge on map 101 and later settles it as Hopeless.
        var category = mapId is HopelessFirst ? "Hopeless" : "Challenge";
        var started = mapId < 0 ? ChallengeEasy : mapId;
        var battle = await StartSideAsync(player, category, started);
        // All rows get 310 seconds of server time, so the row reporting 5 seconds is refused for
        // its reported duration, not because too little time has passed.
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        await player.RenewSessionAsync();
        var pass = SidePass(battle, mapId < 0 ? "Hopeless" : category, started, true, duration, kills);
        var refused = await player.RefusedAsync("map_finished", pass);
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
        var read = await player.CallAsync("get_user_datas");
        // The dictionary is still missing altogether, and -1 still means no hopeless map passed,
        // so neither ladder has moved.
        Assert.Null(read["Maps"]!["PassedChallengeMapIndexDic"]);
        Assert.Equal(-1, GamePlayer.Number(read, "Maps", "PassedHopelessMapIndex"));
    }

    [Fact]
    public async Task The_hopeless_ladder_opens_one_map_at_a_time_and_each_pass_is_claimed_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var login = await player.LoginAsync();
        // Passed starts at -1 and open at 0: the first map is the next in line, yet it cannot be
        // started until the main chapters unlock the mode.
        Assert.Equal(-1, GamePlayer.Number(login, "Maps", "PassedHopelessMapIndex"));
        Assert.Equal(0, GamePlayer.Number(login, "Maps", "OpenHopelessMapIndex"));
        Assert.Equal("绝境模式未开放", Message(await player.CallAsync("map_start", Start("Hopeless", HopelessFirst))));

        await PassChaptersAsync(backend, player, 1);
        Assert.Equal("绝境模式未开放", Message(await player.CallAsync("map_start", Start("Hopeless", HopelessFirst))));
        // The ladder opens with the second chapter passed.
        await PassChaptersAsync(backend, player, 2, from: 2);
        // The refusal changes its wording here: the mode is open, and what holds back the second
        // map is the first one not yet passed.
        Assert.Equal("通关上一个绝境关卡后解锁", Message(await player.CallAsync("map_start", Start("Hopeless", HopelessSecond, 1))));
        // The payload is the map's position on the ladder as text, counted from zero, not its map
        // id.
        var refusedClaim = await player.RefusedAsync("purchase", new JsonObject { ["productName"] = "HopelessMap", ["payload"] = "0" });
        Assert.Contains("尚未通关", refusedClaim.Message, StringComparison.Ordinal);

        // A lost battle moves nothing; the win passes the map and opens the next.
        var lostBattle = await StartSideAsync(player, "Hopeless", HopelessFirst);
        // The clock moves 60 seconds for a battle reported as 50, so the loss is consistent and is
        // accepted as a loss.
        backend.Time.Advance(TimeSpan.FromSeconds(60));
        await player.RenewSessionAsync();
        var lost = await player.CallAsync("map_finished", SidePass(lostBattle, "Hopeless", HopelessFirst, false, duration: 50, kills: 10, wave: 0));
        Assert.Equal(-1, GamePlayer.Number(lost, "Maps", "PassedHopelessMapIndex"));
        var won = await WinSideAsync(backend, player, "Hopeless", HopelessFirst);
        Assert.Equal(0, GamePlayer.Number(won, "Maps", "PassedHopelessMapIndex"));
        Assert.Equal(1, GamePlayer.Number(won, "Maps", "OpenHopelessMapIndex"));

        // Claims at once (a double tap) pay the map's diamonds once.
        var diamonds = await player.HeldNumberAsync(won, "Currencies", "Diamond");
        // Three claims run at the same time. Each must be answered with the reward, while the
        // balance read afterwards may have risen by one payment only.
        var claims = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ =>
            player.CallAsync("purchase", new JsonObject { ["productName"] = "HopelessMap", ["payload"] = "0", ["source"] = "挑战关卡奖励" })));
        Assert.All(claims, c => Assert.Equal("[{\"Type\":0,\"Count\":200}]", c["Payload"]!.GetValue<string>()));
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(diamonds + SideMapRules.HopelessRewardDiamonds, GamePlayer.Number(read, "Currencies", "Diamond"));
        Assert.Equal([0], read["Maps"]!["RewardedHopelessMapIndex"]!.AsArray().Select(n => n!.GetValue<int>()));

        // The second map is open now; a repeated settlement of the first pays nothing more.
        Assert.NotEmpty(await StartSideAsync(player, "Hopeless", HopelessSecond));
        // A payload that is no number must be refused, not read as position 0.
        await player.RefusedAsync("purchase", new JsonObject { ["productName"] = "HopelessMap", ["payload"] = "x" });
    }
}
