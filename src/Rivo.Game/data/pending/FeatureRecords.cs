/*
 * Plain data holders whose fields are set from outside and checked nowhere here. Until filled,
 * numbers are 0 and reward lists and strings are null, so a reader must allow for a null list. The
 * one computed member is the interval in seconds on DefenseResInfo, which follows its millisecond
 * field.
 */
namespace Rivo.Game;

// Rows of feature tables that the data manager indexes; each feature adds the rest of its
// record when it lands. Only the members the loaders read are here.

public partial class CumulativeRechargeDatas
{
    public int RechargeAmount;
    public List<RewardInfo>? Reward;
}

public partial class SurvivalQuestsStaticData
{
    public int Id;
    public AcceptType AcceptType;
}

public partial class SurvivalQuestRewardInfo
{
    public SurvivalRewardType Type;
    public int Id;
    /// <summary>
    /// A plain int, whereas SevenDayDatas holds its quality as EquipQuality, so moving a value
    /// between the two takes a cast.
    /// </summary>
    public int Quality;
    public int Count;
    public int ItemId;
}

public partial class ActivityShopInfo
{
    public int Id;
    public string? PlayId;
    public List<RewardInfo>? Reward;
}

public partial class GrowthFundInfos
{
    public int Level;
    public List<RewardInfo>? GradeRewards;
}

public partial class MonthCardInfo
{
}

public partial class SevenDayDatas
{
    public RewardType Type;
    public int Count;
    public int ItemId;
    public EquipQuality Quality;
    public List<RewardInfo>? GiftRewards;
}

public partial class LuckyItem
{
    public int ID;
    public float probability;
    public RewardInfo? reward;
}

public partial class ActivityLoginReward
{
    public int ID;
    public int Count;
    public List<RewardInfo>? Reward;
}

public partial class LuckySign
{
}

public partial class LuckyExchangeData
{
    public int Id;
}

public partial class GuideStaticData
{
}

public partial class ReturningRewardInfo
{
    public int Id;
}

public partial class DefenseBuildingInfo
{
    public int Id;
}

public partial class DefenseResInfo
{
    public int Id;
    public List<SurvivalRewardInfo>? Reward;
    /// <summary>Milliseconds between outputs.</summary>
    public int Interval;
    public int MaxCount;

    /// <summary>
    /// Worked out from Interval on each read, so 1500 gives 1.5 and a changed Interval shows at
    /// once. The attribute keeps this derived value out of the JSON, leaving Interval as the single
    /// source.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public float IntervalSec => Interval * 0.001f;
}
