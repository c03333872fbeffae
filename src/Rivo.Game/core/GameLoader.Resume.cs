using Rivo.Engine;
using Rivo.Game.Profile;

namespace Rivo.Game.Core;

// Keeping the realtime socket up after the login (a throttled reconnect while it is closed) and refreshing the
// profile from the server when the player comes back after a long absence or on a new day.
public sealed partial class GameLoader
{
    /// <summary>Unscaled seconds between two reconnect attempts.</summary>
    public const float ReconnectSpacingSeconds = 10f;
    /// <summary>How long a resume waits for the socket, and how often it looks.</summary>
    public const int ResumeSocketWaitMilliseconds = 30000;
    public const int ResumeSocketStepMilliseconds = 200;

    /// <summary>A closed socket and a session: one reconnect attempt, at most one every ten seconds of unscaled time.</summary>
    public async Task DoReconnect()
    {
        // Until the login is done its own retries connect the socket; a reconnect meanwhile would close it under them.
        if (!IsLogined) return;
        if (!IsOfflined || GameTime - lastReconnectTime < ReconnectSpacingSeconds || isReconnecting) return;
        isReconnecting = true;
        lastReconnectTime = GameTime;
        try
        {
            var s = _connection.Socket;
            var current = _connection.Session;
            if (s is null || current is null) return;
            if (s.IsConnected) await s.CloseAsync();
            await Reconnect(s, current);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("DoReconnect error: " + e.Message);
        }
        finally
        {
            isReconnecting = false;
        }
    }

    /// <summary>Connects the socket again; <see cref="IsOfflined"/> follows the outcome.</summary>
    public async Task Reconnect(Nakama.ISocket s, Nakama.ISession current)
    {
        Log.Info("Socket closed, reconnecting...");
        await RefreshSessionIfExpired();
        if (await Connect(s, _connection.Session ?? current))
        {
            IsOfflined = false;
            Log.Info("Reconnect success.");
        }
        else
        {
            Log.Error("Reconnect failed.");
            IsOfflined = true;
        }
    }

    // The socket takes the session token as it stands; after hours in the menu without a server call the token has
    // run out and every attempt would be refused, so one ending (by the server's clock) is renewed first.
    private async Task RefreshSessionIfExpired()
    {
        try
        {
            await _connection.FreshSessionAsync();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Reconnect: the session could not be renewed: " + e.Message);
        }
    }

    /// <summary>The resume after a long pause or on a new day: waits for the socket, asks the server, applies its answer.</summary>
    public async Task OnAppResume(Action<bool>? onFinished)
    {
        if (isAppResuming) return;
        isAppResuming = true;
        UserData.IsLoginResuming = true;
        try
        {
            if (IsOfflined || _connection.Socket is not { IsConnected: true })
            {
                int waited = 0;
                while (!(!IsOfflined && _connection.Socket is { IsConnected: true }) && waited < ResumeSocketWaitMilliseconds)
                {
                    await EngineAsync.Delay(ResumeSocketStepMilliseconds / 1000f, realtime: true);
                    waited += ResumeSocketStepMilliseconds;
                }
                if (IsOfflined || _connection.Socket is not { IsConnected: true })
                {
                    Log.Warning("OnAppResume: 等待重连超时");
                    CompleteResume(false, onFinished);
                    return;
                }
            }
            await UserData.OnAppResume(null, false, null, answer =>
            {
                if (answer is null) CompleteResume(false, onFinished);
                else if (!string.IsNullOrEmpty(answer.UpdateUrl))
                    TryForceUpdate(answer.UpdateUrl, answer.ForceUpdate, () => DoContinueResume(onFinished, answer).Forget("GameLoader.DoContinueResume"),
                        onUpdate: () => CompleteResume(false, onFinished));
                else DoContinueResume(onFinished, answer).Forget("GameLoader.DoContinueResume");
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever went wrong, the flags come down and the caller's loading overlay with them.
            Log.Error("OnAppResume: " + e.GetType().Name + ": " + e.Message);
            CompleteResume(false, onFinished);
        }
    }

    /// <summary>Applies the resume answer: profile, refreshed families, inbox and friends, pending purchases.</summary>
    public async Task DoContinueResume(Action<bool>? onFinished, UserData.LoginData loginData)
    {
        try
        {
            UserData.LoadUserDataFromServer(loginData);
            UserData.OnLoginRefresh();
            UserData.FetchInboxMails(100);
            UserData.GetFriendData();
            UserData.FetchFriendMessages(() => { });
            UserData.LastLoginDate = UserData.Today;
            if (UserData.PurchaseRequestList is { Count: > 0 } pending) UserData.CheckBuyResults(pending);
            UserData.SaveUserData();
            GameMenu.UpdateRedDot();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("DoContinueResume: " + e.GetType().Name + ": " + e.Message);
            CompleteResume(false, onFinished);
            return;
        }
        CompleteResume(true, onFinished);
        await Task.CompletedTask;
    }

    /// <summary>Ends a resume: both flags come down, then the caller hears the outcome.</summary>
    public void CompleteResume(bool success, Action<bool>? onFinished)
    {
        UserData.IsLoginResuming = false;
        isAppResuming = false;
        onFinished?.Invoke(success);
    }
}
