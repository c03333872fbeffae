using Nakama;

namespace Rivo.Game.Profile;

/// <summary>
/// The session's auth and refresh tokens, kept in the owner-only secrets store. Every session the client
/// renews (the backend hands out a new refresh token with each renewal) is stored again, so the next start
/// restores the session with a refresh token that is still valid.
/// </summary>
public static class SessionTokens
{
    private static readonly HashSet<IClient> s_followed = new(ReferenceEqualityComparer.Instance);

    public static void Store(ISession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (!string.IsNullOrEmpty(session.AuthToken)) UserPrefsX.SetString(GameConstants.AuthTokenKey, session.AuthToken);
        if (!string.IsNullOrEmpty(session.RefreshToken)) UserPrefsX.SetString(GameConstants.RefreshTokenKey, session.RefreshToken);
    }

    /// <summary>The stored tokens; empty texts when none is stored.</summary>
    public static (string AuthToken, string RefreshToken) Read() =>
        (UserPrefsX.GetString(GameConstants.AuthTokenKey, ""), UserPrefsX.GetString(GameConstants.RefreshTokenKey, ""));

    public static void Clear()
    {
        UserPrefsX.DeleteKey(GameConstants.AuthTokenKey);
        UserPrefsX.DeleteKey(GameConstants.RefreshTokenKey);
    }

    /// <summary>Stores every session <paramref name="client"/> renews from now on (once per client).</summary>
    public static void Follow(IClient client)
    {
        lock (s_followed)
        {
            if (!s_followed.Add(client)) return;
        }
        client.ReceivedSessionUpdated += OnSessionUpdated;
    }

    // The client renews on whichever thread runs its call; the settings store belongs to the main thread.
    private static void OnSessionUpdated(ISession session)
    {
        var ctx = Rivo.Engine.EngineLoop.Current?.Context;
        if (ctx is { IsMainThread: false }) ctx.Post(static s => Store((ISession)s!), session);
        else Store(session);
    }
}
