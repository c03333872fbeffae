using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Spawning;

namespace Rivo.Game.Battle;

/// <summary>One in-battle achievement ("Datas/InBattleAchievementData"): every condition must hold.</summary>
public class InBattleAchievementStaticData
{
    public int Id { get; set; }
    public string? IconPath { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public List<QuestConditionInfo>? Conditions { get; set; }
    /// <summary>Score the achievement adds to the chest bar when its tip shows its reward.</summary>
    public int RewardScore { get; set; }

    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
}

/// <summary>One chest of the score bar ("Datas/InBattleAchievementChestData"), in filling order.</summary>
public class InBattleAchievementChestData
{
    /// <summary>Score that fills this chest.</summary>
    public int Score { get; set; }
    public string? IconPath { get; set; }
}

/// <summary>A bonus an opened chest may give ("Datas/InBattleAchievementRewardData"): buff rows for the rest of the battle.</summary>
public class InBattleAchievementRewardData
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? IconPath { get; set; }
    /// <summary>The chests (by index from 0) whose offer may hold this reward.</summary>
    public List<int>? ChestGroupIndexs { get; set; }
    /// <summary>Rows of the bonus table the reward adds to the battle's artifact record.</summary>
    public List<int>? BuffIds { get; set; }
    public int Quality { get; set; }

    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
}

/// <summary>The state of one achievement in the current battle.</summary>
public class InBattleAchievementDynamicInfo
{
    public int Id;
    public QuestsState QuestsState = QuestsState.Doing;
    /// <summary>One progress per condition.</summary>
    public List<float> ProgressList = new();
    /// <summary>One window of reported values per condition.</summary>
    public List<DurationConditionTracker> ConditionTrackers;
    public InBattleAchievementStaticData? StaticData;

    public InBattleAchievementDynamicInfo()
    {
        ConditionTrackers = new List<DurationConditionTracker>();
    }
}
