using Rivo.Game.Data;

namespace Rivo.Game.Profile;

/// <summary>The spring-festival event: shop, draw ("train"), exchanges and gifts.</summary>
public class UserCNewYear2026Data
{
    public int Ver { get; set; }
    public Dictionary<int, int>? ShopCounts { get; set; }
    public int TrainAmount { get; set; }
    public List<int>? TrainClaimedIndexList { get; set; }
    public int TrainPityCount { get; set; }
    public Dictionary<int, int>? ExchangeCounts { get; set; }
    public List<int>? GiftMoreClaimedList { get; set; }
    public int BuyGiftTimes { get; set; }
}

public enum SummerMatchType
{
    Normal = 0,
    Joker = 1,
    SuperPoints = 2,
}

/// <summary>One card of the summer board.</summary>
public class SummerMatchInfo
{
    public int CardId { get; set; }
    public SummerMatchType Type { get; set; }
    public RewardInfo? Reward { get; set; }
}

/// <summary>The summer event's board game.</summary>
public class UserSummerData
{
    public int SummerStage { get; set; }
    public Dictionary<int, int>? ShopIndexCount { get; set; }
    public List<SummerMatchInfo>? SummerMatchInfos { get; set; }
    public Dictionary<int, SummerMatchInfo>? SummerMatchDic { get; set; }
    public List<int>? FrontGroupIDList { get; set; }
    public bool IsChangeStage { get; set; }
    public bool IsSkipAni { get; set; }
    public List<int>? IndexShowList { get; set; }
    public Dictionary<int, int>? ExchangeIndexCount { get; set; }
    public int Points { get; set; }
    /// <summary>Prop id of the summer ticket; the ticket count is that prop's count (0 for id 0).</summary>
    public int TicketPropId { get; set; }
}

/// <summary>The summer party event.</summary>
public class UserSummerPartyData
{
    public Dictionary<int, int>? ExchangeCount { get; set; }
    public List<int>? MoreGottedList { get; set; }
}
