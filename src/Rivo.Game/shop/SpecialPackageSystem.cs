using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Shop;

/// <summary>How often a special package renews.</summary>
public enum SpecialPackageCycleType
{
    DayRewards = 0,
    WeekRewards = 1,
    MonthRewards = 2,
}

/// <summary>One special package row: free after a video or a store product, its buys per cycle, its fixed rewards and choice slots by position.</summary>
public class SpecialPackageInfo
{
    public int Id { get; set; }
    public bool IsAD { get; set; }
    public string? PlayId { get; set; }
    public int Limit { get; set; }
    public Dictionary<int, RewardInfo>? FixedRewards { get; set; }
    public Dictionary<int, List<RewardInfo>>? ChoiceRewards { get; set; }
}

/// <summary>The picks of a package's choice slots, by position, as the server stores them.</summary>
public class SpecialPackageChoiceInfo
{
    public int Id { get; set; }
    public Dictionary<int, int>? Choices { get; set; }
}

/// <summary>
/// The special packages: their tables, indexed, and the questions the screens ask of the server's shop record (buys
/// left, stored picks, buy days and claimed milestones). The record changes only with the server's replies.
/// </summary>
public static class SpecialPackageSystem
{
    public const string PackageTablePath = "Datas/Activity/SpecialPackageInfo", BuyDaysTablePath = "Datas/Activity/SpecialPackageBuyDaysReward";

    public static Dictionary<SpecialPackageCycleType, List<SpecialPackageInfo>>? SpecialPackageInfosByCycle { get; set; }
    public static Dictionary<int, SpecialPackageInfo> SpecialPackageInfoDicById { get; private set; } = new();
    public static Dictionary<string, SpecialPackageInfo> SpecialPackageInfoDicByPid { get; private set; } = new(StringComparer.Ordinal);
    public static List<ActivityLoginReward> SpecialPackageBuyDaysRewards { get; private set; } = new();

    public static void LoadStaticDatas()
    {
        SpecialPackageInfosByCycle = GameDataManager.ReadTable<Dictionary<SpecialPackageCycleType, List<SpecialPackageInfo>>>(PackageTablePath);
        if (SpecialPackageInfosByCycle is null) Log.Error("[SpecialPackageSystem] the table " + PackageTablePath + " is missing or unreadable: no special package is offered");
        SpecialPackageInfoDicById = new();
        SpecialPackageInfoDicByPid = new(StringComparer.Ordinal);
        foreach (var (_, list) in SpecialPackageInfosByCycle ?? new())
            foreach (var row in list ?? [])
            {
                if (row is null) continue;
                SpecialPackageInfoDicById[row.Id] = row;
                if (!row.IsAD && !string.IsNullOrEmpty(row.PlayId)) SpecialPackageInfoDicByPid[row.PlayId] = row;
            }
        SpecialPackageBuyDaysRewards = (GameDataManager.ReadTable<List<ActivityLoginReward>>(BuyDaysTablePath) ?? []).Where(r => r is not null).ToList();
    }

    /// <summary>The profile-load hook: the record is the server's, nothing is kept here.</summary>
    public static void LoadUserDatas() { }

    public static Dictionary<int, int> SpecialPackageBuyTimes => UserData.userShopData?.SpecialPackageBuyTimes ?? new();
    public static Dictionary<int, Dictionary<int, int>> SpecialPackageUserChoiceDic => UserData.userShopData?.SpecialPackageUserChoiceDic ?? new();
    public static DateTime SpecialPackageLastBuyDay => UserData.userShopData?.SpecialPackageLastBuyDay ?? DateTime.MinValue;
    public static int SpecialPackageAdditionalBuyDays => UserData.userShopData?.SpecialPackageAdditionalBuyDays ?? 0;
    public static List<int> SpecialPackageBuyDaysRewardHasGet => UserData.userShopData?.SpecialPackageBuyDaysRewardHasGet ?? new();

    /// <summary>Buys left this cycle; 0 for a package no row has.</summary>
    public static int GetRewardRemainTimes(int id) =>
        SpecialPackageInfoDicById.TryGetValue(id, out var info) ? info.Limit - SpecialPackageBuyTimes.GetValueOrDefault(id) : 0;

    /// <summary>No choice slot, or a pick stored for at least one of them.</summary>
    public static bool CheckIsFilledRewards(SpecialPackageInfo info)
    {
        if (info.ChoiceRewards is not { Count: > 0 } choices) return true;
        if (!SpecialPackageUserChoiceDic.TryGetValue(info.Id, out var stored)) return false;
        return choices.Keys.Any(stored.ContainsKey);
    }

    /// <summary>The fixed rewards, then each choice slot's stored pick that its list holds.</summary>
    public static List<RewardInfo> GetAllFilledRewards(SpecialPackageInfo info)
    {
        var list = new List<RewardInfo>();
        foreach (var (_, reward) in info.FixedRewards ?? new()) if (reward is not null) list.Add(reward);
        var stored = SpecialPackageUserChoiceDic.GetValueOrDefault(info.Id);
        foreach (var (position, candidates) in info.ChoiceRewards ?? new())
            if (stored is not null && stored.TryGetValue(position, out var index) && index >= 0 && index < (candidates?.Count ?? 0))
                list.Add(candidates![index]);
        return list;
    }

    /// <summary>A milestone reached and not yet claimed.</summary>
    public static bool CheckHasDontGetBuyDaysReward()
    {
        var claimed = SpecialPackageBuyDaysRewardHasGet;
        foreach (var milestone in SpecialPackageBuyDaysRewards)
            if (milestone.Count <= SpecialPackageAdditionalBuyDays && !claimed.Contains(milestone.Count)) return true;
        return false;
    }

    /// <summary>A paid package confirmed by the server: its rewards paid and shown; an unknown product does nothing.</summary>
    public static void MoneyBuySpecialPackage(string productId, List<RewardInfo>? rewards)
    {
        if (SpecialPackageInfoDicByPid.TryGetValue(productId, out var info)) DoBuySpecialPackage(info, rewards ?? []);
    }

    public static void DoBuySpecialPackage(SpecialPackageInfo info, List<RewardInfo> rewards)
    {
        GameHelper.PayReward(rewards, "购买特惠礼包活动", true);
        EventDispatcher.TriggerEvent(Texts.EventOnBuySpecialPackage, rewards);
    }
}
