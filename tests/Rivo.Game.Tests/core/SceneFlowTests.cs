/*
 * Drives the game from the start scene through login and main menu into a battle and back, and
 * checks how the menu start treats a saved battle and what camera a map scene brings. The game
 * advances only in frames: tests call Steps or StepUntil and then look at GameMenu, GameWorld, the
 * scenes, the music and the captured log lines. Shared state lives in statics, so the constructor
 * resets the launcher before it registers scenes and sets tables, and Dispose clears them after
 * the base class is done. For the saved-battle tests, SaveBattle stores the battle, MenuWithDialog
 * answers the question and RunStart runs the start to its result.
 */
using Rivo.Engine;
using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Spawning;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Core;

public class SceneFlowTests : EngineTest
{
    // Runs before the base class starts this test's log capture: what an earlier test left in the game's
    // statics is let go and tasks it left faulted are finalized here, so the process-wide "unobserved task
    // exception" report of one of them cannot land among this test's error lines.
    private readonly bool _earlierTestsSettled = SettleEarlierTests();
    /// <summary>
    /// Stands in as the host activity and keeps the calls made to it, where the flow test looks for
    /// battle_start.
    /// </summary>
    private readonly RecordingHost _host = new();
    /// <summary>
    /// Created by the field initializer, thus before the constructor registers the scenes, and
    /// disposed as the last step of Dispose.
    /// </summary>
    private readonly GameRegistrations _registrations = new();

    private static bool SettleEarlierTests()
    {
        // The resets come before the collection: a task still reachable from a static would
        // survive it, and its exception would be reported later.
        GameLauncher.ResetForRestart();
        SysUtils.ResetForTests();
        GC.Collect();
        // Finalizers run on their own thread, so without this wait the report of a faulted task
        // could still arrive after log capture has begun.
        GC.WaitForPendingFinalizers();
        // The value means nothing; it only lets the method run as a field initializer, which C#
        // executes before the base constructor.
        return true;
    }

    public SceneFlowTests()
    {
        GameLauncher.ResetForRestart();
        SysUtils.ResetForTests();
        HostBridge.Activity = HostBridge.mainActivity = _host;
        GameBootstrap.RegisterScenes();
        // Three entered maps make this a returning player; the tests of a new player set the count
        // to 0 themselves.
        UserData.userMapData = new UserMapData { EnterMapTimes = 3 };
        UserData.SelectedBigMapIndex = 0;
        GameDataManager.BigMapInfos = new List<BigMapInfo>();
        GameDataManager.SpawnInfos = null;
        // the battle spawns the player from its role row
        GameDataManager.TroopInfoDic = new() { [StaticDatas.DefaultTroopId] = new TroopInfo { Id = StaticDatas.DefaultTroopId, Info = new StatsInfo { maxHp = 100, moveSpeed = 5f } } };
        // Silent clips of 800 samples at 8000 Hz, a tenth of a second each. Each is named after
        // its path, so Music() can be compared with the path directly.
        foreach (var track in new[] { Texts.SoundPathMenuBGM, "Audio/BattleBGM", "x" })
            Resources.Register<AudioClip>(track, () => AudioClip.Create(track, new float[800], 1, 8000));
    }

    /// <summary>
    /// Null stands for no controller, no player or no clip alike, so a test for silence should
    /// first see a track playing.
    /// </summary>
    private static string? Music() => AudioController.Instance?.MusicPlayer?.Clip?.Name;

    /// <summary>
    /// Undo steps queued by helpers such as MenuWithDialog, so that their listeners go away even
    /// when the test fails.
    /// </summary>
    private readonly List<Action> _remove = new();

    public override void Dispose()
    {
        // Listeners go first, so that nothing raised during the teardown below can reach a
        // finished test's handler.
        foreach (var r in _remove) r();
        HostBridge.Activity = HostBridge.mainActivity = null;
        base.Dispose();
        GameLauncher.ResetForRestart();
        UserData.userMapData = null;
        GameDataManager.BigMapInfos = null;
        GameDataManager.TroopInfoDic = null;
        _registrations.Dispose();
    }

    /// <summary>
    /// Checks for a subsequence by prefix: other lines may stand between the expected ones, and one
    /// actual line fulfils at most one entry. Expecting a, b against a1, x, b2 passes; against b2,
    /// a1 it stops at b, which the message names. An entry listed twice needs two lines.
    /// </summary>
    private static void AssertInOrder(IReadOnlyList<string> expected, List<string> actual)
    {
        int at = 0;
        foreach (var line in actual)
            if (at < expected.Count && line.StartsWith(expected[at], StringComparison.Ordinal)) at++;
        Assert.True(at == expected.Count, $"missing or out of order: '{(at < expected.Count ? expected[at] : "")}'\n" + string.Join("\n", actual));
    }

    /// <summary>
    /// Builds a new object on every call, so a test that compares by reference must keep the one it
    /// passed in.
    /// </summary>
    private static BigMapInfo Map(string scene = MapScenes.Grassland) => new()
    {
        Id = 101, CNShowName = "草原", SceneName = scene, BGMPath = "Audio/BattleBGM",
        Hypers = [new MapHyper { TimeLimit = 600 }],
    };

    [Fact]
    public void From_the_start_scene_through_login_into_a_map_and_back_to_the_menu() => StartToMapAndBack();

    [Fact]
    public void The_start_to_map_flow_needs_no_pool_thread_to_advance_from_frame_to_frame()
    {
        // The same flow with the same expectations, run while the busy pool is held: a step that
        // waited for a pool thread to continue would not get through within the frames.
        using var pool = new BusyThreadPool();
        StartToMapAndBack();
    }

    private void StartToMapAndBack()
    {
        var unloadedBattleAssets = new List<string>();
        SceneManager.LoadScene(GameLoader.StartSceneName);
        // The scene's objects are looked up only after these frames; the instances below are used
        // without a null check.
        Steps(2);
        var loader = GameLoader.Instance!;
        var menu = GameMenu.Instance!;
        Assert.NotNull(menu);
        Assert.NotNull(GameWorld.Instance);

        // the placeholder login hands over
        loader.loginUI!.OnLoadingOver();
        // Leaving the login only begins the menu start, which needs further frames; the flag marks
        // its end.
        StepUntil(() => menu.isMainUIStarted, "the main menu");
        Assert.Equal(GameState.Ready, menu.state);
        Assert.True(GameWorld.Instance!.isStarted);
        Assert.Equal(Texts.SoundPathMenuBGM, Music());
        Assert.True(menu.cacheMainLight && menu.cacheMainLight!.ActiveSelf);

        // into the battle
        var map = Map();
        var texts = new List<string>();
        // The flag, the chosen hyper and the silence are checked before any frame runs, so
        // PlayWithSoul has to set them within the call itself.
        menu.PlayWithSoul(null, 0, MapCategory.Main, map, "battle-1", null, null);
        Assert.False(menu.isMainUIStarted);
        Assert.Same(map.Hypers![0], menu.CurrentMapHyper);
        Assert.Null(Music());
        // The condition also collects the progress texts, once per change, since a text is
        // overwritten by the next one. Waiting for the Playing state alone would stop too early:
        // the loading flag, the loading info and the final text must have settled as well.
        StepUntil(() =>
        {
            if (menu.UpdateUIProgressText is { } t && (texts.Count == 0 || texts[^1] != t)) texts.Add(t);
            return menu.state == GameState.Playing && !menu.IsSceneLoading && menu.LoadingInfoText is null && texts.Count > 0
                && texts[^1].StartsWith("战斗准备完成");
        }, "the battle");
        var battleScene = SceneManager.GetSceneByName(MapScenes.Grassland);
        Assert.NotNull(battleScene);
        Assert.Null(GameObject.Find(MapScenes.ViewCameraName)); // the battle's own camera rig looks at the map
        Assert.Same(battleScene, SceneManager.GetActiveScene());
        // The battle scene is loaded beside the start scene and made active; the start scene
        // stays, and with it the menu that later leads back.
        Assert.NotNull(SceneManager.GetSceneByName(GameLoader.StartSceneName));
        Assert.Equal("战斗准备完成 100%, 敌人即将来袭", texts[^1]);
        Assert.Contains("加载战斗场景资源 40%", texts);
        Assert.Contains(texts, t => t.StartsWith("加载战斗场景资源"));
        Assert.Equal(TBattleType.None, menu.survivalHUDPanel!.StartedWith);
        Assert.True(GameWorld.IsInBattle());
        Assert.Equal("Audio/BattleBGM", Music());
        // The menu's own light was on before the battle and has to be off during it, when the map
        // scene is the active one.
        Assert.False(menu.cacheMainLight!.ActiveSelf);
        Assert.Contains(_host.Calls, c => c.StartsWith("battle_start ") && c.Contains("\"map_id\":101"));

        // the battle loads its own assets into the battle group
        Assert.NotNull(SysUtils.ResourcesLoad<Template>(MapScenes.GroundTilePath, GameWorld.BattleResGroupId));
        Assert.NotEmpty(SysUtils.GetGroupPaths(GameWorld.BattleResGroupId));

        // and back
        menu.DoBackToMain(false);
        // Holds at once, before a frame has passed; unloading the scene and restarting the menu
        // take the frames that follow.
        Assert.False(GameWorld.IsInBattle());
        StepUntil(() => menu.isMainUIStarted, "the menu after the battle");
        Assert.Null(SceneManager.GetSceneByName(MapScenes.Grassland));
        Assert.Equal(GameState.Ready, menu.state);
        Assert.Equal(Texts.SoundPathMenuBGM, Music());
        Assert.False(menu.survivalHUDPanel);
        // A path may still be listed in the group, but its asset must be out of the cache. An
        // empty group passes too.
        Assert.All(SysUtils.GetGroupPaths(GameWorld.BattleResGroupId),
            path => Assert.False(SysUtils.TryGetCachedAsset<object>(path, out _), path + " is still cached"));

        // OnStartEnd stands here twice, for the menu's first start and for its restart after the
        // battle, so a flow that never restarts the menu fails at the last entry.
        AssertInOrder(
        [
            "GameLoader.GameStart: GameMenu.Instance.StartAsync",
            "OnStartEnd",
            "[GameMenu] PlayWithSoul map=101",
            "[GameMenu] battle scene loaded: Map_Grassland",
            "[GameWorld] PlaySurvival 101",
            "GoToPlay",
            "[SurvivalHUDPanel] OnPlay None",
            "initialize:Playing",
            "[GameMenu] DoBackToMain fromDefeat=False",
            "[GameWorld] OnExitBattle",
            "[GameMenu] battle scene unloaded: Map_Grassland",
            "OnStartEnd",
        ], Lines(LogLevel.Info));
        Assert.DoesNotContain(Lines(LogLevel.Error), l => l.Contains("GameMenu"));
    }

    [Fact]
    public void A_new_players_second_guide_step_starts_when_the_battle_HUD_is_up_after_a_real_battle_start()
    {
        using var guideRows = new StaticFields(typeof(GameDataManager), nameof(GameDataManager.GuideStaticDatas));
        GuideManager.Reset();
        GameDataManager.LoadGuideInfos();
        // Stored progress is deleted before the load, so the guides begin without what an earlier
        // run saved.
        UserPrefsX.DeleteKey(Texts.PPKey_GuideInfoDic);
        UserData.LoadGuideInfoDic();
        UserData.userMapData!.EnterMapTimes = 0;
        try
        {
            var rows = GameDataManager.GuideStaticDatas!;
            // A PreId below 1 means no predecessor. Single also makes the test fail if the table
            // ever gets two starting rows or two followers of the first.
            var first = rows.Single(r => r.PreId < 1);
            var second = rows.Single(r => r.PreId == first.Id);
            Assert.Contains(GuideEvent.BattleInitOver, second.TriggerEvent!);

            SceneManager.LoadScene(GameLoader.StartSceneName);
            Steps(2);
            var menu = GameMenu.Instance!;
            GameLoader.Instance!.loginUI!.OnLoadingOver();
            StepUntil(() => menu.isMainUIStarted, "the main menu");
            // The first step reaches Guiding only through this event, which the test raises
            // itself, as it does with StartPlay below.
            GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
            Assert.Equal(GuideState.Guiding, UserData.GuideInfoDic[first.Id].GuideState);

            // the play button's press, then the battle it starts
            GuideManager.OnGuideEvent(GuideEvent.StartPlay);
            // Active means the step is next but still waits for its trigger, BattleInitOver.
            Assert.Equal(GuideState.Active, UserData.GuideInfoDic[second.Id].GuideState);
            menu.PlayWithSoul(null, 0, MapCategory.Main, Map(), "battle-1", null, null);
            StepUntil(() => menu.state == GameState.Playing && !menu.IsSceneLoading && menu.survivalHUDPanel, "the battle");

            // The test never raises BattleInitOver, so the change from Active to Guiding has to
            // come from the battle start itself.
            Assert.Equal(GuideState.Guiding, UserData.GuideInfoDic[second.Id].GuideState);
        }
        finally
        {
            // Guide progress is held in statics and stored preferences that Dispose does not
            // touch, so it is cleared here even after a failure.
            GuideManager.Reset();
            UserPrefsX.DeleteKey(Texts.PPKey_GuideInfoDic);
            UserData.GuideInfoDic = new();
        }
    }

    [Fact]
    public void Going_back_without_a_loaded_scene_still_restarts_the_menu()
    {
        // Menu and world are built by hand and no scene is loaded, so there is no battle scene to
        // unload on the way back.
        var menu = new GameObject("menu").AddComponent<GameMenu>();
        new GameObject("world").AddComponent<GameWorld>();
        var black = new List<bool>();
        Action<bool> onBlack = black.Add;
        EventDispatcher.AddEventListener(Texts.EventShowBlackLoading, onBlack);
        try
        {
            menu.DoBackToMain(true);
            StepUntil(() => menu.isMainUIStarted, "the menu");
            // Exactly one event, with false: the black screen is taken away and was never asked
            // for.
            Assert.Equal([false], black);
            Assert.Contains("[GameMenu] OnRefreshMainMenu popups=True fromDefeat=True", Lines(LogLevel.Info));
        }
        finally { EventDispatcher.RemoveEventListener(Texts.EventShowBlackLoading, onBlack); }
    }

    [Fact]
    public void A_level_state_enters_play_as_resume_and_a_map_without_music_is_silent()
    {
        // A scene whose builder adds nothing is enough, as this test looks only at the menu, the
        // HUD and the music.
        SceneManager.Register("empty-map", _ => { });
        var menu = new GameObject("menu").AddComponent<GameMenu>();
        new GameObject("world").AddComponent<GameWorld>();
        var map = new BigMapInfo { Id = 7, SceneName = "empty-map", Hypers = [] };
        new GameObject("audio").AddComponent<AudioController>();
        // A track plays first, so the silence at the end shows that it was stopped; the map has no
        // BGMPath to replace it.
        AudioController.Instance!.BGMPlay("x", 1f);
        Assert.Equal("x", Music());
        // The level state in the last argument is what turns the start into a Resume. The map has
        // no hypers, so the current one is null while the level still starts at 1.
        menu.PlayWithSoul(null, 0, MapCategory.Challenge, map, "b", null, new DefenseLevelState());
        Assert.Null(menu.CurrentMapHyper);
        Assert.Equal(1, menu.CurrentMapLevel);
        StepUntil(() => menu.IsSceneLoading, "the scene road");
        // The log must hold no GoToPlay after this call and exactly one at the end, the one made
        // when loading is over; a second would mean the battle was started twice.
        menu.GoToPlaySurvival(TBattleType.None); // ignored while loading
        Assert.DoesNotContain("GoToPlay", Lines(LogLevel.Info));
        StepUntil(() => menu.state == GameState.Playing && !menu.IsSceneLoading, "play");
        Assert.Equal(TBattleType.Resume, menu.survivalHUDPanel!.StartedWith);
        Assert.Single(Lines(LogLevel.Info), l => l == "GoToPlay");
        Assert.Null(Music());
    }

    // ---------------------------------------------------------------- the menu start's choices

    private (GameMenu menu, List<string> log) MenuWithDialog(bool? answer)
    {
        // The answer true presses OK, false closes the dialog and null leaves it open. The
        // callback runs inside the event, so the menu has its answer before the call that opened
        // the dialog returns.
        var menu = new GameObject("menu").AddComponent<GameMenu>();
        var log = new List<string>();
        Action<bool, MessageBoxUIModel> onBox = (_, model) =>
        {
            log.Add("dialog " + model.Content);
            if (answer == true) model.OKCallback!();
            else if (answer == false) model.CloseCallback!();
        };
        EventDispatcher.AddEventListener(Texts.EventShowMessageBoxUI, onBox);
        _remove.Add(() => EventDispatcher.RemoveEventListener(Texts.EventShowMessageBoxUI, onBox));
        return (menu, log);
    }

    /// <summary>
    /// Steps frames until the start task is finished, so GetResult does not block the thread the
    /// frames run on; it rethrows a failure as the original exception instead of an
    /// AggregateException.
    /// </summary>
    private TBattleType RunStart(GameMenu menu)
    {
        var task = menu.OnStart(true);
        StepUntil(() => task.IsCompleted, "the menu start");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The chapter is a zero-based index into the four maps: 2 gives MapId 1000 + 2 + 1 = 1003, the
    /// third row, which the dialog shows as 3. Tests must set the selected index themselves to have
    /// the battle offered.
    /// </summary>
    private void SaveBattle(int chapter, MapCategory category = MapCategory.Main)
    {
        GameDataManager.BigMapInfos = [new BigMapInfo { Id = 1001, CNShowName = "一" }, new BigMapInfo { Id = 1002, CNShowName = "二" },
            new BigMapInfo { Id = 1003, CNShowName = "三" }, new BigMapInfo { Id = 1004, CNShowName = "四" }];
        UserData.userMapData!.BattleCache = new BattleCache { BattleId = "s", ChapterIdx = chapter, Wave = 6, MapId = 1000 + chapter + 1, MapCategory = category };
    }

    [Fact]
    public void A_new_player_starts_from_the_main_menu()
    {
        UserData.userMapData!.EnterMapTimes = 0;
        UserData.userMapData.BattleCache = null;
        // The dialog would be accepted if it came, so the result None together with the empty log
        // shows that it was never opened.
        var (menu, log) = MenuWithDialog(true);
        menu.MainUITopBar = new GameObject("top").AddComponent<MainUITopBar>();
        // Hidden beforehand, so finding it active afterwards proves that the start built the main
        // menu.
        menu.MainUITopBar.GameObject.SetActive(false);
        Assert.Equal(TBattleType.None, RunStart(menu));
        Assert.Empty(log);
        Assert.True(menu.MainUITopBar.GameObject.ActiveSelf, "the main menu is built");
    }

    [Fact]
    public void Accepting_the_saved_battle_of_the_selected_chapter_resumes_it()
    {
        SaveBattle(2);
        // The battle is offered because the selected index equals the saved ChapterIdx; the text
        // then shows chapter 2 + 1, the map's name and wave 6.
        UserData.SelectedBigMapIndex = 2;
        var (menu, log) = MenuWithDialog(true);
        Assert.Equal(TBattleType.Resume, RunStart(menu));
        Assert.Equal(["dialog 检测到未完成的战斗 3.三（第6波），是否继续？"], log);
        Assert.Contains("ContinueMainStoryBattle: True", Lines(LogLevel.Info));
        Assert.DoesNotContain("Main story state cleared", Lines(LogLevel.Info));
    }

    [Fact]
    public void Declining_deletes_the_saved_state_and_builds_the_main_menu()
    {
        SaveBattle(2);
        UserData.SelectedBigMapIndex = 2;
        var (menu, log) = MenuWithDialog(false);
        menu.MainUITopBar = new GameObject("top").AddComponent<MainUITopBar>();
        menu.MainUITopBar.GameObject.SetActive(false);
        Assert.Equal(TBattleType.None, RunStart(menu));
        Assert.Single(log);
        // The reset names the saved map, 1003, and its category, so only that story state is
        // dropped.
        Assert.Contains(Lines(LogLevel.Info), l => l.Contains("ResetMainStory {\"BigMapId\":1003,\"Category\":\"Main\"}"));
        Assert.Contains("Main story state cleared", Lines(LogLevel.Info));
        Assert.True(menu.MainUITopBar.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 3, MapCategory.Main)]      // saved on chapter 3 while chapter 4 is selected: kept for its chapter
    [InlineData(2, 9, MapCategory.Main)]      // selected index outside the table
    [InlineData(2, 2, MapCategory.Challenge)] // not a main-story battle
    public void A_saved_battle_that_is_not_offered_is_kept(int savedChapter, int selected, MapCategory category)
    {
        SaveBattle(savedChapter, category);
        UserData.SelectedBigMapIndex = selected;
        // No answer is prepared: if the dialog did open, the log would show it and the start would
        // be left waiting.
        var (menu, log) = MenuWithDialog(null);
        Assert.Equal(TBattleType.None, RunStart(menu));
        Assert.Empty(log);
        Assert.DoesNotContain("Main story state cleared", Lines(LogLevel.Info));
    }

    [Theory]
    [InlineData(MapScenes.Grassland)]
    [InlineData(MapScenes.Desert)]
    public void A_map_scene_loaded_alone_brings_a_camera_that_looks_at_its_ground(string name)
    {
        SceneManager.LoadScene(name);
        var camera = Camera.Main;
        Assert.NotNull(camera);
        Assert.Equal(MapScenes.ViewCameraName, camera!.GameObject.Name);
        // Its view's centre falls on the ground the scene laid round the origin.
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        var from = camera.Transform.Position;
        // Distance along the view line to height 0, from from.Y + along * forward.Y = 0. At a
        // height of 10 with forward.Y at -0.5 it is 20. A negative value means the ground lies
        // behind the camera, and a level view gives infinity or NaN, which the check below rejects
        // as well.
        float along = -from.Y / forward.Y;
        var hit = from + forward * along;
        Assert.True(along > 0 && MathF.Abs(hit.X) < 20f && MathF.Abs(hit.Z) < 20f, $"the camera looks at {hit}, off the ground");
    }
}
