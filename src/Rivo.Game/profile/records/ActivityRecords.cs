namespace Rivo.Game;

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

/// <summary>State of the random pop-up missions.</summary>
public class RandomPopMissionData
{
    public string? CurrentPlayId { get; set; }
    public bool IsShow { get; set; }
    /// <summary>When this mission was offered (UTC Unix milliseconds); the menu offers each start once.</summary>
    public long StartTimeMs { get; set; }
    public long EndTimeMs { get; set; }

    /// <summary>Offered now: shown and not past its end (UTC Unix milliseconds).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsValid => IsShow && DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() < EndTimeMs;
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
