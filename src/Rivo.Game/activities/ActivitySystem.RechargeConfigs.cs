using System.Globalization;
using Rivo.Game.Data;

namespace Rivo.Game.Activities;

/// <summary>One wave of the treasure basin's table: its number (from 1) and one reward per slot, in slot order.</summary>
public class TreasureBasinWaveConfig
{
    public int Wave { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
}

/// <summary>One slot of the treasure basin: its wave, its place in the wave (from 0) and its one reward.</summary>
public class TreasureBasinRewardConfig
{
    public int Round { get; set; }
    public int SlotIndex { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
}

/// <summary>One day of the daily recharge's table: its number (from 1) and its rewards.</summary>
public class DailyRechargeRewardConfig
{
    public int Day { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
}

// The recharge activities' tables, named by their records: a record whose key is a ".json" path under
// "Datas/Activity/" has it read once per activity kind and path.
public static partial class ActivitySystem
{
    public const string ActivityTableFolder = "Datas/Activity/";

    private static readonly Dictionary<string, object> cachedActivityJsonConfigDic = new(StringComparer.Ordinal);

    /// <summary>Every slot of every wave of the running treasure basin; none before one was read.</summary>
    public static List<TreasureBasinRewardConfig>? TreasureBasinConfigs { get; set; }

    /// <summary>The days of the running daily recharge; none without one.</summary>
    public static List<DailyRechargeRewardConfig>? DailyRechargeConfigs { get; set; }

    /// <summary>Reads the table a record's ".json" key names (treasure basin and daily recharge); other records have none.</summary>
    public static void LoadActivityConfigByKey(ActivityData activityData)
    {
        var key = activityData.Key;
        if (string.IsNullOrEmpty(key) || !key.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) return;
        var path = key[..^".json".Length].Replace('\\', '/').TrimStart('/');
        // The key comes from the server: only a plain table name under the activity folder is read.
        if (path.Split('/').Any(part => part is "" or "." or "..") || path.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '_' or '/' or '-')))
        {
            Log.Warning("[ActivitySystem] 活动配置路径无效: " + key);
            return;
        }
        if (!path.StartsWith(ActivityTableFolder, StringComparison.Ordinal)) path = ActivityTableFolder + path;
        LoadActivityJsonConfig(activityData.ActvityType, path);
    }

    public static void LoadActivityJsonConfig(ActivityType activityType, string jsonPath)
    {
        var cacheKey = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", activityType, jsonPath);
        switch (activityType)
        {
            case ActivityType.TreasureBasin:
                if (cachedActivityJsonConfigDic.TryGetValue(cacheKey, out var slots) && slots is List<TreasureBasinRewardConfig> held)
                {
                    TreasureBasinConfigs = held;
                    return;
                }
                if (GameDataManager.ReadTable<List<TreasureBasinWaveConfig>>(jsonPath) is not { } waves) return;
                var list = new List<TreasureBasinRewardConfig>();
                foreach (var wave in waves)
                    for (int i = 0; wave?.Rewards is { } rewards && i < rewards.Count; i++)
                        list.Add(new TreasureBasinRewardConfig { Round = wave.Wave, SlotIndex = i, Rewards = [rewards[i]] });
                TreasureBasinConfigs = list;
                cachedActivityJsonConfigDic[cacheKey] = list;
                Log.Info(string.Format(CultureInfo.InvariantCulture, "[ActivitySystem] 加载聚宝盆配置成功: {0}，共 {1} 个槽位", jsonPath, list.Count));
                break;
            case ActivityType.RechargeTask:
                if (cachedActivityJsonConfigDic.TryGetValue(cacheKey, out var cached) && cached is List<DailyRechargeRewardConfig> days)
                {
                    DailyRechargeConfigs = days;
                    return;
                }
                DailyRechargeConfigs = GameDataManager.ReadTable<List<DailyRechargeRewardConfig>>(jsonPath);
                if (DailyRechargeConfigs is null) return;
                cachedActivityJsonConfigDic[cacheKey] = DailyRechargeConfigs;
                Log.Info(string.Format(CultureInfo.InvariantCulture, "[ActivitySystem] 加载日进斗金配置成功: {0}，共 {1} 天", jsonPath, DailyRechargeConfigs.Count));
                break;
        }
    }

    /// <summary>Forgets the tables read by key.</summary>
    private static void ClearSeasonalCaches() => cachedActivityJsonConfigDic.Clear();
}

/// <summary>The treasure basin's round rules, read from its record: the wave, today's round of slots, what is claimed and claimable.</summary>
public static class TreasureBasinLogic
{
    public static int GetCurrentWave(ActivityData? activity) => activity is null ? 0 : activity.BattlePassLv > 1 ? activity.BattlePassLv : 1;

    public static bool TryGetCurrentRoundRange(ActivityData? activity, int total, out int start, out int count)
    {
        start = count = 0;
        if (activity is null || total <= 0) return false;
        start = Math.Max(0, activity.Days);
        if (start >= total) return false;
        count = Math.Clamp(total - start, 0, 3);
        return count > 0;
    }

    public static List<int> BuildCurrentRoundRewardIndexes(int start, int count)
    {
        var list = new List<int>();
        for (int i = 0; i < count; i++) list.Add(start + i);
        return list;
    }

    public static HashSet<int> GetClaimedRewardIndexes(ActivityData? activity) => activity?.DayRewardsGetList is { } got ? got.ToHashSet() : new HashSet<int>();

    public static List<int> GetClaimableRewardIndexes(ActivityData? activity, List<int>? round, ICollection<int> claimed)
    {
        if (activity?.ShopIndexCount is not { } unlocked || round is not { Count: > 0 }) return new List<int>();
        return round.Where(i => !claimed.Contains(i) && unlocked.TryGetValue(i, out int n) && n > 0).ToList();
    }
}

/// <summary>The daily recharge's day rules.</summary>
public static class DailyRechargeLogic
{
    public static int GetLastConfigDay(List<DailyRechargeRewardConfig>? configs) =>
        configs is { Count: > 0 } ? configs.Max(c => c?.Day ?? 0) : 0;

    /// <summary>Today's day can be claimed: a purchase was made today, or the last day was reached and completed.</summary>
    public static bool IsCurrentDayClaimable(ActivityData? activity, int day, int lastDay, bool paidToday) =>
        paidToday || (day >= lastDay && day > 0 && lastDay > 0 && activity is not null && activity.TreasureBasinWaveCompleteDay == 1);
}
