using Rivo.Game.Activities;
using Rivo.Game.Data;

namespace Rivo.Game.Profile;

/// <summary>Quest progress of every quest family and the growth fund's claim states.</summary>
public class UserQuestsData
{
    public Dictionary<SurvivalCompleteType, Dictionary<int, SurvivalQuestsDynamicInfo>>? Quests { get; set; }
    public Dictionary<SurvivalCompleteType, Dictionary<int, SurvivalQuestsDynamicInfo>>? NewbieSeven { get; set; }
    public Dictionary<SurvivalCompleteType, Dictionary<int, SurvivalQuestsDynamicInfo>>? BattlePassMission { get; set; }
    public Dictionary<SurvivalCompleteType, Dictionary<int, SurvivalQuestsDynamicInfo>>? SummerSurfMission { get; set; }
    public Dictionary<SurvivalCompleteType, Dictionary<int, SurvivalQuestsDynamicInfo>>? CNewYear2026Mission { get; set; }
    public Dictionary<int, GrowthFundTypeInfo>? BattlePassSeasonOne { get; set; }
    public Dictionary<int, GrowthFundTypeInfo>? GrowthFund { get; set; }

    /// <summary>
    /// Turns the four quest families into the profile's quest maps. A family this record lacks leaves its map
    /// as it was; the season-one pass and the fund are read directly by their screens.
    /// </summary>
    public void UpdateDatas()
    {
        QuestMaps.ToGameQuests(Quests, UserData.SurvivalQuestsDynamicInfoDic, GameDataManager.SurvivalQuestsStaticDataDic);
        QuestMaps.ToGameQuests(NewbieSeven, UserData.NewbieSevenDynamicInfoDic, GameDataManager.NewbieSevenStaticDataDic);
        QuestMaps.ToGameQuests(SummerSurfMission, UserData.MatchMissionDynamicInfoDic, SummerSystem.MissionStaticDataDic);
        QuestMaps.ToGameQuests(CNewYear2026Mission, UserData.CNewYear2026MissionDynamicInfoDic, GameDataManager.CNewYearMissionStaticDataDic);
    }
}
