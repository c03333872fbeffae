// Stand-in until subsystem 15: the world boss's reward table (only its in-fight chests are read) and its current boss; the current boss is kept, nothing reads it.

namespace Rivo.Game;

/// <summary>The world boss's reward table as the login reply sends it.</summary>
public class WorldBossRewards
{
    /// <summary>In-fight chests by fighting time, in ascending order of <see cref="WorldBossBattleDurationRewardInfo.Duration"/>.</summary>
    public List<WorldBossBattleDurationRewardInfo>? BattleDurationRewards { get; set; }
}

/// <summary>A chest earned once a world-boss fight has lasted <see cref="Duration"/> seconds.</summary>
public class WorldBossBattleDurationRewardInfo
{
    public int Duration { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
}

public static partial class WorldBossSystem
{
    public static WorldBossRewards? WorldBossRewards { get; set; }

    /// <summary>The in-fight chests of the held reward table, in the order they are earned; empty without a table.</summary>
    public static IReadOnlyList<WorldBossBattleDurationRewardInfo> WorldBossBattleDuartionRewards =>
        (IReadOnlyList<WorldBossBattleDurationRewardInfo>?)WorldBossRewards?.BattleDurationRewards ?? [];

    /// <summary>How many in-fight chests the running fight has earned; the battle's set-up puts it back to 0.</summary>
    public static int WorldBossDurationRewardIndex { get; set; }

    /// <summary>The current boss's map and leaderboard, as the server last named them.</summary>
    public static int CurrentMapId { get; private set; }
    public static string? CurrentLeaderboardId { get; private set; }

    /// <summary>Takes the map id when above 0 and the leaderboard id when not empty.</summary>
    public static void ApplyCurrentInfo(WorldBossCurrentInfo info)
    {
        if (info.MapId > 0) CurrentMapId = info.MapId;
        if (!string.IsNullOrEmpty(info.LeaderboardId)) CurrentLeaderboardId = info.LeaderboardId;
    }

    /// <summary>An empty operation: nothing derives from the rewards yet.</summary>
    public static void UpdateWorldBossRewards() { }
}

/// <summary>Which world boss is current.</summary>
public class WorldBossCurrentInfo
{
    public int MapId { get; set; }
    public string? LeaderboardId { get; set; }
}
