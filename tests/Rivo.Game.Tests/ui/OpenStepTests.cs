/*
 * Follows the menu from an open request to the screen it shows, or to the not-built panel when a
 * screen has no template. A test fires an open event or calls the menu directly, then reads the
 * menu's flags, the launcher's pause state and the screen name on the panel. ClosePanel presses
 * the panel's own button, which exercises the way back: flags cleared and the game resumed. Tests
 * that want a real screen register its template first. The launcher, host bridge and win flag are
 * static, so Cleanup puts them back.
 */
using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Spawning;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Ui;

/// <summary>An activity tab built for the registry: records the ids it was opened with.</summary>
public sealed class ActivityTaskUI : Behaviour
{
    /// <summary>
    /// Keeps a list instead of the last id, so an unwanted second Init would show up as an extra
    /// entry.
    /// </summary>
    public readonly List<int> Ids = new();

    public void Init(int activityId) => Ids.Add(activityId);
}

/// <summary>A screen opened with the caller's callback; records its opens.</summary>
public sealed class ExpeditionUI : Behaviour
{
    /// <summary>
    /// The callback test multiplies by this count, which is still 0 if the callback runs before
    /// Init.
    /// </summary>
    public int Inits;

    public void Init() => Inits++;
}

public class OpenStepTests : EngineTest
{
    /// <summary>
    /// Host double that turns "logEvent" calls into name and value pairs. It expects the event name
    /// in args[0] and a JSON object text, or null, in args[1].
    /// </summary>
    private sealed class AnalyticsHost : Rivo.Game.Platform.IHostActivity
    {
        public readonly List<(string Name, Dictionary<string, JsonElement> Pairs)> Events = new();
        public void Call(string method, params object?[] args)
        {
            if (method != "logEvent") return;
            // A null payload becomes an empty dictionary, so an event without parameters is still
            // recorded and can be looked up by name.
            string? json = (string?)args[1];
            Events.Add(((string)args[0]!, json is null ? new() : JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json)!));
        }
        public string? CallString(string method, params object?[] args) => null;
    }

    private readonly GameMenu _menu;
    private readonly AnalyticsHost _host = new();

    public OpenStepTests()
    {
        SysUtils.ResetForTests();
        // PanelShows and ClosePanel depend on this template; it is what the menu displays for
        // screens that have none of their own.
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        // Both host references get the same recorder, so a report is captured whichever of the two
        // it goes through.
        HostBridge.Activity = HostBridge.mainActivity = _host;
        _menu = new GameObject("menu").AddComponent<GameMenu>();
    }

    protected override void Cleanup()
    {
        HostBridge.Activity = HostBridge.mainActivity = null;
        // Some tests end with the game still paused, for example when the real skill screen
        // opened, so the static launcher is resumed here.
        GameLauncher.Instance.GameResume();
        GameDataManager.IsFromWin = false;
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
    }

    /// <summary>
    /// Needs a panel that has already been opened: the panel, the button's path and its component
    /// are all dereferenced without a check.
    /// </summary>
    private void ClosePanel() =>
        _menu.NotBuiltPanel!.Transform.Find("Box/BtnClose")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Checks for the panel's existence, its active flag and its screen name together, so a closed
    /// panel or one raised for another screen gives false.
    /// </summary>
    private bool PanelShows(string entry) => _menu.NotBuiltPanel is { } p && p.GameObject.ActiveSelf && p.ScreenName == entry;

    /// <summary>
    /// Crosses three states with three events, giving nine cases. Playing is left out because the
    /// tests below cover the battle case.
    /// </summary>
    public static TheoryData<GameState, string> BattlePopupsOutsideABattle()
    {
        var data = new TheoryData<GameState, string>();
        foreach (var state in new[] { GameState.Ready, GameState.Win, GameState.Lost })
            foreach (var ev in new[] { "LevelUp", "WaveRewardSkills", "EventOpenLuckyTrainUI" })
                data.Add(state, ev);
        return data;
    }

    private static void RaiseBattlePopup(string ev)
    {
        switch (ev)
        {
            case "LevelUp": GameEventManager.TriggerEvent(GameEvents.LevelUp); break;
            case "WaveRewardSkills":
                // The type arguments are spelled out because neither new() nor null gives the
                // compiler a type to infer.
                GameEventManager.TriggerEvent<SkillGroup, List<int>, Action<int>?>(GameEvents.WaveRewardSkills, SkillGroup.Player, new(), null);
                break;
            default: EventDispatcher.TriggerEvent(Texts.EventOpenLuckyTrainUI, new PropInfo()); break;
        }
    }

    [Theory]
    [MemberData(nameof(BattlePopupsOutsideABattle))]
    public void Skill_choices_and_the_roulette_open_nothing_outside_a_battle(GameState state, string ev)
    {
        _menu.state = state;
        RaiseBattlePopup(ev);
        // Null is stricter than hidden: the menu must not even have created the panel.
        Assert.Null(_menu.NotBuiltPanel);
        Assert.False(_menu.IsShowingSkillChoiceUI);
        Assert.False(_menu.IsOpeningSkillChoiceUI || _menu.IsOpeningLuckyTrainUI);
        Assert.False(GameLauncher.Instance.isGamePaused);
    }

    [Fact]
    public void The_roulette_in_a_battle_holds_the_battle_until_its_stand_in_panel_closes()
    {
        _menu.state = GameState.Playing;
        RaiseBattlePopup("EventOpenLuckyTrainUI");
        Assert.True(_menu.IsOpeningLuckyTrainUI);
        Assert.True(PanelShows("LuckyTrainUI"));
        ClosePanel();
        // The flag has to fall together with the panel; were it to stay set, the menu would go on
        // reporting an open roulette.
        Assert.False(_menu.IsOpeningLuckyTrainUI);
    }

    [Fact]
    public void A_skill_choice_in_a_battle_pauses_and_marks_the_choice_open()
    {
        _menu.state = GameState.Playing;
        var chosen = new List<int>();
        // Passes chosen.Add as the callback, so any skill the menu picked by itself would land in
        // the list checked at the end.
        GameEventManager.TriggerEvent<SkillGroup, List<int>, Action<int>?>(GameEvents.ShowBattleRewardOnStart, SkillGroup.Player, new(), chosen.Add);
        Assert.True(_menu.IsOpeningSkillChoiceUI);
        Assert.True(GameLauncher.Instance.isGamePaused);
        if (!PanelShows("SkillChoiceUI")) return; // the real screen, when another test registered its template
        ClosePanel();
        Assert.False(_menu.IsOpeningSkillChoiceUI);
        Assert.False(GameLauncher.Instance.isGamePaused);
        Assert.Empty(chosen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chest_screen_ignores_a_missing_or_empty_reward_list(bool missing)
    {
        // With the template registered, a screen that stays closed can be put down to the reward
        // list and not to a missing screen.
        StartRegistrations.Register(typeof(OpenChestUITemplate));
        EventDispatcher.TriggerEvent(Texts.EventOpenOpenChestUI, missing ? null! : new List<RewardInfo>(), ChestStyle.Gem);
        Assert.Null(_menu.NotBuiltPanel);
        Assert.Empty(_menu.preloadingUIPrefabs);
        // GetScreen still returns a screen after the ignored open, so the rule is that it stays
        // inactive, not that it is absent.
        Assert.False(_menu.GetScreen("OpenChestUI")!.GameObject.ActiveSelf);

        var rewards = new List<RewardInfo> { new() };
        EventDispatcher.TriggerEvent(Texts.EventOpenOpenChestUI, rewards, ChestStyle.Gem);
        var screen = (OpenChestUI)_menu.GetScreen("OpenChestUI")!;
        Assert.True(screen.GameObject.ActiveSelf);
        // The screen keeps the caller's list instance instead of a copy, so later changes to that
        // list would be visible to it.
        Assert.Same(rewards, screen.cachedRewards);
        Assert.Equal(ChestStyle.Gem, screen.currentChestStyle);
        Assert.Null(_menu.NotBuiltPanel);
    }

    [Fact]
    public void The_level_up_screen_counts_one_popup_per_open_and_none_while_it_is_shown()
    {
        _menu.beforeRateShowPopupCount = 0;
        EventDispatcher.TriggerEvent(Texts.EventOpenLevelUpUI);
        // The second open arrives while the shown flag is set and adds nothing, so the count stays
        // at 1. After the panel closes, the next open takes it to 2.
        EventDispatcher.TriggerEvent(Texts.EventOpenLevelUpUI);
        Assert.Equal(1, _menu.beforeRateShowPopupCount);
        Assert.True(_menu.isShowingLevelUpUI);

        ClosePanel();
        Assert.False(_menu.isShowingLevelUpUI);
        EventDispatcher.TriggerEvent(Texts.EventOpenLevelUpUI);
        Assert.Equal(2, _menu.beforeRateShowPopupCount);
    }

    [Fact]
    public void The_direct_failure_pop_up_open_sets_and_clears_its_flag()
    {
        // The failure pop-up is built: its own close clears the flag through the pop-up close event.
        StartRegistrations.Register(typeof(FailPopTemplate));
        _menu.OpenFailPopUI();
        Assert.True(_menu.isShowFailPopUI);
        var pop = (FailPopUI)_menu.GetScreen("FailPopUI")!;
        Assert.True(pop.GameObject.ActiveInHierarchy);
        // Pressed before the close button to show that this button neither hides the pop-up nor
        // clears the flag.
        pop.BtnExtra!.Press();
        Assert.True(pop.GameObject.ActiveInHierarchy && _menu.isShowFailPopUI, "the panel's own button leaves the pop-up open");
        pop.BtnClose!.Press();
        Assert.False(pop.GameObject.ActiveSelf);
        Assert.False(_menu.isShowFailPopUI);
    }

    /// <summary>
    /// A null isWin marks an event sent without an argument; the other two events carry the outcome
    /// as a bool. Both kinds must end in the same pair of state and report.
    /// </summary>
    [Theory]
    [InlineData("EventOpenVictoryUI", null, GameState.Win, "battle_victory")]
    [InlineData("EventOpenDefeatUI", null, GameState.Lost, "battle_defeat")]
    [InlineData("EventOpenWorldBossResultUI", true, GameState.Win, "battle_victory")]
    [InlineData("EventOpenDefenseResultUI", false, GameState.Lost, "battle_defeat")]
    public void A_result_screen_sets_the_battle_state_and_reports_the_result_with_the_map(string ev, bool? isWin, GameState state, string report)
    {
        // Starts from Playing so that the Win or Lost read below can only come from the result
        // event.
        _menu.state = GameState.Playing;
        _menu.CurrentMapCategory = MapCategory.Main;
        _menu.CurrentBigMapInfo = new BigMapInfo { Id = 101, CNShowName = "草原" };
        UserData.BattleUserLevel = 7;
        if (isWin is { } win) EventDispatcher.TriggerEvent(ev, win);
        else EventDispatcher.TriggerEvent(ev);

        Assert.Equal(state, _menu.state);
        Assert.Equal(state == GameState.Win, GameDataManager.IsFromWin);
        // Requires exactly one event whose name starts with "battle_". Other analytics events are
        // allowed and ignored, while a result reported twice would fail.
        var (name, pairs) = Assert.Single(_host.Events, e => e.Name.StartsWith("battle_", StringComparison.Ordinal));
        Assert.Equal(report, name);
        Assert.Equal(7, pairs["scene_lev"].GetInt32());
        Assert.Equal(Texts.String_BattleModeNameDic[MapCategory.Main], pairs["battle_type"].GetString());
        Assert.Equal(101, pairs["map_id"].GetInt32());
        Assert.Equal(_menu.CurrentBigMapInfo.Name, pairs["map_name"].GetString());
        // only the defeat screen's report carries its wave: the first wave (count 0) is wave 1
        if (ev == "EventOpenDefeatUI") Assert.Equal(1, pairs["wave"].GetInt32());
        else Assert.False(pairs.ContainsKey("wave"));
    }

    [Theory]
    [InlineData("EventOpenSuspendUI")]
    [InlineData("EventOpenAutoBattleSettingUI")]
    [InlineData("EventOpenChoiceUI")]
    public void A_pausing_screen_pauses_the_game_and_its_stand_in_panel_resumes_it_on_close(string ev)
    {
        // Fixes the scale at 1 first, so the 1 read after closing shows that the pause was undone.
        Time.TimeScale = 1f;
        // The choice screen's event takes a list, a callback and a text, whereas the other two
        // take nothing, so they cannot share one call.
        if (ev == "EventOpenChoiceUI") EventDispatcher.TriggerEvent(ev, new List<ChoiceData>(), (Action<ChoiceData>)(_ => { }), "");
        else EventDispatcher.TriggerEvent(ev);
        Assert.True(GameLauncher.Instance.isGamePaused);
        Assert.Equal(0f, Time.TimeScale);

        ClosePanel();
        Assert.False(GameLauncher.Instance.isGamePaused);
        Assert.False(GameLauncher.Instance.IsGameSuspended);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void An_activity_tab_raises_its_bar_with_the_activity_and_its_tab_only_once_it_opened()
    {
        var bars = new List<(int, int)>();
        // The delegate is kept in a variable so that the finally block can remove the same
        // listener from the static dispatcher.
        Action<int, int> onBar = (id, tab) => bars.Add((id, tab));
        EventDispatcher.AddEventListener(Texts.EventOpenActivityUIButtonBarMenuUI, onBar);
        try
        {
            EventDispatcher.TriggerEvent(Texts.EventOpenActivityShopUI, 42); // not built: no bar over the panel
            Assert.Empty(bars);

            Resources.RegisterTemplate(ScreenTable.KeyPrefix + "ActivityTaskUI", root => root.AddComponent<ActivityTaskUI>(), ui: true);
            EventDispatcher.TriggerEvent(Texts.EventOpenActivityTaskUI, 42);
            Assert.Equal([42], ((ActivityTaskUI)_menu.GetScreen("ActivityTaskUI")!).Ids);
            // The pair is the activity id from the event and the tab number 1. A bar raised for
            // the shop tab that did not open would add a second pair.
            Assert.Equal([(42, 1)], bars);
        }
        finally { EventDispatcher.RemoveEventListener(Texts.EventOpenActivityUIButtonBarMenuUI, onBar); }
    }

    [Fact]
    public void A_callback_given_with_the_open_runs_after_the_screens_Init_and_not_over_the_panel()
    {
        int calls = 0;
        EventDispatcher.TriggerEvent<Action?>(Texts.EventOpenPatrolUI, () => calls++);
        Assert.Equal(0, calls);

        Resources.RegisterTemplate(ScreenTable.KeyPrefix + "ExpeditionUI", root => root.AddComponent<ExpeditionUI>(), ui: true);
        // Adds Inits × 10, so the total tells the order: 0 if the callback ran before Init, 10 if
        // it ran once after one Init, 20 if it ran twice.
        EventDispatcher.TriggerEvent<Action?>(Texts.EventOpenExpeditionUI, () => calls += ((ExpeditionUI)_menu.GetScreen("ExpeditionUI")!).Inits * 10);
        Assert.Equal(10, calls);
    }

    [Fact]
    public void The_month_card_screen_brings_back_the_top_bar_even_when_it_cannot_be_made()
    {
        _menu.MainUITopBar = new GameObject("top").AddComponent<MainUITopBar>();
        // Hidden beforehand, so finding it active afterwards proves that the open request switched
        // it on.
        _menu.MainUITopBar.GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventOpenMonthCardUI);
        Assert.True(PanelShows("MonthCardUI"));
        Assert.True(_menu.MainUITopBar.GameObject.ActiveSelf);
    }
}
