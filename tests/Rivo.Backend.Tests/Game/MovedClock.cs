using System.Text.Json.Nodes;

namespace Rivo.Backend.Tests.Game;

/// <summary>
/// The clock of the server tests that turn game days: the game's time zone is eight hours ahead of UTC, so its
/// midnight is not UTC's, and a server starts with its game clock at a chosen hour of tomorrow's game day, so that
/// days turn where the test says.
/// </summary>
internal static class MovedClock
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");

    /// <summary>
    /// A server whose game clock stands at <paramref name="hour"/> of tomorrow's game day when it first starts, or of the
    /// next game day that is the <paramref name="dayOfMonth"/>th of its month and the <paramref name="weekday"/>, for a
    /// test whose days must not run into a new month or week (<see cref="GameClockStart"/>).
    /// </summary>
    public static Task<TestBackend> StartAsync(int hour = 10, int? dayOfMonth = null, DayOfWeek? weekday = null) =>
        TestBackend.StartAsync(configure: o =>
        {
            o.GameTimeZone = Zone;
            GameClockStart.At(o, hour, dayOfMonth, weekday);
        });

    /// <summary>Such a server with a new player signed in and logged in once: the server, the player and the login's reply.</summary>
    public static async Task<(TestBackend, GamePlayer, JsonObject)> StartWithPlayerAsync(int hour = 10, int? dayOfMonth = null, DayOfWeek? weekday = null)
    {
        var backend = await StartAsync(hour, dayOfMonth, weekday);
        var player = await GamePlayer.SignInAsync(backend);
        var login = await player.LoginAsync();
        return (backend, player, login);
    }

    /// <summary>The player comes back <paramref name="after"/> later in a new session and logs in: the login's reply.</summary>
    public static async Task<JsonObject> ComeBackAsync(TestBackend backend, GamePlayer player, TimeSpan after)
    {
        backend.Time.Advance(after);
        await player.RenewSessionAsync();
        return await player.LoginAsync();
    }
}
