/*
 * Checks that the rankings hold the server's own figures and that likes, notices and weekly boards
 * keep their limits. Players act through RPC calls and the client library, while the tests reach
 * into the server's store, database and boards to set up a profile or to compute the expected
 * value. PlayerAsync gives most tests a player on the property score ranking, with GrowAsync
 * setting the level that decides the place. Time moves when a test advances the backend's clock,
 * and sessions are renewed after long jumps. Pushes are read through a listener that has to be
 * connected before the event it waits for.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Backend.StorageObjects;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>The ranking operations: entries only the server writes, likes once a ranking a day, like counts, the top player.</summary>
public class RankingHandlerTests
{
    /// <summary>
    /// The payload travels as text inside the request: mostly serialized JSON, but a bare user id
    /// for CheckIsAnyRankingTop.
    /// </summary>
    private static JsonObject Op(string name, string payload) => new() { ["handlerName"] = name, ["payload"] = payload };

    private static Task<JsonObject> Rank(GamePlayer p, string name, string payload) => p.CallAsync(RankingsFeature.RankingHandlerId, Op(name, payload));

    /// <summary>
    /// Builds the entry a client would send. Its score is a claim the server is expected to ignore,
    /// so callers pass absurd values such as 1e12 on purpose.
    /// </summary>
    private static string Entry(double score) => new JsonObject { ["Ranking"] = 0, ["Score"] = score, ["Name"] = "x" }.ToJsonString();

    /// <summary>A player whose starting role is at <paramref name="level"/>, on the property score ranking (by the server's figure; the entry's is forged).</summary>
    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, int level)
    {
        var p = await GamePlayer.LoggedInAsync(backend);
        // The level has to be stored before the ranking call, because the server works out the
        // score from the profile at that moment.
        await GrowAsync(backend, p, level);
        await Rank(p, "SetPropertyScoreRanking", Entry(1e12));
        return p;
    }

    /// <summary>Sets the starting role's level in the stored profile.</summary>
    private static Task GrowAsync(TestBackend backend, GamePlayer p, int level) =>
        backend.Server.GameRules.Store.UpdateAsync(p.Session.UserId, change =>
        {
            var equips = change.Profile.Family("Equips");
            // A profile without the level dictionary gets a new one, attached to its parent in the
            // same statement; otherwise the level set below would be lost.
            if (equips["TroopLevelDic"] is not JsonObject levels) equips["TroopLevelDic"] = levels = new JsonObject();
            levels[PlayerProfile.Key(EconomyRules.DefaultTroopId)] = level;
            return true;
        }, CancellationToken.None);

    /// <summary>The property score the server sums from the player's stored profile, as its ranking keeps it.</summary>
    private static Task<long> ServerScoreAsync(TestBackend backend, GamePlayer p) =>
        backend.Server.GameRules.Store.UpdateAsync(p.Session.UserId, change =>
        {
            // Marks the update as one that changed nothing: the store is used here only to read
            // the profile.
            change.Unchanged = true;
            // The board keeps whole numbers, so the expected value is rounded the same way, halves
            // going to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
            return (long)Math.Round(backend.Server.GameRules.Feature<BattleFeature>().PanelFiguresOf(change.Profile).PropertyScore, MidpointRounding.ToEven);
        }, CancellationToken.None);

    [Fact]
    public async Task Entries_carry_the_public_record_the_chapter_comes_from_the_profile_and_clients_cannot_write_the_boards()
    {
        var (backend, p) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        await p.CallAsync(UserInfoFeature.RpcId, new JsonObject { ["handlerName"] = "SetMetadata", ["payload"] = "{\"HeadIconId\":100,\"AvatarId\":101}" });
        await Rank(p, "SetChapterRanking", Entry(999)); // the client's score is not the chapter's
        // The entry's score is the client's and counts for nothing: the ranking takes the server's figure of the profile.
        await GrowAsync(backend, p, 20);
        await Rank(p, "SetPropertyScoreRanking", Entry(1e12));
        var chapter = await p.Client.ListLeaderboardRecordsAsync(p.Session, "chapter", null, null, 10);
        // Single also proves that the player has just one record. The score is 1, taken from the
        // new player's profile, and not the 999 that was sent.
        Assert.Equal("1", chapter.Records.Single().Score);
        var power = await p.Client.ListLeaderboardRecordsAsync(p.Session, "property_score", null, null, 10);
        var grown = await ServerScoreAsync(backend, p);
        // Guards the comparison below: a figure of zero, or one near the forged 1e12, would make
        // the equality prove little.
        Assert.True(grown is > 0 and < 100_000, $"a role of level 20 scores {grown}");
        Assert.Equal(grown.ToString(System.Globalization.CultureInfo.InvariantCulture), power.Records.Single().Score);
        // Metadata comes back as JSON text; the avatar is the one stored by SetMetadata at the
        // start, not anything in the ranking entry.
        Assert.Equal(101, JsonNode.Parse(power.Records.Single().Metadata)!["AvatarId"]!.GetValue<int>());
        await GrowAsync(backend, p, 2); // stats can fall, and the ranking follows
        await Rank(p, "SetPropertyScoreRanking", Entry(1e12));
        var fallen = await ServerScoreAsync(backend, p);
        // Without a real drop from level 20 to level 2, the next check could pass on a stale
        // record.
        Assert.True(fallen < grown);
        Assert.Equal(fallen.ToString(System.Globalization.CultureInfo.InvariantCulture),
            (await p.Client.ListLeaderboardRecordsAsync(p.Session, "property_score", null, null, 10)).Records.Single().Score);

        // The other way in, a direct write through the client's leaderboard API, is refused with
        // 403.
        var refused = await Assert.ThrowsAsync<Nakama.ApiResponseException>(() => p.Client.WriteLeaderboardRecordAsync(p.Session, "property_score", 1_000_000));
        Assert.Equal(403, refused.StatusCode);
        foreach (var forged in new[] { -5, 1e15, double.NaN })
        {
            // JSON has no NaN number, so that case is sent as the text "NaN". The constant pattern
            // matches NaN, which a comparison with == would not.
            await Rank(p, "SetPropertyScoreRanking", forged is double.NaN ? "{\"Score\":\"NaN\"}" : Entry(forged));
            Assert.Equal(fallen.ToString(System.Globalization.CultureInfo.InvariantCulture),
                (await p.Client.ListLeaderboardRecordsAsync(p.Session, "property_score", null, null, 10)).Records.Single().Score);
        }
    }

    [Fact]
    public async Task A_like_pays_once_a_ranking_a_day_counts_for_the_liked_player_and_reaches_him_at_once()
    {
        await using var backend = await TestBackend.StartAsync();
        // All three are put on the property score ranking, since a player who is not on a ranking
        // cannot be liked there.
        var liked = await PlayerAsync(backend, 30);
        var fan = await PlayerAsync(backend, 3);
        var other = await PlayerAsync(backend, 5);
        // Connected before the like is given, so that its push finds an open listener.
        await using var listener = await NotificationListener.ConnectAsync(liked.Client, liked.Session);
        var like = new JsonObject { ["RankingType"] = 1, ["LikeId"] = liked.Session.UserId }.ToJsonString();

        var first = await Rank(fan, "LikeRanking", like);
        Assert.True(first["IsSuccess"]!.GetValue<bool>());
        // Compares the whole balance, not a difference, and so relies on the fan having no
        // diamonds before the like.
        Assert.Equal(SocialRules.RankingLikeDiamonds, first["Currencies"]!["Diamond"]!.GetValue<int>());
        // The day's likes are kept by ranking type, with the liked player's id as the value.
        Assert.Equal(liked.Session.UserId, first["Activity"]![RankingsFeature.LikesKey]!["1"]!.GetValue<string>());
        Assert.Equal(SocialRules.RankingLikeDiamonds, JsonNode.Parse(first["Payload"]!.GetValue<string>())![0]!["Count"]!.GetValue<int>());
        var note = await listener.NextAsync();
        Assert.Equal(RankingsFeature.MarqueeCode, note.Code);
        Assert.Contains("为你点了赞", note.Content, StringComparison.Ordinal);

        // Same ranking and day but another player: the limit is per ranking, not per liked player.
        // The reply is an unsuccessful one, not a refused call, and the balance still shows one
        // payment.
        var again = await Rank(fan, "LikeRanking", new JsonObject { ["RankingType"] = 1, ["LikeId"] = other.Session.UserId }.ToJsonString());
        Assert.False(again["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(SocialRules.RankingLikeDiamonds, again["Currencies"]!["Diamond"]!.GetValue<int>());
        await Rank(other, "LikeRanking", like);
        var counts = await Rank(fan, "GetLikeRanking", new JsonObject { ["RankingType"] = 1, ["UserIds"] = new JsonArray(liked.Session.UserId, other.Session.UserId) }.ToJsonString());
        var map = JsonNode.Parse(counts["Payload"]!.GetValue<string>())!;
        // Two likes come from the fan and the other player. The fan's failed second like must
        // leave the other player at 0.
        Assert.Equal(2, map[liked.Session.UserId]!.GetValue<int>());
        Assert.Equal(0, map[other.Session.UserId]!.GetValue<int>());

        // A player not on the ranking cannot be liked; the next day a like pays again.
        var outsider = await GamePlayer.LoggedInAsync(backend);
        // Uses ranking type 2, on which the fan has given no like today, so the day's limit cannot
        // be what refuses the call.
        await fan.RefusedAsync(RankingsFeature.RankingHandlerId, Op("LikeRanking", new JsonObject { ["RankingType"] = 2, ["LikeId"] = outsider.Session.UserId }.ToJsonString()));
        backend.Time.Advance(TimeSpan.FromDays(1));
        await fan.RenewSessionAsync();
        Assert.True((await Rank(fan, "LikeRanking", like))["IsSuccess"]!.GetValue<bool>());
    }

    [Fact]
    public async Task A_like_of_ones_own_entry_pays_nothing_and_counts_nothing_and_a_planted_count_counts_as_none()
    {
        await using var backend = await TestBackend.StartAsync();
        var vain = await PlayerAsync(backend, 30);
        var fan = await PlayerAsync(backend, 3);
        var self = new JsonObject { ["RankingType"] = 1, ["LikeId"] = vain.Session.UserId }.ToJsonString();
        var own = await Rank(vain, "LikeRanking", self);
        Assert.False(own["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(0, own["Currencies"]!["Diamond"]!.GetValue<int>());

        // A count written through the storage API before the collection was the server's shows as none, and the next like starts it afresh.
        var user = vain.Session.UserId;
        // Plants the count in two steps: the row is written through the server's storage without a
        // user, then its writer column is set to the client, which makes it look like a player's
        // own write.
        await backend.Server.StorageObjects.WriteAsync(null,
            [new StorageObjectWrite(RankingsFeature.LikeCountCollection, "1", user, "{\"Count\":999999}", null, StorageRead.PublicRead, StorageWritePermission.OwnerWrite)]);
        await backend.Server.Database.WriteAsync((c, tx) => c.Exec(tx, "UPDATE storage_objects SET writer = $w WHERE user_id = $u AND collection = $c",
            ("$w", StorageWriter.Client), ("$u", user), ("$c", RankingsFeature.LikeCountCollection)));
        var ask = new JsonObject { ["RankingType"] = 1, ["UserIds"] = new JsonArray(user) }.ToJsonString();
        Assert.Equal(0, JsonNode.Parse((await Rank(fan, "GetLikeRanking", ask))["Payload"]!.GetValue<string>())![user]!.GetValue<int>());
        Assert.True((await Rank(fan, "LikeRanking", self))["IsSuccess"]!.GetValue<bool>());
        // The count is 1 and not 1,000,000: the planted figure is dropped, not added to.
        Assert.Equal(1, JsonNode.Parse((await Rank(fan, "GetLikeRanking", ask))["Payload"]!.GetValue<string>())![user]!.GetValue<int>());
        // The day's like stays for another player's entry.
        Assert.True((await Rank(vain, "LikeRanking", new JsonObject { ["RankingType"] = 1, ["LikeId"] = fan.Session.UserId }.ToJsonString()))["IsSuccess"]!.GetValue<bool>());
    }

    [Fact]
    public async Task A_battles_damage_enters_the_fight_ranking_once_within_what_its_attack_deals_in_its_time()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        // Reads the board on the server itself. Single throws when the player has no record, so it
        // can be called only after a settled battle.
        long Best() => backend.Server.Leaderboards.AroundOwner("main_fight_damage", player.Session.UserId, 1).OwnerRecords.Single().Score;
        JsonObject Pass(string battle, double damage)
        {
            var pass = GamePlayer.Pass(battle, 1, won: true);
            pass["Attack"] = 1e12; // the client's figure, which bounds nothing
            pass["RankingInfo"] = new JsonObject { ["Score"] = damage };
            return pass;
        }
        var first = await player.StartAsync(1);
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        await player.CallAsync("map_finished", Pass(first, 5000));
        // 5000 lies below the bound for this battle, so it is stored as claimed.
        Assert.Equal(5000, Best());
        // A repeat of the settled battle, with a bigger figure, writes nothing.
        await player.CallAsync("map_finished", Pass(first, 1e9));
        Assert.Equal(5000, Best());
        // The server's panel attack over 310 s since the start (930 s of battle, and the opening burst's 5) bounds it,
        // whatever attack the client claims.
        var attack = await backend.Server.GameRules.Store.UpdateAsync(player.Session.UserId, change =>
        {
            change.Unchanged = true;
            return backend.Server.GameRules.Feature<BattleFeature>().PanelFiguresOf(change.Profile).Attack;
        }, CancellationToken.None);
        // Keeps the bound meaningful: even an attack of 10,000 allows only 10,000 × 935 × 120 =
        // 1,122,000,000, far below the 1e15 claimed next.
        Assert.True(attack is > 0 and < 10_000, $"a new player's attack is {attack}");
        var second = await player.StartAsync(1);
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        await player.CallAsync("map_finished", Pass(second, 1e15));
        // The cast applies to the attack alone, so any fraction is dropped before multiplying. An
        // attack of 100 gives 100 × 935 × 120 = 11,220,000.
        Assert.Equal((long)attack * (930 + 5) * 120, Best());
    }

    [Fact]
    public async Task Likes_at_once_of_one_player_are_all_counted_and_each_liker_pays_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var liked = await PlayerAsync(backend, 30);
        var fans = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => PlayerAsync(backend, 1)));
        var like = new JsonObject { ["RankingType"] = 1, ["LikeId"] = liked.Session.UserId }.ToJsonString();
        // The four likes run at the same time and raise the same count, so an update that
        // overwrote another would leave it below 4.
        await Task.WhenAll(fans.Select(f => Rank(f, "LikeRanking", like)));
        var counts = await Rank(liked, "GetLikeRanking", new JsonObject { ["RankingType"] = 1, ["UserIds"] = new JsonArray(liked.Session.UserId) }.ToJsonString());
        Assert.Equal(4, JsonNode.Parse(counts["Payload"]!.GetValue<string>())![liked.Session.UserId]!.GetValue<int>());
    }

    [Fact]
    public async Task The_top_player_of_a_ranking_is_named_and_anyone_else_tops_none()
    {
        await using var backend = await TestBackend.StartAsync();
        var top = await PlayerAsync(backend, 50);
        var second = await PlayerAsync(backend, 10);
        // The question is about the player named in the payload, not the caller: each asks about
        // the other. The answer is a ranking's number as text, or -1 for none.
        Assert.Equal("1", (await Rank(second, "CheckIsAnyRankingTop", top.Session.UserId))["Payload"]!.GetValue<string>());
        Assert.Equal("-1", (await Rank(top, "CheckIsAnyRankingTop", second.Session.UserId))["Payload"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_ranking_shows_the_shown_name_which_only_the_rename_changes_and_world_boss_boards_are_the_servers()
    {
        await using var backend = await TestBackend.StartAsync();
        var p = await PlayerAsync(backend, 20);
        var viewer = await GamePlayer.SignInAsync(backend);
        // Needs exactly one record on the board, so the viewer only signs in and never enters the
        // ranking.
        async Task<string> ShownAsync() => (await viewer.Client.ListLeaderboardRecordsAsync(viewer.Session, "property_score", null, null, 10)).Records.Single().Username;
        Assert.StartsWith("玩家", await ShownAsync(), StringComparison.Ordinal);

        // The login name is the player's to set; the rankings never show it.
        await p.Client.UpdateAccountAsync(p.Session, "我是管理员", null, null, null, null, null);
        // The entry is submitted again after the account change, so a record that took the login
        // name would show it now.
        await Rank(p, "SetPropertyScoreRanking", Entry(1e12));
        Assert.StartsWith("玩家", await ShownAsync(), StringComparison.Ordinal);
        // A rename reaches the records at once.
        await p.RenameAsync("阿甲");
        Assert.Equal("阿甲", await ShownAsync());

        var board = WorldBossRules.LeaderboardId(90001, new DateTime(2027, 1, 4, 0, 0, 0, DateTimeKind.Utc));
        // World boss boards are covered too: a client's write to an id built by the server's own
        // rule gets the same 403.
        var refused = await Assert.ThrowsAsync<Nakama.ApiResponseException>(() => p.Client.WriteLeaderboardRecordAsync(p.Session, board, 1_000_000_000));
        Assert.Equal(403, refused.StatusCode);
    }

    /// <summary>
    /// Plays a lost defense run up to the given wave and returns the player's best score from the
    /// settlement reply. That equals this run's score only if no earlier run still counts and was
    /// better. The ranking reward tests use it as well.
    /// </summary>
    internal static async Task<long> SettleDefenseAsync(TestBackend backend, GamePlayer player, int wave)
    {
        var battle = (await player.StartDefenseAsync())["BattleId"]!.GetValue<string>();
        // Waves are saved one by one from 1 up to the last, as a real run would report them.
        for (int w = 1; w <= wave; w++)
        {
            backend.Time.Advance(TimeSpan.FromSeconds(1)); // a wave takes its time
            await player.CallAsync("defense_handler", new JsonObject { ["handlerName"] = "DefenseSave", ["payload"] = CompressedText.Encode(new JsonObject { ["MapId"] = 701, ["Wave"] = w }.ToJsonString()) });
        }
        // With the second spent on each wave, more time passes than the 30 seconds the pass
        // claims: 42 seconds for a two-wave run.
        backend.Time.Advance(TimeSpan.FromSeconds(40));
        var pass = new JsonObject
        {
            ["Category"] = "Defense", ["Result"] = false, ["MapId"] = 701, ["Duration"] = 30.0, ["Wave"] = wave, ["BattleId"] = battle,
            ["Stats"] = CompressedText.Encode(new JsonObject { ["DefenseScoreData"] = new JsonObject { ["CurrentWave"] = wave, ["NormalEnemyKills"] = 10 * wave } }.ToJsonString()),
        };
        var reply = await player.CallAsync("map_finished", pass);
        return reply["Activity"]!["Defense"]!["BestRecordScore"]!.GetValue<long>();
    }

    [Fact]
    public async Task A_settled_defense_run_puts_the_weeks_best_on_the_defense_ranking_which_a_new_week_starts_again()
    {
        await using var backend = await TestBackend.StartAsync();
        // Wednesday noon UTC, inside an open defense week.
        var now = backend.Time.GetUtcNow().UtcDateTime;
        // Moves to noon on a Wednesday at least a week ahead, so the jump is never backwards. From
        // a Friday, (3 - 5 + 7) % 7 + 7 gives 12 days; from a Wednesday, 7. Subtracting now also
        // removes the current time of day.
        backend.Time.Advance(now.Date.AddDays(((int)DayOfWeek.Wednesday - (int)now.DayOfWeek + 7) % 7 + 7).AddHours(12) - now);
        var a = await GamePlayer.LoggedInAsync(backend);
        var b = await GamePlayer.LoggedInAsync(backend);
        var bestA = await SettleDefenseAsync(backend, a, 1);
        var bestB = await SettleDefenseAsync(backend, b, 2);
        // The order on the board is checked below, so the two-wave run must score strictly more
        // than the one-wave run.
        Assert.True(bestB > bestA && bestA > 0);
        var page = await a.Client.ListLeaderboardRecordsAsync(a.Session, "defense", null, null, 10);
        Assert.Equal([(b.Session.UserId, bestB.ToString()), (a.Session.UserId, bestA.ToString())], page.Records.Select(r => (r.OwnerId, r.Score)));
        var write = await Assert.ThrowsAsync<Nakama.ApiResponseException>(() => a.Client.WriteLeaderboardRecordAsync(a.Session, "defense", 1_000_000));
        Assert.Equal(403, write.StatusCode);

        // A week on: the first settlement of the new week leaves last week's places behind.
        backend.Time.Advance(TimeSpan.FromDays(7));
        await a.RenewSessionAsync();
        var again = await SettleDefenseAsync(backend, a, 1);
        page = await a.Client.ListLeaderboardRecordsAsync(a.Session, "defense", null, null, 10);
        // Only the player who has settled in the new week is listed; the other's higher score from
        // last week is gone, although nobody removed it by a call.
        Assert.Equal([(a.Session.UserId, again.ToString())], page.Records.Select(r => (r.OwnerId, r.Score)));
    }

    [Fact]
    public async Task A_top_players_login_is_announced_to_every_connected_player_at_most_once_an_hour()
    {
        await using var backend = await TestBackend.StartAsync();
        var top = await PlayerAsync(backend, 50);
        // The notice carries the shown name, so it is set to a known value before the login that
        // is announced.
        await top.RenameAsync("榜首");
        var other = await PlayerAsync(backend, 3);
        var fan = await PlayerAsync(backend, 5);
        await using var listener = await NotificationListener.ConnectAsync(other.Client, other.Session);

        await fan.LoginAsync(); // tops nothing: nobody is told
        await top.LoginAsync();
        // The fan's login came first, so a notice wrongly sent for it would be read here and fail
        // the name check.
        var notice = await listener.NextAsync();
        Assert.Equal(RankingsFeature.TopLoginNoticeCode, notice.Code);
        var content = JsonNode.Parse(notice.Content)!;
        Assert.Equal(("榜首", "property_score"), (content["UserName"]!.GetValue<string>(), content["RankingId"]!.GetValue<string>()));

        // A second login within the hour is not announced again: the next push the player hears is a like.
        await top.LoginAsync();
        await Rank(fan, "LikeRanking", new JsonObject { ["RankingType"] = 1, ["LikeId"] = other.Session.UserId }.ToJsonString());
        // Absence is shown by order: a repeated notice would have arrived before the like's and
        // been read in its place.
        Assert.Equal(RankingsFeature.MarqueeCode, (await listener.NextAsync()).Code);

        // Steps one minute beyond the interval, so the next login is clearly outside it and is
        // announced again.
        backend.Time.Advance(RankingsFeature.TopLoginNoticeInterval + TimeSpan.FromMinutes(1));
        await top.RenewSessionAsync();
        await top.LoginAsync();
        Assert.Equal(RankingsFeature.TopLoginNoticeCode, (await listener.NextAsync()).Code);
    }
}
