// Stand-in until subsystem 14: the activity records; only the kinds, ids, end times and the fields the red dots read.

namespace Rivo.Game;

/// <summary>Kinds of server-driven activity (the values used so far).</summary>
public enum ActivityType
{
    SWeapon = 0,
    SRole = 1,
    BiweeklySignin = 3,
    Holiday = 4,
    Winter = 5,
    LaborDay = 9,
    TreasureBasin = 10,
    RechargeTask = 11,
}

/// <summary>One running activity of the player.</summary>
public class ActivityData
{
    public int Id { get; set; }
    public ActivityType Type { get; set; }
    /// <summary>End of the activity; the minimum date for none.</summary>
    public DateTime EndTime { get; set; } = DateTime.MinValue;
    public int Days { get; set; }
    public List<int>? DayRewardsGetList { get; set; }
    public int TrialTicket { get; set; }
    public int TicketId { get; set; }
    public int GetSRewardCount { get; set; }
    public int BattlePassLv { get; set; }
    public bool IsBuyBattlePassSenior { get; set; }
    public bool IsBuyBattlePassLow { get; set; }
    /// <summary>Quests by completion type, then by quest id.</summary>
    public Dictionary<int, Dictionary<int, SurvivalQuestsDynamicInfo>>? Mission { get; set; }
    public Dictionary<int, GrowthFundTypeInfo>? BattlePass { get; set; }
    public Dictionary<int, int>? ShopIndexCount { get; set; }
    public Dictionary<int, int>? ExchangeCounts { get; set; }
}
