using System.Globalization;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Profile;

namespace Rivo.Game.Missions;

/// <summary>The world boss's reward set as the login reply sends it.</summary>
public class WorldBossRewards
{
    public string? Version { get; set; }
    public bool IsWeeklyDouble { get; set; }
    public bool WeeklyExtraRewardAvailable { get; set; }
    /// <summary>Rewards of the top places: row n (from 1) is place n.</summary>
    public List<WorldBossRankingRewardInfo>? FixedRankingRewards { get; set; }
    /// <summary>Rewards of the other places by percentile, ascending; the first row a place is within applies.</summary>
    public List<WorldBossRankingRewardInfo>? PercentRankingRewards { get; set; }
    public List<WorldBossWeeklyRewardInfo>? WeeklyRewards { get; set; }
    /// <summary>In-fight chests by fighting time, in ascending order of <see cref="WorldBossBattleDurationRewardInfo.Duration"/>.</summary>
    public List<WorldBossBattleDurationRewardInfo>? BattleDurationRewards { get; set; }
}

// The ranking and weekly reward rows (WorldBossRankingRewardInfo, WorldBossWeeklyRewardInfo) are shared with the defense mode's rankings and live beside its records.

/// <summary>A chest earned once a world-boss fight has lasted <see cref="Duration"/> seconds.</summary>
public class WorldBossBattleDurationRewardInfo
{
    public int Duration { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
}

/// <summary>Which world boss is current.</summary>
public class WorldBossCurrentInfo
{
    public int MapId { get; set; }
    public string? LeaderboardId { get; set; }
}

/// <summary>Declared reply shapes no operation reads.</summary>
public class WorldBossRankingRewards
{
    public List<WorldBossRankingRewardInfo>? FixedRankingRewards { get; set; }
    public List<WorldBossRankingRewardInfo>? PercentRankingRewards { get; set; }
}

public class WorldBossPlayNewResult
{
    public int BigMapId { get; set; }
}

/// <summary>
/// The world boss's rules on the client: the opening window of the UTC day and its countdowns, the counters and claim
/// flags of the server's activity record, the reward set of the login reply and the current boss.
/// </summary>
public static class WorldBossSystem
{
    public static int WorldBossExtraRewardId { get; set; } = 50001;
    public static WorldBossRewards? WorldBossRewards { get; set; }
    public static int CurrentBossMapId { get; set; }
    public static string? CurrentBossLeaderboardId { get; set; }
    /// <summary>How many in-fight chests the running fight has earned; the battle's set-up puts it back to 0.</summary>
    public static int WorldBossDurationRewardIndex { get; set; }

    private static UserActivityData? Activity => UserData.userActivityData;

    public static int WorldBossRemainTimes => Activity?.WorldBossRemainTimes ?? 0;
    public static int WorldBossWeeklyTimes => Activity?.WorldBossWeeklyTimes ?? 0;
    public static List<int> WorldBossWeeklyRewardHasGet => Activity?.WorldBossWeeklyRewardHasGet ?? new List<int>();
    public static bool WorldBossWeeklyExtraRewardHasGet => Activity?.WorldBossWeeklyExtraRewardHasGet ?? false;
    public static bool WorldBossWeeklyExtraRewardAvailable => Activity?.WorldBossWeeklyExtraRewardAvailable ?? false;

    public static bool IsWeeklyExtraRewardAvailable => WorldBossRewards?.WeeklyExtraRewardAvailable ?? false;
    public static bool IsWeeklyDouble => WorldBossRewards?.IsWeeklyDouble ?? false;
    public static IReadOnlyList<WorldBossWeeklyRewardInfo> WorldBossWeeklyRewards => (IReadOnlyList<WorldBossWeeklyRewardInfo>?)WorldBossRewards?.WeeklyRewards ?? [];
    public static IReadOnlyList<WorldBossRankingRewardInfo> FixedRankingRewards => (IReadOnlyList<WorldBossRankingRewardInfo>?)WorldBossRewards?.FixedRankingRewards ?? [];
    public static IReadOnlyList<WorldBossRankingRewardInfo> PercentRankingRewards => (IReadOnlyList<WorldBossRankingRewardInfo>?)WorldBossRewards?.PercentRankingRewards ?? [];

    /// <summary>The in-fight chests of the held reward set, in the order they are earned; empty without a set.</summary>
    public static IReadOnlyList<WorldBossBattleDurationRewardInfo> WorldBossBattleDuartionRewards =>
        (IReadOnlyList<WorldBossBattleDurationRewardInfo>?)WorldBossRewards?.BattleDurationRewards ?? [];

    /// <summary>
    /// The UTC time of day on the server's clock (as the last login or resume carried it, plus the time since), which
    /// opens and closes the fights: the device's own clock may be wrong or set on purpose. A test may set it.
    /// </summary>
    internal static Func<TimeSpan> UtcTimeOfDay = () => UserData.Now.ToUniversalTime().TimeOfDay;

    private static TimeSpan Parse(string? text) => Rivo.Protocol.WorldBossRules.TimeOfDay(text);

    public static bool IsWorldBossAvailable() => IsOpenAt(UtcTimeOfDay());

    public static bool IsOpenAt(TimeSpan t) =>
        Rivo.Protocol.WorldBossRules.IsOpen(t, Parse(StaticDatas.WorldBossStartTime), Parse(StaticDatas.WorldBossEndTime));

    public static string GetWorldBossCountdown() => CountdownAt(UtcTimeOfDay(), StaticDatas.WorldBossStartTime);

    public static string GetWorldBossRemainTime() => CountdownAt(UtcTimeOfDay(), StaticDatas.WorldBossEndTime);

    /// <summary>From <paramref name="t"/> to the next time of day <paramref name="bound"/>, as hh:mm:ss.</summary>
    public static string CountdownAt(TimeSpan t, string? bound)
    {
        var target = Parse(bound);
        if (t >= target) target += TimeSpan.FromDays(1);
        var span = target - t;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>Whether a weekly milestone is reached and not claimed.</summary>
    public static bool CheckHasDontGetWorldBossReward()
    {
        var claimed = WorldBossWeeklyRewardHasGet;
        foreach (var row in WorldBossWeeklyRewards)
            if (WorldBossWeeklyTimes >= row.Times && !claimed.Contains(row.Times)) return true;
        return false;
    }

    /// <summary>Takes the map id when above 0 and the leaderboard id when not empty; nothing is ever cleared.</summary>
    public static void ApplyCurrentInfo(WorldBossCurrentInfo? info)
    {
        if (info is null) return;
        if (info.MapId > 0) CurrentBossMapId = info.MapId;
        if (!string.IsNullOrEmpty(info.LeaderboardId)) CurrentBossLeaderboardId = info.LeaderboardId;
    }

    /// <summary>The ranking rewards of place <paramref name="place"/> (from 1) among <paramref name="count"/>.</summary>
    public static List<RewardInfo> RankingRewards(long place, long count)
    {
        var fixedRows = FixedRankingRewards;
        if (place >= 1 && place <= fixedRows.Count) return fixedRows[(int)place - 1].Rewards ?? new List<RewardInfo>();
        var percent = PercentRankingRewards;
        foreach (var row in percent)
            if ((double)place / Math.Max(1, count) <= row.Ranking / 100.0) return row.Rewards ?? new List<RewardInfo>();
        return percent.Count > 0 ? percent[^1].Rewards ?? new List<RewardInfo>() : new List<RewardInfo>();
    }

    /// <summary>Whether the ranking rows carry the weekly double mark.</summary>
    public static bool RankingRowsDouble => IsWeeklyDouble && WorldBossWeeklyExtraRewardAvailable;

    public static void LoadStaticDatas() { }
    public static void UpdateWorldBossRewards() { }
    public static void SaveUserData() { }
}
