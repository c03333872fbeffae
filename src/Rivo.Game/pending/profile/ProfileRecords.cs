// Stand-in until subsystem 8: the profile's map and activity families; only the members the scene flow and reward texts read.

namespace Rivo.Game;

/// <summary>The saved record of an interrupted battle.</summary>
public class BattleCache
{
    public string? BattleId { get; set; }
    public int ChapterIdx { get; set; }
    public int Wave { get; set; }
    public int MapId { get; set; }
    public MapCategory MapCategory { get; set; } = MapCategory.Main;
}

/// <summary>The map part of the profile (only what the scene flow reads).</summary>
public class UserMapData
{
    public BattleCache? BattleCache { get; set; }
}

/// <summary>The recharge month card of the profile.</summary>
public class RechargeMonthCardData
{
    /// <summary>End of the current period, Unix milliseconds.</summary>
    public long MonthCardNowPeriodEndTime { get; set; }
}

/// <summary>The activity part of the profile (only what reward texts read).</summary>
public class UserActivityData
{
    public RechargeMonthCardData? RechargeMonthCardData { get; set; }
}
