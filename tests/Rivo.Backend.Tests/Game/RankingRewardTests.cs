using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The rank rewards of the world boss's periods and the defense weeks: paid by mail from the closed period's board to
/// every player on it, by place, once, a few players a pass; claimed once.
/// </summary>
public class RankingRewardTests
{
    private static List<JsonObject> Mails(TestBackend backend, GamePlayer player) =>
        backend.Server.Notifications.ListCode(player.Session.UserId, InboxFeature.MailCode, 100).Select(n => JsonNode.Parse(n.Content)!.AsObject()).ToList();

    private static int Paid(JsonObject mail, int type) =>
        mail["Rewards"]!.AsArray().Where(r => r!["Type"]!.GetValue<int>() == type).Sum(r => r!["Count"]!.GetValue<int>());

    [Fact]
    public async Task A_closed_world_boss_period_mails_each_player_the_reward_of_the_place_once_doubled_in_a_double_week()
    {
        await using var backend = await TestBackend.StartAsync();
        WorldBossTests.ToNextDayAt(backend, 8);
        var first = await WorldBossTests.PlayerAsync(backend);
        var second = await WorldBossTests.PlayerAsync(backend);
        var third = await WorldBossTests.PlayerAsync(backend);
        // The third player has this week's extra reward unlocked: a double week counts double for it.
        await third.SetAsync(profile =>
        {
            profile.Family("Activity")["WorldBossWeeklyExtraRewardAvailable"] = true;
        });
        var map = WorldBossTests.CurrentMap(backend);
        await WorldBossTests.FightAsync(backend, first, map, 300_000);
        await WorldBossTests.FightAsync(backend, second, map, 200_000);
        await WorldBossTests.FightAsync(backend, third, map, 100_000);

        // Closed at 23:00, but fights begun before the close may still settle: nothing is paid yet.
        var now = backend.Time.GetUtcNow();
        backend.Time.Advance(now.UtcDateTime.Date.AddHours(23).AddMinutes(5) - now.UtcDateTime);
        await first.RenewSessionAsync();
        await first.LoginAsync();
        Assert.Equal(0, await backend.Server.GameRules.Feature<RankingsFeature>().SettleClosedRankingsAsync());
        Assert.Empty(Mails(backend, first));

        // The next morning the first login pays its player in its own reply, and the others on the board.
        WorldBossTests.ToNextDayAt(backend, 1);
        await first.RenewSessionAsync();
        var login = await first.LoginAsync();
        var shown = login["Activity"]![RankingsFeature.PaidRankingKey]!["0"]!;
        Assert.Equal(1, shown["Place"]!.GetValue<int>());
        Assert.Equal(3, shown["Count"]!.GetValue<int>());
        var firstMail = Assert.Single(Mails(backend, first));
        Assert.Equal(RankingsFeature.WorldBossRankingMailTitle, firstMail["Title"]!.GetValue<string>());
        Assert.Equal((1000, 5), (Paid(firstMail, 0), Paid(firstMail, 12)));
        var secondMail = Assert.Single(Mails(backend, second));
        Assert.Equal((800, 4), (Paid(secondMail, 0), Paid(secondMail, 12)));
        var thirdMail = Assert.Single(Mails(backend, third));
        Assert.Equal((1200, 6), (Paid(thirdMail, 0), Paid(thirdMail, 12)));
        Assert.Contains("双倍", thirdMail["Message"]!.GetValue<string>(), StringComparison.Ordinal);

        // Once: another pass, the players' own logins and lobby visits send nothing more.
        Assert.Equal(0, await backend.Server.GameRules.Feature<RankingsFeature>().SettleClosedRankingsAsync());
        await second.RenewSessionAsync();
        await second.LoginAsync();
        await second.CallAsync("worldboss_get_current", "{}");
        Assert.Single(Mails(backend, second));

        // The mail pays when claimed, once.
        var inbox = (await second.CallAsync("fetch_inbox_mails", new JsonObject { ["Limit"] = 100 }))["Mails"]!.AsArray();
        var id = Assert.Single(inbox)!["Id"]!.GetValue<string>();
        var before = GamePlayer.Number(await second.CallAsync("get_user_datas"), "Currencies", "Diamond");
        var claimed = await second.CallAsync("claim_inbox_reward", new JsonArray(id));
        Assert.Equal(before + 800, GamePlayer.Number(claimed, "Currencies", "Diamond"));
        var again = await second.CallAsync("claim_inbox_reward", new JsonArray(id));
        Assert.Equal(before + 800, GamePlayer.Number(again, "Currencies", "Diamond"));
    }

    private static string Version(TestBackend backend, GamePlayer player) =>
        backend.Server.GameRules.Store.ReadObject(player.Session.UserId, ProfileStore.ProfileKey)!.Version;

    [Fact]
    public async Task The_world_boss_read_stores_nothing_and_pays_a_closed_board_in_one_write_of_its_own()
    {
        await using var backend = await TestBackend.StartAsync();
        WorldBossTests.ToNextDayAt(backend, 8);
        var player = await WorldBossTests.PlayerAsync(backend);
        await WorldBossTests.FightAsync(backend, player, WorldBossTests.CurrentMap(backend), 300_000);

        // Closed at 23:00 but within its grace: the board is not due yet, and ten reads store nothing.
        var now = backend.Time.GetUtcNow();
        backend.Time.Advance(now.UtcDateTime.Date.AddHours(23).AddMinutes(1) - now.UtcDateTime);
        await player.RenewSessionAsync();
        var version = Version(backend, player);
        for (var i = 0; i < 10; i++)
        {
            backend.Time.Advance(TimeSpan.FromSeconds(37));
            await player.CallAsync("worldboss_get_current", "{}");
        }
        Assert.Equal(version, Version(backend, player));
        Assert.Empty(Mails(backend, player));

        // Past the grace: the next read pays the board, once, and shows it paid; the reads after it store nothing.
        backend.Time.Advance(RankingsFeature.RankingCloseGrace);
        var paying = await player.CallAsync("worldboss_get_current", "{}");
        Assert.Equal(1, paying["Activity"]![RankingsFeature.PaidRankingKey]!["0"]!["Place"]!.GetValue<int>());
        Assert.Single(Mails(backend, player));
        version = Version(backend, player);
        for (var i = 0; i < 10; i++)
        {
            backend.Time.Advance(TimeSpan.FromSeconds(37));
            await player.CallAsync("worldboss_get_current", "{}");
        }
        Assert.Equal(version, Version(backend, player));
        Assert.Single(Mails(backend, player));
    }

    [Fact]
    public async Task A_fight_settled_after_its_period_was_paid_scores_on_no_board()
    {
        await using var backend = await TestBackend.StartAsync();
        WorldBossTests.ToNextDayAt(backend, 22);
        var player = await WorldBossTests.PlayerAsync(backend);
        var map = WorldBossTests.CurrentMap(backend);
        var board = JsonNode.Parse((await player.CallAsync("worldboss_get_current", "{}"))["Payload"]!.GetValue<string>())!["LeaderboardId"]!.GetValue<string>();
        var start = JsonNode.Parse((await player.CallAsync("map_start", new JsonObject { ["Category"] = "WorldBoss", ["MapId"] = map, ["Attack"] = 1000, ["Hp"] = 500 }))["Payload"]!.GetValue<string>())!;
        // The reply is sent an hour and a half later, past the close and its grace.
        backend.Time.Advance(TimeSpan.FromMinutes(90));
        await player.RenewSessionAsync();
        var pass = GamePlayer.Pass(start["BattleId"]!.GetValue<string>(), map, true, 100, wave: 1, kills: 20, coins: 0);
        pass["Category"] = "WorldBoss";
        pass["RankingInfo"] = new JsonObject { ["Score"] = 5000 };
        await player.CallAsync("map_finished", pass);
        Assert.Empty(backend.Server.Leaderboards.BoardIds(board));
        Assert.Equal(0, await backend.Server.GameRules.Feature<RankingsFeature>().SettleClosedRankingsAsync());
        Assert.Empty(Mails(backend, player));
    }

    [Fact]
    public async Task The_defense_week_is_paid_from_its_own_board_a_few_players_a_pass_each_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var now = backend.Time.GetUtcNow().UtcDateTime;
        backend.Time.Advance(now.Date.AddDays(((int)DayOfWeek.Wednesday - (int)now.DayOfWeek + 7) % 7 + 7).AddHours(12) - now);
        var players = new List<GamePlayer>();
        for (int i = 0; i < 3; i++)
        {
            var p = await GamePlayer.LoggedInAsync(backend);
            players.Add(p);
        }
        // Places: the two-wave run first, then the one-wave runs in the order they were settled.
        await RankingHandlerTests.SettleDefenseAsync(backend, players[0], 1);
        await RankingHandlerTests.SettleDefenseAsync(backend, players[1], 2);
        await RankingHandlerTests.SettleDefenseAsync(backend, players[2], 1);

        // The week ends on Monday at 07:00 (after the settlement window); its board is paid a quarter of an hour later.
        now = backend.Time.GetUtcNow().UtcDateTime;
        backend.Time.Advance(now.Date.AddDays(((int)DayOfWeek.Monday - (int)now.DayOfWeek + 7) % 7).AddHours(7).AddMinutes(10) - now);
        Assert.Equal(0, await backend.Server.GameRules.Feature<RankingsFeature>().SettleClosedRankingsAsync(2));
        backend.Time.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal(2, await backend.Server.GameRules.Feature<RankingsFeature>().SettleClosedRankingsAsync(2));
        Assert.Equal(1, await backend.Server.GameRules.Feature<RankingsFeature>().SettleClosedRankingsAsync(2));
        Assert.Equal(0, await backend.Server.GameRules.Feature<RankingsFeature>().SettleClosedRankingsAsync(2));

        var mails = players.Select(p => Assert.Single(Mails(backend, p))).ToList();
        Assert.All(mails, m => Assert.Equal(RankingsFeature.DefenseRankingMailTitle, m["Title"]!.GetValue<string>()));
        Assert.Equal((400, 1), (Paid(mails[0], 0), Paid(mails[0], 12)));
        Assert.Equal((500, 2), (Paid(mails[1], 0), Paid(mails[1], 12)));
        Assert.Equal((300, 2), (Paid(mails[2], 0), Paid(mails[2], 10)));

        // The new week's first run starts the ranking again; the player's login shows what last week paid, and nothing more is sent.
        await players[0].RenewSessionAsync();
        await RankingHandlerTests.SettleDefenseAsync(backend, players[0], 1);
        var login = await players[0].LoginAsync();
        Assert.Equal(2, login["Activity"]![RankingsFeature.PaidRankingKey]!["4"]!["Place"]!.GetValue<int>());
        Assert.Single(Mails(backend, players[0]));
        var page = backend.Server.Leaderboards.List("defense", [], 10, null);
        Assert.Equal([players[0].Session.UserId], page.Records.Select(r => r.OwnerId));
    }
}
