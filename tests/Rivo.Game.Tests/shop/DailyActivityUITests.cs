/*
 * Plays the daily activity screen's two tabs through one server account, then checks the static
 * rules behind them on hand-made records. The constructor loads the bag and activity tables and
 * registers the screen's template; a screen test then edits the account inside LogIn and only
 * afterwards calls OpenScreen, because the tab is built from the status reply. Presses that reach
 * the server wait for their answer, while those answered on the client pass waitForReply: false
 * and are checked at once. Message boxes collect in _boxes through an event listener that Cleanup
 * takes off again. The theories need no login and no screen.
 */
using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.activities;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The daily activity screen against the server's own recharge activities: the status asked for as it opens and
/// the tab built from the reply; the treasure basin's unlocked slot claimed and paid, a claimed first slot only
/// explained, a second claim short of today's amount answered with the purchase box; the daily recharge's reached
/// day claimed, today's waiting for a purchase, a later day's unlock tip. And the rules the two tabs share with the
/// red dots: today's round of the basin, the day states, the time left and the claim reply's two forms.
/// </summary>
public sealed class DailyActivityUITests : ServerScreenTest
{
    private readonly ActivitySample _activities = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this is made before LoadStaticDatas
    /// fills the two static tables, which would otherwise outlive the test.
    /// </summary>
    private readonly StaticFields _configs = new(typeof(ActivitySystem), nameof(ActivitySystem.TreasureBasinConfigs), nameof(ActivitySystem.DailyRechargeConfigs));
    private readonly List<MessageBoxUIModel> _boxes = new();
    private readonly Action<bool, MessageBoxUIModel> _onBox;
    private DailyActivityUI? _screen;

    public DailyActivityUITests()
    {
        // Only openings are recorded; an event with show false adds nothing, so the later
        // Assert.Single counts boxes shown. The delegate is kept in a field because removing the
        // listener needs the one that was added.
        _onBox = (show, model) => { if (show) _boxes.Add(model); };
        BagSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(DailyActivityUITemplate));
        EventDispatcher.AddEventListener(Texts.EventShowMessageBoxUI, _onBox);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowMessageBoxUI, _onBox);
        // The theories open no screen, so _screen is still null here and the condition skips it.
        if (_screen) EngineObject.DestroyImmediate(_screen!.GameObject);
        base.Cleanup();
        _configs.Dispose();
        _activities.Dispose();
    }

    /// <summary>
    /// Collects the active rows under a holder in child order, so index 0 is the first slot or day.
    /// Inactive children and those without the component are left out. Call it again after a claim
    /// rather than trusting an earlier list, as the tab may have been refilled.
    /// </summary>
    private static List<T> Live<T>(MenuScreen screen, string holder) where T : MenuScreen =>
        ElementOf(screen, holder).Transform.Children.Select(c => c.GetComponent<T>()).Where(r => r is not null && r.GameObject.ActiveSelf).Select(r => r!).ToList();

    private DailyActivityUI OpenScreen(DailyActivityTabType tab)
    {
        // Stored in the field before the wait, so that Cleanup still destroys the screen if the
        // reply does not come and StepUntil fails.
        _screen = Open<DailyActivityUI>(DailyActivityUI.Path);
        var screen = _screen;
        screen.Init(tab);
        // Init returns before the rows exist. Either list filling ends the wait, so the helper
        // serves both tabs.
        StepUntil(() => screen.treasureBasinItems.Count > 0 || screen.dailyRechargeItems.Count > 0, "the tab built from the status reply");
        return screen;
    }

    [Fact]
    public void The_basins_unlocked_slot_and_a_reached_day_are_claimed_on_the_server()
    {
        // what earlier play brought: the basin's first slot unlocked, the daily recharge on its second day
        LogIn("daily", change =>
        {
            // Records are found by their type number, not by key: 6 is the basin and 7 the daily
            // recharge. Single makes the setup fail loudly if the account lacks one of them or has
            // two.
            var records = change.Profile.Family("Activity")["Activities"]!.AsObject();
            var basin = records.Select(kv => kv.Value!.AsObject()).Single(r => r["ActvityType"]!.GetValue<int>() == 6);
            basin["ShopIndexCount"] = new JsonObject { ["0"] = 1 };
            var recharge = records.Select(kv => kv.Value!.AsObject()).Single(r => r["ActvityType"]!.GetValue<int>() == 7);
            // With the record on day 2 and nothing claimed, day 1 is overdue and claimable, day 2
            // is today and waits for a purchase, and day 3 is locked. The states 2, 1, 0 checked
            // further down follow from this.
            recharge["Days"] = 2;
        });
        var screen = OpenScreen(DailyActivityTabType.TreasureBasin);
        Assert.StartsWith(DailyActivityUI.IntroClip, screen.GameObject.GetComponent<Animation>()!.CurrentClipName); // it opened on its clip
        Assert.True(Shown(screen, "GroupTreasureBasin") && Shown(screen, "GroupTreasureBasinTitle") && !Shown(screen, "GroupDailyTask"));
        var slots = Live<GroupTreasureBashinItem>(screen, "GroupTreasureBasinParent");
        // The account has not moved on in the basin, so the expected slots are the table's rows of
        // round 1.
        Assert.Equal(ActivitySystem.TreasureBasinConfigs!.Count(c => c.Round == 1), slots.Count);
        Assert.True(slots[0].isUnlocked && Shown(slots[0], "GroupFocus"));
        Assert.False(slots[1].isUnlocked);
        // Only slot 0 is unlocked, so the single claim has a red dot and the claim of the rest has
        // none.
        Assert.True(Shown(screen, "ImgGetRedDot") && !Shown(screen, "ImgGetMoreRedDot"));
        Assert.Equal(string.Format(Texts.String_TreasureBasinBtnClaimMore, 2), TextOf(screen, "TextGetMore"));

        var reward = slots[0].cachedConfig!.Rewards![0];
        // The balance is picked by reward type, with anything but diamonds read as coins, so the
        // table's first reward has to be one of these two for the sum to hold.
        int before = reward.Type == RewardType.Diamond ? UserData.Diamond : UserData.Coin;
        Press(screen, "BtnGet");
        Assert.Equal(before + reward.Count, reward.Type == RewardType.Diamond ? UserData.Diamond : UserData.Coin);
        var after = Live<GroupTreasureBashinItem>(screen, "GroupTreasureBasinParent");
        Assert.True(after[0].isClaimed && Shown(after[0], "GroupClaimed"));
        // the claimed label stands alone where the amount was; a slot not claimed keeps its amount
        Assert.True(reward.Count > 1 && !Shown(after[0], "TextAmount"));
        // An amount is labelled only when it is above 1, so the expectation is taken from the
        // table instead of being fixed to true.
        Assert.Equal(after[1].cachedConfig!.Rewards![0].Count > 1, Shown(after[1], "TextAmount"));
        // The slot is already claimed, so this press is answered on the client with a tip and
        // there is no reply to wait for.
        Press(screen, "BtnGet", waitForReply: false);
        Assert.Equal(Texts.String_TreasureBasinClaimed, Tips[^1]);
        // nothing bought today: the rest of the round asks for the second amount
        Press(screen, "BtnGetMore", waitForReply: false);
        var box = Assert.Single(_boxes);
        var (_, more) = DailyActivityUI.UnlockAmounts();
        // With nothing bought today, the third argument is 0 and the last is the whole second
        // amount, more - 0 = more.
        Assert.Equal(string.Format(DailyActivityUI.PurchaseDialogFormat, more, string.Format(Texts.String_TreasureBasinClaimMoreReward, 2), 0, more), box.Content);
        Assert.Equal(Texts.String_GotoRecharge, box.TextOK);

        Press(screen, "BtnDailyRecharge", waitForReply: false);
        Assert.True(Shown(screen, "GroupDailyTask") && Shown(screen, "GroupDailyTaskTitle") && !Shown(screen, "GroupTreasureBasin"));
        var days = Live<GroupRechargeTask>(screen, "ContentItem");
        Assert.Equal(ActivitySystem.DailyRechargeConfigs!.Count, days.Count);
        // Each state goes with its own button: 2 with BtnGet, 1 with BtnGoto and 0 with BtnUnlock.
        Assert.Equal(new[] { 2, 1, 0 }, days.Take(3).Select(d => d.cachedState));
        Assert.True(Shown(days[0], "BtnGet") && Shown(days[1], "BtnGoto") && Shown(days[2], "BtnUnlock"));
        var first = days[0].cachedConfig!.Rewards![0];
        int had = first.Type == RewardType.Diamond ? UserData.Diamond : UserData.Coin;
        Press(days[0], "BtnGet");
        Assert.Equal(had + first.Count, first.Type == RewardType.Diamond ? UserData.Diamond : UserData.Coin);
        // Read afresh, since the claim's reply refills the list and the row pressed may no longer
        // be the one on show.
        var refilled = Live<GroupRechargeTask>(screen, "ContentItem");
        Assert.Equal(GroupRechargeTask.StateClaimed, refilled[0].cachedState);
        Assert.True(Shown(refilled[0], "ImgGotted"));
        Press(refilled[2], "BtnUnlock", waitForReply: false);
        Assert.Equal(string.Format(Texts.String_DailyRechargeUnlockTip, 2), Tips[^1]);
    }

    /// <summary>
    /// The arguments are wave, days, total, then the expected result, start and count. The start is
    /// the record's day, not below 0, and the count is what is left, at most 3: day 6 of 7 leaves 7
    /// - 6 = 1, day 4 of 9 leaves 5 and gives 3, day -2 starts at 0. Day 7 of 7 leaves nothing, so
    /// the result is false. The wave does not shift the start.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 9, true, 0, 3)]
    [InlineData(1, 6, 7, true, 6, 1)]
    [InlineData(1, 7, 7, false, 7, 0)]
    [InlineData(3, 4, 9, true, 4, 3)]
    [InlineData(2, -2, 9, true, 0, 3)]
    [InlineData(1, 0, 0, false, 0, 0)]
    public void Todays_basin_round_is_up_to_three_slots_from_the_records_day(int wave, int days, int total, bool any, int start, int count)
    {
        var record = new ActivityData { BattlePassLv = wave, Days = days };
        // The basin's round is kept in BattlePassLv, and a record still at 0 counts as round 1.
        // Only a missing record gives 0, as the next test shows.
        Assert.Equal(Math.Max(1, wave), TreasureBasinLogic.GetCurrentWave(record));
        Assert.Equal(any, TreasureBasinLogic.TryGetCurrentRoundRange(record, total, out int s, out int c));
        Assert.Equal((start, count), (s, c));
    }

    [Fact]
    public void A_round_slot_is_claimable_only_unlocked_with_a_count_above_zero_and_not_yet_claimed()
    {
        // One slot for each case: 3 is unlocked and unclaimed, 4 has an entry but a count of 0,
        // and 5 has a count of 2 but is already claimed. Only 3 may remain.
        var record = new ActivityData { ShopIndexCount = new() { [3] = 1, [4] = 0, [5] = 2 }, DayRewardsGetList = [5] };
        var round = TreasureBasinLogic.BuildCurrentRoundRewardIndexes(3, 3);
        Assert.Equal([3, 4, 5], round);
        Assert.Equal([3], TreasureBasinLogic.GetClaimableRewardIndexes(record, round, TreasureBasinLogic.GetClaimedRewardIndexes(record)));
        Assert.Equal(0, TreasureBasinLogic.GetCurrentWave(null));
        Assert.Empty(TreasureBasinLogic.GetClaimableRewardIndexes(null, round, new HashSet<int>()));
    }

    /// <summary>
    /// The arguments are the record's day, claimed days, the day asked about, the last day, today's
    /// purchases, the completed mark and the expected state. A claim outranks everything and gives
    /// 3. Earlier days give 2 without a purchase; the record's own day gives 1 at 0 and 2 from 0.5;
    /// day 4 stays 0 even with 9 bought.
    /// </summary>
    [Theory]
    // day 3 of the activity with days 1 and 2 unclaimed
    [InlineData(3, "", 1, 7, 0f, 0, 2)]
    [InlineData(3, "", 2, 7, 0f, 0, 2)]
    [InlineData(3, "", 3, 7, 0f, 0, 1)]
    [InlineData(3, "", 3, 7, 0.5f, 0, 2)]
    [InlineData(3, "", 4, 7, 9f, 0, 0)]
    [InlineData(3, "1,3", 1, 7, 0f, 0, 3)]
    [InlineData(3, "1,3", 3, 7, 0f, 0, 3)]
    // the last day, completed before: claimable without a purchase today
    [InlineData(7, "", 7, 7, 0f, 1, 2)]
    [InlineData(7, "", 7, 7, 0f, 0, 1)]
    public void A_days_state_follows_the_records_day_its_claims_and_todays_purchases(int days, string claimed, int day, int last, float today, int complete, int state)
    {
        // An empty list needs its own branch, because splitting an empty text still yields one
        // empty piece, which int.Parse rejects.
        var record = new ActivityData
        {
            Days = days, TreasureBasinWaveCompleteDay = complete,
            DayRewardsGetList = claimed.Length == 0 ? [] : claimed.Split(',').Select(int.Parse).ToList(),
        };
        Assert.Equal(state, DailyActivityUI.DayState(record, day, last, today));
    }

    /// <summary>
    /// Exactly 86400 seconds still reads as 24 hours; the day form starts above that, as 90000 =
    /// 86400 + 3600 gives 1 day 1 hour. 3725 = 3600 + 120 + 5 gives 1, 2 and 5. Zero already counts
    /// as expired.
    /// </summary>
    [Theory]
    [InlineData(86400, "活动剩余时间：24时0分0秒")]
    [InlineData(90000, "活动剩余时间：1天1时")]
    [InlineData(3725, "活动剩余时间：1时2分5秒")]
    [InlineData(0, "<color=#FF0000>已过期</color>")]
    [InlineData(-60, "<color=#FF0000>已过期</color>")]
    public void The_time_left_reads_in_days_and_hours_above_a_day(int seconds, string shown)
    {
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        Assert.Equal(shown, DailyActivityUI.RemainTimeText(now.AddSeconds(seconds), now));
    }

    /// <summary>
    /// A bare array is a success even when empty, while an object is judged by IsSuccess. The error
    /// keeps two failures apart: a refusal carries its message, even an empty one, and an
    /// unreadable reply leaves it null.
    /// </summary>
    [Theory]
    [InlineData("", false, -1, null)]
    [InlineData("[]", true, 0, null)]
    [InlineData("[{\"Type\":0,\"Count\":5}]", true, 1, null)]
    [InlineData("{\"IsSuccess\":false,\"ErrorMsg\":\"\"}", false, -1, "")]
    [InlineData("{\"IsSuccess\":false,\"ErrorMsg\":\"今日尚未充值\"}", false, -1, "今日尚未充值")]
    [InlineData("{\"IsSuccess\":true,\"Rewards\":[{\"Type\":1,\"Count\":100}]}", true, 1, null)]
    [InlineData("not json", false, -1, null)]
    public void A_claim_reply_is_a_verdict_or_a_reward_list(string reply, bool ok, int rewards, string? error)
    {
        Assert.Equal(ok, DailyActivityUI.TryParseClaimReply(reply, out var list, out var message));
        // Here -1 stands for a null list, since 0 is a valid count for a success without rewards.
        Assert.Equal(rewards, list?.Count ?? -1);
        Assert.Equal(error, message);
    }
}
