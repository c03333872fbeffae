using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Game.Core;

// The login road: the entries through which the host's answers and the login screen move it on, the attempt
// with its automatic retry, the game-server login and the continuation that loads the profile and starts the
// game, and every message box on the way. There is no offline mode.
public sealed partial class GameLoader
{
    /// <summary>Seconds of real time before a failed login attempt runs again.</summary>
    public const float LoginRetrySeconds = 5f;

    /// <summary>A game-server login call is running; a second one is refused.</summary>
    public bool isLoginToGameServer;

    /// <summary>The host finished its SDK set-up.</summary>
    public void OnInitSuccess()
    {
        if (loginUI) loginUI!.OnPrivateAgree(ToReadyStart);
        else LoginGameAsync().Forget("GameLoader.LoginGameAsync");
    }

    public void ToReadyStart()
    {
        if (loginUI) loginUI!.OnReadyStart();
    }

    /// <summary>The channel login is done: the login attempt starts.</summary>
    public void ToGameLogin()
    {
        if (loginUI) loginUI!.ToGameMenu();
        LoginGameAsync().Forget("GameLoader.LoginGameAsync");
    }

    public void ToLogin() => LoginGameAsync().Forget("GameLoader.LoginGameAsync");

    /// <summary>Asks the host for the channel login again.</summary>
    public void TrySdkLogin() => HostBridge.DoLogin(UserData.LoginType);

    /// <summary>Failed attempts in a row after which the player is shown what is wrong; the automatic retries go on.</summary>
    public const int LoginFailuresBeforeBox = 2;

    /// <summary>
    /// The clock of the wait between login attempts: the machine's, so that a run whose frames go by faster than
    /// real time (headless) does not knock on the server thousands of times a minute. Tests put in their own.
    /// </summary>
    public static TimeProvider LoginRetryClock { get; set; } = TimeProvider.System;

    private int _loginFailures;
    private int _loginRetryTicket;
    private bool _loginFailureBoxShown;

    /// <summary>
    /// One login attempt; any error schedules the next one after five seconds of real time, without limit. From the
    /// second failure in a row on, the retry box says what went wrong; a retry from it runs at once.
    /// </summary>
    public async Task LoginGameAsync()
    {
        Log.Info("LoginGameAsync Start ");
        try
        {
            await InitializeGame();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            OnLoginAttemptFailed(e);
        }
    }

    private void OnLoginAttemptFailed(Exception e)
    {
        var reason = LoginFailure.Describe(e);
        Log.Error("LoginGameAsync: " + reason.ForLog);
        _loginFailures++;
        int ticket = ++_loginRetryTicket;
        var due = LoginRetryClock.GetUtcNow() + TimeSpan.FromSeconds(LoginRetrySeconds);
        TimerDelay.Schedule(LoginRetrySeconds, () => StartRoutine(RetryWhenDue(ticket, due)));
        if (_loginFailures < LoginFailuresBeforeBox || _loginFailureBoxShown || IsLogined) return;
        _loginFailureBoxShown = true;
        ShowLoginBox(Texts.String_StartupGameFailed + "\n" + reason.ForPlayer, Texts.String_Retry, () =>
        {
            _loginFailureBoxShown = false;
            _loginRetryTicket++; // the waiting automatic attempt gives way to this one
            LoginGameAsync().Forget("GameLoader.LoginGameAsync");
        }, Texts.String_Quit, GameHelper.QuitGame);
    }

    private System.Collections.IEnumerator RetryWhenDue(int ticket, DateTimeOffset due)
    {
        while (LoginRetryClock.GetUtcNow() < due) yield return null;
        if (ticket != _loginRetryTicket || IsLogined) yield break;
        LoginGameAsync().Forget("GameLoader.LoginGameAsync");
    }

    /// <summary>The game-server login call "user_login"; refused while one runs.</summary>
    public async Task DoGameLoginToGameServer()
    {
        if (isLoginToGameServer)
        {
            Log.Info("isLoginToGameServer is true");
            return;
        }
        isLoginToGameServer = true;
        try
        {
            string timestamp = UserPrefsX.GetString(GameConstants.LastSaveTime, "");
            Log.Info(string.Format("timestamp: {0} isRestoreGameData: {1}", timestamp, isLoginRestoreGameData));
            string lastUserId = UserPrefsX.GetString(GameConstants.LastUserId, "", ignoreStore: true);
            bool requireRestoreData = isLoginRestoreGameData || string.IsNullOrEmpty(timestamp);
            await UserData.Login(null, requireRestoreData, NullIfEmpty(timestamp), NullIfEmpty(lastUserId), OnLoginAnswer, OnUpdateProgress);
        }
        finally
        {
            isLoginToGameServer = false;
        }
    }

    private static string? NullIfEmpty(string s) => s.Length == 0 ? null : s;

    private void OnLoginAnswer(UserData.LoginData? data)
    {
        if (data is null)
        {
            TryGameLoginAgain(isLoginRestoreGameData);
            return;
        }
        if (!string.IsNullOrEmpty(data.UpdateUrl))
        {
            TryForceUpdate(data.UpdateUrl, data.ForceUpdate, () => DoContinueLogin(data).Forget("GameLoader.DoContinueLogin"));
            return;
        }
        DoContinueLogin(data).Forget("GameLoader.DoContinueLogin");
    }

    /// <summary>Loads the tables and the profile from the login answer and starts the game.</summary>
    public async Task DoContinueLogin(UserData.LoginData loginData)
    {
        UserPrefsX.SetInt(GameConstants.IsNeedUpdateData, 1, ignoreStore: true);
        bool forcedRestore = false;
        if (loginData.ForceRestore)
        {
            UserData.ForceRestoreGameData(loginData.RestoreData);
            forcedRestore = true;
        }
        else if (!string.IsNullOrEmpty(loginData.RestoreData)) UserData.RestoreGameData(loginData.RestoreData);

        if (!GameDataManager.InitDatas(() => DoContinueLogin(loginData).Forget("GameLoader.DoContinueLogin"))) return;
        UserData.LoadUserData();
        UserData.LoadUserDataFromServer(loginData);
        if (forcedRestore) SaveGameToCloud();
        UserPrefsX.IsRestoreFromStore = false;
        UserData.IsLoginResuming = false;
        GameDataManager.Start();
        WechatStartupStats.ReportPhase(1003, null, null, null);
        UserData.OnLoginRefresh();
        SurvivalQuestsManager.Instance.Init(UserData.Today, UserData.LastLoginDate);
        UserData.FetchInboxMails(100);
        UserData.GetFriendData();
        UserData.FetchFriendMessages(() => { });
        PlayerInfoSystem.PublishAtStart();

        if (loginUI) loginUI!.OnLoadingOver();
        IsLogined = true;
        UserData.LastLoginDate = UserData.Today;
        if (UserData.PurchaseRequestList is { Count: > 0 } pending) UserData.CheckBuyResults(pending);
        UserPrefsX.PlayerPrefsSetString(GameConstants.LoginType, UserData.LoginType ?? GameDataManager.LoginType);
        UserPrefsX.SetString(GameConstants.LastUserId, UserData.UserId ?? "", ignoreStore: true);
        UserData.SaveUserData();
        var menu = GameMenu.Instance;
        if (menu)
        {
            Log.Info(string.Format("UserData.LastLoginDate: {0}", UserData.LastLoginDate));
            menu!.SetLastLoginDate(UserData.LastLoginDate);
        }
        await Task.CompletedTask;
    }

    /// <summary>The host's channel login failed.</summary>
    public void TrySDKLoginAgain() =>
        ShowLoginBox(Texts.String_SDKLoginFailed, Texts.String_Retry, TrySdkLogin, Texts.String_Quit, GameHelper.QuitGame);

    /// <summary>The backend refused the authentication, or the host gave no access token.</summary>
    public void TryLoginAuthAgain() =>
        ShowLoginBox(Texts.String_GoogleAuthFailed, Texts.String_Retry, TrySdkLogin, Texts.String_Quit, GameHelper.QuitGame);

    /// <summary>The socket would not connect, or the login call gave no answer.</summary>
    public void TryGameLoginAgain(bool isRestoreGameData) =>
        ShowLoginBox(Texts.String_StartupGameFailed + (UserData.LoginFailureReason is { } why ? "\n" + why.ForPlayer : ""), Texts.String_Retry,
            () => RetryGameLogin(isRestoreGameData).Forget("GameLoader.AuthenticateSuccessAsync"), Texts.String_Quit, GameHelper.QuitGame);

    // A retry goes through the attempt so that an error on the way gets the five-second retry as well.
    private async Task RetryGameLogin(bool isRestoreGameData)
    {
        try
        {
            await AuthenticateSuccessAsync(isRestoreGameData);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Login retry: " + e.GetType().Name + ": " + e.Message);
            TimerDelay.Schedule(LoginRetrySeconds, () => LoginGameAsync().Forget("GameLoader.LoginGameAsync"));
        }
    }

    /// <summary>
    /// The file holding this machine's login identity is damaged: read it again, or start a new account. The box
    /// has no close button, so the old identity gives way only to the player's own choice.
    /// </summary>
    public void TryDamagedInstallAgain(Action retry, Action startNewAccount) =>
        ShowLoginBox(LoginFaultTexts.InstallDamaged, Texts.String_Retry, retry, LoginFaultTexts.NewAccount, startNewAccount, hideClose: true);

    /// <summary>
    /// The server asks for a newer version: update, or continue (quit when the update is forced). <paramref name="onUpdate"/>
    /// runs after the update page was named, so a caller waiting on the box (a resume) is not left waiting for ever.
    /// </summary>
    public void TryForceUpdate(string updateUrl, bool forceUpdate, Action onContinue, Action? onUpdate = null) =>
        ShowLoginBox(Texts.String_ForceUpdateTip, Texts.String_Update, () =>
            {
                OpenUpdatePage(updateUrl);
                onUpdate?.Invoke();
            },
            forceUpdate ? Texts.String_Quit : Texts.String_ContinueGame, forceUpdate ? GameHelper.QuitGame : onContinue);

    /// <summary>
    /// The desktop has no store to send the player to: the update page is named in the log, and only a web
    /// address is accepted (the address comes from the server and must not start anything else).
    /// </summary>
    private static void OpenUpdatePage(string updateUrl)
    {
        if (Uri.TryCreate(updateUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            Log.Info("Update the game from " + uri.AbsoluteUri);
        else Log.Error("The server's update address is not a web address; it is ignored");
    }

    public async Task GoogleLoginFail(string msg)
    {
        Log.Info("LoginFail: " + msg);
        await EngineAsync.Delay(1f, realtime: true);
        TryLoginAuthAgain();
    }

    private static void ShowLoginBox(string content, string ok, Action onOk, string cancel, Action onCancel, bool hideClose = false)
    {
        var model = new MessageBoxUIModel
        {
            Title = Texts.String_Tips,
            Content = content,
            TextOK = ok,
            TextCancel = cancel,
            OKCallback = onOk,
            CloseCallback = onCancel,
            IsHideClose = hideClose,
        };
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, model);
    }
}
