/*
 * Drives world boss fights end to end through a real test backend: a logged-in player calls
 * map_start, the test clock moves on, and map_finished reports the damage under the BattleId that
 * the start returned. Replies carry their result as JSON text in Payload, so the helpers parse
 * them a second time. Time is shared state here: the opening window, the day's fights and the
 * damage bound all follow backend.Time, so each test first jumps to a known hour and renews the
 * session after longer jumps. Scores are then checked directly on the server's leaderboard.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>World boss fights: the window, the day's fights, the damage bound, the period's board (its rank rewards: <see cref="RankingRewardTests"/>).</summary>
public class WorldBossTests
{
    private const int Boss = 601;

    /// <summary>Moves the clock to the next day at <paramref name="hour"/>:00 UTC.</summary>
    internal static void ToNextDayAt(TestBackend backend, int hour)
    {
        // The jump goes through midnight even when the hour is still to come today, so the clock
        // moves forward: from 15:30 with hour 8 it advances 16.5 hours, and from 05:00 with hour 8
        // it advances 27. Tests rely on this to land on a day without fights.
        var now = backend.Time.GetUtcNow();
        var target = new DateTimeOffset(now.UtcDateTime.Date.AddDays(1).AddHours(hour), TimeSpan.Zero);
        backend.Time.Advance(target - now);
    }

    internal static async Task<GamePlayer> PlayerAsync(TestBackend backend)
    {
        // The world boss opens with the second chapter passed.
        return await GamePlayer.LoggedInAsync(backend, profile =>
        {
            // These map indexes must be in the profile before a fight is started, or the refusals
            // a test sees could come from the locked chapter and not from the rule under test.
            profile.Maps["PassedBigMapIndex"] = 1;
            profile.Maps["OpenBigMapIndex"] = 2;
        });
    }

    private static async Task<string> CurrentBoardAsync(GamePlayer player)
    {
        // The id is read from the server's reply and not computed here, so a test can look up
        // scores on the board the server itself names. A MapId of zero or less fails the test at
        // once, before a useless board id spreads further.
        var reply = await player.CallAsync("worldboss_get_current", "{}");
        var info = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();
        Assert.True(info["MapId"]!.GetValue<int>() > 0);
        return info["LeaderboardId"]!.GetValue<string>();
    }

    /// <summary>
    /// Attack is only what the client claims. Tests set it far above or below the server's own
    /// figure to show which of the two bounds the damage.
    /// </summary>
    private static JsonObject Start(int mapId, double attack = 1000) => new() { ["Category"] = "WorldBoss", ["MapId"] = mapId, ["Attack"] = attack, ["Hp"] = 500 };

    /// <summary>
    /// Plays one whole won fight and returns the raw reply of map_finished. A refused start fails
    /// the test here with the server's message, so a caller must have a fight left that day and be
    /// inside the window. Each call uses up one of the day's fights and leaves the clock duration +
    /// 5 seconds later.
    /// </summary>
    internal static async Task<JsonObject> FightAsync(TestBackend backend, GamePlayer player, int mapId, double damage, float duration = 100, double attack = 1000)
    {
        var start = JsonNode.Parse((await player.CallAsync("map_start", Start(mapId, attack)))["Payload"]!.GetValue<string>())!.AsObject();
        Assert.True(start["IsSuccess"]!.GetValue<bool>(), start["Message"]?.GetValue<string>());
        // The server's clock has to cover the fight the client reports, so it moves 5 s further
        // than the duration: a 100 s fight settles 105 s after its start.
        backend.Time.Advance(TimeSpan.FromSeconds(duration + 5));
        await player.RenewSessionAsync();
        var pass = GamePlayer.Pass(start["BattleId"]!.GetValue<string>(), mapId, true, duration, wave: 1, kills: 20, coins: 0);
        pass["Category"] = "WorldBoss";
        // The score sent for the ranking is the damage itself, and it is this number that the
        // server holds against its bound.
        pass["RankingInfo"] = new JsonObject { ["Score"] = damage, ["Name"] = "boss fighter" };
        return await player.CallAsync("map_finished", pass);
    }

    /// <summary>
    /// The two bosses alternate by whole UTC days since 1970: an even day number gives 601 and an
    /// odd one 602, so day 20000 is 601 and day 20001 is 602. Read it again after moving the clock
    /// past midnight, since a map kept from the day before is then the wrong one.
    /// </summary>
    internal static int CurrentMap(TestBackend backend)
    {
        var day = (int)(backend.Time.GetUtcNow().UtcDateTime.Date - DateTime.UnixEpoch).TotalDays;
        return new[] { 601, 602 }[day % 2];
    }

    /// <summary>
    /// Follows one player through a day in order, because the daily count carries over from step to
    /// step. The two refused starts cost nothing. The start whose damage is refused is the first
    /// fight, the two FightAsync calls are the second and third, and so the next start is the
    /// fourth.
    /// </summary>
    [Fact]
    public async Task The_world_boss_opens_in_its_window_for_the_days_fights_and_bounds_the_damage_by_time_and_attack()
    {
        await using var backend = await TestBackend.StartAsync();
        ToNextDayAt(backend, 6);
        var player = await PlayerAsync(backend);
        var map = CurrentMap(backend);
        var early = JsonNode.Parse((await player.CallAsync("map_start", Start(map)))["Payload"]!.GetValue<string>())!.AsObject();
        Assert.Equal("世界Boss未开放", early["Message"]!.GetValue<string>());

        // Two hours on from 06:00 it is 08:00, inside the window.
        backend.Time.Advance(TimeSpan.FromHours(2));
        await player.RenewSessionAsync();
        var board = await CurrentBoardAsync(player);
        // The board's id is built from the map and 07:00 UTC of the current day, not from the
        // moment of asking, so calls at different times of the period name the same board.
        Assert.Equal(WorldBossRules.LeaderboardId(map, backend.Time.GetUtcNow().UtcDateTime.Date.AddHours(7)), board);
        // The boss whose turn it is not has to be refused even while the window is open.
        var other = map == 601 ? 602 : 601;
        var wrong = JsonNode.Parse((await player.CallAsync("map_start", Start(other)))["Payload"]!.GetValue<string>())!.AsObject();
        Assert.False(wrong["IsSuccess"]!.GetValue<bool>());

        // 1000 attack for 100 s (and the opening burst's 5 s) deals at most 12,600,000: more did not happen.
        var start = JsonNode.Parse((await player.CallAsync("map_start", Start(map)))["Payload"]!.GetValue<string>())!.AsObject();
        // Matches the 105 s that FightAsync uses, so the clock leaves room for the reported 100 s
        // and only the damage can be the cause of the refusal.
        backend.Time.Advance(TimeSpan.FromSeconds(105));
        await player.RenewSessionAsync();
        var pass = GamePlayer.Pass(start["BattleId"]!.GetValue<string>(), map, true, 100, wave: 1, kills: 20, coins: 0);
        pass["Category"] = "WorldBoss";
        // One above the bound: 1000 × (100 + 5) × 120 = 12,600,000.
        pass["RankingInfo"] = new JsonObject { ["Score"] = 12_600_001 };
        var refused = await player.RefusedAsync("map_finished", pass);
        Assert.Contains("deals at most", refused.Message, StringComparison.Ordinal);

        // A fight within the bound: its score on the board, the in-fight chests of 30, 60 and 90 s paid.
        var settled = await FightAsync(backend, player, map, 250_000);
        var rewards = JsonNode.Parse(settled["Payload"]!.GetValue<string>())!.AsArray();
        // Type 1 rewards have to add up to 1300. Summing them keeps the check free of how the
        // server splits or orders the entries.
        Assert.Equal(500 + 800, rewards.Where(r => r!["Type"]!.GetValue<int>() == 1).Sum(r => r!["Count"]!.GetValue<int>()));
        Assert.Equal(20, rewards.Where(r => r!["Type"]!.GetValue<int>() == 0).Sum(r => r!["Count"]!.GetValue<int>()));
        // The board was read before the fights, yet it is the one that holds the score. Single
        // also fails if the player had no record or more than one.
        var record = backend.Server.Leaderboards.AroundOwner(board, player.Session.UserId, 1).OwnerRecords.Single();
        Assert.Equal(250_000, record.Score);

        // Three fights a day: the started ones count, the fourth is refused; the next day they come back.
        await FightAsync(backend, player, map, 1000);
        var none = JsonNode.Parse((await player.CallAsync("map_start", Start(map)))["Payload"]!.GetValue<string>())!.AsObject();
        Assert.Equal("今日次数已用完", none["Message"]!.GetValue<string>());
        // Midnight is what gives the fights back, so the jump goes to the next day, at an hour
        // inside the window.
        ToNextDayAt(backend, 9);
        await player.RenewSessionAsync();
        var read = await player.CallAsync("get_user_datas");
        var current = await player.CallAsync("worldboss_get_current", "{}");
        // No fight has been started on the new day, so the count stands at the full three again.
        Assert.Equal(3, GamePlayer.Number(current, "Activity", "WorldBossRemainTimes"));
        Assert.NotNull(read);
    }

    /// <summary>
    /// Reports 30 s of fighting 0.1 s after the start. The helper Pass is called three times, which
    /// is exactly the day's allowance, so a further case in this test would need a new day first.
    /// </summary>
    [Fact]
    public async Task A_fight_settled_at_once_is_bounded_by_the_servers_clock_not_the_duration_it_reports()
    {
        await using var backend = await TestBackend.StartAsync();
        ToNextDayAt(backend, 8);
        var player = await PlayerAsync(backend);
        var map = CurrentMap(backend);
        var board = await CurrentBoardAsync(player);
        async Task<JsonObject> Pass(double damage)
        {
            // The client claims an attack of 1e12: the server bounds the fight by its own figure of the profile.
            var start = JsonNode.Parse((await player.CallAsync("map_start", Start(map, attack: 1e12)))["Payload"]!.GetValue<string>())!.AsObject();
            backend.Time.Advance(TimeSpan.FromSeconds(0.1));
            var pass = GamePlayer.Pass(start["BattleId"]!.GetValue<string>(), map, false, 30, wave: 0, kills: 0, coins: 0);
            pass["Category"] = "WorldBoss";
            // The claim is repeated in the finishing call, so neither message can raise the bound.
            pass["Attack"] = 1e12;
            pass["RankingInfo"] = new JsonObject { ["Score"] = damage };
            return pass;
        }
        // Reads the attack through the same feature that the server's rules use, so the expected
        // bound follows the game's figures and no number has to be kept up to date here.
        var attack = await backend.Server.GameRules.Store.UpdateAsync(player.Session.UserId, change =>
        {
            // UpdateAsync serves only as a way to read the profile here, and this flag marks that
            // nothing in it was changed.
            change.Unchanged = true;
            return backend.Server.GameRules.Feature<BattleFeature>().PanelFiguresOf(change.Profile).Attack;
        }, CancellationToken.None);
        // Guards the test's own premise: with an attack near the claimed 1e12, a refusal would no
        // longer tell the two figures apart.
        Assert.True(attack is > 0 and < 10_000, $"a new player's attack is {attack}");
        // 0.1 s after the start is 0.3 s of battle: the attack deals at most attack × (0.3 + 5) × 120, and no chest of
        // 30 s is reached, whatever the 30 s the client reports. 1e15 is what the claimed attack would have allowed.
        var cap = WorldBossRules.MaxDamage(attack, 0.3);
        // The message has to name the server's attack figure, which proves that the claimed one
        // was not used.
        Assert.Contains($"a panel attack of {attack} deals at most", (await player.RefusedAsync("map_finished", await Pass(1e15))).Message, StringComparison.Ordinal);
        // Rounding up and adding one gives a whole number that lies above the cap whether or not
        // the cap has a fraction. Rounding down and taking one off, below, keeps the honest score
        // clear of it on the other side.
        Assert.Contains("deals at most", (await player.RefusedAsync("map_finished", await Pass(Math.Ceiling(cap) + 1))).Message, StringComparison.Ordinal);
        var honest = Math.Floor(cap) - 1;
        var settled = await player.CallAsync("map_finished", await Pass(honest));
        // The chests' diamonds are the fight's only ones.
        Assert.DoesNotContain(JsonNode.Parse(settled["Payload"]!.GetValue<string>())!.AsArray(), r => r!["Type"]!.GetValue<int>() == 0);
        Assert.Equal((long)honest, backend.Server.Leaderboards.AroundOwner(board, player.Session.UserId, 1).OwnerRecords.Single().Score);
    }

    /// <summary>
    /// The counterpart of the test above: growth stored in the profile must raise the bound, even
    /// when the client claims less than it has.
    /// </summary>
    [Fact]
    public async Task A_grown_players_fight_is_bounded_by_the_attack_the_server_sums_from_the_grown_profile()
    {
        await using var backend = await TestBackend.StartAsync();
        ToNextDayAt(backend, 8);
        var player = await PlayerAsync(backend);
        var map = CurrentMap(backend);
        var board = await CurrentBoardAsync(player);
        Task<int> AttackAsync() => backend.Server.GameRules.Store.UpdateAsync(player.Session.UserId, change =>
        {
            change.Unchanged = true;
            return backend.Server.GameRules.Feature<BattleFeature>().PanelFiguresOf(change.Profile).Attack;
        }, CancellationToken.None);
        // Read before the profile is changed, since the test needs both figures to place its
        // damage between their bounds.
        var fresh = await AttackAsync();
        // Raises the default troop to level 40 and sets the stats index to 10, straight in the
        // stored profile, without playing or paying for the growth.
        await player.SetAsync(profile =>
        {
            var equips = profile.Family("Equips");
            equips["TroopLevelDic"] = new JsonObject { [PlayerProfile.Key(EconomyRules.DefaultTroopId)] = 40 };
            profile.Stats["Index"] = 10;
        });
        var grown = await AttackAsync();
        Assert.True(grown > fresh, $"the grown attack {grown} is above the new player's {fresh}");
        // A fight of 10 s (15 s on the server's clock): more than the new player's attack deals in it, within the grown
        // one's, while the client claims a tenth of the new player's attack.
        var damage = Math.Floor((WorldBossRules.MaxDamage(fresh, 10) + WorldBossRules.MaxDamage(grown, 10)) / 2);
        var settled = await FightAsync(backend, player, map, damage, duration: 10, attack: fresh / 10.0);
        // Passes when IsSuccess is missing as well as when it is true. Only an explicit false
        // fails, so the score on the board below is the firmer proof.
        Assert.True(settled["IsSuccess"]?.GetValue<bool>() != false);
        Assert.Equal((long)damage, backend.Server.Leaderboards.AroundOwner(board, player.Session.UserId, 1).OwnerRecords.Single().Score);
    }

    /// <summary>
    /// Claims the same milestone before it is reached, when it is reached and once more afterwards.
    /// Coins are compared with the amount just before each claim, so what the fights themselves
    /// paid does not disturb the sums.
    /// </summary>
    [Fact]
    public async Task Weekly_milestones_are_claimed_once_each_when_the_weeks_fights_reach_them()
    {
        await using var backend = await TestBackend.StartAsync();
        ToNextDayAt(backend, 8);
        var player = await PlayerAsync(backend);
        var map = CurrentMap(backend);
        var claim = new JsonObject { ["handlerName"] = "WorldBossWeeklyReward", ["payload"] = "0" };
        var early = await player.RefusedAsync("boss_ranking_handler", claim);
        Assert.Contains("挑战次数不足", early.Message, StringComparison.Ordinal);
        // Three fights are all that one day allows. They take 45 s of the clock, so they stay
        // within the same day.
        for (var i = 0; i < 3; i++) await FightAsync(backend, player, map, 1000, duration: 10);
        var before = await player.CallAsync("get_user_datas");
        var paid = await player.CallAsync("boss_ranking_handler", claim);
        Assert.Equal(GamePlayer.Number(before, "Currencies", "Coin") + 5000, GamePlayer.Number(paid, "Currencies", "Coin"));
        // The list records 3, the number of fights made here, and not the payload 0 that chose the
        // milestone.
        Assert.Equal([3], paid["Activity"]!["WorldBossWeeklyRewardHasGet"]!.AsArray().Select(n => n!.GetValue<int>()));
        // A repeated claim is answered without an error and pays nothing, so the coins must equal
        // those after the first claim.
        var again = await player.CallAsync("boss_ranking_handler", claim);
        Assert.Equal(GamePlayer.Number(paid, "Currencies", "Coin"), GamePlayer.Number(again, "Currencies", "Coin"));
        // The next milestone is refused after three fights, so paying the first does not open the
        // one after it.
        await player.RefusedAsync("boss_ranking_handler", new JsonObject { ["handlerName"] = "WorldBossWeeklyReward", ["payload"] = "1" });
        var extra = await player.RefusedAsync("boss_ranking_handler", new JsonObject { ["handlerName"] = "WorldBossExtraReward", ["payload"] = "" });
        Assert.Contains("没有可领取的奖励", extra.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Checks the bound alone, without a server: attack × (seconds + 5) × 120, with the bound
    /// itself still allowed. The measured fights lie well inside it: 60 × 6.7 × 120 = 48,240
    /// against 5480, and 322 × 35.3 × 120 = 1,363,992 against 631,645. A fight of zero seconds
    /// still has the burst's 5 s, so 100 attack allows 60,000 and 60,001 is one too many.
    /// </summary>
    [Theory]
    // A level-1 player who fell within two seconds, measured on the road: 5480 damage at 60 attack in 1.7 s.
    [InlineData(60, 1.7, 5480, true)]
    // A grown account of the third chapter, measured on the week's road: 631,645 damage at 322 attack in 30.3 s.
    [InlineData(322, 30.3, 631_645, true)]
    [InlineData(1000, 100, 12_600_000, true)]
    [InlineData(1000, 100, 12_600_001, false)]
    [InlineData(100, 0, 60_001, false)]
    public void A_fight_s_damage_is_bounded_by_its_attack_over_its_length_and_the_opening_burst(double attack, double seconds, double damage, bool possible) =>
        Assert.Equal(possible, damage <= WorldBossRules.MaxDamage(attack, seconds));
}
