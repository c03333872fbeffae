using System.Text.Json;
using Nakama;
using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Social;

namespace Rivo.Game.Core;

/// <summary>The outcome of connecting the socket, fetching the account and logging in to the game server.</summary>
public enum GameLoginError
{
    None = 0,
    ConnectFailed = 1,
    AccountError = 2,
}

// The network half of the login: the backend client and socket, authentication by login type or from the
// stored tokens, the socket connect, the account fetch and the player's identity.
public sealed partial class GameLoader
{
    private IClient? client;
    private ISession? session;
    private ISocket? socket;
    /// <summary>Whether the current login comes from a fresh authentication (handed to the game-server login).</summary>
    public bool isLoginRestoreGameData;

    public GameConnection Connection => _connection;
    public IApiAccount? Account => _connection.Account;

    /// <summary>Builds the client once per run and authenticates. Errors reach the caller, which retries.</summary>
    public async Task InitializeGame()
    {
        if (socket is not null) await socket.CloseAsync();
        if (client is null)
        {
            var address = BackendEndpoint.Address ?? throw new InvalidOperationException("no game server address is configured");
            client = GameConnection.CreateClient(address, BackendEndpoint.ServerKey);
            socket = GameConnection.CreateSocket(client, MainThreadPoster(), EngineLoop.Current?.Context);
            session = null;
        }
        if (loginUI) loginUI!.OnUpdateProgress(LoginLoadingState.ConnectingServer, 1f);
        if (GameDataManager.IsQuickLogin && !await TryQuickLogin())
        {
            await AuthenticateSuccessAsync(false);
            return;
        }
        var bridge = HostBridge.self;
        if (!bridge || bridge!.ExtraData is null)
        {
            HostBridge.DoLogin(UserData.LoginType);
            return;
        }
        await AuthenticateAsync();
    }

    private static Action<Action> MainThreadPoster()
    {
        var ctx = EngineLoop.Current?.Context ?? throw new InvalidOperationException("the engine loop must run before the login");
        return action => ctx.Post(static a => ((Action)a!)(), action);
    }

    /// <summary>
    /// Restores the stored session and renews it; true when a full authentication is needed. Before the first login
    /// the game knows no server time, and the device's clock may be a day off either way: a session it would call
    /// good may have ended on the server, one it would call ended may still hold. So whether the stored session holds
    /// is left to the server: the renewal is asked for every time, and a refused one is a full authentication.
    /// </summary>
    public async Task<bool> TryQuickLogin()
    {
        var (authToken, refreshToken) = SessionTokens.Read();
        if (string.IsNullOrEmpty(authToken)) return true;
        try
        {
            session = Session.Restore(authToken, refreshToken);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("SessionRestore failed: the stored session token cannot be read (" + e.GetType().Name + "); a full authentication follows");
            session = null;
            return true;
        }
        if (session is null || string.IsNullOrEmpty(session.RefreshToken)) return true;
        try
        {
            session = await GameConnection.Tracked(() => client!.SessionRefreshAsync(session));
            // The refresh hands out a new refresh token as well; the next start needs that one.
            SessionTokens.Store(session);
            return false;
        }
        catch (ApiResponseException e)
        {
            Log.Error(string.Format("SessionRefresh failed, statusCode: {0}, message: {1}", e.StatusCode, e.Message));
            return true;
        }
    }

    /// <summary>Device authentication in a device-login build; the channel authentication otherwise.</summary>
    public async Task AuthenticateAsync()
    {
        Log.Info("AuthenticateAsync");
        if (!GameDataManager.IsDeviceLogin)
        {
            await DoServerAuth();
            return;
        }
        var vars = new Dictionary<string, string>
        {
            ["Platform"] = GameHelper.Platform,
            ["Channel"] = GameDataManager.channel,
            ["CfgVersion"] = GameDataManager.CurrentDataCfgVersion,
        };
        string deviceId = GetDeviceId();
        await SignInAsync("AuthenticateDevice", () => GameConnection.Tracked(() => client!.AuthenticateDeviceAsync(deviceId, null, true, vars)));
    }

    /// <summary>Prepares the host's login data for the channel authentication.</summary>
    public async Task DoServerAuth()
    {
        Log.Info("DoServerAuth");
        await EngineAsync.NextFrame();
        var extra = HostBridge.self?.ExtraData;
        if (extra is null || !extra.TryGetValue("accessToken", out var accessToken))
        {
            // Waiting on would leave the player in front of a bar that never moves.
            Log.Error("DoServerAuth: the host's login data carries no access token");
            TryLoginAuthAgain();
            return;
        }
        if (extra.TryGetValue("loginType", out var loginType) && !string.IsNullOrEmpty(loginType))
        {
            extra["RV_LoginType"] = loginType;
            UserData.LoginType = loginType;
        }
        else extra["RV_LoginType"] = GameDataManager.LoginType;
        extra["Platform"] = GameHelper.Platform;
        await DoServerSideAuth(accessToken, extra);
    }

    /// <summary>The channel authentication by "RV_LoginType", with the host's login data as session variables.</summary>
    public async Task DoServerSideAuth(string? accessToken, Dictionary<string, string> extraData)
    {
        if (string.IsNullOrEmpty(accessToken))
        {
            TryLoginAuthAgain();
            return;
        }
        extraData["Platform"] = GameHelper.Platform;
        extraData["Channel"] = GameDataManager.channel;
        extraData["CfgVersion"] = GameDataManager.CurrentDataCfgVersion;
        // The session variables ride inside every session token; the access token is the credential, not a variable.
        var vars = extraData.Where(p => p.Key != "accessToken").ToDictionary(p => p.Key, p => p.Value);
        Log.Info("extraData: " + JsonSerializer.Serialize(vars));
        await SignInAsync("Authenticate", () => extraData.GetValueOrDefault("RV_LoginType") switch
        {
            "APPLE" => GameConnection.Tracked(() => client!.AuthenticateAppleAsync(accessToken, null, true, vars)),
            "GOOGLE" => GameConnection.Tracked(() => client!.AuthenticateGoogleAsync(accessToken, null, true, vars)),
            "DEVICE" => GameConnection.Tracked(() => client!.AuthenticateDeviceAsync(accessToken, null, true, vars)),
            _ => GameConnection.Tracked(() => client!.AuthenticateCustomAsync(accessToken, null, true, vars)),
        });
    }

    /// <summary>A refused login is logged and asked again; a granted one is kept and the login goes on with the player's data.</summary>
    private async Task SignInAsync(string call, Func<Task<ISession>> authenticate)
    {
        try
        {
            session = await authenticate();
        }
        // A server in trouble did not refuse the account: that is the retried login with what went wrong, not the refusal box.
        catch (ApiResponseException e) when (e.StatusCode < 500)
        {
            Log.Error(string.Format("{0} failed, statusCode: {1}, message: {2}", call, e.StatusCode, e.Message));
            TryLoginAuthAgain();
            return;
        }
        SessionTokens.Store(session);
        await AuthenticateSuccessAsync(true);
    }

    /// <summary>With a session: reports the sign-in, wires the socket handlers and logs in; a failure undoes the wiring.</summary>
    public async Task AuthenticateSuccessAsync(bool isRestoreGameData)
    {
        if (session is not null)
        {
            UserData.PreLoadUserRegister();
            HostBridge.OnUserSignIn(session.UserId, session.Username);
        }
        else Log.Error("Session is null");

        var s = socket!;
        // A retry after a login call without answer comes here again with the handlers still in place:
        // they are taken off first, so each runs once per event.
        s.Closed -= OnServerReconnect;
        s.Closed -= OnServerDisconnected;
        s.Connected -= OnServerConnected;
        s.Closed += OnServerReconnect;
        s.Closed += OnServerDisconnected;
        s.Connected += OnServerConnected;
        GameLoginError error;
        try
        {
            error = await DoGameLogin(isRestoreGameData);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A server in trouble on the way (garbage, an internal error, no answer): the wiring comes off and the
            // socket closes as for a refused login, before the attempt's retry, so the next attempt's close of the
            // socket does not run the reconnect of a game already in.
            await UnwireAsync(s);
            throw;
        }
        if (error == GameLoginError.None) return;
        await UnwireAsync(s);
        if (error == GameLoginError.AccountError)
        {
            UserPrefsX.SetString(GameConstants.AuthTokenKey, "");
            UserPrefsX.SetString(GameConstants.RefreshTokenKey, "");
            TrySdkLogin();
        }
        else TryGameLoginAgain(isRestoreGameData);
    }

    private async Task UnwireAsync(ISocket s)
    {
        s.Closed -= OnServerReconnect;
        s.Closed -= OnServerDisconnected;
        s.Connected -= OnServerConnected;
        await s.CloseAsync();
    }

    /// <summary>Connects the socket, fetches the account, fills the identity and runs the game-server login.</summary>
    public async Task<GameLoginError> DoGameLogin(bool isRestoreGameData)
    {
        if (session is null || !await Connect(socket!, session))
        {
            Log.Error("Connect failed, abort DoGameLogin.");
            return GameLoginError.ConnectFailed;
        }
        Log.Info("DoGameLogin: connected, session: " + session.UserId + ", username: " + session.Username);
        if (loginUI) loginUI!.OnUpdateProgress(LoginLoadingState.Loginning, 0f);
        IApiAccount? account;
        try
        {
            account = await GameConnection.Tracked(() => client!.GetAccountAsync(session));
        }
        // A server in trouble did not refuse the account: clearing the tokens and asking the channel again would go
        // round without a pause; it is the retried login with what went wrong instead.
        catch (ApiResponseException e) when (e.StatusCode < 500)
        {
            Log.Error("Error getting user account: " + e.Message);
            return GameLoginError.AccountError;
        }
        if (account?.User is null)
        {
            Log.Error("Error getting user account: the server answered without an account");
            return GameLoginError.AccountError;
        }
        // The custom id is the player's login credential; the account is logged without it.
        Log.Info($"User account: {{\"user\":{{\"id\":\"{account.User.Id}\",\"username\":\"{account.User.Username}\",\"display_name\":\"{account.User.DisplayName}\"}}}}");
        _connection.Init(client!, socket!, account, session);
        FillIdentity(account);
        EventDispatcher.TriggerEvent(Texts.EventUpdateUserName);
        isLoginRestoreGameData = isRestoreGameData;
        // Under the rules for minors the login waits for the kit and goes on only inside the play window.
        if (AntiAddictionManager.HoldsLogin)
        {
            AntiAddictionManager.HoldLogin(() => DoGameLoginToGameServer().Forget("GameLoader.DoGameLoginToGameServer"));
            return GameLoginError.None;
        }
        await DoGameLoginToGameServer();
        return GameLoginError.None;
    }

    private static void FillIdentity(IApiAccount account)
    {
        var user = account.User;
        UserData.OpenId = string.IsNullOrEmpty(account.CustomId) ? user.Id : account.CustomId;
        int sequence = GameConnection.SequenceIdOf(user);
        if (string.IsNullOrEmpty(user.DisplayName))
        {
            UserData.HasRename = false;
            UserData.UserName = string.Format("{0}{1}", Texts.UserNamePrefix, sequence);
        }
        else
        {
            UserData.UserName = user.DisplayName;
            UserData.HasRename = true;
        }
        UserData.UserId = user.Id;
        UserData.SequenceId = sequence;
        // Read as the game writes it (enumerations by name, as a dressed role's slots are): a record that does not fit
        // is logged and left out.
        if (!string.IsNullOrEmpty(user.Metadata) && UserData.TryReadReply<PlayerInfoMetadata>("the account's metadata", user.Metadata, out var meta))
        {
            UserData.UserMetadata = meta;
            if (meta is { HeadIconId: > 0 }) UserData.HeadIconId = meta.HeadIconId;
        }
        if (UserData.HeadIconId < 1) UserData.HeadIconId = StaticDatas.DefaultHeadIconId;
    }

    /// <summary>Connects the socket when it is not connected; whether it is connected now.</summary>
    public static async Task<bool> Connect(ISocket socket, ISession session)
    {
        try
        {
            if (!socket.IsConnected)
                await socket.ConnectAsync(session, GameConnection.SocketAppearOnline, GameConnection.SocketConnectTimeoutSeconds, GameConnection.SocketLanguageTag);
            return socket.IsConnected;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Error connecting socket: " + e.Message);
            return false;
        }
    }

    public string GetDeviceId() => GameHelper.GetDeviceUID();

    public void OnServerConnected()
    {
        Log.Info("Socket connected");
        IsOfflined = false;
    }

    public void OnServerDisconnected()
    {
        Log.Info("Socket closed");
        IsOfflined = true;
    }

    public void OnServerReconnect()
    {
        Log.Info("Socket reconnecting");
        DoReconnect().Forget("GameLoader.DoReconnect");
    }

    // The socket's Closed event carries the reason.
    private void OnServerReconnect(string reason) => OnServerReconnect();
    private void OnServerDisconnected(string reason) => OnServerDisconnected();
}
