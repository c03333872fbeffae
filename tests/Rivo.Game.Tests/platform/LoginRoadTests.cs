using Nakama;
using Rivo.Backend;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;
using static Rivo.Game.Tests.Platform.StartedGame;

namespace Rivo.Game.Tests.Platform;

/// <summary>
/// The whole login road headless: the start scene, the desktop host's SDK set-up and channel login, the
/// embedded server's authentication, socket and login call (the server's own rules), the profile load and the game start.
/// </summary>
public sealed class LoginRoadTests : EmbeddedServerTest
{
    private LoginUI StartGame()
    {
        DesktopHostBridge.Install();
        SceneManager.LoadScene(GameLoader.StartSceneName);
        StepUntil(() => GameLoader.Instance is { } l && l.loginUI, "the login screen");
        return GameLoader.Instance!.loginUI!;
    }

    /// <summary>From the login screen through the agreement (when asked) and Start to the main menu.</summary>
    private void LogInThroughTheScreen(LoginUI login, bool firstRun)
    {
        if (firstRun)
        {
            StepUntil(() => Child(login, "TermsOfServicePopUpUI").ActiveSelf, "the terms popup");
            Press(login, "TermsOfServicePopUpUI/ImgPanel/BtnAgree");
        }
        StepUntil(() => Child(login, "GroupChinese/BtnStart").ActiveInHierarchy, "the Start button");
        Press(login, "GroupChinese/BtnStart");
        WaitForTheMenu();
    }

    private void WaitForTheMenu()
    {
        // The game start destroys the login screen when done.
        StepUntil(() => GameLoader.Instance!.IsLogined && !GameLoader.Instance.loginUI, "the game start after the login");
    }

    private void RestartTheGame()
    {
        // Another start of the game on this machine: a new run reads the same settings and install files.
        GameLoader.RestartGame();
        GameLauncher.ResetForRestart();
        HostBridge.ResetHostState();
        _profile.UseFreshStore();
        StepUntil(() => GameLoader.Instance is { } l && l.loginUI, "the login screen of the second start");
    }

    [Fact]
    public void A_new_player_logs_in_and_the_same_account_comes_back_on_the_next_start()
    {
        var login = StartGame();
        LogInThroughTheScreen(login, firstRun: true);

        var firstUser = UserData.UserId;
        Assert.False(string.IsNullOrEmpty(firstUser));
        Assert.NotNull(UserData.userCurrencies); // the server's starting profile arrived
        Assert.StartsWith("玩家", UserData.UserName);
        Assert.False(UserData.HasRename);
        Assert.Equal(StaticDatas.DefaultHeadIconId, UserData.HeadIconId);
        Assert.NotEqual("", UserPrefsX.GetString(GameConstants.AuthTokenKey, ""));
        Assert.Equal(firstUser, UserPrefsX.GetString(GameConstants.LastUserId, "", ignoreStore: true));
        Assert.Equal("DOUYIN", UserPrefsX.PlayerPrefsGetString(GameConstants.LoginType));
        Assert.False(GameLoader.Instance!.loginUI); // the game start destroyed the login screen
        Assert.False(GameLoader.Instance.IsOfflined);
        // The account is the server's, found from the verified channel token; the token is not its id.
        var host = (DesktopHostActivity)HostBridge.Activity!;
        Assert.Equal(BackendServer.ChannelAccountPrefix + host.InstallId, GameLoader.Instance.Account!.CustomId);
        Assert.Equal(GameLoader.Instance.Account.CustomId, UserData.OpenId);

        RestartTheGame();
        var again = GameLoader.Instance!.loginUI!;
        StepUntil(() => Child(again, "GroupChinese/BtnStart").ActiveInHierarchy, "the Start button of the second start");
        Assert.False(Child(again, "TermsOfServicePopUpUI").ActiveSelf); // the stored agreement is not asked again
        LogInThroughTheScreen(again, firstRun: false);
        Assert.Equal(firstUser, UserData.UserId);
        // With a stored session token the host is asked to check it instead of a fresh channel login.
        Assert.Contains(Lines(LogLevel.Info), l => l.StartsWith("desktop host: login token check", StringComparison.Ordinal));

        // Neither the channel's access token nor the session tokens reach the log.
        var token = ((DesktopHostActivity)HostBridge.Activity!).AccessToken;
        var authToken = UserPrefsX.GetString(GameConstants.AuthTokenKey, "");
        Assert.DoesNotContain(Logs.Messages(), l => l.Contains(token, StringComparison.Ordinal) || l.Contains(authToken, StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_install_file_asks_the_player_who_keeps_the_old_account_by_a_retry_or_takes_a_new_one()
    {
        var login = StartGame();
        LogInThroughTheScreen(login, firstRun: true);
        var firstUser = UserData.UserId;
        string install = Path.Combine(DataFolder.Path, DesktopHostActivity.InstallFileName);
        string saved = File.ReadAllText(install);

        MessageBoxUI StartWithDamagedInstall()
        {
            File.WriteAllText(install, saved[..(saved.Length / 2)]); // cut short, as a crash while saving leaves it
            DesktopHostBridge.Install(); // the next start reads the install file again
            RestartTheGame();
            var screen = GameLoader.Instance!.loginUI!;
            StepUntil(() => Child(screen, "GroupChinese/BtnStart").ActiveInHierarchy, "the Start button");
            Press(screen, "GroupChinese/BtnStart");
            var box = Child(screen, "MessageBoxUI").GetComponent<MessageBoxUI>()!;
            StepUntil(() => box.Current is not null, "the damaged install box");
            Assert.Equal(LoginFaultTexts.InstallDamaged, box.Current!.Content);
            Assert.Equal(Texts.String_Retry, box.Current.TextOK);
            Assert.Equal(LoginFaultTexts.NewAccount, box.Current.TextCancel);
            Assert.True(box.Current.IsHideClose);
            Assert.False(GameLoader.Instance.IsLogined);
            Assert.StartsWith(saved[..(saved.Length / 2)], File.ReadAllText(install)); // nothing replaced yet
            return box;
        }

        // Mended (a backup put back), a retry logs into the same account.
        var first = StartWithDamagedInstall();
        File.WriteAllText(install, saved);
        first.OnClickBtnGet();
        WaitForTheMenu();
        Assert.Equal(firstUser, UserData.UserId);

        // Chosen: a new account, whose identity replaces the damaged file; the damaged copy is kept.
        StartWithDamagedInstall().OnClickBtnCancel();
        WaitForTheMenu();
        Assert.NotEqual(firstUser, UserData.UserId);
        Assert.NotEqual(saved, File.ReadAllText(install));
        Assert.NotEmpty(Directory.GetFiles(DataFolder.Path, DesktopHostActivity.InstallFileName + ".broken-*"));
    }

    public static TheoryData<string, int, string> BrokenServers => new()
    {
        { "nobody listens", 0, "" },
        { "a reply that is not the protocol", 200, "<html>It works!</html>" },
        { "an internal error", 500, "{\"error\":\"the storage is full\",\"message\":\"the storage is full\",\"code\":13}" },
    };

    [Theory]
    [MemberData(nameof(BrokenServers))]
    public void A_login_that_keeps_failing_retries_on_real_time_and_the_box_says_what_is_wrong(string fault, int status, string body)
    {
        using var broken = new BrokenServer(status, body);
        BackendEndpoint.Address = status == 0 ? new Uri("http://127.0.0.1:1/") : broken.Address;
        var clock = new ManualTime();
        GameLoader.LoginRetryClock = clock;
        try
        {
            var login = StartGame();
            StepUntil(() => Child(login, "TermsOfServicePopUpUI").ActiveSelf, "the terms popup");
            Press(login, "TermsOfServicePopUpUI/ImgPanel/BtnAgree");
            StepUntil(() => Child(login, "GroupChinese/BtnStart").ActiveInHierarchy, "the Start button");
            Press(login, "GroupChinese/BtnStart");
            int Attempts() => Lines(LogLevel.Info).Count(l => l.StartsWith("LoginGameAsync Start", StringComparison.Ordinal));
            int Failures() => Lines(LogLevel.Error).Count(l => l.StartsWith("LoginGameAsync: ", StringComparison.Ordinal));
            StepUntil(() => Failures() == 1, "the first failure");

            // A minute of frames with the real clock standing still: no second attempt, no box yet.
            Steps(3600);
            Assert.Equal(1, Attempts());
            var box = Child(login, "MessageBoxUI").GetComponent<MessageBoxUI>()!;
            Assert.Null(box.Current);

            clock.Advance(TimeSpan.FromSeconds(GameLoader.LoginRetrySeconds));
            StepUntil(() => box.Current is not null, "the retry box after the second failure");
            Assert.Equal(2, Attempts());
            Assert.StartsWith(Texts.String_StartupGameFailed + "\n", box.Current!.Content);
            string reason = status switch
            {
                0 => LoginFaultTexts.LoginServerUnreachable,
                200 => LoginFaultTexts.LoginServerGarbled,
                _ => string.Format(LoginFaultTexts.LoginServerError, 500, "the storage is full"),
            };
            Assert.EndsWith(reason, box.Current.Content);
            Assert.Equal(Texts.String_Retry, box.Current.TextOK);
            Assert.DoesNotContain(Lines(LogLevel.Error), l => l.Contains("NullReferenceException", StringComparison.Ordinal));
            Assert.DoesNotContain(Lines(LogLevel.Error), l => l.Contains("did not answer", StringComparison.Ordinal) && status != 0);

            // The automatic retries go on behind the box, and a retry from it runs at once.
            clock.Advance(TimeSpan.FromSeconds(GameLoader.LoginRetrySeconds));
            StepUntil(() => Failures() == 3, "the third attempt");
            box.OnClickBtnGet();
            StepUntil(() => Failures() == 4, "the attempt asked for");
            StepUntil(() => box.Current is not null, "the box again");
            Assert.False(GameLoader.Instance!.IsLogined);
            Assert.Equal(fault == "nobody listens" ? 0 : 4, Math.Min(broken.Requests, 4));
        }
        finally
        {
            GameLoader.LoginRetryClock = TimeProvider.System;
        }
    }

    [Fact]
    public void A_server_stopped_during_the_login_gives_the_retry_box_and_a_retry_after_its_restart_gets_in()
    {
        var login = StartGame();
        int port = _backend.Server.Port;
        string folder = _backend.Folder;
        bool stopped = false;
        Action stopServer = () =>
        {
            if (stopped) return;
            stopped = true;
            OffTheLoop(() => _backend.StopKeepingDataAsync());
        };
        // The account is fetched; the server goes away before the login call.
        EventDispatcher.AddEventListener(Texts.EventUpdateUserName, stopServer);
        try
        {
            StepUntil(() => Child(login, "TermsOfServicePopUpUI").ActiveSelf, "the terms popup");
            Press(login, "TermsOfServicePopUpUI/ImgPanel/BtnAgree");
            StepUntil(() => Child(login, "GroupChinese/BtnStart").ActiveInHierarchy, "the Start button");
            Press(login, "GroupChinese/BtnStart");
            var box = Child(login, "MessageBoxUI").GetComponent<MessageBoxUI>()!;
            StepUntil(() => box.Current is not null, "the retry box");
            Assert.Equal(Texts.String_StartupGameFailed + "\n" + LoginFaultTexts.LoginServerUnreachable, box.Current!.Content);
            Assert.Equal(Texts.String_Retry, box.Current.TextOK);
            Assert.Equal(Texts.String_Quit, box.Current.TextCancel);
            Assert.False(GameLoader.Instance!.IsLogined);
            Assert.True(stopped);
        }
        finally { EventDispatcher.RemoveEventListener(Texts.EventUpdateUserName, stopServer); }

        _backend = OffTheLoop(() => TestBackend.StartAsync(folder, o => o.Port = port));
        UseServer(_backend);
        var retryBox = Child(login, "MessageBoxUI").GetComponent<MessageBoxUI>()!;
        retryBox.OnClickBtnGet();
        Assert.Null(retryBox.Current);
        WaitForTheMenu();
        Assert.False(string.IsNullOrEmpty(UserData.UserId));
    }

    [Fact]
    public void A_quick_login_refreshes_an_expired_session_and_keeps_the_new_refresh_token()
    {
        // A session issued three hours ago: expired now, its refresh token still good.
        _backend.Time.Advance(TimeSpan.FromHours(-3));
        var old = OffTheLoop(() => _backend.NewClient().AuthenticateCustomAsync("quick-" + Guid.NewGuid().ToString("N")));
        _backend.Time.Advance(TimeSpan.FromHours(3));
        Assert.True(old.IsExpired);
        SessionTokens.Store(old);
        UserPrefsX.PlayerPrefsSetInt(Texts.PPKey_IsPrivateAgree, 1);
        bool quick = GameDataManager.IsQuickLogin;
        GameDataManager.IsQuickLogin = true;
        try
        {
            var login = StartGame();
            LogInThroughTheScreen(login, firstRun: false);
        }
        finally { GameDataManager.IsQuickLogin = quick; }

        var session = GameLoader.Instance!.Connection.Session!;
        Assert.Equal(old.UserId, session.UserId);
        Assert.False(session.IsExpired);
        var (auth, refresh) = SessionTokens.Read();
        Assert.Equal(session.AuthToken, auth);
        Assert.Equal(session.RefreshToken, refresh);
        Assert.NotEqual(old.RefreshToken, refresh);
        Assert.DoesNotContain(Lines(LogLevel.Info), l => l.StartsWith("desktop host: channel login", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-24, 10)] // the device a day ahead of the server; the session was issued ten minutes ago
    [InlineData(-24, 180)] // ... and one that ended on the server an hour ago
    [InlineData(24, 10)] // the device a day behind the server: the device would call both good
    [InlineData(24, 180)]
    public void A_restored_session_is_judged_on_the_servers_clock_with_the_device_a_day_off(int serverHours, int ageMinutes)
    {
        // The device's clock is the real one; the server's runs a day off it.
        _backend.Time.Advance(TimeSpan.FromHours(serverHours) - TimeSpan.FromMinutes(ageMinutes));
        var old = OffTheLoop(() => _backend.NewClient().AuthenticateCustomAsync("clock-" + Guid.NewGuid().ToString("N")));
        _backend.Time.Advance(TimeSpan.FromMinutes(ageMinutes));
        SessionTokens.Store(old);
        UserPrefsX.PlayerPrefsSetInt(Texts.PPKey_IsPrivateAgree, 1);
        bool quick = GameDataManager.IsQuickLogin;
        GameDataManager.IsQuickLogin = true;
        try
        {
            var login = StartGame();
            LogInThroughTheScreen(login, firstRun: false);
        }
        finally { GameDataManager.IsQuickLogin = quick; }
        Assert.Equal(old.UserId, UserData.UserId);
        Assert.DoesNotContain(Lines(LogLevel.Info), l => l.StartsWith("desktop host: channel login", StringComparison.Ordinal));

        bool FriendsRead()
        {
            bool? ok = null;
            UserData.GetFriendData(r => ok = r);
            StepUntil(() => ok is not null, "the friend lists");
            return ok!.Value;
        }
        Assert.True(FriendsRead());
        // Most of the session's lifetime passes on the server's clock and in the time the game has held it: it still
        // holds on both, and nothing is renewed; past it, the next call renews it once.
        var connection = GameLoader.Instance!.Connection;
        string token = connection.Session!.AuthToken;
        _backend.Time.Advance(TimeSpan.FromMinutes(112));
        _profile.Realtime += TimeSpan.FromMinutes(112).TotalSeconds;
        Assert.True(FriendsRead());
        Assert.Equal(token, connection.Session!.AuthToken);
        _backend.Time.Advance(TimeSpan.FromMinutes(10));
        _profile.Realtime += TimeSpan.FromMinutes(10).TotalSeconds;
        Assert.True(FriendsRead());
        Assert.NotEqual(token, connection.Session!.AuthToken);
        Assert.DoesNotContain(Lines(), l => l.Contains("invalid or expired", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(Lines(LogLevel.Error), l => l.Contains("SessionRefresh failed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ended")] // its refresh token outlived on the server's clock
    [InlineData("garbled")] // the stored token cut short
    public void A_stored_session_that_no_longer_holds_gives_way_to_a_channel_login(string kind)
    {
        _backend.Time.Advance(TimeSpan.FromDays(-31));
        var old = OffTheLoop(() => _backend.NewClient().AuthenticateCustomAsync("stale-" + Guid.NewGuid().ToString("N")));
        _backend.Time.Advance(TimeSpan.FromDays(31));
        SessionTokens.Store(old);
        if (kind == "garbled") UserPrefsX.SetString(GameConstants.AuthTokenKey, old.AuthToken[..(old.AuthToken.Length / 3)]);
        UserPrefsX.PlayerPrefsSetInt(Texts.PPKey_IsPrivateAgree, 1);
        bool quick = GameDataManager.IsQuickLogin;
        GameDataManager.IsQuickLogin = true;
        try
        {
            var login = StartGame();
            LogInThroughTheScreen(login, firstRun: false);
        }
        finally { GameDataManager.IsQuickLogin = quick; }
        Assert.Contains(Lines(LogLevel.Info), l => l.StartsWith("desktop host: channel login", StringComparison.Ordinal));
        Assert.Contains(Lines(LogLevel.Error), l => l.StartsWith(kind == "ended" ? "SessionRefresh failed, statusCode: 401" : "SessionRestore failed", StringComparison.Ordinal));
        Assert.NotEqual(old.UserId, UserData.UserId); // the channel's account, not the custom one of the stored session
        Assert.NotEqual(old.RefreshToken, SessionTokens.Read().RefreshToken);
    }

    [Fact]
    public void The_login_road_ends_in_the_main_menu_whose_play_button_starts_a_battle_the_server_paid_for()
    {
        var login = StartGame();
        LogInThroughTheScreen(login, firstRun: true);
        var menu = GameMenu.Instance!;
        StepUntil(() => menu.isMainUIStarted, "the main menu");

        var main = menu.mainUI!;
        Assert.Same(main, menu.GetScreen("MainUI"));
        Assert.True(main.isShowing && main.GameObject.ActiveInHierarchy);
        Assert.Equal("1." + GameDataManager.BigMapInfos![0].Name, main.Element("TextTitle")!.GetComponent<Text>()!.Value);
        Assert.True(menu.MainUITopBar!.GameObject.ActiveSelf);
        Assert.Equal(MainUIBottomMenuType.MainUI, menu.MainUIBottomBarMenu!.CurrentTab);
        int energy = UserData.ServerEnergy;
        Assert.Equal(energy + "/" + StaticDatas.MaxEnergy, menu.MainUITopBar.TextEnergy!.Value);

        main.Element("BtnPlay")!.GetComponent<Button>()!.Press();
        StepUntil(() => menu.state == GameState.Playing && !menu.IsSceneLoading, "the battle");
        Assert.Equal(energy - StaticDatas.EnergyNormalCost, UserData.ServerEnergy); // taken by the server, read from its reply
        Assert.Equal(GameDataManager.BigMapInfos[0].Id, menu.CurrentBigMapInfo!.Id);
        Assert.False(string.IsNullOrEmpty(GameWorld.Instance!.BattleId));
        Assert.False(menu.LoadingMask!.ActiveSelf);
    }
    private void StopTheServerUnderTheMenu()
    {
        OffTheLoop(() => _backend.StopKeepingDataAsync());
        StepUntil(() => GameLoader.Instance!.IsOfflined, "the closed socket noticed");
    }

    /// <summary>
    /// Asks for a resume from inside a frame, as the pause handler and the day-change check do. The game's loop is made
    /// the test's context first: calls the resume leaves in flight (the inbox, the reconnects) then come back to the
    /// loop's queue, where nothing waits for them once the test ends, instead of to the runner's, which would.
    /// </summary>
    private void AskForAResume(List<bool> outcomes)
    {
        SynchronizationContext.SetSynchronizationContext(Loop.Context);
        Loop.Context.Post(_ => GameLoader.Instance!.OnAppResume(outcomes.Add).Forget("test resume"), null);
        Step();
    }

    private void StartTheServerAgain(int port, string folder)
    {
        _backend = OffTheLoop(() => TestBackend.StartAsync(folder, o => o.Port = port));
        UseServer(_backend);
    }

    [Fact]
    public void A_resume_asked_while_the_server_restarts_under_the_menu_waits_for_the_reconnect_and_then_refreshes_the_profile()
    {
        var login = StartGame();
        LogInThroughTheScreen(login, firstRun: true);
        var loader = GameLoader.Instance!;
        int port = _backend.Server.Port;
        string folder = _backend.Folder;
        StopTheServerUnderTheMenu();

        var outcomes = new List<bool>();
        AskForAResume(outcomes);
        Assert.True(UserData.IsLoginResuming);
        // A second request while the first waits is dropped: its completion never runs.
        var dropped = new List<bool>();
        AskForAResume(dropped);
        // A reconnect attempt fails meanwhile, and the resume waits on.
        StepUntil(() => Lines(LogLevel.Error).Contains("Reconnect failed."), "a failed reconnect", maxFrames: 60 * 25);
        Assert.Empty(outcomes);

        StartTheServerAgain(port, folder);
        var before = UserData.userCurrencies;
        StepUntil(() => outcomes.Count == 1, "the resume's end", maxFrames: 1500);
        Assert.Equal([true], outcomes);
        Assert.Empty(dropped);
        Assert.False(loader.IsOfflined);
        Assert.False(loader.isAppResuming);
        Assert.False(UserData.IsLoginResuming);
        Assert.NotSame(before, UserData.userCurrencies); // the server's answer replaced the families
    }

    [Fact]
    public void A_resume_whose_socket_stays_closed_for_thirty_seconds_ends_with_false_and_leaves_the_profile_as_it_was()
    {
        var login = StartGame();
        LogInThroughTheScreen(login, firstRun: true);
        var loader = GameLoader.Instance!;
        StopTheServerUnderTheMenu();
        var before = UserData.userCurrencies;

        var outcomes = new List<bool>();
        AskForAResume(outcomes);
        Steps(60 * 29);
        Assert.Empty(outcomes); // still within the wait
        StepUntil(() => outcomes.Count == 1, "the resume's end", maxFrames: 120);
        Assert.Equal([false], outcomes);
        Assert.Contains("OnAppResume: 等待重连超时", Lines(LogLevel.Warning));
        Assert.False(loader.isAppResuming);
        Assert.False(UserData.IsLoginResuming);
        Assert.Same(before, UserData.userCurrencies);
    }

    [Fact]
    public void A_resume_with_the_socket_up_asks_the_server_at_once()
    {
        var login = StartGame();
        LogInThroughTheScreen(login, firstRun: true);
        var outcomes = new List<bool>();
        AskForAResume(outcomes);
        StepUntil(() => outcomes.Count == 1 && !GameLoader.Instance!.isAppResuming, "the resume's end", maxFrames: 11); // under the first 200-ms look at the socket
        Assert.Equal([true], outcomes);
    }
}
