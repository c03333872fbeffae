using Rivo.Backend;

namespace Rivo.Testing;

/// <summary>
/// Where a test server's game clock stands when it first starts: at an hour of a coming game day of its time zone, so
/// that no day, week or month turns under a test unless the test moves the clock there, whatever hour the suite runs at.
/// </summary>
public static class GameClockStart
{
    /// <summary>
    /// Moves the game clock of <paramref name="options"/> (set its time zone first) to <paramref name="hour"/> of
    /// tomorrow's game day, or of the next game day that is the <paramref name="dayOfMonth"/>th of its month (at most
    /// the 28th) and the <paramref name="weekday"/>. Measured from the server's own clock, which need not stand at the
    /// device's time.
    /// </summary>
    public static void At(BackendOptions options, int hour = 10, int? dayOfMonth = null, DayOfWeek? weekday = null)
    {
        if (dayOfMonth is < 1 or > 28) throw new ArgumentOutOfRangeException(nameof(dayOfMonth), dayOfMonth, "every month has this day: 1 to 28");
        var zone = options.GameTimeZone;
        var now = options.Time.GetUtcNow();
        var day = TimeZoneInfo.ConvertTime(now, zone).Date.AddDays(1);
        while ((dayOfMonth is { } date && day.Day != date) || (weekday is { } named && day.DayOfWeek != named)) day = day.AddDays(1);
        var local = day.AddHours(hour);
        var target = new DateTimeOffset(local, zone.GetUtcOffset(local));
        options.GameClockOffset = target - now;
    }
}
