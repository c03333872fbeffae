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
    /// next game day that is the <paramref name="dayOfMonth"/>th of its month (at most the 28th) and the
    /// <paramref name="weekday"/>, for a test whose days must not run into a new month or week.
    /// </summary>
    public static Task<TestBackend> StartAsync(int hour = 10, int? dayOfMonth = null, DayOfWeek? weekday = null)
    {
        if (dayOfMonth is < 1 or > 28) throw new ArgumentOutOfRangeException(nameof(dayOfMonth), dayOfMonth, "every month has this day: 1 to 28");
        return TestBackend.StartAsync(configure: o =>
        {
            // Measured from the server's own clock, which need not stand at the device's time.
            var now = o.Time.GetUtcNow();
            var day = TimeZoneInfo.ConvertTime(now, Zone).Date.AddDays(1);
            while ((dayOfMonth is { } date && day.Day != date) || (weekday is { } named && day.DayOfWeek != named)) day = day.AddDays(1);
            var target = new DateTimeOffset(day.AddHours(hour), Zone.BaseUtcOffset);
            o.GameTimeZone = Zone;
            o.GameClockOffset = target - now;
        });
    }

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
