/*
 * Checks how one refresh turns player data and game tables into red-dot flags, first for single
 * entries and then for the groups above them. A test fills static fields, usually runs
 * GameMenu.UpdateRedDot, and reads the flags from RedDotSystem. The constructor starts from
 * cleared flags, closed modules, empty player data and a live menu, without which the refresh
 * computes nothing. Since the data is static, Cleanup resets it so that the next test doesn't
 * inherit lights or tables.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Social;
using Rivo.Game.Tests.activities;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

public class RedDotTests : EngineTest
{
    /// <summary>
    /// Held for its disposal in Cleanup; tests add activity records and props through the class's
    /// static methods.
    /// </summary>
    private readonly ActivitySample _activities = new();
    private readonly GameMenu _menu;

    public RedDotTests()
    {
        RedDotSystem.Reset();
        // Without arguments this leaves the modules closed, so a test that needs one must call it
        // again and name it.
        FunctionOpenTables.OpenOnly();
        UserData.userShopData = new UserShopData();
        UserData.userActivityData = new UserActivityData();
        UserData.userCurrencies = new UserCurrencies();
        UserData.userMapData = new UserMapData();
        _menu = new GameObject("menu").AddComponent<GameMenu>();
    }

    /// <summary>
    /// Dictionaries and the activity record go back to empty objects, the other data to null. A
    /// test that sets another static field must add it here or restore it itself, as the growth
    /// fund test does with userStatsData.
    /// </summary>
    protected override void Cleanup()
    {
        RedDotSystem.Reset();
        FunctionOpenSystem.ResetTables();
        UserData.userShopData = null;
        UserData.userActivityData = new UserActivityData();
        UserData.userCurrencies = null;
        UserData.userMapData = null;
        UserData.MailItemList = null;
        UserData.NewbieSevenDynamicInfoDic = new();
        UserData.SurvivalQuestsDynamicInfoDic = new();
        UserData.userQuestsData = null;
        UserData.ActivitiesBattlePassInfoDic = new();
        GameDataManager.ChestActivityLevelDic = null;
        GameDataManager.LuckSpinRewardDatas = null;
        GameDataManager.BigMapInfos = null;
        GameDataManager.BigMapTimeRewardDic = null;
        GameDataManager.CumulativeRechargeDic = null;
        ActivitySystem.CNewYearShopStaticDatas = null;
        ActivitySystem.LaborDayShopStaticDatas = null;
        _activities.Dispose();
        // The test without a menu has already destroyed it, so its existence is checked first.
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
    }

    /// <summary>
    /// Gives the dynamic and the static record the same id. The kind and the day sit in the static
    /// part, the progress in the dynamic part.
    /// </summary>
    private static SurvivalQuestsDynamicInfo Quest(int id, QuestsState state, AcceptType type = AcceptType.Default, int days = 0) =>
        new() { Id = id, QuestsState = state, StaticData = new SurvivalQuestsStaticData { Id = id, AcceptType = type, Days = days } };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_world_boss_defense_and_shop_gift_entries_light_only_once_their_module_is_open(bool open)
    {
        if (open) FunctionOpenTables.OpenOnly(ModuleType.WorldBoss, ModuleType.Defense, ModuleType.Shop);
        // Two boss attempts and one gift are set up in both cases, so the open module is the one
        // thing that differs between dark and lit.
        UserData.userActivityData!.WorldBossRemainTimes = 2;
        var gifts = new StaticFields(typeof(ShopSystem), nameof(ShopSystem.ShopNewGiftInfos));
        try
        {
            typeof(ShopSystem).GetProperty(nameof(ShopSystem.ShopNewGiftInfos))!.SetValue(null,
                new List<ShopGiftInfo> { new() { PlayId = "gift", BuyTimesLimit = 1, PassedMapIndexLimit = 0 } });
            // Calls the two updates directly instead of running the whole refresh, so each flag
            // must check its module by itself.
            RedDotSystem.UpdateWorldBossRedDot();
            RedDotSystem.UpdateShopGiftsRedDot();
            Assert.Equal((open, open), (RedDotSystem.HasWorldBossRedDot, RedDotSystem.HasShopGiftsRedDot));
        }
        finally
        {
            gifts.Dispose();
        }
    }

    /// <summary>
    /// In the first row both leaves are lit while the shop is closed, and the group alone stays
    /// dark. Code that reads a leaf therefore can't take it as proof that the shop is open.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Shop_leaves_are_computed_whatever_the_module_and_the_group_needs_it_open(bool shopOpen, bool group)
    {
        if (shopOpen) FunctionOpenTables.OpenOnly(ModuleType.Shop);
        UserData.userCurrencies!.SliverKey = 1;
        UserData.userShopData!.DailySaleItemInfos = [new DailySaleItemInfo { FreeTimesLimit = 1 }];
        GameMenu.UpdateRedDot();
        Assert.Equal((true, true, group), (RedDotSystem.HasChestCanOpen, RedDotSystem.HasFreeDailyItemCanBuy, RedDotSystem.HasShopRedDot));
        // Offer 0 has a free limit of 1 and is now used once, so no free claim is left. With the
        // key count also at 0 below, the group goes dark even when the shop is open.
        UserData.userShopData.DailyBuySaleIndexTimes = new() { [0] = 1 };
        // whatever coin offers the shop's table holds, today's free and video claims are used
        UserData.userShopData.DailyBuyCoinTimes = new() { [0] = 99 };
        UserData.userCurrencies.SliverKey = 0;
        GameMenu.UpdateRedDot();
        Assert.Equal((false, false, false), (RedDotSystem.HasChestCanOpen, RedDotSystem.HasFreeDailyItemCanBuy, RedDotSystem.HasShopRedDot));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(9, false)]
    [InlineData(0, false)]
    public void A_finished_newbie_quest_lights_its_day_and_a_day_outside_one_to_seven_lights_nothing(int day, bool lit)
    {
        // Quest 2 belongs to day 5 but is still being done, so the five-day flag must stay off
        // whichever day quest 1 has.
        UserData.NewbieSevenDynamicInfoDic = new() { [1] = Quest(1, QuestsState.Finished, days: day), [2] = Quest(2, QuestsState.Doing, days: 5) };
        GameMenu.UpdateRedDot();
        Assert.Equal((lit, lit, false), (RedDotSystem.HasNewbieThereDayRedDot, RedDotSystem.HasNewbieMainRedDot, RedDotSystem.HasNewbieFiveDayRedDot));
    }

    /// <summary>
    /// The thresholds are 20 and 40. Level 40 with chest 20 has 40 still waiting; with chest 40 it
    /// is taken. Level 39 reaches just 20, which is already opened.
    /// </summary>
    [Theory]
    [InlineData(40, 20, true)]
    [InlineData(40, 40, false)]
    [InlineData(39, 20, false)]
    public void Reaching_a_daily_chest_threshold_not_yet_opened_lights_the_daily_missions(int level, int chest, bool lit)
    {
        // The weekly threshold of 100 is out of reach with no weekly level set, so a lit weekly
        // flag would mean the two kinds were mixed up.
        GameDataManager.ChestActivityLevelDic = new() { [ChestType.Daily] = [20, 40], [ChestType.Weekly] = [100] };
        UserData.userActivityData!.ActivityLevelDaily = level;
        UserData.userActivityData.ActivityLevelDailyChest = chest;
        GameMenu.UpdateRedDot();
        Assert.Equal((lit, lit, false), (RedDotSystem.HasDailyMissionRedDot, RedDotSystem.HasMissionRedDot, RedDotSystem.HasWeeklyMissionRedDot));
    }

    /// <summary>
    /// RankReward is the negative case: a finished quest of that kind lights none of the three
    /// tabs.
    /// </summary>
    [Theory]
    [InlineData(AcceptType.Weekly, false, true, false)]
    [InlineData(AcceptType.OtherComplete, false, false, true)]
    [InlineData(AcceptType.RankReward, false, false, false)]
    public void Finished_quests_light_the_tab_of_their_kind(AcceptType type, bool daily, bool weekly, bool achievement)
    {
        UserData.SurvivalQuestsDynamicInfoDic = new() { [1] = Quest(1, QuestsState.Finished, type) };
        GameMenu.UpdateRedDot();
        Assert.Equal((daily, weekly, achievement), (RedDotSystem.HasDailyMissionRedDot, RedDotSystem.HasWeeklyMissionRedDot, RedDotSystem.HasAchievementRedDot));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void A_lucky_spin_reward_needs_a_level_strictly_above_its_count(int spinLevel, bool lit)
    {
        // The count of 5 is the boundary: level 5 equals it and stays dark, level 6 exceeds it and
        // lights both the spin entry and its group.
        GameDataManager.LuckSpinRewardDatas = [new ActivityLoginReward { ID = 1, Count = 5 }];
        UserData.userActivityData!.ActivityLevelLuckySpin = spinLevel;
        GameMenu.UpdateRedDot();
        Assert.Equal((lit, lit), (RedDotSystem.HasLuckySpinRedDot, RedDotSystem.HasLuckyMainRedDot));
    }

    [Fact]
    public void A_fund_whose_lowest_reached_level_waits_lights_even_when_the_highest_is_taken()
    {
        UserData.userStatsData = new UserStatsData { UserLevel = 5 };
        try
        {
            // At user level 5 the rows for levels 1 and 5 are reached. Level 1 still waits on the
            // left track, so that lights although level 5 is taken. The middle reward sits at
            // level 9, beyond the user, and must not count.
            UserData.userQuestsData = new UserQuestsData { GrowthFund = new()
            {
                [1] = new GrowthFundTypeInfo { Level = 1, GrowthStateLeft = GrowthState.CanGet },
                [5] = new GrowthFundTypeInfo { Level = 5, GrowthStateLeft = GrowthState.Gotted },
                [9] = new GrowthFundTypeInfo { Level = 9, GrowthStateMid = GrowthState.CanGet },
            } };
            GameMenu.UpdateRedDot();
            Assert.Equal((true, false, true), (RedDotSystem.HasFundCanGetLeft, RedDotSystem.HasFundCanGetMid, RedDotSystem.HasFundRedDot));
        }
        finally
        {
            UserData.userStatsData = null;
        }
    }

    [Theory]
    [InlineData(6, 1, true)]  // 3 × 2 chapters + the reached wave milestone = 7 earned
    [InlineData(7, 1, false)]
    [InlineData(6, 0, false)] // wave not reached: 6 earned, 6 taken
    public void Chapter_chests_count_three_per_passed_chapter_and_the_reached_milestones_of_the_next(int taken, int wave, bool lit)
    {
        // Chapter indexes start at 0 while ids start at 1, so the open index 2 means the chapter
        // with id 3. Below, the milestone table is keyed by the index, but the reached waves and
        // times by the id.
        GameDataManager.BigMapInfos = [new BigMapInfo { Id = 1 }, new BigMapInfo { Id = 2 }, new BigMapInfo { Id = 3 }];
        GameDataManager.BigMapTimeRewardDic = new() { [2] = [new TimeReward { Wave = 1 }, new TimeReward { Time = 600 }] };
        // A passed index of 1 means two chapters, indexes 0 and 1. The alive time of 100 is short
        // of the 600 milestone, so the wave alone decides whether a seventh chest is earned.
        UserData.userMapData = new UserMapData { PassedBigMapIndex = 1, OpenBigMapIndex = 2, LevelWaveDic = new() { [3] = wave }, LevelAliveTimeDic = new() { [3] = 100 } };
        UserData.userShopData!.GetChestBosIndex = taken;
        GameMenu.UpdateRedDot();
        Assert.Equal(lit, RedDotSystem.HasChapterChestRedDot);
    }

    [Fact]
    public void One_pass_clears_stale_flags_lets_the_settings_group_follow_the_mail_of_the_same_pass_and_then_tells_the_screens_once()
    {
        // Both flags are set by hand with no data behind them, so the refresh has to switch them
        // off, not just add new lights.
        RedDotSystem.HasShopRedDot = true;
        RedDotSystem.HasActorSkinRedDot = true;
        UserData.MailItemList = [new MailData { Id = "a", Rewards = [new RewardInfo()] }, new MailData { Id = "b", Rewards = [new RewardInfo()], Claimed = true }];
        var seen = new List<(bool mail, bool settings)>();
        // Reads the flags at the moment of the event. If listeners were told before the settings
        // group was worked out, the pair would be recorded as (true, false).
        void OnUpdate() => seen.Add((RedDotSystem.HasMailRedDot, RedDotSystem.HasSettingGroupRedDot));
        EventDispatcher.AddEventListener(Texts.EventUpdateRedDot, OnUpdate);
        try
        {
            GameMenu.UpdateRedDot();
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventUpdateRedDot, OnUpdate);
        }
        // A single entry also shows that the refresh raises the event once, however many flags it
        // changed.
        Assert.Equal([(true, true)], seen);
        Assert.False(RedDotSystem.HasShopRedDot);
        Assert.False(RedDotSystem.HasActorSkinRedDot);
        Assert.False(RedDotSystem.HasNoticeRedDot);
    }

    [Fact]
    public void Without_a_menu_a_refresh_computes_nothing()
    {
        EngineObject.DestroyImmediate(_menu.GameObject);
        // The same kind of unclaimed mail lights the flag in the test above, so the missing menu
        // is what keeps it dark here.
        UserData.MailItemList = [new MailData { Id = "a", Rewards = [new RewardInfo()] }];
        GameMenu.UpdateRedDot();
        Assert.False(RedDotSystem.HasMailRedDot);
    }

    [Theory]
    [InlineData(1000, false)] // exactly the threshold: not reached
    [InlineData(1001, true)]
    public void A_cumulative_recharge_must_pass_a_threshold_strictly(int hundredths, bool lit)
    {
        // Thresholds are the dictionary keys, in whole units, while purchases are stored in
        // hundredths: 1000 is exactly 10 and stays dark, 1001 is 10.01 and passes. The null values
        // show that the rewards themselves aren't needed.
        GameDataManager.CumulativeRechargeDic = new() { [10f] = null, [50f] = null };
        UserData.userActivityData!.CumulativeRechargeGottedList = [];
        UserData.userShopData!.PurchaseRecords = [new UserPurchaseRecord { amount = hundredths }];
        GameMenu.UpdateRedDot();
        Assert.Equal(lit, RedDotSystem.HasCumulativeRechargeRedDot);
    }

    /// <summary>
    /// The dot points at a shortage: 0 or 1 tickets light it, 2 do not.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(0, true)]
    public void A_running_weapon_activity_lights_its_trial_dot_with_at_most_one_ticket(int tickets, bool lit)
    {
        ActivitySample.Running(7, ActivityType.SWeapon).TrialTicket = (TrialTicketType)tickets;
        GameMenu.UpdateRedDot();
        Assert.Equal((lit, lit), (RedDotSystem.HasActivityTrialRedDot, RedDotSystem.HasActivitySRedDot));
    }

    [Fact]
    public void Without_a_weapon_activity_its_group_is_off_and_the_holiday_pass_at_level_zero_still_lights()
    {
        // Level 0 counts as reached at pass level 0, so the comparison has to include equality; a
        // strict one would hide this first reward.
        ActivitySample.Add(new ActivityData
        {
            Id = 8, ActvityType = ActivityType.Holiday, BattlePassLv = 0,
            BattlePass = new() { [0] = new GrowthFundTypeInfo { Level = 0, GrowthStateLeft = GrowthState.CanGet } },
        });
        GameMenu.UpdateRedDot();
        Assert.Equal((false, true), (RedDotSystem.HasActivitySRedDot, RedDotSystem.HasActivityHolidayRedDot));
    }

    [Fact]
    public void A_New_Year_shop_row_with_none_left_lights_nothing_and_a_Labor_Day_row_never_bought_lights_the_gift()
    {
        ActivitySystem.CNewYearShopStaticDatas = [new ActivityShopInfo { Id = 1, ADTimes = 1 }];
        // The stored count is what remains to be claimed, so 0 keeps the row dark despite its
        // ADTimes of 1. The Labor Day row has no purchase record, and its limit of 1 is still
        // unused.
        UserData.userActivityData!.CNewYear2026 = new UserCNewYear2026Data { ShopCounts = new() { [1] = 0 } };
        ActivitySystem.LaborDayShopStaticDatas = [new ActivityShopInfo { Id = 4, BuyCount = 1 }];
        ActivitySample.Add(new ActivityData { Id = 9, ActvityType = ActivityType.LaborDay });
        GameMenu.UpdateRedDot();
        Assert.Equal((false, true, true), (RedDotSystem.HasCNewYearShopRedDot, RedDotSystem.HasLaborDayGiftRedDot, RedDotSystem.HasLaborDayRedDot));
    }

    [Fact]
    public void Without_a_Labor_Day_record_its_flags_stay_off_even_with_its_props_and_no_summer_rows_need_99999_points()
    {
        ActivitySample.Prop(33, 5);
        // The same row lights the gift in the test above; here no Labor Day activity is added, so
        // the activity record is what gates both flags.
        ActivitySystem.LaborDayShopStaticDatas = [new ActivityShopInfo { Id = 4, BuyCount = 1 }];
        GameMenu.UpdateRedDot();
        Assert.False(RedDotSystem.HasLaborDayRedDot);
        Assert.False(RedDotSystem.HasLaborDayGiftRedDot);
        // No summer rows are set up in this test, and an empty table must not read as a threshold
        // of zero that is already met.
        Assert.False(RedDotSystem.HasSummerExChangeRedRot);
    }
}
