/*
 * Runs the menu and its screens in the headless engine against profile and table data that the
 * constructor puts into static classes. A test usually adjusts that data, calls OpenMenu, presses
 * buttons by element name and reads texts, visibility or recorded events; others call rule methods
 * such as those of ChapterMilestones directly. Data changed after OpenMenu needs an update event,
 * an update call or a frame before the open screen shows it. Listen records events and queues the
 * removal of each handler, and Cleanup runs those removals and resets the shared state for the
 * next test.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

/// <summary>
/// The main menu built from our templates through the screen registry: the chapter card, its arrows and
/// milestone bar, the gated entries, the two bars, the tab switch, the map list and the battle start's checks.
/// </summary>
public sealed class MainMenuTests : EngineTest
{
    private readonly ProfileState _profile = new();
    private readonly GameMenu _menu;
    /// <summary>
    /// Holds the tips in the order they were raised, so tests can compare the whole list.
    /// </summary>
    private readonly List<string> _tips = new();
    private readonly List<string> _raised = new();
    /// <summary>
    /// One removal per handler added through Listen. The dispatcher is shared, so a handler left
    /// behind would still be called in later tests.
    /// </summary>
    private readonly List<Action> _remove = new();

    /// <summary>
    /// A condition that does not hold in these tests, so a module whose row carries it stays
    /// locked.
    /// </summary>
    private static object Never => new { ConditionType = "IsNotShortcutExist" };

    public MainMenuTests()
    {
        SysUtils.ResetForTests();
        GuideManager.Reset(); // no guide left running by an earlier test holds the notices back
        GameDataManager.SuperGame = false;
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        StartRegistrations.Register(typeof(NoticePopUpUITemplate));
        StartRegistrations.Register(typeof(TipMessageTemplate));
        StartRegistrations.Register(typeof(MainMenuTemplate));
        // Four chapters with indices 0 to 3 and ids 11 to 14. Selection and unlocking go by index
        // while the survival, wave and health records go by id, so index 1 belongs with record 12.
        GameDataManager.BigMapInfos =
        [
            new BigMapInfo { Id = 11, CNShowName = "一", MapIconPath = "UIAssets/UISprites/Maps/Map1" },
            new BigMapInfo { Id = 12, CNShowName = "二", MapIconPath = "UIAssets/UISprites/Maps/Map2" },
            new BigMapInfo { Id = 13, CNShowName = "三", MapIconPath = "UIAssets/UISprites/Maps/Map3" },
            new BigMapInfo { Id = 14, CNShowName = "四" },
        ];
        // Keyed by chapter index, not id. Chapter 0 mixes time and wave milestones, chapter 1 has
        // more than the three chests the card shows, chapter 2 has health milestones, and index 3
        // has no entry.
        GameDataManager.BigMapTimeRewardDic = new()
        {
            [0] = [new TimeReward { Time = 60 }, new TimeReward { Wave = 2 }, new TimeReward { Time = 300 }],
            [1] = [new TimeReward { Time = 60 }, new TimeReward { Time = 120 }, new TimeReward { Time = 180 }, new TimeReward { Time = 240 }, new TimeReward { Time = 300 }],
            [2] = [new TimeReward { HP = 0.5f }, new TimeReward { HP = 1f }],
        };
        // An open index of 2 unlocks the first three chapters and leaves the fourth locked.
        UserData.userMapData = new UserMapData { EnterMapTimes = 2, PassedBigMapIndex = 0, OpenBigMapIndex = 2, LevelAliveTimeDic = new(), LevelWaveDic = new() };
        UserData.userShopData = new UserShopData();
        UserData.userCurrencies = new UserCurrencies { Energy = 30, Coin = 1500, Diamond = 42 };
        UserData.userStatsData = new UserStatsData { UserLevel = 2, UserLevelSurplusExp = 30 };
        UserData.SelectedBigMapIndex = 1;
        // Starts with one open module, so a test that needs another one must open it itself.
        FunctionOpenTables.OpenOnly(ModuleType.Equipment);
        Listen<string>(Texts.EventOnShowTipMessage, _tips.Add);
        // These events carry no arguments, so their names are recorded; a test sees from the list
        // which screen was asked for.
        foreach (var ev in new[] { Texts.EventOpenEnergyPopUpUI, "EventOpenMailUI", "EventOpenDefenseUI", "EventOpenHopelessUI" })
            Listen(ev, () => _raised.Add(ev));
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        MainMenuTemplate.BuildBars(_menu);
    }

    private void Listen<T>(string ev, Action<T> handler)
    {
        EventDispatcher.AddEventListener(ev, handler);
        // The removal captures the same handler instance that was added, since removing needs the
        // very delegate that was registered.
        _remove.Add(() => EventDispatcher.RemoveEventListener(ev, handler));
    }

    private void Listen(string ev, Action handler)
    {
        EventDispatcher.AddEventListener(ev, handler);
        _remove.Add(() => EventDispatcher.RemoveEventListener(ev, handler));
    }

    protected override void Cleanup()
    {
        foreach (var r in _remove) r();
        // The menu is tested first because a constructor that failed early or a test that
        // destroyed it leaves nothing to destroy.
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
        FunctionOpenSystem.ResetTables();
        GuideManager.Reset();
        GameDataManager.BigMapInfos = null;
        GameDataManager.BigMapTimeRewardDic = null;
        // The red dot flags are static. Reflection clears each public bool, so a new flag is
        // covered without a change here, but one without a setter would make SetValue throw.
        foreach (var p in typeof(RedDotSystem).GetProperties()) if (p.PropertyType == typeof(bool)) p.SetValue(null, false);
        _profile.Dispose();
    }

    /// <summary>The menu start's build: the main tab through the registry, then the two bars.</summary>
    private MainUI OpenMenu()
    {
        // The screen is read right after this call, so the main tab must be in place when
        // InitMainMenu returns. Each bar is activated before its Init.
        _menu.InitMainMenu(() =>
        {
            _menu.MainUITopBar!.GameObject.SetActive(true);
            _menu.MainUITopBar.Init();
            _menu.MainUIBottomBarMenu!.GameObject.SetActive(true);
            _menu.MainUIBottomBarMenu.Init();
        });
        return _menu.mainUI!;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)] // a tall phone
    public void The_marquee_strip_lies_under_the_chapter_cards_title_and_inside_the_card(int width, int height)
    {
        // The screen size is shared by all tests, so it is kept here and restored in the finally
        // block even when an assertion fails.
        var size = (Screen.Width, Screen.Height);
        Screen.SetSize(width, height);
        try
        {
            var main = OpenMenu();
            // Two frames let the layout settle before positions are measured.
            Steps(2);
            var strip = Bounds(_menu.Transform.FindDeep("NotifyTipsHandler")!);
            var title = Bounds(Find(main, "ImgTitleBg").Transform);
            var card = Bounds(Find(main, "GroupChapter").Transform);
            // Y grows upwards in these bounds, so lying under the title means that the strip's top
            // is no higher than the title's bottom.
            Assert.True(strip.Top <= title.Bottom, $"the strip ({strip}) reaches into the title ({title})");
            Assert.True(strip.Bottom >= card.Bottom && strip.Left >= card.Left && strip.Right <= card.Right, $"the strip ({strip}) leaves the card ({card})");
        }
        finally
        {
            Screen.SetSize(size.Width, size.Height);
        }
    }

    [Theory]
    [InlineData("screen")] // a popup screen of the menu's screen canvas
    [InlineData("notice")] // the main tab's own notice popup
    public void A_popup_opened_over_the_menu_covers_the_marquee_strip(string popup)
    {
        OpenMenu();
        Steps(2);
        var strip = Find(_menu, "NotifyTipsHandler");
        var bg = Find(strip.GetComponent<NotifyTipsHandler>()!, "ImgBg");
        // The strip takes no touches; made to, it shows where it lies in the drawing order under the point.
        strip.GetComponent<CanvasGroup>()!.BlocksRaycasts = true;
        bg.GetComponent<Image>()!.RaycastTarget = true;
        bg.SetActive(true);
        if (popup == "screen") _menu.ShowNotBuilt("SomeUI");
        else _menu.mainUI!.Element("NoticePopUpUI")!.SetActive(true);
        Steps(2);
        var c = ((RectTransform)bg.Transform).GetWorldCorners();
        // World corners count y from the bottom while the raycast takes it from the top, so the
        // centre's y is subtracted from the screen height.
        var centre = new System.Numerics.Vector2((c.Min(v => v.X) + c.Max(v => v.X)) / 2f, Screen.Height - (c.Min(v => v.Y) + c.Max(v => v.Y)) / 2f);
        var hits = EventSystem.Current!.RaycastAll(centre);
        // Hits are listed from the topmost down. Index 0 would mean that nothing covers the strip,
        // and -1 that the strip is not under the point at all; a positive index proves that
        // something is drawn above it.
        int under = hits.IndexOf(bg);
        Assert.True(under > 0, $"the strip is {(under < 0 ? "not under the point" : "the topmost graphic")}: {string.Join(", ", hits.Select(h => h.Name))}");
    }

    /// <summary>
    /// Takes the smallest and largest coordinates of the four corners, so the order in which the
    /// corners come does not matter.
    /// </summary>
    private static (float Left, float Bottom, float Right, float Top) Bounds(Transform t)
    {
        var c = ((RectTransform)t).GetWorldCorners();
        return (c.Min(v => v.X), c.Min(v => v.Y), c.Max(v => v.X), c.Max(v => v.Y));
    }

    /// <summary>
    /// Finds hidden elements too, which Shown relies on to report false. A missing name fails the
    /// test with that name instead of a null reference.
    /// </summary>
    private static GameObject Find(Component root, string name) =>
        root.Transform.FindDeep(name)?.GameObject ?? throw new Xunit.Sdk.XunitException("no element " + name);

    private static string TextOf(Component root, string name) => Find(root, name).GetComponent<Text>()!.Value;

    private static void Press(Component root, string name) => Find(root, name).GetComponent<Button>()!.Press();

    /// <summary>
    /// Reads the element's own switch, so an element inside a hidden parent can still count as
    /// shown.
    /// </summary>
    private static bool Shown(Component root, string name) => Find(root, name).ActiveSelf;

    [Fact]
    public void The_menu_opens_its_main_tab_through_the_registry_with_the_selected_chapters_card_and_record()
    {
        // Record 12 belongs to chapter index 1, the selected one. 187 seconds are 3 minutes and 7
        // seconds, hence 03:07 below.
        UserData.userMapData!.LevelAliveTimeDic![12] = 187;
        var main = OpenMenu();

        Assert.Same(main, _menu.GetScreen("MainUI"));
        Assert.True(main.isShowing);
        // The title is the index plus one, a dot and the chapter's name.
        Assert.Equal("2.二", TextOf(main, "TextTitle"));
        Assert.Equal(Texts.String_MaxAliveTime + "03:07", TextOf(main, "TextLiveTime"));
        Assert.NotEmpty(Find(main, "GroupBgParent").Transform.Children); // the chapter's art
        Assert.Equal(MainUIBottomMenuType.MainUI, _menu.MainUIBottomBarMenu!.CurrentTab);
        Assert.Equal("30/30", TextOf(_menu.MainUITopBar!, "TextEnergy"));
        Assert.Equal("1500", TextOf(_menu.MainUITopBar!, "TextCoin"));
        Assert.Equal("42", TextOf(_menu.MainUITopBar!, "TextDiamond"));
        Assert.Equal("2", TextOf(_menu.MainUITopBar!, "TextPlayerLevel"));
    }

    [Fact]
    public void A_passed_chapter_reads_passed_instead_of_its_record()
    {
        // The passed index now equals the selected one, which is enough for the card to drop the
        // record.
        UserData.userMapData!.PassedBigMapIndex = 1;
        Assert.Equal(Texts.String_LevelPassed, TextOf(OpenMenu(), "TextLiveTime"));
    }

    [Theory]
    // open index, selected, arrow pressed, selected after, left arrow shown, right arrow shown
    [InlineData(2, 1, "BtnMapLeft", 0, false, true)]
    [InlineData(2, 1, "BtnMapRight", 2, true, false)]
    [InlineData(2, 0, "BtnMapRight", 1, true, true)]
    [InlineData(1, 1, "BtnMapRight", 1, true, false)]
    public void The_arrows_step_between_unlocked_chapters_and_hide_at_the_ends(int open, int selected, string arrow, int after, bool left, bool right)
    {
        UserData.userMapData!.OpenBigMapIndex = open;
        UserData.SelectedBigMapIndex = selected;
        var main = OpenMenu();
        // In the last case the right arrow is already hidden, so it is not pressed and the case
        // checks that the selection and both arrows stay as they are.
        if (Find(main, arrow).ActiveSelf) Press(main, arrow);

        Assert.Equal(after, UserData.SelectedBigMapIndex);
        Assert.Equal((after + 1) + "." + GameDataManager.BigMapInfos![after].Name, TextOf(main, "TextTitle"));
        Assert.Equal(left, Shown(main, "BtnMapLeft"));
        Assert.Equal(right, Shown(main, "BtnMapRight"));
    }

    [Fact]
    public void An_arrow_lights_its_red_dot_only_for_a_claimable_chest_on_its_side()
    {
        UserData.userMapData!.LevelAliveTimeDic![11] = 70; // chapter 1's first chest is reached, not claimed
        var main = OpenMenu();
        Assert.True(Shown(main, "ImgMapLeftRedDot"));
        Assert.False(Shown(main, "ImgMapRightRedDot"));

        // The counter covers the one chest reached, so nothing is left to claim on the left. The
        // event makes the open menu work out its dots again.
        UserData.userShopData!.GetChestBosIndex = 1; // claimed now
        EventDispatcher.TriggerEvent(Texts.EventUpdateChapterRewards);
        Assert.False(Shown(main, "ImgMapLeftRedDot"));
    }

    [Fact]
    public void A_chapter_with_five_milestones_shows_three_chests_but_its_bar_counts_all_five()
    {
        UserData.userMapData!.LevelAliveTimeDic![12] = 250; // four of five reached
        var main = OpenMenu();
        Assert.Equal(3, main.chapterRewardItems.Count(c => c.GameObject.ActiveSelf));
        // 250 seconds reach the milestones at 60, 120, 180 and 240 but not 300, so the bar stands
        // at 4 / 5 = 0.8 although three chests are visible.
        Assert.Equal(0.8f, Find(main, "SliderChapterValue").GetComponent<Slider>()!.Value, 3);
        Assert.True(Shown(main, "GroupChapterChest"));
        Assert.False(Shown(main, "GroupChapterChestStars"));
        // Chapter 1 reaches none of its chests, so the claim sequence stops before chapter 2's.
        Assert.False(Shown(main, "BtnChapterReward"));
        // 70 seconds pass chapter 1's first mark of 60, so the sequence now has a chest to offer
        // and the button appears while chapter 2 is still the one on show.
        UserData.userMapData.LevelAliveTimeDic[11] = 70;
        EventDispatcher.TriggerEvent(Texts.EventUpdateChapterRewards);
        Assert.True(Shown(main, "BtnChapterReward"));
    }

    [Fact]
    public void A_chapter_whose_first_milestone_is_an_hp_one_shows_the_star_bar_without_the_claim_button()
    {
        UserData.SelectedBigMapIndex = 2;
        // Health records are percentages while milestones are fractions: 50 reaches 0.5 but not 1,
        // so one star of two is earned and the bar reads 0.5.
        UserData.userMapData!.LevelHPDic = new() { [13] = 50f };
        var main = OpenMenu();
        Assert.False(Shown(main, "GroupChapterChest"));
        Assert.True(Shown(main, "GroupChapterChestStars"));
        Assert.False(Shown(main, "BtnChapterReward"));
        Assert.Equal(2, main.chapterStarRewardItems.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(0.5f, Find(main, "SliderChapterStarsValue").GetComponent<Slider>()!.Value, 3);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the cases below name a kind and the test builds
    /// the matching milestone from it.
    /// </summary>
    public enum Kind { Time, Wave, Hp }

    [Theory]
    [InlineData(0, 0, Kind.Hp, 50f, true)]     // HP 0.5 reached by 50
    [InlineData(0, 0, Kind.Hp, 49.9f, false)]  // and not by 49.9
    [InlineData(0, 0, Kind.Hp, null, false)]   // no HP record: never reached
    [InlineData(5, 0, Kind.Time, null, true)]  // a time milestone by the best survival
    [InlineData(4, 9, Kind.Time, null, false)]
    [InlineData(0, 2, Kind.Wave, null, true)]  // a wave milestone by the best wave
    [InlineData(99, 1, Kind.Wave, null, false)]
    public void A_milestone_is_reached_by_the_record_of_its_kind(int alive, int wave, Kind kind, float? hp, bool reached)
    {
        // The wave milestone also carries a time of 600, yet it is reached with no survival time
        // at all: a wave value decides the kind before the time does. The record is passed as best
        // time, best wave and health percentage, the last being null when there is none.
        var milestone = kind switch { Kind.Time => new TimeReward { Time = 5 }, Kind.Wave => new TimeReward { Wave = 2, Time = 600 }, _ => new TimeReward { HP = 0.5f } };
        Assert.Equal(reached, ChapterMilestones.IsReached(milestone, (alive, wave, hp)));
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    public void Time_and_wave_chests_count_as_claimed_in_one_sequence_over_all_chapters(int claimedSoFar, bool claimed)
    {
        // Chapter 0's three chests come first, so milestone 2 of chapter 1 has position 3 + 2 = 5,
        // counted from zero. It is the sixth chest, claimed at a count of 6 but not at 5.
        UserData.userShopData!.GetChestBosIndex = claimedSoFar;
        Assert.Equal(claimed, ChapterMilestones.IsChapterRewardClaimed(1, 2, new TimeReward { Time = 60 }));
    }

    [Fact]
    public void Hp_milestones_count_as_claimed_by_their_own_list()
    {
        var hp = new TimeReward { HP = 1f };
        Assert.False(ChapterMilestones.IsChapterRewardClaimed(2, 1, hp));
        // An entry joins the milestone index and the chapter id as index + id * 10, here 1 + 130 =
        // 131. Chapter 2 is an index, and its id is 13.
        UserData.userMapData!.ClaimedChapterRewards = [1 + 13 * 10];
        Assert.True(ChapterMilestones.IsChapterRewardClaimed(2, 1, hp));
    }

    [Theory]
    // chapter, milestone, chests claimed, best time on chapter 1: the claim that goes out (none: nothing is sent)
    [InlineData(0, 0, 0, 0, "BatchChapterChestRewards")] // nothing claimed yet: the claim always goes out
    [InlineData(0, 0, 1, 70, null)]                       // the one reached chest is claimed already
    [InlineData(0, 0, 1, 400, "BatchChapterChestRewards")]
    [InlineData(2, 0, 9, 0, "ClaimChapterReward")]        // a health milestone is its own claim, whatever the track says
    [InlineData(0, 5, 0, 400, null)]                      // no such milestone
    [InlineData(7, 0, 0, 400, null)]                      // no such chapter
    public void A_chest_claim_goes_out_only_when_the_track_has_something_to_claim_and_by_the_milestones_kind(
        int chapter, int milestone, int claimed, int bestTime, string? product)
    {
        UserData.userShopData!.GetChestBosIndex = claimed;
        // A best time of 70 reaches one chest of chapter 1, the one already claimed. A time of 400
        // reaches the marks at 60 and 300, more than the single claim made so far, so a claim goes
        // out.
        UserData.userMapData!.LevelAliveTimeDic![11] = bestTime;
        var loading = new List<bool>();
        Listen<bool>(Texts.EventShowLoading, loading.Add);

        ActivitySystem.DoClaimReward(chapter, milestone);

        // The claims sent are read back from the log: each leaves a line with this prefix, and
        // what follows it is the product name.
        var sent = Logs.Messages().Where(m => m.StartsWith("Purchase: ", StringComparison.Ordinal)).Select(m => m["Purchase: ".Length..]).ToList();
        Assert.Equal(product is null ? Array.Empty<string>() : new[] { product }, sent);
        // FirstOrDefault gives false for an empty list, so a case that sends nothing passes
        // without any loading event.
        Assert.Equal(product is not null, loading.FirstOrDefault()); // the loading mask covers a claim that goes out
    }

    [Fact]
    public void Claimable_chests_run_in_sequence_up_to_the_first_chapter_that_reaches_none()
    {
        UserData.userMapData!.LevelAliveTimeDic![11] = 400; // all three of chapter 1
        // Chapter 1's second milestone asks for wave 2, which the survival time alone would not
        // reach.
        UserData.userMapData.LevelWaveDic![11] = 2;
        UserData.userMapData.LevelAliveTimeDic[12] = 130;   // two of chapter 2
        // Three chests of chapter 1 plus the two of chapter 2 at 60 and 120 seconds make 5.
        Assert.Equal(1 * 3 + 2, ChapterMilestones.GetClaimableChapterIndex());
        UserData.userShopData!.GetChestBosIndex = 7;
        // The count claimed, 7, is higher than the 5 reached and is returned instead.
        Assert.Equal(7, ChapterMilestones.GetClaimableChapterIndex()); // never below what is claimed
    }

    [Fact]
    public void A_locked_mode_stays_visible_and_shows_its_unlock_hint_instead_of_opening()
    {
        // The two texts have different places: UnlockDesc is written on the locked entry, while
        // Desc is the tip raised by a tap.
        FunctionOpenTables.Load(
            new { Id = 1, OpenModule = "Defense", Desc = "通关第3章", UnlockDesc = "通关第3章后解锁", Conditions = new[] { Never } },
            new { Id = 2, OpenModule = "Hopeless", Desc = "通关第5章", UnlockDesc = "通关第5章后解锁", Conditions = new[] { Never } });
        var main = OpenMenu();

        Assert.True(Shown(main, "BtnDefense"));
        Assert.True(Shown(main, "GroupDefenseLocked"));
        Assert.Equal("通关第3章后解锁", TextOf(main, "TextDefenseLocked"));
        Press(main, "BtnDefense");
        Press(main, "BtnHopelessMode");
        // The tips come in the order of the two presses, one for each.
        Assert.Equal(["通关第3章", "通关第5章"], _tips);
        Assert.DoesNotContain("EventOpenDefenseUI", _raised);
        Assert.DoesNotContain("EventOpenHopelessUI", _raised);

        FunctionOpenTables.OpenOnly(ModuleType.Defense);
        // Changing the table does not alter the open screen by itself; UpdateBtns reads it again
        // and removes the lock.
        main.UpdateBtns();
        Assert.False(Shown(main, "GroupDefenseLocked"));
        Press(main, "BtnDefense");
        Assert.Contains("EventOpenDefenseUI", _raised);
    }

    [Fact]
    public void An_entry_of_a_screen_not_built_yet_opens_the_shared_panel()
    {
        var main = OpenMenu();
        Press(main, "BtnGrow");
        // The panel is shared by the screens that are not built, so its ScreenName tells which one
        // was asked for.
        Assert.Equal("GrowUI", _menu.NotBuiltPanel!.ScreenName);
        Assert.True(_menu.NotBuiltPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Entries_of_closed_modules_are_hidden_and_shown_once_the_module_opens()
    {
        var main = OpenMenu();
        Assert.False(Shown(main, "BtnFund"));
        Assert.False(Shown(main, "BtnRewards"));
        // Fund controls BtnFund and Sign controls BtnRewards. Both were closed before because the
        // constructor opens the equipment module alone.
        FunctionOpenTables.OpenOnly(ModuleType.Fund, ModuleType.Sign);
        main.UpdateBtns();
        Assert.True(Shown(main, "BtnFund"));
        Assert.True(Shown(main, "BtnRewards"));
    }

    [Fact]
    public void The_tabs_switch_through_the_menu_and_a_locked_tab_shows_its_hint_and_stays_put()
    {
        // Equipment is open and Talent is locked, so the test can tell a refusal because of a lock
        // from one because of a missing screen.
        FunctionOpenTables.Load(
            new { Id = 1, OpenModule = "Equipment", Conditions = new[] { FunctionOpenTables.Always } },
            new { Id = 2, OpenModule = "Talent", Desc = "通关第2章", Conditions = new[] { Never } });
        var main = OpenMenu();
        var bar = _menu.MainUIBottomBarMenu!;
        Assert.True(Shown(bar, "ImgTalentLock"));
        Assert.False(Shown(bar, "ImgTalentIcon"));

        Press(bar, "BtnTalentUnselected");
        Assert.Equal(["通关第2章"], _tips);
        Assert.Equal(MainUIBottomMenuType.MainUI, bar.CurrentTab);

        Press(bar, "BtnEquipmentUnselected"); // its screen is not built: the shared panel says so, the tab stays
        Assert.Equal("EquipmentUI", _menu.NotBuiltPanel!.ScreenName);
        Assert.Equal(MainUIBottomMenuType.MainUI, bar.CurrentTab);

        FunctionOpenTables.OpenOnly(ModuleType.Challenge);
        // The bar must read the table again before the press, or Challenge would still count as
        // closed.
        bar.CheckModuleOpen();
        Press(bar, "BtnChallengeUnselected"); // not built either, but the switch goes on
        Assert.Equal(MainUIBottomMenuType.ChallengeUI, bar.CurrentTab);
        Assert.False(main.isShowing);
        // Leaving the tab moves the main screen to the parking position instead of destroying it,
        // so the same object can return to its place further down.
        Assert.Equal(_menu.mainPanelOutPos, main.Transform.LocalPosition);

        Press(bar, "BtnMainUnselected");
        Assert.Equal(MainUIBottomMenuType.MainUI, bar.CurrentTab);
        Assert.True(main.isShowing);
        Assert.Equal(_menu.mainMenuUIPos[MainUIBottomMenuType.MainUI], main.Transform.LocalPosition);
    }

    [Fact]
    public void A_switch_asked_for_from_inside_a_switch_is_ignored()
    {
        OpenMenu();
        int inner = 0;
        // The inner switch is asked for in the outer one's callback, while the outer one is still
        // under way. It is dropped together with its own callback, so the counter stays at 0 and
        // the tab does not change.
        _menu.SwitchBottomMenu(MainUIBottomMenuType.MainUI, 0, () => _menu.SwitchBottomMenu(MainUIBottomMenuType.ChallengeUI, 0, () => inner++));
        Assert.Equal(0, inner);
        Assert.Equal(MainUIBottomMenuType.MainUI, _menu.MainUIBottomBarMenu!.CurrentTab);
    }

    [Fact]
    public void The_equipment_tab_lights_its_red_dots_for_a_role_red_dot_alone()
    {
        OpenMenu();
        // The flag is set directly and the event tells the bar to read it. Both versions of the
        // dot must light, since the bar has one for the selected and one for the unselected state.
        RedDotSystem.HasActorRedDot = true;
        EventDispatcher.TriggerEvent(Texts.EventUpdateRedDot);
        var bar = _menu.MainUIBottomBarMenu!;
        Assert.True(Shown(bar, "ImgEquipmentRedDotUnselected"));
        Assert.True(Shown(bar, "ImgEquipmentRedDotSelected"));
        Assert.False(Shown(bar, "ImgShopRedDotUnselected"));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "1万")]
    [InlineData(15000, "1.5万")]
    public void The_top_bar_writes_coins_with_a_unit_from_ten_thousand(int coins, string shown)
    {
        // Set before the menu opens because the bar writes the amount when it is initialised. From
        // 10000 on the amount is divided by 10000: 15000 becomes 1.5, while 10000 is written
        // without decimals.
        UserData.userCurrencies!.Coin = coins;
        OpenMenu();
        Assert.Equal(shown, TextOf(_menu.MainUITopBar!, "TextCoin"));
    }

    [Fact]
    public void The_energy_countdown_is_empty_at_full_energy_even_while_the_timer_runs()
    {
        UserData.userStatsData!.RunningTimer = 120f;
        // Takes the 120 seconds over from the profile, so it has to run after RunningTimer is set.
        EnergySystem.LoadUserData();
        OpenMenu();
        Step();
        Assert.Equal("", TextOf(_menu.MainUITopBar!, "TextEnergyTimer"));
        // Energy drops to 29 of 30, so the countdown that was already running becomes visible
        // after the next frame.
        UserData.userCurrencies!.Energy = 29;
        Step();
        Assert.Equal("02:00", TextOf(_menu.MainUITopBar!, "TextEnergyTimer"));
    }

    [Fact]
    public void The_talent_tab_shows_talent_points_in_place_of_energy()
    {
        OpenMenu();
        var top = _menu.MainUITopBar!;
        // The event drives the swap, so no talent screen has to exist for this test.
        GameEventManager.TriggerEvent(GameEvents.ShowTalentPointCurrency, true);
        Assert.True(Shown(top, "GroupTalentPoint"));
        Assert.False(Shown(top, "GroupEnergy"));
        GameEventManager.TriggerEvent(GameEvents.ShowTalentPointCurrency, false);
        Assert.True(Shown(top, "GroupEnergy"));
    }

    [Fact]
    public void Closing_the_listed_screens_closes_each_once_though_each_removes_itself_while_closing()
    {
        var screens = Enumerable.Range(0, 3).Select(i => new GameObject("screen" + i)).ToList();
        foreach (var s in screens)
        {
            s.AddComponent<RemovesItselfWhenHidden>();
            MainUITopBar.AddNeedCloseUI(s);
            // Adding the same screen a second time must change nothing, which the count of 3
            // confirms.
            MainUITopBar.AddNeedCloseUI(s);
        }
        Assert.Equal(3, MainUITopBar.NeedCloseUIs.Count);
        // Hiding a screen calls its OnDisable, which takes it off the list while the closing is
        // still going through it. All three must still be closed, with none skipped.
        MainUITopBar.DoCloseNeedCloseUIs();
        Assert.All(screens, s => Assert.False(s.ActiveSelf));
        Assert.Empty(MainUITopBar.NeedCloseUIs);
    }

    /// <summary>
    /// Stands for a screen that takes itself off the list as it is hidden.
    /// </summary>
    private sealed class RemovesItselfWhenHidden : Behaviour
    {
        protected override void OnDisable() => MainUITopBar.RemoveNeedCloseUI(GameObject);
    }

    [Fact]
    public void Without_a_selectable_chapter_nothing_is_sent_and_the_finish_runs_once()
    {
        // The chapters have indices 0 to 3, so index 4 points past the end.
        UserData.SelectedBigMapIndex = 4;
        int finished = 0;
        Assert.False(MainUI.GotoBattle(TBattleType.None, () => finished++));
        // The finish callback runs even though the start is refused, so a caller waiting on it is
        // released.
        Assert.Equal(1, finished);
        Assert.Empty(_raised);
    }

    [Theory]
    [InlineData(TBattleType.None, 4, true)]
    [InlineData(TBattleType.First, 0, false)]
    [InlineData(TBattleType.Resume, 0, false)]
    public void Only_an_ordinary_start_short_of_energy_opens_the_energy_popup_instead(TBattleType type, int energy, bool popup)
    {
        UserData.userCurrencies!.Energy = energy;
        int finished = 0;
        // The result is true for a start that ends in the energy popup as well, so the popup has
        // to be checked through the raised events.
        Assert.True(MainUI.GotoBattle(type, () => finished++));
        Assert.Equal(popup, _raised.Contains(Texts.EventOpenEnergyPopUpUI));
        // Short of energy it finishes at once; otherwise a request went out (here without a server, so it fails).
        if (popup) Assert.Equal(1, finished);
    }

    /// <summary>
    /// The rows fit the unlocked chapters plus three, rounded up to a multiple of five and capped
    /// by the table. Index 0 gives 1 + 3 = 4, listed as 5; index 7 gives 8 + 3 = 11, capped at 10.
    /// </summary>
    [Theory]
    // open index, chapters in the table, chapters listed
    [InlineData(0, 10, 5)]
    [InlineData(6, 10, 10)]
    [InlineData(1, 10, 5)]
    [InlineData(7, 10, 10)]
    [InlineData(0, 3, 3)]
    [InlineData(0, 0, 0)]
    public void The_map_list_shows_the_unlocked_chapters_and_at_least_three_locked_ones(int open, int total, int listed) =>
        Assert.Equal(listed, SelectMapListUI.DisplayCount(open, total));

    [Fact]
    public void The_map_list_confirms_an_unlocked_chapter_and_ignores_a_locked_selection()
    {
        // Chapters 0 and 1 are unlocked, so cell 2 is the first locked one.
        UserData.userMapData!.OpenBigMapIndex = 1;
        UserData.SelectedBigMapIndex = 0;
        var main = OpenMenu();
        Press(main, "BtnMap");
        var list = (SelectMapListUI)_menu.GetScreen("SelectMapListUI")!;
        Assert.True(list.GameObject.ActiveSelf);
        Assert.Equal(4, list.displayMapCount);
        Assert.Equal("1.一", TextOf(list, "TextTitle"));
        // Cells are keyed by chapter index, which lets the test reach a chapter's cell directly.
        Assert.Equal([0, 1, 2, 3], list.activeItems.Keys.Order());
        Assert.True(list.activeItems[2].Transform.FindDeep("GroupLocked")!.GameObject.ActiveSelf);

        list.activeItems[2].btnItem!.Press(); // a locked cell cannot be highlighted
        Assert.Equal(0, list.selectedIndex);
        list.selectedIndex = 2;               // only a stored selection can point at one
        // Confirming a locked selection saves nothing and leaves the list open.
        Press(list, "BtnSelect");
        Assert.Equal(0, UserData.SelectedBigMapIndex);
        Assert.True(list.GameObject.ActiveSelf);

        // Puts the selection back on an unlocked chapter before the normal path is tried.
        list.selectedIndex = 0;
        list.activeItems[1].btnItem!.Press();
        Assert.Equal("2.二", TextOf(list, "TextTitle"));
        Press(list, "BtnSelect");
        Assert.Equal(1, UserData.SelectedBigMapIndex);
        Assert.False(list.GameObject.ActiveSelf);
        Assert.Equal("2.二", TextOf(main, "TextTitle")); // the main tab heard of the new selection
    }

    [Fact]
    public void A_map_cell_describes_the_last_reached_milestone_in_list_order()
    {
        UserData.userMapData!.LevelAliveTimeDic![11] = 400; // first and third reached, the wave one not
        var main = OpenMenu();
        Press(main, "BtnMap");
        var cell = ((SelectMapListUI)_menu.GetScreen("SelectMapListUI")!).activeItems[0];
        // The third milestone, at 300 seconds, is described although the second is not reached:
        // the last reached one in the list counts, not the end of an unbroken run.
        Assert.Equal(string.Format(Texts.String_ChapterRewardTime, GameHelper.GetTimeSpanString(300)), TextOf(cell, "TextProgress"));
        // The bar counts the reached milestones wherever they stand, here two of three.
        Assert.Equal(2f / 3f, Find(cell, "SliderChapterValue").GetComponent<Slider>()!.Value, 3);
    }

    [Theory]
    // open index, chapter shown, arrows pressed, chapter after, previous shown, next shown, start shown
    [InlineData(1, 0, 0, 0, false, true, true)]
    [InlineData(1, 0, 1, 1, true, true, true)]
    [InlineData(1, 0, 2, 2, true, true, false)]
    [InlineData(3, 3, 0, 3, true, false, true)]
    public void The_single_chapter_screen_pages_with_its_arrows_and_locks_a_chapter_behind_the_previous_one(
        int open, int selected, int nexts, int after, bool previous, bool next, bool start)
    {
        UserData.userMapData!.OpenBigMapIndex = open;
        UserData.SelectedBigMapIndex = selected;
        // The screen is fetched, activated and initialised by hand, without the main tab, so it
        // must take its page from the selected index alone.
        var screen = (SelectMapUI)_menu.GetScreen("SelectMapUI")!;
        screen.GameObject.SetActive(true);
        screen.Init();
        for (int i = 0; i < nexts; i++) Press(screen, "BtnRight");
        Assert.Equal(after, screen.index);
        Assert.Equal((previous, next, start), (Shown(screen, "BtnLeft"), Shown(screen, "BtnRight"), Shown(screen, "BtnStart")));
        // The left front image takes the place of the left arrow: one of the two is visible at a
        // time.
        Assert.Equal(!previous, Shown(screen, "ImgLeftFront"));
        // The locked case stands on chapter index 2, and the hint names the chapter before it,
        // which has to be passed first.
        if (!start) Assert.Equal(string.Format(Texts.String_BigMapUnlockTips, "二"), TextOf(screen, "TextLocked"));
        else
        {
            Press(screen, "BtnStart");
            // Start saves the chapter on show as the selection and closes the screen.
            Assert.Equal(after, UserData.SelectedBigMapIndex);
            Assert.False(screen.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_activity_notice_shows_at_most_once_a_day_and_never_a_silent_one()
    {
        // The earliest possible date stands for a notice that was not shown before.
        UserData.LastShowActivityTime = DateTime.MinValue;
        var main = OpenMenu();
        UserData.ServiceActivityList = [new ServiceNotice { Title = "活动", Content = "内容", IsSilent = true }];
        main.TryShowActivityUI(true);
        Assert.False(Shown(main, "NoticePopUpUI"));
        // A silent notice must not use up the day, or the one made visible below would be held
        // back.
        Assert.Equal(DateTime.MinValue, UserData.LastShowActivityTime);

        UserData.ServiceActivityList[0].IsSilent = false;
        main.TryShowActivityUI(true);
        Assert.True(Shown(main, "NoticePopUpUI"));
        // Showing the notice records the day, and that record blocks the second try after the
        // popup is closed.
        Assert.Equal(UserData.Now.Date, UserData.LastShowActivityTime.Date);

        Find(main, "NoticePopUpUI").SetActive(false);
        main.TryShowActivityUI(true);
        Assert.False(Shown(main, "NoticePopUpUI"));
    }

    [Theory]
    // service notice: present, silent, created; activity notice: present, silent, created; what opens ("" nothing)
    [InlineData(true, true, "2026-01-02", false, false, "", "")]
    [InlineData(true, true, "2026-01-02", true, false, "2026-01-01", "service")]
    [InlineData(true, true, "2026-01-01", true, true, "2026-01-02", "activity")]
    [InlineData(false, false, "", true, false, "2026-01-01", "activity")]
    public void The_notice_button_opens_the_newer_of_the_first_notices(bool service, bool serviceSilent, string serviceAt,
        bool activity, bool activitySilent, string activityAt, string opens)
    {
        // In these rows a silent service notice on its own opens nothing, but beside an activity
        // notice the later date decides: a silent one from 2026-01-02 wins over one from
        // 2026-01-01.
        UserData.ServiceNoticeList = service ? [new ServiceNotice { Title = "service", IsSilent = serviceSilent, CreateTime = serviceAt }] : [];
        UserData.ServiceActivityList = activity ? [new ServiceNotice { Title = "activity", IsSilent = activitySilent, CreateTime = activityAt }] : [];
        var main = OpenMenu();
        Press(main, "BtnNotice");
        Assert.True(Shown(main, "BtnNotice"));
        var popup = Find(main, "NoticePopUpUI");
        Assert.Equal(opens != "", popup.ActiveSelf);
        // The titles are the words "service" and "activity", so finding one among the popup's
        // texts shows which notice was opened.
        if (opens != "") Assert.Contains(popup.GetComponentsInChildren<Text>(), t => t.Value == opens);
    }

    [Fact]
    public void The_notice_button_without_a_notice_is_grey_but_answers_a_tap_with_a_tip_and_stays()
    {
        UserData.ServiceNoticeList = [];
        UserData.ServiceActivityList = [];
        var main = OpenMenu();
        var button = Find(main, "BtnNotice").GetComponent<Button>()!;
        // The grey comes from the graphic's colour. The button itself stays interactable, because
        // a disabled one would not answer the tap with the tip.
        Assert.True(button.IsInteractable());
        Assert.NotEqual(Color.White, ((Image)button.TargetGraphic!).Color);

        Press(main, "BtnNotice");
        Assert.Equal([MainUI.NoNoticeTip], _tips);
        Assert.True(Shown(main, "BtnNotice"));
        Assert.False(Shown(main, "NoticePopUpUI"));
    }

    [Theory]
    // modes the table gives no row can never open: each says it is not open
    [InlineData("BtnWorldBoss", "世界Boss未开放")]
    [InlineData("BtnDefense", "防御未开放")]
    [InlineData("BtnHopelessMode", "绝境模式未开放")]
    public void A_mode_without_a_row_in_the_table_answers_a_tap_with_its_not_open_tip(string button, string tip)
    {
        // The table then has a row for equipment and none for the modes pressed here, so no text
        // from a row is available and the tip is built from the mode's name.
        FunctionOpenTables.OpenOnly(ModuleType.Equipment);
        var main = OpenMenu();
        Press(main, button);
        Assert.Equal([tip], _tips);
        Assert.Empty(_raised);
    }

    [Fact]
    public void A_locked_mode_whose_row_has_no_condition_text_tips_its_unlock_text()
    {
        // The row has no Desc, the text a tap normally shows, so UnlockDesc is used in its place.
        FunctionOpenTables.Load(new { Id = 1, OpenModule = "Defense", UnlockDesc = "通关第3章后解锁", Conditions = new[] { Never } });
        var main = OpenMenu();
        Press(main, "BtnDefense");
        Assert.Equal(["通关第3章后解锁"], _tips);
    }

    [Fact]
    public void A_locked_chapter_in_the_map_list_says_which_chapter_opens_it_and_keeps_the_selection()
    {
        UserData.userMapData!.OpenBigMapIndex = 1;
        UserData.SelectedBigMapIndex = 0;
        var main = OpenMenu();
        Press(main, "BtnMap");
        var list = (SelectMapListUI)_menu.GetScreen("SelectMapListUI")!;
        list.activeItems[2].btnItem!.Press();
        // Chapter index 2 is opened by the chapter before it, so the hint carries the name of
        // index 1.
        Assert.Equal([string.Format(Texts.String_BigMapUnlockTips, "二")], _tips);
        Assert.Equal(0, list.selectedIndex);
        list.activeItems[1].btnItem!.Press(); // an unlocked one is highlighted, with no tip
        // One tip in total means that the press on the unlocked cell added none to the earlier
        // one.
        Assert.Single(_tips);
    }
}
