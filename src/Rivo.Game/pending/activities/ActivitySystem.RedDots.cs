// Stand-in until subsystem 14: the seasonal events' tables (summer party, treasure basin, daily recharge, month-card recharge rewards); none of these tables is shipped or read yet, so no row of theirs is listed.

namespace Rivo.Game;

/// <summary>A reward row reached at a purchase or draw total.</summary>
public class ActivityThresholdRow
{
    public int RechargeAmount { get; set; }
}

/// <summary>An exchange or shop row of an event.</summary>
public class ActivityExchangeRow
{
    public int Id { get; set; }
    public int CostPropId { get; set; }
    public int Cost { get; set; }
    public int Total { get; set; }
    public int ADTimes { get; set; }
    public int BuyCount { get; set; }
}

/// <summary>A treasure-basin reward row of one round.</summary>
public class TreasureBasinConfig
{
    public int Round { get; set; }
}

/// <summary>A day of the daily recharge task.</summary>
public class DailyRechargeConfig
{
    public int Day { get; set; }
}

public static partial class ActivitySystem
{
    /// <summary>The event props the activity record holds; none while the event record is not built.</summary>
    public static List<RewardInfo>? ActivityUserProps { get; set; }

    /// <summary>The JSON configurations of the treasure basin and the daily recharge task; not built yet.</summary>
    public static void LoadActivityConfigByKey(ActivityData activityData) { }

    /// <summary>Forgets the configurations read after profile loads; none is read yet.</summary>
    private static void ClearSeasonalCaches() { }

    public static List<TreasureBasinConfig>? TreasureBasinConfigs { get; set; }
    public static List<DailyRechargeConfig>? DailyRechargeConfigs { get; set; }
}

/// <summary>The treasure basin's round rules; the treasure basin is not built, so no reward is ever claimable.</summary>
public static class TreasureBasinLogic
{
    public static int GetCurrentWave(ActivityData activity) => 0;

    public static bool TryGetCurrentRoundRange(ActivityData activity, int rows, out int start, out int end)
    {
        start = end = 0;
        return false;
    }

    public static List<int> BuildCurrentRoundRewardIndexes(int start, int end) => new();

    public static List<int> GetClaimedRewardIndexes(ActivityData activity) => new();

    public static List<int> GetClaimableRewardIndexes(ActivityData activity, List<int> roundIndexes, List<int> claimed) => new();
}

/// <summary>The daily recharge task's day rules; the task is not built, so no day is claimable.</summary>
public static class DailyRechargeLogic
{
    public static int GetLastConfigDay(List<DailyRechargeConfig> configs) => configs.Count == 0 ? 0 : configs.Max(c => c?.Day ?? 0);

    public static bool IsCurrentDayClaimable(ActivityData activity, int day, int lastDay, bool paidToday) => false;
}
