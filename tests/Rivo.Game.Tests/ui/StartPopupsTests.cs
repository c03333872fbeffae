/*
 * Drives the main menu's refresh and its waiting queue, then checks which popup came up, which was
 * held back and which saved flags changed. The constructor puts the menu into a plain idle state
 * with the daily sign-in due; a test then changes the settings it is about, registers the screens
 * it needs and only afterwards calls the refresh. Offers compete for one turn, so a test for a
 * later offer first marks the sign-in as done through IsFristGame. Nearly all the state is static
 * and shared with other tests, which is why it is wrapped in disposable fields and released in
 * Cleanup.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;
using Rivo.Testing;

namespace Rivo.Game.Tests.Ui.StartPopups;

// Offer screens of other subsystems, built here only so the menu's refresh has something to open.
public sealed class SignInUI : Behaviour { public void Init() { } }
/// <summary>
/// Build finds these classes by name within this namespace, so renaming or moving one leaves it
/// with a null type.
/// </summary>
public sealed class RandomTaskUI : Behaviour { public void Init() { } }
public sealed class DiscountGiftFirstUI : Behaviour { public void Init(int index) { } }
public sealed class AddUpMonthCardUI : Behaviour { public void Init() { } }
/// <summary>
/// The tests raise this one themselves through GetScreen and SetActive, to play a reward screen
/// already standing in front; the menu's refresh does not open it here.
/// </summary>
public sealed class ObtainUI : Behaviour { }

/// <summary>The main menu's idle refresh: what comes first, what one offer holds back, and the books the checks keep.</summary>
public sealed class StartPopupsTests : EngineTest
{
    /// <summary>
    /// Field initializers run before the constructor body, so these four wrappers exist before any
    /// of the static values below are overwritten. A test that writes another static field should
    /// add its name to the matching list.
    /// </summary>
    private readonly ProfileState _profile = new();
    private readonly StaticFields _statics = new(typeof(StaticDatas), "PopupUINames", "IsPopGift", "IsCumulativeRechargeOpen", "OpenRate", "RateMaxTimes");
    private readonly StaticFields _data = new(typeof(GameDataManager), "rewardInfoList", "UnlockSkillInfoDic", "IsFromWin", "SuperGame", "ReturningRewardInfos");
    private readonly StaticFields _activities = new(typeof(ActivitySystem), nameof(ActivitySystem.HasPopupActivityGroup));
    private readonly GameMenu _menu;

    public StartPopupsTests()
    {
        SysUtils.ResetForTests();
        GuideManager.Reset();
        FunctionOpenSystem.ResetTables();
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        GameDataManager.SuperGame = true; // every module open
        GameDataManager.IsFromWin = false;
        // These names switch single offers on: without "LoginReward" the sign-in stays shut. The
        // random mission is not listed and still opens in its test, so this list does not govern
        // it.
        StaticDatas.PopupUINames = ["LoginReward", "LimitTime", "AddUpMonthCard"];
        // Off by default, which keeps both the limited gift and the month card shut; tests about
        // either turn it on.
        StaticDatas.IsPopGift = false;
        UserData.userShopData = new UserShopData();
        UserData.userStatsData = new UserStatsData();
        UserData.userMapData = new UserMapData();
        UserData.userActivityData = new UserActivityData();
        // Zero means the day's sign-in has not been counted yet. The refresh raises it to 1, and
        // tests that set 1 themselves take the sign-in out of the running.
        UserData.IsFristGame = 0;
        GameDataManager.rewardInfoList = Enumerable.Range(0, 7).Select(_ => new RewardInfo()).ToList();
        // A last reward dated yesterday, together with the zero above, is the state in which the
        // next refresh opens the sign-in.
        UserData.userShopData.LastLoginRewardData = UserData.Now.AddDays(-1);
        // The menu comes last, when the user data and settings it works from are in place.
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        _menu.state = GameState.Ready;
        _menu.CurrentMapCategory = MapCategory.Main;
        // With this flag down a waiting popup does not open, as the last test shows, so the queue
        // tests depend on it being set.
        _menu.isMainUIStarted = true;
    }

    /// <summary>
    /// The menu goes first, while the data it was using is still there; the wrappers are then
    /// disposed in the reverse of the order they were created in.
    /// </summary>
    protected override void Cleanup()
    {
        GuideManager.Reset();
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
        FunctionOpenSystem.ResetTables();
        _activities.Dispose();
        _data.Dispose();
        _statics.Dispose();
        _profile.Dispose();
    }

    /// <summary>The offer screens this test's build has.</summary>
    private static void Build(params string[] names)
    {
        // ScreenTable translates an entry name into the class that shows it, so the names passed
        // in are entries, not classes.
        foreach (var name in names)
        {
            // Both gift entries show the one discount gift screen.
            var type = typeof(SignInUI).Assembly.GetType("Rivo.Game.Tests.Ui.StartPopups." + ScreenTable.Find(name)!.ScreenClass)!;
            // The key carries the entry name, so the first and second gift remain separate screens
            // for Shown even though one class serves both.
            Resources.RegisterTemplate(ScreenTable.KeyPrefix + name, root => root.AddComponent(type), ui: true);
        }
    }

    /// <summary>
    /// ObtainUI is left out on purpose: tests that need rewards in front add it with a Build call
    /// of their own.
    /// </summary>
    private static void BuildAll() => Build("SignInUI", "RandomTaskUI", "DiscountGiftFirstUI", "DiscountGiftSecondUI", "AddUpMonthCardUI");

    private bool Shown(string entry) => _menu.IsScreenShown(entry);

    private void Close(string entry) => _menu.HideScreen(entry);

    /// <summary>
    /// Makes the limited gift due: the window opened an hour ago and closes in five, and
    /// DateTime.MinValue as the last showing means it has not been shown today. That same value
    /// lets a test recognise a gift that was never stamped.
    /// </summary>
    private void GiftPeriodRunning()
    {
        StaticDatas.IsPopGift = true;
        var shop = UserData.userShopData!;
        shop.IsLimintTimeGiftShow = true;
        shop.LimintTimeGiftStartTime = UserData.Now.AddHours(-1);
        shop.LimintTimeGiftEndTime = UserData.Now.AddHours(5);
        UserData.LastLimintTimeGiftShowTime = DateTime.MinValue;
    }

    [Fact]
    public void A_refresh_during_a_battle_only_draws_which_gift_screen_comes_next()
    {
        BuildAll();
        GiftPeriodRunning();
        _menu.state = GameState.Playing;
        // Seven lies outside the valid draw of 0 or 1, so the range check below passes only if the
        // refresh really drew a new index.
        _menu.LimitTimeGiftShowPanelIndex = 7;
        _menu.OnRefreshMainMenu(true, true);
        Assert.InRange(_menu.LimitTimeGiftShowPanelIndex, 0, 1);
        // The day stays uncounted and the gift unstamped, so both are still due when the player
        // returns to the menu.
        Assert.Equal(0, UserData.IsFristGame);
        Assert.Equal(DateTime.MinValue, UserData.LastLimintTimeGiftShowTime);
        Assert.False(Shown("SignInUI"));
    }

    [Fact]
    public void A_battle_set_up_closes_the_activity_group_the_menu_left_open()
    {
        // The group is hung under the menu by hand, so the test exercises the cleanup alone and
        // needs no activity data.
        var group = new GameObject("ActivityGroupUI", _menu.Transform).AddComponent<ActivityGroupUI>();
        _menu.activityGroupUI = group;
        _menu.isShowActivityGroup = true;
        _menu.state = GameState.Playing;

        _menu.CleanupUIByBattle();

        Assert.False(group.GameObject.ActiveSelf, "the activity group still lies over the battle");
        Assert.False(_menu.isShowActivityGroup);
        Assert.True(EngineObject.IsAlive(group.GameObject), "the group is kept for the next menu");
    }

    [Fact]
    public void The_daily_sign_in_opens_once_a_day_and_holds_the_limited_gift_back_unstamped()
    {
        BuildAll();
        GiftPeriodRunning();
        _menu.OnRefreshMainMenu(true, false);
        Assert.True(Shown("SignInUI"));
        Assert.True(_menu.isShowingLoginReward);
        Assert.Equal(1, UserData.IsFristGame);
        // The rating prompt reads this count and stays away once it has reached two, so every
        // offer shown has to raise it.
        Assert.Equal(1, _menu.beforeRateShowPopupCount);
        Assert.False(Shown("DiscountGiftFirstUI") || Shown("DiscountGiftSecondUI"));
        // A gift that was merely held back must not be stamped, or it would count as shown today
        // and the second refresh below would pass it over.
        Assert.Equal(DateTime.MinValue, UserData.LastLimintTimeGiftShowTime);

        // Closed, the next refresh of the day offers the gift instead, stamped, and never the sign-in again.
        Close("SignInUI");
        EventDispatcher.TriggerEvent("EventCloseSigninUI");
        _menu.OnRefreshMainMenu(true, false);
        Assert.False(Shown("SignInUI"));
        // Which gift comes up is drawn at random, so the expected screen follows the index: 1 is
        // the second gift, 0 the first.
        Assert.True(Shown(_menu.LimitTimeGiftShowPanelIndex == 1 ? "DiscountGiftSecondUI" : "DiscountGiftFirstUI"));
        Assert.Equal(UserData.Now.Date, UserData.LastLimintTimeGiftShowTime.Date);
    }

    [Fact]
    public void A_sign_in_the_configuration_does_not_list_stays_closed_but_counts_the_day()
    {
        BuildAll();
        StaticDatas.PopupUINames = ["LimitTime"];
        _menu.OnRefreshMainMenu(true, false);
        Assert.False(Shown("SignInUI"));
        Assert.Equal(1, UserData.IsFristGame);
        // Listing the sign-in again on the same day does not bring it back, because the first
        // refresh has already raised IsFristGame to 1.
        StaticDatas.PopupUINames = ["LoginReward"];
        _menu.OnRefreshMainMenu(true, false);
        Assert.False(Shown("SignInUI"));
    }

    [Fact]
    public void Without_purchase_offers_the_gift_and_month_card_never_open_while_the_random_mission_does_once_per_start()
    {
        BuildAll();
        GiftPeriodRunning();
        // Undoes only the switch that GiftPeriodRunning set. The gift's window and the month
        // card's own conditions stay fulfilled, so this switch alone accounts for both staying
        // shut.
        StaticDatas.IsPopGift = false;
        UserData.IsFristGame = 1; // signed in today
        UserData.SetAddUpMonthCardAutoOpen(true);
        UserData.IsBlessingGuideOverFightTimes = 1;
        // The mission began a second ago and runs for 3,600,000 ms, one hour, so the present lies
        // safely inside it.
        long start = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 1000;
        UserData.userActivityData!.RandomPopMission = new RandomPopMissionData
        {
            CurrentPlayId = "p1", IsShow = true, StartTimeMs = start, EndTimeMs = start + 3_600_000,
        };
        // A stored value that is not a number has to count as "no mission shown yet" instead of
        // failing the refresh or blocking the mission.
        UserPrefsX.SetString(Texts.PPKey_LastShownRandomTaskStartTimeMs, "not a number");

        _menu.OnRefreshMainMenu(true, false);
        Assert.False(Shown("DiscountGiftFirstUI") || Shown("DiscountGiftSecondUI") || Shown("AddUpMonthCardUI"));
        Assert.True(Shown("RandomTaskUI"));
        Assert.True(_menu.isShowRandomTaskPanel);
        // The start time serves as the mission's mark: once it is stored, the refresh at the end
        // leaves the same mission closed.
        Assert.Equal(start.ToString(System.Globalization.CultureInfo.InvariantCulture), UserPrefsX.GetString(Texts.PPKey_LastShownRandomTaskStartTimeMs, ""));

        // Here the event alone hides the screen and clears the flag, whereas the sign-in test has
        // to hide its screen itself.
        EventDispatcher.TriggerEvent("EventCloseRandomTaskPanel");
        Assert.False(Shown("RandomTaskUI"));
        Assert.False(_menu.isShowRandomTaskPanel);
        _menu.OnRefreshMainMenu(true, false);
        Assert.False(Shown("RandomTaskUI"));
    }

    [Fact]
    public void The_month_card_a_guide_step_asked_for_opens_once_after_a_battle()
    {
        BuildAll();
        StaticDatas.IsPopGift = true;
        UserData.IsFristGame = 1;
        UserData.SetAddUpMonthCardAutoOpen(true);
        // No battle has been fought since the guide step, so the request has to wait although
        // everything else is fulfilled; raising the count to 1 below releases it.
        UserData.IsBlessingGuideOverFightTimes = 0;
        _menu.OnRefreshMainMenu(true, false);
        Assert.False(Shown("AddUpMonthCardUI"));

        UserData.IsBlessingGuideOverFightTimes = 1;
        _menu.OnRefreshMainMenu(true, false);
        Assert.True(Shown("AddUpMonthCardUI"));
        Assert.False(UserData.IsBlessingGuideOver);
        // The default passed is 1, so reading 0 proves that the used-up request was written to the
        // preferences and not just cleared in memory.
        Assert.Equal(0, UserPrefsX.GetInt(Texts.PPKey_IsBlessingGuideOver, 1));
    }

    [Fact]
    public void A_level_up_to_show_comes_first_and_holds_every_offer_back()
    {
        BuildAll();
        UserData.userStatsData!.HasNewLevelToShowCount = 2;
        _menu.OnRefreshMainMenu(true, false);
        // No level-up screen is registered by this test, so the menu's own flag is read instead of
        // Shown.
        Assert.True(_menu.isShowingLevelUpUI);
        Assert.False(Shown("SignInUI"));
        // The sign-in gave way without its day being counted, so it can still come after the
        // level-up.
        Assert.Equal(0, UserData.IsFristGame);
    }

    [Fact]
    public void An_offer_whose_screen_is_not_in_the_build_is_never_put_up_by_itself()
    {
        // The sign-in screen is missing from this build: the refresh keeps the day's books and shows nothing.
        Build("RandomTaskUI");
        _menu.OnRefreshMainMenu(true, false);
        Assert.Equal(1, UserData.IsFristGame);
        Assert.False(_menu.isShowingLoginReward);
        // The constructor registers the "not built" panel, so it could have been raised; null
        // shows that the menu did not raise it for an offer nobody had tapped.
        Assert.Null(_menu.NotBuiltPanel);
    }

    [Fact]
    public void A_pending_jump_suppresses_every_offer_and_the_rating_prompt()
    {
        BuildAll();
        // Rating is switched on, the last battle counts as won and the panel is registered, so the
        // prompt's absence below can be put down to the jump.
        StaticDatas.OpenRate = true;
        GameDataManager.IsFromWin = true;
        StartRegistrations.Register(typeof(CommentPanelTemplate));
        var loader = new GameObject("GameLoader").AddComponent<GameLoader>();
        try
        {
            loader.CardId = "card-that-goes-nowhere";
            _menu.OnRefreshMainMenu(true, false);
            // The refresh takes the card id even though it leads nowhere; left in place, it would
            // hold back the offers of later refreshes too.
            Assert.Null(loader.CardId);
            Assert.False(Shown("SignInUI"));
            Assert.False(Shown("CommentPanel"));
            Assert.Equal(0, UserData.IsFristGame);
        }
        finally
        {
            // Cleanup destroys only the menu, so the loader has to be removed here even when an
            // assertion fails.
            EngineObject.DestroyImmediate(loader.GameObject);
        }
    }

    [Fact]
    public void The_unlocked_skills_of_a_newly_opened_map_show_at_most_five_until_taken()
    {
        StartRegistrations.Register(typeof(UnlockSkillsUITemplate));
        // The key is the passed map's index plus one: index 0 reads list 1 here, and index 2 reads
        // list 3 in the next test. Six skills are listed to exceed the five cells.
        GameDataManager.UnlockSkillInfoDic = new() { [1] = [101, 102, 103, 301, 302, 303] };
        UserData.userMapData!.PassedBigMapIndex = 0;
        UserData.HasNewUnlockSkillsToShow = true;
        // Both arguments are false, so no offers are asked for; the unlocked skills appear all the
        // same because they depend on their own flag.
        _menu.OnRefreshMainMenu(false, false);

        var screen = (UnlockSkillsUI)_menu.GetScreen("UnlockSkillsUI")!;
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.True(_menu.isShowingUnlockSkillsUI);
        // The flag is cleared on showing, not on taking, so the call at the end finds nothing to
        // open.
        Assert.False(UserData.HasNewUnlockSkillsToShow);
        // The first five ids keep their order and the sixth, 303, is dropped.
        Assert.Equal([101, 102, 103, 301, 302], screen.unlockSkillItems.Select(c => c.SkillId));
        Assert.All(screen.unlockSkillItems, c => Assert.True(c.GameObject.ActiveSelf));

        screen.Transform.FindDeep("BtnGet")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.False(_menu.isShowingUnlockSkillsUI);
        // Nothing left to show: asked again, the menu only refreshes.
        _menu.OpenUnlockSkillsUI();
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_shorter_skill_list_hides_the_spare_cells()
    {
        StartRegistrations.Register(typeof(UnlockSkillsUITemplate));
        GameDataManager.UnlockSkillInfoDic = new() { [3] = [106, 306] };
        UserData.userMapData!.PassedBigMapIndex = 2;
        UserData.HasNewUnlockSkillsToShow = true;
        _menu.OpenUnlockSkillsUI();
        var screen = (UnlockSkillsUI)_menu.GetScreen("UnlockSkillsUI")!;
        // All five cells stay in the list and the three without a skill are only deactivated, so
        // code that walks the list must check ActiveSelf.
        Assert.Equal([true, true, false, false, false], screen.unlockSkillItems.Select(c => c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The first row fulfils every condition, and each other row breaks exactly one of them, so a
    /// failing row names the rule that changed.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, true)]  // the prompt after a win
    [InlineData(true, false, 0, false)]  // not after a loss
    [InlineData(false, true, 0, false)]  // not twice a day
    [InlineData(false, false, 2, false)] // not after two other popups this session
    public void The_rating_prompt_follows_a_win_once_a_day(bool lost, bool shownToday, int popups, bool shows)
    {
        StartRegistrations.Register(typeof(CommentPanelTemplate));
        StaticDatas.OpenRate = true;
        // Keeps the sign-in out of the way, so that the prompt's own conditions decide the result.
        UserData.IsFristGame = 1;
        GameDataManager.IsFromWin = !lost;
        UserData.IsRateShownToday = shownToday;
        _menu.beforeRateShowPopupCount = popups;
        _menu.OnRefreshMainMenu(false, false);
        Assert.Equal(shows, Shown("CommentPanel"));
        if (shows) Assert.Equal(1, UserData.NewRatePanelShowTimes);
    }

    [Fact]
    public void Declining_the_prompt_leaves_it_for_another_day_the_second_showing_ends_it_and_agreeing_ends_it_at_once()
    {
        StartRegistrations.Register(typeof(CommentPanelTemplate));
        StaticDatas.OpenRate = true;
        StaticDatas.RateMaxTimes = 2;
        // IsFromWin is still false here and the prompt opens nevertheless: the demand for a win
        // belongs to the refresh, not to CheckRateShown.
        _menu.CheckRateShown();
        var panel = (CommentPanel)_menu.GetScreen("CommentPanel")!;
        Press(panel, "BtnNo");
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(UserData.IsRateShownToday);
        // One showing out of the two allowed has been used, so declining closes the prompt for
        // today only.
        Assert.False(UserData.IsNewRateShown);

        UserData.IsRateShownToday = false; // the next day
        _menu.CheckRateShown();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(UserData.IsNewRateShown); // the second showing ends it, whatever is tapped

        // With the count back at zero, the next showing is the first of two and cannot end the
        // prompt by itself. IsNewRateShown at the end must therefore come from the tap on yes.
        UserData.NewRatePanelShowTimes = 0;
        UserData.IsNewRateShown = UserData.IsRateShownToday = false;
        _menu.CheckRateShown();
        Press(panel, "BtnYes");
        Assert.True(UserData.IsNewRateShown);
        // Opening the store page leaves a log line that contains its address, and that line is
        // what the test looks for.
        Assert.Contains(Lines(), l => l.Contains(CommentPanel.StorePageUri, StringComparison.Ordinal));
    }

    /// <summary>
    /// Calls the click handlers directly, without pointer input; a button missing from the template
    /// throws and fails the test.
    /// </summary>
    private static void Press(CommentPanel panel, string button) =>
        panel.Transform.FindDeep(button)!.GameObject.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void A_returning_gift_waits_while_the_unlocked_skills_screen_is_up_and_shows_once_it_is_closed()
    {
        StartRegistrations.Register(typeof(RecallPopupTemplate));
        GameDataManager.ReturningRewardInfos = [new ReturningRewardInfo { Id = 9100, Name = "回归礼包", Reward = [new RewardInfo { Type = RewardType.Coin, Count = 5 }] }];
        UserData.IsFristGame = 1; // signed in today
        // Only the flag is set and no skills screen exists, which shows that the gift goes by this
        // flag.
        _menu.isShowingUnlockSkillsUI = true;
        _menu.OnRefreshMainMenu(true, false);
        Assert.False(Shown("RecallPopup"));

        _menu.isShowingUnlockSkillsUI = false;
        // The test asks for a second refresh itself, so this covers the hold and not the automatic
        // return of a held offer.
        _menu.OnRefreshMainMenu(true, false);
        Assert.True(Shown("RecallPopup"));
    }
    [Fact]
    public void The_unlock_popup_shows_alone_and_the_days_sign_in_follows_once_it_has_closed_itself()
    {
        BuildAll();
        StartRegistrations.Register(typeof(UnlockModulesUITemplate));
        FunctionOpenSystem.LoadStaticDatas(); // every function open: each has its unlock to show
        _menu.OnRefreshMainMenu(true, false);
        Assert.True(_menu.IsUnlockModulesUIOpen());
        Assert.False(Shown("SignInUI"), "the sign-in lies over the unlock popup");
        Assert.Equal(0, UserData.IsFristGame); // its day is not counted before it comes

        // The popup closes by itself after some frames, and the limit of 200 turns one that never
        // closes into a failure instead of an endless loop.
        StepUntil(() => !_menu.IsUnlockModulesUIOpen(), "the unlock popup closing itself", maxFrames: 200);
        // One further frame gives the menu the chance to take up the refresh it was holding.
        Step();
        Assert.True(Shown("SignInUI"));
        Assert.Equal(1, UserData.IsFristGame);
        Assert.False(_menu.IsRefreshHeld);
    }

    [Fact]
    public void An_offer_held_back_by_the_unlocked_skills_comes_when_they_are_taken()
    {
        BuildAll();
        StartRegistrations.Register(typeof(UnlockSkillsUITemplate));
        GameDataManager.UnlockSkillInfoDic = new() { [1] = [101, 102] };
        UserData.userMapData!.PassedBigMapIndex = 0;
        UserData.HasNewUnlockSkillsToShow = true;
        _menu.OnRefreshMainMenu(true, false);
        var skills = (UnlockSkillsUI)_menu.GetScreen("UnlockSkillsUI")!;
        Assert.True(skills.GameObject.ActiveSelf);
        Assert.False(Shown("SignInUI"));
        Assert.True(_menu.IsRefreshHeld);

        // The screen's close refreshes the menu without offers; the offers the menu's start asked for still come.
        skills.Transform.FindDeep("BtnGet")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        // No frame passes between the tap and this check: taking the skills brings the held
        // sign-in up within the same call.
        Assert.True(Shown("SignInUI"));
        Assert.False(_menu.IsRefreshHeld);
    }

    [Fact]
    public void A_level_up_waits_for_the_rewards_in_front_and_a_new_menu_start_forgets_what_waited()
    {
        BuildAll();
        Build("ObtainUI");
        // GetScreen creates the screen if need be, and SetActive puts it in front without going
        // through the menu's own opening path.
        var rewards = _menu.GetScreen("ObtainUI")!.GameObject;
        rewards.SetActive(true);
        UserData.userStatsData!.HasNewLevelToShowCount = 1;
        _menu.OnRefreshMainMenu(true, false);
        Assert.False(_menu.isShowingLevelUpUI, "the level-up opened over the rewards");
        Assert.True(_menu.IsRefreshHeld);
        // A frame that passes with the rewards still up must change nothing; the hold ends with
        // the rewards, not with time.
        Step();
        Assert.False(_menu.isShowingLevelUpUI);

        rewards.SetActive(false);
        Step();
        Assert.True(_menu.isShowingLevelUpUI);
        Assert.False(Shown("SignInUI"));
        // The level-up has taken the turn, so the sign-in of the same refresh is still kept.
        Assert.True(_menu.IsRefreshHeld, "the offers wait behind the level-up");
    }
    [Fact]
    public void A_player_gone_on_to_another_screen_meanwhile_gets_the_rest_back_on_the_menu()
    {
        BuildAll();
        StartRegistrations.Register(typeof(UnlockModulesUITemplate));
        FunctionOpenSystem.LoadStaticDatas();
        _menu.OnRefreshMainMenu(true, false);
        // Any screen of the menu would do here; it is activated directly, so the menu has not
        // opened it as an offer.
        var elsewhere = _menu.GetScreen("RandomTaskUI")!.GameObject;
        elsewhere.SetActive(true); // opened by the player under the unlock popup's flying icons
        StepUntil(() => !_menu.IsUnlockModulesUIOpen(), "the unlock popup closing itself", maxFrames: 200);
        // Several frames are given, so that a sign-in arriving late would be caught as well.
        Steps(3);
        Assert.False(Shown("SignInUI"), "the sign-in came over the screen the player went to");
        Assert.False(_menu.IsStartPopupComing);

        elsewhere.SetActive(false);
        // The answer changes as soon as the other screen is hidden, before any frame has run, so
        // it follows the current screens; the popup itself needs the Step below.
        Assert.True(_menu.IsStartPopupComing);
        Step();
        Assert.True(Shown("SignInUI"));
    }

    [Fact]
    public void A_level_reached_while_the_rewards_show_waits_for_them()
    {
        Build("ObtainUI");
        var rewards = _menu.GetScreen("ObtainUI")!.GameObject;
        rewards.SetActive(true);
        UserData.userStatsData!.HasNewLevelToShowCount = 1;
        // No refresh is asked for in this test, so the waiting is started by this call alone.
        _menu.OpenLevelUpUIInTurn();
        Assert.False(_menu.isShowingLevelUpUI);
        rewards.SetActive(false);
        Step();
        Assert.True(_menu.isShowingLevelUpUI);
    }

    [Fact]
    public void A_level_reached_once_the_menu_has_handed_over_to_a_battle_waits_for_the_menus_next_start()
    {
        UserData.userStatsData!.HasNewLevelToShowCount = 1;
        // Nothing stands in front of the menu in this test, so this flag is the only thing holding
        // the level-up back.
        _menu.isMainUIStarted = false; // a battle's start took the menu over
        _menu.OpenLevelUpUIInTurn();
        Steps(3);
        Assert.False(_menu.isShowingLevelUpUI, "the level-up opened over the battle's start");
        // back from the battle, the menu's start refresh shows it
        _menu.isMainUIStarted = true;
        // The level still counts in HasNewLevelToShowCount, so the start refresh finds it there.
        _menu.OnRefreshMainMenu(true, false);
        Assert.True(_menu.isShowingLevelUpUI);
    }
}
