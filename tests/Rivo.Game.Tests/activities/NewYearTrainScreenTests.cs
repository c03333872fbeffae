/*
 * Drives the New Year lucky train page and the two tab bars that switch between the event's pages.
 * LogInWith writes firecrackers, pull total, pity count and claimed milestones into the profile,
 * and OpenTrain then opens the page on that state. A pull gets its drawn stops with the reply, the
 * light runs to them over many frames, and the reward event fires after that, so tests step frames
 * before reading _shown. The bar tests record page events in _pages in the order they arrive.
 * Cleanup disposes the holders of the static tables and red-dot flags.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.activities;

/// <summary>
/// The New Year lucky train and its bars against the server's own rules: the firecracker labels, one pull and ten
/// paid and shown after the light's run, a run skipped, the milestones claimed once, the grand reward, the pity label,
/// and the bars' tabs, red dots and closes.
/// </summary>
public sealed class NewYearTrainScreenTests : ServerScreenTest
{
    /// <summary>
    /// Prop id of the currency that pays for pulls. LogInWith repeats it as the string key "886",
    /// so the two must change together.
    /// </summary>
    private const int Firecracker = 886;
    private readonly List<int> _shown = new();
    private readonly List<bool> _trainOpened = new();
    /// <summary>
    /// One shared list for all the page events, so a test can check their order and not merely that
    /// they happened.
    /// </summary>
    private readonly List<string> _pages = new();
    private readonly Action<List<RewardInfo>> _onRewards;
    private readonly Action<bool> _onTrain;
    private readonly Action _onTask, _onShop, _onClose, _onExchange, _onMore;
    private readonly Action<bool> _onGifts;
    private readonly StaticFields _tables = new(typeof(ActivitySystem), nameof(ActivitySystem.CNewYearShopStaticDatas),
        nameof(ActivitySystem.CNewYearTrainTotalRewardDatas), nameof(ActivitySystem.CNewYearGiftExchangeInfoList), nameof(ActivitySystem.CNewYearGiftExchangeInfoDic),
        nameof(ActivitySystem.CNewYearGiftMoreInfoList), nameof(ActivitySystem.CNewYearGiftMoreInfoDic), nameof(ActivitySystem.LuckyGiftBagInfos));
    /// <summary>
    /// The red-dot flags are static and get written by RedDotSystem, so they are held like the
    /// tables above and disposed in Cleanup.
    /// </summary>
    private readonly StaticFields _dots = new(typeof(RedDotSystem), nameof(RedDotSystem.HasCNewYearTrainRedDot), nameof(RedDotSystem.HasCNewYearShopRedDot),
        nameof(RedDotSystem.HasCNewYearMissionRedDot), nameof(RedDotSystem.HasCNewYearRedDot), nameof(RedDotSystem.HasCNewYearGiftRedDot),
        nameof(RedDotSystem.HasCNewYearMoreRedDot), nameof(RedDotSystem.HasCNewYearExchangeRedDot));

    public NewYearTrainScreenTests()
    {
        _onRewards = list => _shown.Add(list.Count);
        // Records the skip flag as well as the page name: false means the train opens with its
        // animation, true without it.
        _onTrain = skip =>
        {
            _trainOpened.Add(skip);
            _pages.Add("train");
        };
        _onTask = () => _pages.Add("task");
        _onShop = () => _pages.Add("shop");
        _onClose = () => _pages.Add("close");
        _onExchange = () => _pages.Add("exchange");
        _onGifts = _ => _pages.Add("gifts");
        _onMore = () => _pages.Add("more");
        GameDataManager.LoadUserPropInfos();
        GameDataManager.LoadRandomChestRewardInfos();
        GameDataManager.LoadCNewYearMissionInfos();
        BagSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticActivityCNewYearShopData();
        StartRegistrations.Register(typeof(NewYearTemplate));
        // Just the reward listener is added for every test. The page listeners are added by the
        // bar tests that need them and removed in their finally blocks.
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onRewards);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onRewards);
        base.Cleanup();
        _tables.Dispose();
        _dots.Dispose();
    }

    private void LogInWith(int firecrackers, int amount = 0, int pity = 0, int[]? claimed = null) => LogIn("newyear", change =>
    {
        var activity = change.Profile.Family("Activity");
        activity["UserProps"] = new JsonObject { ["886"] = new JsonObject { ["PropId"] = Firecracker, ["Count"] = firecrackers } };
        // The login record must already contain CNewYear2026. Three of its keys are overwritten
        // and the others stay as they were.
        var record = activity["CNewYear2026"]!.AsObject();
        record["TrainAmount"] = amount;
        record["TrainPityCount"] = pity;
        // Holds zero-based indexes into the milestone table, with null meaning none claimed.
        record["TrainClaimedIndexList"] = new JsonArray((claimed ?? []).Select(i => (JsonNode)i).ToArray());
    });

    private CNewYearTrainUI OpenTrain()
    {
        var train = Open<CNewYearTrainUI>(CNewYearTrainUI.TemplatePath);
        train.Init(true);
        return train;
    }

    /// <summary>
    /// Four laps of 16 stops make 64 steps, and the stop index is added to that: 0 gives 64 and 15
    /// gives 79. An index of -1 wraps round to the last stop, so it also gives 79.
    /// </summary>
    [Theory]
    [InlineData(0, 64)]
    [InlineData(15, 79)]
    [InlineData(-1, 79)]
    public void The_run_stops_four_laps_on_at_the_first_drawn_stop(int first, int stop) =>
        Assert.Equal(stop, CNewYearTrainUI.StopValue(first, 16, 4));

    [Fact]
    public void The_odds_panel_lists_each_stop_by_the_rate_the_server_draws_it_with_and_the_guarantee()
    {
        var stops = ActivitySystem.CNewYearTrainRewards!;
        var lines = SWeaponOddsTipUI.TrainOdds(stops).Split('\n');
        // Rates are weights that need not add up to 100, so each is divided by their sum: a rate
        // of 1 in a total of 8 reads 12.5%.
        double total = stops.Sum(s => (double)s.Rate);
        // Lines follow the order of the stops. The space put before the number matters, as without
        // it an expected 2.5% would also match a line ending in 12.5%.
        for (int i = 0; i < stops.Count; i++)
            Assert.EndsWith(" " + (stops[i].Rate / total * 100).ToString("0.##", CultureInfo.InvariantCulture) + "%", lines[i]);
        Assert.Equal("保底：累计200次发车内必得自选宝箱", lines[^1]);
    }

    /// <summary>
    /// Five rows share the bar equally, 0.2 each, and within a row the fill runs from the previous
    /// threshold to the next. For 15 that is 0.2 + (15 - 10) / (20 - 10) * 0.2 = 0.3. Amounts past
    /// 200 stay at 1.
    /// </summary>
    [Theory]
    [InlineData(15, 0.3f)]
    [InlineData(0, 0f)]
    [InlineData(200, 1f)]
    [InlineData(260, 1f)]
    public void The_bar_gives_each_row_an_equal_share(int amount, float value) =>
        Assert.Equal(value, CNewYearTrainUI.BarValue(amount, [10, 20, 50, 100, 200]), 4);

    [Fact]
    public void Eleven_firecrackers_show_the_red_count_and_send_nothing()
    {
        LogInWith(11);
        var train = OpenTrain();
        Assert.Equal("<color=#FF6161>11</color>/12", TextOf(train, "TextSinglePull"));
        // One firecracker short of the price means no request goes out, so there is no reply to
        // wait for. The single step afterwards gives a wrongly started run a frame in which to
        // show.
        Press(train, "BtnSinglePull", waitForReply: false);
        Step();
        Assert.True(train.PullsEnabled);
        Assert.False(train.IsRunning);
        Assert.Equal(11, CNewYearTrainUI.Firecrackers);
    }

    [Fact]
    public void Twelve_firecrackers_pay_one_pull_whose_reward_shows_after_the_run()
    {
        LogInWith(12);
        var train = OpenTrain();
        // Holding exactly the price counts as enough, so the single pull's label has no colour tag
        // while the ten-pull's has.
        Assert.Equal("12/12", TextOf(train, "TextSinglePull"));
        Assert.Equal("<color=#FF6161>12</color>/100", TextOf(train, "TextTenPull"));
        Press(train, "BtnSinglePull");
        Assert.False(train.PullsEnabled);
        Assert.Single(train.rewardIndexs);
        // The drawn stop is known as soon as the reply is in, before the light arrives. A draw of
        // 5 would set the target to 64 + 5 = 69 steps.
        Assert.Equal(CNewYearTrainUI.StopValue(train.rewardIndexs[0], 16, 4), train.targetSteps[0]);
        StepUntil(() => _shown.Count == 1, "the pull's reward after the run", maxFrames: 1200);
        // lightIndex is the position on the ring, not the number of steps run, so it equals the
        // drawn stop without the four laps.
        Assert.Equal(train.rewardIndexs[0], train.lightIndex);
        Assert.Equal(1, _shown[0]);
        Assert.True(train.PullsEnabled);
        Assert.Equal(0, CNewYearTrainUI.Firecrackers);
        Assert.Equal("1", TextOf(train, "TextActivityNow"));
        // The expected count is read from UserData, so the check holds whichever stop was drawn.
        Assert.Equal(UserData.CNewYearTrainPityCount.ToString(CultureInfo.InvariantCulture) + "/200", TextOf(train, "TextMinGuarantee"));
        Assert.All(train.items, cell => Assert.False(cell.IsSelected));
    }

    [Fact]
    public void A_ten_pull_skipped_selects_every_drawn_stop_and_shows_all_ten_rewards_together()
    {
        // The ten-pull costs 100, less than ten single pulls at 12, which would take 120.
        LogInWith(100);
        var train = OpenTrain();
        Press(train, "BtnTenPull");
        StepUntil(() => Shown(train, "GroupSkip"), "the skip button of the run");
        Assert.Equal(10, train.rewardIndexs.Count);
        Press(train, "BtnSkip", waitForReply: false);
        // Ten draws can land on the same stop more than once: 3, 3 and 7 light two cells, not
        // three.
        var drawn = train.rewardIndexs.Distinct().ToList();
        Assert.All(drawn, i => Assert.True(train.items[i].IsSelected));
        // Skipping ends the run but holds the popup back, which leaves the drawn stops lit until
        // it appears.
        Assert.Empty(_shown);
        StepUntil(() => _shown.Count == 1, "the rewards a second after the skip");
        // All ten rewards arrive in a single event, so _shown has one entry with the value 10.
        Assert.Equal(10, _shown[0]);
        Assert.Equal(10, UserData.CNewYearTrainAmount);
        Assert.All(drawn, i => Assert.False(train.items[i].IsSelected));
    }

    [Fact]
    public void A_reached_milestone_claims_once_and_one_above_the_amount_opens_its_bubble()
    {
        var rows = ActivitySystem.CNewYearTrainTotalRewardDatas!;
        // An amount equal to the second row's threshold reaches rows 0 and 1. Row 0 is already
        // claimed, which leaves row 1 ready and row 2 still ahead.
        LogInWith(0, amount: rows[1].RechargeAmount, claimed: [0]);
        var train = OpenTrain();
        var cells = train.groupCNewYearRewardItems;
        // The last row is the grand reward. It has its own button and no cell in this list.
        Assert.Equal(rows.Count - 1, cells.Count);
        Assert.True(cells[0].Claimed);
        Assert.Equal(Texts.String_Getted, TextOf(cells[0], "TextCount"));
        Assert.True(cells[1].Looping);
        Assert.False(cells[2].Looping);
        AwaitReply(cells[1].OnClick, "the milestone's claim");
        Assert.Equal(rows[1].Reward!.Count, _shown.Single());
        Assert.Contains(1, UserData.CNewYearTrainActivityList);
        Assert.False(cells[1].Looping);
        Assert.False(cells[1].GameObject.GetComponent<Button>()!.Interactable);
        // Calls the handler directly, past the button that is no longer interactable, to show that
        // the handler itself refuses a second claim.
        cells[1].OnClick();
        Step();
        Assert.Single(_shown);
        // A milestone still ahead shows its rewards in a bubble a moment after the tap.
        cells[2].OnClick();
        Assert.False(cells[2].BubbleShown);
        StepUntil(() => cells[2].BubbleShown, "the milestone's bubble");
        Assert.Equal(rows[2].Reward!.Count, ElementOf(cells[2], "ContentRewards").Transform.ChildCount);
        // Tapping another milestone closes the open bubble at once, with no frame stepped in
        // between.
        cells[3].OnClick();
        Assert.False(cells[2].BubbleShown);
    }

    [Fact]
    public void The_grand_reward_swells_when_reached_and_the_pity_label_keeps_its_true_value_past_the_guarantee()
    {
        var rows = ActivitySystem.CNewYearTrainTotalRewardDatas!;
        LogInWith(0, amount: rows[^1].RechargeAmount, pity: 230);
        var train = OpenTrain();
        // The label shows the stored count as it is, whereas the fill image checked next stops at
        // 1 even though 230/200 is 1.15.
        Assert.Equal("230/200", TextOf(train, "TextMinGuarantee"));
        Assert.Equal(1f, ElementOf(train, "ImgLucky_C").GetComponent<Image>()!.FillAmount);
        Assert.Equal(1f, ElementOf(train, "SliderRedBag").GetComponent<Slider>()!.Value);
        Assert.True(train.GrandPulsing);
        Press(train, "BtnActivityItemFinally");
        Assert.Equal(1, _shown.Single());
        // Milestone claims are stored by row index, so the grand reward is entered as the table's
        // last index.
        Assert.Contains(rows.Count - 1, UserData.CNewYearTrainActivityList);
        Assert.False(train.GrandPulsing);
        train.FreshRewardItem();
        Assert.Equal(Texts.String_Getted, TextOf(train, "TextActvityAmount"));
    }

    [Fact]
    public void The_activity_bar_opens_the_train_with_its_animation_first_and_without_it_from_its_tab()
    {
        // The listeners must be in place before Init, because Init itself opens the first page.
        EventDispatcher.AddEventListener(Texts.EventOpenCNewYearTrainUI, _onTrain);
        EventDispatcher.AddEventListener(Texts.EventOpenCNewYearTaskUI, _onTask);
        EventDispatcher.AddEventListener(Texts.EventOpenCNewYearShopUI, _onShop);
        EventDispatcher.AddEventListener(Texts.EventCloseActivityUI, _onClose);
        try
        {
            var bar = Open<CNewYearUIButtonBarMenu>(CNewYearUIButtonBarMenu.TemplatePath);
            bar.Init(1);
            Assert.Equal([false], _trainOpened);
            Assert.Equal(["close", "train"], _pages);
            Press(bar, "BtnTrainSelect", waitForReply: false);
            // Pressing the tab that is already selected raises no event, so the list has not
            // grown.
            Assert.Equal(["close", "train"], _pages);
            Press(bar, "BtnMissionSelect", waitForReply: false);
            Press(bar, "BtnTrainSelect", waitForReply: false);
            Assert.Equal([false, true], _trainOpened);
            // Every switch closes the current page before it opens the next, and Init does so too
            // although no page is open yet.
            Assert.Equal(["close", "train", "close", "task", "close", "train"], _pages);
            // The Unselect element is the look of a tab that is not chosen, so it is hidden on the
            // current tab and shown on the others.
            Assert.False(Shown(bar, "ContentTrainUnselect"));
            Assert.True(Shown(bar, "ContentMissionUnselect"));
            // Another screen's close request closes the bar together with its page.
            _pages.Clear();
            EventDispatcher.TriggerEvent(Texts.EventCloseActivityUIButtonBarMenuUI);
            Assert.False(bar.GameObject.ActiveSelf);
            Assert.Equal(["close"], _pages);
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventOpenCNewYearTrainUI, _onTrain);
            EventDispatcher.RemoveEventListener(Texts.EventOpenCNewYearTaskUI, _onTask);
            EventDispatcher.RemoveEventListener(Texts.EventOpenCNewYearShopUI, _onShop);
            EventDispatcher.RemoveEventListener(Texts.EventCloseActivityUI, _onClose);
        }
    }

    [Fact]
    public void The_gift_bar_never_dots_its_gift_tab_follows_the_go_to_and_an_outside_close_leaves_its_page()
    {
        EventDispatcher.AddEventListener(Texts.EventOpenCNewYearExchangeUI, _onExchange);
        EventDispatcher.AddEventListener(Texts.EventOpenCNewYearGiftShowUI, _onGifts);
        EventDispatcher.AddEventListener(Texts.EventOpenCNewYearGiftMoreUI, _onMore);
        EventDispatcher.AddEventListener(Texts.EventCloseActivityUI, _onClose);
        try
        {
            LogIn("newyear-gifts", change => change.Profile.Family("Activity")["CNewYear2026"]!["BuyGiftTimes"] = 1);
            var bar = Open<CNewYearGiftButtonBarMenu>(CNewYearGiftButtonBarMenu.TemplatePath);
            bar.Init(2);
            // Works in two steps: RedDotSystem computes the static flags from the player's data,
            // then the bar draws them. One gift purchase makes a bonus claimable, which lights the
            // dot of the More tab.
            RedDotSystem.UpdateCNewYearGiftRedDot();
            bar.UpdateRedDot();
            Assert.True(RedDotSystem.HasCNewYearMoreRedDot);
            Assert.True(Shown(bar, "ImgMoreRedDot"));
            Assert.False(Shown(bar, "ImgGiftRedDot"));
            // Drops the events raised by Init, so that the next check sees those of the tab change
            // alone.
            _pages.Clear();
            // Sends the same tab and skip flag as the go-to button of the purchase-bonus page.
            EventDispatcher.TriggerEvent(Texts.EventOpenCNewYearGiftTab, 1, true);
            Assert.Equal(["close", "gifts"], _pages);
            Assert.Equal(1, bar.Index);
            _pages.Clear();
            EventDispatcher.TriggerEvent(Texts.EventCloseActivityUIButtonBarMenuUI);
            Assert.False(bar.GameObject.ActiveSelf);
            // Unlike the activity bar above, this bar hides without raising the close event, so
            // the page it opened stays.
            Assert.Empty(_pages);
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventOpenCNewYearExchangeUI, _onExchange);
            EventDispatcher.RemoveEventListener(Texts.EventOpenCNewYearGiftShowUI, _onGifts);
            EventDispatcher.RemoveEventListener(Texts.EventOpenCNewYearGiftMoreUI, _onMore);
            EventDispatcher.RemoveEventListener(Texts.EventCloseActivityUI, _onClose);
        }
    }
}
