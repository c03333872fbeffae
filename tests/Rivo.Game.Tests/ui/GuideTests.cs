/*
 * Tests the tutorial guide: its step states, the events that move them and the overlay that shows
 * them. Each test installs its rows through Table, which rebuilds UserData.GuideInfoDic, and then
 * sends events to GuideManager.OnGuideEvent in the order a player would cause them. The manager,
 * the profile and the game tables are static, so the constructor resets them and Cleanup puts them
 * back. Work put off to the end of a frame or to the menu's next frame shows only after Step, so
 * the place of each Step matters.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

public class GuideTests : EngineTest
{
    /// <summary>
    /// Captured before the constructor body runs, so Cleanup can put back the rows that Table or
    /// LoadGuideInfos replaced.
    /// </summary>
    private readonly List<GuideStaticData>? _savedRows = GameDataManager.GuideStaticDatas;
    private readonly GameMenu _menu;
    private readonly List<string> _log = new();

    /// <summary>
    /// Fixes the screen at 1080 by 1920, since the click positions and the spotlight's expected
    /// starting radius depend on its size.
    /// </summary>
    public GuideTests() : base(new HeadlessPlatform(1080, 1920))
    {
        SysUtils.ResetForTests();
        GuideManager.Reset();
        UserData.HasRecallTutorialExitFlag = false; // the cases count the exits they make
        StartRegistrations.Register(typeof(GuideOverlayTemplate));
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        // The manager shows its steps on this panel, so the menu must have it before any event is
        // sent.
        _menu.GuidePanel_ = GuidePanelTemplate.Build(_menu.ScreenRoot);
        Step();
    }

    protected override void Cleanup()
    {
        GuideManager.Reset();
        GameDataManager.GuideStaticDatas = _savedRows;
        UserData.GuideInfoDic = new();
        UserData.HasRecallTutorialExitFlag = false;
        UserData.IsDataLoaded = false;
        GameDataManager.CloseGuide = false;
        // A test that fails inside a pausing step would leave the static launcher paused for the
        // next one.
        GameLauncher.Instance.GameResume();
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
    }

    /// <summary>
    /// Builds a table row: pre is the id of the step that must end first, with 0 for the head of a
    /// chain. Without a close argument CloseEvent stays null.
    /// </summary>
    private static GuideStaticData Row(int id, int pre, GuideEvent[] trigger, GuideEvent[] complete, GuideEvent[]? close = null) => new()
    {
        Id = id, Name = "step" + id, PreId = pre, TriggerEvent = trigger.ToList(), CompleteEvent = complete.ToList(), CloseEvent = close?.ToList(),
    };

    /// <summary>Loads rows as a new player's states, through the profile's own rebuild.</summary>
    private void Table(params GuideStaticData[] rows)
    {
        // The rows must be in place before the load, which builds one state per row. The saved
        // dictionary is deleted in between, otherwise progress from an earlier test would flow
        // into the new states.
        GameDataManager.GuideStaticDatas = rows.ToList();
        UserPrefsX.DeleteKey(Texts.PPKey_GuideInfoDic);
        UserData.LoadGuideInfoDic();
    }

    private GuideState State(int id) => UserData.GuideInfoDic[id].GuideState;

    private (GuideState, GuideState, GuideState) States(int a, int b, int c) => (State(a), State(b), State(c));

    private Button AddButton(string name, Vector2 position, Action onClick)
    {
        var img = ScreenKit.Panel(_menu.ScreenRoot, name, Color.White);
        ScreenKit.Place(img.GameObject.RectTransform(), AnchorPreset.MiddleCenter, position, new Vector2(300, 140));
        var button = img.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => onClick());
        return button;
    }

    /// <summary>
    /// Feeds released, held, released, one frame each. The first frame brings the pointer to the
    /// spot before the press, and the last one completes the click.
    /// </summary>
    private void ClickAt(Vector2 screen)
    {
        foreach (bool held in new[] { false, true, false })
        {
            Input.Feed(new InputFrame { PointerPosition = screen, PointerHeld = held });
            Step();
        }
    }

    private static Vector2 ScreenCenter(Component c)
    {
        // Opposite corners averaged give the centre; Y is then mirrored against the screen height,
        // because pointer positions count from the other vertical edge than world corners do.
        var corners = ((RectTransform)c.Transform).GetWorldCorners();
        var mid = (corners[0] + corners[2]) / 2f;
        return new Vector2(mid.X, Screen.Height - mid.Y);
    }

    [Fact]
    public void A_new_player_has_every_chain_head_active_and_only_the_first_matching_head_starts()
    {
        Table(Row(1, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]),
              Row(2, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]),
              Row(3, 1, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]));
        // Rows 1 and 2 have no predecessor and start active; row 3 names row 1 and waits.
        Assert.Equal((GuideState.Active, GuideState.Active, GuideState.Deactive), States(1, 2, 3));
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        // Both heads match the event, but just one step can run, so row 2 keeps its state and
        // could still start later.
        Assert.Equal((GuideState.Guiding, GuideState.Active, GuideState.Deactive), States(1, 2, 3));
        Assert.Same(UserData.GuideInfoDic[1], GuideManager.currentInfo);
    }

    [Theory]
    [InlineData(GuideEvent.PlayerMove, GuideState.Guiding, GuideState.Deactive)]
    [InlineData(GuideEvent.UpdateMainMenu, GuideState.Guiding, GuideState.Deactive)]
    [InlineData(GuideEvent.OnCloseMail, GuideState.Active, GuideState.Deactive)]
    [InlineData(GuideEvent.StartPlay, GuideState.WaitFinished, GuideState.Active)]
    public void A_running_step_finishes_on_its_completion_event_closes_on_its_close_event_and_ignores_others(
        GuideEvent e, GuideState first, GuideState second)
    {
        Table(Row(1, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay], [GuideEvent.OnCloseMail]),
              Row(2, 1, [GuideEvent.BattleInitOver], [GuideEvent.PlayerMove]));
        // Starts step 1, so each data row then tests a single further event. PlayerMove would
        // complete step 2, and the repeated UpdateMainMenu is step 1's own trigger; neither may
        // disturb the running step.
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        GuideManager.OnGuideEvent(e);
        Assert.Equal((first, second), (State(1), State(2)));
        // Closing and completing both end the display, so the flag holds only in the rows where
        // the step is still guiding.
        Assert.Equal(first == GuideState.Guiding, GuideManager.isGuiding);
        // Of the four events only the close event records a tutorial exit; finishing the step does
        // not count as one.
        Assert.Equal(e == GuideEvent.OnCloseMail, UserData.HasRecallTutorialExitFlag);
    }

    [Fact]
    public void The_chain_ends_final_when_its_last_step_names_the_steps_it_closes()
    {
        var last = Row(2, 1, [GuideEvent.BattleInitOver], [GuideEvent.PlayerMove]);
        // Naming both ids moves them to Finished. A completed step that no row closes stays at
        // WaitFinished, as the case above shows.
        last.CloseIds = [1, 2];
        UserData.IsDataLoaded = true;
        Table(Row(1, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]), last);
        foreach (var e in new[] { GuideEvent.UpdateMainMenu, GuideEvent.StartPlay, GuideEvent.BattleInitOver, GuideEvent.PlayerMove })
            GuideManager.OnGuideEvent(e);
        Assert.Equal((GuideState.Finished, GuideState.Finished), (State(1), State(2)));
        // what was saved comes back finished, so a restart does not replay the chain
        UserData.LoadGuideInfoDic();
        Assert.Equal((GuideState.Finished, GuideState.Finished), (State(1), State(2)));
    }

    [Fact]
    public void A_restart_in_the_middle_of_an_unclosed_chain_replays_it_from_its_first_unfinished_link()
    {
        // Neither row has CloseIds, so step 1 only reaches WaitFinished when it is completed.
        Table(Row(1, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]),
              Row(2, 1, [GuideEvent.BattleInitOver], [GuideEvent.PlayerMove]));
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        GuideManager.OnGuideEvent(GuideEvent.StartPlay);
        GuideManager.OnGuideEvent(GuideEvent.BattleInitOver);
        Assert.Equal(GuideState.Guiding, State(2));
        // Stands for the restart. Step 1 was waiting and step 2 guiding; since neither was final,
        // the load makes step 1 active and step 2 inactive again.
        UserData.LoadGuideInfoDic();
        Assert.Equal((GuideState.Active, GuideState.Deactive), (State(1), State(2)));
    }

    /// <summary>
    /// A minimal mail notification; its code marks it as mail, and the id m1 is what the test looks
    /// for in the mail list afterwards.
    /// </summary>
    private sealed class MailPush : Nakama.IApiNotification
    {
        public string Id => "m1";
        public int Code => UserData.NotificationMail;
        public string Content => "{\"Title\":\"t\"}";
        public string Subject => "s";
        public string SenderId => "";
        public string CreateTime => "";
        public bool Persistent => true;
    }

    [Fact]
    public void A_step_running_when_a_login_loads_the_profile_again_stops_so_the_pushes_are_handed_over_and_the_new_states_guide()
    {
        Table(Row(1, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]));
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        Assert.True(GuideManager.isGuiding);
        // Holds the static mail list so that the finally block can dispose it after the test has
        // put an empty list there.
        var pushes = new StaticFields(typeof(UserData), nameof(UserData.MailItemList));
        try
        {
            UserData.MailItemList = new();
            UserData.LoadGuideInfoDic(); // the next game's login, the old step still shown
            // The load replaces the state objects, so a step still running would belong to the old
            // dictionary and keep the pushes waiting.
            Assert.False(GuideManager.isGuiding);
            Assert.Null(GuideManager.currentInfo);

            _menu.isMainUIStarted = true;
            // The push is only queued here; the following step hands it over to the mail list.
            UserData.OnNotificationReceived(new MailPush());
            Step();
            Assert.Equal(["m1"], UserData.MailItemList!.Select(m => m.Id));
            // the reloaded chain's first step shows again, as the new states' own
            GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
            Assert.Equal(GuideState.Guiding, State(1));
            Assert.Same(UserData.GuideInfoDic[1], GuideManager.currentInfo);
        }
        finally
        {
            _menu.isMainUIStarted = false;
            // Takes the same lock object that guards the queue, because notifications can be added
            // from another thread, and leaves nothing behind for the next test.
            lock (UserData.notificationQueue) UserData.notificationQueue.Clear();
            pushes.Dispose();
        }
    }

    [Theory]
    [InlineData(0, GuideState.Guiding)]
    [InlineData(3, GuideState.Active)]
    public void The_shipped_first_step_spotlights_the_play_button_only_for_a_player_who_has_not_played_yet(int battles, GuideState expected)
    {
        // Uses the game's own guide table here instead of rows made up by the test.
        GameDataManager.LoadGuideInfos();
        UserPrefsX.DeleteKey(Texts.PPKey_GuideInfoDic);
        UserData.LoadGuideInfoDic();
        // Single also checks that the table has exactly one chain head, that is one row whose
        // PreId is below 1.
        var first = GameDataManager.GuideStaticDatas!.Single(r => r.PreId < 1);
        Assert.Equal(GuideObject.MainPlayBtn, first.GuideObject);
        // The row's condition reads the number of entered battles: with 0 the step starts, with 3
        // it stays active and the test ends early.
        UserData.userMapData = new UserMapData { EnterMapTimes = battles };
        try
        {
            GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
            Assert.Equal(expected, State(first.Id));
            if (expected != GuideState.Guiding) return;
            GuideManager.OnGuideEvent(GuideEvent.StartPlay);
            var second = GameDataManager.GuideStaticDatas!.Single(r => r.PreId == first.Id);
            Assert.Equal(GuideState.Active, State(second.Id));
            GuideManager.OnGuideEvent(GuideEvent.BattleInitOver);
            GuideManager.OnGuideEvent(GuideEvent.PlayerMove);
            // The second step's completion must close the whole chain, the first step included,
            // not merely itself.
            Assert.All(UserData.GuideInfoDic.Values, g => Assert.Equal(GuideState.Finished, g.GuideState));
        }
        finally
        {
            UserData.userMapData = null;
        }
    }

    [Fact]
    public void IsGuiding_stays_true_after_a_step_ends_until_the_menus_next_frame()
    {
        Table(Row(1, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]));
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        Assert.True(GuideManager.IsGuiding);
        GuideManager.OnGuideEvent(GuideEvent.StartPlay);
        // The lower-case field drops as soon as the step ends, while the property holds on until
        // the menu's next frame. Code that runs later in the same frame therefore still sees the
        // guide as busy.
        Assert.False(GuideManager.isGuiding);
        Assert.True(GuideManager.IsGuiding);
        Step();
        Assert.False(GuideManager.IsGuiding);
    }

    [Fact]
    public void An_AtOnce_step_finishes_silently_even_while_another_runs_and_that_steps_display_ends_with_it()
    {
        // Completes AtOnce, so its trigger takes it straight to WaitFinished without a display and
        // activates step 3.
        var silent = Row(2, 0, [GuideEvent.OnCloseBag], [GuideEvent.AtOnce]);
        Table(Row(1, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]), silent, Row(3, 2, [GuideEvent.StartPlay], [GuideEvent.PlayerMove]));
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        GuideManager.OnGuideEvent(GuideEvent.OnCloseBag);
        Assert.Equal((GuideState.Guiding, GuideState.WaitFinished, GuideState.Active), States(1, 2, 3));
        // The display is cleared although step 1 is still in the Guiding state, so state and
        // display must be read separately here.
        Assert.Null(GuideManager.currentInfo);
        Assert.False(GuideManager.isGuiding);
    }

    [Fact]
    public void A_successor_triggered_AtOnce_starts_at_the_end_of_that_frame_and_holds_the_menu_refresh_back_meanwhile()
    {
        Table(Row(1, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]),
              Row(2, 1, [GuideEvent.AtOnce], [GuideEvent.PlayerMove]),
              Row(3, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.PlayerMove]));
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        GuideManager.OnGuideEvent(GuideEvent.StartPlay);
        // Completing step 1 only notes that step 2 is due; its state stays Active until the frame
        // ends.
        Assert.True(GuideManager.hasPendingAtOnceGuideHandoff);
        Assert.Equal(GuideState.Active, State(2));
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        // The refresh is remembered instead of starting step 3, which would otherwise take the
        // display before step 2 gets its turn.
        Assert.True(GuideManager.pendingUpdateMainMenuGuideAfterCloseBlockingUI);
        Assert.Equal(GuideState.Active, State(3));
        Step();
        Assert.False(GuideManager.hasPendingAtOnceGuideHandoff);
        // Step 2 wins the display, and step 3 remains active because only one step runs at a time.
        Assert.Equal((GuideState.Guiding, GuideState.Active), (State(2), State(3)));
    }

    [Fact]
    public void Skipping_finishes_the_jump_ids_and_activates_the_successors_of_the_last_one_not_of_the_skipped_step()
    {
        var skipped = Row(1, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]);
        // The last id in the list decides how the chain goes on: 5 leads to step 6, while step 2,
        // the successor of the skipped step 1, stays inactive.
        skipped.JumpIds = [1, 5];
        // Row 5 names a predecessor, 99, that is not in the table, so in this test only the jump
        // can finish it.
        Table(skipped, Row(2, 1, [GuideEvent.BattleInitOver], [GuideEvent.PlayerMove]),
              Row(5, 99, [GuideEvent.BattleInitOver], [GuideEvent.PlayerMove]), Row(6, 5, [GuideEvent.BattleInitOver], [GuideEvent.PlayerMove]));
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        _menu.GuidePanel_!.OnClickBtnCloseGuide();
        Assert.Equal((GuideState.Finished, GuideState.Deactive, GuideState.Finished), States(1, 2, 5));
        Assert.Equal(GuideState.Active, State(6));
        Assert.True(UserData.HasRecallTutorialExitFlag);
    }

    [Fact]
    public void A_failing_condition_leaves_the_step_active_and_switched_off_guides_change_nothing()
    {
        var gated = Row(1, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]);
        // Asks for at least map 5 passed, which this test's player has not done, so the matching
        // trigger alone is not enough.
        gated.Conditions = [new Condition { ConditionType = ConditionType.PassMap, CompareType = CompareType.EGreater, CompareId = 5 }];
        Table(gated, Row(2, 0, [GuideEvent.StartPlay], [GuideEvent.PlayerMove]));
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        Assert.Equal(GuideState.Active, State(1));
        // Step 2 is active and StartPlay is its trigger, so without the switch it would start on
        // the next line.
        GameDataManager.CloseGuide = true;
        GuideManager.OnGuideEvent(GuideEvent.StartPlay);
        Assert.Equal(GuideState.Active, State(2));
    }

    [Fact]
    public void A_battle_start_hint_stands_back_while_a_choice_screen_is_open_over_the_battle_and_comes_back_after()
    {
        var move = Row(1, 0, [GuideEvent.BattleInitOver], [GuideEvent.PlayerMove]);
        // Both steps need a prefab, because the test looks at whether the overlay object itself is
        // active.
        move.GuidePrefabPath = GuideOverlayTemplate.MoveTipPath;
        var menuStep = Row(2, 1, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]);
        menuStep.GuidePrefabPath = GuideOverlayTemplate.MoveTipPath;
        Table(move, menuStep);
        GuideManager.OnGuideEvent(GuideEvent.BattleInitOver);
        Step();
        var hint = _menu.GuidePanel_!.guideGameObject!;
        // Confirms the hint is up first, so that the checks below prove hiding and not a hint that
        // never appeared.
        Assert.True(hint.ActiveSelf);
        // the first battle's opening skill choice comes up with it, and a level-up's before the player has moved
        foreach (Action<bool> choice in new Action<bool>[] { open => _menu.IsOpeningSkillChoiceUI = open, open => _menu.IsOpeningLuckyTrainUI = open })
        {
            choice(true);
            Step();
            Assert.False(hint.ActiveSelf);
            choice(false);
            Step();
            Assert.True(hint.ActiveSelf);
        }
        // a step of the menu is not held back by a battle's flags
        GuideManager.OnGuideEvent(GuideEvent.PlayerMove);
        Step();
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        Step();
        Assert.Equal(GuideState.Guiding, State(2));
        _menu.IsOpeningSkillChoiceUI = true;
        Step();
        // The same flag that hid the battle hint leaves this one alone, since step 2 was triggered
        // by the menu.
        Assert.True(_menu.GuidePanel_.guideGameObject!.ActiveSelf);
        _menu.IsOpeningSkillChoiceUI = false;
    }

    [Fact]
    public void A_pausing_step_pauses_the_game_while_shown_and_resumes_it_when_it_ends()
    {
        // Has a close event as well as a completion, so both ways of ending the step can be tried
        // on one row.
        var pausing = Row(1, 0, [GuideEvent.BattleInitOver], [GuideEvent.PlayerMove], [GuideEvent.OnCloseMail]);
        pausing.PauseGame = true;
        Table(pausing);
        GuideManager.OnGuideEvent(GuideEvent.BattleInitOver);
        Assert.True(GameLauncher.Instance.isGamePaused);
        GuideManager.OnGuideEvent(GuideEvent.OnCloseMail);
        Assert.False(GameLauncher.Instance.isGamePaused);
        // Closing put the step back to active, so the same trigger starts and pauses it again,
        // this time to end by completion.
        GuideManager.OnGuideEvent(GuideEvent.BattleInitOver);
        GuideManager.OnGuideEvent(GuideEvent.PlayerMove);
        Assert.False(GameLauncher.Instance.isGamePaused);
    }

    [Fact]
    public void A_menu_refresh_held_back_by_the_open_bag_runs_again_when_the_bag_closes()
    {
        Table(Row(1, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]));
        // Puts the menu in its idle, started state, so that the open bag is the reason the refresh
        // is held back.
        _menu.state = GameState.Ready;
        _menu.isMainUIStarted = true;
        // Registers a bare bag screen under the path the menu builds from the screen's name, so
        // GetScreen can create it without the real template.
        Resources.RegisterTemplate("UIAssets/UIPrefabs/BagPopUpUI", go => go.AddComponent<BagPopUpUI>(), ui: true);
        var bag = _menu.GetScreen("BagPopUpUI")!;
        bag.GameObject.SetActive(true);
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        Assert.True(GuideManager.pendingUpdateMainMenuGuideAfterCloseBlockingUI);
        Assert.Equal(GuideState.Active, State(1));
        _menu.TryCloseBagPopUpUIByGuide();
        Assert.False(bag.GameObject.ActiveSelf);
        // Closing the bag replays the remembered refresh and clears the flag in the same call, so
        // step 1 is guiding without a further event or frame.
        Assert.False(GuideManager.pendingUpdateMainMenuGuideAfterCloseBlockingUI);
        Assert.Equal(GuideState.Guiding, State(1));
    }

    [Fact]
    public void The_overlay_spotlights_the_play_button_takes_every_click_for_it_and_goes_at_the_end_of_the_frame()
    {
        var row = Row(1, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]);
        row.GuidePrefabPath = GuideOverlayTemplate.CirclePath;
        row.GuideObject = GuideObject.MainPlayBtn;
        // Makes the overlay pass clicks on to the guided object, which is what lets a click
        // elsewhere press the play button.
        row.PassEventType = GuideObjectEventType.Click;
        row.Desc = "点击开始";
        Table(row);
        int other = 0;
        // The handler sends StartPlay, the step's completion event, so the step's state shows
        // whether the button was really pressed.
        var play = AddButton("BtnPlay", new Vector2(0, -500), () => GuideManager.OnGuideEvent(GuideEvent.StartPlay));
        AddButton("BtnOther", new Vector2(0, 400), () => other++);
        Step();
        // The row names its target only by enum value; this dictionary leads from it to the
        // object, so the entry must exist before the step starts.
        GuideManager.GuideObjectDic[GuideObject.MainPlayBtn] = play.GameObject;
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        var panel = _menu.GuidePanel_!;
        var guide = panel.guideGameObject!.GetComponent<Guide>()!;
        Assert.Equal("点击开始", guide.textDesc!.Value);
        Assert.Equal(Guide.PointOf(play.GameObject), guide.target!.Transform.Position);
        // The row has no JumpIds, so there is nothing to skip to and the button stays hidden.
        Assert.False(panel.BtnCloseGuide!.ActiveSelf);
        Assert.Contains("[GuidePanel.TriggerGuide] info: step1", Lines());

        ClickAt(ScreenCenter(_menu.ScreenRoot.FindDeep("BtnOther")!.GameObject.GetComponent<Image>()!));
        // The click lay on the other button, yet only the play button's handler ran, as the step's
        // state on the next line shows.
        Assert.Equal(0, other);
        Assert.Equal(GuideState.WaitFinished, State(1));
        Assert.True(panel.guideGameObject is not null && panel.guideGameObject!.ActiveSelf || !panel.guideGameObject);
        Step();
        Assert.False(_menu.ScreenRoot.FindDeep("GuideCircle(Clone)") is { } left && left.GameObject);
        Assert.Null(panel.guideGameObject);
        // The same click now reaches the other button, which proves that no invisible remainder of
        // the overlay still takes input.
        ClickAt(ScreenCenter(_menu.ScreenRoot.FindDeep("BtnOther")!.GameObject.GetComponent<Image>()!));
        Assert.Equal(1, other);
    }

    [Theory]
    [InlineData(GuideEvent.BattleInitOver, GuideState.Active)]   // a battle's step cannot be done once it ended: it waits for the next battle
    [InlineData(GuideEvent.UpdateMainMenu, GuideState.Guiding)]  // a menu's step is not the battle's to end
    public void The_end_of_a_battle_closes_only_a_running_step_that_a_battle_start_showed(GuideEvent trigger, GuideState after)
    {
        var step = Row(1, 0, [trigger], [GuideEvent.PlayerMove]);
        step.GuidePrefabPath = GuideOverlayTemplate.CirclePath;
        Table(step);
        GuideManager.OnGuideEvent(trigger);
        Assert.NotNull(_menu.GuidePanel_!.guideGameObject);
        // Called as at the end of a battle. It goes by the event that started the running step:
        // BattleInitOver returns it to Active, UpdateMainMenu leaves it guiding.
        GuideManager.CloseBattleGuide();
        Assert.Equal(after, State(1));
        Assert.Equal(after == GuideState.Guiding, GuideManager.isGuiding);
        Assert.Equal(after == GuideState.Guiding, _menu.GuidePanel_!.guideGameObject is { } shown && shown.ActiveSelf);
        if (after != GuideState.Active) return;
        // Being active again, and neither finished nor inactive, the step must answer the next
        // battle's start.
        GuideManager.OnGuideEvent(trigger);
        Assert.Equal(GuideState.Guiding, State(1));
    }

    [Theory]
    [InlineData(GuideEvent.UpdateMainMenu, GuideState.Active)]   // its menu button is gone: it would dim the battle screen and take its touches
    [InlineData(GuideEvent.BattleInitOver, GuideState.Guiding)]  // a battle's own step stays
    public void A_battle_set_up_from_the_menu_closes_a_running_menu_step_and_keeps_a_battle_step(GuideEvent trigger, GuideState after)
    {
        var step = Row(1, 0, [trigger], [GuideEvent.StartPlay]);
        step.GuidePrefabPath = GuideOverlayTemplate.CirclePath;
        Table(step);
        GuideManager.OnGuideEvent(trigger);
        Assert.True(_menu.GuidePanel_!.guideGameObject is { } before && before.ActiveSelf);
        // The counterpart to the end of a battle: setting one up closes steps started by the menu
        // and spares those started by BattleInitOver.
        _menu.CleanupUIByBattle();
        Assert.Equal(after, State(1));
        // The overlay must agree with the state: gone or hidden for a closed step, still active
        // for one that goes on.
        Assert.Equal(after == GuideState.Guiding, _menu.GuidePanel_!.guideGameObject is { } shown && shown.ActiveSelf);
        if (after != GuideState.Active) return;
        GuideManager.OnGuideEvent(trigger); // back in the menu it shows again
        Assert.Equal(GuideState.Guiding, State(1));
    }

    [Fact]
    public void The_skip_button_shows_only_for_steps_with_jump_ids_and_hides_when_any_step_ends()
    {
        var skippable = Row(1, 0, [GuideEvent.UpdateMainMenu], [GuideEvent.StartPlay]);
        skippable.JumpIds = [1];
        skippable.GuidePrefabPath = GuideOverlayTemplate.CirclePath;
        var plain = Row(2, 1, [GuideEvent.BattleInitOver], [GuideEvent.PlayerMove]);
        plain.GuidePrefabPath = GuideOverlayTemplate.CirclePath;
        Table(skippable, plain);
        var skip = _menu.GuidePanel_!.BtnCloseGuide!;
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
        Assert.True(skip.ActiveSelf);
        GuideManager.OnGuideEvent(GuideEvent.StartPlay);
        // Checked right after the end of step 1, before another step could set the button anew.
        Assert.False(skip.ActiveSelf);
        GuideManager.OnGuideEvent(GuideEvent.BattleInitOver);
        // Step 2 has an overlay but no JumpIds, so starting it must not bring the button back.
        Assert.False(skip.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 210f)]
    [InlineData(false, 296.985f)]
    public void The_spotlight_closes_smoothly_from_the_whole_canvas_to_the_marker_also_while_paused(bool inline, float radius)
    {
        // Creates the overlay directly, without the manager, so that only the spotlight's own
        // behaviour is measured.
        var overlay = Resources.Instantiate(GuideOverlayTemplate.CirclePath, _menu.GuidePanel_!.Transform)!;
        var guide = overlay.GetComponent<Guide>()!;
        guide.inlineRadius = inline;
        // With the time scale at zero, an animation that relied on scaled time would never move.
        Time.TimeScale = 0f;
        Step();
        // The two expected sizes differ by the square root of two: 210 × 1.41421 = 296.985, so the
        // circle either touches the marker's sides or passes through its corners.
        Assert.Equal(radius, guide.diameter, 2);
        // Read after a single frame; half the canvas is 540 by 960, so its half diagonal is about
        // 1101 and the radius must be at least about 1046.
        float start = guide.material.Radius;
        // after its first frame it is still about as wide as the canvas's half diagonal
        Assert.True(start >= 0.95f * MathF.Sqrt(540 * 540 + 960 * 960), $"starts over the whole canvas, was {start}");
        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            Step();
            seen.Add(guide.material.Radius);
        }
        // Pairs each frame's radius with the next one; the small tolerance allows for float
        // rounding near the end.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second <= p.First + 1e-3f), "never widens again");
        // Compared to whole units, as smooth closing approaches the final radius and need not hit
        // it exactly within the 120 frames.
        Assert.Equal(radius, seen[^1], 0);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_marker_follows_a_guided_button_that_moves()
    {
        var overlay = Resources.Instantiate(GuideOverlayTemplate.CirclePath, _menu.GuidePanel_!.Transform)!;
        var guide = overlay.GetComponent<Guide>()!;
        var button = AddButton("BtnMoving", new Vector2(0, 0), () => { });
        // Ties the overlay to the button; the step after it lets the marker settle once before the
        // button is moved.
        guide.syncTarget = button.GameObject;
        Step();
        button.Transform.Position += new Vector3(200, 100, 0);
        Step();
        Assert.Equal(Guide.PointOf(button.GameObject), guide.target!.Transform.Position);
        // Taken when the marker has already caught up; with the button at rest the next frame must
        // leave the centre unchanged, so following does not drift.
        var c = guide.material.Center;
        Step();
        Assert.Equal(c, guide.material.Center);
    }

    /// <summary>A bag screen for the menu's registry, which matches screens by class name.</summary>
    private sealed class BagPopUpUI : Behaviour { }
}
