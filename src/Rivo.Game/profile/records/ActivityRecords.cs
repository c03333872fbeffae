using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;

namespace Rivo.Game.Profile;

public enum TrialTicketType
{
    NoGet = 0,
    Get = 1,
    Getted = 2,
}

public enum SideBarTaskStage
{
    NotStart = 0,
    Done = 1,
    Rewarded = 2,
}

public enum RankingType
{
    WorldBoss = 0,
    PropertyScore = 1,
    MainFightDamage = 2,
    Chapter = 3,
    Defense = 4,
}

/// <summary>One expedition card on offer.</summary>
public class ExpeditionCardInfo
{
    public int Star { get; set; }
    public int BigMapId { get; set; }
    public List<RewardInfo>? OverrideRewards { get; set; }
}

/// <summary>Month card and super month card state.</summary>
public class RechargeMonthCard
{
    public long MonthCardRechargeBeginTime;
    public bool MonthCardRechargeActivie;
    public long MonthCardRechargeLastTime;
    public bool IsGetMonthCardRechargeReward;
    public int MonthCardRechargeAdCount;
    /// <summary>End of the current period, Unix milliseconds.</summary>
    public long MonthCardNowPeriodEndTime;
    public long MonthCardNextPeriodStartTime;
    public bool HasSeenAdTicketRedDot;
    public bool IsFristActive;
    public bool IsSuperMonthCard;
}

/// <summary>
/// The player's limited-time challenge pack as the server keeps it: when it came and ends, whether it was bought, and
/// the progress of its missions. The client never edits it; each activity record replaces it whole.
/// </summary>
public class RandomPopMissionData
{
    public int ConfigVersion { get; set; }
    public bool IsShow { get; set; }
    /// <summary>The pack's id: also its store product and the key of its texts and missions.</summary>
    public string? CurrentPlayId { get; set; }
    /// <summary>When this pack came (UTC Unix milliseconds); the menu pops it up once per value.</summary>
    public long StartTimeMs { get; set; }
    public long EndTimeMs { get; set; }
    public long NextAvailableTimeMs { get; set; }
    public bool IsPaid { get; set; }
    public string? PaidOrderId { get; set; }
    public string? LastPlayId { get; set; }
    public List<string>? ShownPlayIds { get; set; }
    /// <summary>Progress by mission id, under keys the client does not read.</summary>
    public Dictionary<string, Dictionary<int, RandomPopMissionProgress>?>? Mission { get; set; }
    /// <summary>The pack's missions; none or empty means every mission of its texts.</summary>
    public List<int>? MissionIds { get; set; }
    /// <summary>Missions whose reward counts as claimed.</summary>
    public List<int>? RemoveMissionIds { get; set; }
    public RandomPopMissionGroupConfig? GroupConfig { get; set; }

    private static long NowMs => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Offered now: shown and not past its end.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsValid => IsShow && NowMs < EndTimeMs;

    /// <summary>Milliseconds until the end, never below 0.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public long RemainingMs => Math.Max(0, EndTimeMs - NowMs);

    /// <summary>The mission's progress: the first inner map, in order, that holds the id.</summary>
    public RandomPopMissionProgress? GetMissionProgress(int missionId)
    {
        if (Mission is null) return null;
        foreach (var inner in Mission.Values)
            if (inner is not null && inner.TryGetValue(missionId, out var progress)) return progress;
        return null;
    }

    public bool CanClaimReward(int missionId) => IsPaid && GetMissionProgress(missionId) is { QuestsState: 2 };

    public bool IsRewardClaimed(int missionId) =>
        RemoveMissionIds?.Contains(missionId) == true || GetMissionProgress(missionId) is { QuestsState: 4 };

    /// <summary>A finished mission waits on a pack that is on, bought or not.</summary>
    public bool GetRedDot() =>
        IsValid && Mission is not null && Mission.Values.Any(inner => inner is not null && inner.Values.Any(p => p?.QuestsState == 2));
}

/// <summary>How far one mission of a pack has come.</summary>
public class RandomPopMissionProgress
{
    public int Id { get; set; }
    /// <summary>0 not accepted, 1 in progress, 2 finished and claimable, 3 rewarded, 4 claimed.</summary>
    public int QuestsState { get; set; }
    public int Progress { get; set; }
    public string? AcceptType { get; set; }
}

/// <summary>One daily-sale entry of the shop.</summary>
public class DailySaleItemInfo
{
    public string? Name { get; set; }
    public RewardInfo? Reward { get; set; }
    public float Discount { get; set; }
    public CurrencyType Currency { get; set; }
    public int Price { get; set; }
    public int BuyTimesLimit { get; set; }
    public int FreeTimesLimit { get; set; }
    public int ADTimesLimit { get; set; }
    public int Index { get; set; }
}
