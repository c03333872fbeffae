using System.Text.Json.Serialization;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;

namespace Rivo.Game.Missions;

/// <summary>One quest's table row: the daily, weekly and achievement quests, the newbie seven-day missions and the activities' missions.</summary>
public class SurvivalQuestsStaticData
{
    public int Id;
    /// <summary>The day (1 to 7) of a newbie seven-day mission.</summary>
    public int Days;
    public string? DescTip;
    public string? DescTipColor;
    /// <summary>The description in the source language; the text catalogue's key.</summary>
    public string? Desc;
    public AcceptType AcceptType;
    /// <summary>The first condition's type is the goal and its count the target.</summary>
    public List<QuestConditionInfo>? Conditions;
    /// <summary>The first reward is the one a mission row shows.</summary>
    public List<SurvivalQuestRewardInfo>? Rewards;
    /// <summary>The follow-up quest this one opens; 0 for none.</summary>
    public int OpenOtherIds;

    [JsonIgnore] public string RealDesc => (Desc ?? string.Empty).ToLocale() ?? string.Empty;

    /// <summary>The first condition, none when the row has none.</summary>
    [JsonIgnore] public QuestConditionInfo? Condition => Conditions is { Count: > 0 } c ? c[0] : null;

    /// <summary>The first reward, none when the row has none.</summary>
    [JsonIgnore] public SurvivalQuestRewardInfo? FirstReward => Rewards is { Count: > 0 } r ? r[0] : null;
}

/// <summary>One reward of a quest row.</summary>
public class SurvivalQuestRewardInfo
{
    public SurvivalRewardType Type;
    public int Id = -1;
    public int Quality;
    public int Count = 1;
    public int ItemId;
}

/// <summary>One day's reward row of the sign-in track and of the login-day cycle.</summary>
public class SevenDayDatas
{
    public int ID;
    public RewardType Type;
    public int Count;
    public int ItemId;
    public EquipQuality Quality;
    /// <summary>What a gift bag holds.</summary>
    public List<RewardInfo>? GiftRewards;
}
