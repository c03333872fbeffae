using System.Globalization;

namespace Rivo.Protocol;

/// <summary>
/// The weekly defense mode's schedule as both the game and the server read it: the mode is open all week except a
/// settlement window from the end time of the end day to the start time of the next day (UTC).
/// </summary>
public static class DefenseSchedule
{
    public const string DefaultStartTime = "07:00:00";
    public const string DefaultEndTime = "23:00:00";
    /// <summary>Sunday; 7 reads as 0.</summary>
    public const int DefaultEndDay = 7;

    /// <summary>Whole seconds of a time of day written "HH:mm:ss"; a text that does not read counts as midnight.</summary>
    public static int SecondsOfDay(string? text) =>
        TimeSpan.TryParseExact(text?.Trim(), [@"hh\:mm\:ss", @"h\:mm\:ss", @"hh\:mm", @"h\:mm"], CultureInfo.InvariantCulture, out var t)
        && t >= TimeSpan.Zero && t < TimeSpan.FromDays(1)
            ? (int)t.TotalSeconds : 0;

    public static bool IsSettlement(DateTime utc, string? start, string? end, int endDay)
    {
        int t = utc.Hour * 3600 + utc.Minute * 60 + utc.Second;
        int day = (int)utc.DayOfWeek;
        int s = SecondsOfDay(start), e = SecondsOfDay(end);
        int d = ((endDay % 7) + 7) % 7;
        if (s < e) return (day == d && t >= e) || (day == (d + 1) % 7 && t < s);
        return day == d && e <= t && t < s;
    }

    /// <summary>Time until the next settlement start; zero when it is not ahead.</summary>
    public static TimeSpan UntilSettlementStart(DateTime utc, string? end, int endDay)
    {
        int d = ((endDay % 7) + 7) % 7;
        int day = (int)utc.DayOfWeek;
        var target = utc.Date.AddDays(((d - day) % 7 + 7) % 7).AddSeconds(SecondsOfDay(end));
        if (target <= utc) target = target.AddDays(7);
        var span = target - utc;
        return span < TimeSpan.Zero ? TimeSpan.Zero : span;
    }

    /// <summary>Time until the mode opens again after the settlement window.</summary>
    public static TimeSpan UntilNextOpening(DateTime utc, string? start, string? end, int endDay)
    {
        int s = SecondsOfDay(start), e = SecondsOfDay(end);
        int d = ((endDay % 7) + 7) % 7;
        int day = (int)utc.DayOfWeek;
        var today = utc.Date;
        DateTime target;
        if (s < e) target = day == (d + 1) % 7 ? today.AddSeconds(s) : today.AddDays(1).AddSeconds(s);
        else target = day == d ? today.AddSeconds(s) : today.AddDays(1).AddSeconds(s);
        var span = target - utc;
        return span < TimeSpan.Zero ? TimeSpan.Zero : span;
    }

    /// <summary>
    /// The start of the defense week holding <paramref name="utc"/>: the last end of a settlement window (the start time
    /// of the day after the end day) at or before it. Runs, best results and wave rewards belong to one week.
    /// </summary>
    public static DateTime WeekStart(DateTime utc, string? start, string? end, int endDay)
    {
        int d = ((endDay % 7) + 7) % 7;
        int opening = SecondsOfDay(start) < SecondsOfDay(end) ? (d + 1) % 7 : d;
        var candidate = utc.Date.AddDays(-(((int)utc.DayOfWeek - opening) % 7 + 7) % 7).AddSeconds(SecondsOfDay(start));
        return candidate > utc ? candidate.AddDays(-7) : candidate;
    }
}

/// <summary>The score weights of a defense run (table "Datas/Defense/DefenseScoreConfig"); members a file leaves out keep these defaults.</summary>
public sealed class DefenseScoreConfig
{
    public WaveConfig Wave { get; set; } = new();
    public KillConfig Kill { get; set; } = new();
    public TimeConfig Time { get; set; } = new();
    public ResourceConfig Resource { get; set; } = new();
    public BaseHpConfig BaseHp { get; set; } = new();
    public BuildingConfig Building { get; set; } = new();

    public sealed class WaveConfig
    {
        public int BaseScore { get; set; } = 100;
        public float Weight { get; set; } = 0.25f;
    }

    public sealed class KillConfig
    {
        public int NormalEnemyCoeff { get; set; } = 5;
        public int EliteEnemyCoeff { get; set; } = 200;
        public int BossCoeff { get; set; } = 500;
        public float Weight { get; set; } = 0.15f;
    }

    public sealed class TimeConfig
    {
        public int StandardSeconds { get; set; } = 18000;
        public int CompletionCoeff { get; set; } = 10000;
        public float Weight { get; set; } = 0.1f;
    }

    public sealed class ResourceConfig
    {
        public float GoldCoeff { get; set; } = 0.1f;
        public float WoodCoeff { get; set; } = 7f;
        public float StoneCoeff { get; set; } = 10f;
        public float Weight { get; set; } = 0.1f;
    }

    public sealed class BaseHpConfig
    {
        public int BaseScore { get; set; } = 15000;
        public int StandardHp { get; set; } = 60000;
        public float Weight { get; set; } = 0.1f;
    }

    public sealed class BuildingConfig
    {
        public float Weight { get; set; } = 0.1f;
        public List<int> BaseScores { get; set; } = [200, 600, 1200, 2000];
        public List<int> WorkshopScores { get; set; } = [60, 180, 360, 600];
        public List<int> TradingPostScores { get; set; } = [90, 270, 540, 900];
        public List<int> TowerScores { get; set; } = [40, 120, 240, 400];
    }

    /// <summary>What a configuration needs to rate a run; the first fault found, or none.</summary>
    public string? Fault()
    {
        if (Wave is null || Kill is null || Time is null || Resource is null || BaseHp is null || Building is null) return "a section is null";
        if (Building.TowerScores is not { Count: >= 4 }) return "Building.TowerScores needs at least four scores";
        if (Building.BaseScores is null || Building.WorkshopScores is null || Building.TradingPostScores is null) return "a building score list is null";
        return null;
    }
}

/// <summary>The seven parts of a defense run's score and their sum.</summary>
public readonly record struct DefenseScoreParts(int Wave, int Kill, int Time, int Resource, int BaseHp, int Death, int Building)
{
    public int Total => Wave + Kill + Time + Resource + BaseHp + Death + Building;
}

/// <summary>
/// The defense score formulas, in single-precision steps in the order written (the client shows the same rating the
/// server settles). Integer quotients truncate toward zero; a float becomes an integer by truncation.
/// </summary>
public static class DefenseScoring
{
    public static int WaveScore(DefenseScoreConfig c, int currentWave) =>
        ToInt(c.Wave.Weight * (float)(c.Wave.BaseScore * (currentWave / 5 + 1)));

    public static int KillScore(DefenseScoreConfig c, int normal, int elite, int boss) =>
        ToInt(c.Kill.Weight * (float)(normal * c.Kill.NormalEnemyCoeff + elite * c.Kill.EliteEnemyCoeff + boss * c.Kill.BossCoeff));

    public static int TimeScore(DefenseScoreConfig c, int completionSeconds, int passedWaves)
    {
        if (completionSeconds < 1) return 0;
        float ratio = (float)c.Time.StandardSeconds / (float)completionSeconds;
        float a = ratio * (float)c.Time.CompletionCoeff;
        float b = a * (float)(passedWaves / 30);
        return ToInt(b * c.Time.Weight);
    }

    public static int ResourceScore(DefenseScoreConfig c, int gold, int wood, int stone)
    {
        float sum = c.Resource.GoldCoeff * (float)gold + c.Resource.WoodCoeff * (float)wood;
        sum += c.Resource.StoneCoeff * (float)stone;
        return ToInt(sum * c.Resource.Weight);
    }

    public static int BaseHpScore(DefenseScoreConfig c, int baseHp)
    {
        float share = (float)baseHp / (float)c.BaseHp.StandardHp;
        float score = share * (float)c.BaseHp.BaseScore;
        return ToInt(score * c.BaseHp.Weight);
    }

    public static int DeathScore(int deaths)
    {
        float f = (float)deaths / -3f + 1f;
        f *= 10000f;
        f *= 0.1f;
        return ToInt(MathF.Floor(f));
    }

    public static int LevelScore(IReadOnlyList<int>? scores, int level) =>
        scores is null || level < 1 || level > scores.Count ? 0 : scores[level - 1];

    public static int BuildingScore(DefenseScoreConfig c, int baseLevel, int woodLevel, int stoneLevel, int tradingLevel, IReadOnlyList<int>? towerCounts)
    {
        var b = c.Building;
        int towers = 0;
        if (towerCounts is { Count: >= 4 } && b.TowerScores is { Count: >= 4 })
            for (int i = 0; i < 4; i++) towers += towerCounts[i] * b.TowerScores[i];
        int sum = LevelScore(b.BaseScores, baseLevel) + LevelScore(b.WorkshopScores, woodLevel) + LevelScore(b.WorkshopScores, stoneLevel)
                  + LevelScore(b.TradingPostScores, tradingLevel) + towers;
        return ToInt(b.Weight * (float)sum);
    }

    /// <summary>Truncation toward zero, held inside the 32-bit range (a zero standard health would otherwise overflow).</summary>
    public static int ToInt(float f)
    {
        if (float.IsNaN(f)) return 0;
        if (f >= int.MaxValue) return int.MaxValue;
        if (f <= int.MinValue) return int.MinValue;
        return (int)f;
    }
}
