using System.Text.Json.Serialization;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>Kinds of time-limited activity; the member name is also the text the requests and caches use.</summary>
public enum ActivityType
{
    SWeapon = 0,
    SRole = 1,
    CNewYear = 2,
    BiweeklySignin = 3,
    Holiday = 4,
    Winter = 5,
    TreasureBasin = 6,
    RechargeTask = 7,
    CNewYearGift = 8,
    LaborDay = 9,
    SummerSurf = 10,
    SummerParty = 11,
}

/// <summary>
/// The player's record of one activity, kept by the server and replaced wholesale with every activity section.
/// The member names are the wire names, <see cref="ActvityType"/> spelled as the server writes it.
/// </summary>
public class ActivityData
{
    public int Id { get; set; }
    /// <summary>Prop id of the activity's own draw ticket; 0 or less for none.</summary>
    public int TicketId { get; set; }
    /// <summary>Prop id of a shared draw ticket that counts here too; 0 or less for none.</summary>
    public int TicketCommonId { get; set; }
    public ActivityType ActvityType { get; set; }
    public string? Name { get; set; }
    /// <summary>Short display name, passed through the text table before it is shown.</summary>
    public string? Alias { get; set; }
    /// <summary>Offer id to the purchases still allowed.</summary>
    public Dictionary<int, int>? ShopIndexCount { get; set; }
    public TrialTicketType TrialTicket { get; set; }
    /// <summary>Day rewards already claimed: day numbers, or slot indexes of the treasure basin.</summary>
    public List<int>? DayRewardsGetList { get; set; }
    public bool IsBuyBattlePassLow { get; set; }
    public bool IsBuyBattlePassSenior { get; set; }
    /// <summary>Tickets spent towards the ticket milestone.</summary>
    public int MustTicketCount { get; set; }
    /// <summary>Top rewards obtained so far.</summary>
    public int GetSRewardCount { get; set; }
    /// <summary>Draws left to the guaranteed top reward (treasure basin: the second unlock amount).</summary>
    public int MustSRemainTimes { get; set; }
    /// <summary>Draws left to the guaranteed reward of the target quality (treasure basin: the first unlock amount).</summary>
    public int MustRemainTimes { get; set; }
    /// <summary>The activity's day count: days signed in, task days reached, recharge days.</summary>
    public int Days { get; set; }
    public int TreasureBasinWaveCompleteDay { get; set; }
    public int BattlePassExp { get; set; }
    public int BattlePassLv { get; set; }
    /// <summary>Task states by completion type, then by task id.</summary>
    public Dictionary<SurvivalCompleteType, Dictionary<int, SurvivalQuestsDynamicInfo>>? Mission { get; set; }
    /// <summary>Claim states per pass level.</summary>
    public Dictionary<int, GrowthFundTypeInfo>? BattlePass { get; set; }
    public List<int>? RemoveMissionIds { get; set; }
    /// <summary>The record's own window; the minimum date-time when not set.</summary>
    public DateTime StartTime { get; set; } = DateTime.MinValue;
    public DateTime EndTime { get; set; } = DateTime.MinValue;
    /// <summary>Bought gift packs by product or play id.</summary>
    public Dictionary<string, ActivityGiftData>? Gifts { get; set; }
    public string? Key { get; set; }
    /// <summary>Exchanges done per exchange row id.</summary>
    public Dictionary<int, int>? ExchangeCounts { get; set; }
    public UserSummerData? SummerSurfData { get; set; }
    public UserSummerPartyData? SummerPartyData { get; set; }
}

/// <summary>One row of the activity summary table: an activity's kind, window, looks and the key of its further tables.</summary>
public class ActivitySummaryInfo
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    /// <summary>Short label, passed through the text table before it is shown.</summary>
    public string? Alals { get; set; }
    public DateTime StartTime { get; set; } = DateTime.MinValue;
    public DateTime EndTime { get; set; } = DateTime.MinValue;
    public ActivityType Type { get; set; }
    /// <summary>Prefix of the activity's further tables, or a JSON configuration path.</summary>
    public string? Key { get; set; }
    public int MustRemainTimes { get; set; }
    public int MustSRemainTimes { get; set; }
    public int MustTicketCount { get; set; }
    public int Days { get; set; }
    public int TicketId { get; set; }
    public int TicketCommonId { get; set; }
    /// <summary>The role or weapon lent for the trial battle.</summary>
    public int TrailId { get; set; }
    /// <summary>The featured role or equipment id; it names the activity's art.</summary>
    public int TargetId { get; set; }
    public int TargetQuality { get; set; }
    public List<string>? ProductIdPrefixs { get; set; }
    public string? BattlePassLowProductId { get; set; }
    public string? BattlePassSeniorProductId { get; set; }
    public string? BarIconPath { get; set; }
    public string? SpritePath { get; set; }
    public string? UIBgPath { get; set; }
    public string? UITitlePath { get; set; }
    public string? UIIconFxPath { get; set; }
    public Dictionary<string, string>? GiftsProductIds { get; set; }
}

/// <summary>A bought gift pack of an activity.</summary>
public class ActivityGiftData
{
    public string? PlayId { get; set; }
    public int BuyCount { get; set; }
}

/// <summary>One row of an activity's day-reward table.</summary>
public class DayRewardInfo
{
    public int Day { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
}

/// <summary>One cost line of a collect-word exchange row.</summary>
public class CostRewardInfo
{
    public string? Type { get; set; }
    public int Id { get; set; }
    public int Count { get; set; }
}

/// <summary>A milestone row: the reward is due at <see cref="Count"/>.</summary>
public partial class ActivityLoginReward
{
    public int ID;
    public int Count;
    public List<RewardInfo>? Reward;
}

/// <summary>One level of an activity's pass: its experience figure and the free, low-pass and senior-pass rewards.</summary>
public class ActivityBattlePassInfo
{
    public int Level { get; set; }
    public int Exp { get; set; }
    /// <summary>Exactly three: free, low pass, senior pass.</summary>
    public List<RewardInfo>? GradeRewards { get; set; }
}

/// <summary>A prize of a weapon or role draw: its weight and grade (2 the featured prize, 1 the target quality, 0 the rest).</summary>
public class ActivityDrawInfo
{
    public int Weight { get; set; }
    public int Grade { get; set; }
    public RewardInfo? Reward { get; set; }
}

/// <summary>One offer of an activity shop (also a gift row of other screens).</summary>
public partial class ActivityShopInfo
{
    public int Id;
    /// <summary>Store product id of a real-money offer; empty otherwise.</summary>
    public string? PlayId;
    public int Duration;
    /// <summary>Above 0: an advert offer.</summary>
    public int ADTimes;
    /// <summary>Price in hundredths, shown when the store names none.</summary>
    public int Price;
    /// <summary>The purchase limit shown.</summary>
    public int BuyCount;
    public int DiamondBuy;
    public bool IsDiamondBuy;
    public bool IsDailyBuyFresh;
    public string? Des;
    public string? Desc;
    public List<RewardInfo>? Reward;

    [JsonIgnore]
    public string RealDesc => !string.IsNullOrEmpty(Desc) ? Desc.ToLocale() ?? "" : (Des ?? "").ToLocale() ?? "";
}

/// <summary>A slot of the lucky spin's wheel (1 to 8).</summary>
public partial class LuckyItem
{
    public int ID;
    public float probability;
    public RewardInfo? reward;
}

/// <summary>A day of the lucky sign-in: how many lucky-spin tickets it grants.</summary>
public partial class LuckySign
{
    public int Day;
    public int Count;
}

/// <summary>An exchange row of the collect-word activity.</summary>
public partial class LuckyExchangeData
{
    public int Id;
    public string? Desc;
    public RewardInfo? Reward;
    public int Total;
    public List<CostRewardInfo>? CostRewards;

    [JsonIgnore]
    public string RealDesc => string.IsNullOrEmpty(Desc) ? "" : Desc.ToLocale() ?? "";
}

/// <summary>A one-time gift of the returning-reward table.</summary>
public partial class ReturningRewardInfo
{
    public int Id;
    /// <summary>The popup title, shown as stored.</summary>
    public string? Name;
    public string? Desc;
    /// <summary>The reward is due when all of them hold; none or an empty list qualifies.</summary>
    public List<Condition>? Conditions;
    public List<RewardInfo>? Reward;
    public int Seconds;
}
