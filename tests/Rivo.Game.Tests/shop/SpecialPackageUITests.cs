/*
 * Drives the special package screen and its selection panel through logins, button presses and
 * server replies, and tests its track, countdown and week-end calculations as plain functions.
 * OpenScreen logs in, optionally with an edited shop record, and opens the screen, after which
 * tests press buttons and compare the texts, the panel's own picks and the stored record. Rewards
 * shown by the game are collected in _shown through an event listener. The panel's picks live in
 * selectedChoiceRewardIndexDic and are separate from the stored ones in
 * SpecialPackageUserChoiceDic, a difference several assertions rely on.
 */
using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The special package screen and its selection panel against the server's own rules: the rows' positions (fixed,
/// picked, empty), a free package claimed after its video and sold out, a sold-out row that sends nothing, the picks
/// made slot by slot and stored before the purchase starts, a buy-days milestone claimed; and the track's bar and the
/// countdowns by their rules.
/// </summary>
public sealed class SpecialPackageUITests : StoreScreenTest
{
    private readonly StaticFields _statics = new(typeof(SpecialPackageSystem));
    // the test game's switch pays a video at once: the free package's claim is the server's part under test
    private readonly StaticFields _game = new(typeof(GameDataManager), nameof(GameDataManager.SuperGame));
    private readonly List<List<RewardInfo>> _shown = new();
    /// <summary>
    /// Kept in a field so that Cleanup removes the same delegate the constructor added.
    /// </summary>
    private readonly Action<List<RewardInfo>> _onShow;
    private SpecialPackageUI? _screen;

    public SpecialPackageUITests()
    {
        _onShow = _shown.Add;
        // The snapshot in _game was taken by a field initialiser, so it still holds the value from
        // before this assignment.
        GameDataManager.SuperGame = true;
        BagSystem.LoadStaticDatas();
        SpecialPackageSystem.LoadStaticDatas();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(NewbieSevenUITemplate));
        StartRegistrations.Register(typeof(SpecialPackageUITemplate));
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onShow);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onShow);
        // the screen's and rows' listeners go with it
        if (_screen) EngineObject.DestroyImmediate(_screen!.GameObject);
        // The base cleans up before the two snapshots are put back, so it still runs with the
        // tables and the switch the test used.
        base.Cleanup();
        _game.Dispose();
        _statics.Dispose();
    }

    private SpecialPackageUI OpenScreen(Action<JsonObject>? shop = null)
    {
        LogIn("special", change =>
        {
            // Edits the profile's ShopData as part of the login, so the first drawing of the
            // screen already works from the changed record.
            if (shop is not null) shop(change.Profile.Family("ShopData"));
        });
        _screen = Open<SpecialPackageUI>(SpecialPackageUI.TemplatePath);
        _screen.Init();
        return _screen;
    }

    /// <summary>
    /// Positions count from 1, like the slot keys of ChoiceRewards, while the array counts from 0:
    /// position 3 is read from index 2.
    /// </summary>
    private static GroupOptionalItem Position(GroupSpecialPackageItem row, int position) => row.groupOptionalItems[position - 1]!;

    [Fact]
    public void The_day_tab_shows_each_position_as_the_table_has_it_and_a_free_package_is_claimed_once_after_its_video()
    {
        var screen = OpenScreen();
        Assert.Equal(0, screen.selectedTabIndex);
        Assert.True(Shown(screen, "GroupContentDay") && !Shown(screen, "GroupContentWeek"));
        Assert.All(SpecialPackageUI.TitleTexts, t => Assert.Equal(Texts.String_DailySpecialTitle, TextOf(screen, t)));
        Assert.StartsWith("倒计时：", TextOf(screen, "TextCycleRemainTime"));
        Assert.Equal(SpecialPackageSystem.SpecialPackageInfosByCycle![SpecialPackageCycleType.DayRewards].Count, screen.dayItems.Count);

        // 102: two fixed positions and a choice slot at 3 not picked yet
        var paid = screen.dayItems.Single(r => r.package!.Id == 102);
        Assert.True(Shown(Position(paid, 1), "GroupReward"));
        Assert.False(Shown(Position(paid, 1), "BtnAdd") || Shown(Position(paid, 1), "BtnReplace"));
        Assert.False(Shown(Position(paid, 3), "GroupReward"));
        Assert.True(Shown(Position(paid, 3), "BtnAdd"));
        Assert.False(Shown(Position(paid, 3), "BtnReplace"));
        Assert.True(Shown(paid, "BtnSpecialPackagePrice") && !Shown(paid, "BtnSpecialPackageAD"));
        // The red dot marks the free package that can be claimed; a paid package has none even
        // though it can be bought.
        Assert.False(Shown(paid, "ImgPackageRedDot"));

        var free = screen.dayItems.Single(r => r.package!.Id == 101);
        Assert.True(Shown(free, "BtnSpecialPackageAD") && Shown(free, "ImgPackageRedDot") && Shown(free, "ImgBgFree"));
        Assert.Equal(string.Format(Texts.String_RemainTimes, 1), TextOf(free, "TextLimit"));
        // Read before the claim, so the check below measures the 20 diamonds gained whatever the
        // account started with.
        int diamonds = UserData.Diamond;
        AwaitReply(() => ElementOf(free, "BtnSpecialPackage").GetComponent<Button>()!.Press(), "the free package");
        var rewards = Assert.Single(_shown);
        Assert.Equal(3, rewards.Count);
        Assert.Equal(diamonds + 20, UserData.Diamond);
        // The text above said one buy was left, so this one recorded buy uses up the package. The
        // same claim also counts as the first buy day.
        Assert.Equal(1, SpecialPackageSystem.SpecialPackageBuyTimes[101]);
        Assert.Equal(1, SpecialPackageSystem.SpecialPackageAdditionalBuyDays);
        // the row reads the new record: sold out, no red dot; the bought day counts on the track
        Assert.True(Shown(free, "ImgGetted"));
        Assert.False(Shown(free, "ImgPackageRedDot"));
        Assert.Equal("1", TextOf(screen, "TextBuyDays"));

        // a sold-out row sends nothing
        _shown.Clear();
        // Cleared first, so whatever is in _shown after this press came from it. The 30 steps
        // leave time for a reply to arrive if a request had been sent.
        ElementOf(free, "BtnSpecialPackage").GetComponent<Button>()!.Press();
        for (int i = 0; i < 30; i++) Step();
        Assert.Empty(_shown);
        Assert.Equal(1, SpecialPackageSystem.SpecialPackageBuyTimes[101]);
    }

    [Fact]
    public void The_panel_picks_slot_by_slot_stores_the_picks_before_the_purchase_and_the_row_shows_them()
    {
        var screen = OpenScreen();
        screen.UpdateTab(1);
        Assert.All(SpecialPackageUI.TitleTexts, t => Assert.Equal(Texts.String_WeeklySpecialTitle, TextOf(screen, t)));
        // 202: a fixed position 1, choice slots 2 and 3
        var row = screen.weekItems.Single(r => r.package!.Id == 202);
        Assert.True(Shown(Position(row, 2), "BtnAdd") && Shown(Position(row, 3), "BtnAdd"));
        // With slots still to pick, the row's button opens the panel and starts no purchase.
        ElementOf(row, "BtnSpecialPackage").GetComponent<Button>()!.Press();
        Assert.True(Shown(screen, "SelecteRewardPanel"));
        // selectSlotItems is keyed by position and includes the fixed position 1, while slotIndexs
        // lists only the slots to pick. selectedSlotIndex points into slotIndexs: 0 means slot 2
        // and 1 means slot 3.
        Assert.Equal([1, 2, 3], screen.selectSlotItems.Keys.Order());
        Assert.Equal([2, 3], screen.slotIndexs);
        Assert.Equal(0, screen.selectedSlotIndex);
        // The candidate cells belong to the selected slot alone: two for slot 2 here, three once
        // slot 3 is selected.
        Assert.Equal(2, screen.cachedChoiceRewardItems.Count);
        Assert.Equal(Texts.String_PleaseSelectReward, TextOf(screen, "TextSelectDesc"));
        Assert.True(Shown(screen, "BtnNext") && !Shown(screen, "BtnSave"));

        // buying before every slot is picked only tips
        ElementOf(screen, "BtnBuy").GetComponent<Button>()!.Press();
        Assert.Equal([Texts.String_PleaseSelectReward], Tips);

        // the first candidate of slot 2 (index 0) fills it
        screen.cachedChoiceRewardItems[0].OnClickBtnItem();
        // Index 0 is a real pick. A slot counts as empty when its key is missing, so testing the
        // value for 0 would lose the first candidate.
        Assert.Equal(0, screen.selectedChoiceRewardIndexDic[2]);
        Assert.NotNull(screen.selectSlotItems[2].rewardItem);
        var chosen = SpecialPackageSystem.SpecialPackageInfoDicById[202].ChoiceRewards![2][0];
        Assert.Equal(string.Format(Texts.String_Selected, GameHelper.GetRewardRealName(chosen)), TextOf(screen, "TextSelectDesc"));
        // Slot 3 is still empty, so the panel keeps offering Next; Save replaces it only once both
        // slots are picked.
        Assert.True(Shown(screen, "BtnNext"));

        // next: slot 3, then round to slot 2 again
        ElementOf(screen, "BtnNext").GetComponent<Button>()!.Press();
        Assert.Equal(1, screen.selectedSlotIndex);
        Assert.Equal(3, screen.cachedChoiceRewardItems.Count);
        Assert.True(Shown(screen.selectSlotItems[3], "ImgSelected") && !Shown(screen.selectSlotItems[2], "ImgSelected"));
        // Two slots, so the index goes 0, 1 and back to 0, and slot 3 can be passed over without a
        // pick.
        ElementOf(screen, "BtnNext").GetComponent<Button>()!.Press();
        Assert.Equal(0, screen.selectedSlotIndex);
        // The pick made before leaving slot 2 is still marked on returning to it.
        Assert.True(screen.cachedChoiceRewardItems[0].GroupSelected!.ActiveSelf);
        Assert.True(Shown(screen.selectSlotItems[2], "BtnDelete"));
        // removing the pick empties the slot
        ElementOf(screen.selectSlotItems[2], "BtnDelete").GetComponent<Button>()!.Press();
        Assert.False(screen.selectedChoiceRewardIndexDic.ContainsKey(2));
        Assert.Null(screen.selectSlotItems[2].rewardItem);

        // The first argument is the slot's position and the second the candidate's index. Slot 2
        // gets candidate 1, and after Next slot 3 gets candidate 2, which is the pair the stored
        // record must show below.
        screen.OnClickBtnChoiceReward(2, 1);
        ElementOf(screen, "BtnNext").GetComponent<Button>()!.Press();
        screen.cachedChoiceRewardItems[2].OnClickBtnItem();
        Assert.True(Shown(screen, "BtnSave") && !Shown(screen, "BtnNext"));

        // buy: the picks are stored first, then the store purchase starts
        Assert.Empty(UserData.GetPurchaseRequestList());
        Press(screen, "BtnBuy");
        // The request is waited for, since the picks go to the server first and the purchase
        // starts only after that.
        StepUntil(() => UserData.GetPurchaseRequestList().Count == 1, "the store purchase");
        Assert.Equal("rv_special_week1", UserData.GetPurchaseRequestList()[0]!.ProductId);
        Assert.Equal(new Dictionary<int, int> { [2] = 1, [3] = 2 }, SpecialPackageSystem.SpecialPackageUserChoiceDic[202]);
        Assert.True(Shown(screen, "SelecteRewardPanel"));
        // the row shows the stored picks with their replace badges
        Assert.True(Shown(Position(row, 2), "BtnReplace") && !Shown(Position(row, 2), "BtnAdd"));
        // Position 3 must show candidate 2 of its slot, so the row has been redrawn from the
        // record after the picks were stored.
        Assert.Equal(SpecialPackageSystem.SpecialPackageInfoDicById[202].ChoiceRewards![3][2].ItemId, Position(row, 3).rewardItem!.CachedRewardInfo!.ItemId);
    }

    [Fact]
    public void Stored_picks_open_the_panel_picked_and_a_changed_pick_buys_at_once_without_being_sent()
    {
        // JSON keys are strings: package 202 holds slot 2 with candidate 1 and slot 3 with
        // candidate 0.
        var screen = OpenScreen(shop => shop["SpecialPackageUserChoiceDic"] = new JsonObject { ["202"] = new JsonObject { ["2"] = 1, ["3"] = 0 } });
        screen.UpdateTab(1);
        var row = screen.weekItems.Single(r => r.package!.Id == 202);
        Assert.True(Shown(Position(row, 3), "BtnReplace"));
        ElementOf(Position(row, 3), "BtnReplace").GetComponent<Button>()!.Press();
        Assert.Equal(new Dictionary<int, int> { [2] = 1, [3] = 0 }, screen.selectedChoiceRewardIndexDic);
        Assert.True(Shown(screen, "BtnSave"));
        // The mark on candidate 1 is slot 2's pick, as slot 3's is candidate 0: the panel starts
        // at the first slot although the badge pressed was on position 3.
        Assert.True(screen.cachedChoiceRewardItems[1].GroupSelected!.ActiveSelf);

        // Changes the panel's picks only; the stored record keeps candidate 1 for slot 2.
        screen.OnClickBtnChoiceReward(2, 0);
        ElementOf(screen, "BtnBuy").GetComponent<Button>()!.Press();
        // Checked straight after the press with no step between, so the purchase does not wait for
        // a reply.
        Assert.Single(UserData.GetPurchaseRequestList());
        for (int i = 0; i < 20; i++) Step();
        // After 20 more steps the record still has 1 and not the panel's 0, which shows that the
        // changed pick was not sent.
        Assert.Equal(1, SpecialPackageSystem.SpecialPackageUserChoiceDic[202][2]);
    }

    [Fact]
    public void A_reached_buy_days_milestone_is_claimed_once_from_its_cell()
    {
        var screen = OpenScreen(shop =>
        {
            shop["SpecialPackageAdditionalBuyDays"] = 4;
            // This is an array with the single element 1, the day count of the claimed milestone,
            // not an array of length 1.
            shop["SpecialPackageBuyDaysRewardHasGet"] = new JsonArray(1);
        });
        Assert.Equal("4", TextOf(screen, "TextBuyDays"));
        Assert.Equal(SpecialPackageSystem.SpecialPackageBuyDaysRewards.Count, screen.groupNewbieRewardItems.Count);
        // 1 claimed, 3 due: the list scrolls to it; the bar runs past it towards 7
        float x3 = SpecialPackageUI.MilestoneLead + SpecialPackageUI.MilestoneSpacing, x7 = x3 + SpecialPackageUI.MilestoneSpacing;
        // Cells start one lead in from the left and are one spacing apart, with another lead after
        // the last. The milestone for 3 days is the second cell, so it lies at one lead plus one
        // spacing.
        float width = SpecialPackageUI.MilestoneLead * 2 + (screen.groupNewbieRewardItems.Count - 1) * SpecialPackageUI.MilestoneSpacing;
        Assert.Equal(x3 / width, screen.buyDaysScroll, 4);
        // Four days are one day past 3 on the way to 7, so the bar covers a quarter of the gap
        // between those two cells.
        Assert.Equal(x3 / width + 1f / 4 * (x7 - x3) / width, screen.buyDaysProgress, 4);
        int diamonds = UserData.Diamond;
        AwaitReply(() => screen.groupNewbieRewardItems[1].OnClick(GroupNewbieRewardItem.SpecialPackageActivity), "the milestone's claim");
        // The claim is recorded by its day count, 3, although the cell clicked has index 1.
        Assert.Contains(3, SpecialPackageSystem.SpecialPackageBuyDaysRewardHasGet);
        Assert.Equal(SpecialPackageSystem.SpecialPackageBuyDaysRewards[1].Reward!.Count, Assert.Single(_shown).Count);
        Assert.Equal(diamonds, UserData.Diamond);
        // With 1 and 3 claimed and 7 not reached on day 4, nothing is left due.
        Assert.False(SpecialPackageSystem.CheckHasDontGetBuyDaysReward());
    }

    /// <summary>
    /// Two days lie a quarter of the way from 1 to 5, so the bar is 0.1 + 0.25 * 0.2 = 0.15. On the
    /// last milestone it fills to 1, not to that cell's 0.5. The scroll goes to the first milestone
    /// reached but not claimed: on day 9 that is 0.5 with 1 and 5 claimed, and 0.3 with only 1
    /// claimed. With nothing due on day 0 it stays at the first cell.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], 0f, 0.1f)]
    [InlineData(2, new int[0], 0.1f + 1f / 4 * 0.2f, 0.1f)]
    [InlineData(5, new[] { 1 }, 0.3f, 0.3f)]
    [InlineData(9, new[] { 1, 5 }, 1f, 0.5f)]
    [InlineData(9, new[] { 1 }, 1f, 0.3f)]
    public void The_track_runs_to_the_days_done_and_scrolls_to_the_first_milestone_due(int days, int[] claimed, float value, float scroll)
    {
        // milestones at 1, 5 and 9 days, laid at 100, 300 and 500 of a 1000-wide track
        var (v, s) = SpecialPackageUI.BuyDaysTrack([1, 5, 9], [100f, 300f, 500f], 1000f, days, claimed);
        Assert.Equal(value, v, 4);
        Assert.Equal(scroll, s, 4);
    }

    /// <summary>
    /// Exactly 86400 seconds is not above a day and reads as 24 hours 0 minutes; one second more
    /// switches to 1 day 0 hours. Smaller remainders are dropped, not rounded up, so 59 seconds
    /// read as 0 hours 0 minutes.
    /// </summary>
    [Theory]
    [InlineData(86400, "倒计时：24时0分")]
    [InlineData(86401, "倒计时：1天0时")]
    [InlineData(3 * 86400 + 5 * 3600 + 59, "倒计时：3天5时")]
    [InlineData(59, "倒计时：0时0分")]
    public void A_countdown_shows_days_and_hours_only_above_one_day(long seconds, string text) =>
        Assert.Equal(text, SpecialPackageUI.Countdown(seconds, Texts.String_CountdownDH, Texts.String_CountdownHM));

    /// <summary>
    /// The end is strictly later than the given day: a Monday morning leads to the Monday a week
    /// on, not to its own midnight, while Sunday 23:59 is one minute before the end.
    /// </summary>
    [Theory]
    [InlineData("2026-03-09T10:00:00", "2026-03-16T00:00:00")] // a Monday
    [InlineData("2026-03-15T23:59:00", "2026-03-16T00:00:00")] // a Sunday
    public void The_week_ends_on_the_next_monday(string now, string end) =>
        Assert.Equal(DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture),
            SpecialPackageUI.NextWeekStart(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
}
