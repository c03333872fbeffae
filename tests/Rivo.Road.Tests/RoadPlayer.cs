using System.Diagnostics;
using Rivo.Demos;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Road.Tests;

/// <summary>
/// The test's hands on the game: it presses what a player presses, steers the joystick and takes an offer when a
/// level-up asks. It never sets a rule's outcome or calls what a screen calls; every wait steps frames until the game shows what is awaited,
/// bounded only by the hang guard and a count of frames (see <see cref="Until"/>).
/// </summary>
internal sealed class RoadPlayer : IDisposable
{
    private readonly TestEngine _harness;
    private readonly LogCapture _logs;

    /// <summary>The server's clock the frames move; a test that starts the server again hands over the new server's clock.</summary>
    public ManualTime ServerTime { get; set; }

    /// <summary><paramref name="serverTime"/> is the server's clock: it runs with the game's real (unscaled) time, frame by frame,
    /// as the two clocks of one machine do. <paramref name="seed"/> is what the battle's draws were seeded with, for failures to name.</summary>
    public RoadPlayer(TestEngine harness, LogCapture logs, ManualTime serverTime, int seed)
    {
        _harness = harness;
        _logs = logs;
        ServerTime = serverTime;
        Seed = seed;
        Listen();
    }

    /// <summary>Whether the server's clock runs with the frames (it does unless a test holds it still).</summary>
    public bool ServerClockRuns { get; set; } = true;

    /// <summary>The seed of the battle's draws in this test.</summary>
    public int Seed { get; }

    private void Listen()
    {
        GameEventManager.AddEventListener(GameEvents.LevelUp, OnLevelUp);
        EventDispatcher.AddEventListener(Texts.EventOpenVictoryUI, OnVictory);
        EventDispatcher.AddEventListener(Texts.EventOpenDefeatUI, OnDefeat);
        EventDispatcher.AddEventListener(Texts.EventOpenReliveUI, OnRelive);
    }

    /// <summary>The result screens the battle asked for, in order ("victory", "defeat", "relive").</summary>
    public List<string> Results { get; } = new();

    private void OnVictory() => Results.Add("victory");
    private void OnDefeat() => Results.Add("defeat");
    private void OnRelive() => Results.Add("relive");

    /// <summary>The offers shown at each level-up, in order, and the one taken each time.</summary>
    public List<(List<SurvivalRewardInfo> Offers, SurvivalRewardInfo Taken)> LevelUps { get; } = new();

    /// <summary>The skill offers of waves' skill rewards, with the one taken.</summary>
    public List<(List<SurvivalRewardInfo> Offers, SurvivalRewardInfo Taken)> WaveRewards { get; } = new();

    /// <summary>
    /// Frames a wait may step before it can count as hung: over eight times the longest battle a road plays
    /// (about 7,500 frames at the road's speed). A battle's progress is counted in frames, which a loaded machine
    /// only makes slower, never fewer.
    /// </summary>
    public const int HangFrames = 60_000;

    /// <summary>
    /// Steps frames until the condition holds. A wait fails only once it has outlasted both the hang guard on the wall
    /// clock and <see cref="HangFrames"/> frames (what a battle played to its end needs, however slowly the machine
    /// runs), or at once when the shared message box asks something that the wait is not for: the game start shows
    /// its failures there and waits for a press that no road gives. A wait for a whole run longer than the road's
    /// battles passes its own count of frames (<paramref name="hangFrames"/>).
    /// </summary>
    public void Until(Func<bool> condition, string what, Action? everyFrame = null, int hangFrames = HangFrames)
    {
        var watch = Stopwatch.StartNew();
        int frames = 0;
        long logged = _logs.Total;
        while (true)
        {
            while (!condition())
            {
                if (ShownBox() is { } box)
                    Assert.Fail($"{what}: the message box asks \"{box.Title}\": \"{box.Content}\" ({frames} frames in)\n{Context(logged)}");
                if (frames > hangFrames && watch.Elapsed > HangGuard.Limit)
                    Assert.Fail($"{what}: not reached within {frames} frames and the hang guard of {HangGuard.Limit.TotalSeconds} s\n{Context(logged)}");
                Step(what, logged);
                frames++;
                everyFrame?.Invoke();
            }
            // When the road takes pictures, what the wait ended on stands until the pictures have settled, as a screen
            // stands before a player's eyes before the next press (its cells revealed, its data come in). The wait is
            // then asked again, so what it found is what shows after standing (a list may have laid its rows out anew).
            int stood = 0;
            for (; Unsettled?.Invoke() == true && stood < StandFrames; stood++) Step(what, logged);
            if (stood == 0 || condition()) return;
        }
    }

    private static MessageBoxUIModel? ShownBox() =>
        GameObject.FindObjectsOfType<MessageBoxUI>().Select(b => b.Current).FirstOrDefault(m => m is not null);

    /// <summary>
    /// What a failed wait says: the seed, where the game stood, the first warnings and errors logged since the wait
    /// began at line <paramref name="from"/> (a hang's cause comes first, before whatever it repeats) and the log's
    /// tail with repeated lines counted once.
    /// </summary>
    private string Context(long from)
    {
        var lines = _logs.Lines;
        var problems = _logs.Since(from).Where(l => l.Level != LogLevel.Info).Take(10).Select(l => $"{l.Level}: {l.Message}").ToList();
        var tail = new List<string>();
        for (int i = lines.Count - 1; i >= 0 && tail.Count < 30; i--)
        {
            int n = 1;
            while (i > 0 && lines[i - 1].Message == lines[i].Message)
            {
                i--;
                n++;
            }
            tail.Add(n == 1 ? lines[i].Message : $"{lines[i].Message} (×{n})");
        }
        tail.Reverse();
        return $"seed {Seed} (RIVO_ROAD_SEED={Seed} replays its battles)\n{Describe()}\n"
            + $"first warnings and errors of the wait: {(problems.Count == 0 ? "none" : "\n" + string.Join("\n", problems))}\nlog tail:\n{string.Join("\n", tail)}";
    }

    /// <summary>Where the game stood when a wait ran out: what a hang says about its cause.</summary>
    public static string Describe()
    {
        var world = GameWorld.Instance is { } w && w ? w : null;
        var player = GameWorld.CurrentPlayer;
        var boss = world?.currentAgentEnemies.Values.FirstOrDefault(e => e.IsBoss);
        var screens = GameObject.FindObjectsOfType<Behaviour>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.GetType().Name.EndsWith("UI", StringComparison.Ordinal) && b is not MessageBoxUI { IsShown: false })
            .Select(b => b.GetType().Name).Distinct();
        return $"menu {GameMenu.Instance?.state}, time scale {Time.TimeScale}, world {(world is null ? "none" : $"suspended {world.IsSuspended}, battle time {world.BattleDuration:0} s, wave {world.CurrentWaveCount}, enemies {world.currentAgentEnemies.Count}, kills {world.TotalKillCount}")}"
            + $", player {(player is null ? "none" : $"{player.Health:0}/{player.MaxHealth:0}")}, boss {(boss is null ? "none" : $"{boss.Health:0}/{boss.MaxHealth:0}")}, screens open: {string.Join(", ", screens)}";
    }

    /// <summary>
    /// One frame, once the work off the main thread (a server call, a socket's connect, a file read) has posted its
    /// outcome: however slowly the server answers on a loaded machine, its reply lands after the same frames, so the
    /// frames before a battle, the battle they lead to and the server's clock run as on an idle machine.
    /// </summary>
    private void Step(string what = "a step", long logged = 0)
    {
        if (!_harness.Loop.Context.WaitForBackgroundWork(HangGuard.Limit))
            Assert.Fail($"{what}: the server or a file read gave no answer within the hang guard of {HangGuard.Limit.TotalSeconds} s\n{Context(logged)}");
        _harness.Step(TestEngine.Frame);
        if (ServerClockRuns) ServerTime.Advance(TimeSpan.FromSeconds(TestEngine.Frame));
        AfterFrame?.Invoke();
    }

    /// <summary>What runs after each frame the player steps (the road's pictures, when it takes them).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Whether a screen shows that the road's pictures have not seen or not settled yet (none when it takes none).</summary>
    public Func<bool>? Unsettled { get; set; }

    /// <summary>The most frames a wait's end stands for the road's pictures.</summary>
    private const int StandFrames = 240;

    private static GameObject Child(Component screen, string path) =>
        screen.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("no child " + path);

    private static void Press(Component screen, string path) => Child(screen, path).GetComponent<Button>()!.Press();

    /// <summary>From the start scene's login screen through the agreement (first run) and Start to the main menu.</summary>
    public void LogIn(bool firstRun)
    {
        Until(() => GameLoader.Instance is { } l && l.loginUI, "the login screen");
        var login = GameLoader.Instance!.loginUI!;
        if (firstRun)
        {
            Until(() => Child(login, "TermsOfServicePopUpUI").ActiveSelf, "the terms popup");
            Press(login, "TermsOfServicePopUpUI/ImgPanel/BtnAgree");
        }
        PressStart(login);
        WaitForTheMenu();
    }

    private void PressStart(LoginUI login)
    {
        Until(() => Child(login, "GroupChinese/BtnStart").ActiveInHierarchy, "the Start button");
        Press(login, "GroupChinese/BtnStart");
    }

    /// <summary>Waits for the game start to end in the main menu.</summary>
    public void WaitForTheMenu()
    {
        Until(() => GameLoader.Instance!.IsLogined && !GameLoader.Instance.loginUI, "the game start after the login");
        Until(() => GameMenu.Instance is { } m && m.mainUI && m.mainUI!.GameObject.ActiveInHierarchy, "the main menu");
    }

    /// <summary>
    /// Ends the running game and starts it again from its start scene, as a player closing and reopening the app; waits for
    /// the new login screen. The restart clears both event buses, so the test's ears are put back on the new game.
    /// </summary>
    public void RestartTheGame()
    {
        GameLoader.RestartGame();
        GameLauncher.ResetForRestart();
        HostBridge.ResetHostState();
        Until(() => GameLoader.Instance is { } l && l.loginUI, "the login screen of the restarted game");
        Dispose();
        Listen();
    }

    /// <summary>The chapter card's title on the main menu ("2.章节名").</summary>
    public static string ChapterTitle() =>
        GameMenu.Instance!.mainUI!.Transform.FindDeep("TextTitle")!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>On a returning start: presses Start and waits for the shared message box to ask something.</summary>
    public MessageBoxUI PressStartAndWaitForTheBox()
    {
        Until(() => GameLoader.Instance is { } l && l.loginUI, "the login screen");
        PressStart(GameLoader.Instance!.loginUI!);
        MessageBoxUI? box = null;
        Until(() => (box = GameObject.FindObjectsOfType<MessageBoxUI>().FirstOrDefault(b => b.IsShown && b.GameObject.ActiveInHierarchy)) is not null,
            "a question on the message box");
        return box!;
    }

    /// <summary>
    /// From the main menu through the settings entry to the settings screen's logout and its confirmation; waits for the
    /// game to start again on its login screen. The restart clears both event buses: the test's ears go on the new game.
    /// </summary>
    public void LogOutFromTheSettings()
    {
        var menu = GameMenu.Instance!;
        Press(menu.mainUI!, "BtnSettingGroup");
        var setting = menu.mainUI!.Transform.FindDeep("BtnSetting")!.GameObject;
        Until(() => setting.ActiveInHierarchy, "the settings entry");
        setting.GetComponent<Button>()!.Press();
        SettingUI? screen = null;
        Until(() => (screen = GameObject.FindObjectOfType<SettingUI>()) is { } s && s.GameObject.ActiveInHierarchy, "the settings screen");
        var logout = screen!.Transform.FindDeep("BtnLogout")!.GameObject;
        logout.GetComponent<Button>()!.Press();
        MessageBoxUI? box = null;
        Until(() => (box = GameObject.FindObjectsOfType<MessageBoxUI>().FirstOrDefault(b => b.IsShown && b.GameObject.ActiveInHierarchy)) is not null,
            "the logout's confirmation");
        Assert.Equal(Texts.String_Logout, box!.Current!.Title);
        box.BtnGet!.Press();
        var before = GameLoader.Instance;
        Until(() => GameLoader.Instance is { } l && l != before && l.loginUI, "the login screen after the logout");
        Dispose();
        Listen();
    }

    /// <summary>Plays the rewarded video that opened through to its end and closes it, as a player earning its reward.</summary>
    public void WatchTheVideo()
    {
        Until(() => AdvertVideoUI.Current is not null, "the advert video");
        var video = AdvertVideoUI.Current!;
        Until(() => video.IsRewarded, "the end of the advert video");
        Press(video, "GroupTop/BtnClose");
        Until(() => AdvertVideoUI.Current is null && !GameLauncher.Instance.isVideoPaused, "the game back after the video");
    }

    /// <summary>Takes the revive screen's video offer and watches the video.</summary>
    public ReliveUI ReviveByVideo()
    {
        ReliveUI? relive = null;
        Until(() => (relive = GameObject.FindObjectOfType<ReliveUI>()) is { } r && r.GameObject.ActiveInHierarchy
            && r.BtnVideoBuy is { } b && b.GameObject.ActiveInHierarchy, "the revive screen's video offer");
        relive!.BtnVideoBuy!.Press();
        WatchTheVideo();
        return relive;
    }

    /// <summary>Presses the menu's play button and waits for the battle to run with the player on the map.</summary>
    public void EnterBattle()
    {
        var menu = GameMenu.Instance!;
        var before = GameWorld.CurrentPlayer;
        Press(menu.mainUI!, "BtnPlay");
        Until(() => menu.state == GameState.Playing && GameWorld.CurrentPlayer is { Health: > 0f } p && p != before, "the battle under way");
    }

    // A level reached in the frame the battle is won is announced after the victory, when no choice opens any more
    // (the choice screen opens only while the battle plays): it is no level-up the player could take an offer at.
    private void OnLevelUp()
    {
        if (GameMenu.Instance is { state: GameState.Playing }) LevelUpCount++;
    }

    /// <summary>How many level-ups the battle announced while it played.</summary>
    public int LevelUpCount { get; private set; }

    /// <summary>An open skill choice gets its first cell tapped, as a player tapping it would.</summary>
    public void TakeOfferedSkill()
    {
        var choice = GameObject.FindObjectOfType<SkillChoiceUI>();
        if (choice is null || !choice.GameObject.ActiveInHierarchy) return;
        var offers = new List<SurvivalRewardInfo>(choice.currentRewards ?? new List<SurvivalRewardInfo>());
        var first = choice.items[0]?.cacheRewardInfo;
        // A wave's skill reward opens the same screen; it is no level-up.
        bool waveReward = GameMenu.Instance is { IsWaveRewards: true };
        if (first is not null && RoadSteering.TakeFirstOffer(choice)) (waveReward ? WaveRewards : LevelUps).Add((offers, first));
    }

    /// <summary>An open "not built yet" panel (a chest roulette stands in for one) gets its OK pressed, as a player would.</summary>
    public void CloseNotBuiltPanel() => RoadSteering.CloseNotBuiltPanel();

    /// <summary>The result screen of <typeparamref name="T"/> once the server has answered its settlement and its close button shows.</summary>
    public T WaitForSettledResult<T>() where T : BattleResultUI
    {
        T? screen = null;
        Until(() => (screen = GameObject.FindObjectOfType<T>()) is { } s && s.GameObject.ActiveInHierarchy
            && s.BtnClose is { } close && close.GameObject.ActiveInHierarchy, "the settled " + typeof(T).Name);
        return screen!;
    }

    /// <summary>Presses the chapter card's chest button and waits for the obtained-rewards screen to show every cell and its exit.</summary>
    public ObtainUI ClaimChapterChests()
    {
        var button = GameMenu.Instance!.mainUI!.Transform.FindDeep("BtnChapterReward")!.GameObject;
        Assert.True(button.ActiveInHierarchy, "the chapter card offers its chests");
        button.GetComponent<Button>()!.Press();
        ObtainUI? screen = null;
        Until(() => (screen = GameObject.FindObjectOfType<ObtainUI>()) is { } s && s.GameObject.ActiveInHierarchy
            && s.GroupExitPanel is { ActiveSelf: true }, "the obtained-rewards screen with its exit");
        return screen!;
    }

    /// <summary>Leaves the obtained-rewards screen by its exit button, back on the main menu.</summary>
    public void CloseObtained(ObtainUI screen)
    {
        screen.BtnExit!.Press();
        Until(() => !screen.GameObject.ActiveInHierarchy && GameMenu.Instance!.mainUI!.GameObject.ActiveInHierarchy, "the menu after the rewards");
    }

    /// <summary>
    /// From the main menu's rewards panel to the seven-day sign-in, whose day due is claimed (the seventh by its own big
    /// cell); the screen is closed again.
    /// A player who has signed in for the day is not offered the sign-in by the menu after the next battle.
    /// </summary>
    /// <summary>
    /// One frame of a player on the menu taking what its start pop-ups put up before an offer: the unlocked skills
    /// by their take button, an obtained-rewards screen by its exit once it shows.
    /// </summary>
    public void TakeWhatComesFirst()
    {
        if (GameMenu.Instance is not { } menu || !menu) return;
        if (menu.GetScreen("UnlockSkillsUI") is { GameObject.ActiveInHierarchy: true } skills)
            skills.Transform.FindDeep("BtnGet")?.GameObject.GetComponent<Button>()?.Press();
        foreach (var obtained in GameObject.FindObjectsOfType<ObtainUI>())
            if (obtained.GameObject.ActiveInHierarchy && obtained.GroupExitPanel is { ActiveSelf: true } && obtained.BtnExit is { } exit) exit.Press();
    }

    public SignInUI SignInForTheDay()
    {
        var main = GameMenu.Instance!.mainUI!;
        main.Element("BtnRewards")!.GetComponent<Button>()!.Press();
        Until(() => main.Element("BtnSign") is { ActiveInHierarchy: true }, "the rewards panel's sign-in entry");
        main.Element("BtnSign")!.GetComponent<Button>()!.Press();
        SignInUI? screen = null;
        Until(() => (screen = GameMenu.Instance.GetScreen("SignInUI") as SignInUI) is { } s && s.GameObject.ActiveInHierarchy
            && s.LoginRewardItems.Count > 0, "the sign-in screen");
        int times = UserData.LoginRewardTimes;
        if (times < screen!.LoginRewardItems.Count)
        {
            var due = screen.LoginRewardItems[times];
            Assert.True(due.Element("ImgLight")!.ActiveSelf, "the day due is lit");
            due.GameObject.GetComponent<Button>()!.Press();
        }
        else
        {
            // the seventh day has the big cell of its own
            Assert.True(screen.Element("GroupLight")!.ActiveSelf, "the seventh day is lit");
            screen.Element("BtnSeventDayItem")!.GetComponent<Button>()!.Press();
        }
        Until(() => UserData.LoginRewardTimes == times + 1, "the day's sign-in");
        screen.Element("BtnClose")!.GetComponent<Button>()!.Press();
        return screen;
    }

    /// <summary>
    /// Opens the activity group from the menu's holiday button, turns to its hot-activity list (the server's banners),
    /// ticks "today no more" and closes it by its close button.
    /// </summary>
    public ActivityGroupUI LookAtTheActivityGroup()
    {
        var main = GameMenu.Instance!.mainUI!;
        main.Element("BtnHoliday")!.GetComponent<Button>()!.Press();
        ActivityGroupUI? group = null;
        Until(() => (group = GameMenu.Instance.GetActivityGroupUI()) is { } g && g.GameObject.ActiveInHierarchy, "the activity group");
        // it opens on its configured page (the first-recharge gift); the hot list has its own tab
        group!.Element("BtnTabHotActivity")!.GetComponent<Button>()!.Press();
        Until(() => group.Element("HotActivityUI")?.GetComponent<HotActivityUI>() is { activityItems.Count: > 0 }, "the activity group's hot list");
        var toggle = group!.Element("ToggleTodayHide")!.GetComponent<Toggle>()!;
        if (!toggle.IsOn) toggle.IsOn = true;
        group.Element("BtnClose")!.GetComponent<Button>()!.Press();
        Until(() => !group.GameObject.ActiveInHierarchy, "the menu after the activity group");
        return group;
    }

    /// <summary>Gives up on the revive screen (the close button), as a player who does not pay would.</summary>
    public void GiveUpRevive()
    {
        ReliveUI? relive = null;
        Until(() => (relive = GameObject.FindObjectOfType<ReliveUI>()) is { } r && r.GameObject.ActiveInHierarchy
            && r.BtnClose is { } b && b.GameObject.ActiveInHierarchy, "the revive screen's close button");
        relive!.BtnClose!.Press();
    }

    /// <summary>Leaves a result screen by its close button and waits for the main menu.</summary>
    public void BackToMenu(BattleResultUI screen)
    {
        screen.BtnClose!.Press();
        Until(() => GameMenu.Instance is { } m && m.mainUI && m.mainUI!.GameObject.ActiveInHierarchy && !GameWorld.IsInBattle(),
            "the main menu after the battle");
    }

    public void SteerAwayFromEnemies() => RoadSteering.KeepAway(GameWorld.Instance!);

    /// <summary>The server waits for open sockets when it stops: the game's socket closes first.</summary>
    public void CloseSocket() => StartedGame.CloseSocket(() => Step("the socket's close"));

    /// <summary>
    /// Plays the running battle to the result screen it asks for: the battle runs at the game's speed-up times
    /// <paramref name="speed"/>, the joystick gathers experience (unless <paramref name="steer"/> is off), every skill choice gets its first cell tapped.
    /// </summary>
    public string PlayToResult(float speed, bool steer = true)
    {
        GameWorld.BattleTimeScale = speed;
        int before = Results.Count;
        Until(() => Results.Count > before, "the battle's result", () => PlayOn(steer));
        return Results[before];
    }

    /// <summary>
    /// The result of a battle the player stands still in to be overrun. A full-health player who stands still can be
    /// carried to a win by the first chapter's level-ups, the more so the more frames a loaded machine fits in a game
    /// second; so once the main weapon has brought down its first enemy the player stands on the last of its health.
    /// </summary>
    public string StandStillToResult(float speed)
    {
        GameWorld.BattleTimeScale = speed;
        int before = Results.Count;
        Until(() => Results.Count > before || GameWorld.Instance is { TotalKillCount: > 0 } && GameWorld.CurrentPlayer is { } p && p && p.IsAliving,
            "the main weapon's first kill", () => PlayOn(steer: false));
        if (Results.Count > before) return Results[before];
        GameWorld.CurrentPlayer!.Health = 1f;
        return PlayToResult(speed, steer: false);
    }

    /// <summary>
    /// One frame of a player in battle: the joystick gathers experience (unless <paramref name="steer"/> is off), a
    /// skill choice gets its first cell tapped, a chest roulette is started, skipped and collected, a not-built panel gets its OK, so no wait stalls on a level-up.
    /// </summary>
    public void PlayOn(bool steer = true)
    {
        if (steer) SteerAwayFromEnemies();
        TakeOfferedSkill();
        CloseNotBuiltPanel();
        RoadSteering.TakeFirstChoice();
        RoadSteering.TakeRoulette();
    }

    public void Dispose()
    {
        GameEventManager.RemoveEventListener(GameEvents.LevelUp, OnLevelUp);
        EventDispatcher.RemoveEventListener(Texts.EventOpenVictoryUI, OnVictory);
        EventDispatcher.RemoveEventListener(Texts.EventOpenDefeatUI, OnDefeat);
        EventDispatcher.RemoveEventListener(Texts.EventOpenReliveUI, OnRelive);
    }
}
