using System.Globalization;
using Rivo.Game.Battle;
using Rivo.Game.Data;

namespace Rivo.Game.Profile;

// The server-anchored clock. Game days follow the server's time at the last login or resume plus the
// real time elapsed since; the device clock only seeds it before the first login.
public static partial class UserData
{
    private static DateTime lastDateTime = DateTime.Now;
    private static double lastTimeSinceStartup;

    /// <summary>Real seconds since application start; replaceable so the clock can be driven by hand.</summary>
    public static Func<double> RealtimeSinceStartup { get; set; } = () => Time.RealtimeSinceStartup;

    public static DateTime Now
    {
        get => lastDateTime.AddSeconds(RealtimeSinceStartup() - lastTimeSinceStartup);
        set
        {
            lastDateTime = value;
            lastTimeSinceStartup = RealtimeSinceStartup();
        }
    }

    public static DateTime Today => Now.Date;

    /// <summary><see cref="Now"/> as seconds since 0001-01-01.</summary>
    public static double GetCurrentTimeSecond() => Now.Ticks / 10_000_000.0;

    /// <summary>Whole days from 2020-01-01 to <see cref="Today"/>; negative before it.</summary>
    public static int currentDays => (int)(Today - new DateTime(2020, 1, 1)).TotalDays;

    /// <summary>
    /// A server time text as local time: a text with a zone is taken at that zone, one without as UTC. A text
    /// that does not parse gives the device's local time.
    /// </summary>
    public static DateTime ToLocalDateTime(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)
            || !DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var utc))
            return DateTime.Now;
        var local = utc.ToLocalTime();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "UTC {0}", utc));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Local {0}", DateTime.Now));
        return local;
    }

    /// <summary>
    /// The experience level <paramref name="level"/> needs to rise: the base plus the growth per level, times the
    /// battle modifiers' factor of experience requirements; never below 1.
    /// </summary>
    public static int GetPlayerUpdateExpByLevel(int level)
    {
        int raw = StaticDatas.PlayerLevelUpBaseExp + StaticDatas.PlayerLevelUpGrowExp * (level - 1);
        float need = raw * ModifierSystem.GetExpRequirementFactor();
        return Math.Max(1, (int)Math.Ceiling(need));
    }

    /// <summary>The experience that still guarantees the next level-up from <paramref name="level"/> with <paramref name="exp"/> gathered.</summary>
    public static int GetGuaranteedNextLevelExp(int level, int exp)
    {
        while (exp >= GetPlayerUpdateExpByLevel(level))
        {
            exp -= GetPlayerUpdateExpByLevel(level);
            level++;
        }
        return GetPlayerUpdateExpByLevel(level) - exp + 1;
    }
}
