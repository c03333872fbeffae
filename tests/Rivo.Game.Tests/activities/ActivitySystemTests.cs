/*
 * Checks the static ActivitySystem against a clock that stands still at one instant. The
 * constructor pins the time and gives the player an empty activity section; each test then puts
 * records, rows, props or cards in place through ActivitySample and compares what ActivitySystem
 * reads back. Records are the player's own copies of an activity, rows the configured ones, and
 * several tests turn on which of the two decides. The last test loads the shipped tables instead
 * and joins a hand-made record to them. All of this state is static, so Cleanup has to release it
 * after each test.
 */
using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Testing;

namespace Rivo.Game.Tests.activities;

/// <summary>The activity service: windows, remaining-time texts, look-ups, tickets and memberships, the shipped tables.</summary>
public class ActivitySystemTests : EngineTest
{
    /// <summary>
    /// The instant every time in this class is measured from. It is midday, so an offset of a few
    /// hours stays on the same date, while a whole day changes it.
    /// </summary>
    private static readonly DateTime T = new(2026, 12, 29, 12, 0, 0);
    private readonly ActivitySample _activities = new();
    /// <summary>
    /// Two of the clock's fields are named as plain strings, so the compiler will not notice here
    /// if they are renamed in UserData.
    /// </summary>
    private readonly StaticFields _clock = new(typeof(UserData), "lastDateTime", "lastTimeSinceStartup", nameof(UserData.RealtimeSinceStartup));

    public ActivitySystemTests()
    {
        // The elapsed-time source is held at 0 before the time is set, so real time passing during
        // a test cannot move the clock. The case that ends one tick before now depends on this.
        UserData.RealtimeSinceStartup = () => 0;
        UserData.Now = T;
        UserData.userActivityData = new UserActivityData();
    }

    protected override void Cleanup()
    {
        // The hide date is written to the stored preferences, not to the activity section. Left
        // behind, it would make the first check of the hiding test find the group screen already
        // hidden.
        UserPrefsX.DeleteKey(Texts.PPKey_ActivityGroupUIHideDate);
        _activities.Dispose();
        _clock.Dispose();
    }

    [Theory]
    // offsets in seconds from now of the record's start and end (null: not set), of the row's (null: no row); ended
    [InlineData(-60.0, 0.0, null, null, false)]            // now equal to the end: open
    [InlineData(-60.0, -0.0000001, null, null, true)]      // a tick later: ended
    [InlineData(0.0, 60.0, null, null, false)]             // now equal to the start: open
    [InlineData(-60.0, null, -10.0, 10.0, false)]          // only a start of its own: the row decides
    [InlineData(-60.0, null, 10.0, 20.0, true)]
    [InlineData(null, null, null, null, true)]             // neither and no row: ended
    [InlineData(60.0, 120.0, -10.0, 10.0, true)]           // both of its own: they decide, whatever the row says
    public void An_activity_is_open_within_its_own_window_or_else_its_rows(double? start, double? end, double? rowStart, double? rowEnd, bool ended)
    {
        var record = new ActivityData { Id = 5, StartTime = At(start), EndTime = At(end) };
        // A null row start means that no row is added at all, which differs from a row without
        // times. Record and row share id 5, the link by which the row is found when the record
        // lacks a full window.
        ActivitySample.Add(record, rowStart is null ? null : new ActivitySummaryInfo { Id = 5, StartTime = At(rowStart), EndTime = At(rowEnd) });
        Assert.Equal(ended, ActivitySystem.IsActivityEnd(record));
    }

    /// <summary>
    /// Works in ticks, so that the smallest offset survives: -0.0000001 s times 10,000,000 ticks
    /// per second is exactly one tick before now. Null becomes DateTime.MinValue, the value the
    /// service takes as "not set".
    /// </summary>
    private static DateTime At(double? seconds) => seconds is { } s ? T.AddTicks((long)(s * TimeSpan.TicksPerSecond)) : DateTime.MinValue;

    /// <summary>
    /// Two records of one kind, the ended one added first. GetCurrentActivity passes over it and
    /// returns record 2, while IsActivityOpenByType looks at the first record only and so answers
    /// false although record 2 is running. Callers that need the running activity cannot rely on
    /// the second.
    /// </summary>
    [Fact]
    public void The_current_activity_of_a_kind_is_the_first_row_in_its_window_while_the_open_test_reads_the_first_record()
    {
        var ended = new ActivityData { Id = 1, ActvityType = ActivityType.SWeapon, StartTime = T.AddDays(-9), EndTime = T.AddDays(-1) };
        ActivitySample.Add(ended, new ActivitySummaryInfo { Id = 1, Type = ActivityType.SWeapon });
        var open = ActivitySample.Running(2, ActivityType.SWeapon);
        Assert.Same(open, ActivitySystem.GetCurrentActivity(ActivityType.SWeapon));
        Assert.False(ActivitySystem.IsActivityOpenByType(ActivityType.SWeapon));
        Assert.Same(ended, ActivitySystem.GetActivityData(ActivityType.SWeapon));
        Assert.Null(ActivitySystem.GetCurrentActivity(ActivityType.SRole));
        Assert.Null(ActivitySystem.GetActivityData(99));
    }

    [Fact]
    public void The_records_remaining_time_falls_back_to_its_row_and_then_to_the_unlimited_marker()
    {
        var record = new ActivityData { Id = 3, EndTime = T.AddHours(-1) };
        // The record's own end is an hour past, so the row's is used: 2 days, 3 hours, 4 minutes
        // and 50 seconds give "2天03时04分", the seconds being dropped and not rounded up.
        var row = new ActivitySummaryInfo { Id = 3, EndTime = T.AddDays(2).AddHours(3).AddMinutes(4).AddSeconds(50) };
        ActivitySample.Add(record, row);
        Assert.Equal("2天03时04分", ActivitySystem.GetActivityEndTime(record));
        // With both ends in the past there is no time left to tell, and the answer is the
        // unlimited marker, not a zero or an empty text.
        row.EndTime = T.AddSeconds(-1);
        Assert.Equal(Texts.PPkey_RemainTimeUnlimited, ActivitySystem.GetActivityEndTime(record));
        // The record's end lies ahead again and goes before the row's: 90 minutes are 0 days, 1
        // hour and 30 minutes. This form keeps the leading zero day.
        record.EndTime = T.AddMinutes(90);
        Assert.Equal("0天01时30分", ActivitySystem.GetActivityEndTime(record));
    }

    /// <summary>
    /// Only the two largest units are written and a zero second unit is left out. 86430 s is a day
    /// and 30 seconds, so "1天"; 90000 s is a day and an hour; 86399 s is 23:59:59, so "23时59分".
    /// Forty seconds leave zero hours and zero minutes, which still gives "00时"; only when nothing
    /// is left is the result null.
    /// </summary>
    [Theory]
    [InlineData(86430.0, "1天")]
    [InlineData(90000.0, "1天01时")]
    [InlineData(86399.0, "23时59分")]
    [InlineData(40.0, "00时")]
    [InlineData(0.0, null)]
    public void A_configured_end_text_gives_the_shortest_form_of_what_is_left(double seconds, string? expected)
    {
        var end = T.AddSeconds(seconds).ToString(ActivitySystem.EndTextFormat, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, ActivitySystem.GetActivityEndTime(end));
        // The cast picks the overload that takes a text, since a bare null would fit the one for a
        // record as well.
        Assert.Equal(Texts.PPkey_RemainTimeUnlimited, ActivitySystem.GetActivityEndTime((string?)null));
        // The day named here is still ahead of the clock, so the null comes from the text's form,
        // which has no time of day, and not from its having passed.
        Assert.Null(ActivitySystem.GetActivityEndTime("2026/12/30"));
    }

    [Fact]
    public void Hiding_the_group_screen_lasts_for_the_day_it_was_chosen_on()
    {
        Assert.False(ActivitySystem.ShouldHideActivityGroupUIToday());
        ActivitySystem.SetActivityGroupUIHideToday();
        Assert.Equal("2026-12-29", ActivitySystem.GetActivityGroupUIHideDate());
        Assert.True(ActivitySystem.ShouldHideActivityGroupUIToday());
        // Nothing clears the stored date; it simply no longer equals today's, so the screen may
        // show again.
        UserData.Now = T.AddDays(1);
        Assert.False(ActivitySystem.ShouldHideActivityGroupUIToday());
        // Going back to the chosen day makes the stored date match once more. Without this step
        // the checks below would pass even if the clear did nothing.
        UserData.Now = T;
        ActivitySystem.ClearActivityGroupUIHideStatus();
        Assert.Equal("", ActivitySystem.GetActivityGroupUIHideDate());
        Assert.False(ActivitySystem.ShouldHideActivityGroupUIToday());
    }

    /// <summary>
    /// Backslashes and leading separators are normalised, the extension goes whatever its case, and
    /// the folder is put in front unless the key already starts with it, again whatever its case.
    /// The third key therefore keeps its own lower-case folder and does not get a second one.
    /// </summary>
    [Theory]
    [InlineData("SWeapon1.json", "Datas/Activity/SWeapon1")]
    [InlineData("\\\\Config\\Basin.JSON", "Datas/Activity/Config/Basin")]
    [InlineData("/datas/activity/Basin.json", "datas/activity/Basin")]
    public void A_configuration_key_names_one_path_under_the_activity_folder(string key, string path)
    {
        Assert.True(ActivitySystem.IsConfigKey(key));
        Assert.Equal(path, ActivitySystem.ConfigPath(key));
        // The extension is what marks a text as a configuration key; the same name without it is
        // not one.
        Assert.False(ActivitySystem.IsConfigKey("SWeapon1"));
    }

    [Fact]
    public void Tickets_props_and_memberships_are_read_from_the_activity_section()
    {
        var record = ActivitySample.Running(7, ActivityType.SWeapon);
        // Both ticket ids point to the same prop, and its count of 3 is added once for each, which
        // gives 6. Activity 8 has no record and so counts 0.
        record.TicketId = record.TicketCommonId = 880;
        ActivitySample.Prop(880, 3);
        Assert.Equal(6, ActivitySystem.GetTicketCount(7));
        Assert.Equal(0, ActivitySystem.GetTicketCount(8));
        ActivitySample.Prop(ActivitySystem.AdTicketId, 2);
        ActivitySample.MonthCard(true, adTickets: 4);
        // Two ticket props and the month card's four tickets add up to 6. Once a free-ad card is
        // held, the sum is replaced by the unlimited value.
        Assert.Equal(6, ActivitySystem.AdTicketAndPropCount);
        ActivitySample.Prop(ActivitySystem.FreeAdCardPropId, 1);
        Assert.Equal(ActivitySystem.UnlimitedAdSkips, ActivitySystem.AdTicketAndPropCount);
        Assert.True(ActivitySystem.IsMonthCardOrSuperMonthCard());
        // A prop entry with a count of 0 is there but not valid; holding the card takes at least
        // 1.
        ActivitySample.Prop(ActivitySystem.AutoBattlePropCardId, 0);
        Assert.False(ActivitySystem.HasValidUserProp(ActivitySystem.AutoBattlePropCardId));
        ActivitySample.Prop(ActivitySystem.AutoBattlePropCardId, 1);
        Assert.True(ActivitySystem.HasValidUserProp(ActivitySystem.AutoBattlePropCardId));
        // Before a profile is loaded there is no activity section. The readers then answer with 0,
        // an unset date or false and do not throw.
        UserData.userActivityData = null;
        Assert.Equal(0, ActivitySystem.MonthCardAdTicketCount);
        Assert.Equal(DateTime.MinValue, ActivitySystem.RechargeMonthCardEndTime);
        Assert.False(ActivitySystem.IsMonthCardOrSuperMonthCard());
    }

    [Fact]
    public void The_shipped_tables_give_each_activity_its_tasks_pass_shop_and_days_and_a_profile_load_joins_the_task_states()
    {
        ActivitySystem.LoadStaticDatas();
        Assert.Equal(10, ActivitySystem.ValidActivityMissionStaticDataDic[1001].Count);
        Assert.Equal(10, ActivitySystem.GetActivityBattlePassInfos(1001)!.Count);
        Assert.NotNull(ActivitySystem.GetActivityShopInfo(1001, 8));
        Assert.Null(ActivitySystem.GetActivityShopInfo(1001, 9));
        Assert.Equal(7, ActivitySystem.GetActivityDayRewardInfos(1002)!.Count);
        // Activity 1002 has day rewards but no pass, and its id is missing from the pass table
        // altogether, so a direct index by id would throw.
        Assert.False(ActivitySystem.ValidActivityBattlePassStaticDataDic.ContainsKey(1002));
        Assert.Equal(100, ActivitySystem.GetActivityDrawInfos(1001)!.Sum(p => p.Weight) / 10);

        var pass = new Dictionary<int, GrowthFundTypeInfo> { [1] = new GrowthFundTypeInfo { Level = 1, GrowthStateLeft = GrowthState.CanGet } };
        var record = new ActivityData
        {
            Id = 1001, ActvityType = ActivityType.SWeapon, BattlePassExp = 250, BattlePassLv = 2, BattlePass = pass,
            Mission = new() { [SurvivalCompleteType.Login] = new() { [100101] = new SurvivalQuestsDynamicInfo { Id = 100101, QuestsState = QuestsState.Finished } } },
        };
        UserData.userActivityData!.Activities = new() { [1001] = record };
        // Needs both the tables and the player's record in place. It files the record's pass by
        // activity id as the same object, not a copy, and gives each task state the configured row
        // with its id, which is where the text for 100101 comes from.
        ActivitySystem.UpdateDatas();
        Assert.Same(pass, UserData.ActivitiesBattlePassInfoDic[1001]);
        Assert.Equal("活动期间登录1天", UserData.ActivitiesDynamicInfoDic[1001][100101].StaticData!.Desc);
        // Turns total experience into experience within a level: of 250 points, level 1 shows all
        // 250, and level 2 shows 150 because the 100 that lead up to it are taken off.
        Assert.Equal(250, ActivitySystem.BattlePassExpSwitch(1001, 1));
        Assert.Equal(150, ActivitySystem.BattlePassExpSwitch(1001, 2));
    }
}
