using System.Globalization;

namespace Rivo.Backend.Game;

/// <summary>The calendar periods of the game's refreshes, in the server's game time zone.</summary>
public readonly record struct GamePeriods(string Day, string Week, string Month)
{
    public static GamePeriods At(DateTimeOffset now, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTime(now, zone).DateTime;
        // Weeks are ISO weeks: the last days of December can belong to week 1 of the next year and the first days of January to week 52 or 53.
        return new GamePeriods(
            local.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            $"{ISOWeek.GetYear(local):D4}-W{ISOWeek.GetWeekOfYear(local):D2}",
            local.ToString("yyyy-MM", CultureInfo.InvariantCulture));
    }
}

/// <summary>
/// Applies the daily, weekly and monthly refreshes lazily: the first call of a new period resets what
/// that period limits. A new profile starts in the current periods.
/// </summary>
public static class PeriodRefresh
{
    /// <summary>Runs the refreshes due; the periods that turned, and whether the profile changed (a period turned,
    /// or a profile that kept no period yet starts keeping them).</summary>
    public static (bool Day, bool Week, bool Month, bool Changed) Apply(PlayerProfile p, DateTimeOffset now, TimeZoneInfo zone)
    {
        var current = GamePeriods.At(now, zone);
        var s = p.Server;
        var kept = BackendJson.GetString(s, "Day") == current.Day && BackendJson.GetString(s, "Week") == current.Week
            && BackendJson.GetString(s, "Month") == current.Month;
        var day = Turned(s, "Day", current.Day);
        var week = Turned(s, "Week", current.Week);
        var month = Turned(s, "Month", current.Month);
        if (day)
        {
            // Energy gifts between friends are limited per day.
            new FriendGiftState(p).TurnDay();
            // One like per ranking a day.
            new RankingLikeState(p).TurnDay();
        }
        // Renames are limited per month.
        if (month) new UserInfoState(p).TurnMonth();
        return (day, week, month, !kept);
    }

    private static bool Turned(System.Text.Json.Nodes.JsonObject server, string name, string current)
    {
        var last = server[name]?.GetValue<string>();
        server[name] = current;
        return last is not null && last != current;
    }
}
