using System.Globalization;

namespace Rivo.Protocol;

/// <summary>
/// The world boss's opening window, which the lobby shows and the backend enforces: a span of the UTC day (both bounds
/// included; a window whose end is not after its start wraps past midnight, equal bounds mean always open). Each
/// opening is one ranking period: its damage ranking closes when the window closes.
/// </summary>
public static class WorldBossRules
{
    public const string DefaultStartTime = "07:00:00", DefaultEndTime = "23:00:00";

    /// <summary>A time of day written "hh:mm:ss"; a text that does not parse is midnight.</summary>
    public static TimeSpan TimeOfDay(string? text) =>
        TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var t) && t >= TimeSpan.Zero && t < TimeSpan.FromDays(1) ? t : TimeSpan.Zero;

    public static bool IsOpen(TimeSpan t, TimeSpan start, TimeSpan end) =>
        start < end ? start <= t && t <= end : t >= start || t <= end;

    /// <summary>The opening the moment <paramref name="utc"/> belongs to (the last start at or before it) and its close.</summary>
    public static (DateTime Start, DateTime End) Period(DateTime utc, TimeSpan start, TimeSpan end)
    {
        var opened = utc.Date + start;
        if (opened > utc) opened = opened.AddDays(-1);
        var length = end > start ? end - start : end - start + TimeSpan.FromDays(1);
        return (opened, opened + length);
    }

    /// <summary>The start of every world boss board's id.</summary>
    public const string LeaderboardPrefix = "worldboss-";

    /// <summary>The ranking board of one boss in one period.</summary>
    public static string LeaderboardId(int mapId, DateTime periodStart) =>
        LeaderboardPrefix + mapId.ToString(CultureInfo.InvariantCulture) + "-" + periodStart.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>
    /// The most damage a fight can deal: the panel attack the fight started with, every second of the fight and the
    /// opening burst's seconds, times the most a second's hits can add up to (several weapons, critical hits and skills,
    /// and the levels the fight's skill choices add on top of the panel: a grown account dealt 65 times its attack a
    /// second over a 30-second fight).
    /// </summary>
    public const double MaxDamagePerAttackSecond = 120;

    /// <summary>
    /// Seconds of hits counted on top of a fight's length: every weapon and skill is ready when the fight begins, so a
    /// short fight deals more a second than a long one (a player falling within two seconds dealt 54 times the attack a second).
    /// </summary>
    public const double OpeningBurstSeconds = 5;

    /// <summary>The most damage a fight of <paramref name="seconds"/> with that panel attack can deal.</summary>
    public static double MaxDamage(double attack, double seconds) => attack * (Math.Max(0, seconds) + OpeningBurstSeconds) * MaxDamagePerAttackSecond;
}
