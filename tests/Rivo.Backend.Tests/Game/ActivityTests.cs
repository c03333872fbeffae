/*
 * Plays the activity rules through a running test server: a player signs in, sends purchase, draw
 * and battle calls, and the tests read activity records, ticket counts and payloads from the
 * replies. MovedClock and the server's own test clock move time, so day turns, closed windows and
 * a second round are reached within one test. States that would take long to play for are written
 * into the profile with SetAsync before the next call. Activity 1001 carries the tasks, pass, shop
 * and ticket draws, activity 1002 the login days and the wheel. Refusals are matched by message
 * text, so changing a message means changing the tests.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using static Rivo.Backend.Tests.Game.GamePlayer;

namespace Rivo.Backend.Tests.Game;

/// <summary>The time-limited activities: their schedule from the server's first start, and every claim, draw and purchase.</summary>
public class ActivityTests
{
    private const int Weapon = 1001, Role = 1002, WeaponTicket = 880, RoleTicket = 881;
    /// <summary>
    /// The login task pays 5 tickets and is finished by the first login; the battles task pays 3
    /// tickets after three battles. Both add 100 pass experience.
    /// </summary>
    private const int LoginTask = 100101, BattlesTask = 100104;

    /// <summary>
    /// Records are keyed by the activity id as text. A missing record fails the test at once,
    /// because nothing here falls back to a default.
    /// </summary>
    private static JsonObject Record(JsonObject reply, int id) => reply["Activity"]!["Activities"]![id.ToString(CultureInfo.InvariantCulture)]!.AsObject();

    private static int Field(JsonObject reply, int id, string name) => Record(reply, id)[name]!.GetValue<int>();

    /// <summary>
    /// Having no entry and having a count of zero look the same through this helper, which suits
    /// tests that start with no tickets.
    /// </summary>
    private static int Props(JsonObject reply, int prop) =>
        reply["Activity"]!["UserProps"]?[prop.ToString(CultureInfo.InvariantCulture)]?["Count"]?.GetValue<int>() ?? 0;

    /// <summary>
    /// The name hides the Task class where it is used in an expression, which is why the concurrent
    /// claims below spell out System.Threading.Tasks.Task.WhenAll.
    /// </summary>
    private static JsonObject Task(int id) => Purchase("ActivityMission", new JsonObject { ["activityId"] = Weapon, ["id"] = id });

    /// <summary>
    /// Sets the count and does not add to it: giving 9 to a player who holds 5 leaves 9. The
    /// UserProps object is created when the profile has none; entries of other props stay as they
    /// are.
    /// </summary>
    private static void GiveTickets(PlayerProfile p, int prop, int count)
    {
        var props = p.Family("Activity")["UserProps"] as JsonObject ?? (JsonObject)(p.Family("Activity")["UserProps"] = new JsonObject());
        props[prop.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["PropId"] = prop, ["Count"] = count };
    }

    [Fact]
    public async Task A_new_account_sees_every_scheduled_activity_with_its_window_from_the_first_start_in_the_game_zone()
    {
        var (backend, player, login) = await MovedClock.StartWithPlayerAsync();
        await using var _ = backend;
        var weapon = Record(login, Weapon);
        // The window starts at midnight of the local day, so the game clock offset has to be added
        // before the zone conversion and the time of day cut off. Around midnight another order
        // could give the neighbouring date.
        var local = TimeZoneInfo.ConvertTime(backend.Time.GetUtcNow() + backend.Server.Options.GameClockOffset, MovedClock.Zone).Date;
        Assert.Equal(new DateTimeOffset(local, TimeSpan.FromHours(8)), DateTimeOffset.Parse(weapon["StartTime"]!.GetValue<string>(), CultureInfo.InvariantCulture));
        // Fourteen whole days less one second: a start on day 1 at 00:00:00 ends on day 14 at
        // 23:59:59.
        Assert.Equal(new DateTimeOffset(local.AddDays(14).AddSeconds(-1), TimeSpan.FromHours(8)), DateTimeOffset.Parse(weapon["EndTime"]!.GetValue<string>(), CultureInfo.InvariantCulture));
        Assert.Equal(0, weapon["ActvityType"]!.GetValue<int>());
        Assert.Equal(WeaponTicket, weapon["TicketId"]!.GetValue<int>());
        // A new record still has the full 60 draws before the guaranteed top prize, the same limit
        // the long draw test checks.
        Assert.Equal(60, weapon["MustSRemainTimes"]!.GetValue<int>());
        Assert.Equal(1, weapon["ShopIndexCount"]!["1"]!.GetValue<int>());
        Assert.Equal(1, Field(login, Role, "ActvityType"));
        Assert.Equal(1, Field(login, Role, "Days"));
        // The day's login finished the first login task of the weapon activity.
        Assert.Equal(2, weapon["Mission"]!["Login"]![LoginTask.ToString(CultureInfo.InvariantCulture)]!["QuestsState"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_new_game_day_counts_its_login_once_for_the_login_tasks_of_a_running_activity()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        // Two logins on two game days make a progress of 2; counting the new day's login through
        // both paths would give 3.
        var next = await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        // The activity counts the day's login at its own day turn; the quests' count of it does not reach its tasks again.
        Assert.Equal(2, Record(next, Weapon)["Mission"]!["Login"]!["100102"]!["Progress"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_task_pays_its_tickets_and_pass_experience_once_and_an_unfinished_one_is_refused()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        var claimed = await player.CallAsync("purchase", Task(LoginTask));
        Assert.Equal(5, Props(claimed, WeaponTicket));
        // 100 experience lifts the pass from level 1 to 2. That opens row 2's free column (state
        // 2), while its paid column stays at 0 without the pass and row 3 stays closed.
        Assert.Equal(100, Field(claimed, Weapon, "BattlePassExp"));
        Assert.Equal(2, Field(claimed, Weapon, "BattlePassLv"));
        Assert.Equal(2, Record(claimed, Weapon)["BattlePass"]!["2"]!["GrowthStateLeft"]!.GetValue<int>());
        Assert.Equal(0, Record(claimed, Weapon)["BattlePass"]!["2"]!["GrowthStateMid"]!.GetValue<int>());
        Assert.Equal(0, Record(claimed, Weapon)["BattlePass"]!["3"]!["GrowthStateLeft"]!.GetValue<int>());

        // Claiming a finished task again is answered as a success but pays nothing: the counts
        // stay at 5 and 100 where a second payment would show 10 and 200.
        var again = await player.CallAsync("purchase", Task(LoginTask));
        Assert.Equal(5, Props(again, WeaponTicket));
        Assert.Equal(100, Field(again, Weapon, "BattlePassExp"));

        var notDone = await player.RefusedAsync("purchase", Task(BattlesTask));
        Assert.Contains("任务未完成", notDone.Message, StringComparison.Ordinal);
        // An id that is not in the task table gets its own message, apart from the one for a known
        // task that is not finished.
        var unknown = await player.RefusedAsync("purchase", Task(424242));
        Assert.Contains("没有这个任务", unknown.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Battles_count_for_the_tasks_and_concurrent_claims_pay_once()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        // Three lost battles are enough, since the task counts battles and not wins. The clock
        // moves between start and result so that the battle has lasted a while, and the session is
        // renewed after that jump, before the result is sent.
        for (var i = 0; i < 3; i++)
        {
            var battle = await player.StartAsync(1);
            backend.Time.Advance(TimeSpan.FromSeconds(310));
            await player.RenewSessionAsync();
            await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: false, kills: 30));
        }
        // WhenAll runs through the sequence first, so the four claims are under way together. All
        // of them must succeed, yet the payment happens once: 3 tickets and not 12, 100 experience
        // and not 400.
        var replies = await System.Threading.Tasks.Task.WhenAll(Enumerable.Range(0, 4).Select(_ => player.CallAsync("purchase", Task(BattlesTask))));
        Assert.All(replies, r => Assert.True(r["IsSuccess"]!.GetValue<bool>()));
        // The totals come from a fresh read, because the four replies have no fixed order among
        // themselves.
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(3, Props(read, WeaponTicket));
        Assert.Equal(100, Field(read, Weapon, "BattlePassExp"));
        Assert.Equal(2, Field(read, Weapon, "BattlePassLv"));
    }

    [Fact]
    public async Task Pass_columns_pay_from_their_level_the_paid_ones_only_with_their_pass()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        // The index counts from zero while the record's rows are keyed from one: Column(0) is row
        // "1", Column(1) is row "2".
        JsonObject Column(int index) => new() { ["index"] = index, ["activityId"] = Weapon };
        // The pass starts at level 1: its first row's free column is there at once, the second's needs a level more.
        var below = await player.RefusedAsync("purchase", Purchase("ActivityBattlePassLowLeft", Column(1)));
        Assert.Contains("等级不足", below.Message, StringComparison.Ordinal);
        // The payload is compared as exact text, so the order of its properties and the absence of
        // an item id for coins are part of the check.
        var free = await player.CallAsync("purchase", Purchase("ActivityBattlePassLowLeft", Column(0)));
        Assert.Equal("[{\"Type\":1,\"Count\":2000}]", free["Payload"]!.GetValue<string>());
        Assert.Equal(1, Record(free, Weapon)["BattlePass"]!["1"]!["GrowthStateLeft"]!.GetValue<int>());
        // The task's 100 experience raises the pass to level 2, which is what lets the claim of
        // Column(1), refused above, go through now.
        await player.CallAsync("purchase", Task(LoginTask));
        Assert.Equal("[{\"Type\":50,\"Count\":1,\"ItemId\":880}]", (await player.CallAsync("purchase", Purchase("ActivityBattlePassLowLeft", Column(1))))["Payload"]!.GetValue<string>());
        // The coins must equal those after the first claim. The task and row 2 paid tickets in
        // between, so any extra coins could only come from paying row 1 twice.
        var twice = await player.CallAsync("purchase", Purchase("ActivityBattlePassLowLeft", Column(0)));
        Assert.Equal(free["Currencies"]!["Coin"]!.GetValue<int>(), twice["Currencies"]!["Coin"]!.GetValue<int>());
        // Row 1's level is reached, so what stops this claim is the missing pass. The next one
        // asks for row 3 with the pass at level 2 and fails on the level instead.
        var locked = await player.RefusedAsync("purchase", Purchase("ActivityBattlePassLowMid", Column(0)));
        Assert.Contains("未购买通行证", locked.Message, StringComparison.Ordinal);
        var next = await player.RefusedAsync("purchase", Purchase("ActivityBattlePassLowLeft", Column(2)));
        Assert.Contains("等级不足", next.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The offer id travels as text and the activity id as a number; the defaults describe an offer
    /// of the weapon activity's shop.
    /// </summary>
    private static JsonObject Offer(int id, int activity = Weapon, string mode = "SWeapon") =>
        new() { ["Mode"] = mode, ["Id"] = id.ToString(CultureInfo.InvariantCulture), ["ActivityId"] = activity };

    [Fact]
    public async Task Shop_offers_take_their_diamonds_within_their_limit_and_renew_daily_ones_at_midnight()
    {
        // The hour matters for the end of the test: 10:00 plus 14 hours lands on midnight, when
        // the daily offers renew.
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync(hour: 10);
        await using var __ = backend;
        var poor = await player.RefusedAsync("purchase", Purchase("ActivityShop", Offer(3)));
        Assert.Contains("钻石不足", poor.Message, StringComparison.Ordinal);
        await player.SetAsync(p => p.Currencies["Diamond"] = 1000);
        // Offer 2 costs 60 diamonds, 1000 down to 940, gives one ticket and can be bought once a
        // day.
        var bought = await player.CallAsync("purchase", Purchase("ActivityShop", Offer(2)));
        Assert.Equal(940, bought["Currencies"]!["Diamond"]!.GetValue<int>());
        Assert.Equal(1, Props(bought, WeaponTicket));
        Assert.Equal(0, Record(bought, Weapon)["ShopIndexCount"]!["2"]!.GetValue<int>());
        var soldOut = await player.RefusedAsync("purchase", Purchase("ActivityShop", Offer(2)));
        Assert.Contains("已售罄", soldOut.Message, StringComparison.Ordinal);
        // The advert offer adds a ticket and leaves the diamonds at 940.
        var byVideo = await player.CallAsync("purchase", Purchase("ActivityShopAD", Offer(1)));
        Assert.Equal(2, Props(byVideo, WeaponTicket));
        Assert.Equal(940, byVideo["Currencies"]!["Diamond"]!.GetValue<int>());
        // Offer 1 has just been used up, yet the refusal names the advert: how an offer is paid
        // for is checked before how many are left.
        var wrongWay = await player.RefusedAsync("purchase", Purchase("ActivityShop", Offer(1)));
        Assert.Contains("advert", wrongWay.Message, StringComparison.Ordinal);
        // Offer 2 is sold out at this point, but asking for it as a role shop offer is refused for
        // the activity's type, so that check comes before the remaining count too.
        var otherShop = await player.RefusedAsync("purchase", Purchase("ActivityShop", Offer(2, Weapon, "SRole")));
        Assert.Contains("活动类型不符", otherShop.Message, StringComparison.Ordinal);

        // The next game day the daily offers are back; the total-limit ones are not.
        var tomorrow = await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromHours(14));
        Assert.Equal(1, Record(tomorrow, Weapon)["ShopIndexCount"]!["2"]!.GetValue<int>());
        Assert.Equal(5, Record(tomorrow, Weapon)["ShopIndexCount"]!["3"]!.GetValue<int>());
    }

    /// <summary>
    /// The count is the number of draws and also the number of tickets they cost.
    /// </summary>
    private static JsonObject Draw(int count) => new() { ["chestIdx"] = 3, ["count"] = count, ["key"] = 3, ["source"] = "活动抽", ["activityId"] = Weapon };

    [Fact]
    public async Task A_draw_spends_its_tickets_and_without_enough_sends_nothing_back()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        var none = await player.RefusedAsync("open_chest_reward", Draw(1));
        Assert.Contains("抽奖券不足", none.Message, StringComparison.Ordinal);
        await player.SetAsync(p => GiveTickets(p, WeaponTicket, 9));
        // Nine tickets do not buy nine of the ten draws; the request is refused as a whole. The
        // single draw afterwards leaves 8, which shows that the refusal took nothing.
        var short10 = await player.RefusedAsync("open_chest_reward", Draw(10));
        Assert.Contains("抽奖券不足", short10.Message, StringComparison.Ordinal);
        var one = await player.CallAsync("open_chest_reward", Draw(1));
        Assert.Single(Paid(one));
        Assert.Equal(8, Props(one, WeaponTicket));
        // The draw is random here, so either outcome must pass: a miss raises the first counter to
        // 1, the top prize raises the second, and the sum is 1 both ways.
        Assert.Equal(1, Field(one, Weapon, "MustTicketCount") + Field(one, Weapon, "GetSRewardCount"));
        var wrong = await player.RefusedAsync("purchase", Purchase("SRoleWheel", new JsonObject { ["activityId"] = Weapon, ["mode"] = "Single" }));
        Assert.Contains("活动类型不符", wrong.Message, StringComparison.Ordinal);
    }

    /// <summary>A random source that always rolls the same number.</summary>
    private sealed class FixedRoll(int roll) : Random
    {
        /// <summary>
        /// This overload alone is fixed, and it ignores the upper bound. A draw that called another
        /// Random method would no longer follow the chosen roll, and the boundary test would lose
        /// its meaning.
        /// </summary>
        public override int Next(int maxValue) => roll;
    }

    /// <summary>A roll exactly at the end of a prize's weight falls to the next prize; one below it is still the prize's.</summary>
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(1, -1, 1)]
    [InlineData(1, 0, 2)]
    public async Task A_draw_at_a_prizes_weight_boundary_picks_by_the_cumulative_weights(int prize, int offset, int picked)
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        // The weights are read from the server's own table, so the test follows a change of the
        // numbers. The prizes it picks must carry an item id, because that is what is compared.
        var prizes = backend.Server.Tables.Of<ActivityTable>().Rules.Single(a => a.Id == Weapon).Prizes;
        // The roll is the sum of the weights up to and including the prize, plus the offset. With
        // weights of 10 and 20, for example, prize 0 owns rolls 0 to 9 and prize 1 owns 10 to 29:
        // offset -1 on prize 0 rolls 9 and stays there, offset 0 rolls 10 and gives prize 1.
        backend.Server.GameRules.Feature<ActivityFeature>().Random = new FixedRoll(prizes.Take(prize + 1).Sum(x => x.Weight) + offset);
        await player.SetAsync(p => GiveTickets(p, WeaponTicket, 1));
        var drawn = Assert.Single(Paid(await player.CallAsync("open_chest_reward", Draw(1))))!;
        Assert.Equal(prizes[picked].Reward.ItemId, drawn["ItemId"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_top_prize_comes_at_the_latest_on_the_guarantee_and_the_odds_over_many_draws_are_the_tables()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        // A fixed seed repeats the same rolls on each run, so the frequency checks below do not
        // fail by chance now and then.
        backend.Server.GameRules.Feature<ActivityFeature>().Random = new Random(7);
        const int draws = 3000;
        await player.SetAsync(p =>
        {
            GiveTickets(p, WeaponTicket, draws);
            // Equipment from 3,000 draws outgrows nothing the test reads; the guarantees stay in play.
        });
        var byReward = new Dictionary<string, int>();
        // Counts the draws since the last top prize across all calls, not within one batch of ten,
        // and longest keeps the highest value it reached.
        var sinceTop = 0;
        var longest = 0;
        for (var i = 0; i < draws / 10; i++)
        {
            var reply = await player.CallAsync("open_chest_reward", Draw(10));
            foreach (var r in Paid(reply))
            {
                // The reward's whole JSON is the key, so 3000 coins and any other amount of coins
                // are counted apart.
                var key = r!.ToJsonString();
                byReward[key] = byReward.GetValueOrDefault(key) + 1;
                var top = r["Type"]!.GetValue<int>() == 5 && r["ItemId"]!.GetValue<int>() == 1015;
                sinceTop = top ? 0 : sinceTop + 1;
                longest = Math.Max(longest, sinceTop);
            }
        }
        // Fifty-nine misses followed by the top prize on draw 60 still pass; a sixtieth miss in a
        // row fails.
        Assert.True(longest < 60, $"{longest} draws went by without the top prize; the guarantee is 60");
        // Common prizes follow their weights (the guarantees only move draws between the top and target grades).
        var coins3000 = byReward.GetValueOrDefault("{\"Type\":1,\"Count\":3000}");
        var diamonds50 = byReward.GetValueOrDefault("{\"Type\":0,\"Count\":50}");
        // A share of 0.22 is about 660 of the 3000 draws, and the margin accepts 570 to 750. For
        // the diamonds below it is about 600, from 510 to 690.
        Assert.InRange(coins3000 / (double)draws, 0.22 - 0.03, 0.22 + 0.03);
        Assert.InRange(diamonds50 / (double)draws, 0.20 - 0.03, 0.20 + 0.03);
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(0, Props(read, WeaponTicket));
        // One top prize in at most 60 draws makes at least 3000 / 60 = 50 of them, and lucky draws
        // may add more.
        Assert.True(Field(read, Weapon, "GetSRewardCount") >= draws / 60);
    }

    [Fact]
    public async Task The_role_wheel_draws_with_its_tickets_and_a_role_already_owned_turns_into_its_pieces()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        // Fifty tickets pay for the five ten-draws exactly. Role 105 is added to the owned ones
        // beforehand, so winning it has to go the way of a duplicate.
        await player.SetAsync(p =>
        {
            GiveTickets(p, RoleTicket, 50);
            ((JsonArray)p.Family("Equips")["OwnedTroopIds"]!).Add(105);
        });
        var ten = Purchase("SRoleWheel", new JsonObject { ["activityId"] = Role, ["mode"] = "TenTimes" });
        var rewards = new List<JsonNode>();
        for (var i = 0; i < 5; i++) rewards.AddRange(Paid(await player.CallAsync("purchase", ten))!);
        // With the role already owned, no reward of type 23 may come out of the 50 draws; at least
        // one of type 24 must carry the fixed number of pieces.
        Assert.DoesNotContain(rewards, r => r!["Type"]!.GetValue<int>() == 23);
        Assert.Contains(rewards, r => r!["Type"]!.GetValue<int>() == 24 && r["Count"]!.GetValue<int>() == ActivityFeature.DuplicateRolePieces);
        // The wheel took all 50 tickets, so even a single draw is refused now.
        var broke = await player.RefusedAsync("purchase", Purchase("SRoleWheel", new JsonObject { ["activityId"] = Role, ["mode"] = "Single" }));
        Assert.Contains("抽奖券不足", broke.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Role_login_days_are_claimed_from_the_day_they_are_reached_and_claims_close_with_the_window()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync(hour: 10);
        await using var __ = backend;
        // Days are numbered from 1 here, unlike the pass rows, whose index starts at 0.
        JsonObject Day(int day) => Purchase("GroupRoleTask", new JsonObject { ["activityId"] = Role, ["day"] = day });
        var first = await player.CallAsync("purchase", Day(1));
        Assert.Equal(2, Props(first, RoleTicket));
        // One login day is counted so far, so the second day's reward is still out of reach.
        var early = await player.RefusedAsync("purchase", Day(2));
        Assert.Contains("登录天数不足", early.Message, StringComparison.Ordinal);
        var next = await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        Assert.Equal(2, Field(next, Role, "Days"));
        // Each of the two claimed days paid 2 tickets, which makes 4.
        Assert.Equal(4, Props(await player.CallAsync("purchase", Day(2)), RoleTicket));

        // The role activity runs ten of every fourteen days: on day 11 its record is still there, but closed.
        var closed = await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromDays(9));
        // The jumps add up from day 1: one day to day 2, nine more to day 11. The ten-day window
        // ended with day 10, so its end lies before the current game time.
        Assert.True(DateTimeOffset.Parse(Record(closed, Role)["EndTime"]!.GetValue<string>(), CultureInfo.InvariantCulture) < backend.Time.GetUtcNow() + backend.Server.Options.GameClockOffset);
        // The message is about the closed activity and not about too few login days, so a closed
        // window also shuts out rewards that are still open.
        var refused = await player.RefusedAsync("purchase", Day(3));
        Assert.Contains("活动未开启", refused.Message, StringComparison.Ordinal);

        // Day 15 starts its second round: a fresh record, nothing claimed, one login day.
        var round2 = await MovedClock.ComeBackAsync(backend, player, TimeSpan.FromDays(4));
        // Four days on from day 11 is day 15, the first day of the next fourteen-day cycle; the
        // login count starts again at 1 instead of going on from the first round.
        Assert.Equal(1, Field(round2, Role, "Days"));
        Assert.Empty(Record(round2, Role)["DayRewardsGetList"]!.AsArray());
    }

    [Fact]
    public async Task The_trial_ticket_is_claimed_once_after_the_trial_and_not_before()
    {
        var (backend, player, _) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        var claim = Purchase("TrialTicket", new JsonObject { ["mode"] = "SWeapon", ["activityId"] = Weapon });
        var before = await player.RefusedAsync("purchase", claim);
        Assert.Contains("未试用", before.Message, StringComparison.Ordinal);
        // Writes the state a settled trial leaves behind, 1, instead of fighting the battle. The
        // record must exist already, which the login at the start has seen to.
        await player.SetAsync(p => ((JsonObject)p.Family("Activity")["Activities"]![Weapon.ToString(CultureInfo.InvariantCulture)]!)["TrialTicket"] = 1);
        var paid = await player.CallAsync("purchase", claim);
        Assert.Equal(1, Props(paid, WeaponTicket));
        Assert.Equal(2, Field(paid, Weapon, "TrialTicket"));
        // A repeated claim succeeds without paying: the state went from 1 to 2 with the first one,
        // and the ticket count stays at 1.
        var again = await player.CallAsync("purchase", claim);
        Assert.Equal(1, Props(again, WeaponTicket));
    }

    [Fact]
    public async Task The_game_clock_setting_moves_the_activity_windows_from_the_first_start_and_the_time_the_client_is_sent()
    {
        // This short run fixes the first start that the schedule counts from. Its data folder has
        // to outlive it, because the second server opens the same folder.
        var first = await TestBackend.StartAsync(configure: o => o.GameTimeZone = MovedClock.Zone);
        await first.StopKeepingDataAsync();
        // The same server started again with its game clock eleven days ahead: the schedule still counts from the first start.
        var backend = await TestBackend.StartAsync(first.Folder, o =>
        {
            // Options belong to one start, so the zone is set again; the offset is the one thing
            // that differs from the first run.
            o.GameTimeZone = MovedClock.Zone;
            o.GameClockOffset = TimeSpan.FromDays(11);
        });
        await using var _ = backend;
        var player = await GamePlayer.SignInAsync(backend);
        var login = await player.LoginAsync();
        var sent = DateTimeOffset.Parse(login["ServerTime"]!.GetValue<string>(), CultureInfo.InvariantCulture);
        // The time sent to the client includes the eleven days. The margin of 0.01 day, about 14
        // minutes, covers what passes between the reply and the comparison.
        Assert.InRange((sent - backend.Time.GetUtcNow()).TotalDays, 10.99, 11.01);
        // Day 12: the weapon activity (14 days) runs, the role activity (10 days) has closed.
        Assert.True(DateTimeOffset.Parse(Record(login, Weapon)["EndTime"]!.GetValue<string>(), CultureInfo.InvariantCulture) > sent);
        Assert.True(DateTimeOffset.Parse(Record(login, Role)["EndTime"]!.GetValue<string>(), CultureInfo.InvariantCulture) < sent);
        var refused = await player.RefusedAsync("purchase", Purchase("GroupRoleTask", new JsonObject { ["activityId"] = Role, ["day"] = 1 }));
        Assert.Contains("活动未开启", refused.Message, StringComparison.Ordinal);
        // The weapon activity still takes claims on day 12: this first login has finished the task
        // although the player missed the earlier days.
        Assert.True((await player.CallAsync("purchase", Task(LoginTask)))["IsSuccess"]!.GetValue<bool>());
        // The login's client settings switch the menu entry of the running weapon activity on and the closed role one off.
        var settings = Settings(login);
        Assert.True(settings["IsActivityOpen"]!.GetValue<bool>());
        Assert.False(settings["IsRoleActivityOpen"]!.GetValue<bool>());
    }

    /// <summary>
    /// The settings arrive as JSON text inside the login reply and need a parse of their own.
    /// </summary>
    private static JsonObject Settings(JsonObject login) => JsonNode.Parse(login["ConfigPayload"]!.GetValue<string>())!.AsObject();

    [Fact]
    public async Task The_login_switches_on_the_menu_entries_of_the_running_activities_and_names_no_other_setting()
    {
        var (backend, _, login) = await MovedClock.StartWithPlayerAsync();
        await using var __ = backend;
        var settings = Settings(login);
        Assert.True(settings["IsActivityOpen"]!.GetValue<bool>());
        Assert.True(settings["IsRoleActivityOpen"]!.GetValue<bool>());
        // besides the activities, only the shop's offers: the special package entry (on while the server sells
        // packages), the cumulative recharge entry (while it has tiers) and the skin gift page with its month's end
        Assert.True(settings["OpenSpecialPackage"]!.GetValue<bool>());
        Assert.True(settings["IsCumulativeRechargeOpen"]!.GetValue<bool>());
        Assert.True(settings["IsSkinGiftOpen"]!.GetValue<bool>());
        var serverTime = DateTimeOffset.Parse(login["ServerTime"]!.GetValue<string>(), CultureInfo.InvariantCulture);
        // First day of the server's month, one month on, one second back: in a month of 30 days
        // this gives the 30th at 23:59:59. Adding a month to the first day also gets December and
        // short months right.
        var monthEnd = new DateTime(serverTime.Year, serverTime.Month, 1).AddMonths(1).AddSeconds(-1);
        Assert.Equal(monthEnd.ToString("yyyy-MM-dd-HH:mm:ss", CultureInfo.InvariantCulture), settings["SkinGiftTimeAct"]!.GetValue<string>());
        // The complete list of names is compared, in ordinal order, so a setting added to or
        // dropped from the login fails here until the list is changed with it.
        Assert.Equal(["IsActivityOpen", "IsCumulativeRechargeOpen", "IsRoleActivityOpen", "IsSkinGiftOpen", "OpenSpecialPackage", "SkinGiftTimeAct"],
            settings.Select(p => p.Key).Order(StringComparer.Ordinal));
    }
}
