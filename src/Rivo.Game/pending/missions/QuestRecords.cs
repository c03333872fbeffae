// Stand-in until subsystem 15: the quest and newbie seven-day records; only the members the table loaders read.

namespace Rivo.Game;

public partial class SurvivalQuestsStaticData
{
    public int Id;
    public AcceptType AcceptType;
    /// <summary>The day (1 to 7) of a newbie seven-day quest.</summary>
    public int Days;
}

public partial class SurvivalQuestRewardInfo
{
    public SurvivalRewardType Type;
    public int Id;
    public int Quality;
    public int Count;
    public int ItemId;
}

public partial class SevenDayDatas
{
    public RewardType Type;
    public int Count;
    public int ItemId;
    public EquipQuality Quality;
    public List<RewardInfo>? GiftRewards;
}
