/*
 * Plays a player's days against a test backend whose clock the tests move by hand, and checks what
 * the server counts, pays and refuses. Most tests begin at StartOnMondayAsync, act through server
 * calls, cross days with ComeBackAsync, and read states and points from the replies. In these
 * replies QuestsState 1 is unfinished, 2 is finished but unclaimed and 4 is claimed. Time only
 * moves forward and counts build up on one player, so steps cannot be reordered without
 * recalculating the expected day, progress and balance.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;
using static Rivo.Backend.Tests.Game.GamePlayer;

namespace Rivo.Backend.Tests.Game;

/// <summary>Quests, activity chests, sign-in, login days and the newbie track, counted and paid by the server.</summary>
public class QuestTests
{
    /// <summary>The game's time zone of these tests: eight hours ahead of UTC, so its midnight is not UTC's.</summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");

    /// <summary>
    /// Starts a backend on the test zone, moves its clock to a Monday and only then logs the player
    /// in, so that Monday is the player's first login day. The hour lets a test begin close to
    /// midnight.
    /// </summary>
    private static async Task<(TestBackend, GamePlayer)> StartOnMondayAsync(int hour = 10)
    {
        // The zone has to be set in the options at start, because the server's day and week turns
        // are what the tests compare with this clock.
        var backend = await TestBackend.StartAsync(configure: o => o.GameTimeZone = Zone);
        // Move the clock to the next Monday at the given hour of the game's zone, so days and weeks turn where the test says.
        var local = TimeZoneInfo.ConvertTime(backend.Time.GetUtcNow(), Zone);
        // The remainder gives 0 to 6 days to the coming Monday and the added 7 keeps the target in
        // the future whatever the current hour. From a Wednesday, (1 - 3 + 7) % 7 + 7 is 12 days;
        // from a Monday it is 7, never 0.
        var monday = local.Date.AddDays(((int)DayOfWeek.Monday - (int)local.DayOfWeek + 7) % 7 + 7).AddHours(hour);
        // Date yields an unspecified kind, so the zone's offset can be attached to it; the
        // difference of the two instants is then the exact step for the clock.
        backend.Time.Advance(new DateTimeOffset(monday, Zone.BaseUtcOffset) - backend.Time.GetUtcNow());
        var player = await GamePlayer.LoggedInAsync(backend);
        return (backend, player);
    }

    /// <summary>Moves the clock on and logs in again (a new session, as a player coming back would).</summary>
    private static async Task<JsonObject> ComeBackAsync(TestBackend backend, GamePlayer player, TimeSpan after)
    {
        // The clock moves before the session is renewed and the login sent, so both belong to the
        // new time. The login reply carries the quests and points the tests assert on.
        backend.Time.Advance(after);
        await player.RenewSessionAsync();
        return await player.LoginAsync();
    }

    /// <summary>
    /// Searches one quest group, fact by fact, for the id. Null means the reply does not list the
    /// quest, which is how a claimed achievement is seen to have gone.
    /// </summary>
    private static JsonObject? Quest(JsonObject reply, int id, string group = QuestsFeature.QuestGroup)
    {
        foreach (var (_, byFact) in reply["Quests"]![group]!.AsObject())
            if (byFact![id.ToString(CultureInfo.InvariantCulture)] is JsonObject q) return q;
        return null;
    }

    /// <summary>
    /// State and Progress throw when the quest is not listed, so a missing quest fails the test and
    /// is not read as zero.
    /// </summary>
    private static int State(JsonObject reply, int id, string group = QuestsFeature.QuestGroup) => Quest(reply, id, group)!["QuestsState"]!.GetValue<int>();
    private static int Progress(JsonObject reply, int id, string group = QuestsFeature.QuestGroup) => Quest(reply, id, group)!["Progress"]!.GetValue<int>();

    private static JsonObject Claim(int id, string group = QuestsFeature.QuestGroup) => new() { ["questId"] = id, ["questGroup"] = group };

    /// <summary>
    /// Starts map 1, lets 310 seconds pass and settles the battle, returning the settlement reply
    /// with the updated quests. Each call moves the clock: three battles from 10:00 end at about
    /// 10:15, still the same game day, but started shortly before midnight they would cross it.
    /// </summary>
    private static async Task<JsonObject> PlayAsync(TestBackend backend, GamePlayer player, bool won, int kills = 40)
    {
        var battle = await player.StartAsync(1);
        backend.Time.Advance(TimeSpan.FromSeconds(310));
        await player.RenewSessionAsync();
        return await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won, kills: kills, coins: 100));
    }

    /// <summary>
    /// The Daily ids start again each game day and the Weekly ones each Monday, while FirstWin is
    /// an achievement that is replaced by its follow-up once claimed.
    /// </summary>
    private const int DailyLogin = 10101, DailyBattles = 10102, DailyLive = 10104, DailyBoss = 10105, WeeklyLogins = 30101, FirstWin = 1301;

    [Fact]
    public async Task The_days_login_finishes_its_quest_and_a_claim_pays_its_points_once()
    {
        var (backend, player) = await StartOnMondayAsync();
        await using var _ = backend;
        var read = await player.CallAsync("get_user_datas");
        // The login made by the start helper has already counted, for the daily and the weekly
        // quest alike, before any other action.
        Assert.Equal(2, State(read, DailyLogin));
        Assert.Equal(1, State(read, DailyBattles));
        Assert.Equal(1, Progress(read, WeeklyLogins));

        var claimed = await player.CallAsync("claim_quest_reward", Claim(DailyLogin));
        Assert.True(claimed["IsSuccess"]!.GetValue<bool>());
        // A claimed daily quest stays in the list with state 4, unlike an achievement, which
        // leaves it.
        Assert.Equal(4, State(claimed, DailyLogin));
        Assert.Equal(20, GamePlayer.Number(claimed, "Activity", "ActivityLevelDaily"));

        // A retry after a lost reply is answered again and pays nothing more.
        var again = await player.CallAsync("claim_quest_reward", Claim(DailyLogin));
        Assert.True(again["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(20, GamePlayer.Number(again, "Activity", "ActivityLevelDaily"));

        // Three refusals with different reasons: the quest is not finished, the id does not exist,
        // and the group is not available even though the id is valid in another one.
        var notDone = await player.RefusedAsync("claim_quest_reward", Claim(DailyBattles));
        Assert.Contains("任务未完成", notDone.Message, StringComparison.Ordinal);
        var unknown = await player.RefusedAsync("claim_quest_reward", Claim(424242));
        Assert.Contains("没有这个任务", unknown.Message, StringComparison.Ordinal);
        var otherGroup = await player.RefusedAsync("claim_quest_reward", Claim(DailyLogin, "HolidayActivity"));
        Assert.Contains("not available", otherGroup.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Claims_of_one_quest_at_once_pay_it_once()
    {
        var (backend, player) = await StartOnMondayAsync();
        await using var _ = backend;
        // The four claims run together and each is answered with success, so only the balance can
        // show a double payment: 20 points if paid once, 80 if each claim paid. It is read after
        // all four have ended.
        var replies = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => player.CallAsync("claim_quest_reward", Claim(DailyLogin))));
        Assert.All(replies, r => Assert.True(r["IsSuccess"]!.GetValue<bool>()));
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(20, GamePlayer.Number(read, "Activity", "ActivityLevelDaily"));
    }

    [Fact]
    public async Task Settled_battles_count_for_the_battle_quests_from_the_figures_the_settlement_checked()
    {
        var (backend, player) = await StartOnMondayAsync();
        await using var _ = backend;
        // Lost battles count as well: two losses and a win give 3 battles and 30 + 30 + 40 = 100
        // kills.
        await PlayAsync(backend, player, won: false, kills: 30);
        await PlayAsync(backend, player, won: false, kills: 30);
        var third = await PlayAsync(backend, player, won: true, kills: 40);
        Assert.Equal(3, Progress(third, DailyBattles));
        Assert.Equal(2, State(third, DailyBattles));
        Assert.Equal(100, Progress(third, 10103));         // kills of the three battle records
        Assert.Equal(5, Progress(third, DailyLive));       // 300 s a battle: five whole minutes, the best one kept
        Assert.Equal(2, State(third, DailyBoss));          // a win killed every boss of the map
        Assert.Equal(2, State(third, FirstWin));           // the first won battle finishes the achievement

        // Claiming an achievement pays its diamonds and opens its follow-up, counting from the player's whole total.
        var claimed = await player.CallAsync("claim_quest_reward", Claim(FirstWin));
        // The finished achievement is no longer listed and 1302 takes its place, already at 1
        // because the win that finished the first one counts for it too.
        Assert.Null(Quest(claimed, FirstWin));
        Assert.Equal(1, Progress(claimed, 1302));
        Assert.Equal(1, State(claimed, 1302));
        // The settlement reply is the baseline, as no other call changes the diamonds between it
        // and the claim; the difference is the reward of 30.
        Assert.Equal(third["Currencies"]!["Diamond"]!.GetValue<int>() + 30, claimed["Currencies"]!["Diamond"]!.GetValue<int>());
    }

    [Fact]
    public async Task Daily_quests_and_points_start_again_at_midnight_of_the_game_zone_and_weekly_ones_on_monday()
    {
        // Starting at 23:00 puts midnight one hour away, so the steps below land on 23:59 Monday,
        // 00:01 Tuesday, 00:01 Wednesday and 00:01 the next Monday.
        var (backend, player) = await StartOnMondayAsync(hour: 23);
        await using var _ = backend;
        await player.CallAsync("claim_quest_reward", Claim(DailyLogin));
        // The 20 points just claimed open this chest, which gives the daily chest list an entry
        // whose removal can be checked after midnight.
        var chest = await player.CallAsync("claim_chest_reward", new JsonObject { ["chestType"] = "Daily", ["chestId"] = 20, ["source"] = "活跃度宝箱" });
        Assert.Equal([20], chest["Activity"]!["ActivityLevelDailyChestList"]!.AsArray().Select(n => n!.GetValue<int>()));

        // 23:59 is still the same game day.
        var late = await ComeBackAsync(backend, player, TimeSpan.FromMinutes(59));
        Assert.Equal(4, State(late, DailyLogin));
        Assert.Equal(20, GamePlayer.Number(late, "Activity", "ActivityLevelDaily"));

        // Past midnight at UTC+8 (16:00 UTC): a new day, the daily list starts again and the day's login counts.
        var tuesday = await ComeBackAsync(backend, player, TimeSpan.FromMinutes(2));
        Assert.Equal(2, State(tuesday, DailyLogin));
        Assert.Equal(0, GamePlayer.Number(tuesday, "Activity", "ActivityLevelDaily"));
        Assert.Empty(tuesday["Activity"]!["ActivityLevelDailyChestList"]!.AsArray());
        // Only the daily side was reset: the weekly quest goes on from Monday's 1 to 2, and
        // Wednesday's login brings it to its goal of 3.
        Assert.Equal(2, Progress(tuesday, WeeklyLogins));

        var wednesday = await ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        Assert.Equal(3, Progress(wednesday, WeeklyLogins));
        Assert.Equal(2, State(wednesday, WeeklyLogins));
        var weekly = await player.CallAsync("claim_quest_reward", Claim(WeeklyLogins));
        Assert.Equal(20, GamePlayer.Number(weekly, "Activity", "ActivityLevelWeekly"));

        // The next Monday the weekly list and its points start again; achievements keep counting the login days.
        var monday = await ComeBackAsync(backend, player, TimeSpan.FromDays(5));
        Assert.Equal(1, Progress(monday, WeeklyLogins));
        Assert.Equal(1, State(monday, WeeklyLogins));
        Assert.Equal(0, GamePlayer.Number(monday, "Activity", "ActivityLevelWeekly"));
        // Login days are Monday, Tuesday, Wednesday and the next Monday, so 4; the days without a
        // login in between add nothing.
        Assert.Equal(4, Progress(monday, 1001)); // the three-day achievement, finished on Wednesday and never claimed, counts on
    }

    [Fact]
    public async Task An_activity_chest_opens_at_its_points_and_pays_once()
    {
        var (backend, player) = await StartOnMondayAsync();
        await using var _ = backend;
        JsonObject Ask(string type, int id) => new() { ["chestType"] = type, ["chestId"] = id, ["source"] = "活跃度宝箱" };
        // The finished login quest gives no points until it is claimed, so the chest is still
        // refused here for too little activity.
        var early = await player.RefusedAsync("claim_chest_reward", Ask("Daily", 20));
        Assert.Contains("活跃度不足", early.Message, StringComparison.Ordinal);
        await player.CallAsync("claim_quest_reward", Claim(DailyLogin));
        var coinsBefore = (await player.CallAsync("get_user_datas"))["Currencies"]!["Coin"]!.GetValue<int>();
        var first = await player.CallAsync("claim_chest_reward", Ask("Daily", 20));
        // The reply's Payload is itself a JSON string holding the list of rewards, so it is parsed
        // a second time.
        var rewards = JsonNode.Parse(first["Payload"]!.GetValue<string>())!.AsArray();
        Assert.Equal(1000, rewards[0]!["Count"]!.GetValue<int>());
        Assert.Equal(coinsBefore + 1000, first["Currencies"]!["Coin"]!.GetValue<int>());
        // Opening the same chest again is answered without an error, and the unchanged coin
        // balance shows that nothing more was paid.
        var again = await player.CallAsync("claim_chest_reward", Ask("Daily", 20));
        Assert.Equal(coinsBefore + 1000, again["Currencies"]!["Coin"]!.GetValue<int>());
        // With 20 daily points, chest 40 exists but is out of reach, 30 is no chest at all, and
        // the weekly chest is refused because the daily points do not open it.
        Assert.Contains("活跃度不足", (await player.RefusedAsync("claim_chest_reward", Ask("Daily", 40))).Message, StringComparison.Ordinal);
        Assert.Contains("没有这个宝箱", (await player.RefusedAsync("claim_chest_reward", Ask("Daily", 30))).Message, StringComparison.Ordinal);
        Assert.Contains("活跃度不足", (await player.RefusedAsync("claim_chest_reward", Ask("Weekly", 20))).Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_weekly_chest_stays_claimed_through_the_week_and_its_list_empties_when_the_week_turns()
    {
        var (backend, player) = await StartOnMondayAsync(hour: 23);
        await using var _ = backend;
        JsonObject Weekly(int id) => new() { ["chestType"] = "Weekly", ["chestId"] = id, ["source"] = "活跃度宝箱" };
        static int[] Claimed(JsonObject reply) => reply["Activity"]!["ActivityLevelWeeklyChestList"]!.AsArray().Select(n => n!.GetValue<int>()).ToArray();
        static int Diamonds(JsonObject reply) => reply["Currencies"]!["Diamond"]!.GetValue<int>();

        // Three login days finish the weekly login quest; its 20 points open the first weekly chest.
        await ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        await ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        // The balance is taken from the reply to the quest claim, so anything that claim pays is
        // already in it and the 50 diamonds below come from the chest alone.
        var before = Diamonds(await player.CallAsync("claim_quest_reward", Claim(WeeklyLogins)));
        var chest = await player.CallAsync("claim_chest_reward", Weekly(20));
        Assert.Equal([20], Claimed(chest));
        Assert.Equal(before + 50, Diamonds(chest));

        // A new day of the same week keeps the claimed chest and the points: no second payment.
        var thursday = await ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        Assert.Equal([20], Claimed(thursday));
        Assert.Equal(20, GamePlayer.Number(thursday, "Activity", "ActivityLevelWeekly"));
        Assert.Equal(before + 50, Diamonds(await player.CallAsync("claim_chest_reward", Weekly(20))));

        // A minute into Monday, the claim itself turns the week: the points are gone, so the chest is refused,
        // and the list reads empty without a new login.
        backend.Time.Advance(TimeSpan.FromDays(3) + TimeSpan.FromMinutes(61));
        // Only the session is renewed, without LoginAsync, so that the refused claim below is the
        // call that meets the new week first.
        await player.RenewSessionAsync();
        Assert.Contains("活跃度不足", (await player.RefusedAsync("claim_chest_reward", Weekly(20))).Message, StringComparison.Ordinal);
        var monday = await player.CallAsync("get_user_datas");
        Assert.Empty(Claimed(monday));
        Assert.Equal(0, GamePlayer.Number(monday, "Activity", "ActivityLevelWeekly"));

        // The new week's three login days open the same chest again, and it pays again.
        await ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        await ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        var again = Diamonds(await player.CallAsync("claim_quest_reward", Claim(WeeklyLogins)));
        var second = await player.CallAsync("claim_chest_reward", Weekly(20));
        Assert.Equal([20], Claimed(second));
        Assert.Equal(again + 50, Diamonds(second));
    }

    [Fact]
    public async Task The_sign_in_track_pays_one_day_a_game_day_in_order()
    {
        var (backend, player) = await StartOnMondayAsync();
        await using var _ = backend;
        // The payload is the zero-based place in the track, while LoginRewardTimes counts the days
        // taken. The next accepted place therefore equals the count: "0" at 0, "1" at 1.
        var first = await player.CallAsync("purchase", Purchase("SigninItem", "0"));
        Assert.True(first["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(1, GamePlayer.Number(first, "ShopData", "LoginRewardTimes"));
        var coins = first["Currencies"]!["Coin"]!.GetValue<int>();

        // Asking again for the place already paid is answered and leaves the coins as they were,
        // whereas asking for the next place on the same day is refused as already signed in.
        var repeat = await player.CallAsync("purchase", Purchase("SigninItem", "0"));
        Assert.Equal(coins, repeat["Currencies"]!["Coin"]!.GetValue<int>());
        Assert.Contains("今天已经签到过了", (await player.RefusedAsync("purchase", Purchase("SigninItem", "1"))).Message, StringComparison.Ordinal);

        await ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        // A new day allows one more place, but only the next one: with one day taken, "2" would
        // skip a day and is refused as the wrong day.
        Assert.Contains("签到天数不对", (await player.RefusedAsync("purchase", Purchase("SigninItem", "2"))).Message, StringComparison.Ordinal);
        // SevenSignReward is refused with the same message even at the place SigninItem accepts
        // right after it.
        Assert.Contains("签到天数不对", (await player.RefusedAsync("purchase", Purchase("SevenSignReward", "1"))).Message, StringComparison.Ordinal);
        var second = await player.CallAsync("purchase", Purchase("SigninItem", "1"));
        Assert.Equal(2, GamePlayer.Number(second, "ShopData", "LoginRewardTimes"));
        Assert.Equal(0, JsonNode.Parse(second["Payload"]!.GetValue<string>())![0]!["Type"]!.GetValue<int>()); // day 2: diamonds
    }

    [Fact]
    public async Task The_login_day_cycle_pays_todays_place_once_a_day_and_goes_round()
    {
        var (backend, player) = await StartOnMondayAsync();
        await using var _ = backend;
        // Six days run through a cycle of five, so the places asked for are 0, 1, 2, 3, 4 and 0
        // again, while DaysRewardTimes does not wrap and reaches 6.
        for (var day = 0; day < 6; day++)
        {
            var reply = await player.CallAsync("purchase", Purchase("DaysReward", (day % 5).ToString(CultureInfo.InvariantCulture)));
            Assert.Equal(day + 1, GamePlayer.Number(reply, "ShopData", "DaysRewardTimes"));
            Assert.NotEmpty(JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsArray());
            // Checked on the first day only: the next place is refused as already claimed until
            // the game day changes, which the return at the end of each round provides.
            if (day == 0)
                Assert.Contains("已经领取", (await player.RefusedAsync("purchase", Purchase("DaysReward", "1"))).Message, StringComparison.Ordinal);
            await ComeBackAsync(backend, player, TimeSpan.FromDays(1));
        }
    }

    [Fact]
    public async Task A_day_missed_in_the_newbie_track_keeps_its_missions_and_a_later_day_waits_for_its_own()
    {
        var (backend, player) = await StartOnMondayAsync();
        await using var _ = backend;
        // This battle finishes the day's mission 2012 and also counts as the first of the five
        // that mission 2022 needs later.
        await PlayAsync(backend, player, won: false);
        var dayOne = await player.CallAsync("get_user_datas");
        Assert.Equal(1, GamePlayer.Number(dayOne, "ShopData", "NewbieSevenDays"));
        Assert.Equal(2, State(dayOne, 2012, QuestsFeature.NewbieGroup)); // day 1: one battle
        var paid = await player.CallAsync("claim_quest_reward", Claim(2012, QuestsFeature.NewbieGroup));
        Assert.Equal(10, GamePlayer.Number(paid, "Activity", "ActivityLevelNewbie"));

        // Day 2 is skipped; on day 3 the track has three days open and day 2's login mission finishes with the second login day.
        var dayThree = await ComeBackAsync(backend, player, TimeSpan.FromDays(2));
        // The open days follow the calendar, not the logins: after a jump of two days the track is
        // at 3 with only two login days, which finishes mission 2021 but leaves 2031 running.
        Assert.Equal(3, GamePlayer.Number(dayThree, "ShopData", "NewbieSevenDays"));
        Assert.Equal(2, State(dayThree, 2021, QuestsFeature.NewbieGroup));
        Assert.Equal(1, State(dayThree, 2031, QuestsFeature.NewbieGroup));
        await player.CallAsync("claim_quest_reward", Claim(2021, QuestsFeature.NewbieGroup));

        // Five battles finish day 2's battle mission; day 4's missions cannot be claimed before day 4.
        for (var i = 0; i < 4; i++) await PlayAsync(backend, player, won: false);
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(2, State(read, 2022, QuestsFeature.NewbieGroup));
        // The refusal says the mission is not open yet, a different reason from an unfinished
        // quest.
        Assert.Contains("尚未开启", (await player.RefusedAsync("claim_quest_reward", Claim(2041, QuestsFeature.NewbieGroup))).Message, StringComparison.Ordinal);

        // Milestones: 30 points open the first; the final prize waits for its own value.
        await player.CallAsync("claim_quest_reward", Claim(2022, QuestsFeature.NewbieGroup));
        // The payload is the index of the milestone, not its points: "0" is the one recorded as 30
        // in the chest list, "1" needs more points than the player has, and "4" is past the last
        // reward.
        Assert.Contains("活跃度不足", (await player.RefusedAsync("purchase", Purchase("NewbieSevenReward", "1"))).Message, StringComparison.Ordinal);
        var milestone = await player.CallAsync("purchase", Purchase("NewbieSevenReward", "0"));
        Assert.Equal([30], milestone["Activity"]!["ActivityNewbieChestList"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Contains("活跃度不足", (await player.RefusedAsync("purchase", Purchase("NewbieSevenChoiceSEquips", "5"))).Message, StringComparison.Ordinal);
        Assert.Contains("没有这个奖励", (await player.RefusedAsync("purchase", Purchase("NewbieSevenReward", "4"))).Message, StringComparison.Ordinal);

        // The newbie form of the quest read lists the track's missions alone.
        var listed = JsonNode.Parse((await player.Client.RpcAsync(player.Session, "get_quest_datas", "\"NewbieSeven\"")).Payload)!.AsArray();
        Assert.Equal(21, listed.Count);
        Assert.Contains(listed, q => q!["Id"]!.GetValue<int>() == 2021 && q["QuestsState"]!.GetValue<int>() == 4);
    }

    [Fact]
    public async Task Shop_chests_opened_and_equipment_levels_raised_count_for_their_quests()
    {
        var (backend, player) = await StartOnMondayAsync();
        await using var _ = backend;
        // The currencies and level-up items are put into the profile first, since the chest is
        // bought with diamonds and raising the equipment needs supplies.
        await player.SetAsync(profile =>
        {
            profile.Currencies["Diamond"] = 1000;
            profile.Currencies["Coin"] = 100000;
            profile.Family("Equips")["LevelUpItemDic"] = new JsonObject { ["2001"] = 100 };
        });
        await player.CallAsync("open_chest_reward", new JsonObject
        {
            ["chestIdx"] = ShopChestRule.Small, ["count"] = 1, ["key"] = (int)ChestsFeature.ChestMode.Diamond, ["source"] = "商店", ["activityId"] = -1,
        });
        await player.CallAsync(EquipmentFeature.EquipHandlerId, new JsonObject
        {
            ["handlerName"] = "LevelUpEquipToMax",
            ["payload"] = new JsonObject { ["Id"] = 1, ["EquipId"] = 1011, ["Quality"] = 0, ["Level"] = 1 }.ToJsonString(),
        });
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(2, State(read, 10107));
        Assert.Equal(1, Progress(read, 30107));
        // The pistol starts at level 1, so its level minus 1 is the number of levels gained. The
        // expected value is taken from the result because one call may raise several levels, and
        // the quests count levels, not calls.
        int raised = read["Equips"]!["AllEquipDic"]!["1"]!["Level"]!.GetValue<int>() - 1;
        Assert.True(raised >= 1, "the pistol was raised");
        Assert.Equal(2, State(read, 10108));
        Assert.Equal(raised, Progress(read, 30108));
        Assert.Equal(raised, Progress(read, 1701));
    }

    [Fact]
    public async Task Reported_quest_facts_outside_battles_are_not_counted()
    {
        var (backend, player) = await StartOnMondayAsync();
        await using var _ = backend;
        // The client claims 99 battles without having played one. Progress must stay at 0, since
        // battles count only through their settlement.
        var events = new JsonObject { ["PlayNormal"] = new JsonObject { ["-1"] = new JsonObject { ["Add"] = 99 } } };
        await player.CallAsync("update_quests_data", events);
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(0, Progress(read, DailyBattles));
    }
}
